/*
 * Runs whole battles between two armies without a screen and checks that they end, repeat for the
 * same seed and raise no hook failures. Fight does the work: it resets the shared state, seeds,
 * builds the scene, steps until there is a winner and condenses the survivors into an Outcome that
 * the tests compare.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Combat;

public class HeadlessBattleTests : CombatTest
{
    private static readonly string[] Roster =
    {
        "BeastA", "BeastB", "WaterBeastA", "ThunderBeastA", "FireBeastA", "SnowBeastA", "WaterBeastD", "SnowBeastC",
    };

    /// <summary>
    /// A record struct compares by value, so one Assert.Equal covers every field, including the
    /// trace of names, HP and positions in list order.
    /// </summary>
    private readonly record struct Outcome(int winner, int frames, int survivors, long hpLeft, string trace);

    private Outcome Fight(int seed, int perSide, bool templates = false, int maxFrames = 60 * 240)
    {
        // The base constructor resets only once per test, but a test may call Fight many times, so
        // each fight clears the shared state and sets the time scale again.
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        if (templates) Realmbound.Game.Content.ContentLibrary.RegisterAll();
        GameTime.TimeScale = GameConstants.gameSpeed;
        SkirmishScene.Seed(seed);
        var host = SkirmishScene.Build(perSide, Roster);
        bool ended = EngineLoop.StepUntil(() => host.Winner >= 0, maxFrames, Frame);
        Assert.True(ended, $"seed {seed}: no side was gone after {maxFrames} frames");
        // Winner is negative while the fight runs, 0 or 1 for a side and 2 for a draw. A draw is
        // not a side index, so side 0 is read instead.
        var left = PlayerRegistry.Instance().GetSides()[host.Winner == 2 ? 0 : host.Winner].units;
        long hp = left.Sum(u => (long)(u.record?.GetHp() ?? 0));
        if (templates) Assert.All(left, u => Assert.NotNull(u.animator));
        var trace = string.Join(",", left.Select(u => $"{u.Owner.Name}:{u.record?.GetHp()}:{u.Position.X:0.00}"));
        return new Outcome(host.Winner, GameTime.FrameCount, left.Count, hp, trace);
    }

    [Fact]
    public void Two_armies_walk_together_and_fight_until_one_is_gone_the_same_way_for_the_same_seed()
    {
        var first = Fight(seed: 7, perSide: 12, templates: true);
        var again = Fight(seed: 7, perSide: 12, templates: true);
        AssertNoHookFailures();
        Assert.InRange(first.winner, 0, 1);
        Assert.True(first.survivors > 0);
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_hundred_seeds_fight_to_their_end_without_a_failure()
    {
        var winners = new int[3];
        for (int seed = 1; seed <= 100; seed++)
        {
            var o = Fight(seed, perSide: 5);
            winners[o.winner]++;
            // Checked inside the loop because failures pile up across fights; the first bad seed
            // is then the one named.
            Assert.True(hookFailures.Count == 0, $"seed {seed}: {string.Join("\n", hookFailures)}");
        }
        // Both sides win some: the armies are mirrors, the seed decides.
        Assert.True(winners[0] > 0 && winners[1] > 0, $"wins {winners[0]} / {winners[1]} / draws {winners[2]}");
    }
}
