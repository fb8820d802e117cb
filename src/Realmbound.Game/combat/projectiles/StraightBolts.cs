using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// A bolt that flies straight under its own steering, passes through every enemy it touches (a unit is hit
/// again on each new contact) and vanishes after three real seconds.
/// </summary>
public abstract class PiercingBolt : Throw
{
    public const float LifeSeconds = 3f;
    public float moveSpeed;
    public Vector3 moveDir;
    /// <summary>Frame time since creation.</summary>
    public float lifeTime;

    protected override void Update()
    {
        FollowEffects();
        float dt = GameTime.DeltaTime;
        lifeTime += dt;
        if (lifeTime > LifeSeconds * GameConstants.gameSpeed)
        {
            Discard();
            return;
        }
        Owner.Position += ProjectileHits.Normalised(moveDir) * moveSpeed * dt;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Owner.IsDestroyed) return;
        var u = ProjectileHits.EnemyOf(caster, other);
        if (u == null) return;
        // A caught bolt deals nothing, as every projectile; the catching passive decides its fate.
        if (u.CatchProjectile(this)) return;
        Strike(u);
    }

    protected abstract void Strike(Unit victim);

    protected void Launch(Unit from, float flightSpeed, Vector3 direction)
    {
        caster = from;
        moveSpeed = flightSpeed;
        moveDir = direction;
    }
}

/// <summary>The cudgel's bolt: its damage plus a share of the target's missing HP, with the weapon's own hit flags.</summary>
public class CudgelBolt : Throw
{
    public const float FlightSpeed = 70f;
    public const int HitEffectIndex = 26;
    public Vector3 dir;
    /// <summary>Share of the target's missing HP added to the damage.</summary>
    public float pct;
    /// <summary>Real seconds since creation.</summary>
    public float lifeTime;

    protected override void Update()
    {
        FollowEffects();
        float dt = GameTime.DeltaTime;
        Owner.Position += ProjectileHits.Normalised(dir) * FlightSpeed * dt;
        lifeTime += dt / GameConstants.gameSpeed;
        if (lifeTime > PiercingBolt.LifeSeconds) Discard();
    }

    /// <summary>The damage a hit deals before defence.</summary>
    public int AmountFor(Unit victim)
    {
        var r = victim.record;
        int missing = r == null ? 0 : r.GetMaxHp() - r.GetHp();
        return (int)(pct * missing) + damage;
    }

    public override void OnHit(Unit victim)
    {
        // One rule for every projectile: a caught bolt deals nothing (it flies on unless the passive ends it).
        if (victim.CatchProjectile(this)) return;
        victim.TakeDamage(caster, AmountFor(victim), elementCode, HitKind.Special, null, 10f);
        ProjectileHits.PlaceEffect(HitEffectIndex, Owner.Position, HitEffectSeconds);
    }
}

/// <summary>The golden hoop thrown by its active skill.</summary>
public class GoldenHoop : PiercingBolt
{
    public const float SkillSpeed = 30f;

    public void LaunchHoop(Unit from, float flightSpeed, Vector3 direction) => Launch(from, flightSpeed, direction);

    protected override void Strike(Unit victim) =>
        victim.TakeDamage(caster, damage, ProjectileHits.ElementFlags(elementCode), HitKind.Special, null, 0f);
}

/// <summary>A unit's fast bolt, coloured by the caster's element.</summary>
public class ElementBolt : PiercingBolt
{
    public const float FlightSpeed = 150f;

    public override void LaunchArc(Unit from, Weapon? weapon, Unit aim, bool spin, bool scatter)
    {
        caster = from;
        moveSpeed = FlightSpeed;
        damage = from.GetAttack();
        elementCode = from.record?.attackElement ?? 0;
        target = aim;
        Owner.Position = from.Position + Vector3.Right * (5f * from.facingSign) + Vector3.Up * from.GetHeight();
        // Dark has no look of its own.
        ProjectileHits.ShowElementChild(Owner, elementCode, showNone: elementCode != HitFlags.DARK);
        moveDir = aim.Position - Owner.Position;
        moveDir.Z = 0;
        Owner.LocalRotation = ProjectileHits.AngleOf(moveDir);
    }

    protected override void Strike(Unit victim) =>
        victim.TakeDamage(caster, damage, ProjectileHits.ElementFlags(elementCode), HitKind.Special, null, 0f);
}

/// <summary>The bone bow's arrow: element arrows may freeze what they hit.</summary>
public class BoneArrow : PiercingBolt
{
    public const float WeaponSpeed = 90f;
    public const float FreezeSeconds = 3f;
    /// <summary>Percent chance that an element hit freezes.</summary>
    public int freezeChance;

    public void LaunchArrow(Unit from, float flightSpeed, Vector3 direction) => Launch(from, flightSpeed, direction);

    protected override void Strike(Unit victim)
    {
        if (elementCode < 1)
        {
            victim.TakeDamage(caster, damage, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
            return;
        }
        victim.TakeDamage(caster, damage, elementCode | HitFlags.MAGIC, HitKind.Special, null, 0f);
        if (GameRandom.Shared.Range(0, 100) < freezeChance) victim.GetFsm()?.Frozen(FreezeSeconds);
    }
}
