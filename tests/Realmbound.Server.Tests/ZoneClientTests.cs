/*
 * Runs the zone client in a headless scene against a local server and checks what it stores, shows
 * and sends. Most tests open a scene with ZoneScene, add a client with NewZone, start a request
 * and then pump frames until its callback has run or a dialog has opened. The scene has to come
 * first, because NewZone adds its object to the active one. Save ids, the chosen realm and the
 * dialog are static state, so a test reads them directly and has to reset the ids when it restarts
 * a scene. Signature, masking and reconciliation checks call the code under test without a server.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Server.Tests;

/// <summary>The zone client against the embedded server over loopback: sign-in, saves, faults and the zone wire.</summary>
public sealed class ZoneClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part of the name gives each
    /// case its own database, while two servers started within one test can share it.
    /// </summary>
    readonly string dbPath = Path.Combine(Path.GetTempPath(), $"rb-zone-{Guid.NewGuid():N}.db");
    /// <summary>
    /// Passing this folder to two scenes in a row makes the second one start with what the first
    /// left on the device.
    /// </summary>
    readonly string device = Path.Combine(Path.GetTempPath(), $"rb-zone-device-{Guid.NewGuid():N}");

    public void Dispose()
    {
        ClientScope.DeleteFolder(device);
        // Pooled SQLite connections can keep the file open after the server is gone, and on
        // Windows an open file cannot be deleted, so the pools are emptied before the loop below.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The trailing wildcard also catches SQLite's side files, such as those ending in -wal and
        // -shm, whose names begin with the database name.
        foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(dbPath) + "*")) File.Delete(f);
    }

    /// <summary>A scene that holds a zone client and no realm client: no server chosen, the save store's default ids.</summary>
    static ClientScope ZoneScene(string baseUrl, string? folder = null)
    {
        var scope = new ClientScope(baseUrl, serverId: null!, folder: folder);
        // The user id is static and would otherwise carry over from an earlier sign-in; it is set
        // once the scope exists, and a test that calls Restart has to set it again.
        SaveStore.UserId = SaveStore.DefaultUserId;
        return scope;
    }

    static ZoneServerClient NewZone(string zone = ZoneWire.DefaultZone)
    {
        // Needs an active scene, so call it after ZoneScene. The zone id is set before Login,
        // since the sign-in chain sends it when entering the server.
        var z = SceneManager.Active.CreateObject("zone").AddComponent<ZoneServerClient>();
        z.zoneId = zone;
        return z;
    }

    static JsonNode? SignIn(ZoneServerClient zone)
    {
        // Completion has its own flag because the callback may deliver a null payload, which could
        // not be told from a callback that has not run yet.
        bool done = false;
        JsonNode? result = null;
        zone.Login(d => { result = d; done = true; });
        // Waiting for a dialog as well lets a failed chain end at once with the dialog's text,
        // instead of running into the pump's time limit.
        ClientScope.Pump(() => done || SelectLayout.IsOpen, what: "the zone sign-in chain");
        Assert.False(SelectLayout.IsOpen, "zone sign-in showed a dialog: " + SelectLayout.Text);
        return result;
    }

    /// <summary>
    /// Expects a signed-in client in the scene. If a dialog opens in place of the callback, its
    /// text becomes the failure message; on success the stored flag must read 1 too.
    /// </summary>
    static void Upload(ClientScope scope)
    {
        bool uploaded = false;
        SaveStore.Get().UploadOnce(_ => uploaded = true);
        ClientScope.Pump(() => uploaded || SelectLayout.IsOpen, what: "the upload");
        Assert.True(uploaded, SelectLayout.Text);
        Assert.Equal(1, scope.Store.GetInt(SaveStore.UploadedFlagKey));
    }

    /// <summary>
    /// Walks one account through three stages: role creation and upload, a restart of both server
    /// and scene over the same files, and a wiped store. The value 2468 has to survive all three,
    /// first from the device and finally from the server.
    /// </summary>
    [Fact]
    public void FreshZoneClientCreatesARoleUploadsAndGetsTheSameProgressAfterRestarts()
    {
        string uid;
        var server = EmbeddedServer.Start(new ServerOptions { DatabasePath = dbPath });
        using (var scope = ZoneScene(server.BaseUrl, device))
        {
            var zone = NewZone();
            // The default zone id and the success code are the same text, so this compares the id
            // with a constant and does not check a reply.
            Assert.Equal(ResultCodes.Success, zone.zoneId);
            var payload = SignIn(zone);
            uid = zone.userId!;
            Assert.False(string.IsNullOrEmpty(uid));
            Assert.Equal(uid, (string)payload![Members.UserId]!);
            // The role was made under the zone prefix; the client's name keeps its value.
            Assert.Equal(ServerClient.DefaultUserName, zone.userName);
            Assert.Empty(scope.RoleReports);
            Assert.Null(ServerClient.instance);

            var data = SaveStore.Get().LoadGameData();
            data.spiritCoins = 2468;
            data.Save(true);
            // The upload reaches the zone client: the scene has no realm client.
            Upload(scope);
        }
        // The first server is closed before the next one opens the same database, so whatever the
        // second knows about the account was read back from the file.
        server.Dispose();

        server = EmbeddedServer.Start(new ServerOptions { DatabasePath = dbPath });
        using (var scope = ZoneScene(server.BaseUrl, device))
        {
            var zone = NewZone();
            var account = SignIn(zone);
            Assert.Equal(uid, zone.userId);
            // The first sign-in left the default name on the client; this one finds an existing
            // role and shows the name it was created with, prefix and platform included.
            Assert.StartsWith(ZoneServerClient.NewRolePrefix + DesktopPlatform.Platform, zone.userName);
            Assert.Null(account![Members.Avatar]);
            // LocalKept shows that the 2468 read next came from the device folder and not from the
            // server's copy.
            Assert.Equal(SaveReconciliation.LocalKept, zone.LastReconciliation);
            Assert.Equal(2468, SaveStore.Get().LoadGameData().spiritCoins);

            // A new install on the same machine: the server's copy verifies for the zone's user and zone and comes back.
            scope.Store.DeleteAll();
            // The old scene's objects are not reused: after the restart come the default user id
            // and a new zone client, the same steps as for a fresh scene.
            scope.Restart();
            SaveStore.UserId = SaveStore.DefaultUserId;
            zone = NewZone();
            SignIn(zone);
            Assert.Equal(SaveReconciliation.ServerCopyAdopted, zone.LastReconciliation);
            Assert.Equal(2468, SaveStore.Get().LoadGameData().spiritCoins);
            Assert.False(SelectLayout.IsOpen);
        }
        server.Dispose();
    }

    [Fact]
    public void TheTokenRequestFollowsTheLoginReplyInTheSameFrameAndLineEndsInPayloadsSurvive()
    {
        // The notice holds CR LF inside a signed payload. If either side folded line ends, the
        // signature check or the text comparison below would fail.
        using var server = new FaultyServer(new ServerOptions { Notice = "第一行\r\n第二行" });
        using var scope = ZoneScene(server.BaseUrl);
        var zone = NewZone();
        bool done = false;
        zone.Login(_ => done = true);
        // Each frame at most one reply is handled; the token request leaves in the login reply's own step.
        ClientScope.Pump(() => server.Count(Paths.Token) > 0 || SelectLayout.IsOpen, what: "the token request");
        Assert.Equal("第一行\r\n第二行", zone.notice);
        ClientScope.Pump(() => done || SelectLayout.IsOpen, what: "the chain");
        Assert.False(SelectLayout.IsOpen, SelectLayout.Text);
        // The recorder keeps request bodies in order of arrival, so First picks the opening
        // request on that path.
        var login = server.Seen.First(s => s.Path == Paths.Login).Body;
        Assert.Contains(ZoneWire.LoginGameValue, login);
        var enter = JsonNode.Parse(server.Seen.First(s => s.Path == Paths.EnterServer).Body)!;
        Assert.Equal(ZoneWire.DefaultZone, (string)enter[Members.Server]!);
    }

    [Fact]
    public void ReplyCheckTakesEmptyArraysAsNoPayloadAndChecksTheUnfoldedText()
    {
        const string c = ProtocolDefaults.SigningConstant;
        // The same signed text is checked twice: with the zone flag an empty array becomes null
        // data, without it the array is kept.
        var empty = Reply.Build(new JsonArray(), 1700000001, ResultCodes.Success, "", c, foldLineEnds: false);
        var zoneReply = Reply.Check(empty, c, zone: true);
        Assert.Equal((ReplyStatus.Verified, (JsonNode?)null), (zoneReply.Status, zoneReply.Data));
        Assert.IsType<JsonArray>(Reply.Check(empty, c).Data);

        var crlf = new JsonObject { ["t"] = "x\r\ny" };
        // Each Build gets its own clone because a JsonNode can have just one parent.
        Assert.Equal(ReplyStatus.Verified, Reply.Check(Reply.Build(crlf.DeepClone(), 5, "0", "", c, foldLineEnds: false), c, zone: true).Status);
        // A reply signed over the folded text does not pass the zone check: nothing is substituted there.
        Assert.Equal(ReplyStatus.BadSignature, Reply.Check(Reply.Build(crlf.DeepClone(), 5, "0", "", c), c, zone: true).Status);
    }

    /// <summary>
    /// Keeps the fixture lines marked zone, keyed by the second field with the last field as
    /// digest. Taking the last field means a body that contains a bar does no harm. A repeated name
    /// makes ToDictionary throw, which breaks the tests that read this table.
    /// </summary>
    static readonly Dictionary<string, string> Vectors = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "signature-vectors.txt"))
        .Where(l => l.StartsWith("zone|", StringComparison.Ordinal)).Select(l => l.Split('|')).ToDictionary(p => p[1], p => p[^1]);

    [Theory]
    [InlineData("heartbeat", """{"token":"abc","level":3}""")]
    [InlineData("empty-body", "")]
    public void SignedFormMatchesAnIndependentDigestAndCarriesNoTimestamp(string name, string body)
    {
        // The text and byte overloads must agree, and both give upper-case digits, hence the
        // conversion of the fixture value.
        Assert.Equal(Vectors[name].ToUpperInvariant(), ZoneWire.RequestSignature(body, ZoneWire.SignaturePrefix));
        Assert.Equal(Vectors[name].ToUpperInvariant(), ZoneWire.RequestSignature(Encoding.ASCII.GetBytes(body), ZoneWire.SignaturePrefix));

        // Nothing is sent in this test; the scene is there to hold the component.
        using var scope = ZoneScene("http://127.0.0.1:9");
        var zone = NewZone();
        var signed = zone.HeadersFor(body);
        // Comparing the whole list of names proves that no timestamp header is present, and it
        // fixes the order on which the index 2 below relies.
        Assert.Equal([Headers.ContentType, ZoneWire.ClientHeader, ZoneWire.SignatureHeader], signed.Select(h => h.Name));
        Assert.Equal(Vectors[name].ToUpperInvariant(), signed[2].Value);
        zone.headerForm = ZoneHeaderForm.ContentTypeOnly;
        Assert.Equal([(Headers.ContentType, Headers.ContentTypeValue)], zone.HeadersFor(body));
    }

    [Fact]
    public void DebugLinesMaskTheTokenTheLoginPartsAndTheSave()
    {
        var masked = ZoneServerClient.MaskText("""{"token":"t0k","platform":"pc","device":"d1","info":"i","save":"QUJD","level":3,"data":{"token":"x"}}""");
        // Short values are searched with their quotes, since a bare i also occurs in member names
        // such as device. The x sits in a nested object, so masking must reach below the top
        // level.
        foreach (var secret in new[] { "t0k", "\"pc\"", "d1", "\"i\"", "QUJD", "\"x\"" }) Assert.DoesNotContain(secret, masked);
        Assert.Contains("\"level\":3", masked);
        // This text is cut off inside the token and does not parse as JSON, yet the token must
        // still not show.
        Assert.DoesNotContain("abc", ZoneServerClient.MaskText("{\"token\":\"abc"));
    }

    public static TheoryData<Fault, string, string?> Faults => new()
    {
        { Fault.Http500, ServerClient.NetworkErrorText, ServerClient.RetryLabel },
        { Fault.CutJson, ServerClient.NetworkErrorText, ServerClient.RetryLabel },
        { Fault.BadSign, ServerClient.SignatureErrorText, ServerClient.QuitLabel },
        { Fault.FatalCode, "版本过旧", ServerClient.QuitLabel },
        { Fault.PlainError, "出了点问题", ServerClient.RetryLabel },
    };

    /// <summary>
    /// The second label decides the path: rows with the retry label press it and check the resend,
    /// while the two quit rows go straight to the first button.
    /// </summary>
    [Theory, MemberData(nameof(Faults))]
    public void FailuresShowTheirDialogsTheFirstButtonQuitsAndRetryResendsTheSameBody(Fault fault, string text, string? second)
    {
        using var server = new FaultyServer();
        using var scope = ZoneScene(server.BaseUrl);
        var zone = NewZone();
        SignIn(zone);
        // The fault is set after sign-in and limited to one heartbeat, so the chain before it and
        // the retry after it get normal replies.
        server.Inject(fault, 1, Paths.Heartbeat);
        bool called = false;
        zone.Heartbeat(4, _ => called = true);
        ClientScope.Pump(() => SelectLayout.IsOpen, what: "the dialog");
        Assert.Equal((text, ServerClient.QuitLabel, second), (SelectLayout.Text, SelectLayout.FirstLabel, SelectLayout.SecondLabel));
        Assert.False(called);
        // The loading overlay stays for every failure here.
        Assert.Equal(0, scope.HideLoadingCount);

        if (second == ServerClient.RetryLabel)
        {
            SelectLayout.SecondClicked();
            ClientScope.Pump(() => called || SelectLayout.IsOpen, what: "the retry");
            Assert.True(called, SelectLayout.Text);
            var beats = server.Seen.Where(s => s.Path == Paths.Heartbeat).Select(s => s.Body).ToList();
            Assert.Equal(2, beats.Count);
            Assert.Equal(beats[0], beats[1]);
            // The successful retry closed the dialog, so another fault is needed to open one for
            // the first button to be pressed on.
            server.Inject(fault, 1, Paths.Heartbeat);
            zone.Heartbeat(4, null);
            ClientScope.Pump(() => SelectLayout.IsOpen, what: "the second dialog");
        }
        // The first button quits whatever the scene.
        SelectLayout.FirstClicked();
        Assert.Equal(1, scope.QuitCount);
    }

    [Fact]
    public void NoticeCodeHidesTheLoadingOverlayAndToasts()
    {
        using var server = new FaultyServer();
        using var scope = ZoneScene(server.BaseUrl);
        var zone = NewZone();
        SignIn(zone);
        server.Inject(Fault.NoticeCode, 1, Paths.Heartbeat);
        // The toast counter is compared with its earlier value, because it may not start at zero.
        int toasts = TipLayout.ShowCount;
        zone.Heartbeat(1, null);
        ClientScope.Pump(() => TipLayout.ShowCount != toasts, what: "the toast");
        Assert.Equal(1, scope.HideLoadingCount);
        Assert.False(SelectLayout.IsOpen);
    }

    [Fact]
    public void ANewZoneAccountDiscardsOnlyTheZonesOwnSave()
    {
        using var server = new FaultyServer();
        using (var scope = ZoneScene(server.BaseUrl))
        {
            // The bare key belongs to a scene without a realm, and the key with 1 appended to
            // realm 1. Creating the account may remove the first, but not the second or the
            // language setting.
            scope.Store.SetString(SaveStore.DocumentKey, "zone-own");
            scope.Store.SetString(SaveStore.DocumentKey + "1", "realm-save");
            scope.Store.SetInt("language", 1);
            SignIn(NewZone());
            Assert.False(scope.Store.HasKey(SaveStore.DocumentKey));
            Assert.Equal("realm-save", scope.Store.GetString(SaveStore.DocumentKey + "1", ""));
            Assert.Equal(1, scope.Store.GetInt("language", 0));
        }
        // With a realm chosen the document key is that realm's: a new zone account leaves it alone.
        using (var scope = ZoneScene(server.BaseUrl))
        {
            ServerClient.serverId = "1";
            scope.Store.SetString(SaveStore.DocumentKey + "1", "realm-save");
            SignIn(NewZone());
            Assert.Equal("realm-save", scope.Store.GetString(SaveStore.DocumentKey + "1", ""));
        }
    }

    /// <summary>
    /// Builds a stored save for tests: the table goes to Sign with the placeholder as its digest,
    /// bound to the given user and zone, and the signed text is then encrypted.
    /// </summary>
    static string Document(int count, string uid, string zone)
    {
        var table = new JsonObject { [SaveKeys.SaveCount] = count, [SaveKeys.Digest] = SaveStore.Placeholder };
        return SaveCipher.Encrypt(SaveStore.Sign(JsonText.Write(table), uid, zone), SaveCipher.cipherKey)!;
    }

    /// <summary>local (count or -1 for none), server copy (count, user, zone; count -1 for none), server counter.</summary>
    public static TheoryData<string, int, int, string, string, string, SaveReconciliation, int> Reconciliations => new()
    {
        { "no local, server copy", -1, 4, "u1", "0", "4", SaveReconciliation.ServerCopyAdopted, 4 },
        { "no local, no copy", -1, -1, "", "", "", SaveReconciliation.NothingStored, -1 },
        { "empty copy keeps local and uploads", 5, -1, "", "", "", SaveReconciliation.LocalKeptAndUploaded, 5 },
        { "server counter newer", 5, 7, "u1", "0", "7", SaveReconciliation.ServerCopyAdopted, 7 },
        { "document counter newer", 5, 6, "u1", "0", "5", SaveReconciliation.ServerCopyAdopted, 6 },
        { "equal, local verifies", 5, 5, "u1", "0", "5", SaveReconciliation.LocalKept, 5 },
        { "copy bound to another zone", 5, 9, "u1", "7", "9", SaveReconciliation.ServerCopyRefused, 5 },
        { "copy bound to another user", 5, 9, "u2", "0", "9", SaveReconciliation.ServerCopyRefused, 5 },
        { "copy bound to the realm form", -1, 9, "u1", "", "9", SaveReconciliation.ServerCopyRefused, -1 },
    };

    /// <summary>
    /// Calls the reconciliation directly for user u1 in zone 0. With local 5, a copy at 6 and
    /// server counter 5, the copy's own count wins and 6 is stored. With a copy at 9 signed for
    /// zone 7, the higher count does not help: the copy is refused and 5 stays.
    /// </summary>
    [Theory, MemberData(nameof(Reconciliations))]
    public void ReconciliationWithZoneIds(string label, int local, int copy, string copyUser, string copyZone, string counter,
        SaveReconciliation expected, int countAfter)
    {
        using var scope = ZoneScene("http://127.0.0.1:9");
        // Starts at 1 so that the row which schedules an upload can be seen to bring it back to 0.
        scope.Store.SetInt(SaveStore.UploadedFlagKey, 1);
        if (local >= 0) scope.Store.SetString(SaveStore.DocumentKey, Document(local, "u1", "0"));
        // An empty string is how the server's lack of a copy reaches the reconciliation; -1 is
        // just this table's mark for it.
        var serverCopy = copy >= 0 ? Document(copy, copyUser, copyZone) : "";
        Assert.True(expected == ServerClient.ReconcileFor(serverCopy, counter, "u1", "0"), label);
        var stored = SaveStore.Get().ReadDocument("");
        // Reads the count back from the stored document, so a row checks what was written as well
        // as the returned outcome.
        int after = stored is null ? -1 : (int)JsonNode.Parse(stored)![SaveKeys.SaveCount]!;
        Assert.True(countAfter == after, $"{label}: count {after}");
        if (expected == SaveReconciliation.LocalKeptAndUploaded) Assert.Equal(0, scope.Store.GetInt(SaveStore.UploadedFlagKey));
    }

    /// <summary>
    /// Both scenes use one server, so the second role meets a name already taken. SignIn fails on
    /// any dialog, which means the clash has to be settled without asking the player, and the
    /// differing ids show that a second role was made.
    /// </summary>
    [Fact]
    public void ARoleNameTakenByAnotherDeviceGetsANumberedName()
    {
        using var server = new FaultyServer();
        string first;
        using (var scope = ZoneScene(server.BaseUrl))
        {
            var zone = NewZone();
            SignIn(zone);
            first = zone.userId!;
        }
        // Another machine: its own device id, the same platform and so the same first name.
        using (var scope = ZoneScene(server.BaseUrl))
        {
            var zone = NewZone();
            SignIn(zone);
            Assert.NotEqual(first, zone.userId);
        }
    }
}
