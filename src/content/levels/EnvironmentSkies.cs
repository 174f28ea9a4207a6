/*
 * Builds the lists of skies that environments pass to EnvironmentSetUp.Add, which copies their
 * materials and ambient colours into parallel lists and has Table turn level numbers into
 * positions in the list. Table looks a sky up by its SkyChoice name and takes the first match, so
 * a second entry with the same name in one list would not be picked by name. Lists and the
 * materials made by Sky are new on each call, so nothing is shared between two calls: HarbourNight
 * calls Harbour once for its starting look and again for the set-up, and gets separate materials.
 */
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The skies of every environment, its usual one first: what the sky picker chooses from, level by
/// level. Each sky's colour also tints the fog and the sun under it.
/// </summary>
public static class EnvironmentSkies
{
    /// <summary>
    /// The three optional values are positional in the calls below, so changing only the exposure
    /// means giving the sun size and exponent too. The overcast skies pass a sun size of 0, because
    /// leaving it out would give them the default 1.8. The sun's height and bearing are not set
    /// here; EnvironmentLook.Apply writes them into the material it shows.
    /// </summary>
    static SkyMaterial Sky(string name, Color top, Color horizon, Color bottom, float cloud, Color cloudColor, Color sun,
        float sunSize = 1.8f, float exponent = 1.5f, float exposure = 1f) =>
        new(name, top, horizon, bottom)
        {
            CloudCover = cloud, CloudColor = cloudColor, SunColor = sun, SunSize = sunSize, Exponent = exponent, Exposure = exposure,
        };

    /// <summary>
    /// With this order a level 2, which asks for Dusk, gets index 1, and level 4, which asks for
    /// Overcast, gets index 2.
    /// </summary>
    public static IReadOnlyList<SkyChoice> Desert() => new SkyChoice[]
    {
        new(SkyChoice.ClearDay, Sky("desert sky", new(0.18f, 0.40f, 0.78f), new(0.93f, 0.85f, 0.70f), new(0.80f, 0.68f, 0.50f),
            0.08f, new(1f, 0.97f, 0.92f, 0.6f), new(1f, 0.96f, 0.86f), 2.2f, 2.2f, 1.05f), new(0.62f, 0.56f, 0.47f), 1.5f, 58f, 215f),
        new(SkyChoice.Dusk, Sky("desert dusk", new(0.20f, 0.22f, 0.45f), new(0.98f, 0.56f, 0.30f), new(0.55f, 0.36f, 0.26f),
            0.22f, new(0.95f, 0.55f, 0.40f, 0.7f), new(1f, 0.62f, 0.32f), 2.6f, 1.3f), new(0.62f, 0.44f, 0.34f), 1.6f, 7f, 250f),
        new(SkyChoice.Overcast, Sky("desert haze", new(0.56f, 0.54f, 0.50f), new(0.80f, 0.70f, 0.56f), new(0.62f, 0.52f, 0.40f),
            0.8f, new(0.78f, 0.72f, 0.62f, 0.9f), new(1f, 0.9f, 0.75f), 0f, 1.1f), new(0.60f, 0.54f, 0.45f), 0.9f, 50f, 200f),
        SkyChoice.NightSky("desert", new(0.02f, 0.03f, 0.09f), new(0.12f, 0.13f, 0.22f), new(0.08f, 0.07f, 0.07f),
            new(0.16f, 0.18f, 0.27f), 38f, 160f),
    };

    /// <summary>
    /// Overcast stands before Dusk here, so the same two levels come out the other way round from
    /// the desert: level 2 gets index 2 and level 4 index 1.
    /// </summary>
    public static IReadOnlyList<SkyChoice> Village() => new SkyChoice[]
    {
        new(SkyChoice.ClearDay, Sky("village sky", new(0.26f, 0.50f, 0.86f), new(0.72f, 0.82f, 0.92f), new(0.40f, 0.46f, 0.36f),
            0.5f, new(1f, 1f, 1f, 0.9f), new(1f, 0.96f, 0.85f), 1.8f, 1.4f), new(0.52f, 0.58f, 0.62f), 1.6f, 36f, -50f),
        new(SkyChoice.Overcast, Sky("village rain clouds", new(0.42f, 0.45f, 0.50f), new(0.64f, 0.67f, 0.70f), new(0.34f, 0.38f, 0.32f),
            0.92f, new(0.55f, 0.57f, 0.60f, 0.95f), new(0.9f, 0.9f, 0.9f), 0f, 1.2f), new(0.50f, 0.53f, 0.56f), 0.8f, 45f, -30f),
        new(SkyChoice.Dusk, Sky("village dusk", new(0.18f, 0.22f, 0.46f), new(0.95f, 0.62f, 0.42f), new(0.30f, 0.26f, 0.24f),
            0.35f, new(0.9f, 0.6f, 0.55f, 0.8f), new(1f, 0.66f, 0.38f), 2.4f, 1.3f), new(0.55f, 0.44f, 0.40f), 1.6f, 6f, -80f),
        SkyChoice.NightSky("village", new(0.02f, 0.03f, 0.10f), new(0.10f, 0.13f, 0.22f), new(0.05f, 0.06f, 0.06f),
            new(0.15f, 0.18f, 0.27f), 42f, 20f),
    };

