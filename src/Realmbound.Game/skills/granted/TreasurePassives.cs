using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Skills.Granted;

// The passives that treasures and skill items grant.

/// <summary>
/// What the periodic passives of treasures and skill items share: the treasure shown on its holder, the
/// launch point, the routine host of volleys and the interval text. A passive that a skill item granted
/// has no treasure: it shows nothing and launches from its owner.
/// </summary>
public abstract class TreasurePassive : PassiveSkill
{
    static readonly (string zh, string en) intervalText = ("每{0}秒触发一次。", "Fires every {0} s.");

    /// <summary>The percent suffix after each value of a description.</summary>
    public const string PercentSuffix = "%";

    /// <summary>The unit the effects come from: the owner, else the caster.</summary>
    protected Unit? Holder => owner ?? caster;

    /// <summary>Shows the treasure on the unit (when there is one) and gives the point its effects start from.</summary>
    public Vector3 ShowAndLaunchPoint(Unit unit)
    {
        if (treasure is TreasureItem t)
        {
            t.ShowOnUnit(unit);
            return t.EffectOrigin();
        }
        return unit.Position;
    }

    /// <summary>The component that runs volleys: the battle scene controller, else the unit.</summary>
    protected static Component RoutineHost(Unit unit) =>
        GameServices.RoutineHost is { IsDestroyed: false } h ? h : unit;

    protected static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + PercentSuffix;

    protected string IntervalText() =>
        Utils.FillPlaceholders(GameServices.Pick(intervalText.zh, intervalText.en), interval.ToString(CultureInfo.InvariantCulture));

    protected static string Highlight((string zh, string en) text, params object[] values) =>
        Utils.FormatText(GameServices.Pick(text.zh, text.en), values);

    /// <summary>A volley or burst stops once its unit is dead or its object destroyed.</summary>
    protected static bool Gone(Unit unit) => Unit.IsGone(unit) || unit.IsDead();
}

/// <summary>A fan of arcing wheels every 4 s: grade + 1 of them, each landing further ahead, lower and higher-arced.</summary>
public abstract class WheelFanPassive : TreasurePassive
{
    public const string TrailMark = "spiral";
    static readonly (string zh, string en) effect = ("抛出飞轮，造成攻击力{0}的伤害，越高伤害越大。", "Throws wheels dealing {0} of attack, more the higher they fly.");

    protected WheelFanPassive()
    {
        interval = elapsed = 4f;
    }

    /// <summary>Percent of the owner's attack per wheel.</summary>
    public abstract int DamagePercent(int level);

    protected abstract (string zh, string en) Lead { get; }

    /// <summary>A new wheel, or none when its template is missing.</summary>
    protected abstract ArcWheel? MakeWheel();

    /// <summary>Wheel <paramref name="i"/> of a fan: how far ahead and how far below the origin it lands, and its arc height.</summary>
    public static (float ahead, float drop, float arcHeight) Shot(int i, int grade) =>
        (grade == 0 ? 70f : 30f * i + 50f, 100f + 20f * i, 60f + 20f * i);

    public override string Describe(int lv) => Highlight(Lead, Percent(DamagePercent(LevelOr(lv)))) + IntervalText();

    public override string DetailText(int lv) => Highlight(effect, Percent(DamagePercent(LevelOr(lv))));

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null || caster == null) return;
        var origin = ShowAndLaunchPoint(unit);
        int grade = GetGrade();
        float f = caster.facingSign;
        for (int i = 0; i <= grade; i++)
        {
            var wheel = MakeWheel();
            if (wheel == null) return;
            wheel.Owner.Position = origin + Vector3.Right * (5f * f) + Vector3.Up * (caster.GetHeight() * 0.5f);
            wheel.damage = (int)(unit.GetAttack() * DamagePercent(level) / 100f);
            Trail(wheel, TrailMark);
            var (ahead, drop, height) = Shot(i, grade);
            wheel.LaunchWheel(unit, height, origin + Vector3.Right * (ahead * f) - Vector3.Up * drop);
        }
    }
}

/// <summary>The hammer's vajra wheels (also a skill item's): (15 lv + 100) % of attack each.</summary>
public class VajraWheelPassive : WheelFanPassive
{
    static readonly (string zh, string en) title = ("金刚轮", "Vajra Wheel");
    static readonly (string zh, string en) lead = ("每隔一段时间抛出金刚轮，造成攻击力{0}的伤害。", "Now and then throws vajra wheels dealing {0} of attack.");

