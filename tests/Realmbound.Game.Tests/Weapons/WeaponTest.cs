using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.Tests.Combat;

namespace Realmbound.Game.Tests.Weapons;

/// <summary>
/// Base of the weapon tests: units built in code with the colliders the weapons need (a solid body box,
/// an attack-range trigger relayed to the state machine, weapon mount points), the generated content
/// registered, and a skirmish host standing in as the battle scene.
/// </summary>
public abstract class WeaponTest : CombatTest
{
    protected readonly SkirmishScene host;

    protected WeaponTest()
    {
        ContentLibrary.RegisterAll();
        host = new SceneObject("battle").AddComponent<SkirmishScene>();
    }

    /// <summary>Gives a code-built unit a solid body box and a centred attack-range trigger.</summary>
    protected static void AddColliders(Unit u, float width = 8f, float height = 16f, float rangeWidth = 60f, float rangeHeight = 30f)
    {
        var box = u.Owner.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(0, height / 2f);
        u.boxCollider = box;
        var range = new SceneObject(BaseEntity.AttackRangeChildName, u.Owner);
        range.LocalPosition = new Vector3(0, height / 2f, 0);
        var r = range.AddComponent<BoxCollider2D>();
        r.IsTrigger = true;
        r.Size = new Vector2(rangeWidth, rangeHeight);
        range.AddComponent<TriggerEntity>();
        u.attackRange = r;
        var mount = new SceneObject(Unit.WeaponMountPrefix + "0", u.Owner);
        mount.LocalPosition = new Vector3(0, height + 4f, 0);
    }

    /// <summary>A hero that strikes with its weapon: weapon attack style, no critical hits, plenty of HP.</summary>
    protected static HeroRecord HeroRecordFor(int atk = 100, int hp = 100000)
    {
        var r = Record(UnitKind.Hero, hp: hp, atk: atk);
        r.attackStyle = AttackState.StyleWeapon;
        r.attackRange = 80;
        return r;
    }

    protected Unit MakeHero(HeroRecord record, Vector3 position)
    {
        var hero = MakeUnit(record, 0, position, hero: true);
        AddColliders(hero);
        return hero;
    }

    protected Unit MakeFoe(Vector3 position, HeroRecord? record = null, int side = 1)
    {
        var foe = MakeUnit(record ?? Record(), side, position);
        AddColliders(foe);
        return foe;
    }

    /// <summary>A treasure of a kind with its skills built; the first skill may be replaced by a probe.</summary>
    protected static TreasureItem Treasure(WeaponKind kind, PassiveSkill? attackSkill = null)
    {
        var t = TreasureItem.Create((int)kind);
        if (attackSkill != null && t.skills != null) t.skills[0] = attackSkill;
        return t;
    }

    /// <summary>Arms the unit with the treasures and takes the first weapon in hand.</summary>
    protected static Weapon Arm(Unit u, params TreasureItem[] treasures)
    {
        Assert.True(u.RebuildWeapons(treasures));
        var w = u.weapons[0];
        u.SwitchWeapon(w, false);
        return w;
    }

    protected static Item Gem(BeadKind kind, int value, int value2 = 0, int chance = 100) =>
        new() { beadKind = kind, effectValue = value, effectValue2 = value2, effectChance = chance };

    /// <summary>A weapon-attack skill with a chosen percent of the owner's attack.</summary>
    protected sealed class PercentSkill : PassiveSkill
    {
        public int percent;
        public PercentSkill(int percent) => this.percent = percent;
        public override int AttackPercent(int level) => percent;
    }

    /// <summary>One hit as the victim's incoming chain saw it, and the HP it then took (0 when none).</summary>
    protected sealed class Hit
    {
        public Unit? attacker;
        public int amount, flags, loss;
        public HitKind kind;
        public Skill? skill;
    }

    /// <summary>Records every hit a unit receives and the HP loss that followed it.</summary>
    protected sealed class HitLog : PassiveSkill
    {
        public readonly List<Hit> hits = new();
        private Hit? open;

        public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
        {
            open = new Hit { attacker = attacker, amount = damage, flags = flags, kind = kind, skill = skill };
            hits.Add(open);
            return damage;
        }

        public override int ModifyHpChange(int delta, bool showText, int flags)
        {
            if (delta < 0 && open != null) open.loss = -delta;
            open = null;
            return delta;
        }
    }

    protected static HitLog Log(Unit u)
    {
        var log = new HitLog();
        u.AddSkill(log);
        return log;
    }
}
