/*
 * Lists skill classes with a factory for each and hands them to SkillRegistry, whose static
 * constructor calls RegisterAll. That call comes back into the registry while its constructor is
 * still running, which works because its dictionary is a field initialised before the constructor
 * body.
 */
namespace Realmbound.Game.Skills.Enemy;

/// <summary>Registers the enemy and boss skills and the skills no owner grants yet under their class names.</summary>
public static class EnemySkillCatalog
{
    /// <summary>
    /// The key is the class name itself, so renaming a class also changes the name that
    /// SkillRegistry.Create must be given. Factories are stored rather than instances, because a
    /// skill holds per-unit state such as its owner and timers.
    /// </summary>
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
        (nameof(LaserSkill), () => new LaserSkill()),
        (nameof(SwallowSkill), () => new SwallowSkill()),
        (nameof(RegenPulseSkill), () => new RegenPulseSkill()),
        (nameof(DashSkill), () => new DashSkill()),
        (nameof(LeapCleaveSkill), () => new LeapCleaveSkill()),
        (nameof(HornSkill), () => new HornSkill()),
        (nameof(ShoutVolleyPassive), () => new ShoutVolleyPassive()),
        (nameof(VolleyPassive), () => new VolleyPassive()),
        (nameof(PhysicalWardPassive), () => new PhysicalWardPassive()),
        (nameof(MagicWardPassive), () => new MagicWardPassive()),
        (nameof(EmptyStrikePassive), () => new EmptyStrikePassive()),
        (nameof(DoubleStrikePassive), () => new DoubleStrikePassive()),
        (nameof(PiercingStrikePassive), () => new PiercingStrikePassive()),
        (nameof(ThunderBreakPassive), () => new ThunderBreakPassive()),
        (nameof(BackstabPassive), () => new BackstabPassive()),
        (nameof(BackPiercePassive), () => new BackPiercePassive()),
        // The stored name carries no mode; it stands for the first.
        (nameof(AttackVolleyPassive), () => new AttackVolleyPassive(1)),
        (nameof(TwinShotPassive), () => new TwinShotPassive()),
        (nameof(GuardPassive), () => new GuardPassive()),
    };

    public static IEnumerable<string> Names => entries.Select(e => e.name);

    /// <summary>
    /// Registering a name again replaces its factory, so a second call does no harm; an entry here
    /// also wins over a passive of the same name, since the passive catalog registers first.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var (name, make) in entries) SkillRegistry.Register(name, make);
    }
}
