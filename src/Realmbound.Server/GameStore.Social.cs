namespace Realmbound.Server;

/// <summary>A mail to send: kind 2 shows its rewards; the link is an address or empty.</summary>
public sealed record MailDraft(string Title, string Text, string ItemsJson, int Kind = 2, string Link = "");

public sealed record MailRow(long Id, string Title, string Text, string ItemsJson, bool Read, bool Claimed, long Time, int Kind = 2, string Link = "");

public sealed record RankRow(RoleRow Role, long Value);

public sealed partial class GameStore
{
    public void SubmitRank(string server, int kind, long roleId, long value, long now)
    {
        lock (gate)
            NonQuery("""
                INSERT INTO rankings(server, kind, role_id, value, time) VALUES($s,$k,$r,$v,$t)
                ON CONFLICT(server, kind, role_id) DO UPDATE SET value=excluded.value, time=excluded.time
                """, ("$s", server), ("$k", kind), ("$r", roleId), ("$v", value), ("$t", now));
    }

    /// <summary>The role's place on a board, 1-based; ties go to whoever got there first.</summary>
    public long RankOf(string server, int kind, long roleId) => Read(c => (long)c.Scalar("""
        SELECT 1 + COUNT(*) FROM rankings o, rankings m
        WHERE m.server=$s AND m.kind=$k AND m.role_id=$r AND o.server=$s AND o.kind=$k
          AND (o.value > m.value OR (o.value = m.value AND o.time < m.time))
        """, ("$s", server), ("$k", kind), ("$r", roleId))!);

    public List<RankRow> TopRanks(string server, int kind, int limit) =>
        Board("SELECT r.role_id, r.value FROM rankings r WHERE r.server=$s AND r.kind=$k ORDER BY r.value DESC, r.time ASC LIMIT $n",
            ("$s", server), ("$k", kind), ("$n", limit));

    public long? RankValue(string server, int kind, long roleId) =>
        Read(c => c.Scalar("SELECT value FROM rankings WHERE server=$s AND kind=$k AND role_id=$r",
            ("$s", server), ("$k", kind), ("$r", roleId)) as long?);

    /// <summary>Keeps the best damage a role dealt to a boss board.</summary>
    public void SubmitDamage(string server, string board, long roleId, long value)
    {
        lock (gate)
            NonQuery("""
                INSERT INTO challenge_damage(server, board, role_id, value) VALUES($s,$b,$r,$v)
                ON CONFLICT(server, board, role_id) DO UPDATE SET value=MAX(value, excluded.value)
                """, ("$s", server), ("$b", board), ("$r", roleId), ("$v", value));
    }

    public List<RankRow> TopDamage(string server, string board, int limit) =>
        Board("SELECT d.role_id, d.value FROM challenge_damage d WHERE d.server=$s AND d.board=$b ORDER BY d.value DESC, d.role_id ASC LIMIT $n",
            ("$s", server), ("$b", board), ("$n", limit));

    List<RankRow> Board(string sql, params (string, object?)[] args) => Read(c =>
    {
        var ids = new List<(long Id, long Value)>();
        using (var r = c.Command(sql, args).ExecuteReader())
            while (r.Read()) ids.Add((r.GetInt64(0), r.GetInt64(1)));
        var rows = new List<RankRow>(ids.Count);
        foreach (var (id, value) in ids)
            if (c.QueryRole("id=$id", ("$id", id)) is { } role) rows.Add(new RankRow(role, value));
        return rows;
    }, severalStatements: true);

    /// <summary>Starts a challenge against an opponent for the day; false when the day's limit is reached.</summary>
    public bool StartChallenge(long roleId, long opponentId, string day, int perDay) => Atomic(() =>
    {
        if (Scalar("SELECT 1 FROM challenges WHERE role_id=$r AND opponent_id=$o AND day=$d",
                ("$r", roleId), ("$o", opponentId), ("$d", day)) is not null)
            return true;
        var count = (long)Scalar("SELECT COUNT(*) FROM challenges WHERE role_id=$r AND day=$d", ("$r", roleId), ("$d", day))!;
        if (count >= perDay) return false;
        NonQuery("INSERT INTO challenges(role_id, opponent_id, day) VALUES($r,$o,$d)", ("$r", roleId), ("$o", opponentId), ("$d", day));
        return true;
    });

    /// <summary>Claims the reward of a started challenge once; false when none was started or it was claimed.</summary>
    public bool ClaimChallenge(long roleId, long opponentId, string day)
    {
        lock (gate)
            return NonQuery("UPDATE challenges SET claimed=1 WHERE role_id=$r AND opponent_id=$o AND day=$d AND claimed=0",
                ("$r", roleId), ("$o", opponentId), ("$d", day)) == 1;
    }

