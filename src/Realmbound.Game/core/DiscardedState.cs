using Microsoft.Xna.Framework;

namespace Realmbound.Game.Core;

/// <summary>
/// Thrown to the ground by a grabbing skill. Units have no gravity of their own, so the state lets the unit
/// fall to the height its thrower names, keeps it lying there a moment and then stands it up: a thrower
/// that never ends the state must not leave its victim hanging in the air for good.
/// </summary>
public sealed class DiscardedState : ControlState
{
    /// <summary>Fall acceleration and the start speed of the throw, in units per second of game time.</summary>
    public const float FallAcceleration = 400f, ThrowSpeed = 10f;
    /// <summary>Game seconds the unit lies on the ground before it gets up.</summary>
    public const float LieSeconds = 1f;

    public Unit? thrower;
    public Vector3 startPos;
    /// <summary>The height the unit falls to.</summary>
    public float landingY;
    public float fallSpeed;
    public float lyingTime;
    private bool landed;

    public DiscardedState(Unit unit, FSM fsm) : base(unit, fsm, 2) { }

    /// <param name="groundY">Where the unit lands; none lands it where it is.</param>
    public void Begin(Unit? by, float? groundY)
    {
        thrower = by;
        unit.ShowPose(5, false);
        if (unit.sprite != null) unit.sprite.Owner.LocalRotation = -90f;
        startPos = unit.Position;
        landingY = MathF.Min(groundY ?? startPos.Y, startPos.Y);
        fallSpeed = ThrowSpeed;
        lyingTime = 0f;
        landed = false;
        unit.rigidbody?.AddImpulse(new Vector2(0f, -10f));
    }

    public override void Step()
    {
        float dt = Realmbound.Engine.GameTime.DeltaTime;
        if (!landed)
        {
            fallSpeed += FallAcceleration * dt;
            var p = unit.Position;
            float y = p.Y - fallSpeed * dt;
            if (y <= landingY)
            {
                y = landingY;
                landed = true;
            }
            unit.Position = new Vector3(p.X, y, p.Z);
            return;
        }
        lyingTime += dt;
        if (lyingTime >= LieSeconds) fsm.EndState<DiscardedState>();
    }

    /// <summary>Gets up: upright again and back to the animator (a dead unit keeps its fall).</summary>
    public override void Exit()
    {
        if (unit.IsDead()) return;
        if (unit.sprite != null && !unit.sprite.Owner.IsDestroyed) unit.sprite.Owner.LocalRotation = 0f;
        unit.ShowPose(0, false);
    }

    public override string ToString() => base.ToString() + (landed ? " landed" : "");
}
