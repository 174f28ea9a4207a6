using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The HUD's radial zoom control: a finger pressed on it and dragged down zooms the scope by the
/// share of the way from where the first press began down to the screen's bottom edge, sending
/// "fov_radial_slider_value" (per cent) to the shown gun (tag "gun") and turning the knob and the
/// ring with it. Sends "do_not_move" (finger id) and "now_move" to the player.
/// </summary>
public class radial_slider_zoom : Component
{
    /// <summary>Degrees the knob turns over the full travel.</summary>
    const float KnobTravel = 155f;

    /// <summary>Image whose fill shows the value.</summary>
    public UIImage? _bar;
    /// <summary>The knob, turned with the value.</summary>
    public Transform? button;
    /// <summary>The last value.</summary>
    public float _value;
    /// <summary>A press on the control is being tracked.</summary>
    public bool can_save_value;
    /// <summary>The tracked finger; −1 for none.</summary>
    public int slider_finger_id = -1;
    /// <summary>Height above the screen's bottom edge, in pixels, of the first press.</summary>
    public float start_pos_val;
    /// <summary>Pixels dragged down from the start height.</summary>
    public float final_change;
    /// <summary>The first press has been seen.</summary>
    public bool touch_start;
    /// <summary>The player (tag "Player").</summary>
    public SceneObject? player_obj;

    /// <summary>
    /// The HUD slider (0 to 1) the zoom toggle and the mouse wheel read; the drag's value is
    /// mirrored into it without raising its change event. Empty: nothing is mirrored.
    /// </summary>
    public Slider? zoom_slider;

    protected override void OnStart() => player_obj = World.FindWithTag(Tags.Player);

    /// <summary>The control's press handler: starts tracking.</summary>
    public void on_press() => can_save_value = true;

    /// <summary>Does nothing.</summary>
    public void not_move_at_this_id(int id) { }

    protected override void OnLateUpdate()
    {
        if (!can_save_value) return;
        var touches = World.Input.Touches;
        if (touches.Length == 0)
        {
            release();
            return;
        }
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && slider_finger_id == -1)
            {
                slider_finger_id = t.FingerId;
                player_obj?.SendMessage(WeaponNames.do_not_move, t.FingerId);
                if (!touch_start)
                {
                    start_pos_val = height_of(t);
                    touch_start = true;
                }
            }
            if (t.FingerId != slider_finger_id) continue;
            if (t.Phase == TouchPhase.Moved)
            {
                final_change = start_pos_val - height_of(t);
                // A first press on the bottom row has no way down: it reads as no zoom.
                float value = start_pos_val > 0f ? final_change * 100f / start_pos_val : 0f;
                value_change(value);
                zoom_slider?.SetValueWithoutNotify(Mathx.Clamp01(value / 100f));
                World.FindWithTag(Tags.gun)?.SendMessage(WeaponNames.fov_radial_slider_value, value);
            }
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                release();
                return;
            }
        }
    }

    /// <summary>Shows a value of 0 up to (not including) 100 on the ring and the knob.</summary>
    public void value_change(float value)
    {
        _value = value;
        if (!(value >= 0f && value < 100f)) return;
        float fill = value / 100f * KnobTravel / 360f;
        if (_bar != null) _bar.FillAmount = fill;
        if (button != null) button.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, -360f * fill);
    }

    void release()
    {
        slider_finger_id = -1;
        can_save_value = false;
        player_obj?.SendMessage(WeaponNames.now_move);
    }

    /// <summary>A touch's height above the bottom edge of the screen, in pixels.</summary>
    float height_of(in Touch t) => World.Device.ScreenHeight - t.Position.Y;
}
