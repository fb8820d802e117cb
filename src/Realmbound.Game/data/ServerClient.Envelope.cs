using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>The completion callback of a request: the payload, or none.</summary>
public delegate void OnFinish(JsonNode? data);

/// <summary>How a request reports a plain server error. Local to the client; never sent.</summary>
public enum ServerErrorMode
{
    Dialog,
    ReturnMessage,
    Toast,
}

/// <summary>One request: address, body (serialised anew on each attempt), callback and error mode. A retry reuses it.</summary>
public sealed class ServerRequest(string url, JsonObject? body, OnFinish? callback, ServerErrorMode mode)
{
    public string Url { get; } = url;
    public JsonObject? Body { get; } = body;
    public OnFinish? Callback { get; } = callback;
    public ServerErrorMode Mode { get; } = mode;
    /// <summary>How many attempts were started.</summary>
    public int Attempts { get; internal set; }

    /// <summary>Handles a refusal code itself instead of the usual dialog or toast; true when it did.</summary>
    internal Func<Reply, bool>? Refused { get; set; }
}

public partial class ServerClient
{
    public const string NetworkErrorText = "网络连接失败，请检查网络后重试。";
    public const string SignatureErrorText = "数据校验失败，请重新启动游戏。";
    public const string QuitLabel = "退出游戏";
    public const string RetryLabel = "重试";
    public const string CloseLabel = "关闭";
    public const string SignInAgainLabel = "重新登录";
    public const string SessionExpiredText = "登录已过期，请重新登录。";
    public const string NewerSaveOnServerText = "服务器上有更新的存档，本次未上传；重新登录后将载入服务器存档。";

    /// <summary>Takes the player back to sign-in after the session expired; by default the start scene is loaded afresh.</summary>
    public static Action? returnToSignIn;

    /// <summary>The refusal of a device clock that is off: says by how much, so the player can set it right.</summary>
    public static string ClockDiffersText(long deviceMinusServerSeconds)
    {
        long off = Math.Abs(deviceMinusServerSeconds);
        string amount = off >= 86400 ? $"{off / 86400}天{off % 86400 / 3600}小时"
            : off >= 3600 ? $"{off / 3600}小时{off % 3600 / 60}分钟"
            : off >= 60 ? $"{off / 60}分钟{off % 60}秒"
            : $"{off}秒";
        return $"设备时间比服务器{(deviceMinusServerSeconds > 0 ? "快" : "慢")}{amount}，请校准设备时间后重试。";
    }

    /// <summary>The scene in which closing an error dialog quits instead (the game cannot go on without the server there).</summary>
    public static string startSceneName = "Start";

    /// <summary>Hides the home screen's loading overlay; the home screen sets it while it exists.</summary>
    public static Action? hideLoading;

    static readonly HttpClient http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Failed requests waiting for the dialog's retry button, oldest first; one dialog serves them all.</summary>
    readonly List<PendingRetry> pendingRetries = new();

    sealed record PendingRetry(ServerRequest Request, string Text, bool Network);

    /// <summary>Failed requests the open dialog would resend.</summary>
    public IReadOnlyList<ServerRequest> PendingRetries => pendingRetries.Select(p => p.Request).ToList();

    /// <summary>Attempts started but not finished.</summary>
    public int InFlight { get; private set; }

    /// <summary>The routine of one attempt of a request to a full address.</summary>
    public IEnumerator RequestRoutine(string url, JsonObject? body, OnFinish? callback, ServerErrorMode mode) =>
        Attempt(new ServerRequest(url, body, callback, mode));

    /// <summary>Builds the request for a path and starts its first attempt. Returns at once.</summary>
    ServerRequest Post(string path, JsonObject? body, OnFinish? callback, ServerErrorMode mode = ServerErrorMode.Dialog)
    {
        var request = new ServerRequest(baseUrl + path, body, callback, mode);
        StartAttempt(request);
        return request;
    }

