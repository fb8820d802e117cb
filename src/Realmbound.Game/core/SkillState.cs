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

    public SkillState(Unit unit, FSM fsm) : base(unit, fsm) { }

    public bool Begin(ActiveSkill s, Unit? target)
    {
        if (!s.BeginCast(target)) return false;
        if (s.useSpellState) kind = StateType.Spell;
        skill = s;
        return true;
    }

    public override void Step() => skill?.CastTick();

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
