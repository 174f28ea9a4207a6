using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// A hint marker that flies to an enemy at <see cref="speed"/>, spinning about its side axis at
/// 100 degrees per second, and removes itself once it stands on the enemy or has none.
/// </summary>
public sealed class hint_mover : Component
{
    public const float SpinDegreesPerSecond = 100f;

    public SceneObject? enemy_player;
    public float speed = 25f;

    /// <summary>Sets the enemy to fly to.</summary>
    public void get_enemy_obj(SceneObject? enemy_to_reach) => enemy_player = enemy_to_reach;

    protected override void OnUpdate()
    {
        if (!SceneObject.Alive(enemy_player))
        {
            Remove(Object);
            return;
        }
        var target = enemy_player!.Transform.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
        Transform.Rotate(Vector3.UnitX, SpinDegreesPerSecond * Time.DeltaTime);
        if (Transform.Position == target) Remove(Object);
    }
}
