using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// One sky an environment can have: the sky material, the colour that lights, fogs and tints the
/// sun under it, and where and how strongly the sun (or the moon) shines.
/// </summary>
public sealed record SkyChoice(string Name, SkyMaterial Sky, Color Ambient, float SunIntensity, float SunElevation, float SunAzimuth)
{
    public const string ClearDay = "clear day";
    public const string Dusk = "dusk";
    public const string Overcast = "overcast";
    public const string Night = "night";

    /// <summary>A night under a moon: a dark sky with stars and a pale disc, and little light.</summary>
    public static SkyChoice NightSky(string place, Color top, Color horizon, Color bottom, Color ambient, float moonElevation, float moonAzimuth) =>
        new(Night, new SkyMaterial(place + " night sky", top, horizon, bottom)
        {
            Exponent = 1.6f,
            CloudCover = 0.18f,
            CloudColor = new Color(0.16f, 0.18f, 0.24f, 0.7f),
            SunColor = new Color(0.86f, 0.9f, 1f),
            SunSize = 1.3f,
            Stars = 1f,
        }, ambient, 1.25f, moonElevation, moonAzimuth);
}
