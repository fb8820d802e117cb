using System.Collections;
using Realmbound.Engine;

namespace Realmbound.Game.Items;

/// <summary>The items the player found in the current run, newest first (drops of one item and grade share an entry); the settlement screens read it.</summary>
public sealed class LootBag
{
    private static LootBag? instance;

    public readonly List<object> items = new();

    public static LootBag Instance => instance ??= new LootBag();

    /// <summary>How many things the run found: stacked entries count by their count.</summary>
    public int TotalCount
    {
        get
        {
            int n = 0;
            foreach (var entry in items) n += entry is Item item ? Math.Max(1, item.count) : 1;
            return n;
        }
    }

    /// <summary>Forgets the run's bag; the next access makes a new empty one.</summary>
    public static void Reset() => instance = null;

    /// <summary>
    /// Counts a found item: an entry of the same name and grade takes the count, else the item itself goes
    /// first with that count. Equipment never stacks: every piece is its own entry.
    /// </summary>
    public void Add(Item item, int count)
    {
        if (item is not Equipment)
        {
            foreach (var entry in items)
            {
                if (entry is Item held && held is not Equipment && held.name == item.name && held.quality == item.quality)
                {
                    held.count += count;
                    return;
                }
            }
        }
        item.count = count;
        items.Insert(0, item);
    }

    /// <summary>Opens the victory page 4 s of game time later, on the battle scene; a won stage calls it.</summary>
    public static void ShowVictoryLater()
    {
        var host = DefeatHost?.Invoke();
        if (host == null || host.IsDestroyed) return;
        host.StartRoutine(Later(4f, () => ShowVictory?.Invoke()));
    }

    /// <summary>Opens the settlement's victory page (the battle scene sets it).</summary>
    public static Action? ShowVictory { get; set; }

    /// <summary>Opens the defeat page 3 s of game time later, on the battle scene (set by the battle scene).</summary>
    public static void ShowDefeatLater()
    {
        var host = DefeatHost?.Invoke();
        if (host == null || host.IsDestroyed) return;
        host.StartRoutine(Later(3f, () => ShowDefeat?.Invoke()));
    }

    /// <summary>The component the delayed victory and defeat pages run on (the battle scene controller).</summary>
    public static Func<Component?>? DefeatHost { get; set; }

    /// <summary>Opens the settlement's defeat page (the settlement screen sets it).</summary>
    public static Action? ShowDefeat { get; set; }

    private static IEnumerator Later(float seconds, Action show)
    {
        yield return Wait.Seconds(seconds);
        show();
    }
}
