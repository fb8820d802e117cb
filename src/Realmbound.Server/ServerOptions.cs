using Realmbound.Protocol;

namespace Realmbound.Server;

/// <summary>One realm the server offers in its list.</summary>
public sealed record RealmInfo(string Id, string Name);

/// <summary>A reward line: item kind and amount.</summary>
public sealed record RewardLine(int Kind, int Amount);

/// <summary>A redeem reward: a reward key the game knows (currency, equip_/set_ key or item name) and an amount.</summary>
public sealed record RedeemLine(string Key, int Amount);

/// <summary>Everything the server can be told at start-up. Defaults make a working local server.</summary>
public sealed class ServerOptions
{
    /// <summary>The shared signing text. Never logged.</summary>
    public string SigningConstant { get; set; } = ProtocolDefaults.SigningConstant;

    /// <summary>SQLite file; null keeps everything in memory for the life of the process.</summary>
    public string? DatabasePath { get; set; }

    public int TimestampWindowSeconds { get; set; } = ProtocolDefaults.TimestampWindowSeconds;

    /// <summary>How long a session token stays good after sign-in; then the client must sign in again.</summary>
    public double SessionLifetimeDays { get; set; } = 30;

    public long SessionLifetimeSeconds => (long)(SessionLifetimeDays * 86400);

    public List<RealmInfo> Realms { get; set; } =
    [
        new("1", "一区·晨曦"),
        new("2", "二区·暮雪"),
    ];

    /// <summary>
    /// The zones zone clients may enter; their roles are kept apart from the realms' even where ids meet.
    /// The success code's text is the zone a client names when its scene names none.
    /// </summary>
    public List<RealmInfo> Zones { get; set; } =
    [
        new(ZoneWire.DefaultZone, "默认区"),
    ];

    /// <summary>The text zone clients sign before the body. Never logged.</summary>
    public string ZoneSignaturePrefix { get; set; } = ZoneWire.SignaturePrefix;

    /// <summary>
    /// Takes zone requests that carry no signature (content type only). Anyone who can reach the server can
    /// then act for any token they hold, so it is off unless a trusted deployment turns it on; save uploads
    /// are never taken unsigned.
    /// </summary>
    public bool AcceptUnsignedZoneRequests { get; set; }

    public string Notice { get; set; } = "欢迎回来！本服务器运行于本机，进度会自动保存。";

    /// <summary>
    /// Redeem codes (matched without regard to case, after trimming) and what each grants, once per role. The
    /// defaults name one code per reward kind (see the README); a deployment replaces the list.
    /// </summary>
    public Dictionary<string, RedeemLine[]> RedeemCodes { get; set; } = new(StringComparer.OrdinalIgnoreCase)
    {
        ["WELCOME"] = [new("lb", 500), new("draw", 20)],
        ["RELICS"] = [new("lb", 300)],
        ["ORE"] = [new("lk", 500)],
        ["SUMMONS"] = [new("draw", 30)],
        ["STONES"] = [new("gemstone", 2000)],
        ["GEAR"] = [new("equip_0_3_5", 1)],
        ["SETPIECE"] = [new("set_0_2_5", 1)],
        ["KEYS"] = [new("silverKey", 2)],
    };

    public RewardLine ShareReward { get; set; } = new(1, 300);
    public RewardLine ChallengeReward { get; set; } = new(4, 50);
    public int ChallengesPerDay { get; set; } = 5;

    /// <summary>Largest save document accepted, in characters of its stored form.</summary>
    public int MaxSaveLength { get; set; } = 2 * 1024 * 1024;

    /// <summary>
    /// The rival roles seeded on every realm at start-up (<see cref="RivalSeeding.Defaults"/> is the game's
    /// set); empty by default, so a bare server holds only real players.
    /// </summary>
    public List<RivalProfile> Rivals { get; set; } = new();

    /// <summary>Writes the rivals' save documents; unset, rivals have no save and a power from their level.</summary>
    public RivalSaveWriter? RivalSaveWriter { get; set; }

    /// <summary>The welcome mail of a new role: a reward mail of relics and draw tokens.</summary>
    public MailDraft WelcomeMail { get; set; } = new("欢迎来到新的世界", "一点心意，助你踏上旅途。愿你早日问鼎仙途！",
        """[{"amount":"200","type":"lb"},{"amount":"10","type":"draw"}]""");

    /// <summary>The server's clock in Unix seconds; tests may replace it.</summary>
    public Func<long> Clock { get; set; } = UnixTime.Now;
}
