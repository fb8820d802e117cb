using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Realmbound.Server;

public enum UpdateOutcome { Done, Stale, NameTaken }

public sealed partial class GameStore
{
    /// <summary>A session as stored, with the time it was opened.</summary>
    sealed record KeptSession(Session Session, long Created);

    // Sessions and the roles' ids are kept in memory once read, so a request's token and role cost no read. A session
    // changes only through this store, and only under the lock (opened at sign-in, given a server on entering one),
    // which is also where one is read into memory; a role never changes its account or server. Past the bound the
    // memory starts afresh.
    readonly ConcurrentDictionary<string, KeptSession> sessions = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<(long AccountId, string Server), long> roleIds = new();
    const int MaxKept = 100_000;

    /// <summary>
    /// Finds the account of a platform login, creating it on first sight, and opens a new session; stored by the write
    /// thread with the other writes waiting then (see <see cref="UpdateRoleAsync"/>).
    /// </summary>
    public async Task<string> SignInAsync(string platform, string device, string info, long now) =>
        (await Queue(() => OpenSession(platform, device, info, now), severalStatements: true,
            stored: session => Keep(sessions, session.Session.Token, session))).Session.Token;

    KeptSession OpenSession(string platform, string device, string info, long now)
    {
        var id = Scalar("SELECT id FROM accounts WHERE platform=$p AND device=$d", ("$p", platform), ("$d", device));
        long accountId;
        if (id is long existing)
        {
            accountId = existing;
            NonQuery("UPDATE accounts SET info=$i WHERE id=$id", ("$i", info), ("$id", accountId));
        }
        else
        {
            NonQuery("INSERT INTO accounts(platform, device, info, created) VALUES($p,$d,$i,$t)",
                ("$p", platform), ("$d", device), ("$i", info), ("$t", now));
            accountId = LastId();
        }
        // The account's old sessions stay until they expire; a device signs in once per start, so they stay few.
        var token = NewToken();
        NonQuery("INSERT INTO sessions(token, account_id, server, created) VALUES($tk,$a,NULL,$t)",
            ("$tk", token), ("$a", accountId), ("$t", now));
        return new KeptSession(new Session(token, accountId, null), now);
    }

    /// <summary>The session of a token signed in less than <paramref name="lifetimeSeconds"/> ago; null when unknown or expired.</summary>
    public Session? FindSession(string token, long now, long lifetimeSeconds)
    {
        if (!sessions.TryGetValue(token, out var kept))
        {
            lock (gate)
            {
                if (!sessions.TryGetValue(token, out kept))
                {
                    using var r = Command("SELECT account_id, server, created FROM sessions WHERE token=$t", ("$t", token)).ExecuteReader();
                    if (!r.Read()) return null;
                    kept = new KeptSession(new Session(token, r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1)), r.GetInt64(2));
                    Keep(sessions, token, kept);
                }
            }
        }
        return kept.Created > now - lifetimeSeconds ? kept.Session : null;
    }

    /// <summary>Gives the session the server it entered; stored by the write thread with the other writes waiting then.</summary>
    public Task EnterServerAsync(string token, string server) =>
        Queue(() => NonQuery("UPDATE sessions SET server=$s WHERE token=$t", ("$s", server), ("$t", token)), severalStatements: false,
            stored: _ => KeepEnteredServer(token, server));

    // The caller holds the lock, and the change is committed.
    void KeepEnteredServer(string token, string server)
    {
        if (sessions.TryGetValue(token, out var kept))
            sessions[token] = kept with { Session = kept.Session with { Server = server } };
    }

    static void Keep<TKey, TValue>(ConcurrentDictionary<TKey, TValue> memory, TKey key, TValue value) where TKey : notnull
    {
        if (memory.Count >= MaxKept) memory.Clear();
        memory[key] = value;
    }

    /// <summary>The id of the account's role on a server, or null when it has none there.</summary>
    public long? FindRoleId(long accountId, string server)
    {
        if (roleIds.TryGetValue((accountId, server), out long kept)) return kept;
        var id = Read(c => c.Scalar("SELECT id FROM roles WHERE account_id=$a AND server=$s", ("$a", accountId), ("$s", server)) as long?);
        if (id is long found) Keep(roleIds, (accountId, server), found);
        return id;
    }

    const string RoleColumns = "id, account_id, server, name, level, avatar, tier, save_count, save, fx_claimed";

    static RoleRow ReadRole(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6),
        r.GetString(7), r.GetString(8), r.GetInt64(9) != 0);

    // The writer's read of a role; the caller holds the lock.
    RoleRow? QueryRole(string where, params (string, object?)[] args) => writer.QueryRole(where, args);

    public RoleRow? FindRole(long accountId, string server) =>
        Read(c => c.QueryRole("account_id=$a AND server=$s", ("$a", accountId), ("$s", server)));

    public RoleRow? FindRoleByUserId(string uid) =>
        RoleRow.IdOf(uid) is long id ? Read(c => c.QueryRole("id=$id", ("$id", id))) : null;

    /// <summary>
    /// Creates the account's role on a server; a repeated request returns the role made the first time.
    /// Null when another role of the server has the name (the unique index decides, so two racing
    /// creations cannot both get it).
    /// </summary>
    public RoleRow? CreateRole(long accountId, string server, string name, int level, long now, MailDraft? welcome) =>
        Atomic(() => AddRole(accountId, server, name, level, now, welcome));

    /// <summary>The same, stored by the write thread with the other writes waiting then.</summary>
    public Task<RoleRow?> CreateRoleAsync(long accountId, string server, string name, int level, long now, MailDraft? welcome) =>
        Queue(() => AddRole(accountId, server, name, level, now, welcome), severalStatements: true);

    RoleRow? AddRole(long accountId, string server, string name, int level, long now, MailDraft? welcome)
    {
        if (QueryRole("account_id=$a AND server=$s", ("$a", accountId), ("$s", server)) is { } existing) return existing;
        if (NonQuery("INSERT OR IGNORE INTO roles(account_id, server, name, level, created) VALUES($a,$s,$n,$l,$t)",
                ("$a", accountId), ("$s", server), ("$n", name), ("$l", level), ("$t", now)) == 0)
            return null;
        long id = LastId();
        if (welcome is not null) InsertMail(id, welcome, now);
        return QueryRole("id=$id", ("$id", id))!;
    }

    /// <summary>Marks the role's featured reward as taken; false when it was taken before.</summary>
    public bool ClaimShareReward(long roleId)
    {
        lock (gate) return NonQuery("UPDATE roles SET fx_claimed=1 WHERE id=$id AND fx_claimed=0", ("$id", roleId)) == 1;
    }

    public void RecordSignOff(long roleId, long now)
    {
        lock (gate) NonQuery("INSERT INTO sign_offs(role_id, time) VALUES($id,$t)", ("$id", roleId), ("$t", now));
    }

    /// <summary>Roles on a server other than the given one, most recently created first.</summary>
    public List<RoleRow> OtherRoles(string server, long exceptRoleId, int limit) => Read(c =>
    {
        using var r = c.Command($"SELECT {RoleColumns} FROM roles WHERE server=$s AND id<>$id ORDER BY id DESC LIMIT $n",
            ("$s", server), ("$id", exceptRoleId), ("$n", limit)).ExecuteReader();
        var list = new List<RoleRow>();
        while (r.Read()) list.Add(ReadRole(r));
        return list;
    });
}