    void InsertMail(long roleId, MailDraft mail, long now) =>
        NonQuery("INSERT INTO mails(role_id, title, text, items, time, kind, link) VALUES($r,$ti,$tx,$it,$t,$k,$l)",
            ("$r", roleId), ("$ti", mail.Title), ("$tx", mail.Text), ("$it", mail.ItemsJson), ("$t", now), ("$k", mail.Kind), ("$l", mail.Link));

    public void SendMail(long roleId, MailDraft mail, long now)
    {
        lock (gate) InsertMail(roleId, mail, now);
    }

    public List<MailRow> Mails(long roleId) => Read(c =>
    {
        using var r = c.Command("SELECT id, title, text, items, read, claimed, time, kind, link FROM mails WHERE role_id=$r ORDER BY id DESC",
            ("$r", roleId)).ExecuteReader();
        var list = new List<MailRow>();
        while (r.Read())
            list.Add(new MailRow(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3),
                r.GetInt64(4) != 0, r.GetInt64(5) != 0, r.GetInt64(6), r.GetInt32(7), r.GetString(8)));
        return list;
    });

    public bool HasUnreadMail(long roleId) =>
        Read(c => c.Scalar("SELECT 1 FROM mails WHERE role_id=$r AND read=0 LIMIT 1", ("$r", roleId)) is not null);

    public bool MarkMailRead(long roleId, long mailId)
    {
        lock (gate) return NonQuery("UPDATE mails SET read=1 WHERE role_id=$r AND id=$m", ("$r", roleId), ("$m", mailId)) == 1;
    }

    /// <summary>Takes a mail's attachments once: their JSON, or null when the mail is missing or already claimed.</summary>
    public string? ClaimMail(long roleId, long mailId) => Atomic(() =>
    {
        var items = Scalar("SELECT items FROM mails WHERE role_id=$r AND id=$m AND claimed=0", ("$r", roleId), ("$m", mailId)) as string;
        if (items is null) return null;
        NonQuery("UPDATE mails SET claimed=1, read=1 WHERE id=$m", ("$m", mailId));
        return items;
    });

    /// <summary>Opening a mail takes it: read and claimed at once. False when the role has no such unclaimed mail.</summary>
    public bool OpenMail(long roleId, long mailId)
    {
        lock (gate) return NonQuery("UPDATE mails SET read=1, claimed=1 WHERE role_id=$r AND id=$m AND claimed=0", ("$r", roleId), ("$m", mailId)) == 1;
    }

    public bool DeleteMail(long roleId, long mailId)
    {
        lock (gate) return NonQuery("DELETE FROM mails WHERE role_id=$r AND id=$m", ("$r", roleId), ("$m", mailId)) == 1;
    }

    /// <summary>Whether the role started a challenge against the opponent on the day.</summary>
    public bool ChallengeStarted(long roleId, long opponentId, string day) =>
        Read(c => c.Scalar("SELECT 1 FROM challenges WHERE role_id=$r AND opponent_id=$o AND day=$d",
            ("$r", roleId), ("$o", opponentId), ("$d", day)) is not null);

    /// <summary>The role's place on a boss board (1-based, ties by role id), or null when it dealt no damage there.</summary>
    public long? DamageRankOf(string server, string board, long roleId) => Read(c =>
    {
        if (c.Scalar("SELECT value FROM challenge_damage WHERE server=$s AND board=$b AND role_id=$r",
                ("$s", server), ("$b", board), ("$r", roleId)) is not long mine)
            return null;
        return (long?)(long)c.Scalar("""
            SELECT 1 + COUNT(*) FROM challenge_damage
            WHERE server=$s AND board=$b AND (value > $v OR (value = $v AND role_id < $r))
            """, ("$s", server), ("$b", board), ("$v", mine), ("$r", roleId))!;
    }, severalStatements: true);

    public long? DamageValue(string server, string board, long roleId) =>
        Read(c => c.Scalar("SELECT value FROM challenge_damage WHERE server=$s AND board=$b AND role_id=$r",
            ("$s", server), ("$b", board), ("$r", roleId)) as long?);

    public bool MailExists(long roleId, long mailId) =>
        Read(c => c.Scalar("SELECT 1 FROM mails WHERE role_id=$r AND id=$m", ("$r", roleId), ("$m", mailId)) is not null);

    /// <summary>Records a role's use of a code; false when the role used it before.</summary>
    public bool Redeem(string code, long roleId)
    {
        lock (gate)
            return NonQuery("INSERT OR IGNORE INTO redeemed(code, role_id) VALUES($c,$r)", ("$c", code), ("$r", roleId)) == 1;
    }
}
