using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Skills;

/// <summary>
/// The base of every skill a unit never casts by hand. Every hook here is neutral, so a passive that
/// ignores a hook behaves as if the hook did not exist. The unit calls the value hooks as a chain over
/// its passives in list order, feeding each result into the next.
/// </summary>
public class PassiveSkill : Skill
{
    /// <summary>Scaled seconds counted since the last trigger.</summary>
    public float elapsed;
    /// <summary>The skill bar shows a fixed text instead of the countdown while set.</summary>
    public bool noCountdown;
    /// <summary>Trigger period in seconds.</summary>
    public float interval = 1f;

    /// <summary>Restarts the trigger timer.</summary>
    public override void BattleStart() => elapsed = 0;

    public override void AdvanceTimer(float fraction) => elapsed += fraction * interval;

    /// <summary>The trigger timer, once per frame.</summary>
    public override void CastTick() => RunTimer(GameTime.DeltaTime);

    /// <summary>
    /// Advances the timer by a frame time divided by this skill's group divisor; strictly past the
    /// interval it restarts and <see cref="Trigger"/> fires.
    /// </summary>
    public void RunTimer(float frameTime)
    {
        float divisor = kindCode == 2 ? GameConstants.passiveSpeedA : GameConstants.passiveSpeedB;
        elapsed += frameTime / divisor;
        if (elapsed > interval)
        {
            elapsed = 0;
            Trigger();
        }
    }

    public float GetRemainingTime() => interval - elapsed;

    /// <summary>The periodic effect.</summary>
    public virtual void Trigger() { }

    /// <summary>Victim side, after the dodge roll, before defence and shield.</summary>
    public virtual int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill) => damage;

    /// <summary>Attacker side, after the HP change of a hit of at least 1.</summary>
    public virtual int OnDamageDealt(Unit target, int damage, int flags, HitKind kind, Skill? skill) => damage;

    /// <summary>Every HP change of the owner (negative = loss); a result of 0 cancels it.</summary>
    public virtual int ModifyHpChange(int delta, bool showText, int flags) => delta;

    /// <summary>Attacker side, first step of a hit.</summary>
    public virtual int ModifyHitFlags(int flags) => flags;

    /// <summary>True keeps a projectile that reached the owner alive.</summary>
    public virtual bool InterceptProjectile(object projectile) => false;

    /// <summary>One of the owner's active skills casts.</summary>
    public virtual void OnOwnerCast() { }

    /// <summary>The owner's state machine senses enemies this frame.</summary>
    public virtual void OnEnemiesNear(List<Unit> enemies) { }

    /// <summary>Attacker side, after the critical roll, before the victim's hooks.</summary>
    public virtual int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill) => damage;

    /// <summary>Victim side, last; its result is what the hit returns.</summary>
    public virtual int OnDamageTaken(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill) => damage;
}
