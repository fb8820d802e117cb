using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Combat;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Weapons;

/// <summary>
/// The staying weapon kinds as the game builds them: which treasure gets which kind, the zones and beams their
/// templates draw, and their card texts.
/// </summary>
public class WeaponKindWiringTests : WeaponTest
{
    public static TheoryData<WeaponKind, Type> KindsOfTreasures => new()
    {
        { WeaponKind.gourd, typeof(FlameZoneWeapon) },
        { WeaponKind.cauldron, typeof(SlowingZoneWeapon) },
        { WeaponKind.shield, typeof(GuardWeapon) },
        { WeaponKind.staff, typeof(ChainLightningWeapon) },
        { WeaponKind.mirror, typeof(MirrorBeamWeapon) },
        { WeaponKind.yinYangBone, typeof(ChargedShotWeapon) },
        { WeaponKind.goldenRing, typeof(RingStrikeWeapon) },
    };

    // Built the way the battle arms its hero: the treasure's kind picks the weapon template and its class.
    [Theory]
    [MemberData(nameof(KindsOfTreasures))]
    public void A_treasure_arms_the_hero_with_its_weapon_kind(WeaponKind kind, Type expected)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = Arm(hero, Treasure(kind));
        Assert.IsType(expected, w);
        Assert.Equal(kind, w.weaponKind);
    }

    // The zone is the template's own child: a trigger box with a drawn, animated look, off until shown.
    [Theory]
    [InlineData(WeaponKind.gourd)]
    [InlineData(WeaponKind.cauldron)]
    public void Zone_kinds_take_their_drawn_zone_from_the_template(WeaponKind kind)
    {
        var w = CombatPrefabs.CreateWeapon(kind)!;
        var zone = w switch { FlameZoneWeapon f => f.zoneObject, SlowingZoneWeapon s => s.zoneObject, _ => null };
        Assert.NotNull(zone);
        Assert.Same(w.Owner.FindChild(ChildNames.WeaponZone), zone);
        Assert.False(zone!.ActiveSelf);
        var box = Assert.Single(zone.GetComponents<BoxCollider2D>());
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector2(WeaponZoneTemplates.ZoneWidth, WeaponZoneTemplates.ZoneHeight), box.Size);
        var look = zone.FindChild(ChildNames.ZoneLook)?.GetComponent<SpriteRenderer>();
        Assert.NotNull(look?.Sprite);
        Assert.True(look!.Sprite!.Size.X >= WeaponZoneTemplates.ZoneWidth * 0.9f);
        Assert.NotNull(look.Owner.GetComponent<SpriteAnimator>());
    }

    // In battle the gourd opens its zone over an enemy in range and the drawn flames show with it.
    [Fact]
    public void The_gourd_shows_its_flames_while_it_burns()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = Assert.IsType<FlameZoneWeapon>(Arm(hero, Treasure(WeaponKind.gourd)));
        var look = w.zoneObject!.FindChild(ChildNames.ZoneLook)!;
        Step(3);
        Assert.False(look.ActiveInHierarchy);
        var foe = MakeFoe(new Vector3(12, 0, 0), Record(hp: 100000000));
        var log = Log(foe);
        Assert.True(EngineLoop.StepUntil(() => log.hits.Count > 0, 120, Frame));
        Assert.True(look.ActiveInHierarchy);
        AssertNoHookFailures();
    }

    // The cauldron's weapon hangs in the battle's anchor: without following its holder the zone would stay
    // where the battle began.
    [Fact]
    public void The_cauldron_zone_goes_with_its_holder()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = Assert.IsType<SlowingZoneWeapon>(Arm(hero, Treasure(WeaponKind.cauldron)));
        hero.Owner.Position = new Vector3(150, 0, 0);
        Step(120);
        Assert.InRange(w.zoneObject!.Position.X, 140f, 160f);
        Assert.True(w.zoneObject.ActiveInHierarchy);
        var rec = Record(hp: 100000000);
        rec.baseAttackSpeed = 55;
        var foe = MakeFoe(new Vector3(150, 10, 0), rec);
        int before = foe.record!.GetAttackSpeed();
        Step(5);
        Assert.Equal(before - 16, foe.record.GetAttackSpeed());
        AssertNoHookFailures();
    }

    // The beam is drawn from its root, grows toward the spot it was fired at and burns the enemy standing there
    // well within its life.
    [Fact]
    public void The_mirror_beam_grows_from_its_root_onto_an_enemy_in_range()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = Assert.IsType<MirrorBeamWeapon>(Arm(hero, Treasure(WeaponKind.mirror)));
        var foe = MakeFoe(new Vector3(30, 0, 0), Record(hp: 100000000));
        var log = Log(foe);
        Step(2);
        Assert.True(w.FireLaser(foe));
        var laser = w.laser!;
        var r = laser.beamRenderer!;
        Assert.Equal(0f, r.Sprite!.Pivot.X);
        int frames = 0;
        bool hit = EngineLoop.StepUntil(() => { frames++; return log.hits.Any(h => h.kind == HitKind.Special_0 && h.attacker == hero); }, 60 * 4, Frame);
        Assert.True(hit, "the beam never reached the enemy");
        Assert.False(laser.fading);
        // The drawn beam runs from the holder to the enemy and its end lies on the line to the aimed spot.
        var root = laser.Owner.Position;
        float reach = r.Size.X * laser.Owner.LossyScale.X;
        var end = root + new Vector3(laser.Owner.Right * reach, 0);
        Assert.True(end.X >= foe.Position.X - 4f, $"beam ends at {end.X}, enemy at {foe.Position.X}");
        Assert.InRange(root.X, -5f, 5f);
        var aim = w.shotTarget;
        float along = Vector2.Dot(new Vector2(aim.X - root.X, aim.Y - root.Y), laser.Owner.Right);
        var closest = new Vector2(root.X, root.Y) + laser.Owner.Right * along;
        Assert.True(Vector2.Distance(closest, new Vector2(aim.X, aim.Y)) < 0.5f, "the beam points past the aimed spot");
        float real = frames * Frame * GameTime.TimeScale / GameConstants.gameSpeed;
        Assert.True(real < 2f, $"took {real} real seconds to reach 30 units");
        AssertNoHookFailures();
    }

    // Kinds that never fly keep their flight trail out of sight instead of leaving it hanging where it was made.
    [Theory]
    [InlineData(WeaponKind.gourd)]
    [InlineData(WeaponKind.cauldron)]
    [InlineData(WeaponKind.shield)]
    [InlineData(WeaponKind.goldenRing)]
    public void Kinds_that_never_fly_hide_their_trail(WeaponKind kind)
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = Arm(hero, Treasure(kind));
        w.SetElementTrail(HitFlags.FIRE);
        Assert.NotNull(w.trail);
        Step(2);
        Assert.False(w.trail!.ActiveSelf);
    }

    // The bow shows its frost-lit look while the next arrow will be charged: after shots 3, 4 and 5 of the six.
    [Fact]
    public void The_bone_bow_lights_up_before_its_charged_arrows()
    {
        var hero = MakeHero(HeroRecordFor(100), Vector3.Zero);
        var w = Assert.IsType<ChargedShotWeapon>(Arm(hero, Treasure(WeaponKind.yinYangBone)));
        Assert.NotNull(w.litLook);
        Assert.NotNull(w.empoweredLook);
        Assert.NotSame(w.plainLook, w.litLook);
        var foe = MakeFoe(new Vector3(20, 0, 0), Record(hp: 100000000));
        var lit = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            var ems = hero.GetFsm()!.sensedEnemies;
            ems.Clear();
            ems.Add(foe);
            w.StartAttack();
            Assert.Equal(w.sprite!.Sprite == w.litLook, w.empoweredLook!.ActiveSelf);
            lit.Add(w.sprite.Sprite == w.litLook);
        }
        Assert.Equal(new[] { false, false, true, true, true, false }, lit);
    }

    public static TheoryData<string, Func<int, string>, int, string[]> Descriptions => new()
    {
        { "gourd", FlameZoneWeapon.AttackDescription, 4, new[] { "50%" } },
        { "cauldron", SlowingZoneWeapon.AttackDescription, 0, new[] { "30%", "40%" } },
        { "staff", ChainLightningWeapon.AttackDescription, 1, new[] { "150%" } },
        { "mirror", MirrorBeamWeapon.AttackDescription, 2, new[] { "46%" } },
        { "bone", ChargedShotWeapon.AttackDescription, 1, new[] { "60%", "100%" } },
        { "ring", RingStrikeWeapon.AttackDescription, 2, new[] { "140%", "210%" } },
        { "shield", GuardWeapon.AttackDescription, 0, Array.Empty<string>() },
    };

    // The card text of each kind in both languages, with its level's values highlighted in order.
    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Attack_descriptions_show_the_level_values_in_both_languages(string kind, Func<int, string> describe, int level, string[] values)
    {
        int saved = Localization.languageIndex;
        try
        {
            var texts = new List<string>();
            foreach (int lang in new[] { 0, 1 })
            {
                Localization.languageIndex = lang;
                string text = describe(level);
                int at = 0;
                foreach (var v in values)
                {
                    int i = text.IndexOf(Utils.FillPlaceholders(Utils.HighlightTemplate, v), at, StringComparison.Ordinal);
                    Assert.True(i >= 0, $"{kind} ({lang}): \"{v}\" not highlighted in order in \"{text}\"");
                    at = i + 1;
                }
                Assert.DoesNotContain("{", text);
                texts.Add(text);
            }
            Assert.NotEqual(texts[0], texts[1]);
        }
        finally { Localization.languageIndex = saved; }
    }

    // The staff's card (its treasure's own description) and its attack panel say the same.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_staff_card_and_its_attack_description_agree(int lang)
    {
        int saved = Localization.languageIndex;
        try
        {
            Localization.languageIndex = lang;
            Assert.Equal(TreasureTexts.StaffDescription(3), ChainLightningWeapon.AttackDescription(3));
        }
        finally { Localization.languageIndex = saved; }
    }
}
