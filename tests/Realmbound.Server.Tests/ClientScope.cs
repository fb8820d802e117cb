/*
 * Runs the real game client against a real loopback server inside one test process. A test starts
 * a server, plain or with the request interceptor in front, builds a scope on its base URL, adds a
 * client, and steps the engine until a reply, dialog or toast turns up. The scope works largely
 * through static members of the client, the save store and the platform bridge. That is why test
 * parallelization is off for the assembly, and why one scope has to be disposed before the next is
 * made.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Realmbound.Engine;
using Realmbound.Engine.Settings;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Realmbound.Server.Tests;

/// <summary>What the test server does to the next matching requests instead of answering them.</summary>
public enum Fault { None, Http500, Slow, CutConnection, CutJson, BadSign, NoticeCode, FatalCode, PlainError }

/// <summary>A real embedded server with a fault switch in front of the protocol, and a log of what reached it.</summary>
sealed class FaultyServer : IDisposable
{
    public readonly EmbeddedServer Server;
    /// <summary>
    /// Server threads add to this while the test thread reads it, so it has to be a concurrent
    /// queue.
    /// </summary>
    public readonly ConcurrentQueue<(string Path, string Body)> Seen = new();
    volatile Fault fault;
    int faultsLeft;
    string? faultPath;

    public FaultyServer(ServerOptions? options = null)
    {
        Server = EmbeddedServer.Start(options, app => app.Use(Intercept));
    }

    public string BaseUrl => Server.BaseUrl;

    /// <summary>Applies a fault to the next <paramref name="count"/> requests (of one path, when given).</summary>
    public void Inject(Fault f, int count = 1, string? path = null)
    {
        // The volatile field is written last, so a request thread that sees the new fault also
        // sees the path and count meant for it.
        faultPath = path;
        faultsLeft = count;
        fault = f;
    }

    public int Count(string path) => Seen.Count(s => s.Path == path);

    async Task Intercept(HttpContext ctx, RequestDelegate next)
    {
        // Buffering makes the body seekable and leaveOpen keeps the reader from closing it;
        // without these and the rewind below, the protocol handler would find no body to read.
        // Logging comes before the fault is picked, so faulted requests are counted too.
        ctx.Request.EnableBuffering();
        using (var reader = new StreamReader(ctx.Request.Body, Encoding.UTF8, leaveOpen: true))
            Seen.Enqueue((ctx.Request.Path.Value ?? "", await reader.ReadToEndAsync()));
        ctx.Request.Body.Position = 0;

        var f = fault;
        // The order of the tests matters: a request for another path stops at the second one and
        // uses up no fault. With a count of 1 the first match decrements to 0 and is faulted, the
        // next gets -1 and passes through.
        if (f == Fault.None || (faultPath is not null && ctx.Request.Path.Value != faultPath) || Interlocked.Decrement(ref faultsLeft) < 0)
        {
            await next(ctx);
            return;
        }
        long now = UnixTime.Now();
        // Builds a reply with a proper signature, so that the client gets past its signature check
        // and reacts to the result code itself.
        string Signed(string code, string message) => Reply.Build(null, now, code, message, ProtocolDefaults.SigningConstant);
        switch (f)
        {
            case Fault.Http500:
                ctx.Response.StatusCode = 500;
                break;
            case Fault.Slow:
                // The real answer still comes, 3 seconds late, which is within the 5-second
                // request timeout that ClientScope sets.
                await Task.Delay(3000);
                await next(ctx);
                break;
            case Fault.CutConnection:
                // Announces 500 bytes but sends 14 and aborts, so the client loses the connection
                // in the middle of a body.
                ctx.Response.ContentLength = 500;
                await ctx.Response.WriteAsync("{\"data\":\"\",\"ti");
                await ctx.Response.Body.FlushAsync();
                ctx.Abort();
                break;
            case Fault.CutJson:
                // Here the HTTP response is complete and only the JSON inside it breaks off, in
                // the middle of a number.
                await ctx.Response.WriteAsync("{\"data\":\"\",\"time\":17");
                break;
            case Fault.BadSign:
                // One extra digit in front of the signature spoils it while the JSON stays
                // readable.
                await ctx.Response.WriteAsync(Signed(ResultCodes.Success, "").Replace("\"sign\":\"", "\"sign\":\"0"));
                break;
            case Fault.NoticeCode:
                await ctx.Response.WriteAsync(Signed(ResultCodes.NoticeBusy, "服务器维护中"));
                break;
            case Fault.FatalCode:
                await ctx.Response.WriteAsync(Signed(ResultCodes.Fatal, "版本过旧"));
                break;
            case Fault.PlainError:
                await ctx.Response.WriteAsync(Signed(ResultCodes.Error, "出了点问题"));
                break;
        }
    }

    public void Dispose() => Server.Dispose();
}

/// <summary>
/// A clean engine, key-value store, platform side and dialogs around one game client pointed at a server.
/// Frames are pumped with a little real sleep so loopback replies can arrive between them.
/// </summary>
sealed class ClientScope : IDisposable
{
    /// <summary>
    /// Engine seconds per step: 20 steps make one engine second, however little real time they
    /// take.
    /// </summary>
    public const float Frame = 0.05f;
    public readonly string Folder;
    /// <summary>
    /// True only for a folder made here; one passed in outlives the scope, so a later scope can
    /// play the same device.
    /// </summary>
    readonly bool ownsFolder;
    public KeyValueStore Store { get; private set; }
    public int QuitCount;
    public int HideLoadingCount;
    public readonly List<string> RoleReports = new();

    public ClientScope(string baseUrl, string serverId = "1", string? folder = null)
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "rb-client-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Store = KeyValueStore.Open(Path.Combine(Folder, "settings.db"));
        SaveStore.Store = Store;
        // Looked up at each call, so the id follows whichever client is current, also after a
        // restart.
        SaveStore.UserId = () => ServerClient.instance?.userId;
        SaveStore.Uploader = null;
        GameData.ReportProgress = null;
        var devicePath = Path.Combine(Folder, "device-id");
        // The device id is a file beside the settings, so it survives clearing the store. The
        // report list is shared by each platform the factory makes, so reports outlast a discarded
        // bridge.
        AndroidBridge.PlatformFactory = () => new RecordingPlatform(devicePath, RoleReports);
        AndroidBridge.Discard();
        AndroidBridge.QuitApplication = () => QuitCount++;
        ServerClient.hideLoading = () => HideLoadingCount++;
        ServerClient.loginDelaySeconds = 2f;
        SelectLayout.Reset();
        TipLayout.Reset();
        ServerClientSettings.UseServer(baseUrl);
        ServerClientSettings.RequestTimeout = TimeSpan.FromSeconds(5);
        ServerClient.serverId = serverId;
        ServerClient.serverName = "一区·晨曦";
        ForgetGameData();
    }

    /// <summary>
    /// Needed again after Restart, which resets the engine the earlier client lived in.
    /// </summary>
    public ServerClient NewClient() => SceneManager.Active.CreateObject("server").AddComponent<ServerClient>();

    /// <summary>Drops the game data singleton, as a fresh process has none.</summary>
    public static void ForgetGameData() =>
        typeof(GameData).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);

    /// <summary>Steps frames until the condition holds; fails the test after the given real seconds.</summary>
    public static void Pump(Func<bool> condition, double seconds = 10, string what = "condition")
    {
        // The limit counts real time, not engine time. The condition is tested before the first
        // step, so one that already holds costs no frame.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"timed out waiting for {what}");
            EngineLoop.Step(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs the sign-in chain to its end and returns its payload.</summary>
    public System.Text.Json.Nodes.JsonNode? SignIn(ServerClient client)
    {
        bool done = false;
        System.Text.Json.Nodes.JsonNode? result = null;
        client.Login(d => { result = d; done = true; });
        // A dialog also ends the wait, so a failed sign-in is reported with the dialog's text
        // instead of as a timeout.
        Pump(() => done || SelectLayout.IsOpen, what: "the sign-in chain");
        Assert.False(SelectLayout.IsOpen, "sign-in showed a dialog: " + SelectLayout.Text);
        return result;
    }

    /// <summary>Sends one request and pumps until its callback or a dialog or toast.</summary>
    public static System.Text.Json.Nodes.JsonNode? Call(Action<OnFinish> send)
    {
        bool done = false;
        System.Text.Json.Nodes.JsonNode? result = null;
        // Counted before sending, so a toast or dialog raised during the send itself is noticed,
        // and one left over from earlier does not end the wait.
        int toasts = TipLayout.ShowCount, dialogs = SelectLayout.ShowCount;
        send(d => { result = d; done = true; });
        Pump(() => done || TipLayout.ShowCount != toasts || SelectLayout.ShowCount != dialogs, what: "a reply");
        Assert.True(done, $"no callback: dialog '{SelectLayout.Text}', toast '{TipLayout.Text}'");
        return result;
    }

    /// <summary>A game restart on the same machine: engine and singletons fresh, the store file reopened.</summary>
    public void Restart()
    {
        // The engine stops before its store is closed, and SaveStore must then be pointed at the
        // reopened one. Counters, role reports and server settings carry over.
        EngineLoop.Reset();
        Store.Dispose();
        Store = KeyValueStore.Open(Path.Combine(Folder, "settings.db"));
        SaveStore.Store = Store;
        AndroidBridge.Discard();
        ForgetGameData();
        SelectLayout.Reset();
        TipLayout.Reset();
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        SaveStore.Uploader = null;
        GameData.ReportProgress = null;
        ServerClient.hideLoading = null;
        AndroidBridge.PlatformFactory = () => new DesktopPlatform();
        AndroidBridge.Discard();
        ServerClient.serverId = null;
        ForgetGameData();
        // The store has to let go of its file before the folder can be deleted.
        Store.Dispose();
        if (ownsFolder) DeleteFolder(Folder);
    }

    public static void DeleteFolder(string folder)
    {
        // Cleanup must not fail a test: a missing folder or a file still in use is passed over.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The desktop platform side with its role reports kept for the test to read.</summary>
sealed class RecordingPlatform(string devicePath, List<string> reports) : IPlatformSide
{
    readonly DesktopPlatform desktop = new(devicePath);
    public string Channel() => desktop.Channel();
    public string LoginText() => desktop.LoginText();
    /// <summary>
    /// Joins user id, user name, server id, level, value and kind with bars; the server name is
    /// left out.
    /// </summary>
    public void ReportRole(string userId, string userName, string serverId, string serverName, int level, int value, string kind) =>
        reports.Add($"{userId}|{userName}|{serverId}|{level}|{value}|{kind}");
    public int FeatureFlag() => 1;
    public void Request(string text, AndroidCallbackProxy callback) => desktop.Request(text, callback);
    public string SignInPageUrl() => "";
    public string SetExit(AndroidCallbackProxy callback) => "";
    public void Notify() { }
}
