using System.Numerics;
using Rotorfire.Content.Menu;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content.Scenes;

/// <summary>
/// The menu scene "main_menu": the main camera and one canvas, "main_menu", carrying
/// <see cref="main_menu_1"/> and the desk controls, with the backdrop and every panel of the menu
/// as its children: the main panel, the level selection (missions and level pages), settings, the
/// weapon shop "Weapon_Selection", the language panel, the item store, the exit dialogs and, last
/// so it covers the rest, the loading panel.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string SceneName = FrontendNames.MainMenuScene;

    public static void Build(World world)
    {
        LanguageContent.AddManager(world);
        SceneParts.MainCamera(world);
        var theme = SoundFiles.Music(Soundtrack.Menu);
        SoundObjects.MusicPlayer(world, theme, theme, SoundObjects.MenuMusicLevel);

        var canvas = Ui.Canvas(world, "main_menu").Object;
        var menu = canvas.AddComponent<main_menu_1>();
        SceneParts.MenuBackdrop(canvas);
        var rotor = SceneParts.RotorDecoration(canvas, "rotor", Place.At(Anchor.TopRight, new Vector2(-170f, 170f), new Vector2(1100f, 1100f), Anchor.Center));

        PanelReturn? shopReturn = null;
        var mainPanel = MenuMainPanel.Build(canvas, menu, () =>
        {
            menu.weapon_button_pressed();
            if (shopReturn != null) shopReturn.Return = menu.main_menu_panel;
        });
        var levelSelection = LevelSelectionPanel.Build(canvas, menu, handler =>
        {
            menu.level_btn_pressed(handler);
            if (shopReturn != null) shopReturn.Return = menu.level_selection_panel;
        });
        var settings = SettingsPanel.Build(canvas, menu);
        var shop = WeaponShopPanel.Build(canvas, menu, levelSelection);
        shopReturn = shop.GetComponent<PanelReturn>();
        var languages = LanguagePanel.Build(canvas, menu);
        var store = ItemStorePanel.Build(canvas, ShopCatalogue.Load()).Object;
        store.Tag = Tags.store;
        store.AddComponent<PanelKeys>(k =>
        {
            k.Priority = 40;
            k.Back = store.Transform.FindDeep(ItemStorePanel.BackButton)?.Object.GetComponent<Button>();
        });
        ExitPanels.Build(canvas, menu, mainPanel);
        var loadingPanel = BuildLoadingPanel(canvas, mainPanel);
        AttachShop(shop, menu, levelSelection, loadingPanel);

        menu.main_menu_panel = mainPanel;
        menu.level_selection_panel = levelSelection;
        menu.setting_menu_panel = settings;
        menu.Weapon_Selection = shop;
        menu.languages_panel = languages;
        menu.store_panel = store;
        menu.loading_panel = loadingPanel;
        menu.anim.Add(rotor);
        menu.selected_color = UiTheme.Accent;
        menu.unselected_color = UiTheme.TextDim;
        canvas.AddComponent<MenuDeskControls>();
    }

    /// <summary>The weapon shop's displays in the shop panel; its BATTLE starts the level with the shown weapon when it is owned.</summary>
    static void AttachShop(SceneObject panel, main_menu_1 menu, SceneObject levelSelection, SceneObject loadingPanel)
    {
        var content = panel.Transform.FindDeep(WeaponShopPanel.Content)?.Object;
        if (content == null) return;
        var shop = WeaponShopContent.Attach(panel, content, ShopCatalogue.Load(), playButtons: false);
        shop.loading_panel = loadingPanel;
        shop.level_sel_panel = levelSelection;
        if (panel.Transform.FindDeep(WeaponShopPanel.BattleButton)?.Object.GetComponent<Button>() is { } battle)
        {
            battle.OnClick -= menu.Battle_btn;
            battle.OnClick += shop.next_pressed;
        }
    }

    static SceneObject BuildLoadingPanel(SceneObject canvas, SceneObject mainPanel)
    {
        var panel = Ui.Backdrop(canvas, "loading_panel", UiTheme.Overlay).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(720f, 240f));
        var caption = Ui.Label(frame, "caption", "LOADING", Place.At(Anchor.TopLeft, new Vector2(60f, 40f), new Vector2(200f, 60f)),
            LabelStyle.Heading.Aligned(TextAlignment.MiddleLeft));
        var dots = Ui.Label(frame, "dots", " .", Place.At(Anchor.TopLeft, new Vector2(262f, 40f), new Vector2(120f, 60f)),
            LabelStyle.Heading.Aligned(TextAlignment.MiddleLeft));
        // The caption's box ends just before the dots' (a longer word shrinks to fit). Read from the
        // right, the row runs the other way: the dots follow the caption on its left.
        caption.Object.AddComponent<RightToLeftMirror>(m => { m.mirror_alignment = false; m.mirror_place = true; });
        dots.Object.AddComponent<RightToLeftMirror>(m => m.mirror_place = true);
        var bar = Ui.Bar(frame, "loading_bar", Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(60f, 128f), new Vector2(-60f, 158f)));
        Ui.Label(frame, "tip", "Head shots pay extra at the end of a level", Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(60f, 176f), new Vector2(-60f, 214f)),
            LabelStyle.Caption.Aligned(TextAlignment.MiddleLeft));

        panel.AddComponent<loading_text>(l =>
        {
            l.loading_string = dots;
            l.loading_bar = bar.Fill;
            l.loading_bar_bg = bar.Back;
            l.objs.Add(mainPanel);
        });
        panel.SetActive(false);
        return panel;
    }
}
