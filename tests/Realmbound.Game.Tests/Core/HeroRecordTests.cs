/*
 * Checks the arithmetic of a hero record: stats from base, growth, equipment and bonuses, current
 * HP, experience and breakthroughs, limits, power and worn items. Most tests start from the Hero
 * helper, change a few fields and read the result through a getter. Tests that need an account or
 * game progress put a small fake into the static GameServices and set it back to null in a finally
 * block, because later tests read the same slots. The class joins the services collection so that
 * xUnit does not run it in parallel with others sharing that state.
 */
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Core;

[Collection(ServicesCollection.Name)]
public class HeroRecordTests
{
    /// <summary>
    /// Common starting point: attack 30, defence 20 and 400 HP. SetBaseMaxHp also fills current HP,
    /// which a new record starts without, so tests may read GetHp straight away.
    /// </summary>
    private static HeroRecord Hero(int level = 0)
    {
        var r = new HeroRecord { unitKind = UnitKind.Hero, baseAttack = 30, baseDefence = 20 };
        r.growth.SetGrowth(10, 5, 3, 1, 1, 1, 1);
        r.level = level;
        r.SetBaseMaxHp(400);
        return r;
    }

    /// <summary>
    /// At level 12 a hero gains 12 × 3 attack (30 to 66), 12 × 1 defence (20 to 32) and 12 × 10 HP
    /// (400 to 520). Other kinds keep their base values at any level tested.
    /// </summary>
    [Theory]
    [InlineData(UnitKind.Hero, 12, 66, 32, 520)]
    [InlineData(UnitKind.Hero, 0, 30, 20, 400)]
    [InlineData(UnitKind.Boss, 12, 30, 20, 400)]
    [InlineData(UnitKind.Animal, 50, 30, 20, 400)]
    public void Growth_counts_for_heroes_only(UnitKind kind, int level, int atk, int def, int maxHp)
    {
        var r = Hero(level);
        r.unitKind = kind;
        Assert.Equal(atk, r.GetAttack());
        Assert.Equal(def, r.GetDefence());
        Assert.Equal(maxHp, r.GetMaxHp());
    }

    [Fact]
    public void Equipment_percent_and_flat_values_combine_in_two_forms()
    {
        var r = Hero();
        // Percent stats are stored in thousandths, so 500 means half as much again.
        r.equip.ChangeStat(StatKind.attack, 500);   // +50 %
        r.equip.ChangeStat(StatKind.attackFlat, 10);
        r.equip.ChangeStat(StatKind.maxHp, 100); // +10 %
        r.equip.ChangeStat(StatKind.maxHpFlat, 100);
        Assert.Equal(60, r.GetAttack());        // 1.5 × (30 + 10)
        Assert.Equal(55, r.GetGearAttack());    // 10 + 1.5 × 30
        Assert.Equal(550, r.GetMaxHp());     // 1.1 × (400 + 100)
        // A malus larger than the attack itself stops at zero and does not go negative.
        r.addAttack = -100;
        Assert.Equal(0, r.GetAttack());
    }

    /// <summary>
    /// Walk speed has a floor of 40, lifesteal a cap of 90, and crit rate and fire attack cannot
    /// drop below zero.
    /// </summary>
    [Fact]
    public void Floors_and_caps()
    {
        var r = Hero();
        r.walkSpeed = 30;
        Assert.Equal(40, r.GetWalkSpeed());
        r.walkSpeed = 41;
        Assert.Equal(41, r.GetWalkSpeed());
        r.baseLifesteal = 500;
        Assert.Equal(90f, r.GetLifesteal());
        r.baseCritRate = 0;
        r.addCritRate = -10;
        Assert.Equal(0f, r.GetCritRate());
        r.addFireAttack = -5;
        Assert.Equal(0f, r.GetFireAttack());
    }

    [Fact]
    public void Lowering_max_hp_below_current_hp_clamps_on_the_next_read()
    {
        var r = Hero();
        // Raises current HP along with the maximum, from 400 to 500.
        r.AddBonusMaxHp(100);
        Assert.Equal(500, r.GetHp());
        // Writing the field directly leaves curHp at 500 for now. GetHp does the clamping and
        // stores the result, so curHp must be checked after it.
        r.addMaxHp = 0;
        Assert.Equal(400, r.GetHp());
        Assert.Equal(400, r.curHp);
    }

    /// <summary>
    /// The maximum is 400, so 20 HP is 5 % and gains 40. Exactly 10 % is not under the limit and
    /// gets nothing.
    /// </summary>
    [Theory]
    [InlineData(20, 60)]   // 5 % → 15 %
    [InlineData(40, 40)]   // 10 % stays
    [InlineData(200, 200)]
    public void Reset_bonuses_gives_a_tenth_back_under_ten_percent(int hp, int expected)
    {
        var r = Hero();
        r.addAttack = 5;
        r.SetHp(hp);
        r.ResetBonuses(false);
        Assert.Equal(expected, r.GetHp());
        Assert.Equal(0, r.addAttack);
        // With true, HP is refilled to the maximum whatever it was before.
        r.ResetBonuses(true);
        Assert.Equal(400, r.GetHp());
    }

