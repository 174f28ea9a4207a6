using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The language panel "languages_panel": a window with the language buttons in its
/// "language_content" area (<see cref="LanguageButtons"/>), and OK, which keeps the saved
/// language and returns to the main panel.
/// </summary>
public static class LanguagePanel
{
    public const string Name = "languages_panel";
    public const string Content = "language_content";
    public const string OkButton = "language_ok_btn";

    public static SceneObject Build(SceneObject canvas, main_menu_1 menu)
    {
        var panel = Ui.Element(canvas, Name, Place.Fill());
        var frame = Ui.Frame(panel, "window", Place.Center(900f, 560f, 0f, 10f), "LANGUAGE");
        var content = Ui.Element(frame, Content, Place.Inset(UiTheme.Padding, UiTheme.HeaderHeight + 12f, UiTheme.Padding, 110f));
        LanguageButtons.Build(content, menu);
        var ok = Ui.Button(frame, OkButton, "OK", Place.BottomCenter(240f, 72f, 26f), ButtonStyle.Primary.Sized(UiTheme.ButtonSize),
            () =>
            {
                menu.language_selection_panel(panel.World.Prefs.GetInt(SavedKeys.language_selected, 1));
                // The first start's table was read before a language was saved.
                Language_Changer_Manager.Instance?.language_has_been_changed();
            });
        frame.AddComponent<curveMove>(m =>
        {
            m.quickSlideDistance = new System.Numerics.Vector3(240f, 0f, 0f);
            m.speed = 2.4f;
            m.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Priority = 30;
            k.Back = ok;
            k.Default = ok;
        });
        panel.SetActive(false);
        return panel;
    }
}
