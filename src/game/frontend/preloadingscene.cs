using Rotorfire.Game.Level;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The boot scene's driver: records the advertising consent (yes), seeds the saved state, and
/// loads "main_menu" in the background with its activation held until the boot progress
/// indicator calls <see cref="now_start"/>. Sends "Click" to the main camera when consent is
/// recorded; in a development build sends "set_expected_year" (2010) and "check_again" to the
/// release-date checker.
/// </summary>
public sealed class preloadingscene : Component
{
    /// <summary>Chooses the seed of "yes_no_rate_us": 1 when set, -1 otherwise.</summary>
    public bool can_show_direct_rate_us;
    /// <summary>Development build: start with 20 coins instead of 999999.</summary>
    public bool doNotIncreaseCoins;
    /// <summary>Development build: leave the release-date checker alone.</summary>
    public bool doNotAlterDateChecker;
    /// <summary>Carries the advertising manager; may be empty.</summary>
    public SceneObject? ads_obj;
    /// <summary>The panel with the boot progress indicator.</summary>
    public SceneObject? loading_panel;
    /// <summary>The consent dialog.</summary>
    public SceneObject? dialog;
    /// <summary>The background load of "main_menu".</summary>
    public LoadOperation? asyncOperation;
    /// <summary>Carries the release-date checker; may be empty.</summary>
    public SceneObject? date_checker;
    /// <summary>Starting coin balance for the boot seed.</summary>
    public int default_coins = 10;

    protected override void OnCreate()
    {
        bool development = World.Device.IsDevelopmentBuild;
        default_coins = SavedState.BootCoins(SavedState.StartingCoins, development, doNotIncreaseCoins);
        if (development && !doNotAlterDateChecker && date_checker != null)
        {
            date_checker.SendMessage(FrontendNames.SetExpectedYear, 2010);
            date_checker.SendMessage(FrontendNames.CheckAgain);
        }
    }

    protected override void OnStart()
    {
        yes_consent(1);
        if (World.Prefs.HasKey(FrontendNames.PlayerConsent))
        {
            dialog?.SetActive(false);
            consent_taken();
        }
        else dialog?.SetActive(true);

        set_player_prefs();

        asyncOperation = World.Scenes.LoadAsync(FrontendNames.MainMenuScene);
        asyncOperation.AllowActivation = false;
    }

    /// <summary>Records the consent answer (1 yes, 0 no); the dialog's buttons call it.</summary>
    public void yes_consent(int temp)
    {
        bool yes = temp != 0;
        AdsService.SetMetadata("gdpr", "consent", yes ? "true" : "false");
        World.Prefs.SetInt(FrontendNames.PlayerConsent, yes ? 1 : 0);
        dialog?.SetActive(false);
        consent_taken();
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
    }

    /// <summary>Starts the advertising manager (when there is one) and shows the loading panel.</summary>
    public void consent_taken()
    {
        if (ads_obj != null) AdsService.Initialize();
        loading_panel?.SetActive(true);
    }

    /// <summary>The boot seed of the saved state, then a refresh of every saved-value label.</summary>
    public void set_player_prefs() => SavedState.SeedBootValues(World, default_coins, can_show_direct_rate_us);

    /// <summary>Lets the held-back menu scene activate.</summary>
    public void now_start()
    {
        if (asyncOperation == null)
        {
            Log.Warning("preloadingscene: now_start before the menu load began");
            return;
        }
        asyncOperation.AllowActivation = true;
    }
}
