using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// A flying stick: eases out to a point and back to its caster, hitting every enemy it crosses, each hit
/// stronger than the last. With its caster gone it has nowhere to return to and ends.
/// </summary>
public sealed class FlyingStick : SkillEntity, IEntityDamage
{
    public const float ReachDistance = 10f;
    public float damageFactor;
    public SceneObject? stickBody;
    public Vector3 targetPos;
    public int damage { get; set; }
    public bool returning;
    public float hitBonus;

    protected override void Start() => stickBody ??= Owner.FindChild(Content.Templates.ChildNames.Body);

    /// <summary>The amount of the next hit; each call counts one more hit.</summary>
    public int NextHit()
    {
        hitBonus += damageFactor;
        return (int)((hitBonus + 1f) * damage);
    }

    protected override void Update()
    {
        if (stickBody != null) stickBody.LocalRotation = (stickBody.LocalRotation + FrameDelta * 360f / 0.2f) % 360f;
        if (Unit.IsGone(caster)) { End(); return; }
        float t = FrameDelta;
        var p = Owner.Position;
        var goal = returning ? caster!.Position : targetPos;
        Owner.Position = p + t * (goal - p);
        if (Planar(Owner.Position, goal) < ReachDistance)
        {
            if (returning) End();
            else returning = true;
        }
    }

    internal static float Planar(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is Unit u && IsValidTarget(u))
            u.TakeDamage(caster, NextHit(), HitFlags.PHYSICAL, HitKind.Special, null, 0f);
    }

    public override void OnEntityExit(BaseEntity other) { }
}

/// <summary>
/// A zigzag flyer: visits waypoints beside its caster, then returns; hits the enemies it crosses and, when
/// allowed, may swallow one whole (never a boss), growing stronger by a share of the victim's maximum HP.
/// With its caster gone it ends.
/// </summary>
public sealed class ZigzagFlyer : SkillEntity, IEntityDamage
{
    public int maxTrips = 5;
    public bool canSwallow;
    public float swallowHpFactor;
    public int damage { get; set; }
    public int tripsDone;
    public Vector3 waypoint;
    public float flySpeed = 30f;
    public float lifeLeft = 15f;

    protected override void Start()
    {
        if (caster != null) waypoint = NextWaypoint(caster.Position, true);
    }

    private static Vector3 NextWaypoint(Vector3 from, bool up) =>
        from + new Vector3(GameRandom.Shared.Range(20, 80), (up ? 1 : -1) * GameRandom.Shared.Range(10, 40), 0);

    protected override void Update()
    {
        float t = FrameDelta;
        flySpeed += 20f * t;
        lifeLeft -= t;
        if (lifeLeft < 0 || Unit.IsGone(caster)) { End(); return; }
        var p = Owner.Position;
        if (tripsDone < maxTrips)
        {
            if (FlyingStick.Planar(p, waypoint) < 3f)
            {
                tripsDone += 1;
                waypoint = NextWaypoint(caster!.Position, tripsDone % 2 == 0);
            }
        }
        else
        {
            waypoint = caster!.Position;
            if (FlyingStick.Planar(p, waypoint) < 3f) { End(); return; }
        }
        var d = waypoint - p;
        Owner.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X)) - 180f;
        float len = d.Length();
        if (len > 1e-4f) Owner.Position = p + d / len * MathF.Min(flySpeed * t, len);
    }

    /// <summary>True when a roll swallows this unit: allowed, 20 in 100, never a boss.</summary>
    public bool Swallows(Unit u, int roll) => canSwallow && roll <= 19 && u.unitType != UnitKind.Boss;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || !IsValidTarget(u)) return;
        if (!Swallows(u, GameRandom.Shared.Range(0, 100)))
        {
            u.TakeDamage(caster, damage, HitFlags.PHYSICAL, HitKind.Special, null, 0f);
            return;
        }
        int maxHp = u.record?.GetMaxHp() ?? 0;
        BattleContext.ShowSecret(u.Owner, SwallowText);
        u.Slay(caster);
        damage += (int)(swallowHpFactor * maxHp);
    }

    public override void OnEntityExit(BaseEntity other) { }

    public static string SwallowText => GameServices.Pick("吞噬", "Swallowed!");
}

/// <summary>The burst of a thunder ball: for 2 s it hits each attackable unit once per stay.</summary>
public sealed class ThunderBurst : SkillEntity, IEntityDamage
{
    public int damage { get; set; }
    public float lifeLeft = 2f;

    protected override void Update()
    {
        lifeLeft -= FrameDelta;
        if (lifeLeft < 0) End();
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || !IsAttackableTarget(u) || unitsInside.Contains(u)) return;
        unitsInside.Add(u);
        u.TakeDamage(caster, damage, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special, null, 0f);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }
}

/// <summary>
/// A swallowing vortex: grows for a while, pulls every enemy it touches (never a boss) into its centre and
/// kills it there, then shrinks away and drops whoever is still being pulled.
/// </summary>
public sealed class SwallowVortex : SkillEntity
{
    public readonly List<Unit> heldUnits = new();
    public Tween? growTween;
    public float growTime = 5f;
    public float timeLeft = 5f;
    public bool ending;

    public void SetDuration(float seconds) => growTime = timeLeft = seconds;

    protected override void Start()
    {
        var from = Owner.LocalScale;
        growTween = Tween.Custom(growTime, k => Owner.LocalScale = Vector3.Lerp(from, new Vector3(10, 10, 10), k), null, Owner);
    }

    protected override void Update()
    {
        timeLeft -= FrameDelta;
        if (timeLeft < 0) EndSwallow();
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (ending || other is not Unit u || !IsValidTarget(u) || u.unitType == UnitKind.Boss || heldUnits.Contains(u)) return;
        heldUnits.Add(u);
        u.GetFsm()?.Vortex(u, Owner.Position, 20f, v => OnSwallowPulled(u, v));
    }

    public override void OnEntityExit(BaseEntity other) { }

    public void OnSwallowPulled(Unit u, bool arrived)
    {
        if (!arrived || !heldUnits.Remove(u)) return;
        u.Slay(caster);
    }

    public void EndSwallow()
    {
        if (ending) return;
        ending = true;
        growTween?.Kill();
        var from = Owner.LocalScale;
        Tween.Custom(1f, k => Owner.LocalScale = Vector3.Lerp(from, Vector3.Zero, k), null, Owner).OnComplete(FinishSwallow);
    }

    public void FinishSwallow()
    {
        foreach (var u in heldUnits)
            if (!Unit.IsGone(u)) u.GetFsm()?.Drop();
        heldUnits.Clear();
        End();
    }
}
