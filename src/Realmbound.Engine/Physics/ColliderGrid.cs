using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Physics;

/// <summary>
/// The part of a collider that moves every step and that every candidate check reads: bounds, trigger flag, id.
/// Kept small and in its own array so syncing and the pair search stay in cache.
/// </summary>
internal struct GridBounds
{
    public Vector2 Min, Max;
    public int Id;
    /// <summary>The collider's sensor groups (a copy of the filter's), so the cell walk drops quiet pairs at once.</summary>
    public int Groups;
    public bool Trigger;
    /// <summary>Shape, cells or filter changed since the last pair search (only such pairs can change).</summary>
    public bool Moved;
}

/// <summary>The cells a collider is filed in (read and written by each sync, compared to see if it changed cells).</summary>
internal struct GridRange
{
    public int MinCellX, MinCellY, MaxCellX, MaxCellY;
    /// <summary>The collider's own cell count from which it is large (0: above <see cref="ColliderGrid.MaxCells"/>).</summary>
    public int AloneFrom;
    public bool Placed, Large;
}

/// <summary>What decides whether two colliders whose shapes touch may meet: their bodies, layer, static flag.</summary>
internal struct GridFilter
{
    public int BodyKey, AttachedKey, Layer, SensorGroups;
    public bool Static;
}

/// <summary>A slot's shape at the last pair search; valid while its epoch is the grid's (filter, flags unchanged).</summary>
internal struct PriorShape
{
    public WorldShape Shape;
    public int Epoch;
}

/// <summary>What only bookkeeping reads: the collider and the cells it sits in.</summary>
internal struct GridSlot
{
    public Collider? Collider;
    public bool Live;
    public int CellCount;
    /// <summary>The cells by their index in the grid's walk order, column by column as placed.</summary>
    public int[]? CellIds;
}

/// <summary>Where a cell's entries lie in the grid's cell store (capacity 0: the cell holds none and has no block).</summary>
internal struct CellBlock
{
    public int Start, Count, Capacity;
}

