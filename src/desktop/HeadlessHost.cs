using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>Runs the real frame loop without a window, at a fixed 1/60 s per frame, so runs repeat with the same seed.</summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;
    readonly World world;
    readonly RunOptions options;

    public HeadlessHost(World world, RunOptions options)
    {
        this.world = world;
        this.options = options;
        if (options.AutoplayMode is { } mode)
            Autoplay = Autoplayer.Attach(world, mode);
    }

    /// <summary>The built-in player when the run asked for --autoplay.</summary>
    public Autoplayer? Autoplay { get; }

    public int Run()
    {
        int frames = 0;
        while (!world.QuitRequested && !StopSignal.Requested && (options.Frames is not { } max || frames < max))
        {
            world.Step(FrameSeconds);
            frames++;
            if (options.UntilEnd && RunEnd.Reached(world)) break;
        }
        return 0;
    }
}
