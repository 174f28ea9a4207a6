using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The level environments: their template names, builders and far scenery, in the order of the
/// level scene's scenery list (an environment's index there is its <c>env_no_to_active</c>).
/// Each builder ends by laying out the environment's battlefield (<see cref="Battlefield.AddTo(World, SceneObject, string)"/>).
/// </summary>
public static class LevelEnvironments
{
    /// <summary>One kind of environment: its template and the scene's far scenery for it.</summary>
    public sealed record Kind(string TemplateName, string DisplayName, Func<World, SceneObject> Build, Func<World, SceneObject> BuildScenery, Action? TerrainAhead = null);

    public static readonly IReadOnlyList<Kind> All = new Kind[]
    {
        new(DesertCompound.TemplateName, DesertCompound.DisplayName, DesertCompound.Build, DesertCompound.BuildScenery, DesertCompound.TerrainAhead),
        new(VillageTower.TemplateName, VillageTower.DisplayName, VillageTower.Build, VillageTower.BuildScenery, VillageTower.TerrainAhead),
        new(RiverBoat.TemplateName, RiverBoat.DisplayName, RiverBoat.Build, RiverBoat.BuildScenery, RiverBoat.TerrainAhead),
        new(SnowOutpost.TemplateName, SnowOutpost.DisplayName, SnowOutpost.Build, SnowOutpost.BuildScenery, SnowOutpost.TerrainAhead),
        new(HarbourNight.TemplateName, HarbourNight.DisplayName, HarbourNight.Build, HarbourNight.BuildScenery, HarbourNight.TerrainAhead),
    };

    /// <summary>The index of an environment in the scenery list; -1 for an unknown name.</summary>
    public static int SceneryIndex(string templateName)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].TemplateName == templateName) return i;
        return -1;
    }

    /// <summary>Registers every environment template with the world (again is harmless).</summary>
    public static void Register(World world)
    {
        foreach (var kind in All) world.Templates.Register(kind.TemplateName, kind.Build);
        foreach (var (name, build) in PlatformRoutes.Variants) world.Templates.Register(name, build);
    }

    /// <summary>The registered template of that name, registering the environments first when needed; null for an unknown name.</summary>
    public static Template? Template(World world, string templateName)
    {
        var t = world.Templates.Get(templateName);
        if (t != null) return t;
        foreach (var kind in All)
            if (kind.TemplateName == templateName) return world.Templates.Register(kind.TemplateName, kind.Build);
        foreach (var (name, build) in PlatformRoutes.Variants)
            if (name == templateName) return world.Templates.Register(name, build);
        return null;
    }
}
