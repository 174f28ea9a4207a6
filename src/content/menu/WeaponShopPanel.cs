using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The weapon shop's panel "Weapon_Selection", opened from a level button or from the main panel:
/// a framed window with the coin counter, an empty "shop_content" area where the shop's own
/// displays go, BACK (to where it was opened from) and BATTLE, which starts the chosen level.
/// </summary>
public static class WeaponShopPanel
{
    public const string Name = "Weapon_Selection";
    public const string Content = "shop_content";
    public const string BattleButton = "Battle_btn";
    public const string BackButton = "shop_back_btn";

    public static SceneObject Build(SceneObject canvas, main_menu_1 menu, SceneObject levelSelection)
    {
        var panel = Ui.Element(canvas, Name, Place.Fill());
        CoinBar.Build(panel, "counters", items: true);
        var frame = Ui.Frame(panel, "window", Place.Center(1040f, 560f, 0f, 30f), "WEAPON SHOP");
        Ui.Element(frame, Content, Place.Inset(UiTheme.Padding, UiTheme.HeaderHeight + 12f, UiTheme.Padding, 120f));
        var back = Ui.Button(frame, BackButton, "BACK", Place.At(Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(220f, 72f)), ButtonStyle.Secondary);
        var battle = Ui.Button(frame, BattleButton, "BATTLE", Place.At(Anchor.BottomRight, new Vector2(-30f, -24f), new Vector2(300f, 84f)), ButtonStyle.Primary, menu.Battle_btn);
        var ret = panel.AddComponent<PanelReturn>(r => r.Fallback = levelSelection);
        back.OnClick += ret.back_pressed;
        frame.AddComponent<popup_scaling>(p =>
        {
            p.initial_scale_factor = 0.9f;
            p.final_scale_factor = 1f;
            p.speed = 4f;
            p.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Priority = 20;
            k.Back = back;
            k.Default = battle;
        });
        panel.SetActive(false);
        return panel;
    }
}
