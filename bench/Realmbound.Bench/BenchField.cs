using Realmbound.Engine;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Bench;

/// <summary>What the skirmish frame benchmarks start from.</summary>
public static class BenchField
{
    public const float Frame = 1f / 60f;

    /// <summary>The four plain beast kinds the smaller fields are drawn from in turn.</summary>
    public static readonly string[] Roster = { "BeastA", "BeastB", "WaterBeastA", "FireBeastA" };

    /// <summary>
    /// A fresh headless battle world: the log off the console, the engine, the sides and the battle context
    /// reset, time at the play speed and the skirmish draws seeded, so every run starts alike.
    /// </summary>
    public static void Reset(int seed)
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        GameTime.TimeScale = GameConstants.gameSpeed;
        SkirmishScene.Seed(seed);
    }
}