    /// <summary>
    /// Being first does not make the dusk sky the one for level 0: that level asks for ClearDay,
    /// found at index 1, and index 0 is first reached at level 2.
    /// </summary>
    public static IReadOnlyList<SkyChoice> River() => new SkyChoice[]
    {
        new(SkyChoice.Dusk, Sky("river sky", new(0.34f, 0.46f, 0.52f), new(0.80f, 0.77f, 0.64f), new(0.36f, 0.40f, 0.32f),
            0.62f, new(0.86f, 0.84f, 0.8f, 0.85f), new(1f, 0.78f, 0.5f), 1.8f, 1.2f, 0.95f), new(0.56f, 0.58f, 0.50f), 1.5f, 16f, 35f),
        new(SkyChoice.ClearDay, Sky("river noon", new(0.22f, 0.46f, 0.78f), new(0.74f, 0.84f, 0.86f), new(0.36f, 0.42f, 0.32f),
            0.4f, new(1f, 1f, 1f, 0.85f), new(1f, 0.96f, 0.86f), 2f, 1.5f), new(0.54f, 0.60f, 0.54f), 1.6f, 62f, 120f),
        new(SkyChoice.Overcast, Sky("river storm", new(0.28f, 0.32f, 0.34f), new(0.52f, 0.56f, 0.54f), new(0.26f, 0.30f, 0.26f),
            0.95f, new(0.42f, 0.45f, 0.46f, 0.95f), new(0.85f, 0.85f, 0.8f), 0f, 1.1f, 0.9f), new(0.42f, 0.47f, 0.45f), 0.7f, 40f, 60f),
        SkyChoice.NightSky("river", new(0.02f, 0.04f, 0.08f), new(0.09f, 0.14f, 0.18f), new(0.04f, 0.06f, 0.05f),
            new(0.13f, 0.18f, 0.22f), 30f, -20f),
    };

    /// <summary>
    /// The level pattern repeats after 11 entries, so level 13 asks for the same sky as level 2,
    /// Dusk, and gets index 2 here.
    /// </summary>
    public static IReadOnlyList<SkyChoice> Snow() => new SkyChoice[]
    {
        new(SkyChoice.ClearDay, Sky("mountain sky", new(0.16f, 0.36f, 0.74f), new(0.78f, 0.86f, 0.95f), new(0.85f, 0.88f, 0.92f),
            0.25f, new(1f, 1f, 1f, 0.85f), new(1f, 0.98f, 0.92f), 2f, 1.8f, 1.05f), new(0.56f, 0.61f, 0.70f), 1.25f, 30f, 140f),
        new(SkyChoice.Overcast, Sky("mountain snow clouds", new(0.60f, 0.63f, 0.68f), new(0.82f, 0.84f, 0.87f), new(0.80f, 0.82f, 0.85f),
            0.96f, new(0.78f, 0.80f, 0.84f, 0.97f), new(1f, 1f, 1f), 0f, 1.1f), new(0.66f, 0.69f, 0.74f), 0.7f, 40f, 120f),
        new(SkyChoice.Dusk, Sky("mountain dusk", new(0.22f, 0.20f, 0.45f), new(0.96f, 0.64f, 0.62f), new(0.62f, 0.56f, 0.66f),
            0.3f, new(0.95f, 0.7f, 0.72f, 0.8f), new(1f, 0.7f, 0.5f), 2.4f, 1.3f), new(0.58f, 0.50f, 0.58f), 1.5f, 5f, 250f),
        SkyChoice.NightSky("mountain", new(0.02f, 0.03f, 0.10f), new(0.14f, 0.17f, 0.28f), new(0.20f, 0.22f, 0.28f),
            new(0.20f, 0.23f, 0.34f), 45f, 200f),
    };

    /// <summary>
    /// There is no ClearDay entry, so levels that ask for one fall back to the level number modulo
    /// 3: level 0 gets index 0, level 1 index 1 and level 10 index 1. Adding, removing or
    /// reordering entries therefore changes which sky those levels show. The first entry also
    /// supplies the sky, ambient colour and sun position of HarbourNight's starting look, while its
    /// fog, sun colour and sun intensity are set there by hand.
    /// </summary>
    public static IReadOnlyList<SkyChoice> Harbour() => new SkyChoice[]
    {
        new(SkyChoice.Dusk, Sky("harbour dusk", new(0.14f, 0.16f, 0.38f), new(0.98f, 0.52f, 0.30f), new(0.16f, 0.16f, 0.20f),
            0.3f, new(0.85f, 0.45f, 0.40f, 0.8f), new(1f, 0.58f, 0.28f), 2.8f, 1.25f), new(0.52f, 0.40f, 0.38f), 1.6f, 4f, 270f),
        SkyChoice.NightSky("harbour", new(0.01f, 0.02f, 0.07f), new(0.10f, 0.12f, 0.20f), new(0.03f, 0.04f, 0.06f),
            new(0.16f, 0.17f, 0.25f), 34f, 120f),
        new(SkyChoice.Overcast, Sky("harbour storm night", new(0.05f, 0.06f, 0.09f), new(0.20f, 0.22f, 0.27f), new(0.05f, 0.06f, 0.08f),
            0.9f, new(0.14f, 0.15f, 0.19f, 0.95f), new(0.7f, 0.72f, 0.8f), 0f, 1.2f), new(0.16f, 0.18f, 0.23f), 0.8f, 40f, 90f),
    };
}
