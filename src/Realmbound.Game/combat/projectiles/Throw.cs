using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

public enum DamageType { Physical, Magic }

public enum ThrowType { Arc, Straight }

/// <summary>
/// The base of every projectile. It flies straight (per frame) or along an arc (a <see cref="Jump"/>),
/// hits every valid enemy it touches on the way through the target's damage pipeline, and can be
/// knocked away by the target's defensive passives. It destroys its own object when it ends.
/// </summary>
public class Throw : BaseEntity, ISkillProjectile
{
    /// <summary>Name of the child the trail follows.</summary>
    public const string TrailPointName = "TrailPos";
    /// <summary>Seconds a hit or landing effect stays.</summary>
    public const float HitEffectSeconds = 0.5f;

    public int level;
    public Unit? caster;
    public SceneObject? effectPrefab;
    public DamageType damageType;
    public ThrowType throwType;
    /// <summary>The trail template until the first frame, then its instance.</summary>
    public SceneObject? trail { get; set; }
    public bool trailLoop;
    public SceneObject? trailPoint;
    public float trailLifeTime;
    public float trailScale = 1f;
    public float speed = 40f;
    public float enchantFactor { get; set; }
    public int elementCode { get; set; }
    public Vector3 landPoint;
    public Jump? arcJump;
    public float rangeLeft;
    public Vector3 velocity;
    /// <summary>Fixed damage; 0 or less deals the caster's attack.</summary>
    public int damage;
    public bool straightFlight;
    public Unit? target;
    public bool isBack;
    private bool trailMade;

    protected override void Awake()
    {
        base.Awake();
        trailPoint ??= Owner.FindChild(TrailPointName);
        QuietPairs.Mark(Owner, QuietPairs.Projectile, typeof(Throw));
    }

    protected override void Start() => MakeTrail();

    /// <summary>Replaces the trail template by its instance, placed on the trail point.</summary>
    protected void MakeTrail()
    {
        if (trailMade) return;
        trailMade = true;
        if (trail == null) return;
        var copy = SceneObject.Instantiate(trail, null);
        copy.LocalScale *= trailScale;
        trail = copy;
        FollowTrail();
    }

    protected override void Update()
    {
        FollowEffects();
        if (rangeLeft > 0)
        {
            float dt = GameTime.DeltaTime;
            rangeLeft -= velocity.Length() * dt;
            Owner.Position += velocity * dt;
        }
        else if (straightFlight)
        {
            Discard();
            return;
        }
        FollowTrail();
    }

    protected override void OnDestroy()
    {
        // A sprite trail has nothing left to play once its projectile is gone.
        if (trailMade && trail != null && !trail.IsDestroyed) trail.Destroy();
        base.OnDestroy();
    }

    /// <summary>Puts the trail instance on the trail point.</summary>
    public void FollowTrail()
    {
        if (!trailMade || trail == null || trail.IsDestroyed) return;
        trail.Position = (trailPoint ?? Owner).Position;
    }

    // --- virtual slots ------------------------------------------------------------------------------

    /// <summary>The fixed damage when set, otherwise the caster's attack.</summary>
    public virtual int GetDamage() => damage > 0 ? damage : caster?.record?.GetAttack() ?? 0;

    /// <summary>The knock-away of a defensive passive: spin, fly off and vanish after 4 s; hits nothing meanwhile.</summary>
    public virtual void Back()
    {
        if (isBack) return;
        isBack = true;
        arcJump?.StopJump();
        straightFlight = false;
        rangeLeft = 0;
        var body2D = rigidbody ??= GetComponent<Rigidbody2D>() ?? Owner.AddComponent<Rigidbody2D>();
        body2D.BodyType = RigidbodyType.Dynamic;
        Tween.Float(0f, -360f, 1f, SetSpinAngle, Owner).SetEase(Ease.Linear).SetLoops(4, LoopType.Restart);
        var side = facingSign >= 1 ? Vector2.UnitX * -1f : Vector2.UnitX;
        body2D.AddImpulse(side * 10f + Vector2.UnitY * 15f);
        DestroyAfter(4f);
    }

    public virtual void LaunchStraight(Unit from, Unit aim, float range, float flightSpeed)
    {
        caster = from;
        target = aim;
        Owner.Position = from.Position + Vector3.Up * (from.GetHeight() * 0.6f) + Vector3.Right * (from.facingSign * from.GetWidth() * 0.5f);
        SetPlayer(from.GetPlayer());
        rangeLeft = range;
        elementCode = from.record?.attackElement ?? 0;
        var d = aim.GetHitPoint() - Owner.Position;
        d.Z = 0;
        float len = d.Length();
        var dir = len > 0.00001f ? d / len : Vector3.Zero;
        velocity = dir * flightSpeed;
        Owner.LocalRotation = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        straightFlight = true;
    }

