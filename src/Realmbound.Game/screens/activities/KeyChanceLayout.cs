/*
 * Shows the key chances per grade and sells upgrades of the player's generatorLevel, a zero-based
 * row index into the quality table. Build lays out the screen, and Show wires the upgrade button
 * once and calls Redraw for everything that depends on the level. Update refreshes only the gem
 * amount and bar, which can change while the screen is open. Upgrade pays first, then raises the
 * level, redraws, reports to the task manager and saves.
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
/// The key-chance upgrade: one player-wide level picks the row of the key-chance table that key rolls
/// use; the screen shows the chances of the current and the next level and sells the next level for
/// gems (L² × 3000 + 2000). The table's last row is the highest level.
/// </summary>
public sealed class KeyChanceLayout : BaseLayout
{
    public Label textCurrent = null!, textNext = null!, textTime = null!, textAmount = null!;
    public Image progress = null!;
    public Button btnUpgrade = null!;
    /// <summary>
    /// Child 0 is an empty header, so child i holds grade i - 1.
    /// </summary>
    public SceneObject rows = null!;
    public const string CurrentChild = "Current", NextChild = "Next";
    /// <summary>
    /// Set by the first Show, which wires the button there because Build assigns btnUpgrade only
    /// after adding the component.
    /// </summary>
    bool wired;

    static GameData Data => GameData.Instance;

    /// <summary>The last level the key-chance table has a row for.</summary>
    public static int LastLevel
    {
        get
        {
            // The table is built on first demand, so this property can be read before anything
            // else has needed it.
            if (Data.qualityTable is null) Data.BuildQualityTable();
            return Data.qualityTable!.Count - 1;
        }
    }

    /// <summary>
    /// Price of leaving the current level: 2000 at level 0, 5000 at level 1, 14000 at level 2.
    /// </summary>
    public static long UpgradeCost => EconomyRules.KeyChanceCost(Data.generatorLevel);

    protected override void Update()
    {
        long cost = UpgradeCost;
        textAmount.Text = Data.Gemstones.ToString(CultureInfo.InvariantCulture) + EconomyTexts.AmountSeparator + GameConstants.FormatLargeNumber(cost);
        // A full bar means the next level is affordable; 1000 gems at level 0 fill half of it. The
        // float cast keeps the fraction, and the price starts at 2000, so there is no division by
        // zero.
        progress.FillAmount = Math.Clamp(Data.Gemstones / (float)cost, 0f, 1f);
    }

    public override void Show()
    {
        base.Show();
        if (!wired)
        {
            wired = true;
            btnUpgrade.OnClick.SetListener(() => Upgrade());
        }
        Redraw();
    }

    /// <summary>
    /// Must run after each change of generatorLevel, since Update does not refresh these texts.
    /// Levels are shown one higher than stored: level 0 reads as 1, with 2 as the next.
    /// </summary>
    public void Redraw()
    {
        int level = Data.generatorLevel;
        bool hasNext = level < LastLevel;
        textCurrent.Text = EconomyTexts.CurrentLevel + (level + 1);
        textNext.Text = hasNext ? EconomyTexts.NextLevel + (level + 2) : EconomyTexts.MaxLevel;
        for (int i = 1; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i);
            // Capped so that a stored level beyond the table still reads its last row. The next
            // column needs no cap, because hasNext already ensures that row level + 1 exists.
            GearWidgets.SetText(row, CurrentChild, Percent(Data.QualityWeight(i - 1, Math.Min(level, LastLevel))));
            GearWidgets.SetText(row, NextChild, hasNext ? Percent(Data.QualityWeight(i - 1, level + 1)) : EconomyTexts.NoNext);
        }
        // At level 2 this is 2² × 100 + 300 = 700 seconds, shown as 0:11:40.
        textTime.Text = EconomyTexts.TimePrefix + ClockText(EconomyRules.KeyChanceSeconds(level));
        btnUpgrade.Interactable = hasNext;
    }

    /// <summary>Hours, minutes and seconds as h:mm:ss.</summary>
    public static string ClockText(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");

    /// <summary>
    /// The weight is already in percent and is not multiplied. At most two decimals are kept and
    /// trailing zeros dropped: 12.5 gives "12.5%", 0.456 gives "0.46%".
    /// </summary>
    static string Percent(float v) => v.ToString("0.##", CultureInfo.InvariantCulture) + EconomyTexts.PercentSuffix;

    /// <summary>Buys the next level; at the table's last row there is none, and nothing is spent.</summary>
    public bool Upgrade()
    {
        if (Data.generatorLevel >= LastLevel)
        {
            TipLayout.Show(EconomyTexts.MaxLevel);
            return false;
        }
        long cost = UpgradeCost;
        // The price must fit the int passed on, which holds up to level 846. A failed payment
        // returns here, before the sound or any change of level.
        if (cost > int.MaxValue || !GameConstants.SpendResource(ResourceKeys.Gemstone, (int)cost, true)) return false;
        UiAudio.PlaySound(UpgradeSound);
        Data.generatorLevel += 1;
        ProgressSignals.RefreshGemstoneDots?.Invoke();
        Redraw();
        TaskManager.Get().ReportGeneratorUpgrade();
        // Saved last, so the spent gems and the new level are stored together, after the upgrade
        // has been reported.
        Data.Save(true);
        return true;
    }

    public const string UpgradeSound = "LevelUp";

    public static KeyChanceLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "KeyChance", new Vector2(640, 600));
        var layout = screen.AddComponent<KeyChanceLayout>();
        ScreenKit.Label(panel, "Title", EconomyTexts.KeyChance, 30, new Vector2(300, 44), new Vector2(0, 260), ScreenKit.Gold);
        layout.textCurrent = ScreenKit.Label(panel, "Current", "", 22, new Vector2(200, 30), new Vector2(20, 210));
        layout.textNext = ScreenKit.Label(panel, "Next", "", 22, new Vector2(200, 30), new Vector2(200, 210));
        layout.rows = Widgets.Rect(panel, "Rows", new Vector2(560, 320), new Vector2(0, 30)).Owner;
        // Takes child index 0, which Redraw skips; without it each grade's chances would move to
        // the wrong row.
        Widgets.Rect(layout.rows, "Header", new Vector2(560, 10), new Vector2(0, 170));
        for (int g = 0; g < EconomyRules.ChestGrades; g++)
        {
            // Six rows 48 apart, from 130 down to -110. The grade order must stay, since Redraw
            // finds a row's grade by its position.
            var row = Widgets.Rect(layout.rows, "Grade" + g, new Vector2(560, 44), new Vector2(0, 130 - g * 48)).Owner;
            ScreenKit.Label(row, "Name", EconomyTexts.Key(g), 20, new Vector2(180, 40), new Vector2(-180, 0), GearWidgets.GradeColour(g), TextAnchor.MiddleLeft);
            ScreenKit.Label(row, CurrentChild, "", 20, new Vector2(150, 40), new Vector2(20, 0));
            ScreenKit.Label(row, NextChild, "", 20, new Vector2(150, 40), new Vector2(200, 0), ScreenKit.Gold);
        }
        layout.textTime = ScreenKit.Label(panel, "Time", "", 20, new Vector2(500, 30), new Vector2(0, -150));
        layout.progress = UiKit.Filled(panel, "Progress", new Vector2(420, 16), FillMethod.Horizontal, new Vector2(0, -190), UiKit.Piece("bar_hp"));
        layout.textAmount = ScreenKit.Label(panel, "Amount", "", 18, new Vector2(420, 26), new Vector2(0, -214));
        layout.btnUpgrade = ScreenKit.Button(panel, "BtnUpgrade", GearTexts.Upgrade, new Vector2(200, 56), new Vector2(0, -255), "button_gold", 24);
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }
}
