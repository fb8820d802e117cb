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
/// The server's state in one SQLite database. One connection behind one lock: the server is small and
/// local, and serialised access means no busy retries and no half-applied request under load.
/// Every statement is parameterised.
/// </summary>
public sealed partial class GameStore : IDisposable
{
    readonly SqliteConnection connection;
    readonly Lock gate = new();

    public GameStore(string? path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Mode = path is null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        if (path is not null && Path.GetDirectoryName(Path.GetFullPath(path)) is { } dir) Directory.CreateDirectory(dir);
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        Execute(path is null ? "PRAGMA foreign_keys=ON;" : "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
        Execute(Schema);
        AddMailColumns();
        MakeRoleNamesUnique();
    }

    /// <summary>
    /// Role names are unique per server. A database from before that rule may hold duplicates: the oldest role
    /// keeps the name and each later one gets its user id appended (then a counter, should that be taken too),
    /// so start-up never fails and the same database always comes out the same.
    /// </summary>
    void MakeRoleNamesUnique()
    {
        using var tx = connection.BeginTransaction();
        var later = new List<(long Id, string Server, string Name)>();
        using (var cmd = Command("""
            SELECT id, server, name FROM (
                SELECT id, server, name, ROW_NUMBER() OVER (PARTITION BY server, name ORDER BY id) AS place FROM roles)
            WHERE place > 1 ORDER BY id
            """))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) later.Add((r.GetInt64(0), r.GetString(1), r.GetString(2)));
        foreach (var (id, server, name) in later)
        {
            var renamed = $"{name}#{RoleRow.UserIdOf(id)}";
            for (int n = 2; Scalar("SELECT 1 FROM roles WHERE server=$s AND name=$n", ("$s", server), ("$n", renamed)) is not null; n++)
                renamed = $"{name}#{RoleRow.UserIdOf(id)}-{n}";
            NonQuery("UPDATE roles SET name=$n WHERE id=$id", ("$n", renamed), ("$id", id));
        }
        Execute("CREATE UNIQUE INDEX IF NOT EXISTS roles_server_name ON roles(server, name);");
        tx.Commit();
    }

    /// <summary>Mail kind and link came later: a database from before gets them with the defaults of a reward mail.</summary>
    void AddMailColumns()
    {
        var columns = new HashSet<string>(StringComparer.Ordinal);
        using (var cmd = Command("PRAGMA table_info(mails)"))
        using (var r = cmd.ExecuteReader())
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
        lock (gate) connection.Dispose();
    }

    /// <summary>Runs a piece of work under the store's lock inside one transaction.</summary>
    public T Atomic<T>(Func<T> work)
    {
        lock (gate)
        {
            using var tx = connection.BeginTransaction();
            var result = work();
            tx.Commit();
            return result;
        }
    }

    void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    SqliteCommand Command(string sql, params (string Name, object? Value)[] args)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    int NonQuery(string sql, params (string, object?)[] args)
    {
        using var cmd = Command(sql, args);
        return cmd.ExecuteNonQuery();
    }

    object? Scalar(string sql, params (string, object?)[] args)
    {
        using var cmd = Command(sql, args);
        var value = cmd.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    long LastId() => (long)Scalar("SELECT last_insert_rowid()")!;

    static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
