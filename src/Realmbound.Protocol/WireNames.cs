namespace Realmbound.Protocol;

/// <summary>Request paths. Four updates share <see cref="UserUpdate"/>; own and other accounts share <see cref="Account"/>.</summary>
public static class Paths
{
    public const string ServerList = "/rb/servers";
    public const string Login = "/rb/login";
    public const string Token = "/rb/token";
    public const string EnterServer = "/rb/enter";
    public const string CreateRole = "/rb/role/create";
    public const string Account = "/rb/account";
    public const string Heartbeat = "/rb/heartbeat";
    public const string RankSubmit = "/rb/rank/submit";
    public const string Ranking = "/rb/rank/list";
    public const string ChallengeRanking = "/rb/challenge/rank";
    public const string Opponents = "/rb/challenge/opponents";
    public const string ChallengeStart = "/rb/challenge/start";
    public const string ChallengeReward = "/rb/challenge/reward";
    public const string ChallengeDamage = "/rb/challenge/damage";
    public const string UserUpdate = "/rb/user/update";
    public const string MailList = "/rb/mail/list";
    public const string MailRead = "/rb/mail/read";
    public const string MailClaim = "/rb/mail/claim";
    public const string MailDelete = "/rb/mail/delete";
    public const string Redeem = "/rb/redeem";
    public const string ShareReward = "/rb/fx";
    public const string SignOff = "/rb/over";
    public const string Refine = "/rb/refine";

    /// <summary>
    /// Paths whose body every client sends alike and that change nothing: the server takes their signature more
    /// than once (two players starting in one second send the same request), so a client need not space them.
    /// </summary>
    public static readonly string[] Repeatable = [ServerList, Login];

    public static readonly string[] All =
    [
        ServerList, Login, Token, EnterServer, CreateRole, Account, Heartbeat, RankSubmit, Ranking,
        ChallengeRanking, Opponents, ChallengeStart, ChallengeReward, ChallengeDamage, UserUpdate,
        MailList, MailRead, MailClaim, Redeem, ShareReward, SignOff, Refine,
        MailDelete,
    ];
}

/// <summary>Member names of request bodies and reply payloads, one name per role.</summary>
public static class Members
{
    public const string Token = "token";
    public const string Fields = "fields";
    public const string UserId = "uid";
    public const string Name = "name";
    public const string Level = "level";
    public const string Avatar = "avatar";
    public const string SaveCount = "saveCount";
    public const string Save = "save";
    public const string Tier = "tier";
    public const string Server = "server";
    public const string Kind = "kind";
    public const string Value = "value";
    public const string Id = "id";
    public const string MailId = "mailId";
    public const string Code = "code";
    public const string Date = "date";
    public const string Daily = "daily";
    public const string Notice = "notice";
    public const string ShareClaimed = "fx";
    public const string Mail = "mail";

    // The login body's two fixed members and values.
    public const string Game = "game";
    public const string GameValue = "realmbound";
    public const string Version = "ver";
    public const string VersionValue = "1";

    // The token body's three parts of the platform login text.
    public const string Platform = "platform";
    public const string Device = "device";
    public const string DeviceInfo = "info";

    // Payload members the server adds beyond the roles above.
    public const string Rank = "rank";
    public const string Amount = "amount";
    public const string Title = "title";
    public const string Text = "text";
    public const string Items = "items";
    public const string Read = "read";
    public const string Claimed = "claimed";
    public const string Time = "time";
    public const string Power = "power";
    /// <summary>What a redeem reward grants: a currency key, an equipment or set-piece key, or an item name.</summary>
    public const string RewardKey = "reward";

    // Mail, ranking and challenge replies.
    /// <summary>A mail's state: 0 unread, 1 claimed.</summary>
    public const string State = "state";
    public const string Body = "body";
    public const string Link = "link";
    public const string Rewards = "rewards";
    public const string Type = "type";
    /// <summary>The row list of a ranking reply: its key is the ranking request's path.</summary>
    public const string RankRows = Paths.Ranking;
    /// <summary>A challenge start's answer: <see cref="StatusStarted"/> or <see cref="StatusRefused"/>.</summary>
    public const string Status = "status";
    public const int StatusStarted = 1;
    public const int StatusRefused = 0;
    public const string PeriodA = "periodA";
    public const string PeriodB = "periodB";
    /// <summary>Joins the two parts of a period text.</summary>
    public const string PeriodSeparator = "|";

    /// <summary>The four mail reward types: gemstones, relics (lb), ore (lk), draw tokens.</summary>
    public const string RewardGemstone = "gemstone";
    public const string RewardLb = "lb";
    public const string RewardLk = "lk";
    public const string RewardDraw = "draw";
    /// <summary>A mail that shows its rewards.</summary>
    public const int RewardMailKind = 2;
}

/// <summary>Members of the reply envelope.</summary>
public static class ReplyMembers
{
    public const string Data = "data";
    public const string Time = "time";
    public const string Sign = "sign";
    public const string Code = "code";
    public const string Message = "message";
}

/// <summary>Header names and the content-type value, sent in this order.</summary>
public static class Headers
{
    public const string ContentType = "Content-Type";
    public const string ContentTypeValue = "application/json";
    public const string Timestamp = "X-Rb-Time";
    public const string Signature = "X-Rb-Sign";
    public const string Method = "POST";
}

/// <summary>Result codes, compared by their text.</summary>
public static class ResultCodes
{
    public const string Success = "0";
    /// <summary>Notice: the server is busy or under maintenance.</summary>
    public const string NoticeBusy = "300";
    /// <summary>Notice: the action is not available right now.</summary>
    public const string NoticeUnavailable = "301";
    /// <summary>The request failed verification (or the client must stop); the client quits.</summary>
    public const string Fatal = "900";
    /// <summary>A plain error; the message tells the player what went wrong.</summary>
    public const string Error = "500";
    /// <summary>The session is unknown or expired; the client goes back to sign-in.</summary>
    public const string BadToken = "401";
    /// <summary>The body could not be read: not JSON, duplicated members, lone surrogates, wrong types, raw non-ASCII bytes.</summary>
    public const string BadRequest = "400";
    /// <summary>The request's timestamp is outside the window; the reply's time is the server's clock.</summary>
    public const string ClockDiffers = "408";
    /// <summary>A signed request the server has already accepted once.</summary>
    public const string Replayed = "409";
    /// <summary>A save upload older than the server's copy; the payload carries the stored save count.</summary>
    public const string StaleSave = "412";
    /// <summary>A body, or a member in it, larger than the server takes.</summary>
    public const string TooLarge = "413";
    /// <summary>Another role on the server already has the name.</summary>
    public const string NameTaken = "422";

    public static bool IsNotice(string code) => code == NoticeBusy || code == NoticeUnavailable;
}

/// <summary>Built-in values; each can be overridden by a setting.</summary>
public static class ProtocolDefaults
{
    /// <summary>The shared text both sides append when signing. A setting overrides it; never log it.</summary>
    public const string SigningConstant = "rb.5e1f.c07a.realm";

    /// <summary>How far a request's timestamp may stray from the server's clock, in seconds.</summary>
    public const int TimestampWindowSeconds = 300;

    /// <summary>The device channel that picks the first base address.</summary>
    public const string DefaultChannel = "desktop";
}
