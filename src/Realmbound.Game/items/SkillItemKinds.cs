/*
 * Maps each skill-item kind to a factory for its skill and to optional card texts. The static
 * constructor fills the table through Row, and SkillItem.Setup reads it through Of. Setup keeps
 * the factory for SkillItem.Skill to call on first need, and builds a description from the
 * template only when the row has parts.
 */
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Items;

/// <summary>One row of the skill-item table.</summary>
public sealed record SkillItemInfo(SkillItemKind Kind, Func<Skill> MakeSkill, TextPair[]? DescriptionParts)
{
    public string Name => StoredNames.Of(Kind);
}

/// <summary>The 11 skill items: the skill each grants and, for four of them, their description parts.</summary>
public static class SkillItemKinds
{
    /// <summary>
    /// Has to match the enum, since it both sizes the table and bounds IsKind.
    /// </summary>
    public const int KindCount = 11;

    /// <summary>The one sprite every skill item shows.</summary>
    public const string IconPath = "items/skillItem";

    /// <summary>Three parts: the kind's first text, the skill's own description, the kind's second text.</summary>
    public static readonly TextPair DescriptionTemplate = ItemTexts.Pair("{1}\n{0}\n{2}", "{1}\n{0}\n{2}");
    public static readonly TextPair FallbackDescription = ItemTexts.Pair("装备后获得对应技能。", "Grants its skill while equipped.");

    static readonly SkillItemInfo[] rows = new SkillItemInfo[KindCount];

    static SkillItemKinds()
    {
        // The lambda delays construction and gives a new skill per call, so each item can set
        // itself as grantingItem on its own instance.
        Row(SkillItemKind.ScatteredBlades, "散刃", "Scattered Blades", () => new ScatterBladesPassive(),
            ("【被动】", "[Passive]"), ("装备后自动释放。", "Fires by itself while equipped."));
        Row(SkillItemKind.FireGodFlame, "火神焰", "Fire God's Flame", () => new FireGodFlamePassive(),
            ("【被动】", "[Passive]"), ("装备后自动释放。", "Fires by itself while equipped."));
        Row(SkillItemKind.FallingThunder, "落雷", "Falling Thunder", () => new LightingStormSkill(),
            ("【主动】", "[Active]"), ("充能完成后可释放。", "Cast it once it is charged."));
        Row(SkillItemKind.PowderKeg, "炸药桶", "Powder Keg", () => new BombSkill(),
            ("【主动】", "[Active]"), ("充能完成后可释放。", "Cast it once it is charged."));
        // From here on no texts are passed, so DescriptionParts is null and the cards show
        // FallbackDescription.
        Row(SkillItemKind.VajraWheel, "金刚轮", "Vajra Wheel", () => new VajraWheelPassive());
        Row(SkillItemKind.ImmortalSword, "仙剑", "Immortal Sword", () => new FlyingSwordPassive());
        Row(SkillItemKind.SwordVolley, "御剑", "Sword Volley", () => new SwordVolley());
        Row(SkillItemKind.IronCaltrops, "铁蒺藜", "Iron Caltrops", () => new CaltropPassive());
        Row(SkillItemKind.WaterVortex, "水漩涡", "Water Vortex", () => new WaterVortexPassive());
        Row(SkillItemKind.FlameHood, "烈焰罩", "Flame Hood", () => new FlameHoodPassive());
        Row(SkillItemKind.FlyingKnives, "飞刀", "Flying Knives", () => new FlyingKnivesPassive());
    }

    static void Row(SkillItemKind kind, string zh, string en, Func<Skill> make,
        (string zh, string en)? first = null, (string zh, string en)? second = null)
    {
        ItemTexts.Name(StoredNames.Of(kind), zh, en);
        // Both texts are needed to fill the template; giving only one yields null, the same as
        // giving none.
        TextPair[]? parts = first is { } a && second is { } b
            ? new[] { ItemTexts.Pair(a.zh, a.en), ItemTexts.Pair(b.zh, b.en) }
            : null;
        rows[(int)kind] = new SkillItemInfo(kind, make, parts);
    }

    /// <summary>
    /// The call itself does nothing, but it triggers the static constructor and so the name
    /// registration.
    /// </summary>
    internal static void EnsureLoaded() { }

    public static bool IsKind(int kind) => kind is >= 0 and < KindCount;

    /// <summary>The row of a kind; null outside 0..10.</summary>
    public static SkillItemInfo? Of(int kind) => IsKind(kind) ? rows[kind] : null;
}
