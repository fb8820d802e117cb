using Realmbound.Engine;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Screens;

/// <summary>Starts the game as a player meets it: content registered, the scenes known, the first scene loaded.</summary>
public static class GameFlow
{
    /// <summary>Registers content and scenes and opens the first scene; the server address must be set before.</summary>
    public static void Boot()
    {
        ContentLibrary.RegisterAll();
        RootScene.RegisterScenes();
        ServerClient.startSceneName = SceneNames.Start;
        AndroidBridge.QuitApplication = Application.Quit;
        GameServices.Language = FlowSettings.Language;
        SceneManager.Load(SceneNames.Start);
    }
}
