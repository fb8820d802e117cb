using System.Collections;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>One zone request: the full address, the body (written anew on each attempt) and the callback.</summary>
public sealed class ZoneRequest(string url, JsonObject? body, OnFinish? callback)
{
    public string Url { get; } = url;
    public JsonObject? Body { get; } = body;
    public OnFinish? Callback { get; } = callback;
    public int Attempts { get; internal set; }

    /// <summary>Handles a refusal code itself instead of the plain-error dialog; true when it did.</summary>
    internal Func<Reply, bool>? Refused { get; set; }
}

public partial class ZoneServerClient
{
    /// <summary>Members whose values never reach the debug log: the session, the platform login parts and the save.</summary>
    static readonly HashSet<string> MaskedMembers = [Members.Token, Members.Platform, Members.Device, Members.DeviceInfo, Members.Save];
    const string Masked = "***";

    /// <summary>Failed requests the open dialog's retry resends, oldest first; a second failure never drops the first.</summary>
    readonly List<ZoneRequest> pendingRetries = new();

    public IReadOnlyList<ZoneRequest> PendingRetries => pendingRetries.ToList();

    /// <summary>Attempts started but not finished.</summary>
    public int InFlight { get; private set; }

    /// <summary>The routine of one attempt of a request to a full address.</summary>
    public IEnumerator RequestRoutine(string url, JsonObject? body, OnFinish? callback) =>
        Attempt(new ZoneRequest(url, body, callback));

    ZoneRequest Post(string path, JsonObject? body, OnFinish? callback)
    {
        var request = new ZoneRequest(baseUrl + path, body, callback);
        StartRoutine(Attempt(request));
        return request;
    }

    /// <summary>The headers of one attempt, in the order they are sent.</summary>
    public List<(string Name, string Value)> HeadersFor(string bodyText)
    {
        var headers = new List<(string, string)> { (Headers.ContentType, Headers.ContentTypeValue) };
        if (headerForm == ZoneHeaderForm.Signed)
        {
            headers.Add((ZoneWire.ClientHeader, ZoneWire.ClientHeaderValue));
            headers.Add((ZoneWire.SignatureHeader, ZoneWire.RequestSignature(bodyText, ServerClientSettings.ZoneSigningPrefix)));
        }
        return headers;
    }

    IEnumerator Attempt(ZoneRequest request)
    {
        request.Attempts++;
        var bodyText = JsonText.Write(request.Body);
        var headers = HeadersFor(bodyText);
        if (headerForm == ZoneHeaderForm.ContentTypeOnly) DebugLine("zone request " + PathOf(request.Url) + " " + MaskText(bodyText));
        var transport = ServerClient.Post(request.Url, bodyText, headers, ServerClientSettings.RequestTimeout);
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

    void HandleReply(ZoneRequest request, ServerClient.Transport transport)
    {
        if (!transport.Ok)
        {
            Log.Warning($"Zone request {PathOf(request.Url)} failed: {transport.Problem}");
            OfferRetry(request, ServerClient.NetworkErrorText);
            return;
        }
        if (headerForm == ZoneHeaderForm.ContentTypeOnly) DebugLine("zone reply " + request.Url + " : " + MaskText(transport.Text));

        var reply = Reply.Check(transport.Text, ServerClientSettings.SigningConstant, zone: true);
        switch (reply.Status)
        {
            case ReplyStatus.Malformed:
                // A cut-off or garbled reply: the retry, rather than a caller left waiting forever.
                Log.Warning($"Zone request {PathOf(request.Url)}: the reply is not a well-formed envelope");
                OfferRetry(request, ServerClient.NetworkErrorText);
                return;
            case ReplyStatus.BadSignature:
                Log.Warning($"Zone request {PathOf(request.Url)}: the reply's signature does not match");
                ShowSignatureError();
                return;
        }

        AdoptServerTime(reply.Time);
        if (reply.Code == ResultCodes.Success)
        {
            Finish(request, reply.Data);
            return;
        }
        if (ResultCodes.IsNotice(reply.Code))
        {
            ServerClient.hideLoading?.Invoke();
            TipLayout.Show(reply.Message);
            return;
        }
        if (reply.Code == ResultCodes.Fatal)
        {
            SelectLayout.Show(reply.Message, ServerClient.QuitLabel, ServerClient.QuitLabel, Quit, Quit);
            return;
        }
        if (request.Refused?.Invoke(reply) == true) return;
        // Every other code is a plain error: the loading overlay stays, quit or retry.
        Log.Warning($"Zone request {PathOf(request.Url)}: code {reply.Code}");
        OfferRetry(request, reply.Message);
    }

    void AdoptServerTime(long serverTime) => ServerClock.Adopt(serverTime, ref time);

    static void Finish(ZoneRequest request, JsonNode? payload)
    {
        try
        {
            request.Callback?.Invoke(payload);
        }
        catch (Exception e)
        {
            Log.Error($"Zone request {PathOf(request.Url)}: its completion failed: {e}");
        }
    }

    /// <summary>The signature-error dialog: both buttons quit.</summary>
    public void ShowSignatureError() =>
        SelectLayout.Show(ServerClient.SignatureErrorText, ServerClient.QuitLabel, ServerClient.QuitLabel, Quit, Quit);

    /// <summary>The quit-or-retry dialog; quit ends the game in any scene, retry resends every waiting request.</summary>
    void OfferRetry(ZoneRequest request, string text)
    {
        pendingRetries.Remove(request);
        pendingRetries.Add(request);
        SelectLayout.Show(text, ServerClient.QuitLabel, ServerClient.RetryLabel, Quit, ResendAll);
    }

    void ResendAll()
    {
        SelectLayout.Close();
        var waiting = pendingRetries.ToList();
        pendingRetries.Clear();
        foreach (var request in waiting) StartRoutine(Attempt(request));
    }

    static void Quit() => AndroidBridge.QuitApplication();

    /// <summary>Debug lines of the unsigned form; the session, login parts and save are masked first.</summary>
    static void DebugLine(string line) => Log.Info(line);

    /// <summary>The text with the value of every masked member replaced, at any depth; unreadable text is not logged.</summary>
    public static string MaskText(string text)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (System.Text.Json.JsonException) { return $"(unreadable, {text.Length} characters)"; }
        if (root is null) return text;
        MaskNode(root);
        return JsonText.Write(root);
    }

    static void MaskNode(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var name in obj.Select(p => p.Key).ToList())
                {
                    if (MaskedMembers.Contains(name) && obj[name] is JsonValue) obj[name] = Masked;
                    else if (obj[name] is { } child) MaskNode(child);
                }
                break;
            case JsonArray list:
                foreach (var item in list) if (item is not null) MaskNode(item);
                break;
        }
    }

    static string PathOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
}
