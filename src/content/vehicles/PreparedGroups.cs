using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The enemy groups a moving platform reveals, on the environment root beside its
/// <see cref="Wave_manager"/>: when the environment goes live one soldier of
/// <see cref="Template"/> per entry of <see cref="SpawnIds"/> is placed at that start point, held
/// inactive, and added to the wave manager's groups, which "show_enemy" switches on one at a time.
/// </summary>
public sealed class PreparedGroups : Component
{
    public Template? Template { get; set; }
    public List<int> SpawnIds { get; } = new();

    protected override void OnCreate()
    {
        var manager = GetComponent<Wave_manager>();
        var table = GetComponent<array_start_pos>();
        if (Template == null || manager == null || table == null) return;
        foreach (int id in SpawnIds)
        {
            var at = id >= 0 && id < table.array_enemy_pos.Count ? table.array_enemy_pos[id] : null;
            if (at == null) continue;
            var soldier = World.Spawn(Template, at.Position, at.Rotation);
            soldier.Name = $"{Template.Name}_group_{id}";
            var mover = soldier.GetComponent<enemy_movement2>();
            if (mover != null) mover.my_spawn_id_is = id;
            soldier.SetActive(false);
            manager.wave.Add(soldier);
        }
    }
}
