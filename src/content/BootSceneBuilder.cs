using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>The first scene of the game. For now an empty stage with a camera; the loading flow comes with the menus.</summary>
public static class BootSceneBuilder
{
    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
    }
}
