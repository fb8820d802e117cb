/*
 * Casts three ranged spells: a fountain under a target, a spear for the farthest enemy, and a
 * lobbed ball that leaves a poison pool. BeginCast looks for a target, starts the pose and returns
 * false when the cast cannot go ahead; a later stage does the harm. The spear and the lob keep the
 * chosen enemy in target and act in CastPoint, while the fountain hands its aim to a timed
 * routine. Since caster or target can vanish between the stages, the later stage tests them again.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using static Realmbound.Game.Skills.Enemy.EnemySkillTools;

namespace Realmbound.Game.Skills.Enemy;

/// <summary>Raises a spirit fountain under the target half a second into the cast; ends the cast 0.8 s later.</summary>
public class FountainLZSkill : ActiveSkill
{
    public const int FountainEntity = 23;
    public const float Scale = 4f;

    public FountainLZSkill()
    {
        needsFullCharge = false;
        endsOwnCast = true;
        cooldown = 5f;
        cooldownLeft = 5f;
        iconKey = nameof(FountainLZSkill);
    }

    public override string Describe(int level) => Text("在敌人脚下涌出灵泉，将其冲上半空。", "Raises a spirit fountain under an enemy and hurls it into the air.");

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        // The fountain rises where the target stands: without one there is nowhere to raise it.
        if (o == null || castTarget == null || Unit.IsGone(castTarget)) return false;
        o.PlayAction(ActionType.Spell, false);
        Run(o, Fountain(o, castTarget));
        return true;
    }

    /// <summary>
    /// The aim is a parameter, so a later cast cannot redirect this one. With gameSpeed at 1 the
    /// fountain rises at 0.5 s and the cast ends at 1.3 s; a target lost before the rise costs the
    /// fountain, but the cast still ends.
    /// </summary>
    private IEnumerator Fountain(Unit o, Unit aim)
    {
        yield return Wait.Seconds(0.5f * GameConstants.gameSpeed);
        if (Out(o)) yield break;
        if (!Unit.IsGone(aim)) Raise(o, aim.Position);
        yield return Wait.Seconds(0.8f * GameConstants.gameSpeed);
        if (Out(o)) yield break;
        EndOwnCast(o, this);
    }

    /// <summary>The fountain itself: twice the caster's attack, four times the template's size.</summary>
    public static SkillEntity? Raise(Unit o, Vector3 at)
    {
        var e = CombatPrefabs.Entity(FountainEntity);
        if (e == null) return null;
        e.Init(o, null);
        // The damage is worked out once, as the fountain rises: 35 attack gives 70. An entity
        // without IEntityDamage keeps the damage it came with.
        if (e is IEntityDamage d) d.damage = (int)(o.GetAttack() * 2f);
        e.Owner.LocalScale *= Scale;
        e.Owner.Position = at;
        return e;
    }
}

/// <summary>Throws a flying spear at the farthest enemy within 120.</summary>
public class FlyingSpearSkill : ActiveSkill
{
    public const int SpearEntity = 19;
    public float searchRadius = 120f;
    public FlyingSpear? spear;

    public FlyingSpearSkill()
    {
        needsFullCharge = false;
        cooldown = 7f;
        cooldownLeft = 7f;
        iconKey = nameof(FlyingSpearSkill);
    }

    public override string Describe(int level) => Text("掷出飞矛，钩住最远的敌人拖回身前。", "Throws a flying spear that hooks the farthest enemy and drags it back.");

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        if (o == null) return false;
        GatherInRadius(searchRadius, true);
        if (targets.Count == 0) return false;
        // Reached only when an enemy was found, so a cast refused for lack of targets does not
        // clear the flag here.
        ready = false;
        target = Utils.FarthestActive(o.Position, targets);
        o.PlayAction(ActionType.Spell, false);
        return true;
    }

    public override void CastPoint()
    {
        var o = owner;
        // The enemy chosen in BeginCast may be gone by now; then nothing is thrown, and no other
        // enemy is picked instead.
        if (o == null || Unit.IsGone(target)) return;
        Face(o, target!.Position);
        spear = CombatPrefabs.Entity(SpearEntity) as FlyingSpear;
        if (spear == null) return;
        spear.Owner.Position = o.Position + Vector3.Up * (o.GetHeight() * 0.25f);
        spear.Init(o, this);
        spear.AimAtUnit(target);
    }
}

/// <summary>Lobs a ball onto the farthest enemy within 30, which leaves a poison pool for 8 s.</summary>
public class PoisonousCircleSkill : ActiveSkill
{
    public const int LobThrow = 4, PoolEntity = 7;
    public const float LobSeconds = 2f, PoolSeconds = 8f;
    public float searchRadius = 30f;
    public PoisonPool? circle;
    public Jump? jumpMover;
    private BaseEntity? lobbed;

    public PoisonousCircleSkill()
    {
        needsFullCharge = false;
        cooldown = 30f;
        cooldownLeft = 30f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        if (o == null) return false;
        GatherInRadius(searchRadius, true);
        if (targets.Count == 0) return false;
        target = Utils.FarthestActive(o.Position, targets);
        Face(o, target!.Position);
        o.PlayAction(ActionType.Spell, false);
        return true;
    }

    public override void CastPoint()
    {
        var o = owner;
        if (o == null || Unit.IsGone(target)) return;
        // A bare copy of the template: the lob only carries the pool there, it hits nothing on the way.
        var template = CombatPrefabs.ThrowTemplate(LobThrow);
        if (template == null) return;
        var obj = SceneObject.Instantiate(template, null);
        obj.Position = o.Position;
        // Jump is given a BaseEntity to move, so one is added when the copied template has none.
        lobbed = obj.GetComponent<BaseEntity>() ?? obj.AddComponent<BaseEntity>();
        o.PlayAction(ActionType.Spell2, false);
        jumpMover = new Jump(lobbed);
        // The landing callback holds this lob's own ball; the lobbed field would name a newer ball
        // after another cast.
        var ball = lobbed;
        jumpMover.StartJump(target!.Position, 10f, 1, LobSeconds, s => Landed(o, ball, s));
    }

    private void Landed(Unit o, BaseEntity ball, int status)
    {
        // Only status 0 with the ball still present opens a pool. The ball is destroyed before the
        // caster is tested, so it is cleared away even when the caster has gone and no pool
        // follows.
        if (status != 0 || ball.IsDestroyed) return;
        var at = ball.Owner.Position;
        ball.Owner.Destroy();
        if (Unit.IsGone(o)) return;
        circle = CombatPrefabs.Entity(PoolEntity) as PoisonPool;
        if (circle == null) return;
        circle.Owner.Position = at;
        circle.Init(o, this);
        // The pool hosts its own removal routine, so the countdown needs neither the caster nor
        // this skill. It starts at the landing, about 10 s after the throw in all.
        circle.StartRoutine(RemoveAfter(circle.Owner, PoolSeconds));
    }
}
