using System.Text.Json;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Game.Items;

/// <summary>One equipment slot of a hero: the piece in it and the slot's enhancement level.</summary>
public class OwnedItem
{
    /// <summary>Key of the slot's item member: the JSON text of the item's save table, or null.</summary>
    public const string ItemKey = "item";
    /// <summary>Key of the slot level; the hero record uses the same text for its item level.</summary>
    public const string LevelKey = "lv";
    /// <summary>Key of the worn piece's own level, kept while the slot lends it the slot level.</summary>
    public const string OwnLevelKey = "ownLv";

    /// <summary>The set piece or skill item in the slot; null for an empty slot.</summary>
    public Item? item;
    /// <summary>The slot's fill image on the battle screen (runtime only).</summary>
    public object? fillImage;
    /// <summary>The slot's level text (runtime only).</summary>
    public object? levelText;
    /// <summary>The slot's button (runtime only).</summary>
    public object? slotButton;
    public int slotLevel;

    // ---- the worn piece's own level: the slot lends it the slot level and gives its own back when it leaves ----
    /// <summary>The piece that holds the slot level now; null when none was lent.</summary>
    public Item? levelHolder;
    /// <summary>The holder's own level (upgrades made while worn are added).</summary>
    public int ownLevel;
    /// <summary>The level last lent to the holder.</summary>
    public int lentLevel;

    /// <summary>The piece in the slot takes the slot level; its own level is kept aside.</summary>
    public void LendSlotLevel()
    {
        if (item == null) return;
        if (!ReferenceEquals(levelHolder, item))
        {
            ReturnOwnLevel();
            levelHolder = item;
            ownLevel = item.level;
        }
        else if (item.level != lentLevel) ownLevel = Math.Max(0, ownLevel + item.level - lentLevel);
        item.level = lentLevel = slotLevel;
    }

    /// <summary>A piece that no longer sits here gets its own level back.</summary>
    public void ReturnOwnLevel()
    {
        if (levelHolder == null || ReferenceEquals(levelHolder, item)) return;
        levelHolder.level = Math.Max(0, OwnLevelOf(levelHolder));
        levelHolder = null;
    }

    /// <summary>The holder's own level; the level it has when nothing was lent.</summary>
    public int OwnLevelOf(Item piece) => ReferenceEquals(levelHolder, piece) ? ownLevel + piece.level - lentLevel : piece.level;

    public JsonObject ToTable()
    {
        JsonNode? itemNode = item is Equipment e ? JsonValue.Create(JsonText.Write(e.ToSaveTable())) : null;
        var table = new JsonObject
        {
            [ItemKey] = itemNode,
            [LevelKey] = slotLevel,
        };
        if (item != null && ReferenceEquals(levelHolder, item)) table[OwnLevelKey] = OwnLevelOf(item);
        return table;
    }

    /// <summary>The slot as JSON text, the form the hero record stores.</summary>
    public string ToJson() => JsonText.Write(ToTable());

    /// <summary>
    /// Rebuilds a slot. A missing or empty item member gives an empty slot and a missing level 0;
    /// an item text that is not a JSON object is a corrupt save and throws <see cref="FormatException"/>.
    /// </summary>
    public static OwnedItem FromTable(JsonObject? table)
    {
        var slot = new OwnedItem();
        if (table is null) return slot;

        if (table[ItemKey] is JsonValue v && v.TryGetValue(out string? text) && !string.IsNullOrEmpty(text))
        {
            JsonObject? saved;
            try
            {
                saved = JsonNode.Parse(text) as JsonObject;
            }
            catch (JsonException ex)
            {
                throw new FormatException($"Slot item is not a JSON object: {text}", ex);
            }
            if (saved is null) throw new FormatException($"Slot item is not a JSON object: {text}");
            slot.item = Equipment.FromSaveTable(saved);
        }

        slot.slotLevel = SaveValues.IntOr(table[LevelKey], 0);
        if (slot.item != null && table[OwnLevelKey] != null)
        {
            slot.levelHolder = slot.item;
            slot.ownLevel = Math.Max(0, SaveValues.IntOr(table[OwnLevelKey], slot.item.level));
            slot.lentLevel = slot.item.level;
        }
        return slot;
    }

    /// <summary>Reads the JSON text of a slot written by <see cref="ToJson"/>.</summary>
    public static OwnedItem FromJson(string text) =>
        FromTable(JsonNode.Parse(text) as JsonObject ?? throw new FormatException($"Slot is not a JSON object: {text}"));
}
