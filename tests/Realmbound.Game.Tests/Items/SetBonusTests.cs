/*
 * Checks the bonus effects that equipment sets grant and the text describing them.
 * SetEquipItem.MakeEffect turns a set name and a tier of 0 or 1 into a fresh effect, or null when
 * either is unknown. The text test lends a unit to the static ItemServices.BattleUnit hook, which
 * SetBonusText reads to find the tiers the hero holds.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Tests.Items;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because BattleUnit is
/// static.
/// </summary>
[Collection(ItemHostCollection.Name)]
public class SetBonusTests
{
    [Theory]
    [InlineData(0, 0, typeof(ThunderBounceEffect))]
    [InlineData(0, 1, typeof(ThunderCounterEffect))]
    [InlineData(4, 0, typeof(RandomAtkBonusEffect))]
    [InlineData(8, 1, typeof(CloseRangeBonusEffect))]
    public void Each_set_makes_its_two_effects(int set, int tier, Type expected)
    {
        var effect = SetEquipItem.MakeEffect(SetPieces.setNames[set], tier);
        Assert.IsType(expected, effect);
        Assert.Equal(SetPieces.setNames[set], effect!.setName);
        // Each call must build a new object, since an effect carries its own level.
        Assert.NotSame(effect, SetEquipItem.MakeEffect(SetPieces.setNames[set], tier));
    }

    [Theory]
    [InlineData("lm", 2)]
    [InlineData("lm", -1)]
    [InlineData("nope", 0)]
    [InlineData(null, 0)]
    public void An_unknown_set_or_tier_makes_nothing(string? set, int tier) =>
        Assert.Null(SetEquipItem.MakeEffect(set, tier));

    [Fact]
    public void Every_set_piece_reloads_as_the_same_piece()
    {
        for (int kind = 0; kind < SetPieces.KindCount; kind++)
        {
            // The remainders spread the pieces over qualities 0 to 5 and third arguments 0 to 3.
            var piece = ItemFactory.Instance.MakeSetPiece(kind % 6, kind, kind % 4)!;
            piece.RebuildAffixes();
            piece.RebuildBase();
            var back = Equipment.FromSaveTable(piece.ToSaveTable());
            Assert.IsType<SetEquipItem>(back);
            ItemAssert.Same(piece, back!);
            Assert.Equal(piece.setName, ((SetEquipItem)back!).setName);
        }
    }

    [Fact]
    public void The_bonus_text_labels_a_tier_the_hero_has_with_that_effect_level()
    {
        var unit = new SceneObject("hero").AddComponent<Unit>();
        var tier1 = SetEquipItem.MakeEffect("lm", 1)!;
        tier1.SetLevel(3);
        unit.passiveSkills.Add(tier1);
        ItemServices.BattleUnit = () => unit;
        try
        {
            var piece = ItemFactory.Instance.MakeSetPiece(2, (int)SetPieceKind.ThunderroarTalisman, 0)!;
            var text = piece.SetBonusText(1);
            var english = GameServices.Language == 1;
            // The label counts from one while the effect counts from zero: SetLevel(3) shows as 4,
            // yet BonusText takes 3.
            Assert.Contains((english ? "Lv." : "等级") + "4", text);
            Assert.Contains(ThunderCounterEffect.BonusText(3), text);
            Assert.Contains("<color=#9A9A9A>", text);
        }
        finally
        {
            ItemServices.BattleUnit = null;
        }
    }
}
