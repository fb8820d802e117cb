/*
 * Deals a board for the current layer and lets the player walk it for tickets. Refresh leads the
 * way: it renews tickets on a new day, builds the buttons once, then redraws the cells or, when
 * the list is empty, calls Deal. CellClicked checks and charges a step and moves the marker
 * through MoveTo, directly or after a won Fight. The list and currentIndex are the live state; the
 * dig record keeps layer, position and dug cells, from which Deal rebuilds the board. A cell state
 * of zero or more is an index into EconomyRules.rewardNames.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The treasure-dig board: 8 rows of 4 cells dealt from the board level's seed, walked one neighbouring
/// cell per ticket. Cells hold currencies, materials or monsters whose strength grows with the level;
/// the last cell is the exit to the next level. Dug cells, the marker and the tickets live in the game
/// data's dig record, so the board is the same after a restart.
/// </summary>
public sealed class DigBoardLayout : BaseLayout
{
    public SceneObject content = null!;
    public Label textTickets = null!, textPower = null!;
    public Button btnBuy = null!;
    /// <summary>
    /// An empty list tells Refresh to deal; taking the exit clears it for that purpose.
    /// </summary>
    public readonly List<EconomyRules.DigCell> cells = new();
    public Sprite? emptySprite, markerSprite;

    public const string CellIcon = "Icon", CellName = "Name", CellInfo = "Info";
    public const int TenPrice = 5000, ThirtyPrice = 20000, DailyPurchases = 4;
    public static readonly Color Risky = new(255, 108, 108);

    /// <summary>
    /// Index of the marker's cell. MoveTo, Deal and DrawCell keep it in step with the cell whose
    /// state is Marker.
    /// </summary>
    int currentIndex;
    int digsSinceSave;
    /// <summary>
    /// Blocks clicks while the shake after a lost fight is running.
    /// </summary>
    bool fighting;
    /// <summary>
    /// Read from the player's record in Refresh, 0 without one. The chance shown on a cell and the
    /// one rolled in Fight both use it, so they agree.
    /// </summary>
    int power;
    bool wired;
    /// <summary>The roll source: an int from min to max − 1. Tests replace it.</summary>
    public Func<int, int, int> random = (min, max) => GameRandom.Shared.Range(min, max);

    public int CurrentIndex => currentIndex;
    public bool Fighting => fighting;

    /// <summary>
    /// Creates the record on first use, so callers need no null check.
    /// </summary>
    static DigBoardRecord Record => GameData.Instance.digBoard ??= new DigBoardRecord();

    protected override void Update() { }

    public override void Show()
    {
        base.Show();
        if (!wired)
        {
            wired = true;
            emptySprite = EconomyIcons.Empty;
            // Set before Refresh, because DrawCell takes the marker and empty pictures from these
            // fields.
            markerSprite = EconomyIcons.Marker;
            btnBuy.OnClick.SetListener(AskBuy);
        }
        Refresh();
        Refresh();
    }

    public void Refresh()
    {
        var record = Record;
        long now = GearRules.Now();
        if (IsNewDay(record.refreshTime, now))
        {
            // Set to the capacity, not added to it, so tickets left from the day before don't pile
            // up.
            record.picks = record.pickCapacity;
            record.refills = DailyPurchases;
        }
        record.refreshTime = now;
        // The daily renewal above also happens on a hidden screen; only the drawing is skipped.
        if (!IsShown) return;
        power = InventoryLayout.PlayerRecord?.GetPower() ?? 0;
        ShowTickets();
        textPower.Text = EconomyTexts.PowerPrefix + power;
        if (content.ChildCount == 0)
            for (int i = 0; i < EconomyRules.BoardCells; i++) BuildCell(i);
        // A board already dealt is only redrawn, which updates win chances for the new power
        // without replaying the growing-in effect.
        if (cells.Count > 0) for (int i = 0; i < cells.Count; i++) DrawCell(i);
        else Deal();
        // Comes last because it works from currentIndex, which Deal and DrawCell set.
        UpdateClickable();
    }

    void BuildCell(int i)
    {
        // Cells are numbered row by row: with 4 columns, cell 6 is row 1, column 2, placed at x =
        // -201 + 268 = 67 and y = 224 - 64 = 160.
        int row = i / EconomyRules.BoardColumns, column = i % EconomyRules.BoardColumns;
        var b = UiKit.Button(content, "Cell" + i, "", new Vector2(128, 58), new Vector2(-201 + column * 134, 224 - row * 64), "slot", 14);
        if (b.Label is { } l) l.Owner.SetActive(false);
        var icon = UiKit.Image(b.Owner, CellIcon, new Vector2(44, 44), new Vector2(-38, 0));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiKit.Label(b.Owner, CellName, "", 14, new Vector2(80, 22), new Vector2(22, 12));
        UiKit.Label(b.Owner, CellInfo, "", 14, new Vector2(80, 22), new Vector2(22, -12));
        int index = i;
        b.OnClick.SetListener(() => CellClicked(index));
    }

    void Deal()
    {
        var record = Record;
        cells.Clear();
        // The layer fixes the deal, so the cell numbers saved in dugCells still point at the same
        // cells after a restart.
        cells.AddRange(EconomyRules.DealBoard(record.layer));
        for (int i = 0; i < cells.Count && i < content.ChildCount; i++)
        {
            // Links the cell's data to its button; DrawCell skips a cell without this link.
            cells[i].cell = content.GetChild(i);
            // Shrunk to nothing first, so that ScaleTo makes the board grow in over half a second.
            content.GetChild(i).LocalScale = new Vector3(0, 0, 1);
            content.GetChild(i).ScaleTo(1f, 0.5f);
        }
        // Numbers outside the board are ignored. Cell 0 needs no entry, since it is emptied below
        // in any case.
        foreach (var dug in record.dugCells)
            if (dug > 0 && dug < cells.Count) cells[dug].state = EconomyRules.Empty;
        cells[0].state = EconomyRules.Empty;
        // Keeps the marker off the exit and on the board: with 32 cells and the exit last, a saved
        // position of 40 becomes 30.
        int at = Math.Clamp(record.position, 0, EconomyRules.ExitCell - 1);
        // Written after the emptied cells, because the marker usually stands on one and must win.
        cells[at].state = EconomyRules.Marker;
        currentIndex = at;
        for (int i = 0; i < cells.Count; i++) DrawCell(i);
    }

    void DrawCell(int i)
    {
        if (cells[i].cell is not SceneObject cell) return;
        var c = cells[i];
        // Both texts are cleared first, since the marker and empty cases set none and would keep
        // the old reward's words.
        GearWidgets.SetText(cell, CellName, "", Color.White);
        GearWidgets.SetText(cell, CellInfo, "", Color.White);
        var icon = GearWidgets.ImageOf(cell, CellIcon);
        switch (c.state)
        {
            case EconomyRules.Exit:
                if (icon != null) icon.Sprite = EconomyIcons.Exit;
                GearWidgets.SetText(cell, CellName, EconomyTexts.ExitName);
                break;
            case EconomyRules.Marker:
                if (icon != null) icon.Sprite = markerSprite;
                currentIndex = i;
                break;
            case EconomyRules.Empty:
                if (icon != null) icon.Sprite = emptySprite;
                break;
            default:
                string name = EconomyRules.rewardNames[c.state];
                if (icon != null)
                    icon.Sprite = name == EconomyRules.Monster ? EconomyIcons.Monster
                        : PrefabLibrary.IconOf(name == ResourceKeys.Gemstone ? IconRef.Resource(ShopLayout.GemstoneIcon) : IconRef.ItemIcon(name));
                if (name == EconomyRules.Monster)
                {
                    // For a monster the amount is its strength, weighed against the player's
                    // power; for other finds it is the quantity gained.
                    int chance = EconomyRules.WinChance(power, c.amount, c.chanceBase);
                    // A chance of 79 is drawn in the warning colour, 80 in white.
                    var colour = chance <= 79 ? Risky : Color.White;
                    GearWidgets.SetText(cell, CellName, EconomyTexts.MonsterPrefix + c.amount, colour);
                    GearWidgets.SetText(cell, CellInfo, Utils.FillPlaceholders(EconomyTexts.WinChance, chance), colour);
                }
                else
                {
                    GearWidgets.SetText(cell, CellInfo, EconomyTexts.AmountPrefix + c.amount);
                    GearWidgets.SetText(cell, CellName, ResourceKeys.DisplayName(ResourceKeys.NumberOf(name)));
                }
                break;
        }
    }

    void UpdateClickable()
    {
        // Everything is switched off first, so the neighbours of the previous position don't stay
        // clickable.
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).GetComponent<Button>() is { } b) b.Interactable = false;
        int row = currentIndex / EconomyRules.BoardColumns, column = currentIndex % EconomyRules.BoardColumns;
        void Allow(int i) { if (i >= 0 && i < content.ChildCount && content.GetChild(i).GetComponent<Button>() is { } b) b.Interactable = true; }
        // The column tests stop a step from wrapping round the edge: from cell 7, the end of row
        // 1, cells 6, 3 and 11 open, but not 8, which starts the next row.
        if (column >= 1) Allow(currentIndex - 1);
        if (column + 1 < EconomyRules.BoardColumns) Allow(currentIndex + 1);
        if (row >= 1) Allow(currentIndex - EconomyRules.BoardColumns);
        if (row + 1 < EconomyRules.BoardRows) Allow(currentIndex + EconomyRules.BoardColumns);
        Allow(currentIndex);
    }

    void ShowTickets() => textTickets.Text = EconomyTexts.TicketsPrefix + Record.picks + EconomyTexts.AmountSeparator + Record.pickCapacity;

    /// <summary>A step onto cell i: the exit deals the next board; any other cell costs a ticket. No ticket, no step, not even onto the exit.</summary>
    public void CellClicked(int i)
    {
        // This guard doesn't test for neighbours; UpdateClickable sees to that by enabling only
        // their buttons and the marker's own.
        if (fighting || i == currentIndex || i < 0 || i >= cells.Count) return;
        var record = Record;
        if (record.picks < 1)
        {
            TipLayout.Show(EconomyTexts.NoTickets);
            return;
        }
        if (i == EconomyRules.ExitCell)
        {
            // The list, the position and the dug cells all belong to the old board. They are reset
            // and the layer raised before Refresh, whose Deal reads them; old dug cells would
            // otherwise empty cells of the new board.
            cells.Clear();
            record.position = 0;
            record.dugCells.Clear();
            record.scroll = 1;
            record.AddLayer(1);
            GameData.Instance.Save(true);
            Refresh();
            Refresh();
            return;
        }
        TaskManager.Get().ReportDigs(1);
        // Charged before the outcome is known, so a lost fight and a walk over an emptied cell
        // cost a ticket too.
        record.AddPicks(-1);
        ShowTickets();
        var c = cells[i];
        // A negative state holds no reward, so the marker just moves there.
        if (c.state < 0) MoveTo(i);
        else
        {
            record.dugCells.Add(i);
            string name = EconomyRules.rewardNames[c.state];
            if (name != EconomyRules.Monster)
            {
                UiAudio.PlaySound("pickup");
                GameConstants.AddResource(name, c.amount);
                // The find is named on the board, or the cell's picture would vanish without a word.
                textFound.Text = ScreenTexts.DugUp(ResourceKeys.DisplayName(ResourceKeys.NumberOf(name)), c.amount);
                MoveTo(i);
            }
            else Fight(i, c);
        }
        digsSinceSave += 1;
        // Saves on every sixth paid step instead of each one; Hide saves whatever remains.
        if (digsSinceSave > 5)
        {
            digsSinceSave = 0;
            GameData.Instance.Save(true);
        }
    }

    void Fight(int i, EconomyRules.DigCell c)
    {
        int chance = EconomyRules.WinChance(power, c.amount, c.chanceBase);
        // The roll runs from 0 to 99, so a chance of 80 wins on 0 to 79, exactly 80 in 100.
        if (random(0, 100) >= chance)
        {
            // Lowered again when the foe's shake ends, or at once if there is no foe picture;
            // otherwise the board would stay locked.
            fighting = true;
            var marker = (cells[currentIndex].cell as SceneObject)?.FindChild(CellIcon);
            var foe = (c.cell as SceneObject)?.FindChild(CellIcon);
            // Puts the scale back to exactly one, whatever the shake leaves behind.
            marker?.ShakeScale(0.3f).OnComplete(() => marker.LocalScale = Vector3.One);
            if (foe != null) foe.ShakeScale(0.3f).OnComplete(() => { foe.LocalScale = Vector3.One; fighting = false; });
            else fighting = false;
            TipLayout.Show(EconomyTexts.Lost);
            // Leaves without MoveTo, so the marker stays and the monster can be tried again for
            // another ticket.
            return;
        }
        // Of the rolls 0 to 9, 4 to 9 give experience equal to the monster's strength, six in ten;
        // the other four give upgrade currency.
        if (random(0, 10) > 3)
        {
            if (InventoryLayout.PlayerRecord is { } hero) hero.AddExp(c.amount);
            textFound.Text = ScreenTexts.BeatMonsterForCultivation(c.amount);
        }
        else
        {
            // A monster stronger than the player pays double: power 100 gives 2 against 120, but 1
            // against 100.
            int won = power < c.amount ? 2 : 1;
            GameConstants.AddResource(ResourceKeys.UpgradeCurrency, won);
            textFound.Text = ScreenTexts.DugUp(ResourceKeys.DisplayName(ResourceKeys.NumberOf(ResourceKeys.UpgradeCurrency)), won);
        }
        MoveTo(i);
    }

    void MoveTo(int t)
    {
        var record = Record;
        // Clears the old cell while currentIndex still points to it; the index moves on only
        // afterwards, before the redraw and UpdateClickable need it.
        cells[currentIndex].state = EconomyRules.Empty;
        cells[t].state = EconomyRules.Marker;
        int old = currentIndex;
        currentIndex = t;
        DrawCell(old);
        DrawCell(t);
        UpdateClickable();
        // Stored so that Deal can put the marker back here.
        record.position = t;
    }

    public void AskBuy()
    {
        UiAudio.PlayClick();
        if (Record.refills < 1)
        {
            TipLayout.Show(EconomyTexts.NoPurchases);
            return;
        }
        // Each choice closes the dialog only if Buy succeeds, so it stays open when the gems don't
        // suffice.
        SelectLayout.ShowClosable(Utils.FillPlaceholders(EconomyTexts.BuyQuestion, TenPrice, ThirtyPrice, Record.refills),
            EconomyTexts.BuyTen, EconomyTexts.BuyThirty,
            () => { if (Buy(TenPrice, 10)) SelectLayout.Close(); },
            () => { if (Buy(ThirtyPrice, 30)) SelectLayout.Close(); });
    }

    /// <summary>Tickets for gems; the purchase saves, since gems and tickets both moved.</summary>
    public bool Buy(int price, int tickets)
    {
        // Tested here as well as in AskBuy, since the dialog's callbacks and other callers come
        // straight to this method.
        if (Record.refills < 1) return false;
        // The payment must succeed before anything is granted; a failure leaves tickets and
        // purchases unchanged.
        if (!GameConstants.SpendResource(ResourceKeys.Gemstone, price, true)) return false;
        // One purchase uses up one of the day's refills, whether it brings 10 tickets or 30.
        Record.AddRefills(-1);
        Record.AddPicks(tickets);
        ShowTickets();
        TipLayout.Show(Utils.FillPlaceholders(EconomyTexts.GotTickets, tickets));
        GameData.Instance.Save(true);
        return true;
    }

    public override void Hide()
    {
        base.Hide();
        // Up to five steps may not have been saved yet, so closing saves without a condition.
        GameData.Instance.Save(true);
    }

    /// <summary>The last find, named under the board.</summary>
    public Label textFound = null!;

    public static DigBoardLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "DigBoard", new Vector2(640, 660));
        var layout = screen.AddComponent<DigBoardLayout>();
        ScreenKit.Label(panel, "Title", EconomyTexts.DigBoard, 28, new Vector2(300, 40), new Vector2(0, 300), ScreenKit.Gold);
        layout.textTickets = ScreenKit.Label(panel, "Tickets", "", 20, new Vector2(220, 30), new Vector2(-170, 265), ScreenKit.Cream, TextAnchor.MiddleLeft);
        layout.textPower = ScreenKit.Label(panel, "Power", "", 20, new Vector2(200, 30), new Vector2(110, 265), ScreenKit.Cream, TextAnchor.MiddleLeft);
        layout.btnBuy = ScreenKit.Button(panel, "BtnBuy", "+", new Vector2(44, 40), new Vector2(-40, 265), "button_gold", 24);
        // Left empty on purpose: Refresh builds the cells when it finds no children, and child
        // numbers serve as cell numbers, so nothing else may be added here.
        layout.content = Widgets.Rect(panel, "Board", new Vector2(560, 520), new Vector2(0, -25)).Owner;
        layout.textFound = ScreenKit.Label(panel, "Found", "", 20, new Vector2(560, 30), new Vector2(0, -305), ScreenKit.Gold);
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }
}
