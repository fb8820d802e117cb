using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

public class SetPieceTests
{
    [Fact]
    public void A_made_piece_has_its_quality_capped_and_its_set_stat()
    {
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
            Assert.Equal(kind / 4, SetPieces.SetIndexOf(row.SetName));
        }
        Assert.Equal(9, SetPieces.setNames.Distinct().Count());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(36)]
    [InlineData(1000)]
    public void A_kind_outside_the_set_table_is_refused(int kind) =>
        Assert.Null(ItemFactory.Instance.MakeSetPiece(3, kind, 0));

    [Fact]
    public void Pieces_whose_stat_the_totals_do_not_carry_add_nothing()
    {
        // hd, wcPct and suck pieces keep their line but raise no total.
        var silent = Enumerable.Range(0, SetPieces.KindCount)
            .Where(k => SetPieces.AddsNoStat(SetPieces.Of(k)!.Value.Stat))
            .Select(k => (SetPieceKind)k).ToArray();
        Assert.Equal(new[]
        {
            SetPieceKind.ThunderroarArmour, SetPieceKind.FrostSpiritBoots, SetPieceKind.TidalGraceSleeves, SetPieceKind.WandererBoots, SetPieceKind.EvergreenBoots,
            SetPieceKind.EvergreenLotus, SetPieceKind.GoldenHelm, SetPieceKind.GoldenPlate, SetPieceKind.GoldenGorget, SetPieceKind.CelestialScarf,
        }, silent);

        foreach (var kind in silent)
        {
            var p = ItemFactory.Instance.MakeSetPiece(5, (int)kind, 0)!;
            p.affixKinds.Clear();
            p.RebuildBase();
            for (int k = 0; k < 30; k++) Assert.Equal(0, p.StatOf((StatKind)k));
        }
    }
}
