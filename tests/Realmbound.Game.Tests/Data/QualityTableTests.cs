/*
 * Checks the table of drop weights, with one row for each generator level and six grades in a row,
 * and that RollGrade picks grades in keeping with it. Each test builds the table on a GameData of
 * its own.
 */
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

[Collection(SaveCollection.Name)]
public class QualityTableTests
{
    [Fact]
    public void Table_has_71_rows_between_the_anchors()
    {
        var d = new GameData();
        d.BuildQualityTable();
        var rows = d.qualityTable!;
        Assert.Equal(71, rows.Count);
        Assert.Equal(new float[] { 95, 5, 0, 0, 0, 0 }, rows[1]);
        Assert.Equal(new float[] { 75, 22.5f, 2.5f, 0, 0, 0 }, rows[5]);
        Assert.Equal(new float[] { 20, 30, 30, 20, 10, 0 }, rows[17]);
        Assert.Equal(new float[] { 0, 0, 0, 0, 0, 100 }, rows[70]);
        d.generatorLevel = 4;
        // A level of -1 stands for the current generator level, here 4, whose row gives 80 to
        // grade 0 and 20 to grade 1.
        Assert.Equal(20f, d.QualityWeight(1, -1));
        Assert.Equal(80f, d.QualityWeight(0, 4));
    }

    [Fact]
    public void Every_grade_with_a_weight_can_roll_and_no_other()
    {
        var d = new GameData();
        d.BuildQualityTable();
        foreach (var row in d.qualityTable!)
        {
            var rolled = new HashSet<int>();
            // Steps through the rolls from 0 to 1 with both ends included, so the edges between
            // grades are tried without chance.
            for (int i = 0; i <= 1000; i++) rolled.Add(GameData.RollGrade(row, i / 1000f));
            var weighted = Enumerable.Range(0, 6).Where(g => row[g] > 0).ToHashSet();
            Assert.Equal(weighted, rolled);
        }
    }

    [Fact]
    public void Rows_past_a_total_of_100_still_give_their_top_grade()
    {
        var d = new GameData();
        d.BuildQualityTable();
        // Row 17 sums to 20 + 30 + 30 + 20 + 10 = 110. Even past 100, the highest roll must still
        // reach grade 5.
        var row = d.qualityTable![18]; // between the anchor that sums to 110 and the next
        Assert.True(row.Sum() > 100);
        Assert.True(row[5] > 0);
        Assert.Equal(5, GameData.RollGrade(row, 1f));
    }
}
