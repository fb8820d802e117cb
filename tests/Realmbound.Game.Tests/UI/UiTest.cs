using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

/// <summary>A fresh engine, no open screens, language 0 and no battle scene, for every interface test.</summary>
public abstract class UiTest : IDisposable
{
    protected readonly List<string> sounds = new();

    protected UiTest()
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        GlobalFlags.openPausingScreens = 0;
        HudContext.Reset();
        SelectLayout.instance = null;
        // The toast's count is static: an earlier test's toasts must not count here.
        TipLayout.Reset();
        TipLayout.instance = null;
        Localization.languageIndex = 0;
        UiAudio.Play = sounds.Add;
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
    }

    public virtual void Dispose()
    {
        UiAudio.Play = null;
        HudContext.Reset();
        Localization.languageIndex = 0;
        GlobalFlags.openPausingScreens = 0;
        EngineLoop.Reset();
    }

    protected static void Step(int frames = 1) => EngineLoop.StepFrames(frames);

    /// <summary>One frame with the back key going down.</summary>
    protected static void PressBack()
    {
        var down = new InputSnapshot();
        down.KeysDown.Add(Keys.Escape);
        GameInput.Feed(down);
        Step();
        GameInput.Feed(new InputSnapshot());
        Step();
    }

    protected static Canvas NewCanvas() => UiKit.ScreenCanvas("Canvas", 0);
}
