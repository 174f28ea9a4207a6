/*
 * Tests the physics queries against surfaces worked out by hand. BuildRange lays out one fixed
 * range of boxes, spheres and capsules, and nearly every test builds its own copy, so a test can
 * move or remove colliders without disturbing the next. Single rays are table driven: Cases holds
 * rays with their expected hits, CaseNames feeds the keys to the theory, and the theory looks each
 * case up again. The other tests cover sorted hit lists, sphere overlaps, colliders that change
 * between queries, rejected rays, and queries asked of one collider directly. Moving a collider in
 * BuildRange changes the expected numbers throughout.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.PhysicsScene;

namespace Rotorfire.Tests.Platform;

public class RaycastTests
{
    /// <summary>
    /// A layer index, not a mask: queries take bits, hence the 1 &lt;&lt; GhostLayer below.
    /// </summary>
    const int GhostLayer = 8;

    /// <summary>
    /// wall: box, front face z = 9. ball: sphere r 1.5 at z = 20. pillar: upright capsule at x = 5,
    /// y from -2 to 2. beam: capsule along X at y = 5, x from -3 to 3. zone: trigger box, front
    /// z = 4. ghost: box on layer 8 at x = -5. turned: a 4 x 2 x 2 box turned 90° about Y at x = 10
    /// (so 2 wide in X, 4 deep in Z). scaled: unit box at scale 2 at y = -10. orbit: a sphere on a
    /// child of a turned and moved parent, ending at (5, 10, 0).
    /// </summary>
    static World BuildRange()
    {
        var w = new World();
        Box(w, "wall", new Vector3(0, 0, 10), new Vector3(4, 4, 2));
        Sphere(w, "ball", new Vector3(0, 0, 20), 1.5f);
        var pillar = w.CreateObject("pillar");
        pillar.Position = new Vector3(5, 0, 10);
        pillar.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 4f; });
        var beam = w.CreateObject("beam");
        beam.Position = new Vector3(0, 5, 10);
        beam.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 6f; c.Direction = 0; });
        Box(w, "zone", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true);
        Box(w, "ghost", new Vector3(-5, 0, 10), new Vector3(2, 2, 2), layer: GhostLayer);
        var turned = Box(w, "turned", new Vector3(10, 0, 10), new Vector3(4, 2, 2));
        turned.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var scaled = Box(w, "scaled", new Vector3(0, -10, 10), Vector3.One);
        scaled.Transform.LocalScale = new Vector3(2, 2, 2);
        // A yaw of 90° turns local +Z onto world +X, so the child's (0, 0, 5) lands 5 along X from
        // the parent. With radius 1, a ray from the parent along X meets it at 4.
        var parent = w.CreateObject("orbit parent");
        parent.Position = new Vector3(0, 10, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var child = w.CreateObject("orbit", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 5);
        child.AddComponent<SphereCollider>(c => c.Radius = 1f);
        // Run last, when poses, scales and parents are set, so the tests query the range as
        // finally placed.
        w.RunFrames(1);
        return w;
    }

    /// <summary>
    /// A null Expected means the ray must miss, and Distance and Normal are then not looked at. The
    /// defaults describe an unlimited ray on every layer that passes through triggers.
    /// </summary>
    record Case(Vector3 Origin, Vector3 Direction, string? Expected, float Distance = 0, Vector3 Normal = default,
        float MaxDistance = float.PositiveInfinity, int Mask = Layers.AllMask, bool Triggers = false);

    static readonly Vector3 Fwd = Vector3.UnitZ;
    /// <summary>
    /// Where a ray at x = 1 enters the ball: 20 - √(1.5² - 1²) ≈ 18.882, so 3.882 from a start at z
    /// = 15. Static fields are initialised in the order written, so this and Fwd must stay above
    /// Cases, which reads them.
    /// </summary>
    static readonly float OffCentreDepth = 20f - MathF.Sqrt(1.5f * 1.5f - 1f);

    /// <summary>
    /// Distances follow from the layout in BuildRange. "start inside the wall" begins at z = 10 in
    /// a box from 9 to 11, and the wall must not count, leaving the ball's front at 18.5, which is
    /// 8.5 away. The oblique ray drops 4 while going 4 forward, so it meets the wall's top (y = 2)
    /// at z = 10 after 4√2.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["nearest solid, trigger skipped"] = new(Vector3.Zero, Fwd, "wall", 9, -Fwd),
        ["trigger when asked"] = new(Vector3.Zero, Fwd, "zone", 4, -Fwd, Triggers: true),
        ["short of the wall"] = new(Vector3.Zero, Fwd, null, MaxDistance: 8.9f),
        ["reaching exactly the wall"] = new(Vector3.Zero, Fwd, "wall", 9, -Fwd, MaxDistance: 9f),
        ["other layer in mask"] = new(new Vector3(-5, 0, 0), Fwd, "ghost", 9, -Fwd, Mask: 1 << GhostLayer),
        ["other layer masked out"] = new(new Vector3(-5, 0, 0), Fwd, null, Mask: ~(1 << GhostLayer)),
        ["only other layer, wall not hit"] = new(Vector3.Zero, Fwd, null, Mask: 1 << GhostLayer),
        ["sphere face on"] = new(new Vector3(0, 0, 15), Fwd, "ball", 3.5f, -Fwd),
        ["sphere off centre"] = new(new Vector3(1, 0, 15), Fwd, "ball", OffCentreDepth - 15f, Vector3.Normalize(new Vector3(1, 0, OffCentreDepth - 20f))),
        ["start inside the wall"] = new(new Vector3(0, 0, 10), Fwd, "ball", 8.5f, -Fwd),
        ["pointing away"] = new(Vector3.Zero, -Fwd, null),
        ["just past the wall's edge"] = new(new Vector3(2.01f, 0, 0), Fwd, null),
        ["just inside the wall's edge"] = new(new Vector3(1.99f, 0, 0), Fwd, "wall", 9, -Fwd),
        ["capsule side"] = new(new Vector3(8, 0, 10), -Vector3.UnitX, "pillar", 2.5f, Vector3.UnitX),
        ["capsule round top"] = new(new Vector3(5, 10, 10), -Vector3.UnitY, "pillar", 8f, Vector3.UnitY),
        ["capsule along X, round end"] = new(new Vector3(10, 5, 10), -Vector3.UnitX, "beam", 7f, Vector3.UnitX),
        ["capsule along X, side"] = new(new Vector3(1, 10, 10), -Vector3.UnitY, "beam", 4.5f, Vector3.UnitY),
        ["turned box, front"] = new(new Vector3(10, 0, 0), Fwd, "turned", 8f, -Fwd),
        ["turned box, side"] = new(new Vector3(14, 0, 10), -Vector3.UnitX, "turned", 3f, Vector3.UnitX),
        ["scaled box"] = new(new Vector3(0, -10, 0), Fwd, "scaled", 9f, -Fwd),
        ["child of a turned parent"] = new(new Vector3(0, 10, 0), Vector3.UnitX, "orbit", 4f, -Vector3.UnitX),
        ["oblique onto the wall's top"] = new(new Vector3(0, 6, 6), Vector3.Normalize(new Vector3(0, -1, 1)), "wall", MathF.Sqrt(2) * 4f, Vector3.UnitY),
    };

    /// <summary>
    /// Case is private, so a public test method could not take one as a parameter; each row carries
    /// the key instead.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void RayHitsTheNearestMatchingColliderAtItsExactSurface(string name)
    {
        var c = Cases[name];
        var w = BuildRange();
        bool hit = w.Physics.Raycast(c.Origin, c.Direction, out var h, c.MaxDistance, c.Mask, c.Triggers);
        if (c.Expected == null)
        {
            Assert.False(hit, $"expected a miss, hit {h}");
            return;
        }
        Assert.True(hit, "expected a hit on " + c.Expected);
        Assert.Equal(c.Expected, h.Object.Name);
        Assert.Equal(c.Distance, h.Distance, 4);
        // The hit point is checked apart from the distance: both must describe the same spot along
        // the normalised direction.
        AssertNear(c.Origin + Vector3.Normalize(c.Direction) * c.Distance, h.Point);
        AssertNear(c.Normal, h.Normal);
        Assert.Same(h.Collider.Transform, h.Transform);
    }

    [Fact]
    public void RayThroughARayStructAndAllHitsComeNearestFirst()
    {
        var w = BuildRange();
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 7)); // direction gets normalised
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(0, 0, 3), ray.GetPoint(3));
        // The zone is nearer, at 4, but triggers are skipped unless asked for, so the wall comes
        // first here and second in the list below.
        Assert.True(w.Physics.Raycast(ray, out var first));
        Assert.Equal("wall", first.Object.Name);

        var hits = new List<RaycastHit> { default }; // stale content is cleared
        int n = w.Physics.RaycastAll(ray, hits, hitTriggers: true);
        Assert.Equal(new[] { "zone", "wall", "ball" }, hits.Select(h => h.Object.Name));
        Assert.Equal(3, n);
        Assert.Equal(new[] { 4f, 9f, 18.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));

        // Reuses the filled list: the zone goes because triggers are off again, the ball because
        // 18.5 lies beyond 10.
        w.Physics.RaycastAll(ray, hits, maxDistance: 10f);
        Assert.Equal(new[] { "wall" }, hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void OverlapSphereFindsCollidersTouchingTheSphere()
    {
        var w = BuildRange();
        var found = new List<Collider>();
        // (0, 0, 7.5) is 1.5 from the wall's front (z = 9) and from the zone's back (z = 6).
        w.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 1.6f, found, hitTriggers: true);
        // Sorted by name, so the test does not depend on the order in which overlaps are found.
        Assert.Equal(new[] { "wall", "zone" }, found.Select(c => c.Name).OrderBy(n => n));
        w.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 1.6f, found);
        Assert.Equal(new[] { "wall" }, found.Select(c => c.Name));
        // 1.4 falls short of the 1.5 to either box, so nothing is found although triggers count.
        Assert.Equal(0, w.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 1.4f, found, hitTriggers: true));
        Assert.True(w.Physics.CheckSphere(new Vector3(5, 2.2f, 10), 0.25f)); // 0.2 above the pillar's round top
        Assert.False(w.Physics.CheckSphere(new Vector3(5, 2.2f, 10), 0.25f, 1 << GhostLayer));
        // Now 0.3 above the pillar's top, out of reach of a 0.25 radius.
        Assert.False(w.Physics.CheckSphere(new Vector3(5, 2.3f, 10), 0.25f));
    }

    [Fact]
    public void RaysFollowCollidersThatMoveTurnOffOrGo()
    {
        var w = BuildRange();
        var wall = w.Find("wall")!;
        string Hit() => w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h) ? $"{h.Object.Name} {h.Distance:0.###}" : "none";

        // No frame runs between these switches and the rays, so each change has to show in the
        // very next query.
        wall.SetActive(false);
        Assert.Equal("ball 18.5", Hit());
        wall.SetActive(true);
        Assert.Equal("wall 9", Hit());

        var box = wall.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        Assert.Equal("ball 18.5", Hit());
        box.Enabled = true;
        // Depth 6 about z = 10 brings the front face to 7.
        box.Size = new Vector3(4, 4, 6);
        Assert.Equal("wall 7", Hit());

        w.RunFrames(1);
        // The wall now starts at z = 27, behind the ball. Moved to 12 below, its depth of 6 puts
        // the front back at 9.
        wall.Position = new Vector3(0, 0, 30);
        w.RunFrames(1);
        Assert.Equal("ball 18.5", Hit());
        wall.Position = new Vector3(0, 0, 12);
        w.Physics.SyncTransforms(); // a move and a query in the same frame
        Assert.Equal("wall 9", Hit());

        int before = w.Physics.ColliderCount;
        w.Remove(wall);
        w.RunFrames(1);
        Assert.Equal("ball 18.5", Hit());
        Assert.Equal(before - 1, w.Physics.ColliderCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    public void BadRaysMissWithALogLine(float dx, float dy, float dz, float maxDistance)
    {
        var w = BuildRange();
        // Cleared after the range is built, so a line logged while building cannot satisfy the
        // check.
        Log.Clear();
        Assert.False(w.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out _, maxDistance));
        Assert.True(Log.Contains("physics ray"));
    }

    [Fact]
    public void ColliderQueriesOnItsOwnUseTheCurrentPose()
    {
        // No frame is ever run here, so the answers must come from the collider's pose at the time
        // of the call. Position plus Center gives a middle of (1, 3, 3), and half sizes of (1, 2,
        // 3) give the bounds (0, 1, 0) to (2, 5, 6).
        var w = new World();
        var o = Box(w, "crate", new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        var box = o.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(0, 1, 0), box.Bounds.Min);
        Assert.Equal(new Vector3(2, 5, 6), box.Bounds.Max);
        Assert.Equal(new Vector3(2, 3, 3), box.ClosestPoint(new Vector3(9, 3, 3)));
        // A point inside the box is its own closest point.
        Assert.Equal(new Vector3(1, 3, 3), box.ClosestPoint(new Vector3(1, 3, 3)));
        Assert.True(box.Raycast(new Ray(new Vector3(1, 3, -10), Vector3.UnitZ), out var h));
        Assert.Equal(10f, h.Distance, 4);
        // The front face is at z = 0, 10 from the start, so a limit of 9.5 ends the ray before it.
        Assert.False(box.Raycast(new Ray(new Vector3(1, 3, -10), Vector3.UnitZ), out _, 9.5f));
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the whole vector rather than
    /// each axis.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
