/*
 * Exercises the preference store on typed reads and writes, reopening, damaged files, failing
 * writes, a killed writer and two writers at once. Most tests write through one store, dispose it,
 * then open a second on the same folder, so the later reads must come from the file. The log is
 * shared static state: it is cleared around each test, and the asserted warning and error counts
 * start from that point. Raw SQLite connections prepare, damage and inspect the file without going
 * through the store, while a child PrefsWriter process stands in for a second game that can be
 * killed.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>The preference store against real SQLite files in a fresh temp folder per test.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row also gets its own folder
    /// and no row finds entries left by another.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "rotorfire-prefs-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(dir, PreferenceStore.FileName);

    public PreferenceStoreTests()
    {
        // The folder has to exist before the test body runs, because some tests write a bad file
        // or a blocker into it before any store is opened.
        Directory.CreateDirectory(dir);
        Log.Clear();
    }

    public void Dispose()
    {
        Log.Clear();
        // An IOException here leaves the folder in the temp directory instead of failing a test
        // whose assertions have already passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // Each row: sets applied in order ("key=i:5", "key=f:0.5", "key=s:text"), then one read of
    // `key` as `kind`, with the reader's own default when `dflt` is not null.
    public static TheoryData<string[], string, PrefKind, object?, object> KindCases => new()
    {
        { [], "total_coins", PrefKind.Int, null, 0 },
        { [], "sound_value", PrefKind.Float, null, 0f },
        { [], "Music", PrefKind.String, null, "" },
        { [], "levels_unlocked", PrefKind.Int, 1, 1 },
        { [], "sen_value", PrefKind.Float, 1f, 1f },
        { [], "Sound", PrefKind.String, "no", "no" },
        { ["total_coins=i:10"], "total_coins", PrefKind.Int, 99, 10 },
        { ["a=i:1", "a=i:-7"], "a", PrefKind.Int, null, -7 },
        { ["a=i:-2147483648"], "a", PrefKind.Int, null, int.MinValue },
        { ["a=i:2147483647"], "a", PrefKind.Int, null, int.MaxValue },
        { ["sound_value=f:0.1"], "sound_value", PrefKind.Float, null, 0.1f },
        { ["a=f:-Infinity"], "a", PrefKind.Float, null, float.NegativeInfinity },
        { ["a=f:NaN"], "a", PrefKind.Float, 3f, float.NaN },
        { ["a=f:1E-45"], "a", PrefKind.Float, null, float.Epsilon },
        { ["a=s:"], "a", PrefKind.String, "unset", "" },
        { ["a=s:123"], "a", PrefKind.String, null, "123" },
        { ["a=s:0.50"], "a", PrefKind.String, null, "0.50" },
        { ["a=s:héllo, 世界 ✓"], "a", PrefKind.String, null, "héllo, 世界 ✓" },
        // Setting another kind replaces value and kind; reading another kind gives the reader's default.
        { ["a=i:5", "a=s:five"], "a", PrefKind.String, null, "five" },
        { ["a=i:5", "a=s:five"], "a", PrefKind.Int, 7, 7 },
        { ["a=s:five", "a=f:2.5"], "a", PrefKind.Float, null, 2.5f },
        { ["a=f:2.5", "a=i:3"], "a", PrefKind.Float, -1f, -1f },
        { ["a=f:0.5"], "a", PrefKind.Int, 4, 4 },
        { ["a=i:1"], "a", PrefKind.String, null, "" },
        // Keys are case-sensitive.
        { ["Music=s:yes"], "music", PrefKind.String, null, "" },
        { ["Music=s:yes"], "MUSIC", PrefKind.String, "no", "no" },
        { ["tut=i:3"], "Tut", PrefKind.Int, null, 0 },
    };

    /// <summary>
    /// Applies a row's sets to a memory store and to a file store, then reads the same key from
    /// each and once more after reopening. The three answers must agree, which requires the kind to
    /// be saved along with the value: after "a=i:5", "a=s:five", reading an Int with default 7 must
    /// still give 7 from the reopened file.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindCases))]
    public void KindsAndDefaults_SameInMemoryOnFileAndAfterReopen(string[] sets, string key, PrefKind kind, object? dflt, object expected)
    {
        // A key counts as present whatever kind it holds, so the row reading "a" as Int after a
        // string set expects the default and yet HasKey true. The ordinal comparison keeps
        // "Music=s:yes" from counting as "music".
        bool expectKey = sets.Any(s => s.StartsWith(key + "=", StringComparison.Ordinal));

        using (var memory = PreferenceStore.Open(null))
        {
            Apply(memory, sets);
            Assert.Equal(expected, Read(memory, key, kind, dflt));
            Assert.Equal(expectKey, memory.HasKey(key));
        }
        using (var file = PreferenceStore.Open(dir))
        {
            Apply(file, sets);
            Assert.Equal(expected, Read(file, key, kind, dflt));
        }
        using (var reopened = PreferenceStore.Open(dir))
        {
            Assert.Equal(expected, Read(reopened, key, kind, dflt));
            Assert.Equal(expectKey, reopened.HasKey(key));
        }
        // Missing keys and reads of another kind are ordinary use, so they must not leave a
        // warning or an error.
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
    }

    /// <summary>
    /// Six sets on four keys must leave four entries: "Music" ends as a string although it was
    /// first an int, and "total_coins" keeps the later 25.
    /// </summary>
    [Fact]
    public void Reopen_KeepsEveryEntryWithItsKind_SortedByKey()
    {
        using (var store = PreferenceStore.Open(dir))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(DbPath, store.FilePath);
            store.SetString("which_country", "");
            store.SetInt("total_coins", 10);
            store.SetFloat("sound_value", 0.5f);
            store.SetInt("Music", 1);
            store.SetString("Music", "yes");
            store.SetInt("total_coins", 25);
        }
        Assert.True(File.Exists(DbPath));

        using var reopened = PreferenceStore.Open(dir);
        // The values are compared as boxed objects, so the type matters as well as the number: 25
        // must come back as an int and 0.5 as a float. The sets were made in a different order, so
        // the sorting has to come from the store.
        var expected = new (string, PrefKind, object)[]
        {
            ("Music", PrefKind.String, "yes"),
            ("sound_value", PrefKind.Float, 0.5f),
            ("total_coins", PrefKind.Int, 25),
            ("which_country", PrefKind.String, ""),
        };
        Assert.Equal(expected, reopened.Entries());
        Assert.Equal(IntegrityOk, IntegrityCheck(DbPath));
    }

    [Fact]
    public void KeysAndValuesThatLookLikeSql_AreStoredAsPlainData()
    {
        // Each string serves as a key and also as the value of another key, three places further
        // on with wrap-around. With 17 strings, the last key (index 16) gets the value at index 19
        // % 17 = 2. Since value and key always differ, a mix-up of the two would show.
        string[] nasty =
        {
            "'", "''", "\"", "'); DROP TABLE prefs; --", "\" OR 1=1 --", "$key", "@value", "?1", ":kind",
            "%", "_", "*", "", " ", "a\nb", "prefs", "key TEXT PRIMARY KEY",
        };
        using (var store = PreferenceStore.Open(dir))
            for (int i = 0; i < nasty.Length; i++) store.SetString(nasty[i], nasty[(i + 3) % nasty.Length]);

        using var reopened = PreferenceStore.Open(dir);
        // An equal count shows that no two keys were merged and that no string added or removed
        // rows when it was used as a key.
        Assert.Equal(nasty.Length, reopened.Entries().Count);
        for (int i = 0; i < nasty.Length; i++)
            Assert.Equal(nasty[(i + 3) % nasty.Length], reopened.GetString(nasty[i], "missing"));
        Assert.Equal(IntegrityOk, IntegrityCheck(DbPath));
    }

    // A few kinds of bad prefs.db: each is moved aside byte for byte and a fresh store takes its place.
    public static TheoryData<string> BadFiles => new() { "garbage", "text", "damaged-pages", "foreign-database" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnreadableFile_IsMovedAsideWithItsBytes_AndFreshStoreWorks(string kind)
    {
        MakeBadFile(DbPath, kind);
        // The bytes are taken before the store opens the file, since opening it is what moves it
        // aside.
        var original = File.ReadAllBytes(DbPath);
        var aside = DbPath + ".corrupt-1";

        using (var store = PreferenceStore.Open(dir))
        {
            Assert.True(store.IsPersistent);
            Assert.Empty(store.Entries());
            store.SetInt("total_coins", 10);
        }

        Assert.Equal(1, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);
        // Single throws unless there is exactly one warning, and that one line must name both the
        // file and the place it was moved to.
        var line = Log.Snapshot().Single(l => l.Level == LogLevel.Warning).Message;
        Assert.Contains(DbPath, line);
        Assert.Contains(aside, line);
        Assert.Equal(original, File.ReadAllBytes(aside));

        using var reopened = PreferenceStore.Open(dir);
        Assert.Equal(10, reopened.GetInt("total_coins"));
        // The count is still 1 after the second open: the replacement file is healthy, so
        // reopening it adds no warning.
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void SecondCorruption_DoesNotOverwriteFirst_AndTakesItsWalAlong()
    {
        // The name with number 1 is already taken, so the store has to pick number 2 and leave
        // this file's content alone.
        File.WriteAllText(DbPath + ".corrupt-1", "first");
        var garbage = RandomBytes(8192, seed: 1);
        var wal = RandomBytes(4096, seed: 2);
        File.WriteAllBytes(DbPath, garbage);
        // SQLite looks for a write-ahead log under the database name plus "-wal". If this one
        // stayed behind, it would lie beside the fresh database as though it were that database's
        // log, so it has to move under the same number.
        File.WriteAllBytes(DbPath + "-wal", wal);

        using (var store = PreferenceStore.Open(dir)) store.SetInt("tut", 0);

        Assert.Equal("first", File.ReadAllText(DbPath + ".corrupt-1"));
        Assert.Equal(garbage, File.ReadAllBytes(DbPath + ".corrupt-2"));
        Assert.Equal(wal, File.ReadAllBytes(DbPath + ".corrupt-2-wal"));
        Assert.Equal(1, Log.Count(DbPath + ".corrupt-2"));
        Assert.Equal(1, Log.WarningCount);
    }

    // "blocker" is a regular file, so neither it nor anything under it can be a directory (root included).
    [Theory]
    [InlineData("blocker")]
    [InlineData("blocker/sub/dir")]
    public void UnusableDataDirectory_FallsBackToMemoryWithOneWarning(string relative)
    {
        File.WriteAllText(Path.Combine(dir, "blocker"), "not a folder");
        var dataDir = Path.Combine(dir, relative);

        using var store = PreferenceStore.Open(dataDir);
        store.SetInt("total_coins", 10);
        store.SetFloat("sound_value", 0.5f);
        store.SetInt("total_coins", 11);

        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Equal(11, store.GetInt("total_coins"));
        Assert.Equal(0.5f, store.GetFloat("sound_value"));
        // The fallback is reported once at opening; the three sets that follow add no further
        // warnings.
        Assert.Equal(1, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(1, Log.Count(dataDir));
    }

    [Fact]
    public void WriteFailure_LogsOneError_KeepsValueInMemory_NeverThrows()
    {
        using var store = PreferenceStore.Open(dir);
        // This set comes before the table is dropped, so the store is already in use when its
        // writes begin to fail.
        store.SetInt("total_coins", 10);
        // Someone else wrecks the file's table under the running game: every later write fails.
        using (var other = OpenRaw(DbPath))
        using (var drop = other.CreateCommand())
        {
            drop.CommandText = "DROP TABLE prefs";
            drop.ExecuteNonQuery();
        }

        store.SetInt("total_coins", 20);
        store.SetString("Music", "yes");
        store.SetFloat("sound_value", 0.25f);
        // Sets are queued for a background writer, so without this flush the log could be examined
        // before a failed write had been reported.
        store.Flush();

        Assert.Equal(20, store.GetInt("total_coins"));
        Assert.Equal("yes", store.GetString("Music"));
        Assert.Equal(0.25f, store.GetFloat("sound_value"));
        // Three sets follow the drop, but only one error may be logged, and it must name
        // "total_coins", the first key set after the drop.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("total_coins", Log.Snapshot().Single(l => l.Level == LogLevel.Error).Message);
    }

    [Fact]
    public async Task KilledWriter_LosesNoReportedValue_AndLeavesAHealthyFile()
    {
        // Highest index the writer has reported as committed, or -1 before its first line. The
        // reading task sets it, and the checks below use it only after that task has been awaited.
        int reported = -1;
        using (var writer = StartWriter(dir))
        {
            try
            {
                // ReadLine blocks, so it runs on a task that WaitAsync can stop waiting for. If
                // the wait times out, the kill in the finally block closes the writer's output,
                // and a reader still blocked gets null and ends.
                var reading = Task.Run(() =>
                {
                    while (reported < 300)
                    {
                        var line = writer.StandardOutput.ReadLine()
                            ?? throw new InvalidOperationException($"PrefsWriter ended early (after {reported}).");
                        // Drops the ten characters of "committed ", so "committed 42" gives 42.
                        reported = int.Parse(line["committed ".Length..], CultureInfo.InvariantCulture);
                    }
                });
                await reading.WaitAsync(TimeSpan.FromSeconds(60)); // throws TimeoutException if it stalls
            }
            finally
            {
                writer.Kill(); // SIGKILL: no managed cleanup, no checkpoint, no close
                writer.WaitForExit();
            }
        }

        Assert.Equal(IntegrityOk, IntegrityCheck(DbPath));
        using var store = PreferenceStore.Open(dir);
        // Every index up to the last reported one must be there, at least k0 to k300. The default
        // of -1 tells a missing key from a stored value, which matters for k0, whose value is 0.
        for (int i = 0; i <= reported; i++) Assert.Equal(i, store.GetInt("k" + i, -1));
        // Anything committed after the last report is whole too.
        foreach (var (key, kind, value) in store.Entries())
        {
            Assert.Equal(PrefKind.Int, kind);
            // The value must match the number in its key, so "k305" has to hold 305; a torn or
            // misplaced row would break the match.
            Assert.Equal(int.Parse(key[1..], CultureInfo.InvariantCulture), value);
        }
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
    }

    /// <summary>
    /// The prefixes "a" and "b" keep the two sets of keys apart, so each writer's 1000 values must
    /// all survive and the file must end with 2000 entries.
    /// </summary>
    [Fact]
    public async Task TwoProcessesWritingOneFileAtOnce_KeepEveryValue()
    {
        const int count = 1000;
        using var a = StartWriter(dir, count.ToString(CultureInfo.InvariantCulture), "a");
        using var b = StartWriter(dir, count.ToString(CultureInfo.InvariantCulture), "b");
        string outA, outB;
        try
        {
            // One 60-second limit covers both reads and both exits.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // Reading starts before the wait for exit: a writer whose output pipe fills up would
            // block and never finish.
            var drainA = a.StandardOutput.ReadToEndAsync(timeout.Token);
            var drainB = b.StandardOutput.ReadToEndAsync(timeout.Token);
            await Task.WhenAll(a.WaitForExitAsync(timeout.Token), b.WaitForExitAsync(timeout.Token));
            (outA, outB) = (await drainA, await drainB);
        }
        finally
        {
            // A writer may still be running after a timeout; disposing a Process object does not
            // stop it, so it is killed here.
            if (!a.HasExited) a.Kill();
            if (!b.HasExited) b.Kill();
        }
        // Exit code 0 means no set of either writer failed (a failed write logs an error and exits 1).
        Assert.Equal((0, 0), (a.ExitCode, b.ExitCode));
        Assert.EndsWith($"committed {count - 1}\n", outA);
        Assert.EndsWith($"committed {count - 1}\n", outB);

        Assert.Equal(IntegrityOk, IntegrityCheck(DbPath));
        using var store = PreferenceStore.Open(dir);
        Assert.Equal(2 * count, store.Entries().Count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i, store.GetInt("a" + i, -1));
            Assert.Equal(i, store.GetInt("b" + i, -1));
        }
    }

    [Fact]
    public void DefaultDataDirectory_FollowsXdgDataHome()
    {
        // The variable belongs to the whole process, so its value is saved here and put back in
        // the finally block even when an assertion fails. Setting it to null removes it, which
        // also restores the case where it was not set at first.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/rotorfire", PreferenceStore.DefaultDataDirectory());

            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var fallback = Path.Combine(home, ".local", "share", "rotorfire");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(fallback, PreferenceStore.DefaultDataDirectory());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path"); // ignored, as XDG says
            Assert.Equal(fallback, PreferenceStore.DefaultDataDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    /// <summary>
    /// What SQLite's integrity check returns as its only row when it finds no problem.
    /// </summary>
    const string IntegrityOk = "ok";

    /// <summary>
    /// Splits each set at its first '=': in "a=f:2.5" the '=' is at 1, so the key is "a", the kind
    /// letter is at 2 and the text starts at 4. A key therefore cannot contain '=', while the text
    /// can. Any letter other than 'i' or 'f' is taken as a string.
    /// </summary>
    static void Apply(PreferenceStore store, string[] sets)
    {
        foreach (var set in sets)
        {
            int eq = set.IndexOf('=');
            string key = set[..eq], text = set[(eq + 3)..];
            switch (set[eq + 1])
            {
                case 'i': store.SetInt(key, int.Parse(text, CultureInfo.InvariantCulture)); break;
                case 'f': store.SetFloat(key, float.Parse(text, CultureInfo.InvariantCulture)); break;
                default: store.SetString(key, text); break;
            }
        }
    }

    /// <summary>
    /// A null default calls the overload without one, which tests the store's own default. The
    /// default's type must fit the kind: an int given for a Float read would not match the pattern
    /// and would be ignored. The result is boxed, so 0 and 0f count as different.
    /// </summary>
    static object Read(PreferenceStore store, string key, PrefKind kind, object? dflt) => kind switch
    {
        PrefKind.Int => dflt is int i ? store.GetInt(key, i) : store.GetInt(key),
        PrefKind.Float => dflt is float f ? store.GetFloat(key, f) : store.GetFloat(key),
        _ => dflt is string s ? store.GetString(key, s) : store.GetString(key),
    };

    /// <summary>
    /// The kinds match the rows of BadFiles. A name without a case here would create no file, and
    /// the test would then fail when it reads the original bytes.
    /// </summary>
    static void MakeBadFile(string path, string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(path, RandomBytes(16384, seed: 7));
                break;
            case "text":
                File.WriteAllText(path, "total_coins=10\nsound_value=0.5\n");
                break;
            case "damaged-pages":
                // A real database whose table pages were overwritten on disk.
                using (var db = OpenRaw(path))
                using (var cmd = db.CreateCommand())
                {
                    // The page size must be set before the first table is created. The query
                    // inserts 2001 rows (0 to 2000), each with a number padded to 200 digits,
                    // about 400 KB of values spread over many pages.
                    cmd.CommandText = "PRAGMA page_size = 4096; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                        "WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) " +
                        "INSERT INTO prefs SELECT 'key' || i, 2, printf('%.200d', i) FROM n;";
                    cmd.ExecuteNonQuery();
                }
                using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // The overwrite covers bytes 4096 to 20479, so the file must be longer than
                    // that. Page 1 with the SQLite header and the schema stays intact, so the
                    // damage shows only once the table's pages are read.
                    Assert.True(stream.Length > 8 * 4096);
                    stream.Position = 4096; // page 2 onwards: the table's b-tree
                    stream.Write(RandomBytes(4 * 4096, seed: 3));
                }
                break;
            case "foreign-database":
                // A valid SQLite file from something else, with a "prefs" table of another shape.
                using (var db = OpenRaw(path))
                using (var cmd = db.CreateCommand())
                {
                    // This file is sound as a database, so an integrity check alone would accept
                    // it; only the missing key, kind and value columns set it apart.
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('x', x'00');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    /// <summary>
    /// A fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    static SqliteConnection OpenRaw(string path)
    {
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // would keep it open while the test overwrites it, compares it or lets the store move it.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    static string? IntegrityCheck(string path)
    {
        using var connection = OpenRaw(path);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return cmd.ExecuteScalar() as string;
    }

    // PrefsWriter.dll is copied next to the tests by the project reference; run it with the same dotnet host.
    static Process StartWriter(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: the test project must reference tests/PrefsWriter");
        // DOTNET_HOST_PATH names the running dotnet host when it is set; otherwise dotnet is
        // looked up on the PATH.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The dll must come first, because dotnet passes everything after it to the writer. The
        // caller owns the returned process and has to dispose it.
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }
}
