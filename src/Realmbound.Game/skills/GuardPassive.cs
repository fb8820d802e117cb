using Realmbound.Game.Core;

namespace Realmbound.Game.Skills;

/// <summary>
/// A passive that may block a hit outright. A unit that has one is never dodged: the guard decides instead.
/// This base never blocks; the guard skills decide by their own rules.
/// </summary>
public class GuardPassive : PassiveSkill
{
    /// <summary>Whether this guard blocks the hit, given whether an earlier guard already did. The plain guard never does.</summary>
    public virtual bool TryBlock(Unit? attacker, int amount, int flags, HitKind kind, Skill? skill, bool blockedSoFar) => false;

    /// <summary>Told of a blocked hit.</summary>
    public virtual void OnBlocked(Unit? attacker, bool blocked) { }
}
