using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>Pulled into a vortex; ends when the pull completes.</summary>
public sealed class VortexState : ControlState
{
    public VortexPull? pull;
    private VortexCallBack? callback;
    private BaseEntity? pulled;

    public VortexState(Unit unit, FSM fsm) : base(unit, fsm, 2) { }

    public void Begin(BaseEntity entity, Vector3 center, SceneObject? movingCenter, float force, VortexCallBack cb)
    {
        kind = StateType.Vortex;
        pulled = entity;
        // The latest caller is told of the completion; the pull itself is made once and reused.
        callback = cb;
        entity.invincibleTime = 99999f;
        if (entity is Unit u) u.GetFsm()?.SetIgnoreTargets(true);
        pull ??= new VortexPull(entity, OnPulled);
        if (movingCenter != null) pull.Begin(movingCenter, force);
        else pull.Begin(center, force);
    }

    private void OnPulled(bool getToPos)
    {
        fsm.EndState<VortexState>();
        callback?.Invoke(getToPos);
        if (pulled != null) pulled.invincibleTime = 0f;
    }

    public override void Step() => pull?.Step();

    public override void Exit() => pull?.Stop(false);
}