    [Fact]
    public void No_heal_blocks_hp_changes()
    {
        var r = Hero();
        r.noHeal = true;
        // The return value is the change applied. The flag stops damage passed through AddHp as
        // well as healing.
        Assert.Equal(0, r.AddHp(-50));
        Assert.Equal(400, r.GetHp());
    }

    [Fact]
    public void Scale_base_and_scaled_bonus()
    {
        var r = Hero();
        r.baseShield = 100;
        // Multiplies the base values by 1 + 0.5 and takes current HP up with the new maximum.
        r.ScaleBase(0.5f);
        Assert.Equal(600, r.baseMaxHp);
        Assert.Equal(600, r.GetHp());
        Assert.Equal(150, r.baseShield);
        Assert.Equal(45, r.baseAttack);
        Assert.Equal(30, r.baseDefence);

        r.GrantScaledBonus(0.1f);
        Assert.Equal(60, r.addMaxHp);
        // A tenth of 45 is 4.5, cut down to 4.
        Assert.Equal(4, r.addAttack);
        r.GrantScaledBonus(0.2f); // replaces the earlier grant
        Assert.Equal(120, r.addMaxHp);
        Assert.Equal(9, r.addAttack);
    }

    /// <summary>
    /// Below level 10 the need is 700 + 100 × level; the rows from 10 up fit 200 × (level + 1), so
    /// 25 needs 5200.
    /// </summary>
    [Theory]
    [InlineData(0, 700)]
    [InlineData(9, 1600)]
    [InlineData(10, 2200)]
    [InlineData(25, 5200)]
    public void Exp_to_next(int level, int need) => Assert.Equal(need, Hero(level).ExpToNext());

    /// <summary>
    /// A level is gained only when experience exceeds the need. Adding 1600 at level 0 pays 700,
    /// then 800 at level 1, and leaves 100 at level 2. At level 9 the surplus is discarded and the
    /// bar stays full at 1600; a loss stops at 0.
    /// </summary>
    [Theory]
    // level, exp before, added, level after, exp after, levels gained
    [InlineData(0, 0, 700, 0, 700, 0)]     // an exactly full bar stays
    [InlineData(0, 0, 701, 1, 1, 1)]
    [InlineData(0, 0, 1600, 2, 100, 2)]
    [InlineData(9, 0, 100000, 9, 1600, 0)] // last step of a realm waits for the breakthrough
    [InlineData(5, 0, 100000, 9, 1600, 4)]
    [InlineData(3, 50, -100, 3, 0, 0)]
    public void Add_exp(int level, int exp, int add, int levelAfter, int expAfter, int gained)
    {
        var r = Hero(level);
        r.curExp = exp;
        Assert.Equal(gained, r.AddExp(add));
        Assert.Equal(levelAfter, r.level);
        Assert.Equal(expAfter, r.curExp);
    }

    [Fact]
    public void Breakthrough_moves_to_the_next_realm()
    {
        var progress = new Progress();
        GameServices.Progress = progress;
        try
        {
            var r = Hero(9);
            // Level 9 alone is not enough; the experience bar has to be full too.
            Assert.False(r.CanBreakthrough());
            r.AddExp(100000);
            Assert.True(r.CanBreakthrough());
            r.Breakthrough();
            Assert.Equal(10, r.level);
            Assert.Equal(0, r.curExp);
            Assert.Equal(1, progress.Pending);
            Assert.False(Hero(399).CanBreakthrough());
            Assert.False(Hero(8).CanBreakthrough());
        }
        finally { GameServices.Progress = null; }
    }

    [Fact]
    public void Experience_is_scaled_by_server_tier_and_level_ups_are_reported()
    {
        var account = new Account { AccountTier = 7 };
        GameServices.Account = account;
        try
        {
            var r = Hero();
            // Account tier 7 multiplies experience by 3: 300 becomes 900, level 0 takes 700 and
            // 200 remain. The new level is reported once.
            Assert.Equal(1, r.AddExp(300)); // 900 with tier 3
            Assert.Equal(200, r.curExp);
            Assert.Equal(new[] { 1 }, account.Reports);
        }
        finally { GameServices.Account = null; }
    }

    /// <summary>
    /// The allowance depends on both inputs: at tier 7 it is 33 at level 0 and 52 at level 399.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(2, 0, 8)]
    [InlineData(4, 0, 13)]
    [InlineData(5, 0, 21)]
    [InlineData(7, 0, 33)]
    [InlineData(7, 399, 52)]
    [InlineData(3, 125, 20)]
    public void Tier_allowance(int tier, int level, int expected)
    {
        GameServices.Account = new Account { AccountTier = tier };
        try { Assert.Equal(expected, Hero(level).GetTierAllowance()); }
        finally { GameServices.Account = null; }
    }

