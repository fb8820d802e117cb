using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>Shared by the beams: a stretched sprite that grows from its root along x, its box kept alongside.</summary>
public abstract class StretchedBeam : SkillEntity
{
    public SpriteRenderer? beamRenderer;
    public BoxCollider2D? beamBox;
    /// <summary>Length when the renderer has no stretchable size (code-built beams).</summary>
    public float length = 1f;

    protected override void Awake()
    {
        base.Awake();
        beamRenderer ??= Owner.GetComponentInChildren<SpriteRenderer>();
        beamBox ??= Owner.GetComponentInChildren<BoxCollider2D>();
        if (beamRenderer != null && beamRenderer.DrawMode == SpriteDrawMode.Simple) beamRenderer.DrawMode = SpriteDrawMode.Sliced;
        if (beamRenderer != null) length = beamRenderer.Size.X;
    }

    protected float Length => length;

    /// <summary>Grows (or with a negative speed shrinks) by frame time × speed; the box covers the beam.</summary>
    protected void Grow(float speed, bool boxAtTip = false)
    {
        float step = GameTime.DeltaTime * speed;
        length += step;
        if (beamRenderer != null) beamRenderer.Size = new Vector2(length, beamRenderer.Size.Y);
        if (beamBox == null) return;
        if (boxAtTip) beamBox.Offset = new Vector2(beamBox.Offset.X + step, beamBox.Offset.Y);
        else
        {
            beamBox.Size = new Vector2(length, beamBox.Size.Y);
            beamBox.Offset = new Vector2(length / 2f, 0);
        }
    }

    protected static float AngleTo(Vector3 from, Vector3 to) => MathHelper.ToDegrees(MathF.Atan2(to.Y - from.Y, to.X - from.X));
}

/// <summary>The mirror's beam: rides on its holder, points at the spot it was fired at, grows and burns every 0.2 s.</summary>
public class Laser : StretchedBeam
{
    public const float TickSeconds = 0.2f;
    /// <summary>Ticks an un-aimed beam lives before it goes (it never fades).</summary>
    public const int UnaimedTicks = 40;
    public float damage;
    public float spd = 3f;
    public int timeLength = 18;
    public float tickTimer;
    public float tickCount;
    public float fadeTime;
    public Vector3 beamTarget;
    public SceneObject? beamAnchor;
    public bool fading;

    public void AimAt(Vector3 point, Vector3 from)
    {
        beamTarget = point;
        Owner.LocalRotation = AngleTo(from, point);
    }

    public void AttachBeam(Vector3 point, SceneObject anchorObject)
    {
        beamTarget = point;
        beamAnchor = anchorObject;
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is Unit u && caster != null && Utils.IsValidEnemy(caster, u)) unitsInside.Add(u);
    }

    protected override void Update()
    {
        if (beamAnchor is { IsDestroyed: false } a)
        {
            // Aimed from where the beam starts, so it runs through the spot it was fired at.
            Owner.Position = a.Position + Vector3.Up * 5f + Vector3.Right * (caster?.facingSign ?? 1);
            Owner.LocalRotation = AngleTo(Owner.Position, beamTarget);
        }
        if (tickTimer >= TickSeconds)
        {
            tickTimer = 0;
            tickCount += 1;
            var list = LiveUnitsInside();
            for (int i = list.Count - 1; i >= 0; i--)
                if (i < list.Count && caster != null) list[i].TakeDamage(caster, (int)damage, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special_0, null, 0f);
            if (tickCount > timeLength) fading = true;
            if (Owner.IsDestroyed) return;
        }
        tickTimer += RealDelta;
        if (beamTarget == Vector3.Zero)
        {
            // Never aimed, it would tick for ever.
            if (tickCount > UnaimedTicks) End();
            return;
        }
        spd += FrameDelta;
        Grow(spd);
        if (!fading) return;
        fadeTime += FrameDelta;
        var s = Owner.LocalScale;
        Owner.LocalScale = new Vector3(s.X, s.Y * (1f - MathF.Min(1f, fadeTime)), s.Z);
        if (Owner.LocalScale.Y <= 0) End();
    }
}

/// <summary>A horn that grows for a second, strikes what touches it with ten times the caster's attack, then thins out and goes.</summary>
public class Horn : StretchedBeam
{
    public float growSpeed = 15f;
    public float elapsedLife;
    public float fadeTime;
    public Vector3 beamTarget;
    public bool fading;
    /// <summary>Frame-time seconds after which any horn goes, aimed or not.</summary>
    public const float MaxLife = 5f;

