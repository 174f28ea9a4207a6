using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The support items on the level HUD, bottom left: the air-strike and medic-kit buttons with
/// their counts and key shortcuts, the launcher's key on the switch button, the rocket buy button
/// beside the rocket counter, and the
/// health warning notice; wired into <see cref="InGameGUI"/>. <see cref="SupportHudKeys"/> presses
/// them from the keyboard.
/// </summary>
public static class SupportHud
{
    public const string AirStrikeButton = "air_strike_btn";
    public const string MedicKitButton = "medi_kit_btn";
    public const string BuyRocketsButton = "buy_rockets_btn";
    public const Key AirStrikeKey = Key.Q;
    public const Key MedicKitKey = Key.E;

    static readonly ButtonStyle ItemStyle = ButtonStyle.Secondary.Sized(UiTheme.SmallSize);

    public static void Build(SceneObject play, InGameGUI gui)
    {
        var strike = ItemButton(play, AirStrikeButton, "AIR STRIKE", "Q", 0, out var strikeCount);
        strike.OnClick += gui.air_strike_pressed;
        gui.air_strike_btn = strike.Object;
        gui.air_strike_count = strikeCount;

        var medic = ItemButton(play, MedicKitButton, "MEDIC KIT", "E", 1, out var medicCount);
        medic.OnClick += gui.medi_kit_pressed;
        gui.medi_kit_count = medicCount;

        if (gui.rocket_count_left != null)
        {
            var buy = Ui.Button(gui.rocket_count_left, BuyRocketsButton, "+", Place.At(Anchor.Right, new Vector2(-8f, 0f), new Vector2(48f, 48f), Anchor.Right),
                ButtonStyle.Primary.Sized(UiTheme.BodySize), gui.buy_rockets);
            buy.Object.SetActive(true);
        }

        var warning = Ui.Panel(play, "Health_warning", Place.Center(560f, 64f, 0f, -220f), UiTheme.Panel, blocksPointers: false).Object;
        Ui.Label(warning, "text", "HEALTH IS STILL GOOD - SAVE THE MEDIC KIT", Place.Fill(), LabelStyle.HudValue.Colored(UiTheme.Positive));
        warning.SetActive(false);
        gui.Health_warning = warning;

        // The launcher's key on the weapon-switch button.
        if (play.Transform.FindDeep(WeaponHud.SwitchName)?.Object is { } switchButton)
            Ui.Label(switchButton, "key", "TAB", Place.At(Anchor.TopRight, new Vector2(-6f, 2f), new Vector2(60f, 18f), Anchor.TopRight),
                LabelStyle.Caption.Sized(UiTheme.SmallSize - 6f).Colored(UiTheme.Accent).Aligned(TextAlignment.MiddleRight));

        play.AddComponent<SupportHudKeys>(k =>
        {
            k.Gui = gui;
            k.AirStrike = strike;
            k.MedicKit = medic;
        });
    }

    /// <summary>A square item button in the bottom-left column: caption, count and the key it answers.</summary>
    static Button ItemButton(SceneObject play, string name, string caption, string key, int row, out Label count)
    {
        var place = Place.At(Anchor.BottomLeft, new Vector2(24f + row * 184f, -40f), new Vector2(168f, 132f));
        var button = Ui.Button(play, name, "", place, ItemStyle);
        var o = button.Object;
        Ui.Label(o, "title", caption, Place.TopStrip(34f, 8f), LabelStyle.Caption.Sized(UiTheme.SmallSize).Colored(UiTheme.Text));
        count = Ui.Label(o, "count", "0", Place.Center(120f, 52f, 0f, 4f), LabelStyle.Value);
        Ui.Label(o, "key", "[" + key + "]", Place.BottomStrip(28f, 6f), LabelStyle.Caption.Sized(UiTheme.SmallSize - 2f).Colored(UiTheme.Accent));
        return button;
    }
}
