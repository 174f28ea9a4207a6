/*
 * Builds two modal windows on the menu canvas and hands their panels to the menu through two
 * fields. Both take backdrop and window from one shared helper, then get their own buttons and key
 * bindings. Leaving goes through the menu's methods, while staying is handled here by swapping the
 * dialog for the main panel.
 */
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The two exit dialogs. "want_to_rate" is asked the first time in a visit while the rate answer
/// is still open; "rate_us_panel" comes after. On the desktop both confirm leaving: QUIT or STAY
/// (the rating button shows only where a provider can open the page).
/// </summary>
public static class ExitPanels
{
    public const string RatePanel = "rate_us_panel";
    public const string Question = "want_to_rate";
    public const string QuitButton = "quit_btn";
    public const string StayButton = "stay_btn";

    public static void Build(SceneObject canvas, main_menu_1 menu, SceneObject mainPanel)
    {
        var question = Dialog(canvas, Question, "QUIT ROTORFIRE?", "Your progress and coins are saved.");
        Ui.Button(question.Frame, "question_quit_btn", "QUIT", Place.At(Anchor.BottomLeft, new System.Numerics.Vector2(40f, -34f), new System.Numerics.Vector2(220f, 72f)), ButtonStyle.Danger, () => menu.yes_or_no(0));
        var stayQ = Ui.Button(question.Frame, "question_stay_btn", "STAY", Place.At(Anchor.BottomRight, new System.Numerics.Vector2(-40f, -34f), new System.Numerics.Vector2(220f, 72f)), ButtonStyle.Primary.Sized(UiTheme.ButtonSize), () => Close(question.Panel, mainPanel));
        // STAY is both the back and the default button, so neither binding leads to QUIT.
        Keys(question.Panel, stayQ, stayQ);

        var rate = Dialog(canvas, RatePanel, "LEAVING THE BASE?", "Your progress and coins are saved.");
        Ui.Button(rate.Frame, QuitButton, "QUIT", Place.At(Anchor.BottomLeft, new System.Numerics.Vector2(40f, -34f), new System.Numerics.Vector2(220f, 72f)), ButtonStyle.Danger, menu.quit);
        var stay = Ui.Button(rate.Frame, StayButton, "STAY", Place.At(Anchor.BottomRight, new System.Numerics.Vector2(-40f, -34f), new System.Numerics.Vector2(220f, 72f)), ButtonStyle.Primary.Sized(UiTheme.ButtonSize), () => Close(rate.Panel, mainPanel));
        var rateButton = Ui.Button(rate.Frame, "rate_btn", "RATE US", Place.BottomCenter(200f, 60f, 130f), ButtonStyle.Small, menu.rate_us_btn_pressed);
        // Read once during the build, so a later change of CanOpenPages does not show or hide the
        // button.
        rateButton.Object.SetActive(AdsService.CanOpenPages);
        Keys(rate.Panel, stay, stay);

        // Both panels are still inactive here, so whatever opens a dialog must activate it through
        // these fields.
        menu.want_to_rate = question.Panel;
        menu.rate_us_panel_ = rate.Panel;
    }

    /// <summary>
    /// Returns two objects because they have different uses: buttons go on the frame, while
    /// showing, hiding and key handling work on the panel, which includes the backdrop.
    /// </summary>
    static (SceneObject Panel, SceneObject Frame) Dialog(SceneObject canvas, string name, string title, string text)
    {
        var panel = Ui.Backdrop(canvas, name, UiTheme.Dimmer).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(600f, 330f), title);
        Ui.Label(frame, "text", text, Place.TopCenter(540f, 60f, UiTheme.HeaderHeight + 40f), LabelStyle.Body);
        frame.AddComponent<popup_scaling>(p =>
        {
            p.initial_scale_factor = 0.8f;
            p.final_scale_factor = 1f;
            p.speed = 5f;
            p.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        panel.SetActive(false);
        return (panel, frame);
    }

    /// <summary>
    /// Switches the main panel on explicitly, because hiding the dialog would not bring it back if
    /// it had been switched off.
    /// </summary>
    static void Close(SceneObject dialog, SceneObject mainPanel)
    {
        dialog.SetActive(false);
        mainPanel.SetActive(true);
    }

    static void Keys(SceneObject panel, Button back, Button enter) =>
        panel.AddComponent<PanelKeys>(k =>
        {
            // Ranks above the item store's 40, the language panel's 30 and the level screens' 10.
            k.Priority = 50;
            k.Back = back;
            k.Default = enter;
        });
}