    public VajraWheelPassive()
    {
        iconKey = "ChuiFHLPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }

    public override int DamagePercent(int level) => 15 * level + 100;
    protected override (string zh, string en) Lead => lead;
    protected override ArcWheel? MakeWheel() => CombatPrefabs.Throw(ProjectileKinds.ArcWheelEntry) as ArcWheel;
}

/// <summary>The yin-yang bone's snow wheels: (20 lv + 120) % of attack each, always of the snow element.</summary>
public class BoneWheelPassive : WheelFanPassive
{
    /// <summary>The wheel's template name: a fixed key, whatever the language of the shown name.</summary>
    public const string WheelTemplate = ProjectileKinds.BoneWheelTemplate;
    static readonly (string zh, string en) title = ("骨轮", "Bone Wheel");
    static readonly (string zh, string en) lead = ("每隔一段时间抛出冰霜骨轮，造成攻击力{0}的伤害。", "Now and then throws frost bone wheels dealing {0} of attack.");

    public BoneWheelPassive()
    {
        iconKey = "YSGFHLPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        elementCode = HitFlags.SNOW;
    }

    public override int DamagePercent(int level) => 20 * level + 120;
    protected override (string zh, string en) Lead => lead;
    protected override ArcWheel? MakeWheel() => CombatPrefabs.Throw(WheelTemplate) as ArcWheel;
}

/// <summary>A skill item's sword rain every 6 s: 10 swords (2 lv + 15 from grade 1), one every 0.1 s of game time.</summary>
public class FlyingSwordPassive : TreasurePassive
{
    public const string TrailMark = "line";
    public const float Gap = 0.1f;
    static readonly (string zh, string en) title = ("仙剑", "Immortal Sword");
    static readonly (string zh, string en) lead = ("每隔一段时间召唤飞剑雨。", "Now and then calls down a rain of swords. ");
    static readonly (string zh, string en) effect = ("每把飞剑造成攻击力{0}的伤害（{1}）。", "Each sword deals {0} of attack ({1}).");

    public FlyingSwordPassive()
    {
        iconKey = "ThrowFJPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 6f;
    }

    public static int DamagePercent(int level) => 7 * level + 100;

    public static int SwordCount(int level, int grade) => grade < 1 ? 10 : 2 * level + 15;

    public override string Describe(int lv) => GameServices.Pick(lead.zh, lead.en) + DetailText(lv);

    public override string DetailText(int lv)
    {
        string p = Percent(DamagePercent(LevelOr(lv)));
        return Highlight(effect, p, p);
    }

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null || caster == null) return;
        RoutineHost(unit).StartRoutine(Volley(unit, caster));
    }

    private IEnumerator Volley(Unit unit, Unit from)
    {
        ShowAndLaunchPoint(unit);
        int damage = (int)((from.record?.GetAttack() ?? 0) * DamagePercent(level) / 100f);
        int grade = GetGrade();
        int count = SwordCount(level, grade);
        for (int n = 0; n < count; n++)
        {
            yield return Wait.Seconds(Gap);
            if (Gone(unit) || Gone(from)) yield break;
            if (CombatPrefabs.Throw(ProjectileKinds.FallingSwordEntry) is not FallingSword sword) yield break;
            sword.SetCaster(from);
            float f = from.facingSign;
            var origin = treasure is TreasureItem t && t.holder != null ? t.EffectOrigin() : unit.Position;
            sword.Owner.Position = origin + Vector3.Up * 50f + Vector3.Right * (f * GameRandom.Shared.Range(5, 60));
            sword.damage = damage;
            Trail(sword, TrailMark);
            sword.dir = Vector3.Down * 4f + Vector3.Right * (2f * f);
            sword.Owner.LocalRotation = ProjectileHits.AngleOf(sword.dir) + 180f;
            if (grade > 1) sword.piercing = true;
        }
    }
}

/// <summary>Three daggers in a fan every 5 s, of the owner's shield; from grade 2 each pierces three enemies.</summary>
public class FlyingKnivesPassive : TreasurePassive
{
    public const string TrailMark = "line";
    static readonly (string zh, string en) title = ("飞刀", "Flying Knives");
    static readonly (string zh, string en) lead = ("每隔一段时间掷出三把飞刀，造成护盾值{0}的伤害。", "Now and then throws three knives dealing {0} of the shield. ");
    static readonly (string zh, string en) effect = ("飞刀造成护盾值{0}的伤害。", "Knives deal {0} of the shield.");

