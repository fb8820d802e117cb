using Microsoft.Xna.Framework;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>Told when a curve mover arrives.</summary>
public delegate void ArcMovementFinish();

/// <summary>The curve the movers share.</summary>
public static class Curves
{
    /// <summary>Quadratic Bezier of three points at t (not clamped).</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>
    /// One frame of a flight from start to end, bent arcHeight above the midpoint: advances progress by the
    /// frame's share of duration and places the object; true once it is within arriveDistance of end.
    /// </summary>
    public static bool Fly(SceneObject mover, Vector3 start, Vector3 end, float arcHeight, float duration, float arriveDistance, ref float progress)
    {
        var control = (start + end) / 2f + Vector3.Up * arcHeight;
        progress += GameTime.DeltaTime / duration;
        mover.Position = Bezier(start, control, end, progress);
        return Vector3.Distance(mover.Position, end) <= arriveDistance;
    }
}

/// <summary>
/// Flies its object to a moving target on a quadratic Bezier curve and destroys it on arrival (icons and
/// rewards flying to a button or the hero). It starts on its first frame, after the spawner set it up.
/// The flight always ends with onFinish told once: on arrival, when the curve runs out, or when the target
/// is gone, so what it carries is never lost.
/// </summary>
public sealed class BezierFollow : Component
{
    public SceneObject? target;
    /// <summary>Game seconds for the curve parameter to go from 0 to 1.</summary>
    public float duration = 2f;
    /// <summary>Height of the control point above the midpoint; negative bends downward.</summary>
    public float arcHeight = 6f;
    public float arriveDistance = 10f;
    public Vector3 startPoint;
    public float progress;
    public bool flying;
    public ArcMovementFinish? onFinish;

    protected override void Start()
    {
        if (flying) return;
        startPoint = Owner.Position;
        progress = 0;
        flying = true;
    }

    protected override void Update()
    {
        if (!flying) return;
        if (target == null || target.IsDestroyed)
        {
            // The reward still counts when its destination went away (hero dead, button closed).
            Finish();
            return;
        }
        var end = target.Position;
        if (Curves.Fly(Owner, startPoint, end, arcHeight, duration, arriveDistance, ref progress))
        {
            Finish();
        }
        else if (progress >= 1f)
        {
            // Past t = 1 the curve leaves a target that keeps moving and would never come within reach.
            Owner.Position = end;
            Finish();
        }
    }

    private void Finish()
    {
        flying = false;
        onFinish?.Invoke();
        Owner.Destroy();
    }
}

/// <summary>
/// Flies its object to a fixed point on a Bezier curve and stays; each time it is within 2 units it
/// restarts from where it is and tells its listener, until the listener removes it.
/// </summary>
public sealed class BezierMoveTo : Component
{
    public Vector3 targetPos;
    public float duration = 2f;
    public float arcHeight = 6f;
    public float arriveDistance = 2f;
    public Vector3 startPoint;
    public float progress;
    public bool isActive;
    public ArcMovementFinish? onFinish;

    protected override void Start()
    {
        if (isActive) return;
        startPoint = Owner.Position;
        progress = 0;
        isActive = true;
    }

    protected override void Update()
    {
        if (!isActive) return;
        if (Curves.Fly(Owner, startPoint, targetPos, arcHeight, duration, arriveDistance, ref progress))
        {
            startPoint = Owner.Position;
            progress = 0;
            onFinish?.Invoke();
        }
    }
}

/// <summary>
/// Moves its object along the line to a target with a vertical offset that is the arc height at both ends
/// and 0 halfway, then snaps onto where the target stood when the move began.
/// </summary>
public sealed class ArcMovement : Component
{
    public SceneObject? target;
    public float duration = 2f;
    public float arcHeight = 5f;
    public bool destroyOnArrival;
    public bool isMoving;
    public float progress;
    public ArcMovementFinish? onFinish;
    public Vector3 startPoint;
    public Vector3 endPoint;

    protected override void Start()
    {
        if (isMoving || target == null) return;
        startPoint = Owner.Position;
        endPoint = target.Position;
        progress = 0;
        destroyOnArrival = true;
        isMoving = true;
    }

    /// <summary>The vertical offset at a progress.</summary>
    public static float Offset(float arcHeight, float progress) => 4f * arcHeight * (progress - 0.5f) * (progress - 0.5f);

    protected override void Update()
    {
        if (!isMoving || target == null || target.IsDestroyed) return;
        progress += GameTime.DeltaTime / duration;
        float c = Math.Clamp(progress, 0f, 1f);
        Owner.Position = startPoint + (target.Position - startPoint) * c + Vector3.Up * Offset(arcHeight, progress);
        if (progress < 1f) return;
        isMoving = false;
        Owner.Position = endPoint;
        if (destroyOnArrival)
        {
            onFinish?.Invoke();
            Owner.Destroy();
        }
    }
}
