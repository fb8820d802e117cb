using Microsoft.Xna.Framework;
using Realmbound.Engine;

namespace Realmbound.Game.Combat;

/// <summary>A start, an end and waypoints; its first point is where a route jump goes.</summary>
public sealed class PathRoute
{
    public SceneObject? start;
    public SceneObject? end;
    public readonly List<SceneObject> waypoints = new();

    public Vector3 FirstPoint() => start?.Position ?? (waypoints.Count > 0 ? waypoints[0].Position : end?.Position ?? Vector3.Zero);
}