    void StartAttempt(ServerRequest request) => StartRoutine(Attempt(request));

    IEnumerator Attempt(ServerRequest request)
    {
        request.Attempts++;
        var bodyText = JsonText.Write(request.Body);
        string timestamp, signature;
        while (true)
        {
            long now = UnixTime.Now();
            timestamp = now.ToString(CultureInfo.InvariantCulture);
            signature = Signing.RequestSignature(bodyText, timestamp, ServerClientSettings.SigningConstant);
            // The server takes a signature once; an equal body in the same second waits for the next one.
            if (Paths.Repeatable.Contains(PathOf(request)) || ClaimSignature(now, signature)) break;
            yield return null;
        }
        var transport = Send(request.Url, bodyText, timestamp, signature, ServerClientSettings.RequestTimeout);
        InFlight++;
        try
        {
            while (!transport.IsCompleted) yield return null;
        }
        finally
        {
            InFlight--;
        }
        HandleReply(request, transport.Result);
    }

    static readonly Lock signatureGate = new();
    static long signatureSecond;
    static readonly HashSet<string> signaturesThisSecond = new(StringComparer.Ordinal);

    static bool ClaimSignature(long second, string signature)
    {
        lock (signatureGate)
        {
            if (second != signatureSecond)
            {
                signatureSecond = second;
                signaturesThisSecond.Clear();
            }
            return signaturesThisSecond.Add(signature);
        }
    }

    /// <summary>What came back over the wire: the reply text, or why there is none.</summary>
    internal readonly record struct Transport(bool Ok, string Text, string Problem);

    static Task<Transport> Send(string url, string bodyText, string timestamp, string signature, TimeSpan timeout) =>
        Post(url, bodyText, new[]
        {
            (Headers.ContentType, Headers.ContentTypeValue),
            (Headers.Timestamp, timestamp),
            (Headers.Signature, signature),
        }, timeout);

