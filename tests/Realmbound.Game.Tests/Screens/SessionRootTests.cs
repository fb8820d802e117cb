/*
 * Checks how GameRoot handles time away, pauses, its idle clock and scene changes while no server
 * runs. The constructor puts one live root on an object of its own, and NewPlayer supplies
 * progress to the tests that need it. The time tests set three clocks by hand: data.clock is the
 * saved time, root.pausedAt the time of leaving and client.time the server's time now. After that
 * they call CatchUp, pause the application or step the engine, and compare the progress with the
 * values noted before.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The session root without a server: offline production for a server-time gap, saving on pause, the scene loader.</summary>
[Collection(SaveCollection.Name)]
public sealed class SessionRootTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the scope is in place when the
    /// client and the root are made.
    /// </summary>
    readonly FlowScope scope = new(withServer: false);
    readonly ServerClient client;
    readonly GameRoot root;

    public SessionRootTests()
    {
        client = StartScene.EnsureServerClient();
        var o = new SceneObject("SessionRoot");
        // The object stays inactive while the component is added, so the root wakes only after the
        // field already refers to it.
        o.SetActive(false);
        root = o.AddComponent<GameRoot>();
        o.SetActive(true);
        // Signed in already: the root is live, so its start sends no sign-in.
        GameRoot.instance = root;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Progress made without a save, with two workers in slot 2. Those two workers are the factor 2
    /// in the expected output below, so the two places must change together.
    /// </summary>
    static GameData NewPlayer()
    {
        var data = GameData.Load(null);
        data.Prepare();
        data.productionSlots[2]!.workers = 2;
        return data;
    }

    /// <summary>
    /// Each row is seconds away and the periods paid for, at ten seconds a period: 125 s gives 12
    /// with 5 s left over, and 36,000 s would give 3,600 but is held at 1,440.
    /// </summary>
    public static TheoryData<int, int> Gaps => new()
    {
        { 36_000, 1440 },   // ten hours away: capped at four hours of an ordinary account, 1440 periods
        { 14_400, 1440 },
        { 125, 12 },
        { 9, 0 },           // no whole period: nothing produced, but the clock moves on
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void The_time_away_moves_the_clock_once_and_produces_whole_periods_up_to_the_cap(int gap, int periods)
    {
        var data = NewPlayer();
        data.clock = 1_000_000;
        root.pausedAt = data.clock;
        client.time = data.clock + gap;
        long stock = data.Gemstones;
        // Output of one period: the stock of slot 0 sets the multiplier (20% of it plus 1), and
        // slot 2's two workers set the amount it is applied to.
        float perPeriod = (data.productionSlots[0]!.stock * 0.2f + 1f) * (2 * ProductionSlot.outputPerWorker[2]);

        root.CatchUp();

        // The clock takes the whole gap, including the seconds beyond the cap or short of a
        // period, so the same time cannot be paid for twice.
        Assert.Equal(1_000_000 + gap, data.clock);
        // The fraction is cut off once, after multiplying by the periods. At 1.5 per period, 12
        // periods give 18, where cutting each period would give only 12.
        Assert.Equal((int)(perPeriod * periods), data.production!.offlineGains[1]);
        Assert.Equal(stock + (int)(perPeriod * periods), data.Gemstones);
    }

    /// <summary>
    /// With -50 the server reads 4950 against a saved 5000; the clock must stay at 5000 and not run
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-50)]
    public void No_time_or_a_server_clock_behind_the_saved_one_credits_nothing(int gap)
    {
        var data = NewPlayer();
        data.clock = 5000;
        root.pausedAt = 5000;
        client.time = 5000 + gap;
        long stock = data.Gemstones;
        root.CatchUp();
        Assert.Equal(5000, data.clock);
        Assert.Equal(stock, data.Gemstones);
        Assert.All(data.production!.offlineGains, g => Assert.Equal(0, g));
    }

    [Fact]
    public void Going_to_the_background_saves_on_the_device_only_and_remembers_the_server_time()
    {
        var data = NewPlayer();
        int reports = 0;
        // Progress reports are counted here in place of being sent, so that a save on the device
        // and a report can be told apart.
        GameData.ReportProgress = (_, _) => reports++;
        int saves = data.saveCount;
        client.time = 777;
        // One frame runs first, so that the root's start is behind it when the pause arrives.
        EngineLoop.Step(FlowScope.Frame);

        Application.SetPaused(true);

        Assert.Equal(saves + 1, data.saveCount);
        Assert.Equal(0, reports);
        Assert.Equal(777, root.pausedAt);
    }

    [Fact]
    public void Before_the_progress_is_loaded_a_pause_and_a_resume_do_nothing()
    {
        FlowScope.ForgetGameData();
        EngineLoop.Step(FlowScope.Frame);
        Application.SetPaused(true);
        Application.SetPaused(false);
        // Neither the pause nor the resume may create progress just by asking for it, and nothing
        // may be sent.
        Assert.False(GameData.Exists);
        Assert.Equal(0, client.InFlight);
    }

    [Fact]
    public void A_second_root_that_starts_while_the_first_is_live_stays_passive()
    {
        var second = new SceneObject("Second").AddComponent<GameRoot>();
        // Gives the second root frames enough to start; it must send nothing and leave the
        // instance with the first.
        EngineLoop.StepFrames(3);
        Assert.Equal(0, client.InFlight);
        Assert.Same(root, GameRoot.instance);
        Assert.NotSame(second, GameRoot.instance);
    }

    [Fact]
    public void The_idle_clock_ticks_once_per_real_second_while_progress_exists()
    {
        var data = NewPlayer();
        data.clock = 100;
        client.Enabled = false; // only the root's tick moves the clock here
        TimeScaleOwner.Hold(0, "test"); // a stopped game still counts real seconds
        // 61 frames of 1/60 s pass one second; the part above it is dropped, so 125 frames tick twice.
        for (int i = 0; i < 125; i++) EngineLoop.Step(FlowScope.Frame);
        // Ticks fall on frames 61 and 122, and the last three frames are too few for another: 100
        // + 2.
        Assert.Equal(102, data.clock);
    }

    [Fact]
    public void Entering_a_battle_from_the_hub_closes_the_side_scene_and_the_hub_and_coming_back_closes_the_battle()
    {
        // Each scene is a single empty object, because only which scenes are loaded and active
        // matters here.
        SceneManager.Register(SceneNames.Home, _ => new SceneObject("hub"));
        SceneManager.Register(SceneNames.Side, _ => new SceneObject("side"));
        SceneManager.Register(SceneNames.Battle, _ => new SceneObject("battle"));
        var rootScene = SceneManager.Active;
        // Additive loading keeps the scene that holds the root; an ordinary load would replace it
        // and take the root along.
        SceneManager.Load(SceneNames.Home, LoadSceneMode.Additive);
        SceneManager.Load(SceneNames.Side, LoadSceneMode.Additive);
        SceneManager.SetActiveScene(SceneManager.GetScene(SceneNames.Home)!);

        root.EnterBattle();
        // The change of scene takes some frames, so the engine is stepped until the battle is
        // active, up to 30 times.
        Assert.True(EngineLoop.StepUntil(() => SceneManager.Active.Name == SceneNames.Battle, 30));
        Assert.Null(SceneManager.GetScene(SceneNames.Home));
        Assert.Null(SceneManager.GetScene(SceneNames.Side));
        Assert.Same(rootScene, root.Owner.Scene);

        root.ShowHome();
        Assert.True(EngineLoop.StepUntil(() => SceneManager.Active.Name == SceneNames.Home, 30));
        Assert.Null(SceneManager.GetScene(SceneNames.Battle));
        Assert.True(rootScene.IsLoaded);
    }
}
