using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts that label a figure or answer a press on the meta screens.</summary>
public static class ScreenTexts
{
    /// <summary>The upgrade screen's copies beyond the one held.</summary>
    public static string SpareCopies(long spare) => Utils.FillPlaceholders(GameServices.Pick("备用 {0}", "Spare {0}"), spare);
    /// <summary>The upgrade screen's caption over its copies bar.</summary>
    public static string CopiesCaption => GameServices.Pick("碎片进度", "Copies");

    /// <summary>After a player's power now, on their card: the score the power board holds for them.</summary>
    public static string RankedPower(long power) => Utils.FillPlaceholders(GameServices.Pick("（榜上 {0}）", " (on the board {0})"), power);

    /// <summary>The task tracker's locked swap button: how many claims open it.</summary>
    public static string SwapLocked(int needed, int claimed) =>
        Utils.FillPlaceholders(GameServices.Pick("领取{0}个任务奖励后可换任务（已领取{1}个）", "Swapping opens after {0} claimed tasks ({1} claimed so far)"), needed, claimed);
    public static string SwapAfterClaim => GameServices.Pick("先领取这个任务的奖励", "Claim this task's reward first");

    /// <summary>The dig board's last find.</summary>
    public static string DugUp(string what, long amount) => Utils.FillPlaceholders(GameServices.Pick("挖到 {0}×{1}", "Dug up {0} ×{1}"), what, amount);
    public static string BeatMonsterForCultivation(long amount) =>
        Utils.FillPlaceholders(GameServices.Pick("击败妖兽，修为+{0}", "Beat the monster: cultivation +{0}"), amount);

    /// <summary>A shop purchase's toast: what was bought, then what it gives.</summary>
    public static string Bought(string what, string? gives) =>
        Utils.FillPlaceholders(GameServices.Pick("购买成功：{0}", "Bought: {0}"), what) + (string.IsNullOrEmpty(gives) ? "" : "\n" + gives);

    /// <summary>What an equip press did.</summary>
    public static string Equipped(string what) => Utils.FillPlaceholders(GameServices.Pick("已装备：{0}", "Equipped: {0}"), what);

    /// <summary>The refine screen's preview: the new piece a refine makes and which locked affixes it keeps.</summary>
    public static string RefinePreview(IReadOnlyList<string> lockedAffixes)
    {
        string kept = lockedAffixes.Count == 0 ? GameServices.Pick("无（点击上方词条锁定）", "none yet (tap a slot above to lock one)") : string.Join(GameServices.Pick("、", ", "), lockedAffixes);
        return Utils.FillPlaceholders(GameServices.Pick(
            "洗练将炼出一件新装备（3至5品，随机兵器）。\n锁定词条：{0}\n3品保留前2条，4品保留前3条，5品全部保留。",
            "A refine makes a new piece (grade 3 to 5, a random weapon kind).\nLocked affixes: {0}\nGrade 3 keeps the first 2, grade 4 the first 3, grade 5 all of them."), kept);
    }
}
