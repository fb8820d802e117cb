/*
 * Checks that the progress record of the timed and wave modes comes back from a save, and that a
 * save without this entry still loads. The first test fills the record directly and through a
 * TeammateRoster, which keeps its teammates in the record's memberTexts, then restarts and reads
 * both again. The second removes the entry from the stored document.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Battle;
using Realmbound.Game.Battle.Timed;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

/// <summary>The timed and wave modes' progress record across a restart of the game.</summary>
[Collection(SaveCollection.Name)]
public class ModeInfoSaveTests : IDisposable
{
    readonly SaveScope scope = new();
    readonly SaveStore store = SaveStore.Get();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_restart_keeps_rounds_counters_site_and_point_records_and_teammates()
    {
        var d = GameData.Instance;
        d.Prepare();
        // The record stays null until a mode first needs it.
        var rec = d.modeInfo ??= new DefenceRecord();
        rec.AddRound(7);
        rec.AddKills(14);
        // A new record holds 60 of each resource, so these two calls leave 60 - 35 = 25 and 60 +
        // 120 = 180.
        rec.AddResourceA(-35);
        rec.AddResourceB(120);
        rec.bossQueue.AddRange(new[] { 9, 3, 11 });
        rec.secondPoints.AddRange(new[] { "s1_2_3", "s4_1" });
        rec.capturedPoints.Add("p2_0");
        var team = new TeammateRoster(rec);
        var mate = UnitPresets.Instance().Build(team.Names[2]);
        mate.SetLevel(40);
        // A teammate's slot is the position of its name in team.Names. The 1 marks it active and
        // the 0 in the next call marks it lost, so slot 2 is found after the restart and slot 0 is
        // not.
        team.Set(mate, 1, (int)TeammateOrder.Mining);
        team.Set(UnitPresets.Instance().Build(team.Names[0]), 0, -1);
        var texts = rec.memberTexts.ToList();
        d.Save(true);

        scope.Reopen();
        TaskManager.Reset();
        var back = store.LoadGameData();
        Assert.NotSame(d, back);
        Assert.Empty(back.loadRepairs);
        var r = back.modeInfo!;
        Assert.NotSame(rec, r);
        Assert.Equal((7, 14, 25, 180), (r.roundsPlayed, r.kills, r.resourceA, r.resourceB));
        Assert.Equal(new[] { 9, 3, 11 }, r.bossQueue);
        Assert.Equal(new[] { "s1_2_3", "s4_1" }, r.secondPoints);
        Assert.Equal(new[] { "p2_0" }, r.capturedPoints);
        Assert.Equal(texts, r.memberTexts);
        var roster = new TeammateRoster(r);
        var active = roster.ActiveInSlot(2)!;
        Assert.Equal((TeammateOrder.Mining, 40), (active.Order, active.Level));
        Assert.Null(roster.ActiveInSlot(0)); // a lost teammate stays lost
        Assert.Equal(40, r.FindMember(team.Names[2])!.GetLevel());
    }

    [Fact]
    public void A_save_from_before_the_record_was_kept_loads_and_the_modes_start_fresh()
    {
        var d = GameData.Instance;
        d.Prepare();
        d.AddStage(5);
        d.modeInfo = new DefenceRecord { roundsPlayed = 3 };
        d.Save(false);
        var table = JsonNode.Parse(store.ReadDocument("")!)!.AsObject();
        // Remove returns true only if the entry was there, which also proves that the save had
        // written it.
        Assert.True(table.Remove(SaveKeys.ModeInfo));
        table[SaveKeys.Digest] = SaveStore.Placeholder;
        store.SaveDocument(table);

        scope.Reopen();
        TaskManager.Reset();
        var back = store.LoadGameData();
        // A missing entry is no damage: it adds no repair note and leaves the record null, where
        // an unreadable one is replaced by a new record.
        Assert.Empty(back.loadRepairs);
        Assert.Equal(5, back.stage);
        Assert.Null(back.modeInfo);
        // What a build site or the timed mode takes on first use.
        var fresh = back.modeInfo ??= new DefenceRecord();
        Assert.Equal((0, 60, 60), (fresh.roundsPlayed, fresh.resourceA, fresh.resourceB));
        Assert.Empty(fresh.memberTexts);
    }
}
