using Microsoft.Data.Sqlite;

namespace Rotorfire.Platform;

/// <summary>
/// Commits the store's writes on a thread of its own, so no frame waits for the disk.
/// Order of work: the game thread queues sets and additions (each with the next sequence number)
/// and returns at once; the writer wakes, takes everything queued, and commits it in one
/// transaction in queue order on its own connection, then publishes the highest sequence number
/// on disk. An addition reads the file's current value inside that transaction, so another
/// game's coins are never overwritten. A queued write reaches the disk within a few milliseconds
/// of being queued (the writer never waits before committing); <see cref="Flush"/> waits for it.
/// After the first failed commit it logs one error and drops later writes (the values stay in
/// the store's memory).
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    internal readonly record struct Op(long Seq, string Key, PrefKind Kind, object Value, bool IsAdd);

    readonly object gate = new();
    readonly List<Op> queue = new();
    readonly List<Op> batch = new();
    readonly SqliteConnection connection;
    readonly SqliteCommand upsert, select;
    readonly SqliteParameter keyParam, kindParam, valueParam, selectKey;
    readonly Thread thread;
    readonly string path;
    long queuedSeq, committedSeq;
    long committingSeq; // the last write of the transaction under way; equals committedSeq when none is
    bool stopping;
    volatile bool failed; // read on every store read; written under the gate

    public StoreWriter(string connectionString, string path, bool fullSync)
    {
        this.path = path;
        connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute("PRAGMA busy_timeout = 5000");
        Execute(fullSync ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
        upsert = connection.CreateCommand();
        upsert.CommandText = PreferenceStore.UpsertSql;
        keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParam = upsert.Parameters.Add("$kind", SqliteType.Integer);
        valueParam = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();
        select = connection.CreateCommand();
        select.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
        selectKey = select.Parameters.Add("$key", SqliteType.Text);
        select.Prepare();
        thread = new Thread(Run) { IsBackground = true, Name = "store writer" };
        thread.Start();
    }

    /// <summary>Sequence number of the last write on disk.</summary>
    public long CommittedSeq { get { lock (gate) return committedSeq; } }

    /// <summary>
    /// Sequence number of the last write whose transaction has begun (on disk or on its way):
    /// a read of the file may hold the writes up to it, and surely holds those up to
    /// <see cref="CommittedSeq"/> as it was when the read began.
    /// </summary>
    public long CommittingSeq { get { lock (gate) return committingSeq; } }

    /// <summary>True once a commit failed; later writes stay in memory.</summary>
    public bool Failed => failed;

    /// <summary>Queues a write and returns its sequence number.</summary>
    public long Enqueue(string key, PrefKind kind, object value, bool isAdd)
    {
        lock (gate)
        {
            var op = new Op(++queuedSeq, key, kind, value, isAdd);
            if (!failed) queue.Add(op);
            else committingSeq = committedSeq = op.Seq; // nothing will write it: it lives in memory only
            Monitor.PulseAll(gate);
            return op.Seq;
        }
    }

    /// <summary>Waits until every write queued so far is on disk (or the writer has given up).</summary>
    public void Flush()
    {
        lock (gate)
        {
            long target = queuedSeq;
            while (committedSeq < target && !failed) Monitor.Wait(gate);
        }
    }

    void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return; // stopping, and everything is written
                batch.Clear();
                batch.AddRange(queue);
                queue.Clear();
                committingSeq = batch[^1].Seq;
            }
            Commit();
        }
    }

    void Commit()
    {
        long last = batch[^1].Seq;
        try
        {
            Execute("BEGIN IMMEDIATE");
            try
            {
                foreach (var op in batch) Apply(op);
                Execute("COMMIT");
            }
            catch
            {
                Execute("ROLLBACK");
                throw;
            }
            lock (gate)
            {
                committedSeq = last;
                Monitor.PulseAll(gate);
            }
        }
        catch (SqliteException e)
        {
            Log.Error($"Preferences: could not save \"{batch[0].Key}\" to {path} ({e.Message}); values are kept in memory for this run.");
            lock (gate)
            {
                failed = true;
                committingSeq = committedSeq = queuedSeq;
                queue.Clear();
                Monitor.PulseAll(gate);
            }
        }
    }

    void Apply(Op op)
    {
        object value = op.Value;
        if (op.IsAdd)
        {
            selectKey.Value = op.Key;
            int current = 0;
            using (var reader = select.ExecuteReader())
                if (reader.Read() && reader.GetInt64(0) == (long)PrefKind.Int && !reader.IsDBNull(1)) current = unchecked((int)reader.GetInt64(1));
            value = (long)unchecked(current + (int)op.Value);
        }
        keyParam.Value = op.Key;
        kindParam.Value = (long)op.Kind;
        valueParam.Value = value;
        upsert.ExecuteNonQuery();
    }

    void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Commits what is queued, then stops the thread and closes its connection.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        upsert.Dispose();
        select.Dispose();
        connection.Dispose();
    }
}
