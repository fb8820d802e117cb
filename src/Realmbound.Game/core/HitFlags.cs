namespace Realmbound.Game.Core;

/// <summary>Bits of a damage event's flag word, and the tests on them.</summary>
public static class HitFlags
{
    public const int PHYSICAL = 2;
    public const int MAGIC = 4;
    public const int CRITICAL = 8;
    public const int PIERCE = 16;
    public const int FIRE = 32;
    public const int THUNDER = 64;
    public const int WATER = 128;
    public const int SNOW = 256;
    public const int DARK = 512;
    public const int NO_HP = 1024;
    public const int NO_BUILDUP = 2048;
    public const int BASIC_ATTACK = 4096;
    public const int EARLY_BUILDUP = 8192;

    /// <summary>The element bits in the order they are tested: the first set bit decides.</summary>
    public static readonly int[] ElementOrder = { FIRE, THUNDER, WATER, SNOW, DARK };

    /// <summary>True when every bit of <paramref name="mask"/> is set; mask 0 is always true.</summary>
    public static bool Has(int flags, int mask) => (mask & ~flags) == 0;

    public static bool IsMagic(int flags) => (flags & MAGIC) != 0;
    public static bool IsFire(int flags) => (flags & FIRE) != 0;
    public static bool IsThunder(int flags) => (flags & THUNDER) != 0;
    public static bool IsWater(int flags) => (flags & WATER) != 0;
    public static bool IsSnow(int flags) => (flags & SNOW) != 0;
    public static bool IsDark(int flags) => (flags & DARK) != 0;

    public static bool HasAny(int flags, int a, int b) => Has(flags, a) || Has(flags, b);

    public static int Mask(int a, int b) => a & b;

    /// <summary>The first element bit of the word (fire, thunder, water, snow, dark), or 0.</summary>
    public static int ElementOf(int flags)
    {
        foreach (var e in ElementOrder)
            if ((flags & e) != 0) return e;
        return 0;
    }

    /// <summary>Asked before each passive of a damage loop; no passive is ever excluded.</summary>
    public static bool ExcludesSkill(int flags, object? skill) => false;
}
