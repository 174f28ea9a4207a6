namespace Rotorfire.Game.Ads;

/// <summary>
/// The advertising, promotion, sharing and analytics calls of the game. The desktop game serves
/// no adverts and sends nothing anywhere: every call is accepted and only counted, so the rest of
/// the game can make its requests where it always does. Rewarded videos are never available, so
/// nothing may offer a reward that depends on one.
/// </summary>
public static class Ads
{
    static readonly Dictionary<string, int> Calls = new(StringComparer.Ordinal);

    /// <summary>The last consent value handed over (category "gdpr", key "consent").</summary>
    public static string? Consent { get; private set; }
    public static bool Initialized { get; private set; }
    public static BannerPlacement? VisibleBanner { get; private set; }

    /// <summary>True when a provider can serve a rewarded video now. The desktop game has none.</summary>
    public static bool CanShowRewardedVideo => false;

    public static void SetMetadata(string category, string key, string value)
    {
        Count("metadata");
        if (category == "gdpr" && key == "consent") Consent = value;
    }

    public static void Initialize() { Count("initialize"); Initialized = true; }
    public static void ShowBanner(BannerPlacement placement) { Count("banner"); VisibleBanner = placement == BannerPlacement.NoBanner ? null : placement; }
    public static void HideBanner() { Count("hide_banner"); VisibleBanner = null; }
    public static void ShowInterstitial(InterstitialPlacement placement) => Count("interstitial");

    /// <summary>Asks for a rewarded video. None is ever served, so <paramref name="onWatched"/> is never called.</summary>
    public static void ShowRewardedVideo(Action onWatched) => Count("rewarded_video");

    public static void LevelStarted(int level) => Count("level_start");
    public static void LevelCompleted(int level) => Count("level_complete");
    public static void LevelFailed(int level) => Count("level_fail");
    public static void RefreshCrossPromotion() => Count("cross_promotion");
    public static void OpenShareSheet() => Count("share");
    public static void OpenStorePage() => Count("store_page");
    public static void OpenMoreGamesPage() => Count("more_games_page");
    public static void OpenPrivacyPage() => Count("privacy_page");

    /// <summary>True while a custom interstitial is showing; the desktop game shows none.</summary>
    public static bool custom_ins_started => false;

    /// <summary>True when a provider can open the rating, more-games, privacy and share pages. The desktop game has none.</summary>
    public static bool CanOpenPages => false;

    /// <summary>How often a kind of call was made (for tests).</summary>
    public static int CallCount(string kind) => Calls.TryGetValue(kind, out var n) ? n : 0;

    public static void Reset()
    {
        Calls.Clear();
        Consent = null;
        Initialized = false;
        VisibleBanner = null;
    }

    static void Count(string kind) => Calls[kind] = CallCount(kind) + 1;
}
