using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// A disc that circles an ellipse around a centre drifting along its caster's facing, hits every enemy it
/// touches (slowing and growing with each hit), and flies back to its caster when its range is used up.
/// </summary>
public class OrbitingDisc : Throw
{
    public readonly List<Unit> unitsTouching = new();
    public float damageFactor = 1f;
    /// <summary>Growth of <see cref="damageFactor"/> per hit.</summary>
    public float powerGrowth;
    /// <summary>Speed lost per hit.</summary>
    public float slowPerHit;
    /// <summary>No hit lands once <see cref="growth"/> reaches this.</summary>
    public int maxSize;
    public float curSpeed;
    public Vector3 baseScale = Vector3.One;
    public float growth;
    public float launchSpeed;
    public float orbitRadius = 4f;
    public float orbitRate = 5f;
    public Vector2 orbitCentre;
    public float orbitTime;
    public bool returning;
    public Action? onReturn;
    private bool ended;
    private bool launched;

    /// <summary>
    /// The launcher passes a signed speed (its sign is the facing). The drift follows the caster's facing
    /// once; the slow-down compares speed magnitudes, so a disc thrown to the left slows as one to the right.
    /// </summary>
    public override void LaunchForward(Unit from, float range, float flightSpeed)
    {
        base.LaunchForward(from, range, flightSpeed);
        velocity = Vector3.Right * (from.facingSign * MathF.Abs(flightSpeed));
        curSpeed = launchSpeed = flightSpeed;
        var p = Owner.Position;
        orbitCentre = new Vector2(p.X, p.Y);
        baseScale = Owner.LocalScale;
        launched = true;
        float turn = flightSpeed < 0 ? -360f : 360f;
        float start = 0;
        Tween.Float(0f, 1f, 0.3f, t => Owner.LocalRotation = start + turn * t, Owner)
            .OnStart(() => start = Owner.LocalRotation).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void Update()
    {
        FollowEffects();
        if (!launched || ended) return;
        // A disc with nobody to return to ends where it is.
        if (Unit.IsGone(caster))
        {
            End();
            return;
        }
        float t = GameTime.DeltaTime;
        if (rangeLeft > 0)
        {
            rangeLeft -= MathF.Abs(curSpeed) * t;
            orbitCentre.X += velocity.X * t;
            orbitTime += t;
            Owner.Position = new Vector3(orbitCentre.X + MathF.Cos(orbitTime * orbitRate) * orbitRadius,
                orbitCentre.Y + MathF.Sin(orbitTime * orbitRate) * 1.5f * orbitRadius, 0);
            if (!returning) return;
        }
        returning = true;
        var home = caster!.Position;
        var d = home - Owner.Position;
        d.Z = 0;
        float step = MathF.Abs(curSpeed) * t;
        Owner.Position += d.Length() <= step ? d : ProjectileHits.Normalised(d) * step;
        var p = Owner.Position;
        if (MathF.Abs(p.X - home.X) <= 1f && MathF.Abs(p.Y - home.Y) <= 1f) End();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ended) return;
        var u = ProjectileHits.EnemyOf(caster, other);
        if (u == null) return;
        unitsTouching.Add(u);
        OnHit(u);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) unitsTouching.Remove(u);
    }

    public override void OnHit(Unit victim)
    {
        if (growth >= maxSize) return;
        if (victim.CatchProjectile(this)) return;
        if (MathF.Abs(curSpeed) > MathF.Abs(launchSpeed) * 0.5f) curSpeed -= MathF.Sign(launchSpeed) * slowPerHit;
        growth += 0.1f;
        damageFactor += powerGrowth;
        victim.TakeDamage(caster, (int)(damageFactor * damage), elementCode | HitFlags.MAGIC, HitKind.Special, null, 0f);
        Owner.LocalScale = baseScale + Vector3.One * growth;
    }

    public override void Discard() => End();

    /// <summary>Destroyed, its contacts forgotten, the launcher told (once).</summary>
    private void End()
    {
        if (ended) return;
        ended = true;
        unitsTouching.Clear();
        if (!Owner.IsDestroyed) Owner.Destroy();
        onReturn?.Invoke();
    }
}
