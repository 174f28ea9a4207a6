namespace Rotorfire.Platform;

/// <summary>
/// Extra fields for the run report. The game and its content register what they can tell about a
/// run (counters, modes, outcomes); the host writes them beside the engine's own fields.
/// </summary>
public static class ReportSections
{
    static readonly List<(string Key, Func<World, object?> Value)> Sections = new();

    public static void Register(string key, Func<World, object?> value)
    {
        Sections.RemoveAll(s => s.Key == key);
        Sections.Add((key, value));
    }

    public static IReadOnlyList<(string Key, Func<World, object?> Value)> All => Sections;
}
