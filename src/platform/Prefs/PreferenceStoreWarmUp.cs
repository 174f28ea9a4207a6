using Microsoft.Data.Sqlite;

namespace Rotorfire.Platform;

/// <summary>
/// Readies SQLite ahead of <see cref="PreferenceStore.Open(string?)"/>: loading the native library
/// and first running the driver's statements costs tens of milliseconds that a pool thread can
/// spend while the caller reads its command line.
/// </summary>
public static class PreferenceStoreWarmUp
{
    /// <summary>
    /// Loads SQLite and readies the driver on a pool thread (an in-memory database, the statements
    /// the store runs), so a store opened soon after spends its time on the file alone. Any
    /// failure is left for the real open to meet and report.
    /// </summary>
    public static Task Start() => Task.Run(static () =>
    {
        try
        {
            using var memory = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString());
            memory.Open();
            using var command = memory.CreateCommand();
            command.CommandText = PreferenceStore.BusyTimeoutSql + "; PRAGMA quick_check; " + PreferenceStore.CreateSql + "; PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL";
            command.ExecuteNonQuery();
            command.CommandText = PreferenceStore.LoadSql;
            using (var reader = command.ExecuteReader()) while (reader.Read()) { }
            command.CommandText = PreferenceStore.UpsertSql;
            command.Parameters.AddWithValue("$key", "warm-up");
            command.Parameters.AddWithValue("$kind", (long)PrefKind.Int);
            command.Parameters.AddWithValue("$value", 0L);
            command.Prepare();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException) { }
    });
}
