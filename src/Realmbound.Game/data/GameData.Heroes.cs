using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

public sealed partial class GameData : IGameProgress
{
    /// <summary>Every treasure the player owns (one per weapon kind from a new game on).</summary>
    public readonly List<TreasureItem> treasures = new();
    /// <summary>The deployed treasures, a subset of <see cref="treasures"/>, in deployment order.</summary>
    public readonly List<TreasureItem> team = new();
    /// <summary>Heroes a party holds at most.</summary>
    public const int PartyLimit = 3;
    /// <summary>The player's hero.</summary>
    public HeroRecord? hero;

    /// <summary>Realm level of the player's hero, the level that server requests carry.</summary>
    public int PlayerLevel => hero?.GetLevel() ?? 0;

    /// <summary>A new treasure built for a weapon kind; kept nowhere.</summary>
    public static TreasureItem NewTreasure(int kind) => TreasureItem.Create(kind);

    /// <summary>
    /// Adds a treasure with a count: onto the held one of the same kind (marked new when it had none),
    /// else in front of the list. Matched by kind, never by the shown name, which follows the language.
    /// </summary>
    public Item AddTreasure(TreasureItem treasure, int count)
    {
        treasure.SetCount(count);
        var held = treasures.FirstOrDefault(t => t.typeId == treasure.typeId);
        if (held is null)
        {
            treasures.Insert(0, treasure);
            ProgressSignals.RefreshRedDots?.Invoke();
            return treasure;
        }
        int before = held.count;
        held.count += count;
        if (before <= 0)
        {
            held.isNew = true;
            ProgressSignals.RefreshRedDots?.Invoke();
        }
        return held;
    }

    /// <summary>
    /// The summed stats of a hero's worn items and of the active treasures of a list. A worn piece's lines
    /// are applied first: a piece made this session (a drop, a reward) holds only its line values until then,
    /// and would add nothing until the next load.
    /// </summary>
    public Equipment CombineGear(HeroRecord record, IEnumerable<TreasureItem> treasureList)
    {
        gearItems.Clear();
        gearStats = new Equipment();
        foreach (var slot in record.equipSlots)
        {
            if (slot?.item is not { } item) continue;
            if (item is Equipment piece and not TreasureItem)
            {
                piece.RebuildAffixes();
                piece.RebuildBase();
            }
            gearItems.Add(item);
        }
        foreach (var t in treasureList)
        {
            if (t.locked) continue;
            t.ApplyStarStats();
            gearItems.Add(t);
        }
        gearStats.SumInto(gearItems);
        return gearStats;
    }

    void IGameProgress.SetPendingBreakthrough() => levelUpMark = 1;

    IEnumerable<(IReadOnlyList<int> Levels, int Grade)> IGameProgress.OwnedTreasureStats() =>
        treasures.Select(t => ((IReadOnlyList<int>)t.skillLevels, t.quality));

    /// <summary>Trained values a new hero starts with: health, attack and defence.</summary>
    void SetUpStartingHero()
    {
        hero = UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
        hero.trained.maxHp = 100;
        hero.trained.attack = 10;
        hero.trained.defence = 15;
    }

    /// <summary>Empty equipment slots, one treasure of every kind, the first one active and deployed.</summary>
    void SetUpStartingTreasures()
    {
        if (hero is not null)
            for (int i = 0; i < hero.equipSlots.Length; i++) hero.equipSlots[i] = new OwnedItem();
        foreach (var kind in GameConstants.starterWeaponKinds) treasures.Add(NewTreasure((int)kind));
        if (treasures.Count == 0) return;
        treasures[0].locked = false;
        team.Clear();
        team.Add(treasures[0]);
    }

    IEnumerable<string> TreasureTexts() => treasures.Select(t => JsonText.Write(t.ToSaveTable()));

    IEnumerable<int> TeamIds() => team.Select(t => t.typeId);

    void WriteHero(JsonObject table)
    {
        if (hero is not null) table[SaveKeys.Hero] = JsonText.Write(hero.Save());
    }

