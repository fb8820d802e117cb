/*
 * Tests the short text and JSON forms in which single records are saved: that they come back
 * unchanged, that malformed ones raise FormatException, and which parts may be missing or bad
 * without losing the record. Each record type reads and writes its own form, so no save store is
 * needed.
 */
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

public class RecordTextTests
{
    /// <summary>
    /// The fields are best level, attempts and reset time. Negative numbers are kept, and the last
    /// row's time needs a long.
    /// </summary>
    [Theory]
    [InlineData("12_4_100", 12, 4, 100L)]
    [InlineData("0_5_0", 0, 5, 0L)]
    [InlineData("-3_-1_1700000000000", -3, -1, 1700000000000L)]
    public void StampedPair_round_trips(string text, int best, int attempts, long resetAt)
    {
        var r = StampedPair.FromText(text);
        Assert.Equal((best, attempts, resetAt), (r.bestLevel, r.attempts, r.resetAt));
        Assert.Equal(text, r.ToText());
    }

    [Fact]
    public void StampedPair_new_raise_and_attempts()
    {
        var r = new StampedPair();
        Assert.Equal("0_5_0", r.ToText());
        // The best level only moves up: 7, the same again and then 3 leave it at 7.
        r.RaiseBest(7);
        r.RaiseBest(7);
        r.RaiseBest(3);
        Assert.Equal(7, r.bestLevel);
        r.AddAttempts(-9);
        Assert.Equal(-4, r.attempts); // not clamped: callers check before spending
    }

    [Fact]
    public void Tower_and_production_slot_text_forms()
    {
        var t = new TowerRecord();
        Assert.Equal("0_0_0", t.ToText());
        t.AddAttempts(5);
        Assert.Equal(5, t.Attempts);
        Assert.Equal("3_2_99", TowerRecord.FromText("3_2_99").ToText());

        // The order is stock, workers, level; the stock is a long, the other two are ints.
        var s = ProductionSlot.FromText("250_2_3");
        Assert.Equal((250L, 2, 3), (s.stock, s.workers, s.level));
        Assert.Equal("250_2_3", s.ToText());
        Assert.Equal("3_12", ChestSlot.Parse("3_12").ToText());
    }

    /// <summary>
    /// Each row brings its own reader, so one theory covers all the record types. The texts have
    /// too few fields, an empty last field, a fraction, an inner space, a number too large for an
    /// int (99999999999) or a task kind that doesn't exist (42). In the JSON rows the "c" entry is
    /// missing or one field short, the floor list or attempts can't be read, or the whole text
    /// isn't an object.
    /// </summary>
    public static TheoryData<string, Func<string, object>> Malformed() => new()
    {
        { "12_4", s => StampedPair.FromText(s) },
        { "12_x_100", s => StampedPair.FromText(s) },
        { "1.5_4_100", s => StampedPair.FromText(s) },
        { "", s => TowerRecord.FromText(s) },
        { "1_2", s => TowerRecord.FromText(s) },
        { "1_2_", s => TowerRecord.FromText(s) },
        { "250_2", s => ProductionSlot.FromText(s) },
        { "2 50_2_3", s => ProductionSlot.FromText(s) },
        { "3", s => ChestSlot.Parse(s) },
        { "3_99999999999", s => ChestSlot.Parse(s) },
        { "x_0", s => TaskEntry.FromText(s) },
        { "42_0", s => TaskEntry.FromText(s) },
        { "{}", s => DigBoardRecord.FromJson(s) },
        { "{\"c\":\"1_2_3\"}", s => DigBoardRecord.FromJson(s) },
        { "not json", s => DigBoardRecord.FromJson(s) },
        { "{\"attempts\":3,\"floors\":\"[1,x]\"}", s => IdListRecord.FromJson(s) },
        { "{\"attempts\":\"ten\"}", s => IdListRecord.FromJson(s) },
        { "[1,2]", s => IdListRecord.FromJson(s) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_texts_are_reported_not_read_as_zero(string text, Func<string, object> read)
    {
        // Assert.Throws wants exactly this type, so a JSON parser's own exception has to be turned
        // into a FormatException by the reader.
        Assert.Throws<FormatException>(() => read(text));
    }

    [Fact]
    public void Dig_board_defaults_and_round_trip()
    {
        var fresh = new DigBoardRecord();
        // With no cells dug the "d" entry is left out, and reading must turn its absence into an
        // empty list.
        Assert.DoesNotContain("\"d\"", fresh.ToJson());
        var back = DigBoardRecord.FromJson(fresh.ToJson());
        Assert.Empty(back.dugCells);
        Assert.Equal(1f, back.scroll);
        Assert.Equal(4, back.refills);

        // The scroll value 0.375 is exact in binary, so its text form can't differ through
        // rounding.
        var r = new DigBoardRecord { layer = 3, picks = 17, pickCapacity = 60, position = 9, refreshTime = 1_700_000_123, scroll = 0.375f, refills = 2 };
        r.dugCells.AddRange(new[] { 4, 8, 15 });
        var again = DigBoardRecord.FromJson(r.ToJson());
        Assert.Equal(r.ToJson(), again.ToJson());
        Assert.Equal(new[] { 4, 8, 15 }, again.dugCells);
    }

    [Fact]
    public void Dig_board_bad_optional_entries_fall_back_alone()
    {
        // Only "c" is required: layer, picks, capacity and position. The unreadable "s", "t" and
        // "d" fall back to 1, 0 and an empty list, while the good "r" beside them is still used.
        var r = DigBoardRecord.FromJson("{\"c\":\"2_10_50_7\",\"s\":\"wide\",\"t\":\"soon\",\"r\":3,\"d\":\"[1,oops]\"}");
        Assert.Equal((2, 10, 50, 7), (r.layer, r.picks, r.pickCapacity, r.position));
        Assert.Equal((1f, 0L, 3), (r.scroll, r.refreshTime, r.refills));
        Assert.Empty(r.dugCells);
    }

    [Fact]
    public void Floor_challenge_record_forms()
    {
        var fresh = new IdListRecord();
        Assert.Equal("{\"attempts\":10,\"resetAt\":0,\"floors\":\"[0,0,0,0,0,0]\"}", fresh.ToJson());

        // Without a floor list all floors are 0, and a missing reset time is 0 as well.
        var noFloors = IdListRecord.FromJson("{\"attempts\":3}");
        Assert.Equal((3, 0L), (noFloors.attempts, noFloors.resetAt));
        Assert.All(noFloors.floors, f => Assert.Equal(0, f));

        // Attempts may be a number or a number in text. Of the eight floors only the first six are
        // kept.
        var r = IdListRecord.FromJson("{\"attempts\":\"4\",\"resetAt\":77,\"floors\":\"[5,4,3,2,1,0,9,9]\"}");
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, r.floors);
        // Adds 1 to the 3 at index 2, giving 4. The attempts go from 4 to -1, as they aren't held
        // at zero.
        r.AddFloors(2, 1);
        r.AddAttempts(-5);
        Assert.Equal((4, -1), (r.floors[2], r.attempts));
    }
}
