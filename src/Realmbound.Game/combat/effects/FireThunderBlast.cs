using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// The fire-thunder burst of the element reaction. It covers the enemies that touched it before its first
/// hit, hurts each once (a share of the caster's pierce, neither physical nor magic) when its reaction gate
/// is over, may throw it, and ends after a second. Without a caster it hurts nobody and ends.
/// </summary>
public sealed class FireThunderBlast : SkillEntity, IEntityDamage
{
    public int damage { get; set; }
    /// <summary>Share of the caster's pierce stat.</summary>
    public float damageFactor;
    public bool listClosed;
    public float lifeLeft = 1f;
    private readonly HashSet<Unit> struck = new();

    public override void OnEntityEnter(BaseEntity other)
    {
        if (listClosed) return;
        if (other is Unit u && IsValidTarget(u)) unitsInside.Add(u);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }

    // After the physics pass, so the units already standing in it at its birth are listed.
    protected override void LateUpdate()
    {
        if (Owner.IsDestroyed) return;
        listClosed = true;
        var c = caster;
        if (c?.record == null) { End(); return; }
        var list = LiveUnitsInside();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var u = list[i];
            if (u.blastProtectionTime > 0 || struck.Contains(u)) continue;
            struck.Add(u);
            damage = (int)(damageFactor * c.record.GetPierce());
            u.TakeDamage(c, damage, HitFlags.PIERCE, HitKind.Special_2, null, 0f);
            if (!Unit.IsGone(u) && u.unitType != UnitKind.Build && GameRandom.Shared.Range(0, 10) >= 8)
                u.GetFsm()?.FlyByHit(this, u.Position + Vector3.Right * 20f * c.facingSign, 10f, 1f);
        }
        lifeLeft -= RealDelta;
        if (lifeLeft <= 0) End();
    }
}

/// <summary>
/// A bomb with a fuse in whole seconds. When it runs out, every enemy inside is hurt, from the last listed to
/// the first, with the bomb's damage grown by a share of each victim's missing HP, and thrown. A fuse above
/// 10000 makes it a mine that goes off when an enemy comes close.
/// </summary>
public sealed class Bomb : SkillEntity, IEntityDamage
{
    public const int ExplosionEffect = 10;
    public const int MineFuse = 10000;
    public int timeCount = 2;
    public int fuseSeconds;
    public int damage { get; set; }
    public float damageFactor;
    public float fuseElapsed;
    public float secondClock;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is Unit u && IsValidTarget(u)) unitsInside.Add(u);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }

    protected override void Start() => fuseSeconds = timeCount;

    protected override void Update()
    {
        fuseElapsed += RealDelta;
        var list = LiveUnitsInside();
        if (fuseSeconds > MineFuse)
        {
            var p = Owner.Position;
            float reach = 4f * Owner.LocalScale.X;
            foreach (var u in list)
                if (Vector2.Distance(new Vector2(u.Position.X, u.Position.Y), new Vector2(p.X, p.Y)) < reach) { fuseSeconds = 0; break; }
        }
        if (fuseElapsed > fuseSeconds)
        {
            Explode(list);
            return;
        }
        secondClock += RealDelta;
        if (secondClock > 1f)
        {
            secondClock = 0;
            timeCount -= 1;
        }
    }

    private void Explode(List<Unit> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var u = list[i];
            if (u.record == null) continue;
            damage += (int)(damageFactor * (u.record.GetMaxHp() - u.record.GetHp()));
            u.TakeDamage(caster, damage, elementCode | HitFlags.MAGIC, HitKind.Special_2, null, 0f);
            if (!Unit.IsGone(u) && u.unitType != UnitKind.Build)
                u.GetFsm()?.FlyByHit(this, u.Position + Vector3.Right * 50f * (caster?.facingSign ?? 1), 20f, 1f);
        }
        var fx = CombatPrefabs.Effect(ExplosionEffect);
        if (fx != null)
        {
            fx.Position = Owner.Position;
            float k = 2f * Owner.LocalScale.X;
            fx.LocalScale = new Vector3(fx.LocalScale.X * k, fx.LocalScale.Y * k, fx.LocalScale.Z * k);
            BattleContext.RemoveAfter(fx, 3f);
        }
        End();
    }
}

/// <summary>The fire blast of the fire gem: hits each enemy that enters during its second of life and may throw it.</summary>
public sealed class FireBlast : SkillEntity, IEntityDamage
{
    public int damage { get; set; }
    public float lifeLeft = 1f;

    protected override void Update()
    {
        lifeLeft -= RealDelta;
        if (lifeLeft < 0) End();
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || !IsValidTarget(u) || lifeLeft < 0) return;
        int r = GameRandom.Shared.Range(0, 100);
        bool hero = u.unitType == UnitKind.Hero;
        if (hero ? r >= 71 : r >= 51)
        {
            float c = hero ? 25f : 50f;
            u.GetFsm()?.KnockFly(u, c, c, 0, false);
        }
        u.TakeDamage(caster, damage, HitFlags.FIRE | HitFlags.MAGIC, HitKind.Normal, null, 0f);
    }

    public override void OnEntityExit(BaseEntity other) { }
}

/// <summary>
/// One strike of the lightning storm: hurts each enemy once per stay while more than 0.3 of its 1.5 real
/// seconds remain; each victim adds a share of its HP to the damage of the next.
/// </summary>
public sealed class StormStrike : SkillEntity, IEntityDamage
{
    public readonly List<Unit> hitUnits = new();
    public float damageFactor;
    public float lifeLeft = 1.5f;
    public int damage { get; set; }

    protected override void Update()
    {
        lifeLeft -= RealDelta;
        if (lifeLeft < 0) End();
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || lifeLeft <= 0.3f || !IsValidTarget(u) || hitUnits.Contains(u)) return;
        hitUnits.Add(u);
        damage += (int)(damageFactor * (u.record?.GetHp() ?? 0));
        u.TakeDamage(caster, damage, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special, null, 0f);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) hitUnits.Remove(u);
    }
}
