using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Fades its image along the curve from alpha <see cref="initial_offset"/> to
/// <see cref="final_offset"/> whenever it is switched on; at the end shows the follow-ups once and,
/// with <see cref="should_disable"/>, switches its own object off.
/// </summary>
public sealed class curve_fadeout_image : curve_family
{
    public const float PausedStep = 0.03f;
    public const float PausedBelow = 0.9f;

    public Color initial_color;
    public Color target_color;
    /// <summary>The image faded (the one on this object when unset).</summary>
    public UIGraphic? this_image;
    public float initial_offset;
    public float final_offset = 1f;
    public bool should_disable;

    protected override void OnCreate()
    {
        thisTransform = Transform;
        this_image ??= GetComponent<UIGraphic>();
    }

    protected override void OnEnable()
    {
        if (this_image == null) return;
        var own = this_image.Color;
        initial_color = own.WithAlpha(initial_offset);
        target_color = own.WithAlpha(final_offset);
        this_image.Color = initial_color;
        incrementStep = 0f;
        once = false;
        ShowFollowUps(false);
    }

    protected override void OnStart() => first_time = false;

    protected override void OnUpdate()
    {
        if (this_image == null) return;
        if (incrementStep >= 1f)
        {
            if (once) return;
            this_image.Color = target_color;
            ShowFollowUpsOnce();
            if (should_disable) Object.SetActive(false);
            return;
        }
        if (Paused(PausedBelow)) incrementStep += PausedStep;
        this_image.Color = Color.Lerp(initial_color, target_color, Factor(incrementStep));
        incrementStep += speed * Time.DeltaTime;
    }
}
