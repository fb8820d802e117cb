using Realmbound.Game.Battle;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;

namespace Realmbound.Game.Tests.Battle;

/// <summary>
/// A worn piece fights at its slot's level in the game's battle, and gets its own (upgraded) level back when
/// it is taken off, also after a save.
/// </summary>
public class WornLevelTests : BattleTest
{
    [Fact]
    public void A_worn_piece_takes_the_slot_level_and_gets_its_own_level_back_when_taken_off()
    {
        var rig = BattleSetup.Build(withHud: true);
        Step(2);
        var data = GameData.Instance;
        var record = rig.Hero.record!;
        record.equipSlots[0].slotLevel = 2;
        var upgraded = ItemFactory.Instance.MakeSetPiece(2, 3, 0)!;
        upgraded.level = 7;
        data.equipBag.Add(upgraded);

        GearRules.EquipFromList(record, upgraded, 0, data);
        rig.Scene.RefreshSlots();
        Assert.Equal(2, upgraded.level);
        // An upgrade while worn is kept for later; the battle still shows the slot level.
        upgraded.AddLevel(1);
        rig.Scene.RefreshSlots();
        Assert.Equal(2, upgraded.level);

        // The slot's saved form keeps the piece's own level.
        var saved = OwnedItem.FromJson(record.equipSlots[0].ToJson());
        Assert.Equal(8, saved.OwnLevelOf(saved.item!));
        Assert.Equal(2, saved.item!.level);

        var plain = ItemFactory.Instance.MakeSetPiece(2, 3, 0)!;
        data.equipBag.Add(plain);
        GearRules.EquipFromList(record, plain, 0, data);
        rig.Scene.RefreshSlots();
        Assert.Equal(8, upgraded.level);
        Assert.Contains(upgraded, data.equipBag);
        Assert.Equal(2, plain.level);

        // A piece loaded worn goes back to its saved own level when taken off.
        record.equipSlots[0] = saved;
        var loadedPiece = saved.item;
        GearRules.EquipFromList(record, plain, 0, data);
        Assert.Equal(8, loadedPiece.level);
        AssertNoHookFailures();
    }

    [Fact]
    public void An_old_slot_save_without_the_own_level_keeps_the_piece_level_it_has()
    {
        var slot = new OwnedItem { item = GameData.NewEquipment(1, 2, 4), slotLevel = 4 };
        var table = slot.ToTable();
        Assert.False(table.ContainsKey(OwnedItem.OwnLevelKey));
        var loaded = OwnedItem.FromTable(table);
        Assert.Null(loaded.levelHolder);
        Assert.Equal(4, loaded.OwnLevelOf(loaded.item!));
    }
}
