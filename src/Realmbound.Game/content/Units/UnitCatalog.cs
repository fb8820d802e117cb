using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Units;

/// <summary>The body plan a unit is drawn with: what tells kinds apart at a glance.</summary>
public enum UnitRole { Beast, Slinger, Chief, Sorcerer, Warden, Hero, Boss, Structure }

/// <summary>The broad class of a unit, as the unit presets give it.</summary>
public enum UnitClass { Animal, Hero, Build, Boss }

/// <summary>How a unit looks: its body plan, colours, size and the little details that tell variants apart.</summary>
public sealed record UnitLook(string Name, UnitRole Role, UnitClass Class, Element Element, int Grade, bool Ranged, float Size, int Variant)
{
    /// <summary>Side length in pixels of each frame of this unit.</summary>
    public int FrameSize => Math.Max(32, (int)MathF.Round(56 * Size / 4f) * 4);

    public bool IsBossClass => Class == UnitClass.Boss;
}

/// <summary>
/// Every unit name the game spawns, with its look. The rows mirror the unit presets: the fighting
/// units and the player's hero, then the creature families.
/// </summary>
public static class UnitCatalog
{
    private static readonly UnitLook[] All = Build();
    private static readonly Dictionary<string, UnitLook> ByName = All.ToDictionary(u => u.Name, StringComparer.Ordinal);

    /// <summary>Every unit name, in a stable order.</summary>
    public static IReadOnlyList<string> Names { get; } = All.Select(u => u.Name).ToArray();

    public static IReadOnlyList<UnitLook> Looks => All;

    public static bool Contains(string name) => ByName.ContainsKey(name);

    public static UnitLook? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The look for a name; unknown names get a plain beast, so a typo still shows something.</summary>
    public static UnitLook Get(string name) => Find(name) ?? Describe(name, UnitClass.Animal, 1, ranged: false);

    private static UnitLook[] Build()
    {
        var rows = new List<UnitLook>();
        void Add(string name, UnitClass cls, int reward, bool ranged) => rows.Add(Describe(name, cls, reward, ranged));

        // Fighting units (reward rate drives the size of bosses).
        Add("WaterBeastA", UnitClass.Animal, 1, false);
        Add("BeastA", UnitClass.Animal, 1, false);
        Add("WaterBeastB", UnitClass.Animal, 1, false);
        Add("WaterChiefA", UnitClass.Boss, 2, false);
        Add("ThunderBeastA", UnitClass.Animal, 1, false);
        Add("WaterBeastC", UnitClass.Animal, 1, false);
        Add("FireBeastA", UnitClass.Animal, 1, false);
        Add("FireSlingerA", UnitClass.Boss, 2, true);
        Add("BeastB", UnitClass.Animal, 1, false);
        Add("ThunderBeastB", UnitClass.Animal, 1, false);
        Add("WaterSlinger", UnitClass.Boss, 2, true);
        Add("SnowBeastA", UnitClass.Animal, 1, false);
        Add("SnowChiefA", UnitClass.Boss, 1, false);
        Add("FireChiefA", UnitClass.Boss, 1, false);
        Add("WaterChiefB", UnitClass.Boss, 2, false);
        Add("ChiefA", UnitClass.Boss, 1, false);
        Add("SnowSlingerA", UnitClass.Animal, 1, true);
        Add("ChiefB", UnitClass.Boss, 2, false);
        Add("WaterChiefC", UnitClass.Boss, 2, false);
        Add("FireChiefB", UnitClass.Boss, 2, false);
        Add("WaterChiefD", UnitClass.Boss, 3, false);
        Add("SlingerA", UnitClass.Boss, 2, true);
        Add("WaterBeastD", UnitClass.Animal, 1, false);
        Add("WaterChiefE", UnitClass.Boss, 1, false);
        Add("WaterBeastE", UnitClass.Animal, 1, false);
        Add("WaterChiefF", UnitClass.Boss, 1, false);
        Add("SnowBeastB", UnitClass.Animal, 1, false);
        Add("ThunderChiefA", UnitClass.Boss, 3, false);
        Add("SnowChiefB", UnitClass.Boss, 3, false);
        Add("PlayerHero", UnitClass.Hero, 1, false);
        Add("WaterChiefG", UnitClass.Boss, 2, false);
        Add("ChiefC", UnitClass.Boss, 2, false);
        Add("SpiritStoneStructure", UnitClass.Build, 1, false);
        Add("ThunderChiefB", UnitClass.Boss, 2, false);
        Add("FireChiefC", UnitClass.Boss, 3, false);
        Add("ChiefD", UnitClass.Boss, 1, false);
        Add("ThunderBeastC", UnitClass.Animal, 1, false);
        Add("SnowBeastC", UnitClass.Animal, 1, false);
        Add("FireBeastB", UnitClass.Animal, 1, false);
        Add("SnowBeastD", UnitClass.Animal, 1, false);
        Add("SlingerB", UnitClass.Animal, 1, true);
        Add("DarkBeast", UnitClass.Animal, 1, false);
        Add("ChiefE", UnitClass.Boss, 2, false);
        Add("BeastC", UnitClass.Animal, 1, false);
        Add("WaterChiefH", UnitClass.Boss, 1, false);
        Add("FireChiefD", UnitClass.Boss, 3, false);
        Add("WaterChiefI", UnitClass.Boss, 2, false);
        Add("FireSlingerB", UnitClass.Boss, 2, true);
        Add("WaterBeastF", UnitClass.Animal, 1, false);
        Add("ChiefF", UnitClass.Boss, 2, false);
        Add("SnowSlingerB", UnitClass.Animal, 1, true);
        Add("FireSlingerC", UnitClass.Animal, 1, true);
        Add("SnowChiefC", UnitClass.Boss, 1, false);
        Add("BeastD", UnitClass.Animal, 1, false);

        // Creature families, one row per element.
        foreach (var family in new[] { "Archer", "Shooter", "Guard", "Ram" })
            foreach (var element in new[] { "Fire", "Thunder", "Water", "Snow" })
                Add(element + family + "Beast", UnitClass.Animal, 1, family is "Archer" or "Shooter");

        Add("SwiftBeast", UnitClass.Animal, 1, false);
        Add("GreatBeast", UnitClass.Boss, 2, false);
        Add("ArmouredBeast", UnitClass.Animal, 1, false);
        Add("ThunderSorcerer", UnitClass.Boss, 1, true);
        Add("WaterSorcerer", UnitClass.Boss, 1, true);
        Add("DuelMaster", UnitClass.Boss, 2, true);
        Add("StoneWarden", UnitClass.Boss, 1, false);
        Add("ThunderReaver", UnitClass.Boss, 2, false);
        Add("FireReaver", UnitClass.Boss, 2, false);

        // Structures of the timed mode: build-site towers, the defended stone and the spawn-point guards.
        foreach (var s in new[] { "ElementTower", "HealingShrine", "GuardianStone", "WatchTower", "RaiderTower" })
            Add(s, UnitClass.Build, 1, false);
        return rows.ToArray();
    }

