using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// A rolling snowball the map drops: freezes the first unit of another side it touches and is gone, knocks
/// animals of its own side away while rolling fast, grows while rolling and shrinks under projectile fire.
/// </summary>
public sealed class Snowball : SkillEntity
{
    public const int HitEffect = 26;
    public float freezeTime = 2f;
    public float minRollSpeed = 5f;
    public float lifeLeft = 60f;
    /// <summary>The battle has no world gravity: a dropped ball falls by this many units a second squared.</summary>
    public const float FallAcceleration = 80f;
    /// <summary>Speed the ball starts to roll at when it lands (well above <see cref="minRollSpeed"/>).</summary>
    public const float RollSpeed = 24f;
    /// <summary>Where a dropped ball lands and starts to roll; NaN once it is on the ground.</summary>
    public float groundY = float.NaN;
    /// <summary>+1 rolls toward world right, −1 toward world left.</summary>
    public int rollDirection = 1;

    public bool Falling => !float.IsNaN(groundY);

    /// <summary>Drops the ball from where it is onto the line <paramref name="landY"/>, to roll on toward <paramref name="direction"/>.</summary>
    public void Drop(float landY, int direction)
    {
        groundY = landY;
        rollDirection = direction < 0 ? -1 : 1;
        if (rigidbody != null) rigidbody.Velocity = Vector2.Zero;
    }

    protected override void Start()
    {
        base.Start();
        sprite ??= Owner.GetComponentInChildren<Realmbound.Engine.Rendering.SpriteRenderer>();
    }

    public bool Rolling
    {
        get
        {
            var v = rigidbody?.Velocity ?? Vector2.Zero;
            return v.Length() > minRollSpeed && MathF.Abs(v.Y) < MathF.Abs(v.X);
        }
    }

    protected override void Update()
    {
        lifeLeft -= RealDelta;
        if (lifeLeft < 0) { End(); return; }
        if (Falling) Fall();
        if (lifeLeft < 3f)
        {
            if (sprite != null) sprite.Color = new Color(1f, 1f, 1f, lifeLeft / 3f);
            return;
        }
        if (!Rolling) return;
        float g = 0.1f * FrameDelta;
        Owner.LocalScale += new Vector3(g, g, g);
        freezeTime += g;
    }

    private void Fall()
    {
        if (rigidbody == null) { groundY = float.NaN; return; }
        var p = Owner.Position;
        if (p.Y > groundY)
        {
            var v = rigidbody.Velocity;
            rigidbody.Velocity = new Vector2(v.X, v.Y - FallAcceleration * FrameDelta);
            return;
        }
        Owner.Position = new Vector3(p.X, groundY, p.Z);
        groundY = float.NaN;
        // It faces the way it rolls: the beasts it knocks away fly on ahead of it.
        facingSign = rollDirection;
        rigidbody.Velocity = new Vector2(rollDirection * RollSpeed, 0f);
        rigidbody.AngularVelocity = -rollDirection * 240f;
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other == null || Owner.IsDestroyed) return;
        if (other is Throw th)
        {
            var fx = CombatPrefabs.Effect(HitEffect);
            if (fx != null) fx.Position = th.Owner.Position;
            Owner.LocalScale -= new Vector3(0.05f, 0.05f, 0.05f);
            if (Owner.LocalScale.X < 0.4f)
            {
                fx?.Destroy();
                lifeLeft = MathF.Min(lifeLeft, 3f);
            }
            else if (fx != null) BattleContext.RemoveAfter(fx, 1f);
            return;
        }
        if (other is not Unit u || u.invincibleTime > 0) return;
        if (u.GetPlayer() != GetPlayer())
        {
            u.GetFsm()?.Frozen(freezeTime);
            End();
        }
        else if (u.record?.unitKind == UnitKind.Animal && Rolling)
        {
            u.GetFsm()?.KnockFly(this, freezeTime * 20f, 50f, 0, false);
        }
    }

    public override void OnEntityExit(BaseEntity other) { }
}

/// <summary>The frost gem's burst: for 2 real seconds every enemy entering is hit with snow and frozen 5 s at 59 in 100.</summary>
public sealed class SnowBurst : SkillEntity, IEntityDamage
{
    public const int DefaultDamage = 50;
    public int damage { get; set; } = DefaultDamage;
    public float lifeLeft = 2f;

    protected override void Update()
    {
        lifeLeft -= RealDelta;
        if (lifeLeft < 0) End();
    }

    public static bool Freezes(int roll) => roll > 40;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || !IsValidTarget(u)) return;
        if (Freezes(GameRandom.Shared.Range(0, 100))) u.GetFsm()?.Frozen(5f);
        u.TakeDamage(caster, damage, HitFlags.SNOW | HitFlags.MAGIC, HitKind.Normal, null, 0f);
    }

    public override void OnEntityExit(BaseEntity other) { }
}
