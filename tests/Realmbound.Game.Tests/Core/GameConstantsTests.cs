/*
 * Pins the numbers, labels, text commands and resource bookkeeping that GameConstants provides as
 * static members. Many of them read GameServices, so tests install a fake account, stock or hero
 * there and reset it in a finally block. Joining the services collection keeps these tests from
 * running beside others that change the same static state.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

[Collection(ServicesCollection.Name)]
public class GameConstantsTests
{
    /// <summary>
    /// The rows fit 40 per block of ten plus 2 per step inside the block: index 399 is block 39,
    /// step 9, so 39 × 40 + 9 × 2 = 1578.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 18)]
    [InlineData(10, 40)]
    [InlineData(399, 1578)]
    public void Realm_levels(int i, int expected)
    {
        GameConstants.BuildRealmLevels();
        Assert.Equal(400, GameConstants.realmLevels.Length);
        Assert.Equal(expected, GameConstants.realmLevels[i]);
    }

    /// <summary>
    /// The cap depends on the first argument and fits 49 + 30 × a, so 3 gives 139. In the second
    /// row the whole band, 140 to 145, lies above its cap of 49, so each draw comes out as 49.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 6, 79)]
    [InlineData(0, 20, 140, 146, 49)]
    [InlineData(3, 2, 0, 6, 139)]
    public void Drop_level_draws_from_its_band_and_is_capped(int a, int b, int low, int high, int cap)
    {
        var seen = new HashSet<int>();
        // The upper bound is exclusive, so the six offsets 0 to 5 cover the whole band.
        for (int r = 0; r < 6; r++)
        {
            int draw = r;
            int got = GameConstants.RollDropLevel(a, b, (lo, hi) =>
            {
                Assert.Equal(low, lo);
                Assert.Equal(high, hi);
                return lo + draw;
            });
            Assert.Equal(Math.Min(cap, low + r), got);
            seen.Add(got);
        }
        Assert.Equal(cap, GameConstants.MaxDropLevel(a));
        // Without a delegate the method draws by itself, so only the range can be checked; high -
        // 1 is the largest possible draw.
        Assert.All(Enumerable.Range(0, 200).Select(_ => GameConstants.RollDropLevel(a, b)),
            v => Assert.InRange(v, Math.Min(low, cap), Math.Min(high - 1, cap)));
    }

    /// <summary>
    /// Grades 0 and 6, on either side of the coloured ones tested here, both give plain white.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(6, 1f, 1f, 1f)]
    [InlineData(3, 1f, 148 / 255f, 1f)]
    [InlineData(1, 93 / 255f, 1f, 121 / 255f)]
    [InlineData(5, 1f, 105 / 255f, 105 / 255f)]
    public void Grade_colours(int grade, float r, float g, float b) =>
        Assert.Equal(new GameColor(r, g, b, 1f), GameConstants.GradeColor(grade));

    /// <summary>
    /// The hours rise from 4 to 6 at tier 2, while the server tier stays at 1 through tier 5 and
    /// then follows tier - 4: 6 gives 2 and 7 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1)]
    [InlineData(1, 4, 1)]
    [InlineData(2, 6, 1)]
    [InlineData(5, 6, 1)]
    [InlineData(6, 6, 2)]
    [InlineData(7, 6, 3)]
    public void Offline_cap_and_server_tier_follow_the_account_tier(int tier, int hours, int serverTier)
    {
        GameServices.Account = new FixedAccount(tier);
        try
        {
            Assert.Equal(hours, GameConstants.OfflineHoursCap());
            Assert.Equal(serverTier, GameConstants.ServerTier());
        }
        finally { GameServices.Account = null; }
    }

    [Fact]
    public void Formulas()
    {
        Assert.Equal(100, GameConstants.EnchantPercent(1));
        Assert.Equal(200, GameConstants.LevelCost(1));
        Assert.Equal(2, GameConstants.GradeOfLevel(3));
        Assert.Equal(30, GameConstants.ChestCost(1));
        Assert.Equal(8, GameConstants.UpgradeCost(1));
        // Ten rating points make one percent; the next assertion checks the way back.
        Assert.Equal(5f, GameConstants.RatingToPercent(50));
        Assert.Equal(50, GameConstants.PercentOfRating(5));
        Assert.Equal(110, GameConstants.ScaledDamage(new object(), 100, 100, 0));
        Assert.Equal(90, GameConstants.ScaledDamage(null, 100, 100, 100));
        Assert.Equal(0, GameConstants.ItemElementCode(10));
        // 512 is the element code that ElementName turns into "Dark".
        Assert.Equal(512, GameConstants.ItemElementCode(15));
    }

    [Fact]
    public void Labels_and_large_numbers()
    {
        // The English texts asserted below depend on this language setting.
        GameServices.Language = 1;
        try
        {
            Assert.Equal("1-1", GameConstants.ChapterStageLabel(0, 20));
            // Stage indexes start at 0: 45 / 20 = 2 gives chapter 3, and the remainder 5 gives
            // stage 6. A chapter size of 0 puts every stage in chapter 1 instead of dividing by
            // zero.
            Assert.Equal("3-6", GameConstants.ChapterStageLabel(45, 20));
            Assert.Equal("1-46", GameConstants.ChapterStageLabel(45, 0));
            Assert.Equal("Floor 3-6", GameConstants.StageLabel(45));
            Assert.Equal("100000", GameConstants.FormatLargeNumber(100000));
            // 100000 is still written in full; above it the number is divided by 10000 and gets a
            // W.
            Assert.Equal("10.0001W", GameConstants.FormatLargeNumber(100001));
            // A level far past the table takes the last realm name instead of running out of
            // range.
            Assert.Equal(GameConstants.realmNames[39], GameConstants.RealmName(5000));
            Assert.Equal(40, GameConstants.realmNames.Length);
            Assert.Equal(10, GameConstants.stepNames.Length);
            Assert.Equal(20, GameConstants.tierNames.Length);
            Assert.Equal("None", GameConstants.ElementName(0));
            Assert.Equal("Dark", GameConstants.ElementName(512));
        }
        finally { GameServices.Language = 0; }
    }

    /// <summary>
    /// A percent sign multiplies the value by ten, so "huo+5%" stores 50, while plain values are
    /// stored as given. "atk" and "attack" reach the same entry 2. A number too large for an int is
    /// refused as BadNumber, and null or empty text as BadFormat.
    /// </summary>
    [Theory]
    [InlineData("atk+5", AttributeCommandResult.Applied, 2, 5)]
    [InlineData("attack+7", AttributeCommandResult.Applied, 2, 7)]
    [InlineData("maxHp-30", AttributeCommandResult.Applied, 0, -30)]
    [InlineData("huo+5%", AttributeCommandResult.Applied, 7, 50)]
    [InlineData("xueDef-2%", AttributeCommandResult.Applied, 15, -20)]
    [InlineData("atk+abc", AttributeCommandResult.BadNumber, 2, 0)]
    [InlineData("atk+", AttributeCommandResult.BadNumber, 2, 0)]
    [InlineData("atk+99999999999", AttributeCommandResult.BadNumber, 2, 0)]
    [InlineData("atk5", AttributeCommandResult.BadFormat, 2, 0)]
    [InlineData("", AttributeCommandResult.BadFormat, 2, 0)]
    [InlineData(null, AttributeCommandResult.BadFormat, 2, 0)]
    [InlineData("luck+5", AttributeCommandResult.UnknownName, 2, 0)]
    public void Attribute_commands_apply_or_refuse_without_throwing(string? text, AttributeCommandResult result, int entry, int value)
    {
        var trained = new UpgradeLevels();
        Assert.Equal(result, GameConstants.ApplyAttributeCommand(text, trained));
        Assert.Equal(value, trained[entry]);
        // A refused command must leave every entry untouched, not only the one named in the row.
        if (result != AttributeCommandResult.Applied)
            for (int i = 0; i < UpgradeLevels.Count; i++) Assert.Equal(0, trained[i]);
    }

    [Fact]
    public void Attribute_commands_reach_the_main_hero_and_refuse_without_one()
    {
        // The start-up links the player's hero; another test may have left it linked.
        GameServices.MainHero = null;
        // Without a second argument the command goes to the hero behind GameServices.MainHero;
        // with none linked, even a valid command returns NoHero.
        Assert.Equal(AttributeCommandResult.NoHero, GameConstants.ApplyAttributeCommand("atk+5"));
        var hero = new HeroRecord();
        GameServices.MainHero = () => hero;
        try
        {
            Assert.Equal(AttributeCommandResult.Applied, GameConstants.ApplyAttributeCommand("def+4"));
            Assert.Equal(4, hero.trained.defence);
        }
        finally { GameServices.MainHero = null; }
    }

    [Fact]
    public void Unit_templates_are_built_once_and_shared()
    {
        var a = GameConstants.GetUnitTemplate("ChiefB");
        Assert.Same(a, GameConstants.GetUnitTemplate("ChiefB"));
        // An unknown name must also give the same result on each call.
        Assert.Same(GameConstants.GetUnitTemplate("nobody"), GameConstants.GetUnitTemplate("nobody"));
        Assert.Equal(13, GameConstants.starterItemNames.Length);
        Assert.All(GameConstants.starterItemNames, n => Assert.True(Realmbound.Game.Items.ItemCatalog.Knows(n), n));
    }

    [Fact]
    public void Spending_checks_the_stock_and_tips_on_shortage()
    {
        var stocks = new Stocks();
        var tips = new List<string>();
        GameServices.Stocks = stocks;
        GameServices.ShowTip = tips.Add;
        try
        {
            stocks.Values[3] = 50;
            // With apply set to false this only asks whether the cost can be met; spending the
            // exact stock is allowed.
            Assert.True(GameConstants.SpendResource(ResourceKeys.SpiritStones, 50, apply: false));
            Assert.Equal(50, stocks.Values[3]);
            Assert.True(GameConstants.SpendResource(ResourceKeys.SpiritStones, 20, apply: true));
            Assert.Equal(30, stocks.Values[3]);
            // One more than the stock is refused as a whole: nothing is taken, and one tip is
            // shown.
            Assert.False(GameConstants.SpendResource(ResourceKeys.SpiritStones, 31, apply: true));
            Assert.Equal(30, stocks.Values[3]);
            Assert.Single(tips);
            Assert.False(GameConstants.SpendResource(ResourceKeys.Workers, 1, apply: true));
            // A shortage of workers is refused without a tip, so the count stays at one.
            Assert.Single(tips);

            GameConstants.AddResource(ResourceKeys.ChallengeCurrency, 5);
            // Challenge currency added this way does not reach stock slot 11.
            Assert.Equal(0, stocks.Values[11]);
            GameConstants.AddResource(ResourceKeys.SkillMaterialPrefix + "2", 4);
            Assert.Equal(4, GameConstants.GetMaterial(ResourceKeys.SkillMaterialPrefix + "2"));
            // Skill materials are kept apart from resources, so the same key reads 4 through
            // GetMaterial and 0 here.
            Assert.Equal(0, GameConstants.GetResource(ResourceKeys.SkillMaterialPrefix + "2"));
            // An unknown key must be ignored without throwing.
            GameConstants.AddResource("no such key", 5);
        }
        finally
        {
            GameServices.Stocks = null;
            GameServices.ShowTip = null;
        }
    }

    /// <summary>
    /// Reports one fixed tier, so each row can choose the account level it needs.
    /// </summary>
    private sealed class FixedAccount(int tier) : IAccountService
    {
        public int AccountTier => tier;
        public void ReportLevel(int level) { }
    }

    /// <summary>
    /// Keeps stocks in a plain array indexed by key, so tests can set and read slots directly.
    /// There is no separate method for taking, so spending arrives as a negative amount in
    /// AddToStock.
    /// </summary>
    private sealed class Stocks : IResourceStocks
    {
        public readonly long[] Values = new long[22];
        public long GetStock(int key) => Values[key];
        public void AddToStock(int key, long amount) => Values[key] += amount;
    }
}
