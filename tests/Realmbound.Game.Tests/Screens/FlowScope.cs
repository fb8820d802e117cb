using System.Reflection;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Settings;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Screens;
using Realmbound.Game.UI;
using Realmbound.Server;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// A fresh process as far as the flow can tell: a clean engine, a key-value store and device id in a
/// temporary folder, no game data, no live roots, the title not yet passed; optionally a real embedded
/// server the client points at.
/// </summary>
public sealed class FlowScope : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly string Folder;
    public KeyValueStore Store { get; private set; }
    public EmbeddedServer? Server { get; private set; }
    public int QuitCount;

    /// <summary>Builds the server's options from its database path; unset, a bare server.</summary>
    readonly Func<string, ServerOptions>? serverOptions;

    public FlowScope(bool withServer, Func<string, ServerOptions>? serverOptions = null)
    {
        this.serverOptions = serverOptions;
        Log.WriteToConsole = false;
        Folder = Path.Combine(Path.GetTempPath(), "rb-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Store = KeyValueStore.Open(Path.Combine(Folder, "settings.db"));
        Forget();
        if (withServer)
        {
            StartServer();
            ServerClientSettings.RequestTimeout = TimeSpan.FromSeconds(5);
        }
    }

    void StartServer()
    {
        var path = Path.Combine(Folder, "server.db");
        Server = EmbeddedServer.Start(serverOptions?.Invoke(path) ?? new ServerOptions { DatabasePath = path });
        ServerClientSettings.UseServer(Server.BaseUrl);
    }

    /// <summary>The server stops and starts again on the same database (a new port).</summary>
    public void RestartServer()
    {
        Server?.Dispose();
        StartServer();
    }

    /// <summary>The built-in server's options as the executable makes them: the rivals, their saves by the game's writer.</summary>
    public static ServerOptions BuiltInServer(string path) => new()
    {
        DatabasePath = path,
        Rivals = RivalSeeding.Defaults(),
        RivalSaveWriter = (r, uid, server) =>
        {
            var (doc, power) = GameData.RivalDocument(new RivalLook(r.Level, r.GearGrade, r.Tower, r.Boss, r.Floors), uid, server);
            return new RivalSave(doc, power);
        },
    };

    /// <summary>The way in the executable takes, with the battle registered and the hub's first toast closed.</summary>
    public static HomeScreen EnterHub() => EnterHub(withBattle: true, closeToast: true);

    /// <summary>
    /// Loads the hub beside the current scene and lets it build for two frames; with closeToast, a toast its
    /// start showed is closed first.
    /// </summary>
    public static HomeScreen OpenHub(bool closeToast = false)
    {
        SceneManager.Load(SceneNames.Home, LoadSceneMode.Additive);
        EngineLoop.StepFrames(2);
        if (closeToast && TipLayout.IsOpen) TipLayout.Close();
        return HomeScreen.instance!;
    }

    /// <summary>
    /// The way in as the executable takes it: the first scene's splash and title, Enter, the root scene's
    /// sign-in against the server and the hub. With withBattle the battle scenes are registered as the game
    /// module does; with closeToast a toast the hub's start showed is closed.
    /// </summary>
    public static HomeScreen EnterHub(bool withBattle = false, bool closeToast = false)
    {
        if (withBattle) Realmbound.Game.Battle.BattleScenes.Register();
        SceneManager.Load(SceneNames.Start);
        var title = SceneManager.GetScene(SceneNames.Start)!.Roots.Select(r => r.GetComponent<TitleScreen>()).First(k => k != null)!;
        Pump(() => title.enterShown && title.btnEnter.Owner.ActiveInHierarchy, "the Enter button");
        title.btnEnter.Press();
        Pump(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub");
        EngineLoop.Step(Frame);
        if (closeToast && TipLayout.IsOpen) TipLayout.Close();
        return HomeScreen.instance!;
    }

    /// <summary>Everything a new process starts without; the store file and the server stay.</summary>
    public void Forget()
    {
        EngineLoop.Reset();
        SaveStore.Store = Store;
        Localization.Store = Store;
        SaveStore.UserId = () => ServerClient.instance?.userId;
        SaveStore.Uploader = null;
        SaveStore.PendingNotice = null;
        GameData.ReportProgress = null;
        var devicePath = Path.Combine(Folder, "device-id");
        AndroidBridge.PlatformFactory = () => new DesktopPlatform(devicePath);
        AndroidBridge.Discard();
        AndroidBridge.QuitApplication = () => QuitCount++;
        ServerClient.serverId = null;
        ServerClient.serverName = null;
        ServerClient.hideLoading = null;
        ServerClient.loginDelaySeconds = 2f;
        SelectLayout.Reset();
        TipLayout.Reset();
        TaskManager.Reset();
        GameConstants.titleShown = false;
        GameServices.Language = 0;
        GameRoot.instance = null;
        Bootstrap.instance = null;
        SessionRoot.instance = null;
        SplashLoader.asyncOperation = null;
        HomeScreen.instance = null;
        ForgetGameData();
        ContentLibrary.RegisterAll();
        RootScene.RegisterScenes();
    }

    /// <summary>A restart on the same machine: the store file is closed and opened again.</summary>
    public void Restart()
    {
        Store.Dispose();
        Store = KeyValueStore.Open(Path.Combine(Folder, "settings.db"));
        Forget();
    }

    public static void ForgetGameData() =>
        typeof(GameData).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);

    /// <summary>Steps frames (letting loopback replies arrive between them) until the condition holds.</summary>
    public static int Pump(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            if (SelectLayout.IsOpen) Assert.Fail($"waiting for {what}, a dialog opened: {SelectLayout.Text}");
            EngineLoop.Step(Frame);
            UiSystem.Current.Update();
            Thread.Sleep(1);
        }
        Assert.Fail($"timed out after {maxFrames} frames waiting for {what}");
        return maxFrames;
    }

    /// <summary>A pointer press and release over the centre of a widget, as a player's click.</summary>
    public static void Click(SceneObject widget)
    {
        var rt = widget.GetComponent<RectTransform>()!;
        var pixel = UiSystem.Current.LocalPointToScreen(rt, rt.Rect.Center);
        UiSystem.Current.ProcessPointer(pixel, true);
        UiSystem.Current.ProcessPointer(pixel, false);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        SaveStore.Uploader = null;
        GameData.ReportProgress = null;
        ServerClient.hideLoading = null;
        ServerClient.serverId = null;
        AndroidBridge.PlatformFactory = () => new DesktopPlatform();
        AndroidBridge.Discard();
        // Leave empty progress behind, as the other save tests do: later tests read the shared services.
        GameData.Load(null);
        Server?.Dispose();
        Localization.Store = null;
        Store.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
