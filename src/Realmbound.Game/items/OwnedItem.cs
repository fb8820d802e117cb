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

    /// <summary>The set piece or skill item in the slot; null for an empty slot.</summary>
    public Item? item;
    /// <summary>The slot's fill image on the battle screen (runtime only).</summary>
    public object? fillImage;
    /// <summary>The slot's level text (runtime only).</summary>
    public object? levelText;
    /// <summary>The slot's button (runtime only).</summary>
    public object? slotButton;
    public int slotLevel;

    public JsonObject ToTable()
    {
        JsonNode? itemNode = item is Equipment e ? JsonValue.Create(JsonText.Write(e.ToSaveTable())) : null;
        return new JsonObject
        {
            [ItemKey] = itemNode,
            [LevelKey] = slotLevel,
        };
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
        return slot;
    }

    /// <summary>Reads the JSON text of a slot written by <see cref="ToJson"/>.</summary>
    public static OwnedItem FromJson(string text) =>
        FromTable(JsonNode.Parse(text) as JsonObject ?? throw new FormatException($"Slot is not a JSON object: {text}"));
}
