namespace Realmbound.Game.Skills.Enemy;

/// <summary>Registers the enemy and boss skills and the skills no owner grants yet under their class names.</summary>
public static class EnemySkillCatalog
{
    private static readonly (string name, Func<Skill> make)[] entries =
    {
        (nameof(AreaBlastSkill), () => new AreaBlastSkill()),
        (nameof(LeapSlamSkill), () => new LeapSlamSkill()),
        (nameof(ThrowHHuoSkill), () => new ThrowHHuoSkill()),
        (nameof(JumpStrikeSkill), () => new JumpStrikeSkill()),
        (nameof(RangedVolleySkill), () => new RangedVolleySkill()),
        (nameof(TractionBallSkill), () => new TractionBallSkill()),
        (nameof(FountainLZSkill), () => new FountainLZSkill()),
        (nameof(FlyingSpearSkill), () => new FlyingSpearSkill()),
        (nameof(PoisonousCircleSkill), () => new PoisonousCircleSkill()),
    };

    public static IEnumerable<string> Names => entries.Select(e => e.name);

    public static void RegisterAll()
    {
        foreach (var (name, make) in entries) SkillRegistry.Register(name, make);
    }
}
