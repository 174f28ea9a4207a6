namespace Rotorfire.Platform;

/// <summary>
/// A service the world steps with its frame: physics, input, user interface, audio and the like.
/// Services run in ascending <see cref="Order"/>.
/// </summary>
public interface IWorldService
{
    int Order => 0;
    /// <summary>At the start of a frame, before any component runs (input is read here).</summary>
    void FrameStart(World world) { }
    /// <summary>Once per fixed step, after the components' per-physics-step calls.</summary>
    void FixedStep(World world, float dt) { }
    /// <summary>After the per-frame calls, before routines and delayed calls.</summary>
    void AfterUpdate(World world) { }
    /// <summary>At the very end of the frame, after removals.</summary>
    void FrameEnd(World world) { }
    /// <summary>When a scene has been unloaded, before the next one goes live.</summary>
    void SceneUnloaded(World world) { }
    /// <summary>When the next scene starts to build (before the current one is unloaded).</summary>
    void SceneBuilding(World world) { }
}