    /// <summary>
    /// Treasures in the order of the kind list, one per kind: each kind whose saved table is found (by its
    /// id) is owned and restored, and a kind saved twice (an older game matched draws by the shown name) keeps
    /// its most advanced record with every shard of the others. Then the
    /// team by saved ids, skipping ids of treasures not owned; a party left empty gets its starting hero.
    /// </summary>
    void ReadTreasures(DocumentReader reader)
    {
        if (reader.ListEntryText(SaveKeys.Treasures) is null) return;
        var tables = new List<JsonObject>();
        reader.ReadEach(SaveKeys.Treasures, text => tables.Add(JsonFields.ParseObject(text, SaveKeys.Treasures)));
        foreach (var kind in GameConstants.starterWeaponKinds)
        {
            var restored = new List<TreasureItem>();
            foreach (var saved in tables.Where(tb => IdOf(tb) == (int)kind))
                reader.GuardEntry($"{SaveKeys.Treasures}:{kind}", () =>
                {
                    if (TreasureItem.FromSaveTable(NewTreasure((int)kind), saved) is not { } t)
                        throw new FormatException("the saved treasure record does not read");
                    restored.Add(t);
                });
            if (restored.Count > 0) treasures.Add(MergeRecords(restored));
            // A damaged record still leaves the treasure owned, as built.
            else if (tables.Any(tb => IdOf(tb) == (int)kind)) treasures.Add(NewTreasure((int)kind));
        }
        if (reader.ListEntryText(SaveKeys.Team) is { } teamText)
            reader.GuardEntry(SaveKeys.Team, () =>
            {
                foreach (var id in JsonFields.IntList(teamText, SaveKeys.Team))
                {
                    // A locked, missing or repeated hero never joins the party: it could not be armed.
                    if (treasures.FirstOrDefault(t => t.typeId == id) is not { locked: false } owned || team.Contains(owned)) continue;
                    if (team.Count >= PartyLimit) break;
                    team.Add(owned);
                }
            });
        if (EnsurePartyNotEmpty() is { } deployed)
            SaveLog.Warn($"the saved party was empty; the starting hero (kind {deployed.typeId}) is owned and deployed");
    }

    /// <summary>One record of a kind saved more than once: the unlocked, highest-starred one, holding all their shards.</summary>
    static TreasureItem MergeRecords(List<TreasureItem> records)
    {
        var kept = records.OrderBy(t => t.locked).ThenByDescending(t => t.quality).ThenByDescending(t => t.skillLevels.Sum()).First();
        foreach (var other in records)
            if (!ReferenceEquals(other, kept)) kept.count += Math.Max(0, other.count);
        return kept;
    }

    /// <summary>
    /// A party is never empty: with no hero deployed, the starting hero (the first of the kind order) is
    /// owned, unlocked and deployed. Returns that hero when it had to be deployed, else null.
    /// </summary>
    public TreasureItem? EnsurePartyNotEmpty()
    {
        if (team.Count > 0 || GameConstants.starterWeaponKinds.Length == 0) return null;
        int kind = (int)GameConstants.starterWeaponKinds[0];
        var starter = treasures.FirstOrDefault(t => t.typeId == kind);
        if (starter is null)
        {
            starter = NewTreasure(kind);
            treasures.Insert(0, starter);
        }
        starter.locked = false;
        starter.mountSlot = 0;
        team.Add(starter);
        return starter;
    }

    static int? IdOf(JsonObject table)
    {
        var text = JsonFields.GetText(table, TreasureItem.KindKey);
        return int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    /// <summary>The hero from its saved table, or the starting hero from an empty one.</summary>
    void ReadHero(DocumentReader reader)
    {
        JsonObject? table = null;
        if (reader.EntryText(SaveKeys.Hero) is { } text)
            reader.GuardEntry(SaveKeys.Hero, () => table = JsonFields.ParseObject(text, SaveKeys.Hero));
        hero = HeroRecord.Load(table);
    }
}
