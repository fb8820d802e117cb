using System.Runtime.CompilerServices;
namespace Realmbound.Engine.Physics;

/// <summary>A contact the search or the solver keeps: its colliders and the slots they sat in when last renumbered.</summary>
internal struct Pair
{
    public Collider A, B;
    public int SlotA, SlotB;
    public bool Solid;
}

/// <summary>
/// The contacts by pair key. Walks its entries in the order a <see cref="Dictionary{TKey,TValue}"/> would (added
/// entries in order, a freed entry reused by the next add, last freed first), so exits found by a walk come in the
/// same order as ever; unlike it, the walk hands out the entries by reference, so it reads no collider. A look-up
/// and the search's stamp of when a pair was last seen share one small record, apart from the pair itself: a
/// search stamps every contact it meets, and a large field's stamps then stay in fewer cache lines.
/// </summary>
internal sealed class PairMap
{
    private struct Entry
    {
        public long Key;
        /// <summary>The next entry in the bucket's chain (-1 ends it); below -1 when the entry is free.</summary>
        public int Next;
        /// <summary>The search that last saw the pair.</summary>
        public int Stamp;
    }

    private const int FreeBase = -3;
    // Twice the buckets of entries: most look-ups are of pairs that stay in contact, and a shorter chain is fewer
    // entries read from all over the array.
    private const int BucketsPerEntry = 2;
    private int[] buckets = new int[16 * BucketsPerEntry];
    private Entry[] entries = new Entry[16];
    private Pair[] values = new Pair[16];
    private int count, freeList = -1, freeCount;

    public int Count => count - freeCount;

    /// <summary>Entries are below this index (some may be free).</summary>
    public int End => count;

    public bool IsLive(int i) => entries[i].Next >= -1;
    public long KeyAt(int i) => entries[i].Key;
    public ref Pair At(int i) => ref values[i];
    public ref int StampAt(int i) => ref entries[i].Stamp;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Find(long key)
    {
        int i = buckets[Hash(key) & (buckets.Length - 1)] - 1;
        while (i >= 0)
        {
            ref var e = ref entries[i];
            if (e.Key == key) return i;
            i = e.Next;
        }
        return -1;
    }

    public bool ContainsKey(long key) => Find(key) >= 0;

    /// <summary>The entry's place in the walk, or -1.</summary>
    public int IndexOf(long key) => Find(key);

    /// <summary>The pair's entry, made (empty, stamp 0) when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int FindOrAdd(long key, out bool exists)
    {
        int i = Find(key);
        if (i >= 0) { exists = true; return i; }
        exists = false;
        if (freeCount > 0)
        {
            i = freeList;
            freeList = FreeBase - entries[i].Next;
            freeCount--;
        }
        else
        {
            if (count == entries.Length) Grow();
            i = count++;
        }
        ref int bucket = ref buckets[Hash(key) & (buckets.Length - 1)];
        ref var e = ref entries[i];
        e.Key = key;
        e.Stamp = 0;
        e.Next = bucket - 1;
        bucket = i + 1;
        values[i] = default;
        return i;
    }

    public void Set(long key, in Pair value, int stamp)
    {
        int i = FindOrAdd(key, out _);
        values[i] = value;
        entries[i].Stamp = stamp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Remove(long key, out Pair value)
    {
        ref int bucket = ref buckets[Hash(key) & (buckets.Length - 1)];
        int last = -1;
        int i = bucket - 1;
        while (i >= 0)
        {
            ref var e = ref entries[i];
            if (e.Key == key)
            {
                if (last < 0) bucket = e.Next + 1;
                else entries[last].Next = e.Next;
                value = values[i];
                values[i] = default;
                e.Next = FreeBase - freeList;
                freeList = i;
                freeCount++;
                return true;
            }
            last = i;
            i = e.Next;
        }
        value = default;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Grow()
    {
        Array.Resize(ref entries, entries.Length * 2);
        Array.Resize(ref values, entries.Length);
        buckets = new int[entries.Length * BucketsPerEntry];
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Next < -1) continue;
            ref int bucket = ref buckets[Hash(e.Key) & (buckets.Length - 1)];
            e.Next = bucket - 1;
            bucket = i + 1;
        }
    }

    public void Clear()
    {
        if (count == 0) return;
        Array.Clear(buckets);
        Array.Clear(entries, 0, count);
        Array.Clear(values, 0, count);
        count = 0;
        freeList = -1;
        freeCount = 0;
    }
}
