using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>Carries a unit around a center entity on a rising circle, its sprite spinning once per second.</summary>
public sealed class OrbitMotion
{
    private BaseEntity? center;
    private Unit? unit;
    private float radius;
    private float ceiling;
    private float theta;

    public void Begin(BaseEntity centerEntity, Unit carried)
    {
        center = centerEntity;
        unit = carried;
        float sx = centerEntity.Owner.LocalScale.X;
        radius = 5f * sx;
        ceiling = 15f * sx;
        theta = 0;
    }

    public void Step()
    {
        if (center == null || unit == null || center.IsDestroyed) return;
        float dt = GameTime.DeltaTime;
        theta += 5f * dt;
        var c = center.Owner.Position;
        unit.Position = new Vector3(c.X + MathF.Cos(theta) * radius, c.Y + MathF.Min(theta, ceiling), c.Z + MathF.Sin(theta) * radius);
        if (unit.sprite != null) unit.sprite.Owner.LocalRotation += 360f * dt;
    }

    public void Stop()
    {
        if (unit?.sprite != null) unit.sprite.Owner.LocalRotation = 0f;
        center = null;
    }
}
