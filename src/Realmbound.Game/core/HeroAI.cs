using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Core;

/// <summary>
/// The AI of heroes: keeps the hero in front of the nearest unit of its map, on the side that unit faces.
/// Replaces both the wake-up and the per-frame step of <see cref="HumanAI"/>.
/// </summary>
public sealed class HeroAI : HumanAI
{
    /// <summary>Running effects and skills that end when the hero team changes or a fight ends.</summary>
    public IStoppableEffect? activeHotWheel;
    public IStoppableEffect? activeCudgelSkill;
    public IStoppableEffect? activeMirrorSkill;
    public IStoppableEffect? activeBladeStorm;

    private FSM? fsm;
    private AIState heroState;
    private Vector3 homePos;
    private Unit? heroNoticed;
    private Unit? heroAlerted;

    /// <summary>Units the hero approaches when it has no map (a headless skirmish): set by whoever places it.</summary>
    public IReadOnlyList<BaseEntity>? fallbackUnits;

    /// <summary>
    /// The hero casts its held weapon's skill by itself, as other AI units cast theirs: off for the player's
    /// hero, whose skills the player casts.
    /// </summary>
    public bool castsHeldSkill;
    private float castTimer;

    // Replaces the HumanAI wake-up on purpose.
    protected override void Awake()
    {
        fsm = GetComponent<FSM>();
        if (aiType == AIType.Alert)
        {
            homePos = Owner.Position;
            heroState = AIState.Observe;
        }
    }

    // Replaces the HumanAI step on purpose.
    protected override void Update()
    {
        var u = human;
        if (u == null) return;
        fsm ??= u.GetFsm();
        if (fsm == null) return;
        if (castsHeldSkill) AutoCast(u, fsm);
        if (!fsm.IsIdle()) return;

        var list = u.stageMap?.Units ?? fallbackUnits;
        if (list == null) return;
        float band = u.attackRange != null ? u.attackRange.Size.Y * 0.5f : 0f;
        if (Utils.NearestByX(u.Position, list, band) is not Unit nearest) return;

        if (activeHotWheel != null)
        {
            fsm.WalkTo(nearest.Position + new Vector3(10f * nearest.facingSign, 0f, 0f), false);
            return;
        }
        if (MathF.Abs(u.Position.X - nearest.Position.X) <= 20f) return;

        Vector3 point;
        if (nearest.record != null && nearest.record.movable != 0)
        {
            point = nearest.Position + new Vector3(20f * nearest.facingSign, 0f, 0f);
        }
        else
        {
            float d = MathF.Min(28f, MathF.Max(20f, 0.7f * (nearest.record?.attackRange ?? 0)));
            point = nearest.Position + new Vector3(d * nearest.facingSign, 5f, 0f);
        }
        fsm.WalkTo(point, false);
    }

    // Every 0.5 real seconds: the held weapon's skill at the nearest valid enemy, when there is one.
    private void AutoCast(Unit u, FSM f)
    {
        castTimer += GameTime.DeltaTime / GameConstants.gameSpeed;
        if (castTimer < skillPeriod) return;
        castTimer = 0;
        var s = u.weapon?.activeSkill;
        if (s == null || !s.IsReady() || !s.aiAutoCast) return;
        Unit? aim = null;
        foreach (var e in f.sensedEnemies)
            if (!Unit.IsGone(e) && Utils.IsValidEnemy(u, e)) { aim = e; break; }
        if (aim == null && Utils.IsValidEnemy(u, target)) aim = target;
        if (aim != null) f.StartSkill(s, aim);
    }

    public void StopSkillEffects()
    {
        Stop(ref activeHotWheel);
        Stop(ref activeCudgelSkill);
        Stop(ref activeMirrorSkill);
        Stop(ref activeBladeStorm);
    }

    private static void Stop(ref IStoppableEffect? effect)
    {
        var e = effect;
        effect = null;
        e?.StopEffect();
    }

    private IEnumerator HeroNoticeRoutine()
    {
        yield return Wait.Seconds(3f);
        heroState = AIState.None;
        heroAlerted = heroNoticed;
        heroNoticed = null;
    }

    public override string ToString() => $"HeroAI {heroState} home {homePos} alerted {heroAlerted?.ToString() ?? "none"}";
}

/// <summary>A running hero effect or empowering skill that the hero's AI can stop.</summary>
public interface IStoppableEffect
{
    void StopEffect();
}
