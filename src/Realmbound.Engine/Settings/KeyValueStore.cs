/*
 * Loads the whole kv table into a dictionary when a store opens, then answers gets from that
 * dictionary without touching SQLite. Sets and deletes go through InTransaction, which commits to
 * the file, and the dictionary is kept in step with it. An instance lock, gate, guards the
 * dictionary, the connection and the disposed flag, while the static defaultGate guards the shared
 * Default store. Dispose closes the connection; later writes throw, but gets still answer from the
 * dictionary.
 */
using Microsoft.Data.Sqlite;

namespace Realmbound.Engine.Settings;

/// <summary>
/// Persistent ints, floats and strings by key, in one SQLite file. Every write is its own transaction, so a crash
/// never leaves half a value. Reads come from a memory copy. A get of a key stored as another kind returns the default.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>
    /// These numbers are saved in the kind column, so changing one would make existing files read
    /// back under the wrong type.
    /// </summary>
    private const int KindInt = 0, KindFloat = 1, KindString = 2;
    private static KeyValueStore? defaultStore;
    private static readonly object defaultGate = new();
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, (int Kind, object Value)> cache = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private bool disposed;

    /// <summary>File name of the default store inside <see cref="UserData.Directory"/>.</summary>
    public const string DefaultFileName = "settings.db";

    private KeyValueStore(string path)
    {
        Path = path;
        // GetFullPath turns a bare file name into one with a folder. System.IO.Path is spelled out
        // because the Path property hides it here.
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // With pooling off, disposing the connection closes the file instead of keeping the handle
        // in a pool.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();
        // In WAL mode with synchronous NORMAL, a commit usually skips the disk sync. A power cut
        // may lose the latest commits but does not corrupt the database.
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=NORMAL;");
        Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            int kind = r.GetInt32(1);
            // Boxes the value in the exact type its getter unboxes. A NULL becomes 0, 0f or an
            // empty string, and an unknown kind is read as text but keeps its number, so the typed
            // getters return their default for it.
            object value = kind switch
            {
                KindInt => r.IsDBNull(2) ? 0 : (object)(int)r.GetInt64(2),
                KindFloat => r.IsDBNull(2) ? 0f : (float)r.GetDouble(2),
                _ => r.IsDBNull(2) ? "" : r.GetString(2),
            };
            cache[r.GetString(0)] = (kind, value);
        }
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Opens (creating when missing) a store file.</summary>
    public static KeyValueStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new KeyValueStore(path);
    }

    /// <summary>The store in the user data folder (opened on first use). Assign to use another file.</summary>
    public static KeyValueStore Default
    {
        get
        {
            // The lock spans the check and the open, so two threads asking first still share one
            // store.
            lock (defaultGate)
                return defaultStore ??= Open(UserData.PathOf(DefaultFileName));
        }
        set
        {
            lock (defaultGate) defaultStore = value;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        // The kind is checked before the cast because unboxing to another type would throw.
        // Nothing is converted: after SetFloat("a", 1.5f), GetInt("a", 7) returns 7.
        lock (gate) return cache.TryGetValue(key, out var e) && e.Kind == KindInt ? (int)e.Value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return cache.TryGetValue(key, out var e) && e.Kind == KindFloat ? (float)e.Value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return cache.TryGetValue(key, out var e) && e.Kind == KindString ? (string)e.Value : defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, KindInt, value);
    public void SetFloat(string key, float value) => Write(key, KindFloat, value);
    /// <summary>
    /// Null is stored as an empty string, so a cached string is not null.
    /// </summary>
    public void SetString(string key, string value) => Write(key, KindString, value ?? "");

    public bool HasKey(string key)
    {
        lock (gate) return cache.ContainsKey(key);
    }

    public IReadOnlyList<string> Keys
    {
        // The array is a snapshot, so a caller may delete keys while looping over it.
        get { lock (gate) return cache.Keys.ToArray(); }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            // A key that is not cached ends the call here, before any transaction is opened.
            if (!cache.Remove(key)) return;
            InTransaction(cmd =>
            {
                cmd.CommandText = "DELETE FROM kv WHERE key = $k;";
                cmd.Parameters.AddWithValue("$k", key);
                cmd.ExecuteNonQuery();
            });
        }
    }

    /// <summary>Deletes every key ending with <paramref name="suffix"/> (ordinal, case-sensitive), in one transaction.</summary>
    public int DeleteKeysWithSuffix(string suffix)
    {
        ArgumentNullException.ThrowIfNull(suffix);
        lock (gate)
        {
            // The list fixes the matches once, for the count, the SQL deletes and the cache
            // removal below.
            var doomed = cache.Keys.Where(k => k.EndsWith(suffix, StringComparison.Ordinal)).ToList();
            if (doomed.Count == 0) return 0;
            InTransaction(cmd =>
            {
                cmd.CommandText = "DELETE FROM kv WHERE key = $k;";
                // One parameter is rebound for each key, so the same command serves the whole
                // batch.
                var p = cmd.Parameters.Add("$k", SqliteType.Text);
                foreach (var k in doomed)
                {
                    p.Value = k;
                    cmd.ExecuteNonQuery();
                }
            });
            // Runs after the commit: if the transaction throws, the cache still holds the keys
            // that the file holds.
            foreach (var k in doomed) cache.Remove(k);
            return doomed.Count;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            InTransaction(cmd =>
            {
                cmd.CommandText = "DELETE FROM kv;";
                cmd.ExecuteNonQuery();
            });
            cache.Clear();
        }
    }

    private void Write(string key, int kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            InTransaction(cmd =>
            {
                // The upsert replaces the kind along with the value, so SetInt followed by
                // SetString on one key leaves a single string row.
                cmd.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
                cmd.Parameters.AddWithValue("$k", key);
                cmd.Parameters.AddWithValue("$t", kind);
                // A boxed float must be unboxed as float before it can widen to double.
                cmd.Parameters.AddWithValue("$v", kind == KindFloat ? (double)(float)value : value);
                cmd.ExecuteNonQuery();
            });
            // Reached only after a successful commit, so a failed write leaves the old value
            // readable.
            cache[key] = (kind, value);
        }
    }

    /// <summary>
    /// Callers hold gate, since the connection is shared. If body throws, tx is disposed without a
    /// commit and its changes roll back.
    /// </summary>
    private void InTransaction(Action<SqliteCommand> body)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var tx = connection.BeginTransaction();
        using (var cmd = connection.CreateCommand())
        {
            cmd.Transaction = tx;
            body(cmd);
        }
        tx.Commit();
    }

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            connection.Dispose();
        }
        // Taken after gate is released, so Dispose does not hold both locks. Clearing the field
        // makes the next Default get open a new store.
        lock (defaultGate) if (defaultStore == this) defaultStore = null;
    }
}
