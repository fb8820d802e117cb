namespace Realmbound.Game.Battle;

/// <summary>
/// A stage description: the chapter title, the room sets its chain is built from (the first is the one built),
/// the enemy template names and the boss template names.
/// </summary>
public sealed class StageInfo
{
    /// <summary>Stages in one chapter.</summary>
    public const int stagesPerChapter = 6;

    /// <summary>Separates the names of one list text.</summary>
    public const string ListSeparator = ",";

    public string title = "Stage";
    public readonly List<string> roomSets = new();
    public readonly List<string> enemyNames = new();
    public readonly List<string> bossNames = new();

    public StageInfo Titled(string text)
    {
        title = text;
        return this;
    }

    public StageInfo AddRoomSets(IEnumerable<string> sets)
    {
        roomSets.AddRange(sets);
        return this;
    }

    public StageInfo AddEnemies(string names)
    {
        enemyNames.AddRange(Split(names));
        return this;
    }

    public StageInfo AddBosses(string names)
    {
        bossNames.AddRange(Split(names));
        return this;
    }

    private static IEnumerable<string> Split(string text) =>
        text.Split(ListSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
