using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content.Scenes;

/// <summary>
/// The first scene: the title over the menu backdrop, the boot loading panel (a filling bar and a
/// percentage, driven by <see cref="fake_loading"/>), the consent dialog, the advertising object
/// that lives on through the game, the main camera, and <see cref="preloadingscene"/> that ties
/// them together and loads "main_menu" behind the indicator.
/// </summary>
public static class BootSceneBuilder
{
    /// <summary>Degrees a second the boot screen's rotor turns.</summary>
    public const float BootRotorSpeed = 90f;
    /// <summary>Seconds the boot indicator runs before the menu comes in.</summary>
    public const float BootSeconds = 5f;

    public static void Build(World world)
    {
        LanguageContent.AddManager(world);
        SceneParts.MainCamera(world);

        var ads = world.CreateObject("ads_manager");
        ads.Tag = Tags.ads_obj;
        world.KeepOnLoad(ads);

        var canvas = Ui.Canvas(world).Object;
        SceneParts.MenuBackdrop(canvas);
        // The rotor turns while the game loads, as the helicopter's would.
        SceneParts.RotorDecoration(canvas, "rotor", Place.At(Anchor.TopRight, new Vector2(-170f, 170f), new Vector2(1100f, 1100f), Anchor.Center))
            .AddComponent<Rotorfire.Game.Utilities.rotate>(r => { r.rotate_along = "-z"; r.speed = BootRotorSpeed; });
        Ui.Label(canvas, "title", "ROTORFIRE", Place.TopCenter(1000f, 140f, 200f), LabelStyle.Title);
        Ui.Label(canvas, "tagline", "DOOR GUNNER", Place.TopCenter(600f, 40f, 340f),
            LabelStyle.Caption.Sized(UiTheme.BodySize).Colored(UiTheme.TextDim));

        var boot = world.CreateObject("preloadingscene").AddComponent<preloadingscene>();
        // Behind the loading bar, the sounds and meshes the fights will need are made ahead.
        world.CreateObject("content_warmup").AddComponent<ContentWarmupStep>();

        var loadingPanel = BuildLoadingPanel(canvas, boot);
        var dialog = BuildConsentDialog(canvas, boot);

        boot.ads_obj = ads;
        boot.loading_panel = loadingPanel;
        boot.dialog = dialog;
        boot.default_coins = 10;
        boot.can_show_direct_rate_us = false;
    }

    static SceneObject BuildLoadingPanel(SceneObject canvas, preloadingscene boot)
    {
        var panel = Ui.Element(canvas, "loading_panel", Place.BottomCenter(760f, 120f, 110f));
        Ui.Label(panel, "caption", "LOADING", Place.At(Anchor.TopLeft, new Vector2(0f, 0f), new Vector2(400f, 40f)),
            LabelStyle.Caption.Sized(UiTheme.BodySize).Aligned(TextAlignment.MiddleLeft));
        var bar = Ui.Bar(panel, "progress_bar", Place.Span(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -14f), new Vector2(-130f, 14f)));
        bar.Back.FillAmount = 1f; // the empty part of the bar shows as a dim amber
        var percent = Ui.Label(panel, "percentage", "0%", Place.At(Anchor.Right, Vector2.Zero, new Vector2(120f, 60f)),
            LabelStyle.Value.Aligned(TextAlignment.MiddleRight));

        panel.AddComponent<fake_loading>(f =>
        {
            f.PercentageText = percent;
            f.buttonToLoad = bar.Fill;
            f.timeToLoad = BootSeconds;
            f.preloadingscene_script = boot;
        });
        panel.SetActive(false); // the consent step shows it
        return panel;
    }

    static SceneObject BuildConsentDialog(SceneObject canvas, preloadingscene boot)
    {
        var dialog = Ui.Backdrop(canvas, "consent_dialog", UiTheme.Dimmer).Object;
        var frame = Ui.Frame(dialog, "window", Place.Center(680f, 340f), "YOUR PRIVACY");
        Ui.Label(frame, "text",
            "Rotorfire shows no adverts and sends nothing anywhere. Your progress stays on this computer.",
            Place.Inset(40f, UiTheme.HeaderHeight + 24f, 40f, 120f), LabelStyle.Body);
        Ui.Button(frame, "accept_btn", "ACCEPT", Place.At(Anchor.Bottom, new Vector2(-140f, -30f), new Vector2(250f, 72f)),
            ButtonStyle.Primary.Sized(UiTheme.ButtonSize), () => boot.yes_consent(1));
        Ui.Button(frame, "decline_btn", "DECLINE", Place.At(Anchor.Bottom, new Vector2(140f, -30f), new Vector2(250f, 72f)),
            ButtonStyle.Secondary, () => boot.yes_consent(0));
        return dialog;
    }
}
