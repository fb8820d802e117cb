using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.Screens;

/// <summary>What an unlock / star-up press did.</summary>
public enum CardResult { Unlocked, StarredUp, TooFewShards }

/// <summary>
/// The rules of the hero roster, draws and hero detail: shard needs, unlock and star-up, the party,
/// the daily offers and draws, skill enhancement, stars, talents and elements.
/// </summary>
public static class HeroRules
{
    public const int PartySize = GameData.PartyLimit;
    /// <summary>Stars per talent: talent k (from 0) unlocks at 4 × (k + 1) stars.</summary>
    public const int TalentStep = 4;
    public const int OfferCount = 5;
    public const int RerollPrice = 200;
    // Each draw price is the sum of two parts.
    const string OneDrawBase = "100", OneDrawExtra = "60", TenDrawBase = "1000", TenDrawExtra = "400";
    public static int OneDrawPrice => int.Parse(OneDrawBase) + int.Parse(OneDrawExtra);
    public static int TenDrawPrice => int.Parse(TenDrawBase) + int.Parse(TenDrawExtra);
    /// <summary>Element code per element toggle; 0 is no element.</summary>
    public static readonly int[] ElementCodes = { 0, 32, 64, 128, 256 };
    /// <summary>Kinds a draw picks twice: a second pick stands whatever it gives.</summary>
    static readonly int[] RareKinds = { (int)WeaponKind.mirror, (int)WeaponKind.cudgel, (int)WeaponKind.goldenRing };

    /// <summary>The twelve hero kinds, in roster order.</summary>
    public static IReadOnlyList<WeaponKind> HeroKindOrder => GameConstants.starterWeaponKinds;

    public static int ShardsNeeded(TreasureItem hero) => hero.quality * 3 + 5;

    /// <summary>Unlocks a locked hero or raises an unlocked one's grade, spending the shards; too few change nothing.</summary>
    public static CardResult CardAction(TreasureItem hero)
    {
        int need = ShardsNeeded(hero);
        if (hero.count < need) return CardResult.TooFewShards;
        hero.count -= need;
        if (hero.locked)
        {
            hero.locked = false;
            return CardResult.Unlocked;
        }
        hero.quality += 1;
        hero.ApplyStarStats();
        return CardResult.StarredUp;
    }

    /// <summary>The talent (counted from 1) a star-up just unlocked, or 0.</summary>
    public static int TalentJustUnlocked(int grade) => (grade + 1) % TalentStep == 0 ? (grade + 1) / TalentStep : 0;

    public static bool TalentUnlocked(int grade, int talent) => (grade + 1) / TalentStep >= talent + 1;

    /// <summary>Star icons shown below grade 5 (grade + 1 of them); from grade 5 on none, and the text shows the count.</summary>
    public static (int icons, string? text) Stars(int grade) =>
        grade < 5 ? (grade + 1, null) : (0, (grade + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static bool ElementsShown(TreasureItem hero) => hero.elementFromStar >= 0 && hero.quality >= hero.elementFromStar;

    public static int EnhanceCost(int level) => level * 3 + 5;

    public static int MaterialCount(TreasureItem hero) => hero.upgradeMaterial is { } m ? GameConstants.GetMaterial(m) : 0;

    /// <summary>Raises skill <paramref name="skill"/> by one, paid in the hero's material; false (nothing changed) when short.</summary>
    public static bool UpgradeSkill(TreasureItem hero, int skill)
    {
        if (hero.locked || hero.upgradeMaterial is not { } material || skill < 0 || skill >= hero.skillLevels.Length) return false;
        int cost = EnhanceCost(hero.skillLevels[skill]);
        if (GameConstants.GetMaterial(material) < cost) return false;
        hero.skillLevels[skill] += 1;
        hero.BindSkills();
        GameConstants.AddResource(material, -cost);
        TaskManager.Get().ReportSkillUpgrade();
        return true;
    }

    /// <summary>Can some skill be enhanced now (the roster card's red dot)?</summary>
    public static bool CanEnhance(TreasureItem hero)
    {
        if (hero.locked) return false;
        int owned = MaterialCount(hero);
        return hero.skillLevels.Any(l => owned >= EnhanceCost(l));
    }

    // ---- party -------------------------------------------------------------------------------------

    public static bool CanDeploy(GameData data, TreasureItem hero) =>
        !hero.locked && data.team.Count < PartySize && !data.team.Contains(hero);

    public static bool Deploy(GameData data, TreasureItem hero)
    {
        if (!CanDeploy(data, hero)) return false;
        hero.mountSlot = data.team.Count;
        data.team.Add(hero);
        return true;
    }

    /// <summary>Removes party place i; later heroes move up.</summary>
    public static void RemoveFromParty(GameData data, int place)
    {
        if (place < 0 || place >= data.team.Count) return;
        data.team.RemoveAt(place);
        for (int i = 0; i < data.team.Count; i++) data.team[i].mountSlot = i;
    }

    // ---- offers and draws --------------------------------------------------------------------------

    /// <summary>Five distinct kinds of the hero kind order, from a shuffle of its indices.</summary>
    public static int[] RollOffers(Func<int, int, int> range)
    {
        var order = Enumerable.Range(0, HeroKindOrder.Count).ToArray();
        for (int i = 0; i < order.Length; i++)
        {
            int j = range(0, order.Length);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order.Take(OfferCount).Select(i => (int)HeroKindOrder[i]).ToArray();
    }

    /// <summary>One offer at random; a rare kind draws once more and keeps the second result.</summary>
    public static int PickKind(IReadOnlyList<int> offers, Func<int, int, int> range)
    {
        int kind = offers[range(0, offers.Count)];
        if (RareKinds.Contains(kind)) kind = offers[range(0, offers.Count)];
        return kind;
    }

    /// <summary>An offer list fit to draw from: five known kinds. An older save may hold fewer.</summary>
    public static bool OffersUsable(IReadOnlyList<int>? offers) =>
        offers is { Count: OfferCount } && offers.All(k => HeroKindOrder.Contains((WeaponKind)k));

    /// <summary>
    /// Spends the draw price, gives one shard per picked kind to the owned hero of that kind and saves; null
    /// (nothing spent, nothing reported) when the currency is short. Offers unfit to draw from are rolled anew first.
    /// </summary>
    public static List<int>? Draw(GameData data, int count, Func<int, int, int> range)
    {
        int price = count == 10 ? TenDrawPrice : OneDrawPrice * count;
        if (!GameConstants.SpendResource(ResourceKeys.DrawCurrency, price, true)) return null;
        if (!OffersUsable(data.heroOfferKinds)) data.heroOfferKinds = RollOffers(range);
        var kinds = new List<int>(count);
        for (int i = 0; i < count; i++) kinds.Add(PickKind(data.heroOfferKinds, range));
        foreach (var kind in kinds) data.AddTreasure(GameData.NewTreasure(kind), 1);
        TaskManager.Get().ReportDraws(count);
        // Paid for: the shards are kept at once, whatever way the game ends next.
        data.Save(false);
        return kinds;
    }

    /// <summary>True when the last roll was on another local date than now.</summary>
    public static bool IsNewDay(long rolledAt, long now) =>
        DateTimeOffset.FromUnixTimeSeconds(rolledAt).ToLocalTime().Date != DateTimeOffset.FromUnixTimeSeconds(now).ToLocalTime().Date;
}
