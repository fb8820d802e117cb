namespace Realmbound.Game.Data;

/// <summary>Ranking kinds; the server's number for a kind is its value plus 1.</summary>
public enum RankKind
{
    Power = 0,
    Tower = 1,
    BossChallenge = 2,
    Floor1 = 3,
    Floor2 = 4,
    Floor3 = 5,
    Floor4 = 6,
    Floor5 = 7,
    Floor6 = 8,
}

public partial class ServerClient
{
    const string BossChallengeSentKey = "rankSentTzbs";
    const string TowerSentKey = "rankSentJct";
    const string PowerSentKey = "rankSentZhanli";
    const string FloorSentKeyPrefix = "rankSentCx";

    /// <summary>The six floor-challenge boards, in the order of the floor-challenge record's list.</summary>
    public static readonly RankKind[] FloorChallengeKinds = [RankKind.Floor1, RankKind.Floor2, RankKind.Floor3, RankKind.Floor4, RankKind.Floor5, RankKind.Floor6];

    /// <summary>The player's hero power score: the saved hero's power (0 before any progress exists).</summary>
    public static Func<int> HeroPowerScore { get; set; } = () => GameData.Exists && GameData.Instance.hero is { } hero ? hero.GetPower() : 0;

    /// <summary>
    /// Sends the player's value for a board only when it differs from the last value this device sent for
    /// it on this server; the value is remembered only after the server took it, so a failed upload
    /// leaves the remembered value as it was. A value below 1 is never sent.
    /// </summary>
    public void SubmitRankIfChanged(RankKind kind, OnFinish? callback)
    {
        var (value, key) = CurrentRankValue(kind);
        if (value < 1 || SaveStore.ReadInt(key, 0) == value)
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
            case RankKind.BossChallenge: return (data.bossChallengeRecord?.bestLevel ?? 0, BossChallengeSentKey);
            case RankKind.Tower: return (data.towerRecord?.floor ?? 0, TowerSentKey);
            case RankKind.Power: return (HeroPowerScore(), PowerSentKey);
            default:
                int index = Math.Max(0, Array.IndexOf(FloorChallengeKinds, kind));
                var floors = data.floorChallengeRecord?.floors;
                int value = floors is not null && index < floors.Length ? floors[index] : 0;
                return (value, FloorSentKeyPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