    /// <summary>Posts the body's bytes with the given headers; both server clients send through it.</summary>
    internal static async Task<Transport> Post(string url, string bodyText, IReadOnlyList<(string Name, string Value)> headers, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(bodyText)) };
            foreach (var (name, value) in headers)
            {
                if (name == Headers.ContentType) message.Content.Headers.TryAddWithoutValidation(name, value);
                else message.Headers.TryAddWithoutValidation(name, value);
            }
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new(false, "", $"HTTP {(int)response.StatusCode}");
            return new(true, await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false), "");
        }
        catch (OperationCanceledException)
        {
            return new(false, "", $"no reply within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new(false, "", e.GetBaseException().Message);
        }
    }

    void HandleReply(ServerRequest request, Transport transport)
    {
        if (!transport.Ok)
        {
            Log.Warning($"Server request {PathOf(request)} failed: {transport.Problem}");
            OfferRetry(request, NetworkErrorText, network: true);
            return;
        }

        var reply = Reply.Check(transport.Text, ServerClientSettings.SigningConstant);
        switch (reply.Status)
        {
            case ReplyStatus.Malformed:
                // A cut-off or garbled reply: offer the retry rather than leave the caller waiting forever.
                Log.Warning($"Server request {PathOf(request)}: the reply is not a well-formed envelope");
                OfferRetry(request, NetworkErrorText, network: true);
                return;
            case ReplyStatus.BadSignature:
                Log.Warning($"Server request {PathOf(request)}: the reply's signature does not match");
                ShowSignatureError();
                return;
        }

        AdoptServerTime(reply.Time);
        if (reply.Code == ResultCodes.Success)
        {
            Finish(request, reply.Data);
            return;
        }
        if (request.Refused?.Invoke(reply) == true) return;
        var message = reply.Message;
        switch (reply.Code)
        {
            case ResultCodes.BadToken:
                // Resending with the same token cannot help: the only way on is a fresh sign-in.
                Log.Warning($"Server request {PathOf(request)}: the session is no longer valid");
                sessionToken = null;
                HideLoading();
                pendingRetries.Clear();
                SelectLayout.Show(SessionExpiredText, SignInAgainLabel, SignInAgainLabel, SignInAgain, SignInAgain);
                return;
            case ResultCodes.NameTaken:
                HideLoading();
                TipLayout.Show(message);
                return;
            case ResultCodes.StaleSave:
                Log.Info($"Server request {PathOf(request)}: the server holds a newer save (count {TextOf(reply.Data, Members.SaveCount)})");
                HideLoading();
                TipLayout.Show(NewerSaveOnServerText);
                return;
            case ResultCodes.ClockDiffers:
                message = ClockDiffersText(UnixTime.Now() - reply.Time);
                break;
        }
        if (ResultCodes.IsNotice(reply.Code))
        {
            HideLoading();
            TipLayout.Show(reply.Message);
            return;
        }
        if (reply.Code == ResultCodes.Fatal)
        {
            SelectLayout.Show(reply.Message, QuitLabel, QuitLabel, Quit, Quit);
            return;
        }

        HideLoading();
        switch (request.Mode)
        {
            case ServerErrorMode.ReturnMessage:
                Finish(request, JsonValue.Create(message));
                break;
            case ServerErrorMode.Toast:
                TipLayout.Show(message);
                break;
            default:
                OfferRetry(request, message, network: false);
                break;
        }
    }

    void AdoptServerTime(long serverTime) => ServerClock.Adopt(serverTime, ref time);

    static void Finish(ServerRequest request, JsonNode? payload)
    {
        try
        {
            request.Callback?.Invoke(payload);
        }
        catch (Exception e)
        {
            // A faulty caller must not take the client down with it.
            Log.Error($"Server request {PathOf(request)}: its completion failed: {e}");
        }
    }

    /// <summary>Shows the signature-error dialog: both buttons quit.</summary>
    public void ShowSignatureError() => SelectLayout.Show(SignatureErrorText, QuitLabel, QuitLabel, Quit, Quit);

    /// <summary>
    /// Shows the retry dialog for a failed request. A request that failed earlier and is still waiting keeps
    /// its place: the retry button resends every waiting request, so a second failure never loses the first.
    /// </summary>
    void OfferRetry(ServerRequest request, string text, bool network)
    {
        pendingRetries.RemoveAll(p => p.Request == request);
        pendingRetries.Add(new PendingRetry(request, text, network));
        ShowRetryDialog(pendingRetries[^1]);
    }

    void ShowRetryDialog(PendingRetry failure)
    {
        if (failure.Network)
            SelectLayout.Show(failure.Text, QuitLabel, RetryLabel, Quit, ResendAll);
        else
            SelectLayout.Show(failure.Text, CloseLabel, RetryLabel, () => CloseFailure(failure), ResendAll);
    }

    void ResendAll()
    {
        SelectLayout.Close();
        var waiting = pendingRetries.Select(p => p.Request).ToList();
        pendingRetries.Clear();
        foreach (var request in waiting) StartAttempt(request);
    }

    void CloseFailure(PendingRetry failure)
    {
        if (SceneManager.Active?.Name == startSceneName)
        {
            Quit();
            return;
        }
        SelectLayout.Close();
        pendingRetries.Remove(failure);
        if (pendingRetries.Count > 0) ShowRetryDialog(pendingRetries[^1]);
    }

    static void HideLoading() => hideLoading?.Invoke();

    void SignInAgain()
    {
        SelectLayout.Close();
        if (returnToSignIn is { } hook) hook();
        else if (SceneManager.IsRegistered(startSceneName)) SceneManager.LoadAsync(startSceneName);
        else Login(null);
    }

    static void Quit() => AndroidBridge.QuitApplication();

    static string PathOf(ServerRequest request) =>
        Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : request.Url;
}
