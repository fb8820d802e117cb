/*
 * Turns player progress into notification dots: each refresh reads GameData or ServerClient afresh
 * and switches scene objects on or off. Awake hands four of the refreshes to the static
 * ProgressSignals delegates, through which progress code reaches them, and OnDestroy takes them
 * back; RefreshAll runs the wider set directly. Refreshes that need GameData return early while
 * none exists. Crafting and worker refreshes share the production tab's dot, so the last crafting
 * result is kept in a field and combined with the idle worker count.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;

namespace Realmbound.Game.UI;

/// <summary>
/// The hub's red dots: one refresh per dot, each reading the player's progress and the server client and showing
/// or hiding its objects. Nothing is kept between refreshes but the bag pulse. While it exists it answers the
/// progress code's dot signals; when the hub is gone (a battle) those signals find nothing and do nothing.
/// </summary>
public sealed class RedDots : Component
{
    public const float PulseSeconds = 0.8f;
    /// <summary>Between a recipe line's resource name and its amount.</summary>
    public const char RecipeSeparator = '_';
    /// <summary>
    /// Alpha 0, so each pulse starts fully transparent and fades up to the resting alpha.
    /// </summary>
    public static readonly Color PulseColor = new(156, 121, 95, 0);

    public SceneObject? mailDot, noticeDot, bagDot, craftingDot, generatorDot, generatorDot2, strengthenDot, teamDot, workersDot;
    public SceneObject?[] tabDots = Array.Empty<SceneObject?>();
    public Image? bagDotImage, bagBackground;

    /// <summary>
    /// Result of the last crafting scan, kept so that RefreshWorkers can update the shared tab dot
    /// without scanning the recipes again.
    /// </summary>
    bool craftable;
    Tween? pulse;
    /// <summary>
    /// The bag background's own alpha on a 0 to 1 scale; 0 means not captured yet.
    /// </summary>
    float restingAlpha;

    public bool IsPulsing => pulse is { IsActive: true };

    protected override void Awake()
    {
        ProgressSignals.RefreshRedDots = RefreshHeld;
        ProgressSignals.RefreshGemstoneDots = RefreshGenerator;
        ProgressSignals.RefreshStrengthenDot = RefreshStrengthen;
        ProgressSignals.RefreshWorkerDot = RefreshWorkers;
    }

    protected override void OnDestroy()
    {
        pulse?.Kill();
        pulse = null;
        // Delegates compare equal only for the same method on the same object, so a hub destroyed
        // after a newer one has registered leaves the newer one's handlers in place.
        if (ProgressSignals.RefreshRedDots == RefreshHeld) ProgressSignals.RefreshRedDots = null;
        if (ProgressSignals.RefreshGemstoneDots == RefreshGenerator) ProgressSignals.RefreshGemstoneDots = null;
        if (ProgressSignals.RefreshStrengthenDot == RefreshStrengthen) ProgressSignals.RefreshStrengthenDot = null;
        if (ProgressSignals.RefreshWorkerDot == RefreshWorkers) ProgressSignals.RefreshWorkerDot = null;
    }

    /// <summary>The hub's own dots now: the ones that depend on what the player holds.</summary>
    public void RefreshAll()
    {
        RefreshMail();
        RefreshStart();
        RefreshHeld();
        RefreshGenerator();
        RefreshStrengthen();
    }

    /// <summary>What the player holds changed (items, materials, currencies).</summary>
    void RefreshHeld()
    {
        if (IsDestroyed) return;
        RefreshBag();
        RefreshCrafting();
        RefreshWorkers();
        RefreshTeam();
    }

    static void Show(SceneObject? dot, bool on)
    {
        // The pattern rejects a destroyed object as well as null, so unassigned dots need no check
        // at the callers.
        if (dot is { IsDestroyed: false }) dot.SetActive(on);
    }

    public void RefreshMail() => Show(mailDot, ServerClient.instance?.hasNewMail == true);

    public void RefreshStart()
    {
        RefreshNotice();
        RefreshBag();
    }

    public void RefreshNotice()
    {
        var notice = ServerClient.instance?.notice;
        Show(noticeDot, notice != null && notice != NoticeLayout.SeenNotice);
    }

    public void RefreshBag()
    {
        if (!GameData.Exists) return;
        // Must run before PulseColor is assigned below, which sets the alpha to 0 and would lose
        // the value the pulse fades to.
        if (restingAlpha == 0 && bagBackground != null) restingAlpha = bagBackground.Color.A / 255f;
        bool anyNew = GameData.Instance.BagLists.Any(bag => bag.Any(i => i.isNew));
        Show(bagDot, anyNew);
        if (bagDotImage != null) bagDotImage.Enabled = anyNew;
        if (anyNew)
        {
            if (bagBackground != null) bagBackground.Color = PulseColor;
            // An active pulse is left running, so repeated refreshes don't stack tweens; -1 loops
            // it until it is killed.
            if (pulse is not { IsActive: true } && bagBackground != null)
                pulse = bagBackground.FadeTo(restingAlpha, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        pulse?.Kill();
        pulse = null;
    }

    /// <summary>Of the other materials (and production slot 4's stock), what the player holds of a resource.</summary>
    static long OtherMaterial(string name)
    {
        int key = ResourceKeys.NumberOf(name);
        // Only keys 2 and 17 to 21 are looked up; any other resource counts as 0 held, so a
        // positive requirement for it is never covered.
        return key == 2 || key is >= 17 and <= 21 ? GameData.Instance.GetStock(key) : 0;
    }

    public void RefreshCrafting()
    {
        if (!GameData.Exists) return;
        var data = GameData.Instance;
        craftable = false;
        foreach (var item in data.materialBag)
        {
            var recipe = item.recipe ?? Array.Empty<string>();
            int covered = 0;
            foreach (var entry in recipe)
            {
                int cut = entry.LastIndexOf(RecipeSeparator);
                // Splitting at the last separator lets names contain it: "iron_ore_5" gives
                // "iron_ore" and 5. A malformed line is skipped without counting as covered, which
                // keeps its item from being craftable.
                if (cut <= 0 || !int.TryParse(entry.AsSpan(cut + 1), out int amount)) continue;
                string name = entry[..cut];
                // The requirement grows with the number already owned: amount 5 with 2 held needs
                // 5 * 3 = 15.
                int required = amount * (item.count + 1);
                item.CostCache()[name] = required;
                if (OtherMaterial(name) >= required) covered++;
            }
            // The length check keeps an item without a recipe from passing as 0 of 0 covered.
            if (recipe.Length > 0 && covered >= recipe.Length)
            {
                craftable = true;
                break;
            }
        }
        Show(craftingDot, craftable);
        ShowProductionTab();
    }

    public void RefreshWorkers()
    {
        if (!GameData.Exists) return;
        Show(workersDot, IdleWorkers > 0);
        ShowProductionTab();
    }

    static int IdleWorkers => GameData.Exists ? GameData.Instance.productionSlots[0]?.workers ?? 0 : 0;

    void ShowProductionTab()
    {
        // Tab 1 lights for either reason, so both refreshes that can change one end here.
        if (tabDots.Length > 1) Show(tabDots[1], craftable || IdleWorkers > 0);
    }

    /// <summary>What the next generator level costs in gemstones.</summary>
    public static long GeneratorUpgradeCost(int level) => (long)level * level * 3000 + 2000;

    public void RefreshGenerator()
    {
        if (!GameData.Exists || IsDestroyed) return;
        var data = GameData.Instance;
        // At level 3 the cost is 3 * 3 * 3000 + 2000 = 29000 gemstones.
        bool ready = data.Gemstones >= GeneratorUpgradeCost(data.generatorLevel);
        Show(generatorDot, ready);
        Show(generatorDot2, ready);
    }

    public void RefreshTeam()
    {
        if (!GameData.Exists) return;
        var data = GameData.Instance;
        bool any = false;
        foreach (var t in data.treasures)
        {
            if (t.locked || t.upgradeMaterial is null) continue;
            int key = ResourceKeys.NumberOf(t.upgradeMaterial);
            // Materials outside keys 12 to 16 count as 0 held, which is below even the level 0
            // cost of 5.
            long held = key is >= 12 and <= 16 ? data.GetStock(key) : 0;
            if (t.skillLevels.Any(level => held >= TreasureLevelCost(level))) any = true;
        }
        Show(teamDot, any);
    }

    public static int TreasureLevelCost(int level) => level * 3 + 5;
    public static int StrengthenCost(int level) => level * 100 + 100;
    /// <summary>
    /// Integer division raises the cost every third level: level 4 costs 2, level 14 costs 5.
    /// </summary>
    public static int BreakthroughCost(int level) => level / 3 + 1;

    /// <summary>Set by the battle while its strengthen view is open: the dot waits until it closes.</summary>
    public static bool strengthenViewOpen;

    public void RefreshStrengthen()
    {
        if (IsDestroyed) return;
        // Hidden first, so every early return below leaves the dot off.
        Show(strengthenDot, false);
        if (!GameData.Exists || strengthenViewOpen) return;
        var data = GameData.Instance;
        if (data.tasksClaimed <= 2 || data.hero is not { } hero) return;
        foreach (var slot in hero.equipSlots)
        {
            int level = slot.slotLevel;
            // Each fifth step is a breakthrough paid in another currency: level 3 needs 400 spirit
            // souls, while level 4 needs 2 breakthrough currency. One affordable slot is enough.
            bool can = (level + 1) % 5 != 0
                ? data.SpiritSouls >= StrengthenCost(level)
                : data.breakthroughCurrency >= BreakthroughCost(level);
            if (can)
            {
                Show(strengthenDot, true);
                return;
            }
        }
    }
}
