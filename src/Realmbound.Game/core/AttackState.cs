using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Core;

/// <summary>
/// A unit's normal attack on one target: waits for the cooldown, then hits in the unit's attack style
/// (0 melee dash to the target and back, 1 projectile, 2 flying weapon) and ends itself when the target is
/// gone, out of range or no enemy is left.
/// </summary>
public sealed class AttackState : FsmState
{
    public const int StyleMelee = 0, StyleProjectile = 1, StyleWeapon = 2;

    public Unit? target;
    public ActionType action;
    /// <summary>Hits attempted so far.</summary>
    public int attackCount;
    public AttackMode mode = AttackMode.Normal;
    /// <summary>Seconds between attacks, from the attack speed.</summary>
    public float interval;
    public Vector3 homePos;
    /// <summary>Seconds until the next attack; the FSM subtracts the frame time every frame.</summary>
    public float cooldown;
    /// <summary>False while a melee dash is away from home.</summary>
    public bool nearHome = true;
    public float poseTime = 0.5f;
    /// <summary>Seconds of active attack before the first attack of the unit's life; never reset.</summary>
    public float startDelay = 1f;
    public float poseTimer;
    private bool hasHome;

    public AttackState(Unit unit, FSM fsm) : base(unit, fsm) { }

    private int Style => unit.record?.attackStyle ?? StyleMelee;

    public void Begin(Unit newTarget)
    {
        if (mode != AttackMode.Normal) return;
        target = newTarget;
        action = ActionType.Attack;
        homePos = unit.Position;
        hasHome = true;
        RecomputeTiming();
        fsm.EndState<WalkState>();
    }

    public void RecomputeTiming()
    {
        int a = unit.GetAttackSpeed();
        interval = MathF.Max(2f - a * 0.01f, 0.1f);
        poseTimer = MathF.Max(poseTime - a * 0.01f, 0.1f);
        unit.ApplyAttackAnimSpeed();
    }

    public void PlayRestAction()
    {
        var player = BattleContext.Scene?.playerUnit;
        unit.PlayAction(ReferenceEquals(unit, player) ? ActionType.Idle : ActionType.Walk, false);
    }

    public void Stop()
    {
        if (unit.weapon != null) unit.weapon.canAttack = false;
        fsm.EndState<AttackState>();
        PlayRestAction();
        unit.ShowPose(0, false);
    }

    public override void Step()
    {
        int style = Style;
        if (style == StyleWeapon && !fsm.AnyValidEnemyInRange())
        {
            Stop();
            return;
        }
        if (target != null && WalkState.Distance2D(target.Position, unit.Position) > (unit.record?.attackRange ?? 0))
        {
            Stop();
            return;
        }
        float dt = GameTime.DeltaTime;
        if (startDelay > 0)
        {
            startDelay -= dt;
            return;
        }

        if (style != StyleMelee)
        {
            if (cooldown < 0)
            {
                cooldown = interval;
                poseTimer = poseTime;
                Hit();
            }
            if (poseTimer > 0)
            {
                poseTimer -= dt;
                if (poseTimer < 0)
                {
                    poseTimer = poseTime;
                    unit.ShowPose(0, false);
                }
            }
            return;
        }

        if (cooldown >= 0) return;
        if (target != null) unit.SetFacing(target.Position.X < unit.Position.X);
        switch (mode)
        {
            case AttackMode.Normal:
                mode = AttackMode.DashOut;
                break;
            case AttackMode.DashOut:
                DashTowardTarget(dt);
                break;
            case AttackMode.DashBack:
                DashHome(dt);
                break;
        }
    }

    private void DashTowardTarget(float dt)
    {
        if (Unit.IsGone(target) || target!.IsDead())
        {
            Hit();
            return;
        }
        unit.ShowPose(1, false);
        unit.PlayAction(ActionType.Attack, false);
        nearHome = false;
        var tp = target.Position;
        var back = new Vector2(homePos.X - tp.X, homePos.Y - tp.Y);
        float len = back.Length();
        var d = len < 0.00001f ? Vector2.Zero : back / len;
        var dest = new Vector3(tp.X + d.X * 5f, tp.Y + d.Y * 5f, tp.Z);
        MoveToward(dest, dt * (unit.record?.lungeSpeed ?? 14));
        if (WalkState.Distance2D(unit.Position, dest) < 0.5f) Hit();
    }

