using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// The hop mover of one entity: sine arcs to a target point. The callback hears 1 at each take-off,
/// 2 once a hop passes its middle and 0 after the last landing, when the entity stands on the target.
/// </summary>
public class Jump
{
    private readonly BaseEntity entity;
    public readonly bool flag;
    private Routine? routine;
    private bool stopped;

    public Jump(BaseEntity entity, bool flag = false)
    {
        this.entity = entity;
        this.flag = flag;
    }

    public void Hop(Vector3 target, float height, int hops, float totalSeconds, Action<int>? callback)
    {
        if (routine != null) entity.StopRoutine(routine);
        stopped = false;
        routine = entity.StartRoutine(Run(target, height, Math.Max(1, hops), totalSeconds, callback));
    }

    /// <summary>Ends the hop where the entity is, without further notices.</summary>
    public void Stop() => stopped = true;

    private IEnumerator Run(Vector3 target, float height, int hops, float total, Action<int>? callback)
    {
        var obj = entity.Owner;
        var start = obj.Position;
        float each = total / hops;
        for (int h = 0; h < hops; h++)
        {
            if (stopped) yield break;
            callback?.Invoke(1);
            var from = h == 0 ? start : Vector3.Lerp(start, target, (float)h / hops);
            var to = Vector3.Lerp(start, target, (float)(h + 1) / hops);
            float t = 0;
            bool pastHalf = false;
            while (t < each)
            {
                yield return null;
                if (stopped || obj.IsDestroyed) yield break;
                t += GameTime.DeltaTime;
                float k = MathF.Min(t / each, 1f);
                obj.Position = Vector3.Lerp(from, to, k) + Vector3.Up * (MathF.Sin(MathF.PI * k) * height);
                if (!pastHalf && k >= 0.5f)
                {
                    pastHalf = true;
                    callback?.Invoke(2);
                }
            }
        }
        if (stopped) yield break;
        obj.Position = target;
        routine = null;
        callback?.Invoke(0);
    }
}

/// <summary>The second hop mover; walking keeps one per unit.</summary>
public sealed class Jump3 : Jump
{
    public Jump3(BaseEntity entity) : base(entity) { }
}

/// <summary>A start, an end and waypoints; its first point is where a route jump goes.</summary>
public sealed class PathRoute
{
    public SceneObject? start;
    public SceneObject? end;
    public readonly List<SceneObject> waypoints = new();

    public Vector3 FirstPoint() => start?.Position ?? (waypoints.Count > 0 ? waypoints[0].Position : end?.Position ?? Vector3.Zero);
}
