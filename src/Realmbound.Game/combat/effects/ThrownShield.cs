using Microsoft.Xna.Framework;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// The thrown shield: held in front of its caster while the skill charges, then thrown straight ahead; it
/// hovers and flies back, shrinking as it comes, and on its return gives the caster its weapon and plain
/// attack back. It never hurts anyone itself.
/// </summary>
public sealed class ThrownShield : SkillEntity
{
    public const float Speed = 20f, CatchDistance = 5f;
    public int attackBonus;
    public Weapon? weapon;
    public float flySpeed;
    public float distanceLeft;
    public float hoverSeconds;
    public bool thrown, flyingBack, hoverStarted;
    public Vector3 restScale = Vector3.One;
    public float returnStartDistance;
    public Vector3 returnStartScale;
    // What this cast added to the caster's attack, and the record's reset count when it did.
    private int granted;
    private int grantedAtReset = -1;

    protected override void Awake()
    {
        base.Awake();
        restScale = Owner.LocalScale;
    }

    public static float DistanceFor(float charge) => 3f * charge + 20f;
    public static float HoverFor(float charge) => 1.5f * charge + 4f;

    /// <summary>The attack bonus the caster carries while the shield is away; the skill grants it at the throw.</summary>
    public void GrantAttack()
    {
        if (caster?.record == null || grantedAtReset >= 0) return;
        caster.AddAttackBonus(attackBonus);
        granted = attackBonus;
        grantedAtReset = caster.record.bonusResets;
    }

    public void ThrowShield(float distance, float hover)
    {
        thrown = true;
        distanceLeft = distance;
        hoverSeconds = hover;
        flySpeed = Speed * (caster?.facingSign ?? 1);
    }

    protected override void Update()
    {
        float dt = FrameDelta;
        if (flyingBack)
        {
            if (caster == null || Unit.IsGone(caster)) { End(); return; }
            var to = caster.Owner.Position - Owner.Position;
            var planar = new Vector2(to.X, to.Y);
            float dist = planar.Length();
            if (dist > 0.00001f)
            {
                var step = Vector2.Normalize(planar) * MathF.Min(dist, Speed * dt);
                Owner.Position += new Vector3(step.X, step.Y, 0);
            }
            dist = new Vector2(caster.Owner.Position.X - Owner.Position.X, caster.Owner.Position.Y - Owner.Position.Y).Length();
            var scale = returnStartDistance > 0 ? returnStartScale * (dist / returnStartDistance) : restScale;
            Owner.LocalScale = scale.X < restScale.X ? restScale : scale;
            if (dist < CatchDistance) Return(caster);
            return;
        }
        if (!thrown) return;
        if (distanceLeft > 0)
        {
            distanceLeft -= MathF.Abs(flySpeed) * dt;
            Owner.Position += new Vector3(flySpeed * dt, 0, 0);
        }
        else if (!hoverStarted)
        {
            hoverStarted = true;
            StartRoutine(HoverRoutine());
        }
    }

    public System.Collections.IEnumerator HoverRoutine()
    {
        yield return Realmbound.Engine.Wait.Seconds(hoverSeconds);
        flyingBack = true;
        if (caster != null)
            returnStartDistance = new Vector2(caster.Owner.Position.X - Owner.Position.X, caster.Owner.Position.Y - Owner.Position.Y).Length();
        returnStartScale = Owner.LocalScale;
    }

    private void Return(Unit c)
    {
        End();
        weapon?.SetUsable(true);
        c.enhancedAttackKind = AttackKind.None;
        // A reset of the unit since the throw already cleared the bonus: take back nothing then.
        if (c.record != null && grantedAtReset == c.record.bonusResets) c.AddAttackBonus(-granted);
        granted = 0;
        var fsm = c.GetFsm();
        if (fsm != null && fsm.HasState<AttackState>())
        {
            fsm.EndState<AttackState>();
            c.PlayAction(ActionType.Idle, true);
        }
    }
}

/// <summary>A dash hit box: hurts and throws every unit it touches; after its time the caster walks again.</summary>
public sealed class DashHitbox : SkillEntity, IEntityDamage
{
    public int damage { get; set; }
    public float totalTime = 10f;
    /// <summary>The dash's target; set by a spawner, unused by the dash.</summary>
    public Unit? dashTarget;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || !IsAttackableTarget(u)) return;
        unitsInside.Add(u);
        u.TakeDamage(caster, damage, HitFlags.PHYSICAL, HitKind.Normal, null, 0f);
        if (u.record != null && !TractionBall.IsObjectKind(u.record.unitKind) && caster != null)
            u.GetFsm()?.KnockFly(caster, 15f, 30f, 0, false);
    }

    protected override void Update()
    {
        totalTime -= FrameDelta;
        if (caster?.humanAI != null) caster.humanAI.Enabled = true;
        if (totalTime >= 0) return;
        if (caster != null && !Unit.IsGone(caster))
        {
            caster.GetFsm()?.EndAllStates();
            caster.PlayAction(ActionType.Walk, false);
        }
        End();
    }
}

/// <summary>The hit box of the hero's own dash: every unit the hero may attack that touches it takes the hero's attack as dark magic.</summary>
public sealed class HeroDashHit : Realmbound.Engine.Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is { BodyType: Realmbound.Engine.Physics.RigidbodyType.Static }) return;
        var u = other.Owner.GetComponent<Unit>();
        var hero = BattleContext.Scene?.playerUnit;
        if (u == null || hero == null || Unit.IsGone(u) || !Utils.IsEnemyTarget(hero, u)) return;
        u.TakeDamage(hero, hero.GetAttack(), HitFlags.DARK | HitFlags.MAGIC, HitKind.Normal, null, 0f);
    }
}
