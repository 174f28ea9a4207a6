using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The golden bullet's trail: on "fade_out" its colour ("_TintColor") starts from clear and its
/// alpha rises by 0.7 a second until it reaches <see cref="fade_out_value"/>. "fade_in" does nothing.
/// </summary>
public class fade_in_out : Component
{
    const string TintColor = "_TintColor";
    const float AlphaRate = 0.7f;

    /// <summary>Renderer of the bullet's trail.</summary>
    public MeshRenderer? render_to_fade;
    public bool is_fade_out;
    /// <summary>The alpha at which the fade stops.</summary>
    public float fade_out_value;
    public Color start_color;
    public Color end_color;

    public void fade_out()
    {
        is_fade_out = true;
        fade_out_value = 0.5f;
        var material = render_to_fade?.Material;
        start_color = material != null ? material.GetColor(TintColor) : Color.White;
        end_color = start_color.WithAlpha(0f);
    }

    public void fade_in() { }

    protected override void OnUpdate()
    {
        if (!is_fade_out) return;
        end_color = end_color.WithAlpha(Mathx.MoveTowards(end_color.A, 1f, AlphaRate * Time.DeltaTime));
        render_to_fade?.Material?.SetColor(TintColor, end_color);
        if (end_color.A >= fade_out_value) is_fade_out = false;
    }
}