    /// <summary>Derives the look of a unit from its name and class.</summary>
    public static UnitLook Describe(string name, UnitClass cls, int reward, bool ranged)
    {
        var element = Palette.FromName(name);
        string core = element == Element.None ? name : name[element.ToString().Length..];
        UnitRole role = RoleOf(core, cls);
        int variant = VariantOf(core, element);
        int grade = cls switch
        {
            UnitClass.Hero => 4,
            UnitClass.Build => 2,
            UnitClass.Boss => Math.Clamp(reward + 1, 2, 5),
            _ => element == Element.None ? 0 : 1,
        };
        float size = role switch
        {
            UnitRole.Boss => 1.55f,
            UnitRole.Structure => 1.1f,
            UnitRole.Hero => 1.2f,
            UnitRole.Warden when cls == UnitClass.Boss => 1.5f,
            UnitRole.Warden => 1.1f,
            _ when cls == UnitClass.Boss => reward >= 3 ? 1.6f : reward == 2 ? 1.35f : 1.25f,
            _ => 1.0f,
        };
        return new UnitLook(name, role, cls, element, grade, ranged, size, variant);
    }

    private static UnitRole RoleOf(string core, UnitClass cls)
    {
        if (cls == UnitClass.Hero) return UnitRole.Hero;
        if (cls == UnitClass.Build) return UnitRole.Structure;
        if (core.StartsWith("Chief", StringComparison.Ordinal)) return UnitRole.Chief;
        if (core.StartsWith("Slinger", StringComparison.Ordinal) || core.StartsWith("ArcherBeast", StringComparison.Ordinal)) return UnitRole.Slinger;
        if (core.StartsWith("Sorcerer", StringComparison.Ordinal)) return UnitRole.Sorcerer;
        if (core is "StoneWarden" || core.StartsWith("GuardBeast", StringComparison.Ordinal)) return UnitRole.Warden;
        if (core is "GreatBeast" or "DuelMaster" or "Reaver") return UnitRole.Boss;
        return UnitRole.Beast;
    }

    private static int VariantOf(string core, Element element)
    {
        // Trailing capital letter: A = 0, B = 1, ...; family rows vary by their family instead.
        char last = core.Length > 0 ? core[^1] : 'A';
        if (last is >= 'A' and <= 'I' && core.Length > 1 && char.IsLower(core[^2])) return last - 'A';
        int h = 0;
        foreach (char c in core) h = h * 31 + c;
        return Math.Abs(h + (int)element) % 6;
    }
}
