using System.Globalization;
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>
/// The base record of everything the player can own: materials, beads, seeds, tokens, shop goods,
/// and through <see cref="Equipment"/> every piece of gear. Plain data: screens, the loot bag, the
/// weapon and the game data read and write its fields directly.
/// </summary>
public class Item
{
    /// <summary>Separator of the compact save text; the reader splits on it.</summary>
    public const char SaveSeparator = '_';

    /// <summary>Fourth part of the save text of an item marked new.</summary>
    public const string NewMarker = "n";

    /// <summary>Catalogue key and identity; stacks are matched by it.</summary>
    public string name = "";
    /// <summary>Copies held (fragments for treasures).</summary>
    public int count;
    /// <summary>Quality 1..5 (star level for treasures); the level argument of a catalogue build.</summary>
    public int quality;
    /// <summary>Upgrade level; equipment affixes grow with it.</summary>
    public int level;
    public int dropQuality;
    public IconRef icon;
    public bool isNew;
    public ItemGrade grade = ItemGrade.Normal;
    public BeadKind beadKind = BeadKind.Spring;
    public ItemCategory category = ItemCategory.Gear;
    /// <summary>Kind inside its family: set-piece, skill-item or treasure kind.</summary>
    public int typeId;

    /// <summary>
    /// Same kind in the same family: a set piece is never of the kind of a skill item or a plain piece that
    /// shares its number.
    /// </summary>
    public bool IsSameKindAs(Item other) => category == other.category && typeId == other.typeId && GetType() == other.GetType();
    public string? sourceText;
    /// <summary>The item's cell in an inventory screen; owned by the screens, never saved.</summary>
    public object? listCell;
    public int effectChance;
    public int effectValue;
    public int effectValue2;
    /// <summary>Display name; the fixed text that the localization table translates.</summary>
    public string showName;
    public string? description;
    public ItemAction? onBuy;
    public ItemAction? onEquip;
    public ItemAction? onUnequip;
    public LevelDescription? descriptionByLevel;
    public int baseLinesOpen;
    public bool locked = true;
    public bool firedThisAttack;
    public string[]? recipe;
    public Dictionary<string, int>? costCache;

    public Item()
    {
        showName = name;
    }

    public Item(string name, int quality)
    {
        this.name = name;
        this.quality = quality;
        showName = name;
    }

    public void SetCount(int n) => count = n;

    public int GetLevel() => level;

    public void AddLevel(int n) => level += n;

    /// <summary>Copies needed for the next upgrade.</summary>
    public int CopiesForNextLevel() => level * 2 + 3;

    public Dictionary<string, int> CostCache() => costCache ??= new Dictionary<string, int>();

    public virtual string Describe(int level) => description ?? "";

    /// <summary>
    /// The compact save form of a plain item: key, quality and count joined by "_", and a fourth
    /// part when the item is new. The key is the item's index in the first name table; any other
    /// item writes its name, so beads, seeds and materials come back as themselves.
    /// </summary>
    public string ToSaveText()
    {
        int index = ItemCatalog.IndexOf(name);
        string key = index >= 0 ? index.ToString(CultureInfo.InvariantCulture) : SaveKeyOf(this);
        var text = string.Join(SaveSeparator, key,
            quality.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture));
        return isNew ? text + SaveSeparator + NewMarker : text;
    }

    /// <summary>True when the name can stand as the key of a save text.</summary>
    public static bool IsSaveName(string? name) =>
        !string.IsNullOrEmpty(name) && !name.Contains(SaveSeparator) && !int.TryParse(name, out _);

    static string SaveKeyOf(Item item)
    {
        if (IsSaveName(item.name)) return item.name;
        // No catalogue name looks like this; keep the save going and say which item it was.
        GameLog.Warn($"item \"{item.name}\" has no name a save text can hold; saved by its kind {item.typeId}");
        return item.typeId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a save text written by <see cref="ToSaveText"/>. Returns null when the text is not a
    /// save text (too few parts, a number that does not parse, an index outside the first name table),
    /// so the caller can report and skip the entry.
    /// </summary>
    public static Item? FromSaveText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(SaveSeparator);
        if (parts.Length < 2) return null;

        string name;
        if (int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            var table = ItemCatalog.FirstNames;
            if (index < 0 || index >= table.Count) return null;
            name = table[index];
        }
        else
        {
            name = parts[0];
            if (name.Length == 0) return null;
        }

        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int quality)) return null;
        var item = ItemCatalog.Create(name, quality);
        if (parts.Length > 2)
        {
            if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return null;
            item.count = n;
        }
        if (parts.Length > 3) item.isNew = true;
        return item;
    }
}
