/*
 * Drives the level's sounds through a small scene holding a voice object, a camera and a music
 * object, each with its own source and AudioPause. Rig seeds the volumes, loads the scene, steps
 * one frame and finds the three by tag; tests then send messages by name, as game code would.
 * Results are read from the world's audio record: voice lines in starting order, one-shots counted
 * by clip name, and the current music. Time moves only when a test steps the world, so waits are
 * counted in frames. The volume tests change a preference, step, and look at the sources.
 */
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Level;

/// <summary>The voice player, the camera cues, the music player and the sound switches, on real sources.</summary>
public class SoundPlayerTests
{
    /// <summary>
    /// Sixty of these make one second of game time, which is how clip lengths below turn into frame
    /// counts.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Only the length and the kind matter, so the samples stay zero. The Voice kind is what makes
    /// a clip appear in VoiceLines.
    /// </summary>
    static AudioClip Voice(string name, float seconds) =>
        new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)], AudioClip.DefaultSampleRate, AudioClipKind.Voice);

    /// <summary>
    /// Built without a kind, so these clips are counted in OneShots but do not appear among the
    /// voice lines.
    /// </summary>
    static AudioClip Effect(string name, float seconds = 0.2f) =>
        new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    static AudioClip Music(string name) =>
        new(name, new float[AudioClip.DefaultSampleRate], AudioClip.DefaultSampleRate, AudioClipKind.Music);

    sealed class Rig
    {
        public readonly World World = new(7);
        public readonly interactive_sound_player Voice;
        public readonly play_fx Cues;
        public readonly ingame_music Music;
        public readonly AudioSource EffectsSource;

        /// <summary>
        /// Null leaves a volume unsaved, while 0 is saved as a real zero; the two cases behave
        /// differently. The voice callback fills in the player's clips while the component is being
        /// added, and without it the player has none.
        /// </summary>
        public Rig(float? sound = 0.5f, float? music = 0.5f, Action<interactive_sound_player>? voice = null)
        {
            // Comes first because GameManager1 and Log are read through static members, which all
            // tests in the process share.
            LevelTestStatics.Reset();
            if (sound is { } s) World.Prefs.SetFloat(SavedKeys.sound_value, s);
            if (music is { } m) World.Prefs.SetFloat(SavedKeys.music_value, m);
            World.Scenes.Register("sound", w =>
            {
                var v = w.CreateObject("voice");
                v.AddComponent<AudioSource>();
                v.AddComponent<AudioPause>();
                // The object gets no tag here: the player sets its own, and the lookup by tag
                // further down depends on that.
                v.AddComponent<interactive_sound_player>(p => voice?.Invoke(p));

                var cam = w.CreateObject("Main Camera");
                cam.Tag = Tags.MainCamera;
                // Lets the camera's cues sound while the time scale is 0, as the pause test
                // requires.
                cam.AddComponent<AudioSource>(a => a.IgnoreTimeScale = true);
                cam.AddComponent<AudioPause>();
                cam.AddComponent<play_fx>(f =>
                {
                    f.click_sound = Effect("click");
                    f.play_sound = Effect("play");
                    f.buy_sound = Effect("buy");
                    f.next_sound = Effect("next");
                    f.locked_sound = Effect("locked");
                    f.dead_player = Effect("dead_player");
                });

                var mus = w.CreateObject("music");
                mus.Tag = Tags.ingame_music;
                mus.AddComponent<AudioSource>(a => { a.Loop = true; a.Clip = Music("first"); a.IgnoreTimeScale = true; });
                // With isMusic set, this source follows music_value and the Music switch instead
                // of the sound ones.
                mus.AddComponent<AudioPause>(p => p.isMusic = true);
                mus.AddComponent<ingame_music>(i => { i.clip1 = Music("first"); i.clip2 = Music("second"); });
            });
            World.Scenes.Load("sound");
            // One frame runs before the lookups, so that the components have started and the saved
            // volumes have reached the sources.
            World.Step(Frame);
            Voice = World.FindWithTag(Tags.interactive_sound)!.GetComponent<interactive_sound_player>()!;
            Cues = World.FindWithTag(Tags.MainCamera)!.GetComponent<play_fx>()!;
            Music = World.FindWithTag(Tags.ingame_music)!.GetComponent<ingame_music>()!;
            EffectsSource = Voice.GetComponent<AudioSource>()!;
        }

        public IReadOnlyList<string> Lines => World.Audio.VoiceLines;
        /// <summary>
        /// A clip that never started counts as 0 instead of throwing for a missing key.
        /// </summary>
        public int Started(string clip) => World.Audio.OneShots.TryGetValue(clip, out int n) ? n : 0;
        public void Send(string message) => Voice.Object.SendMessage(message);
    }

    [Fact]
    public void TheVoicePlayerTagsItselfAndEveryCallerMessageReachesALine()
    {
        // Each clip has its own name, so a message wired to the wrong field gives a wrong name in
        // the record. Both lists and single clips are covered.
        var rig = new Rig(voice: p =>
        {
            p.wave_sounds = new() { Voice("wave", 0.1f) };
            p.you_are_spotted = new() { Voice("spotted_call", 0.1f) };
            p.kill_them_all = new() { Voice("kill_all", 0.1f) };
            p.player_hit_sounds = new() { Voice("hit", 0.1f) };
            p.mission_accom = new() { Voice("accomplished", 0.1f) };
            p.generic_mission_fail = new() { Voice("failed", 0.1f) };
            p.head_shot = Voice("head", 0.1f);
            p.request_air_support = Voice("air", 0.1f);
            p.barrel_blast = Effect("barrel");
            p.building_blast = Effect("building");
            p.wood_hit = Effect("wood");
            p.rocket_sound = Effect("rocket");
        });
        Assert.Equal(Tags.interactive_sound, rig.Voice.Tag);
        // The rig never assigns this field, so the player must have found the music object by
        // itself.
        Assert.Same(rig.Music.Object, rig.Voice.main_menu_music);

        // RequireReceiver makes a message without a handler count as a failure, and the message
        // name is passed along so the failing one is shown.
        foreach (var m in new[] { "play_wave_sound", "play_you_spotted", "play_kill_them_all", "player_Hit", "play_mission_accomplished",
                     "play_generic_mission_fail", "play_head_shot", "play_request_air_support", "barrel_shot_sound",
                     "building_blast_sound", "wood_hit_sound", "play_rocket_sound" })
            Assert.True(rig.Voice.Object.SendMessage(m, SendOptions.RequireReceiver), m);

        // All eight lines start in the order sent, with no frame run in between, so none of these
        // calls waits for the line before it.
        Assert.Equal(new[] { "wave", "spotted_call", "kill_all", "hit", "accomplished", "failed", "head", "air" }, rig.Lines);
        foreach (var fx in new[] { "barrel", "building", "wood", "rocket" }) Assert.Equal(1, rig.Started(fx));
    }

    [Fact]
    public void AQueuedLineWaitsTheFullLengthOfTheLineBeforeItAndTheNextOnePlaysAtOnce()
    {
        var rig = new Rig(voice: p =>
        {
            p.open_fire = Voice("open_fire", 1f);
            p.try_again = Voice("try_again", 0.5f);
            p.shoot_for_head = Voice("shoot_for_head", 0.5f);
        });
        rig.Send("play_open_fire");
        rig.World.RunFrames(30); // half-way through the first line
        // The first line is still playing, so this one is put in the queue. The next call finds
        // the queue taken and starts at once, which is why shoot_for_head is recorded before
        // try_again.
        rig.Send("play_try_again");
        rig.Send("play_shoot_for_head");
        Assert.Equal(new[] { "open_fire", "shoot_for_head" }, rig.Lines);
        Assert.True(rig.Voice.is_queued);

        // The wait is the whole length of the playing line, counted from the call: 1 s, not the 0.5 s left.
        rig.World.RunFrames(57);
        // 57 frames are 0.95 s since the call, just short of the 1 s wait. Five more make 62
        // frames, about 1.03 s, and the queued line has started.
        Assert.Equal(2, rig.Lines.Count);
        rig.World.RunFrames(5);
        Assert.Equal(new[] { "open_fire", "shoot_for_head", "try_again" }, rig.Lines);
        Assert.False(rig.Voice.is_queued);
        Assert.Equal("try_again", rig.Voice.current_clip!.Name);

        // The wait stands still while the game is paused.
        rig.Send("play_open_fire");
        rig.World.RunFrames(2);
        rig.Send("play_try_again");
        rig.World.Clock.TimeScale = 0f;
        rig.World.RunFrames(200);
        // Four lines have started and one still waits: 200 frames at time scale 0 bring it no
        // nearer.
        Assert.Equal(4, rig.Lines.Count);
        rig.World.Clock.TimeScale = 1f;
        // The longest clip lasts 1 s, or 60 frames, so 62 running frames are enough for whatever
        // remains of the wait.
        rig.World.RunFrames(62);
        Assert.Equal(5, rig.Lines.Count);
    }

    [Fact]
    public void AGoldenBulletCallOnlyBreaksSilence()
    {
        var rig = new Rig(voice: p =>
        {
            p.golden_bullet = new() { Voice("golden", 0.3f) };
            p.head_shot = Voice("head", 0.5f);
        });
        rig.Send("play_head_shot");
        rig.Send("play_golden_shot");
        // The golden call is dropped, not queued. Had it been kept, the line would start by itself
        // in the 40 frames below and the final list would hold one entry too many.
        Assert.Equal(new[] { "head" }, rig.Lines);
        // The head-shot line lasts 0.5 s, or 30 frames, so after 40 the voice is silent and the
        // same call plays.
        rig.World.RunFrames(40);
        rig.Send("play_golden_shot");
        Assert.Equal(new[] { "head", "golden" }, rig.Lines);
    }

    /// <summary>
    /// The number is an index from 0: with six entries 3 plays left_3, the fourth. With three
    /// entries 3 is one past the end, and -1 lies below the start; both only warn.
    /// </summary>
    [Theory]
    [InlineData(6, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(6, -1, false)]
    public void MenLeftPlaysItsEntryOrWarns(int entries, int no, bool plays)
    {
        var rig = new Rig(voice: p =>
        {
            for (int i = 0; i < entries; i++) p.mans_left.Add(Voice("left_" + i, 0.2f));
        });
        // The number travels as the message's argument, unlike the other calls, which carry none.
        rig.Voice.Object.SendMessage("play_mans_left", no);
        Assert.Equal(plays ? new[] { "left_" + no } : Array.Empty<string>(), rig.Lines);
        // Exactly one warning is expected for a bad index, and none for a good one.
        Assert.Equal(plays ? 0 : 1, Log.Count(interactive_sound_player.mans_left_warning));
    }

    [Fact]
    public void EmptyListsAndMissingClipsStaySilentWithoutFailing()
    {
        // No callback is given, so the lists are empty and the single clips unset.
        var rig = new Rig();
        foreach (var m in new[] { "play_wave_sound", "play_you_spotted", "play_open_fire", "play_spotted_sound", "play_under_heavyfire", "player_dead" })
            rig.Send(m);
        rig.World.RunFrames(5);
        Assert.Empty(rig.World.Audio.OneShots);
        // Silence alone would not tell a handler that failed from one that had nothing to play, so
        // the exception count is checked as well.
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    /// <summary>
    /// play_click_sound and Click are two messages for the same clip; the others have one each.
    /// </summary>
    [Theory]
    [InlineData("play_click_sound", "click")]
    [InlineData("Click", "click")]
    [InlineData("Play", "play")]
    [InlineData("Buy", "buy")]
    [InlineData("Next", "next")]
    [InlineData("Locked", "locked")]
    [InlineData("play_player_killed_sound", "dead_player")]
    public void CameraCuesPlayTheirClipAlsoWhilePaused(string message, string clip)
    {
        var rig = new Rig();
        // Time is stopped before the message is sent, so the cue has to start during the pause and
        // not merely carry on into it.
        rig.World.Clock.TimeScale = 0f;
        Assert.True(rig.Cues.Object.SendMessage(message, SendOptions.RequireReceiver));
        Assert.Equal(1, rig.Started(clip));
        Assert.True(rig.Cues.GetComponent<AudioSource>()!.IsPlaying);
    }

    /// <summary>
    /// The scene already plays "first", so the row for 1 checks that it stays, and the rows for 2
    /// and 0 that it changes.
    /// </summary>
    [Theory]
    [InlineData(1, "first")]
    [InlineData(2, "second")]
    [InlineData(0, "second")]
    public void ChangeMusicPicksTheFirstClipForOneAndTheSecondOtherwise(int i, string clip)
    {
        var rig = new Rig();
        Assert.Equal("first", rig.World.Audio.Music?.Name);
        rig.Music.Object.SendMessage("change_music", i);
        Assert.Equal(clip, rig.World.Audio.Music?.Name);
    }

    [Fact]
    public void WithSoundAtZeroNothingButMusicPlaysAndTheEffectSourcesAreMuted()
    {
        // Only the sound volume is 0. Music keeps the rig's 0.5, which is why "first" is still
        // playing at the end.
        var rig = new Rig(sound: 0f, voice: p =>
        {
            p.wave_sounds = new() { Voice("wave", 0.1f) };
            p.fire_sound = Effect("fire");
            p.barrel_blast = Effect("barrel");
        });
        // A voice line, a fire sound and a barrel blast are each asked for ten times, so one that
        // slipped through on a later call would be caught too.
        for (int k = 0; k < 10; k++) { rig.Send("play_wave_sound"); rig.Send("play_fire_sound"); rig.Send("barrel_shot_sound"); }
        rig.Cues.Object.SendMessage("Click");
        // Even a source played directly starts nothing while muted.
        rig.EffectsSource.PlayOneShot(Effect("direct"));

        Assert.Empty(rig.World.Audio.OneShots);
        Assert.Empty(rig.Lines);
        Assert.True(rig.EffectsSource.Mute);
        Assert.Equal(0f, GameManager1.sound_volume);
        Assert.Equal("first", rig.World.Audio.Music?.Name);
    }

    [Fact]
    public void VolumesFollowTheSavedValuesAtOnceAndTheTogglesSwitchOff()
    {
        // A music volume of 0 mutes the source, and a muted source is no longer reported as the
        // current music, hence the null below.
        var rig = new Rig(sound: 0.5f, music: 0f);
        var music = rig.Music.GetComponent<AudioSource>()!;
        Assert.True(music.Mute);
        Assert.Null(rig.World.Audio.Music);
        Assert.Equal(0f, GameManager1.music_volume);

        rig.World.Prefs.SetFloat(SavedKeys.music_value, 0.8f);
        rig.World.Prefs.SetFloat(SavedKeys.sound_value, 0.25f);
        // The new values are picked up when the world steps; one frame is enough for a change made
        // through the world's own store.
        rig.World.Step(Frame);
        Assert.False(music.Mute);
        Assert.Equal(0.8f, music.Volume, 4);
        Assert.Equal(0.25f, rig.EffectsSource.Volume, 4);
        Assert.Equal("first", rig.World.Audio.Music?.Name);

        // The switches: "yes" means off, for every source of that kind.
        rig.World.Prefs.SetString(SavedKeys.Sound, "yes");
        // The saved volumes stay at 0.25 and 0.8, so the silence that follows comes from the
        // switches alone.
        rig.World.Prefs.SetString(SavedKeys.Music, "yes");
        rig.World.Step(Frame);
        Assert.True(rig.EffectsSource.Mute);
        Assert.Equal(0f, GameManager1.sound_volume);
        Assert.Null(rig.World.Audio.Music);
        rig.Cues.Object.SendMessage("Click");
        Assert.Empty(rig.World.Audio.OneShots);
    }

    [Fact]
    public void AnUnsavedVolumeCountsAsTheBootSeed()
    {
        var rig = new Rig(sound: null, music: null);
        Assert.Equal(AudioPause.unsaved_volume, GameManager1.sound_volume);
        Assert.Equal(AudioPause.unsaved_volume, GameManager1.music_volume);
        // Falling back on the default must not write it to the store: the key is still missing
        // afterwards.
        Assert.False(rig.World.Prefs.HasKey(SavedKeys.sound_value));
    }

    [Fact]
    public void AVolumeChangeReachesSourcesSwitchedOffMeanwhileAndBetweenChangesAMutedEngineStaysMuted()
    {
        var rig = new Rig(sound: 0.5f);
        var cues = rig.Cues.GetComponent<AudioSource>()!;
        // The pause mutes the enemies' engines: nothing undoes it until the game unmutes them.
        rig.EffectsSource.Mute = true;
        // The saved volume is 0.5 and does not change here, so AudioPause must leave the mute
        // alone. If it set the source every frame, the sound would come back during a pause.
        for (int i = 0; i < 3; i++) rig.World.Step(Frame);
        Assert.True(rig.EffectsSource.Mute);

        // A change of the saved volume sets every source again, one switched off at the time too.
        rig.Cues.Object.SetActive(false);
        // The camera is inactive when this is saved, so its source can reach 0.3 only if inactive
        // sources are kept up to date or brought up to date on their return.
        rig.World.Prefs.SetFloat(SavedKeys.sound_value, 0.3f);
        rig.World.Step(Frame);
        Assert.False(rig.EffectsSource.Mute);
        Assert.Equal(0.3f, rig.EffectsSource.Volume, 4);
        Assert.Equal(0.3f, GameManager1.sound_volume, 4);
        rig.Cues.Object.SetActive(true);
        rig.World.Step(Frame);
        Assert.Equal(0.3f, cues.Volume, 4);

        // A source removed leaves the set: later changes go on without it.
        rig.World.Remove(rig.Cues.Object);
        rig.World.Step(Frame);
        rig.World.Prefs.SetFloat(SavedKeys.sound_value, 0.6f);
        rig.World.Step(Frame);
        Assert.Equal(0.6f, rig.EffectsSource.Volume, 4);
        // The removed source keeps its last 0.3 while the remaining one moves to 0.6, which shows
        // that it no longer gets updates.
        Assert.Equal(0.3f, cues.Volume, 4);
    }

    [Fact]
    public void AnotherGamesVolumeChangeReachesTheSourcesWithinTheLookAndOurOwnAtTheNextFrame()
    {
        LevelTestStatics.Reset();
        // A fresh name for each run keeps parallel or repeated runs from sharing a preference
        // file.
        var dir = Path.Combine(Path.GetTempPath(), "rotorfire-volumes-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Two stores on one directory act as two running games. Both are disposed when the try
            // block ends, before the finally block deletes the directory.
            using var mine = PreferenceStore.Open(dir);
            using var other = PreferenceStore.Open(dir);
            mine.SetFloat(SavedKeys.sound_value, 0.5f);
            mine.Flush();
            // The store is set together with the world, before any component exists that could
            // read a volume from another one.
            var world = new World { Prefs = mine };
            var o = world.CreateObject("fx");
            var source = o.AddComponent<AudioSource>();
            o.AddComponent<AudioPause>();
            world.Step(Frame);
            Assert.Equal(0.5f, source.Volume, 4);

            other.SetFloat(SavedKeys.sound_value, 0.2f);
            // Flush gets the value into the file; until then the first store could not see it.
            other.Flush();
            int frames = 0;
            // Stops as soon as the volume arrives and gives up after LookFrames + 1 steps, so a
            // change that never comes fails the assert instead of looping for ever.
            while (MathF.Abs(source.Volume - 0.2f) > 1e-4f && frames <= AudioVolumes.LookFrames) { world.Step(Frame); frames++; }
            Assert.Equal(0.2f, source.Volume, 4);

            // Needs no Flush and only one frame, because the world reads this very store.
            mine.SetFloat(SavedKeys.sound_value, 0.9f);
            world.Step(Frame);
            Assert.Equal(0.9f, source.Volume, 4);
            Assert.Equal(0.9f, GameManager1.sound_volume, 4);
        }
        finally
        {
            // A directory that is still in use is left behind, so that cleaning up cannot hide the
            // test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
