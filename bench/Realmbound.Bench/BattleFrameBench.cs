using BenchmarkDotNet.Attributes;
using Realmbound.Engine;
using Realmbound.Game.Core;

using static Realmbound.Bench.BenchField;

namespace Realmbound.Bench;

/// <summary>
/// Frame cost of a headless battle as it grows: two armies of preset units walk together and fight.
/// Each iteration starts a fresh battle and steps three seconds of it (180 frames) once the armies have met.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
[MemoryDiagnoser]
public class BattleFrameBench
{
    private static readonly string[] Roster =
    {
        "BeastA", "BeastB", "WaterBeastA", "ThunderBeastA", "FireBeastA", "SnowBeastA", "WaterBeastD", "SnowBeastC",
    };

    /// <summary>Units on the field, both sides together.</summary>
    [Params(50, 200, 800)]
    public int Units;

    [IterationSetup]
    public void StartBattle()
    {
        BenchField.Reset(42);
        SkirmishScene.Build(Units / 2, Roster, gap: 20f, spacing: 5f);
        // Let the armies close in and start fighting before the measured second.
        EngineLoop.StepFrames(90, Frame);
    }

    [Benchmark(Description = "180 frames of battle")]
    public void ThreeSeconds() => EngineLoop.StepFrames(180, Frame);
}
