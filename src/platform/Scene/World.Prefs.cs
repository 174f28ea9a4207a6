namespace Rotorfire.Platform;

public sealed partial class World
{
    PreferenceStore? prefs;

    /// <summary>The saved state. Hosts set the file-backed store; a world on its own keeps one in memory.</summary>
    public PreferenceStore Prefs
    {
        get => prefs ??= PreferenceStore.Open(null);
        set => prefs = value;
    }
}
