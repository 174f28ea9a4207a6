using System.Collections;
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// An explosive barrel or a building that can be blown up, on the object whose collider bullets
/// hit (tagged "explosion_barrel"). Receives "explode_barrel" (a bullet: a barrel blows up at
/// once, a building loses 100 health and blows up at 0 or less) and "explode_barrel_rocket" (a
/// rocket: blows up at once). Blowing up spawns <see cref="destroy_prefab"/> and, one frame
/// later, sends every soldier (tagged "enemy_soldier") "die_with_barrel_explosion" or
/// "die_with_building" within <see cref="min_explode_distance"/>, "damage_is" 50 within
/// <see cref="max_explode_distance"/>, and "start_shooting" whatever its distance; then
/// "barrel_shot_sound" or "building_blast_sound" to the voice player, "change_music" 2 to the
/// music, and removes the object. Counts the blast and its kills in the world's <see cref="BlastTally"/>.
/// </summary>
public class on_barrel_explode : Component
{
    const float HitDamage = 100f;
    const float HurtDamage = 50f;

    /// <summary>Debris and effects spawned by the blast, in order.</summary>
    public List<Template?> destroy_prefab = new() { null, null };
    /// <summary>Soldiers nearer than this (and not killed) are hurt.</summary>
    public float max_explode_distance = 6f;
    /// <summary>Soldiers nearer than this are killed.</summary>
    public float min_explode_distance = 6f;
    public bool is_building;
    /// <summary>A building's hit points.</summary>
    public float health = 1500f;
    /// <summary>The effect of every bullet hit.</summary>
    public Template? barrel_explosion;

    readonly List<SceneObject> soldiers = new();
    bool counted;

    /// <summary>The object has blown up (it is removed a frame later).</summary>
    public bool blown => counted;

    protected override void OnStart() => Transform.SetParent(null);

    /// <summary>A bullet hit: the hit effect, 100 off the health; a barrel goes up at once, a building at 0 or less.</summary>
    public void explode_barrel()
    {
        if (barrel_explosion != null) Spawn(barrel_explosion, Transform.Position, Quaternion.Identity);
        health -= HitDamage;
        if (!is_building || health <= 0f) blow_up();
    }

    /// <summary>A rocket hit: blows up at once, barrel or building.</summary>
    public void explode_barrel_rocket() => blow_up();

    void blow_up()
    {
        var at = Transform.Position;
        foreach (var prefab in destroy_prefab)
            if (prefab != null) Spawn(prefab, at, Quaternion.Identity);
        if (!counted)
        {
            counted = true;
            // A scenery car that goes up counts as a car, not as a building.
            if (GetComponent<moving_car_script>() != null) VehicleTally.For(World).Destroyed(VehicleKind.car);
            else BlastTally.For(World).Blown(is_building);
        }
        StartRoutine(check_and_strike());
    }

    IEnumerator check_and_strike()
    {
        yield return Wait.Frame;
        var at = Transform.Position;
        soldiers.Clear();
        World.FindAllWithTag(Tags.enemy_soldier, soldiers);
        int killed = 0;
        foreach (var soldier in soldiers)
        {
            if (!soldier.IsAlive) continue;
            float d = Vector3.Distance(soldier.Transform.Position, at);
            if (d < min_explode_distance)
            {
                if (is_building) soldier.SendMessage(nameof(enemy_damage.die_with_building));
                else soldier.SendMessage(nameof(enemy_damage.die_with_barrel_explosion));
            }
            else if (d < max_explode_distance)
                soldier.SendMessage(nameof(enemy_damage.damage_is), HurtDamage);
            if (soldier.Tag == Tags.dead_soldier) killed++;
            soldier.SendMessage(nameof(enemy_damage.start_shooting));
        }
        BlastTally.For(World).Killed(killed);
        var voice = World.FindWithTag(Tags.interactive_sound);
        if (is_building) voice?.SendMessage(VehicleNames.building_blast_sound);
        else voice?.SendMessage(VehicleNames.barrel_shot_sound);
        World.FindWithTag(Tags.ingame_music)?.SendMessage(VehicleNames.change_music, VehicleNames.BlastMusic);
        Remove(Object);
    }
}
