/*
 * Builds the soldier's animation clips from poses written in code and hands them out by name. The
 * first use of All or Get runs BuildAll: the Build methods shape a few SoldierPose values, Gait
 * computes the walk and run cycles, and Clip turns timed poses into joint tracks; the clips of
 * SoldierMoreClips join the same dictionary. Pose calls change the pose they are called on, so a
 * variant starts with Copy, or it would alter the pose it came from. Turn sets a joint's angles,
 * while AddTurn adds to them.
 */
using System.Numerics;
using Rotorfire.Platform;
using static Rotorfire.Content.SoldierJoints;

namespace Rotorfire.Content;

/// <summary>
/// The soldier's keyframed clips: standing, three idles, walk and run cycles, the shooting burst
/// and the aim hold, crouching behind cover, two hits, two first reactions and four deaths. Every
/// clip keys every joint, so no state leaves a limb where another put it.
/// </summary>
public static class SoldierClips
{
    public const string Stand = "stand", IdleLook = "idle_look", IdleCheck = "idle_check", IdleShift = "idle_shift";
    public const string Walk = "walk", Run = "run", RunLow = "run_low", Shoot = "shoot", Aim = "aim", Crouch = "crouch";
    public const string Hit = "hit", Hit2 = "hit_2", ReactDuck = "react_duck", ReactTurn = "react_turn";
    public const string DeathForward = "death_forward", DeathBack = "death_back", DeathCrumple = "death_crumple", DeathCover = "death_cover";

    /// <summary>
    /// Lazy, so the rifle offsets declared below are set before a pose reads them. Nothing called
    /// from BuildAll may use All or Get: a Lazy value asked for inside its own factory throws.
    /// </summary>
    static readonly Lazy<IReadOnlyDictionary<string, AnimationClip>> all = new(BuildAll);

    /// <summary>Every clip by name, built once and shared by all soldiers.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> All => all.Value;

    /// <summary>
    /// Throws KeyNotFoundException for a name that has no clip.
    /// </summary>
    public static AnimationClip Get(string name) => All[name];

    // ---- poses ----

    static readonly Vector3 LowReady = new(0.06f, -0.06f, 0.3f);
    /// <summary>
    /// Aiming, the kicks of BuildShoot, the swing of BuildReactTurn and the jolt of BuildDeathBack
    /// all start from this offset, so they move together.
    /// </summary>
    static readonly Vector3 AimRifle = new(0.1f, 0.19f, 0.32f);

    /// <summary>Rifle at the shoulder, body bladed a little to the right, eye on the sights.</summary>
    public static SoldierPose Aiming() => SoldierPose.Standing()
        .Turn(Spine, 2f, 12f, 0f).Turn(Chest, 3f, 14f, 0f)
        .Turn(Neck, 4f, -12f, 0f).Turn(Head, 6f, -12f, 6f)
        .Turn(UpperLegL, -8f, 0f, -4f).Turn(LowerLegL, 8f)
        .Turn(UpperLegR, 6f, 0f, 5f).Turn(LowerLegR, 4f).Turn(FootR, -6f)
        .RifleAt(AimRifle, 0f, -26f, 0f);

    /// <summary>
    /// Leg pitches add up from hip to foot. On the left -84 + 86 - 2 = 0 leaves the foot flat; on
    /// the right 4 + 96 - 45 = 55 puts the knee down and the heel up. The hip height of 0.52 goes
    /// with these angles, so change them together.
    /// </summary>
    internal static SoldierPose Kneeling() => SoldierPose.Standing()
        .HipsAt(0f, 0.52f, -0.04f)
        .Turn(UpperLegL, -84f, 0f, -4f).Turn(LowerLegL, 86f).Turn(FootL, -2f)
        .Turn(UpperLegR, 4f, 0f, 6f).Turn(LowerLegR, 96f).Turn(FootR, -45f)
        .Turn(Spine, 16f).Turn(Chest, 12f).Turn(Neck, 8f).Turn(Head, 10f)
        .RifleAt(new Vector3(0.04f, 0.02f, 0.24f), -62f, -10f, 0f);

