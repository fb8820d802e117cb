using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// A spinning wheel thrown in a high arc to a landing point. It passes through everything; a hit is
/// stronger the higher the wheel is above its thrower's feet (never below half).
/// </summary>
public class ArcWheel : Throw
{
    /// <summary>Real seconds of the arc at any game speed.</summary>
    public const float FlightSeconds = 1.5f;
    public const float SpinSeconds = 0.7f;

    /// <summary>The thrower's y at launch.</summary>
    public float throwerHeight;
    public Jump? wheelJump;

    /// <summary>Damage factor of a hit at height <paramref name="y"/> for a thrower that stood at <paramref name="throwerY"/>.</summary>
    public static float HeightFactor(float y, float throwerY) => MathF.Max(MathF.Abs(y - throwerY - 5f) * 0.3f, 0.5f);

    public void LaunchWheel(Unit thrower, float arcHeight, Vector3 landing)
    {
        caster = thrower;
        SetPlayer(thrower.GetPlayer());
        straightFlight = true;
        throwerHeight = thrower.Position.Y;
        SetFacing(thrower.facingSign < 0);
        wheelJump = new Jump(this);
        arcJump = wheelJump;
        wheelJump.StartJump(landing, arcHeight, 1, FlightSeconds * GameConstants.gameSpeed, WheelLanded);
        float turn = landing.X > thrower.Position.X ? -360f : 360f;
        float start = 0;
        Tween.Float(0f, 1f, SpinSeconds, t => Owner.LocalRotation = start + turn * t, Owner)
            .OnStart(() => start = Owner.LocalRotation).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private void WheelLanded(int status)
    {
        if (status == 0 && !Owner.IsDestroyed) Owner.Destroy();
    }

    // Only the trail moves with the frame; the arc moves the wheel.
    protected override void Update()
    {
        FollowEffects();
        FollowTrail();
    }

    public (int amount, int flags) HitAt(float y)
    {
        float factor = HeightFactor(y, throwerHeight);
        if (elementCode < 1) return ((int)(factor * damage), HitFlags.PHYSICAL);
        return ((int)(factor * enchantFactor * damage), elementCode | HitFlags.MAGIC);
    }

    public override void OnHit(Unit victim)
    {
        victim.CatchProjectile(this);
        var (amount, flags) = HitAt(Owner.Position.Y);
        victim.TakeDamage(caster, amount, flags, HitKind.Special, null, 6f);
    }

    public override void Back()
    {
        wheelJump?.StopJump();
        base.Back();
    }
}

/// <summary>
/// A body that circles its caster on a widening spiral for 3 real seconds, hurting (magic) and, when
/// allowed, knocking back what it touches. Its phase follows the game clock, so bodies thrown together
/// with opposite directions move as mirror images.
/// </summary>
public class SpiralFlame : Throw
{
    public const float LifeSeconds = 3f;
    /// <summary>Effect list entry of the hit burst.</summary>
    public const int HitEffectEntry = 23;

    /// <summary>Knock-back strength.</summary>
    public float pushStrength;
    public bool canHitBack;
    /// <summary>Game time since creation.</summary>
    public float spiralTime;
    public float radius = 1f;
    /// <summary>Radians per second of the spiral.</summary>
    public float angularSpeed = 0.5f;
    /// <summary>Radius growth per second of game time.</summary>
    public float radiusGrowth = 2f;
    public Vector3 dir = Vector3.Right;

    /// <summary>Only takes its caster: range and speed are the spiral's own.</summary>
    public override void LaunchForward(Unit from, float range, float flightSpeed)
    {
        SetCaster(from);
        straightFlight = true;
    }

    protected override void Update()
    {
        FollowEffects();
        FollowTrail();
        float dt = GameTime.DeltaTime;
        spiralTime += dt;
        if (spiralTime > GameConstants.gameSpeed * LifeSeconds || Unit.IsGone(caster))
        {
            if (!Owner.IsDestroyed) Owner.Destroy();
            return;
        }
        radius += radiusGrowth * dt;
        float a = GameTime.Time * angularSpeed;
        var c = caster!.Position;
        var offset = dir * MathF.Cos(a) + Vector3.Up * MathF.Sin(a);
        Owner.Position = new Vector3(c.X + offset.X * radius, c.Y + 2f + offset.Y * radius, 0f);
    }

    public override void OnHit(Unit victim)
    {
        bool intercepted = victim.CatchProjectile(this);
        victim.TakeDamage(caster, damage, elementCode | HitFlags.MAGIC, HitKind.Special, null, 0f);
        if (intercepted) return;
        var kind = victim.record?.unitKind;
        if (canHitBack && caster != null && kind is not (UnitKind.Boss or UnitKind.Hero))
            victim.GetFsm()?.HitBack(caster, (pushStrength + 1f) * 30f, 0f, 0.7f);
        ProjectileHits.PlaceEffect(HitEffectEntry, victim.Position, 1.5f);
    }
}