    /// <summary>How far the knives fly.</summary>
    public float reach = 40f;

    public FlyingKnivesPassive()
    {
        iconKey = "ThrowFDPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 5f;
    }

    public static int DamagePercent(int level) => 5 * level + 20;

    public override string Describe(int lv) => Highlight(lead, Percent(DamagePercent(LevelOr(lv)))) + IntervalText();
    public override string DetailText(int lv) => Highlight(effect, Percent(DamagePercent(LevelOr(lv))));

    /// <summary>Start and aim offsets from the base point of knife <paramref name="i"/> (0 upper, 1 middle, 2 lower).</summary>
    public static (Vector2 start, Vector2 aim) Knife(int i, float facing, float reach)
    {
        float s = 1 - i;
        return (new Vector2(2f * facing, 0.6f * s), new Vector2(reach * facing, reach * 0.3f * s));
    }

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null) return;
        var origin = ShowAndLaunchPoint(unit);
        if (treasure != null) elementCode = treasure.elementCode;
        int damage = (int)(unit.shield * DamagePercent(level) / 100f);
        var p = origin + Vector3.Up * (unit.GetHeight() * 0.25f);
        int hits = GetGrade() >= 2 ? 3 : 1;
        for (int i = 0; i < 3; i++)
        {
            if (CombatPrefabs.Throw(ProjectileKinds.FlyingDaggerTemplate) is not FlyingDagger knife) return;
            var (start, aim) = Knife(i, unit.facingSign, reach);
            knife.Owner.Position = p + new Vector3(start, 0);
            knife.damage = damage;
            Trail(knife, TrailMark);
            knife.hitsLeft = hits;
            knife.LaunchToPoint(unit, p + new Vector3(aim, 0));
        }
    }
}

/// <summary>The fan's scattered blades every 6 s, of the defence; from grade 1 bigger, from grade 2 two of them.</summary>
public class ScatterBladesPassive : TreasurePassive
{
    static readonly (string zh, string en) title = ("散刃", "Scattered Blades");
    static readonly (string zh, string en) lead = ("每隔一段时间掷出散刃，造成防御力{0}的伤害，{1}几率击退。", "Now and then throws a blade dealing {0} of defence, with a {1} chance to knock back. ");
    static readonly (string zh, string en) effect = ("散刃造成防御力{0}的伤害，觉醒后体积变为{1}。", "The blade deals {0} of defence; awakened, it grows to {1} size.");

    public ScatterBladesPassive()
    {
        iconKey = "ThrowPKPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 6f;
    }

    public static int DamagePercent(int level) => 10 * level + 110;
    /// <summary>Knock-back chance of the first blade, capped from level 10 on.</summary>
    public static int HitBackChance(int level) => Math.Min(level, 10) * 5 + 30;
    public static int SizePercent(int level) => (level + 1) / 5 * 50 + 100;
    public static float ScaleFactor(int level) => 1f + SizePercent(level) / 100f;

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Highlight(lead, Percent(DamagePercent(l)), Percent(HitBackChance(l))) + IntervalText();
    }

    public override string DetailText(int lv)
    {
        int l = LevelOr(lv);
        return Highlight(effect, Percent(DamagePercent(l)), Percent(SizePercent(l)));
    }

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null) return;
        var origin = ShowAndLaunchPoint(unit);
        int grade = GetGrade();
        int damage = (int)(DamagePercent(level) * (unit.record?.GetDefence() ?? 0) / 100f);
        int e = (int)(unit.GetHeight() * 0.25f);
        Blade(unit, origin, grade >= 2 ? e + 10 : e, damage, grade, HitBackChance(level));
        if (grade >= 2) Blade(unit, origin, e - 10, damage, grade, null);
    }

    private void Blade(Unit unit, Vector3 origin, float height, int damage, int grade, int? chance)
    {
        if (CombatPrefabs.Throw(ProjectileKinds.ScatterBladeEntry) is not ScatterBlade blade) return;
        blade.Owner.Position = origin + Vector3.Right * (5f * unit.facingSign) + Vector3.Up * height;
        blade.damage = damage;
        // The second blade keeps its template's chance.
        if (chance is int c) blade.hitBackChance = c;
        blade.elementCode = elementCode;
        if (grade >= 1) blade.Owner.LocalScale *= ScaleFactor(level);
        blade.LaunchForwardFacing(unit, 40f, 40f, unit.facingSign < 0);
    }
}

