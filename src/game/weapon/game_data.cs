using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The weapon record carried from the menus into a level: the equipped weapon's clip-size,
/// damage and zoom levels, and the process-wide game-over flag. Its methods read and write the
/// preference store directly.
/// </summary>
public class game_data : Singleton<game_data>
{
    public int ist_clip_size = 1;
    public int ist_damage = 1;
    /// <summary>Zoom level of the equipped weapon (saved under "_stability").</summary>
    public int zoom = 1;
    public int ist_stability = 1;

    /// <summary>The level has ended; enemy infantry stop attacking while it is set.</summary>
    public static bool is_game_end;

    /// <summary>The equipped weapon number; writes the starting weapon first when it was never saved.</summary>
    public int get_ist_weapon_no()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.weapon_sel_1)) prefs.SetInt(SavedKeys.weapon_sel_1, StartingWeapon.Of(World));
        return prefs.GetInt(SavedKeys.weapon_sel_1);
    }

    public void set_ist_weapon_no(int weapon_number) => World.Prefs.SetInt(SavedKeys.weapon_sel_1, weapon_number);

    /// <summary>Clip-size level of the equipped weapon, 1 when never saved.</summary>
    public int get_ist_clipsize() => equipped_level(SavedKeys.stat_clipsize);

    /// <summary>Damage level of the equipped weapon, 1 when never saved.</summary>
    public int get_ist_damage() => equipped_level(SavedKeys.stat_damage);

    /// <summary>Zoom level of the equipped weapon, 1 when never saved.</summary>
    public int get_ist_stability() => equipped_level(SavedKeys.stat_stability);

    /// <summary>
    /// Equips weapon <paramref name="weapon_number"/> and copies its saved levels into the record;
    /// a level never saved reads as 0 here. The shop and the main menu load the record this way.
    /// </summary>
    public void set_game_data_values(int weapon_number)
    {
        set_ist_weapon_no(weapon_number);
        var prefs = World.Prefs;
        ist_clip_size = prefs.GetInt(SavedKeys.weapon_stat(weapon_number, SavedKeys.stat_clipsize));
        ist_damage = prefs.GetInt(SavedKeys.weapon_stat(weapon_number, SavedKeys.stat_damage));
        zoom = prefs.GetInt(SavedKeys.weapon_stat(weapon_number, SavedKeys.stat_stability));
    }

    /// <summary>Loads the scene's weapon record (made if there is none) for weapon <paramref name="weapon_number"/>.</summary>
    public static game_data load_weapon_record(World world, int weapon_number)
    {
        var record = GetInstance(world);
        record.set_game_data_values(weapon_number);
        return record;
    }

    int equipped_level(string stat) => World.Prefs.GetInt(SavedKeys.weapon_stat(get_ist_weapon_no(), stat), 1);
}
