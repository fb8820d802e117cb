using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

// Projectiles of ranged enemy kinds: a piercing bullet, ice, poison and fire balls, and two that wait in
// place before they are launched (a shock wave and a homing fireball).

/// <summary>A straight shot that passes through every enemy it touches and ends after 5 s.</summary>
public class Bullet : Throw
{
    public const float LifeSeconds = 5f;
    public bool canRotation = true;
    public float bulletSpeed = 50f;
    public bool isOver;
    public Vector3 ysPoint, ctlPoint;

    // No trail: the expiry routine stands in for it.
    protected override void Start() => StartRoutine(Expire());

    private IEnumerator Expire()
    {
        yield return Wait.Seconds(LifeSeconds);
        isOver = true;
        if (!Owner.IsDestroyed) Owner.Destroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Owner.IsDestroyed || caster == null) return;
        var u = other.Owner.GetComponent<Unit>();
        if (u == null || Unit.IsGone(u) || !Utils.IsValidEnemy(caster, u)) return;
        u.TakeDamage(caster, caster.GetAttack(), HitFlags.PHYSICAL, HitKind.Special, null, 0f);
        SpawnTimedEffect(effectPrefab, 2f, Vector3.Zero, true, true, 0, true);
    }
}

/// <summary>An ice ball: a hit freezes the target for 2 s one time in five.</summary>
public class IceBall : Throw
{
    public const int FreezeChance = 19;

    public override void OnImpact(Unit? victim)
    {
        if (victim != null && GameRandom.Shared.Range(0, 100) <= FreezeChance) victim.GetFsm()?.Frozen(2f);
    }
}

/// <summary>A poison ball: three times in ten it leaves a poison pool where it ends, hit or not.</summary>
public class PoisonBall : Throw
{
    public const int PoolChance = 29;

    public static int PoolDamage(int attack) => (int)(attack * 0.3f);

    public override void OnImpact(Unit? victim)
    {
        if (GameRandom.Shared.Range(0, 100) > PoolChance || caster?.record == null) return;
        if (CombatPrefabs.Entity(CombatPrefabs.GroundEntities.PoisonPool) is not PoisonPool pool) return;
        pool.Owner.Position = Owner.Position;
        pool.Init(caster, null);
        pool.damage = PoolDamage(caster.record.GetAttack());
    }
}

/// <summary>A fireball with a spinning stone; every third attack of its caster throws it doubled.</summary>
public class Fireball : Throw
{
    public SceneObject? shitou;

    /// <summary>The caster's attack count is a multiple of 3 right now.</summary>
    public bool Empowered => caster?.GetFsm()?.mAttackState is { } a && a.attackCount % 3 == 0;

    protected override void Start()
    {
        shitou ??= Owner.FindChild(Content.Templates.ProjectileTemplates.StoneChild);
        var stone = shitou;
        if (stone != null)
            Tween.Float(0f, -360f, 0.5f, a => stone.LocalRotation = a, stone).SetEase(Ease.Linear).SetLoops(4, LoopType.Restart);
    }

    public override void LaunchArc(Unit from, Weapon? weapon, Unit aim, bool spin, bool scatter)
    {
        base.LaunchArc(from, weapon, aim, true, false);
        if (Empowered) Owner.LocalScale *= 2f;
    }

    public override void OnHitEffect(SceneObject? effect)
    {
        if (effect != null && Empowered) effect.LocalScale *= 2f;
    }

    public override void OnImpact(Unit? victim)
    {
        if (victim == null || caster == null) return;
        bool big = Empowered;
        int a = caster.GetAttack() * (big ? 2 : 1);
        victim.TakeDamage(caster, a, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
        victim.TakeDamage(caster, a, HitFlags.FIRE | HitFlags.MAGIC, HitKind.Special, null, 0f);
        if (big) victim.GetFsm()?.KnockFly(caster, 50f, 50f, 0, false);
    }
}

/// <summary>Remembers the enemies that touch it while parked; hits them at launch and every new one after.</summary>
public abstract class ParkedThrow : Throw
{
    public readonly List<Unit> touching = new();

    /// <summary>Launched (the base's straight-flight flag).</summary>
    public bool Launched => straightFlight;

    protected abstract void Strike(Unit? victim);

    public override void OnHit(Unit victim) => Strike(victim);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Owner.IsDestroyed) return;
        var u = other.Owner.GetComponent<Unit>();
        if (u == null || Unit.IsGone(u) || !Utils.IsValidEnemy(caster, u)) return;
        if (Launched) Strike(u);
        else if (!touching.Contains(u)) touching.Add(u);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Launched) return;
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) touching.Remove(u);
    }
}

/// <summary>A shock wave that rolls forward, hitting and shoving what it passes; its size scales both.</summary>
public class ShockWave : ParkedThrow
{
    public static int DamageOf(float scaleX, int attack) => (int)(scaleX * attack) / 100;
    public static float ShoveOf(float scaleX) => 5f * scaleX;

