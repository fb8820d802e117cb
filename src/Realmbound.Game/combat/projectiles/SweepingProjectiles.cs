using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>A blade that flies the base straight flight, hits each enemy once and grows as it goes.</summary>
public abstract class GrowingBlade : Throw
{
    public const float GrowInterval = 0.2f;
    public const float GrowFactor = 1.05f;
    public readonly List<Unit> hitUnits = new();
    public float time = 2f;
    public float growTimer;

    protected override void Update()
    {
        base.Update();
        if (Owner.IsDestroyed) return;
        growTimer += GameTime.DeltaTime;
        if (growTimer > GrowInterval)
        {
            growTimer = 0;
            Owner.LocalScale *= GrowFactor;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Owner.IsDestroyed) return;
        var u = ProjectileHits.EnemyOf(caster, other);
        if (u == null || hitUnits.Contains(u)) return;
        // A caught hit leaves the unit unmarked, so a later contact can still land.
        if (u.CatchProjectile(this)) return;
        hitUnits.Add(u);
        Strike(u);
    }

    protected abstract void Strike(Unit victim);

    protected override void OnDestroy()
    {
        hitUnits.Clear();
        base.OnDestroy();
    }
}

/// <summary>A blade of the caster's attack that sometimes throws its victims back.</summary>
public class SweepingBlade : GrowingBlade
{
    protected override void Strike(Unit victim)
    {
        victim.TakeDamage(caster, caster?.GetAttack() ?? 0, HitFlags.PHYSICAL, HitKind.BasicAttack, null, 0f);
        if (GameRandom.Shared.Range(0, 10) >= 8 && caster != null) victim.GetFsm()?.HitBack(caster, 50f, 20f, 0.6f);
    }
}

/// <summary>A blade of fixed damage that stuns each victim for <see cref="GrowingBlade.time"/> seconds.</summary>
public class StunningBlade : GrowingBlade
{
    protected override void Strike(Unit victim)
    {
        victim.TakeDamage(caster, damage, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
        victim.GetFsm()?.Dizzy(time);
    }
}

/// <summary>
/// The fan's blade: it gathers the enemies it touches before launch and strikes them all at the launch,
/// then hits every contact while flying (magic, with the element when there is one).
/// </summary>
public class ScatterBlade : Throw
{
    /// <summary>Percent chance (0..100 drawn, at most this) of a hit-back on a non-boss.</summary>
    public int hitBackChance;
    public readonly List<Unit> unitsTouching = new();

    public void LaunchForwardFacing(Unit from, float range, float flightSpeed, bool faceLeft)
    {
        LaunchForward(from, range, flightSpeed);
        SetFacing(faceLeft);
        var gathered = unitsTouching.ToArray();
        unitsTouching.Clear();
        foreach (var u in gathered)
            if (!Unit.IsGone(u)) Strike(u);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Owner.IsDestroyed) return;
        var u = ProjectileHits.EnemyOf(caster, other);
        if (u == null) return;
        if (straightFlight) Strike(u);
        else if (!unitsTouching.Contains(u)) unitsTouching.Add(u);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (straightFlight) return;
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) unitsTouching.Remove(u);
    }

    private void Strike(Unit victim)
    {
        if (victim.CatchProjectile(this)) return;
        victim.TakeDamage(caster, damage, elementCode | HitFlags.MAGIC, HitKind.Special, null, 0f);
        if (victim.record?.unitKind == UnitKind.Boss || caster == null) return;
        if (GameRandom.Shared.Range(0, 100) <= hitBackChance) victim.GetFsm()?.HitBack(caster, 40f, 0f, 0.6f);
    }
}

/// <summary>An object that, one frame after its first enemy contact, strikes every enemy touching it and ends.</summary>
public class ContactBurst : Throw
{
    public const float BurstEffectSeconds = 2f;
    public readonly List<Unit> unitsTouching = new();
    public bool exploding;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Owner.IsDestroyed) return;
        var u = ProjectileHits.EnemyOf(caster, other);
        if (u != null && !unitsTouching.Contains(u)) unitsTouching.Add(u);
        if (!exploding && unitsTouching.Count > 0)
        {
            exploding = true;
            StartRoutine(Explode());
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (straightFlight || exploding) return;
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) unitsTouching.Remove(u);
    }

    public IEnumerator Explode()
    {
        yield return Wait.NextFrame;
        foreach (var u in unitsTouching.ToArray())
        {
            if (Unit.IsGone(u) || !Utils.IsValidEnemy(caster, u)) continue;
            if (u.CatchProjectile(this)) continue;
            u.TakeDamage(caster, caster?.GetAttack() ?? 0, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
        }
        unitsTouching.Clear();
        OnHitEffect(SpawnTimedEffect(effectPrefab, BurstEffectSeconds, Vector3.Zero, true, true, 0, true));
        Discard();
    }
}
