using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>
/// A unit's state machine. It holds a list of concurrent states (walk, attack, cast, fly, crowd control)
/// and runs all of them every frame, then ticks the running skills, starts attacks on enemies in range and
/// feeds the sensed enemies to the passive skills. It owns one object of each state class for the unit's life.
/// </summary>
public partial class FSM
{
    public Unit unit = null!;
    public WalkState mWalkState = null!;
    public AttackState mAttackState = null!;
    public FreezeState? mFreezeState;
    public SkillState? mSkillState;
    public DizzyState? mDizzyState;
    public FrozenState? mFrozenState;
    public DropState? mDropState;
    public DiscardedState? mDiscardedState;
    public SpiralState? mSpiralState;
    public VortexState? mVortexState;
    public HitbackState? mHitbackState;
    public FlyByHitState? mFlyByHitState;
    public FlyState mFlyState = null!;

    public bool isFuzzyCheck;
    /// <summary>Skills whose effect runs after their cast; each adds and removes itself, the FSM only ticks them.</summary>
    public readonly List<Skill> runningSkills = new();
    public readonly List<Unit> alertedUnits = new();
    public readonly List<FsmState> stateList = new();
    /// <summary>Units inside the unit's sensor zone.</summary>
    public readonly List<Unit> sensedUnits = new();
    /// <summary>The units of <see cref="sensedUnits"/> that were valid enemies when they entered.</summary>
    public readonly List<Unit> sensedEnemies = new();
    public HumanAI? ai;
    /// <summary>The attack state deals its hit only while set.</summary>
    public bool canAttack = true;
    public ActionType lockAction;
    /// <summary>Set while a frozen state holds the unit; physical damage is doubled meanwhile.</summary>
    public bool isFrozen;
    /// <summary>The unit accepts crowd control.</summary>
    public bool acceptsControl = true;
    /// <summary>The unit may act at all; some skills clear it around their effect.</summary>
    public bool canSpell = true;

    private bool built;

    protected override void Awake() => Build();

    /// <summary>Finds the unit and AI beside it and creates the states made at creation. Safe to call again.</summary>
    public void Build()
    {
        if (built) return;
        var u = GetComponent<Unit>();
        if (u == null) return;
        built = true;
        unit = u;
        ai = GetComponent<HumanAI>();
        mWalkState = new WalkState(unit, this);
        mAttackState = new AttackState(unit, this);
        mFlyState = new FlyState(unit, this);
    }

    protected override void Update()
    {
        if (!built) Build();
        if (!built) return;
        float dt = GameTime.DeltaTime;
        mAttackState.cooldown -= dt;

        int walkBalance = 0;
        for (int i = stateList.Count - 1; i >= 0; i--)
        {
            // A state may end every state or remove the unit while it steps: re-read the list at each
            // index, skip indexes the list no longer has, and stop once the unit is gone.
            if (i >= stateList.Count) continue;
            if (Unit.IsGone(unit)) return;
            var s = stateList[i];
            if (s.finished)
            {
                stateList.RemoveAt(i);
                continue;
            }
            if (s is WalkState) walkBalance++;
            else if (s is AttackState) walkBalance--;
            if (unit.IsDead()) s.Exit();
            else s.Step();
        }
        if (Unit.IsGone(unit) || unit.IsDead()) return;

        for (int i = runningSkills.Count - 1; i >= 0; i--)
        {
            if (i >= runningSkills.Count) continue;
            runningSkills[i].Tick();
        }

        if (walkBalance > 0 || stateList.Count == 0) ScanForEnemy();

        if (sensedEnemies.Count > 0)
        {
            var ps = unit.passiveSkills;
            for (int i = 0; i < ps.Count; i++) ps[i].OnEnemiesNear(sensedEnemies);
        }
    }

    private void ScanForEnemy()
    {
        var rec = unit.record;
        if (rec == null) return;
        if (rec.unitKind != UnitKind.Hero)
        {
            // The AI may be added after the state machine when a unit is built in code.
            ai ??= GetComponent<HumanAI>();
            AttackInRange(ai?.target);
            return;
        }
        if (unit.weapon == null || sensedEnemies.Count == 0) return;
        int count = 0;
        Unit? first = null;
        for (int i = 0; i < sensedEnemies.Count; i++)
        {
            var e = sensedEnemies[i];
            if (first == null && WithinStrike(e)) first = e;
            if (Utils.IsValidEnemy(unit, e) && e.GetFsm() is { } enemyFsm && enemyFsm.mAttackState.nearHome) count++;
        }
        if (count > 0 && first != null) Attack(first);
    }

