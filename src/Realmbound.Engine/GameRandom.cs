using System.Numerics;

namespace Realmbound.Engine;

/// <summary>
/// Seedable random stream (xoshiro128**). Int ranges exclude the upper bound, float ranges include it.
/// The same seed gives the same sequence on every platform.
/// </summary>
public sealed class GameRandom
{
    private uint state0, state1, state2, state3;

    /// <summary>The stream used by game code that asks for "a random value". Seed it for reproducible runs.</summary>
    public static GameRandom Shared { get; } = new(Environment.TickCount);

    public GameRandom(int seed) => Seed(seed);

    /// <summary>Restarts the stream from <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        ulong x = (ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL;
        state0 = (uint)SplitMix(ref x); state1 = (uint)SplitMix(ref x); state2 = (uint)SplitMix(ref x); state3 = (uint)SplitMix(ref x);
        if ((state0 | state1 | state2 | state3) == 0) state0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(state1 * 5, 7) * 9;
        uint t = state1 << 9;
        state2 ^= state0; state3 ^= state1; state1 ^= state2; state0 ^= state3;
        state2 ^= t;
        state3 = BitOperations.RotateLeft(state3, 11);
        return result;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>
    /// An int in [min, maxExclusive). Equal bounds return min. Reversed bounds (max &lt; min)
    /// return a value in (max, min], mirroring the forward case.
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive == min) return min;
        if (maxExclusive > min)
        {
            ulong span = (ulong)((long)maxExclusive - min);
            return (int)(min + (long)(NextUInt() % span));
        }
        ulong back = (ulong)((long)min - maxExclusive);
        return (int)(min - (long)(NextUInt() % back));
    }

    /// <summary>A float in [min, maxInclusive] (reversed bounds are fine: the result lies between them).</summary>
    public float Range(float min, float maxInclusive) => min + (maxInclusive - min) * Value;

    /// <summary>Picks one element; throws on an empty list.</summary>
    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[Range(0, items.Count)];
    }

    /// <summary>Shuffles in place (Fisher-Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public Microsoft.Xna.Framework.Vector2 InsideUnitCircle()
    {
        double angle = Value * Math.PI * 2;
        double r = Math.Sqrt(Value);
        return new Microsoft.Xna.Framework.Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }
}
