using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Fades its graphic in along the curve, to its own colour at full alpha: from alpha 0.5 the
/// first time, from 0 whenever it is switched on again.
/// </summary>
public sealed class curve_fadeout : curve_family
{
    public const float PausedStep = 0.03f;

    public Color initial_color;
    public Color target_color;
    /// <summary>The graphic faded (the one on this object when unset).</summary>
    public UIGraphic? this_image;

    protected override void OnCreate()
    {
        thisTransform = Transform;
        this_image ??= GetComponent<UIGraphic>();
        if (this_image != null) target_color = this_image.Color.WithAlpha(1f);
    }

    protected override void OnStart()
    {
        first_time = false;
        Begin(0.5f);
    }

    protected override void OnEnable()
    {
        if (!first_time) Begin(0f);
    }

    void Begin(float alpha)
    {
        initial_color = target_color.WithAlpha(alpha);
        if (this_image != null) this_image.Color = initial_color;
        incrementStep = 0f;
    }

    protected override void OnUpdate()
    {
        if (this_image == null || incrementStep >= 1f) return;
        if (Paused(0.1f)) incrementStep += PausedStep;
        this_image.Color = Color.Lerp(initial_color, target_color, Factor(incrementStep));
        incrementStep += speed * Time.DeltaTime;
        if (incrementStep >= 1f) this_image.Color = target_color;
    }
}
