namespace Rotorfire.Game.Ads;

/// <summary>Where the game asks for a banner.</summary>
public enum BannerPlacement { LevelSelectionBanner, LevelLoadBanner, PauseBanner, LevelEndBanner, SimpleBanner, NoBanner }
