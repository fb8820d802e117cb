/*
 * Checks how a hero's weapons come from its treasures, and how weapons and attack ranges find
 * enemies. The first tests build units by hand and fill sensedEnemies themselves, so that weapon
 * logic is tested without the sensor; the last two spawn template units and let physics contacts
 * fill that list over a few frames. RebuildWeapons has to run before SwitchWeapon, which picks
 * from the weapons it made.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Combat;

public class WeaponTests : CombatTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the content is registered before treasures or
    /// template units are created.
    /// </summary>
    public WeaponTests() => ContentLibrary.RegisterAll();

    /// <summary>
    /// The number of the weapon kind serves as the id of its treasure.
    /// </summary>
    private static List<TreasureItem> Treasures(params WeaponKind[] kinds) =>
        kinds.Select(k => TreasureItem.Create((int)k)).ToList();

    [Fact]
    public void Weapons_are_rebuilt_only_when_the_treasures_change()
    {
        var hero = MakeUnit(Record(UnitKind.Hero), 0, Vector3.Zero, hero: true);
        var list = Treasures(WeaponKind.sword, WeaponKind.axe);
        Assert.True(hero.RebuildWeapons(list));
        Assert.Equal(new[] { WeaponKind.sword, WeaponKind.axe }, hero.weapons.Select(w => w.weaponKind));
        // A copy, so that the comparison still holds the earlier weapons if the hero's own list is
        // refilled.
        var kept = hero.weapons.ToArray();

        Assert.False(hero.RebuildWeapons(list));
        Assert.Equal(kept, hero.weapons);

        // The same list object is changed in place, so the rebuild has to notice its contents and
        // not just its reference.
        list.RemoveAt(1);
        Assert.True(hero.RebuildWeapons(list));
        Assert.Single(hero.weapons);
        // The sword's treasure stayed, yet its weapon is a new object: a change rebuilds the whole
        // set.
        Assert.NotSame(kept[0], hero.weapons[0]);
    }

    [Fact]
    public void A_held_weapon_strikes_the_first_enemy_in_range_and_charges_its_skill()
    {
        var hero = MakeUnit(Record(UnitKind.Hero), 0, Vector3.Zero, hero: true);
        hero.record!.attackStyle = AttackState.StyleWeapon;
        hero.RebuildWeapons(Treasures(WeaponKind.sword, WeaponKind.axe));
        var held = hero.weapons[0];
        hero.SwitchWeapon(held, false);
        Assert.Same(held, hero.weapon);
        Assert.Equal(0, held.treasure!.mountSlot);

        var foe = MakeUnit(1, 10);
        // The weapon strikes what its hit box touches: the foe needs a body box.
        foe.boxCollider = foe.Owner.AddComponent<Realmbound.Engine.Physics.BoxCollider2D>();
        foe.boxCollider.Size = new Vector2(8, 16);
        hero.GetFsm()!.sensedEnemies.Add(foe);
        Step(60);
        Assert.True(foe.record!.GetHp() < 1000);
        // A weapon may come without an active skill, and then there is no charge to check.
        if (held.activeSkill != null) Assert.True(held.activeSkill.charge >= 10);
        AssertNoHookFailures();
    }

    [Fact]
    public void Without_an_enemy_in_range_the_weapon_attack_stops()
    {
        var hero = MakeUnit(Record(UnitKind.Hero), 0, Vector3.Zero, hero: true);
        hero.record!.attackStyle = AttackState.StyleWeapon;
        hero.RebuildWeapons(Treasures(WeaponKind.sword));
        hero.SwitchWeapon(hero.weapons[0], false);
        var foe = MakeUnit(1, 10);
        var fsm = hero.GetFsm()!;
        fsm.sensedEnemies.Add(foe);
        Step(1);
        Assert.True(fsm.AnyActive<AttackState>());
        // The foe stays in sensedEnemies; being invincible is enough to rule it out as a target
        // and end the attack.
        foe.invincibleTime = 100;
        Step(2);
        Assert.False(fsm.AnyActive<AttackState>());
        Assert.False(hero.weapon!.canAttack);
    }

    [Fact]
    public void A_template_unit_senses_an_enemy_that_walks_into_its_attack_range()
    {
        var hero = UnitAssembly.Spawn("PlayerHero", 0, Vector3.Zero, hero: true);
        var foe = UnitAssembly.Spawn("BeastA", 1, new Vector3(200, 0, 0));
        Step(2);
        Assert.Empty(hero.GetFsm()!.sensedEnemies);
        foe.Position = new Vector3(10, 0, 0); // in front: the hero faces right
        // Contacts reach the list through the physics steps, so a move needs a few frames before
        // it shows.
        Step(3);
        Assert.Contains(foe, hero.GetFsm()!.sensedEnemies);
        foe.Position = new Vector3(300, 0, 0);
        Step(3);
        Assert.DoesNotContain(foe, hero.GetFsm()!.sensedEnemies);
        AssertNoHookFailures();
    }

    [Fact]
    public void The_attack_range_turns_with_its_unit()
    {
        var hero = UnitAssembly.Spawn("PlayerHero", 0, Vector3.Zero, hero: true);
        hero.SetFacing(false);
        var foe = UnitAssembly.Spawn("BeastA", 1, new Vector3(10, 0, 0));
        Step(3);
        // With true the range lies on the side away from the foe at X 10, so after three more
        // frames the foe must not be listed.
        hero.SetFacing(true);
        Step(3);
        Assert.DoesNotContain(foe, hero.GetFsm()!.sensedEnemies);
    }
}
