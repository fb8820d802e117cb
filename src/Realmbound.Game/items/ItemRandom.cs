using Realmbound.Engine;

namespace Realmbound.Game.Items;

/// <summary>
/// The random draws of the item code (affix rolls, random parts). Points at the shared game stream
/// by default; a seeded battle or a test replaces it.
/// </summary>
public static class ItemRandom
{
    /// <summary>An int in [min, maxExclusive).</summary>
    public static Func<int, int, int> Source { get; set; } = GameRandom.Shared.Range;

    public static int Range(int min, int maxExclusive) => Source(min, maxExclusive);
}
