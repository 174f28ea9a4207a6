/*
 * Measures with BenchmarkDotNet what one frame of animation costs for 100 soldiers. Setup builds
 * one skeleton and one controller asset, gives each soldier its own runtime and pose, and runs
 * Frame 600 times before anything is measured. Frame advances a shared counter, plays a 240-frame
 * script into each runtime's parameters, shifted per soldier, then ticks the runtime and evaluates
 * it into that soldier's pose. SoldierController and Clip run only during Setup, so building
 * states and keyframes stays outside the measured time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfire.Platform;

namespace Rotorfire.Bench;

/// <summary>
/// One frame of animation for a battlefield of 100 soldiers: each has its own controller runtime
/// (8 states, bool/float/trigger parameters, blended transitions) and a 15-joint pose sampled from
/// keyframed clips. Measures Tick + Evaluate for all of them.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    const int Soldiers = 100;
    const float FrameTime = 1f / 60f;

    /// <summary>
    /// Parents stand before their children. Clip loops over this same array, so its tracks name
    /// exactly the skeleton's joints, and a joint's index here also sets its phase there.
    /// </summary>
    static readonly string[] JointPaths =
    [
        "hips", "hips/spine", "hips/spine/chest", "hips/spine/chest/neck", "hips/spine/chest/neck/head",
        "hips/spine/chest/arm_l", "hips/spine/chest/arm_l/forearm_l", "hips/spine/chest/arm_l/forearm_l/hand_l",
        "hips/spine/chest/arm_r", "hips/spine/chest/arm_r/forearm_r", "hips/spine/chest/arm_r/forearm_r/hand_r",
        "hips/leg_l", "hips/leg_l/shin_l", "hips/leg_r", "hips/leg_r/shin_r",
    ];

    AnimatorRuntime[] runtimes = [];
    Pose[] poses = [];
    int frame;
    /// <summary>
    /// Parameter ids, resolved once in Setup so that Frame passes ids instead of names.
    /// </summary>
    int running, attack, hide, beingHit, moverSpeed, hit;

    [GlobalSetup]
    public void Setup()
    {
        var skeleton = new Skeleton(JointPaths);
        var asset = SoldierController();
        running = AnimatorRuntime.NameToId("running");
        attack = AnimatorRuntime.NameToId("attack");
        hide = AnimatorRuntime.NameToId("hide");
        beingHit = AnimatorRuntime.NameToId("being_hit");
        moverSpeed = AnimatorRuntime.NameToId("mover_speed");
        hit = AnimatorRuntime.NameToId("hit");
        runtimes = new AnimatorRuntime[Soldiers];
        poses = new Pose[Soldiers];
        for (int i = 0; i < Soldiers; i++)
        {
            runtimes[i] = new AnimatorRuntime(asset);
            poses[i] = skeleton.CreatePose();
        }
        // Warm up: every state entered, every clip bound to the skeleton.
        for (int f = 0; f < 600; f++) Frame();
    }

    [Benchmark(Description = "100 soldiers: Tick + Evaluate")]
    public void Frame()
    {
        int f = frame++;
        for (int i = 0; i < Soldiers; i++)
        {
            var anim = runtimes[i];
            // One cycle of the script is 240 frames, or 4 s. 37 shares no factor with 240, so all
            // 100 soldiers stand at different points of it: at f = 0, soldier 7 is at 259 % 240 =
            // 19.
            int t = (f + i * 37) % 240;
            anim.SetBool(running, t < 60);
            anim.SetFloat(moverSpeed, t < 30 ? 0.2f : 0.1f);
            // Attack covers 90 to 179 and hide only the last 30 frames of that, so both are true
            // together from 150 and both drop at 180.
            anim.SetBool(attack, t >= 90 && t < 180);
            anim.SetBool(hide, t >= 150 && t < 180);
            anim.SetBool(beingHit, t >= 200 && t < 205);
            if (t == 220) anim.SetTrigger(hit);
            anim.Tick(FrameTime);
            var pose = poses[i];
            // Poses are reused from frame to frame; going back to rest first keeps the last result
            // out of this one.
            pose.ResetToRest();
            anim.Evaluate(pose);
        }
    }

    static AnimatorControllerAsset SoldierController()
    {
        var b = new AnimatorControllerBuilder("bench_soldier")
            .Bool("running").Bool("attack").Bool("hide").Bool("being_hit").Float("mover_speed", 0.1f).Trigger("hit");
        var layer = b.Layer("Base");
        // The two thresholds are the very values Frame feeds to mover_speed, so each setting lands
        // on one clip's own point.
        layer.State("idle_state").Tag("idle_tag").BlendTree("mover_speed", (0.1f, Clip("idle", 2f, 0.3f)), (0.2f, Clip("walk", 1f, 1f))).Loop();
        layer.State("run_state").Tag("run_tag").Clip(Clip("run", 0.6f, 1.6f)).Loop();
        layer.State("shooting_state").Tag("firing_stand_tag").Clip(Clip("shoot", 0.5f, 0.5f));
        layer.State("crouch_state").Tag("crouch_tag").Clip(Clip("crouch", 1f, 0.4f)).Loop();
        layer.State("hit_state").Tag("hit_tag").Clip(Clip("hit", 0.7f, 1.2f));
        layer.State("hit_state_2").Tag("hit_tag").Clip(Clip("hit2", 0.6f, 1.1f));
        layer.State("first_reaction_state").Clip(Clip("reaction", 1.2f, 0.8f));
        layer.State("reload_state").Clip(Clip("reload", 1.5f, 0.6f));
        layer.Default("idle_state");
        layer.Transition("idle_state", "run_state").If("running").Duration(0.15f);
        layer.Transition("run_state", "idle_state").IfNot("running").Duration(0.2f);
        layer.Transition("idle_state", "shooting_state").If("attack").Duration(0.1f);
        layer.Transition("shooting_state", "crouch_state").If("hide").ExitTime(0.9f).Duration(0.2f);
        layer.Transition("shooting_state", "shooting_state").If("attack").ExitTime(1f).Duration(0.05f);
        layer.Transition("shooting_state", "reload_state").IfNot("attack").ExitTime(1f).Duration(0.2f);
        layer.Transition("crouch_state", "idle_state").IfNot("hide").Duration(0.25f);
        layer.Transition("reload_state", "idle_state").ExitTime(0.95f).Duration(0.2f);
        layer.AnyState("hit_state").If("hit").Duration(0.05f);
        layer.AnyState("hit_state_2").If("being_hit").Duration(0.05f);
        layer.Transition("hit_state", "first_reaction_state").ExitTime(1f).Duration(0.1f);
        layer.Transition("hit_state_2", "idle_state").ExitTime(1f).Duration(0.1f);
        layer.Transition("first_reaction_state", "idle_state").ExitTime(1f).Duration(0.2f);
        return b.Build();
    }

    /// <summary>A procedural clip: every joint swings on its own phase, the hips bob.</summary>
    static AnimationClip Clip(string name, float length, float amplitude)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop);
        const int keys = 5;
        for (int j = 0; j < JointPaths.Length; j++)
        {
            var track = clip.Track(JointPaths[j]);
            for (int k = 0; k < keys; k++)
            {
                // Five keys span four gaps, so both ends get one: a 2 s clip has keys at 0, 0.5,
                // 1, 1.5 and 2.
                float t = length * k / (keys - 1);
                // A full turn over the clip makes the last key match the first, so the loop closes
                // without a jump.
                float phase = MathF.Tau * k / (keys - 1) + j * 0.7f;
                track.Euler(t, 20f * amplitude * MathF.Sin(phase), 10f * amplitude * MathF.Cos(phase), 5f * amplitude * MathF.Sin(2 * phase));
            }
        }
        var hips = clip.Track("hips");
        for (int k = 0; k < keys; k++)
        {
            float t = length * k / (keys - 1);
            // At amplitude 1 the keys give heights 1, 1.05, 1, 0.95 and 1.
            hips.Position(t, new Vector3(0f, 1f + 0.05f * amplitude * MathF.Sin(MathF.Tau * k / (keys - 1)), 0f));
        }
        return clip;
    }
}
