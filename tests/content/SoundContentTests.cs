/*
 * Checks audio content at two depths. The in-process tests call Load to build a scene in a seeded
 * World, then inspect clips, sources and the counters in World.Audio, stepping frames where a
 * change needs one. The full-run tests call RunLevelOne, which plays level one through Program.Run
 * in a temporary data folder and hands back the JSON report. Both helpers reset the static level
 * state first, because values such as GameManager.level_no outlive a World. Volume is driven
 * through the saved keys "sound_value" and "music_value".
 */
using System.Text.Json;
using Rotorfire.Content;
using Rotorfire.Content.Scenes;
using Rotorfire.Desktop;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The shipped voice lines and music, the scenes' sound makers, and what a real level run reports it played.</summary>
public class SoundContentTests
{
    /// <summary>
    /// Sets the screen size and registers the content before loading, as the scene is built from
    /// both, and sets level_no after the reset so that the reset cannot undo it. The one step at
    /// the end lets the scene run a frame before a test looks at it.
    /// </summary>
    static World Load(string scene)
    {
        LevelTestStatics.Reset();
        var world = new World(seed: 5);
        world.Device.ScreenWidth = 1280;
        world.Device.ScreenHeight = 800;
        GameContent.Register(world);
        GameManager.level_no = 1;
        world.Scenes.Load(scene);
        world.Step(1f / 60f);
        return world;
    }

    [Fact]
    public void TheVoicePlayerHasARecordedLineForEveryCallAndEveryListHasVariants()
    {
        var world = Load(AssultSceneBuilder.SceneName);
        var voice = Assert.Single(world.FindAllWithTag(Tags.interactive_sound)).GetComponent<interactive_sound_player>()!;

        // These hold one clip apiece, while the lists below hold interchangeable variants; both
        // end up in the same per-clip checks.
        var singles = new[] { voice.head_shot, voice.looser, voice.open_fire, voice.random_military_sound, voice.request_air_support,
            voice.shoot_for_head, voice.try_again, voice.try_some_time, voice.under_heavy_fire, voice.you_are_notgood,
            voice.you_not_forjob, voice.dead_sound, voice.spotted_sound };
        var lists = new[] { voice.wave_sounds, voice.golden_bullet, voice.kill_them_all, voice.mission_accom, voice.you_are_spotted,
            voice.generic_mission_fail, voice.player_hit_sounds };
        foreach (var list in lists) Assert.True(list.Count >= 3, "a list of calls has a few variants");
        // Skip(1) leaves out slot 0 of mans_left, which has no number of men to announce, so the
        // null check below does not cover it. Ten spoken counts plus that slot give the 11
        // asserted next.
        var lines = singles.Concat(lists.SelectMany(l => l)).Concat(voice.mans_left.Skip(1)).ToList();
        Assert.Equal(11, voice.mans_left.Count); // one to ten men left, indexed by the number
        foreach (var clip in lines)
        {
            Assert.NotNull(clip);
            Assert.Equal(AudioClipKind.Voice, clip!.Kind);
            Assert.InRange(clip.Length, 0.4f, 5f);
        }
        // A clip assigned to two slots would make the distinct count smaller than the total, so
        // this catches a line reused by mistake under the same name.
        Assert.Equal(lines.Count, lines.Select(c => c!.Name).Distinct().Count());
        foreach (var fx in new[] { voice.fire_sound, voice.rocket_sound, voice.barrel_blast, voice.building_blast, voice.wood_hit })
            Assert.Equal(AudioClipKind.Effect, Assert.IsType<AudioClip>(fx).Kind);
    }

    [Theory]
    [InlineData(AssultSceneBuilder.SceneName, "battle_1")]
    [InlineData(MainMenuSceneBuilder.SceneName, "menu_theme")]
    [InlineData(GameContent.BootScene, null)]
    public void EverySceneHasCameraCuesItsMusicAndAVolumeSwitchOnEverySource(string scene, string? music)
    {
        // A null music argument means the scene must be silent: Music?.Name is then null too, and
        // the player checks are skipped.
        var world = Load(scene);
        Assert.NotNull(world.FindWithTag(Tags.MainCamera)!.GetComponent<play_fx>());
        Assert.Equal(music, world.Audio.Music?.Name);
        if (music != null)
        {
            var player = Assert.Single(world.FindAllWithTag(Tags.ingame_music)).GetComponent<ingame_music>()!;
            Assert.InRange(player.clip1!.Length, 50f, 65f);
            Assert.InRange(player.clip2!.Length, 50f, 65f);
        }
        foreach (var source in world.Audio.Sources)
            Assert.True(source.GetComponent<AudioPause>() != null, $"{source.Name} has no volume switch");
    }

