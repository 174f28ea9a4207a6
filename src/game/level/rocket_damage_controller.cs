using System.Collections;
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Turns a player rocket's explosion into area damage, on the object tagged
/// "rocket_damage_controller". Receives "rocket_hit" with the rocket's transform: moves there,
/// spawns <see cref="explosion"/>, and one frame later sends "damage_is" 1500 to every soldier
/// nearer than <see cref="min_explode_distance"/> and 50 to those nearer than
/// <see cref="max_explode_distance"/>.
/// </summary>
public class rocket_damage_controller : Component
{
    public Template? explosion;
    public float min_explode_distance;
    /// <summary>The damage of the last near hit.</summary>
    public float damage_is;
    public float max_explode_distance = 15f;

    public const float NearDamage = 1500f, FarDamage = 50f;

    readonly List<SceneObject> soldiers = new();

    public void rocket_hit(Transform pos)
    {
        if (pos == null) return;
        Transform.Position = pos.Position;
        if (explosion != null) Spawn(explosion, Transform.Position, Quaternion.Identity);
        StartRoutine(hurt_soldiers_next_frame());
    }

    IEnumerator hurt_soldiers_next_frame()
    {
        yield return Wait.Frame;
        soldiers.Clear();
        World.FindAllWithTag(Tags.enemy_soldier, soldiers);
        var at = Transform.Position;
        foreach (var soldier in soldiers)
        {
            float dist = Vector3.Distance(at, soldier.Transform.Position);
            if (dist < min_explode_distance)
            {
                damage_is = NearDamage;
                soldier.SendMessage(EnemyNames.damage_is, NearDamage);
            }
            else if (dist < max_explode_distance) soldier.SendMessage(EnemyNames.damage_is, FarDamage);
        }
        soldiers.Clear();
    }
}
