using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Plays the level the way a person does, with synthetic input only: drags finger 0 (pressed on
/// free screen, never on a control) to turn the view towards the nearest live target (a head
/// when one shows, else the body), holds finger 1 on the fire button while the crosshair is red,
/// drags the zoom ring down for far targets (and taps the zoom button to leave the scope when
/// the target is near), and taps the switch button to take the rocket launcher to a vehicle
/// while it has rockets (and back for soldiers). A fuel barrel with two or more soldiers near it
/// is shot before the soldiers. It fires only while the crosshair sits on the target itself.
/// It reads the scene as the screen shows it: the camera, the targets, the crosshair colour and
/// the gun's own figures.
/// </summary>
public sealed class ShooterBehaviour : IAutoplayBehaviour
{
    public const int AimFinger = 0;
    public const int FireFinger = 1;
    public const int ZoomFinger = 2;

    /// <summary>Beyond this distance the target is worth the scope.</summary>
    public const float ZoomDistance = 34f;
    /// <summary>Inside this distance the scope comes down again.</summary>
    public const float UnzoomDistance = 24f;
    /// <summary>Share of the ring's way down the zoom drag goes.</summary>
    public const float ZoomShare = 0.6f;
    /// <summary>Aim errors below this (degrees) need no drag.</summary>
    const float AimTolerance = 0.12f;
    /// <summary>Frames of tiny back-and-forth moves after a drag, letting the view catch up with it.</summary>
    const int SettleFrames = 5;
    const int FireReleaseFrames = 8;
    /// <summary>The crosshair must also sit this close (degrees) to the target: a red left over from an earlier aim does not count.</summary>
    const float FireCone = 2.5f;
    /// <summary>Kick (degrees) above which the aim waits for the view to settle.</summary>
    const float KickWait = 0.4f;
    const int SwitchPauseFrames = 90;
    const int ZoomPauseFrames = 150;
    const float Margin = 24f;
    internal const int RayMask = ~(1 << Gun.ray_ignored_layer);
    const string ZoomRingName = "zoom_slider";
    const string ZoomButtonName = "zoom_btn";
    const string FireButtonName = "fire";
    static readonly string[] TargetTags = { Tags.enemy_soldier, Tags.Enemy, Tags.head };

    /// <summary>Soldiers that must stand within a barrel's kill radius before the barrel is worth a shot.</summary>
    public const int SoldiersForBarrel = 2;

    readonly List<SceneObject> found = new();
    readonly List<SceneObject> soldiers = new();
    readonly TargetSight sight = new();
    Button? fireButton;
    long nextButtonSearch;
    int sceneLoads = -1;
    SceneObject? target;
    Vector2 aimPosition;
    bool aimDown;
    bool fireDown;
    int notRedFrames;
    long nextSwitch;
    long nextZoom;
    int wiggle = 1;
    // The hand: how late it reacts to a new target and where its aim lands (see AutoplaySkill).
    SceneObject? noticed;
    long reactUntil;
    long nextDrift;
    Vector3 handOffset;
    bool hasty;
    /// <summary>Frames the current target has stayed out of sight.</summary>
    int hiddenFrames;
    SceneObject? hiddenTarget;

    /// <summary>After this many frames out of sight a target gets a rocket into its cover, while there are rockets.</summary>
    public const int HiddenPatience = 600;
    readonly AimLead lead = new();

    /// <summary>Drags of the aim finger scripted so far.</summary>
    public int AimDrags { get; private set; }
    /// <summary>Times the fire button was taken hold of.</summary>
    public int FireHolds { get; private set; }
    /// <summary>Drags of the zoom ring.</summary>
    public int ZoomDrags { get; private set; }
    /// <summary>Taps of the switch button.</summary>
    public int Switches { get; private set; }
    /// <summary>The object aimed at now (a target's root).</summary>
    public SceneObject? Target => target;

    public bool Act(Autoplayer player)
    {
        var world = player.World;
        var input = player.Input;
        sight.NewTurn(sceneLoaded: sceneLoads != world.Scenes.LoadCount);
        if (sceneLoads != world.Scenes.LoadCount)
        {
            sceneLoads = world.Scenes.LoadCount;
            target = null;
            aimDown = fireDown = false;
            nextSwitch = nextZoom = 0;
        }

        var rig = world.FindWithTag(Tags.Player);
        var look = rig?.GetComponent<MouseLook>();
        var camera = Camera.Main(world);
        if (rig == null || look == null || camera == null) return false;
        var gui = world.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        if ((gui != null && gui.Mode != 0) || golden_effect_controller.is_golden_bullet)
        {
            // Nothing to aim at while the game waits, pauses, ends or runs the kill camera.
            return LetGo(input);
        }

        var holder = rig.GetComponent<GunHanddle>();
        var gun = holder?.CurrentGun;
        target = PickTarget(world, camera, target, holder != null && HasRockets(holder));
        long frame = world.Clock.FrameCount;
        if (target == null || target != hiddenTarget || Visible(world, camera.ViewPosition, target)) hiddenFrames = 0;
        else hiddenFrames++;
        hiddenTarget = target;
        if (Hand(player.Skill, camera, frame))
        {
            Fire(world, input, gun, 180f, camera);
            return false;
        }

        if (holder != null && gun != null && TrySwitch(player, holder, gun, frame)) return true;
        if (gun != null && TryZoom(player, world, camera, gun, frame)) return true;
        float error = target != null ? Mathx.Angle(camera.ViewForward, HandPoint(world, camera) - camera.ViewPosition) : 180f;
        Fire(world, input, gun, error, camera);
        // While the kick throws the view up, wait for it to come down rather than chase it.
        var kick = gun?.FPSmotor;
        if (target != null && (kick == null || MathF.Abs(kick.stunY) < KickWait)) return Aim(player, look, camera, rig);
        return false;
    }

    // ---- targets ----

    /// <summary>
    /// The nearest live target the view can see (the current one while it stays so), else the
    /// nearest at all; a gunship in sight comes first while the launcher has a rocket for it.
    /// </summary>
    SceneObject? PickTarget(World world, Camera camera, SceneObject? current, bool rockets)
    {
        var eye = camera.ViewPosition;
        var barrel = BarrelWorthShooting(world, eye);
        if (barrel != null) return barrel;
        var gunship = rockets ? GunshipInSight(world, eye) : null;
        if (gunship != null) return gunship;
        if (current != null && IsLive(current) && current.Tag != Tags.explosion_barrel && Visible(world, eye, current)) return current;

        SceneObject? best = null, bestSeen = null;
        float bestDistance = float.MaxValue, bestSeenDistance = float.MaxValue;
        void Consider(SceneObject root)
        {
            if (!IsLive(root)) return;
            float d = Vector3.Distance(eye, AimPoint(root));
            if (d < bestDistance) { bestDistance = d; best = root; }
            if (d < bestSeenDistance && Visible(world, eye, root)) { bestSeenDistance = d; bestSeen = root; }
        }
        foreach (var tag in TargetTags)
        {
            found.Clear();
            world.FindAllWithTag(tag, found);
            foreach (var o in found) Consider(o.Transform.Root.Object);
        }
        return bestSeen ?? best;
    }

    /// <summary>The nearest enemy helicopter the view can see: it hurts the most, and one rocket brings it down.</summary>
    SceneObject? GunshipInSight(World world, Vector3 eye)
    {
        found.Clear();
        world.FindAllWithTag(Tags.Enemy, found);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in found)
        {
            var root = o.Transform.Root.Object;
            if (!IsLive(root) || root.GetComponent<heli_controller>() is not { is_destroyed: false }) continue;
            float d = Vector3.Distance(eye, AimPoint(root));
            if (d < bestDistance && Visible(world, eye, root)) { bestDistance = d; best = root; }
        }
        return best;
    }

    static bool HasRockets(GunHanddle holder)
    {
        if (holder.Guns.Count == 0) return false;
        var launcher = holder.Guns[0];
        return launcher.is_rocket_launcher && (launcher.AmmoPack > 0 || launcher.AmmoIn > 0 && launcher.rocket is { ActiveSelf: true });
    }

    /// <summary>A soldier or vehicle still in the fight (a head counts through the body it sits on), or a barrel not yet blown.</summary>
    static bool IsLive(SceneObject root) =>
        root.IsAlive && root.ActiveInHierarchy && (root.Tag == Tags.enemy_soldier || root.Tag == Tags.Enemy
            || root.Tag == Tags.explosion_barrel && root.GetComponent<on_barrel_explode>() is { blown: false });

    /// <summary>The nearest visible barrel (not a building) with at least <see cref="SoldiersForBarrel"/> live soldiers inside its kill radius.</summary>
    SceneObject? BarrelWorthShooting(World world, Vector3 eye)
    {
        found.Clear();
        world.FindAllWithTag(Tags.explosion_barrel, found);
        if (found.Count == 0) return null;
        soldiers.Clear();
        world.FindAllWithTag(Tags.enemy_soldier, soldiers);
        if (soldiers.Count < SoldiersForBarrel) return null;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in found)
        {
            var blast = o.GetComponent<on_barrel_explode>();
            if (blast == null || blast.is_building || blast.blown || !IsLive(o)) continue;
            int near = 0;
            foreach (var s in soldiers)
                if (s.IsAlive && Vector3.Distance(s.Transform.Position, o.Transform.Position) < blast.max_explode_distance) near++;
            if (near < SoldiersForBarrel) continue;
            float d = Vector3.Distance(eye, o.Transform.Position);
            if (d < bestDistance && Visible(world, eye, o)) { bestDistance = d; best = o; }
        }
        return best;
    }

    /// <summary>
    /// The HUD's fire button, kept while it shows. A burning wreck has a child named "fire" too:
    /// when the search by name meets that first, the first "fire" that is a button is taken
    /// instead of leaving the player not firing.
    /// </summary>
    Button? FireButton(World world)
    {
        if (fireButton != null && fireButton.Object.IsAlive && fireButton.Object.ActiveInHierarchy && fireButton.Name == FireButtonName) return fireButton;
        var named = world.Find(FireButtonName);
        fireButton = named?.GetComponent<Button>();
        if (fireButton != null || named == null) return fireButton;
        // Not more than twice a second, as before the name index: the player looks again on the same frames.
        long frame = world.Clock.FrameCount;
        if (frame < nextButtonSearch) return null;
        nextButtonSearch = frame + 30;
        return fireButton = world.Index.FindNamed(FireButtonName, static o => o.GetComponent<Button>() != null)?.GetComponent<Button>();
    }

    Vector3 AimPoint(SceneObject root) => sight.AimPoint(root);

    bool Visible(World world, Vector3 eye, SceneObject root) => sight.Visible(world, eye, root);

    /// <summary>
    /// The hand's limits: true while the player is still reacting to a target it has just noticed;
    /// every <see cref="AutoplaySkill.DriftFrames"/> the aim drifts to a new point near the target.
    /// </summary>
    bool Hand(AutoplaySkill skill, Camera camera, long frame)
    {
        if (target == null) { noticed = null; handOffset = Vector3.Zero; return false; }
        if (target != noticed)
        {
            noticed = target;
            reactUntil = frame + skill.ReactionFrames;
            nextDrift = 0;
        }
        if (frame >= nextDrift)
        {
            nextDrift = frame + AutoplaySkill.DriftFrames;
            handOffset = skill.Offset(camera.ViewPosition, AimPoint(target));
            hasty = skill.Chance(skill.HastyShotChance);
        }
        return frame < reactUntil;
    }

    /// <summary>Where the hand puts the crosshair: the led point on the target, off by the hand's error.</summary>
    Vector3 HandPoint(World world, Camera camera) => lead.Point(world, target!, camera.ViewPosition, Gun.Zooming) + handOffset;

    // ---- aiming ----

    /// <summary>Drags the aim finger so that the view comes round to the target, then lets the view settle.</summary>
    bool Aim(Autoplayer player, MouseLook look, Camera camera, SceneObject rig)
    {
        var world = player.World;
        var input = player.Input;
        var eye = camera.ViewPosition;
        var want = Mathx.NormalizeSafe(HandPoint(world, camera) - eye);
        var view = camera.ViewForward;
        float yawError = Mathx.DeltaAngle(Yaw(view), Yaw(want));
        float pitchError = Pitch(want) - Pitch(view);

        // What the look is already heading for, beyond where the player stands now.
        var stance = rig.Transform.Forward;
        float yawNeeded = yawError + Mathx.DeltaAngle(look.rotationXtemp, Yaw(stance));
        float pitchNeeded = pitchError + (Pitch(stance) - look.rotationYtemp);

        float perPixel = camera.FieldOfView / 600f * MathF.Max(MouseLook.sensitivity, 0.01f);
        var drag = new Vector2(yawNeeded / perPixel, -pitchNeeded / perPixel);
        // A far, thin target needs a finer aim than the usual tolerance: a share of its own width.
        float tolerance = Tolerance(target!, eye);
        bool far = MathF.Abs(yawNeeded) > tolerance || MathF.Abs(pitchNeeded) > tolerance;
        bool settled = MathF.Abs(yawError) < tolerance * 2f && MathF.Abs(pitchError) < tolerance * 2f;
        if (!far && settled) return false;

        if (!aimDown || !input.IsFingerDown(AimFinger))
        {
            PressAim(player);
            input.Wait(1);
        }
        var end = aimPosition + (far ? drag : Vector2.Zero);
        var device = world.Device;
        if (far && !Inside(end, device))
        {
            // Out of room: lift the finger and put it down again on free screen.
            input.Release(AimFinger).Wait(1);
            aimDown = false;
            PressAim(player);
            input.Wait(1);
            end = aimPosition + drag;
            if (!Inside(end, device)) end = Vector2.Clamp(end, new Vector2(Margin), new Vector2(device.ScreenWidth - Margin, device.ScreenHeight - Margin));
        }
        if (far)
        {
            int frames = Math.Clamp((int)(drag.Length() / 80f) + 2, 2, 6);
            input.MoveOver(AimFinger, aimPosition, end, frames);
            aimPosition = end;
            AimDrags++;
        }
        // Small moves to and fro: each is a touch step, and the view eases on towards the aim.
        for (int i = 0; i < SettleFrames; i++)
        {
            wiggle = -wiggle;
            var next = aimPosition + new Vector2(wiggle, 0f);
            input.MoveOver(AimFinger, aimPosition, next, 1);
            aimPosition = next;
        }
        return true;
    }

    /// <summary>The aim tolerance (degrees) for a target: the usual one, or less for a target that looks thinner than it.</summary>
    static float Tolerance(SceneObject target, Vector3 eye)
    {
        var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        if (collider == null) return AimTolerance;
        var b = collider.Bounds;
        float half = MathF.Min(b.Extents.X, b.Extents.Z);
        float distance = Vector3.Distance(eye, b.Center);
        if (distance < 1f) return AimTolerance;
        float angle = MathF.Atan(half / distance) * Mathx.Rad2Deg;
        return Math.Clamp(0.35f * angle, 0.02f, AimTolerance);
    }

    void PressAim(Autoplayer player)
    {
        var world = player.World;
        var input = player.Input;
        var device = world.Device;
        Span<Vector2> spots = stackalloc Vector2[]
        {
            new(device.ScreenWidth * 0.38f, device.ScreenHeight * 0.5f),
            new(device.ScreenWidth * 0.3f, device.ScreenHeight * 0.35f),
            new(device.ScreenWidth * 0.45f, device.ScreenHeight * 0.65f),
            new(device.ScreenWidth * 0.2f, device.ScreenHeight * 0.5f),
        };
        player.RefreshHits();
        var at = spots[0];
        foreach (var s in spots)
            if (!world.UI.IsOverUI(s)) { at = s; break; }
        input.Press(AimFinger, at);
        aimPosition = at;
        aimDown = true;
    }

    static bool Inside(Vector2 p, Device d) => p.X >= Margin && p.Y >= Margin && p.X <= d.ScreenWidth - Margin && p.Y <= d.ScreenHeight - Margin;

    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathx.Rad2Deg;

    /// <summary>Degrees above the horizon.</summary>
    static float Pitch(Vector3 v) => MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * Mathx.Rad2Deg;

    // ---- firing ----

    /// <summary>
    /// Holds the fire button while the crosshair is red over the target (or, for a barrel, simply
    /// on it) and the view's centre ray meets the target itself; lets go a little after it does not.
    /// </summary>
    void Fire(World world, ScriptedInput input, Gun? gun, float aimError, Camera camera)
    {
        bool barrel = target?.Tag == Tags.explosion_barrel;
        // A soldier hiding in cover too long gets a rocket into the cover: its blast reaches behind.
        bool blastCover = gun != null && gun.is_rocket_launcher && hiddenFrames > HiddenPatience && aimError < FireCone;
        bool red = blastCover || gun?.crosshair != null && (barrel || gun.crosshair.Color == Color.Red) && aimError < FireCone && (OnTarget(world, camera) || hasty);
        notRedFrames = red ? 0 : notRedFrames + 1;
        var button = FireButton(world);
        bool usable = button != null && button.IsActiveAndEnabled && button.Interactable;

        if (fireDown && (!usable || notRedFrames > FireReleaseFrames || !button!.IsHeldBy(FireFinger)))
        {
            if (input.IsFingerDown(FireFinger)) input.Release(FireFinger);
            fireDown = false;
            return;
        }
        if (!fireDown && red && usable && !input.IsFingerDown(FireFinger))
        {
            input.HoldFinger(FireFinger, Centre(button!));
            fireDown = true;
            FireHolds++;
        }
    }

    /// <summary>The ray through the middle of the view meets the target (or one of its parts) first.</summary>
    bool OnTarget(World world, Camera camera)
    {
        if (target == null) return false;
        if (!world.Physics.Raycast(camera.ViewPosition, camera.ViewForward, out var hit, camera.Far, RayMask)) return false;
        return hit.Transform.IsChildOf(target.Transform);
    }

    static Vector2 Centre(UIControl control)
    {
        var rect = control.GetComponent<UIRect>();
        if (rect != null) return rect.ScreenRect.Center;
        return control.TargetGraphic?.Placement.Rect.Center ?? Vector2.Zero;
    }

    // ---- zoom ----

    /// <summary>Drags the zoom ring down for a far target; taps the zoom button to leave the scope for a near one.</summary>
    bool TryZoom(Autoplayer player, World world, Camera camera, Gun gun, long frame)
    {
        if (frame < nextZoom || gun.ZoomFOVLists.Count == 0 || gun.is_rocket_launcher || gun.gunState != 0) return false;
        float distance = target != null ? Vector3.Distance(camera.ViewPosition, AimPoint(target)) : 0f;
        var input = player.Input;
        if (!Gun.Zooming && target != null && distance > ZoomDistance)
        {
            var ring = world.Find(ZoomRingName)?.GetComponent<UIRect>();
            if (ring == null || input.IsFingerDown(ZoomFinger)) return false;
            var centre = ring.ScreenRect.Center;
            float height = world.Device.ScreenHeight - centre.Y;
            var end = centre + new Vector2(0f, height * ZoomShare);
            input.Press(ZoomFinger, centre).Wait(1);
            input.MoveOver(ZoomFinger, centre, end, 8);
            input.Release(ZoomFinger);
            nextZoom = frame + ZoomPauseFrames;
            ZoomDrags++;
            return true;
        }
        if (Gun.Zooming && (target == null || distance < UnzoomDistance) && Tap(player, ZoomButtonName))
        {
            nextZoom = frame + ZoomPauseFrames;
            return true;
        }
        return false;
    }

    // ---- weapons ----

    /// <summary>Takes the rocket launcher to a vehicle while it has rockets, and the rifle back to soldiers.</summary>
    bool TrySwitch(Autoplayer player, GunHanddle holder, Gun gun, long frame)
    {
        if (frame < nextSwitch || target == null || holder.Guns.Count == 0) return false;
        bool rockets = HasRockets(holder);
        // An empty launcher waits for a reload that never comes: put it down whatever its state.
        if (gun.gunState != 0 && !(gun.is_rocket_launcher && !rockets)) return false;
        bool vehicle = target.Tag == Tags.Enemy;
        bool wantLauncher = (vehicle || hiddenFrames > HiddenPatience) && rockets;
        if (wantLauncher == gun.is_rocket_launcher) return false;
        if (gun.switch_btn == null || !Tap(player, gun.switch_btn.Name)) return false;
        nextSwitch = frame + SwitchPauseFrames;
        Switches++;
        return true;
    }

    /// <summary>Lets go of the aim and fire fingers; true when it had any to let go of.</summary>
    bool LetGo(ScriptedInput input)
    {
        bool any = false;
        if (input.IsFingerDown(AimFinger)) { input.Release(AimFinger); any = true; }
        if (input.IsFingerDown(FireFinger)) { input.Release(FireFinger); any = true; }
        aimDown = fireDown = false;
        return any;
    }

    /// <summary>
    /// Taps the named button with the zoom finger (the aim finger may be down), when it is on the
    /// screen, takes input and is the topmost control at its centre.
    /// </summary>
    static bool Tap(Autoplayer player, string name)
    {
        var world = player.World;
        var input = player.Input;
        if (input.IsFingerDown(ZoomFinger)) return false;
        var button = world.Find(name)?.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled || !button.Interactable) return false;
        var centre = Centre(button);
        if (Autoplayer.ShrunkAway(button.Object)) return false;
        player.RefreshHits();
        if (world.UI.ControlAt(centre) != button) return false;
        input.Tap(centre, ZoomFinger);
        return true;
    }
}
