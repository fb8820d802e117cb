/*
 * Runs one cast as a sequence of phases stepped by CastTick: spiral flight, return with a caught
 * unit, then lift and throw. No field names the phase; a set pulledUnit means the lift, a set
 * ball.target means the return, and anything else is flight. The phases share phaseTimer, which
 * restarts at each change. BeginCast spawns the scene objects and resets that state, so it has to
 * succeed before CastTick does anything. Interrupt is the one cleanup path, also used by EndCast,
 * and it can run repeatedly because it clears each thing it lets go of.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using static Realmbound.Game.Skills.Enemy.EnemySkillTools;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Skills.Enemy;

/// <summary>
/// Throws a traction ball that spirals out toward the farthest enemy, tied to the caster's hand by a bolt,
/// with a thunder field dropped midway. A caught unit is pulled back, lifted with the caster and thrown.
/// </summary>
public class TractionBallSkill : ActiveSkill
{
    public const int BoltEffect = 6, HandEffect = 8, BallEntity = 6, ThunderEntity = 17;
    public const float FlightSeconds = 5f, RiseHeight = 100f;

    public float searchRadius = 60f;
    public bool casting;
    public TractionBall? tractionBall;
    public SceneObject? handMarker;
    public SceneObject? boltEffect;
    public ThunderField? thunder;
    public Vector2 driftDirection;
    public Vector2 spiralCentre;
    public float spiralRadius;
    public float spinSpeed;
    public float driftSpeed;
    public float phaseTimer;
    /// <summary>
    /// Vector3.Zero marks a return that has not begun; CastTick then records the ball's position
    /// here and works out returnTime once.
    /// </summary>
    public Vector3 returnStart;
    public float returnTime;
    public Unit? pulledUnit;
    // Where the caster stood before it rose, so it can come down again.
    private float groundY;
    private bool risen;
    private Tween? riseTween;
    // The camera went to the target at the cast; it comes back to the player's unit when the cast is over.
    private bool followsTarget;

    public TractionBallSkill()
    {
        needsFullCharge = false;
        // CastTick calls OnSpellEnd itself, after the throw or when the flight ends without a
        // catch.
        endsOwnCast = true;
        cooldown = 10f;
        cooldownLeft = 10f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        casting = false;
        if (o == null) return false;
        GatherInRadius(searchRadius, true);
        // Refusing here leaves casting false and ready untouched, so CastTick stays idle and
        // nothing has been spawned.
        if (targets.Count == 0) return false;
        casting = true;
        ready = false;
        var far = Utils.FarthestActive(o.Position, targets)!;
        target = far;
        Face(o, far.Position);
        var d3 = far.Position - o.Position;
        float len = d3.Length();
        // The guard avoids dividing by zero when caster and target share a spot. Otherwise an
        // offset of (30, 40, 0) has length 50 and gives (0.6, 0.8).
        driftDirection = len <= 0.00001f ? Vector2.Zero : new Vector2(d3.X, d3.Y) / len;
        BattleContext.Scene?.SetCameraEntity(far);
        followsTarget = true;
        float h = o.GetHeight();
        boltEffect = EffectAt(BoltEffect, Vector3.Zero);
        handMarker = EffectAt(HandEffect, o.Position + Vector3.Right * (o.facingSign * 2f) + Vector3.Up * (h * 0.7f));
        tractionBall = CombatPrefabs.Entity(BallEntity) as TractionBall;
        if (tractionBall != null)
        {
            tractionBall.Owner.Position = o.Position + Vector3.Right * (o.facingSign * 2f) + Vector3.Up * (h * 0.5f);
            tractionBall.Init(o, this);
        }
        // The strike lands toward the unit the caller named; without one, toward the farthest.
        var strikeAt = castTarget != null && !Unit.IsGone(castTarget) ? castTarget : far;
        thunder = CombatPrefabs.Entity(ThunderEntity) as ThunderField;
        if (thunder != null)
        {
            thunder.Owner.Position = (o.Position + strikeAt.Position) / 2f;
            thunder.damage = o.GetAttack() * 0.3f;
            thunder.Init(o, this);
        }
        // The spiral starts around the ball. Without a ball the caster's position stands in, and
        // the first CastTick ends the cast.
        var ballPos = tractionBall?.Owner.Position ?? o.Position;
        spiralCentre = new Vector2(ballPos.X, ballPos.Y);
        if (boltEffect != null)
        {
            var bolt = boltEffect.GetComponent<LightningBolt>() ?? boltEffect.AddComponent<LightningBolt>();
            bolt.StartObject = handMarker;
            bolt.EndObject = tractionBall?.Owner;
            bolt.WidthMultiplier = 2.5f;
            var m = (o.Position + far.Position) / 2f;
            boltEffect.Position = new Vector3(m.X, m.Y, 0f);
        }
        // The same skill object serves later casts, so leftovers must go: an old pulledUnit would
        // send CastTick straight into the lift.
        phaseTimer = 0;
        returnStart = Vector3.Zero;
        pulledUnit = null;
        spiralRadius = 2f;
        spinSpeed = 10f;
        driftSpeed = 30f;
        // Taken before the rise, because both the throw and ComeDown need the original height.
        groundY = o.Position.Y;
        risen = false;
        o.PlayAction(ActionType.Spell, false);
        return true;
    }

    public override void CastPoint() { }

    public override void CastTick()
    {
        var o = owner;
        if (!casting || o == null) return;
        float dt = GameTime.DeltaTime;
        // This test must come before the ball tests: ReleaseBall has already cleared tractionBall
        // by now, and the missing ball would otherwise end the cast before the throw.
        if (pulledUnit != null)
        {
            if (!Unit.IsGone(pulledUnit)) pulledUnit.Owner.Position = o.Position;
            // The throw comes after half a second although the rise tween lasts one. With OutQuad
            // the caster is then about 75 of the 100 units up.
            if (phaseTimer <= 0.5f)
            {
                phaseTimer += dt;
                return;
            }
            // Thrown down to the ground the caster rose from.
            if (!Unit.IsGone(pulledUnit)) pulledUnit.GetFsm()?.Discard(o, groundY);
            // Cleared before the spell ends, so that a following Interrupt does not end
            // FreezeState on a unit already thrown.
            pulledUnit = null;
            o.GetFsm()?.OnSpellEnd();
            return;
        }
        var ball = tractionBall;
        if (ball != null && ball.IsDestroyed) ball = tractionBall = null;
        if (ball?.target != null)
        {
            if (returnStart == Vector3.Zero)
            {
                returnStart = ball.Owner.Position;
                phaseTimer = 0;
                // The ball returns at 50 units a second, but takes at most one second: 25 units
                // need 0.5 s, while 200 units are covered in 1 s.
                returnTime = MathF.Min(1f, Planar(ball.Owner.Position, o.Position) / 50f);
            }
            // A zero returnTime counts as arrived, which avoids a division by zero. The clamp
            // keeps an early ball on the caster, whose position is read afresh each tick.
            float f = returnTime > 0 ? Math.Clamp(phaseTimer / returnTime, 0f, 1f) : 1f;
            ball.Owner.Position = returnStart + (o.Position - returnStart) * f;
            phaseTimer += dt;
            // The lift waits for a full second whatever returnTime is, so a ball back after 0.5 s
            // rests on the caster for the remainder.
            if (phaseTimer > 1f)
            {
                // Read before ReleaseBall, which makes the ball let go of its target.
                pulledUnit = ball.target;
                ReleaseBall();
                risen = true;
                riseTween = o.Owner.MoveTo(o.Position + Vector3.Up * RiseHeight, 1f).SetEase(Ease.OutQuad);
                phaseTimer = 0;
            }
            return;
        }
        phaseTimer += dt;
        // Ends the cast when nothing was caught in time or the ball was destroyed on the way.
        if (phaseTimer > FlightSeconds || ball == null)
        {
            ReleaseBall();
            o.GetFsm()?.OnSpellEnd();
            return;
        }
        // Over a full 5 s flight the radius grows from 2 to 12 and the drift speed from 30 to 55,
        // carrying the centre roughly 212 units.
        spiralRadius += 2f * dt;
        driftSpeed += 5f * dt;
        spiralCentre += driftDirection * driftSpeed * dt;
        // The angle comes from the global clock, not phaseTimer, so the side on which the ball
        // starts circling differs between casts.
        float t = GameTime.Time;
        ball.Owner.Position = new Vector3(spiralCentre.X + MathF.Cos(t * spinSpeed) * spiralRadius,
            spiralCentre.Y + MathF.Sin(t * spinSpeed) * spiralRadius, 0f);
    }

    public override void EndCast()
    {
        base.EndCast();
        Interrupt();
    }

    /// <summary>Lets go of the ball and the hand marker (once: a dead caster's state pass runs this every frame).</summary>
    public override void Interrupt()
    {
        base.Interrupt();
        casting = false;
        ReleaseBall();
        // A unit still held here was never thrown, so its FreezeState has to be ended explicitly.
        if (pulledUnit != null && !Unit.IsGone(pulledUnit)) pulledUnit.GetFsm()?.EndState<FreezeState>();
        pulledUnit = null;
        ComeDown();
        // The flag limits the camera reset to once per cast; repeated calls would otherwise keep
        // overriding whatever the camera follows next.
        if (followsTarget)
        {
            followsTarget = false;
            BattleContext.Scene?.SetCameraEntity(null);
        }
    }

    /// <summary>
    /// Shared by the catch, the end of a flight and Interrupt. Each object may already have been
    /// destroyed elsewhere, hence the checks, and clearing the fields makes a second call harmless.
    /// </summary>
    private void ReleaseBall()
    {
        if (tractionBall != null && !tractionBall.IsDestroyed) tractionBall.ReleaseTarget();
        tractionBall = null;
        if (handMarker is { IsDestroyed: false }) handMarker.Destroy();
        handMarker = null;
        // The bolt has nothing to join once the ball is gone.
        if (boltEffect is { IsDestroyed: false }) boltEffect.Destroy();
        boltEffect = null;
    }

    // The caster rose with its catch; it lands back where it stood.
    private void ComeDown()
    {
        var o = owner;
        if (!risen || Unit.IsGone(o)) return;
        risen = false;
        // The rise may still be running; left alive, it would compete with the descent for the
        // same position.
        riseTween?.Kill();
        riseTween = null;
        var p = o!.Position;
        o.Owner.MoveTo(new Vector3(p.X, groundY, p.Z), 0.5f).SetEase(Ease.InQuad);
    }
}
