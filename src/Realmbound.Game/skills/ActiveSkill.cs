namespace Realmbound.Game.Skills;

/// <summary>
/// A skill cast on demand; the unit keeps it in its active list. The cast hooks are empty here;
/// charge, cooldown and target gathering belong to the active-skill family.
/// </summary>
public partial class ActiveSkill : Skill
{
    public virtual void BeginCast(Core.Unit? target) { }
    public virtual void CastPoint() { }
    public virtual void EndCast() => ready = true;
    public virtual void Interrupt() { }
}
