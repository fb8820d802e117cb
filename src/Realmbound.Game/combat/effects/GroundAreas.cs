using Microsoft.Xna.Framework;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// A spiked caltrop: slides to its spot, grows and spins, and hurts the enemies on it every 0.3 real
/// seconds for its duration (physical, or the skill's element scaled by the enchant share).
/// </summary>
public sealed class Caltrop : SkillEntity, IEntityDamage
{
    public const float TickSeconds = 0.3f;
    public const float SpinSeconds = 0.3f;
    /// <summary>How near its size and spot the caltrop lands on them (a thousandth of a unit of scale or distance).</summary>
    public const float SettleDistance = 1e-3f;
    public float enchantFactor;
    public Vector3 targetPos;
    public Vector3 maxScale = Vector3.One;
    public float duration = 5f;
    public float lifeLeft = 5f;
    public float tickTimer;
    public int damage { get; set; }
    public readonly List<Unit> victims = new();

    public void SetDuration(float seconds) => duration = lifeLeft = seconds;

    protected override void Start() => Owner.LocalScale = maxScale / 3f;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is Unit u && u.GetPlayer() != GetPlayer()) victims.Add(u);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) RemoveFirst(victims, u);
    }

    private static Vector3 Approach(Vector3 from, Vector3 to, float share)
    {
        var next = from + share * (to - from);
        return Vector3.DistanceSquared(next, to) < SettleDistance * SettleDistance ? to : next;
    }

    /// <summary>The amount and flags of one tick: physical, or the element with its enchant share.</summary>
    public (int amount, int flags) TickHit() =>
        elementCode < 1 ? (damage, HitFlags.PHYSICAL) : ((int)(enchantFactor * damage), elementCode | HitFlags.MAGIC);

    protected override void Update()
    {
        float t = FrameDelta;
        // The approach never quite arrives: once within a hair it lands, and the zone stops changing, so its
        // contacts are not looked at anew on every step for a change no one could see.
        if (Owner.LocalScale != maxScale) Owner.LocalScale = Approach(Owner.LocalScale, maxScale, t * 2f);
        if (Owner.Position != targetPos) Owner.Position = Approach(Owner.Position, targetPos, t * 2f);
        Owner.LocalRotation = (Owner.LocalRotation + t * 360f / SpinSeconds) % 360f;
        lifeLeft -= RealDelta;
        if (lifeLeft < 0) { End(); return; }
        tickTimer -= RealDelta;
        if (tickTimer >= 0) return;
        tickTimer = TickSeconds;
        victims.RemoveAll(Unit.IsGone);
        var (amount, flags) = TickHit();
        for (int i = victims.Count - 1; i >= 0; i--)
        {
            if (i >= victims.Count) continue;
            var u = victims[i];
            if (IsValidTarget(u)) u.TakeDamage(caster, amount, flags, HitKind.Special, null, 0f);
        }
    }
}

/// <summary>A poison pool: hurts everything listed in it once a second, eight times; it stops listing after the sixth.</summary>
public sealed class PoisonPool : SkillEntity, IEntityDamage
{
    public Collider? areaCollider;
    public int damage { get; set; }
    public float tickTimer = 1f;
    public int tickCount;

    protected override void Start() => areaCollider ??= Owner.FindChild(BaseEntity.AttackRangeChildName)?.GetComponent<Collider>();

    /// <summary>True once the pool takes no new units.</summary>
    public bool Closed => tickCount >= 6;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (Closed) return;
        if (other is Unit u && IsAttackableTarget(u)) unitsInside.Add(u);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }

    protected override void Update()
    {
        if (tickCount == 6)
        {
            tickCount = 7;
            if (areaCollider != null) areaCollider.Enabled = false;
        }
        if (tickCount > 8) { End(); return; }
        if (tickTimer > 0)
        {
            tickTimer -= FrameDelta;
            return;
        }
        tickTimer = 1f;
        tickCount += 1;
        var list = LiveUnitsInside();
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) list[i].TakeDamage(caster, damage, HitFlags.FIRE | HitFlags.MAGIC, HitKind.Special_0, null, 0f);
    }
}

/// <summary>The water spout of a water ball: hits the units that step in during its first second; lives 4 s.</summary>
public sealed class WaterSpout : SkillEntity, IEntityDamage, IEntityHeight
{
    public int damage { get; set; }
    public float height { get; set; }
    public float lifeLeft = 4f;

    protected override void Update()
    {
        lifeLeft -= FrameDelta;
        if (lifeLeft < 0) End();
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || !IsAttackableTarget(u)) return;
        unitsInside.Add(u);
        if (lifeLeft > 3f) u.TakeDamage(caster, damage, HitFlags.WATER | HitFlags.MAGIC, HitKind.Special, null, 0f);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }
}

/// <summary>
/// The geyser of the water gem: during its first half second it throws up every unit that steps in and
/// takes 30 % of its missing HP; it lives 3 real seconds.
/// </summary>
public sealed class Geyser : SkillEntity, IEntityDamage, IEntityHeight
{
    public const float ThrowWindow = 0.5f;
    // Set by the spawners; the geyser's own throw is fixed.
    public int damage { get; set; }
    public float height { get; set; }
    public float lifeLeft = 3f;
    public float elapsedLife;

    protected override void Update()
    {
        lifeLeft -= RealDelta;
        elapsedLife += RealDelta;
        if (lifeLeft < 0) End();
    }

    /// <summary>What the geyser takes from a unit: 30 % of its missing HP.</summary>
    public static int TakeOf(int maxHp, int hp) => (int)(0.3f * (maxHp - hp));

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || !IsAttackableTarget(u)) return;
        unitsInside.Add(u);
        if (elapsedLife >= ThrowWindow || u.record == null) return;
        int amount = TakeOf(u.record.GetMaxHp(), u.record.GetHp());
        u.GetFsm()?.KnockFly(caster!, 60f, 60f, 0, false);
        u.TakeDamage(caster, amount, HitFlags.WATER | HitFlags.MAGIC, HitKind.Special, null, 0f);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }
}

/// <summary>The burning aura a passive keeps on its owner: burns the enemies in it every 0.2 real seconds; its passive ends it.</summary>
public sealed class FlameHood : SkillEntity, IEntityDamage
{
    public int damage { get; set; }
    public float tickTimer = 0.2f;

    protected override void Update()
    {
        if (tickTimer > 0)
        {
            tickTimer -= RealDelta;
            return;
        }
        tickTimer = 0.2f;
        var list = LiveUnitsInside();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var u = list[i];
            if (IsValidTarget(u)) u.TakeDamage(caster, damage, elementCode | HitFlags.MAGIC, HitKind.Special_0, null, 0f);
        }
    }
}
