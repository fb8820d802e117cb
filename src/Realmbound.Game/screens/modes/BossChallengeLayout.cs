/*
 * Runs the entry screen for boss challenges from a saved record of attempts, best level and refill
 * time. Show lets the daily refill act on the record, saves, then draws the labels and the
 * selection mark. OnChallenge checks the attempts, hides the screen and enters the map with
 * chosenBoss; OnSweep checks best level and attempts, then asks before Sweep grants the rewards.
 * Buttons, marks and the map entry share one boss index, so Build has to add them in the order of
 * BossChallengeMap.BossNames.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The boss challenge screen of the battle: five attempts a server day, a choice of bosses, a challenge
/// (the attempt is spent when the hero falls), a sweep of the best level and the ranking.
/// </summary>
public sealed class BossChallengeLayout : ModeEntryLayout
{
    public const int DailyAttempts = 5;

    /// <summary>Boss buttons, and one selection mark per button in the same order.</summary>
    public readonly List<Button> bossButtons = new();
    public readonly List<SceneObject> marks = new();
    public Label textAttempts = null!, textBest = null!;
    /// <summary>
    /// Index into the boss names, the buttons and the marks; it starts at 0, the first boss.
    /// </summary>
    public int chosenBoss;

    protected override RankKind Ranking => RankKind.BossChallenge;

    static StampedPair Record => GameData.Instance.bossChallengeRecord ??= new StampedPair();

    public override void Show()
    {
        base.Show();
        var r = Record;
        // Runs before Refresh so the labels show the refilled count. Attempts are set to 5, not
        // added to, so unused ones do not pile up.
        DailyRefill.Check(ref r.resetAt, () => r.attempts = DailyAttempts);
        GameData.Instance.Save(true);
        Refresh();
        SelectMark();
    }

    public void Refresh()
    {
        textAttempts.Text = EntryTexts.Fill(EntryTexts.AttemptsFormat, Record.attempts);
        textBest.Text = EntryTexts.Fill(EntryTexts.BestLevelFormat, Record.bestLevel);
    }

    public void SelectBoss(int i)
    {
        AudioManager.PlayClick();
        chosenBoss = i;
        SelectMark();
    }

    void SelectMark()
    {
        for (int k = 0; k < marks.Count; k++) marks[k].SetActive(k == chosenBoss);
    }

    public override void OnChallenge()
    {
        AudioManager.PlayClick();
        if (Record.attempts < 1)
        {
            ModeScreens.Toast(EntryTexts.NoAttempts);
            return;
        }
        Hide();
        BattleSceneBase.instance?.EnterBossChallengeMap(chosenBoss);
    }

    public override void OnSweep()
    {
        AudioManager.PlayClick();
        // A missing best level is reported first: at level 0 there is nothing to sweep, however
        // many attempts are left.
        if (Record.bestLevel < 1) ModeScreens.Toast(EntryTexts.NoLevelYet);
        else if (Record.attempts < 1) ModeScreens.Toast(EntryTexts.NoAttempts);
        else SelectLayout.Confirm(EntryTexts.Fill(EntryTexts.BossSweepQuestion, Record.bestLevel), Sweep);
    }

    /// <summary>The confirmed sweep: the best level's rewards for one attempt.</summary>
    public void Sweep()
    {
        BossChallengeMap.GrantRewards(Record.bestLevel);
        Refresh();
    }

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < bossButtons.Count; i++)
        {
            // Each handler needs its own copy; the loop variable is shared and would end at the
            // button count.
            int boss = i;
            bossButtons[i].OnClick.SetListener(() => SelectBoss(boss));
        }
    }

    public static BossChallengeLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "BossChallenge", new Vector2(700, 500));
        var l = screen.AddComponent<BossChallengeLayout>();
        ScreenKit.Label(panel, "Title", EntryTexts.BossChallenge, 34, new Vector2(400, 50), new Vector2(0, 205), ScreenKit.Gold);
        // The marks first, so they frame the buttons from behind.
        var marksRoot = Widgets.Rect(panel, "Marks", new Vector2(600, 170), new Vector2(0, 70)).Owner;
        var bosses = Widgets.Rect(panel, "Bosses", new Vector2(600, 170), new Vector2(0, 70)).Owner;
        var names = BossChallengeMap.BossNames;
        for (int i = 0; i < names.Length; i++)
        {
            // Centres the row on 0 with 220 between neighbours: three bosses sit at -220, 0 and
            // 220, two at -110 and 110.
            float x = (i - (names.Length - 1) / 2f) * 220f;
            // The mark is 16 wider and higher than its button, which leaves a rim of 8 on each
            // side.
            var mark = Widgets.Image(marksRoot, "Mark" + i, new Vector2(196, 166), new Vector2(x, 0), ScreenKit.Piece("slot_selected"), ScreenKit.Gold);
            mark.RaycastTarget = false;
            l.marks.Add(mark.Owner);
            // Built here only for its display name; the preset name is shown when there is none.
            var record = UnitPresets.Instance().Build(names[i]);
            var b = ScreenKit.Button(bosses, "Boss" + i, record.displayName ?? names[i], new Vector2(180, 150), new Vector2(x, 0), "button", 22);
            l.bossButtons.Add(b);
        }
        l.textAttempts = ScreenKit.Label(panel, "Attempts", "", 24, new Vector2(560, 40), new Vector2(0, -60), ScreenKit.Gold);
        l.textBest = ScreenKit.Label(panel, "Best", "", 22, new Vector2(560, 36), new Vector2(0, -100));
        (l.btnChallenge, l.btnSweep, l.btnRanking) = ButtonRow(panel, 200, -180);
        l.btnClose = UiKit.CloseButton(panel);
        return l;
    }
}
