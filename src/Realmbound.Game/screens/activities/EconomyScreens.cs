using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>The hub's economy screens: chests with the key-chance upgrade, the home base with crafting, and the dig board.</summary>
public sealed class EconomyScreens
{
    public ChestLayout chests = null!;
    public KeyChanceLayout keyChance = null!;
    public HomeBaseLayout homeBase = null!;
    public CraftingLayout crafting = null!;
    public DigBoardLayout digBoard = null!;

    public static EconomyScreens? Current { get; private set; }

    /// <summary>The screens in drawing order: each opened from another is drawn over it.</summary>
    public IEnumerable<BaseLayout> Screens => new BaseLayout[] { chests, keyChance, homeBase, crafting, digBoard };

    public const string DigButton = "BtnDig";
    public const string ForgeMenu = "MenuForge", WorkersMenu = "MenuWorkers", GeneratorMenu = "MenuGenerator";

    public static EconomyScreens AttachToHub(SceneObject root)
    {
        // In the row under the idle log, beside the shop and refining buttons.
        var digButton = ScreenKit.Button(root, DigButton, EconomyTexts.DigBoard, new Vector2(130, 48), new Vector2(-480, -222), "button", 22, new Vector2(1, 1));
        var e = new EconomyScreens();
        e.keyChance = KeyChanceLayout.Build(root);
        e.chests = ChestLayout.Build(root, e.keyChance);
        e.keyChance.Owner.SetSiblingIndex(root.ChildCount - 1); // opened from the chest screen, shown over it
        e.crafting = CraftingLayout.Build(root);
        e.homeBase = HomeBaseLayout.Build(root, e.crafting);
        e.crafting.Owner.SetSiblingIndex(root.ChildCount - 1); // opened from the home base, shown over it
        e.digBoard = DigBoardLayout.Build(root);
        root.AddComponent<HomeBaseTicker>().layout = e.homeBase;
        digButton.OnClick.SetListener(() => { UiAudio.PlayClick(); e.digBoard.Open(); });
        Rewire(root, ForgeMenu, e.crafting);
        Rewire(root, WorkersMenu, e.homeBase);
        Rewire(root, GeneratorMenu, e.keyChance);
        Current = e;
        return e;
    }

    /// <summary>The hub's chest button (with its badge and the flights' target) opens the chest screen, and
    /// arriving chests are counted there.</summary>
    public void BindChestButton(HomeScreen hub)
    {
        hub.chestScreen = chests;
        hub.btnChests?.OnClick.SetListener(() => { UiAudio.PlayClick(); chests.Open(); });
        chests.onHidden = () => hub.ChangeChestCount(0);
    }

    static void Rewire(SceneObject root, string button, BaseLayout screen)
    {
        if (root.FindChild(button)?.GetComponent<Button>() is { } b)
            b.OnClick.SetListener(() => { UiAudio.PlayClick(); screen.Open(); });
    }
}
