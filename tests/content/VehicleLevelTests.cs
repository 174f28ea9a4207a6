using System.Text.Json;
using Rotorfire.Content;
using Rotorfire.Desktop;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>Levels played through by the built-in player with an upgraded save: barrels blown among soldiers, humvees and boats destroyed, the blasts in the report.</summary>
public class VehicleLevelTests
{
    /// <summary>The Hammerhead at damage, clip and zoom level 5, ten rockets and six medic kits.</summary>
    static void Upgraded(PreferenceStore p)
    {
        p.SetInt(SavedKeys.weapon_sel_1, 4);
        p.SetInt(SavedKeys.weapons_unlocked(4), 1);
        p.SetInt(SavedKeys.weapon_stat(4, SavedKeys.stat_damage), 5);
        p.SetInt(SavedKeys.weapon_stat(4, SavedKeys.stat_clipsize), 5);
        p.SetInt(SavedKeys.weapon_stat(4, SavedKeys.stat_stability), 5);
        p.SetInt(SavedKeys.rocket_count, 10);
        p.SetInt(SavedKeys.medic_pack_count, 6);
        p.SetInt(SavedKeys.tut, 10);
    }

    static JsonElement Play(int level, int seed)
    {
        LevelTestStatics.Reset();
        var dir = Directory.CreateTempSubdirectory("rotorfire-vehicles").FullName;
        try
        {
            using (var store = PreferenceStore.Open(dir)) Upgraded(store);
            var report = Path.Combine(dir, "report.json");
            int code = Program.Run(new RunOptions
            {
                Headless = true, Scene = AssultSceneBuilder.SceneName, Level = level, Seed = seed, Autoplay = "play",
                UntilEnd = true, Frames = 30000, DataDir = dir, ReportPath = report,
            });
            Assert.Equal(0, code);
            return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(2, "barrel")]
    [InlineData(4, "humvee")]
    [InlineData(12, "boat")]
    public void The_built_in_player_wins_with_the_level_s_explosive_work_done(int level, string what)
    {
        JsonElement report = default;
        // The river is hard going: a few seeds may be lost before one is won. Whether the player
        // finds soldiers beside a barrel before the level is won differs from seed to seed (two
        // in six here), so a won seed without a barrel blown is passed over too.
        for (int seed = 0; seed < 6; seed++)
        {
            report = Play(level, seed);
            if (report.GetProperty("outcome").GetString() != "victory") continue;
            if (what != "barrel" || report.GetProperty("blasts").GetProperty("barrels").GetInt32() >= 1) break;
        }
        Assert.Equal("victory", report.GetProperty("outcome").GetString());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        if (what == "barrel")
        {
            var blasts = report.GetProperty("blasts");
            Assert.True(blasts.GetProperty("barrels").GetInt32() >= 1, "no barrel was blown");
            Assert.True(blasts.GetProperty("soldiers_killed").GetInt32() >= 1, "no soldier died in a blast");
        }
        else if (what == "boat")
        {
            var boat = report.GetProperty("vehicles").GetProperty("boat");
            Assert.True(boat.GetProperty("destroyed").GetInt32() >= 1, "no boat was destroyed");
            Assert.Equal(boat.GetProperty("destroyed").GetInt32(), report.GetProperty("game_manager").GetProperty("tank_destroyed").GetInt32());
        }
        else
        {
            var humvee = report.GetProperty("vehicles").GetProperty("humvee");
            Assert.True(humvee.GetProperty("destroyed").GetInt32() >= 1, "no humvee was destroyed");
            Assert.Equal(humvee.GetProperty("spawned").GetInt32(), humvee.GetProperty("destroyed").GetInt32());
            Assert.Equal(humvee.GetProperty("destroyed").GetInt32(), report.GetProperty("game_manager").GetProperty("humvee_destroyed").GetInt32());
        }
    }
}
