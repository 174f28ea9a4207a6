using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Places the level's patrols when the environment goes live: one copy of <see cref="Template"/>
/// at each of <see cref="Points"/>, standing as the point does, with the matching spawn id of
/// <see cref="SpawnIds"/> given to its patrol mover. They stand in the scene on their own (not
/// under the environment), like soldiers the level places by hand, and pick their patrol round
/// before their first frame.
/// </summary>
public sealed class BattlefieldPatrols : Component
{
    public Template? Template { get; set; }
    public List<Transform> Points { get; } = new();
    public List<int> SpawnIds { get; } = new();

    protected override void OnCreate()
    {
        if (Template == null) return;
        for (int i = 0; i < Points.Count && i < SpawnIds.Count; i++)
        {
            var at = Points[i];
            var soldier = World.Spawn(Template, at.Position, at.Rotation);
            soldier.Name = $"{Template.Name}_{SpawnIds[i]}";
            var mover = soldier.GetComponent<enemy_movement2>();
            if (mover != null) { mover.my_spawn_id_is = SpawnIds[i]; continue; }
            // A soldier placed already fighting takes its attack path by the same spawn id.
            var active = soldier.GetComponent<enemy_attacking_active_sol>();
            if (active != null) { active.my_spawn_id_is = SpawnIds[i]; continue; }
            Log.Warning($"battlefield: template \"{Template.Name}\" has no enemy_movement2; its copy cannot patrol");
        }
    }
}
