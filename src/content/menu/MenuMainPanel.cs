/*
 * Builds the main panel under the canvas in one pass and returns it without hiding it. Clicks go
 * straight to methods of the supplied menu object, except WEAPONS, which runs the openShop action
 * handed in by the caller. PLAY and EXIT are kept in variables because the PanelKeys component
 * added at the end needs them, and through it MenuDeskControls turns Enter and Esc into clicks on
 * those same buttons.
 */
using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The main panel: the title, PLAY (to the level selection), the weapon shop, the item store,
/// settings, language and exit, and the coin and item counters. The rating, sharing, more-games
/// and privacy buttons are built hidden, since the desktop game has nobody to serve them.
/// </summary>
public static class MenuMainPanel
{
    /// <summary>
    /// Scene object names that Build passes to the Ui calls, public so that other code can look the
    /// objects up by the same strings.
    /// </summary>
    public const string Name = "main_menu_panel";
    public const string PlayButton = "play_btn";
    public const string WeaponsButton = "weapons_btn";
    public const string StoreButton = "store_btn";
    public const string SettingsButton = "settings_btn";
    public const string LanguageButton = "language_btn";
    public const string ExitButton = "exit_btn";
    public const string Footer = "footer";

    /// <summary>
    /// The handlers are bound to methods of menu here, so it must already exist and not be null.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, main_menu_1 menu, Action openShop)
    {
        var panel = Ui.Element(canvas, Name, Place.Fill());
        var title = Ui.Label(panel, "title", "ROTORFIRE", Place.TopCenter(1000f, 140f, 96f), LabelStyle.Title);
        title.Object.AddComponent<curve_fadeout>(f => f.speed = 1.4f);
        // The title starts 96 down and is 140 high, so the tagline begins at 236, right under it.
        Ui.Label(panel, "tagline", "HOLD THE LINE FROM THE DOOR GUN", Place.TopCenter(900f, 40f, 236f),
            LabelStyle.Caption.Sized(UiTheme.BodySize));
        CoinBar.Build(panel, "counters", items: true);

        var frame = Ui.Frame(panel, "play_frame", Place.Center(640f, 330f, 0f, 120f));
        var play = Ui.Button(frame, PlayButton, "PLAY", Place.TopCenter(440f, 118f, 36f), ButtonStyle.Primary, menu.play_btn_presssed);
        // Three buttons of 176 in a frame of 640 with side margins of 36 cover 36 to 212, 232 to
        // 408 and 428 to 604, which leaves gaps of 20. Offsets grow to the right and down, hence
        // the negative ones at the right and bottom edges.
        Ui.Button(frame, WeaponsButton, "WEAPONS", Place.At(Anchor.BottomLeft, new Vector2(36f, -40f), new Vector2(176f, 70f)), ButtonStyle.Secondary.Sized(UiTheme.BodySize), openShop);
        Ui.Button(frame, StoreButton, "STORE", Place.At(Anchor.Bottom, new Vector2(0f, -40f), new Vector2(176f, 70f)), ButtonStyle.Secondary.Sized(UiTheme.BodySize), () => menu.store_open(1));
        Ui.Button(frame, SettingsButton, "SETTINGS", Place.At(Anchor.BottomRight, new Vector2(-36f, -40f), new Vector2(176f, 70f)), ButtonStyle.Secondary.Sized(UiTheme.BodySize), menu.setting_btn_pressed);
        frame.AddComponent<curveMove>(m =>
        {
            m.quickSlideDistance = new Vector3(0f, 220f, 0f);
            m.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            m.speed = 1.6f;
        });

        Ui.Button(panel, LanguageButton, "LANGUAGE", Place.At(Anchor.BottomLeft, new Vector2(32f, -64f), new Vector2(220f, 64f)), ButtonStyle.Small.Sized(UiTheme.BodySize), menu.language_change);
        var exit = Ui.Button(panel, ExitButton, "EXIT", Place.At(Anchor.BottomRight, new Vector2(-32f, -64f), new Vector2(180f, 64f)), ButtonStyle.Danger.Sized(UiTheme.BodySize), menu.exit_rate);

        // Only a provider of pages and share sheets could answer these.
        var pages = Ui.Element(panel, "pages", Place.At(Anchor.Bottom, new Vector2(0f, -64f), new Vector2(560f, 64f)));
        // Two buttons measure from the left and two from the right of the 560 wide strip, starting
        // at 0, 143, 287 and 430.
        Ui.Button(pages, "rate_us_btn", "RATE US", Place.At(Anchor.Left, Vector2.Zero, new Vector2(130f, 64f)), ButtonStyle.Small, menu.RateUsPressed);
        Ui.Button(pages, "share_btn", "SHARE", Place.At(Anchor.Left, new Vector2(143f, 0f), new Vector2(130f, 64f)), ButtonStyle.Small, menu.share_game);
        Ui.Button(pages, "more_games_btn", "MORE GAMES", Place.At(Anchor.Right, new Vector2(-143f, 0f), new Vector2(130f, 64f)), ButtonStyle.Small, menu.more_game_pressed);
        Ui.Button(pages, "privacy_btn", "PRIVACY", Place.At(Anchor.Right, Vector2.Zero, new Vector2(130f, 64f)), ButtonStyle.Small, menu.privacy);
        // Switching the holder hides or shows all four buttons together; the value is read once,
        // while the panel is built.
        pages.SetActive(AdsService.CanOpenPages);

        var footer = Ui.Label(panel, Footer, "ENTER  play      ESC  back      F11  full screen", Place.BottomCenter(900f, 30f, 22f), LabelStyle.Caption);
        panel.AddComponent<DeskOnly>(d => d.Hint = footer.Object);
        panel.AddComponent<DecorationsWithPanel>(d => d.Menu = menu);
        panel.AddComponent<PanelKeys>(k =>
        {
            // The lowest priority of the menu panels here: settings (10) or the shop (20) takes
            // the keys while it is shown.
            k.Priority = 0;
            k.Back = exit;
            k.Default = play;
        });
        return panel;
    }
}
