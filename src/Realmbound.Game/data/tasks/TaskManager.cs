using Realmbound.Game.Core;

namespace Realmbound.Game.Data;

/// <summary>
/// The player's short list of guided tasks (kept in <see cref="GameData.tasks"/>), the progress text
/// of each task kind, and the guide path that the tutorial pointer walks.
/// </summary>
public sealed class TaskManager
{
    /// <summary>Target that leaves the kind's progress text as it is (used when a saved task is rebuilt).</summary>
    public const int NO_PROGRESS = -999;
    /// <summary>Between count and target of a counter's progress text; never part of a decimal number.</summary>
    public const string ProgressSeparator = "/";
    /// <summary>Starting count and separator of a fresh counter text.</summary>
    public const string progressPrefix = "0" + ProgressSeparator;

    public const string followStageA = "followStageA";
    public const string followStageB = "followStageB";
    public const string followDraws = "followDraws";
    /// <summary>Draw currency granted at once when the starting stage task completes.</summary>
    public const int FollowDrawsGrant = 50;

    // Reward names as the resource table knows them.
    const string RewardGemstone = ResourceKeys.Gemstone;
    const string RewardBreakthrough = ResourceKeys.BreakthroughCurrency;
    const string RewardUpgrade = ResourceKeys.UpgradeCurrency;
    const string RewardDraw = ResourceKeys.DrawCurrency;
    const string RewardSpiritCoins = ResourceKeys.SpiritCoins;
    const string RewardSpiritSouls = ResourceKeys.SpiritSouls;

    static TaskManager? instance;

    /// <summary>Progress text per task kind (index = kind); null until a task of that kind is built.</summary>
    public readonly string?[] progress = new string?[(int)TaskKind.Count + 1];
    /// <summary>Names of the buttons the tutorial pointer still has to show, in order.</summary>
    public readonly List<string> pendingGuides = new();
    /// <summary>Page of the main scene the guide path starts on; -1 for none.</summary>
    public int guidePage;

    public static TaskManager Get() => instance ??= new TaskManager();

    /// <summary>Drops the instance; the next <see cref="Get"/> makes a fresh one (a new session or a test).</summary>
    public static void Reset() => instance = null;

    static List<TaskEntry> Tasks => GameData.Instance.tasks;

    static bool IsCounter(TaskKind f) =>
        f is TaskKind.KillEnemies or TaskKind.KillBosses or TaskKind.DrawHeroes or TaskKind.OpenChests or TaskKind.Dig;

    /// <summary>Builds a task of a kind; unless the target is <see cref="NO_PROGRESS"/> the kind's progress text restarts at it.</summary>
    public TaskEntry BuildTask(TaskKind feature, int target, string? followUp)
    {
        var e = new TaskEntry { feature = feature, followUp = followUp };
        if (feature == TaskKind.Count) return e;
        int k = (int)feature;
        if (target != NO_PROGRESS)
            progress[k] = IsCounter(feature) ? progressPrefix + RecordText.DecimalText(target) : RecordText.DecimalText(target);

        string ProgressText() => progress[k] ?? "";
        // The template is read when the line is shown, so the line follows a language switch.
        TaskDescriptionCallBack Template(Func<string> format) => () => Utils.FormatText(format(), ProgressText());
        JumpCallBack Guide(int page, params string[] path) => () => SetGuide(page, path);

        switch (feature)
        {
            case TaskKind.KillEnemies:
                Set(e, Template(() => TaskTexts.KillEnemies), null, RewardGemstone, 100); break;
            case TaskKind.KillBosses:
                Set(e, Template(() => TaskTexts.KillBosses), Guide(0, "guideBoss"), RewardBreakthrough, 1); break;
            case TaskKind.ReachStage:
                Set(e, () => Utils.FormatText(TaskTexts.ReachStage, StageLabel(ProgressText())), null, RewardUpgrade, 8); break;
            case TaskKind.UpgradeSkill:
                Set(e, () => TaskTexts.UpgradeSkill, Guide(0, "guideHeroes", "guideHeroCard", "guideSkillUp"), RewardUpgrade, 1); break;
            case TaskKind.StarUp:
                Set(e, () => TaskTexts.StarUp, Guide(0, "guideHeroes", "guideStarUp"), RewardDraw, 50); break;
            case TaskKind.UpgradeRecord:
                Set(e, () => TaskTexts.UpgradeRecord, Guide(0, "guideUpgrade"), RewardGemstone, 3000); break;
            case TaskKind.DrawHeroes:
                Set(e, Template(() => TaskTexts.DrawHeroes), Guide(0, "guideHeroes", "guideDraw"), RewardDraw, 100); break;
            case TaskKind.OpenChests:
                Set(e, Template(() => TaskTexts.OpenChests), Guide(0, "guideChests"), RewardGemstone, 200); break;
            case TaskKind.UpgradeKeyChance:
                Set(e, () => TaskTexts.UpgradeKeyChance, Guide(0, "guideChests", "guideKeyChance"), RewardSpiritCoins, 50); break;
            case TaskKind.Dig:
                Set(e, Template(() => TaskTexts.Dig), Guide(-1, "guideDig"), RewardSpiritSouls, 30); break;
            case TaskKind.ClearFloor:
                Set(e, () => TaskTexts.ClearFloor, Guide(-1, "guidePage3", "guideFloors"), RewardSpiritSouls, 2000); break;
        }
        return e;
    }

    static void Set(TaskEntry e, TaskDescriptionCallBack describe, JumpCallBack? jump, string reward, int amount)
    {
        e.describe = describe;
        e.jumpAction = jump;
        e.rewardName = reward;
        e.rewardBase = amount;
    }

