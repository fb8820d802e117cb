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
}