/// <summary>The golden ring's fire spirals every 8 s: one to the right, from grade 1 a second to the left.</summary>
public class FireGodFlamePassive : TreasurePassive
{
    static readonly (string zh, string en) title = ("火神焰", "Fire God's Flame");
    static readonly (string zh, string en) lead = ("每隔一段时间放出环绕自身的火焰，造成防御力{0}的伤害。", "Now and then sends out flames circling the hero, dealing {0} of defence. ");
    static readonly (string zh, string en) effect = ("火焰造成防御力{0}（右）与法防{1}（左）的伤害。", "The flames deal {0} of defence (right) and {1} of ward (left).");

    public FireGodFlamePassive()
    {
        iconKey = "ThrowHSYPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 8f;
        kindCode = 4;
        elementCode = HitFlags.FIRE;
    }

    public static int DamagePercent(int level) => 20 * level + 120;

    public override string Describe(int lv) => Highlight(lead, Percent(DamagePercent(LevelOr(lv)))) + IntervalText();

    public override string DetailText(int lv)
    {
        string p = Percent(DamagePercent(LevelOr(lv)));
        return Highlight(effect, p, p);
    }

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null) return;
        ShowAndLaunchPoint(unit);
        int grade = GetGrade();
        var up = Vector3.Up * (unit.GetHeight() * 0.25f);
        // The spirals circle the unit itself, so they start beside it, not at the treasure.
        if (CombatPrefabs.Throw(ProjectileKinds.SpiralFlameEntry) is SpiralFlame right)
        {
            right.Owner.Position = unit.Position + Vector3.Right * 5f + up;
            right.pushStrength = 0.5f;
            right.damage = (int)(DamagePercent(level) * (unit.record?.GetDefence() ?? 0) / 100f);
            right.elementCode = elementCode;
            right.LaunchForward(unit, 40f, 30f);
            if (grade >= 2) right.canHitBack = true;
        }
        if (grade >= 1 && CombatPrefabs.Throw(ProjectileKinds.SpiralFlameEntry) is SpiralFlame left)
        {
            left.Owner.Position = unit.Position + Vector3.Left * 5f + up;
            left.pushStrength = 0.5f;
            left.damage = (int)(DamagePercent(level) * (unit.record?.GetMagicDefence() ?? 0) / 100f);
            left.radius = 20f;
            left.elementCode = elementCode;
            left.dir = Vector3.Left;
            left.LaunchForward(unit, 40f, 30f);
            if (grade >= 2) left.canHitBack = true;
        }
    }
}

/// <summary>The vase's water vortex every 8 s: a disc of the current HP that pulls and grows as it hits.</summary>
public class WaterVortexPassive : TreasurePassive
{
    static readonly (string zh, string en) title = ("水漩涡", "Water Vortex");
    static readonly (string zh, string en) lead = ("每隔一段时间放出水漩涡，造成当前生命{0}的伤害，每次命中伤害提升{1}。", "Now and then sends out a water vortex dealing {0} of current HP, each hit {1} stronger. ");
    static readonly (string zh, string en) effect = ("水漩涡造成当前生命{0}的伤害，每次命中伤害提升{1}。", "The vortex deals {0} of current HP, each hit {1} stronger.");

    public WaterVortexPassive()
    {
        iconKey = "ThrowHXSPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 8f;
        kindCode = 4;
        elementCode = HitFlags.WATER;
    }

