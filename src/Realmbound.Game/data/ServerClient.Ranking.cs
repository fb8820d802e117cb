namespace Realmbound.Game.Data;

/// <summary>Ranking kinds; the server's number for a kind is its value plus 1.</summary>
public enum RankKind
{
    zhanli = 0,
    jct = 1,
    tzbs = 2,
    cx1 = 3,
    cx2 = 4,
    cx3 = 5,
    cx4 = 6,
    cx5 = 7,
    cx6 = 8,
}

public partial class ServerClient
{
    const string TzbsSentKey = "rankSentTzbs";
    const string JctSentKey = "rankSentJct";
    const string ZhanliSentKey = "rankSentZhanli";
    const string FloorSentKeyPrefix = "rankSentCx";

    /// <summary>The six floor-challenge boards, in the order of the floor-challenge record's list.</summary>
    public static readonly RankKind[] FloorChallengeKinds = [RankKind.cx1, RankKind.cx2, RankKind.cx3, RankKind.cx4, RankKind.cx5, RankKind.cx6];

    /// <summary>The player's hero power score; the unit layer sets how it is computed.</summary>
    public static Func<int> HeroPowerScore { get; set; } = () => 0;

    /// <summary>
    /// Sends the player's value for a board only when it differs from the last value this device sent for
    /// it on this server; the value is remembered only after the server took it.
    /// </summary>
    public void SubmitRankIfChanged(RankKind kind, OnFinish? callback)
    {
        var (value, key) = CurrentRankValue(kind);
        if (SaveStore.ReadInt(key, 0) == value)
        {
            callback?.Invoke(null);
            return;
        }
        SubmitRankScore((int)kind + 1, value, data =>
        {
            SaveStore.WriteInt(key, value);
            callback?.Invoke(data);
        });
    }

    static (int Value, string Key) CurrentRankValue(RankKind kind)
    {
        var data = GameData.Instance;
        switch (kind)
        {
            case RankKind.tzbs: return (data.tzbsRecord?.bestLevel ?? 0, TzbsSentKey);
            case RankKind.jct: return (data.towerRecord?.floor ?? 0, JctSentKey);
            case RankKind.zhanli: return (HeroPowerScore(), ZhanliSentKey);
            default:
                int index = Math.Max(0, Array.IndexOf(FloorChallengeKinds, kind));
                var floors = data.cxRecord?.floors;
                int value = floors is not null && index < floors.Length ? floors[index] : 0;
                return (value, FloorSentKeyPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