    /// <summary>Destroys the projectile.</summary>
    public virtual void Discard()
    {
        arcJump?.StopJump();
        if (!Owner.IsDestroyed) Owner.Destroy();
    }

    /// <summary>The standard hit of one enemy.</summary>
    public virtual void OnHit(Unit victim)
    {
        bool intercepted = victim.CatchProjectile(this);
        if (intercepted)
        {
            // The passive that caught it already knocked it away or discarded it; a caught projectile
            // deals nothing.
            arcJump?.StopJump();
            return;
        }
        bool physical = damageType == DamageType.Physical;
        int flags = physical ? HitFlags.PHYSICAL : elementCode | HitFlags.MAGIC;
        victim.TakeDamage(caster, GetDamage(), flags, HitKind.BasicAttack, null, physical ? 3f : 0f);
        var fx = SpawnHitEffect();
        OnHitEffect(fx);
        OnImpact(victim);
        Discard();
    }

    /// <summary>The caller places the projectile first; it flies along the caster's facing.</summary>
    public virtual void LaunchForward(Unit from, float range, float flightSpeed)
    {
        caster = from;
        SetPlayer(from.GetPlayer());
        rangeLeft = range;
        velocity = Vector3.Right * (from.facingSign * flightSpeed);
        straightFlight = true;
    }

    /// <summary>Told the hit or landing effect just spawned (none without an effect template).</summary>
    public virtual void OnHitEffect(SceneObject? effect) { }

    /// <summary>After a hit (with its target) or a landing without one (none), just before the end.</summary>
    public virtual void OnImpact(Unit? victim) { }

    public virtual void LaunchArc(Unit from, Weapon? weapon, Unit aim, bool spin, bool scatter)
    {
        caster = from;
        int element = weapon != null && weapon.elementCode >= 1 ? weapon.elementCode : from.record?.attackElement ?? 0;
        elementCode = element;
        damageType = element > 0 ? DamageType.Magic : DamageType.Physical;
        target = aim;
        landPoint = aim.GetHitPoint();
        Owner.Position = weapon != null ? weapon.Owner.Position : from.Position + Vector3.Up * (from.GetHeight() * 0.8f);
        SetPlayer(from.GetPlayer());
        arcJump = new Jump(this, spin);
        float height = 5f;
        if (scatter)
        {
            landPoint += Vector3.Right * GameRandom.Shared.Range(-10, 10);
            height = 5f + GameRandom.Shared.Range(1, 5);
        }
        var start = Owner.Position;
        float distance = new Vector2(landPoint.X - start.X, landPoint.Y - start.Y).Length();
        float duration = speed > 0 ? distance / speed : 0f;
        arcJump.StartJump(landPoint, height, 1, duration, OnArcStatus);
    }

    // --- plain operations -----------------------------------------------------------------------------

    /// <summary>Sets the launcher and its side, for launchers that steer the projectile themselves.</summary>
    public void SetCaster(Unit from)
    {
        caster = from;
        SetPlayer(from.GetPlayer());
    }

    public void DestroyAfter(float seconds)
    {
        if (!Owner.ActiveInHierarchy || IsDestroyed) return;
        StartRoutine(DestroyLater(seconds));
    }

    private IEnumerator DestroyLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!Owner.IsDestroyed) Owner.Destroy();
    }

    /// <summary>The arc's status: a landing without a hit shows the effect and ends the projectile.</summary>
    public void OnArcStatus(int status)
    {
        if (status != 0 || isBack || Owner.IsDestroyed) return;
        var fx = SpawnHitEffect();
        OnHitEffect(fx);
        OnImpact(null);
        Discard();
    }

    public void SetSpinAngle(float angle) => Owner.LocalRotation = angle;

    /// <summary>The hit or landing effect at the projectile, removed after half a second of game time.</summary>
    protected SceneObject? SpawnHitEffect() =>
        SpawnTimedEffect(effectPrefab, HitEffectSeconds, Vector3.Zero, true, true, 0, true);

    /// <summary>The contact rule: every valid enemy of the caster that the projectile touches is hit.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isBack || Owner.IsDestroyed) return;
        var u = other.Owner.GetComponent<Unit>();
        if (u == null || Unit.IsGone(u) || !Utils.IsValidEnemy(caster, u)) return;
        OnHit(u);
    }
}
