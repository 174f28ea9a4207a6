using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>On an object of the level scene: clears <see cref="golden_effect_controller.is_golden_bullet"/> before the first frame, so a level never starts inside a golden-bullet sequence.</summary>
public class golden_bullet_setter : Component
{
    protected override void OnStart() => golden_effect_controller.is_golden_bullet = false;
}
