using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public SceneObject Owner => Collider.Owner;
}
