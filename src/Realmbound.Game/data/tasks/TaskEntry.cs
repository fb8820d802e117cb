namespace Realmbound.Game.Data;

/// <summary>Returns the description of a task.</summary>
public delegate string TaskDescriptionCallBack();

/// <summary>Sets the guide path of a task's feature.</summary>
public delegate void JumpCallBack();

/// <summary>One guided task. Description and jump are rebuilt from the kind when a task is loaded.</summary>
public sealed class TaskEntry
{
    /// <summary>Separator of the saved task text; follow-up keys never contain it.</summary>
    public const string EntrySeparator = "_";

    /// <summary>Resource key of the reward granted on claim.</summary>
    public string? rewardName;
    public int rewardBase;
    public TaskKind feature;
    public TaskDescriptionCallBack? describe;
    public JumpCallBack? jumpAction;
    public string? followUp;
    /// <summary>0 open, 1 done and claimable.</summary>
    public int doneFlag;

    public string Description() => describe?.Invoke() ?? "";

    /// <summary>The base amount, multiplied by the number after the first slash when the reward name carries one.</summary>
    public int RewardAmount()
    {
        if (rewardName is null || !rewardName.Contains(TaskManager.ProgressSeparator)) return rewardBase;
        var parts = rewardName.Split('/');
        return parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out var m) ? rewardBase * m : rewardBase;
    }

    /// <summary>Sets the guide path of the task and opens its page; a task without one shows a toast.</summary>
    public void Jump()
    {
        if (jumpAction is null)
        {
            ProgressSignals.Toast?.Invoke(TaskTexts.NoJump);
            return;
        }
        jumpAction();
        var tm = TaskManager.Get();
        if (tm.guidePage != -1) ProgressSignals.ShowPage?.Invoke(tm.guidePage);
    }

    /// <summary>feature_doneFlag, then _followUp when the task has one.</summary>
    public string ToText()
    {
        var text = RecordText.DecimalText((int)feature) + EntrySeparator + RecordText.DecimalText(doneFlag);
        return followUp is null ? text : text + EntrySeparator + followUp;
    }

    /// <summary>Rebuilds a saved task; its progress text must already be loaded, since it is kept as it is.</summary>
    public static TaskEntry FromText(string text)
    {
        var p = RecordText.Split(text, 2, nameof(TaskEntry));
        int kind = RecordText.Int(p[0], nameof(TaskEntry));
        if (kind < 0 || kind >= (int)TaskKind.Count) throw new FormatException($"{nameof(TaskEntry)}: no task kind {kind}");
        var e = TaskManager.Get().BuildTask((TaskKind)kind, TaskManager.NO_PROGRESS, null);
        e.doneFlag = RecordText.Int(p[1], nameof(TaskEntry));
        if (p.Length >= 3) e.followUp = string.Join(EntrySeparator, p.Skip(2));
        return e;
    }
}
