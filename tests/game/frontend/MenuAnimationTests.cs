/*
 * Plays the menu animations on real objects and checks their start state, their end state and when
 * their follow-ups appear. Rig.Build places one curve_family component on a coloured panel, links
 * it to a follow-up object and loads the scene, which already puts the animation in its start
 * state. Tests then step frames until a condition holds, and often switch the target off and on,
 * because that restarts the animation. The last two tests build small worlds of their own for
 * enable_after and fade, which need no such rig.
 */
using System.Numerics;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>The menu animations on real objects under a canvas, running and paused.</summary>
public class MenuAnimationTests
{
    sealed class Rig
    {
        public readonly World World = new();
        public SceneObject Target = null!;
        public SceneObject FollowUp = null!;
        public SceneObject Blocker = null!;

        /// <summary>A scene with one UI object carrying <typeparamref name="T"/>, a follow-up and a panel that can block.</summary>
        public T Build<T>(Action<T>? set = null) where T : curve_family, new()
        {
            FrontendStatics.Reset();
            T made = null!;
            World.Scenes.Register("anim", w =>
            {
                var canvas = w.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                Target = w.CreateObject("target", canvas.Transform);
                Target.AddComponent<UIRect>();
                // The three channels differ and alpha is full, so a fade that touched the colour
                // as well as the alpha would show.
                Target.AddComponent<Panel>(p => p.Color = new Color(0.2f, 0.4f, 0.6f, 1f));
                FollowUp = w.CreateObject("follow_up", canvas.Transform);
                Blocker = w.CreateObject("blocker", canvas.Transform);
                Blocker.SetActive(false);
                made = Target.AddComponent<T>(c =>
                {
                    // Linked before the caller's own settings are applied, so each animation has
                    // one follow-up to watch.
                    c.next_obj.Add(FollowUp);
                    set?.Invoke(c);
                });
            });
            World.Scenes.Load("anim");
            return made;
        }

        /// <summary>Frames until the condition holds, at most <paramref name="max"/>; -1 when it never did.</summary>
        public int FramesUntil(Func<bool> done, int max = 400)
        {
            // Steps first and checks afterwards, so 1 means the condition held after the first
            // frame.
            for (int i = 1; i <= max; i++)
            {
                World.Step(1f / 60f);
                if (done()) return i;
            }
            return -1;
        }
    }

