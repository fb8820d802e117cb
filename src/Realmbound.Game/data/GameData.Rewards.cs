using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Data;

// One way in for every reward: a chest or a chest key goes to its grade's chest slot (never into a bag),
// a stock's token to its stock, anything else into the bag its kind belongs to.
public sealed partial class GameData
{
    /// <summary>Item of one chest of its grade: the stage map's drop and the hub's flight carry it.</summary>
    public const string ChestItemName = ItemCatalog.ChestName;

    public static bool IsChest(Item item) => item.name == ChestItemName;
    public static bool IsChestKey(Item item) => item.name == GeneratorItemName;

    int ChestGrade(int grade) => Math.Clamp(grade, 0, chestSlots.Count - 1);

    /// <summary>Unopened chests of a grade (negative when opened): counted on the chest screen's row and on the hub's badge.</summary>
    public void AddChests(int grade, int n)
    {
        if (n == 0 || chestSlots.Count == 0) return;
        chestSlots[ChestGrade(grade)].AddChests(n);
        unopenedChests = Math.Max(0, unopenedChests + n);
        ProgressSignals.ChestsChanged?.Invoke();
    }

    /// <summary>Keys of a chest grade (negative when spent).</summary>
    public void AddKeys(int grade, int n)
    {
        if (n == 0 || chestSlots.Count == 0) return;
        chestSlots[ChestGrade(grade)].AddKeys(n);
        ProgressSignals.ChestsChanged?.Invoke();
    }

    /// <summary>
    /// Grants a reward item with a count: chests, keys and pieces through <see cref="AddItem"/>, a stock's
    /// token to its stock, any other item into its bag.
    /// </summary>
    public void Grant(Item item, int count)
    {
        if (count <= 0) return;
        if (item is not Equipment && !IsChest(item) && !IsChestKey(item) && ResourceKeys.NumberOf(item.name) > 0)
        {
            GameConstants.AddResource(item.name, count);
            return;
        }
        AddItem(item, count);
    }

    /// <summary>The duel shop's ten-draw token: never kept in a bag, where nothing could use it.</summary>
    public static bool IsTenDrawToken(Item item) => item.name == ItemCatalog.DrawToken;

    /// <summary>Ten draws a token: the chest keys they roll go to their chest slots.</summary>
    void GiveTenDraws(int tokens)
    {
        if (tokens <= 0) return;
        foreach (var key in RollGeneratorItems(10 * tokens, null)) AddItem(key, key.count);
    }

    /// <summary>
    /// A chest or a key that an earlier game stored in a bag goes to its chest slot; ten-draw tokens it
    /// held there give their draws (an entry of none held stays, as any material's does).
    /// </summary>
    void MoveChestsOutOfBags()
    {
        foreach (var bag in new[] { equipBag, materialBag })
        {
            for (int i = bag.Count - 1; i >= 0; i--)
            {
                var item = bag[i];
                if (!IsChest(item) && !IsChestKey(item) && !(IsTenDrawToken(item) && item.count > 0)) continue;
                bag.RemoveAt(i);
                AddItem(item, Math.Max(1, item.count));
            }
        }
    }
}