/// <summary>
/// Uniform grid over world space (cells of <see cref="CellSize"/> units, stored sparsely). A collider sits in every
/// cell its bounds touch; one spanning more than <see cref="MaxCells"/> cells goes to a short list checked by all.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 4f;
    private const float InverseCellSize = 1f / CellSize;
    public const int MaxCells = 64;

    // One array per access pattern: the pair search reads bounds for every candidate, shapes and filters only
    // for overlapping bounds; syncing writes bounds and shapes and compares ranges; queries stamp visits.
    private GridSlot[] slots = new GridSlot[256];
    private GridBounds[] bounds = new GridBounds[256];
    private WorldShape[] shapes = new WorldShape[256];
    private GridRange[] ranges = new GridRange[256];
    private GridFilter[] filters = new GridFilter[256];
    // The shape each slot had at the last pair search, while its filter and flags stayed the same since.
    private PriorShape[] prior = new PriorShape[256];
    private int[] visits = new int[256];
    // The other halves of double buffers for Compact, so refiling allocates nothing.
    private GridSlot[] spareSlots = [];
    private GridBounds[] spareBounds = [];
    private WorldShape[] spareShapes = [];
    private GridRange[] spareRanges = [];
    private GridFilter[] spareFilters = [];
    private PriorShape[] sparePrior = [];
    private readonly List<(ulong Order, int Slot)> order = new();
    private int used;
    private readonly Stack<int> free = new();
    /// <summary>
    /// Cells the walk-order tables hold before they first grow. A battle moving along the field keeps every cell it
    /// touched until the slots are renumbered (a crowd of a few hundred passes thousands): making room up front
    /// spares the busiest frames the regrowing. Tests set it to compare grids that grow with grids that do not.
    /// </summary>
    internal static int StartCells = 8192;
    private int tablesMadeFor;
    // Cell key -> its index in the walk order below.
    private Dictionary<long, int> cells = null!;
    // The same cells in the order they were made, for walks that look a few cells ahead.
    private List<long> cellKeys = null!;
    // Every cell's entries in one array, a block per cell (by cell index in cellBlocks). A list object per cell put
    // a header and an array of its own between a cell and its entries, spread over memory: in a large field each
    // was a cache miss for every walk, refiling and removal. Renumbering lays the blocks out anew in walk order, so
    // the pair search reads the store front to back.
    private int[] cellStore = null!;
    private int storeEnd;
    private CellBlock[] cellBlocks = null!;
    // Blocks given back, by size class (MinCellBlock << class), for the next cell that needs one.
    private readonly List<int>[] spareBlocks = Enumerable.Range(0, 24).Select(_ => new List<int>()).ToArray();
    /// <summary>A cell's first block: room for a crowded cell from the start, one cache line.</summary>
    private const int MinCellBlock = 16;
    // A cell that empties keeps its place in the walk order but gives its block back, for the next cell that gets
    // an entry: a battle moving across the field leaves a trail of empty cells, and each new one needs no new room.
    /// <summary>Off only in tests, which compare against cells that keep their blocks.</summary>
    internal static bool SpareEmptiedCells = true;
    // Per cell (by index): the last search that picked it, so each is walked once.
    private int[] cellPicked = null!;
    // Prior shapes count only when stamped with this; a full search bumps it, dropping them all at once.
    private int priorEpoch = 1;
    private readonly List<int> large = new();
    // The sensor groups of each entry of large, in step with it: a search passes over the quiet ones without
    // reading their bounds (a crowd's notice zones are most of the list, and quiet with each other).
    private readonly List<int> largeGroups = new();
    // Slots flagged Moved since the last pair search, each once.
    private readonly List<int> moved = new();
    private int visit;
    // Live slots by their sensor groups, as bits: a scan for a sensor skips the slots of its own groups unread.
    private readonly Dictionary<int, ulong[]> byGroups = new();
    private ulong[] scanWords = [];
    // Entries in all cells together (a slot counts once per cell it sits in).
    private long cellEntries;

    public ColliderGrid() => MakeCellTables();

    private void MakeCellTables()
    {
        tablesMadeFor = StartCells;
        cells = new Dictionary<long, int>(StartCells, MixedKey.Instance);
        cellKeys = new List<long>(StartCells);
        int room = Math.Max(StartCells, 256);
        cellBlocks = new CellBlock[room];
        cellPicked = new int[room];
        // A first block for each of those cells: the store doubling in a battle's first minutes copied a quarter
        // of a megabyte inside one frame.
        cellStore = new int[room * MinCellBlock];
    }

    public ref GridSlot this[int slot] => ref slots[slot];

    /// <summary>Asks for a slot's synced data ahead of its use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrefetchSlot(int s)
    {
        if ((uint)s >= (uint)bounds.Length) return;
        Prefetch.Element(ref bounds[s]);
        Prefetch.Element(ref shapes[s]);
        Prefetch.Element(ref ranges[s]);
    }
    public ref GridBounds BoundsOf(int slot) => ref bounds[slot];
    public ref WorldShape ShapeOf(int slot) => ref shapes[slot];
    public ref GridFilter FilterOf(int slot) => ref filters[slot];
    public bool IsLarge(int slot) => ranges[slot].Large;
    public int CellCount => cellKeys.Count;
    /// <summary>Room in the cells' store, in entries (tests check that it does not regrow).</summary>
    internal int StoreRoom => cellStore.Length;
    public long CellKeyAt(int i) => cellKeys[i];

    /// <summary>The slots in a cell (by walk index), in the order they were filed. Valid until the next placing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<int> CellAt(int i)
    {
        ref var b = ref cellBlocks[i];
        return new ReadOnlySpan<int>(cellStore, b.Start, b.Count);
    }

    /// <summary>Asks for a cell's entries ahead of their use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrefetchCell(int i)
    {
        ref var b = ref cellBlocks[i];
        if (b.Count > 0) Prefetch.Element(ref cellStore[b.Start]);
    }
    public List<int> Large => large;

    public static long CellKey(int x, int y) => ((long)x << 32) ^ (uint)y;
    public static int CellX(long key) => (int)(key >> 32);
    public static int CellY(long key) => (int)key;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Cell(float v) => (int)MathF.Floor(v * InverseCellSize);

    public int Add(Collider c)
    {
        int s;
        if (free.Count > 0) s = free.Pop();
        else
        {
            if (used == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
                Array.Resize(ref bounds, bounds.Length * 2);
                Array.Resize(ref shapes, shapes.Length * 2);
                Array.Resize(ref ranges, ranges.Length * 2);
                Array.Resize(ref filters, filters.Length * 2);
                Array.Resize(ref prior, prior.Length * 2);
                Array.Resize(ref visits, visits.Length * 2);
            }
            s = used++;
        }
        ref var g = ref slots[s];
        var ids = g.CellIds;
        g = default;
        g.CellIds = ids;
        g.Collider = c;
        g.Live = true;
        // A reused slot may still be on the moved list: keep its flag so the list holds it once.
        bounds[s] = new GridBounds { Id = c.id, Moved = bounds[s].Moved };
        GroupBit(s, 0, true);
        shapes[s] = default;
        ranges[s] = default;
        filters[s] = default;
        MarkChanged(s);
        return s;
    }

    public void Remove(int s)
    {
        Unbin(s);
        ref var g = ref slots[s];
        g.Live = false;
        g.Collider = null;
        GroupBit(s, bounds[s].Groups, false);
        bounds[s].Trigger = false;
        free.Push(s);
    }

    /// <summary>Stores a collider's new shape and moves it between cells when its cell range changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Place(int s, in WorldShape shape)
    {
        ref var b = ref bounds[s];
        ref var pl = ref ranges[s];
        if (!b.Moved && (!pl.Placed || !SameShape(in shapes[s], in shape))) { b.Moved = true; moved.Add(s); }
        shapes[s] = shape;
        (b.Min, b.Max) = shape.Aabb();
        int x0 = Cell(b.Min.X), y0 = Cell(b.Min.Y), x1 = Cell(b.Max.X), y1 = Cell(b.Max.Y);
        long cellsIn = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        bool isLarge = cellsIn > MaxCells || (pl.AloneFrom > 0 && cellsIn >= pl.AloneFrom);
        if (pl.Placed && pl.Large == isLarge && (isLarge || (pl.MinCellX == x0 && pl.MinCellY == y0 && pl.MaxCellX == x1 && pl.MaxCellY == y1))) return;
        // The cells it leaves, to find the ones it keeps (Unbin leaves their ids in place; a cell keeps its index).
        bool wasSmall = pl.Placed && !pl.Large;
        int ox0 = pl.MinCellX, oy0 = pl.MinCellY, ox1 = pl.MaxCellX, oy1 = pl.MaxCellY;
        Span<int> oldIds = stackalloc int[MaxCells];
        if (wasSmall) slots[s].CellIds.AsSpan(0, slots[s].CellCount).CopyTo(oldIds);
        Unbin(s);
        pl.Placed = true;
        pl.Large = isLarge;
        if (isLarge)
        {
            large.Add(s);
            largeGroups.Add(b.Groups);
            return;
        }
        pl.MinCellX = x0; pl.MinCellY = y0; pl.MaxCellX = x1; pl.MaxCellY = y1;
        ref var g = ref slots[s];
        int n = (x1 - x0 + 1) * (y1 - y0 + 1);
        cellEntries += n;
        if (g.CellIds == null || g.CellIds.Length < n) g.CellIds = new int[Math.Max(n, 4)];
        g.CellCount = 0;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                // A mover crossing a cell line keeps most of its cells: those are known without the dictionary.
                int ci;
                if (wasSmall && x >= ox0 && x <= ox1 && y >= oy0 && y <= oy1) ci = oldIds[(x - ox0) * (oy1 - oy0 + 1) + (y - oy0)];
                else
                {
                    long k = CellKey(x, y);
                    if (!cells.TryGetValue(k, out ci))
                    {
                        cells[k] = ci = cellKeys.Count;
                        cellKeys.Add(k);
                        if (ci == cellBlocks.Length) Array.Resize(ref cellBlocks, cellBlocks.Length * 2);
                    }
                }
                ref var block = ref cellBlocks[ci];
                if (block.Count == block.Capacity) GrowBlock(ref block);
                cellStore[block.Start + block.Count++] = s;
                g.CellIds[g.CellCount++] = ci;
            }
    }

    // ---------- placing many movers at once ----------

    // A step that moves most bodies visits them in their own order, which is not the slots' order: placing each at
    // once reads and writes its bounds, shape and cells at random places in the grid's arrays, which a large field
    // no longer holds in cache. Deferred, the new shapes wait by slot and are placed in slot order, front to back.
    // Only a slot that changes cells is refiled, and those keep the order they were deferred in, so every cell's
    // entries (and the pairs found from them) come out as they would have.
    private WorldShape[] deferredShapes = [];
    private int[] deferredOrder = [];
    private ulong[] deferredBits = [];
    private int deferredCount, deferredFirstWord = int.MaxValue, deferredLastWord = -1;
    private readonly List<long> refiled = new();

    /// <summary>Slots deferred so far (tests check the path was taken).</summary>
    internal long DeferredTotal;

    /// <summary>Asks for where <see cref="Defer"/> writes the slot's shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrefetchDeferred(int s)
    {
        if ((uint)s < (uint)deferredShapes.Length) Prefetch.Element(ref deferredShapes[s]);
    }

    /// <summary>Keeps the slot's new shape for <see cref="PlaceDeferred"/> (the slot is placed then, as by Place).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Defer(int s, in WorldShape shape)
    {
        if (s >= deferredShapes.Length) GrowDeferred();
        ref ulong word = ref deferredBits[s >> 6];
        ulong bit = 1UL << (s & 63);
        deferredShapes[s] = shape;
        if ((word & bit) != 0) return; // deferred twice: the later shape, the first place in the order
        word |= bit;
        DeferredTotal++;
        deferredOrder[s] = deferredCount++;
        if ((s >> 6) < deferredFirstWord) deferredFirstWord = s >> 6;
        if ((s >> 6) > deferredLastWord) deferredLastWord = s >> 6;
    }

    private void GrowDeferred()
    {
        int n = slots.Length;
        Array.Resize(ref deferredShapes, n);
        Array.Resize(ref deferredOrder, n);
        Array.Resize(ref deferredBits, (n + 63) / 64);
    }

    /// <summary>Places every deferred slot: those that stay in their cells in slot order, then the others in the order deferred.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PlaceDeferred()
    {
        if (deferredCount == 0) return;
        refiled.Clear();
        for (int w = deferredFirstWord; w <= deferredLastWord; w++)
        {
            ulong m = deferredBits[w];
            if (m == 0) continue;
            deferredBits[w] = 0;
            while (m != 0)
            {
                int s = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(m);
                m &= m - 1;
                if (!slots[s].Live) continue;
                if (!PlaceInSameCells(s, in deferredShapes[s])) refiled.Add(((long)deferredOrder[s] << 32) | (uint)s);
            }
        }
        deferredCount = 0;
        deferredFirstWord = int.MaxValue;
        deferredLastWord = -1;
        if (refiled.Count == 0) return;
        refiled.Sort();
        foreach (long e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(refiled))
        {
            int s = (int)(uint)e;
            Place(s, deferredShapes[s]);
        }
    }

    /// <summary>What <see cref="Place"/> does for a slot that keeps its cells; false (nothing done) when it would change cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool PlaceInSameCells(int s, in WorldShape shape)
    {
        ref var pl = ref ranges[s];
        if (!pl.Placed) return false;
        var (min, max) = shape.Aabb();
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        long cellsIn = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        bool isLarge = cellsIn > MaxCells || (pl.AloneFrom > 0 && cellsIn >= pl.AloneFrom);
        if (pl.Large != isLarge || (!isLarge && (pl.MinCellX != x0 || pl.MinCellY != y0 || pl.MaxCellX != x1 || pl.MaxCellY != y1))) return false;
        ref var b = ref bounds[s];
        if (!b.Moved && !SameShape(in shapes[s], in shape)) { b.Moved = true; moved.Add(s); }
        shapes[s] = shape;
        (b.Min, b.Max) = (min, max);
        return true;
    }

    /// <summary>Gives a full (or absent) cell block twice the room, moving its entries.</summary>
    private void GrowBlock(ref CellBlock block)
    {
        int capacity = Math.Max(MinCellBlock, block.Capacity * 2);
        int start = TakeBlock(capacity);
        Array.Copy(cellStore, block.Start, cellStore, start, block.Count);
        if (block.Capacity > 0) GiveBlock(block.Start, block.Capacity);
        block.Start = start;
        block.Capacity = capacity;
    }

    private int TakeBlock(int capacity)
    {
        var spare = spareBlocks[System.Numerics.BitOperations.Log2((uint)(capacity / MinCellBlock))];
        if (spare.Count > 0)
        {
            int at = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            return at;
        }
        if (storeEnd + capacity > cellStore.Length) Array.Resize(ref cellStore, Math.Max(cellStore.Length * 2, storeEnd + capacity));
        storeEnd += capacity;
        return storeEnd - capacity;
    }

    private void GiveBlock(int start, int capacity) =>
        spareBlocks[System.Numerics.BitOperations.Log2((uint)(capacity / MinCellBlock))].Add(start);

    /// <summary>Sets the cell count from which the slot is searched on its own; a placed slot is refiled at once.</summary>
    public void SetAloneFrom(int s, int cells)
    {
        ref var pl = ref ranges[s];
        if (pl.AloneFrom == cells) return;
        pl.AloneFrom = cells;
        if (pl.Placed) Place(s, shapes[s]);
    }

    public int AloneFromOf(int s) => ranges[s].AloneFrom;

    /// <summary>Whether the slot is searched on its own from a cell count of its own.</summary>
    public bool SearchedAlone(int s) => ranges[s].AloneFrom > 0;

    /// <summary>Every placed small slot sharing no group of <paramref name="quietWith"/>, in slot order.</summary>
    public void AllSmall(int quietWith, List<int> into)
    {
        var visitor = new ListVisitor(into);
        ScanSmall(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity), quietWith, ref visitor);
    }

    /// <summary>Sets the slot's sensor groups (a live slot's).</summary>
    public void SetGroups(int s, int groups)
    {
        ref var b = ref bounds[s];
        if (b.Groups == groups) return;
        GroupBit(s, b.Groups, false);
        b.Groups = groups;
        GroupBit(s, groups, true);
        if (ranges[s].Placed && ranges[s].Large) largeGroups[large.IndexOf(s)] = groups;
    }

    private void GroupBit(int s, int groups, bool on)
    {
        if (!byGroups.TryGetValue(groups, out var bits) || bits.Length <= s >> 6)
        {
            var grown = new ulong[Math.Max(slots.Length >> 6, (s >> 6) + 1)];
            if (bits != null) bits.CopyTo(grown, 0);
            byGroups[groups] = bits = grown;
        }
        if (on) bits[s >> 6] |= 1UL << (s & 63);
        else bits[s >> 6] &= ~(1UL << (s & 63));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameShape(in WorldShape a, in WorldShape b) =>
        a.Center == b.Center && a.HalfSize == b.HalfSize && a.Radius == b.Radius && a.Cos == b.Cos && a.Sin == b.Sin && a.IsCircle == b.IsCircle;

    /// <summary>The slot's pairs must be looked at again in the next pair search (its filter or flags changed).</summary>
    public void MarkMoved(int s)
    {
        ref var b = ref bounds[s];
        if (b.Moved) return;
        b.Moved = true;
        moved.Add(s);
    }

    /// <summary>Moved, and what decides whether it may meet others changed too: its last shape says nothing.</summary>
    public void MarkChanged(int s)
    {
        prior[s].Epoch = 0;
        MarkMoved(s);
    }

    public void MarkAllChanged()
    {
        for (int i = 0; i < used; i++)
            if (slots[i].Live) MarkChanged(i);
    }

    /// <summary>Whether the two shapes overlapped at the last pair search, with the filters they have now.</summary>
    public bool OverlappedBefore(int a, int b)
    {
        ref var pa = ref prior[a];
        ref var pb = ref prior[b];
        return pa.Epoch == priorEpoch && pb.Epoch == priorEpoch && pa.Shape.Overlaps(in pb.Shape);
    }

    /// <summary>
    /// Whether walking all slots beats walking the box's cells: for boxes so large that their cells hold more entries
    /// than there are slots.
    /// </summary>
    public bool ScanIsCheaper(Vector2 min, Vector2 max)
    {
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        long cellsIn = Math.Min((long)(x1 - x0 + 1) * (y1 - y0 + 1), cells.Count);
        return cells.Count != 0 && cellsIn * cellEntries / cells.Count > used;
    }

    /// <summary>Told each slot a scan finds, in slot order (a struct, so the call is made inline).</summary>
    public interface ISlotVisitor
    {
        void Visit(int slot);
    }

    private struct ListVisitor(List<int> into) : ISlotVisitor
    {
        public readonly void Visit(int slot) => into.Add(slot);
    }

    /// <summary>
    /// Placed small slots whose bounds overlap the box (none sharing a group of <paramref name="quietWith"/>), in slot order (a walk of all slots, for boxes so large that
    /// their cells hold more entries than there are slots); false when walking the cells is cheaper.
    /// </summary>
    public bool ScanSmall(Vector2 min, Vector2 max, List<int> into, int quietWith = 0)
    {
        if (!ScanIsCheaper(min, max)) return false;
        var visitor = new ListVisitor(into);
        ScanSmall(min, max, quietWith, ref visitor);
        return true;
    }

    /// <summary>Every placed small slot whose bounds overlap the box (none sharing a group of <paramref name="quietWith"/>), in slot order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ScanSmall<T>(Vector2 min, Vector2 max, int quietWith, ref T visitor) where T : struct, ISlotVisitor
    {
        // Slots sharing a sensor group with the scanner never meet it: only the bits of the other groups are walked.
        int words = (used + 63) >> 6;
        if (scanWords.Length < words) scanWords = new ulong[Math.Max(words, scanWords.Length * 2)];
        var pick = scanWords.AsSpan(0, words);
        pick.Clear();
        foreach (var (groups, bits) in byGroups)
        {
            if ((groups & quietWith) != 0) continue;
            var src = bits.AsSpan(0, Math.Min(words, bits.Length));
            for (int w = 0; w < src.Length; w++) pick[w] |= src[w];
        }
        for (int w = 0; w < pick.Length; w++)
        {
            ulong m = pick[w];
            while (m != 0)
            {
                int s = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(m);
                m &= m - 1;
                ref var g = ref bounds[s];
                if (g.Max.X < min.X || g.Min.X > max.X || g.Max.Y < min.Y || g.Min.Y > max.Y || (g.Groups & quietWith) != 0) continue;
                ref var r = ref ranges[s];
                if (!r.Placed || r.Large || !slots[s].Live) continue;
                visitor.Visit(s);
            }
        }
    }

    public bool IsMoved(int s) => bounds[s].Moved;

    /// <summary>The slots flagged since the last <see cref="ClearMoved"/> (some may have been removed since).</summary>
    public List<int> MovedSlots => moved;

    /// <summary>
    /// After a pair search: what moved now rests, and its shape is the one searched with. After a full search no
    /// shape is kept (most moved, so copying them costs more than it saves): every prior shape is dropped instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ClearMoved(bool full)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(moved);
        if (full)
        {
            priorEpoch++;
            foreach (int s in span) bounds[s].Moved = false;
        }
        else
            foreach (int s in span)
            {
                bounds[s].Moved = false;
                prior[s] = new PriorShape { Shape = shapes[s], Epoch = slots[s].Live && ranges[s].Placed ? priorEpoch : 0 };
            }
        moved.Clear();
    }

    /// <summary>
    /// The cells (by walk index, in walk order) that hold a small slot flagged moved: only in them can a pair of
    /// small colliders begin.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CellsOfMoved(int pick, List<int> into)
    {
        if (cellPicked.Length < cellKeys.Count) Array.Resize(ref cellPicked, Math.Max(cellKeys.Count, cellPicked.Length * 2));
        foreach (int s in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(moved))
        {
            ref var r = ref ranges[s];
            ref var g = ref slots[s];
            if (!g.Live || !r.Placed || r.Large) continue;
            for (int i = 0; i < g.CellCount; i++)
            {
                int ci = g.CellIds![i];
                if (cellPicked[ci] == pick) continue;
                cellPicked[ci] = pick;
                into.Add(ci);
            }
        }
        into.Sort();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Unbin(int s)
    {
        ref var pl = ref ranges[s];
        if (!pl.Placed) return;
        pl.Placed = false;
        if (pl.Large)
        {
            int at = large.IndexOf(s);
            large.RemoveAt(at);
            largeGroups.RemoveAt(at);
            return;
        }
        ref var g = ref slots[s];
        // Emptied cells keep their place in the walk order (bounded by the area ever visited); their blocks go spare.
        for (int i = 0; i < g.CellCount; i++)
        {
            ref var block = ref cellBlocks[g.CellIds![i]];
            var entries = cellStore.AsSpan(block.Start, block.Count);
            int at = entries.IndexOf(s);
            if (at < 0) continue;
            entries[(at + 1)..].CopyTo(entries[at..]);
            if (--block.Count > 0 || !SpareEmptiedCells) continue;
            GiveBlock(block.Start, block.Capacity);
            block = default;
        }
        cellEntries -= g.CellCount;
        g.CellCount = 0;
    }

    /// <summary>Slots whose bounds overlap the box, each once (none sharing a group of <paramref name="quietWith"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query(Vector2 min, Vector2 max, List<int> into, int quietWith = 0)
    {
        visit++;
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > cells.Count)
            for (int ci = 0; ci < cellKeys.Count; ci++) Collect(CellAt(ci), min, max, into, quietWith);
        else
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (cells.TryGetValue(CellKey(x, y), out int ci)) Collect(CellAt(ci), min, max, into, quietWith);
        CollectFromLarge(min, max, into, quietWith);
    }

    /// <summary>Large slots whose bounds overlap the box (none sharing a group of <paramref name="quietWith"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CollectLarge(Vector2 min, Vector2 max, List<int> into, int quietWith = 0)
    {
        visit++;
        CollectFromLarge(min, max, into, quietWith);
    }

    /// <summary>What <see cref="Collect"/> gives for the large list, with the quiet entries passed over by their groups alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CollectFromLarge(Vector2 min, Vector2 max, List<int> into, int quietWith)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(large);
        var groups = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(largeGroups);
        for (int i = 0; i < span.Length; i++)
        {
            // A large slot is in no cell, so it comes up once in a query: passing it unstamped changes nothing.
            if ((groups[i] & quietWith) != 0) continue;
            int s = span[i];
            if (visits[s] == visit) continue;
            visits[s] = visit;
            ref var g = ref bounds[s];
            if (g.Max.X < min.X || g.Min.X > max.X || g.Max.Y < min.Y || g.Min.Y > max.Y) continue;
            into.Add(s);
        }
    }

    public bool IsPlaced(int slot) => ranges[slot].Placed;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Collect(ReadOnlySpan<int> span, Vector2 min, Vector2 max, List<int> into, int quietWith = 0)
    {
        for (int i = 0; i < span.Length; i++)
        {
            int s = span[i];
            if (visits[s] == visit) continue;
            visits[s] = visit;
            ref var g = ref bounds[s];
            if (g.Max.X < min.X || g.Min.X > max.X || g.Max.Y < min.Y || g.Min.Y > max.Y || (g.Groups & quietWith) != 0) continue;
            into.Add(s);
        }
    }

    /// <summary>
    /// Renumbers the slots in space-filling-curve order of their cells and refiles them, so the pair search walks
    /// memory in step with space. <paramref name="moved"/> tells each collider its new slot.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Compact(Action<Collider, int> moved)
    {
        order.Clear();
        for (int i = 0; i < used; i++)
            if (slots[i].Live) order.Add((Morton(Cell(bounds[i].Min.X), Cell(bounds[i].Min.Y)), i));
        order.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Slot.CompareTo(b.Slot));
        Permute(ref slots, ref spareSlots);
        Permute(ref bounds, ref spareBounds);
        Permute(ref shapes, ref spareShapes);
        Permute(ref ranges, ref spareRanges);
        Permute(ref filters, ref spareFilters);
        Permute(ref prior, ref sparePrior);
        Array.Clear(spareSlots); // drop references held by the old order
        used = order.Count;
        foreach (var bits in byGroups.Values) Array.Clear(bits);
        for (int i = 0; i < used; i++) GroupBit(i, bounds[i].Groups, true);
        free.Clear();
        ClearCells();
        Array.Clear(cellPicked);
        large.Clear();
        largeGroups.Clear();
        Array.Clear(visits);
        visit = 0;
        cellEntries = 0;
        // Refiling is no move: the flags travelled with the bounds, the list is rebuilt from them.
        this.moved.Clear();
        for (int i = 0; i < used; i++)
        {
            ref var g = ref slots[i];
            g.CellCount = 0; // the old cells are gone
            ranges[i].Placed = false;
            bool wasMoved = bounds[i].Moved;
            bounds[i].Moved = true; // Place leaves the flag alone
            Place(i, shapes[i]);
            bounds[i].Moved = wasMoved;
            if (wasMoved) this.moved.Add(i);
            moved(slots[i].Collider!, i);
        }
    }

    /// <summary>Moves the live entries into the spare array in the new order and swaps the two.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Permute<T>(ref T[] items, ref T[] spare) where T : struct
    {
        if (spare.Length != items.Length) spare = new T[items.Length];
        else Array.Clear(spare);
        for (int i = 0; i < order.Count; i++) spare[i] = items[order[i].Slot];
        (items, spare) = (spare, items);
    }

    /// <summary>Interleaves the bits of two cell coordinates (offset to be positive).</summary>
    private static ulong Morton(int x, int y)
    {
        static ulong Spread(uint v)
        {
            ulong r = v;
            r = (r | (r << 16)) & 0x0000FFFF0000FFFFUL;
            r = (r | (r << 8)) & 0x00FF00FF00FF00FFUL;
            r = (r | (r << 4)) & 0x0F0F0F0F0F0F0F0FUL;
            r = (r | (r << 2)) & 0x3333333333333333UL;
            r = (r | (r << 1)) & 0x5555555555555555UL;
            return r;
        }
        return Spread((uint)(x + int.MaxValue / 2 + 1)) | (Spread((uint)(y + int.MaxValue / 2 + 1)) << 1);
    }

    /// <summary>No cells and an empty store: the blocks made next are laid out from its start, in the order made.</summary>
    private void ClearCells()
    {
        cells.Clear();
        Array.Clear(cellBlocks, 0, Math.Min(cellKeys.Count, cellBlocks.Length));
        cellKeys.Clear();
        storeEnd = 0;
        foreach (var spare in spareBlocks) spare.Clear();
    }

    public int LiveCount => used - free.Count;
    /// <summary>Slots handed out so far (live or free): every slot number is below it.</summary>
    public int UsedSlots => used;

    public void Clear()
    {
        Array.Clear(slots);
        Array.Clear(bounds);
        Array.Clear(shapes);
        Array.Clear(ranges);
        Array.Clear(filters);
        Array.Clear(prior);
        cellEntries = 0;
        Array.Clear(visits);
        visit = 0;
        used = 0;
        byGroups.Clear();
        free.Clear();
        if (tablesMadeFor != StartCells) MakeCellTables();
        ClearCells();
        // Shapes left waiting by a step that failed half-way belong to the world that is gone.
        Array.Clear(deferredBits);
        deferredCount = 0;
        deferredFirstWord = int.MaxValue;
        deferredLastWord = -1;
        Array.Clear(cellPicked);
        large.Clear();
        largeGroups.Clear();
        moved.Clear();
    }
}

/// <summary>Packed (x, y) and (id, id) keys hash badly with the default (x ^ y); mix all the bits.</summary>
internal sealed class MixedKey : IEqualityComparer<long>
{
    public static readonly MixedKey Instance = new();
    public bool Equals(long a, long b) => a == b;
    public int GetHashCode(long v) => (int)(((ulong)v * 0x9E3779B97F4A7C15UL) >> 32);
}
