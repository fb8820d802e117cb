using System.Globalization;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Battle.Timed;

/// <summary>
/// One saved teammate of the timed mode. Stored as slot_state_orders_level: the slot indexes the mode's three
/// teammate names, state 1 is present and 0 lost.
/// </summary>
public sealed record TeammateEntry(int Slot, string UnitName, bool Present, int Orders, int Level)
{
    public TeammateOrder Order => Orders == 1 ? TeammateOrder.Mining : TeammateOrder.Follow;

    public string Text => string.Join("_", Slot.ToString(CultureInfo.InvariantCulture), Present ? "1" : "0",
        Orders.ToString(CultureInfo.InvariantCulture), Level.ToString(CultureInfo.InvariantCulture));

    /// <summary>An entry from its text; none (and a log line) when it is not slot_state_orders[_level] or names no slot.</summary>
    public static TeammateEntry? Parse(string text, IReadOnlyList<string> names)
    {
        var p = text.Split('_');
        if (p.Length < 3 || !Int(p[0], out int slot) || slot < 0 || slot >= names.Count || !Int(p[1], out int state) || !Int(p[2], out int orders))
        {
            GameLog.Warn($"timed mode: teammate entry '{text}' unreadable; skipped");
            return null;
        }
        int level = p.Length > 3 && Int(p[3], out int l) ? l : 0;
        return new TeammateEntry(slot, names[slot], state == 1, orders, level);
    }

    static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}

/// <summary>
/// The timed mode's saved teammates (up to one per slot, three slots), kept as texts in the defence record so
/// they come back on the next visit. The teammates panel reads and changes them through this class.
/// </summary>
public sealed class TeammateRoster
{
    public const int Slots = 3;
    /// <summary>State and orders of a new entry: present, keeping to the hero.</summary>
    public const string NewEntryMiddle = "1_0";

    public readonly DefenceRecord record;

    public TeammateRoster(DefenceRecord record) => this.record = record;

    /// <summary>The three teammate unit names, by slot.</summary>
    public IReadOnlyList<string> Names => record.presetNames;

    /// <summary>Every readable entry in saved order (an unreadable text is skipped).</summary>
    public IReadOnlyList<TeammateEntry> Entries =>
        record.memberTexts.Select(t => TeammateEntry.Parse(t, Names)).OfType<TeammateEntry>().ToList();

    /// <summary>The entry that counts for a slot: the first present one.</summary>
    public TeammateEntry? ActiveInSlot(int slot) => Entries.FirstOrDefault(e => e.Slot == slot && e.Present);

    public int SlotOf(string unitName) => Math.Max(0, Array.IndexOf(record.presetNames, unitName));

    /// <summary>The first entry of the unit name's slot (slot 0 for a name that is not a teammate), or none.</summary>
    public TeammateEntry? Find(string unitName)
    {
        int slot = SlotOf(unitName);
        return Entries.FirstOrDefault(e => e.Slot == slot);
    }

    /// <summary>
    /// Rewrites the first entry of the record's slot with the state and orders (−1 keeps the old one) and the
    /// record's level, or appends a new present, following entry. Returns the entry as saved.
    /// </summary>
    public TeammateEntry Set(HeroRecord teammate, int state, int orders)
    {
        int slot = SlotOf(teammate.nameKey ?? "");
        int level = teammate.GetLevel();
        for (int i = 0; i < record.memberTexts.Count; i++)
        {
            var e = TeammateEntry.Parse(record.memberTexts[i], Names);
            if (e == null || e.Slot != slot) continue;
            var updated = e with { Present = state == -1 ? e.Present : state == 1, Orders = orders == -1 ? e.Orders : orders, Level = level };
            record.memberTexts[i] = updated.Text;
            return updated;
        }
        record.memberTexts.Add(slot.ToString(CultureInfo.InvariantCulture) + "_" + NewEntryMiddle + "_" + level.ToString(CultureInfo.InvariantCulture));
        record.RebuildTeam();
        var added = TeammateEntry.Parse(record.memberTexts[^1], Names)!;
        return state == -1 && orders == -1 ? added : Set(teammate, state, orders);
    }

    /// <summary>The saved record of a slot's teammate, or a new one from its preset.</summary>
    public HeroRecord RecordOf(int slot)
    {
        var name = Names[slot];
        return record.FindMember(name) ?? UnitPresets.Instance().Build(name);
    }
}
