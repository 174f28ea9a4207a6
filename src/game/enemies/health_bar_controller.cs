using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The little health bar above a soldier. Receives "change_health" (int): the foreground shrinks
/// towards the bar's left end, reading the health against a full bar of 100 whatever the
/// soldier's starting health.
/// </summary>
public class health_bar_controller : Component
{
    const float FullHealth = 100f;
    const float HalfWidth = 1.5f;

    /// <summary>The image on the bar's own object, taken when it is created; the bar does not use it.</summary>
    public UIImage? fg_image_bar;
    /// <summary>The bar's foreground, set in the scene.</summary>
    public SceneObject? fg_object;

    protected override void OnCreate() => fg_image_bar = GetComponent<UIImage>();

    public void change_health(int health)
    {
        if (fg_object == null) return;
        float fill = Mathx.Clamp01(health / FullHealth);
        fg_object.Transform.LocalScale = new Vector3(fill, 1f, 1f);
        fg_object.Transform.LocalPosition = new Vector3(-HalfWidth * (1f - fill), 0f, 0f);
    }
}
