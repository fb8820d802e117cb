using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Skills.Passive;

// Passives of enemy kinds that change what their plain attack does: blow up on the first hit, swell and
// burst, throw a burst of small fireballs, knock the target back.

/// <summary>The shared blast: the look, the one hit on the target, then the unit's own death.</summary>
public abstract class BlastPassive : PassiveSkill
{
    /// <summary>Amount of the blast hit.</summary>
    protected abstract int BlastAmount(HeroRecord record);
    protected abstract int BlastFlags { get; }
    /// <summary>Makes the blast look at the caster; none when its template is missing.</summary>
    protected abstract SceneObject? MakeLook();
    protected abstract float LookSeconds { get; }

    /// <summary>Knock the target away before the blast hits (the swelling kind only).</summary>
    protected virtual void BeforeBlast(Unit target) { }

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (kind != HitKind.BasicAttack) return damage;
        var me = caster;
        // A unit already dead (a second hit of the same swing, a blast inside a blast) has nothing left to blow up.
        if (me == null || me.record == null || me.IsDead() || Unit.IsGone(me)) return 0;
        if (me.ignoresTargets) return 0;
        Blast(me, target);
        return 0;
    }

    protected void Blast(Unit me, Unit target)
    {
        var look = MakeLook();
        if (look != null)
        {
            look.Position = me.Position;
            BattleContext.RemoveAfter(look, LookSeconds);
        }
        BeforeBlast(target);
        target.TakeDamage(me, BlastAmount(me.record!), BlastFlags, HitKind.Special, this, 0f);
        me.BlowUp();
    }
}

/// <summary>Blows itself up on its first plain hit for its current HP as a water blast.</summary>
public class SelfBlastPassive : BlastPassive
{
    public const int Flags = HitFlags.WATER | HitFlags.MAGIC;
    public const int LookEffect = 9;

    protected override int BlastAmount(HeroRecord record) => record.GetHp();
    protected override int BlastFlags => Flags;
    protected override SceneObject? MakeLook() => CombatPrefabs.Effect(LookEffect);
    protected override float LookSeconds => 2f;
}

/// <summary>Blows itself up on its first plain hit for its maximum HP as a thunder blast.</summary>
public class MaxHpBlastPassive : BlastPassive
{
    public const int Flags = HitFlags.THUNDER | HitFlags.MAGIC;

    protected override int BlastAmount(HeroRecord record) => record.GetMaxHp();
    protected override int BlastFlags => Flags;

    // Only the look of the element reaction's burst: the burst entity itself would hunt for a caster that
    // this blast never gives it, every frame of its life.
    protected override SceneObject? MakeLook() =>
        ResourceRegistry.Load<SceneObject>($"{ContentPaths.SkillObjects}/{Unit.BlastEffect}");
    protected override float LookSeconds => 2f;
}

/// <summary>
/// Rests 2 s, swells red for about 0.9 s and shrinks back; a plain hit from 0.5 s into the swell knocks the
/// target flying and bursts for the unit's HP as a fire blast.
/// </summary>
public class SwellBlastPassive : BlastPassive
{
    public const int Flags = HitFlags.FIRE | HitFlags.MAGIC;
    public const int LookEffect = 10;
    public const float RestSeconds = 2f, ArmedAfter = 0.5f, SwellSeconds = 0.9f;

    public float swellTime;
    public bool armed;
    public bool shrinking;

    protected override int BlastAmount(HeroRecord record) => record.GetHp();
    protected override int BlastFlags => Flags;
    protected override SceneObject? MakeLook() => CombatPrefabs.Effect(LookEffect);
    protected override float LookSeconds => 3f;

