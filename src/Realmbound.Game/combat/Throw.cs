/*
 * Carries one hit from a thrower to a single unit. A launch method sets the thrower, element and
 * start position, then Fly stores the target and a time limit. Update homes in on the target's
 * current hit point until HitTarget or Vanish clears aim; while aim is null it only runs
 * FollowEffects.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

public enum DamageType { WuLi, FaShu }

public enum ThrowType { PWX, ZX }

/// <summary>
/// A projectile. This base flies straight at its target's aim point and hits it on arrival; the projectile
/// kinds add arcs, trails and their own hit rules.
/// </summary>
public class Throw : BaseEntity, ISkillProjectile
{
    public int damage;
    public DamageType damageType;
    public int lingGenCode { get; set; }
    public float fumoPct { get; set; } = 1f;
    public bool isBack;
    public SceneObject? trail { get; set; }
    public ThrowType throwType;
    public float speed = 60f;
    public Unit? thrower;
    public float range;
    private Unit? aim;
    private float life;

    public void SetThrower(Unit u)
    {
        thrower = u;
        SetPlayer(u.GetPlayer());
    }

    public virtual void LaunchStraight(Unit owner, Unit target, float launchRange, float launchSpeed)
    {
        SetThrower(owner);
        lingGenCode = owner.record?.atkElement ?? 0;
        var p = owner.Position;
        Owner.Position = p + Vector3.Up * (0.6f * owner.GetHeight()) + Vector3.Right * (0.5f * owner.GetWidth() * owner.faceX);
        range = launchRange;
        speed = launchSpeed;
        Fly(target);
    }

    public virtual void LaunchAt(Unit from, Weapon? weapon, Unit target, bool moverFlag, bool scatter)
    {
        SetThrower(from);
        // The weapon's element wins when it is 1 or more, then the thrower's record, then 0; this
        // overwrites any damageType set before launch.
        lingGenCode = weapon != null && weapon.lingGenCode >= 1 ? weapon.lingGenCode : from.record?.atkElement ?? 0;
        damageType = lingGenCode > 0 ? DamageType.FaShu : DamageType.WuLi;
        Owner.Position = weapon != null ? weapon.Owner.Position : from.Position + Vector3.Up * (0.8f * from.GetHeight());
        Fly(target);
    }

    private void Fly(Unit target)
    {
        aim = target;
        float dist = WalkState.Distance2D(Owner.Position, target.GetHitPoint());
        // Twice the straight flight time plus half a second, so 120 units at speed 60 gives 4.5 s.
        // A speed of zero or less gives 0, and the next Update removes the projectile.
        life = speed > 0 ? dist / speed * 2f + 0.5f : 0f;
    }

    protected override void Update()
    {
        FollowEffects();
        if (aim == null) return;
        float dt = GameTime.DeltaTime;
        life -= dt;
        if (Unit.IsGone(aim) || aim.IsDead() || life <= 0)
        {
            Vanish();
            return;
        }
        var to = aim.GetHitPoint() - Owner.Position;
        to.Z = 0;
        float dist = to.Length();
        float step = speed * dt;
        // Arriving within one step prevents overshoot, and the minimum of 1 keeps the division by
        // dist below away from zero.
        if (dist <= MathF.Max(step, 1f))
        {
            HitTarget(aim);
            return;
        }
        Owner.Position += to / dist * step;
    }

    protected virtual void HitTarget(Unit target)
    {
        aim = null;
        var u = thrower;
        // A catch skips both damage and Vanish, leaving the object alive with no aim.
        if (u != null && !u.IsDead() && target.CatchProjectile(this)) return;
        // A positive damage replaces the thrower's attack; with neither, the amount is 0.
        int amount = damage > 0 ? damage : u?.GetAttack() ?? 0;
        int flags = damageType == DamageType.FaShu ? HitFlags.MAGIC | lingGenCode : HitFlags.PHYSICAL;
        target.TakeDamage(u, amount, flags, HitKind.NolAtk, null, 0f);
        Vanish();
    }

    public virtual void Vanish()
    {
        aim = null;
        if (!Owner.IsDestroyed) Owner.Destroy();
    }
}
