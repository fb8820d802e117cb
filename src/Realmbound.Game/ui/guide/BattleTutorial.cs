using System.Collections;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.UI;

/// <summary>
/// The battle tutorial: three panels, each with the spotlight on one part of the battle screen. Each shows at
/// most once per battle and never again once its done flag is stored. While the tutorial is shown the battle
/// stands still and the player has no control.
/// </summary>
public sealed class BattleTutorial : Component
{
    // Stored flags (integers, 1 = done).
    public const string FirstPanelDoneKey = "guideSkillDone";
    public const string SecondPanelDoneKey = "guideSlotsDone";
    public const string ThirdPanelDoneKey = "guideBossDone";
    public const string DelayedThirdDoneKey = "guideBossLaterDone";

    // Text keys.
    public const string KeyFirstText = "guide_panel_skill";
    public const string KeySecondText = "guide_panel_slots";
    public const string KeyThirdText = "guide_panel_boss";
    public const string KeySkip = "guide_skip_button";
    public const string KeySkipQuestion = "guide_skip_question";
    public const string KeyClose = "guide_close_button";
    /// <summary>What every panel text ends with.</summary>
    public const string TextSuffix = "";

    public const float ThirdDelaySeconds = 4f;

    public SceneObject[] objs = new SceneObject[3];
    public RectTransform?[] panels = new RectTransform?[3];
    public SpotlightMask? hollowImage;
    public Label? texBS;
    public Button? btnBS;
    public Label? textXW;
    public Button? btnXWL;
    public Button? btnXWR;
    /// <summary>The third panel's text and close button.</summary>
    public Label? textThird;
    public Button? btnThird;

    bool shownFirst, shownSecond, shownThird;
    TimeHold? hold;

    /// <summary>Panels shown, in order, as 0, 1, 2 (for the log and tests).</summary>
    public readonly List<int> shownPanels = new();

    public bool IsShown => !IsDestroyed && Owner.ActiveSelf;

    static Engine.Settings.KeyValueStore Store => SaveStore.Store;

    protected override void Awake()
    {
        if (textXW != null) Localization.SetKeyText(textXW, KeySecondText, TextSuffix, 22, 16);
        if (texBS != null) Localization.SetKeyText(texBS, KeyFirstText, TextSuffix, 22, 16);
        if (textThird != null) Localization.SetKeyText(textThird, KeyThirdText, TextSuffix, 22, 16);
        if (btnXWL?.Label is { } skip) Localization.SetKeyText(skip, KeySkip, "", 22, 14);
        foreach (var b in new[] { btnXWR, btnBS, btnThird })
            if (b?.Label is { } close) Localization.SetKeyText(close, KeyClose);
        btnXWL?.OnClick.SetListener(AskSkip);
        btnXWR?.OnClick.SetListener(Dismiss);
        btnBS?.OnClick.SetListener(FinishFirst);
        btnThird?.OnClick.SetListener(Dismiss);
    }

    protected override void OnEnable()
    {
        hold ??= TimeScaleOwner.Hold(0f, nameof(BattleTutorial));
        if (BattleSceneBase.instance is { } scene) scene.canControl = false;
    }

    protected override void OnDisable()
    {
        TimeScaleOwner.Release(hold);
        hold = null;
        // The normal speed comes back only when nothing else (a settlement, the pause screen) still holds the clock.
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
        for (int i = 0; i < 3 && i < objs.Length; i++) objs[i]?.SetActive(false);
        if (BattleSceneBase.instance is { } scene) scene.canControl = true;
    }

    protected override void OnDestroy()
    {
        TimeScaleOwner.Release(hold);
        hold = null;
    }

    public void ShowFirst() => ShowOnce(0, ref shownFirst, FirstPanelDoneKey);

    public void ShowSecond() => ShowOnce(1, ref shownSecond, SecondPanelDoneKey);

    /// <summary>The third panel stores its own flag when it shows, so it is seen once, not in every battle.</summary>
    public void ShowThird()
    {
        if (ShowOnce(2, ref shownThird, ThirdPanelDoneKey)) Store.SetInt(ThirdPanelDoneKey, 1);
    }

    bool ShowOnce(int i, ref bool guard, string doneKey)
    {
        if (guard || Store.GetInt(doneKey, 0) != 0) return false;
        guard = true;
        Present(i);
        return true;
    }

    void Present(int i)
    {
        objs[i].SetActive(true);
        Owner.SetActive(true);
        shownPanels.Add(i);
        if (hollowImage != null)
        {
            hollowImage.innerTrans = panels[i];
            hollowImage.Refresh();
        }
    }

    /// <summary>The third panel 4 s of game time from now, once ever; the wait runs on the battle controller so it goes on while the tutorial is hidden.</summary>
    public void ScheduleThird()
    {
        if (Store.GetInt(DelayedThirdDoneKey, 0) != 0) return;
        var host = (Component?)BattleSceneBase.instance ?? this;
        host.StartRoutine(ThirdLater());
    }

    IEnumerator ThirdLater()
    {
        yield return Wait.Seconds(ThirdDelaySeconds);
        if (IsDestroyed) yield break;
        Store.SetInt(DelayedThirdDoneKey, 1);
        Present(2);
    }

    public void FinishFirst()
    {
        Store.SetInt(FirstPanelDoneKey, 1);
        Owner.SetActive(false);
    }

    public void AskSkip()
    {
        SelectLayout.Show(Localization.Get(KeySkipQuestion), Localization.Get(Localization.KeyCancel), Localization.Get(Localization.KeyConfirm),
            SelectLayout.Close, ConfirmSkip);
    }

    public void ConfirmSkip()
    {
        SelectLayout.Close();
        Store.SetInt(SecondPanelDoneKey, 1);
        Owner.SetActive(false);
    }

    public void Dismiss() => Owner.SetActive(false);
}
