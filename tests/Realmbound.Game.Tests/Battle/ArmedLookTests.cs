/*
 * Checks that each weapon kind gives the hero its own pictures, first in a running battle and then
 * in the drawing code alone. The battle test arms the hero, loads the expected stance and strike
 * from the registry by folder, kind name and suffix, and compares them by reference with what the
 * hero holds and shows. The drawing test needs no battle and compares fingerprints across the
 * kinds.
 */
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The battle's hero takes on the look of the treasure in hand: its stance, its strike and its resting clips.</summary>
public sealed class ArmedLookTests : BattleTest
{
    /// <summary>
    /// Kinds without a treasure entry or without a key name are left out, so a new kind joins the
    /// test once it has both.
    /// </summary>
    public static TheoryData<WeaponKind> KindsWithLooks()
    {
        var data = new TheoryData<WeaponKind>();
        foreach (var kind in Enum.GetValues<WeaponKind>())
            if (TreasureKinds.Of((int)kind)?.KeyName != null) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsWithLooks))]
    public void Taking_a_treasure_in_hand_gives_the_hero_that_kinds_stance_and_strike(WeaponKind kind)
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var hero = rig.Scene.playerUnit!;
        // The unarmed idle frame, kept as the picture that must no longer appear once the weapon
        // is in hand.
        var plainIdle = Realmbound.Game.Content.Templates.UnitTemplates.SpritesOf(HeroRecord.PlayerHeroName, out _, out _)["Idle"][0];

        // The battle arms the hero with a sword already; the same kind keeps its weapon.
        hero.RebuildWeapons(new[] { TreasureItem.Create((int)kind) });
        var weapon = hero.weapons[0];
        Assert.Equal(kind, weapon.weaponKind);
        hero.SwitchWeapon(weapon, true);
        Step(1);

        string look = WeaponPainter.KindNames[(int)kind];
        var stance = ResourceRegistry.Load<Sprite>($"{TreasureItem.WeaponSpriteFolder}/{look}{Weapon.PoseSuffix}");
        var strike = ResourceRegistry.Load<Sprite>($"{TreasureItem.WeaponSpriteFolder}/{look}{Weapon.AttackPoseSuffix}");
        Assert.NotNull(stance);
        Assert.NotNull(strike);
        Assert.NotSame(stance, strike);
        // Slot 0 of actions holds the stance and slot 1 the strike.
        Assert.Same(stance, hero.actions[0]);
        Assert.Same(strike, hero.actions[1]);
        // The running animator must not paint the plain figure over the stance.
        Assert.NotSame(plainIdle, FirstFrame(hero, "Idle"));
        // FirstFrame has just played "Idle", so this looks at the sprite after the resting clip
        // was started again.
        Assert.NotSame(plainIdle, hero.sprite!.Sprite);

        weapon.StartAttack();
        // No frame runs after StartAttack, so the strike has to be shown at once.
        Assert.Same(strike, hero.sprite.Sprite);
        AssertNoHookFailures();
    }

    [Fact]
    public void Each_kind_is_drawn_in_hand_and_swung_differently()
    {
        var look = Realmbound.Game.Content.Units.UnitCatalog.Get(HeroRecord.PlayerHeroName);
        var stances = Enumerable.Range(0, WeaponPainter.KindNames.Length).Select(k => Realmbound.Game.Content.Units.ArmedLooks.DrawStance(look, k).Fingerprint()).ToList();
        var strikes = Enumerable.Range(0, WeaponPainter.KindNames.Length).Select(k => Realmbound.Game.Content.Units.ArmedLooks.DrawStrike(look, k).Fingerprint()).ToList();
        Assert.Equal(stances.Count, stances.Distinct().Count());
        Assert.Equal(strikes.Count, strikes.Distinct().Count());
        // Also compares across kinds: no kind's stance may equal any kind's strike.
        Assert.Empty(stances.Intersect(strikes));
    }

    /// <summary>
    /// Changes the hero as well as reading it, since the asked state is left playing. Gives null
    /// when there is no current clip.
    /// </summary>
    static Sprite? FirstFrame(Unit u, string state)
    {
        u.animator!.Play(state);
        return u.animator.CurrentClip?.Frames[0];
    }
}
