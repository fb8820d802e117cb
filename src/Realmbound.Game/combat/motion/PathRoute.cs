using Microsoft.Xna.Framework;
using Realmbound.Engine;

namespace Realmbound.Game.Combat;

/// <summary>A place on the map that units jump to or are put at; only its place point is read.</summary>
public sealed class PathRoute
{
    /// <summary>Where a unit lands or is put.</summary>
    public SceneObject? placePoint;
    /// <summary>Map data no rule reads.</summary>
    public SceneObject? secondPoint;
    public readonly List<SceneObject> extraPoints = new();

    /// <summary>Offset from the place point where the map puts a unit.</summary>
    public static readonly Vector3 PutOffset = new(1.5f, 1.5f, 1.5f);

    /// <summary>The place point's position (the origin without one).</summary>
    public Vector3 FirstPoint() => placePoint?.Position ?? Vector3.Zero;
}
