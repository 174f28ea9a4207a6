using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The aim sensitivity setting on the settings menu's slider (<c>sen_slider</c>): shows the stored
/// "sen_value" halved and sets <see cref="MouseLook.sensitivity"/> to the stored value; moving the
/// slider stores twice its value, held inside [0.1, 2].
/// </summary>
public class sensitivity_value : Component
{
    const float LowestStored = 0.1f;
    const float HighestStored = 2f;

    /// <summary>The slider this setting shows on (the one on this object when unset).</summary>
    public Slider? sen_slider;

    protected override void OnCreate()
    {
        sen_slider ??= GetComponent<Slider>();
        if (sen_slider == null)
        {
            Log.Warning($"sensitivity_value on {Name}: no slider to show the sensitivity on");
            return;
        }
        sen_slider.OnValueChanged += _ => on_slider_change();
    }

    protected override void OnEnable() => set_value();

    protected override void OnStart() => set_value();

    /// <summary>Shows the stored sensitivity (writing 1 when none is stored) and hands it to the look.</summary>
    public void set_value()
    {
        var prefs = World.Prefs;
        float v;
        if (prefs.HasKey(SavedKeys.sen_value))
        {
            v = prefs.GetFloat(SavedKeys.sen_value) * 0.5f;
        }
        else
        {
            prefs.SetFloat(SavedKeys.sen_value, 1f);
            v = 0.5f;
        }
        sen_slider?.SetValueWithoutNotify(v);
        MouseLook.sensitivity = 2f * v;
    }

    /// <summary>The slider moved: stores twice its value, held inside [0.1, 2], and shows it again.</summary>
    public void on_slider_change()
    {
        float value = sen_slider?.Value ?? 0f;
        World.Prefs.SetFloat(SavedKeys.sen_value, Math.Clamp(value * 2f, LowestStored, HighestStored));
        set_value();
    }
}
