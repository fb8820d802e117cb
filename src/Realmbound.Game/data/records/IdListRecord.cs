using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>Floor challenge progress: floors cleared per challenge kind, attempts left today, last daily check.</summary>
public sealed class IdListRecord
{
    const string AttemptsKey = "attempts";
    const string ResetKey = "resetAt";
    const string FloorsKey = "floors";

    /// <summary>Number of floor-challenge kinds.</summary>
    public const int Kinds = 6;

    /// <summary>Floors cleared, one per floor-challenge kind (index = kind, also the ranking board).</summary>
    public int[] floors = new int[Kinds];
    public int attempts = 10;
    /// <summary>Server time (seconds) of the entry screen's last daily check.</summary>
    public long resetAt;

    public string ToJson() => JsonText.Write(new JsonObject
    {
        [AttemptsKey] = attempts,
        [ResetKey] = resetAt,
        [FloorsKey] = JsonFields.IntListText(floors),
    });

    /// <summary>
    /// Reads the JSON form. A missing attempts key reads the daily 10 and a missing reset key 0 (an older
    /// save must still load); a missing floors key leaves every floor at 0. A floors list longer than
    /// <see cref="Kinds"/> keeps its first six values.
    /// </summary>
    public static IdListRecord FromJson(string text)
    {
        var t = JsonFields.ParseObject(text, nameof(IdListRecord));
        var r = new IdListRecord();
        if (!JsonFields.Has(t, AttemptsKey)) SaveLog.Warn("floor challenge: no attempts entry, keeping the daily 10");
        r.attempts = JsonFields.GetInt(t, AttemptsKey, 10);
        r.resetAt = JsonFields.GetLong(t, ResetKey, 0);
        var floorsText = JsonFields.GetText(t, FloorsKey);
        if (floorsText is not null)
        {
            var list = JsonFields.IntList(floorsText, nameof(floors));
            if (list.Count > Kinds) SaveLog.Warn($"floor challenge: {list.Count} floor counts, keeping the first {Kinds}");
            for (int i = 0; i < Math.Min(list.Count, Kinds); i++) r.floors[i] = list[i];
        }
        return r;
    }

    public void AddFloors(int kind, int n) => floors[kind] += n;

    /// <summary>Adds a signed amount; callers check <see cref="attempts"/> before spending.</summary>
    public void AddAttempts(int n) => attempts += n;
}
