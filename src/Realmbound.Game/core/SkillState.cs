using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>
/// Holds the active skill a unit casts. With the skill's spell-state flag the cast occupies the state machine;
/// without it the state is never pushed but still holds the skill for the spell animation events.
/// </summary>
public sealed class SkillState : FsmState
{
    /// <summary>The skill of the last successful <see cref="Begin"/>, kept after the cast.</summary>
    public ActiveSkill? skill;

    /// <summary>Game seconds after which a cast whose clip sent no event gets its cast point, then its end.</summary>
    public const float PointFallback = 1f, EndFallback = 1.5f;

    /// <summary>Game seconds since the cast began, and whether its cast point came.</summary>
    public float castClock;
    public bool pointReached;

    public SkillState(Unit unit, FSM fsm) : base(unit, fsm) { }

    public bool Begin(ActiveSkill s, Unit? target)
    {
        if (!s.BeginCast(target)) return false;
        if (s.useSpellState) kind = StateType.Spell;
        skill = s;
        castClock = 0;
        pointReached = false;
        return true;
    }

    /// <summary>The spell clip's cast point: the held skill's, once per cast.</summary>
    public void CastPoint()
    {
        if (skill == null) return;
        pointReached = true;
        skill.CastPoint();
    }

    public override void Step()
    {
        var s = skill;
        s?.CastTick();
        if (s == null || !s.castsWithSpellClip || finished || !ReferenceEquals(skill, s)) return;
        // A unit whose clip never fires the spell events would hold the cast for ever.
        castClock += Realmbound.Engine.GameTime.DeltaTime;
        if (!pointReached && castClock >= PointFallback) CastPoint();
        else if (pointReached && castClock >= EndFallback) EndCast();
    }

    /// <summary>Cut short (cancelled, or ended by another order): the skill's interrupt hook runs.</summary>
    public override void Exit() => skill?.Interrupt();

    /// <summary>The normal end of a cast: the skill's end hook, then the state finishes without its exit.</summary>
    public void EndCast()
    {
        if (skill == null) return;
        skill.EndCast();
        if (skill.useSpellState) fsm.FinishState<SkillState>();
    }
}
