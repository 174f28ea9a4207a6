namespace Rotorfire.Game.Ads;

/// <summary>Where the game asks for a full-screen advert.</summary>
public enum InterstitialPlacement { SettingsInterstitial, ExitInterstitial, LevelStartInterstitial, PauseInterstitial, LevelEndInterstitial, SimpleInterstitial }
