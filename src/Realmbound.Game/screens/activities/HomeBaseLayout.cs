/*
 * Runs the home base's worker production and the page that manages it. HomeBaseTicker drives it
 * each frame: with a layout it calls Tick, which advances the cycle and then refreshes the visible
 * page, and without one it calls Advance alone. The state lives in GameData's production slots,
 * where entry 0 is the home itself: its workers are the idle ones, its level is the total they are
 * compared with, and its stock is the base level. Button actions change those slots and save; they
 * do not redraw, because the next Tick does.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The home base: workers in four production slots; every 10 real seconds each slot with workers adds
/// (B × 0.2 + 1) × workers × its output to its stock, shown or not. Workers are assigned and withdrawn,
/// a slot's capacity is raised with spirit stones, the base level with spirit stones, gems and spirit souls.
/// </summary>
public sealed class HomeBaseLayout : BaseLayout
{
    /// <summary>
    /// Indexed like the production slots: panels[i] shows Slots[i]. Entry 0 is only a placeholder
    /// for the home, which is why loops start at 1.
    /// </summary>
    public readonly List<SceneObject> panels = new();
    /// <summary>
    /// A copy of cycleTimer that Tick takes for the progress bar; setting it alone does not move
    /// the cycle.
    /// </summary>
    public float timer;
    public Button btnRaiseBase = null!, btnCraft = null!;
    /// <summary>Two sites of the base that are not open yet: each only shows the same toast.</summary>
    public Button? btnTraining, btnDungeon;
    public Image workProgress = null!;
    public Label textWorkers = null!, textMultiplier = null!, textBaseCost = null!;
    public CraftingLayout? crafting;

    /// <summary>
    /// Child names shared by Build, Awake and Tick. Buttons are looked up by these names, and one
    /// that is not found is skipped without an error, so both sides must use the constants.
    /// </summary>
    public const string StockText = "Stock", RateText = "Rate", WorkersText = "Workers", CostText = "Cost",
        AddButton = "Add", RemoveButton = "Remove", LevelButton = "Level";

    /// <summary>
    /// Entries can be null, so each use checks its slot before touching it.
    /// </summary>
    static ProductionSlot?[] Slots => GameData.Instance.productionSlots;
    /// <summary>
    /// The base level is kept as the stock of slot 0. Without a home entry it counts as 0, which
    /// makes the output factor 1.
    /// </summary>
    static long BaseLevel => Slots[0]?.stock ?? 0;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 1; i < panels.Count; i++)
        {
            // A copy per pass is needed: the lambdas would otherwise share the loop variable and
            // all act on its final value, panels.Count.
            int slot = i;
            var panel = panels[i];
            panel.FindChild(AddButton)?.GetComponent<Button>()?.OnClick.SetListener(() => AddWorker(slot));
            panel.FindChild(RemoveButton)?.GetComponent<Button>()?.OnClick.SetListener(() => RemoveWorker(slot));
            panel.FindChild(LevelButton)?.GetComponent<Button>()?.OnClick.SetListener(() => RaiseLevel(slot));
        }
        btnRaiseBase.OnClick.SetListener(() => RaiseBase());
        btnCraft.OnClick.SetListener(() => { UiAudio.PlayClick(); crafting?.Open(); });
        btnTraining?.OnClick.SetListener(() => TipLayout.Show(EconomyTexts.SiteClosed));
        btnDungeon?.OnClick.SetListener(() => TipLayout.Show(EconomyTexts.SiteClosed));
    }

    /// <summary>
    /// Left empty because the refresh comes from Tick, which the ticker calls even while this page
    /// is hidden.
    /// </summary>
    protected override void Update() { }

    /// <summary>
    /// Real seconds since the last production, shared by the hub and the battle so the cycle runs in either
    /// scene; not saved (time away is credited by the offline accrual).
    /// </summary>
    public static float cycleTimer;

    /// <summary>Advances the production cycle by real time; every full cycle each slot with workers produces.</summary>
    public static void Advance(float unscaledDelta)
    {
        // Without game data the timer stands still, so no time builds up towards a cycle.
        if (!GameData.Exists) return;
        cycleTimer += unscaledDelta;
        if (cycleTimer < EconomyRules.ProductionCycle) return;
        // Restarts from zero instead of keeping the remainder, so one call produces at most once:
        // a single step of 25 seconds gives one cycle, not two.
        cycleTimer = 0;
        Produce();
    }

    /// <summary>Called every frame by the hub's ticker whether the page is shown or not.</summary>
    public void Tick(float unscaledDelta)
    {
        // Comes before the IsShown check, so production goes on while the page is closed.
        Advance(unscaledDelta);
        timer = cycleTimer;
        if (!IsShown || Slots[0] is not { } home) return;
        for (int i = 1; i < panels.Count && i < Slots.Length; i++)
        {
            if (Slots[i] is not { } s) continue;
            var panel = panels[i];
            GearWidgets.SetText(panel, StockText, EconomyTexts.StockPrefix + GameConstants.FormatLargeNumber(s.stock));
            GearWidgets.SetText(panel, RateText, EconomyTexts.RatePrefix + EconomyRules.SlotRate(BaseLevel, s.workers, i) + EconomyTexts.PerCycle);
            GearWidgets.SetText(panel, WorkersText, s.workers + EconomyTexts.AmountSeparator + s.level);
            GearWidgets.SetText(panel, CostText, EconomyTexts.LevelCostPrefix + EconomyRules.SlotLevelCost(s.level));
        }
        // Fewer idle workers than the home's level means that somebody is at work. With 3 of 5
        // idle and 4 seconds gone the bar stands at 0.4. With 5 of 5 idle the shared timer is held
        // at zero, so a worker assigned from the open page starts a full cycle.
        if (home.workers < home.level) workProgress.FillAmount = timer / EconomyRules.ProductionCycle;
        else
        {
            timer = cycleTimer = 0;
            workProgress.FillAmount = 0;
        }
        textWorkers.Text = Utils.FillPlaceholders(EconomyTexts.IdleWorkers, home.workers, home.level);
        // The factor of SlotRate as a percentage: at base level 3 the factor is 3 × 0.2 + 1 = 1.6,
        // shown as 160.
        textMultiplier.Text = Utils.FillPlaceholders(EconomyTexts.Multiplier, BaseLevel * 20 + 100);
        textBaseCost.Text = Utils.FillPlaceholders(EconomyTexts.BaseCost, EconomyRules.BaseLevelCost(BaseLevel));
    }

    /// <summary>
    /// Adds one cycle's output to each staffed slot, starting at 1 because the home makes nothing.
    /// At base level 5 the factor is 2, so three workers yield what six would at level 0.
    /// </summary>
    public static void Produce()
    {
        for (int i = 1; i < Slots.Length; i++)
        {
            if (Slots[i] is not { workers: > 0 } s) continue;
            s.AddStock(EconomyRules.SlotRate(BaseLevel, s.workers, i));
        }
    }

    /// <summary>
    /// Moves one worker from the home's idle count to the slot, which keeps their sum unchanged.
    /// Returns false with a toast when that is impossible; a full slot is reported first, so 3/3
    /// with nobody idle says the slot is full, while 2/3 says no worker is idle.
    /// </summary>
    public bool AddWorker(int slot)
    {
        UiAudio.PlayClick();
        if (Slots[slot] is not { } s || Slots[0] is not { } home) return false;
        if (s.workers < s.level && home.workers > 0)
        {
            s.AddWorkers(1);
            home.AddWorkers(-1);
            // Saved only after both counts have changed, so the save cannot hold half a move.
            GameData.Instance.Save(true);
            return true;
        }
        TipLayout.Show(s.workers < s.level ? Utils.FillPlaceholders(EconomyTexts.NoIdleWorker, EconomyTexts.WorkerName) : EconomyTexts.SlotFull);
        return false;
    }

    /// <summary>
    /// The reverse of AddWorker. It needs no capacity check on the home side, and an empty slot
    /// returns false without a toast.
    /// </summary>
    public bool RemoveWorker(int slot)
    {
        UiAudio.PlayClick();
        if (Slots[slot] is not { workers: > 0 } s || Slots[0] is not { } home) return false;
        s.AddWorkers(-1);
        home.AddWorkers(1);
        GameData.Instance.Save(true);
        return true;
    }

    /// <summary>
    /// Raises the slot's worker capacity by one. The price comes from the level before the raise:
    /// 550 at level 3, then 900 at level 4. If the stones cannot be spent the level stays as it is.
    /// </summary>
    public bool RaiseLevel(int slot)
    {
        UiAudio.PlayClick();
        if (Slots[slot] is not { } s) return false;
        if (!GameConstants.SpendResource(ResourceKeys.SpiritStones, EconomyRules.SlotLevelCost(s.level), true)) return false;
        s.AddLevel(1);
        GameData.Instance.Save(true);
        return true;
    }

    /// <summary>Checks all three stocks before taking anything, then raises the base level and saves what moved.</summary>
    public bool RaiseBase()
    {
        UiAudio.PlayClick();
        long c = EconomyRules.BaseLevelCost(BaseLevel);
        // SpendResource is given an int, so a larger price is refused before the cast could
        // overflow. Level 3276 still fits; from 3277 on the method returns false.
        if (c > int.MaxValue || Slots[0] is not { } home) return false;
        int cost = (int)c;
        string[] keys = { ResourceKeys.SpiritStones, ResourceKeys.Gemstone, ResourceKeys.SpiritSouls };
        foreach (var key in keys)
            if (!GameConstants.SpendResource(key, cost, false)) return false;
        // A second pass, because taking in the first would lose the spirit stones when the gems
        // then fell short. The keys differ, so one payment does not use up what another was
        // checked against.
        foreach (var key in keys) GameConstants.SpendResource(key, cost, true);
        // This is the level-up itself, as the home's stock holds the base level.
        home.AddStock(1);
        TipLayout.Show(EconomyTexts.BaseRaised);
        GameData.Instance.Save(true);
        return true;
    }

    public static HomeBaseLayout Build(SceneObject parent, CraftingLayout crafting)
    {
        var (screen, panel) = UiKit.Screen(parent, "HomeBase", new Vector2(1200, 620));
        // Must come before AddComponent: Awake uses panels and buttons that are assigned further
        // down, so it must not run until Build is done.
        screen.SetActive(false);
        var layout = screen.AddComponent<HomeBaseLayout>();
        layout.crafting = crafting;
        ScreenKit.Label(panel, "Title", EconomyTexts.HomeBase, 30, new Vector2(300, 44), new Vector2(0, 275), ScreenKit.Gold);
        // Fills index 0 so that the four slot panels land on indexes 1 to 4.
        layout.panels.Add(Widgets.Rect(panel, "Home", new Vector2(10, 10)).Owner);
        for (int i = 1; i <= 4; i++)
        {
            // Centres lie 290 apart, at -435, -145, 145 and 435, which leaves a gap of 20 between
            // panels 270 wide.
            var p = ScreenKit.Panel(panel, "Slot" + i, new Vector2(270, 360), new Vector2(-435 + (i - 1) * 290, 30)).Owner;
            ScreenKit.Label(p, "Name", EconomyTexts.SlotLabel(i), 24, new Vector2(240, 34), new Vector2(0, 150), ScreenKit.Ink);
            // The empty labels get their text from the first Tick with the page shown.
            ScreenKit.Label(p, StockText, "", 20, new Vector2(240, 30), new Vector2(0, 100), ScreenKit.Ink);
            ScreenKit.Label(p, RateText, "", 20, new Vector2(240, 30), new Vector2(0, 65), ScreenKit.Ink);
            ScreenKit.Label(p, WorkersText, "", 26, new Vector2(120, 40), new Vector2(0, 10), ScreenKit.Ink);
            ScreenKit.Button(p, RemoveButton, "−", new Vector2(56, 50), new Vector2(-90, 10), "button_red", 28);
            ScreenKit.Button(p, AddButton, "+", new Vector2(56, 50), new Vector2(90, 10), "button", 28);
            ScreenKit.Label(p, CostText, "", 18, new Vector2(240, 28), new Vector2(0, -60), ScreenKit.Ink);
            ScreenKit.Button(p, LevelButton, GearTexts.Upgrade, new Vector2(160, 48), new Vector2(0, -120), "button_gold", 20);
            layout.panels.Add(p);
        }
        layout.textWorkers = ScreenKit.Label(panel, "Workers", "", 22, new Vector2(300, 32), new Vector2(-420, -190), ScreenKit.Cream, TextAnchor.MiddleLeft);
        layout.textMultiplier = ScreenKit.Label(panel, "Multiplier", "", 22, new Vector2(260, 32), new Vector2(-130, -190), ScreenKit.Cream, TextAnchor.MiddleLeft);
        layout.workProgress = UiKit.Filled(panel, "Progress", new Vector2(1100, 14), FillMethod.Horizontal, new Vector2(0, -160), UiKit.Piece("bar_hp"));
        layout.textBaseCost = ScreenKit.Label(panel, "BaseCost", "", 20, new Vector2(420, 30), new Vector2(-300, -250), ScreenKit.Gold, TextAnchor.MiddleLeft);
        layout.btnRaiseBase = ScreenKit.Button(panel, "BtnRaiseBase", EconomyTexts.RaiseBase, new Vector2(200, 56), new Vector2(120, -245), "button_gold", 22);
        layout.btnCraft = ScreenKit.Button(panel, "BtnCraft", EconomyTexts.Craft, new Vector2(200, 56), new Vector2(360, -245), "button", 22);
        layout.btnTraining = ScreenKit.Button(panel, "BtnTraining", EconomyTexts.Training, new Vector2(150, 48), new Vector2(420, -190), "button", 20);
        layout.btnDungeon = ScreenKit.Button(panel, "BtnDungeon", EconomyTexts.Dungeon, new Vector2(150, 48), new Vector2(260, -190), "button", 20);
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }
}

/// <summary>Runs the home base's production cycle every frame, in the hub (with its page) and in battle (without).</summary>
public sealed class HomeBaseTicker : Component
{
    /// <summary>
    /// Null where there is no page, as in battle; the cycle then runs without any drawing.
    /// </summary>
    public HomeBaseLayout? layout;

    /// <summary>The cycle counts from the start of the scene that holds the ticker.</summary>
    protected override void Awake() => HomeBaseLayout.cycleTimer = 0;

    /// <summary>
    /// Each ticker adds its frame time to the one static cycleTimer, so two running at once would
    /// double the pace. Unscaled time keeps the cycle independent of the game's time scale.
    /// </summary>
    protected override void Update()
    {
        float dt = Realmbound.Engine.GameTime.UnscaledDeltaTime;
        if (layout != null) layout.Tick(dt);
        else HomeBaseLayout.Advance(dt);
    }
}
