using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Skills.Granted;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// Skill items in a battle entered from the hub as the executable does: levels bought are kept across a restart,
/// an item not held is not upgraded, and a worn item's skill gathers charge, fires, and deals what its card says.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class SkillItemKeepingTests : IDisposable
{
    readonly FlowScope scope = new(withServer: true);

    public void Dispose() => scope.Dispose();

    BattleScene EnterBattle()
    {
        // A player who has seen the battle tutorial: its panels would hold the battle's clock.
        foreach (var key in new[] { BattleTutorial.FirstPanelDoneKey, BattleTutorial.SecondPanelDoneKey, BattleTutorial.ThirdPanelDoneKey, BattleTutorial.DelayedThirdDoneKey })
            scope.Store.SetInt(key, 1);
        var hub = FlowScope.EnterHub(withBattle: true, closeToast: true);
        hub.EnterBattle();
        FlowScope.Pump(() => SceneManager.Active.Name == SceneNames.Battle && BattleScene.Current?.playerUnit != null && GearScreens.Current != null, "the battle");
        EngineLoop.StepFrames(2, FlowScope.Frame);
        return BattleScene.Current!;
    }

    static Item Held(GameData data, SkillItemKind kind) => Assert.Single(data.skillItems, i => i.typeId == (int)kind);

    static UpgradeLayout UpgradeScreenOn(Item item)
    {
        var upgrade = GearScreens.Current!.upgrade;
        upgrade.Open();
        upgrade.SelectPage((int)ItemCategory.SkillItems);
        upgrade.OnCellClick(item, (SceneObject)item.listCell!);
        return upgrade;
    }

    [Fact]
    public void A_level_bought_for_a_held_skill_item_survives_a_restart_and_one_not_held_is_refused()
    {
        EnterBattle();
        var data = GameData.Instance;
        Assert.Equal(ItemCatalog.skillItemKinds.Length, data.skillItems.Count);
        var keg = Held(data, SkillItemKind.PowderKeg);
        data.AddSpiritSouls(1000);
        long souls = data.SpiritSouls;

        var upgrade = UpgradeScreenOn(keg);
        Assert.Equal(0, keg.count);
        Assert.False(upgrade.Upgrade());
        Assert.Equal(GearTexts.UpgradeNotHeld, TipLayout.Text);
        Assert.Equal((0, souls), (keg.level, data.SpiritSouls));

        // A copy from any source stacks on the kind's one entry.
        Assert.Same(keg, data.AddItem(ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.PowderKeg)!, 1));
        Assert.Equal(ItemCatalog.skillItemKinds.Length, data.skillItems.Count);
        upgrade.OnCellClick(keg, (SceneObject)keg.listCell!);
        Assert.True(upgrade.Upgrade());
        Assert.Equal((1, souls - GearRules.UpgradeCost(0)), (keg.level, data.SpiritSouls));

        scope.Restart();
        FlowScope.EnterHub(closeToast: true);
        var back = Held(GameData.Instance, SkillItemKind.PowderKeg);
        Assert.Equal((1, 1), (back.level, back.count));
    }

    [Fact]
    public void A_worn_powder_keg_charges_from_strikes_fires_from_its_key_and_deals_what_its_card_shows_also_after_a_restart()
    {
        var scene = EnterBattle();
        var data = GameData.Instance;
        var keg = Held(data, SkillItemKind.PowderKeg);
        keg.quality = 2;
        data.AddItem(ItemFactory.Instance.MakeSkillItem((int)SkillItemKind.PowderKeg)!, 1);
        var upgrade = UpgradeScreenOn(keg);
        upgrade.targetSlot = 4;
        upgrade.Select();
        var hero = scene.playerUnit!;
        Assert.Same(keg, data.hero!.equipSlots[4].item);

        var skill = Assert.IsType<BombSkill>(((SkillItem)keg).Skill());
        Assert.Contains(skill, hero.activeSkills);
        // The card and the skill agree on the level: the item's quality.
        Assert.Equal(keg.quality, skill.level);
        Assert.Contains(skill.Describe(-1), keg.Describe(keg.level));

        // Only the weapons' strikes charge it; the last skill key then casts it.
        FlowScope.Pump(() => skill.ChargeRatio() >= 1f, "the powder keg's charge", 20_000);
        var control = scene.Owner.Scene!.Roots.Select(r => r.GetComponent<HeroControl>()).First(c => c != null)!;
        control.PressSkill(hero, HeroControl.SkillKeys.Length - 1);
        Assert.NotEmpty(skill.lastBombs);
        int attack = hero.record!.GetAttack();
        Assert.All(skill.lastBombs, b => Assert.Equal(BombSkill.BombDamage(attack, keg.quality), b.damage));
        Assert.True(skill.ChargeRatio() < 1f);

        scope.Restart();
        FlowScope.EnterHub(closeToast: true);
        var back = GameData.Instance;
        var worn = Assert.IsType<SkillItem>(back.hero!.equipSlots[4].item);
        Assert.Same(Held(back, SkillItemKind.PowderKeg), worn);
        Assert.Equal((2, 1), (worn.quality, worn.count));
    }
}
