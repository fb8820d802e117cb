using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Realmbound.Game.Items;
using Realmbound.Protocol;

namespace Realmbound.Game.Core;

public partial class HeroRecord
{
    /// <summary>Key of the level; the same text the worn-item entries use for their level.</summary>
    public const string LevelKey = OwnedItem.LevelKey;
    public const string ExpKey = "exp";
    public const string EquipKey = "equip";
    /// <summary>An equip value equal to this marker means no worn items were saved.</summary>
    public const string NoEquipMarker = "null";

    /// <summary>Unit name of the player's hero, from which a loaded record starts.</summary>
    public const string PlayerHeroName = "PlayerHero";

    /// <summary>The saved trained values: key and entry of <see cref="UpgradeLevels"/>, in write order.</summary>
    public static readonly (string key, int entry)[] TrainedKeys =
    {
        ("maxHp", 0), ("hd", 1), ("atk", 2), ("def", 3), ("ct", 5),
        ("huo", 7), ("shui", 9), ("lei", 8), ("xue", 10),
        ("huoDef", 12), ("shuiDef", 14), ("leiDef", 13), ("xueDef", 15),
    };

    /// <summary>
    /// The record's own table in the save document: level and experience as texts, the trained values
    /// as numbers (only those that are not 0: a negative trained value is kept too) and the worn items.
    /// </summary>
    public JsonObject Save()
    {
        var t = new JsonObject
        {
            [LevelKey] = level.ToString(CultureInfo.InvariantCulture),
            [ExpKey] = curExp.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var (key, entry) in TrainedKeys)
        {
            int v = trained[entry];
            if (v != 0) t[key] = v;
        }
        var slots = new JsonArray();
        foreach (var slot in equipSlots) slots.Add(JsonValue.Create(slot.ToJson()));
        t[EquipKey] = JsonText.Write(slots);
        return t;
    }

    /// <summary>
    /// Rebuilds the player's hero from its saved table. A value that does not parse keeps the preset's
    /// value and is logged; the rest of the record still loads, so one bad value never loses the hero.
    /// </summary>
    public static HeroRecord Load(JsonObject? table)
    {
        table ??= new JsonObject();
        var r = UnitPresets.Instance().Build(PlayerHeroName);
        r.level = ReadInt(table, LevelKey, r.level, 0, MaxLevel);
        r.curExp = ReadInt(table, ExpKey, r.curExp, 0, int.MaxValue);
        foreach (var (key, entry) in TrainedKeys)
            r.trained[entry] = ReadInt(table, key, r.trained[entry], int.MinValue, int.MaxValue);
        ReadSlots(r, table[EquipKey]);
        return r;
    }

    private static int ReadInt(JsonObject table, string key, int keep, int min, int max)
    {
        var node = table[key];
        if (node == null) return keep;
        if (Utils.TryToLong(node, out long v) && v >= min && v <= max) return (int)v;
        GameLog.Warn($"hero save: '{key}' = '{Utils.TextOf(node)}' is not a valid number; keeping {keep}");
        return keep;
    }

    private static void ReadSlots(HeroRecord r, JsonNode? node)
    {
        if (node == null) return;
        string text = Utils.TextOf(node);
        if (text.Length == 0 || text == NoEquipMarker) return;
        JsonArray? list;
        try { list = JsonNode.Parse(text) as JsonArray; }
        catch (JsonException) { list = null; }
        if (list == null)
        {
            GameLog.Warn("hero save: the worn-item list is not a JSON list; no items are worn");
            return;
        }
        if (list.Count > SlotCount)
            GameLog.Warn($"hero save: {list.Count} worn-item entries, only the first {SlotCount} are read");
        for (int i = 0; i < Math.Min(list.Count, SlotCount); i++)
        {
            string entry = Utils.TextOf(list[i]);
            try
            {
                r.equipSlots[i] = entry.Length == 0 ? new OwnedItem() : OwnedItem.FromJson(entry);
            }
            catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
            {
                GameLog.Warn($"hero save: worn item {i} cannot be read ({e.Message}); the slot stays empty");
                r.equipSlots[i] = new OwnedItem();
            }
        }
    }
}
