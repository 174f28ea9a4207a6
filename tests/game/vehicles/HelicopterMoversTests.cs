/*
 * Covers helicopter movement: a craft that goes between hover points, a flight model driven by
 * forces on a rigidbody, and small scripts that set a rotation or a parent. World tests add their
 * objects before Load, step frames and compare transforms; the label test uses a bare heli_mov
 * with no world. The hover tests share Hovering, whose points argument chooses between no
 * container, an empty one and a filled one.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Vehicles;

/// <summary>The hovering helicopter, the force-driven flight model and the platform's small helpers.</summary>
public class HelicopterMoversTests
{
    static (VehicleTestRig Rig, heli_moving Heli) Hovering(Vector3[]? points, Vector3 at)
    {
        var rig = new VehicleTestRig();
        if (points != null) rig.Route(Tags.heli_moving_container, points);
        rig.Add(w =>
        {
            var o = w.CreateObject("hover heli");
            o.Transform.Position = at;
            o.AddComponent<heli_moving>();
        });
        rig.Load();
        // The helicopter is created inside the Add callback, so it is found by type afterwards,
        // which relies on there being just one heli_moving in the world.
        return (rig, rig.World.FindObjectOfType<heli_moving>()!);
    }

    [Fact]
    public void AHoveringHelicopterGoesFromPointToADifferentPointFacingThePlayer()
    {
        var points = new[] { new Vector3(-20f, 25f, 80f), new Vector3(20f, 30f, 90f), new Vector3(0f, 20f, 70f) };
        var (rig, heli) = Hovering(points, new Vector3(0f, 25f, 100f));
        var visited = new List<int>();
        for (int i = 0; i < 60 * 60 && visited.Count < 6; i++)
        {
            rig.Step();
            // A number is noted only while moving and only if it differs from the last, so a wait
            // at a point adds nothing. Six entries therefore need five changes of target within
            // 3600 frames, or 60 seconds.
            if (heli.is_moving && (visited.Count == 0 || visited[^1] != heli.current_pt)) visited.Add(heli.current_pt);
        }
        Assert.True(visited.Count >= 6);
        // The point number counts from 1: three points give 1 to 3, not 0 to 2.
        Assert.All(visited, i => Assert.InRange(i, 1, 3));
        for (int i = 1; i < visited.Count; i++) Assert.NotEqual(visited[i - 1], visited[i]);
        var toPlayer = rig.Player.Transform.Position - heli.Transform.Position;
        Assert.True(Mathx.Angle(heli.Transform.Forward, toPlayer) < 25f, "it keeps turning to the player as it flies");
    }

    /// <summary>
    /// The cases are a missing container, an empty one and one with a single point; only the first
    /// may log. In the third the start is about 11.4 units from the point, so ending within 3.3
    /// shows that it flew there before settling.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void WithNoOtherPointToGoToItHovers(bool container, int points)
    {
        var spot = new Vector3(5f, 20f, 60f);
        var list = Enumerable.Range(0, points).Select(i => new Vector3(0f, 22f, 50f)).ToArray();
        var (rig, heli) = Hovering(container ? list : null, spot);
        rig.Step(60 * 10);
        Assert.Equal(container ? 0 : 1, Log.Count("Heli Container Could not found"));
        // With its one point it flies there (arriving within 3.3 units) and stays.
        if (points == 0) Assert.Equal(spot, heli.Transform.Position);
        else Assert.True(Vector3.Distance(heli.Transform.Position, new Vector3(0f, 22f, 50f)) < 3.3f);
        Assert.False(heli.is_moving);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void TheFlightModelLiftsTheBodyOffTheGroundAndHoldsItBelowItsEffectiveHeight()
    {
        heli_mov? model = null;
        var rig = new VehicleTestRig().Add(w =>
        {
            var ground = w.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
            var heli = w.CreateObject("flight model");
            // The box is 2 high, so its underside starts 0.05 above the ground's top at y 0, and
            // the first 30 frames let it drop into contact.
            heli.Transform.Position = new Vector3(0f, 1.05f, 0f);
            heli.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 4f));
            var body = heli.AddComponent<Rigidbody>(r => { r.Mass = 100f; r.Drag = 1f; r.AngularDrag = 4f; });
            model = heli.AddComponent<heli_mov>(m => { m.HelicopterModel = body; m.EffectiveHeight = 40f; });
        }).Load();
        rig.Step(30);
        Assert.True(model!.IsOnGround);
        // Read after settling, so the climb is measured from the true resting height and not from
        // the 1.05 the body was placed at.
        float rest = model.Transform.Position.Y;

        model.EngineForce = 20f; // lift balances gravity at 40 × (1 − 9.81 / 20), about 20 m
        rig.Step(60 * 20);
        Assert.False(model.IsOnGround);
        // With a resting height near 1 the range is roughly 9 to 40, which leaves room around the
        // balance height for a body that is still rising or swinging.
        Assert.InRange(model.Transform.Position.Y, rest + 8f, 40f);
        Assert.Equal(3f, model.intial_turn_force);
    }

    [Fact]
    public void TheEngineForceShowsOnItsLabelAsAWholeNumber()
    {
        var model = new heli_mov();
        var label = new Label();
        // The label has to be attached before the force is set, because the setter writes the text
        // at once, without a frame. 14.8 shows as 14, so the fraction is cut off and not rounded
        // to 15, while the property keeps the full value.
        model.engine_force_text = label;
        model.EngineForce = 14.8f;
        Assert.Equal("Engine value [ 14 ] ", label.Text);
        Assert.Equal(14.8f, model.EngineForce);
    }

    [Fact]
    public void StartFacingRidingAlongAndTheStaticPlatform()
    {
        var rig = new VehicleTestRig()
            .OnPlayer(p =>
            {
                p.Transform.Rotation = Rotation.Euler(0f, 40f, 0f);
                p.AddComponent<heli_static_movement>();
            })
            .Add(w =>
            {
                var look = w.CreateObject("look");
                look.Tag = Tags.lookingpos;
                look.Transform.Rotation = Rotation.Euler(0f, 25f, 0f);
                var facer = w.CreateObject("facer");
                facer.AddComponent<heli_to_look>();
                var craft = w.CreateObject("craft");
                craft.Tag = Tags.player_heli;
                craft.Transform.Position = new Vector3(0f, 20f, 0f);
                var rider = w.CreateObject("rider");
                rider.Transform.Position = new Vector3(1f, 21f, 2f);
                rider.AddComponent<go_into_heli>();
            })
            .Load();
        rig.Step();
        Assert.Equal(Quaternion.Identity, rig.Player.Transform.Rotation);
        // Comparing by angle tolerates the small rounding that exact equality of quaternions would
        // reject.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 25f, 0f), rig.World.Find("facer")!.Transform.Rotation) < 0.01f);
        var rider = rig.World.Find("rider")!.Transform;
        Assert.Equal("craft", rider.Parent?.Name);
        // Taking a parent must keep the world position: under the craft at (0, 20, 0) the rider's
        // local offset becomes (1, 1, 2). Had the old numbers been kept as local ones, it would
        // end up at y 41.
        Assert.Equal(new Vector3(1f, 21f, 2f), rider.Position);
    }
}
