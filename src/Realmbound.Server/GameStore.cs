using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Realmbound.Server;

public sealed record Session(string Token, long AccountId, string? Server);

public sealed record RoleRow(long Id, long AccountId, string Server, string Name, int Level, int Avatar, int Tier,
    string SaveCount, string Save, bool FxClaimed)
{
    /// <summary>The user id as the wire shows it.</summary>
    public string UserId => UserIdOf(Id);

    public static string UserIdOf(long id) => (100000 + id).ToString(CultureInfo.InvariantCulture);

    public static long? IdOf(string uid) =>
        long.TryParse(uid, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n > 100000 ? n - 100000 : null;
}

/// <summary>
/// The server's state in one SQLite database. Every change goes through one writer connection behind one lock, so
/// changes never wait on each other in SQLite (no busy retries) and a change of several statements is one
/// transaction. A database file is in WAL mode and read through a pool of read-only connections, which never wait
/// on the writer: a read sees every change acknowledged before it began. An in-memory database has the one
/// connection for both. Every statement is parameterised.
/// </summary>
public sealed partial class GameStore : IDisposable
{
    readonly StoreConnection writer;
    readonly Lock gate = new();
    readonly string? readerConnectionString;
    readonly ConcurrentBag<StoreConnection> readers = new();
    readonly Thread? checkpointer;
    readonly ManualResetEventSlim stopping = new();
    volatile bool disposed;

    /// <summary>How often the log's new pages are copied into the database file.</summary>
    static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Pages in the log past which the writer checkpoints after its commit. By then the copying thread has copied
    /// nearly all of them, so the writer copies the few left and syncs; only a writer finding the log fully copied
    /// starts it afresh, so without this the log of a busy server would only grow.
    /// </summary>
    const int WriterCheckpointPages = 4000;

    /// <summary>
    /// Each connection's page cache, in KiB. SQLite's default of 2 MB held the roles of a few hundred players (a save
    /// is over a kilobyte: two roles a page); past that, every save upload read its role's page back from the files
    /// before changing it. A cache takes memory only as pages are read, so this is a bound for a large store.
    /// </summary>
    const string CacheSettings = "PRAGMA cache_size=-131072;";

    public GameStore(string? path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Mode = path is null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        if (path is not null && Path.GetDirectoryName(Path.GetFullPath(path)) is { } dir) Directory.CreateDirectory(dir);
        writer = new StoreConnection(builder.ToString());
        writer.Execute(path is null ? "PRAGMA foreign_keys=ON;" : $"""
            PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;
            PRAGMA wal_autocheckpoint={WriterCheckpointPages}; {CacheSettings}
            """);
        writer.Execute(Schema);
        AddMailColumns();
        MakeRoleNamesUnique();
        StartWriteThread();
        if (path is not null)
        {
            checkpointer = new Thread(CopyLogIntoDatabase) { IsBackground = true, Name = "store checkpoints" };
            checkpointer.Start(builder.ToString());
            builder.Mode = SqliteOpenMode.ReadOnly;
            readerConnectionString = builder.ToString();
        }
    }

    /// <summary>
    /// Copies the log's committed pages into the database file now and then, on a connection of its own, so a
    /// commit never waits for the copy (left to the writer, every thousandth commit copied up to a thousand pages and
    /// synced the file while holding the lock). A commit is in the log before it is acknowledged, and SQLite reads
    /// the log back after a restart, so this moves when pages are copied, never whether a change is kept.
    /// </summary>
    void CopyLogIntoDatabase(object? connectionString)
    {
        // A copy that fails is tried again on the next round (the writer copies past its bound meanwhile); it must
        // never take the server down.
        StoreConnection? connection = null;
        while (!stopping.Wait(CheckpointEvery))
        {
            try
            {
                connection ??= new StoreConnection((string)connectionString!);
                connection.Execute("PRAGMA wal_checkpoint(PASSIVE);");
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
            {
                connection?.Dispose();
                connection = null;
            }
        }
        connection?.Dispose();
    }

    /// <summary>
    /// Role names are unique per server. A database from before that rule may hold duplicates: the oldest role
    /// keeps the name and each later one gets its user id appended (then a counter, should that be taken too),
    /// so start-up never fails and the same database always comes out the same.
    /// </summary>
    void MakeRoleNamesUnique()
    {
        writer.InTransaction(() =>
        {
            var later = new List<(long Id, string Server, string Name)>();
            using (var r = Command("""
                SELECT id, server, name FROM (
                    SELECT id, server, name, ROW_NUMBER() OVER (PARTITION BY server, name ORDER BY id) AS place FROM roles)
                WHERE place > 1 ORDER BY id
                """).ExecuteReader())
                while (r.Read()) later.Add((r.GetInt64(0), r.GetString(1), r.GetString(2)));
            foreach (var (id, server, name) in later)
            {
                var renamed = $"{name}#{RoleRow.UserIdOf(id)}";
                for (int n = 2; Scalar("SELECT 1 FROM roles WHERE server=$s AND name=$n", ("$s", server), ("$n", renamed)) is not null; n++)
                    renamed = $"{name}#{RoleRow.UserIdOf(id)}-{n}";
                NonQuery("UPDATE roles SET name=$n WHERE id=$id", ("$n", renamed), ("$id", id));
            }
            Execute("CREATE UNIQUE INDEX IF NOT EXISTS roles_server_name ON roles(server, name);");
            return 0;
        });
    }

    /// <summary>Mail kind and link came later: a database from before gets them with the defaults of a reward mail.</summary>
    void AddMailColumns()
    {
        var columns = new HashSet<string>(StringComparer.Ordinal);
        using (var r = Command("PRAGMA table_info(mails)").ExecuteReader())
            while (r.Read()) columns.Add(r.GetString(1));
        if (!columns.Contains("kind")) Execute("ALTER TABLE mails ADD COLUMN kind INTEGER NOT NULL DEFAULT 2;");
        if (!columns.Contains("link")) Execute("ALTER TABLE mails ADD COLUMN link TEXT NOT NULL DEFAULT '';");
    }

    const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts(
            id INTEGER PRIMARY KEY AUTOINCREMENT, platform TEXT NOT NULL, device TEXT NOT NULL, info TEXT NOT NULL,
            created INTEGER NOT NULL, UNIQUE(platform, device));
        CREATE TABLE IF NOT EXISTS sessions(
            token TEXT PRIMARY KEY, account_id INTEGER NOT NULL REFERENCES accounts(id), server TEXT, created INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS roles(
            id INTEGER PRIMARY KEY AUTOINCREMENT, account_id INTEGER NOT NULL REFERENCES accounts(id), server TEXT NOT NULL,
            name TEXT NOT NULL, level INTEGER NOT NULL, avatar INTEGER NOT NULL DEFAULT 0, tier INTEGER NOT NULL DEFAULT 1,
            save_count TEXT NOT NULL DEFAULT '', save TEXT NOT NULL DEFAULT '', fx_claimed INTEGER NOT NULL DEFAULT 0,
            created INTEGER NOT NULL, UNIQUE(account_id, server));
        CREATE TABLE IF NOT EXISTS rankings(
            server TEXT NOT NULL, kind INTEGER NOT NULL, role_id INTEGER NOT NULL REFERENCES roles(id), value INTEGER NOT NULL,
            time INTEGER NOT NULL, PRIMARY KEY(server, kind, role_id));
        CREATE TABLE IF NOT EXISTS challenge_damage(
            server TEXT NOT NULL, board TEXT NOT NULL, role_id INTEGER NOT NULL REFERENCES roles(id), value INTEGER NOT NULL,
            PRIMARY KEY(server, board, role_id));
        CREATE TABLE IF NOT EXISTS challenges(
            role_id INTEGER NOT NULL REFERENCES roles(id), opponent_id INTEGER NOT NULL, day TEXT NOT NULL,
            claimed INTEGER NOT NULL DEFAULT 0, PRIMARY KEY(role_id, opponent_id, day));
        CREATE TABLE IF NOT EXISTS mails(
            id INTEGER PRIMARY KEY AUTOINCREMENT, role_id INTEGER NOT NULL REFERENCES roles(id), title TEXT NOT NULL,
            text TEXT NOT NULL, items TEXT NOT NULL, read INTEGER NOT NULL DEFAULT 0, claimed INTEGER NOT NULL DEFAULT 0,
            time INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS redeemed(
            code TEXT NOT NULL, role_id INTEGER NOT NULL REFERENCES roles(id), PRIMARY KEY(code, role_id));
        CREATE TABLE IF NOT EXISTS sign_offs(
            role_id INTEGER NOT NULL REFERENCES roles(id), time INTEGER NOT NULL);
        """;

    public void Dispose()
    {
        disposed = true;
        StopWriteThread();
        stopping.Set();
        checkpointer?.Join();
        lock (gate) writer.Dispose();
        while (readers.TryTake(out var reader)) reader.Dispose();
    }

    /// <summary>Runs a piece of work under the store's lock inside one transaction of the writer.</summary>
    public T Atomic<T>(Func<T> work)
    {
        lock (gate) return writer.InTransaction(work);
    }

    /// <summary>
    /// Runs a read on a reader connection of its own (none waits on the writer's lock), or on the writer under the
    /// lock for an in-memory database. A read of several statements runs in one read transaction, so it sees one state.
    /// </summary>
    T Read<T>(Func<StoreConnection, T> read, bool severalStatements = false)
    {
        if (readerConnectionString is null)
        {
            lock (gate) return read(writer);
        }
        if (!readers.TryTake(out var reader))
        {
            reader = new StoreConnection(readerConnectionString);
            reader.Execute(CacheSettings);
        }
        try
        {
            return severalStatements ? reader.InTransaction(() => read(reader)) : read(reader);
        }
        finally
        {
            if (disposed) reader.Dispose();
            else readers.Add(reader);
        }
    }

    // The writer's statements; each caller holds the lock.
    SqliteCommand Command(string sql, params (string Name, object? Value)[] args) => writer.Command(sql, args);

    int NonQuery(string sql, params (string, object?)[] args) => writer.NonQuery(sql, args);

    object? Scalar(string sql, params (string, object?)[] args) => writer.Scalar(sql, args);

    void Execute(string sql) => writer.Execute(sql);

    long LastId() => (long)Scalar("SELECT last_insert_rowid()")!;

    static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>
    /// One connection and its statements, each compiled once and kept (compiling one costs more than running it).
    /// Used by one thread at a time: the writer under the lock, a reader while it is taken from the pool.
    /// </summary>
    /// <summary>A transaction that can no longer be committed (SQLite gave it up); nothing in it is kept.</summary>
    sealed class TransactionBrokenException(Exception inner) : Exception("the transaction was given up", inner);

    sealed class StoreConnection : IDisposable
    {
        readonly SqliteConnection connection;
        readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);
        SqliteTransaction? transaction;

        public StoreConnection(string connectionString)
        {
            connection = new SqliteConnection(connectionString);
            connection.Open();
        }

        /// <summary>The kept command of the text with the given parameters; the caller must not dispose it.</summary>
        public SqliteCommand Command(string sql, params (string Name, object? Value)[] args)
        {
            if (prepared.TryGetValue(sql, out var cmd)) cmd.Parameters.Clear();
            else
            {
                cmd = connection.CreateCommand();
                cmd.CommandText = sql;
                prepared.Add(sql, cmd);
            }
            cmd.Transaction = transaction;
            foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
            return cmd;
        }

        public int NonQuery(string sql, params (string, object?)[] args) => Command(sql, args).ExecuteNonQuery();

        public object? Scalar(string sql, params (string, object?)[] args)
        {
            var value = Command(sql, args).ExecuteScalar();
            return value is DBNull ? null : value;
        }

        /// <summary>Runs a statement once without keeping it (the schema and settings).</summary>
        public void Execute(string sql)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cmd.Transaction = transaction;
            cmd.ExecuteNonQuery();
        }

        /// <summary>Runs the work inside the open transaction; when it fails, what it did is undone and it throws.</summary>
        public T InSavepoint<T>(Func<T> work)
        {
            const string name = "queued_write";
            transaction!.Save(name);
            T result;
            try
            {
                result = work();
            }
            catch
            {
                // Undone, the work fails alone; should the undoing fail, the transaction itself is broken.
                try
                {
                    transaction.Rollback(name);
                    transaction.Release(name);
                }
                catch (Exception e)
                {
                    throw new TransactionBrokenException(e);
                }
                throw;
            }
            transaction.Release(name);
            return result;
        }

        public T InTransaction<T>(Func<T> work)
        {
            using var tx = connection.BeginTransaction();
            transaction = tx;
            try
            {
                var result = work();
                tx.Commit();
                return result;
            }
            finally
            {
                transaction = null;
            }
        }

        public RoleRow? QueryRole(string where, params (string, object?)[] args)
        {
            using var r = Command($"SELECT {RoleColumns} FROM roles WHERE {where}", args).ExecuteReader();
            return r.Read() ? ReadRole(r) : null;
        }

        public void Dispose()
        {
            foreach (var cmd in prepared.Values) cmd.Dispose();
            prepared.Clear();
            connection.Dispose();
        }
    }
}
