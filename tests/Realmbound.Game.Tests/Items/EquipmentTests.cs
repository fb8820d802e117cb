using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

public class EquipmentTests
{
    static SetEquipItem Piece(int quality, StatKind stat, int value, int level = 0)
    {
        var p = new SetEquipItem(quality, level);
        p.AddStat(stat, value);
        return p;
    }

    [Theory]
    [InlineData(1, 12)]
    [InlineData(3, 16)]
    [InlineData(5, 20)]
    public void A_base_line_scales_with_quality(int quality, int expected)
    {
        var p = Piece(quality, StatKind.atkD, 10);
        p.RebuildBase();
        Assert.Equal(expected, p.atkD);
        p.RebuildBase();
        Assert.Equal(expected, p.atkD);
    }

    [Theory]
    [InlineData(StatKind.crtS, 170)]
    [InlineData(StatKind.maxHpD, 120)]
    [InlineData(StatKind.hdd, 120)]
    [InlineData(StatKind.atkD, 12)]
    [InlineData(StatKind.wc, 12)]
    [InlineData(StatKind.huo, 17)]
    [InlineData(StatKind.crt, 17)]
    [InlineData(StatKind.an, 17)]
    public void Affix_values_grow_with_level(StatKind kind, int expected)
    {
        var p = new Equipment(1, 7);
        p.affixKinds.Add(kind);
        p.RebuildAffixes();
        p.RebuildAffixes();
        Assert.Equal(expected, p.StatOf(kind));
    }

    [Fact]
    public void Totals_never_go_below_zero_and_untracked_kinds_stay_zero()
    {
        var e = new Equipment();
        e.AddAtk(5);
        e.AddAtk(-9);
        Assert.Equal(0, e.atk);
        e.ChangeStat(StatKind.def, -3);
        Assert.Equal(0, e.def);

        e.ChangeStat(StatKind.hd, 50);
        e.ChangeStat(StatKind.wcPct, 50);
        e.ChangeStat(StatKind.suck, 50);
        Assert.Equal(0, e.StatOf(StatKind.hd));
        Assert.Equal(0, e.StatOf(StatKind.wcPct));
        Assert.Equal(0, e.suck);
    }

    [Fact]
    public void Summing_adds_positive_totals_only_and_never_suck()
    {
        var a = new Equipment();
        a.AddDef(5);
        a.AddHuoDef(30);
        var b = new Equipment();
        b.AddCrt(7);

        var total = new Equipment();
        total.SumInto(new Item[] { a, b, new Item() });

        Assert.Equal(5, total.def);
        Assert.Equal(7, total.crt);
        Assert.Equal(30f, total.huoDef);
        Assert.Equal(0, total.suck);
        for (int k = 0; k < 30; k++) Assert.True(total.StatOf((StatKind)k) >= 0);
    }

    [Fact]
    public void A_rolled_piece_has_three_affixes_never_a_base_kind_nor_a_repeat()
    {
        for (int i = 0; i < 50; i++)
        {
            var p = Piece(2, StatKind.atk, 10);
            p.RollAffixes();
            Assert.Equal(3, p.affixKinds.Count);
            Assert.DoesNotContain(StatKind.atk, p.affixKinds);
            Assert.Equal(3, p.affixKinds.Distinct().Count());
            Assert.All(p.affixKinds, k => Assert.Contains(k, GameConstants.gearStatKinds));

            var before = p.affixKinds.ToList();
            p.RollAffixes();
            Assert.Equal(before, p.affixKinds);
        }
    }

    [Fact]
    public void Duplicate_base_line_is_refused()
    {
        var p = Piece(1, StatKind.atk, 10);
        Assert.Throws<ArgumentException>(() => p.AddStat(StatKind.atk, 3));
    }

    [Fact]
    public void Save_table_without_affixes_writes_no_affix_member_and_reloads_bare()
    {
        var p = ItemFactory.Instance.MakeSetPiece(3, (int)SetPieceKind.lmhf, 2)!;
        p.affixKinds.Clear();
        p.RebuildBase();
        var table = p.ToSaveTable();
        Assert.False(table.ContainsKey(Equipment.AffixKey));
        Assert.False(table.ContainsKey(Equipment.ClassKey));
        Assert.Equal($"{(int)SetPieceKind.lmhf}_3_2_0", table[Equipment.IdKey]!.GetValue<string>());

        var back = Equipment.FromSaveTable(table)!;
        Assert.Empty(back.affixKinds);
        Assert.Equal(GameConstants.PercentOfRating(10) * 16 / 10, back.StatOf(StatKind.lei));
        ItemAssert.Same(p, back);
    }

