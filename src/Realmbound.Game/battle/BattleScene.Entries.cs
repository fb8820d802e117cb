using Realmbound.Game.Core;

namespace Realmbound.Game.Battle;

/// <summary>The battle opened for a mode: a hub entry screen names the map to open in the map choice.</summary>
public sealed partial class BattleScene
{
    /// <summary>Opens the mode map the hub chose (the choice is used once); the main stage stays otherwise.</summary>
    public void OpenChosenMap()
    {
        string? chosen = GameConstants.selectedMap;
        if (string.IsNullOrEmpty(chosen)) return;
        GameConstants.selectedMap = null;
        if (timedMap != null && timedMap.Owner.Name == chosen) EnterTimedMode(0);
        else if (waveMap != null && waveMap.Owner.Name == chosen) EnterWaveMode(0);
    }
}
