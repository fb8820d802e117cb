using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// A flying sword that grows out of nothing where it was made, then flies to its enemy on a randomly bent
/// Bezier curve at 80 units per second and dashes on straight for a short way. It passes through enemies
/// unless told not to; a target gone before the release makes it vanish.
/// </summary>
public class CurvingSword : Throw
{
    public const float CurveSpeed = 80f;
    public const float DashLength = 100f;
    /// <summary>The dash ends this close to its end point.</summary>
    public const float DashArrive = 5f;

    /// <summary>Scale reached by the grow-in.</summary>
    public float growScale = 2f;
    /// <summary>Seconds of the grow-in.</summary>
    public float growTime = 0.5f;
    /// <summary>Passes through enemies; when false the first hit ends it.</summary>
    public bool piercing = true;
    /// <summary>Turns along its path during the curve.</summary>
    public bool turnAlongPath = true;
    /// <summary>Frames of the curve at the release frame's time (at least 1).</summary>
    public int stepCount = 100;
    public bool isOver;
    /// <summary>How far along the line the control point lies, and the scale of its sideways offset.</summary>
    public float bendFraction = 0.7f;
    /// <summary>Units per second of the straight dash.</summary>
    public float dashSpeed = 400f;
    /// <summary>Side of the bend: −1, 0 or 1.</summary>
    public int bendSide = 1;
    public Vector3 curveStart;
    public Vector3 targetPoint;
    public Vector3 holdPoint;
    public Vector3 controlPoint;
    public Vector3 heading;
    public Vector3 dashPoint;
    /// <summary>Curve parameter, 0 at the release and 1 at the target point.</summary>
    public float progress;
    public readonly List<Unit> touching = new();
    private bool launched;
    private bool released;
    private bool dashing;
    private float dashTime;

    /// <summary>On its curve: released and neither dashing nor over.</summary>
    public bool OnCurve => released && !dashing && !isOver;

    /// <summary>Frames the curve takes at a frame time; a paused frame (0) counts as one fixed step, and never fewer than 1.</summary>
    public static int StepCount(float distance, float frameTime)
    {
        float dt = frameTime > 0f ? frameTime : GameTime.FixedDeltaTime;
        float steps = distance / (dt * CurveSpeed);
        return float.IsFinite(steps) ? Math.Max(1, (int)steps) : 1;
    }

    public bool LaunchAtTarget(Unit from, Unit aim)
    {
        caster = from;
        target = aim;
        SetPlayer(from.GetPlayer());
        launched = false;
        Owner.LocalRotation = 0f;
        holdPoint = Owner.Position;
        Owner.LocalScale = Vector3.Zero;
        targetPoint = aim.Position;
        Owner.ScaleTo(new Vector3(growScale, growScale, growScale), growTime).OnComplete(Release);
        return true;
    }

    /// <summary>The end of the grow-in: the curve is laid from here to where the target stands now.</summary>
    public void Release()
    {
        if (launched || Owner.IsDestroyed) return;
        launched = true;
        straightFlight = true;
        if (Unit.IsGone(target))
        {
            EndFlight();
            return;
        }
        bendSide = GameRandom.Shared.Range(-1, 2);
        curveStart = Owner.Position;
        targetPoint = target!.Position;
        var line = targetPoint - curveStart;
        line.Z = 0;
        stepCount = StepCount(line.Length(), GameTime.DeltaTime);
        var normal = ProjectileHits.Normalised(new Vector3(-line.Y, line.X, 0));
        int r = GameRandom.Shared.Range(10, 20);
        controlPoint = curveStart + line * bendFraction + normal * (r * bendFraction * bendSide);
        progress = 0;
        released = true;
    }

    protected override void Update()
    {
        FollowEffects();
        if (!launched) Owner.Position = holdPoint;
        FollowTrail();
        if (!released || isOver || Owner.IsDestroyed) return;
        float dt = GameTime.DeltaTime;
        if (!dashing)
        {
            float length = (targetPoint - curveStart).Length();
            // Per second, so the curve keeps its speed at any frame rate; a zero-length curve is done at once.
            progress = length > 0.001f ? progress + dt * CurveSpeed / length : 1f;
            var before = Owner.Position;
            var next = Curves.Bezier(curveStart, controlPoint, targetPoint, MathF.Min(progress, 1f));
            var step = next - before;
            step.Z = 0;
            if (step.LengthSquared() > 0f)
            {
                heading = step;
                if (turnAlongPath) Owner.LocalRotation = ProjectileHits.AngleOf(step) - 90f;
            }
            Owner.Position = next;
            if (progress < 1f) return;
            if (isBack) return;
            dashing = true;
            dashPoint = Owner.Position + ProjectileHits.Normalised(heading) * DashLength;
            return;
        }
        if (isBack) return;
        dashTime += dt;
        var p = Owner.Position;
        var to = dashPoint - p;
        to.Z = 0;
        float move = dashSpeed * dt;
        Owner.Position = to.Length() <= move ? new Vector3(dashPoint.X, dashPoint.Y, p.Z) : p + ProjectileHits.Normalised(to) * move;
        // The time limit stands for the dash's 40 frames when a paused or slow frame keeps it from its point.
        if (ProjectileHits.Distance2D(Owner.Position, dashPoint) < DashArrive || dashTime > 2f * DashLength / dashSpeed) EndFlight();
    }

    public void EndFlight()
    {
        isOver = true;
        if (!Owner.IsDestroyed) Owner.Destroy();
    }

    public (int amount, int flags) HitAmount() =>
        elementCode < 1 ? (damage, HitFlags.PHYSICAL) : ((int)(enchantFactor * damage), elementCode | HitFlags.MAGIC);

    protected override void OnTriggerEnter(Collider other)
    {
        if (isOver || Owner.IsDestroyed) return;
        var u = other.Owner.GetComponent<Unit>();
        if (u == null || Unit.IsGone(u) || !Utils.IsValidEnemy(caster, u)) return;
        // Touches during the grow-in are only remembered: nothing is hit at the release.
        if (!launched)
        {
            if (!touching.Contains(u)) touching.Add(u);
            return;
        }
        OnHit(u);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (launched) return;
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) touching.Remove(u);
    }

    public override void OnHit(Unit victim)
    {
        victim.CatchProjectile(this);
        var (amount, flags) = HitAmount();
        victim.TakeDamage(caster, amount, flags, HitKind.Special, null, 0.5f);
        if (!piercing) EndFlight();
    }
}