    /// <summary>
    /// At speed 1 a slide takes one second, about 60 frames. With time stopped it moves by a fixed
    /// 0.025 a frame, so 1 / 0.025 = 40 frames; the ranges leave room for rounding and the start
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 55, 64)]   // a second at speed 1
    [InlineData(0f, 39, 42)]   // paused: 0.025 a frame
    public void APanelSlidesInRunningOrPaused(float timeScale, int least, int most)
    {
        var rig = new Rig();
        var move = rig.Build<curveMove>();
        rig.World.Clock.TimeScale = timeScale;
        Assert.Equal(new Vector3(-200f, 0f, 0f), rig.Target.Transform.LocalPosition);
        Assert.False(rig.FollowUp.ActiveSelf);

        int followUpAt = -1;
        int frames = rig.FramesUntil(() =>
        {
            // Notes only the first frame on which the follow-up is seen; the test on -1 keeps
            // later frames from overwriting it.
            if (followUpAt < 0 && rig.FollowUp.ActiveSelf) followUpAt = (int)rig.World.Clock.FrameCount;
            return move.incrementStep >= 1f && rig.Target.Transform.LocalPosition == Vector3.Zero;
        });

        Assert.InRange(frames, least, most);
        // Follow-ups appear at about 0.4 of the way. Running, that allows 22 - 2 = 20 to 25 + 3 =
        // 28 frames; paused, 15 - 2 = 13 to 16 + 3 = 19.
        Assert.InRange(followUpAt, (int)(least * 0.4f) - 2, (int)(most * 0.4f) + 3);

        // Switched off and on again, it replays from the offset.
        rig.Target.SetActive(false);
        // Switching on must rewind fully: the position returns to the offset and the follow-up is
        // hidden again.
        rig.Target.SetActive(true);
        Assert.Equal(new Vector3(-200f, 0f, 0f), rig.Target.Transform.LocalPosition);
        Assert.False(rig.FollowUp.ActiveSelf);
    }

    [Fact]
    public void ASlideWaitsWhileItsRateUsPanelIsShown()
    {
        var rig = new Rig();
        var move = rig.Build<curveMove>();
        move.rate_us_panel = rig.Blocker;
        rig.Blocker.SetActive(true);

        // A free slide ends within 64 frames, so no progress after 90 is due to the panel in its
        // way.
        rig.World.RunFrames(90);
        Assert.Equal(0f, move.incrementStep);
        Assert.Equal(new Vector3(-200f, 0f, 0f), rig.Target.Transform.LocalPosition);

        rig.Blocker.SetActive(false);
        Assert.True(rig.FramesUntil(() => rig.Target.Transform.LocalPosition == Vector3.Zero) > 0);
    }

    [Fact]
    public void FadesStartHalfSeenThenFromNothingAndEndFullySeen()
    {
        var rig = new Rig();
        var fade = rig.Build<curve_fadeout>(f => f.speed = 2f);
        var panel = rig.Target.GetComponent<Panel>()!;
        // The first start differs from later ones: alpha begins at 0.5 here, but at 0 after the
        // switch-off and switch-on below.
        Assert.Equal(0.5f, panel.Color.A, 3);

        // Compared exactly, so the fade has to land on 1 rather than stop just short of it.
        Assert.True(rig.FramesUntil(() => panel.Color.A == 1f) > 0);
        rig.Target.SetActive(false);
        rig.Target.SetActive(true);
        Assert.Equal(0f, panel.Color.A, 3);
        Assert.True(rig.FramesUntil(() => panel.Color.A == 1f) > 0);
        Assert.Equal(0.2f, panel.Color.R, 3); // the colour itself is kept
    }

    [Fact]
    public void AnImageFadeThatShouldDisableSwitchesItselfOffAndShowsItsFollowUps()
    {
        var rig = new Rig();
        rig.Build<curve_fadeout_image>(f =>
        {
            // The offsets are reversed to fade from seen to unseen, the case in which switching
            // the object off at the end makes sense.
            f.initial_offset = 1f;
            f.final_offset = 0f;
            f.should_disable = true;
            f.speed = 3f;
        });

        Assert.True(rig.FramesUntil(() => !rig.Target.ActiveSelf) > 0);
        Assert.Equal(0f, rig.Target.GetComponent<Panel>()!.Color.A, 3);
        Assert.True(rig.FollowUp.ActiveSelf);
    }

    /// <summary>
    /// A silent clip whose length is all that matters: 0.5 seconds gives 22050 samples at 44100 a
    /// second.
    /// </summary>
    static AudioClip Tone(float seconds) => new("hit", new float[(int)(seconds * 44100)], 44100);

    [Theory]
    [InlineData(0.5f, false)]   // sound off: no sound, the pop still ends
    [InlineData(0.5f, true)]
    public void ASoundBoundPopPlaysOnlyWithTheSoundOnAndEndsItsFollowUpsShown(float seconds, bool soundOn)
    {
        var rig = new Rig();
        GameManager1.sound_volume = soundOn ? 1f : 0f;
        AudioSource source = null!;
        var pop = rig.Build<popup_scaling>(p =>
        {
            // The source is added to the animated object while the pop is being set up, so it is
            // linked before the pop first needs it.
            source = p.Object.AddComponent<AudioSource>();
            p.sound_player = source;
            p.is_sound_depended = true;
            p.hit_sound = Tone(seconds);
            p.initial_scale_factor = 0.5f;
        });
        // Build resets the statics, so the volume is set once more before the switch-on that
        // starts the pop and decides whether the sound plays.
        GameManager1.sound_volume = soundOn ? 1f : 0f;
        rig.Target.SetActive(false);
        rig.Target.SetActive(true);   // the pop and its sound start on a switch-on

        Assert.Equal(soundOn, source.IsPlaying);
        Assert.Equal(0.5f, rig.Target.Transform.LocalScale.X, 3);
        int frames = rig.FramesUntil(() => rig.FollowUp.ActiveSelf);
        Assert.True(frames > 0);
        Assert.Equal(1f, rig.Target.Transform.LocalScale.X, 3);
        // The pop clears this flag itself by the time it ends, with the sound on or off, although
        // the setup turned it on.
        Assert.False(pop.is_sound_depended);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // the effect step marks the follow-ups shown first, so they never show
    public void APopThatStopsShowsItsFollowUpsHalfWayUnlessBoundToASound(bool soundBound, bool followUpsShown)
    {
        var rig = new Rig();
        GameManager1.sound_volume = 1f;
        var pop = rig.Build<popup_scaling_disable>(p =>
        {
            p.is_sound_depended = soundBound;
            p.hit_sound = Tone(0.4f);
            p.speed = 2f;
        });
        rig.Target.SetActive(false);
        rig.Target.SetActive(true);

        // Enough frames for the pop to finish, as the check on incrementStep confirms, so a
        // follow-up still hidden is not merely late.
        rig.World.RunFrames(120);

        Assert.Equal(followUpsShown, rig.FollowUp.ActiveSelf);
        Assert.True(pop.incrementStep >= 1f);
        Assert.Equal(1f, rig.Target.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The order matters: the first frame detaches the child while its mesh is still off, and the
    /// mesh is on within two frames more.
    /// </summary>
    [Fact]
    public void AMeshShowsAMomentAfterItsObjectIsMadeAndLeavesItsParent()
    {
        var world = new World();
        MeshRenderer mesh = null!;
        SceneObject parent = null!, child = null!;
        world.Scenes.Register("mesh", w =>
        {
            parent = w.CreateObject("parent");
            child = w.CreateObject("child", parent.Transform);
            mesh = child.AddComponent<MeshRenderer>();
            child.AddComponent<enable_after>();
        });
        world.Scenes.Load("mesh");
        Assert.False(mesh.Enabled);

        world.Step(1f / 60f);
        Assert.Null(child.Transform.Parent);
        Assert.False(mesh.Enabled);
        world.RunFrames(2);
        Assert.True(mesh.Enabled);
    }

    [Fact]
    public void AFadeOverlayPlaysItsClipOnFadeIn()
    {
        var world = new World();
        ClipAnimation clips = null!;
        world.Scenes.Register("fade", w =>
        {
            var o = w.CreateObject("overlay");
            clips = o.AddComponent<ClipAnimation>();
            clips.AddClip(new AnimationClip("flash", 0.5f));
            o.AddComponent<fade>(f => f.anim_name = "flash");
        });
        world.Scenes.Load("fade");
        // One frame passes first, to show that the clip does not start by itself and waits for the
        // message.
        world.Step(1f / 60f);
        Assert.False(clips.Player.IsPlaying("flash"));

        // Messages find their method by name, so nameof keeps this call in step if fade_in is
        // renamed.
        world.Find("overlay")!.SendMessage(nameof(fade.fade_in));

        Assert.True(clips.Player.IsPlaying("flash"));
    }
}