    public static int DamagePercent(int level) => 3 * level + 10;
    public static int GrowthPercent(int level) => Math.Min(level + 5, 20);
    public static float Range(int grade) => grade < 1 ? 180f : 360f;

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Highlight(lead, Percent(DamagePercent(l)), Percent(GrowthPercent(l))) + IntervalText();
    }

    public override string DetailText(int lv)
    {
        int l = LevelOr(lv);
        return Highlight(effect, Percent(DamagePercent(l)), Percent(GrowthPercent(l)));
    }

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null) return;
        var origin = ShowAndLaunchPoint(unit);
        int grade = GetGrade();
        if (CombatPrefabs.Throw(ProjectileKinds.OrbitingDiscEntry) is not OrbitingDisc disc) return;
        disc.Owner.Position = origin + Vector3.Right * (5f * unit.facingSign) + Vector3.Up * (unit.GetHeight() * 0.25f);
        disc.damage = (int)((unit.record?.GetHp() ?? 0) * DamagePercent(level) / 100f);
        disc.slowPerHit = 0.3f;
        disc.maxSize = grade >= 2 ? 9999 : 2;
        disc.elementCode = elementCode;
        disc.powerGrowth = GrowthPercent(level) / 100f;
        // The sign of the speed carries the facing; the disc applies it once.
        disc.LaunchForward(unit, Range(grade), unit.facingSign * 15f);
        disc.onReturn = OnDiscReturned;
    }

    private void OnDiscReturned() { }
}

/// <summary>The axe's caltrops every 8 s (also a skill item's): grade + 1 of them, scattered ahead, for 5 s each.</summary>
public class CaltropPassive : TreasurePassive
{
    public const float Duration = 5f;
    static readonly (string zh, string en) title = ("铁蒺藜", "Caltrops");
    static readonly (string zh, string en) lead = ("每隔一段时间在前方撒下铁蒺藜，造成攻击力{0}的伤害。", "Now and then scatters caltrops ahead, dealing {0} of attack. ");
    static readonly (string zh, string en) effect = ("铁蒺藜造成攻击力{0}的伤害。", "Caltrops deal {0} of attack.");

    public CaltropPassive()
    {
        iconKey = "CaltropPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 8f;
    }

    public static int DamagePercent(int level) => 5 * level + 25;
    /// <summary>How far ahead caltrop <paramref name="i"/> lands.</summary>
    public static float Ahead(int i, int grade) => grade > 0 ? 30f + 20f * i : 50f;

    public override string Describe(int lv) => Highlight(lead, Percent(DamagePercent(LevelOr(lv)))) + IntervalText();
    public override string DetailText(int lv) => Highlight(effect, Percent(DamagePercent(LevelOr(lv))));

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null) return;
        var origin = ShowAndLaunchPoint(unit);
        int grade = GetGrade();
        float h = unit.GetHeight();
        for (int i = 0; i <= grade; i++)
        {
            if (CombatPrefabs.Entity(CombatPrefabs.GroundEntities.Caltrop) is not Caltrop c) return;
            c.Owner.Position = origin;
            var spot = origin + Vector3.Right * (unit.facingSign * Ahead(i, grade)) + Vector3.Up * (h * 0.25f);
            spot += Vector3.Up * (GameRandom.Shared.Range(-5, 5) * i);
            c.targetPos = spot;
            c.maxScale = c.Owner.LocalScale;
            if (elementCode > 0)
            {
                c.elementCode = elementCode;
                c.enchantFactor = GameConstants.EnchantPercent(enchantLevel) / 100f;
            }
            c.SetDuration(Duration);
            c.damage = (int)(DamagePercent(level) * unit.GetAttack() / 100f);
            c.Init(unit, this);
            c.areaDestroy = true;
        }
    }
}

/// <summary>The cudgel's echo sticks every 7 s: two (four from grade 1) fly out ahead and back, each hit stronger.</summary>
public class StickPassive : TreasurePassive
{
    static readonly (string zh, string en) title = ("分身棍", "Echo Staff");
    static readonly (string zh, string en) lead = ("每隔一段时间掷出分身棍，造成攻击力{0}的伤害。", "Now and then throws echo staves dealing {0} of attack. ");
    static readonly (string zh, string en) effect = ("分身棍造成攻击力{0}的伤害，每次命中伤害递增。", "Echo staves deal {0} of attack, more with each hit.");

    /// <summary>Growth of a stick's damage per hit.</summary>
    public float stickDamagePct;

    public StickPassive()
    {
        iconKey = "StickPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 7f;
    }

    public static int DamagePercent(int level) => 10 * level + 60;

    public override string Describe(int lv) => Highlight(lead, Percent(DamagePercent(LevelOr(lv)))) + IntervalText();
    public override string DetailText(int lv) => Highlight(effect, Percent(DamagePercent(LevelOr(lv))));

