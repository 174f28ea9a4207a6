using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Slides its object in like <see cref="curveMove"/>, taking its resting position afresh on every
/// switch-on; no follow-ups and no waiting. Stops at progress 1 or once it rests.
/// </summary>
public sealed class curve_move_disable : curve_family
{
    protected override void OnCreate() => thisTransform = Transform;

    protected override void OnEnable()
    {
        targetToReach = Transform.LocalPosition;
        if (QuickSlideOnEnable)
        {
            Transform.LocalPosition = SlideStart();
            incrementStep = 0f;
        }
    }

    protected override void OnStart() => first_time = false;

    protected override void OnDisable()
    {
        // Put back where it rests, so the next switch-on measures from there.
        Transform.LocalPosition = targetToReach;
    }

    protected override void OnUpdate()
    {
        if (incrementStep >= 1f || Transform.LocalPosition == targetToReach) return;
        if (Paused(0.1f))
        {
            incrementStep += curveMove.PausedStep;
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetToReach, incrementStep);
        }
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetToReach, Factor(incrementStep));
        incrementStep += speed * Time.DeltaTime;
        if (incrementStep >= 1f) Transform.LocalPosition = targetToReach;
    }
}
