using System.Numerics;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// The enemy gunship as procedural meshes, nose on local +Z, centred on the cabin: the fuselage
/// with its glazed nose, engine deck, exhausts, the tapering tail boom with fin and stabiliser,
/// stub wings with rocket pods, skids, an open door with its gunner's barrel, and the markings
/// (roundels on the boom, a white band and a side number). The rotors are meshes of their own so
/// they can turn: four main blades with a faint blurred disc, and a two-bladed tail rotor.
/// </summary>
public static class HelicopterModel
{
    /// <summary>Where the main rotor hub sits, and the tail rotor's hub on the fin's right.</summary>
    public static readonly Vector3 MainHub = new(0f, 2.35f, 0.2f);
    public static readonly Vector3 TailHub = new(0.42f, 2.05f, -9.75f);
    public const float MainRadius = 7.3f;
    public const float TailRadius = 1.35f;
    /// <summary>Under the nose: the chin gun.</summary>
    public static readonly Vector3 ChinGun = new(0f, -1.05f, 3.3f);
    /// <summary>The engine exhausts, where the smoke of a damaged helicopter comes from.</summary>
    public static readonly Vector3 Exhaust = new(0f, 1.45f, -1.9f);

    public static readonly Color Camo = new(0.30f, 0.33f, 0.24f);
    public static readonly Color Belly = new(0.44f, 0.46f, 0.40f);
    static readonly Color Dark = new(0.12f, 0.12f, 0.12f);
    static readonly Color Glass = new(0.10f, 0.15f, 0.19f);
    static readonly Color White = new(0.92f, 0.92f, 0.88f);
    static readonly Color Red = new(0.72f, 0.10f, 0.08f);

    /// <summary>The fuselage and everything fixed to it, painted in <paramref name="camo"/>; <paramref name="burnt"/> blackens it for the wreck.</summary>
    public static Mesh Body(Color camo, Color belly, bool burnt = false, string name = "helicopter body")
    {
        float k = burnt ? 0.32f : 1f;
        Color C(Color c) => burnt ? Shade(c, k) : c;
        var b = new MeshBuilder();
        var deck = Shade(camo, 0.82f);

        // Fuselage: cabin, nose, glazing, belly and the engine deck on top.
        Blob(b, new Vector3(0f, 0f, 0.5f), new Vector3(2.6f, 2.6f, 6.6f), C(camo));
        Blob(b, new Vector3(0f, -0.25f, 3.5f), new Vector3(2.0f, 1.8f, 2.8f), C(camo));
        Blob(b, new Vector3(0f, 0.35f, 3.3f), new Vector3(1.85f, 1.45f, 2.5f), burnt ? Dark : Glass);
        Blob(b, new Vector3(0f, -0.75f, 0.4f), new Vector3(2.3f, 1.0f, 6.0f), C(belly));
        Box(b, new Vector3(0f, 1.35f, -0.3f), new Vector3(1.5f, 0.75f, 3.4f), C(deck));
        Blob(b, new Vector3(0f, 1.55f, 0.2f), new Vector3(1.2f, 0.7f, 2.0f), C(deck));
        foreach (float x in new[] { -0.55f, 0.55f })
            Pole(b, new Vector3(x, 1.45f, -1.6f), new Vector3(x * 1.5f, 1.5f, -2.4f), 0.22f, Dark, smooth: true);
        Pole(b, new Vector3(0f, 1.7f, MainHub.Z), new Vector3(0f, MainHub.Y, MainHub.Z), 0.16f, Dark);

        // Tail boom, fin, stabiliser and the tail rotor's gearbox.
        Beam(b, new Vector3(0f, 0.45f, -2.4f), new Vector3(0f, 0.78f, -6.2f), 0.85f, C(camo));
        Beam(b, new Vector3(0f, 0.78f, -6.2f), new Vector3(0f, 1.05f, -9.7f), 0.5f, C(camo));
        Box(b, new Vector3(0f, 1.95f, -9.75f), new Vector3(0.16f, 2.3f, 1.2f), C(camo), new Vector3(-18f, 0f, 0f));
        Box(b, new Vector3(0f, 0.95f, -8.3f), new Vector3(2.8f, 0.08f, 0.75f), C(camo));
        Blob(b, TailHub - new Vector3(0.3f, 0f, 0f), new Vector3(0.35f, 0.35f, 0.45f), Dark);

        // Stub wings with rocket pods.
        foreach (float s in new[] { -1f, 1f })
        {
            Box(b, new Vector3(s * 1.75f, -0.15f, 0.6f), new Vector3(1.9f, 0.12f, 1.0f), C(deck), new Vector3(0f, 0f, s * -6f));
            Pole(b, new Vector3(s * 2.2f, -0.5f, -0.3f), new Vector3(s * 2.2f, -0.5f, 1.5f), 0.27f, C(Shade(camo, 0.7f)), smooth: true);
            Cylinder(b, new Vector3(s * 2.2f, -0.5f, 1.5f), 0.05f, 0.01f, Dark);
            b.Add(MeshKit.Cone(0.27f, 0.35f, 10, C(Dark)), Pose(new Vector3(s * 2.2f, -0.5f, 1.68f), new Vector3(90f, 0f, 0f), Vector3.One));
        }

        // Skids on struts, turned up at the front.
        foreach (float s in new[] { -1f, 1f })
        {
            var skid = new Color(0.18f, 0.19f, 0.17f);
            Pole(b, new Vector3(s * 1.3f, -1.8f, -1.9f), new Vector3(s * 1.3f, -1.8f, 2.4f), 0.08f, skid, smooth: true);
            Pole(b, new Vector3(s * 1.3f, -1.8f, 2.4f), new Vector3(s * 1.3f, -1.5f, 2.95f), 0.08f, skid, smooth: true);
            Pole(b, new Vector3(s * 0.85f, -0.95f, 1.5f), new Vector3(s * 1.3f, -1.8f, 1.55f), 0.07f, skid);
            Pole(b, new Vector3(s * 0.85f, -0.95f, -1.0f), new Vector3(s * 1.3f, -1.8f, -1.1f), 0.07f, skid);
        }

        // The open door on each side with the gunner's barrel, and the markings.
        foreach (float s in new[] { -1f, 1f })
        {
            Box(b, new Vector3(s * 1.27f, 0.05f, 0.3f), new Vector3(0.06f, 1.3f, 1.6f), Dark);
            Pole(b, new Vector3(s * 1.2f, 0.0f, 0.5f), new Vector3(s * 2.0f, -0.15f, 1.1f), 0.045f, Dark);
            if (burnt) continue;
            var side = new Vector3(s * 0.43f, 0.7f, -4.6f);
            Disc(b, side, s, 0.5f, White);
            Disc(b, side + new Vector3(s * 0.015f, 0f, 0f), s, 0.34f, Red);
            Box(b, new Vector3(s * 1.24f, 0.55f, 2.0f), new Vector3(0.04f, 0.35f, 0.16f), White);
            Box(b, new Vector3(s * 1.24f, 0.55f, 1.7f), new Vector3(0.04f, 0.35f, 0.16f), White);
        }
        if (!burnt) Beam(b, new Vector3(0f, 0.83f, -7.3f), new Vector3(0f, 0.86f, -7.8f), 0.56f, White);
        return b.Build(name);
    }

