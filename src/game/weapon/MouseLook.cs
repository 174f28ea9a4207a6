using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// Touch aim on the player object (tag "Player"): a finger dragged across the free screen turns
/// the player in yaw and pitch, more slowly the narrower the main camera's field of view, with a
/// light sway, inside the look limits of the level's start table. Runs after every frame and
/// only while the HUD plays (Mode 0). Accepts "do_not_move" and "now_move" and ignores them;
/// <see cref="set_xtemp"/> sets the target yaw.
/// </summary>
public class MouseLook : Component
{
    /// <summary>Which axes the look turns; touch look works only with <see cref="MouseXAndY"/>.</summary>
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    /// <summary>Field of view over this gives the degrees a pixel of drag turns.</summary>
    const float PixelsPerFieldOfView = 600f;
    /// <summary>Working pitch limit until the first-frame snap.</summary>
    const float StartPitchLimit = 40f;

    /// <summary>The player's sensitivity setting (set by <see cref="sensitivity_value"/>); 1 until one is enabled.</summary>
    public static float sensitivity = 1f;

    public RotationAxes axes = RotationAxes.MouseXAndY;
    /// <summary>Degrees per pixel; the touch step replaces them with field of view / 600.</summary>
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    /// <summary>Working yaw limits of the eased yaw.</summary>
    public float minimumX = -360f;
    public float maximumX = 360f;
    /// <summary>Working pitch limits.</summary>
    public float minimumY = -60f;
    public float maximumY = 60f;
    /// <summary>Current (eased) pitch and yaw, degrees.</summary>
    public float rotationY;
    public float rotationX;
    /// <summary>Target yaw and pitch, degrees.</summary>
    public float rotationXtemp;
    public float rotationYtemp;
    /// <summary>Sway amplitude.</summary>
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    /// <summary>Current sway.</summary>
    public float noisedeltaX;
    public float noisedeltaY;
    /// <summary>The first-frame snap is done.</summary>
    public bool is_flag_ignore_limit;
    /// <summary>Start yaw, degrees.</summary>
    public float start_x_rot_value = 35f;
    /// <summary>The level's limits of the target yaw and pitch, set before the first frame.</summary>
    public float x_max_limit;
    public float x_min_limit;
    public float y_min_limit;
    public float y_max_limit;
    /// <summary>The HUD (the <see cref="InGameGUI"/> of the object tagged "ingamegui").</summary>
    public InGameGUI? gui_script;
    /// <summary>The idle mouse step runs until the first touch.</summary>
    public bool my_once_time_bool = true;

    protected override void OnEnable() => my_once_time_bool = true;

    protected override void OnStart()
    {
        var table = World.FindWithTag(Tags.env)?.GetComponent<array_start_pos>();
        if (table != null)
        {
            minimumX = table.rot_x_limits.Y;
            maximumX = table.rot_x_limits.X;
            rotationXtemp = start_x_rot_value = table.rot_x_limits.Z;
            minimumY = table.rot_y_limits.Y;
            maximumY = table.rot_y_limits.X;
        }
        order_limits(ref minimumX, ref maximumX, "yaw");
        order_limits(ref minimumY, ref maximumY, "pitch");

        x_min_limit = minimumX;
        x_max_limit = maximumX;
        y_min_limit = minimumY;
        y_max_limit = maximumY;
        minimumY = -StartPitchLimit;
        maximumY = StartPitchLimit;

        gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        if (gui_script == null) Log.Warning($"MouseLook on {Name}: no InGameGUI found; the look runs without a play state");

        // The touch step once, without moving the targets.
        refresh_sensitivity();
        sway();
        ease();
        turn_towards_aim(Mathx.Clamp01(9f * Time.DeltaTime));
    }

