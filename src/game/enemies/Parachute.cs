using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A soldier that comes down under its own weight: before the first frame its physics body is
/// made to fall with gravity, and 4 s later (<see cref="shoot"/>) it drops <see cref="parachute"/>
/// and hands over to the <see cref="enemy_attacking_tower"/> on the same object, which starts
/// firing where the soldier is. Counts itself in the level's paratrooper tally. Sends and receives no messages.
/// </summary>
public class Parachute : Component
{
    const float HandOverDelay = 4f;

    /// <summary>The parachute model.</summary>
    public SceneObject? parachute;

    enemy_damage? damage;
    bool counted_dead;

    protected override void OnCreate() => EnemyTally.paratroopers_spawned++;

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }
        else Log.Warning($"Parachute on {Name}: no physics body; the soldier hangs where it was placed");
        Invoke(nameof(shoot), HandOverDelay);
        damage = GetComponent<enemy_damage>();
    }

    // Counts the soldier's death for the level's tally of paratroopers.
    protected override void OnUpdate()
    {
        if (counted_dead || damage == null || !damage.is_dead) return;
        counted_dead = true;
        EnemyTally.paratroopers_killed++;
    }

    /// <summary>Drops the chute and starts the tower attacker.</summary>
    public void shoot()
    {
        if (SceneObject.Alive(parachute)) parachute!.SetActive(false);
        var attacker = GetComponent<enemy_attacking_tower>();
        if (attacker != null) attacker.Enabled = true;
        if (damage == null || !damage.is_dead) EnemyTally.paratroopers_landed++;
    }
}
