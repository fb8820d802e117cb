/*
 * Starts and replaces the states of a unit on request. Most orders follow one path: check the
 * guards, end the running states, push the new state, then call its Begin or a similar method with
 * the details. Guards come before EndAllStates, so a refused order leaves the current action
 * running. States that are not always needed are created on first use and then reused, so their
 * Begin has to reset whatever the last run left behind. Vortex and Discard check no guard and
 * interrupt whatever the unit is doing.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

// Orders from the AI, the skill buttons and the skills; each is refused silently when its guard fails.
public partial class FSM
{
    public void Attack(Unit target)
    {
        if (!CanAct()) return;
        EndAllStates();
        PushState(mAttackState);
        mAttackState.Begin(target);
    }

    public bool AttackInRange(Unit? target)
    {
        if (target == null || !Utils.IsValidEnemy(unit, target)) return false;
        // The range is exclusive: at range 50, a distance of 50 is refused. Without a record the
        // range is 0, so no target qualifies.
        if (WalkState.Distance2D(unit.Position, target.Position) >= (unit.record?.attackRange ?? 0)) return false;
        Attack(target);
        // True means that the target was valid and in range; Attack may still have refused through
        // CanAct.
        return true;
    }

    public void WalkTo(Vector3 point, bool force)
    {
        // Without force, a walk in progress keeps its destination. Force lifts only this check,
        // not CanAct.
        if ((AnyActive<WalkState>() && !force) || !CanAct()) return;
        EndAllStates();
        PushState(mWalkState);
        mWalkState.WalkToPoint(point);
    }

    public void WalkTo(Unit target, Vector3 offset, bool force)
    {
        if ((AnyActive<WalkState>() && !force) || !CanAct()) return;
        EndAllStates();
        PushState(mWalkState);
        mWalkState.WalkToUnit(target, offset);
    }

    /// <summary>Casts an active skill; false when the charge, cooldown, state or the skill itself refuses.</summary>
    public bool StartSkill(ActiveSkill skill, Unit? target)
    {
        // These checks change nothing, so a refused cast costs neither charge nor cooldown.
        if (skill.needsFullCharge && skill.ChargeRatio() < 1f) return false;
        if (skill.cooldownLeft > 0) return false;
        if (skill.useSpellState)
        {
            if (!CanAct()) return false;
        }
        else if (AnyActive<ControlState>() || AnyActive<SkillState>() || !canSpell)
        {
            return false;
        }
        mSkillState ??= new SkillState(unit, this);
        // Begin may refuse, so it runs before the cooldown starts, the charge is reset and the
        // other states are ended.
        if (!mSkillState.Begin(skill, target)) return false;
        skill.cooldownLeft = skill.cooldown;
        skill.ResetCharge();
        if (skill.useSpellState)
        {
            EndAllStates();
            PushState(mSkillState);
            if (skill.castsWithSpellClip) unit.PlayAction(ActionType.Spell, true);
        }
        else if (skill.castsWithSpellClip)
        {
            // No spell clip is played on this path, so the cast point is marked as already
            // reached.
            mSkillState.pointReached = true;
        }
        return true;
    }

    public void CancelSkill() => EndState<SkillState>();

    /// <summary>
    /// The hero button's cast: begin and cast point at once, beside the state machine and its cooldown. The
    /// skill state forgets a finished cast first, so a spell event that comes later starts nothing.
    /// </summary>
    public bool CastDirect(ActiveSkill skill)
    {
        // A cast still active in the state machine is left alone; only a finished one is cleared.
        if (mSkillState != null && !AnyActive<SkillState>())
        {
            mSkillState.skill = null;
            mSkillState.pointReached = true;
        }
        // The skill gets no target here, and a refusal returns before the cast point.
        if (!skill.BeginCast(null)) return false;
        skill.CastPoint();
        return true;
    }

    public void Jump(PathRoute route, bool isPct)
    {
        if (!CanAct()) return;
        EndAllStates();
        PushState(mFlyState);
        mFlyState.Jump(route, isPct);
    }

    public void Jump(Vector3 pos)
    {
        if (!CanAct()) return;
        EndAllStates();
        PushState(mFlyState);
        mFlyState.Jump(pos);
    }

    public void SetIgnoreTargets(bool flag)
    {
        unit.ignoresTargets = flag;
        // Only a running attack is ended; clearing the flag later does not resume it.
        if (flag) EndState<AttackState>();
    }

    // ---- crowd control ----

    private bool IsBuilding => unit.record?.unitKind == UnitKind.Build;
    /// <summary>
    /// A unit without a record counts as immovable.
    /// </summary>
    private bool Movable => (unit.record?.movable ?? 0) != 0;

    public void Dizzy(float seconds)
    {
        // A stun does not go through CanEnterControl. It may arrive while the unit is already
        // stunned, and DizzyState.Begin then ignores it if it is no longer than the time left.
        if (IsBuilding || AnyActive<SkillState>()) return;
        EndNonControlStates();
        mDizzyState ??= new DizzyState(unit, this);
        PushState(mDizzyState);
        mDizzyState.Begin(seconds);
    }

    public void Frozen(float seconds)
    {
        // A unit that is already frozen refuses another freeze, so repeated calls do not renew the
        // time.
        if (IsBuilding || AnyActive<SkillState>() || AnyActive<FrozenState>()) return;
        EndNonControlStates();
        mFrozenState ??= new FrozenState(unit, this);
        PushState(mFrozenState);
        mFrozenState.Begin(seconds);
    }

    public void Freeze()
    {
        // The state is created before the guard because CanEnterControl needs the state itself to
        // compare levels. While DiscardedState (level 2) is active, for example, a state of level
        // 2 or lower is refused.
        mFreezeState ??= new FreezeState(unit, this);
        if (!CanBeControlled() || !CanEnterControl(mFreezeState)) return;
        EndAllStates();
        PushState(mFreezeState);
        mFreezeState.Begin();
    }

    public void Spiral(BaseEntity center)
    {
        mSpiralState ??= new SpiralState(unit, this);
        if (!CanBeControlled() || !CanEnterControl(mSpiralState)) return;
        EndAllStates();
        PushState(mSpiralState);
        mSpiralState.Begin(center);
    }

    public void HitBack(BaseEntity source, float push, float lift, float seconds)
    {
        mHitbackState ??= new HitbackState(unit, this);
        // Pushing moves the unit, so Movable is required on top of the guards that Freeze and
        // Spiral use.
        if (!CanBeControlled() || !Movable || !CanEnterControl(mHitbackState)) return;
        EndAllStates();
        PushState(mHitbackState);
        mHitbackState.Begin(source, push, lift, seconds);
    }

    public void FlyByHit(BaseEntity? source, Vector3 point, float height, float seconds)
    {
        mFlyByHitState ??= new FlyByHitState(unit, this);
        if (!CanBeControlled() || !Movable || !CanEnterControl(mFlyByHitState)) return;
        EndAllStates();
        PushState(mFlyByHitState);
        // Shifts the target point vertically by up to 8 units either way: with r = -3, a point at
        // Y 50 becomes Y 47.
        float r = GameRandom.Shared.Range(-8f, 8f);
        mFlyByHitState.Begin(point + Vector3.Up * r, height, seconds);
    }

    public void KnockFly(BaseEntity source, float distance, float height, int unusedCount, bool unusedFlag)
    {
        mFlyByHitState ??= new FlyByHitState(unit, this);
        if (!CanBeControlled() || !Movable || !CanEnterControl(mFlyByHitState)) return;
        // The push goes the way the source faces: from X 100 with distance 30 and facingSign -1,
        // the target is X 70. FlyByHit checks the guards again and adds its random height shift.
        FlyByHit(null, unit.Position + Vector3.Right * distance * source.facingSign, height, 1f);
    }

    public void Knock(BaseEntity source, float a, float b, int c) { }

    public void Vortex(BaseEntity entity, Vector3 center, float force, VortexCallBack callback)
    {
        EndAllStates();
        mVortexState ??= new VortexState(unit, this);
        PushState(mVortexState);
        mVortexState.Begin(entity, center, null, force, callback);
    }

    public void Vortex(BaseEntity entity, SceneObject center, float force, VortexCallBack callback)
    {
        EndAllStates();
        mVortexState ??= new VortexState(unit, this);
        PushState(mVortexState);
        // Passes the object along with its position at this moment; the overload for a fixed point
        // passes null instead.
        mVortexState.Begin(entity, center.Position, center, force, callback);
    }

    /// <summary>Thrown down by <paramref name="thrower"/>; the unit falls to <paramref name="groundY"/> (none: where it is) and gets up.</summary>
    public void Discard(Unit thrower, float? groundY = null)
    {
        // Ending a melee attack puts the attacker back where it began; a throw starts where the unit is.
        var thrownFrom = unit.Position;
        EndAllStates();
        unit.Position = thrownFrom;
        mDiscardedState ??= new DiscardedState(unit, this);
        PushState(mDiscardedState);
        mDiscardedState.Begin(thrower, groundY);
    }

    public void Drop()
    {
        if (AnyActive<DropState>() || AnyActive<SkillState>() || AnyActive<FlyState>() || AnyActive<DiscardedState>()) return;
        // Runs backwards and checks the index again because an Exit may remove further states. If
        // the list shrinks from 3 entries to 1 at i = 2, i = 1 is skipped and i = 0 is still
        // handled.
        for (int i = stateList.Count - 1; i >= 0; i--)
        {
            if (i >= stateList.Count) continue;
            var s = stateList[i];
            // Stun and frozen states survive the drop, so their remaining time runs on during the
            // fall.
            if (s is DizzyState || s is FrozenState) continue;
            s.Exit();
            stateList.Remove(s);
        }
        mDropState ??= new DropState(unit, this);
        PushState(mDropState);
        mDropState.Begin();
    }
}
