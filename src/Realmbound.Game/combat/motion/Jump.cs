using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>Progress of a jump: 1 a hop begins, 2 the hop passed its apex, 0 the jump landed on its target.</summary>
public delegate void Callback(int status);

/// <summary>
/// Moves one entity to a target point along equal sine-shaped hops. The hop runs as a routine on the
/// entity itself, so it ends silently when the entity is destroyed or deactivated.
/// </summary>
public class Jump
{
    public Vector3 hopStep = Vector3.Up;
    public float hopHeight = 1f;
    public float hopDuration = 1f;
    public int hopCount = 1;
    public int hopsDone;
    public Vector3 hopStart;
    public Vector3 hopEnd;
    public Vector3 finalPoint;
    public bool jumping;
    /// <summary>1 while rising, 2 once past the apex, 0 when idle.</summary>
    public int apexState;
    public readonly BaseEntity mover;
    public readonly SceneObject moverTransform;
    /// <summary>Turn the entity along its path.</summary>
    public bool rotateAlongPath;
    public Callback? statusCallback;
    public bool stopped;
    private Routine? hopRoutine;

    public Jump(BaseEntity entity) : this(entity, false) { }

    public Jump(BaseEntity entity, bool spins)
    {
        mover = entity;
        moverTransform = entity.Owner;
        this.rotateAlongPath = spins;
    }

    public void StartJump(Vector3 target, float height, int hops, float duration, Callback? callback)
    {
        statusCallback = callback;
        hopCount = Math.Max(1, hops);
        stopped = false;
        hopHeight = height;
        finalPoint = target;
        hopsDone = 0;
        hopDuration = duration / hopCount;
        var here = moverTransform.Position;
        hopStart = here;
        hopStep = (target - here) / hopCount;
        jumping = true;
        BeginHop();
    }

    /// <summary>Freezes the running hop where it is; no further status is reported.</summary>
    public void StopJump() => stopped = true;

    private void BeginHop()
    {
        hopStart = moverTransform.Position;
        hopEnd = hopStart + hopStep;
        jumping = true;
        apexState = 1;
        statusCallback?.Invoke(1);
        // The status handler may already have stopped the jump or removed the entity.
        if (stopped || mover.IsDestroyed) return;
        if (hopRoutine != null) mover.StopRoutine(hopRoutine);
        hopRoutine = mover.StartRoutine(Hop());
    }

    private IEnumerator Hop()
    {
        float t = 0f;
        while (true)
        {
            if (t >= hopDuration)
            {
                if (stopped) yield break;
                hopsDone++;
                hopRoutine = null;
                if (hopsDone < hopCount)
                {
                    BeginHop();
                }
                else
                {
                    moverTransform.Position = finalPoint;
                    jumping = false;
                    hopsDone = 0;
                    apexState = 0;
                    statusCallback?.Invoke(0);
                }
                yield break;
            }
            if (stopped) yield break;
            t += GameTime.DeltaTime;
            float u = hopDuration > 0 ? t / hopDuration : 1f;
            float h = hopHeight * MathF.Sin(u * MathF.PI);
            if (u > 0.5f && apexState == 1)
            {
                apexState = 2;
                statusCallback?.Invoke(2);
                if (stopped || mover.IsDestroyed) yield break;
            }
            float c = Math.Clamp(u, 0f, 1f);
            var next = hopStart + (hopEnd - hopStart) * c + Vector3.Up * h;
            if (rotateAlongPath)
            {
                var d = next - moverTransform.Position;
                if (d.X != 0 || d.Y != 0) moverTransform.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            }
            moverTransform.Position = next;
            yield return null;
        }
    }
}

/// <summary>The second hop mover; walking keeps one per unit.</summary>
public sealed class WalkJump : Jump
{
    public WalkJump(BaseEntity entity) : base(entity) { }
}
