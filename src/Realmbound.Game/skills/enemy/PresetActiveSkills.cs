/*
 * Gives units five attacks: a blast around the caster, a leaping slam, homing fireballs, a jump
 * with a bite and a volley of shots. BeginCast tests target or range and returns false to refuse;
 * the harm follows at once, at CastPoint, from a movement callback or in a routine. The fireballs
 * alone work from Tick, in the running-skill list instead of the skill state. The blast and the
 * volley number their casts, so a routine left over from an old cast does not disturb a newer one.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using static Realmbound.Game.Skills.Enemy.EnemySkillTools;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Skills.Enemy;

// The active skills the boss and animal presets give their units.

/// <summary>Goes off at once when the target is near: stuns every enemy within range for 3 s and hits it twice.</summary>
public class AreaBlastSkill : ActiveSkill
{
    public const int BlastEffect = 24;
    public const float StunSeconds = 3f, EffectSeconds = 2f;
    public float blastRange = 60f;
    // Each cast's end routine ends only its own cast: with a 2 s cooldown the next cast may already run.
    private int castSerial;

    public AreaBlastSkill()
    {
        needsFullCharge = false;
        cooldown = 2f;
        cooldownLeft = 2f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        // The trigger distance is shorter than the blast: with a range of 60 the target must be
        // closer than 42, yet an enemy 50 away is still hit once the blast goes off.
        if (o == null || castTarget == null || Planar(o, castTarget) >= blastRange * 0.7f) return false;
        CastPoint();
        return true;
    }

    public override void CastPoint()
    {
        var o = owner;
        if (o == null) return;
        var at = o.GetHitPoint();
        var big = EffectAt(BlastEffect, at, 2f);
        var small = EffectAt(BlastEffect, at);
        // The routine receives the number of this cast and compares it with the field when it
        // wakes, which tells it whether a newer blast has begun.
        int serial = ++castSerial;
        Run(o, EndAfter(o, serial, big, small));
        int atk = o.GetAttack();
        foreach (var u in Foes(o))
        {
            if (Unit.IsGone(u) || Planar(o, u) >= blastRange || !Utils.IsValidEnemy(o, u)) continue;
            u.GetFsm()?.Dizzy(StunSeconds);
            u.TakeDamage(o, atk, HitFlags.PHYSICAL, HitKind.Special, this, 0f);
            // The physical hit may have removed the unit, so it is tested again before the second.
            // With 40 attack the two hits are 40 and 80 before the victim's own reductions.
            if (Unit.IsGone(u)) continue;
            u.TakeDamage(o, atk * 2, HitFlags.MAGIC | HitFlags.WATER, HitKind.Special, this, 0f);
        }
    }

    private IEnumerator EndAfter(Unit o, int serial, SceneObject? big, SceneObject? small)
    {
        yield return Wait.Seconds(EffectSeconds);
        // Both effect copies belong to this routine and are destroyed before the serial is
        // checked, so an overtaken cast still clears its own. A copy is null when the template was
        // not found.
        if (big is { IsDestroyed: false }) big.Destroy();
        if (small is { IsDestroyed: false }) small.Destroy();
        if (serial != castSerial || Unit.IsGone(o)) yield break;
        var state = o.GetFsm()?.mSkillState;
        // The cast is ended only while the unit is still in an unfinished skill state for this
        // very skill; otherwise the call would cut short some other action.
        if (state != null && ReferenceEquals(state.skill, this) && !state.finished && o.GetFsm()!.HasState<SkillState>())
            o.GetFsm()!.OnSpellEnd();
    }
}

/// <summary>Spins up into the air, drops onto the target and throws and hurts every enemy close to the landing point.</summary>
public class LeapSlamSkill : ActiveSkill
{
    public const int LandEffect = 0;
    public const float HalfWidth = 16f, HalfHeight = 10f;

    public LeapSlamSkill()
    {
        needsFullCharge = false;
        endsOwnCast = true;
        cooldown = 6f;
        cooldownLeft = 6f;
        iconKey = nameof(LeapSlamSkill);
    }

    public override string Describe(int level) => Text("腾空旋转后重重砸下，震飞落点附近的敌人。", "Spins into the air and slams down, hurling the enemies near the landing point.");

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        // The drop needs somewhere to land.
        if (o == null || castTarget == null || Unit.IsGone(castTarget)) return false;
        o.PlayAction(ActionType.Spell, false);
        var spin = o.sprite?.Owner;
        // Five turns of 0.3 s take 1.5 s, the same as the 1 s rise plus the 0.5 s drop. Only the
        // sprite's object turns, not the unit that is being moved.
        if (spin != null)
            Tween.Float(0f, 360f, 0.3f, v => spin.LocalRotation = v, spin).SetEase(Ease.Linear).SetLoops(5, LoopType.Restart)
                .OnComplete(() => spin.LocalRotation = 0f);
        var aim = castTarget;
        o.Owner.MoveTo(o.Position + Vector3.Up * 20f, 1f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            if (Out(o)) return;
            // The landing point is read at the top of the rise, one second into the cast, so the
            // drop follows a target that has walked on since then.
            var to = Unit.IsGone(aim) ? o.Position : aim.Position;
            o.Owner.MoveTo(to, 0.5f).SetEase(Ease.InQuad).OnComplete(() => Land(o));
        });
        return true;
    }

    /// <summary>The landing: ends the cast 0.3 s later, shows the dust and hits the enemies around.</summary>
    public void Land(Unit o)
    {
        if (Out(o)) return;
        // Started before the hits, so the cast's end is already scheduled whatever the damage
        // below sets off.
        o.StartRoutine(EndSoon(o));
        if (o.animator != null) o.animator.Speed = 2f;
        o.PlayAction(ActionType.Idle, false);
        SpawnTimedCopy(o, EffectTemplate(LandEffect), 3f, 3f, 2f);
        int atk = o.GetAttack();
        foreach (var u in Foes(o))
        {
            if (Unit.IsGone(u) || !Utils.IsValidEnemy(o, u)) continue;
            var d = u.Position - o.Position;
            // The hit area is a box centred on the caster, with its edges left out: an enemy 12
            // across and 9 up is hit, one 12 across and 10 up is not.
            if (MathF.Abs(d.X) >= HalfWidth || MathF.Abs(d.Y) >= HalfHeight) continue;
            // Enemies are thrown 50 along the caster's facing, whichever side of it they stand on.
            // The throw comes before the damage, which may remove the unit.
            u.GetFsm()?.FlyByHit(o, u.Position + Vector3.Right * (50f * o.facingSign), 50f, 1f);
            u.TakeDamage(o, atk * 3, HitFlags.PHYSICAL, HitKind.Normal, this, 0f);
        }
    }

    private IEnumerator EndSoon(Unit o)
    {
        yield return Wait.Seconds(0.3f);
        // Has no effect when the unit has already left this cast for something else.
        EndOwnCast(o, this);
    }
}

/// <summary>Raises three homing fireballs over the caster and sends one a second at the nearest enemy.</summary>
public class ThrowHHuoSkill : ActiveSkill
{
    public const int FireballThrow = 3;
    public const int Count = 3;
    public float searchRadius = 50f;
    public int maxTargets = 12;
    public readonly List<Throw> fireballs = new();
    public float launchTimer;
    public readonly List<Unit> aimList = new();

    public ThrowHHuoSkill()
    {
        needsFullCharge = false;
        useSpellState = false;
        cooldown = 7f;
        cooldownLeft = 7f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        if (o == null) return false;
        // Fireballs destroyed with their caster (a death, a revive) are no longer waiting.
        DropGoneFireballs();
        // One set at a time: while any ball still waits over the caster, a new cast is refused.
        if (fireballs.Count > 0) return false;
        launchTimer = 0;
        ready = false;
        // This skill stays out of the skill state, so its launches depend on Tick being called
        // from the running list. Joining twice has no effect, so a repeated cast does not double
        // the ticks.
        JoinRunning(o, this);
        var hold = HoldOf(o);
        float h = o.GetHeight(), w = o.GetWidth();
        for (int i = 1; i <= Count; i++)
        {
            var ball = CombatPrefabs.Throw(FireballThrow);
            if (ball == null) continue;
            ball.Owner.SetParent(hold, false);
            // The balls climb in a slanted row behind the caster: at height 10 and width 5 the
            // first sits 3 up and 1 back, the third 9 up and 3 back.
            ball.Owner.Position = o.Position + Vector3.Up * (h * 0.3f * i) + Vector3.Left * (w * 0.2f * i * o.facingSign);
            ball.SetCaster(o);
            // Taken from the attack at the moment of raising, not of launch; 52 attack gives 72,
            // the fraction dropped.
            ball.damage = (int)(o.GetAttack() * 1.4f);
            fireballs.Add(ball);
        }
        o.ShowPose(2, false);
        return true;
    }

    private void DropGoneFireballs() => fireballs.RemoveAll(f => f == null || f.IsDestroyed || f.Owner.IsDestroyed);

    public override void Tick()
    {
        var o = owner;
        DropGoneFireballs();
        // Fireballs lost before their launch (destroyed with their caster at a death or a revive) end the cast too.
        if (fireballs.Count == 0) ready = true;
        if (o == null || fireballs.Count == 0) return;
        launchTimer += GameTime.DeltaTime;
        if (launchTimer <= 1f) return;
        // Cleared before the search, so when no enemy is in range the ball waits another full
        // second before the next try.
        launchTimer = 0;
        GatherWithDistance(searchRadius);
        if (rangeTargets.Count == 0) return;
        aimList.Clear();
        foreach (var t in rangeTargets.OrderBy(t => t.distance).Take(maxTargets)) aimList.Add(t.u);
        var ball = fireballs[0];
        var host = BattleContext.Scene?.RoutineHost;
        // The ball leaves the caster's holder before it flies, so it no longer moves with the
        // caster.
        ball.Owner.SetParent(host?.Owner.Parent, true);
        ball.LaunchArc(o, null, aimList[0], false, false);
        fireballs.RemoveAt(0);
        aimList.RemoveAt(0);
        // Each launch refills the cooldown, so after a full set it counts from the last ball.
        cooldownLeft = cooldown;
        if (fireballs.Count == 0) ready = true;
    }
}

/// <summary>Jumps onto a random enemy 30 to 40 away and bites it on landing.</summary>
public class JumpStrikeSkill : ActiveSkill
{
    public const int TrailIndex = 0, CastEffect = 12, BiteEffect = 11;
    public const float MinDistance = 30f, MaxDistance = 40f, BiteReach = 8f;
    public const int MaxCandidates = 4;
    public Jump? jumpMover;
    public readonly List<Unit> candidates = new();
    public Unit? victim;

    public JumpStrikeSkill()
    {
        needsFullCharge = false;
        endsOwnCast = true;
        cooldown = 2f;
        cooldownLeft = 0f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        if (o == null || castTarget == null) return false;
        candidates.Clear();
        foreach (var u in Foes(o))
        {
            if (Unit.IsGone(u) || !Utils.IsValidEnemy(o, u)) continue;
            float d = Planar(o, u);
            // Both limits are excluded, and the cast target gets no preference: it is jumped on
            // only if it lies in this band and is drawn.
            if (d <= MinDistance || d >= MaxDistance) continue;
            candidates.Add(u);
            // The first four in the opponents' list order are kept, which need not be the nearest
            // four.
            if (candidates.Count >= MaxCandidates) break;
        }
        if (candidates.Count == 0) return false;
        if (TrailTemplate(TrailIndex) is { } trail)
        {
            var copy = SceneObject.Instantiate(trail, null);
            copy.LocalScale *= 3f;
            o.trail = copy;
        }
        o.PlayAction(ActionType.Spell, false);
        o.SpawnTimedEffect(EffectTemplate(CastEffect), 1f, Vector3.Zero, true, true, 0, true);
        return true;
    }

    public override void CastPoint()
    {
        var o = owner;
        if (o == null) return;
        jumpMover ??= new Jump(o);
        if (candidates.Count == 0) return;
        victim = candidates[GameRandom.Shared.Range(0, candidates.Count)];
        var to = victim.Position;
        // The jump comes down 5 in front of a grounded victim, within the bite reach of 8; a
        // flying one is aimed at directly.
        if (victim.GetFsm()?.IsFlying() != true) to += Vector3.Right * (5f * victim.facingSign);
        o.SetFacing(to.X < o.Position.X);
        o.PlayAction(ActionType.Fly, false);
        o.ShowJumpEffect();
        jumpMover.StartJump(to, 8f, 1, 0.6f, OnJump);
        JoinRunning(o, this);
    }

    public void OnJump(int status)
    {
        var o = owner;
        if (status != 0 || o == null) return;
        // The skill leaves the running list and its state before the bite, so a missed or gone
        // victim cannot leave the caster stuck in the cast.
        LeaveRunning(o, this);
        o.GetFsm()?.EndState<SkillState>();
        var v = victim;
        // The landing point was fixed at take-off, so a victim that moved away during the 0.6 s
        // jump escapes the bite.
        if (!Unit.IsGone(v) && Planar(o, v!) < BiteReach)
        {
            v!.TakeDamage(o, o.GetAttack(), HitFlags.PHYSICAL, HitKind.Normal, this, 0f);
            if (!Unit.IsGone(v)) v.SpawnTimedEffect(EffectTemplate(BiteEffect), 2f, Vector3.Zero, true, true, 0, true);
        }
        o.trail = null;
    }
}

/// <summary>Fires sixteen shots, a tenth of a second apart, at a target 20 to 60 away.</summary>
public class RangedVolleySkill : ActiveSkill
{
    public const int ShotThrow = 14, Shots = 16;
    public const float Gap = 0.1f;
    /// <summary>The two looks of a shot: snow magic and plain steel.</summary>
    public const string SnowLook = "Snow", SteelLook = "Steel";
    /// <summary>Shots still to come of the last cast's volley; each volley counts its own.</summary>
    public int shotsLeft;
    private int volleySerial;

    public RangedVolleySkill()
    {
        needsFullCharge = false;
        cooldown = 9f;
        cooldownLeft = 0f;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        var o = owner;
        if (o == null || castTarget == null) return false;
        float dx = MathF.Abs(castTarget.Position.X - o.Position.X), dy = MathF.Abs(castTarget.Position.Y - o.Position.Y);
        // The axes are tested separately: 30 across and 10 up is accepted, 30 across and 25 up is
        // refused although it is only about 39 away.
        if (dx <= 20f || dx >= 60f || dy >= 20f) return false;
        shotsLeft = Shots;
        o.PlayAction(ActionType.Spell2, false);
        return true;
    }

    public override void CastPoint()
    {
        if (owner is { } o) Run(o, Volley(o, target));
    }

    private static bool Over(Unit o, Unit? aim, int left) => left < 1 || Unit.IsGone(aim) || Out(o);

    private IEnumerator Volley(Unit o, Unit? aim)
    {
        int serial = ++volleySerial;
        // The count is copied into a local, so a new cast that refills shotsLeft does not lengthen
        // this volley.
        int left = shotsLeft;
        if (Over(o, aim, left)) yield break;
        yield return Wait.Seconds(Gap);
        while (true)
        {
            // The caster may have died while the volley waited.
            if (Over(o, aim, left)) yield break;
            Fire(o, aim!);
            // Counted even when Fire found no template, so the loop still ends. The first shot
            // comes after one gap, which puts the sixteenth at about 1.6 s.
            left--;
            // Only the newest volley reports to the shared field; an older one goes on firing from
            // its own count.
            if (serial == volleySerial) shotsLeft = left;
            if (Over(o, aim, left)) yield break;
            yield return Wait.Seconds(Gap);
        }
    }

    /// <summary>One shot: 30 % of the attack, four in ten snow magic, the rest physical.</summary>
    public Throw? Fire(Unit o, Unit aim)
    {
        var shot = CombatPrefabs.Throw(ShotThrow);
        if (shot == null) return null;
        shot.damage = (int)(o.GetAttack() * 0.3f);
        shot.LaunchArc(o, null, aim, false, true);
        // The draws 6 to 9 out of 0 to 9 give snow. The same result picks the visible child, the
        // element and the damage type, so look and effect agree.
        bool snow = GameRandom.Shared.Range(0, 10) > 5;
        shot.Owner.FindChild(SnowLook)?.SetActive(snow);
        shot.Owner.FindChild(SteelLook)?.SetActive(!snow);
        shot.elementCode = snow ? HitFlags.SNOW : HitFlags.PHYSICAL;
        shot.damageType = snow ? DamageType.Magic : DamageType.Physical;
        return shot;
    }
}
