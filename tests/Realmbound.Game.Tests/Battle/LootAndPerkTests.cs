/*
 * Checks how finds reach the hero and how bonuses change him during a run. Drops and pickups are
 * followed frame by frame with Step until they land in LootBag, and the save's holdings are
 * counted before and after to show that each find is credited once. The later tests call set
 * bonuses, perks and the delayed result pages directly. LootBag, PerkRegistry and GameData are
 * reached through shared instances, so what one call leaves there is seen by the next.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Tests.Battle;

public class LootAndPerkTests : BattleTest
{
    // Materials by count, pieces of equipment and unopened chests the save holds.
    static int HeldCount() => GameData.Instance.materialBag.Sum(i => i.count) + GameData.Instance.equipBag.Count + Chests();

    // A dropped chest waits in the chest slot of its grade, never in a bag.
    static int Chests() => GameData.Instance.chestSlots.Sum(s => s.chests);

    /// <summary>
    /// Landing credits the item twice over: the same object goes to the loot bag of this run, and
    /// the save's holdings grow. The bag must still be empty right after Drop, since the credit
    /// belongs to the arrival. ResetRun clears only the run's list as far as this test looks.
    /// </summary>
    [Fact]
    public void A_drop_flies_to_the_hero_into_both_bags_and_a_reset_run_starts_with_an_empty_loot_bag()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var item = ItemCatalog.Create(MainStageMap.DropItemName, 2);
        int before = HeldCount();
        LootDrop.Drop(item, rig.Hero.Position + new Vector3(60f, 0f, 0f));
        Assert.Empty(LootBag.Instance.items);
        Step(200);
        Assert.Same(item, LootBag.Instance.items[0]);
        Assert.True(HeldCount() > before);
        AssertNoHookFailures();

        BattleScenes.ResetRun();
        Assert.Empty(LootBag.Instance.items);
    }

    [Fact]
    public void A_drop_flying_to_a_hero_who_is_removed_mid_flight_is_still_credited_once()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var item = ItemCatalog.Create(MainStageMap.DropItemName, 2);
        int before = HeldCount();
        LootDrop.Drop(item, rig.Hero.Position + new Vector3(200f, 0f, 0f));
        // Looks for the flight among the scene owner's children; SingleOrDefault would throw if
        // the one drop had started two flights.
        BezierFollow? Flight() => rig.Scene.Owner.Children.Select(c => c.GetComponent<BezierFollow>()).SingleOrDefault(f => f != null);
        // It grows for a moment before it takes off.
        for (int i = 0; i < 300 && Flight() == null; i++) Step();
        var flight = Flight()!;
        Step(5);
        Assert.False(flight.Owner.IsDestroyed);
        Assert.Empty(LootBag.Instance.items);
        // The hero goes while the flight is under way and nothing is credited yet, so the credit
        // must come from the flight losing its target. The exact before + 1 below would catch a
        // find that was paid both then and on arrival.
        rig.Hero.Owner.Destroy();
        Step(3);
        Assert.True(flight.Owner.IsDestroyed);
        Assert.Same(item, LootBag.Instance.items.Single());
        Assert.Equal(before + 1, HeldCount());
        AssertNoHookFailures();
    }

    /// <summary>Finds in order: (name, grade); the bag's entries afterwards: (name, grade, count), newest first.</summary>
    public static TheoryData<(string, int)[], (string, int, int)[]> Finds() => new()
    {
        { new[] { ("Chest", 2), ("Chest", 2), ("Chest", 2) }, new[] { ("Chest", 2, 3) } },
        { new[] { ("Chest", 2), ("Chest", 3), ("Chest", 2) }, new[] { ("Chest", 3, 1), ("Chest", 2, 2) } },
        { new[] { ("Chest", 1), ("tigerBone", 1), ("Chest", 1) }, new[] { ("tigerBone", 1, 1), ("Chest", 1, 2) } },
    };

    /// <summary>
    /// Entries merge on name and grade together, and a merge leaves the entry in its place. In the
    /// second case the bag goes from grade 2 x1, to grade 3 x1 in front of grade 2 x1, to grade 3
    /// x1 in front of grade 2 x2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Finds))]
    public void Kill_drops_of_one_item_and_grade_share_one_loot_entry_and_the_inventory_counts_each_once((string, int)[] finds, (string, int, int)[] entries)
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        // Unlike HeldCount this adds up the counts of the equipment too, so a stack there would
        // weigh as many as it holds.
        int Held() => GameData.Instance.materialBag.Sum(i => i.count) + GameData.Instance.equipBag.Sum(i => i.count) + Chests();
        int before = Held();
        foreach (var (name, grade) in finds) LootDrop.Drop(ItemCatalog.Create(name, grade), rig.Hero.Position + new Vector3(30f, 0f, 0f));
        Step(300);
        Assert.Equal(entries, LootBag.Instance.items.Cast<Item>().Select(i => (i.name, i.quality, i.count)));
        Assert.Equal(before + finds.Length, Held());
        // The HUD's loot count counts things found, not rows.
        Assert.Equal(finds.Length, LootBag.Instance.TotalCount);
        AssertNoHookFailures();
    }

    [Fact]
    public void Equipment_never_stacks_in_the_loot_bag()
    {
        var bag = LootBag.Instance;
        // Both pieces come from identical arguments, so nothing but their being equipment keeps
        // them apart. The later one stands first.
        var a = ItemFactory.Instance.MakeSetPiece(1, 4, 5)!;
        var b = ItemFactory.Instance.MakeSetPiece(1, 4, 5)!;
        bag.Add(a, 1);
        bag.Add(b, 1);
        Assert.Equal(new object[] { b, a }, bag.items);
        Assert.All(bag.items.Cast<Item>(), i => Assert.Equal(1, i.count));
    }

    [Fact]
    public void Loot_bag_opens_the_victory_page_four_seconds_of_game_time_later()
    {
        var rig = BattleSetup.Build(withHud: false);
        int shown = 0;
        LootBag.ShowVictory = () => shown++;
        try
        {
            LootBag.ShowVictoryLater();
            // The four seconds take 120 frames at 30 frames to a game second, so the page must be
            // closed after 115 and open after 125.
            Step(115); // 3.83 s of game time at the play speed
            Assert.Equal(0, shown);
            Step(10);
            Assert.Equal(1, shown);
        }
        finally { LootBag.ShowVictory = null; }
    }

    /// <summary>
    /// Builds a pickup by hand. The body is kinematic, so gravity and forces don't move it, and
    /// both delays take the same value: the default -1 has already run out, while a positive one
    /// holds collection back.
    /// </summary>
    private EquipmentPickup Pickup(BattleRig rig, Vector3 at, float time = -1f)
    {
        var o = new SceneObject("pickup");
        o.Position = at;
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType.Kinematic;
        var z = o.AddComponent<EquipmentPickup>();
        z.body = body;
        z.hitDelay = time;
        z.colliderDelay = time;
        return z;
    }

    /// <summary>
    /// Two pickups carry the same piece, the likeliest case for stacking, and still make two
    /// entries. The third lies at the same spot but waits on its delay of 5, so it survives the
    /// single frame and stays out of the bag.
    /// </summary>
    [Fact]
    public void An_equipment_pickup_reached_by_the_hero_goes_to_the_front_of_the_loot_bag_without_stacking()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var piece = ItemFactory.Instance.MakeSetPiece(1, 3, 5)!;
        var first = Pickup(rig, rig.Hero.Position);
        first.piece = piece;
        var second = Pickup(rig, rig.Hero.Position);
        second.piece = piece;
        var late = Pickup(rig, rig.Hero.Position, time: 5f);
        late.piece = ItemFactory.Instance.MakeSetPiece(1, 4, 5);
        Step(1);
        Assert.Equal(2, LootBag.Instance.items.Count);
        Assert.All(LootBag.Instance.items, i => Assert.Same(piece, i));
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.False(late.IsDestroyed);
    }

    [Fact]
    public void A_pickup_that_runs_past_the_camera_bounds_is_lost()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        // The bound lies 40 to the right of the hero and the pickup starts 20 to the right, so it
        // has 20 to go. Its delay of 99 rules out collection within the 400 frames, which leaves
        // the bound as the reason for its removal.
        rig.Scene.cameraFollow!.maxBoundary = new Vector3(rig.Hero.Position.X + 40f, 0f, 0f);
        var z = Pickup(rig, rig.Hero.Position + new Vector3(20f, 0f, 0f), time: 99f);
        z.piece = ItemFactory.Instance.MakeSetPiece(1, 3, 5);
        z.mode = 2;
        Step(400);
        Assert.True(z.IsDestroyed);
        Assert.Empty(LootBag.Instance.items);
    }

    /// <summary>
    /// Level 39 still gives grade 1 and level 40 already grade 2, which pins that border from both
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(119, 3)]
    [InlineData(200, 4)]
    public void Pickup_grades_follow_the_level(int level, int grade) => Assert.Equal(grade, EquipmentPickup.GradeOfLevel(level));

    [Fact]
    public void Loot_bag_opens_the_defeat_page_three_seconds_of_game_time_later()
    {
        var rig = BattleSetup.Build(withHud: false);
        int shown = 0;
        LootBag.ShowDefeat = () => shown++;
        try
        {
            rig.Scene.ShowDefeatLater();
            // Three seconds take 90 frames at the play speed; the checks at 85 and 95 frames
            // bracket that moment.
            Step(85); // 2.83 s of game time at the play speed
            Assert.Equal(0, shown);
            Step(10);
            Assert.Equal(1, shown);
        }
        finally { LootBag.ShowDefeat = null; }
    }

    /// <summary>
    /// The quality also picks the place within the set, so pieces of qualities 1 to 4 are four
    /// different pieces of one set and count towards its bonuses separately.
    /// </summary>
    private static SetEquipItem Piece(int set, int quality) =>
        ItemFactory.Instance.MakeSetPiece(quality, set * SetPieces.PiecesPerSet + quality % SetPieces.PiecesPerSet, 5)!;

    [Fact]
    public void Set_bonuses_come_at_two_and_four_pieces_and_are_not_stacked_by_a_rebuild()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var hero = rig.Hero;
        var slots = hero.record!.equipSlots;
        // Counts only the NamedEffect passives, so the hero's other passive skills don't disturb
        // the numbers.
        int Effects() => hero.passiveSkills.Count(p => p is NamedEffect);

        slots[0].item = Piece(0, 1);
        rig.Scene.ApplySetBonuses(hero);
        Assert.Equal(0, Effects());

        slots[1].item = Piece(0, 2);
        rig.Scene.ApplySetBonuses(hero);
        Assert.Equal(1, Effects());
        Assert.Equal(SetEquipItem.EffectClass(SetPieces.setNames[0], 0), hero.passiveSkills.OfType<NamedEffect>().Single().GetType());

        slots[2].item = Piece(0, 3);
        slots[3].item = Piece(0, 4);
        rig.Scene.ApplySetBonuses(hero);
        // The second call changes no equipment. The count must stay at two, so a rebuild has to
        // remove the old effects before adding new ones.
        rig.Scene.ApplySetBonuses(hero);
        Assert.Equal(2, Effects());
        var levels = hero.passiveSkills.OfType<NamedEffect>().Select(e => e.level).ToList();
        // Qualities 1, 2, 3 and 4 give the two-piece bonus level 3 and the four-piece bonus level
        // 1, the same values as the first two cases of the grading test below.
        Assert.Equal(new[] { 3, 1 }, levels);
    }

    /// <summary>
    /// Tier 0 is the two-piece bonus and tier 1 the four-piece one. Neither the highest nor the
    /// second-highest quality explains all the tier 0 cases: 2 and 5 give 2, but 1, 2 and 3 give 3.
    /// A change to the grading has to keep both.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 0, 3)]
    [InlineData(new[] { 4, 3, 2, 1 }, 1, 1)]
    [InlineData(new[] { 2, 5 }, 0, 2)]
    [InlineData(new[] { 1, 2, 3 }, 0, 3)]
    public void Set_bonus_level_comes_from_the_pieces_qualities(int[] qualities, int tier, int level)
    {
        var list = qualities.Select(q => new SetEquipItem(q, 1) { qualitySnapshot = q }).ToList();
        Assert.Equal(level, BattleScene.SetBonusGrade(list, tier));
    }

    [Fact]
    public void Perks_are_tested_for_the_players_unit_only_and_all_asked_bits_must_be_set()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(1);
        var reg = PerkRegistry.Instance;
        var other = rig.Map.SpawnUnit("BeastD", Vector3.Zero, -1)!;
        // The second number holds the bits asked for, and all of them must be in the first: 3
        // contains 2, but 1 lacks one bit of 3. Asking for no bits succeeds for the hero, while
        // another unit fails even where the bits match.
        Assert.True(PerkRegistry.TestUnit(rig.Hero, 3, 2));
        Assert.False(PerkRegistry.TestUnit(rig.Hero, 1, 3));
        Assert.True(PerkRegistry.TestUnit(rig.Hero, 0, 0));
        Assert.False(PerkRegistry.TestUnit(other, 3, 2));

        PerkRegistry.MakeEntry(PerkRegistry.Keys[15]).effect!();
        Assert.True(((IRunPerks)reg).HasLastStand(rig.Hero.record!));
        Assert.False(((IRunPerks)reg).HasHitCap(rig.Hero.record!));

        // Two entries are made from one repeatable key and both are applied. The first keeps a
        // count of 1, and stackEntry points to the second, the one applied last.
        var a = PerkRegistry.MakeEntry(PerkRegistry.Keys[33]);
        var b = PerkRegistry.MakeEntry(PerkRegistry.Keys[33]);
        a.effect!();
        b.effect!();
        Assert.Equal(1, a.count);
        Assert.Same(b, reg.stackEntry);
        Assert.True(a.repeatable);
        Assert.False(PerkRegistry.MakeEntry(PerkRegistry.Keys[10]).repeatable);

        // An unknown key still gives an entry, with an empty title and no effect, so a caller must
        // check effect before invoking it.
        var unknown = PerkRegistry.MakeEntry("nothing");
        Assert.Equal("", unknown.Title());
        Assert.Null(unknown.effect);

        PerkRegistry.Reset();
        Assert.Equal(0, PerkRegistry.Instance.flags12);
        Assert.Equal(0, PerkRegistry.Instance.cardsShown);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 2, 2)]
    public void The_reckless_perk_moves_a_quarter_of_defence_into_attack(int def, int lessDef, int moreAtk)
    {
        var rig = BattleSetup.Build(withHud: false);
        var r = rig.Hero.record!;
        // Equipment, training and level are stripped so that defence is the base value alone; the
        // check on d0 confirms it before the perk is applied.
        r.SetEquipment(new Equipment());
        r.trained.defence = 0;
        r.level = 0;
        r.baseDefence = def;
        int d0 = r.GetDefence(), a0 = r.GetAttack();
        Assert.Equal(def, d0);
        // A quarter of 10 is 2.5, and whole points move: defence loses 2 and attack gains the same
        // 2. With no defence nothing moves.
        PerkRegistry.MakeEntry(PerkRegistry.Keys[12]).effect!();
        Assert.Equal(d0 - lessDef, r.GetDefence());
        Assert.Equal(a0 + moreAtk, r.GetAttack());
    }
}