    /// <summary>The targets of the sticks, as offsets from the launch point for a unit facing right.</summary>
    public static Vector2[] Targets(int grade)
    {
        float c = grade >= 2 ? 120f : 80f;
        float n = 0.7f * c;
        return grade < 1
            ? new[] { new Vector2(c, 0.5f * c), new Vector2(c, -0.5f * c) }
            : new[] { new Vector2(c, 0.25f * c), new Vector2(c, -0.25f * c), new Vector2(n, 0.5f * c), new Vector2(n, -0.5f * c) };
    }

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null) return;
        var origin = ShowAndLaunchPoint(unit);
        int grade = GetGrade();
        stickDamagePct = grade >= 2 ? 0.1f : 0.05f;
        foreach (var t in Targets(grade))
        {
            if (CombatPrefabs.Entity(CombatPrefabs.GroundEntities.Stick) is not FlyingStick stick) return;
            stick.Owner.Position = origin + Vector3.Up * (unit.GetHeight() * 0.25f);
            stick.targetPos = origin + new Vector3(t.X * unit.facingSign, t.Y, 0);
            stick.damageFactor = stickDamagePct;
            stick.damage = (int)(unit.GetAttack() * DamagePercent(level) / 100f);
            stick.Init(unit, this);
        }
    }
}

/// <summary>
/// A skill item's flame hood every 10 s: a burning aura on the owner and a barrier that soaks magic damage.
/// While the barrier holds the timer stands still and the skill bar shows no countdown.
/// </summary>
public class FlameHoodPassive : TreasurePassive
{
    static readonly (string zh, string en) title = ("烈焰罩", "Flame Hood");
    static readonly (string zh, string en) lead = ("召唤烈焰罩灼烧周围敌人并抵挡法术伤害。", "Raises a flame hood that burns nearby foes and soaks magic damage. ");
    static readonly (string zh, string en) effect = ("烈焰造成攻击力{0}的伤害，护罩吸收最大生命{1}的法术伤害。", "The flames deal {0} of attack; the hood soaks magic damage up to {1} of max HP.");

    /// <summary>Magic damage the current hood still soaks.</summary>
    public int barrier;
    public FlameHood? auraEntity;

    public FlameHoodPassive()
    {
        iconKey = "FlameHoodPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 10f;
        kindCode = 4;
        elementCode = HitFlags.FIRE;
    }

    public static int DamagePercent(int level) => 10 * level + 30;
    public static int BarrierPercent(int level) => 5 * level + 20;

    public override string Describe(int lv) => GameServices.Pick(lead.zh, lead.en) + DetailText(lv);

    public override string DetailText(int lv)
    {
        int l = LevelOr(lv);
        return Highlight(effect, Percent(DamagePercent(l)), Percent(BarrierPercent(l)));
    }

    public override void Trigger()
    {
        var unit = owner;
        if (unit == null || unit.record == null) return;
        // A hood still up (a reset mid-hood) goes before the new one.
        if (auraEntity != null && !auraEntity.IsDestroyed) auraEntity.Owner.Destroy();
        auraEntity = null;
        if (CombatPrefabs.Entity(CombatPrefabs.GroundEntities.FlameHood) is FlameHood hood)
        {
            hood.Owner.Position = unit.Position + Vector3.Up * 2f;
            hood.Owner.SetParent(unit.Owner, true);
            hood.damage = (int)(DamagePercent(level) * unit.GetAttack() / 100f);
            hood.elementCode = elementCode;
            if (PerkRegistry.TestUnit(unit, PerkRegistry.Instance.flags6, PerkRegistry.Bit1))
                hood.damage += (int)(unit.record.GetMaxHp() * 0.02f);
            hood.Init(unit, this);
            auraEntity = hood;
        }
        barrier = (int)(unit.record.GetMaxHp() * BarrierPercent(level) / 100f);
    }

    public override void CastTick()
    {
        base.CastTick();
        if (barrier < 1)
        {
            if (auraEntity == null) return;
            if (!auraEntity.IsDestroyed) auraEntity.Owner.Destroy();
            auraEntity = null;
            noCountdown = false;
        }
        else
        {
            elapsed = 0;
            noCountdown = true;
        }
    }

    public override void BattleStart()
    {
        base.BattleStart();
        barrier = 0;
    }

