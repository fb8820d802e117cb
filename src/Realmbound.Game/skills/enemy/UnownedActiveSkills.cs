/*
 * Implements independent active skills that share one pattern: BeginCast may refuse by returning
 * false, otherwise it records what the cast needs and starts the pose. Skills with a strike or
 * shot deliver it in CastPoint, using the points or target held since BeginCast, so that order
 * matters. The lasting ones run until EndCast undoes them. Tweens that shake or scale the caster
 * work on its real transform, so the skills save the value first, kill the tween and only then
 * write the value back.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using static Realmbound.Game.Skills.Enemy.EnemySkillTools;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Skills.Enemy;

// Complete active skills that no treasure, preset or item grants yet.

/// <summary>The caster shakes while it gathers a laser, then fires it at where the target stood.</summary>
public class LaserSkill : ActiveSkill
{
    public const int LaserEntity = 4;
    /// <summary>
    /// Both points are fixed when the cast begins, so a target that moves during the wind-up is not
    /// followed.
    /// </summary>
    public Vector3 targetPoint, origin;
    public Laser? laser;
    public Tween? shake;

    public LaserSkill()
    {
        needsFullCharge = false;
        cooldown = 5f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        // A refused cast leaves ready as it was and spawns nothing.
        if (o == null || castTarget == null) return false;
        targetPoint = castTarget.Position;
        origin = o.Position;
        ready = false;
        laser = CombatPrefabs.Entity(LaserEntity) as Laser;
        o.PlayAction(ActionType.Spell, false);
        // The shake moves the caster itself, which is why origin is recorded beforehand.
        shake = o.Owner.ShakePosition(7f, 2f, 10, 90, true);
        if (laser != null)
        {
            laser.Init(o, this);
            laser.Owner.Position = Muzzle(o);
            // Turns the direction from caster to target into degrees: a target 10 right and 10 up
            // gives 45.
            laser.Owner.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(targetPoint.Y - origin.Y, targetPoint.X - origin.X));
        }
        return true;
    }

    public override void CastPoint()
    {
        var o = owner;
        if (o == null) return;
        // The laser can be destroyed during the wind-up; the shake must still be stopped and the
        // position restored.
        if (laser is { IsDestroyed: false }) laser.AimAt(targetPoint, origin);
        // Killed before the position is written, or the tween could move the caster off origin
        // again.
        shake?.Kill();
        o.Owner.Position = origin;
    }
}

/// <summary>Holds a swallowing vortex in front of the caster for 5 s.</summary>
public class SwallowSkill : ActiveSkill
{
    public const int SwallowEntity = 1;
    public const float Seconds = 5f;
    public SwallowVortex? swallow;
    public Tween? shake;
    public Vector3 savedPosition;

    /// <summary>
    /// The hold limit and the vortex's duration come from the same constant; changing only one
    /// would let them drift apart.
    /// </summary>
    public SwallowSkill() => holdMax = Seconds;

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        if (o == null) return false;
        ready = false;
        // Must be read before the shake starts, since EndCast puts the caster back exactly here.
        savedPosition = o.Position;
        swallow = CombatPrefabs.Entity(SwallowEntity) as SwallowVortex;
        o.ShowPose(2, false);
        shake = o.Owner.ShakePosition(7f, 2f, 10, 90, true);
        if (swallow != null)
        {
            swallow.Init(o, this);
            swallow.SetDuration(Seconds);
            swallow.Owner.Position = o.Position + new Vector3(0, 0, 10f);
        }
        return true;
    }

    public override void EndCast()
    {
        base.EndCast();
        var o = owner;
        if (o == null) return;
        o.ShowPose(0, false);
        shake?.Kill();
        // The vortex may be gone before the cast ends, so it is told to stop only while it still
        // exists.
        if (swallow is { IsDestroyed: false }) swallow.EndSwallow();
        o.Owner.Position = savedPosition;
    }
}

/// <summary>Pulses the caster and heals 5 % of its maximum HP each second while it is below 70 %.</summary>
public class RegenPulseSkill : ActiveSkill
{
    public Tween? pulse;
    public Vector3 savedScale;
    public float pulseTimer;
    /// <summary>
    /// True from a successful BeginCast until the first EndCast, so the undo work runs once per
    /// cast even when Interrupt and EndCast both arrive.
    /// </summary>
    private bool pulsing;

    public RegenPulseSkill()
    {
        needsFullCharge = false;
        endsOwnCast = true;
        aiAutoCast = false;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        if (o == null) return false;
        // Paired with LeaveRunning in EndCast.
        JoinRunning(o, this);
        o.PlayAction(ActionType.Spell, true);
        var sp = o.sprite?.Owner;
        if (sp != null)
        {
            savedScale = sp.LocalScale;
            // Loops without end between normal size and 1.3 times that size; only the Kill in
            // EndCast stops it.
            pulse = sp.ScaleTo(savedScale * 1.3f, 0.7f).SetLoops(-1, LoopType.Yoyo);
        }
        pulsing = true;
        return true;
    }

    public override void Tick()
    {
        var o = owner;
        if (o?.record == null) return;
        pulseTimer += GameTime.DeltaTime;
        // Time is gathered across frames, so a pulse comes once slightly more than a second has
        // built up. The end condition is also checked only then.
        if (pulseTimer <= 1f) return;
        pulseTimer = 0;
        var r = o.record;
        // The heal is cut to a whole number. With 1000 maximum HP, a caster at 670 gains 50, and
        // the next pulse finds 720 and stops. If the state machine is still in this skill's
        // SkillState, the stop goes through OnSpellEnd; otherwise EndCast is called directly.
        if (r.GetHpRatio() < 0.7f) o.ChangeHp((int)(r.GetMaxHp() * 0.05f), null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
        else if (o.GetFsm() is { } fsm && ReferenceEquals(fsm.mSkillState?.skill, this) && fsm.AnyActive<SkillState>()) fsm.OnSpellEnd();
        else EndCast();
    }

    public override void EndCast()
    {
        base.EndCast();
        if (!pulsing) return;
        pulsing = false;
        var o = owner;
        if (o == null) return;
        LeaveRunning(o, this);
        // The tween must stop before savedScale is restored, or it could overwrite the scale.
        pulse?.Kill();
        pulse = null;
        if (o.sprite?.Owner is { } sp) sp.LocalScale = savedScale;
    }

    /// <summary>A cut-short cast stops the pulse the same way.</summary>
    public override void Interrupt() => EndCast();
}

/// <summary>Dashes the caster at the target behind a hit box that hurts and throws what it touches.</summary>
public class DashSkill : ActiveSkill
{
    public const int DashEntity = 5;

    public DashSkill()
    {
        needsFullCharge = false;
        cooldown = 15f;
        cooldownLeft = 15f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        // Checked ahead of the base call, so a cast without a target changes no state.
        if (castTarget == null) return false;
        base.BeginCast(castTarget);
        owner?.PlayAction(ActionType.Spell, false);
        return true;
    }

    public override void CastPoint()
    {
        base.CastPoint();
        var o = owner;
        // Copied before OnSpellEnd, so the dash keeps its aim whatever ending the spell does to
        // the target field.
        var aim = target;
        if (o == null) return;
        // Comes before the target check, so the spell ends even when the target is gone and no
        // dash follows.
        o.GetFsm()?.OnSpellEnd();
        if (Unit.IsGone(aim)) return;
        o.PlayLockedAction(ActionType.Dash);
        o.GetFsm()?.WalkTo(aim!.Position, false);
        if (CombatPrefabs.Entity(DashEntity) is not DashHitbox box) return;
        // Attached to the caster's hold so that the box travels with the dash; its position is set
        // after parenting.
        box.Owner.SetParent(HoldOf(o), false);
        box.Owner.LocalScale = new Vector3(-1f, 1f, 0f);
        box.Owner.Position = o.Position + Vector3.Up * (o.GetHeight() * 0.5f);
        box.dashTarget = aim;
        box.Init(o, this);
        // Damage and time are written after Init, so these values stand whatever Init sets. An
        // attack of 50 gives 100 damage.
        box.damage = 2 * o.GetAttack();
        box.totalTime = 10f;
    }
}

/// <summary>Leaps onto a target within reach with a tilting swing and cleaves the enemies the caster senses.</summary>
public class LeapCleaveSkill : ActiveSkill
{
    public const int SwingEffect = 5, CleaveEffect = 4;
    /// <summary>
    /// Reach is tested per axis, as a box and not a circle: an offset of (35, 15) is accepted, (10,
    /// 25) is refused.
    /// </summary>
    public const float ReachX = 40f, ReachY = 20f;
    public Jump? jumpMover;

    public LeapCleaveSkill()
    {
        needsFullCharge = false;
        cooldown = 15f;
        cooldownLeft = 15f;
    }

    /// <summary>Takes the unit as owner only and makes its jump mover.</summary>
    public override void Bind(Unit unit)
    {
        owner = unit;
        jumpMover = new Jump(unit);
    }

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        if (o == null || castTarget == null) return false;
        var d = castTarget.Position - o.Position;
        // Tested before the base call and the action, so an out-of-reach cast leaves the caster
        // untouched.
        if (MathF.Abs(d.X) > ReachX || MathF.Abs(d.Y) > ReachY) return false;
        base.BeginCast(castTarget);
        o.PlayAction(ActionType.Fly, false);
        var sp = o.sprite?.Owner;
        if (sp != null)
        {
            SceneObject? swing = null;
            if (EffectTemplate(SwingEffect) is { } t)
            {
                // Made a child of the sprite, so the swing tilts together with it.
                swing = SceneObject.Instantiate(t, sp);
                swing.Position = sp.Position;
                swing.LocalScale = new Vector3(o.facingSign, 1f, 0f);
            }
            sp.LocalRotation = -45f;
            // The sprite passes level halfway through the 0.9 s. Completion resets the rotation to
            // zero and removes the swing, which may already be gone.
            Tween.Float(-45f, 45f, 0.9f, v => sp.LocalRotation = v, sp).OnComplete(() =>
            {
                sp.LocalRotation = 0f;
                if (swing is { IsDestroyed: false }) swing.Destroy();
            });
        }
        // Covers a skill whose owner was set without going through Bind.
        jumpMover ??= new Jump(o);
        // Lands 5 units to the side the target faces: a target at X 100 gives 105 with facingSign
        // 1 and 95 with -1.
        var to = castTarget.Position + Vector3.Right * (5f * castTarget.facingSign);
        // The Spell action waits for the jump's callback instead of starting with the leap, and is
        // skipped if the caster is out by then.
        jumpMover.StartJump(to, 25f, 1, 1f, s => { if (s == 2 && !Out(o)) o.PlayAction(ActionType.Spell, false); });
        return true;
    }

    public override void CastPoint()
    {
        base.CastPoint();
        var o = owner;
        if (o == null) return;
        if (EffectAt(CleaveEffect, o.Position + Vector3.Right * (o.facingSign * o.GetWidth() * 0.5f) + Vector3.Up * (o.GetHeight() * 0.5f)) is { } fx)
            BattleContext.RemoveAfter(fx, 1.2f);
        // The cleave hits what the state machine senses on landing, not the cast target as such,
        // so a target that is not sensed takes no damage.
        var sensed = o.GetFsm()?.sensedUnits;
        if (sensed == null) return;
        int atk = o.GetAttack();
        // Works on a copy, because damage may change the sensed list during the loop. The copy is
        // walked from last to first, and each valid enemy takes three times the attack, so 40
        // gives 120.
        foreach (var u in sensed.ToArray().Reverse())
            if (!Unit.IsGone(u) && Utils.IsValidEnemy(o, u)) u.TakeDamage(o, 3 * atk, HitFlags.PHYSICAL, HitKind.Normal, null, 0f);
    }
}

/// <summary>Fires a horn from the caster at where the target stood.</summary>
public class HornSkill : ActiveSkill
{
    public Vector3 targetPoint, origin;
    public Horn? horn;

    public HornSkill()
    {
        needsFullCharge = false;
        cooldown = 5f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        if (o == null || castTarget == null) return false;
        // Taken when the cast begins, while origin is taken at the cast point. The horn thus flies
        // from where the caster now stands toward where the target stood earlier.
        targetPoint = castTarget.Position;
        ready = false;
        o.PlayAction(ActionType.Spell2, false);
        return true;
    }

    public override void CastPoint()
    {
        var o = owner;
        if (o == null) return;
        origin = o.Position;
        horn = CombatPrefabs.Entity(CombatPrefabs.EnemySkillEntities.Horn) as Horn;
        if (horn != null)
        {
            horn.Init(o, this);
            horn.Owner.Position = Muzzle(o);
            horn.AimAt(targetPoint, origin);
        }
        // As origin was read at the top of this method, this undoes only movement caused during
        // the launch.
        o.Owner.Position = origin;
    }
}
