/*
 * Compares two items member by member, so a failed save test points at the member that was lost.
 * Fields shared by all items come first, then the kind lists and totals of equipment.
 */
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

/// <summary>Field-by-field equality of items, as a reload must give them back.</summary>
internal static class ItemAssert
{
    public static void Same(Item expected, Item actual)
    {
        // With the exact types equal, a pair in which just one side is Equipment has already
        // failed before the cast below.
        Assert.Equal(expected.GetType(), actual.GetType());
        Assert.Equal(expected.name, actual.name);
        Assert.Equal(expected.showName, actual.showName);
        Assert.Equal(expected.count, actual.count);
        Assert.Equal(expected.quality, actual.quality);
        Assert.Equal(expected.level, actual.level);
        Assert.Equal(expected.isNew, actual.isNew);
        Assert.Equal(expected.grade, actual.grade);
        Assert.Equal(expected.beadKind, actual.beadKind);
        Assert.Equal(expected.category, actual.category);
        Assert.Equal(expected.typeId, actual.typeId);
        Assert.Equal(expected.dropQuality, actual.dropQuality);
        Assert.Equal(expected.icon, actual.icon);
        Assert.Equal(expected.effectChance, actual.effectChance);
        Assert.Equal(expected.effectValue, actual.effectValue);
        Assert.Equal(expected.effectValue2, actual.effectValue2);
        Assert.Equal(expected.description, actual.description);
        Assert.Equal(expected.sourceText, actual.sourceText);
        Assert.Equal(expected.recipe, actual.recipe);
        // Delegates made separately need not be equal, so just their presence is compared.
        Assert.Equal(expected.onBuy is null, actual.onBuy is null);
        if (expected is Equipment e && actual is Equipment a)
        {
            // The lists must match in order as well as in content.
            Assert.Equal(e.baseKinds, a.baseKinds);
            Assert.Equal(e.affixKinds, a.affixKinds);
            // Covers the stat kinds numbered 0 to 29.
            for (int k = 0; k < 30; k++)
                Assert.Equal(e.StatOf((Realmbound.Game.Core.StatKind)k), a.StatOf((Realmbound.Game.Core.StatKind)k));
        }
    }
}
