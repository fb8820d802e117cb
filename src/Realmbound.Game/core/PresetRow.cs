using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>
/// One preset row: the values a record ends with (maximum HP, shield, attack, defence and attack speed
/// as the record holds them), plus the walk argument that animals vary by a random 0.8..1.
/// </summary>
internal sealed record PresetRow(
    UnitKind Kind, int RewardRate, bool Movable, int Range, int Style, float Poise,
    int MaxHp, int Shield, int Atk, int Def, int AtkSpeed, int Walk, int Affinity, int HitElement)
{
    public bool Pulse { get; init; }
    public bool MixedHit { get; init; }
    public int Lunge { get; init; } = 14;
    public float TextHeight { get; init; } = 1f;
    public int CritRate { get; init; }
    public int Evasion { get; init; }
    public int CritResistance { get; init; }
    public int CritDamage { get; init; }
    public int Lifesteal { get; init; }
    public int Pierce { get; init; }
    public int[]? ElementDefs { get; init; }
    public int[]? Growth { get; init; }
    /// <summary>Index of the asset library's unit picture used as head picture, or −1.</summary>
    public int HeadPicture { get; init; } = -1;
    /// <summary>Skill classes with their level (0 = the class's default level).</summary>
    public (string name, int level)[] Skills { get; init; } = Array.Empty<(string, int)>();

    public void ApplyTo(HeroRecord r, Func<float, float, float> range)
    {
        r.unitKind = Kind;
        r.rewardRate = RewardRate;
        r.movable = Movable ? 1 : 0;
        r.attackRange = Range;
        r.attackStyle = Style;
        r.SetPoise(Poise);
        r.affinity = Affinity;
        r.attackElement = HitElement;
        r.pulse = Pulse;
        r.mixedHit = MixedHit;
        r.lungeSpeed = Lunge;
        r.textHeight = TextHeight;

        r.SetBaseMaxHp(MaxHp);
        r.SetBaseShield(Shield);
        r.SetBaseAttack(Atk);
        r.SetBaseDefence(Def);
        r.SetBaseAttackSpeed(AtkSpeed);
        r.SetWalkSpeed(Kind == UnitKind.Animal ? (int)(range(0.8f, 1f) * Walk) : Walk);

        r.AddBaseCritRate(CritRate);
        r.AddBaseEvasion(Evasion);
        r.AddBaseCritResistance(CritResistance);
        r.AddBaseCritDamage(CritDamage);
        r.AddBaseLifesteal(Lifesteal);
        r.AddBasePierce(Pierce);
        if (ElementDefs is { } d) r.SetBaseElementDefs(d[0], d[1], d[2], d[3], d[4]);
        if (Growth is { } g) r.growth.SetGrowth(g[0], g[1], g[2], g[3], g[4], g[5], g[6]);
        if (HeadPicture >= 0) r.headSprite = GameServices.UnitPicture?.Invoke(HeadPicture);

        foreach (var (name, level) in Skills)
        {
            var s = SkillRegistry.Create(name);
            if (s == null) continue;
            if (level > 0) s.SetLevel(level);
            r.AddSkills(s);
        }
    }
}
