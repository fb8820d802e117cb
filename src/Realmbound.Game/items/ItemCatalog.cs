using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>
/// Builds every plain item of the game by name: tokens, body-part drops, resources, beads, seeds,
/// materials, pills and shop goods. Equipment, treasures, set pieces and skill items are built by
/// their own classes. An unknown name yields a default item with that name.
/// </summary>
public static partial class ItemCatalog
{
    /// <summary>Builds the entry's fields into an item made with (name, level).</summary>
    delegate void Entry(Item item, int level);

    static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    static readonly List<string> allNames = new();

    /// <summary>The upgradeable tokens; their indices are the item indices of the save text.</summary>
    public static IReadOnlyList<string> FirstNames => firstNames;
    /// <summary>The body-part drops.</summary>
    public static IReadOnlyList<string> SecondNames => secondNames;
    /// <summary>The five resources of the game data's second resource array.</summary>
    public static IReadOnlyList<string> ThirdNames => thirdNames;
    /// <summary>The four herbs.</summary>
    public static IReadOnlyList<string> FourthNames => fourthNames;
    /// <summary>Every catalogue name, group by group.</summary>
    public static IReadOnlyList<string> AllNames => allNames;

    /// <summary>The standard skill-item kinds, in the order the battle start checks them.</summary>
    public static readonly SkillItemKind[] skillItemKinds =
    {
        SkillItemKind.ScatteredBlades, SkillItemKind.FireGodFlame, SkillItemKind.FallingThunder, SkillItemKind.PowderKeg, SkillItemKind.ImmortalSword,
        SkillItemKind.VajraWheel, SkillItemKind.IronCaltrops, SkillItemKind.SwordVolley, SkillItemKind.WaterVortex,
    };

    static ItemCatalog()
    {
        DefineTokens();
        DefineDrops();
        DefineResources();
        DefineBeads();
        DefineSeeds();
        DefineMaterials();
        DefinePills();
        DefineSpecials();
        DefineShopTokens();
        DefineRealmToken();
        DefineChests();
    }

    internal static void EnsureTables() { }

    static void Define(string key, string zh, string en, Entry entry)
    {
        ItemTexts.Name(key, zh, en);
        entries.Add(key, entry);
        allNames.Add(key);
    }

    public static bool Knows(string name) => entries.ContainsKey(name);

    /// <summary>Position of the name in the first name table, or −1.</summary>
    public static int IndexOf(string? name) => name is null ? -1 : Array.IndexOf(firstNames, name);

    /// <summary>The item defined for the name at a level. Never fails: an unknown name gives a default item.</summary>
    public static Item Create(string name, int level)
    {
        var item = new Item(name, level);
        if (entries.TryGetValue(name, out var entry)) entry(item, level);
        return item;
    }

    /// <summary>
    /// Draws picks names from the table, then hands out draws copies among them, adds them to the
    /// inventory and shows what was granted on the battle toast.
    /// </summary>
    public static void GrantRandomParts(IReadOnlyList<string> table, int picks, int draws)
    {
        var drawn = new List<string>(picks);
        for (int i = 0; i < picks; i++) drawn.Add(table[ItemRandom.Range(0, table.Count)]);

        var counts = new List<(string name, int count)>();
        for (int i = 0; i < draws && drawn.Count > 0; i++)
        {
            string name = drawn[ItemRandom.Range(0, drawn.Count)];
            int at = counts.FindIndex(c => c.name == name);
            if (at < 0) counts.Add((name, 1));
            else counts[at] = (name, counts[at].count + 1);
        }

        var host = ItemServices.Require(nameof(GrantRandomParts));
        var text = new System.Text.StringBuilder();
        foreach (var (name, count) in counts)
        {
            text.Append(ItemTexts.Display(name)).Append(GrantJoin.Current).Append(count).Append('\n');
            host?.AddItem(Create(name, 0), count);
        }
        host?.ShowBattleTip(text.ToString());
    }

    static readonly TextPair GrantJoin = ItemTexts.Pair(" ×", " ×");

    /// <summary>Gives the player one skill item of each standard kind it lacks (the skill-item list is not saved).</summary>
    public static void EnsureSkillItems()
    {
        var host = ItemServices.Require(nameof(EnsureSkillItems));
        if (host == null) return;
        var list = host.SkillItems;
        foreach (var kind in skillItemKinds)
        {
            bool has = false;
            foreach (var it in list)
                if (it.typeId == (int)kind) { has = true; break; }
            if (!has && ItemFactory.Instance.MakeSkillItem((int)kind) is { } made) list.Add(made);
        }
    }
}