    /// <summary>
    /// Holds the rifle just as the Run cycle does at the middle of its bob, so BuildHit and
    /// BuildDeathForward start with it where a running soldier has it. Change both together.
    /// </summary>
    internal static SoldierPose Port() => SoldierPose.Standing().RifleAt(new Vector3(0.02f, 0.04f, 0.26f), -30f, -30f, -35f);

    // ---- building ----

    static IReadOnlyDictionary<string, AnimationClip> BuildAll()
    {
        var clips = new[]
        {
            BuildStand(), BuildIdleLook(), BuildIdleCheck(), BuildIdleShift(),
            Gait(Walk, 1.05f, 24f, 38f, 3f, 0.022f, 0.965f, (p, s) => p.RifleAt(LowReady + new Vector3(0f, 0.01f * s, 0f), 32f, -14f, 0f)),
            Gait(Run, 0.52f, 44f, 96f, 16f, 0.05f, 0.93f, (p, s) => p.RifleAt(new Vector3(0.02f, 0.04f + 0.015f * s, 0.26f), -30f, -30f, -35f)),
            Gait(RunLow, 0.56f, 40f, 90f, 28f, 0.04f, 0.84f, (p, s) => p.RifleAt(new Vector3(0.05f, 0.0f + 0.01f * s, 0.3f), 20f, -20f, 0f)),
            BuildShoot(), BuildAim(), BuildCrouch(), BuildHit(), BuildHit2(), BuildReactDuck(), BuildReactTurn(),
            BuildDeathForward(), BuildDeathBack(), BuildDeathCrumple(), BuildDeathCover(),
        };
        // Two clips with the same name make ToDictionary throw, and the Lazy field then throws
        // that same exception at every later use.
        return clips.Concat(SoldierMoreClips.Build()).ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>A clip from key poses: every joint gets a position and a rotation key at every key time.</summary>
    internal static AnimationClip Clip(string name, float length, bool loop, TrackInterpolation interpolation, params (float Time, SoldierPose Pose)[] keys)
    {
        // A clip that does not loop holds its last key, which keeps a dead soldier lying as his
        // death clip left him.
        var clip = new AnimationClip(name, length, loop ? WrapMode.Loop : WrapMode.ClampForever);
        foreach (var joint in SoldierJoints.All)
        {
            var track = clip.Track(PathOf(joint.Name)).Interpolate(interpolation);
            // Callers give the keys in rising time, the first at 0 and the last at the clip's
            // length. A looping clip must end on the pose it began with, or it jumps at the seam.
            foreach (var (time, pose) in keys)
            {
                track.Position(time, pose.LocalPosition(joint));
                track.Rotation(time, pose.LocalRotation(joint.Name));
            }
        }
        return clip;
    }

    static AnimationClip BuildStand()
    {
        var a = SoldierPose.Standing();
        var b = a.Copy().Turn(Chest, -1.5f).Turn(Head, -1f, 3f, 0f).RifleAt(LowReady + new Vector3(0f, 0.008f, 0f), 34f, -12f, 0f);
        return Clip(Stand, 2.4f, true, TrackInterpolation.Smooth, (0f, a), (1.2f, b), (2.4f, a));
    }

    static AnimationClip BuildIdleLook()
    {
        var a = SoldierPose.Standing();
        var left = a.Copy().Turn(Spine, 0f, -12f, 0f).Turn(Neck, 0f, -18f, 0f).Turn(Head, 2f, -28f, 0f);
        var right = a.Copy().Turn(Spine, 0f, 12f, 0f).Turn(Neck, 0f, 18f, 0f).Turn(Head, -4f, 28f, 0f);
        // The same pose at two key times is a hold: he looks left from 0.9 to 1.5 s, but only
        // passes through right at 2.3 s.
        return Clip(IdleLook, 3f, false, TrackInterpolation.Smooth, (0f, a), (0.9f, left), (1.5f, left), (2.3f, right), (3f, a));
    }

    static AnimationClip BuildIdleCheck()
    {
        var a = SoldierPose.Standing();
        var check = a.Copy().Turn(Neck, 12f).Turn(Head, 18f, -10f, 0f).Turn(Chest, 6f)
            .RifleAt(new Vector3(-0.02f, 0.04f, 0.34f), -8f, -62f, 18f);
        var check2 = check.Copy().RifleAt(new Vector3(-0.02f, 0.05f, 0.34f), -14f, -56f, 28f);
        return Clip(IdleCheck, 3f, false, TrackInterpolation.Smooth, (0f, a), (0.8f, check), (1.9f, check2), (3f, a));
    }

    static AnimationClip BuildIdleShift()
    {
        var a = SoldierPose.Standing();
        // The hips roll -4 and the spine 5 the other way, so the weight shifts to one leg while
        // the chest stays nearly upright.
        var shift = a.Copy().HipsAt(0.04f, HipsHeight - 0.015f, 0f).Turn(Hips, 0f, 0f, -4f).Turn(Spine, 0f, 0f, 5f)
            .Turn(UpperLegL, -6f, 0f, -6f).Turn(LowerLegL, 12f).Turn(UpperLegR, 0f, 0f, 4f)
            .Turn(Neck, -8f, 10f, 0f).Turn(Head, -14f, 14f, 0f);
        return Clip(IdleShift, 3f, false, TrackInterpolation.Smooth, (0f, a), (1.1f, shift), (2f, shift), (3f, a));
    }

    /// <summary>
    /// A walking or running cycle: thighs swing by <paramref name="swing"/>, the knee lifts up to
    /// <paramref name="knee"/> while the leg comes forward, the body leans and bobs twice a cycle.
    /// </summary>
    static AnimationClip Gait(string name, float length, float swing, float knee, float lean, float bob, float height,
        Action<SoldierPose, float> rifle)
    {
        const int Steps = 8;
        var keys = new (float, SoldierPose)[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            // Eight intervals need nine keys; the last wraps to phase 0 and repeats the first
            // pose, which closes the loop.
            float phase = (i % Steps) / (float)Steps;
            var p = SoldierPose.Standing();
            // Peaks at phase 0 and 0.5, as one leg passes the other. Walk has its hips at 0.965 +
            // 0.022 = 0.987 there, and at 0.943 at phase 0.25 and 0.75, when the thighs are
            // furthest apart.
            float bounce = MathF.Cos(4f * MathF.PI * phase);
            p.HipsAt(0f, height + bob * bounce, 0f);
            Leg(p, UpperLegL, LowerLegL, FootL, phase, swing, knee);
            Leg(p, UpperLegR, LowerLegR, FootR, phase + 0.5f, swing, knee);
            float s = MathF.Sin(2f * MathF.PI * phase);
            // Hips turn 6s, spine -8s and chest -4s, which leaves the chest at -6s, twisted
            // against the hips. Spine and chest share the lean, and neck and head take back 0.9 of
            // it: in Run, 16 degrees of lean tip the head only 1.6.
            p.Turn(Hips, 0f, 6f * s, 0f).Turn(Spine, lean * 0.6f, -8f * s, 0f).Turn(Chest, lean * 0.4f, -4f * s, 0f)
                .Turn(Neck, -lean * 0.5f).Turn(Head, -lean * 0.4f);
            // The callback's s is this bounce, from 1 at the top of the bob to -1 at the bottom,
            // and not the sine held in s here.
            rifle(p, bounce);
            keys[i] = (length * i / Steps, p);
        }
        return Clip(name, length, true, TrackInterpolation.Linear, keys);
    }

    static void Leg(SoldierPose p, string upper, string lower, string foot, float phase, float swing, float knee)
    {
        // Negative thigh pitch is forward. The thigh comes forward from phase 0.75 to 0.25, the
        // half where the cosine is positive, so the knee folds only then. In Walk, phase 0 gives
        // thigh 0, bend 6 + 38 = 44 and foot -26.4; phase 0.25 gives thigh -24, bend 6 and foot
        // 10.8.
        float angle = 2f * MathF.PI * phase;
        float thigh = -swing * MathF.Sin(angle);
        float lift = MathF.Max(0f, MathF.Cos(angle));
        float bend = 6f + knee * lift * lift;
        p.Turn(upper, thigh).Turn(lower, bend).Turn(foot, -(thigh + bend) * 0.6f);
    }

    static AnimationClip BuildShoot()
    {
        var aim = Aiming();
        // AddTurn builds on the aim's own angles: a full kick takes the chest's pitch from 3 to
        // 0.5 and leaves its yaw at 14.
        SoldierPose Kick(float back, float up) => aim.Copy().AddTurn(Chest, -2.5f * back).AddTurn(Head, -1.5f * back)
            .RifleAt(AimRifle + new Vector3(0f, 0.012f * up, -0.035f * back), -5f * up, -26f, 0f);
        // Three kicks peak at 0.025, 0.075 and 0.125 s, and linear keys keep them sharp. From 0.3
        // s the pose is the plain aim, the same as in the Aim clip, so going on to hold aim shows
        // no jump.
        return Clip(Shoot, 0.5f, false, TrackInterpolation.Linear,
            (0f, aim), (0.025f, Kick(1f, 1f)), (0.05f, Kick(0.3f, 0.4f)), (0.075f, Kick(1f, 1f)), (0.1f, Kick(0.3f, 0.4f)),
            (0.125f, Kick(1f, 1f)), (0.16f, Kick(0.2f, 0.3f)), (0.3f, aim), (0.5f, aim));
    }

    static AnimationClip BuildAim()
    {
        var aim = Aiming();
        return Clip(Aim, 0.15f, true, TrackInterpolation.Linear, (0f, aim), (0.15f, aim));
    }

    static AnimationClip BuildCrouch()
    {
        var k = Kneeling();
        // Peeking straightens the back, spine 16 to 8 and chest 12 to 4, while ducking bends the
        // spine to 22; hips and legs stay as in Kneeling.
        var peek = k.Copy().Turn(Spine, 8f).Turn(Chest, 4f).Turn(Neck, -4f, 10f, 0f).Turn(Head, -8f, 14f, 0f);
        var ducked = k.Copy().Turn(Spine, 22f).Turn(Neck, 14f).Turn(Head, 14f, -6f, 0f);
        return Clip(Crouch, 2.2f, false, TrackInterpolation.Smooth, (0f, k), (0.5f, ducked), (1.3f, ducked), (1.7f, peek), (2.2f, k));
    }

    static AnimationClip BuildHit()
    {
        var a = Port();
        var jerk = a.Copy().HipsAt(0f, HipsHeight - 0.03f, -0.06f).Turn(Spine, -16f, 8f, 0f).Turn(Chest, -8f).Turn(Neck, -12f).Turn(Head, -22f, 10f, 0f)
            .RifleAt(new Vector3(0.04f, 0.1f, 0.22f), -45f, -20f, -30f);
        var hunch = a.Copy().HipsAt(0f, HipsHeight - 0.06f, -0.02f).Turn(Spine, 14f).Turn(Chest, 8f).Turn(Head, 10f)
            .Turn(UpperLegL, -14f).Turn(LowerLegL, 24f).Turn(UpperLegR, 6f).Turn(LowerLegR, 14f);
        return Clip(Hit, 0.6f, false, TrackInterpolation.Smooth, (0f, a), (0.1f, jerk), (0.32f, hunch), (0.6f, SoldierPose.Standing()));
    }

    static AnimationClip BuildHit2()
    {
        var a = SoldierPose.Standing();
        var twist = a.Copy().HipsAt(0f, HipsHeight - 0.02f, -0.05f).Turn(Spine, -12f, 18f, 4f).Turn(Chest, -6f, 12f, 0f)
            .Turn(Neck, -10f).Turn(Head, -16f, 0f, 10f)
            .Turn(UpperLegR, 22f).Turn(LowerLegR, 18f).Turn(FootR, -10f).Turn(UpperLegL, -6f).Turn(LowerLegL, 8f)
            .RifleAt(LowReady + new Vector3(0.04f, 0.06f, -0.04f), 10f, 10f, 20f);
        var recover = a.Copy().Turn(Spine, 10f).Turn(Head, 8f).Turn(UpperLegR, 8f).Turn(LowerLegR, 6f);
        return Clip(Hit2, 0.7f, false, TrackInterpolation.Smooth, (0f, a), (0.12f, twist), (0.4f, recover), (0.7f, a));
    }

    static AnimationClip BuildReactDuck()
    {
        var a = SoldierPose.Standing();
        var duck = a.Copy().HipsAt(0f, 0.84f, -0.03f)
            .Turn(UpperLegL, -38f).Turn(LowerLegL, 62f).Turn(FootL, -24f)
            .Turn(UpperLegR, -30f).Turn(LowerLegR, 58f).Turn(FootR, -26f)
            .Turn(Spine, 22f).Turn(Chest, 6f).Turn(Neck, -6f, 22f, 0f).Turn(Head, -10f, 26f, 0f)
            .RifleAt(new Vector3(0.04f, 0.02f, 0.3f), 5f, -20f, 0f);
        // Only neck and head change, from 22 + 26 = 48 degrees one way to 46 the other, so he
        // looks both ways without leaving the duck.
        var other = duck.Copy().Turn(Neck, -6f, -20f, 0f).Turn(Head, -10f, -26f, 0f);
        var ready = Aiming().HipsAt(0f, HipsHeight - 0.04f, 0f).Turn(UpperLegL, -16f).Turn(LowerLegL, 20f).Turn(UpperLegR, -6f).Turn(LowerLegR, 14f);
        return Clip(ReactDuck, 1.3f, false, TrackInterpolation.Smooth, (0f, a), (0.18f, duck), (0.6f, other), (0.95f, ready), (1.3f, a));
    }

    static AnimationClip BuildReactTurn()
    {
        var a = SoldierPose.Standing();
        // Yaw adds up along the spine: -28 - 10 - 18 - 30 = -86 turns the head almost square to
        // the side while the hips stay put.
        var look = a.Copy().Turn(Spine, -4f, -28f, 0f).Turn(Chest, 0f, -10f, 0f).Turn(Neck, 0f, -18f, 0f).Turn(Head, -6f, -30f, 0f)
            .Turn(UpperLegL, -10f).Turn(LowerLegL, 12f).RifleAt(new Vector3(0.04f, 0.08f, 0.3f), -10f, -30f, 0f);
        var swing = a.Copy().Turn(Spine, 2f, 24f, 0f).Turn(Neck, 0f, 14f, 0f).Turn(Head, -4f, 24f, 0f)
            .RifleAt(AimRifle + new Vector3(-0.02f, -0.04f, 0f), 6f, -20f, 0f);
        return Clip(ReactTurn, 1.3f, false, TrackInterpolation.Smooth, (0f, a), (0.25f, look), (0.75f, swing), (1.3f, a));
    }

    /// <summary>
    /// The hands let go and the rifle lies beside the body: <paramref name="at"/> and
    /// <paramref name="turn"/> are in the chest's frame of the pose the body ends in.
    /// </summary>
    static SoldierPose Dropped(SoldierPose p, Vector3 at, Vector3 turn) => p.RifleAt(at, turn.X, turn.Y, turn.Z).ReleaseRifle();

    static AnimationClip BuildDeathForward()
    {
        var a = Port();
        var buckle = a.Copy().HipsAt(0f, 0.8f, 0.28f).Turn(Hips, 24f).Turn(Spine, 18f).Turn(Chest, 6f).Turn(Head, -20f)
            .Turn(UpperLegL, -30f).Turn(LowerLegL, 70f).Turn(UpperLegR, 10f).Turn(LowerLegR, 60f);
        // Once the hands let go, the poses give the arms their own angles; a pose that still holds
        // the rifle sets no arm joint. The later copies do not place the rifle again, so it keeps
        // this offset from the chest.
        var fall = Dropped(buckle.Copy(), new Vector3(0.42f, 0.1f, 0.12f), new Vector3(-90f, 0f, 20f)).HipsAt(0f, 0.45f, 0.62f).Turn(Hips, 58f).Turn(Spine, 12f).Turn(Head, -30f)
            .Turn(UpperArmL, -110f, 0f, -20f).Turn(LowerArmL, -20f).Turn(UpperArmR, -100f, 0f, 25f).Turn(LowerArmR, -30f)
            .Turn(UpperLegL, -20f).Turn(LowerLegL, 40f).Turn(UpperLegR, 5f).Turn(LowerLegR, 30f);
        // The clip keys joints and not the root, so the hips carry the body: it ends lying about
        // 1.0 ahead of where the soldier stood.
        var down = fall.Copy().HipsAt(0f, 0.13f, 0.98f).Turn(Hips, 88f).Turn(Spine, 2f).Turn(Chest, 0f).Turn(Neck, -10f, 20f, 0f).Turn(Head, -25f, 45f, 0f)
            .Turn(UpperArmL, -150f, 0f, -35f).Turn(LowerArmL, -10f).Turn(UpperArmR, -40f, 0f, 30f).Turn(LowerArmR, -50f)
            .Turn(UpperLegL, -6f, 0f, -6f).Turn(LowerLegL, 20f).Turn(FootL, 50f).Turn(UpperLegR, 4f, 0f, 8f).Turn(LowerLegR, 10f).Turn(FootR, 55f);
        var settle = down.Copy().HipsAt(0f, 0.12f, 1.0f).Turn(Head, -22f, 48f, 0f);
        return Clip(DeathForward, 1.2f, false, TrackInterpolation.Smooth, (0f, a), (0.25f, buckle), (0.55f, fall), (0.85f, down), (1.2f, settle));
    }

    static AnimationClip BuildDeathBack()
    {
        var a = Aiming();
        var jolt = a.Copy().HipsAt(0f, HipsHeight - 0.02f, -0.08f).Turn(Spine, -14f, 20f, 0f).Turn(Chest, -10f, 10f, 0f).Turn(Head, -30f)
            .RifleAt(AimRifle + new Vector3(0f, 0.08f, -0.06f), -40f, -20f, 0f);
        var buckle = Dropped(jolt.Copy(), new Vector3(-0.45f, 0.05f, -0.12f), new Vector3(90f, 0f, -25f)).HipsAt(0f, 0.66f, -0.18f).Turn(Hips, -22f).Turn(Spine, -10f).Turn(Head, -20f)
            .Turn(UpperLegL, -48f).Turn(LowerLegL, 76f).Turn(UpperLegR, -36f).Turn(LowerLegR, 70f)
            .Turn(UpperArmL, -30f, 0f, -40f).Turn(LowerArmL, -30f).Turn(UpperArmR, -20f, 0f, 50f).Turn(LowerArmR, -20f);
        var fall = buckle.Copy().HipsAt(0f, 0.32f, -0.45f).Turn(Hips, -58f).Turn(Spine, -8f)
            .Turn(UpperLegL, -50f).Turn(LowerLegL, 60f).Turn(UpperLegR, -40f).Turn(LowerLegR, 45f)
            .Turn(UpperArmL, -20f, 0f, -70f).Turn(UpperArmR, -10f, 0f, 75f);
        // The reverse of BuildDeathForward: the hips pitch to -88 and move back, so he ends on his
        // back behind the root.
        var down = fall.Copy().HipsAt(0f, 0.13f, -0.68f).Turn(Hips, -88f).Turn(Spine, -2f).Turn(Chest, 0f).Turn(Neck, -8f, 0f, 0f).Turn(Head, -10f, 30f, 0f)
            .Turn(UpperLegL, -14f, 0f, -8f).Turn(LowerLegL, 22f).Turn(FootL, -30f).Turn(UpperLegR, -4f, 0f, 6f).Turn(LowerLegR, 8f).Turn(FootR, -35f)
            .Turn(UpperArmL, 10f, 0f, -80f).Turn(LowerArmL, -20f).Turn(UpperArmR, 20f, 0f, 95f).Turn(LowerArmR, -10f);
        var settle = down.Copy().HipsAt(0f, 0.12f, -0.7f).Turn(Head, -8f, 34f, 0f);
        return Clip(DeathBack, 1.25f, false, TrackInterpolation.Smooth, (0f, a), (0.14f, jolt), (0.45f, buckle), (0.8f, fall), (1.05f, down), (1.25f, settle));
    }

    static AnimationClip BuildDeathCrumple()
    {
        var a = SoldierPose.Standing();
        var knees = a.Copy().HipsAt(0f, 0.56f, 0.05f).Turn(UpperLegL, -4f, 0f, -4f).Turn(LowerLegL, 100f).Turn(FootL, -30f)
            .Turn(UpperLegR, -2f, 0f, 4f).Turn(LowerLegR, 100f).Turn(FootR, -30f)
            .Turn(Spine, 24f).Turn(Chest, 10f).Turn(Head, 24f).RifleAt(new Vector3(0.06f, -0.12f, 0.26f), 55f, -10f, 0f);
        // Hips and legs are left alone, so he stays on his knees from 0.35 to 0.7 s while the
        // rifle drops, and topples only after that.
        var sag = Dropped(knees.Copy(), new Vector3(0.16f, -0.05f, 0.42f), new Vector3(0f, 0f, 90f)).Turn(Spine, 34f).Turn(Head, 30f)
            .Turn(UpperArmL, 10f, 0f, -8f).Turn(LowerArmL, -10f).Turn(UpperArmR, 6f, 0f, 8f).Turn(LowerArmR, -10f);
        // The roll of -82 and the shift to x 0.42 belong together: he tips over to the +X side.
        var down = sag.Copy().HipsAt(0.42f, 0.16f, 0.05f).Turn(Hips, 10f, 0f, -82f).Turn(Spine, 12f).Turn(Chest, 4f).Turn(Head, 6f, 0f, -20f)
            .Turn(UpperLegL, -40f, 0f, 0f).Turn(LowerLegL, 70f).Turn(UpperLegR, -30f, 0f, 0f).Turn(LowerLegR, 60f)
            .Turn(UpperArmL, -40f, 0f, 10f).Turn(LowerArmL, -40f).Turn(UpperArmR, -70f, 0f, 20f).Turn(LowerArmR, -20f);
        var settle = down.Copy().HipsAt(0.44f, 0.15f, 0.05f);
        return Clip(DeathCrumple, 1.45f, false, TrackInterpolation.Smooth, (0f, a), (0.35f, knees), (0.7f, sag), (1.15f, down), (1.45f, settle));
    }

    static AnimationClip BuildDeathCover()
    {
        // Starts from Kneeling, so it suits a soldier already down; NavSoldierController sends its
        // two crouching states here and the others to DeathBack.
        var k = Kneeling();
        var slump = Dropped(k.Copy(), new Vector3(-0.16f, -0.05f, 0.42f), new Vector3(0f, 0f, -90f)).Turn(Spine, 36f).Turn(Chest, 14f).Turn(Head, 30f)
            .Turn(UpperArmL, 8f, 0f, -10f).Turn(LowerArmL, -10f).Turn(UpperArmR, 10f, 0f, 10f).Turn(LowerArmR, -10f);
        // Falls to the side opposite BuildDeathCrumple, x -0.4 with a roll of 78. The legs are not
        // turned, so they keep their kneeling bend on the ground.
        var down = slump.Copy().HipsAt(-0.4f, 0.18f, -0.02f).Turn(Hips, 6f, 0f, 78f).Turn(Spine, 16f).Turn(Head, 10f, 0f, 24f)
            .Turn(UpperArmL, -60f, 0f, -20f).Turn(LowerArmL, -30f).Turn(UpperArmR, -30f, 0f, 10f).Turn(LowerArmR, -40f);
        var settle = down.Copy().HipsAt(-0.42f, 0.16f, -0.02f);
        return Clip(DeathCover, 1.2f, false, TrackInterpolation.Smooth, (0f, k), (0.4f, slump), (0.9f, down), (1.2f, settle));
    }
}
