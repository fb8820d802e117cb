using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>Told when a vortex pull completes: true once it arrived or timed out.</summary>
public delegate void VortexCallBack(bool getToPos);

/// <summary>
/// Pulls an entity into a vortex: toward the center at the force, clockwise around it at the swirl speed,
/// turning and shrinking; reports true once it is under 1 unit from the center or after 8 s of game time, and
/// on every step from then on until the owning state ends the pull.
/// </summary>
public sealed class VortexPull
{
    public const float ArriveDistance = 1f;
    public const float TimeLimit = 8f;
    public const float MinScale = 0.3f;

    private readonly BaseEntity entity;
    private readonly VortexCallBack callback;
    public Vector3 center;
    /// <summary>Inward speed per second; also the turn in degrees per second and the shrink rate.</summary>
    public float force = 2f;
    public float swirlSpeed = 20f;
    public float turnAngle;
    /// <summary>Game time since the pull began.</summary>
    public float pullTime;
    public SceneObject? centerTransform;

    public VortexPull(BaseEntity entity, VortexCallBack callback)
    {
        this.entity = entity;
        this.callback = callback;
    }

    public void Begin(Vector3 point, float pullForce)
    {
        center = point;
        centerTransform = null;
        Restart(pullForce);
    }

    public void Begin(SceneObject moving, float pullForce)
    {
        centerTransform = moving;
        center = moving.Position;
        Restart(pullForce);
    }

    private void Restart(float pullForce)
    {
        force = pullForce;
        pullTime = 0;
        turnAngle = 0;
    }

    public void Step()
    {
        var obj = entity.Owner;
        if (centerTransform != null && !centerTransform.IsDestroyed) center = centerTransform.Position;
        float dt = GameTime.DeltaTime;
        pullTime += dt;
        var p = obj.Position;
        var away = new Vector2(p.X - center.X, p.Y - center.Y);
        float dist = away.Length();
        if (dist < ArriveDistance || pullTime > TimeLimit)
        {
            callback(true);
            return;
        }
        var v = away / dist;
        var move = (-v * force + new Vector2(v.Y, -v.X) * swirlSpeed) * dt;
        obj.Position = new Vector3(p.X + move.X, p.Y + move.Y, p.Z);
        turnAngle += force * dt;
        obj.LocalRotation = turnAngle;
        if (obj.LocalScale.X > MinScale) obj.LocalScale -= new Vector3(force / 50f * dt);
    }

    public void Stop(bool getToPos) { }
}
