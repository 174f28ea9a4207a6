using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Puts a weapon model together around its <see cref="Gun"/>: the tagged root with the "model"
/// joint the zoom-in animation moves and the "model/body" joint the gun's clips move, the clip
/// player with the gun's joints, the zoom-in controller, the audio source and the muzzle flash.
/// </summary>
public static class GunAssembly
{
    /// <summary>Path of the joint the zoom-in animation moves.</summary>
    public const string ModelJoint = "model";
    /// <summary>Path of the joint the gun's own clips kick, tilt and lower.</summary>
    public const string BodyJoint = "model/body";

    static Mesh? flashMesh;

    /// <summary>The root of a gun: tagged "gun", with the model and body joints under it.</summary>
    public static SceneObject Root(World world, string name, out SceneObject body)
    {
        var root = world.CreateObject(name);
        root.Tag = Tags.gun;
        var model = GunKit.Joint(root, "model", Vector3.Zero);
        body = GunKit.Joint(model, "body", Vector3.Zero);
        return root;
    }

    /// <summary>
    /// The clip player with the gun's clips, driving the given joint paths (relative to the root);
    /// the rest pose is the model as built.
    /// </summary>
    public static ClipAnimation Clips(SceneObject root, IReadOnlyList<string> joints, params AnimationClip[] clips)
    {
        var skeleton = JointRig.FromModel(root.Transform, joints);
        return root.AddComponent<ClipAnimation>(a =>
        {
            a.Skeleton = skeleton;
            foreach (var clip in clips) a.AddClip(clip);
            a.Player.CurrentClip = WeaponNames.IdlePose;
        });
    }

    /// <summary>Path of the joint at the back of a gun's sight, the point the eye looks through.</summary>
    public const string SightJoint = "model/body/sight";

    /// <summary>
    /// The zoom-in controller that raises the gun to the eye: at the end of its state "state1"
    /// the back of the sight (<paramref name="sight"/>, in the body's frame; a "sight" joint is
    /// made there) sits <paramref name="eyeRelief"/> in front of the eye on the line of sight,
    /// the gun turned straight along the view, so the sight is at the middle of the screen when
    /// the scope view takes over. Closing the scope lowers it back.
    /// </summary>
    public static Animator ZoomToSight(SceneObject root, SceneObject body, Vector3 sight, float eyeRelief, float seconds = 0.3f)
    {
        GunKit.Joint(body, "sight", sight);
        var turn = root.Transform.LocalRotation;
        var undo = Quaternion.Inverse(turn);
        // Where the gun rests while the gunner stands still: its place plus the sway's offset.
        var rest = root.Transform.LocalPosition + GunEffects.StillSway;
        var raise = Vector3.Transform(new Vector3(0f, 0f, eyeRelief) - rest - sight, undo);
        // The clip blends Euler angles key to key: a turn of 358 degrees would swing the gun round the long way.
        var e = Rotation.ToEuler(undo);
        return Zoom(root, raise, new Vector3(Mathx.DeltaAngle(0f, e.X), Mathx.DeltaAngle(0f, e.Y), Mathx.DeltaAngle(0f, e.Z)), seconds);
    }

