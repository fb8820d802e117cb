namespace Realmbound.Game.Battle;

/// <summary>
/// A stage description: the chapter title, the room sets its chain is built from (the first is the one built),
/// the enemy template names and the boss template names.
/// </summary>
public sealed class GKInfo
{
    /// <summary>Stages in one chapter.</summary>
    public const int stagesPerChapter = 6;

    /// <summary>Separates the names of one list text.</summary>
    public const string ListSeparator = ",";

    public string title = "Stage";
    public readonly List<string> roomSets = new();
    public readonly List<string> enemyNames = new();
    public readonly List<string> bossNames = new();

    public GKInfo name(string text)
    {
        title = text;
        return this;
    }

    public GKInfo AddRoomSets(IEnumerable<string> sets)
    {
        roomSets.AddRange(sets);
        return this;
    }

    public GKInfo AddEnemies(string names)
    {
        enemyNames.AddRange(Split(names));
        return this;
    }

    public GKInfo AddBosses(string names)
    {
        bossNames.AddRange(Split(names));
        return this;
    }

    private static IEnumerable<string> Split(string text) =>
        text.Split(ListSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
