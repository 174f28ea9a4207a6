using Rotorfire.Game.Level;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The scene's single bullet manager: says when the next shot at a soldier should be the golden
/// bullet (exactly one live soldier and no enemy vehicle left) and whether the golden bullet's
/// sounds may play.
/// </summary>
public class bullet_manager : Singleton<bullet_manager>
{
    /// <summary>The golden bullet's sounds are allowed.</summary>
    public bool is_sound_on = true;
    /// <summary>Tag of the live soldiers that are counted.</summary>
    public string enemy_tag = Tags.enemy_soldier;
    /// <summary>Tag of the enemy vehicles; while one is left, no golden bullet.</summary>
    public string Helienemey_tag = Tags.Enemy;

    /// <summary>True when exactly one object is tagged <see cref="enemy_tag"/> and none <see cref="Helienemey_tag"/>.</summary>
    public bool should_golden_bullet()
    {
        int soldiers = World.CountWithTag(enemy_tag);
        return soldiers >= 1 && World.CountWithTag(Helienemey_tag) == 0 && soldiers == 1;
    }

    /// <summary>Counts another tag as the soldiers; an empty tag changes nothing.</summary>
    public void set_enemy_tag(string tag_string)
    {
        if (!string.IsNullOrEmpty(tag_string)) enemy_tag = tag_string;
    }
}