    /// <summary>
    /// The zoom-in controller: its state "state1" brings the model up to the eye by
    /// <paramref name="aimOffset"/> and turns it by <paramref name="aimTurn"/> while the bool
    /// "zooming" is set, and back when it is cleared.
    /// </summary>
    public static Animator Zoom(SceneObject root, Vector3 aimOffset, Vector3 aimTurn = default, float seconds = 0.3f)
    {
        var clip = new AnimationClip("zoom_in", seconds, WrapMode.ClampForever);
        clip.Track(ModelJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(seconds * 0.6f, aimOffset * 0.85f).Euler(seconds * 0.6f, aimTurn * 0.85f + new Vector3(-2f, -3f, 0f))
            .Position(seconds, aimOffset).Euler(seconds, aimTurn);

        // The way back: a rest clip on the idle state, so closing the scope blends the model home
        // (a state without a clip writes nothing, and the model would stay raised at the eye).
        var rest = new AnimationClip("zoom_rest", 1f, WrapMode.Loop);
        rest.Track(ModelJoint).Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero);

        var builder = new AnimatorControllerBuilder(root.Name + " zoom").Bool(WeaponNames.zooming);
        var layer = builder.Layer("Base");
        layer.State("idle").Loop().Clip(rest);
        layer.State(WeaponNames.zoom_state).Clip(clip);
        layer.Transition("idle", WeaponNames.zoom_state).If(WeaponNames.zooming).Duration(0.05f);
        layer.Transition(WeaponNames.zoom_state, "idle").IfNot(WeaponNames.zooming).Duration(0.12f);
        var controller = builder.Build();
        var skeleton = JointRig.FromModel(root.Transform, new[] { ModelJoint });
        return root.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.Skeleton = skeleton;
        });
    }

    /// <summary>The gun's own sound source: flat, on game time.</summary>
    public static AudioSource Audio(SceneObject root, float volume = 0.9f) =>
        SoundObjects.Effect(root, s => { s.Volume = volume; s.FollowsSlowMotion = false; }); // the gun follows the time scale itself

    /// <summary>
    /// A muzzle flash the gun switches on for a moment: a bright cone of fire and a spray of sparks,
    /// switched off until a shot.
    /// </summary>
    public static SceneObject MuzzleFlash(SceneObject parent, string name, Vector3 position, float size)
    {
        var flash = GunKit.Part(parent, name, position, FlashMesh(), GunKit.Flash);
        flash.Transform.LocalScale = new Vector3(size);
        flash.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.Duration = 0.1f;
            p.EmissionRate = 360f;
            p.StartLifetime = new ParticleRange(0.04f, 0.09f);
            p.StartSpeed = new ParticleRange(2f, 5f);
            p.StartSize = new ParticleRange(0.008f, 0.02f);
            p.StartColor = new Color(1f, 0.85f, 0.45f);
            p.StartColorMax = new Color(1f, 0.55f, 0.2f);
            p.Shape = EmitterShape.Cone;
            p.ShapeRadius = 0.01f;
            p.ShapeAngle = 18f;
            p.BlendMode = BlendMode.Additive;
            p.SimulationSpace = SimulationSpace.Local;
            p.MaxParticles = 40;
        });
        // A flash of light over the player's own platform and the ground in front of it: warm
        // enough to flicker on the posts beside the gun, not so strong it burns them flat orange.
        var glow = parent.World.CreateObject("muzzle_light", flash.Transform);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.72f, 0.4f); l.Intensity = 1f; l.Range = 12f; });
        flash.SetActive(false);
        return flash;
    }

    /// <summary>A flash drawn by the gun's shot clip (it rests at no size and the clip blows it up for a frame or two).</summary>
    public static SceneObject ClipFlash(SceneObject parent, string name, Vector3 position)
    {
        var flash = GunKit.Part(parent, name, position, FlashMesh(), GunKit.Flash);
        flash.Transform.LocalScale = new Vector3(ClipFlashRest);
        return flash;
    }

    static Mesh FlashMesh() => GunKit.Cached(ref flashMesh, "muzzle flash", b =>
    {
        GunKit.Nose(b, 0.045f, 0.16f, new Vector3(0f, 0f, 0.08f), GunKit.FlashCore, 8);
        GunKit.Box(b, new Vector3(0.13f, 0.012f, 0.012f), new Vector3(0f, 0f, 0.01f), new Vector3(0f, 0f, 35f), GunKit.FlashCore);
        GunKit.Box(b, new Vector3(0.13f, 0.012f, 0.012f), new Vector3(0f, 0f, 0.01f), new Vector3(0f, 0f, -35f), GunKit.FlashCore);
    });

    /// <summary>The size a clip-driven flash rests at: too small to see.</summary>
    public const float ClipFlashRest = 0.0001f;

    /// <summary>Keys a clip-driven flash on a shot clip: full size at once, gone after <paramref name="seconds"/>.</summary>
    public static void KeyFlash(AnimationClip clip, string path, float size, float seconds = 0.06f)
    {
        clip.Track(path)
            .Scale(0f, new Vector3(size))
            .Scale(seconds * 0.5f, new Vector3(size * 1.2f))
            .Scale(seconds, new Vector3(ClipFlashRest));
    }
}
