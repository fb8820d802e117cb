using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Screens;

/// <summary>The main-stage milestones: which tiers the stage progress unlocks, what they pay and which are claimed.</summary>
public static class StageMilestones
{
    /// <summary>Tiers the panel shows.</summary>
    public const int TierCount = 12;
    /// <summary>Ends every tier number of the stored claimed list.</summary>
    public const char Separator = ',';

    /// <summary>Stage progress tier n needs: 9, 19, 29, then every 15 stages (44, 59, 74 ...).</summary>
    public static int Requirement(int n) => n < 3 ? 10 * n + 9 : 15 * n - 1;

    /// <summary>Spirit coins of tier n: 200, 400, 600, 1000, 1200, 1400, 1800 ...</summary>
    public static int Reward(int n) => (n + n / 3) * 200 + 200;

    public static bool Unlocked(int n, int stageProgress) => stageProgress >= Requirement(n);

    /// <summary>
    /// The claimed tiers of a stored text. The text is a list of tier numbers each followed by
    /// <see cref="Separator"/>; an older text without any separator held the tiers as bare digits one after
    /// another, and is read digit by digit (those texts could only name tiers 0 to 9 without doubt).
    /// </summary>
    public static HashSet<int> Claimed(string? text)
    {
        var set = new HashSet<int>();
        if (string.IsNullOrEmpty(text)) return set;
        if (text.Contains(Separator))
        {
            foreach (var part in text.Split(Separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0) set.Add(n);
            return set;
        }
        foreach (char c in text)
            if (c is >= '0' and <= '9') set.Add(c - '0');
        return set;
    }

    public static bool IsClaimed(string? text, int n) => Claimed(text).Contains(n);

    /// <summary>The stored text with tier n added, always in the separated form.</summary>
    public static string WithClaimed(string? text, int n)
    {
        var tiers = Claimed(text).Append(n).Distinct().OrderBy(t => t);
        return string.Concat(tiers.Select(t => t.ToString(CultureInfo.InvariantCulture) + Separator));
    }

    /// <summary>
    /// The stage a tier asks the player to clear: stage progress q means stage index q − 1 is cleared, named
    /// chapter-stage with the main stages' six stages a chapter, as every other stage label reads.
    /// </summary>
    public static string StageText(int n) => GameConstants.ChapterStageLabel(Requirement(n) - 1);

    /// <summary>What a tap on tier n does now.</summary>
    public enum State { Locked, Claimed, Claimable }

    public static State StateOf(int n, int stageProgress, string? claimed) =>
        !Unlocked(n, stageProgress) ? State.Locked : IsClaimed(claimed, n) ? State.Claimed : State.Claimable;

    /// <summary>Claims a tier that is claimable: pays its spirit coins, stores it and saves. False otherwise.</summary>
    public static bool Claim(GameData data, int n)
    {
        if (StateOf(n, data.stage, data.claimedMilestones) != State.Claimable) return false;
        data.AddSpiritCoins(Reward(n));
        data.claimedMilestones = WithClaimed(data.claimedMilestones, n);
        data.Save(true);
        return true;
    }
}

/// <summary>The map place's sweep and level rules.</summary>
public static class MapPlaceRules
{
    /// <summary>The map battle's count of normal appearances, the weight of the normal units in the sweep.</summary>
    public const int NormalCount = BattleMap.NormalRoomCount;
    /// <summary>Major realms from which further units join a place of two or three pairs.</summary>
    public static readonly int[] AppearanceTwo = { 4, 9 };
    public static int[] AppearanceThree => GameConstants.appearanceRealmsThree;

    public static int[] AppearanceOf(MapRecord place) => place.bossNames.Length == 2 ? AppearanceTwo : AppearanceThree;

    /// <summary>
    /// Cultivation of one sweep: the bosses' and units' factors that the place level lets in, scaled by how
    /// far the place stands above the player (at most 1.5) and by 1.3, in single precision, truncated.
    /// </summary>
    public static int SweepCultivation(MapRecord place, int playerLevel, Func<string, int> factor)
    {
        int a = place.placeLevel - 10;
        var table = AppearanceOf(place);
        int n = factor(place.bossNames[0]);
        int m = 1;
        int e = factor(place.unitNames[0]);
        for (int j = 0; j < table.Length; j++)
        {
            if (a < table[j] * 10) continue;
            int pair = j / 2 + 1;
            if (j % 2 == 0)
            {
                if (pair < place.bossNames.Length) { n += factor(place.bossNames[pair]); m += 1; }
            }
            else if (pair < place.unitNames.Length) e += factor(place.unitNames[pair]);
        }
        int b = NormalCount * (n / m) * 5 + e * 3;
        float x = Math.Min((a + 1) / (float)(playerLevel + 1), 1.5f) * b * 1.3f;
        return (int)x;
    }

