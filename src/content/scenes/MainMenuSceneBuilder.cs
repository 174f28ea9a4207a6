using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content.Scenes;

/// <summary>
/// The menu scene "main_menu": the backdrop, the main panel with the title and the BATTLE button
/// ("Battle_btn"), the loading panel with <see cref="loading_text"/> (hidden until a level is
/// started), the main camera, and <see cref="main_menu_1"/> holding the panels.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string SceneName = FrontendNames.MainMenuScene;

    public static void Build(World world)
    {
        SceneParts.MainCamera(world);

        var menu = world.CreateObject("main_menu").AddComponent<main_menu_1>();

        var canvas = Ui.Canvas(world).Object;
        SceneParts.MenuBackdrop(canvas);
        var rotor = SceneParts.RotorDecoration(canvas, "rotor", Place.At(Anchor.TopRight, new Vector2(-170f, 170f), new Vector2(1100f, 1100f), Anchor.Center));

        var mainPanel = BuildMainPanel(canvas, menu);
        var loadingPanel = BuildLoadingPanel(canvas, mainPanel);

        menu.main_menu_panel = mainPanel;
        menu.loading_panel = loadingPanel;
        menu.anim.Add(rotor);
        menu.selected_color = UiTheme.Accent;
        menu.unselected_color = UiTheme.TextDim;
    }

    static SceneObject BuildMainPanel(SceneObject canvas, main_menu_1 menu)
    {
        var panel = Ui.Element(canvas, "main_menu_panel", Place.Fill());
        Ui.Label(panel, "title", "ROTORFIRE", Place.TopCenter(1000f, 140f, 110f), LabelStyle.Title);
        Ui.Label(panel, "tagline", "HOLD THE LINE FROM THE DOOR GUN", Place.TopCenter(900f, 40f, 250f),
            LabelStyle.Caption.Sized(UiTheme.BodySize));

        var frame = Ui.Frame(panel, "battle_frame", Place.Center(600f, 300f, 0f, 110f));
        Ui.Button(frame, "Battle_btn", "BATTLE", Place.TopCenter(440f, 124f, 48f), ButtonStyle.Primary, menu.Battle_btn);
        Ui.Label(frame, "controls_hint", "DRAG to aim   \u00b7   WHEEL to zoom\nhold SPACE or the RIGHT MOUSE BUTTON to fire",
            Place.Inset(40f, 196f, 40f, 22f), LabelStyle.Caption.Sized(UiTheme.SmallSize));

        Ui.Label(panel, "footer", "ESC  back        F11  full screen", Place.BottomCenter(900f, 30f, 26f), LabelStyle.Caption);
        return panel;
    }

    static SceneObject BuildLoadingPanel(SceneObject canvas, SceneObject mainPanel)
    {
        var panel = Ui.Backdrop(canvas, "loading_panel", UiTheme.Overlay).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(720f, 240f));
        Ui.Label(frame, "caption", "LOADING", Place.At(Anchor.TopLeft, new Vector2(60f, 40f), new Vector2(210f, 60f)),
            LabelStyle.Heading.Aligned(TextAlignment.MiddleLeft));
        var dots = Ui.Label(frame, "dots", " .", Place.At(Anchor.TopLeft, new Vector2(262f, 40f), new Vector2(120f, 60f)),
            LabelStyle.Heading.Aligned(TextAlignment.MiddleLeft));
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
