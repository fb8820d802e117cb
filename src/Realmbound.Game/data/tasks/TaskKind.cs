namespace Realmbound.Game.Data;

/// <summary>Kind of a guided task. The numbers are stored in saved task texts and must not change.</summary>
public enum TaskKind
{
    /// <summary>Enemies killed on the stage map (counter).</summary>
    KillEnemies = 0,
    /// <summary>Stage bosses killed (counter).</summary>
    KillBosses = 1,
    /// <summary>Main stage reached (threshold).</summary>
    ReachStage = 2,
    /// <summary>A hero skill upgraded (one-shot).</summary>
    UpgradeSkill = 3,
    /// <summary>A hero starred up (one-shot).</summary>
    StarUp = 4,
    /// <summary>A record upgrade bought (one-shot).</summary>
    UpgradeRecord = 5,
    /// <summary>Heroes drawn (counter).</summary>
    DrawHeroes = 6,
    /// <summary>Chests opened (counter).</summary>
    OpenChests = 7,
    /// <summary>Key chance upgraded (one-shot).</summary>
    UpgradeKeyChance = 8,
    /// <summary>Digs on the treasure board (counter).</summary>
    Dig = 9,
    /// <summary>A floor challenge cleared (one-shot).</summary>
    ClearFloor = 10,
    /// <summary>Number of task kinds; no task of this kind is built.</summary>
    Count = 11,
}
