using Rotorfire.Platform;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>Tiny scenes for the front-end components to load: one marker object each.</summary>
public static class LoadingTargets
{
    /// <summary>Registers a scene holding one object of the scene's own name.</summary>
    public static void RegisterMarker(World world, string scene) =>
        world.Scenes.Register(scene, w => w.CreateObject(scene));

    /// <summary>Runs frames until the condition holds; returns the frames run, or -1 when it never held.</summary>
    public static int RunUntil(World world, Func<bool> done, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            world.Step(dt);
            if (done()) return i;
        }
        return -1;
    }
}
