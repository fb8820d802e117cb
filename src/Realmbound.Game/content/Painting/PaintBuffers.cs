using System.Collections.Concurrent;

namespace Realmbound.Game.Content.Painting;

/// <summary>
/// Reuse of the large scratch arrays painting makes (canvases of four floats a pixel, frames as colours) while a
/// batch of looks is generated. Generating everything at start-up allocated about 940 MB, most of it unit frames of
/// 50-150 KB that live for one unit's sheet; on 16 threads the collector then ran about 400 times, copying those
/// frames from generation to generation, and the generation stood still for a third of its time. Inside a batch an
/// array given back goes to the next one asking for that length; once the last batch ends the kept arrays are let
/// go, so play holds none. Outside a batch nothing is kept.
/// </summary>
internal static class PaintBuffers
{
    private static int batches;

    /// <summary>Whether a batch is running (given-back arrays are kept).</summary>
    internal static bool Keeping => Volatile.Read(ref batches) > 0;

    /// <summary>Keeps given-back arrays until the returned scope ends (and no other batch runs).</summary>
    public static Scope Batch()
    {
        Interlocked.Increment(ref batches);
        return new Scope();
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose()
        {
            if (Interlocked.Decrement(ref batches) > 0) return;
            PaintBuffers<float>.Drop();
            PaintBuffers<Microsoft.Xna.Framework.Color>.Drop();
        }
    }
}

/// <summary>The kept arrays of one element type, by exact length (a kept array is always the length asked for).</summary>
internal static class PaintBuffers<T> where T : struct
{
    private static ConcurrentDictionary<int, ConcurrentBag<T[]>> kept = new();

    /// <summary>A cleared array of exactly <paramref name="length"/> elements.</summary>
    public static T[] Rent(int length)
    {
        if (PaintBuffers.Keeping && kept.TryGetValue(length, out var bag) && bag.TryTake(out var array))
        {
            Array.Clear(array);
            return array;
        }
        return new T[length];
    }

    /// <summary>Gives an array back; its holder must not use it again.</summary>
    public static void Return(T[] array)
    {
        if (!PaintBuffers.Keeping || array.Length == 0) return;
        kept.GetOrAdd(array.Length, static _ => new ConcurrentBag<T[]>()).Add(array);
    }

    internal static int KeptCount => kept.Values.Sum(bag => bag.Count);

    internal static void Drop() => kept = new();
}
