namespace Realmbound.Game.Data;

/// <summary>Kind of a production slot; slot 4 carries the number 4, which has no name.</summary>
public enum ProductionSlotKind
{
    Base = 0,
    SpiritStones = 1,
    Gemstones = 2,
    SpiritSouls = 3,
}

/// <summary>
/// One production slot of the home base. Slot 0 is the base itself (stock = base level, workers =
/// idle workers, level = worker capacity); slots 1..4 hold one resource each.
/// </summary>
public sealed class ProductionSlot
{
    /// <summary>Production per worker and tick of slots 0..4.</summary>
    public static readonly int[] outputPerWorker = { 0, 10, 10, 5, 5 };

    public long stock;
    public int workers;
    public int level = 1;
    /// <summary>The slot's index for a new game; neither saved nor read.</summary>
    public ProductionSlotKind slotKind;

    /// <summary>stock_workers_level, e.g. 250_2_3.</summary>
    public string ToText() => RecordText.Join(stock, workers, level);

    public static ProductionSlot FromText(string text)
    {
        var p = RecordText.Split(text, 3, nameof(ProductionSlot));
        return new ProductionSlot
        {
            stock = RecordText.Long(p[0], nameof(ProductionSlot)),
            workers = RecordText.Int(p[1], nameof(ProductionSlot)),
            level = RecordText.Int(p[2], nameof(ProductionSlot)),
        };
    }

    public void AddStock(long n) => stock += n;

    public void AddLevel(int n) => level += n;

    /// <summary>Adds workers and lets the hub refresh its idle-worker dot.</summary>
    public void AddWorkers(int n)
    {
        workers += n;
        ProgressSignals.RefreshWorkerDot?.Invoke();
    }
}