    /// <summary>The four main blades round the hub (turning about local Y).</summary>
    public static Mesh MainBlades(bool broken = false)
    {
        var b = new MeshBuilder();
        Cylinder(b, new Vector3(0f, -0.12f, 0f), 0.35f, 0.24f, Dark);
        int blades = broken ? 2 : 4;
        for (int i = 0; i < blades; i++)
        {
            float yaw = i * 360f / blades + (broken ? 30f : 0f);
            float length = broken ? MainRadius * (0.35f + 0.2f * i) : MainRadius;
            var dir = Rotation.Rotate(Rotation.Euler(0f, yaw, 0f), Vector3.UnitZ);
            Box(b, dir * (length * 0.5f + 0.2f), new Vector3(0.42f, 0.06f, length), Dark, new Vector3(broken ? 8f : 0f, yaw, 0f));
        }
        return b.Build(broken ? "broken main rotor" : "main rotor");
    }

    /// <summary>The faint disc the turning main blades leave to the eye.</summary>
    public static Mesh MainDisc() => MeshKit.Cylinder(MainRadius + 0.1f, 0.02f, 28, new Color(0.18f, 0.18f, 0.17f), "main rotor disc");

    /// <summary>The tail rotor: two blades across the hub, turning about local X.</summary>
    public static Mesh TailBlades()
    {
        var b = new MeshBuilder();
        Box(b, Vector3.Zero, new Vector3(0.06f, TailRadius * 2f, 0.22f), Dark);
        Box(b, Vector3.Zero, new Vector3(0.06f, 0.22f, TailRadius * 2f), Dark);
        return b.Build("tail rotor");
    }

    public static Mesh TailDisc() =>
        MeshBuilderOf(m => m.Add(MeshKit.Cylinder(TailRadius, 0.02f, 16, new Color(0.18f, 0.18f, 0.17f)), Pose(Vector3.Zero, new Vector3(0f, 0f, 90f), Vector3.One)), "tail rotor disc");

    /// <summary>The chin turret with its twin barrels along +Z.</summary>
    public static Mesh ChinTurret()
    {
        var b = new MeshBuilder();
        Blob(b, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.6f), Dark);
        foreach (float x in new[] { -0.09f, 0.09f })
            Pole(b, new Vector3(x, -0.02f, 0.2f), new Vector3(x, -0.02f, 1.2f), 0.045f, Dark);
        return b.Build("chin turret");
    }

    /// <summary>A flat disc on the side facing <paramref name="side"/> (−1 left, +1 right).</summary>
    static void Disc(MeshBuilder b, Vector3 at, float side, float radius, Color color) =>
        b.Add(MeshKit.Cylinder(radius, 0.02f, 16, color), Pose(at, new Vector3(0f, 0f, side * 90f), Vector3.One));

    static Mesh MeshBuilderOf(Action<MeshBuilder> build, string name)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }
}
