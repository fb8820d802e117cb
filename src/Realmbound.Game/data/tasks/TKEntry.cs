namespace Realmbound.Game.Data;

/// <summary>Returns the description of a task.</summary>
public delegate string TKDesCallBack();

/// <summary>Sets the guide path of a task's feature.</summary>
public delegate void JumpCallBack();

/// <summary>One guided task. Description and jump are rebuilt from the kind when a task is loaded.</summary>
public sealed class TKEntry
{
    /// <summary>Separator of the saved task text; follow-up keys never contain it.</summary>
    public const string EntrySeparator = "_";

    /// <summary>Resource key of the reward granted on claim.</summary>
    public string? rewardName;
    public int rewardBase;
    public TKFeature feature;
    public TKDesCallBack? describe;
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
        var text = RecordText.Dec((int)feature) + EntrySeparator + RecordText.Dec(doneFlag);
        return followUp is null ? text : text + EntrySeparator + followUp;
    }

    /// <summary>Rebuilds a saved task; its progress text must already be loaded, since it is kept as it is.</summary>
    public static TKEntry FromText(string text)
    {
        var p = RecordText.Split(text, 2, nameof(TKEntry));
        int kind = RecordText.Int(p[0], nameof(TKEntry));
        if (kind < 0 || kind >= (int)TKFeature.end) throw new FormatException($"{nameof(TKEntry)}: no task kind {kind}");
        var e = TaskManager.Get().BuildTask((TKFeature)kind, TaskManager.NO_PROGRESS, null);
        e.doneFlag = RecordText.Int(p[1], nameof(TKEntry));
        if (p.Length >= 3) e.followUp = string.Join(EntrySeparator, p.Skip(2));
        return e;
    }
}
