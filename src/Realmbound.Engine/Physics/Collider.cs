using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Physics;

/// <summary>Base of the 2D colliders. Trigger colliders report enter/exit instead of pushing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    internal void LayerChanged() { }
}
