using System.Text.Json.Nodes;
using Realmbound.Game.Core;

namespace Realmbound.Game.Data;

/// <summary>Production of the time the game was away, up to a cap; remembers the amounts for the hub's report.</summary>
public sealed class ProductionCalc
{
    /// <summary>Seconds of one production tick.</summary>
    public static int ProductionPeriod => GameConstants.idlePeriod;

    /// <summary>Gains of the last offline accrual, slots 1..4.</summary>
    public int[] offlineGains = new int[4];

    /// <summary>Hours of absence that still produce (the tuning constants' cap, which grows with the account tier).</summary>
    public static Func<int> OfflineCapHours { get; set; } = GameConstants.OfflineHoursCap;

    /// <summary>Caps the seconds away, converts them to ticks and produces them on the game's slots.</summary>
    public void Accrue(int seconds) => Accrue(seconds, GameData.Instance.productionSlots);

    public void Accrue(int seconds, IReadOnlyList<ProductionSlot?> slots)
    {
        long cap = (long)OfflineCapHours() * 3600;
        long s = Math.Min((long)seconds, cap);
        if (s < 0) s = 0;
        Produce((int)(s / ProductionPeriod), slots);
    }

    public void Produce(int ticks) => Produce(ticks, GameData.Instance.productionSlots);

    /// <summary>Adds the production of <paramref name="ticks"/> ticks to slots 1..4 and records it.</summary>
    public void Produce(int ticks, IReadOnlyList<ProductionSlot?> slots)
    {
        Array.Clear(offlineGains);
        if (slots.Count == 0 || slots[0] is null) return;
        float baseLevel = slots[0]!.stock;
        for (int i = 1; i <= 4 && i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot is null || slot.workers <= 0) continue;
            float perTick = (baseLevel * 0.2f + 1f) * (slot.workers * ProductionSlot.outputPerWorker[i]);
            int gain = (int)(perTick * ticks);
            offlineGains[i - 1] = gain;
            slot.AddStock(gain);
        }
    }

    /// <summary>The saved form is an empty table: nothing of the record is kept.</summary>
    public JsonObject ToTable() => new();

    public static ProductionCalc? FromTable(JsonObject? table) => table is null ? null : new ProductionCalc();
}