    /// <summary>
    /// Perks follow 5 + level / 10 in whole numbers, so 45 gives 9. Slots start at 2 and stop at 6.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 2)]
    [InlineData(45, 9, 6)]
    [InlineData(399, 44, 6)]
    public void Perk_and_slot_limits(int level, int perks, int slots)
    {
        Assert.Equal(perks, Hero(level).GetPerkLimit());
        Assert.Equal(slots, Hero(level).GetSlotLimit());
    }

    [Fact]
    public void Stat_score_of_a_plain_record()
    {
        var r = new HeroRecord(); // defaults: HP 100, crit 50, crit damage 500
        // 20 + 150 + 1000 = 1170.
        Assert.Equal(100 / 5 + 3 * 50 + 2 * 500, r.GetStatScore());
    }

    [Fact]
    public void Power_counts_worn_items_treasures_and_training()
    {
        var r = Hero(10);
        // (10 + 5) / 10 is a whole-number division giving 1, so the sum is 100 + 60 and the power
        // 320.
        Assert.Equal((int)(2 * (100 + 10 * (3 + 1 + 1 + (10 + 5) / 10))), r.GetPower());
        r.equipSlots[0].item = new Item("a", 3);
        r.equipSlots[0].slotLevel = 2;
        r.trained.attack = 7;
        r.trained.fireDefence = 1;
        GameServices.Progress = new Progress();
        try
        {
            // Slot level 2 and quality 3 squared give 860, the fake's treasure 220, training 7 + 5
            // and the level 60. With the base 100 that is 1252, doubled to 2504.
            float x = 100 + (30 * 2 + 80 * 9 + 80) + (20 * 1 + 20 + 20 * 2 + 20 + 60 * 1 + 60)
                      + 7 + 5 + 10 * 6;
            Assert.Equal((int)(2 * x), r.GetPower());
        }
        finally { GameServices.Progress = null; }
    }

    [Fact]
    public void Equip_item_swaps_an_item_already_worn()
    {
        var r = Hero();
        var a = new Item("a", 1) { typeId = 1 };
        var b = new Item("b", 1) { typeId = 2 };
        r.EquipItem(a, 2);
        r.EquipItem(b, 5);
        // The incoming item is a new object equal in name and number to the one in slot 2, so the
        // match is not by reference. The item in slot 5 moves to slot 2 and is not lost.
        Assert.Equal("a", r.EquipItem(new Item("a", 1) { typeId = 1 }, 5));
        Assert.Same(b, r.equipSlots[2].item);
        Assert.Null(r.EquipItem(null, 1));
    }

    /// <summary>
    /// Sharing a typeId is not enough to count as the same item; otherwise the second call would
    /// move the plain piece out of slot 0.
    /// </summary>
    [Fact]
    public void A_plain_piece_and_a_set_piece_of_the_same_number_are_worn_side_by_side()
    {
        var r = Hero();
        var armour = ItemFactory.Instance.MakeSetPiece(2, (int)SetPieceKind.ThunderroarArmour, 0)!;
        var plain = Realmbound.Game.Data.GameData.NewEquipment(2, armour.typeId, 1);
        Assert.Equal(armour.typeId, plain.typeId);
        r.EquipItem(plain, 0);
        r.EquipItem(armour, 1);
        Assert.Same(plain, r.equipSlots[0].item);
        Assert.Same(armour, r.equipSlots[1].item);
    }

    [Fact]
    public void Equip_item_revokes_a_skill_item_it_pushes_out()
    {
        var r = Hero();
        int revoked = 0;
        // Counts calls, so the test also fails if the callback runs twice for one replacement.
        var skillItem = new Item("s", 1) { typeId = 9, category = ItemCategory.SkillItems, onUnequip = () => revoked++ };
        r.EquipItem(skillItem, 0);
        r.EquipItem(new Item("x", 1) { typeId = 3 }, 0);
        Assert.Equal(1, revoked);
    }

    /// <summary>
    /// Stands in for saved progress: it notes a breakthrough request and owns one treasure with
    /// levels 1 and 2 and grade 1, the source of the 40, 60 and 120 in the power test.
    /// </summary>
    private sealed class Progress : IGameProgress
    {
        public int Pending;
        public void SetPendingBreakthrough() => Pending = 1;
        public IEnumerable<(IReadOnlyList<int> Levels, int Grade)> OwnedTreasureStats()
        {
            yield return (new[] { 1, 2 }, 1);
        }
    }

    /// <summary>
    /// Keeps reported levels in order so that tests can compare the whole list.
    /// </summary>
    private sealed class Account : IAccountService
    {
        public int AccountTier { get; set; }
        public readonly List<int> Reports = new();
        public void ReportLevel(int level) => Reports.Add(level);
    }
}
