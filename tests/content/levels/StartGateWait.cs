using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>Runs a level's frames until its START takes presses (the level has made its copies ahead).</summary>
public static class StartGateWait
{
    /// <summary>Frames it may take at most: the making is about twenty.</summary>
    public const int MaxFrames = 600;

    /// <summary>Runs frames until START is open; a level without the gate is open at once. Returns the frames run.</summary>
    public static int Open(World world)
    {
        int frames = 0;
        while (world.FindObjectOfType<StartButtonGate>() is { Waiting: true })
        {
            Assert.True(frames < MaxFrames, $"START still greyed after {MaxFrames} frames");
            world.RunFrames(1);
            frames++;
        }
        return frames;
    }
}
