/*
 * Checks the table of 36 set pieces, nine sets of four consecutive kinds, and the stats the pieces
 * add. ItemFactory.MakeSetPiece builds a piece from quality, kind and a third argument, and
 * returns null for a kind outside the table. The last test wears a piece in a HeroRecord, rebuilds
 * the equipment total and reads the hero's stat through the record's getters.
 */
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

public class SetPieceTests
{
    [Fact]
    public void A_made_piece_has_its_quality_capped_and_its_set_stat()
    {
        // Quality 7 is cut to 5. Kind 12 belongs to set index 12 / 4 = 3, which SetNumberOf
        // reports as 4 because it counts from one.
        var p = ItemFactory.Instance.MakeSetPiece(7, 12, 0)!;
        p.RebuildBase();
        Assert.Equal("fhgk", p.name);
        Assert.Equal(5, p.quality);
        Assert.Equal(4, SetPieces.SetNumberOf(p.typeId));
        Assert.Equal(SetPieces.setNames[3], p.setName);
        Assert.Equal(GameConstants.PercentOfRating(8), p.baseValues[StatKind.fireDefence]);
        Assert.Equal(3, p.affixKinds.Count);
        Assert.Equal(ItemCategory.Gear, p.category);
    }

    [Fact]
    public void Lmdx_adds_a_fixed_speed_whatever_the_scale()
    {
        var p = ItemFactory.Instance.MakeSetPiece(1, (int)SetPieceKind.ThunderroarBoots, 0)!;
        Assert.Equal(10, p.baseValues[StatKind.speedFlat]);
    }

    [Fact]
    public void Every_set_holds_four_consecutive_kinds()
    {
        for (int kind = 0; kind < SetPieces.KindCount; kind++)
        {
            var row = SetPieces.Of(kind)!.Value;
            Assert.Equal(SetPieces.setNames[kind / 4], row.SetName);
            // Kinds 0 to 3 give set 0, 4 to 7 give set 1, and so on; reordering table rows would
            // break this division.
            Assert.Equal(kind / 4, SetPieces.SetIndexOf(row.SetName));
        }
        Assert.Equal(9, SetPieces.setNames.Distinct().Count());
    }

    /// <summary>
    /// Valid kinds run from 0 to 35, so 36 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(36)]
    [InlineData(1000)]
    public void A_kind_outside_the_set_table_is_refused(int kind) =>
        Assert.Null(ItemFactory.Instance.MakeSetPiece(3, kind, 0));

    // The hd, wcPct and suck pieces once kept their line but raised nothing; each must raise what it shows.
    [Theory]
    [InlineData(SetPieceKind.ThunderroarArmour)]
    [InlineData(SetPieceKind.FrostSpiritBoots)]
    [InlineData(SetPieceKind.TidalGraceSleeves)]
    [InlineData(SetPieceKind.WandererBoots)]
    [InlineData(SetPieceKind.EvergreenBoots)]
    [InlineData(SetPieceKind.EvergreenLotus)]
    [InlineData(SetPieceKind.GoldenHelm)]
    [InlineData(SetPieceKind.GoldenPlate)]
    [InlineData(SetPieceKind.GoldenGorget)]
    [InlineData(SetPieceKind.CelestialScarf)]
    public void Percent_shield_pierce_and_lifesteal_pieces_raise_the_stat_their_line_shows(SetPieceKind kind)
    {
        Assert.False(SetPieces.AddsNoStat(SetPieces.Of((int)kind)!.Value.Stat));
        var rec = new HeroRecord { baseShield = 400, basePierce = 200, baseLifesteal = 0 };
        var stat = SetPieces.Of((int)kind)!.Value.Stat;
        var piece = ItemFactory.Instance.MakeSetPiece(2, (int)kind, 0)!;
        // Clearing the rolled affixes leaves the set line as the piece's contribution, so the
        // total can be compared with it exactly.
        piece.affixKinds.Clear();
        int line = piece.LineValue(stat, 0, true);
        Assert.True(line > 0);

        float Shown() => stat switch
        {
            StatKind.shield => rec.GetMaxShield(),
            StatKind.piercePercent => rec.GetPierce(),
            _ => rec.GetLifesteal(),
        };
        // Shield and pierce scale the record's bases of 400 and 200 and drop the fraction;
        // lifesteal is the line itself, held to at most 90.
        float Expected(float before) => stat switch
        {
            StatKind.shield => (int)((1 + line / GameConstants.ratingDivisor) * 400),
            StatKind.piercePercent => (int)((1 + line / GameConstants.ratingDivisor) * 200),
            _ => Math.Min(90, line),
        };
        float before = Shown();
        rec.equipSlots[0].item = piece;
        rec.equip = Equipment.BuildTotal(rec.equipSlots, Array.Empty<TreasureItem>());
        Assert.Equal(line, rec.equip.StatOf(stat));
        Assert.Equal(Expected(before), Shown());

        rec.equipSlots[0].item = null;
        // The equip total is a separate object built from the slots, so emptying a slot has no
        // effect on the getters until it is rebuilt.
        rec.equip = Equipment.BuildTotal(rec.equipSlots, Array.Empty<TreasureItem>());
        Assert.Equal(before, Shown());
    }
}
