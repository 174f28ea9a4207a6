using System.Numerics;
using Rotorfire.Platform;
using static Rotorfire.Content.SoldierJoints;

namespace Rotorfire.Content;

/// <summary>
/// The soldier's clips for coming down by parachute and for fighting from cover: hanging under the
/// canopy, looking round at a wander point, rising from low cover to fire, holding ducked, waiting
/// behind a pillar and leaning out from it to fire.
/// </summary>
public static class SoldierMoreClips
{
    public const string ParaHang = "para_hang", LookAround = "look_around";
    public const string CrouchFire = "crouch_fire", CrouchHold = "crouch_hold", PillarWait = "pillar_wait", LeanFire = "lean_fire";
    public const string AimedShot = "aimed_shot";

    static readonly Vector3 AimRifle = new(0.1f, 0.19f, 0.32f);

    public static IEnumerable<AnimationClip> Build() => new[]
    {
        BuildParaHang(), BuildLookAround(), BuildCrouchFire(), BuildCrouchHold(), BuildPillarWait(), BuildLeanFire(), BuildAimedShot(),
    };

    /// <summary>Hands up on the risers, legs together and a little bent, swaying under the canopy.</summary>
    static AnimationClip BuildParaHang()
    {
        var a = SoldierPose.Standing().ReleaseRifle().RifleAt(new Vector3(0.12f, -0.02f, 0.16f), 70f, 0f, 70f).ReleaseRifle()
            .Turn(UpperArmL, -160f, 0f, -18f).Turn(LowerArmL, -20f).Turn(UpperArmR, -160f, 0f, 18f).Turn(LowerArmR, -20f)
            .Turn(UpperLegL, -14f, 0f, -2f).Turn(LowerLegL, 22f).Turn(FootL, 20f)
            .Turn(UpperLegR, -8f, 0f, 2f).Turn(LowerLegR, 18f).Turn(FootR, 22f).Turn(Head, -8f);
        var b = a.Copy().Turn(Hips, 0f, 0f, 4f).Turn(Spine, 0f, 6f, -3f).Turn(UpperLegL, -20f, 0f, -2f).Turn(UpperLegR, -4f, 0f, 4f).Turn(Head, -4f, 10f, 0f);
        return SoldierClips.Clip(ParaHang, 2.4f, true, TrackInterpolation.Smooth, (0f, a), (1.2f, b), (2.4f, a));
    }

    /// <summary>A wary look round, rifle at the ready: far left, back, far right, back.</summary>
    static AnimationClip BuildLookAround()
    {
        var a = SoldierPose.Standing().RifleAt(new Vector3(0.06f, 0.02f, 0.3f), 10f, -20f, 0f);
        var left = a.Copy().Turn(Spine, 0f, -22f, 0f).Turn(Chest, 0f, -12f, 0f).Turn(Neck, 0f, -20f, 0f).Turn(Head, 4f, -30f, 0f);
        var right = a.Copy().Turn(Spine, 0f, 22f, 0f).Turn(Chest, 0f, 12f, 0f).Turn(Neck, 0f, 20f, 0f).Turn(Head, 4f, 30f, 0f);
        return SoldierClips.Clip(LookAround, 3.2f, false, TrackInterpolation.Smooth,
            (0f, a), (0.8f, left), (1.3f, left), (2.2f, right), (2.7f, right), (3.2f, a));
    }

    /// <summary>From a kneel behind low cover: up onto one knee, rifle at the shoulder, three shots, back down.</summary>
    static AnimationClip BuildCrouchFire()
    {
        var k = SoldierClips.Kneeling();
        var up = k.Copy().HipsAt(0f, 0.62f, -0.02f).Turn(Spine, 2f, 12f, 0f).Turn(Chest, 3f, 14f, 0f).Turn(Neck, 4f, -12f, 0f).Turn(Head, 6f, -12f, 6f)
            .RifleAt(AimRifle, 0f, -26f, 0f);
        SoldierPose Kick(float back) => up.Copy().AddTurn(Chest, -3f * back).RifleAt(AimRifle + new Vector3(0f, 0.01f * back, -0.04f * back), -6f * back, -26f, 0f);
        return SoldierClips.Clip(CrouchFire, 1.3f, false, TrackInterpolation.Linear,
            (0f, k), (0.3f, up), (0.4f, Kick(1f)), (0.5f, up), (0.6f, Kick(1f)), (0.7f, up), (0.8f, Kick(1f)), (0.9f, up), (1.3f, k));
    }

    /// <summary>Ducked behind low cover between bursts.</summary>
    static AnimationClip BuildCrouchHold()
    {
        var k = SoldierClips.Kneeling();
        var ducked = k.Copy().Turn(Spine, 22f).Turn(Neck, 14f).Turn(Head, 14f, -6f, 0f);
        return SoldierClips.Clip(CrouchHold, 0.6f, false, TrackInterpolation.Smooth, (0f, k), (0.3f, ducked), (0.6f, k));
    }

    /// <summary>Back to the pillar, rifle up, waiting for the moment to step out.</summary>
    static AnimationClip BuildPillarWait()
    {
        var a = SoldierClips.Port().Turn(Spine, -4f).Turn(Head, -4f, 20f, 0f);
        var b = a.Copy().Turn(Head, -2f, 30f, 0f);
        return SoldierClips.Clip(PillarWait, 1.6f, true, TrackInterpolation.Smooth, (0f, a), (0.8f, b), (1.6f, a));
    }

    /// <summary>One careful shot: a long aim, the kick, and the rifle settling back on target.</summary>
    static AnimationClip BuildAimedShot()
    {
        var aim = SoldierClips.Aiming();
        var kick = aim.Copy().AddTurn(Chest, -4f).AddTurn(Head, -2f).RifleAt(AimRifle + new Vector3(0f, 0.015f, -0.05f), -8f, -26f, 0f);
        return SoldierClips.Clip(AimedShot, 1.6f, false, TrackInterpolation.Smooth, (0f, aim), (1.1f, aim), (1.16f, kick), (1.4f, aim), (1.6f, aim));
    }

    /// <summary>Leaning out past the pillar's edge to fire a burst, then back.</summary>
    static AnimationClip BuildLeanFire()
    {
        var aim = SoldierClips.Aiming().Turn(Spine, 2f, 12f, -10f).Turn(Chest, 3f, 14f, -6f);
        SoldierPose Kick(float back) => aim.Copy().AddTurn(Chest, -3f * back).RifleAt(AimRifle + new Vector3(0f, 0.01f * back, -0.04f * back), -6f * back, -26f, 0f);
        var rest = SoldierClips.Port();
        return SoldierClips.Clip(LeanFire, 1.1f, false, TrackInterpolation.Linear,
            (0f, rest), (0.25f, aim), (0.35f, Kick(1f)), (0.45f, aim), (0.55f, Kick(1f)), (0.65f, aim), (1.1f, rest));
    }
}
