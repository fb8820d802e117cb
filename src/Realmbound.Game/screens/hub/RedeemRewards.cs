using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Protocol;

namespace Realmbound.Game.Screens;

/// <summary>
/// Grants the rewards of a redeem reply: a list of entries, each with an amount and a reward key. The key
/// names a currency, an equipment piece (equip_kind_grade_level), a set piece (set_kind_grade_level) or
/// an item (name or name_grade). Returns the lines the toast shows.
/// </summary>
public static class RedeemRewards
{
    public const string EquipmentPrefix = "equip";
    public const string SetPiecePrefix = "set";
    public const char FieldSeparator = '_';
    /// <summary>The four key-item names; each grants the chest key of grade 1 to 4.</summary>
    public static readonly string[] KeyItemNames = { "bronzeKey", "silverKey", "goldKey", "jadeKey" };
    public const string ChestKeyName = GameData.GeneratorItemName;

    public static string Apply(JsonNode? reply, GameData data)
    {
        var message = new StringBuilder();
        if (reply is not JsonArray list) return "";
        foreach (var node in list)
        {
            // A malformed entry is skipped: the rest of the reply still grants.
            int? amountField = ServerClient.IntOf(node, Members.Amount);
            string? key = TextOf(node, Members.RewardKey);
            if (amountField is not int amount || string.IsNullOrEmpty(key)) continue;
            var line = ApplyOne(key, amount, data);
            if (line != null) message.Append(line);
        }
        return message.ToString();
    }

    static string? TextOf(JsonNode? node, string member)
    {
        try { return node is JsonObject o && o[member] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null; }
        catch (InvalidOperationException) { return null; }
    }

    static string? ApplyOne(string key, int amount, GameData data)
    {
        switch (key)
        {
            case ResourceKeys.SpiritCoins:
                data.AddSpiritCoins(amount);
                return Utils.FillPlaceholders(PanelTexts.LbLine, amount);
            case ResourceKeys.SpiritSouls:
                data.AddSpiritSouls(amount);
                return Utils.FillPlaceholders(PanelTexts.LkLine, amount);
            case ResourceKeys.DrawCurrency:
                GameConstants.AddResource(ResourceKeys.DrawCurrency, amount);
                return Utils.FillPlaceholders(PanelTexts.DrawLine, amount);
            case ResourceKeys.Gemstone:
                data.AddGemstones(amount);
                return Utils.FillPlaceholders(PanelTexts.GemstoneLine, amount);
        }
        var item = ItemFor(key);
        if (item == null) return null;
        if (item is Equipment)
        {
            data.AddItem(item, 1);
            return Utils.FormatTextColored(GameConstants.GradeColor(item.quality), PanelTexts.GearLine, item.level + 1, Title(item), 1);
        }
        data.AddItem(item, amount);
        return Utils.FormatTextColored(GameConstants.GradeColor(item.quality), PanelTexts.ItemLine, Title(item), amount);
    }

    /// <summary>The item a non-currency key grants; null for a malformed equipment or set-piece key.</summary>
    public static Item? ItemFor(string key)
    {
        var fields = key.Split(FieldSeparator);
        if (fields[0] == EquipmentPrefix || fields[0] == SetPiecePrefix)
        {
            if (fields.Length < 4 || Int(fields[1]) is not int kind || Int(fields[2]) is not int grade || Int(fields[3]) is not int level) return null;
            grade = ClampGrade(grade);
            // Level 0 would build a level −1 piece.
            int itemLevel = Math.Max(level - 1, 0);
            return fields[0] == EquipmentPrefix
                ? GameData.NewEquipment(grade, kind, itemLevel)
                : ItemFactory.Instance.MakeSetPiece(grade, kind, itemLevel);
        }
        string name = fields[0];
        int itemGrade = fields.Length == 2 && Int(fields[1]) is int g ? g : 1;
        int keyIndex = Array.IndexOf(KeyItemNames, name);
        if (keyIndex >= 0)
        {
            name = ChestKeyName;
            itemGrade = keyIndex + 1;
        }
        else itemGrade = ClampGrade(itemGrade);
        var named = ItemCatalog.Create(name, itemGrade);
        named.quality = itemGrade;
        return named;
    }

    /// <summary>Grades run 1..5; anything above is 5, anything below 1.</summary>
    public static int ClampGrade(int grade) => Math.Clamp(grade, 1, 5);

    static string Title(Item item) => ItemLooks.Title(item);

    static int? Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
}