    protected override void BeforeBlast(Unit target)
    {
        if (caster != null) target.GetFsm()?.KnockFly(caster, 40f, 20f, 0, false);
    }

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (!armed) return damage;
        var me = caster;
        if (me == null || me.ignoresTargets) return damage;
        if (kind != HitKind.BasicAttack || me.record == null || me.IsDead() || Unit.IsGone(me)) return damage;
        Blast(me, target);
        return 0;
    }

    public override void CastTick() => Swell(GameTime.DeltaTime);

    /// <summary>One frame of the swell cycle; the timers count real seconds (frame time over the game speed).</summary>
    public void Swell(float frameTime)
    {
        float real = frameTime / GameConstants.gameSpeed;
        if (!shrinking) elapsed += real;
        if (elapsed <= RestSeconds) return;
        var me = caster;
        var skin = me?.FlashRenderer;
        if (me == null || skin == null) return;
        var o = me.Owner;
        if (swellTime > SwellSeconds)
        {
            armed = false;
            shrinking = true;
            swellTime = 0;
        }
        else if (!shrinking)
        {
            swellTime += real;
            if (swellTime > ArmedAfter) armed = true;
            else
            {
                skin.FlashColor = Color.Red;
                skin.FlashAmount = swellTime;
                o.LocalScale += Vector3.One * frameTime;
            }
            return;
        }
        skin.FlashColor = Color.White;
        skin.FlashAmount = swellTime;
        o.LocalScale -= Vector3.One * (2f * frameTime);
        if (o.LocalScale.X <= 1f)
        {
            o.LocalScale = Vector3.One;
            shrinking = false;
            elapsed = 0;
        }
    }
}

/// <summary>Every 5 s a burst of 18 small fireballs, one every 0.1 s; every third one is aimed.</summary>
public class SmallFireballBurstPassive : PassiveSkill
{
    public const int Count = 18;
    public const float Gap = 0.1f;

    public SmallFireballBurstPassive()
    {
        interval = elapsed = 5f;
    }

    /// <summary>Damage of each fireball: (0.5 lv + 1) x attack, computed in double precision.</summary>
    public static int FireballDamage(int level, int attack) => (int)((0.5 * level + 1) * attack);

    public override void Trigger()
    {
        var me = caster;
        if (me == null) return;
        Component host = BattleContext.Scene?.RoutineHost is { IsDestroyed: false } h ? h : me;
        host.StartRoutine(Burst(me));
    }

    private IEnumerator Burst(Unit me)
    {
        yield return Wait.Seconds(Gap);
        yield return Wait.Seconds(Gap);
        for (int count = 0; count < Count; count++)
        {
            if (Unit.IsGone(me) || me.record == null) yield break;
            if (CombatPrefabs.Throw(ProjectileKinds.SmallFireBallEntry) is SmallFireBall ball)
            {
                ball.Owner.Position = me.Position + Vector3.Up * (me.GetHeight() * 0.5f);
                ball.damage = FireballDamage(level, me.record.GetAttack());
                ball.LaunchFireBall(owner ?? me, me.facingSign, count % 3 == 0);
            }
            if (count < Count - 1) yield return Wait.Seconds(Gap);
        }
    }
}

/// <summary>A (10 lv + 10) % chance on a plain hit to knock the target back for 1.5 x the damage.</summary>
public class HitBackStrikePassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("击退", "Knock-back");
    static readonly (string zh, string en) text = ("普通攻击有{0}%几率击退目标并造成1.5倍伤害", "Plain hits have a {0}% chance to knock the target back for 1.5x damage");

    public HitBackStrikePassive()
    {
        displayName = GameServices.Pick(title.zh, title.en);
    }

    public static int Chance(int level) => 10 * level + 10;

    public override string Describe(int lv) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GameServices.Pick(text.zh, text.en), Chance(LevelOr(lv)));

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (kind != HitKind.BasicAttack || target.record?.unitKind == UnitKind.Build) return damage;
        if (GameRandom.Shared.Range(0, 100) >= Chance(level)) return damage;
        if (owner != null) target.GetFsm()?.HitBack(owner, 50f, 0f, 0.5f);
        return (int)(damage * 1.5f);
    }
}
