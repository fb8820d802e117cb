using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>State of the dig board.</summary>
public sealed class DigBoardRecord
{
    const string CountersKey = "c";
    const string ScrollKey = "s";
    const string RefreshKey = "t";
    const string RefillsKey = "r";
    const string DugKey = "d";
    const string ScrollFormat = "0.####";

    /// <summary>Board layer; seeds the board layout (layer × 5 + 147).</summary>
    public int layer;
    /// <summary>Digs left.</summary>
    public int picks = 50;
    /// <summary>What <see cref="picks"/> refills to on a new day.</summary>
    public int pickCapacity = 50;
    /// <summary>Cells dug on this layer.</summary>
    public List<int> dugCells = new();
    /// <summary>Index of the current cell.</summary>
    public int position;
    /// <summary>Server time (seconds) of the last daily check.</summary>
    public long refreshTime;
    /// <summary>Scroll position of the board view (1 = start).</summary>
    public float scroll = 1;
    /// <summary>Pick refills still open today.</summary>
    public int refills = 4;

    public string ToJson()
    {
        var t = new JsonObject
        {
            [CountersKey] = RecordText.Join(layer, picks, pickCapacity, position),
            [ScrollKey] = scroll.ToString(ScrollFormat, CultureInfo.InvariantCulture),
            [RefreshKey] = refreshTime,
            [RefillsKey] = refills,
        };
        if (dugCells.Count > 0) t[DugKey] = JsonFields.IntListText(dugCells);
        return JsonText.Write(t);
    }

    /// <summary>
    /// Reads the JSON form. The four counters are required (a missing or damaged one is malformed);
    /// the other entries fall back to the constructor values.
    /// </summary>
    public static DigBoardRecord FromJson(string text)
    {
        var t = JsonFields.ParseObject(text, nameof(DigBoardRecord));
        var r = new DigBoardRecord();
        var p = RecordText.Split(JsonFields.GetText(t, CountersKey), 4, nameof(DigBoardRecord));
        r.layer = RecordText.Int(p[0], nameof(DigBoardRecord));
        r.picks = RecordText.Int(p[1], nameof(DigBoardRecord));
        r.pickCapacity = RecordText.Int(p[2], nameof(DigBoardRecord));
        r.position = RecordText.Int(p[3], nameof(DigBoardRecord));
        r.scroll = Fallback(() => JsonFields.GetFloat(t, ScrollKey, 1f), 1f);
        r.refreshTime = Fallback(() => JsonFields.GetLong(t, RefreshKey, 0), 0L);
        r.refills = Fallback(() => JsonFields.GetInt(t, RefillsKey, 4), 4);
        var dug = JsonFields.GetText(t, DugKey);
        r.dugCells = dug is null ? new() : Fallback(() => JsonFields.IntList(dug, nameof(dugCells)), new List<int>());
        return r;
    }

    static T Fallback<T>(Func<T> read, T fallback)
    {
        try { return read(); }
        catch (FormatException e)
        {
            SaveLog.Warn($"dig board: {e.Message}; using the default");
            return fallback;
        }
    }

    public void AddPicks(int n) => picks += n;

    public void AddRefills(int n) => refills += n;

    public void AddLayer(int n) => layer += n;
}
