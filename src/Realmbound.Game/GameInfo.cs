/*
 * Holds the game's title as a constant.
 */
namespace Realmbound.Game;

public static class GameInfo
{
    /// <summary>
    /// Inlined at compile time, so dependent assemblies need rebuilding after a change.
    /// </summary>
    public const string Title = "Realmbound";
}