    [Fact]
    public void EverySourceATemplateBringsObeysTheSavedVolume()
    {
        var world = Load(AssultSceneBuilder.SceneName);
        // Saved before anything is spawned, and no frame is stepped afterwards, so a copy has to
        // pick up the zero volume during Spawn itself.
        world.Prefs.SetFloat("sound_value", 0f);
        var missing = new List<string>();
        // ToList takes a snapshot of the names, so the loop does not depend on the collection
        // staying unchanged while templates are spawned.
        foreach (var name in world.Templates.Names.ToList())
        {
            var copy = world.Spawn(world.Templates.Get(name)!, new System.Numerics.Vector3(0f, -500f, 0f), System.Numerics.Quaternion.Identity);
            // A source is listed if it lacks an AudioPause or if it has one but is not muted.
            // Inactive children count too, since they may be switched on later.
            foreach (var source in copy.GetComponentsInChildren<AudioSource>(includeInactive: true))
                if (source.GetComponent<AudioPause>() == null || !source.Mute) missing.Add($"{name}/{source.Name}");
        }
        Assert.True(missing.Count == 0, "sources without a volume switch: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData(DesertCompound.TemplateName, "wind_desert", "rotor")]
    [InlineData(VillageTower.TemplateName, "wind_village", null)]
    [InlineData(RiverBoat.TemplateName, "wind_river", "boat_engine")]
    public void EachEnvironmentHasItsWindAndThePlatformItsHum(string environment, string wind, string? platform)
    {
        var world = Load(AssultSceneBuilder.SceneName);
        var env = world.Spawn(world.Templates.Get(environment)!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // Keeps the looping sources that are already playing right after the spawn; a loop that is
        // assigned but not started fails the test. With a null platform just the wind is checked,
        // not the absence of a hum.
        var loops = env.GetComponentsInChildren<AudioSource>().Where(s => s.Loop && s.IsPlayingClip).Select(s => s.Clip!.Name).ToList();
        Assert.Contains(wind, loops);
        if (platform != null) Assert.Contains(platform, loops);
    }

    [Fact]
    public void TheMenuSettingsReachEverySourceAtOnce()
    {
        var world = Load(MainMenuSceneBuilder.SceneName);
        var menu = world.FindObjectOfType<Rotorfire.Game.Frontend.main_menu_1>(includeInactive: true)!;
        var sound = world.FindObjectOfType<Rotorfire.Game.Frontend.sound_value>(includeInactive: true)!;
        var music = world.FindObjectOfType<Rotorfire.Game.Frontend.music_value>(includeInactive: true)!;
        var camera = world.FindWithTag(Tags.MainCamera)!;
        // The settings panel is shut, so its sliders are moved the way its own handler stores them.
        Assert.Equal("menu_theme", world.Audio.Music?.Name);

        // Sets the slider and then calls its change handler directly, so the new value is stored
        // whether or not the closed panel would raise the event.
        void Move(float soundValue, float musicValue)
        {
            sound.sen_slider!.Value = soundValue;
            sound.on_slider_change();
            music.sen_slider!.Value = musicValue;
            music.on_slider_change();
        }
        Move(0f, 0f);
        world.Step(1f / 60f);
        camera.SendMessage("Click");
        Assert.Empty(world.Audio.OneShots);
        Assert.Null(world.Audio.Music);

        Move(0.7f, 0.6f);
        world.Step(1f / 60f);
        camera.SendMessage("Click");
        // Exactly 1 shows that the click sent at zero volume was not counted, and that raising the
        // slider brings sound back without reloading the scene.
        Assert.Equal(1, world.Audio.OneShots["click"]);
        Assert.Equal("menu_theme", world.Audio.Music?.Name);

        // The switches turn their side off while the sliders stay where they are.
        menu.sound_clicked(null);
        menu.music_clicked(null);
        world.Step(1f / 60f);
        // The counter is cumulative, so the muted click is judged by comparing with the count
        // before it rather than with zero.
        int clicks = world.Audio.OneShots["click"];
        camera.SendMessage("Click");
        Assert.Equal(clicks, world.Audio.OneShots["click"]);
        Assert.Null(world.Audio.Music);
        Assert.Equal(0.7f, world.Prefs.GetFloat("sound_value"), 4);
    }

    /// <summary>
    /// A step of 0.05 m over 82 frames gives 4.1 m, and 4.1 / 0.8 = 5.125, so five footfalls with
    /// 0.1 m to spare against rounding. The last case covers 6 m, enough for seven footfalls if it
    /// counted as walking, but in jumps of 2 m a frame.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 82, "enemy_soldier", 5)]   // 4.1 m walked: a footfall every 0.8 m
    [InlineData(0.05f, 82, "dead_soldier", 0)]     // the dead do not walk
    [InlineData(2f, 3, "enemy_soldier", 0)]       // set down at a start point: no walking
    public void SoldiersStepAsTheyWalk(float perFrame, int frames, string tag, int steps)
    {
        var world = Load(AssultSceneBuilder.SceneName);
        var soldier = world.CreateObject("walker");
        soldier.Tag = tag;
        Footsteps.Add(soldier);
        // One frame passes at the starting position before the first move, so placing the soldier
        // is kept apart from walking.
        world.Step(1f / 60f);
        for (int i = 0; i < frames; i++)
        {
            soldier.Transform.Position += new System.Numerics.Vector3(perFrame, 0f, 0f);
            world.Step(1f / 60f);
        }
        // A sound that was not played has no entry at all, hence the fallback to 0.
        Assert.Equal(steps, world.Audio.OneShots.TryGetValue("footstep", out int n) ? n : 0);
    }

    /// <summary>
    /// Plays level one to its end, or to the frame limit, with optional saved settings, and returns
    /// the report's root element.
    /// </summary>
    static JsonElement RunLevelOne(int seed, Action<PreferenceStore>? prefs = null)
    {
        LevelTestStatics.Reset();
        var dir = Directory.CreateTempSubdirectory("rotorfire-audio").FullName;
        try
        {
            // The store is disposed before the run starts, so the settings are written and the
            // folder is released when the game opens it.
            using (var store = PreferenceStore.Open(dir)) prefs?.Invoke(store);
            var report = Path.Combine(dir, "report.json");
            int code = Program.Run(new RunOptions
            {
                Headless = true, Scene = AssultSceneBuilder.SceneName, Level = 1, Seed = seed, Autoplay = "play",
                UntilEnd = true, Frames = 20000, DataDir = dir, ReportPath = report,
            });
            Assert.Equal(0, code);
            // Clone detaches the element from its JsonDocument; the file is read in full before
            // the finally block deletes the folder.
            return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AWonLevelReportsTheWaveKillAndVictoryCallsAndTheBattleMusic()
    {
        JsonElement report = default;
        // The autoplayer may lose on a given seed, so up to five are tried and the first victory
        // is kept. If none wins, the last report stays and the outcome assertion fails.
        for (int seed = 1; seed <= 5; seed++)
        {
            report = RunLevelOne(seed);
            if (report.GetProperty("outcome").GetString() == "victory") break;
        }
        Assert.Equal("victory", report.GetProperty("outcome").GetString());
        var audio = report.GetProperty("audio");
        var lines = audio.GetProperty("voice_lines").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Contains(lines, l => l.StartsWith("wave_"));
        Assert.Contains(lines, l => l.StartsWith("you_are_spotted_") || l.StartsWith("kill_them_all_"));
        Assert.StartsWith("mission_accomplished_", lines[^1]);
        // A blast switches the battle music to its second track.
        var blasts = report.GetProperty("blasts");
        bool blown = blasts.GetProperty("barrels").GetInt32() + blasts.GetProperty("buildings").GetInt32() > 0;
        Assert.Equal(blown ? "battle_2" : "battle_1", audio.GetProperty("music").GetString());
        var shots = audio.GetProperty("one_shots");
        // Voice lines are counted among the one-shots under the same names, so the two parts of
        // the report must agree.
        foreach (var line in lines.Distinct()) Assert.True(shots.GetProperty(line).GetInt32() >= 1);
        var gunShots = new[] { WeaponSounds.RifleShot, WeaponSounds.CarbineShot, WeaponSounds.CannonShot, WeaponSounds.MinigunShot, WeaponSounds.BullpupShot, WeaponSounds.HeavyRifleShot }
            .Select(c => c.Name).ToHashSet();
        Assert.True(shots.EnumerateObject().Any(p => gunShots.Contains(p.Name)), "the gun was heard");
    }

    [Fact]
    public void TheSoundSettingDoesNotChangeHowTheLevelPlays()
    {
        var loud = RunLevelOne(3, p => p.SetFloat("sound_value", 1f));
        var silent = RunLevelOne(3, p => p.SetFloat("sound_value", 0f));
        // Both runs share seed 3, so any difference comes from the setting. Raw JSON text is
        // compared, which makes the match exact down to the digits of the numbers.
        foreach (var field in new[] { "frames", "outcome", "shots", "head_shots", "player_health", "game_manager" })
            Assert.Equal(loud.GetProperty(field).GetRawText(), silent.GetProperty(field).GetRawText());
        // Guards against an empty comparison: the loud run must really have spoken.
        Assert.NotEqual(0, loud.GetProperty("audio").GetProperty("voice_lines").GetArrayLength());
    }

    [Theory]
    [InlineData("sound_value")]
    [InlineData("music_value")]
    public void ASavedZeroSilencesItsSide(string key)
    {
        var audio = RunLevelOne(1, p => p.SetFloat(key, 0f)).GetProperty("audio");
        // One flag drives three checks in both directions. With sound at zero there are no
        // one-shots or voice lines but music has a name; with music at zero the effects and voices
        // remain and music is not a string.
        bool sound = key == "sound_value";
        Assert.Equal(sound, audio.GetProperty("one_shots").EnumerateObject().Count() == 0);
        Assert.Equal(sound, audio.GetProperty("voice_lines").GetArrayLength() == 0);
        Assert.Equal(sound, audio.GetProperty("music").ValueKind == JsonValueKind.String);
    }
}
