using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// The traction ball: its skill sends it out and pulls it back; it grabs the first enemy it touches, hurts
/// and freezes it, and carries it along until the skill lets go.
/// </summary>
public sealed class TractionBall : SkillEntity
{
    public Unit? target;
    // One grab per ball, even once the grabbed unit is gone.
    private bool grabbed;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || !IsAttackableTarget(u) || u.record == null) return;
        if (IsObjectKind(u.record.unitKind) || grabbed) return;
        var fsm = u.GetFsm();
        if (fsm != null && fsm.HasState<FreezeState>()) return;
        unitsInside.Add(u);
        target = u;
        grabbed = true;
        u.TakeDamage(caster, (caster?.record?.GetAttack() ?? 0) * 2, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special, null, 0f);
        u.GetFsm()?.Freeze();
        u.PlayAction(ActionType.HitFly, false);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }

    /// <summary>Buildings, rocks, iron, props and tactical markers are never grabbed.</summary>
    public static bool IsObjectKind(UnitKind kind) =>
        kind is UnitKind.Build or UnitKind.Rock or UnitKind.Iron or UnitKind.Other or UnitKind.Tactical;

    protected override void Update()
    {
        // A removed target is let go: placing it would touch a destroyed object.
        if (target != null && Unit.IsGone(target)) target = null;
        if (target != null) target.Owner.Position = Owner.Position;
    }

    public void ReleaseTarget()
    {
        if (target != null && !Unit.IsGone(target)) target.GetFsm()?.EndState<FreezeState>();
        target = null;
        // Removal waits for the frame's end: a touch before then must not grab again.
        grabbed = true;
        End();
    }
}

/// <summary>The thunder field: grows for 5 real seconds, shrinks for 3 and hits everyone listed in it every 0.3 real seconds.</summary>
public sealed class ThunderField : SkillEntity
{
    public const float TickSeconds = 0.3f;
    public const float LifeSeconds = 8f;
    public float damage;
    public float tickTimer;
    public float lifeTime;
    public bool finished;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is Unit u && IsValidTarget(u)) unitsInside.Add(u);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }

    protected override void Update()
    {
        if (finished) return;
        if (caster == null || Unit.IsGone(caster)) { Finish(); return; }
        if (tickTimer >= TickSeconds)
        {
            tickTimer = 0;
            var list = LiveUnitsInside();
            for (int i = list.Count - 1; i >= 0; i--)
                if (i < list.Count) list[i].TakeDamage(caster, (int)damage, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special, null, 0f);
        }
        tickTimer += RealDelta;
        lifeTime += RealDelta;
        if (lifeTime >= LifeSeconds) { Finish(); return; }
        float rate = lifeTime < 5f ? 10f : -20f;
        var s = Owner.LocalScale;
        float d = rate * FrameDelta;
        Owner.LocalScale = new Microsoft.Xna.Framework.Vector3(MathF.Max(0, s.X + d), MathF.Max(0, s.Y + d), s.Z);
    }

    public void Finish()
    {
        finished = true;
        End();
    }
}
