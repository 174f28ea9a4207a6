/*
 * Exercises ClipPlayer without a world: clips are added, played or faded, stepped with Tick and
 * written into a pose with Evaluate. Nearly all tests start from GunPlayer, whose clips hold the
 * bolt at a fixed x, so the evaluated position directly shows the blend weights. Time and weight
 * move in Tick, so a fade starts at weight 0 and shows its effect after the next step. The last
 * test builds its own skeleton to check how layers combine.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class ClipPlayerTests
{
    /// <summary>
    /// Shared by the tests that evaluate a pose; index 1 in Positions is gun/bolt.
    /// </summary>
    static readonly Skeleton Rig = new(["gun", "gun/bolt"]);

    /// <summary>A clip that holds the bolt at a fixed x for its whole length.</summary>
    static AnimationClip Hold(string name, float length, float boltX, WrapMode wrap)
    {
        var clip = new AnimationClip(name, length, wrap);
        clip.Track("gun/bolt").Position(0f, new Vector3(boltX, 0, 0)).Position(length, new Vector3(boltX, 0, 0));
        return clip;
    }

    /// <summary>
    /// The order matters: Idle comes first and so becomes the current clip. The differing lengths
    /// of 2, 0.25 and 1 s enter the normalised times below.
    /// </summary>
    static ClipPlayer GunPlayer()
    {
        var player = new ClipPlayer();
        player.AddClip(Hold("Idle", 2f, 0f, WrapMode.Loop));
        player.AddClip(Hold("Shoot", 0.25f, 1f, WrapMode.Once));
        player.AddClip(Hold("Bolt", 1f, 10f, WrapMode.Once));
        return player;
    }

    [Fact]
    public void OnceClipStopsAndRewindsWhenItsTimePassesItsLength()
    {
        var player = GunPlayer();
        Assert.True(player.Play("Bolt"));
        player.Tick(0.5f);
        Assert.True(player.IsPlaying("Bolt"));
        Assert.Equal(0.5f, player.NormalizedTime("Bolt"), 5);
        player.Tick(0.25f);
        Assert.Equal(0.75f, player.NormalizedTime("Bolt"), 5);

        // Time would reach 1.05, past the end. A Once clip then goes back to 0, so callers cannot
        // wait for a normalised time of 1.
        player.Tick(0.3f);
        Assert.False(player.IsPlaying("Bolt"));
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, player.NormalizedTime("Bolt"));

        // Playing it again starts from the beginning.
        player.Play("Bolt");
        player.Tick(0.1f);
        Assert.Equal(0.1f, player.NormalizedTime("Bolt"), 5);
    }

    [Fact]
    public void CrossFadeMovesWeightsOverTheFadeWhileBothClipsRun()
    {
        var player = GunPlayer();
        player.Play("Idle");
        player.Tick(3f);
        Assert.Equal(1.5f, player.NormalizedTime("Idle"), 5); // a looping clip keeps counting

        // Weights do not change inside this call; Bolt starts at 0 and both clips move with the
        // ticks that follow.
        player.CrossFade("Bolt", 0.5f, PlayMode.StopAll);
        Assert.Equal(0f, player["Bolt"]!.Weight);
        // Half of the 0.5 s fade, so both weights are 0.5, while Bolt's own time is 0.25 of its 1
        // s length.
        player.Tick(0.25f);
        Assert.Equal(0.25f, player.NormalizedTime("Bolt"), 5);
        Assert.Equal(0.5f, player["Bolt"]!.Weight, 5);
        Assert.Equal(0.5f, player["Idle"]!.Weight, 5);
        Assert.True(player.IsPlaying("Idle"));   // still fading out

        var pose = Rig.CreatePose();
        player.Evaluate(pose);
        Assert.Equal(5f, pose.Positions[1].X, 4); // halfway between 0 and 10

        player.Tick(0.25f);
        Assert.Equal(0.5f, player.NormalizedTime("Bolt"), 5);
        Assert.Equal(1f, player["Bolt"]!.Weight, 5);
        Assert.False(player.IsPlaying("Idle"));   // faded out, stopped and rewound
        Assert.Equal(0f, player.NormalizedTime("Idle"));
        player.Evaluate(pose);
        Assert.Equal(10f, pose.Positions[1].X, 4);
    }

    [Fact]
    public void PlayingAPlayingClipDoesNotRewindIt()
    {
        var player = GunPlayer();
        player.Play("Bolt");
        player.Tick(0.4f);
        player.Play("Bolt");
        // Fading to a clip already at full weight must not drop it to 0, or the pose would jump.
        player.CrossFade("Bolt", 0.3f);
        Assert.Equal(0.4f, player.NormalizedTime("Bolt"), 5);
        Assert.Equal(1f, player["Bolt"]!.Weight);
    }

    [Theory]
    [InlineData(PlayMode.StopSameLayer, true)]
    [InlineData(PlayMode.StopAll, false)]
    public void PlayModeChoosesWhichClipsStop(PlayMode mode, bool otherLayerStillPlays)
    {
        var player = GunPlayer();
        // Idle moves to layer 1 while Shoot and Bolt share layer 0, so StopSameLayer spares Idle
        // and StopAll does not.
        player["Idle"]!.Layer = 1;
        player.Play("Idle");
        player.Play("Shoot");
        player.Play("Bolt", mode);
        Assert.False(player.IsPlaying("Shoot"));
        Assert.Equal(otherLayerStillPlays, player.IsPlaying("Idle"));
        Assert.True(player.IsPlaying("Bolt"));
    }

    [Fact]
    public void SpeedZeroOrDeltaZeroFreezes()
    {
        var player = GunPlayer();
        player.Play("Idle");
        player.CrossFade("Bolt", 1f);
        // Half of the 1 s fade leaves Bolt at time 0.5 and weight 0.5 before its speed is set to
        // 0.
        player.Tick(0.5f);
        player.SetSpeed("Bolt", 0f);
        Assert.Equal(0f, player.Speed("Bolt"));
        player.Tick(0.2f);
        Assert.Equal(0.5f, player.NormalizedTime("Bolt"), 5);  // time held
        Assert.Equal(0.7f, player["Bolt"]!.Weight, 5);        // the fade still runs on the frame's time

        // Unlike a clip speed of 0, a zero delta holds the fade as well.
        player.Tick(0f);
        Assert.Equal(0.5f, player.NormalizedTime("Bolt"), 5);
        Assert.Equal(0.7f, player["Bolt"]!.Weight, 5);
    }

    [Fact]
    public void SpeedAndNormalizedTimeCanBeSetPerClip()
    {
        var player = GunPlayer();
        player.SetSpeed("Bolt", 2f);
        // Play does not rewind a stopped clip, so a start time set beforehand survives: 0.25 +
        // 0.25 * 2 / 1 = 0.75.
        player.SetNormalizedTime("Bolt", 0.25f);
        Assert.Equal(1f, player.Length("Bolt"));
        player.Play("Bolt");
        player.Tick(0.25f);
        Assert.Equal(0.75f, player.NormalizedTime("Bolt"), 5);

        // Played backwards, a Once clip stops at its start.
        player.SetSpeed("Bolt", -1f);
        // From 0.75 s, 0.8 s backwards passes 0, which ends the clip just as passing its length
        // does.
        player.Tick(0.8f);
        Assert.False(player.IsPlaying("Bolt"));
    }

    [Fact]
    public void CurrentClipPlaysWithoutAName()
    {
        var player = GunPlayer();
        Assert.Equal("Idle", player.CurrentClip); // first clip added
        player.CurrentClip = "Shoot";
        // Without a name, Play uses CurrentClip, which is Shoot since the line above.
        player.Play();
        Assert.True(player.IsPlaying("Shoot"));
        player.Stop();
        Assert.False(player.IsPlaying());
    }

    [Fact]
    public void UnknownClipNamesAreLoggedOnceAndIgnored()
    {
        Log.Echo = false;
        Log.Clear();
        var player = GunPlayer();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(player.CrossFade("Reload", 1f));
            Assert.Equal(0f, player.NormalizedTime("Reload"));
            Assert.False(player.IsPlaying("Reload"));
        }
        // Nine calls through three different methods share one message for the missing name.
        Assert.Equal(1, Log.Count("no clip named 'Reload'"));
        // A NaN delta is reported in the log and does not throw.
        player.Tick(float.NaN);
        Assert.True(Log.Contains("delta time"));
    }

    [Fact]
    public void HigherLayersLieOverLowerOnesOnlyWhereTheyAnimate()
    {
        var skeleton = new Skeleton(["body", "body/arm"]);
        var walk = new AnimationClip("walk", 1f, WrapMode.Loop);
        walk.Track("body").Position(0f, new Vector3(0, 1, 0));
        walk.Track("body/arm").Position(0f, new Vector3(0, 2, 0));
        var wave = new AnimationClip("wave", 1f, WrapMode.Loop);
        wave.Track("body/arm").Position(0f, new Vector3(0, 9, 0));

        var player = new ClipPlayer();
        player.AddClip(walk);
        // AddClip returns the clip's playing state, so its layer can be set right away; being on
        // another layer, wave does not stop walk when played.
        player.AddClip(wave).Layer = 1;
        player.Play("walk");
        player.Play("wave");
        // Set after Play, because a clip started with Play runs at full weight.
        player["wave"]!.Weight = 0.5f;

        var pose = skeleton.CreatePose();
        player.Evaluate(pose);
        Assert.Equal(1f, pose.Positions[0].Y, 5);   // only walk animates the body
        // The upper layer pulls the lower result towards its own by its weight: 2 + (9 - 2) * 0.5
        // = 5.5.
        Assert.Equal(5.5f, pose.Positions[1].Y, 5); // wave at half weight over walk's arm
    }
}
