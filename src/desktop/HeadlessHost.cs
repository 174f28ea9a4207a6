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
            Autoplay = Autoplayer.Attach(world, mode, options.AutoplaySkill);
    }

    /// <summary>The built-in player when the run asked for --autoplay.</summary>
    public Autoplayer? Autoplay { get; }

    /// <summary>The bench statistics of the last run as JSON (also printed to standard output), or null.</summary>
    public string? BenchJson { get; private set; }

    public int Run()
    {
        int frames = 0;
        // With --bench every frame's wall time is the world update alone: there is nothing to draw.
        var stats = options.Bench ? new FrameStats(options.Frames ?? WindowHost.DefaultBenchFrames) : null;
        if (options.BenchProbe) world.Probe = new FrameProbe { FromFrame = world.Clock.FrameCount + FrameStats.WarmupFrames };
        while (!world.QuitRequested && !StopSignal.Requested && (options.Frames is not { } max || frames < max))
        {
            stats?.FrameStart();
            var m = world.Probe?.Start() ?? default;
            world.Step(FrameSeconds);
            world.Probe?.Stop(nameof(HeadlessHost), "step", m);
            frames++;
            JitProfile.FrameDone(frames);
            if (options.UntilEnd && RunEnd.Reached(world)) break;
        }
        if (stats != null)
        {
            stats.FrameStart();
            BenchJson = stats.ToJson("rotorfire-headless", options.BenchBoxes);
            Console.Out.WriteLine(BenchJson);
            if (world.Probe is { } probe) Console.Error.Write(probe.Summary(30, frames - FrameStats.WarmupFrames));
        }
        return 0;
    }
}
