/*
 * Carries a unit on an OrbitMotion around a centre entity: Begin starts the orbit and makes the
 * body non-dynamic, Step advances it, and Exit must run to make the body dynamic again.
 */
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>Carried around a tornado until the tornado lets go.</summary>
public sealed class SpiralState : ControlState
{
    public OrbitMotion? orbit;

    public SpiralState(Unit unit, FSM fsm) : base(unit, fsm, 2) { }

    public void Begin(BaseEntity center)
    {
        kind = StateType.Spiral;
        orbit ??= new OrbitMotion();
        orbit.Begin(center, unit);
        unit.SetBodyDynamic(false);
    }

    public override void Step() => orbit?.Step();

    public override void Exit()
    {
        unit.SetBodyDynamic(true);
        orbit?.Stop();
    }
}
