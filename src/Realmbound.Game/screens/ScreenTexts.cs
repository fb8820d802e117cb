using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts that label a figure or answer a press on the meta screens.</summary>
public static class ScreenTexts
{
    /// <summary>The upgrade screen's copies beyond the one held.</summary>
    public static string SpareCopies(long spare) => Utils.FillPlaceholders(GameServices.Pick("备用 {0}", "Spare {0}"), spare);
    /// <summary>The upgrade screen's caption over its copies bar.</summary>
    public static string CopiesCaption => GameServices.Pick("碎片进度", "Copies");
}