    public void AimAt(Vector3 point, Vector3 from)
    {
        beamTarget = point;
        Owner.LocalRotation = AngleTo(from, point);
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || caster == null || Unit.IsGone(u)) return;
        if (u.GetPlayer() == caster.GetPlayer() || u.invincibleTime > 0) return;
        u.TakeDamage(caster, 10 * caster.GetAttack(), HitFlags.PHYSICAL, HitKind.Special, null, 0f);
    }

    public override void OnEntityExit(BaseEntity other) { }

    protected override void Update()
    {
        elapsedLife += FrameDelta;
        if (elapsedLife > MaxLife) { End(); return; }
        if (beamTarget == Vector3.Zero) return;
        if (elapsedLife > 1f) fading = true;
        if (!fading)
        {
            growSpeed += 10f * FrameDelta;
            Grow(growSpeed);
            return;
        }
        fadeTime += FrameDelta;
        var s = Owner.LocalScale;
        Owner.LocalScale = new Vector3(s.X, s.Y * (1f - MathF.Min(1f, fadeTime)), s.Z);
        if (fadeTime >= 1f) End();
    }
}

/// <summary>The flying spear: shoots out, catches the first catchable enemy for twice the caster's attack, carries it and pulls back.</summary>
public class FlyingSpear : StretchedBeam
{
    public float extendSpeed = 12f;
    public Unit? caughtUnit;
    public bool retracting;
    public Vector3 startPoint;
    protected virtual float Reach => 60f;

    public void AimAtUnit(BaseEntity aim)
    {
        startPoint = Owner.Position;
        if (new Vector2(aim.Owner.Position.X - startPoint.X, aim.Owner.Position.Y - startPoint.Y).Length() < 40f)
            aim.Owner.Position = new Vector3(aim.Owner.Position.X, startPoint.Y, aim.Owner.Position.Z);
        Owner.LocalRotation = AngleTo(Owner.Position, aim.Owner.Position);
    }

    protected virtual bool Catchable(Unit u, FSM fsm) => fsm.acceptsControl;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is not Unit u || caster == null || caughtUnit != null || Unit.IsGone(u)) return;
        if (!Utils.IsEnemyTarget(caster, u) || IsObjectUnit(u)) return;
        var fsm = u.GetFsm();
        if (fsm == null || fsm.HasState<FreezeState>() || !Catchable(u, fsm)) return;
        caughtUnit = u;
        u.TakeDamage(caster, 2 * caster.GetAttack(), HitFlags.PHYSICAL, HitKind.Special, sourceSkill, 0f);
        u.StopMotion();
        fsm.Freeze();
        u.PlayAction(ActionType.HitFly, false);
    }

    private static bool IsObjectUnit(Unit u) =>
        u.record?.unitKind is not (UnitKind.Animal or UnitKind.Hero or UnitKind.Boss or UnitKind.Guard);

    public override void OnEntityExit(BaseEntity other) { }

    protected override void Update()
    {
        float dt = FrameDelta;
        extendSpeed += 30f * dt;
        Step(dt);
        if (!retracting && MathF.Abs(Length) > Reach) retracting = true;
        if (MathF.Abs(Length) < dt * extendSpeed * 2f) Finish();
    }

    protected virtual void Step(float dt)
    {
        if (retracting) { Grow(-extendSpeed, true); return; }
        Grow(extendSpeed, true);
        if (caughtUnit is { } c && !Unit.IsGone(c))
        {
            var d = c.Position - startPoint;
            if (d.Length() > 0.00001f) c.Owner.Position += Vector3.Normalize(d) * (extendSpeed * dt);
        }
    }

    public void Finish()
    {
        if (caughtUnit is { } c && !Unit.IsGone(c)) c.GetFsm()?.EndState<FreezeState>();
        if (caster != null && !Unit.IsGone(caster) && caster.GetFsm()?.mSkillState is { finished: false } cast) cast.EndCast();
        End();
    }
}

/// <summary>The spear variant that pulls a caught enemy back to where the spear started.</summary>
public class ReturningSpear : FlyingSpear
{
    protected override float Reach => 100f;

    protected override bool Catchable(Unit u, FSM fsm) => true;

    protected override void Step(float dt)
    {
        if (caughtUnit != null || retracting)
        {
            Grow(-extendSpeed, true);
            if (caughtUnit is { } c && !Unit.IsGone(c))
            {
                var d = startPoint - c.Position;
                if (d.Length() > 0.00001f) c.Owner.Position += Vector3.Normalize(d) * (extendSpeed * dt);
            }
            return;
        }
        Grow(extendSpeed, true);
    }
}
