/*
 * Registers two scenes whose builders both go through Build, differing only in its developer flag.
 * Build lays down the camera, canvas and backdrop, has Panel make an inactive shop window, fills
 * it through WeaponShopContent.Attach and then assigns the loading panel. Only after that does the
 * plain scene activate the window, while the developer scene leaves it inactive and hands it to
 * test_weapon_selection.
 */
using System.Numerics;
using Rotorfire.Content.Scenes;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The weapon shop on its own, for development: "weapon_selection" is the shop panel over the
/// menu backdrop with a coin counter and a loading panel (PLAY starts the level);
/// "test_weapon_selection" adds the developer buttons of <see cref="test_weapon_selection"/>.
/// </summary>
public static class WeaponShopScene
{
    public static void Register(World world)
    {
        world.Scenes.Register(test_weapon_selection.ShopScene, w => Build(w, developer: false));
        world.Scenes.Register(test_weapon_selection.TestScene, w => Build(w, developer: true));
    }

    static void Build(World world, bool developer)
    {
        SceneParts.MainCamera(world);
        var canvas = Ui.Canvas(world, "shop_root").Object;
        SceneParts.MenuBackdrop(canvas);
        var panel = Panel(canvas, out var content);
        // Load() keeps the catalogue it first read, so building either scene again in the same run
        // does not pick up edits to shop.json. Attach's default also gives each weapon display its
        // own PLAY button.
        var shop = WeaponShopContent.Attach(panel, content, ShopCatalogue.Load());
        shop.loading_panel = Loading(canvas);
        if (!developer) { panel.SetActive(true); return; }

        var dev = world.CreateObject("developer");
        var screen = dev.AddComponent<test_weapon_selection>(t => t.weapon_sel_menu = panel);
        Ui.Button(canvas, "select_weapon_selection", "SHOP", Place.At(Anchor.TopLeft, new Vector2(0f, 0f), new Vector2(100f, 100f)), ButtonStyle.Small, screen.select_weapon_selection);
        Ui.Button(canvas, "load_prev scene", "PREV", Place.At(Anchor.TopLeft, new Vector2(0f, 150f), new Vector2(100f, 100f)), ButtonStyle.Small, screen.load_prev_scene);
        Ui.Button(canvas, "next scene", "NEXT", Place.At(Anchor.TopLeft, new Vector2(0f, 250f), new Vector2(100f, 100f)), ButtonStyle.Small, screen.next_scene);
    }

    /// <summary>A shop panel like the menu's: a framed window with the coin counter and a content area.</summary>
    static SceneObject Panel(SceneObject canvas, out SceneObject content)
    {
        var panel = Ui.Element(canvas, weapon_selection.PanelName, Place.Fill());
        var frame = Ui.Frame(panel, "window", Place.Center(1040f, 560f, 0f, 30f), "WEAPON SHOP");
        var coins = Ui.Label(frame, "coins", "0", Place.At(Anchor.TopRight, new Vector2(-24f, 4f), new Vector2(260f, 48f), Anchor.TopRight),
            LabelStyle.HudValue.Colored(UiTheme.Accent).Aligned(TextAlignment.MiddleRight));
        coins.Object.AddComponent<show_values>(v => { v.type = show_values.value_type.coins; v.text = coins; });
        // These margins leave the room Attach's fixed offsets count on: its bottom row starts at
        // 312 and is 56 high, so the content area must be at least 368 high.
        content = Ui.Element(frame, "shop_content", Place.Inset(UiTheme.Padding, UiTheme.HeaderHeight + 12f, UiTheme.Padding, 120f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the loading window and returns it inactive; Build only stores it in
    /// shop.loading_panel and does not show it.
    /// </summary>
    static SceneObject Loading(SceneObject canvas)
    {
        var panel = Ui.Backdrop(canvas, "loading_panel", UiTheme.Overlay).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(720f, 200f));
        var dots = Ui.Label(frame, "dots", "LOADING", Place.Fill(), LabelStyle.Heading);
        // Stretches with the frame: 60 in from each side of 720 gives a bar 600 wide and 30 high.
        var bar = Ui.Bar(frame, "loading_bar", Place.Span(Anchor.BottomLeft, Anchor.BottomRight, new Vector2(60f, -60f), new Vector2(-60f, -30f)));
        panel.AddComponent<loading_text>(l => { l.loading_string = dots; l.loading_bar = bar.Fill; l.loading_bar_bg = bar.Back; });
        panel.SetActive(false);
        return panel;
    }
}
