using Microsoft.Xna.Framework;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Core;

/// <summary>Walks the unit in a straight line to a point or to another unit (plus an offset).</summary>
public sealed class WalkState : FsmState
{
    public Vector3 targetPos;
    public float startDistance;
    public Unit? targetUnit;
    public Vector3 offset;

    public WalkState(Unit unit, FSM fsm) : base(unit, fsm) { }

    public bool WalkToPoint(Vector3 point)
    {
        targetUnit = null;
        offset = Vector3.Zero;
        targetPos = point;
        PlayWalk();
        startDistance = Distance2D(unit.Position, targetPos);
        return true;
    }

    public bool WalkToUnit(Unit target, Vector3 offset)
    {
        targetUnit = target;
        this.offset = offset;
        PlayWalk();
        startDistance = Distance2D(unit.Position, targetPos);
        return true;
    }

    private void PlayWalk()
    {
        if (unit.currentAction != ActionType.Attack) unit.PlayAction(ActionType.Walk, false);
    }

    public override void Step()
    {
        if (targetUnit != null)
        {
            // A walk toward a unit that died or left the map would never arrive (the offset keeps it short
            // of the target), and the unit would stay busy for good: end it instead.
            if (Unit.IsGone(targetUnit) || targetUnit.IsDead())
            {
                targetUnit = null;
                fsm.EndState<WalkState>();
                return;
            }
            targetPos = targetUnit.Position;
        }

        var pos = unit.Position;
        var aim = new Vector2(targetPos.X + offset.X - pos.X, targetPos.Y + offset.Y - pos.Y);
        float len = aim.Length();
        var dir = len > 0.00001f ? aim / len : Vector2.Zero;
        float speed = unit.GetWalkSpeed() / 10f;
        float step = speed * GameTime.DeltaTime;
        unit.Position = new Vector3(pos.X + dir.X * step, pos.Y + dir.Y * step, pos.Z);

        if (Distance2D(unit.Position, targetPos) < 1f) fsm.EndState<WalkState>();
    }

    public override void Exit() { }

    internal static float Distance2D(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
