using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Core;

public enum AIType { None, Track, Guard, Patrol, Rest, Alert }

public enum OrderType { None, Mining }

public enum AIState { None, GoAlertPos, Pursuit, Notice, Observe }

/// <summary>
/// The AI of enemies, teammates and other AI-driven units: walks to its target, casts the first active skill
/// at it every half second, and walks past a unit it was told to pass. Attacking a target in range is the
/// state machine's own job; who the AI pursues is set from outside (the damage pipeline, map modes).
/// </summary>
public class HumanAI : Component
{
    protected float skillTimer;
    protected float skillPeriod = 0.5f;
    public Unit? human;
    public AIType aiType;
    public OrderType orderType;
    public Unit? target;
    public bool autoCastSkills = true;
    public Unit? passedUnit;
    public Unit? followedUnit;
    protected float guardValue;
    protected AIState aiState;
    protected Unit? alertedUnit;
    protected Unit? noticedUnit;
    protected Routine? noticeRoutine;

    // The nearest-unit search skips passing units by this test; it is the AI that knows who passes.
    static HumanAI() => Utils.IsPassingBy ??= u => u.humanAI?.passedUnit != null;

    protected override void Awake() => skillPeriod = 0.5f;

    public Unit? GetUnit() => human ??= GetComponent<Unit>();

    public bool CanAutoCast() => Enabled && autoCastSkills;

    public void SetGuard(float value)
    {
        guardValue = value;
        aiType = AIType.Guard;
        var u = GetUnit();
        if (u != null) u.passiveTriggersOn = false;
    }

    protected override void Update()
    {
        var u = GetUnit();
        if (u == null || u.IsDead()) return;
        var fsm = u.GetFsm();
        if (fsm == null) return;

        if (passedUnit != null)
        {
            float gapX = u.Position.X - passedUnit.Position.X;
            if (gapX < 0)
            {
                u.invincibleTime = 99999f;
                if (fsm.IsIdle()) fsm.WalkTo(u.Position + new Vector3(-1000f, 0f, 0f), false);
                if (MathF.Abs(gapX) > 10f) u.KillNow(null);
                return;
            }
            if (MathF.Abs(gapX) < (u.record?.attackRange ?? 0) && MathF.Abs(u.Position.Y - passedUnit.Position.Y) < 10f)
                target = passedUnit;
        }

        if (u.record != null && u.record.movable != 0 && fsm.IsIdle())
        {
            if (Utils.IsValidEnemy(u, target))
            {
                int r1 = GameRandom.Shared.Range(4, 8);
                int r2 = GameRandom.Shared.Range(-8, 8);
                fsm.WalkTo(target!, new Vector3(r1 * target!.facingSign, r2, 0f), false);
            }
            else if (passedUnit != null)
            {
                fsm.WalkTo(u.Position + new Vector3(-1000f, 0f, 0f), false);
            }
        }

        if (skillTimer < skillPeriod)
        {
            skillTimer += GameTime.DeltaTime / GameConstants.gameSpeed;
        }
        else
        {
            skillTimer = 0;
            if (u.activeSkills.Count > 0 && u.activeSkills[0].aiAutoCast && u.activeSkills[0].IsReady() && Utils.IsValidEnemy(u, target))
                fsm.StartSkill(u.activeSkills[0], target);
        }
    }

    public virtual void OnNoticeEnter(Unit u)
    {
        var me = GetUnit();
        if (me == null || !Utils.IsValidEnemy(me, u) || aiState != AIState.Observe) return;
        aiState = AIState.Notice;
        noticedUnit = u;
        noticeRoutine = StartRoutine(NoticeRoutine(u));
    }

    public virtual void OnNoticeExit(Unit u)
    {
        if (u != noticedUnit || aiState != AIState.Notice) return;
        noticedUnit = null;
        aiState = AIState.Observe;
        StopRoutine(noticeRoutine);
        noticeRoutine = null;
    }

    private IEnumerator NoticeRoutine(Unit u)
    {
        yield return Wait.Seconds(3f);
        aiState = AIState.None;
        alertedUnit = u;
        noticedUnit = null;
    }
}
