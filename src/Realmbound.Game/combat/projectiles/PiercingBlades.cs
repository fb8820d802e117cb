using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// A dagger that flies straight to a point at a fixed speed and may pierce a number of enemies, each
/// hit 20 % stronger than the one before; it ends at its point or with its last allowed hit.
/// </summary>
public class FlyingDagger : Throw
{
    public const float FlightSpeed = 40f;
    public const float BonusPerHit = 0.2f;
    /// <summary>Effect list entry of the hit spark.</summary>
    public const int HitEffectEntry = 26;

    /// <summary>Hits left before the dagger ends.</summary>
    public int hitsLeft;
    /// <summary>Damage bonus fraction; grows with each hit.</summary>
    public float hitBonus;
    public Vector3 aimPoint;
    private bool launched;

    public void LaunchToPoint(Unit from, Vector3 point)
    {
        SetCaster(from);
        aimPoint = point;
        straightFlight = true;
        launched = true;
        Owner.LocalRotation = ProjectileHits.AngleOf(point - Owner.Position);
    }

    // The dagger keeps the direction it was thrown in.
    public override void SetFacing(bool faceLeft) { }

    protected override void Update()
    {
        FollowEffects();
        FollowTrail();
        if (!launched || isBack || Owner.IsDestroyed) return;
        float dt = GameTime.DeltaTime;
        var p = Owner.Position;
        var to = new Vector2(aimPoint.X - p.X, aimPoint.Y - p.Y);
        // A dagger already on its point ends, even in a paused frame (no direction to normalise).
        if (to.Length() < dt * FlightSpeed * 2f || to.LengthSquared() < 1e-6f)
        {
            Owner.Destroy();
            return;
        }
        to.Normalize();
        Owner.Position = new Vector3(p.X + to.X * FlightSpeed * dt, p.Y + to.Y * FlightSpeed * dt, p.Z);
    }

    /// <summary>The amount of the next hit: the stored damage (enchanted with an element) times the bonus so far.</summary>
    public (int amount, int flags) NextHit()
    {
        float base0 = elementCode < 1 ? damage : enchantFactor * damage;
        return ((int)(base0 * (1f + hitBonus)), ProjectileHits.ElementFlags(elementCode));
    }

    public override void OnHit(Unit victim)
    {
        bool intercepted = victim.CatchProjectile(this);
        hitsLeft--;
        var (amount, flags) = NextHit();
        victim.TakeDamage(caster, amount, flags, HitKind.Special, null, 1f);
        // The stored damage stays: each later hit grows from the same base.
        hitBonus += BonusPerHit;
        ProjectileHits.PlaceEffect(HitEffectEntry, Owner.Position, HitEffectSeconds);
        if (!intercepted && hitsLeft < 1 && !Owner.IsDestroyed) Owner.Destroy();
    }
}

/// <summary>
/// A sword that flies along a direction for 3 real seconds, adding a share of its victim's current HP to
/// its damage; it ends on its first hit unless it passes through.
/// </summary>
public class FallingSword : Throw
{
    public const float FlightSpeed = 70f;
    public const float LifeSeconds = 3f;

    public Vector3 dir;
    /// <summary>Passes through enemies.</summary>
    public bool piercing;
    /// <summary>Fraction of the victim's current HP added to the damage.</summary>
    public float victimHpShare;
    /// <summary>Real seconds since creation.</summary>
    public float lifeTime;

    protected override void Update()
    {
        FollowEffects();
        if (!isBack)
        {
            FollowTrail();
            var d = ProjectileHits.Normalised(dir);
            Owner.Position += d * (FlightSpeed * GameTime.DeltaTime);
        }
        lifeTime += GameTime.DeltaTime / GameConstants.gameSpeed;
        if (lifeTime > LifeSeconds && !Owner.IsDestroyed) Owner.Destroy();
    }

    /// <summary>Amount and flags of a hit on a unit with the given current HP.</summary>
    public (int amount, int flags) HitOn(int victimHp)
    {
        int share = (int)(victimHpShare * victimHp);
        if (elementCode < 1) return (share + damage, HitFlags.PHYSICAL);
        return ((int)(enchantFactor * (share + damage)), elementCode | HitFlags.MAGIC);
    }

    public override void OnHit(Unit victim)
    {
        // A defensive passive may knock the sword away; the hit itself still lands.
        victim.CatchProjectile(this);
        var (amount, flags) = HitOn(victim.record?.GetHp() ?? 0);
        victim.TakeDamage(caster, amount, flags, HitKind.Special_0, null, 1f);
        ProjectileHits.PlaceEffect(FlyingDagger.HitEffectEntry, Owner.Position, HitEffectSeconds);
        if (!piercing && !Owner.IsDestroyed) Owner.Destroy();
    }
}
