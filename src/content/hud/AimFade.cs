using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The fade overlay's flash: "fade_in" turns the overlay black at once and lets it clear again
/// over <see cref="Seconds"/> of real time, so it plays the same in slow motion and in pause.
/// </summary>
public sealed class AimFade : Component
{
    public float Seconds = 0.3f;
    /// <summary>Darkest the flash gets.</summary>
    public float Peak = 0.95f;

    UIGraphic? graphic;
    float left;

    protected override void OnCreate() => graphic = GetComponent<UIGraphic>();

    /// <summary>Starts the flash (the object message "fade_in", hence the name).</summary>
    public void fade_in()
    {
        left = Seconds;
        Show(Peak);
    }

    protected override void OnUpdate()
    {
        if (left <= 0f) return;
        left -= Time.UnscaledDeltaTime;
        Show(left > 0f ? Peak * left / Seconds : 0f);
    }

    void Show(float alpha)
    {
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