    public override void LaunchForward(Unit from, float range, float flightSpeed)
    {
        base.LaunchForward(from, range, flightSpeed);
        foreach (var u in touching.ToArray()) Strike(u);
        touching.Clear();
    }

    protected override void Strike(Unit? victim)
    {
        if (victim == null || caster == null) return;
        float sx = Owner.LocalScale.X;
        victim.TakeDamage(caster, DamageOf(sx, caster.GetAttack()), HitFlags.MAGIC, HitKind.Special, null, 0f);
        if (victim.CatchProjectile(this)) return;
        float side = victim.Position.X - Owner.Position.X > 0 ? 1f : -1f;
        victim.Impulse(new Vector2(side * ShoveOf(sx), 0f));
    }
}

/// <summary>A fireball parked over its caster; launched, it homes on its target and speeds up as it flies.</summary>
public class HomingFireball : ParkedThrow
{
    public const float StartSpeed = 5f, Acceleration = 3f, MaxTravel = 80f;

    public Vector3 homingStart;
    public float currentSpeed;
    public Unit? homingTarget;
    private Vector3 lastAim;

    public override void LaunchArc(Unit from, Weapon? weapon, Unit aim, bool spin, bool scatter)
    {
        currentSpeed = StartSpeed;
        straightFlight = true;
        caster = from;
        homingStart = Owner.Position;
        homingTarget = aim;
        lastAim = aim.Position;
        if (touching.Count > 0) Strike(touching[0]);
    }

    protected override void Update()
    {
        FollowEffects();
        if (!Launched || Owner.IsDestroyed) return;
        // A target taken off the map leaves the fireball flying to where it last was.
        if (homingTarget != null && !Unit.IsGone(homingTarget)) lastAim = homingTarget.Position;
        var p = Owner.Position;
        var d = new Vector2(lastAim.X - p.X, lastAim.Y - p.Y);
        float len = d.Length();
        Owner.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float dt = GameTime.DeltaTime;
        if (len > 0.00001f)
        {
            var step = d / len * currentSpeed * dt;
            Owner.Position = p + new Vector3(step.X, step.Y, 0f);
        }
        currentSpeed += Acceleration * dt;
        var q = Owner.Position;
        if (len < 1f || new Vector2(q.X - homingStart.X, q.Y - homingStart.Y).Length() > MaxTravel) Strike(null);
    }

    protected override void Strike(Unit? victim)
    {
        if (Owner.IsDestroyed) return;
        if (victim != null)
        {
            bool caught = victim.CatchProjectile(this);
            int flags = elementCode > 0 ? elementCode | HitFlags.MAGIC : HitFlags.MAGIC;
            victim.TakeDamage(caster, damage, flags, HitKind.Special, null, 0f);
            if (caught) return;
        }
        SpawnTimedEffect(effectPrefab, 2f, Vector3.Zero, true, true, 0, true);
        Discard();
    }
}

/// <summary>Which templates carry the enemy projectile kinds.</summary>
public static class EnemyProjectiles
{
    /// <summary>Throw list entries: the element-less shooters' bullet, the snow, dark and fire shooters' balls.</summary>
    public const int BulletEntry = 0, IceBallEntry = 4, PoisonBallEntry = 5, FireballEntry = 12;
    public const string ShockWaveName = "ThrowCJB", HomingFireballName = "ThrowHHuo";

    private static SceneObject? Effect(string name) =>
        Engine.Resources.ResourceRegistry.LoadTemplate($"{Content.ContentPaths.Effects}/{name}");

    private static T Add<T>(SceneObject o, ThrowType type, float speed, string? effect) where T : Throw, new()
    {
        var th = o.AddComponent<T>();
        th.throwType = type;
        th.speed = speed;
        if (effect != null) th.effectPrefab = Effect(effect);
        return th;
    }

    internal static void Register()
    {
        CombatPrefabs.RegisterThrowKind(BulletEntry, o =>
        {
            var th = Add<Bullet>(o, ThrowType.Straight, 50f, "Spark");
            th.speed = th.bulletSpeed;
            return th;
        });
        CombatPrefabs.RegisterThrowKind(IceBallEntry, o => Add<IceBall>(o, ThrowType.Arc, 40f, "Burst_Snow"));
        CombatPrefabs.RegisterThrowKind(PoisonBallEntry, o => Add<PoisonBall>(o, ThrowType.Arc, 40f, "Burst_Dark"));
        CombatPrefabs.RegisterThrowKind(FireballEntry, o => Add<Fireball>(o, ThrowType.Arc, 40f, "Burst_Fire"));
        CombatPrefabs.RegisterThrowKind(ShockWaveName, o => Add<ShockWave>(o, ThrowType.Straight, 40f, null));
        CombatPrefabs.RegisterThrowKind(HomingFireballName, o => Add<HomingFireball>(o, ThrowType.Straight, 0f, "Burst_Fire"));
    }
}
