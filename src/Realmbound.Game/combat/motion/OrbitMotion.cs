using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// Carries a unit around a source on a rising spiral (radius and ceiling grow with the source's x scale)
/// while its sprite spins once per second; the unit is held at the ceiling once it gets there.
/// </summary>
public sealed class OrbitMotion
{
    public float orbitRadius = 5f;
    /// <summary>Height gained per radian of orbit.</summary>
    public float riseFactor = 1f;
    /// <summary>Radians per second.</summary>
    public float angularSpeed = 5f;
    /// <summary>Extra rise per second.</summary>
    public float riseSpeed = 1f;
    public float angle;
    public Unit? orbiter;
    public BaseEntity? source;
    public float maxHeight = 15f;

    /// <summary>Ceiling and radius of the orbit for a source of scale 1; both grow with the source's x scale.</summary>
    public const float CeilingPerScale = 15f, RadiusPerScale = 5f;

    public void Begin(BaseEntity sourceEntity, Unit carried)
    {
        source = sourceEntity;
        orbiter = carried;
        angle = 0;
        float sx = sourceEntity.Owner.LocalScale.X;
        maxHeight = sx * CeilingPerScale;
        orbitRadius = sx * RadiusPerScale;
    }

    public void Step()
    {
        if (source == null || orbiter == null || source.IsDestroyed || orbiter.IsDestroyed) return;
        float dt = GameTime.DeltaTime;
        var s = source.Owner.Position;
        orbiter.Position = s + new Vector3(orbitRadius * MathF.Cos(angle), angle * riseFactor + riseSpeed * dt, orbitRadius * MathF.Sin(angle));
        angle += angularSpeed * dt;
        var p = orbiter.Position;
        if (p.Y > s.Y + maxHeight) orbiter.Position = new Vector3(p.X, s.Y + maxHeight, 0);
        if (orbiter.sprite != null) orbiter.sprite.Owner.LocalRotation += 360f * dt;
    }

    public void Stop()
    {
        if (orbiter?.sprite != null && !orbiter.sprite.Owner.IsDestroyed) orbiter.sprite.Owner.LocalRotation = 0f;
        source = null;
    }
}
