/*
 * Tests the rules of the mode records in memory, without a save store: how a count changes around
 * its capacity, how a map place scales and stops levelling, and how DefenceRecord goes to a table
 * and back.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

public class ModeRecordTests
{
    [Theory]
    [InlineData(0, 5, -1, false, 0, true)]   // spend at 0 stays 0 and starts the countdown
    [InlineData(5, 5, 3, false, 8, false)]   // a gain at capacity still applies
    [InlineData(6, 5, 3, false, 6, false)]   // above capacity a gain is refused
    [InlineData(6, 5, 3, true, 9, false)]    // forced always applies
    [InlineData(2, 5, -1, false, 1, true)]
    public void Change_follows_capacity_rules(int count, int max, int delta, bool force, int expected, bool countdownStarts)
    {
        // The countdown is left at its starting value, so a row that expects fullMark says that
        // Change didn't touch it. Only the spending rows set it to the interval of 600. The gain
        // from 5 by 3 is not cut at the capacity and ends at 8.
        var r = new ModeRecord { count = count, maxCount = max, interval = 600 };
        r.Change(delta, force);
        Assert.Equal(expected, r.count);
        Assert.Equal(countdownStarts ? 600 : ModeRecord.fullMark, r.countdown);
    }

    [Fact]
    public void Spend_keeps_a_running_countdown()
    {
        // A spend starts the countdown only if none is running; 42 must not jump back to the
        // interval.
        var r = new ModeRecord { count = 3, maxCount = 5, countdown = 42 };
        r.Change(-1, false);
        Assert.Equal(42, r.countdown);
    }

    [Fact]
    public void Map_place_scaled_value_and_level_cap()
    {
        var p = new MapRecord { baseValue = 100, placeLevel = 5 };
        Assert.Equal(150, p.ScaledValue());
        Assert.Equal((5, 5), (p.count, p.maxCount));
        // One step below the cap: the first LevelUp reaches 399 and the second changes nothing.
        p.placeLevel = 398;
        p.LevelUp();
        Assert.Equal(399, p.placeLevel);
        p.LevelUp();
        Assert.Equal(399, p.placeLevel);
    }

    [Fact]
    public void Mode_team_table_round_trip_and_defaults()
    {
        var d = new DefenceRecord();
        Assert.Equal((8, 8, 60, 60, 20), (d.count, d.maxCount, d.resourceA, d.resourceB, d.spareD));
        d.AddRound(3);
        d.AddResourceA(-15);
        d.capturedPoints.Add("p1_2");
        d.bossQueue.AddRange(new[] { 2, 0, 1 });
        // Going through text gives FromTable parsed nodes, as a loaded save would, and not the
        // ones ToTable built.
        var back = DefenceRecord.FromTable(JsonNode.Parse(d.ToTable().ToJsonString())!.AsObject())!;
        Assert.Equal((3, 45), (back.roundsPlayed, back.resourceA));
        Assert.Equal(new[] { "p1_2" }, back.capturedPoints);
        Assert.Equal(new[] { 2, 0, 1 }, back.bossQueue);

        Assert.Null(DefenceRecord.FromTable(null));
        var team = new DefenceRecord();
        // The first field is the preset index and a fourth field is the level. The text with index
        // 9 is dropped, so the members come from indices 1, 0 and 2.
        team.memberTexts.AddRange(new[] { "1_a_b_37", "0_a", "9_x", "2_a_b" });
        var rebuilt = DefenceRecord.FromTable(team.ToTable())!;
        Assert.Equal(new[] { 1, 0, 2 }, rebuilt.memberPresetIndices);
        Assert.Equal(37, rebuilt.members[0].GetLevel());
        Assert.Equal(UnitPresets.Instance().Build(rebuilt.presetNames[0]).GetLevel(), rebuilt.members[1].GetLevel()); // two fields: no level
        Assert.Same(rebuilt.members[2], rebuilt.FindMember(rebuilt.presetNames[2]));
        Assert.Null(rebuilt.FindMember("nobody"));
        // An empty table gives a record with its defaults, while a null table gives null.
        var empty = DefenceRecord.FromTable(new JsonObject())!;
        Assert.Empty(empty.memberTexts);
        Assert.Equal(60, empty.resourceB);
    }
}