    /// <summary>
    /// The weapon strikes early in its flight, so it reaches about its hit box's half width, less than the
    /// sensor. An enemy that walks up is met at the sensor's edge; one that stands still must be walked up to,
    /// or the hero swings at the air in front of it for good.
    /// </summary>
    public bool WithinStrike(Unit enemy)
    {
        if (enemy.record == null || enemy.record.movable != 0) return true;
        var box = unit.weapon?.hitBox;
        if (box == null) return true;
        float reach = box.Size.X * 0.5f * MathF.Abs(box.Owner.LossyScale.X);
        return MathF.Abs(enemy.Position.X - unit.Position.X) <= reach;
    }

    /// <summary>True when some unit in the sensor's enemy list is a valid enemy within the strike.</summary>
    public bool AnyValidEnemyInRange()
    {
        for (int i = 0; i < sensedEnemies.Count; i++)
            if (Utils.IsValidEnemy(unit, sensedEnemies[i]) && WithinStrike(sensedEnemies[i])) return true;
        return false;
    }

    // ---- queries ----

    public bool HasState<T>() where T : FsmState
    {
        foreach (var s in stateList)
            if (s is T) return true;
        return false;
    }

    public bool AnyActive(params Type[] kinds)
    {
        foreach (var s in stateList)
        {
            if (s.finished) continue;
            var t = s.GetType();
            foreach (var k in kinds)
                if (k.IsAssignableFrom(t)) return true;
        }
        return false;
    }

    public bool AnyActive<T>() where T : FsmState
    {
        foreach (var s in stateList)
            if (!s.finished && s is T) return true;
        return false;
    }

    /// <summary>True when no crowd-control, fly or skill state is active and the unit may spell.</summary>
    public bool CanAct()
    {
        foreach (var s in stateList)
            if (!s.finished && (s is ControlState || s is FlyState || s is SkillState)) return false;
        return canSpell;
    }

    public bool CanBeControlled() => !HasState<SkillState>() && acceptsControl;

    public bool CanEnterControl(ControlState s)
    {
        foreach (var t in stateList)
            if (!t.finished && t is ControlState c && c.level >= s.level) return false;
        return true;
    }

    public bool IsIdle() => stateList.Count == 0;

    public bool IsFlying() => AnyActive<FlyState>();

    public bool NotStunned() => !AnyActive<DizzyState>() && !AnyActive<FrozenState>();

    // ---- state list ----

    public void PushState(FsmState state)
    {
        if (stateList.Contains(state)) return;
        state.finished = false;
        stateList.Add(state);
    }

    /// <summary>Ends the first state of class T: flags it finished and runs its exit; plays Idle when none is left.</summary>
    public bool EndState<T>() where T : FsmState => End<T>(callExit: true);

    /// <summary>As <see cref="EndState{T}"/> without the exit step.</summary>
    public bool FinishState<T>() where T : FsmState => End<T>(callExit: false);

    private bool End<T>(bool callExit) where T : FsmState
    {
        FsmState? found = null;
        foreach (var s in stateList)
            if (s is T) { found = s; break; }
        if (found == null) return false;
        found.finished = true;
        if (callExit) found.Exit();
        int left = 0;
        foreach (var s in stateList)
            if (!s.finished) left++;
        if (left == 0) unit.PlayAction(ActionType.Idle, false);
        return true;
    }

    /// <summary>Exits and removes every state, last first; does nothing while a vortex holds the unit.</summary>
    public void EndAllStates()
    {
        if (HasState<VortexState>()) return;
        for (int i = stateList.Count - 1; i >= 0; i--)
        {
            if (i >= stateList.Count) continue;
            var s = stateList[i];
            s.Exit();
            stateList.Remove(s);
        }
    }

    /// <summary>Exits and removes every state that is not crowd control, last first.</summary>
    public void EndNonControlStates()
    {
        for (int i = stateList.Count - 1; i >= 0; i--)
        {
            if (i >= stateList.Count) continue;
            var s = stateList[i];
            if (s is ControlState) continue;
            s.Exit();
            stateList.Remove(s);
        }
    }
}
