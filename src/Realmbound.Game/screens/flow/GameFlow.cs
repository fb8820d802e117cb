using Realmbound.Engine;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Engine.Audio;

namespace Realmbound.Game.Screens;

/// <summary>Starts the game as a player meets it: content registered, the scenes known, the first scene loaded.</summary>
public static class GameFlow
{
    /// <summary>Registers content and scenes and opens the first scene; the server address must be set before.</summary>
    public static void Boot()
    {
        ContentLibrary.RegisterAll();
        RootScene.RegisterScenes();
        Battle.BattleScenes.Register();
        ServerClient.startSceneName = SceneNames.Start;
        AndroidBridge.QuitApplication = Application.Quit;
        Localization.ResetLanguage();
        UiAudio.Play ??= name => AudioSystem.PlaySfx($"{ContentPaths.Sounds}/{name}");
        SceneManager.Load(SceneNames.Start);
    }
}
