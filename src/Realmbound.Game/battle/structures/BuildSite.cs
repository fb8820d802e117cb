/*
 * Turns a trigger zone into a paid building spot whose progress outlives the visit. Enabling
 * parses the parent's name and, when the shared defence record holds a text for this id, raises
 * the structure again at the saved level and element. When the player's unit steps in, the build
 * panel is bound to Construct, Upgrade and AskChange, which change the unit, the price counters
 * and the saved text together. Update watches for the structure's death, which removes the site,
 * and runs the shrine's healing pulse.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Battle.Zones;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Battle.Structures;

public enum BuildKind { ElementBuild = 0, HealBuild = 1 }

/// <summary>
/// A place of the timed mode where the player raises a friendly structure, upgrades it and, for the element
/// kind, changes its element. Its parent's name gives prefix_kind_id_price_priceKind; its progress is a saved
/// id_level_element record, so a rebuilt map raises the structure again.
/// </summary>
public sealed class BuildSite : UnitTriggerZone
{
    /// <summary>
    /// The two kind names do double duty: they are the second field of a site's name and the unit
    /// template name that Raise hands to CreateFriendly. They must hold no underscore, since Parse
    /// splits on it.
    /// </summary>
    public const string ElementBuildName = "ElementTower";
    public const string HealBuildName = "HealingShrine";
    /// <summary>
    /// Added to the base price for each level held: a site with base price 80 asks 80 at level 0
    /// and 180 at level 2.
    /// </summary>
    public const int PricePerLevel = 50;
    /// <summary>
    /// The amount is also written out in the text of ChangeQuestion, so the two have to change
    /// together.
    /// </summary>
    public const int ChangePrice = 200;
    public const float HealPeriod = 5f;
    /// <summary>
    /// Saved records hold an index into this table, while the unit's attackElement holds the code
    /// itself. The text "s1_2_3" therefore means level 2 and code 128, and reordering the table
    /// would change the element of structures already saved.
    /// </summary>
    public static readonly int[] elementCodes = { 0, 32, 64, 128, 256 };

    public string des = "";
    /// <summary>
    /// The key of the saved text: it is compared with the part before the first underscore in each
    /// record.
    /// </summary>
    public string id = "";
    public int amtPre;
    /// <summary>
    /// The price of the next press, amtPre plus the level's surcharge. Affordable and Pay both read
    /// it, so it must be renewed whenever the level changes.
    /// </summary>
    public int amt;
    public string kindName = "";
    public int priceKind;
    public BuildKind kind = BuildKind.ElementBuild;
    public int level;
    public Unit? structure;
    /// <summary>
    /// The body's full size, taken in Raise before Construct shrinks the body to zero, and the goal
    /// of the growing tween.
    /// </summary>
    public Vector3 baseScale = Vector3.One;
    public float healTimer;
    /// <summary>The placeholder shown while nothing is built.</summary>
    public SpriteRenderer? placeholder;
    /// <summary>
    /// Stays false outside the timed mode or under an unreadable name, and then the zone opens no
    /// panel and the build and upgrade buttons do nothing.
    /// </summary>
    public bool valid;
    /// <summary>
    /// Keeps a second OnEnable from raising another structure and adding its rate bonus twice.
    /// </summary>
    private bool started;

    public bool IsBuilt => structure != null;

    public static string BuildPrefix => GameServices.Pick("建造 ", "Build ");
    public static string UpgradePrefix => GameServices.Pick("升级 ", "Upgrade ");
    public static string ChangeQuestion => GameServices.Pick("花费200灵石随机更换元素？", "Spend 200 spirit stones to change the element at random?");
    public static string NoRecordText => GameServices.Pick("此处尚未建造，无法升级", "Nothing has been built here to upgrade");

    static TimedBattleMode? Mode => BattleSceneBase.instance?.map as TimedBattleMode;
    /// <summary>
    /// The record is created on first need and stored back in GameData, so sites and mode work on
    /// the same object.
    /// </summary>
    static DefenceRecord Record => GameData.Instance.modeInfo ??= new DefenceRecord();
    static List<string> Records => Record.secondPoints;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        placeholder ??= GetComponent<SpriteRenderer>();
        // Furniture of another map (or a map still being built) has no mode to pay into.
        if (Mode == null) return;
        if (!Parse(Owner.Parent?.Name ?? "")) return;
        valid = true;
        foreach (var text in Records)
        {
            var p = text.Split('_');
            // The first text with this id decides; each path below ends in a break, so later
            // duplicates are not read.
            if (p[0] != id) continue;
            // Without a usable level nothing is raised, yet the site stays valid and can still be
            // built on.
            if (p.Length < 2 || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int lv) || lv < 0)
            {
                GameLog.Warn($"build site {id}: saved record '{text}' unreadable; skipped");
                break;
            }
            int e = 0;
            // A text without a third field means element 0 and raises no warning; an unreadable or
            // out-of-range one is logged, and the structure is still raised.
            if (p.Length >= 3 && (!int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out e) || e < 0 || e >= elementCodes.Length))
            {
                GameLog.Warn($"build site {id}: element of '{text}' unreadable; no element");
                e = 0;
            }
            level = lv;
            // A site with base price 50 restored at level 2 asks 150 for the next upgrade.
            amt = amtPre + level * PricePerLevel;
            Raise(level, elementCodes[e]);
            break;
        }
    }

    /// <summary>Reads prefix_kind_id_price_priceKind; a bad name leaves the site inert.</summary>
    public bool Parse(string name)
    {
        // "Site_HealingShrine_s2_80_1" gives the kind HealingShrine, id s2, base price 80 and
        // price kind 1, which is paid from resourceB. Fields past the fifth are ignored, and the
        // members are set after all checks have passed.
        var p = name.Split('_');
        if (p.Length < 5 || !int.TryParse(p[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int price)
            || !int.TryParse(p[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int pk) || p[1].Length == 0 || p[2].Length == 0)
        {
            GameLog.Warn($"build site '{name}': not prefix_kind_id_price_priceKind; skipped");
            return false;
        }
        des = p[0] + p[1];
        kindName = p[1];
        id = p[2];
        amtPre = amt = price;
        priceKind = pk;
        // A kind name other than the shrine's counts as an element build.
        kind = kindName == HealBuildName ? BuildKind.HealBuild : BuildKind.ElementBuild;
        return true;
    }

    /// <summary>
    /// Creates and dresses the unit without paying or saving, so that both a restore and a new
    /// build can use it. A failure shows as a structure that is still null, which Construct checks
    /// before it takes the price.
    /// </summary>
    public void Raise(int lv, int element)
    {
        var mode = Mode;
        if (mode == null) return;
        var unit = mode.CreateFriendly(kindName, Owner.Position + new Vector3(0f, -8f, 0f), mode.structureRoot);
        if (unit == null) return;
        structure = unit;
        baseScale = unit.sprite?.Owner.LocalScale ?? Vector3.One;
        // The element has to be on the record before BindInfoBar, which reads it for the title.
        if (unit.record != null) unit.record.attackElement = element;
        if (kind == BuildKind.ElementBuild) ShowElementMark(element);
        TimedBattleMode.BindInfoBar(unit, lv);
        if (placeholder != null) placeholder.Enabled = false;
        ApplyLevel(lv);
        // The bonus is added per raised structure to rates that the mode resets to 1 before it
        // lays out its sites, so a restored tower brings the rate to 1.25 once per visit.
        if (kind == BuildKind.ElementBuild) mode.gemstoneRate += 0.25f;
        else mode.experienceRate += 0.2f;
    }

    public void ApplyLevel(int lv)
    {
        var r = structure?.record;
        if (r == null) return;
        // Bonus and level come first, so that the health set last is the new maximum; an upgrade
        // thus also heals the structure fully. Level 2 passes a bonus of 0.6.
        r.GrantScaledBonus(lv * 0.3f);
        r.SetLevel(lv);
        r.SetHp(r.GetMaxHp());
    }

    /// <summary>One mark child per element code; only the one of the element shows (a tint stands in for its art).</summary>
    public void ShowElementMark(int element)
    {
        var body = structure?.sprite?.Owner ?? structure?.Owner;
        if (body == null) return;
        foreach (int code in elementCodes)
        {
            // Marks are looked up by name and created when missing, so repeated calls reuse the
            // same children. An element outside the table hides them all.
            var mark = body.FindChild(MarkName(code)) ?? new SceneObject(MarkName(code), body);
            mark.SetActive(code == element);
        }
        if (structure?.sprite != null) structure.sprite.Color = ElementTint(element);
    }

    public static string MarkName(int code) => "Mark" + code.ToString(CultureInfo.InvariantCulture);

    static Color ElementTint(int code) => code switch
    {
        32 => new Color(255, 170, 150),
        64 => new Color(255, 240, 150),
        128 => new Color(160, 200, 255),
        256 => new Color(210, 240, 255),
        _ => Color.White,
    };

    /// <summary>
    /// Ten percent at level 0 and two more per level, capped at 20: level 3 gives 16, and level 5
    /// and above give 20. An element tower gives 0.
    /// </summary>
    public int HealPercent() => kind == BuildKind.HealBuild ? Math.Min(10 + 2 * (structure?.record?.GetLevel() ?? 0), 20) : 0;

    public string Description()
    {
        var r = structure?.record;
        if (r == null)
            return kind == BuildKind.ElementBuild
                ? GameServices.Pick("元素塔：攻击靠近的敌人，提高本局灵石收益。", "Element tower: strikes nearby enemies and raises the run's spirit stones.")
                : GameServices.Pick("疗愈祭坛：每5秒治疗周围的友军，提高本局经验。", "Healing shrine: heals allies around it every 5 s and raises the run's experience.");
        return kind == BuildKind.ElementBuild
            ? Utils.FillPlaceholders(GameServices.Pick("元素塔\n生命 {0} · 攻击 {1}\n防御 {2} · 法防 {3}", "Element tower\nHP {0} · Attack {1}\nDefence {2} · Magic defence {3}"),
                r.GetMaxHp(), r.GetAttack(), r.GetDefence(), r.GetMagicDefence())
            : Utils.FillPlaceholders(GameServices.Pick("疗愈祭坛\n每5秒治疗 {0}\n生命 {1} · 防御 {2} · 法防 {3}", "Healing shrine\nHeals {0} every 5 s\nHP {1} · Defence {2} · Magic defence {3}"),
                HealPercent().ToString(CultureInfo.InvariantCulture) + GameServices.Pick("% 生命", "% HP"), r.GetMaxHp(), r.GetDefence(), r.GetMagicDefence());
    }

    /// <summary>True when the site's price counter holds the price (a site of another price kind is free).</summary>
    public bool Affordable => priceKind switch
    {
        0 => Record.resourceA >= amt,
        1 => Record.resourceB >= amt,
        _ => true,
    };

    public void RefreshPanel(int lv) => BuildPanel.Current?.Refresh(this, lv);

    public override void OnUnitEnter(Unit unit)
    {
        if (!valid || !ReferenceEquals(unit, BattleSceneBase.instance?.playerUnit)) return;
        // The panel must exist before RefreshPanel, which goes through BuildPanel.Current and does
        // nothing while that is null.
        var panel = BuildPanel.Ensure();
        RefreshPanel(level);
        panel.Bind(this, true, Construct, Upgrade, AskChange);
    }

    public override void OnUnitExit(Unit unit)
    {
        if (!valid || !ReferenceEquals(unit, BattleSceneBase.instance?.playerUnit)) return;
        var panel = BuildPanel.Current;
        // Another site may have taken the panel over in the meantime, so it is released only while
        // it still shows this one.
        if (panel != null && ReferenceEquals(panel.site, this)) panel.Bind(this, false, null, null, null);
    }

    /// <summary>The build button: raises the structure at level 0, pays and writes the record.</summary>
    public void Construct()
    {
        if (!valid || IsBuilt || !Affordable) return;
        Raise(0, 0);
        // No unit was made, so nothing is paid or recorded.
        if (structure == null) return;
        var body = structure.sprite?.Owner;
        if (body != null)
        {
            // The body grows from nothing to its stored size within one second.
            body.LocalScale = Vector3.Zero;
            body.ScaleTo(baseScale, 1f);
        }
        BuildEffect();
        Pay();
        // Level 0 and element index 0, in the form OnEnable reads back.
        Records.Add(id + "_0_0");
        Mode?.ReportBuilt(this);
        RefreshPanel(0);
    }

    /// <summary>The upgrade button: a site with no saved record pays nothing and says so.</summary>
    public void Upgrade()
    {
        if (!valid || !IsBuilt || !Affordable) return;
        int i = Records.FindIndex(t => t.Split('_')[0] == id);
        if (i < 0)
        {
            GameLog.Warn($"build site {id}: upgrade without a saved record; nothing paid");
            GameServices.Tip(NoRecordText);
            return;
        }
        var p = Records[i].Split('_');
        // The saved level takes precedence over the field, which serves when the text holds no
        // readable number.
        int lv = p.Length > 1 && int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : level;
        BuildEffect();
        // Paid before amt is raised, so the press costs the price that was shown: with base price
        // 50, going from level 0 to 1 costs 50 and the next step costs 100.
        Pay();
        BuildEffect();
        level = lv + 1;
        // The element field is carried over, so an upgrade does not lose a changed element.
        Records[i] = id + "_" + level.ToString(CultureInfo.InvariantCulture) + "_" + (p.Length > 2 ? p[2] : "0");
        amt = amtPre + level * PricePerLevel;
        ApplyLevel(level);
        RefreshPanel(level);
    }

    public void AskChange() => UI.SelectLayout.Confirm(ChangeQuestion, ChangeElement);

    /// <summary>Pays 200 spirit stones for a new element, never the one it has.</summary>
    public void ChangeElement()
    {
        var r = structure?.record;
        if (r == null || kind != BuildKind.ElementBuild) return;
        // The charge comes after the checks for a living element tower, and a refused payment
        // leaves everything as it was.
        if (!GameConstants.SpendResource(ResourceKeys.SpiritStones, ChangePrice, true)) return;
        int index;
        // Rolls until the code differs from the present one; with five codes at least four
        // qualify, so the loop can end.
        do index = GameRandom.Shared.Range(0, elementCodes.Length);
        while (elementCodes[index] == r.attackElement);
        r.attackElement = elementCodes[index];
        ShowElementMark(r.attackElement);
        int i = Records.FindIndex(t => t.Split('_')[0] == id);
        if (i >= 0)
        {
            var p = Records[i].Split('_');
            Records[i] = id + "_" + (p.Length > 1 ? p[1] : "0") + "_" + index.ToString(CultureInfo.InvariantCulture);
        }
        // The bar's title names the element, so it is written anew.
        TimedBattleMode.BindInfoBar(structure!, r.GetLevel());
    }

    /// <summary>
    /// Takes amt from the counter that Affordable tested; the callers must have checked that first.
    /// Price kinds other than 0 and 1 cost nothing, in step with Affordable.
    /// </summary>
    private void Pay()
    {
        if (priceKind == 0) Record.AddResourceA(-amt);
        else if (priceKind == 1) Record.AddResourceB(-amt);
    }

    private void BuildEffect()
    {
        var fx = BattleContext.Assets?.Effect(30);
        if (fx != null && structure != null) BattleSceneBase.instance?.PlaceAndExpire(fx, structure.Position + new Vector3(0f, -1f, 0f), 2f);
    }

    protected override void Update()
    {
        if (structure == null) return;
        // The reference is dropped before the panel is released and the site's object destroyed,
        // so IsBuilt turns false at once and the spot cannot be built on again during this visit.
        if (Unit.IsGone(structure) || structure.IsDead())
        {
            // The record stays: the next visit raises it again.
            structure = null;
            if (BuildPanel.Current is { } panel && ReferenceEquals(panel.site, this)) panel.Bind(this, false, null, null, null);
            Owner.Destroy();
            return;
        }
        if (kind != BuildKind.HealBuild) return;
        // Counts real time, so the game speed does not change how often the shrine heals.
        healTimer += ZoneRules.RealDelta;
        if (healTimer <= HealPeriod) return;
        healTimer = 0f;
        var at = structure.Position + new Vector3(0f, 5f, 0f);
        var fx = BattleContext.Assets?.Effect(31);
        // The lifetime is multiplied by the game speed to last three real seconds.
        if (fx != null) BattleSceneBase.instance?.PlaceAndExpire(fx, at, 3f * GameConstants.gameSpeed);
        HealAround(at);
    }

    /// <summary>Heals every other unit of the structure's side standing within 30 across and 10 up or down.</summary>
    public int HealAround(Vector3 at)
    {
        if (structure == null) return 0;
        int healed = 0, pct = HealPercent();
        // Loops over a copy, because healing may set off changes to the player's unit list.
        foreach (var u in structure.GetPlayer().GetUnits().ToList())
        {
            if (ReferenceEquals(u, structure) || Unit.IsGone(u) || u.IsDead() || u.record == null) continue;
            if (MathF.Abs(u.Position.X - at.X) >= 30f || MathF.Abs(u.Position.Y - at.Y) >= 10f) continue;
            // The share is taken from the maximum, not the present health: 500 at 16 percent heals
            // 80.
            u.ChangeHp(u.record.GetMaxHp() * pct / 100, null, null, true, 0, HitKind.None, 0f);
            healed++;
        }
        return healed;
    }
}
