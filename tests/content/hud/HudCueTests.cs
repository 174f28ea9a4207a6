/*
 * Runs the real level scene frame by frame and checks what is heard and counted when shots land
 * and when the level ends. The hit tests raise counters the game keeps (shots on target, head
 * shots, soldiers killed) and run a few frames, in which the marker component notices the rise.
 * The end tests declare a victory or defeat on the HUD and watch the coins label. Sounds are
 * judged by the growth of the world's one-shot counts, so a count has to be read before the action
 * it measures.
 */
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Hud;

/// <summary>The sounds of the hit markers, and the victory window's arrival: the coin count-up and its cues, in the real level.</summary>
public class HudCueTests
{
    /// <summary>Level 1 past its start panel, with the sound at <paramref name="sound"/>.</summary>
    static FlowRig Playing(float sound = 0.8f)
    {
        // Level number and sound preference are in place before the load, so whatever reads them
        // during start-up sees these values.
        var rig = new FlowRig();
        GameManager.level_no = 1;
        rig.World.Prefs.SetFloat(SavedKeys.sound_value, sound);
        rig.World.Scenes.Load(FlowRig.LevelScene);
        rig.World.RunFrames(2);
        rig.Tap(AssultSceneBuilder.StartButton);
        rig.World.RunFrames(2);
        return rig;
    }

    /// <summary>
    /// A clip that has not played yet has no entry and reads as 0, so differences work from its
    /// first play on.
    /// </summary>
    static int Played(World world, string clip) => world.Audio.OneShots.TryGetValue(clip, out var n) ? n : 0;

    /// <summary>
    /// Adds one to the counter of the first filled gun slot; slots can be null. Reflection sets the
    /// property whatever the access of its setter.
    /// </summary>
    static void BodyHit(World world)
    {
        var gun = world.FindWithTag(Tags.Player)!.GetComponent<GunHanddle>()!.Guns.First(g => g != null);
        typeof(Gun).GetProperty(nameof(Gun.shots_on_target))!.SetValue(gun, gun.shots_on_target + 1);
    }

    /// <summary>
    /// A body hit is counted in every row, so the rows also fix the precedence: kill beats head,
    /// and head beats body. In "head+kill" three counters rise together and one cue plays.
    /// </summary>
    [Theory]
    [InlineData("body", "hit_marker_body")]
    [InlineData("head", "hit_marker_head")]
    [InlineData("kill", "hit_marker_kill")]
    [InlineData("head+kill", "hit_marker_kill")]
    public void Each_marker_plays_its_own_cue_once_and_the_sound_switch_silences_them(string hit, string clip)
    {
        foreach (var sound in new[] { 0.8f, 0f })
        {
            var rig = Playing(sound);
            var world = rig.World;
            var markers = world.FindObjectOfType<HitMarkers>()!;
            var before = new[] { "hit_marker_body", "hit_marker_head", "hit_marker_kill" }.ToDictionary(c => c, c => Played(world, c));
            BodyHit(world);
            if (hit.Contains("head")) Gun.head_shot_count++;
            if (hit.Contains("kill")) GameManager.soldier_killed++;
            world.RunFrames(3);

            // Checked in the silent run too: at sound 0 the marker is still chosen, and only its
            // cue is missing.
            Assert.Equal(clip, "hit_marker_" + markers.Last.ToString()!.ToLowerInvariant());
            foreach (var (name, count) in before)
            {
                int expected = sound > 0f && name == clip ? 1 : 0;
                Assert.True(Played(world, name) - count == expected, $"{hit} at sound {sound}: {name} played {Played(world, name) - count} times");
            }
        }
    }

    [Fact]
    public void A_hit_through_the_scope_still_shows_and_sounds()
    {
        var rig = Playing();
        var scope = rig.World.FindObjectsOfType<UIRect>(includeInactive: true).First(r => r.Name == AimHud.Scope).Object;
        // What the scope does: the normal panel with the crosshair goes, the overlay comes.
        rig.World.FindObjectsOfType<UIRect>(includeInactive: true).First(r => r.Name == WeaponHud.NonZoomPanelName).Object.SetActive(false);
        scope.SetActive(true);
        rig.World.RunFrames(1);
        Gun.head_shot_count++;
        rig.World.RunFrames(2);
        Assert.Equal(1, Played(rig.World, "hit_marker_head"));
        var bars = rig.World.FindObjectOfType<HitMarkers>()!.Bars;
        Assert.All(bars, b => Assert.True(b.Object.ActiveInHierarchy && b.Color.A > 0.5f, "the marker shows in the scope"));
    }

    [Fact]
    public void The_victory_window_counts_the_reward_up_once_its_slide_in_is_done_and_sounds_it()
    {
        var rig = Playing();
        var world = rig.World;
        var gui = world.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        // Before any end the message does nothing.
        gui.success_effect_completed();
        Assert.False(gui.coins_counted);

        GameManager.soldier_killed = 6;
        gui.game_is_ended(true);
        var coins = gui.game_end_total_coins!;
        var row = coins.Transform.Parent!.Object;
        // A reward of 0 would equal LastOrDefault on the empty list and end the loop below before
        // its first frame, hence the check that it is positive.
        int reward = gui.total_coins;
        Assert.True(reward > 0);
        // The window's fanfare as it comes up.
        Assert.Contains(world.Audio.Sources, s => s.Clip?.Name == "victory" && s.IsPlayingClip);
        world.RunFrames(1);
        Assert.False(row.ActiveSelf, "the coins row waits for the slide-in");

        int buys = Played(world, "buy");
        var shown = new List<int>();
        // Takes one figure per frame while the row is on, stopping at the full reward or after 90
        // frames.
        for (int f = 0; f < 90 && shown.LastOrDefault() != reward; f++)
        {
            world.RunFrames(1);
            if (row.ActiveSelf) shown.Add(int.Parse(coins.Text));
        }
        Assert.True(gui.coins_counted);
        Assert.True(shown.Count >= InGameGUI.CoinCountFrames / 2, $"the count took {shown.Count} frames");
        // With a reward of 400, say, the first figure must be under 100.
        Assert.True(shown[0] < reward / 4, $"the count starts low, at {shown[0]} of {reward}");
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], "the count never goes down");
        Assert.Equal(reward, shown[^1]);
        Assert.Equal(buys + 1, Played(world, "buy"));

        // A second slide-in (the window switched off and on) does not count again.
        gui.success_effect_completed();
        world.RunFrames(3);
        Assert.Equal(reward.ToString(), coins.Text);
        Assert.Equal(buys + 1, Played(world, "buy"));
    }

    [Fact]
    public void A_defeat_never_counts()
    {
        var rig = Playing();
        var gui = rig.World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        gui.game_is_ended(false);
        gui.success_effect_completed();
        rig.World.RunFrames(3);
        Assert.False(gui.coins_counted);
    }
}
