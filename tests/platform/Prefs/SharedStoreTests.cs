/*
 * Checks what stores see and keep while another connection, store or PrefsWriter process commits
 * to the same prefs.db. The first class starts child processes or writes rows over a raw
 * connection, then reads through a store that was open all along. The second opens two stores in
 * one process and steps a World, to pin down when a store looks at the file again: once per frame
 * inside a step, and at each read outside one. Each test works in its own temp folder.
 */
using System.Diagnostics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>Two games on one prefs.db: each sees the other's commits, and counters added at once all count.</summary>
public sealed class SharedStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rotorfire-shared-" + Guid.NewGuid().ToString("N"));

    public SharedStoreTests()
    {
        Directory.CreateDirectory(dir);
        Log.Clear();
    }

    public void Dispose()
    {
        Log.Clear();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static Process StartWriter(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: the test project must reference tests/PrefsWriter");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll goes first, as dotnet hands the arguments after it to the writer.
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Waits for the writer, turns a non-zero exit code into a failure that quotes its error
    /// output, and disposes the process. Error output can only be read because StartWriter
    /// redirects it.
    /// </summary>
    static void Finish(Process p)
    {
        Assert.True(p.WaitForExit(60_000), "the writer did not finish within a minute");
        Assert.True(p.ExitCode == 0, "writer failed: " + p.StandardError.ReadToEnd());
        p.Dispose();
    }

    [Fact]
    public void ReadsSeeWhatAnotherProcessCommittedWhileTheStoreWasOpen()
    {
        using var store = PreferenceStore.Open(dir);
        // The -1 differs from the 3 the writer will store under "k3", and reading it back first
        // ensures the store already holds a value that the other process makes stale.
        store.SetInt("k3", -1);
        Assert.Equal(-1, store.GetInt("k3"));
        Assert.False(store.HasKey("k9"));

        Finish(StartWriter(dir, "10"));

        Assert.Equal(3, store.GetInt("k3"));
        Assert.True(store.HasKey("k9"));
        Assert.Contains(store.Entries(), e => e.Key == "k9" && (int)e.Value == 9);
    }

    /// <summary>
    /// The total is 1000 + 2 * 300 + 50 * 2 = 1700. It comes out only if each add works on the
    /// value then in the file; adding to a stale copy would wipe out amounts banked by the others.
    /// </summary>
    [Fact]
    public void TwoProcessesAddingCoinsAtOnceLoseNone()
    {
        const int each = 300;
        using var store = PreferenceStore.Open(dir);
        store.SetInt("total_coins", 1000);

        var a = StartWriter(dir, "--add", "total_coins", each.ToString());
        var b = StartWriter(dir, "--add", "total_coins", each.ToString());
        // this game banks too, while the other two run
        for (int i = 0; i < 50; i++) store.AddInt("total_coins", 2);
        Finish(a);
        Finish(b);

        // The open store must give the total as well as a fresh one, so it has to notice the
        // commits made after its own last add.
        Assert.Equal(1000 + 2 * each + 100, store.GetInt("total_coins"));
        using var fresh = PreferenceStore.Open(dir);
        Assert.Equal(1000 + 2 * each + 100, fresh.GetInt("total_coins"));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// AddInt returns the new total. The string under "name" counts as zero, so adding -2 gives -2
    /// and turns the entry into an Int. The memory store keeps a running total too: 7, then 7 + 3 =
    /// 10.
    /// </summary>
    [Fact]
    public void AddingToAMissingOrOtherKindKeyStartsFromZero()
    {
        using var store = PreferenceStore.Open(dir);
        store.SetString("name", "x");
        Assert.Equal(5, store.AddInt("fresh", 5));
        Assert.Equal(-2, store.AddInt("name", -2));
        Assert.Equal(PrefKind.Int, store.Entries().Single(e => e.Key == "name").Kind);

        using var memory = PreferenceStore.Open(null);
        Assert.Equal(7, memory.AddInt("total_coins", 7));
        Assert.Equal(10, memory.AddInt("total_coins", 3));
    }

    [Fact]
    public void SetsReachTheDiskWithoutAFlushAndQueuedSetsOutliveAReloadCausedByAnotherWriter()
    {
        using var store = PreferenceStore.Open(dir);
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, PreferenceStore.FileName)};Pooling=False");
        other.Open();
        for (int round = 0; round < 50; round++)
        {
            store.SetInt("mine", round);
            using (var write = other.CreateCommand())
            {
                // Round 0 inserts the row and later rounds only change its value, so each round is
                // a fresh commit for the store to notice.
                write.CommandText = $"INSERT INTO prefs (key, kind, value) VALUES ('theirs', 0, {round}) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
                write.ExecuteNonQuery();
            }
            // Whether or not our set is on disk yet, the reload this read causes keeps it.
            Assert.Equal(round, store.GetInt("mine"));
            Assert.Equal(round, store.GetInt("theirs"));
        }
        // Without any flush the last set reaches the file on its own.
        var until = DateTime.UtcNow.AddSeconds(10);
        // Stays at -1 until the row can be read; 49 is the value of the last of the 50 rounds.
        long seen = -1;
        while (DateTime.UtcNow < until && seen != 49)
        {
            using var read = other.CreateCommand();
            read.CommandText = "SELECT value FROM prefs WHERE key = 'mine'";
            // SQLite integers arrive as long, and a missing row gives null, which becomes -1 and
            // keeps the loop polling until the ten seconds are up.
            seen = read.ExecuteScalar() is long v ? v : -1;
            if (seen != 49) Thread.Sleep(5);
        }
        Assert.Equal(49, seen);
        Assert.Equal(0, Log.ErrorCount);
    }
}

/// <summary>Inside a world frame the store asks the file once for other games' commits; outside frames every read asks.</summary>
public sealed class StoreFrameReadTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rotorfire-frame-" + Guid.NewGuid().ToString("N"));

    public StoreFrameReadTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void AnotherGamesCommitIsSeenFromTheNextFrameAndAtOnceOutsideFrames()
    {
        using var mine = PreferenceStore.Open(dir);
        using var other = PreferenceStore.Open(dir);
        var world = new World { Prefs = mine };
        int seenInFrame = -1, seenLaterInFrame = -1;
        var probe = world.CreateObject("reader").AddComponent<FrameReader>();
        // The delegate runs inside world.Step through the component's OnUpdate, so its reads fall
        // within a frame. Results go to locals and are asserted after the step.
        probe.Read = () =>
        {
            seenInFrame = mine.GetInt("coins");
            other.SetInt("coins", seenInFrame + 10);
            // The flush puts the 10 into the file before the second read; otherwise an unchanged
            // value could just mean that nothing had been committed yet.
            other.Flush();
            seenLaterInFrame = mine.GetInt("coins");
        };
        world.Step(1 / 60f);
        Assert.Equal(0, seenInFrame);
        Assert.Equal(0, seenLaterInFrame);   // the same frame keeps serving what it saw first

        // This delegate writes nothing, so the 10 it reads can only be the commit made during the
        // previous frame.
        probe.Read = () => seenInFrame = mine.GetInt("coins");
        world.Step(1 / 60f);
        Assert.Equal(10, seenInFrame);

        other.SetInt("coins", 25);
        other.Flush();
        Assert.Equal(25, mine.GetInt("coins"));   // between frames every read looks at the file
    }

    /// <summary>
    /// Lets a test run its own code in the update phase of a step; with no delegate set, an update
    /// does nothing.
    /// </summary>
    sealed class FrameReader : Component
    {
        public Action? Read;
        protected override void OnUpdate() => Read?.Invoke();
    }
}
