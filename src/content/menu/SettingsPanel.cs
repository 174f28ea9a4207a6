/*
 * Builds the settings window, hidden, and returns its panel. Row makes the matching music and
 * sound rows and hands back their controls, which Build then connects to the menu's click methods
 * and to the components that work with the sliders. The sensitivity row has no toggle, so it is
 * laid out by hand on the same grid.
 */
using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The settings panel: music and sound toggles (their look follows the saved "Music" and
/// "Sound"), the music and sound volume sliders and the aim sensitivity slider, and BACK.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "setting_menu_panel";
    public const string MusicToggle = "music_toggle";
    public const string SoundToggle = "sound_toggle";
    public const string MusicSlider = "music_slider";
    public const string SoundSlider = "sound_slider";
    public const string SensitivitySlider = "sensitivity_slider";
    public const string LanguageButton = "settings_language_btn";

    /// <summary>
    /// Rows are 64 high and 96 apart, leaving 32 between them; row 2, the sensitivity row, starts
    /// at RowTop + 192.
    /// </summary>
    const float RowTop = UiTheme.HeaderHeight + 40f, RowGap = 96f;

    public static SceneObject Build(SceneObject canvas, main_menu_1 menu)
    {
        var panel = Ui.Element(canvas, Name, Place.Fill());
        var frame = Ui.Frame(panel, "window", Place.Center(760f, 520f, 0f, 10f), "SETTINGS");

        var music = Row(frame, 0, "MUSIC", MusicToggle, MusicSlider, isMusic: true);
        // The handler is added after Row returns because it passes the toggle's own object to the
        // menu.
        music.Toggle.OnClick += () => menu.music_clicked(music.Toggle.Object);
        music.Slider.Object.AddComponent<music_value>(v => v.sen_slider = music.Slider);

        var sound = Row(frame, 1, "SOUND", SoundToggle, SoundSlider, isMusic: false);
        sound.Toggle.OnClick += () => menu.sound_clicked(sound.Toggle.Object);
        sound.Slider.Object.AddComponent<sound_value>(v => v.sen_slider = sound.Slider);

        Ui.Label(frame, "sensitivity_caption", "AIM SENSITIVITY", Place.At(Anchor.TopLeft, new Vector2(40f, RowTop + 2 * RowGap), new Vector2(250f, 64f)),
            LabelStyle.Body.Aligned(TextAlignment.MiddleLeft));
        var sensitivity = Ui.Slider(frame, SensitivitySlider, Place.At(Anchor.TopLeft, new Vector2(300f, RowTop + 2 * RowGap + 22f), new Vector2(400f, 22f)));
        sensitivity.Object.AddComponent<sensitivity_value>(v => v.sen_slider = sensitivity);
        // The two end captions split the slider's span from 300 to 700 at 500, so their outer
        // edges line up with the slider's ends.
        var slower = Ui.Label(frame, "sensitivity_slower", "slower", Place.At(Anchor.TopLeft, new Vector2(300f, RowTop + 2 * RowGap + 48f), new Vector2(200f, 24f)),
            LabelStyle.Caption.Sized(UiTheme.SmallSize - 4f).Aligned(TextAlignment.MiddleLeft));
        // The slider runs left to right in every language: its ends stay where they are.
        if (slower.GetComponent<Langauge_Changer_UI_Text>() is { } slowerText) slowerText.align_right_to_left = false;
        Ui.Label(frame, "sensitivity_faster", "faster", Place.At(Anchor.TopLeft, new Vector2(500f, RowTop + 2 * RowGap + 48f), new Vector2(200f, 24f)),
            LabelStyle.Caption.Sized(UiTheme.SmallSize - 4f).Aligned(TextAlignment.MiddleRight));

        var back = Ui.Button(frame, "settings_back_btn", "BACK", Place.BottomCenter(260f, 72f, 30f), ButtonStyle.Primary.Sized(UiTheme.ButtonSize), menu.back_of_setting_pressed);
        Ui.Button(frame, LanguageButton, "LANGUAGE", Place.At(Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(200f, 72f)), ButtonStyle.Secondary.Sized(UiTheme.BodySize), () =>
        {
            // Hidden before the language change starts, so MenuDeskControls no longer picks this
            // panel, with its priority of 10, to answer the keys.
            panel.SetActive(false);
            menu.language_change();
        });
        frame.AddComponent<curveMove>(m =>
        {
            m.quickSlideDistance = new Vector3(-240f, 0f, 0f);
            m.speed = 2.4f;
            m.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Priority = 10;
            // Esc and Enter both press BACK, unless the keyboard focus is on another button, which
            // Enter then presses instead.
            k.Back = back;
            k.Default = back;
        });
        // MenuDeskControls collects inactive panels too, so this one is still found, but it
        // answers no keys until it is shown.
        panel.SetActive(false);
        return panel;
    }

    static (Button Toggle, Slider Slider) Row(SceneObject frame, int row, string caption, string toggleName, string sliderName, bool isMusic)
    {
        float top = RowTop + row * RowGap;
        // The caption's box ends short of the toggle: a right-to-left caption is drawn from the box's right end.
        Ui.Label(frame, caption.ToLowerInvariant() + "_caption", caption, Place.At(Anchor.TopLeft, new Vector2(40f, top), new Vector2(118f, 64f)),
            LabelStyle.Body.Aligned(TextAlignment.MiddleLeft));
        // The button has no text of its own: the ON and OFF labels lie over each other inside it,
        // and sprite_switch gets both, with IsMusic telling it which setting the row is for.
        var toggle = Ui.Button(frame, toggleName, "", Place.At(Anchor.TopLeft, new Vector2(170f, top), new Vector2(110f, 64f)), ButtonStyle.Small.Sized(UiTheme.BodySize));
        var on = Ui.Label(toggle.Object, "on", "ON", Place.Fill(6f), new LabelStyle(UiTheme.BodySize, UiTheme.Positive, Bold: true));
        var off = Ui.Label(toggle.Object, "off", "OFF", Place.Fill(6f), new LabelStyle(UiTheme.BodySize, UiTheme.Danger, Bold: true));
        toggle.Object.AddComponent<sprite_switch>(s =>
        {
            s.IsMusic = isMusic;
            s.on = on.Object;
            s.off = off.Object;
        });
        // At 22 high and 22 down, the slider sits near the middle of the 64 high row.
        var slider = Ui.Slider(frame, sliderName, Place.At(Anchor.TopLeft, new Vector2(300f, top + 22f), new Vector2(400f, 22f)));
        return (toggle, slider);
    }
}
