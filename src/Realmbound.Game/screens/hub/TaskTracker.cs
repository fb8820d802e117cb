using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The task tracker: shows the first guided task with its reward, claims it when done, else points the
/// way to its feature; a change button swaps it for another. It keeps the list topped up with tasks.
/// </summary>
public sealed class TaskTracker : Component
{
    public Label textDes = null!, textAmt = null!;
    public Image icon = null!;
    public Button btnChange = null!;
    public Button button = null!;
    /// <summary>The reward hint bubble over the tracker; a tap puts it away. Its text and icon are set when the hub is built.</summary>
    public Button? rewardHintButton;
    public Label? rewardHintText;
    public Image? rewardHintIcon;
    public SceneObject? redPoint;
    public Image? background;
    /// <summary>The pointer that shows the first pending guide after a jump; null while the scene has none.</summary>
    public Action<string>? pointGuide;

    public const int ListSize = 7;
    /// <summary>Claims before the change button may be used.</summary>
    public const int ChangeThreshold = 10;
    /// <summary>Kinds the refill picks from: every kind but the count.</summary>
    public const int KindCount = (int)TaskKind.Count;

    Tween? blinkTween;
    float baseAlpha;
    readonly List<TaskKind> presentKinds = new();
    readonly List<TaskKind> missingKinds = new();
    // A claim removes the first task; a second click in the same frame must not claim the next one.
    int claimedFrame = -1;

    /// <summary>Picks the refill's random numbers; the game's shared generator unless a test sets one.</summary>
    public Func<int, int, int> Range { get; set; } = (min, max) => GameRandom.Shared.Range(min, max);

    static List<TaskEntry> Tasks => GameData.Instance.tasks;

    protected override void Start()
    {
        button.OnClick.AddListener(OnClick);
        btnChange.OnClick.AddListener(OnChange);
        LockedReason.On(btnChange, ChangeLockedReason);
        rewardHintButton?.OnClick.AddListener(HideRewardHint);
        ProgressSignals.RefreshTaskTracker = Refresh;
        ProgressSignals.LightTaskRedPoint = () => redPoint?.SetActive(true);
        if (GameData.Exists && Tasks.Count == 0) Refill(false);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (ProgressSignals.RefreshTaskTracker == Refresh) ProgressSignals.RefreshTaskTracker = null;
        ProgressSignals.LightTaskRedPoint = null;
    }

    /// <summary>Shows the first task.</summary>
    public void Refresh()
    {
        if (IsDestroyed || !GameData.Exists || Tasks.Count == 0) return;
        var task = Tasks[0];
        textDes.Text = task.Description();
        textAmt.Text = task.RewardAmount().ToString(CultureInfo.InvariantCulture);
        // By the reward's own name: not every currency a task pays is a catalogue item.
        if (task.rewardName is { } reward) icon.Sprite = PrefabLibrary.IconOf(IconRef.ItemIcon(reward));
        bool done = task.doneFlag != 0;
        btnChange.Interactable = GameData.Instance.tasksClaimed >= ChangeThreshold && !done;
        if (background == null) return;
        if (done && blinkTween == null)
        {
            baseAlpha = background.Color.A / 255f;
            background.Color = new Color(255, 126, 0, 0);
            blinkTween = background.FadeTo(baseAlpha, 0.6f).SetLoops(-1, LoopType.Yoyo);
        }
        else if (!done)
        {
            if (baseAlpha == 0) baseAlpha = background.Color.A / 255f;
            blinkTween?.Kill();
            blinkTween = null;
            background.Color = new Color(1f, 1f, 1f, baseAlpha);
        }
    }

    /// <summary>Claims the first task when done, else jumps to its feature.</summary>
    public void OnClick()
    {
        UiAudio.PlayClick();
        if (!GameData.Exists || Tasks.Count == 0) return;
        redPoint?.SetActive(false);
        var task = Tasks[0];
        if (task.doneFlag != 0)
        {
            if (claimedFrame == Engine.GameTime.FrameCount) return;
            claimedFrame = Engine.GameTime.FrameCount;
            Claim(task);
            return;
        }
        task.Jump();
        var guides = TaskManager.Get().pendingGuides;
        if (guides.Count > 0) pointGuide?.Invoke(guides[0]);
    }

    void Claim(TaskEntry task)
    {
        var data = GameData.Instance;
        Tasks.Remove(task);
        int amount = task.RewardAmount();
        if (task.rewardName is { } reward)
        {
            GameConstants.AddResource(reward, amount);
            var item = ItemCatalog.Create(reward, 0);
            TipLayout.Show(PanelTexts.TaskRewardTitle + " " + Localization.Translate(ItemTexts.Display(item.showName)) + " ×" + amount.ToString(CultureInfo.InvariantCulture));
        }
        data.AddTasksClaimed(1);
        Refill(false);
        Refresh();
        data.Save(true);
    }

    public void HideRewardHint()
    {
        UiAudio.PlayClick();
        rewardHintButton?.Owner.SetActive(false);
    }

    /// <summary>Why the swap button is locked: too few tasks claimed yet, or the task shown waits to be claimed.</summary>
    public string? ChangeLockedReason()
    {
        if (!GameData.Exists) return null;
        int claimed = GameData.Instance.tasksClaimed;
        if (claimed < ChangeThreshold) return ScreenTexts.SwapLocked(ChangeThreshold, claimed);
        return Tasks.Count > 0 && Tasks[0].doneFlag != 0 ? ScreenTexts.SwapAfterClaim : null;
    }

    public void OnChange()
    {
        UiAudio.PlayClick();
        if (!GameData.Exists) return;
        Refill(true);
        var tasks = Tasks;
        if (tasks.Count > 0)
        {
            var first = tasks[0];
            tasks.RemoveAt(0);
            tasks.Add(first);
        }
        Refresh();
    }

    /// <summary>
    /// Tops the list up to seven tasks of kinds not yet in it. After a claim only an empty list is refilled;
    /// a change refills when three or fewer are left.
    /// </summary>
    public void Refill(bool fromChange)
    {
        var tasks = Tasks;
        int limit = fromChange ? 3 : 0;
        if (tasks.Count > limit) return;
        presentKinds.Clear();
        missingKinds.Clear();
        foreach (var t in tasks) presentKinds.Add(t.feature);
        for (int k = 0; k < KindCount; k++)
            if (!presentKinds.Contains((TaskKind)k)) missingKinds.Add((TaskKind)k);
        var manager = TaskManager.Get();
        while (tasks.Count < ListSize && missingKinds.Count > 0)
        {
            var kind = missingKinds[Range(0, missingKinds.Count)];
            int c = Range(1, 4);
            int target = kind switch
            {
                TaskKind.KillEnemies => c * 10,
                TaskKind.KillBosses => c,
                TaskKind.ReachStage => GameData.Instance.stage + 5,
                TaskKind.DrawHeroes => c,
                TaskKind.OpenChests => c * 10,
                TaskKind.Dig => c * 15,
                _ => 1,
            };
            manager.AddTask(kind, target, null);
            missingKinds.Remove(kind);
        }
    }
}
