namespace Realmbound.Game.Skills.Passive;

/// <summary>
/// Registers the unit-kind passives and traits under the names the unit and creature presets store, and
/// under the other names the same classes are stored by elsewhere (icons, older records).
/// </summary>
public static class PassiveCatalog
{
    private static readonly (string name, Func<Skill> make)[] entries =
    {
        ("SelfBlastPassive", () => new SelfBlastPassive()),
        ("MaxHpBlastPassive", () => new MaxHpBlastPassive()),
        ("SwellBlastPassive", () => new SwellBlastPassive()),
        ("ThrowXiaoHQPassive", () => new SmallFireballBurstPassive()),
        ("HitBackStrikePassive", () => new HitBackStrikePassive()),
        ("DrainTrait", () => new DrainTrait()),
        ("AttackStealPassive", () => new AttackStealPassive()),
        ("DefenceStealPassive", () => new DefenceStealPassive()),
        ("ElementTrait", () => new ElementTrait()),
        ("DefenceElementTrait", () => new DefenceElementTrait()),
        ("CritResistTrait", () => new CritResistTrait()),
        ("FixedTextTrait", () => new FixedTextTrait()),
        ("ShieldStrikeTrait", () => new ShieldStrikeTrait()),
        ("NormalAttackSpeedTrait", () => new NormalAttackSpeedTrait()),
        ("CritHealTrait", () => new CritHealTrait()),
        ("BigHitAttackTrait", () => new BigHitAttackTrait()),
        ("BigHitDefenceTrait", () => new BigHitDefenceTrait()),
        ("HitAttackStackTrait", () => new HitAttackStackTrait()),
        ("HitDefenceStackTrait", () => new HitDefenceStackTrait()),
        ("CounterStrikeTrait", () => new CounterStrikeTrait()),
        // The same classes under the names other tables store them by.
        ("WaterBurstPassive", () => new SelfBlastPassive()),
        ("ThunderBurstPassive", () => new MaxHpBlastPassive()),
        ("FireBurstPassive", () => new SwellBlastPassive()),
        ("KnockbackStrikePassive", () => new HitBackStrikePassive()),
        ("AffinityTrait", () => new DefenceElementTrait()),
        ("PlainTrait", () => new FixedTextTrait()),
        ("BonusDamageTrait", () => new ShieldStrikeTrait()),
    };

    /// <summary>Every stored name this catalogue serves.</summary>
    public static IEnumerable<string> Names => entries.Select(e => e.name);

    /// <summary>Puts every entry in the registry (again: a test that replaced one gets the game's back).</summary>
    public static void RegisterAll()
    {
        foreach (var (name, make) in entries) SkillRegistry.Register(name, make);
    }
}
