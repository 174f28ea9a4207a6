using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The in-level ammunition display: one cartridge shown for each loaded shot, and the "fired"
/// blip whenever fewer shots are reported than the clip-size level. Receives "set_bullet_active".
/// </summary>
public class clip_size_manager : Component
{
    /// <summary>Cartridge objects; entry 0 is not used.</summary>
    public List<SceneObject?> bullets = new();
    /// <summary>Shown when a shot is reported.</summary>
    public SceneObject? fired_bullet_anim;
    /// <summary>The clip-size level at start.</summary>
    public int last_time_bullets;

    protected override void OnStart()
    {
        int level = game_data.GetInstance(World).ist_clip_size;
        set_bullet_active(level);
        last_time_bullets = level;
    }

    /// <summary>Shows cartridge i (from 1) exactly when <paramref name="numbers"/> ≥ i.</summary>
    public void set_bullet_active(int numbers)
    {
        if (numbers < last_time_bullets) fired_bullet_anim?.SetActive(true);
        for (int i = 1; i < bullets.Count; i++) bullets[i]?.SetActive(numbers >= i);
    }
}
