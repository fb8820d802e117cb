/*
 * Puts the static state that battles share back to a known start before each test and again after
 * it, as xUnit builds and disposes one instance per test. The constructor resets, seeds the random
 * draws, registers content and prepares game data; derived tests then advance the loop in fixed
 * frames through Step. Exceptions reported by EngineLoop.HookFailed gather in hookFailures and
 * fail a test only when it calls AssertNoHookFailures.
 */
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Tests.Data;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Battle;

/// <summary>Base of the battle tests: a clean loop and battle links, a save store in a temporary folder and fresh game data.</summary>
public abstract class BattleTest : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly SaveScope save;
    protected readonly List<string> hookFailures = new();
    private readonly Action<Component, string, Exception> onHookFailed;

    protected BattleTest(int seed = 7)
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        BattleSceneBase.instance = null;
        LootBag.Reset();
        PerkRegistry.Reset();
        ItemFactory.Reset();
        SkirmishScene.Seed(seed);
        ContentLibrary.RegisterAll();
        save = new SaveScope();
        GameData.Instance.Prepare();
        GameTime.TimeScale = GameConstants.gameSpeed;
        // Kept in a field so that Dispose removes this same delegate; the event is static and
        // would otherwise go on holding the finished test.
        onHookFailed = (c, hook, e) => hookFailures.Add($"{c}.{hook}: {e}");
        EngineLoop.HookFailed += onHookFailed;
    }

    public virtual void Dispose()
    {
        EngineLoop.HookFailed -= onHookFailed;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        BattleSceneBase.instance = null;
        AudioManager.Instance = null;
        Realmbound.Game.UI.HudContext.Reset();
        LootPickup.Host = null;
        PerkRegistry.PlayerUnit = null;
        ItemServices.BattleUnit = null;
        LootBag.DefeatHost = null;
        // Game data installs itself as these services; the unit tests elsewhere expect them unset.
        GameServices.Progress = null;
        GameServices.Stocks = null;
        ItemServices.Host = null;
        save.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1) => EngineLoop.StepFrames(frames, Frame);

    /// <summary>
    /// Prints at most five failures, since a hook that throws every frame would flood the message.
    /// </summary>
    protected void AssertNoHookFailures() => Assert.True(hookFailures.Count == 0, string.Join("\n", hookFailures.Take(5)));
}