    [Fact]
    public void Save_table_with_affixes_restores_their_totals()
    {
        var p = ItemFactory.Instance.MakeSetPiece(2, (int)SetPieceKind.swzl, 4)!;
        p.isNew = true;
        p.RebuildAffixes();
        p.RebuildBase();
        var back = Equipment.FromSaveTable(JsonNode.Parse(p.ToSaveTable().ToJsonString())!.AsObject())!;
        ItemAssert.Same(p, back);
        Assert.True(back.isNew);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"id\":\"a_b_c_d\"}")]
    [InlineData("{\"id\":\"1_2\"}")]
    [InlineData("{\"id\":\"99_2_0_0\"}")]
    [InlineData("{\"id\":\"-1_2_0_0\"}")]
    [InlineData("{\"id\":\"3_2_0_0\",\"ax\":\"5_x\"}")]
    [InlineData("{\"id\":\"3_2_0_0\",\"ax\":\"31\"}")]
    [InlineData("{\"id\":\"3_2_0_0\",\"cls\":\"spoon\"}")]
    public void A_bad_save_table_loads_as_nothing(string json) =>
        Assert.Null(Equipment.FromSaveTable(JsonNode.Parse(json)!.AsObject()));

    [Fact]
    public void Lines_text_marks_base_lines_and_hides_unshown_kinds()
    {
        Assert.Equal("", new Equipment().LinesText(2));

        var hidden = Piece(1, StatKind.defF, 10);
        Assert.Equal(Equipment.MainLineOpen + Equipment.LineClose, hidden.LinesText(1));

        var p = Piece(5, StatKind.atkD, 10, level: 7);
        p.affixKinds.Add(StatKind.crt);
        Assert.Equal(Equipment.MainLineOpen + Equipment.LabelText(StatLabels.LabelOf(StatKind.atkD)) + "20" + Equipment.FlatSuffix + Equipment.LineClose,
            p.LinesText(1));
        Assert.Equal(Equipment.LabelText(StatLabels.LabelOf(StatKind.crt)) + Equipment.PercentText(17) + Equipment.PercentSuffix,
            p.LinesText(0));
        Assert.Equal(p.LinesText(1), p.StatText());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(9, 3)]
    public void Bead_sockets_follow_quality(int quality, int sockets) =>
        Assert.Equal(sockets, new Equipment(quality, 0).BeadSockets());

    [Fact]
    public void Quality_colour_and_card_number_follow_quality()
    {
        Assert.Equal(GameConstants.GradeColor(3), new Equipment(3, 0).QualityColour());
        Assert.Equal(GameColor.White, new Equipment(7, 0).QualityColour());
        Assert.Equal(139, new Equipment(3, 0).CardNumber());
        Assert.True(new Equipment { category = ItemCategory.wq }.IsWeapon());
        Assert.False(new Equipment { category = ItemCategory.fq }.IsWeapon());
    }

    [Fact]
    public void The_hero_total_sums_worn_pieces_and_unlocked_treasures()
    {
        var slots = Enumerable.Range(0, 8).Select(_ => new OwnedItem()).ToArray();
        var atk = ItemFactory.Instance.MakeSetPiece(5, (int)SetPieceKind.fhzx, 0)!;
        atk.affixKinds.Clear();
        var def = ItemFactory.Instance.MakeSetPiece(1, (int)SetPieceKind.blyy, 0)!;
        def.affixKinds.Clear();
        def.affixKinds.Add(StatKind.atkD);
        slots[0].item = atk;
        slots[3].item = def;
        var sword = TreasureItem.Create((int)WeaponKind.jian);
        sword.locked = false;
        sword.quality = 5;
        var hammer = TreasureItem.Create((int)WeaponKind.chui);

        var total = Equipment.BuildTotal(slots, new[] { sword, hammer });

        Assert.Equal(GameConstants.PercentOfRating(10) * 2, total.atk);
        Assert.Equal((int)(GameConstants.PercentOfRating(10) * 1.2f), total.def);
        Assert.Equal(5 + 40, total.atkD);
        Assert.Equal(40, total.wc);
        Assert.Equal(0, total.maxHpD);
    }
}
