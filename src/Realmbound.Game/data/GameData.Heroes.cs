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
    /// Adds a treasure with a count: onto a held one of the same display name (marked new when it had
    /// none), else in front of the list.
    /// </summary>
    public Item AddTreasure(TreasureItem treasure, int count)
    {
        treasure.SetCount(count);
        var held = treasures.FirstOrDefault(t => t.showName == treasure.showName);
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

    /// <summary>The summed stats of a hero's worn items and of the active treasures of a list.</summary>
    public Equipment CombineGear(HeroRecord record, IEnumerable<TreasureItem> treasureList)
    {
        gearItems.Clear();
        gearStats = new Equipment();
        foreach (var slot in record.equipSlots)
            if (slot?.item is { } item) gearItems.Add(item);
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
    /// Treasures in the order of the kind list: each kind whose saved table is found (by its id) is
    /// owned and restored; then the team by saved ids, skipping ids of treasures not owned.
    /// </summary>
    void ReadTreasures(DocumentReader reader)
    {
        if (reader.ListEntryText(SaveKeys.Treasures) is null) return;
        var tables = new List<JsonObject>();
        reader.ReadEach(SaveKeys.Treasures, text => tables.Add(JsonFields.ParseObject(text, SaveKeys.Treasures)));
        foreach (var kind in GameConstants.starterWeaponKinds)
        {
            var t = NewTreasure((int)kind);
            var saved = tables.FirstOrDefault(tb => IdOf(tb) == t.typeId);
            if (saved is null) continue;
            reader.GuardEntry($"{SaveKeys.Treasures}:{kind}", () =>
            {
                if (TreasureItem.FromSaveTable(t, saved) is null)
                    throw new FormatException("the saved treasure record does not read");
            });
            treasures.Add(t); // a damaged record still leaves the treasure owned, as built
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
