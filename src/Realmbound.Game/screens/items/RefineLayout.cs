/*
 * Keeps the pity counter and the four affix slots in memory while the screen is in use, and in
 * GameData.refineText as one text between uses. Show loads that text, redraws the labels and asks
 * the server once per opening for the featured item. A slot button opens the choice panel; the
 * confirmed choice goes to LockAffix, which takes tokens, or to ReplaceAffix, which takes none,
 * and Hide saves either. AskRefine leads to Refine, which rolls and builds the result, and
 * OnRefineReply then takes the price, bags the piece, saves and shows it. Build must have filled
 * the widget fields before the first Show.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Screens;

/// <summary>
/// Affix refining: up to four reserved affixes, paid in draw tokens on first reservation; a refine rolls
/// quality 3, 4 or 5 (74/24/2 %) and a weapon kind, keeps the reservations of the first two, three or
/// four slots and shows the new piece on the item card. The tenth refine since the last quality-5 result
/// is quality 5. Quality-5 results take the featured item's kind, which the server names on each showing.
/// </summary>
public sealed class RefineLayout : BaseLayout
{
    /// <summary>Draw tokens of one refine: the balance check and the deduction both use it.</summary>
    public const int RefineCost = 200;
    public const int ReserveBase = 50, ReserveStep = 50;
    /// <summary>Affix choices: child k stands for stat kind k + 5.</summary>
    public const int ChoiceCount = 12, FirstChoiceKind = 5;
    public const char StateSeparator = '_';

    public readonly List<Button> affixButtons = new();
    public Button choicePanel = null!, btnStart = null!, resultPanel = null!, btnFeatured = null!;
    public SceneObject choiceGrid = null!;
    public Label textReserveCost = null!, textPity = null!, textAmount = null!;
    public Image featuredImage = null!;
    /// <summary>Under the four slots: the piece a refine makes and the affixes it keeps.</summary>
    public Label? textPreview;

    /// <summary>
    /// Each entry is a stat kind from 5 to 16, or -1 for an empty slot.
    /// </summary>
    public readonly int[] affixSlots = { -1, -1, -1, -1 };
    /// <summary>
    /// Built by Refine but given to the player only in OnRefineReply, so it has to survive the wait
    /// for the answer.
    /// </summary>
    Equipment? lastResult;
    int pityCounter;
    bool needFetch = true;
    bool stateDirty;
    /// <summary>
    /// True from the roll until the answer; it blocks a second refine and holds back 200 tokens in
    /// LockAffix.
    /// </summary>
    bool inFlight;
    Equipment? featuredItem;
    bool wired;

    /// <summary>The roll source: an int from min to max − 1. Tests replace it.</summary>
    public Func<int, int, int> random = (min, max) => GameRandom.Shared.Range(min, max);

    public int PityCounter => pityCounter;
    public Equipment? LastResult => lastResult;
    public Equipment? FeaturedItem => featuredItem;
    public bool InFlight => inFlight;

    /// <summary>
    /// The slot index counts from 0, so the four slots cost 100, 150, 200 and 250 tokens: slot 2
    /// gives 50 + 50 × 3 = 200.
    /// </summary>
    public static int ReserveCost(int slot) => ReserveBase + ReserveStep * (slot + 1);

    static long DrawTokens => GameData.Instance.GetStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency));

    static void AddDrawTokens(int n) => GameData.Instance.AddToStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency), n);

    protected override void Update() => textAmount.Text = DrawTokens.ToString(CultureInfo.InvariantCulture);

    void Wire()
    {
        if (wired) return;
        wired = true;
        for (int i = 0; i < affixButtons.Count; i++)
        {
            // A for loop has one shared variable; without this copy every handler would see its
            // final value, 4, and index past the slots.
            int slot = i;
            affixButtons[i].OnClick.SetListener(() => { choicePanel.Owner.SetActive(true); ShowAffixChoices(slot); });
        }
        btnStart.OnClick.SetListener(AskRefine);
        choicePanel.OnClick.SetListener(() => choicePanel.Owner.SetActive(false));
        resultPanel.OnClick.SetListener(() => resultPanel.Owner.SetActive(false));
        btnFeatured.OnClick.SetListener(ShowFeatured);
    }

    public override void Show()
    {
        base.Show();
        Wire();
        // Replaces the pity counter and slots in memory with the saved text, so a change must be
        // in refineText before Show runs again or it is lost.
        ReadState(GameData.Instance.refineText);
        textPity.Text = Utils.FillPlaceholders(GearTexts.PityLine, GearRules.PityLimit - pityCounter);
        for (int i = 0; i < affixButtons.Count; i++) ScreenKit.SetLabel(affixButtons[i], AffixText(affixSlots[i]));
        RefreshPreview();
        // OnRefineReply calls Show again on an open screen; the flag keeps that call from fetching
        // the featured item a second time.
        if (!needFetch) return;
        needFetch = false;
        if (ServerClient.instance is { IsDestroyed: false } client)
        {
            HomeScreen.instance?.ShowLoading(true, GearTexts.Fetching);
            client.FetchRefineItem(OnFeaturedItem);
        }
    }

    /// <summary>Pity and the four slots from the saved text; a slot that names no affix choice is empty.</summary>
    void ReadState(string? text)
    {
        var parts = (text ?? GameData.DefaultRefineText).Split(StateSeparator);
        // Missing or unreadable pity counts as 0. The cap at one below the limit means a loaded
        // counter can be one refine away from the guaranteed result, but not past it.
        pityCounter = parts.Length > 0 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? Math.Clamp(p, 0, GearRules.PityLimit - 1) : 0;
        for (int i = 0; i < affixSlots.Length; i++)
        {
            // Part 0 is the pity counter, so slot i is read from part i + 1; a short text leaves
            // the remaining slots at -1.
            int v = i + 1 < parts.Length && int.TryParse(parts[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
            // Kinds 5 to 16 pass, while 4 or 17 becomes -1, so a damaged text cannot put a stat in
            // a slot that the grid does not offer.
            affixSlots[i] = v >= FirstChoiceKind && v < FirstChoiceKind + ChoiceCount ? v : -1;
        }
    }

    /// <summary>
    /// Counter first, then the slots, as ReadState expects: a counter of 4 with kind 8 in the first
    /// slot gives 4_8_-1_-1_-1.
    /// </summary>
    public string StateText() => string.Join(StateSeparator, new[] { pityCounter }.Concat(affixSlots).Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>What a refine will make: a new piece of grade 3 to 5 that keeps the locked affixes the grade allows.</summary>
    public void RefreshPreview()
    {
        if (textPreview == null) return;
        var locked = affixSlots.Where(k => k >= 0).Select(k => AffixText(k)).ToList();
        textPreview.Text = ScreenTexts.RefinePreview(locked);
    }

    static string AffixText(int kind) => kind < 0 ? GearTexts.EmptyAffix : StatLabels.LabelOf((StatKind)kind);

    public void OnFeaturedItem(JsonNode? reply)
    {
        HomeScreen.instance?.ShowLoading(false, "");
        // The reply carries an index into the kind pool, not a kind. A missing value reads as 0,
        // and an index outside the pool is clamped to its first or last entry.
        int kind = ServerClient.IntOf(reply, Members.Kind) ?? 0;
        var pool = Equipment.treasureKindPool;
        // This piece has no affixes and is not put in the bag; it supplies the icon, the card and
        // the weapon kind for quality-5 results.
        featuredItem = GearRules.NewRefinedEquipment(5, (int)pool[Math.Clamp(kind, 0, pool.Length - 1)], 0, Array.Empty<StatKind>());
        featuredImage.Sprite = PrefabLibrary.IconOf(featuredItem.icon);
    }

    public void ShowFeatured()
    {
        if (featuredItem != null) ItemCardLayout.instance?.Show(featuredItem, false, GearTexts.FeaturedTitle);
    }

    public void ShowAffixChoices(int slot)
    {
        textReserveCost.Text = Utils.FillPlaceholders(slot <= 1 ? GearTexts.ReserveCostFirst : slot == 2 ? GearTexts.ReserveCostThird : GearTexts.ReserveCostFourth, ReserveCost(slot));
        for (int k = 0; k < choiceGrid.ChildCount; k++)
        {
            var child = choiceGrid.GetChild(k);
            // A kind reserved in any slot is hidden, so the grid offers no kind twice, nor a
            // slot's own kind again.
            child.SetActive(!affixSlots.Contains(k + FirstChoiceKind));
            int choice = k;
            // Bound anew at each opening because the same twelve buttons serve all four slots.
            child.GetComponent<Button>()?.OnClick.SetListener(() => OnAffixChoice(slot, choice));
        }
    }

    public void OnAffixChoice(int slot, int choice)
    {
        // An occupied slot was paid for when it was reserved, so replacing its affix asks first
        // but charges nothing.
        if (affixSlots[slot] != -1) SelectLayout.Confirm(GearTexts.ReplaceAffixQuestion, () => ReplaceAffix(slot, choice));
        else SelectLayout.Confirm(Utils.FillPlaceholders(GearTexts.ReserveQuestion, ReserveCost(slot)), () => LockAffix(slot, choice));
    }

    public void ReplaceAffix(int slot, int choice)
    {
        stateDirty = true;
        affixSlots[slot] = choice + FirstChoiceKind;
        TipLayout.Show(GearTexts.AffixReplaced);
        choicePanel.Owner.SetActive(false);
        ScreenKit.SetLabel(affixButtons[slot], AffixText(affixSlots[slot]));
        RefreshPreview();
    }

    public bool LockAffix(int slot, int choice)
    {
        // With 380 tokens and a refine waiting, 180 count as free: enough for slot 1 at 150,
        // refused for slot 2 at 200.
        int cost = ReserveCost(slot);
        // While a refine waits for its reply its price is held back, so a reservation cannot spend it.
        if (DrawTokens - (inFlight ? RefineCost : 0) < cost)
        {
            TipLayout.Show(GearTexts.NotEnoughDraw);
            return false;
        }
        stateDirty = true;
        AddDrawTokens(-cost);
        affixSlots[slot] = choice + FirstChoiceKind;
        TipLayout.Show(GearTexts.AffixLocked);
        choicePanel.Owner.SetActive(false);
        ScreenKit.SetLabel(affixButtons[slot], AffixText(affixSlots[slot]));
        RefreshPreview();
        return true;
    }

    public void AskRefine() => SelectLayout.Confirm(Utils.FillPlaceholders(GearTexts.RefineCostQuestion, RefineCost), () => Refine());

    /// <summary>
    /// Starts a refine: counts it, rolls quality and kind, builds the result and reports the save counter
    /// ahead; the price is paid and the state written when the server answers. A refine already waiting
    /// for its answer refuses a second one. A quality-5 result before the server named the featured item
    /// keeps the rolled kind.
    /// </summary>
    public bool Refine()
    {
        if (inFlight)
        {
            TipLayout.Show(GearTexts.RefineBusy);
            return false;
        }
        if (DrawTokens < RefineCost)
        {
            TipLayout.Show(GearTexts.NotEnoughDraw);
            return false;
        }
        var data = GameData.Instance;
        data.refineRolls += 1;
        // Counted before the roll, so the refine that brings the counter up to the limit is itself
        // the guaranteed one.
        pityCounter += 1;
        var pool = Equipment.treasureKindPool;
        int kind = (int)pool[random(0, pool.Length)];
        int quality;
        // The guaranteed refine makes no quality roll: a replaced random gets one call then, and
        // two otherwise.
        if (pityCounter >= GearRules.PityLimit) quality = 5;
        else quality = GearRules.RefineQuality(random(0, 100));
        if (quality == 5 && featuredItem != null) kind = featuredItem.weaponKind;
        // The kept affixes are taken from the slots here, before a quality-5 result empties them
        // below.
        lastResult = GearRules.NewRefinedEquipment(quality, kind, 0, GearRules.KeptAffixes(quality, affixSlots));
        if (quality == 5)
        {
            pityCounter = 0;
            Array.Fill(affixSlots, -1);
        }
        // Set before the call: without a client OnRefineReply runs at once and clears it, and
        // setting it afterwards would block every later refine.
        inFlight = true;
        if (ServerClient.instance is { IsDestroyed: false } client)
        {
            HomeScreen.instance?.ShowLoading(true, GearTexts.Refining);
            client.ReportProgress(data.PlayerLevel, (data.saveCount + 1).ToString(CultureInfo.InvariantCulture), OnRefineReply);
        }
        else OnRefineReply(null);
        return true;
    }

    public void OnRefineReply(JsonNode? reply)
    {
        HomeScreen.instance?.ShowLoading(false, "");
        inFlight = false;
        stateDirty = false;
        var data = GameData.Instance;
        AddDrawTokens(-RefineCost);
        // The piece paid for is the player's: in the gear bag, saved with the price.
        if (lastResult != null) data.AddItem(lastResult, 1);
        // Taken now rather than at the roll, so it includes slot changes made in memory while the
        // answer was pending.
        data.refineText = StateText();
        data.Save(false);
        // The player may have closed the screen while waiting; the payment above still applies,
        // but only an open screen is redrawn.
        if (!IsDestroyed && Owner.ActiveSelf) Show();
        if (lastResult != null) ItemCardLayout.instance?.Show(lastResult, true, GearTexts.ResultTitle);
    }

    public override void Hide()
    {
        base.Hide();
        SaveState();
        needFetch = true;
    }

    void SaveState()
    {
        // A refine writes the state itself and clears the flag, so closing saves only slot changes
        // made since.
        if (!stateDirty) return;
        stateDirty = false;
        GameData.Instance.refineText = StateText();
        GameData.Instance.Save(true);
    }

    public static RefineLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "Refine", new Vector2(900, 600));
        var layout = screen.AddComponent<RefineLayout>();
        ScreenKit.Label(panel, "Title", GearTexts.Refine, 30, new Vector2(300, 44), new Vector2(0, 260), ScreenKit.Gold);
        for (int i = 0; i < 4; i++)
            layout.affixButtons.Add(ScreenKit.Button(panel, "Affix" + i, GearTexts.EmptyAffix, new Vector2(300, 56), new Vector2(-220, 160 - i * 76), "button", 20));
        layout.textPreview = ScreenKit.Label(panel, "Preview", "", 17, new Vector2(380, 140), new Vector2(-220, -192), ScreenKit.Cream, TextAnchor.UpperLeft);
        layout.textPreview.Wrap = true;
        layout.textPity = ScreenKit.Label(panel, "Pity", "", 20, new Vector2(380, 30), new Vector2(200, -120));
        var amount = ScreenKit.Label(panel, "AmountCaption", ResourceKeys.DisplayName(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency)), 18, new Vector2(180, 26), new Vector2(120, -170));
        amount.Alignment = TextAnchor.MiddleRight;
        layout.textAmount = ScreenKit.Label(panel, "Amount", "0", 22, new Vector2(160, 30), new Vector2(300, -170), ScreenKit.Gold, TextAnchor.MiddleLeft);
        layout.btnStart = ScreenKit.Button(panel, "BtnStart", GearTexts.Refine, new Vector2(220, 64), new Vector2(200, -235), "button_gold", 26);
        var featuredBox = UiKit.Image(panel, "Featured", new Vector2(150, 150), new Vector2(200, 120), UiKit.Piece("slot_selected"), GearWidgets.GradeColour(5));
        layout.btnFeatured = featuredBox.Owner.AddComponent<Button>();
        layout.btnFeatured.TargetGraphic = featuredBox;
        layout.featuredImage = UiKit.Image(featuredBox.Owner, "Image", new Vector2(110, 110));
        layout.featuredImage.PreserveAspect = true;
        ScreenKit.Label(panel, "FeaturedCaption", GearTexts.Featured, 20, new Vector2(200, 28), new Vector2(200, 20));

        var choice = Widgets.Fill(screen, "Choices").Owner;
        choice.SetActive(false);
        var shade = choice.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 120);
        layout.choicePanel = choice.AddComponent<Button>();
        layout.choicePanel.TargetGraphic = shade;
        var box = ScreenKit.Panel(choice, "Box", new Vector2(640, 360), default, dark: true).Owner;
        layout.textReserveCost = ScreenKit.Label(box, "Cost", "", 22, new Vector2(560, 34), new Vector2(0, 150), ScreenKit.Gold);
        layout.choiceGrid = Widgets.Rect(box, "Grid", new Vector2(600, 280), new Vector2(0, -20)).Owner;
        // Three columns in order of choice, since ShowAffixChoices takes the child index as the
        // choice: button 7 sits in column 1, row 2, at x 0 and y -28.
        for (int k = 0; k < ChoiceCount; k++)
            ScreenKit.Button(layout.choiceGrid, "Choice" + k, StatLabels.LabelOf((StatKind)(k + FirstChoiceKind)), new Vector2(180, 50),
                new Vector2(-195 + k % 3 * 195, 100 - k / 3 * 64), "button", 18);

        var result = Widgets.Fill(screen, "Result").Owner;
        result.SetActive(false);
        var resultShade = result.AddComponent<Image>();
        resultShade.Color = new Color(0, 0, 0, 0);
        layout.resultPanel = result.AddComponent<Button>();
        layout.resultPanel.TargetGraphic = resultShade;
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }
}
