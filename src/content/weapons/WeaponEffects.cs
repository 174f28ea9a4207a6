using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Templates the guns spawn: cartridge cases (a physics body with <see cref="ShellDrop"/>), the
/// puff of dust a case kicks up, and the tracer of a shot into empty sky. All live on the layer
/// the gun's ray ignores, so a case tumbling past the sights never catches a shot.
/// </summary>
public static class WeaponEffects
{
    public const string SmallCase = "shell_case_small";
    public const string LargeCase = "shell_case_large";
    public const string CasePuff = "shell_case_puff";
    public const string Tracer = "gun_tracer";

    static Mesh? smallCaseMesh, largeCaseMesh, tracerMesh;

    /// <summary>Blended, not added: added light over a pale field or sky turns white.</summary>
    static readonly Material TracerMaterial = new(new Color(1f, 0.6f, 0.2f, 0.9f))
    {
        Name = "tracer",
        Unlit = true,
        Transparent = true,
        Blend = BlendMode.Alpha,
    };

    /// <summary>Registers the templates with the world (again is harmless).</summary>
    public static void Register(World world)
    {
        // The puff and the tracer come with shots: removed copies are kept and spawned again.
        var puff = world.Templates.Register(CasePuff, BuildPuff, pooled: true);
        world.Templates.Register(SmallCase, w => BuildCase(w, SmallCase, small: true, puff));
        world.Templates.Register(LargeCase, w => BuildCase(w, LargeCase, small: false, puff));
        world.Templates.Register(Tracer, BuildTracer, pooled: true);
    }

    /// <summary>How much larger than its mesh a case's collider is, on each axis.</summary>
    const float CaseContactPad = 0.015f;

    static SceneObject BuildCase(World world, string name, bool small, Template puff)
    {
        float radius = small ? 0.0045f : 0.009f;
        float length = small ? 0.028f : 0.06f;
        var mesh = small
            ? GunKit.Cached(ref smallCaseMesh, "small case", b => CaseMesh(b, radius, length))
            : GunKit.Cached(ref largeCaseMesh, "large case", b => CaseMesh(b, radius, length));
        var o = world.CreateObject(name);
        o.Layer = Gun.ray_ignored_layer;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = GunKit.Body; r.CastShadows = false; });
        // The simulation lets resting contacts sink about a centimetre into what they lie on,
        // more than a case is thick: a box as small as the mesh sank out of sight, rocked and
        // spun there and never went to sleep. One larger by that much lies on the ground and sleeps.
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(radius * 2f, radius * 2f, length) + new Vector3(CaseContactPad));
        o.AddComponent<Rigidbody>(r =>
        {
            r.Mass = small ? 0.025f : 0.06f;
            r.Drag = 0.1f;
            r.AngularDrag = 0.4f;
        });
        SoundObjects.Effect(o, s => { s.Volume = 0.5f; s.SpatialBlend = 1f; s.FollowsSlowMotion = false; }); // the case follows the time scale itself
        o.AddComponent<ShellDrop>(s =>
        {
            s.ParticleHit = puff;
            s.Sounds.AddRange(WeaponSounds.ShellClinks);
        });
        return o;
    }

    static void CaseMesh(MeshBuilder b, float radius, float length)
    {
        GunKit.Tube(b, radius, length, Vector3.Zero, GunKit.Brass, 8);
        GunKit.Tube(b, radius * 1.1f, length * 0.12f, new Vector3(0f, 0f, -length * 0.45f), GunKit.Brass * 0.8f, 8);
    }

    static SceneObject BuildPuff(World world)
    {
        var o = world.CreateObject(CasePuff);
        o.Layer = Gun.ray_ignored_layer;
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 6));
            p.StartLifetime = new ParticleRange(0.3f, 0.6f);
            p.StartSpeed = new ParticleRange(0.2f, 0.6f);
            p.StartSize = new ParticleRange(0.03f, 0.06f);
            p.StartColor = new Color(0.55f, 0.5f, 0.42f, 0.5f);
            p.Shape = EmitterShape.Hemisphere;
            p.ShapeRadius = 0.02f;
            p.GravityModifier = -0.05f;
            p.BlendMode = BlendMode.Alpha;
            p.SimulationSpace = SimulationSpace.World;
            p.MaxParticles = 12;
            p.StopAction = ParticleStopAction.Remove;
        });
        return o;
    }

    static SceneObject BuildTracer(World world)
    {
        var mesh = GunKit.Cached(ref tracerMesh, "tracer", b => GunKit.Box(b, new Vector3(0.02f, 0.02f, 2.4f), new Vector3(0f, 0f, 1.2f), Color.White));
        var o = world.CreateObject(Tracer);
        o.Layer = Gun.ray_ignored_layer;
        // Off until TracerGlow lights it a few metres out: it starts at the eye.
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = TracerMaterial; r.CastShadows = false; r.Enabled = false; });
        o.AddComponent<TracerFlight>();
        o.AddComponent<TracerGlow>();
        return o;
    }
}
