using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Items;

/// <summary>
/// One of the player's treasures: the hero's flying weapon of one kind, the owner of three skills
/// (normal attack, passive, active) with their levels and ranks, and a stat piece whose base lines
/// grow with the star level (<see cref="Item.quality"/>).
/// </summary>
public partial class TreasureItem : Equipment
{
    // Save record keys.
    public const string KindKey = "kind";
    public const string SkillLevelsKey = "lv";
    public const string LockedKey = "lock";
    public const string StarKey = "star";
    public const string FragmentsKey = "frag";
    public const string ElementKey = "elem";
    /// <summary>Follows every skill level in the saved levels text, the last one included.</summary>
    public const char LevelSeparator = ',';

    public string? keyName;
    public int motionMode = 2;
    public string? upgradeMaterial;
    public Skill[]? skills;
    public string handPart = TreasureKinds.DefaultHandPart;
    public float rangeWidth = 60f;
    public float rangeHeight = 30f;
    public int[] skillLevels = new int[3];
    public string[]? tierTexts;
    public TierActivation? activate;
    public float animSpeed;
    public int mountSlot;
    public int elementFromStar = -1;
    public Unit? holder;

    public TreasureItem()
    {
        locked = true;
        quality = 0;
        count = 0;
    }

    /// <summary>A new treasure built for a kind: the one way the game data makes treasures.</summary>
    public static TreasureItem Create(int kind)
    {
        var t = new TreasureItem();
        t.Build(kind);
        return t;
    }

    protected override string? SaveClass => TreasureClass;

    /// <summary>Awakening tier reached at the current star level (0..4).</summary>
    public int Tier => Math.Min((quality + 1) / GameConstants.gradeLevelStep, 4);

    public override void Build(int kind)
    {
        typeId = kind;
        weaponKind = kind;
        if (TreasureKinds.Of(kind) is { } row)
        {
            category = row.Category;
            name = row.NameIsKey ? row.Name.Current : row.Name.zh;
            keyName = row.KeyName;
            motionMode = row.MotionMode;
            animSpeed = row.AnimSpeed;
            rangeWidth = row.RangeWidth;
            rangeHeight = row.RangeHeight;
            elementFromStar = row.ElementFromStar;
            if (row.HandPart != null) handPart = row.HandPart;
            upgradeMaterial = row.Material;
            foreach (var (k, v) in row.BaseLines) AddStat(k, v);
            DescribeForStar(row.Kind);

            if (row.Skills != null)
            {
                skills = row.Skills.Select(make => make()).ToArray();
                tierTexts = row.TierTexts!.Select(t => t.Current).ToArray();
                var tiers = row.Tiers!;
                activate = () => ApplyTiers(tiers);
            }
        }
        showName = name;
        icon = keyName != null ? IconRef.Icon(keyName) : IconRef.None;
    }

    void DescribeForStar(WeaponKind kind)
    {
        if (kind == WeaponKind.shield)
        {
            weaponDescription = Skills.Granted.ShieldSkill.TreasureText(quality);
            skillDescription = TreasureTexts.ShieldBashDescription(quality);
        }
        else if (kind == WeaponKind.staff)
        {
            weaponDescription = TreasureTexts.StaffDescription(quality);
        }
    }

    /// <summary>Applies the tier entries up to the tier reached; lower tiers first, so a rank never falls.</summary>
    void ApplyTiers(TierEntry[] tiers)
    {
        if (skills == null) return;
        int tier = Tier;
        for (int i = 0; i < tier && i < tiers.Length; i++)
        {
            var e = tiers[i];
            if (e.Slot >= 0) skills[e.Slot].rank = e.Rank;
        }
    }

    /// <summary>Gives each skill its level and its treasure.</summary>
    public void BindSkills()
    {
        if (skills == null) return;
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i].SetLevel(skillLevels[i]);
            skills[i].treasure = this;
        }
    }

    /// <summary>Recomputes the base-line totals from the star level: each star adds 20 % of a base value.</summary>
    public void ApplyStarStats() => RebuildAllBase();

    /// <summary>The treasure's own save record (kind, skill levels, lock, stars, fragments, element).</summary>
    public new JsonObject ToSaveTable()
    {
        var levels = new StringBuilder();
        foreach (int l in skillLevels) levels.Append(l.ToString(CultureInfo.InvariantCulture)).Append(LevelSeparator);
        var table = new JsonObject
        {
            [KindKey] = typeId,
            [SkillLevelsKey] = levels.ToString(),
            [LockedKey] = locked ? 1 : 0,
            [StarKey] = quality,
            [FragmentsKey] = count,
        };
        if (elementCode > 0) table[ElementKey] = elementCode;
        return table;
    }

    /// <summary>
    /// Restores a saved record into a treasure already built for its kind. Null when the record is
    /// invalid (fewer than three skill levels, an entry that is not a whole number); the treasure is
    /// then left as it was built.
    /// </summary>
    public static TreasureItem? FromSaveTable(TreasureItem t, JsonObject? table)
    {
        if (table is null) return null;
        try
        {
            var levelsText = SaveValues.TextOf(table[SkillLevelsKey]);
            if (levelsText is null) return null;
            var parts = levelsText.Split(LevelSeparator);
            if (parts.Length < 3) return null;
            var levels = new int[3];
            for (int i = 0; i < 3; i++)
                if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out levels[i])) return null;

            int kind = SaveValues.IntOr(table[KindKey], int.MinValue);
            int lockedValue = SaveValues.IntOr(table[LockedKey], int.MinValue);
            int star = SaveValues.IntOr(table[StarKey], int.MinValue);
            int fragments = SaveValues.IntOr(table[FragmentsKey], int.MinValue);
            if (kind == int.MinValue || lockedValue == int.MinValue || star == int.MinValue || fragments == int.MinValue)
                return null;
            int element = SaveValues.IntOr(table[ElementKey], t.elementCode);

            levels.CopyTo(t.skillLevels, 0);
            t.typeId = kind;
            t.locked = lockedValue == 1;
            t.quality = star;
            t.count = fragments;
            t.elementCode = element;
            return t;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>A treasure saved in the equipment table form: rebuilt for its kind at its star level.</summary>
    internal static TreasureItem? Restore(int kind, int quality, int level)
    {
        if (!TreasureKinds.IsKind(kind)) return null;
        var t = Create(kind);
        t.quality = quality;
        t.level = level;
        return t;
    }
}
