using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Settings;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.UI;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The executable's own start-up, run in this process without a window: the battle module as a window run
/// starts it, through <see cref="Bootstrap.Start"/>. The services the settlement needs come from there alone.
/// </summary>
public sealed class StartupTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly string folder = Path.Combine(Path.GetTempPath(), "rb-startup-" + Guid.NewGuid().ToString("N"));
    readonly KeyValueStore store;

    public StartupTests()
    {
        Directory.CreateDirectory(folder);
        store = KeyValueStore.Open(Path.Combine(folder, "settings.db"));
        EngineLoop.Reset();
        GameServices.MainHero = null;
        GameServices.ShowTip = null;
        SaveStore.Store = store;
        Localization.Store = store;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Localization.Store = null;
        store.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_start_up_links_the_hero_and_the_toast_so_a_paid_reroll_lands_on_the_hero_and_a_refused_one_is_shown()
    {
        Bootstrap.Start(new BattleModule(), new HostOptions { Seed = 11 });
        for (int i = 0; i < 5; i++) EngineLoop.Step(Frame);

        var data = GameData.Instance;
        var hero = data.hero;
        Assert.NotNull(hero);
        Assert.NotNull(GameServices.MainHero);
        Assert.Same(hero, GameServices.MainHero!());
        Assert.NotNull(GameServices.ShowTip);

        var scene = BattleScene.Current;
        Assert.NotNull(scene?.map);
        var settlement = SettlementLayout.instance;
        Assert.NotNull(settlement);
        scene!.map!.mapType = SettlementLayout.BreakthroughMapType;
        settlement!.ShowVictory();

        // No stones: the reroll is refused, and the player is told.
        data.AddGemstones(-(int)data.Gemstones);
        settlement.PayReroll();
        Assert.Equal(0, settlement.rerollCount);
        Assert.True(TipLayout.IsOpen, "no toast for the refused reroll");
        Assert.Contains(ResourceKeys.DisplayName(ResourceKeys.NumberOf(ResourceKeys.Gemstone)), TipLayout.Text);
        TipLayout.Close();

        // Paid: the rolled lines go into the hero's trained values when the settlement is left.
        data.AddGemstones(1000);
        settlement.PayReroll();
        Assert.Equal(1, settlement.rerollCount);
        var before = Enumerable.Range(0, UpgradeLevels.Count).Select(i => hero!.trained[i]).ToArray();
        var rolled = settlement.propertyLines.Children
            .Select(c => c.GetComponent<Engine.UI.Label>()!.Text.Split(GameConstants.AttributePlus))
            .Select(p => (Name: p[0], Value: int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        Assert.Equal(6, rolled.Count);
        Assert.True(rolled.Sum(r => r.Value) > 0);
        settlement.OnMain();
        var after = Enumerable.Range(0, UpgradeLevels.Count).Select(i => hero!.trained[i]).ToArray();
        Assert.NotEqual(before, after);
        // The health line is a plain amount on the first trained value.
        Assert.Equal("maxHp", rolled[0].Name);
        Assert.Equal(before[0] + rolled[0].Value, after[0]);
    }
}
