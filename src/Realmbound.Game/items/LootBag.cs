using System.Collections;
using Realmbound.Engine;

namespace Realmbound.Game.Items;

/// <summary>The items the player found in the current run, newest first; the settlement screens read it.</summary>
public sealed class LootBag
{
    private static LootBag? instance;

    public readonly List<object> items = new();

    public static LootBag Instance => instance ??= new LootBag();

    /// <summary>Forgets the run's bag; the next access makes a new empty one.</summary>
    public static void Reset() => instance = null;

    /// <summary>Opens the defeat page 3 s of game time later, on the battle scene (set by the battle scene).</summary>
    public static void ShowDefeatLater()
    {
        var host = DefeatHost?.Invoke();
        if (host == null || host.IsDestroyed) return;
        host.StartRoutine(DefeatLater());
    }

    /// <summary>The component the delayed defeat page runs on (the battle scene controller).</summary>
    public static Func<Component?>? DefeatHost { get; set; }

    /// <summary>Opens the settlement's defeat page (the settlement screen sets it).</summary>
    public static Action? ShowDefeat { get; set; }

    private static IEnumerator DefeatLater()
    {
        yield return Wait.Seconds(3f);
        ShowDefeat?.Invoke();
    }
}
