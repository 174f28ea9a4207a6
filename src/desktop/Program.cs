using Rotorfire.Content;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>The exe: parses the command line, opens the saved state, registers the content and runs a host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.Mark("runtime");
        var options = RunOptions.Parse(args, Console.Out, Console.Error, out int exitCode);
        return options == null ? exitCode : Run(options);
    }

    public static int Run(RunOptions options)
    {
        using var stop = StopSignal.Install();
        if (options.Campaign != null)
            return new CampaignRunner(options, ChildGame.Command.Self(), Console.Error, !Console.IsErrorRedirected).RunAsync().GetAwaiter().GetResult();
        Rotorfire.Game.GameStatics.Reset();
        // A screenshot series plays from a fresh save of its own unless told otherwise, so it
        // shows the screens a new player sees and leaves the player's progress alone.
        string? scratch = options.ScreenshotSeries != null && options.DataDir == null
            ? Path.Combine(Path.GetTempPath(), "rotorfire-series-" + Guid.NewGuid().ToString("N")) : null;
        var dataDir = options.DataDir ?? scratch ?? PreferenceStore.DefaultDataDirectory();
        using var prefs = PreferenceStore.Open(dataDir);
        var world = new World(options.Seed) { Prefs = prefs };
        GameContent.Register(world);
        StartupClock.Mark("content");
        var attempt = options.AttemptPath != null ? AttemptRecorder.Attach(world) : null;

        var scene = options.Scene ?? GameContent.BootScene;
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"unknown scene: {scene}; scenes: {string.Join(", ", world.Scenes.Names)}");
            return 2;
        }
        // --level picks the level the level scene plays, as the menu's level buttons do.
        if (options.Level is { } level) Rotorfire.Game.Level.GameManager.level_no = level;

        int code;
        if (options.Headless)
        {
            world.Scenes.Load(scene);
            code = new HeadlessHost(world, options).Run();
        }
        else
        {
            // The scene builds on a worker while the window, the audio device, the shaders and the
            // fonts come up on this thread; neither side touches the other's, and the host waits
            // for the scene before its first look at the world.
            var loading = Task.Run(() =>
            {
                world.Scenes.Load(scene);
                StartupClock.Mark("scene");
                // In the window the built-in player feeds its synthetic input instead of the mouse.
                if (options.AutoplayMode is { } mode) Autoplayer.Attach(world, mode, options.AutoplaySkill);
            });
            code = new WindowHost(world, options) { Loading = loading }.Run();
        }

        if (options.ReportPath != null)
        {
            try { RunReport.Write(options.ReportPath, world, prefs); }
            catch (Exception e) { Log.Error($"could not write the report to {options.ReportPath}: {e.Message}"); code = code == 0 ? 1 : code; }
        }
        if (attempt != null)
        {
            try { AttemptSummary.From(world, prefs, attempt).Write(options.AttemptPath!); }
            catch (Exception e) { Log.Error($"could not write the game's summary to {options.AttemptPath}: {e.Message}"); code = code == 0 ? 1 : code; }
        }
        if (StopSignal.Requested) Log.Info($"stopped by a signal at frame {world.Clock.FrameCount}");
        if (world.ExceptionCount > 0)
        {
            Log.Error($"{world.ExceptionCount} exception(s) escaped during the run");
            if (code == 0) code = 1;
        }
        if (scratch != null)
        {
            prefs.Dispose();
            try { Directory.Delete(scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return code;
    }
}