    public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (damage <= 0 || (flags & HitFlags.MAGIC) == 0 || barrier <= 0) return damage;
        int b = barrier;
        barrier = b - damage;
        return b - damage < 0 ? damage - b : 0;
    }
}

/// <summary>
/// A volley of curving missiles at enemies in a box before the owner: nothing fires without one, and the
/// timer then retries half a second short of a full interval.
/// </summary>
public abstract class MissileVolley : TreasurePassive
{
    public const string TrailMark = "line";
    /// <summary>Half sizes of the gathering box and the most targets it keeps.</summary>
    public const float BoxX = 40f, BoxY = 20f;
    public const int MaxTargets = 4;
    /// <summary>Where the timer restarts when no enemy is in the box.</summary>
    public const float RetryElapsed = 0.5f;
    /// <summary>The effect text the three volleys and the zigzag flyer share.</summary>
    public static readonly (string zh, string en) LaunchEffect = ("每次发射造成{0}的伤害。", "Each launch deals {0}.");

    public readonly List<Unit> volleyTargets = new();

    /// <summary>Damage percent of the stat.</summary>
    public abstract int DamagePercent(int level);
    /// <summary>Missiles per volley at a grade.</summary>
    public abstract int Count(int grade);
    /// <summary>The stat the damage comes from.</summary>
    protected abstract int Stat(Unit unit);
    protected abstract float GrowScale { get; }
    protected abstract (string zh, string en) Lead { get; }
    /// <summary>A new missile, or none when its template is missing.</summary>
    protected abstract CurvingSword? MakeMissile();
    /// <summary>The start point: the treasure's launch point unless the class says otherwise.</summary>
    protected virtual Vector3 StartPoint(Unit unit, Vector3 launchPoint) => launchPoint + Vector3.Up * 10f;

    public int Damage(Unit unit, int level) => (int)(Stat(unit) * DamagePercent(level) / 100f);

    public override string Describe(int lv) => Highlight(Lead, Percent(DamagePercent(LevelOr(lv)))) + IntervalText();
    public override string DetailText(int lv) => Highlight(LaunchEffect, Percent(DamagePercent(LevelOr(lv))));

    /// <summary>Up to four living enemies, in list order, less than 40 away in x and 20 in y.</summary>
    public void GatherTargets(Unit unit)
    {
        volleyTargets.Clear();
        var list = PlayerRegistry.Instance().GetOpponents(unit);
        if (list == null) return;
        var p = unit.Position;
        foreach (var e in list)
        {
            if (Unit.IsGone(e) || !Utils.IsValidEnemy(unit, e)) continue;
            var q = e.Position;
            if (MathF.Abs(q.X - p.X) < BoxX && MathF.Abs(q.Y - p.Y) < BoxY) volleyTargets.Add(e);
            if (volleyTargets.Count >= MaxTargets) break;
        }
    }

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null || caster == null) return;
        GatherTargets(unit);
        if (volleyTargets.Count == 0)
        {
            elapsed = RetryElapsed;
            return;
        }
        var start = StartPoint(unit, ShowAndLaunchPoint(unit));
        int n = Count(GetGrade());
        for (int i = 0; i < n; i++)
        {
            var m = MakeMissile();
            if (m == null) return;
            m.Owner.Position = start;
            m.growScale = GrowScale;
            m.damage = Damage(unit, level);
            Trail(m, TrailMark);
            m.LaunchAtTarget(caster, volleyTargets[GameRandom.Shared.Range(0, volleyTargets.Count)]);
        }
    }
}

/// <summary>The sword's volley every 3 s (also a skill item's): 1, 3 or 7 swords of (15 lv + 100) % of attack.</summary>
public class SwordVolley : MissileVolley
{
    static readonly (string zh, string en) title = ("御剑齐射", "Sword Volley");
    static readonly (string zh, string en) lead = ("每隔一段时间向附近敌人齐射飞剑，造成攻击力{0}的伤害。", "Now and then looses flying swords at nearby foes, dealing {0} of attack. ");

    public SwordVolley()
    {
        iconKey = "BJFJVolley";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 3f;
    }

    public override int DamagePercent(int level) => 15 * level + 100;
    // Grades above 2 keep the full volley.
    public override int Count(int grade) => grade >= 2 ? 7 : grade == 1 ? 3 : 1;
    protected override int Stat(Unit unit) => unit.record?.GetAttack() ?? 0;
    protected override float GrowScale => 6f;
    protected override (string zh, string en) Lead => lead;
    protected override CurvingSword? MakeMissile() => CombatPrefabs.Throw(ProjectileKinds.CurvingSwordEntry) as CurvingSword;
}

