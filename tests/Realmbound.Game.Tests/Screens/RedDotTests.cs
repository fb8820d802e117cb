/*
 * Checks when the hub's red dots light up and go out. Each test opens a hub, writes the game data
 * or server flag that a dot depends on, and triggers an update by calling a refresh method, by
 * invoking a ProgressSignals delegate or by stepping frames. It then reads the dot's ActiveSelf.
 * The constructor loads and prepares the data first, so the dots are built on data the test can
 * change.
 */
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

[Collection(SaveCollection.Name)]
public sealed class RedDotTests : IDisposable
{
    readonly FlowScope scope = new(withServer: false);
    readonly GameData data;

    public RedDotTests()
    {
        StartScene.EnsureServerClient();
        data = GameData.Load(null);
        data.Prepare();
    }

    public void Dispose() => scope.Dispose();

    static RedDots OpenHub() => FlowScope.OpenHub().redDots!;

    /// <summary>
    /// The limit is inclusive: at level 2 a stock of 14000 lights the dot and 13999 does not.
    /// </summary>
    [Theory]
    [InlineData(2, 13999, false)]
    [InlineData(2, 14000, true)]
    [InlineData(0, 2000, true)]
    public void The_generator_dot_lights_when_the_upgrade_is_affordable(int level, int stock, bool lit)
    {
        var dots = OpenHub();
        data.generatorLevel = level;
        data.productionSlots[2]!.stock = stock;
        dots.RefreshGenerator();
        Assert.Equal(lit, dots.generatorDot!.ActiveSelf);
    }

    [Fact]
    public void A_new_item_lights_the_bag_and_starts_one_pulse_that_stops_when_nothing_is_new()
    {
        var dots = OpenHub();
        // Clears items that are already marked new, so that only the piece added below can light
        // the dot.
        foreach (var bag in data.BagLists) foreach (var i in bag) i.isNew = false;
        dots.RefreshBag();
        Assert.False(dots.bagDot!.ActiveSelf);
        var piece = new Item("piece", 1) { isNew = true };
        data.equipBag.Add(piece);
        ProgressSignals.RefreshRedDots!();
        Assert.True(dots.bagDot.ActiveSelf);
        Assert.True(dots.IsPulsing);
        // A second refresh while the item is still new must leave the pulse running.
        dots.RefreshBag();
        Assert.True(dots.IsPulsing);
        piece.isNew = false;
        dots.RefreshBag();
        Assert.False(dots.bagDot.ActiveSelf);
        Assert.False(dots.IsPulsing);
    }

    [Fact]
    public void Mail_follows_the_server_flag_each_frame()
    {
        var dots = OpenHub();
        ServerClient.instance!.hasNewMail = true;
        EngineLoop.StepFrames(1);
        Assert.True(dots.mailDot!.ActiveSelf);
        ServerClient.instance.hasNewMail = false;
        EngineLoop.StepFrames(1);
        Assert.False(dots.mailDot.ActiveSelf);
    }

    [Fact]
    public void With_no_hub_the_progress_signals_do_nothing()
    {
        var dots = OpenHub();
        SceneManager.UnloadAsync(SceneNames.Home);
        EngineLoop.StepFrames(2);
        Assert.True(dots.IsDestroyed);
        Assert.Null(ProgressSignals.RefreshRedDots);
        // These calls have no assertion after them: an exception from the cleared delegate would
        // fail the test.
        data.AddGemstones(100);
        data.AddSpiritSouls(100);
    }

    /// <summary>
    /// Two tasks keep the dot dark however much is in stock. With three tasks, level 3 needs 400
    /// souls and no pills, while level 4 needs 2 pills and no souls, so 100000 souls with 1 pill
    /// stay dark.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 10000, 10, false)]
    [InlineData(3, 3, 400, 0, true)]
    [InlineData(3, 3, 399, 0, false)]
    [InlineData(3, 4, 0, 2, true)]
    [InlineData(3, 4, 100000, 1, false)]
    public void The_strengthen_dot_needs_stage_three_and_the_next_level_paid(int tasks, int level, int souls, int pills, bool lit)
    {
        var dots = OpenHub();
        data.tasksClaimed = tasks;
        // All slots get the same level, so that no slot with a cheaper next level decides the
        // result.
        foreach (var s in data.hero!.equipSlots) s.slotLevel = level;
        data.productionSlots[3]!.stock = souls;
        data.breakthroughCurrency = pills;
        dots.RefreshStrengthen();
        Assert.Equal(lit, dots.strengthenDot!.ActiveSelf);
    }

    [Fact]
    public void The_battle_strengthen_view_hides_the_dot_while_open_and_gives_it_back_when_closed()
    {
        var dots = OpenHub();
        data.tasksClaimed = 3;
        foreach (var s in data.hero!.equipSlots) s.slotLevel = 0;
        data.productionSlots[3]!.stock = 1000;
        dots.RefreshStrengthen();
        Assert.True(dots.strengthenDot!.ActiveSelf);

        var battle = BattleSetup.Build(withHud: true).Scene;
        EngineLoop.StepFrames(2);
        Assert.NotNull(battle.dialog);
        battle.ToggleStrengthen();
        Assert.False(dots.strengthenDot.ActiveSelf);
        // The battle's 20 s refresh keeps it hidden while the view is open.
        ProgressSignals.RefreshStrengthenDot!();
        Assert.False(dots.strengthenDot.ActiveSelf);
        battle.ToggleStrengthen();
        Assert.True(dots.strengthenDot.ActiveSelf);

        // The view is opened again and the battle destroyed without closing it. The hidden state
        // must end with the battle, or the hub's dot would stay dark after the next refresh.
        battle.ToggleStrengthen();
        battle.Owner.Destroy();
        EngineLoop.StepFrames(1);
        dots.RefreshStrengthen();
        Assert.True(dots.strengthenDot.ActiveSelf);
    }
}
