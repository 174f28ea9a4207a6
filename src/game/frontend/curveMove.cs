using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Slides its object in from <see cref="curve_family.quickSlideDistance"/> to where it rests,
/// whenever it is switched on; at 40 % shows the follow-ups and, with
/// <see cref="effect_completed_msg"/>, sends "success_effect_completed" to the HUD (the object
/// tagged "ingamegui"). Stands still while <see cref="rate_us_panel"/> is shown.
/// </summary>
public sealed class curveMove : curve_family
{
    public const float FollowUpAt = 0.4f;
    public const float PausedStep = 0.025f;

    /// <summary>While this panel is shown the slide waits.</summary>
    public SceneObject? rate_us_panel;
    public bool effect_completed_msg;

    protected override void OnCreate()
    {
        thisTransform = Transform;
        targetToReach = Transform.LocalPosition;
    }

    protected override void OnStart()
    {
        first_time = false;
        once = false;
        ShowFollowUps(false);
        if (QuickSlideOnEnable)
        {
            Transform.LocalPosition = SlideStart();
            incrementStep = 0f;
        }
    }

    protected override void OnEnable()
    {
        if (first_time) return;
        once = false;
        ShowFollowUps(false);
        if (QuickSlideOnEnable)
        {
            Transform.LocalPosition = SlideStart();
            incrementStep = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (Ads.Ads.custom_ins_started) return;
        if (rate_us_panel is { ActiveInHierarchy: true }) return;
        if (incrementStep >= FollowUpAt && !once)
        {
            ShowFollowUpsOnce();
            if (effect_completed_msg) World.FindWithTag(Tags.ingamegui)?.SendMessage(FrontendNames.success_effect_completed);
        }
        if (incrementStep >= 1f)
        {
            Transform.LocalPosition = targetToReach;
            return;
        }
        if (Paused(0.1f))
        {
            incrementStep += PausedStep;
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetToReach, incrementStep);
        }
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetToReach, Factor(incrementStep));
        incrementStep += speed * Time.DeltaTime;
    }
}