/// <summary>The staff's thunder volley every 4 s: 2 (4 from grade 1) missiles of (15 lv + 100) % of defence.</summary>
public class ThunderStaffVolley : MissileVolley
{
    static readonly (string zh, string en) title = ("雷杖齐射", "Staff Volley");
    static readonly (string zh, string en) lead = ("每隔一段时间向附近敌人齐射雷电，造成防御力{0}的伤害。", "Now and then looses thunder at nearby foes, dealing {0} of defence. ");

    public ThunderStaffVolley()
    {
        iconKey = "BJFJVolley2";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 4f;
        elementCode = HitFlags.THUNDER;
    }

    public override int DamagePercent(int level) => 15 * level + 100;
    public override int Count(int grade) => grade < 1 ? 2 : 4;
    protected override int Stat(Unit unit) => unit.record?.GetDefence() ?? 0;
    protected override float GrowScale => 4f;
    protected override (string zh, string en) Lead => lead;
    protected override CurvingSword? MakeMissile() => CombatPrefabs.Throw(ProjectileKinds.ThunderMissileTemplate) as CurvingSword;
}

/// <summary>The gourd's fire volley every 3.5 s, from above its caster: 2 (4 from grade 1) of (5 lv + 20) % of defence.</summary>
public class GourdVolley : MissileVolley
{
    static readonly (string zh, string en) title = ("火葫齐射", "Gourd Volley");
    static readonly (string zh, string en) lead = ("每隔一段时间向附近敌人喷射火弹，造成防御力{0}的伤害。", "Now and then spits fire at nearby foes, dealing {0} of defence. ");

    public GourdVolley()
    {
        iconKey = "BJFJVolley3";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 3.5f;
        elementCode = HitFlags.FIRE;
    }

    public override int DamagePercent(int level) => 5 * level + 20;
    public override int Count(int grade) => grade < 1 ? 2 : 4;
    protected override int Stat(Unit unit) => unit.record?.GetDefence() ?? 0;
    protected override float GrowScale => 4f;
    protected override (string zh, string en) Lead => lead;
    protected override CurvingSword? MakeMissile() => CombatPrefabs.Throw(ProjectileKinds.FireMissileTemplate) as CurvingSword;
    protected override Vector3 StartPoint(Unit unit, Vector3 launchPoint) => (caster ?? unit).Position + Vector3.Up * 10f;
}

/// <summary>The mirror's zigzag flyer every 8 s: it swallows enemies from grade 1 and feeds on them from grade 2.</summary>
public class MysticQiPassive : TreasurePassive
{
    static readonly (string zh, string en) title = ("玄天气", "Mystic Heaven Qi");
    static readonly (string zh, string en) lead = ("每隔一段时间放出玄天气穿梭敌阵，造成攻击力{0}的额外伤害。", "Now and then releases mystic qi that weaves through foes, dealing {0} extra of attack. ");

    public MysticQiPassive()
    {
        iconKey = "XTQPassive";
        displayName = GameServices.Pick(title.zh, title.en);
        interval = elapsed = 8f;
    }

    public static int BonusPercent(int level) => 10 * level + 80;
    public static int Damage(int attack, int level) => (int)((1f + BonusPercent(level) / 100f) * attack);

    public override string Describe(int lv) => Highlight(lead, Percent(BonusPercent(LevelOr(lv)))) + IntervalText();
    public override string DetailText(int lv) => Highlight(MissileVolley.LaunchEffect, Percent(BonusPercent(LevelOr(lv))));

    public override void Trigger()
    {
        var unit = Holder;
        if (unit == null) return;
        var origin = ShowAndLaunchPoint(unit);
        if (CombatPrefabs.Entity(CombatPrefabs.GroundEntities.ZigzagFlyer) is not ZigzagFlyer flyer) return;
        int grade = GetGrade();
        flyer.Owner.Position = origin;
        flyer.damage = Damage(unit.GetAttack(), level);
        flyer.canSwallow = grade > 0;
        if (grade > 1) flyer.swallowHpFactor = 0.05f;
        flyer.maxTrips = 5;
        flyer.Init(unit, this);
    }
}
