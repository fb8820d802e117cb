using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

// The equipment save table.
public partial class Equipment
{
    /// <summary>Identity member: typeId, quality, level and new flag joined by "_".</summary>
    public const string IdKey = "id";
    /// <summary>Affix member: the affix kind numbers joined by "_"; written only when there are affixes.</summary>
    public const string AffixKey = "ax";
    /// <summary>
    /// Class member, written only for pieces that are not set pieces, so that a skill item, a treasure
    /// or plain equipment reloads as itself. A table without it is a set piece, as every older save is.
    /// </summary>
    public const string ClassKey = "cls";

    public const string SkillItemClass = "skill";
    public const string TreasureClass = "treasure";
    public const string EquipmentClass = "equip";

    /// <summary>The class member this piece writes, or null for a set piece.</summary>
    protected virtual string? SaveClass => EquipmentClass;

    public JsonObject ToSaveTable()
    {
        var table = new JsonObject
        {
            [IdKey] = string.Join(SaveSeparator,
                typeId.ToString(CultureInfo.InvariantCulture),
                quality.ToString(CultureInfo.InvariantCulture),
                level.ToString(CultureInfo.InvariantCulture),
                isNew ? "1" : "0"),
        };
        if (affixKinds.Count > 0)
            table[AffixKey] = string.Join(SaveSeparator, affixKinds.Select(k => ((int)k).ToString(CultureInfo.InvariantCulture)));
        if (SaveClass is { } cls) table[ClassKey] = cls;
        return table;
    }

    /// <summary>
    /// Rebuilds a piece from its save table. Null for a missing table or identity member, for an
    /// identity or affix text that is not whole numbers, and for a kind outside its family's table.
    /// </summary>
    public static Equipment? FromSaveTable(JsonObject? table)
    {
        if (table is null) return null;
        var id = SaveValues.TextOf(table[IdKey]);
        if (id is null) return null;
        var parts = SaveValues.Ints(id, SaveSeparator);
        if (parts is null || parts.Length < 3) return null;
        int typeId = parts[0], quality = parts[1], level = parts[2];
        bool isNew = parts.Length > 3 && parts[3] == 1;

        var affixes = new List<StatKind>();
        var affixText = SaveValues.TextOf(table[AffixKey]);
        if (!string.IsNullOrEmpty(affixText))
        {
            var kinds = SaveValues.Ints(affixText, SaveSeparator);
            if (kinds is null) return null;
            foreach (var k in kinds)
            {
                if (k < 0 || k >= KindCount) return null;
                affixes.Add((StatKind)k);
            }
        }

        Equipment? piece = SaveValues.TextOf(table[ClassKey]) switch
        {
            null => ItemFactory.RestoreSetPiece(typeId, quality, level),
            SkillItemClass => ItemFactory.RestoreSkillItem(typeId, quality, level),
            TreasureClass => TreasureItem.Restore(typeId, quality, level),
            EquipmentClass => RestorePlain(typeId, quality, level),
            _ => null,
        };
        if (piece is null) return null;

        piece.isNew = isNew;
        piece.affixKinds.AddRange(affixes);
        piece.RebuildAffixes();
        // A treasure's base lines follow its star level once it is unlocked, never the set-piece rule;
        // a plain piece's lines all count.
        if (piece.GetType() == typeof(Equipment)) piece.RebuildAllBase();
        else if (piece is not TreasureItem) piece.RebuildBase();
        return piece;
    }

    /// <summary>A saved plain piece, rebuilt for its kind: its name, picture and base lines come back with it.</summary>
    static Equipment RestorePlain(int kind, int quality, int level)
    {
        var piece = new Equipment(quality, level);
        piece.Build(kind);
        return piece;
    }
}
