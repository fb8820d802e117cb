using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>Receives the completion value of a vortex pull.</summary>
public delegate void VortexCallBack(int value);

/// <summary>
/// Pulls an entity into a vortex: toward the center at the force, sideways at 20 units per second, turning
/// and shrinking; reports 1 when within 1 unit of the center or after 8 s (and on every step from then on).
/// </summary>
public sealed class VortexPull
{
    private readonly BaseEntity entity;
    private readonly VortexCallBack callback;
    private Vector3 point;
    private SceneObject? movingCenter;
    private float force;
    private float elapsed;

    public VortexPull(BaseEntity entity, VortexCallBack callback)
    {
        this.entity = entity;
        this.callback = callback;
    }

    public void Begin(Vector3 center, float pullForce)
    {
        point = center;
        movingCenter = null;
        force = pullForce;
        elapsed = 0;
    }

    public void Begin(SceneObject center, float pullForce)
    {
        movingCenter = center;
        point = center.Position;
        force = pullForce;
        elapsed = 0;
    }

    public void Step()
    {
        var obj = entity.Owner;
        if (movingCenter != null && !movingCenter.IsDestroyed) point = movingCenter.Position;
        float dt = GameTime.DeltaTime;
        elapsed += dt;
        var p = obj.Position;
        var to = new Vector2(point.X - p.X, point.Y - p.Y);
        float dist = to.Length();
        if (dist <= 1f || elapsed >= 8f)
        {
            callback(1);
            return;
        }
        var dir = to / dist;
        var side = new Vector2(-dir.Y, dir.X);
        var move = dir * MathF.Min(force * dt, dist) + side * (20f * dt);
        obj.Position = new Vector3(p.X + move.X, p.Y + move.Y, p.Z);
        obj.LocalRotation += force * dt;
        if (obj.LocalScale.X > 0.3f) obj.LocalScale -= new Vector3(force / 50f * dt);
    }

    public void Stop(int value) { }
}
