/*
 * Checks what game_data gives for weapon choices and upgrade levels held in a world's Prefs, and
 * for values never saved. Each test takes its record and world from Record, writes keys straight
 * into Prefs and compares the results. The getters follow the equipped number, while
 * load_weapon_record fills the same record for the number passed.
 */
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class GameDataTests
{
    static game_data Record(out World world)
    {
        LevelTestStatics.Reset();
        world = new World();
        return game_data.GetInstance(world);
    }

    [Fact]
    public void EquippedNumberIsWrittenAsOneOnFirstRead()
    {
        var record = Record(out var world);
        Assert.False(world.Prefs.HasKey(SavedKeys.weapon_sel_1));
        Assert.Equal(1, record.get_ist_weapon_no());
        Assert.Equal(1, world.Prefs.GetInt(SavedKeys.weapon_sel_1));

        record.set_ist_weapon_no(4);
        Assert.Equal(4, record.get_ist_weapon_no());
    }

    [Fact]
    public void LevelsOfTheEquippedWeaponReadOneWhenNeverSaved()
    {
        var record = Record(out var world);
        world.Prefs.SetInt("weapon_1_damage", 3);
        world.Prefs.SetInt("weapon_3_clipsize", 2);
        world.Prefs.SetInt("weapon_3_stability", 3);

        // Weapon 1 has just its damage saved, so the other two read 1; after the switch the same
        // getters read weapon 3.
        Assert.Equal((1, 3, 1), (record.get_ist_clipsize(), record.get_ist_damage(), record.get_ist_stability()));
        record.set_ist_weapon_no(3);
        Assert.Equal((2, 1, 3), (record.get_ist_clipsize(), record.get_ist_damage(), record.get_ist_stability()));
    }

    [Fact]
    public void LoadingTheRecordReadsMissingLevelsAsZero()
    {
        var record = Record(out var world);
        world.Prefs.SetInt("weapon_2_clipsize", 3);
        world.Prefs.SetInt("weapon_2_stability", 2);

        var loaded = game_data.load_weapon_record(world, 2);

        Assert.Same(record, loaded);
        Assert.Equal(2, world.Prefs.GetInt(SavedKeys.weapon_sel_1));
        // Unsaved damage is 0 here, not the getter's 1, and the saved stability 2 is found in
        // zoom.
        Assert.Equal((3, 0, 2), (record.ist_clip_size, record.ist_damage, record.zoom));
        Assert.Equal(1, record.ist_stability);
    }
}
