using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// One volume slider's rule: the saved key (seeded 0.5) is shown on the slider and copied into a
/// settings mirror; a moved slider stores its value held inside [0, 1].
/// </summary>
public static class VolumeSetting
{
    public const float Seed = 0.5f;

    /// <summary>Reads the key (writing <see cref="Seed"/> when missing), puts it on the slider and returns it for the mirror.</summary>
    public static float Show(PreferenceStore prefs, string key, Slider? slider)
    {
        if (!prefs.HasKey(key)) prefs.SetFloat(key, Seed);
        float v = prefs.GetFloat(key);
        slider?.SetValueWithoutNotify(v);
        return v;
    }

    /// <summary>Stores the slider's value held inside [0, 1].</summary>
    public static void Store(PreferenceStore prefs, string key, Slider? slider)
    {
        float v = slider?.Value ?? 0f;
        if (float.IsNaN(v)) v = 0f;
        prefs.SetFloat(key, Math.Clamp(v, 0f, 1f));
    }
}
