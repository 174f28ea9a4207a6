namespace Rotorfire.Game.Frontend;

/// <summary>
/// Scene names, object messages and the consent key of the front end, in one place. Game keys
/// live in <see cref="Level.SavedKeys"/> and tags in <see cref="Level.Tags"/>.
/// </summary>
public static class FrontendNames
{
    // ---- scenes ----
    public const string MainMenuScene = "main_menu";
    public const string LevelScene = "assult_scene";

    // ---- messages to a loading panel ----
    public const string StartLoading = nameof(loading_text.start_loading);
    public const string StartLoadingLoaded = nameof(loading_text.start_loading_loaded);

    // ---- to the level HUD when a slide-in completes ----
    public const string success_effect_completed = nameof(Level.InGameGUI.success_effect_completed);

    // ---- the consent answer, kept for the advertising side ----
    public const string PlayerConsent = "PlayerConsent";

    // ---- messages to the release-date checker of the advertising side ----
    public const string SetExpectedYear = "set_expected_year";
    public const string CheckAgain = "check_again";
}