    protected override void OnLateUpdate()
    {
        if (!is_flag_ignore_limit)
        {
            rotationX = rotationXtemp = start_x_rot_value;
            rotationY = clamp(rotationYtemp, minimumY, maximumY);
            rotationX = clamp(rotationX, minimumX, maximumX);
            Transform.Rotation = Rotation.Euler(rotationY, rotationX, 0f);
            minimumX = x_min_limit;
            maximumX = x_max_limit;
            minimumY = y_min_limit;
            maximumY = y_max_limit;
            is_flag_ignore_limit = true;
            return;
        }

        if (gui_script != null && gui_script.Mode != 0) return;

        var input = World.Input;
        var touches = input.Touches;
        if (touches.Length > 0)
        {
            my_once_time_bool = false;
            if (axes == RotationAxes.MouseXAndY)
            {
                for (int i = 0; i < touches.Length; i++)
                {
                    var t = touches[i];
                    if (t.Phase != TouchPhase.Moved || !World.UI.IsFreeTouch(t.FingerId)) continue;
                    // Screen deltas are Y-down; dragging up raises the aim.
                    touch_step(t.DeltaPosition.X, -t.DeltaPosition.Y);
                }
            }
        }
        else if (my_once_time_bool)
        {
            mouse_step();
        }

        rotationXtemp = clamp(rotationXtemp, x_min_limit, x_max_limit);
        rotationYtemp = clamp(rotationYtemp, y_min_limit, y_max_limit);
    }

    /// <summary>Sets the target yaw.</summary>
    public void set_xtemp(float value) => rotationXtemp = value;

    /// <summary>The radial zoom control holds a finger; the look goes on regardless.</summary>
    public void do_not_move(int finger_id) { }

    /// <summary>The radial zoom control let go; nothing to do.</summary>
    public void now_move() { }

    /// <summary>One drag of (dx, dy) pixels, dy upwards.</summary>
    void touch_step(float dx, float dy)
    {
        refresh_sensitivity();
        sway();
        rotationXtemp += dx * sensitivityX * sensitivity + noisedeltaX;
        rotationYtemp += dy * sensitivityY * sensitivity + noisedeltaY;
        ease();
        turn_towards_aim(Mathx.Clamp01(9f * Time.DeltaTime));
    }

    /// <summary>
    /// The pointer's axes before the first touch. On a touch device the mouse axes move only under
    /// a finger, so on a desk they count only while a mouse button is held; otherwise this step
    /// just sways and eases the view.
    /// </summary>
    void mouse_step()
    {
        var input = World.Input;
        bool held = input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2);
        float mx = held ? input.GetAxis(WeaponNames.mouse_x_axis) : 0f;
        float my = held ? input.GetAxis(WeaponNames.mouse_y_axis) : 0f;
        sway();
        rotationXtemp += mx * sensitivityX + noisedeltaX;
        rotationYtemp += my * sensitivityY + noisedeltaY;
        ease();
        var aim = Rotation.Euler(-rotationY, rotationX, 0f);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, aim, Mathx.Clamp01(5f * Time.DeltaTime));
    }

    void refresh_sensitivity()
    {
        var camera = Camera.Main(World);
        if (camera == null) return;
        sensitivityX = sensitivityY = camera.FieldOfView / PixelsPerFieldOfView;
    }

    void sway()
    {
        float scale = Time.TimeScale;
        float t = Time.TimeF;
        int r = Random.Range(-10, 10);
        noisedeltaX += scale * ((noiseX * (MathF.Cos(t) * r / 5f) - noisedeltaX) / 100f);
        r = Random.Range(-10, 10);
        noisedeltaY += scale * ((noiseY * (MathF.Sin(t) * r / 5f) - noisedeltaY) / 100f);
    }

    void ease()
    {
        float scale = Time.TimeScale;
        rotationX += scale * (rotationXtemp - rotationX) / 3f;
        rotationY += scale * (rotationYtemp - rotationY) / 3f;
        rotationY = clamp(rotationY, minimumY, maximumY);
    }

    /// <summary>From the current world orientation towards the aim, written as the local orientation.</summary>
    void turn_towards_aim(float factor)
    {
        var aim = Rotation.Euler(-rotationY, rotationX, 0f);
        Transform.LocalRotation = Quaternion.Lerp(Transform.Rotation, aim, factor);
    }

    void order_limits(ref float min, ref float max, string which)
    {
        if (min <= max) return;
        Log.Warning($"MouseLook on {Name}: the level's {which} limits are reversed (minimum {min}, maximum {max}); using them the other way round");
        (min, max) = (max, min);
    }

    /// <summary>Holds a value inside [min, max] without complaining about reversed bounds.</summary>
    static float clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
