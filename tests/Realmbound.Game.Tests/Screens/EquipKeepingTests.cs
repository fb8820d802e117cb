using System.Globalization;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// Equipping from the bag in a hub entered as the executable does: the bag and the worn slots agree at every
/// step, the stat lines follow what is worn at once, and a restart finds the same.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class EquipKeepingTests : IDisposable
{
    readonly FlowScope scope = new(withServer: true);

    public void Dispose() => scope.Dispose();

    const int ShieldKind = 0, PierceKind = 5;

    /// <summary>A piece with its base line only, so the shield figure it gives is known.</summary>
    static SetEquipItem Piece(int grade, int kind)
    {
        var piece = ItemFactory.Instance.MakeSetPiece(grade, kind, 0)!;
        piece.affixKinds.Clear();
        return piece;
    }

    /// <summary>Every piece is worn or in the bag, never both, never twice; each bag piece has its own cell, named.</summary>
    static void AssertBagAgreesWithWorn(GameData data, IReadOnlyCollection<Item> pieces)
    {
        var worn = data.hero!.equipSlots.Select(s => s.item).OfType<Item>().ToList();
        Assert.Empty(worn.Intersect(data.equipBag));
        Assert.Equal(data.equipBag.Count, data.equipBag.Distinct().Count());
        Assert.All(pieces, p => Assert.True(worn.Contains(p) ^ data.equipBag.Contains(p), $"{p.name} is worn and in the bag, or neither"));
    }

    static void AssertCellsShowTheBag(GameData data)
    {
        var inventory = GearScreens.Current!.inventory;
        inventory.OpenForSlot(1);
        foreach (var item in data.equipBag)
        {
            var cell = Assert.IsType<SceneObject>(item.listCell);
            Assert.True(cell.ActiveSelf);
            Assert.Equal(ItemTexts.Display(item.showName), cell.FindChild(GearWidgets.Name)!.GetComponent<Label>()!.Text);
            var worn = cell.FindChild(GearWidgets.Worn)!;
            // A bag cell never says that its own piece is worn.
            if (worn.ActiveSelf) Assert.Equal(GearTexts.KindWorn, worn.GetComponent<Label>()!.Text);
        }
        inventory.Close();
    }

    static string Whole(int v) => v.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Equipping_keeps_bag_and_worn_agreeing_the_stat_lines_follow_at_once_and_a_restart_finds_the_same()
    {
        var hub = FlowScope.EnterHub(closeToast: true);
        var data = GameData.Instance;
        var hero = data.hero!;
        var armour = Piece(3, ShieldKind);
        var sameKind = Piece(1, ShieldKind);
        var other = Piece(2, PierceKind);
        var gift = GameData.NewEquipment(2, ShieldKind, 1); // the gift code's and the milestones' builder
        var pieces = new Item[] { armour, sameKind, other, gift };
        foreach (var p in pieces) data.AddItem(p, 1);
        var panel = hub.characterPanel!;
        hub.OpenMap();
        int bare = hero.GetMaxShield();

        var inventory = GearScreens.Current!.inventory;
        inventory.OpenForSlot(0);
        inventory.OnCellClick(armour, (SceneObject)armour.listCell!);
        inventory.Select();
        Assert.Same(armour, hero.equipSlots[0].item);
        AssertBagAgreesWithWorn(data, pieces);
        int shielded = hero.GetMaxShield();
        Assert.True(shielded > bare, $"the shield piece left the shield at {shielded}");
        EngineLoop.Step(FlowScope.Frame);
        Assert.EndsWith(Whole(shielded), panel.textShield.Text);
        Assert.EndsWith(Whole(shielded), hub.textShield.Text);

        AssertCellsShowTheBag(data);
        Assert.True(((SceneObject)sameKind.listCell!).FindChild(GearWidgets.Worn)!.ActiveSelf);
        Assert.False(((SceneObject)other.listCell!).FindChild(GearWidgets.Worn)!.ActiveSelf);

        // Another piece into the same slot: the armour goes back to the front of the bag, the shield back down.
        inventory.OpenForSlot(0);
        inventory.OnCellClick(other, (SceneObject)other.listCell!);
        inventory.Select();
        Assert.Same(other, hero.equipSlots[0].item);
        Assert.Same(armour, data.equipBag[0]);
        AssertBagAgreesWithWorn(data, pieces);
        Assert.Equal(bare, hero.GetMaxShield());
        EngineLoop.Step(FlowScope.Frame);
        Assert.EndsWith(Whole(bare), panel.textShield.Text);
        AssertCellsShowTheBag(data);
        var bagKinds = data.equipBag.Select(i => (i.GetType(), i.typeId, i.quality)).ToList();

        scope.Restart();
        FlowScope.EnterHub(closeToast: true);
        data = GameData.Instance;
        var back = Assert.IsType<SetEquipItem>(data.hero!.equipSlots[0].item);
        Assert.Equal((PierceKind, 2), (back.typeId, back.quality));
        Assert.Equal(bagKinds, data.equipBag.Select(i => (i.GetType(), i.typeId, i.quality)));
        Assert.Equal(bare, data.hero.GetMaxShield());
        AssertCellsShowTheBag(data);
    }
}