    private void DashHome(float dt)
    {
        MoveToward(homePos, dt * 8f);
        float dist = WalkState.Distance2D(unit.Position, homePos);
        if (dist < 5f) nearHome = true;
        if (dist < 0.5f)
        {
            unit.ShowPose(0, false);
            cooldown = interval;
            unit.Position = homePos;
            RecomputeTiming();
            PlayRestAction();
            mode = AttackMode.Normal;
        }
    }

    // The dash covers a share of the remaining way each frame; at a low frame rate that share would pass 1
    // and throw the unit beyond its destination, so it is capped at the whole way.
    private void MoveToward(Vector3 dest, float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        var p = unit.Position;
        unit.Position = new Vector3(p.X + (dest.X - p.X) * share, p.Y + (dest.Y - p.Y) * share, p.Z + (dest.Z - p.Z) * share);
    }

    /// <summary>The hit of the current attack; also reached from the unit's attack animation event.</summary>
    public void Hit()
    {
        attackCount++;
        if (Unit.IsGone(target) || target!.IsDead())
        {
            Stop();
            return;
        }
        if (!fsm.canAttack) return;

        switch (Style)
        {
            case StyleWeapon:
                if (unit.weapon == null) return;
                unit.ShowPose(1, false);
                unit.PlayAction(ActionType.Attack, false);
                unit.weapon.canAttack = true;
                unit.weapon.TryAttack();
                return;
            case StyleProjectile:
                unit.ShowPose(1, false);
                unit.PlayAction(ActionType.Attack, true);
                LaunchProjectile(target);
                return;
            default:
                MeleeEffects(target.Position);
                var rec = unit.record!;
                int flags;
                if (rec.mixedHit && GameRandom.Shared.Range(0, 10) >= 6) flags = HitFlags.BASIC_ATTACK | HitFlags.PHYSICAL;
                else if (rec.attackElement > 0) flags = rec.attackElement | HitFlags.BASIC_ATTACK | HitFlags.MAGIC;
                else flags = HitFlags.BASIC_ATTACK | HitFlags.PHYSICAL;
                target.TakeDamage(unit, unit.GetAttack(), flags, HitKind.BasicAttack, null, 0f);
                mode = AttackMode.DashBack;
                return;
        }
    }

    private void LaunchProjectile(Unit aim)
    {
        if (unit.projectilePrefab == null) return;
        var copy = SceneObject.Instantiate(unit.projectilePrefab, null);
        // Generated projectile templates carry no projectile component of their own.
        var th = CombatPrefabs.EnsureThrow(copy);
        switch (th.throwType)
        {
            case ThrowType.Straight:
                th.LaunchStraight(unit, aim, MathF.Min(WalkState.Distance2D(unit.Position, aim.Position), 100f), th.speed);
                break;
            case ThrowType.Arc:
                th.LaunchArc(unit, null, aim, true, false);
                break;
        }
    }

    private void MeleeEffects(Vector3 p)
    {
        if (unit.enhancedAttackKind == AttackKind.Shield)
        {
            var fx = BattleContext.Assets?.Effect(21);
            BattleContext.Audio?.PlayLibrarySound(2);
            if (fx != null)
            {
                fx.Position = p + Vector3.Up * 5f;
                BattleContext.RemoveAfter(fx, 1f);
            }
        }
        if (unit.attackEffectPrefab != null)
        {
            var fx = SceneObject.Instantiate(unit.attackEffectPrefab, null);
            fx.Position = p + Vector3.Up * 1f + new Vector3(0f, 0f, -100f);
            BattleContext.RemoveAfter(fx, 1f);
        }
    }

    public override void Exit()
    {
        target = null;
        // Only a begun attack has a home to return to; a second exit (the dead branch repeats it) must not
        // move the unit to the cleared home point.
        if (Style == StyleMelee && hasHome) unit.Position = homePos;
        mode = AttackMode.Normal;
        homePos = Vector3.Zero;
        hasHome = false;
    }
}
