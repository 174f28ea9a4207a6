using Rotorfire.Content;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>The exe: parses the command line, opens the saved state, registers the content and runs a host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.Mark("runtime");
        // From the first line on, so the level tables the command line reads are in the list too.
        // The campaign's own process only starts games; each of those keeps its own list.
        if (!args.Contains("--campaign")) JitProfile.Start(args.Contains("--headless") ? "headless" : "window");
        // SQLite loads beside the command line's level tables, so the saves open in milliseconds.
        _ = PreferenceStoreWarmUp.Start();
        try
        {
            var options = RunOptions.Parse(args, Console.Out, Console.Error, out int exitCode);
            if (options == null) return exitCode;
            // The sounds are synthesised on spare cores while the saves, the content, the scene
            // (and the window) come up, instead of on the frame thread behind the start panel.
            if (options.Campaign == null)
            {
                _ = ContentWarmup.SoundsOnWorkers(SoundWorkers);
                LanguageContent.ReadAhead();
                // Headless, the component types are readied on a spare core too; the window's start
                // keeps its cores for the window, the audio device and the loading worker.
                if (options.Headless) _ = ContentWarmup.TypesOnWorker();
            }
            return Run(options);
        }
        finally { JitProfile.Finish(); }
    }

    /// <summary>Threads that synthesise the sounds at start.</summary>
    const int SoundWorkers = 2;

    public static int Run(RunOptions options)
    {
        using var stop = StopSignal.Install();
        if (options.ReportPath != null) _ = RunReport.WarmUp();
        if (options.Campaign != null)
            return new CampaignRunner(options, ChildGame.Command.Self(), Console.Error, !Console.IsErrorRedirected).RunAsync().GetAwaiter().GetResult();
        Rotorfire.Game.GameStatics.Reset();
        ContentWarmup.Restart();
        int code;
        Ready? ready;
        if (options.Headless)
        {
            ready = Prepare(options, OpenSaves(options));
            if (ready == null) return 2;
            // Nothing is drawn: what only shows on the screen is left unworked.
            ready.World.Render.Drawn = false;
            try
            {
                ready.World.Scenes.Load(ready.Scene);
                code = new HeadlessHost(ready.World, options).Run();
            }
            catch { ready.Prefs.Dispose(); throw; }
        }
        else
        {
            // The saves, the content and the scene are readied on a worker while the window, the
            // audio device, the shaders and the fonts come up on this thread; neither side touches
            // the other's, and the host waits for the scene before its first look at the world.
            // SQLite itself was loaded beside the command line. The worker also steps the world's
            // first frame when the host lets it, so the window's first frame only draws.
            StartupClock.PrepareReport();
            bool stepAhead = WindowHost.CanStepFirstFrameAhead(options);
            var prepared = new TaskCompletionSource<Ready?>(TaskCreationOptions.RunContinuationsAsynchronously);
            var loading = Task.Run(() =>
            {
                Ready? r;
                try { r = Prepare(options, OpenSaves(options)); }
                catch (Exception e) { prepared.SetException(e); throw; }
                prepared.SetResult(r);
                if (r == null) return;
                r.World.Scenes.Load(r.Scene);
                StartupClock.Mark("scene");
                // In the window the built-in player feeds its synthetic input instead of the mouse.
                if (options.AutoplayMode is { } mode) Autoplayer.Attach(r.World, mode, options.AutoplaySkill);
                if (stepAhead) WindowHost.StepFirstFrame(r.World, options);
            });
            var window = WindowHost.OpenEarly(options);
            ready = prepared.Task.GetAwaiter().GetResult();
            if (ready == null)
            {
                window?.Close();
                return 2;
            }
            try { code = new WindowHost(ready.World, options) { Loading = loading, Opened = window, FirstFrameStepped = stepAhead }.Run(); }
            catch { ready.Prefs.Dispose(); throw; }
        }
        var (world, prefs, attempt, scratch) = (ready.World, ready.Prefs, ready.Attempt, ready.Scratch);
        using var saves = prefs;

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

    /// <summary>What a run plays: the opened saves, the world with the content registered, the scene to load.</summary>
    sealed record Ready(World World, PreferenceStore Prefs, AttemptRecorder? Attempt, string Scene, string? Scratch);

    /// <summary>Opens the saves, and names the scratch folder a screenshot series plays in (or null).</summary>
    static (PreferenceStore Prefs, string? Scratch) OpenSaves(RunOptions options)
    {
        // A screenshot series plays from a fresh save of its own unless told otherwise, so it
        // shows the screens a new player sees and leaves the player's progress alone.
        string? scratch = options.ScreenshotSeries != null && options.DataDir == null
            ? Path.Combine(Path.GetTempPath(), "rotorfire-series-" + Guid.NewGuid().ToString("N")) : null;
        var dataDir = options.DataDir ?? scratch ?? PreferenceStore.DefaultDataDirectory();
        var prefs = PreferenceStore.Open(dataDir);
        StartupClock.Mark("prefs");
        return (prefs, scratch);
    }

    /// <summary>Registers the content in a new world on the saves; null (after one line) when the scene is unknown.</summary>
    static Ready? Prepare(RunOptions options, (PreferenceStore Prefs, string? Scratch) saves)
    {
        var (prefs, scratch) = saves;
        var world = new World(options.Seed) { Prefs = prefs };
        world.Device.IsTouchPlatform = options.TouchScreen;
        GameContent.Register(world);
        StartupClock.Mark("content");
        var attempt = options.AttemptPath != null ? AttemptRecorder.Attach(world) : null;

        var scene = options.Scene ?? GameContent.BootScene;
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"unknown scene: {scene}; scenes: {string.Join(", ", world.Scenes.Names)}");
            prefs.Dispose();
            return null;
        }
        // --level picks the level the level scene plays, as the menu's level buttons do.
        if (options.Level is { } level) Rotorfire.Game.Level.GameManager.level_no = level;
        return new Ready(world, prefs, attempt, scene, scratch);
    }
}
