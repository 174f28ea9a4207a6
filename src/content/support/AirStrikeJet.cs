/*
 * Registers two templates, the jet and the bomb it releases, and builds their objects, meshes and
 * engine sound in code. Callers go through Get, which makes sure both names are registered in the
 * given world before it looks up the jet. The jet's builder looks up the bomb template by name and
 * hands it to JetBombs, so the two registrations belong together. The meshes and the sound are
 * held in static fields and shared by the builders, while the templates belong to a world.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The air strike's jet template: a grey delta-wing fighter with a glowing exhaust and an engine
/// roar, flown by <see cref="air_strike_movement"/>. The model rides high over the flight line so
/// the jet crosses the sky above the player; <see cref="JetBombs"/> drops its bombs.
/// </summary>
public static class AirStrikeJet
{
    public const string TemplateName = "air_strike_jet";
    public const string BombName = "air_strike_bomb";
    /// <summary>Height of the model above the flight line through the player.</summary>
    public const float Altitude = 9f;

    static readonly Color Hull = new(0.46f, 0.5f, 0.54f);
    static readonly Color HullDark = new(0.3f, 0.33f, 0.36f);
    static readonly Color Canopy = new(0.12f, 0.2f, 0.28f);
    static readonly Color Exhaust = new(1f, 0.55f, 0.18f);
    /// <summary>
    /// Synthesised when the first jet is built, then reused; the fixed seed feeds the noise
    /// generator.
    /// </summary>
    static readonly Lazy<AudioClip> roar = new(() => Roar(91));
    static Mesh? jetMesh, bombMesh;

    public static void Register(World world)
    {
        // The jet's name stands for both templates, as they are only registered here as a pair; a
        // repeated call does nothing.
        if (world.Templates.Has(TemplateName)) return;
        world.Templates.Register(BombName, BuildBomb);
        world.Templates.Register(TemplateName, BuildJet);
    }

    public static Template Get(World world)
    {
        Register(world);
        return world.Templates.Get(TemplateName)!;
    }

    static SceneObject BuildJet(World world)
    {
        var root = world.CreateObject(TemplateName);
        // The model is a child so that JetBombs can shift and hide it while the root's own
        // components keep running.
        var model = world.CreateObject("model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, Altitude, 0f);
        model.Transform.LocalScale = new Vector3(1.6f);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = JetMesh(); r.Material = GunKit.Body; });
        SoundObjects.Effect(root, a =>
        {
            a.Clip = roar.Value;
            a.Volume = 1f;
            a.PlayOnAwake = true;
        });
        root.AddComponent<air_strike_movement>();
        // Bombs start from the model's position, not from the root on the flight line below.
        root.AddComponent<JetBombs>(b => { b.Bomb = world.Templates.Get(BombName); b.Drop = model.Transform; });
        return root;
    }

    static SceneObject BuildBomb(World world)
    {
        var root = world.CreateObject(BombName);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = BombMesh(); r.Material = GunKit.Body; });
        // From, To and Burst stay unset here; JetBombs fills them in after each spawn, and without
        // that the bomb would move to the world origin.
        root.AddComponent<FallingBomb>();
        return root;
    }

    static Mesh JetMesh() => GunKit.Cached(ref jetMesh, "jet", b =>
    {
        // Fuselage along +Z with the nose forward, canopy on top.
        GunKit.Tube(b, 0.75f, 9f, new Vector3(0f, 0f, 0f), Hull, 14);
        // The nose centre is half the fuselage plus half the nose ahead: 9 / 2 + 3 / 2 = 6. Change
        // either length and this must follow.
        GunKit.Nose(b, 0.75f, 3f, new Vector3(0f, 0f, 6f), HullDark, 14);
        GunKit.Box(b, new Vector3(0.7f, 0.55f, 2.4f), new Vector3(0f, 0.7f, 2.6f), Canopy);
        // Swept delta wings and the tailplanes.
        GunKit.Box(b, new Vector3(5.2f, 0.16f, 3.2f), new Vector3(-2.7f, -0.1f, -0.8f), new Vector3(0f, 28f, 0f), Hull);
        // Mirrors the left wing: X and the yaw both change sign.
        GunKit.Box(b, new Vector3(5.2f, 0.16f, 3.2f), new Vector3(2.7f, -0.1f, -0.8f), new Vector3(0f, -28f, 0f), Hull);
        GunKit.Box(b, new Vector3(2.2f, 0.12f, 1.4f), new Vector3(-1.3f, 0f, -4.2f), new Vector3(0f, 25f, 0f), HullDark);
        GunKit.Box(b, new Vector3(2.2f, 0.12f, 1.4f), new Vector3(1.3f, 0f, -4.2f), new Vector3(0f, -25f, 0f), HullDark);
        GunKit.Box(b, new Vector3(0.14f, 2f, 1.8f), new Vector3(0f, 1.2f, -3.8f), new Vector3(-20f, 0f, 0f), HullDark);
        // Bombs under the wings and the glowing exhaust.
        GunKit.Tube(b, 0.22f, 1.6f, new Vector3(-2f, -0.45f, -0.2f), HullDark, 8);
        GunKit.Tube(b, 0.22f, 1.6f, new Vector3(2f, -0.45f, -0.2f), HullDark, 8);
        GunKit.Tube(b, 0.55f, 0.3f, new Vector3(0f, 0f, -4.6f), Exhaust, 12);
    });

    static Mesh BombMesh() => GunKit.Cached(ref bombMesh, "bomb", b =>
    {
        GunKit.Tube(b, 0.25f, 1.3f, Vector3.Zero, HullDark, 8);
        GunKit.Nose(b, 0.25f, 0.4f, new Vector3(0f, 0f, 0.85f), HullDark, 8);
        GunKit.Box(b, new Vector3(0.7f, 0.05f, 0.3f), new Vector3(0f, 0f, -0.6f), GunKit.DarkSteel);
    });

    static AudioClip Roar(int seed)
    {
        var s = SoundSynth.Silence(6f);
        var body = SoundSynth.LowPassSweep(SoundSynth.Envelope(SoundSynth.Noise(6f, seed), 1.2f, 4.5f), 500f, 2200f);
        SoundSynth.MixInto(s, body, 1.3f);
        var whine = SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 900f, 600f, 5f), 1.5f, 3.5f);
        SoundSynth.MixInto(s, whine, 0.15f);
        // Normalizing comes last, so the gains 1.3 and 0.15 set only the balance of noise to
        // whine.
        return SoundSynth.ToClip("jet_roar", SoundSynth.Normalize(s, 0.8f));
    }
}
