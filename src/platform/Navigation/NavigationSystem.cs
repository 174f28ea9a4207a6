namespace Rotorfire.Platform;

/// <summary>
/// The scene's walkable grid, baked from its <see cref="NavSurface"/> and <see cref="NavObstacle"/>
/// markers at the end of the frame they changed in, or sooner when an agent asks first.
/// </summary>
public sealed class NavigationSystem : IWorldService
{
    readonly World world;
    NavGrid? grid;
    bool changed = true;

    internal NavigationSystem(World world) { this.world = world; }

    public int Order => 40;

    public float CellSize { get; set; } = 0.5f;
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>How often the grid was baked (for tests).</summary>
    public int BakeCount { get; private set; }

    internal void MarkChanged() => changed = true;

    /// <summary>The baked grid, or null when the scene has no walkable surface.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (changed) Bake();
            return grid;
        }
    }

    void Bake()
    {
        changed = false;
        var b = new NavGridBuilder(CellSize) { AgentRadius = AgentRadius };
        foreach (var s in world.FindObjectsOfType<NavSurface>()) if (s.IsActiveAndEnabled) s.AddTo(b);
        foreach (var o in world.FindObjectsOfType<NavObstacle>()) if (o.IsActiveAndEnabled) o.AddTo(b);
        if (b.SurfaceCount == 0) { grid = null; return; }
        grid = b.Build();
        grid.EnsureBuffers();
        BakeCount++;
    }

    // Baked at the end of the frame that changed the markers (a scene's first frame, behind its
    // start panel), so the first soldier sent somewhere mid-fight finds the grid and its search
    // buffers ready.
    void IWorldService.FrameEnd(World w)
    {
        if (changed) Bake();
    }

    void IWorldService.SceneUnloaded(World w) { grid = null; changed = true; }
}
