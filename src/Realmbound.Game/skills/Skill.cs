using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Skills;

/// <summary>What a skill's trail and element reach on a projectile it launches.</summary>
public interface ISkillProjectile
{
    /// <summary>Element code the projectile hits with.</summary>
    int elementCode { get; set; }

    /// <summary>Enchant factor of the projectile's element hits.</summary>
    float enchantFactor { get; set; }

    /// <summary>The trail template the projectile shows, none when missing.</summary>
    SceneObject? trail { get; set; }
}

/// <summary>
/// The root of every skill: the unit it belongs to, its level, grade, element and icon, and the hooks
/// the unit, its state machine, weapons and the interface call. Effects live in subclasses.
/// </summary>
public class Skill
{
    public Unit? caster;
    public Unit? owner;
    public bool ready = true;
    public bool useSpellState = true;
    /// <summary>The weapon whose treasure granted the skill.</summary>
    public BaseEntity? weapon;
    /// <summary>2 for ordinary skills, 4 for some item skills.</summary>
    public int kindCode = 2;
    public Item? grantingItem;
    public int level = 1;
    public string? iconKey;
    /// <summary>The name shown on buttons, bars and panels.</summary>
    public string? displayName;
    public Sprite? icon;
    public int elementCode;
    public int enchantLevel;
    public Item? elementItem;
    /// <summary>Awakening grade 0, 1 or 2, raised by the owning treasure as its level grows.</summary>
    public int grade;
    /// <summary>The awakening grade under the name the item code uses; one value with <see cref="grade"/>.</summary>
    public int rank
    {
        get => grade;
        set => grade = value;
    }
    public Equipment? treasure;

    /// <summary>Description shown when a skill does not describe itself.</summary>
    public static string DefaultDescription => GameServices.Pick("暂无说明", "No description");

    /// <summary>Resource path pattern of trails: element key and mark. The key, not the shown element
    /// name, goes into the path, so the trail is found whatever the language.</summary>
    public const string TrailPathPattern = "Trails/{0}_{1}";

    // --- virtual slots ------------------------------------------------------------------------------

    /// <summary>Per frame while the skill is in the state machine's running-skill list.</summary>
    public virtual void Tick() { }

    /// <summary>When the unit is reset for a new round, and from the battle scene.</summary>
    public virtual void BattleStart() { }

    /// <summary>The description for a level; −1 means the current level.</summary>
    public virtual string Describe(int level) => DefaultDescription;

    /// <summary>Moves a trigger timer forward by a fraction of its period; nothing here.</summary>
    public virtual void AdvanceTimer(float fraction) { }

    /// <summary>Makes the unit caster and owner, then registers with it (which binds once only).</summary>
    public virtual void Bind(Unit unit)
    {
        caster = unit;
        owner = unit;
        unit.AddSkill(this);
    }

    /// <summary>Percent of the owner's attack a weapon hit adds.</summary>
    public virtual int AttackPercent(int level) => 100;

    public virtual string DetailText(int level) => DefaultDescription;

    /// <summary>Per frame while cast through the skill state or while a charge button is held.</summary>
    public virtual void CastTick() { }

    /// <summary>Once when a weapon attaches the skill.</summary>
    public virtual void Reset() { }

    // --- plain operations -----------------------------------------------------------------------------

    public Skill SetLevel(int level)
    {
        this.level = level;
        return this;
    }

    /// <summary>The level a formula uses: the given one, or the skill's own for −1.</summary>
    protected int LevelOr(int lv) => lv == -1 ? level : lv;

    /// <summary>The granting item's quality when an item granted the skill, else the skill's own grade.</summary>
    public int GetGrade() => grantingItem != null ? grantingItem.quality : grade;

    public Unit? GetOwner() => owner;

    public bool IsReady() => ready;

    /// <summary>Gives a launched projectile this skill's trail and, when it has one, its element.</summary>
    public void Trail(ISkillProjectile th, string mark)
    {
        string path = Utils.FillPlaceholders(TrailPathPattern, GameConstants.ElementKey(elementCode), mark);
        th.trail = ResourceRegistry.Load<SceneObject>(path);
        if (elementCode > 0)
        {
            th.elementCode = elementCode;
            th.enchantFactor = GameConstants.EnchantPercent(enchantLevel) / 100f;
        }
    }
}