    /// <summary>The factor of the sweep: min((a + 1) / (player level + 1), 1.5) × 1.3.</summary>
    public static float SweepScale(int placeLevel, int playerLevel) =>
        Math.Min((placeLevel - 10 + 1) / (float)(playerLevel + 1), 1.5f) * 1.3f;

    /// <summary>Gems of one sweep: five times the place's scaled value.</summary>
    public static int SweepGems(MapRecord place) => place.ScaledValue() * 5;

    public static int UnitFactor(string name) => UnitPresets.Instance().Build(name).expRate;

    /// <summary>The realm a unit of the place's list shows: 0 for the first pair, else its appearance entry.</summary>
    public static int UnitRealm(MapRecord place, int k) => k < 2 ? 0 : AppearanceOf(place).ElementAtOrDefault(k - 2);
}

/// <summary>The round mode's six milestone rewards, one for every 12 rounds reached.</summary>
public static class RoundMilestones
{
    public const int RoundsPerMilestone = 12;
    /// <summary>grade_level of each milestone's equipment.</summary>
    public static readonly string[] Rewards = { "2_10", "3_20", "3_30", "4_40", "4_50", "5_60" };

    public static (int Grade, int Level) RewardOf(int index)
    {
        var p = Rewards[Math.Clamp(index, 0, Rewards.Length - 1)].Split('_');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    public static bool AllClaimed(DefenceRecord r) => r.entries >= Rewards.Length;

    public static bool CanClaim(DefenceRecord r) => !AllClaimed(r) && r.entries < r.roundsPlayed / RoundsPerMilestone;

    public static int RoundsStillNeeded(int rounds) => RoundsPerMilestone - rounds % RoundsPerMilestone;

    /// <summary>Claims the next milestone when it is due: a new equipment piece of its grade and level, kept and saved.</summary>
    public static Items.Equipment? Claim(GameData data, DefenceRecord r)
    {
        if (!CanClaim(r)) return null;
        var (grade, level) = RewardOf(r.entries);
        r.entries += 1;
        var pool = Items.Equipment.treasureKindPool;
        int kind = (int)pool[GameRandom.Shared.Range(0, pool.Length)];
        var piece = GameData.NewEquipment(grade, kind, Math.Max(0, level - 1));
        data.AddItem(piece, 1);
        data.Save(true);
        return piece;
    }
}

/// <summary>The floor challenge's gates, seeds and preview.</summary>
public static class FloorChallengeRules
{
    public const int DailyAttempts = 10;

    /// <summary>Kind i is locked while its stage value is at or above the stage progress.</summary>
    public static bool IsLocked(int kind, int stageProgress) => GameConstants.prepUnlockStages[kind] >= stageProgress;

    /// <summary>Seed of the next floor's trait: floors² + 23, the one the floor map draws with.</summary>
    public static int Seed(int floors) => FloorChallengeMap.TraitSeed(floors);

    /// <summary>The trait the next floor's enemies carry: the first draw of the map's seeded pick.</summary>
    public static int PreviewTrait(int floors) => new GameRandom(Seed(floors)).Range(0, BattleMap.TraitCount);
}

/// <summary>Daily counters: a stored time on another day than now refills; the time is stored either way.</summary>
public static class DailyRefill
{
    public static long Now => ServerClient.instance?.time is long t && t > 0 ? t : GameData.Instance.clock;

    /// <summary>Runs <paramref name="refill"/> when <paramref name="resetAt"/> is on another day, then stamps it with now.</summary>
    public static bool Check(ref long resetAt, Action refill)
    {
        long now = Now;
        bool fresh = UI.BaseLayout.IsNewDay(resetAt, now);
        if (fresh) refill();
        resetAt = now;
        return fresh;
    }
}

/// <summary>
/// The offer of an extra entry when a mode's entries are used up (offer name, amount, what it is for). No
/// source of extra entries exists yet, so every offer is refused and the player is told so.
/// </summary>
public static class ExtraEntries
{
    /// <summary>The offer's name, shown in its question.</summary>
    public static string Name => EntryTexts.ExtraEntryName;

    public static Func<string, int, int, bool> Grant { get; set; } = (_, _, _) => false;

    /// <summary>Asks whether to take an extra entry; on yes runs <paramref name="granted"/> if one is granted, else toasts.</summary>
    public static void Offer(int purpose, Action granted) =>
        UI.SelectLayout.Confirm(EntryTexts.Fill(EntryTexts.ExtraEntryQuestion, Name), () =>
        {
            if (Grant(Name, 5, purpose)) granted();
            else ModeScreens.Toast(EntryTexts.NoExtraEntry);
        });
}