    /// <summary>Chapter and stage of a stage index, labelled as the stage map labels its stages.</summary>
    public static string StageLabel(string targetText)
    {
        if (!int.TryParse(targetText, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var t)) return targetText;
        return GameConstants.ChapterStageLabel(t);
    }

    /// <summary>Builds a task and appends it to the task list, lighting the tracker's red point.</summary>
    public TaskEntry AddTask(TaskKind feature, int target, string? followUp)
    {
        ProgressSignals.LightTaskRedPoint?.Invoke();
        var e = BuildTask(feature, target, followUp);
        Tasks.Add(e);
        return e;
    }

    /// <summary>
    /// Advances count/target by n while the count is below the target. The count may pass the target
    /// once (4 of 5 plus 10 gives 14 of 5) and never grows after.
    /// </summary>
    public static string AdvanceText(string text, int n, out bool reached)
    {
        var parts = text.Split(ProgressSeparator);
        if (parts.Length != 2) throw new FormatException($"task progress '{text}' is not count{ProgressSeparator}target");
        int count = RecordText.Int(parts[0], "task progress");
        int target = RecordText.Int(parts[1], "task progress");
        if (count < target) count += n;
        reached = count >= target;
        return RecordText.DecimalText(count) + ProgressSeparator + RecordText.DecimalText(target);
    }

    /// <summary>Advances a counter kind, completing its task when reached.</summary>
    public void AddProgress(TaskKind feature, int amount)
    {
        int k = (int)feature;
        var text = progress[k];
        if (text is null) return;
        bool reached;
        try { progress[k] = AdvanceText(text, amount, out reached); }
        catch (FormatException e)
        {
            // A damaged progress text restarts at the count it can no longer read: the task stays reachable.
            SaveLog.Warn(e.Message);
            var target = text.Split(ProgressSeparator).LastOrDefault();
            progress[k] = progressPrefix + (int.TryParse(target, out var t) ? RecordText.DecimalText(t) : "1");
            return;
        }
        if (reached) Complete(feature);
        ProgressSignals.RefreshTaskTracker?.Invoke();
    }

    /// <summary>Marks the first open task of the kind done and moves it to the front.</summary>
    public void Complete(TaskKind feature)
    {
        var tasks = Tasks;
        int i = tasks.FindIndex(t => t.feature == feature && t.doneFlag == 0);
        if (i < 0) return;
        var e = tasks[i];
        tasks.RemoveAt(i);
        tasks.Insert(0, e);
        e.doneFlag = 1;
        if (e.followUp is not null) AddFollowUp(e.followUp);
        ProgressSignals.LightTaskRedPoint?.Invoke();
        ProgressSignals.RefreshTaskTracker?.Invoke();
    }

    /// <summary>Completes the open stage task once the main stage has passed its target.</summary>
    public void CheckStageTask()
    {
        var text = progress[(int)TaskKind.ReachStage];
        if (text is null || !int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var target)) return;
        if (GameData.Instance.stage > target)
        {
            Complete(TaskKind.ReachStage);
            ProgressSignals.RefreshTaskTracker?.Invoke();
        }
    }

    /// <summary>Adds the follow-up task of a key second in the list.</summary>
    public void AddFollowUp(string key)
    {
        TaskEntry e;
        switch (key)
        {
            case followStageA: e = BuildTask(TaskKind.ReachStage, GameConstants.prepUnlockStages[0], null); break;
            case followStageB: e = BuildTask(TaskKind.ReachStage, GameConstants.prepUnlockStages[1], null); break;
            case followDraws:
                GameConstants.AddResource(ResourceKeys.DrawCurrency, FollowDrawsGrant);
                e = BuildTask(TaskKind.DrawHeroes, 20, null);
                break;
            default: return;
        }
        ProgressSignals.LightTaskRedPoint?.Invoke();
        var tasks = Tasks;
        if (tasks.Count > 0) tasks.Insert(1, e);
        else tasks.Add(e);
    }

    public void ReportKills(int n) => AddProgress(TaskKind.KillEnemies, n);
    public void ReportBossKills(int n) => AddProgress(TaskKind.KillBosses, n);
    public void ReportDraws(int n) => AddProgress(TaskKind.DrawHeroes, n);
    public void ReportChestsOpened(int n) => AddProgress(TaskKind.OpenChests, n);
    public void ReportDigs(int n) => AddProgress(TaskKind.Dig, n);

    public void ReportSkillUpgrade() => CompleteAndRefresh(TaskKind.UpgradeSkill);
    public void ReportStarUp() => CompleteAndRefresh(TaskKind.StarUp);
    public void ReportRecordUpgrade() => CompleteAndRefresh(TaskKind.UpgradeRecord);
    public void ReportGeneratorUpgrade() => CompleteAndRefresh(TaskKind.UpgradeKeyChance);
    public void ReportFloorCleared() => CompleteAndRefresh(TaskKind.ClearFloor);

    void CompleteAndRefresh(TaskKind f)
    {
        Complete(f);
        ProgressSignals.RefreshTaskTracker?.Invoke();
    }

    /// <summary>Replaces the guide path and its starting page.</summary>
    public void SetGuide(int page, IEnumerable<string> names)
    {
        pendingGuides.Clear();
        pendingGuides.AddRange(names);
        guidePage = page;
    }

    /// <summary>The progress texts as a JSON list (absent ones as null).</summary>
    public string ProgressJson() => JsonFields.TextListText(progress);

    /// <summary>Replaces the progress texts from their JSON list; a shorter list leaves the rest absent.</summary>
    public void LoadProgress(string json)
    {
        var list = JsonFields.TextList(json, "task progress");
        for (int i = 0; i < progress.Length; i++) progress[i] = i < list.Count ? list[i] : null;
    }
}
