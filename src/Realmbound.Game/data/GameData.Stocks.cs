using Realmbound.Game.Core;

namespace Realmbound.Game.Data;

public sealed partial class GameData : IResourceStocks
{
    /// <summary>Makes <paramref name="data"/> the single instance and the stocks the resource keys address.</summary>
    static GameData Install(GameData data)
    {
        instance = data;
        GameServices.Stocks = data;
        GameServices.Progress = data;
        Realmbound.Game.Items.ItemServices.Host = data;
        return data;
    }

    /// <summary>The stock a resource key number (1..21) names; 0 for any other number.</summary>
    public long GetStock(int key) => key switch
    {
        1 => spiritCoins,
        2 => productionSlots[4]?.stock ?? 0,
        3 => productionSlots[1]?.stock ?? 0,
        4 => productionSlots[0]?.workers ?? 0,
        5 => towerRecord?.attempts ?? 0,
        6 => breakthroughCurrency,
        7 => refineCurrency,
        8 => Gemstones,
        9 => SpiritSouls,
        10 => upgradeCurrency,
        11 => challengeCurrency,
        >= 12 and <= 16 => heroMaterials[key - 12],
        >= 17 and <= 21 => otherMaterials[key - 17],
        _ => 0,
    };

    /// <summary>Adds a signed amount to the stock a key number names, with that stock's own side effects.</summary>
    public void AddToStock(int key, long amount)
    {
        int n = (int)Math.Clamp(amount, int.MinValue, int.MaxValue);
        switch (key)
        {
            case 1: AddSpiritCoins(n); break;
            case 2: productionSlots[4]?.AddStock(n); break;
            case 3: productionSlots[1]?.AddStock(n); break;
            case 4:
                // Workers: the base's capacity and its idle pool grow together.
                productionSlots[0]?.AddLevel(n);
                productionSlots[0]?.AddWorkers(n);
                break;
            case 5: towerRecord?.AddAttempts(n); break;
            case 6: AddBreakthroughCurrency(n); break;
            case 7: AddRefineCurrency(n); break;
            case 8: AddGemstones(n); break;
            case 9: AddSpiritSouls(n); break;
            case 10: AddUpgradeCurrency(n); break;
            case 11: AddChallengeCurrency(n); break;
            case >= 12 and <= 16:
                heroMaterials[key - 12] += n;
                ProgressSignals.RefreshRedDots?.Invoke();
                break;
            case >= 17 and <= 21: otherMaterials[key - 17] += n; break;
        }
    }
}
