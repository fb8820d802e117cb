using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// A hero's name, avatar, realm, power and stats: the player's own battle hero, or another player's hero
/// rebuilt from that player's decrypted save document (their worn gear and unlocked treasures).
/// </summary>
public sealed class PlayerDetailsLayout : BaseLayout
{
    public Label textName = null!, textHP = null!, textShield = null!, textAttack = null!, textDefence = null!, textPierce = null!;
    public Label textCrit = null!, textCritDamage = null!, textCritResistance = null!, textEvasion = null!;
    public Label[] textsAttack = [], textsDefence = [];
    public Label textPower = null!, textLevel = null!;
    public Image avatarImage = null!;
    /// <summary>The hero shown; kept between openings.</summary>
    public HeroRecord? record;
    bool showingOwn;

    /// <summary>The player's own hero: the battle hero when a battle runs, else the saved one.</summary>
    public static Func<HeroRecord?> OwnRecord { get; set; } = () =>
        Battle.BattleSceneBase.instance?.playerUnit?.record ?? (GameData.Exists ? GameData.Instance.hero : null);

    public void ShowOwn()
    {
        record = OwnRecord();
        showingOwn = true;
        Open();
    }

    /// <summary>
    /// Another player's hero from their plain save document. A document that is not a JSON table keeps the
    /// hero shown before and says so; an empty one too. False when nothing new could be shown.
    /// </summary>
    public bool ShowPlayer(string name, string? second, int avatar, string? saveText)
    {
        showingOwn = false;
        textName.Text = name;
        avatarImage.Sprite = OnlineKit.AvatarSprite(avatar);
        bool rebuilt = false;
        if (!string.IsNullOrEmpty(saveText))
        {
            if (Rebuild(saveText) is { } hero) { record = hero; rebuilt = true; }
            else OnlineKit.Toast(OnlineTexts.BadPlayerData);
        }
        if (record == null)
        {
            // Nothing was ever shown: the starting hero stands in rather than an empty page.
            record = UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
        }
        Open();
        return rebuilt;
    }

    /// <summary>
    /// The hero of a plain save document with the combined stats of its worn items and its unlocked treasures;
    /// null when the document is not a readable table. The player's own progress is not touched.
    /// </summary>
    public static HeroRecord? Rebuild(string saveText)
    {
        JsonObject table;
        try { table = JsonFields.ParseObject(saveText, "player save"); }
        catch (FormatException) { return null; }
        var treasures = UnlockedTreasures(table);
        var hero = HeroRecord.Load(OnlineKit.ObjectOf(table[SaveKeys.Hero]));
        // A scratch progress object combines the gear, so the player's own gear totals stay as they are.
        hero.SetEquipment(new GameData().CombineGear(hero, treasures));
        return hero;
    }

    /// <summary>The unlocked treasures a save document keeps, in the starter kinds' order; unreadable ones are left out.</summary>
    public static List<TreasureItem> UnlockedTreasures(JsonObject table)
    {
        var treasures = new List<TreasureItem>();
        if (JsonFields.GetText(table, SaveKeys.Treasures) is { Length: > 0 } list && list != SaveKeys.EmptyMarker)
        {
            var tables = new List<JsonObject>();
            try
            {
                foreach (var text in JsonFields.TextList(list, SaveKeys.Treasures))
                    if (text is { Length: > 0 }) tables.Add(JsonFields.ParseObject(text, SaveKeys.Treasures));
            }
            catch (FormatException) { tables.Clear(); }
            foreach (var kind in GameConstants.starterWeaponKinds)
            {
                var t = GameData.NewTreasure((int)kind);
                var saved = tables.FirstOrDefault(tb => OnlineKit.Number(JsonFields.GetText(tb, TreasureItem.KindKey), -1) == t.typeId);
                if (saved is null) continue;
                try { if (TreasureItem.FromSaveTable(t, saved) is null) continue; }
                catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException) { continue; }
                if (!t.locked) treasures.Add(t);
            }
        }
        return treasures;
    }

    public override void Show()
    {
        base.Show();
        if (showingOwn)
        {
            textName.Text = ServerClient.instance?.userName ?? "";
            avatarImage.Sprite = OnlineKit.AvatarSprite(ServerClient.instance?.avatarId ?? 0);
        }
        if (record is not { } r) return;
        Row(textHP, OnlineTexts.Hp, Whole(r.GetMaxHp()));
        Row(textShield, OnlineTexts.Shield, Whole(r.GetMaxShield()));
        Row(textAttack, OnlineTexts.Attack, Whole(r.GetAttack()));
        Row(textDefence, OnlineTexts.Defence, Whole(r.GetDefence()));
        Row(textPierce, OnlineTexts.Pierce, Whole(r.GetPierce()));
        Row(textCrit, OnlineTexts.Crit, Percent(r.GetCritRate()) + OnlineTexts.PercentSuffix);
        Row(textCritDamage, OnlineTexts.CritDamage, Percent(r.GetCritDamage()) + OnlineTexts.PercentSuffix);
        Row(textCritResistance, OnlineTexts.CritResistance, Percent(r.GetCritResistance()) + OnlineTexts.PercentSuffix);
        Row(textEvasion, OnlineTexts.Evasion, Percent(r.GetEvasion()) + OnlineTexts.PercentSuffix);
        float[] attack = [r.GetFireAttack(), r.GetThunderAttack(), r.GetWaterAttack(), r.GetSnowAttack()];
        float[] defence = [r.GetFireDefence(), r.GetThunderDefence(), r.GetWaterDefence(), r.GetSnowDefence()];
        for (int i = 0; i < textsAttack.Length && i < 4; i++) textsAttack[i].Text = Utils.FillPlaceholders(OnlineTexts.ElementAttack[i], Percent(attack[i]));
        for (int i = 0; i < textsDefence.Length && i < 4; i++) textsDefence[i].Text = Utils.FillPlaceholders(OnlineTexts.ElementDefence[i], Percent(defence[i]));
        textPower.Text = OnlineTexts.PowerPrefix + Whole(r.GetPower());
        textLevel.Text = OnlineTexts.RealmPrefix + GameConstants.RealmName(r.GetLevel()) + GameServices.Pick("", " ") + GameConstants.StepName(r.GetLevel());
    }

    static void Row(Label label, string name, string value) => label.Text = name + OnlineTexts.StatSeparator + value;
    static string Whole(long v) => v.ToString(CultureInfo.InvariantCulture);
    public static string Percent(float v) => GameConstants.RatingToPercent(v).ToString("0.##", CultureInfo.InvariantCulture);
}
