using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>What the item code's own actions (purchases, rewards, the skill-item check) need of the game data and the screens.</summary>
public interface IItemHost
{
    /// <summary>Adds an item to the player's inventory with a count; returns the stack that holds it.</summary>
    Item AddItem(Item item, int count);

    /// <summary>Adds to the bonus-material counter of the game data.</summary>
    void AddBonusMaterial(int n);

    /// <summary>Rolls count rewards by the idle generator's grade weights and shows them with the extra items.</summary>
    void RollRewards(int count, string title, IReadOnlyList<Item> extras);

    /// <summary>Opens the reward pop-up, which credits every item it shows.</summary>
    void ShowItems(string title, IReadOnlyList<Item> items);

    /// <summary>The home screen's toast.</summary>
    void ShowHomeTip(string text);

    /// <summary>The battle scene's toast.</summary>
    void ShowBattleTip(string text);

    /// <summary>The player's skill items (inventory list 1; not saved).</summary>
    IList<Item> SkillItems { get; }
}

/// <summary>
/// The link from the item code to the game data and screens, set once by the game data at start-up.
/// While unset, an action that needs it does nothing and says so in the log.
/// </summary>
public static class ItemServices
{
    public static IItemHost? Host { get; set; }

    /// <summary>The player's unit in the running battle, set by the battle scene; skill items grant to it.</summary>
    public static Func<Unit?>? BattleUnit { get; set; }

    internal static IItemHost? Require(string action)
    {
        if (Host == null) GameLog.Warn($"item action '{action}' skipped: no item host is set");
        return Host;
    }
}
