using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Rotorfire.Platform;

/// <summary>
/// The game's saved values: a flat map from case-sensitive keys to one int, float or string each.
/// Reads come from an in-memory mirror loaded at open. Every set changes the mirror at once and is
/// handed to the store's writer thread (<see cref="StoreWriter"/>), which commits it to prefs.db
/// (SQLite, WAL journal, synchronous FULL) within milliseconds, in order, so no frame waits for
/// the disk. Before serving a read (inside a world frame: the frame's first read) the store asks
/// SQLite whether another connection committed since (<c>PRAGMA data_version</c>, no allocation); if so it reloads the mirror and lays the
/// writes not yet on disk over it, so two games running at once see each other's values. <see cref="AddInt"/> adds against the file's value
/// inside the writer's transaction, so adding coins never loses another game's coins;
/// <see cref="TrySpend"/> waits for the queue and decides in a transaction of its own.
/// Used from the game thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    // How long a statement waits for another game process that holds the lock (SQLite, then the driver).
    internal const string BusyTimeoutSql = "PRAGMA busy_timeout = 5000";
    const int BusyTimeoutSeconds = 5;

    internal const string CreateSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    internal const string LoadSql = "SELECT key, kind, value FROM prefs";
    internal const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    static readonly object[] KindCodes = { (long)PrefKind.Int, (long)PrefKind.Float, (long)PrefKind.String };

    readonly record struct Entry(PrefKind Kind, int Int, float Float, string? Text)
    {
        public object Boxed() => Kind switch { PrefKind.Int => Int, PrefKind.Float => Float, _ => Text ?? "" };
    }

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    // A reload reads into this one, kept with its room, instead of a new table each time.
    readonly Dictionary<string, Entry> reloaded = new(StringComparer.Ordinal);
    long changes;

    /// <summary>
    /// Counts the changes of the values served (sets, additions, reloads after another game's
    /// commit); it moves whenever a read could answer differently. Reading it asks nothing of the file.
    /// </summary>
    public long Changes => changes;
    readonly SynchronousLevel synchronous;
    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteParameter? keyParam, kindParam, valueParam;
    sqlite3_stmt? dataVersion;
    long seenVersion;
    bool writeFailureLogged, readFailureLogged;
    StoreWriter? writer;
    bool inTransaction;

    /// <summary>A write handed to the writer and not yet known to be on disk; laid over a reload.</summary>
    readonly record struct Pending(long Seq, string Key, Entry Value, bool IsAdd, int Delta);
    readonly List<Pending> pending = new();

    /// <summary>SQLite synchronous setting; chosen by the store, a parameter only so benchmarks can compare.</summary>
    internal enum SynchronousLevel { Normal, Full }

    PreferenceStore(string? filePath, SynchronousLevel synchronous)
    {
        FilePath = filePath;
        this.synchronous = synchronous;
    }

    /// <summary>True while values are written to a file; false for an in-memory store.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Full path of prefs.db, or null when the store never had a file.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens prefs.db in the directory (created if missing), or a memory-only store for null.
    /// Never throws for a bad directory or file: it logs one warning and carries on.
    /// </summary>
    public static PreferenceStore Open(string? dataDirectory) =>
        // FULL syncs every commit (about 0.15 ms a set on our machines), so even a power cut keeps saved values.
        Open(dataDirectory, SynchronousLevel.Full);

    internal static PreferenceStore Open(string? dataDirectory, SynchronousLevel synchronous)
    {
        if (dataDirectory == null) return new PreferenceStore(null, synchronous);
        PreferenceStore? store = null;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            store = new PreferenceStore(Path.Combine(Path.GetFullPath(dataDirectory), FileName), synchronous);
            store.OpenFileOrReplaceCorrupt();
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Preferences: cannot use data directory {dataDirectory} ({e.Message}); keeping preferences in memory for this run.");
            store?.Close();
            return new PreferenceStore(null, synchronous);
        }
    }

    /// <summary>The preferences folder: $XDG_DATA_HOME/rotorfire, else ~/.local/share/rotorfire.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "rotorfire");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "rotorfire");
    }

    public bool HasKey(string key)
    {
        Refresh();
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        Refresh();
        return values.TryGetValue(key, out var e) && e.Kind == PrefKind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Refresh();
        return values.TryGetValue(key, out var e) && e.Kind == PrefKind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        Refresh();
        return values.TryGetValue(key, out var e) && e.Kind == PrefKind.String ? e.Text ?? "" : defaultValue;
    }

    /// <summary>
    /// Adds <paramref name="delta"/> to an int (a missing key or one of another kind counts as 0)
    /// in one write transaction against the file's current value, and returns the new value.
    /// Two games adding to the same counter at once both count.
    /// </summary>
    public int AddInt(string key, int delta)
    {
        if (writer != null && !inTransaction)
        {
            int total = unchecked(GetInt(key) + delta);
            var entry = new Entry(PrefKind.Int, total, 0f, null);
            values[key] = entry;
            changes++;
            pending.Add(new Pending(writer.Enqueue(key, PrefKind.Int, delta, isAdd: true), key, entry, true, delta));
            return total;
        }
        if (upsert == null || writeFailureLogged)
        {
            int sum = unchecked(GetInt(key) + delta);
            values[key] = new Entry(PrefKind.Int, sum, 0f, null);
            changes++;
            return sum;
        }
        try
        {
            Execute("BEGIN IMMEDIATE");
            try
            {
                TryReload();
                int sum = unchecked(GetInt(key) + delta);
                SetInt(key, sum);
                Execute("COMMIT");
                return sum;
            }
            catch
            {
                Execute("ROLLBACK");
                throw;
            }
        }
        catch (SqliteException e)
        {
            // The file is out of reach: count in memory, as a failed set does.
            Log.Error($"Preferences: could not add to \"{key}\" in {FilePath} ({e.Message}); values are kept in memory for this run.");
            int sum = unchecked(GetInt(key) + delta);
            values[key] = new Entry(PrefKind.Int, sum, 0f, null);
            changes++;
            return sum;
        }
    }

    public void SetInt(string key, int value) => Set(key, new Entry(PrefKind.Int, value, 0f, null), value);

    // float -> double is exact, so the value reads back bit for bit. SQLite has no NaN: store NULL.
    public void SetFloat(string key, float value) =>
        Set(key, new Entry(PrefKind.Float, 0, value, null), float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetString(string key, string value)
    {
        value ??= "";
        Set(key, new Entry(PrefKind.String, 0, 0f, value), value);
    }

    void Set(string key, Entry entry, object stored)
    {
        values[key] = entry;
        changes++;
        if (inTransaction) Write(key, entry.Kind, stored);
        else if (writer != null)
        {
            PruneCommitted(writer.CommittedSeq);
            pending.Add(new Pending(writer.Enqueue(key, entry.Kind, stored, isAdd: false), key, entry, false, 0));
        }
    }

    /// <summary>Waits until every value set so far is on disk (or the store has given up writing).</summary>
    public void Flush() => writer?.Flush();

    void PruneCommitted(long done)
    {
        if (pending.Count == 0) return;
        int n = 0;
        while (n < pending.Count && pending[n].Seq <= done) n++;
        if (n > 0) pending.RemoveRange(0, n);
    }

    /// <summary>
    /// A purchase in one write transaction against the file's current values: when
    /// <paramref name="coinsKey"/> holds at least <paramref name="price"/> and
    /// <paramref name="update"/> turns the current value of <paramref name="key"/> into a value of
    /// 0 or more, both are written together and true is returned with the coins left; otherwise
    /// nothing is written. A game killed half-way, or another game spending at the same time,
    /// never loses coins or what they bought.
    /// </summary>
    public bool TrySpend(string coinsKey, int price, string key, Func<int, int> update, out int coinsLeft)
    {
        coinsLeft = 0;
        writer?.Flush(); // decide against the file with every earlier write on it
        if (upsert == null || writeFailureLogged || writer is { Failed: true }) return Spend(coinsKey, price, key, update, out coinsLeft);
        try
        {
            Execute("BEGIN IMMEDIATE");
            inTransaction = true;
            try
            {
                TryReload();
                bool bought = Spend(coinsKey, price, key, update, out coinsLeft);
                Execute("COMMIT");
                return bought;
            }
            catch
            {
                Execute("ROLLBACK");
                throw;
            }
            finally { inTransaction = false; }
        }
        catch (SqliteException e)
        {
            Log.Error($"Preferences: could not save a purchase of \"{key}\" to {FilePath} ({e.Message}); nothing was bought.");
            return false;
        }
    }

    bool Spend(string coinsKey, int price, string key, Func<int, int> update, out int coinsLeft)
    {
        coinsLeft = GetInt(coinsKey);
        if (price < 0 || coinsLeft < price) return false;
        int value = update(GetInt(key));
        if (value < 0) return false;
        coinsLeft -= price;
        SetInt(coinsKey, coinsLeft);
        SetInt(key, value);
        return true;
    }

    /// <summary>Every key with its kind and value, sorted by key (ordinal).</summary>
    public IReadOnlyList<(string Key, PrefKind Kind, object Value)> Entries()
    {
        Refresh();
        var list = new List<(string Key, PrefKind Kind, object Value)>(values.Count);
        foreach (var (key, e) in values) list.Add((key, e.Kind, e.Boxed()));
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Closes the file. Values stay readable; later sets are kept in memory only.</summary>
    public void Dispose() => Close();

    void Write(string key, PrefKind kind, object value)
    {
        keyParam!.Value = key;
        kindParam!.Value = KindCodes[(int)kind];
        valueParam!.Value = value;
        try
        {
            upsert!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            Log.Error($"Preferences: could not save \"{key}\" to {FilePath} ({e.Message}); values are kept in memory for this run.");
        }
    }

    // Inside a world frame the file is asked once for other connections' commits; a commit that
    // lands later in the frame is seen in the next one. Outside frames every read asks.
    bool inFrame, askedThisFrame;

    /// <summary>A world frame begins: the next read looks at the file again, later reads in the frame serve the mirror.</summary>
    public void BeginFrame()
    {
        inFrame = true;
        askedThisFrame = false;
    }

    /// <summary>The world frame ended: every read looks at the file again.</summary>
    public void EndFrame() => inFrame = false;

    /// <summary>Reloads the mirror when another connection committed since the last look.</summary>
    void Refresh()
    {
        if (inFrame)
        {
            if (askedThisFrame) return;
            askedThisFrame = true;
        }
        // After a failed write the mirror holds values the file lacks: keep serving the mirror.
        if (dataVersion == null || writeFailureLogged) return;
        if (writer is { Failed: true }) return;
        // Our own writer's commits move the version too; the reload then lays the queue over them.
        if (ReadDataVersion() == seenVersion) return;
        // A reload that meets our own writer committing an addition is left for the next look:
        // until then the mirror, with the writes on their way in it, is what the file will hold.
        try { TryReload(); }
        catch (SqliteException e)
        {
            seenVersion = ReadDataVersion();
            if (readFailureLogged) return;
            readFailureLogged = true;
            Log.Error($"Preferences: could not read {FilePath} again ({e.Message}); serving the values read before.");
        }
    }

    /// <summary>
    /// Reads every value again (the mirror changes only when the whole read succeeded) and lays
    /// the writes not yet on disk over them. Only writes committed before the read began leave
    /// the queue (one committed during the read would be lost from both). Writes committed during
    /// the read may or may not be in it: a set laid over again is the same value, an addition
    /// would count twice, so with one in flight the read is dropped (false) until the next look.
    /// </summary>
    bool TryReload()
    {
        long onDisk = writer?.CommittedSeq ?? 0;
        long version = ReadDataVersion();
        var fresh = reloaded;
        fresh.Clear();
        Load(fresh);
        if (writer != null && AdditionPending(onDisk, writer.CommittingSeq)) return false;
        values.Clear();
        foreach (var (key, e) in fresh) values[key] = e;
        changes++;
        seenVersion = version;
        if (writer == null) return true;
        // Writes still on their way to the disk are newer than what was read.
        PruneCommitted(onDisk);
        foreach (var p in pending)
            values[p.Key] = p.IsAdd
                ? new Entry(PrefKind.Int, unchecked((values.TryGetValue(p.Key, out var e) && e.Kind == PrefKind.Int ? e.Int : 0) + p.Delta), 0f, null)
                : p.Value;
        return true;
    }

    bool AdditionPending(long after, long upTo)
    {
        foreach (var p in pending)
            if (p.IsAdd && p.Seq > after && p.Seq <= upTo) return true;
        return false;
    }

    // Straight through the driver's statement: a read must not allocate.
    long ReadDataVersion()
    {
        var stmt = dataVersion!;
        long version = raw.sqlite3_step(stmt) == raw.SQLITE_ROW ? raw.sqlite3_column_int64(stmt, 0) : seenVersion;
        raw.sqlite3_reset(stmt);
        return version;
    }

    void OpenFileOrReplaceCorrupt()
    {
        try
        {
            OpenFile();
        }
        catch (Exception e) when (e is InvalidDataException || e is SqliteException s && (s.SqliteErrorCode & 0xFF) is 1 or 11 or 26)
        {
            // 1: a database but not ours (other table shape); 11: corrupt; 26: not a database at all.
            Close();
            values.Clear();
            var aside = CorruptPrefsFile.MoveAside(FilePath!);
            Log.Warning($"Preferences: {FilePath} could not be read ({e.Message}); moved it to {aside} and started a fresh one.");
            OpenFile();
        }
    }

    void OpenFile()
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a pooled handle would keep the file open after Dispose or a move-aside
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();
        connection = new SqliteConnection(connectionString);
        connection.Open();
        // Until the file has proven readable, closing must not checkpoint or delete a -wal we may move aside.
        raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        Execute(BusyTimeoutSql);
        var check = Scalar("PRAGMA quick_check");
        if (check != "ok") throw new InvalidDataException("quick_check: " + check);
        // Read before anything that writes, so a file that is not ours is moved aside untouched.
        Execute(CreateSql);
        Load();
        raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _);
        Scalar("PRAGMA journal_mode = WAL");
        // In WAL mode NORMAL already survives a killed process; FULL also survives power loss.
        Execute(synchronous == SynchronousLevel.Full ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");

        upsert = connection.CreateCommand();
        upsert.CommandText = UpsertSql;
        keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParam = upsert.Parameters.Add("$kind", SqliteType.Integer);
        valueParam = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" }); // type follows each value
        upsert.Prepare();

        if (raw.sqlite3_prepare_v2(connection.Handle, "PRAGMA data_version", out var stmt) == raw.SQLITE_OK) dataVersion = stmt;
        else stmt?.Dispose();
        if (dataVersion != null) seenVersion = ReadDataVersion();
        writer = new StoreWriter(connectionString, FilePath!, synchronous == SynchronousLevel.Full);
    }

    void Load() => Load(values);

    void Load(Dictionary<string, Entry> values)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = LoadSql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var isNull = reader.IsDBNull(2);
            switch (kind)
            {
                case (long)PrefKind.Int:
                    values[key] = new Entry(PrefKind.Int, isNull ? 0 : unchecked((int)reader.GetInt64(2)), 0f, null);
                    break;
                case (long)PrefKind.Float:
                    values[key] = new Entry(PrefKind.Float, 0, isNull ? float.NaN : (float)reader.GetDouble(2), null);
                    break;
                case (long)PrefKind.String:
                    values[key] = new Entry(PrefKind.String, 0, 0f, isNull ? "" : reader.GetString(2));
                    break;
                default:
                    Log.Warning($"Preferences: ignoring \"{key}\" in {FilePath}: unknown kind {kind}.");
                    break;
            }
        }
    }

    void Execute(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    string? Scalar(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }

    void Close()
    {
        writer?.Dispose(); // commits what is still queued
        writer = null;
        pending.Clear();
        dataVersion?.Dispose();
        dataVersion = null;
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }
}
