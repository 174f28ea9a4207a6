/*
 * Runs the game as a separate process and judges it from outside, by its exit code, its standard
 * error and the files it leaves. StartExe launches it with a data directory, and the Game wrapper
 * collects its errors and kills it on disposal if it still runs. The signal tests share
 * StopWhenRunning and then AssertStoppedCleanly, in that order. The kill test watches the SQLite
 * file from a second connection to learn what was committed before the process died. The display
 * check alone is called directly, with its environment and sockets faked.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// How the exe starts and stops as a process: the display check never touches the display, a
/// stop signal ends the run with exit code 0 and a written report, and a run killed outright
/// leaves a store that opens with every committed value. Window runs say "skipped: no display"
/// where there is none.
/// </summary>
[Collection(WindowCollection.Name)]
public class StopAndStartTests
{
    readonly ITestOutputHelper output;
    public StopAndStartTests(ITestOutputHelper output) { this.output = output; }

    public static TheoryData<string?, string?, string[], string, bool> DisplayCases => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, sockets that exist (files, or abstract ones starting with @), expected
        { null, null, [], "", false },
        { "", "", [], "", false },
        { ":85", null, ["/tmp/.X11-unix/X85"], "", true },
        { ":85.0", null, ["/tmp/.X11-unix/X85"], "", true },
        { "unix:7", null, ["/tmp/.X11-unix/X7"], "", true },
        { ":85", null, [], "0000: 00000002 00000000 00010000 0001 01 12345 @/tmp/.X11-unix/X85\n", true },
        { ":86", null, ["/tmp/.X11-unix/X85"], "@/tmp/.X11-unix/X85\n", false },
        { "otherhost:0", null, [], "", true }, // remote: left to the window library
        { null, "wayland-0", ["/run/user/1000/wayland-0"], "", true },
        { null, "wayland-0", [], "", false },
    };

    [Theory, MemberData(nameof(DisplayCases))]
    public void The_display_check_reads_only_the_environment_and_sockets(string? display, string? wayland, string[] files, string unix, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        // The environment, the file test and the socket list are all passed in, so the result does
        // not depend on the machine running the test.
        bool ok = DisplayCheck.Available(k => env.GetValueOrDefault(k), files.Contains, () => unix, out var why);
        Assert.Equal(expected, ok);
        // The reason is empty exactly when a display was found.
        Assert.Equal(ok, why.Length == 0);
    }

    [Fact]
    public void A_window_run_without_any_display_says_so_and_exits_non_zero()
    {
        var dir = TempDir();
        // Both variables are removed, since either one could lead the game to a display.
        using var game = StartExe(dir, env: p => { p.Environment.Remove("DISPLAY"); p.Environment.Remove("WAYLAND_DISPLAY"); },
            "--scene", "test_range", "--frames", "30");
        Assert.True(game.Process.WaitForExit(60000));
        Assert.Equal(1, game.Process.ExitCode);
        Assert.Contains("no display", game.Errors());
    }

    [Fact]
    public void SIGTERM_ends_a_headless_run_with_exit_code_0_and_a_report()
    {
        var dir = TempDir();
        var report = Path.Combine(dir, "r.json");
        // Neither --frames nor --until-end is passed, so no such limit ends the run before the
        // signal.
        using var game = StartExe(dir, null, "--headless", "--scene", "assult_scene", "--level", "1", "--autoplay", "--report", report);
        StopWhenRunning(game);
        AssertStoppedCleanly(game, report);
    }

    [Fact]
    public void SIGTERM_ends_a_window_run_in_play_with_exit_code_0_and_a_report()
    {
        // Without a display the test returns here and counts as passed, with a note in its output.
        if (NoDisplay()) return;
        var dir = TempDir();
        var report = Path.Combine(dir, "r.json");
        using var game = StartExe(dir, null, "--scene", "assult_scene", "--level", "6", "--autoplay", "--size", "640x400", "--report", report);
        StopWhenRunning(game);
        AssertStoppedCleanly(game, report);
    }

    [Fact]
    public void A_window_run_killed_outright_leaves_a_store_with_every_committed_value()
    {
        if (NoDisplay()) return;
        var dir = TempDir();
        // No scene is named, so the game starts at its boot scene, which writes the first saved
        // values.
        using var game = StartExe(dir, null, "--autoplay", "--size", "640x400");
        var db = Path.Combine(dir, PreferenceStore.FileName);
        // The boot scene seeds the saved state; kill the game once those writes are seen on disk.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !game.Process.HasExited && CommittedKeys(db) < 5) Thread.Sleep(100);
        // Another second lets further writes land. The count is taken again afterwards, so it is
        // the number known to be on disk just before the kill.
        Thread.Sleep(1000);
        long seen = CommittedKeys(db);
        Assert.True(seen >= 5, "the boot seeds never reached the disk");
        // A forced kill gives the game no chance to close its store, unlike SIGTERM, which it can
        // handle.
        game.Process.Kill(entireProcessTree: true);
        game.Process.WaitForExit(10000);

        Assert.Empty(Directory.GetFiles(dir, "*.corrupt*"));
        // With pooling off, disposing the connection really closes the file before the store opens
        // it.
        using (var raw = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        // At least as many, not equal: the game may have committed more between the count and the
        // kill.
        Assert.True(CommittedKeys(db) >= seen, "committed values were lost");
        using var store = PreferenceStore.Open(dir);
        Assert.True(store.HasKey("total_coins"), "the boot seeds were lost");
    }

    /// <summary>
    /// Reads through its own read-only connection, which sees committed rows and no unfinished
    /// transaction. A missing file, a table not yet created or a locked database counts as 0, so
    /// the caller can simply poll again.
    /// </summary>
    static long CommittedKeys(string db)
    {
        if (!File.Exists(db)) return 0;
        try
        {
            using var raw = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
            raw.Open();
            using var count = raw.CreateCommand();
            count.CommandText = "SELECT count(*) FROM prefs";
            return (long)count.ExecuteScalar()!;
        }
        catch (SqliteException) { return 0; }
    }

    static void StopWhenRunning(Game game)
    {
        // Give the run a few seconds to get well under way, then ask it to stop.
        Thread.Sleep(4000);
        // Checked before signalling, because a run that had already ended would prove nothing
        // about the signal.
        Assert.False(game.Process.HasExited, "the run ended by itself: " + game.Errors());
        Signal(game.Process.Id, "TERM");
    }

    /// <summary>
    /// The exit code alone would not show that the signal caused the stop, so the message is
    /// required as well. The report must parse, hold at least one frame and a scene name, and leave
    /// no .tmp file beside it.
    /// </summary>
    void AssertStoppedCleanly(Game game, string report)
    {
        Assert.True(game.Process.WaitForExit(20000), "the run did not stop after SIGTERM");
        output.WriteLine(game.Errors());
        Assert.Equal(0, game.Process.ExitCode);
        Assert.Contains("stopped by a signal", game.Errors());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.False(string.IsNullOrEmpty(doc.RootElement.GetProperty("scene").GetString()));
        Assert.False(File.Exists(report + ".tmp"));
    }

    bool NoDisplay() => WindowCollection.NoDisplay(output);

    /// <summary>
    /// Uses the system's kill command because Process.Kill ends a process by force and cannot send
    /// TERM.
    /// </summary>
    static void Signal(int pid, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-{signal} {pid}") { UseShellExecute = false })!;
        kill.WaitForExit(5000);
    }

    /// <summary>
    /// A new name for every call, so runs never share a store or a report.
    /// </summary>
    static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rotorfire-stop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The exe in its own process, its standard error collected as it comes.</summary>
    sealed class Game : IDisposable
    {
        readonly System.Text.StringBuilder errors = new();
        public Process Process { get; }

        public Game(ProcessStartInfo psi)
        {
            Process = new Process { StartInfo = psi };
            // The handler runs on a background thread, hence the lock shared with Errors. A null
            // line marks the end of the stream.
            Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
            // Standard output is read and dropped, because a redirected pipe that nobody empties
            // fills up and blocks the game.
            Process.OutputDataReceived += (_, _) => { };
            Process.Start();
            Process.BeginErrorReadLine();
            Process.BeginOutputReadLine();
        }

        public string Errors() { lock (errors) return errors.ToString(); }

        /// <summary>
        /// A test that fails halfway still comes through here, so no game process outlives its
        /// test.
        /// </summary>
        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(true);
            Process.Dispose();
        }
    }

    static Game StartExe(string dir, Action<ProcessStartInfo>? env, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "rotorfire.dll");
        // The exe is a dll run by the dotnet host, preferably the one named in the environment,
        // otherwise the one on the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dir);
        // Runs last, on a start info that already holds the inherited environment, so a callback
        // can remove variables from it.
        env?.Invoke(psi);
        return new Game(psi);
    }
}
