using System.Runtime.CompilerServices;
namespace Realmbound.Engine.Physics;

/// <summary>
/// The search's trigger pairs as bits by slot, for full searches: in a crowd nearly every pair lasts from one step
/// to the next, and marking it seen here costs a bit test where stamping it in the pair dictionary costs a
/// look-up (most of the step). Holds what the dictionary holds; dropped and rebuilt from it when slots move.
/// </summary>
internal static class PairTable
{
    /// <summary>Above this many slots the table would be too large: full searches stamp the dictionary instead.</summary>
    private const int MaxSide = 4096;
    private static ulong[] known = [], seen = [];
    private static int side;
    private static bool valid;
    private static int seenCount;

    /// <summary>Tests compare the two ways of searching.</summary>
    internal static bool Enabled = true;
    /// <summary>Off only in tests, which use the table for sparse fields too.</summary>
    internal static bool OnlyWhenDense = true;

    // The table's bits grow with the square of the slots, the pairs it saves look-ups for only with the slots: a
    // large field of movers with a contact or two each would clear and read megabytes of bits a step for a few
    // thousand pairs. It serves while its bits per pair stay few (a crowd of sensors holds a hundred pairs a slot);
    // a wider band for keeping it than for taking it up, so a count near the line does not rebuild it every step.
    private const long TakeUpBitsPerPair = 1024, KeepBitsPerPair = 4096;

    private static bool DenseEnough(int used)
    {
        if (!OnlyWhenDense) return true;
        long bits = (long)used * used;
        long pairs = PhysicsWorld.SearchPairCount;
        return bits <= pairs * (valid ? KeepBitsPerPair : TakeUpBitsPerPair);
    }

    /// <summary>The table holds every search pair of the dictionary (so <see cref="Knows"/> answers for all).</summary>
    public static bool Serves => valid;

    /// <summary>Known pairs marked seen in this step's search.</summary>
    public static int SeenCount => seenCount;

    /// <summary>Forget everything (slots were renumbered, or the world reset); the next full search rebuilds.</summary>
    public static void Drop() => valid = false;

    /// <summary>Before a full search: whether the table serves it (rebuilt when needed), with nothing seen yet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Begin()
    {
        if (!Ready()) return false;
        Array.Clear(seen, 0, Math.Min(seen.Length, (int)((long)PhysicsWorld.UsedSlots * side / 64) + 1));
        seenCount = 0;
        return true;
    }

    /// <summary>Before any search: whether the table holds the known pairs (rebuilt from the dictionary when needed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Ready()
    {
        int used = PhysicsWorld.UsedSlots;
        if (!Enabled || used > MaxSide || !DenseEnough(used)) { valid = false; return false; }
        if (!valid || used > side)
        {
            if (used > side)
            {
                side = Math.Max(256, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)used));
                known = new ulong[(long)side * side / 64];
                seen = new ulong[known.Length];
            }
            else Array.Clear(known);
            // Nothing seen: a seen bit may only stand on a known pair.
            Array.Clear(seen);
            seenCount = 0;
            valid = true;
            PhysicsWorld.KnowAllPairs();
        }
        return valid;
    }

    /// <summary>Whether the pair is in the dictionary as a search pair (false when the table does not serve).</summary>
    public static bool Knows(int a, int b)
    {
        if (!valid || (uint)a >= (uint)side || (uint)b >= (uint)side) return false;
        long i = Index(a, b);
        return (known[i >> 6] & (1UL << (int)(i & 63))) != 0;
    }

    private static long Index(int a, int b) => a < b ? (long)a * side + b : (long)b * side + a;

    /// <summary>A pair entered the dictionary.</summary>
    public static void Know(int a, int b)
    {
        if (!valid) return;
        if (a < 0 || b < 0 || a >= side || b >= side) { valid = false; return; }
        long i = Index(a, b);
        known[i >> 6] |= 1UL << (int)(i & 63);
    }

    /// <summary>A pair left the dictionary.</summary>
    public static void Forget(int a, int b)
    {
        if (!valid || a < 0 || b < 0 || a >= side || b >= side) return;
        long i = Index(a, b);
        ulong bit = 1UL << (int)(i & 63);
        if ((seen[i >> 6] & bit) != 0) { seen[i >> 6] &= ~bit; seenCount--; }
        known[i >> 6] &= ~bit;
    }

    /// <summary>Marks a known pair seen in this search; false when the pair is not known.</summary>
    public static bool MarkSeen(int a, int b)
    {
        long i = Index(a, b);
        ulong bit = 1UL << (int)(i & 63);
        if ((known[i >> 6] & bit) == 0) return false;
        ref ulong w = ref seen[i >> 6];
        if ((w & bit) == 0) { w |= bit; seenCount++; }
        return true;
    }

    /// <summary>
    /// Every known pair not marked seen, as slots (the lower first), among slots below <paramref name="used"/>: a
    /// read of the bits, far less than a walk of the pairs themselves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Unseen(int used, List<(int A, int B)> into)
    {
        int n = Math.Min(used, side);
        for (int a = 0; a + 1 < n; a++)
        {
            long row = (long)a * side;
            long from = row + a + 1, last = row + n - 1;
            long w0 = from >> 6, w1 = last >> 6;
            for (long w = w0; w <= w1; w++)
            {
                ulong m = known[w] & ~seen[w];
                if (m == 0) continue;
                if (w == w0) m &= ulong.MaxValue << (int)(from & 63);
                if (w == w1 && (last & 63) < 63) m &= (1UL << (int)((last & 63) + 1)) - 1;
                while (m != 0)
                {
                    long i = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(m);
                    m &= m - 1;
                    into.Add((a, (int)(i - row)));
                }
            }
        }
    }

    public static bool Seen(int a, int b)
    {
        if (a < 0 || b < 0 || a >= side || b >= side) return false;
        long i = Index(a, b);
        return (seen[i >> 6] & (1UL << (int)(i & 63))) != 0;
    }
}
