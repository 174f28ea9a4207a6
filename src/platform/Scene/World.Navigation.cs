namespace Rotorfire.Platform;

public sealed partial class World
{
    NavigationSystem? navigation;

    /// <summary>The scene's walkable grid for the navigation agents.</summary>
    public NavigationSystem Navigation => navigation ??= AddService(new NavigationSystem(this));
}
