/*
 * Covers the number rules of equipment: base lines scaled by quality, affixes scaled by level,
 * totals held at zero or above, and the text and save forms made from them. Stats live in two
 * lists of kinds, and RebuildBase and RebuildAffixes turn them into totals, so a test that edits a
 * list rebuilds before it reads a total. Pieces from ItemFactory can carry random affixes, which
 * is why exact-value tests clear them first. Save tests write a table, load it back and compare
 * the two pieces through ItemAssert.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

public class EquipmentTests
{
    /// <summary>
    /// Makes a piece with a single base line and leaves any rebuild to the caller.
    /// </summary>
    static SetEquipItem Piece(int quality, StatKind stat, int value, int level = 0)
    {
        var p = new SetEquipItem(quality, level);
        p.AddStat(stat, value);
        return p;
    }

    /// <summary>
    /// The factor is (10 + 2 * quality) / 10, so a base of 10 gives 12 at quality 1, 16 at quality
    /// 3 and 20 at quality 5.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(3, 16)]
    [InlineData(5, 20)]
    public void A_base_line_scales_with_quality(int quality, int expected)
    {
        var p = Piece(quality, StatKind.attackFlat, 10);
        p.RebuildBase();
        Assert.Equal(expected, p.flatAttack);
        // A second rebuild must replace the total; if it added to it, quality 1 would read 24.
        p.RebuildBase();
        Assert.Equal(expected, p.flatAttack);
    }

    /// <summary>
    /// All cases use quality 1 and level 7. The attackFlat affix gives 12 here and 5 at level 0 in
    /// the hero total test, one more per level.
    /// </summary>
    [Theory]
    [InlineData(StatKind.critDamage, 170)]
    [InlineData(StatKind.maxHpFlat, 120)]
    [InlineData(StatKind.shieldFlat, 120)]
    [InlineData(StatKind.attackFlat, 12)]
    [InlineData(StatKind.pierce, 12)]
    [InlineData(StatKind.fireAttack, 17)]
    [InlineData(StatKind.critRate, 17)]
    [InlineData(StatKind.darkAttack, 17)]
    public void Affix_values_grow_with_level(StatKind kind, int expected)
    {
        var p = new Equipment(1, 7);
        p.affixKinds.Add(kind);
        p.RebuildAffixes();
        // Rebuilding twice shows that affix totals are replaced and do not pile up.
        p.RebuildAffixes();
        Assert.Equal(expected, p.StatOf(kind));
    }

    [Fact]
    public void Totals_never_go_below_zero_and_the_percent_kinds_are_carried()
    {
        var e = new Equipment();
        e.AddAttackPercent(5);
        // 5 - 9 would be -4; the total stops at 0.
        e.AddAttackPercent(-9);
        Assert.Equal(0, e.attackPercent);
        e.ChangeStat(StatKind.defence, -3);
        Assert.Equal(0, e.defencePercent);

        e.ChangeStat(StatKind.shield, 50);
        e.ChangeStat(StatKind.piercePercent, 40);
        e.ChangeStat(StatKind.lifesteal, 30);
        // A total can be read by kind through StatOf or by its own field, and both must agree.
        Assert.Equal((50, 50), (e.StatOf(StatKind.shield), e.shieldPercent));
        Assert.Equal((40, 40), (e.StatOf(StatKind.piercePercent), e.piercePercent));
        Assert.Equal(30, e.lifesteal);
        // Both reductions overshoot, 50 - 80 and 30 - 80, and each total stops at 0.
        e.ChangeStat(StatKind.shield, -80);
        e.ChangeStat(StatKind.lifesteal, -80);
        Assert.Equal((0, 0), (e.shieldPercent, e.lifesteal));
    }

    [Fact]
    public void Summing_adds_positive_totals_only()
    {
        var a = new Equipment();
        a.AddDefencePercent(5);
        a.ChangeStat(StatKind.lifesteal, 12);
        a.AddFireDefence(30);
        var b = new Equipment();
        b.AddCritRate(7);

        var total = new Equipment();
        // The plain Item in the list has no stats and must be passed over without an error.
        total.SumInto(new Item[] { a, b, new Item() });

        Assert.Equal(5, total.defencePercent);
        Assert.Equal(7, total.critRate);
        Assert.Equal(30f, total.fireDefence);
        Assert.Equal(12, total.lifesteal);
        for (int k = 0; k < 30; k++) Assert.True(total.StatOf((StatKind)k) >= 0);
    }

    [Fact]
    public void A_rolled_piece_has_three_affixes_never_a_base_kind_nor_a_repeat()
    {
        // The roll is random, so it is repeated to give a repeat or a base kind the chance to turn
        // up.
        for (int i = 0; i < 50; i++)
        {
            var p = Piece(2, StatKind.attack, 10);
            p.RollAffixes();
            Assert.Equal(3, p.affixKinds.Count);
            Assert.DoesNotContain(StatKind.attack, p.affixKinds);
            Assert.Equal(3, p.affixKinds.Distinct().Count());
            Assert.All(p.affixKinds, k => Assert.Contains(k, GameConstants.gearStatKinds));

            var before = p.affixKinds.ToList();
            // Rolling a piece that already has its affixes leaves them as they are, in the same
            // order.
            p.RollAffixes();
            Assert.Equal(before, p.affixKinds);
        }
    }

    [Fact]
    public void Duplicate_base_line_is_refused()
    {
        var p = Piece(1, StatKind.attack, 10);
        // The kind alone decides: a different value does not make the second line acceptable.
        Assert.Throws<ArgumentException>(() => p.AddStat(StatKind.attack, 3));
    }

    [Fact]
    public void Save_table_without_affixes_writes_no_affix_member_and_reloads_bare()
    {
        // Arguments are quality, kind and level, while the saved id starts with kind, quality and
        // level.
        var p = ItemFactory.Instance.MakeSetPiece(3, (int)SetPieceKind.ThunderroarTalisman, 2)!;
        p.affixKinds.Clear();
        p.RebuildBase();
        var table = p.ToSaveTable();
        Assert.False(table.ContainsKey(Equipment.AffixKey));
        Assert.False(table.ContainsKey(Equipment.ClassKey));
        Assert.Equal($"{(int)SetPieceKind.ThunderroarTalisman}_3_2_0", table[Equipment.IdKey]!.GetValue<string>());

        var back = Equipment.FromSaveTable(table)!;
        Assert.Empty(back.affixKinds);
        // The base rating of 10 is first turned into a percent, then scaled by quality 3 as 16 /
        // 10. Multiplying before the integer division keeps the fraction from being lost early.
        Assert.Equal(GameConstants.PercentOfRating(10) * 16 / 10, back.StatOf(StatKind.thunderAttack));
        ItemAssert.Same(p, back);
    }

    [Fact]
    public void Save_table_with_affixes_restores_their_totals()
    {
        var p = ItemFactory.Instance.MakeSetPiece(2, (int)SetPieceKind.DivineWarBell, 4)!;
        p.isNew = true;
        p.RebuildAffixes();
        p.RebuildBase();
        // Going through JSON text makes the loader read parsed values, as it would from a stored
        // save, and not the objects that ToSaveTable created.
        var back = Equipment.FromSaveTable(JsonNode.Parse(p.ToSaveTable().ToJsonString())!.AsObject())!;
        ItemAssert.Same(p, back);
        Assert.True(back.isNew);
    }

    /// <summary>
    /// The cases are a missing id, fields that are not numbers, too few fields, kinds out of range
    /// on both sides, a malformed affix list, an affix number out of range and an unknown class.
    /// Loading returns null for each instead of throwing.
    /// </summary>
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

        var hidden = Piece(1, StatKind.magicDefence, 10);
        // An unshown kind drops its text but the base line's opening and closing marks remain.
        Assert.Equal(Equipment.MainLineOpen + Equipment.LineClose, hidden.LinesText(1));

        var p = Piece(5, StatKind.attackFlat, 10, level: 7);
        p.affixKinds.Add(StatKind.critRate);
        // Argument 1 selects the base lines and 0 the affixes. The base shows 10 * 20 / 10 = 20 at
        // quality 5, and the level 7 critRate affix shows 17.
        Assert.Equal(Equipment.MainLineOpen + Equipment.LabelText(StatLabels.LabelOf(StatKind.attackFlat)) + "20" + Equipment.FlatSuffix + Equipment.LineClose,
            p.LinesText(1));
        Assert.Equal(Equipment.LabelText(StatLabels.LabelOf(StatKind.critRate)) + Equipment.PercentText(17) + Equipment.PercentSuffix,
            p.LinesText(0));
        Assert.Equal(p.LinesText(1), p.StatText());
    }

    /// <summary>
    /// One socket up to quality 2, two for 3 and 4, three from 5 on.
    /// </summary>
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
        // Quality 7 falls back to white.
        Assert.Equal(GameColor.White, new Equipment(7, 0).QualityColour());
        Assert.Equal(139, new Equipment(3, 0).CardNumber());
        Assert.True(new Equipment { category = ItemCategory.WeaponTreasure }.IsWeapon());
        Assert.False(new Equipment { category = ItemCategory.ArtifactTreasure }.IsWeapon());
    }

    [Fact]
    public void The_hero_total_sums_worn_pieces_and_unlocked_treasures()
    {
        // Two of the eight slots are filled, with gaps between them, so empty slots must be
        // skipped.
        var slots = Enumerable.Range(0, 8).Select(_ => new OwnedItem()).ToArray();
        var atk = ItemFactory.Instance.MakeSetPiece(5, (int)SetPieceKind.PhoenixBoots, 0)!;
        atk.affixKinds.Clear();
        var def = ItemFactory.Instance.MakeSetPiece(1, (int)SetPieceKind.FrostSpiritRobe, 0)!;
        def.affixKinds.Clear();
        // This affix is the 5 in the flat attack total: attackFlat at level 0.
        def.affixKinds.Add(StatKind.attackFlat);
        slots[0].item = atk;
        slots[3].item = def;
        var sword = TreasureItem.Create((int)WeaponKind.sword);
        sword.locked = false;
        sword.quality = 5;
        // The hammer is left as Create made it, while the sword is unlocked above; the zero
        // flatMaxHp below checks that no such bonus enters the total.
        var hammer = TreasureItem.Create((int)WeaponKind.hammer);

        var total = Equipment.BuildTotal(slots, new[] { sword, hammer });

        // Quality 5 doubles the base and quality 1 multiplies it by 1.2, cut to a whole number.
        // The unlocked sword adds 40 to both flat attack and flat pierce.
        Assert.Equal(GameConstants.PercentOfRating(10) * 2, total.attackPercent);
        Assert.Equal((int)(GameConstants.PercentOfRating(10) * 1.2f), total.defencePercent);
        Assert.Equal(5 + 40, total.flatAttack);
        Assert.Equal(40, total.flatPierce);
        Assert.Equal(0, total.flatMaxHp);
    }
}
