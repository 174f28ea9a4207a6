using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// On the level's environment (tagged "env"): places the level's tower defenders before the first
/// frame and switches on the enemy groups placed in advance, one at a time: on "show_enemy" (from
/// the moving platform) or through <see cref="enable_next_wave"/>, which also sends
/// "play_wave_sound" to the voice player and "increase_speed" to the "Player", and reports all
/// waves sent once every group has been used.
/// </summary>
public class Wave_manager : Component
{
    /// <summary>The enemy groups, inactive at start, switched on in list order.</summary>
    public List<SceneObject?> wave = new();
    /// <summary>Not used by play.</summary>
    public List<SceneObject?> level_fail_gizmo = new();
    /// <summary>Tower defenders placed before the first frame.</summary>
    public List<Template?> tower = new();
    /// <summary>Where the tower defenders stand.</summary>
    public List<Transform?> tower_pos = new() { null, null, null };
    /// <summary>Groups switched on by <see cref="enable_next_wave"/>.</summary>
    public int gizmo_counter;
    /// <summary>Index of the next group.</summary>
    public int wave_count;
    public bool have_wave = true;

    protected override void OnStart()
    {
        int count = tower_pos.Count;
        int i = Random.Range(0, count);
        for (int k = 0; k < tower.Count; k++)
        {
            var template = tower[k];
            if (i >= 0 && template != null && i < count)
            {
                var at = tower_pos[i];
                if (at != null && at.Object.IsAlive) World.Spawn(template, at.Position, at.Rotation);
                else Log.Warning($"Wave_manager on {Name}: tower position {i} is not set; no defender placed there");
                i++;
            }
            if (i >= count) i = 0;
        }
    }

    /// <summary>Switches on the next group (sent by the moving platform).</summary>
    public void show_enemy()
    {
        if (wave_count < 0 || wave_count >= wave.Count) return;
        var group = wave[wave_count];
        if (group != null && group.IsAlive) group.SetActive(true);
        else Log.Warning($"Wave_manager on {Name}: enemy group {wave_count} is not set");
        have_wave = true;
        wave_count++;
    }

    /// <summary>Switches on the next group with the wave sound and a faster platform; reports all waves sent when none is left.</summary>
    public void enable_next_wave()
    {
        if (wave.Count > 0 && wave_count < wave.Count)
        {
            var group = wave[wave_count];
            if (group == null || !group.IsAlive || !have_wave) return;
            group.SetActive(true);
            have_wave = false;
            wave_count++;
            World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.play_wave_sound);
            gizmo_counter++;
            World.FindWithTag(Tags.Player)?.SendMessage(EnemyNames.increase_speed);
            have_wave = true;
            return;
        }
        GameManager.waves_completed = true;
    }
}
