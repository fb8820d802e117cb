using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Combat;

/// <summary>
/// A stone lobbed by a unit's ranged attack. Its hit adds an impact of the caster's attack; every third
/// attack of the caster throws a big stone: half as large again, triple impact and a chance to stun.
/// </summary>
public class ThrownStone : Throw
{
    public const float BigScale = 1.5f;
    public SceneObject? stone;

    protected override void Awake()
    {
        base.Awake();
        stone ??= Owner.Find($"{ChildNames.Body}/{ProjectileTemplates.StoneChild}") ?? Owner.FindChild(ProjectileTemplates.StoneChild);
    }

    // No trail: the stone's spin is its whole look.
    protected override void Start() =>
        Tween.Float(0f, -360f, 0.5f, SetStoneAngle, Owner).SetEase(Ease.Linear).SetLoops(4, LoopType.Restart);

    public void SetStoneAngle(float angle)
    {
        if (stone != null && !stone.IsDestroyed) stone.LocalRotation = angle;
    }

    /// <summary>Whether the caster's current attack throws a big stone.</summary>
    public bool IsBig => caster?.GetFsm()?.mAttackState is { } a && a.attackCount % 3 == 0;

    public override void LaunchArc(Unit from, Weapon? weapon, Unit aim, bool spin, bool scatter)
    {
        base.LaunchArc(from, weapon, aim, true, false);
        if (IsBig && stone != null) stone.LocalScale *= BigScale;
    }

    public override void OnHitEffect(SceneObject? effect)
    {
        if (effect != null && IsBig) effect.LocalScale *= BigScale;
    }

    public override void OnImpact(Unit? victim)
    {
        if (victim == null || Unit.IsGone(victim)) return;
        int attack = caster?.GetAttack() ?? 0;
        if (!IsBig)
        {
            victim.TakeDamage(caster, attack, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
            return;
        }
        victim.TakeDamage(caster, 3 * attack, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
        var fsm = victim.GetFsm();
        if (fsm != null && !fsm.HasState<DizzyState>() && GameRandom.Shared.Range(0, 10) > 4) fsm.Dizzy(1f);
    }
}

/// <summary>A small fire ball lobbed around its caster; it bursts once in a circle of radius 10, on contact or landing.</summary>
public class SmallFireBall : Throw
{
    public const float BlastRadius = 10f;
    public const int BlastFlags = HitFlags.FIRE | HitFlags.MAGIC;
    public SceneObject? projectileParticle, muzzleParticle, explosionParticle;
    public bool exploded;

    protected override void Start()
    {
        if (projectileParticle != null) projectileParticle = SceneObject.Instantiate(projectileParticle, Owner);
        if (muzzleParticle != null)
        {
            var m = SceneObject.Instantiate(muzzleParticle, null);
            m.Position = Owner.Position;
            BattleContext.RemoveAfter(m, 1.5f);
        }
    }

    public void LaunchFireBall(Unit from, int offsetX, bool aimed)
    {
        caster = from;
        var at = from.Position;
        landPoint = at + Vector3.Right * offsetX + Vector3.Up * (from.GetHeight() * 0.5f);
        SetPlayer(from.GetPlayer());
        arcJump = new Jump(this, true);
        if (!aimed)
        {
            int g = GameRandom.Shared.Range(40, 80), o = GameRandom.Shared.Range(20, 40);
            int sx = GameRandom.Shared.Range(0, 100) < 51 ? -1 : 1;
            int sy = GameRandom.Shared.Range(0, 100) < 51 ? -1 : 1;
            landPoint = at + Vector3.Right * (sx * g) + Vector3.Up * (sy * o);
        }
        arcJump.StartJump(landPoint, 20 + GameRandom.Shared.Range(1, 10), 1, 1f, status =>
        {
            if (status == 0 && !exploded && !Owner.IsDestroyed) OnImpact(null);
        });
    }

    public override void OnHit(Unit victim)
    {
        bool caught = victim.CatchProjectile(this);
        if (exploded) return;
        exploded = true;
        arcJump?.StopJump();
        if (!caught) OnImpact(null);
    }

    /// <summary>The blast: every enemy collider within the circle is struck; the spent ball goes 3 s later.</summary>
    public override void OnImpact(Unit? victim)
    {
        exploded = true;
        if (explosionParticle != null)
        {
            var fx = SceneObject.Instantiate(explosionParticle, null);
            fx.Position = Owner.Position;
            fx.LocalRotation = Owner.LocalRotation;
            BattleContext.RemoveAfter(fx, 2f);
        }
        var p = Owner.Position;
        foreach (var c in Physics2D.OverlapCircle(new Vector2(p.X, p.Y), BlastRadius))
        {
            var u = ProjectileHits.EnemyOf(caster, c);
            u?.TakeDamage(caster, damage, BlastFlags, HitKind.Special, null, 0f);
        }
        DestroyAfter(3f);
    }
}

/// <summary>An element orb lobbed at an enemy: it damages up to <see cref="hitsLeft"/> enemies on its way, then bursts.</summary>
public class ElementOrb : Throw
{
    public int hitsLeft;

    /// <summary>Every enemy an orb strikes, with the orb; the headless runs read it.</summary>
    public static Action<ElementOrb, Unit>? Struck { get; set; }

    public void LaunchOrb(Unit from, Unit aim, int height)
    {
        caster = from;
        landPoint = aim.GetCenter();
        Owner.Position = from.Position;
        SetPlayer(from.GetPlayer());
        ProjectileHits.ShowElementChild(Owner, elementCode);
        arcJump = new Jump(this);
        if (height == -1) height = 5 + GameRandom.Shared.Range(1, 5);
        arcJump.StartJump(landPoint, height, 1, 1f, status =>
        {
            if (status == 0 && !Owner.IsDestroyed) Burst();
        });
    }

    public override void OnHit(Unit victim)
    {
        if (hitsLeft < 1)
        {
            Burst();
            return;
        }
        // One rule for every projectile: a caught orb deals nothing and stops where it is.
        if (victim.CatchProjectile(this))
        {
            arcJump?.StopJump();
            return;
        }
        victim.TakeDamage(caster, damage, elementCode | HitFlags.MAGIC, HitKind.Special, null, 0f);
        hitsLeft--;
        Struck?.Invoke(this, victim);
        OnHitEffect(SpawnHitEffect());
        OnImpact(victim);
    }

    public void Burst()
    {
        if (Owner.IsDestroyed) return;
        OnHitEffect(SpawnHitEffect());
        OnImpact(null);
        Discard();
    }
}
