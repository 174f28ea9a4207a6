using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>The music volume slider: shows "music_value" and keeps <see cref="GameManager1.music_volume"/>; a move stores it.</summary>
public sealed class music_value : Component
{
    /// <summary>The slider (the one on this object when unset).</summary>
    public Slider? sen_slider;

    protected override void OnCreate()
    {
        sen_slider ??= GetComponent<Slider>();
        if (sen_slider != null) sen_slider.OnValueChanged += _ => on_slider_change();
    }

    protected override void OnEnable() => set_value();

    protected override void OnStart() => set_value();

    public void set_value() => GameManager1.music_volume = VolumeSetting.Show(World.Prefs, SavedKeys.music_value, sen_slider);

    public void on_slider_change()
    {
        VolumeSetting.Store(World.Prefs, SavedKeys.music_value, sen_slider);
        set_value();
    }
}
