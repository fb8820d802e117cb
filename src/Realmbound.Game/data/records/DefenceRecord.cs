using System.Text.Json.Nodes;
using Realmbound.Game.Core;

namespace Realmbound.Game.Data;

/// <summary>
/// Team and resources of the timed and wave battle modes; the asynchronous challenge builds one from
/// another player's table to get that player's team.
/// </summary>
public class DefenceRecord : ModeRecord
{
    const string SpareCKey = "spareC";
    const string RoundsKey = "roundsPlayed";
    const string EntriesKey = "entries";
    const string CountKey = "count";
    const string ResourceAKey = "resourceA";
    const string ResourceBKey = "resourceB";
    const string SpareDKey = "spareD";
    const string MaxCountKey = "maxCount";
    const string CountdownKey = "countdown";
    const string CapturedKey = "capturedPoints";
    const string SecondKey = "secondPoints";
    const string MembersKey = "memberTexts";
    const string BossQueueKey = "bossQueue";
    const string KillsKey = "kills";

    public int roundsPlayed;
    public int resourceA = 60;
    public int resourceB = 60;
    /// <summary>Spawn-point states of the mode's map.</summary>
    public List<string> capturedPoints = new();
    public List<string> secondPoints = new();
    /// <summary>Boss indices still to come in the timed mode.</summary>
    public List<int> bossQueue = new();
    public int spareC;
    public int spareD = 20;
    /// <summary>Kills counted by the wave mode.</summary>
    public int kills;
    /// <summary>Counter kept by the mode entry screens.</summary>
    public int entries;
    /// <summary>Team members, one text each: preset index _ two mode fields [_ realm level].</summary>
    public List<string> memberTexts = new();
    /// <summary>Team members built from <see cref="memberTexts"/>.</summary>
    public List<HeroRecord> members = new();
    /// <summary>Index into <see cref="presetNames"/> of each member, beside <see cref="members"/>.</summary>
    public List<int> memberPresetIndices = new();
    /// <summary>Unit names that member texts refer to by index.</summary>
    public string[] presetNames = { "SlingerA", "ChiefA", "FireSlingerA" };

    public DefenceRecord()
    {
        count = 8;
        maxCount = 8;
    }

    public void AddRound(int n) => roundsPlayed += n;
    public void AddKills(int n) => kills += n;
    public void AddResourceA(int n) => resourceA += n;
    public void AddResourceB(int n) => resourceB += n;

    /// <summary>The table form (also the save document's modeInfo member): the counters as numbers, the lists as JSON texts.</summary>
    public JsonObject ToTable() => new()
    {
        [SpareCKey] = spareC,
        [RoundsKey] = roundsPlayed,
        [EntriesKey] = entries,
        [CountKey] = count,
        [ResourceAKey] = resourceA,
        [ResourceBKey] = resourceB,
        [SpareDKey] = spareD,
        [MaxCountKey] = maxCount,
        [CountdownKey] = countdown,
        [CapturedKey] = JsonFields.TextListText(capturedPoints),
        [SecondKey] = JsonFields.TextListText(secondPoints),
        [MembersKey] = JsonFields.TextListText(memberTexts),
        [BossQueueKey] = JsonFields.IntListText(bossQueue),
        // The wave mode's wave number: without it a restart would send the player back to wave 1.
        [KillsKey] = kills,
    };

    /// <summary>Builds a record from its table; absent entries keep the defaults.</summary>
    public static DefenceRecord? FromTable(JsonObject? table)
    {
        if (table is null) return null;
        var r = new DefenceRecord();
        r.spareC = JsonFields.GetInt(table, SpareCKey, r.spareC);
        r.roundsPlayed = JsonFields.GetInt(table, RoundsKey, r.roundsPlayed);
        r.entries = JsonFields.GetInt(table, EntriesKey, r.entries);
        r.count = JsonFields.GetInt(table, CountKey, r.count);
        r.resourceA = JsonFields.GetInt(table, ResourceAKey, r.resourceA);
        r.resourceB = JsonFields.GetInt(table, ResourceBKey, r.resourceB);
        r.spareD = JsonFields.GetInt(table, SpareDKey, r.spareD);
        r.maxCount = JsonFields.GetInt(table, MaxCountKey, r.maxCount);
        r.countdown = JsonFields.GetInt(table, CountdownKey, r.countdown);
        r.kills = JsonFields.GetInt(table, KillsKey, r.kills);
        if (JsonFields.GetText(table, CapturedKey) is { Length: > 0 } cp) r.capturedPoints = Texts(cp, CapturedKey);
        if (JsonFields.GetText(table, SecondKey) is { Length: > 0 } sp) r.secondPoints = Texts(sp, SecondKey);
        if (JsonFields.GetText(table, MembersKey) is { Length: > 0 } mt)
        {
            r.memberTexts = Texts(mt, MembersKey);
            r.RebuildTeam();
        }
        if (JsonFields.GetText(table, BossQueueKey) is { Length: > 0 } markers) r.bossQueue = JsonFields.IntList(markers, BossQueueKey);
        return r;
    }

    /// <summary>
    /// Rebuilds the member records: each text names a preset by index (field 0) and, with more than
    /// three fields, the member's realm level (field 3). A text that names no preset is skipped.
    /// </summary>
    public void RebuildTeam()
    {
        members.Clear();
        memberPresetIndices.Clear();
        foreach (var text in memberTexts)
        {
            var f = text.Split(RecordText.Separator);
            if (!int.TryParse(f[0], out int index) || index < 0 || index >= presetNames.Length)
            {
                SaveLog.Warn($"mode team: member '{text}' names no preset; skipped");
                continue;
            }
            var record = UnitPresets.Instance().Build(presetNames[index]);
            if (f.Length > 3 && int.TryParse(f[3], out int level)) record.SetLevel(level);
            members.Add(record);
            memberPresetIndices.Add(index);
        }
    }

    /// <summary>The first member of that unit name, or null.</summary>
    public HeroRecord? FindMember(string name) => members.FirstOrDefault(m => m.nameKey == name);

    static List<string> Texts(string json, string what) =>
        JsonFields.TextList(json, what).Select(t => t ?? "").ToList();
}
