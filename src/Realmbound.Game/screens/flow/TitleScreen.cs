using System.Collections;
using System.Text.Json.Nodes;
using Vector3 = Microsoft.Xna.Framework.Vector3;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Screens;

/// <summary>
/// The title and login screen. It asks the server for the server list, picks the server remembered from
/// the last session (else the first of the list), lets the player pick another, and reveals Enter once
/// the held load of the root scene is ready, more than 2 seconds of title time and a further half second
/// have passed and a server is chosen. Enter releases the held load: the root scene replaces this one.
/// </summary>
public sealed class TitleScreen : Component
{
    /// <summary>The three drifting background objects.</summary>
    public List<SceneObject> driftObjects = new();
    /// <summary>The title's animated part, switched on when the title routine starts.</summary>
    public SceneObject? titleAnimation;
    public Button btnEnter = null!;
    /// <summary>Shows the notice panel <see cref="btnAgeNotice"/>.</summary>
    public Button btnAgeRating = null!;
    /// <summary>The notice panel; a tap hides it.</summary>
    public Button btnAgeNotice = null!;
    /// <summary>The chosen server's name.</summary>
    public Label textServer = null!;
    public ServerListLayout serverListLayout = null!;
    /// <summary>Opens the server list; hidden until the list arrived.</summary>
    public Button btnServer = null!;
    public Button btnAgreement = null!, btnPrivacy = null!, btnLicence = null!;
    /// <summary>The agreement toggle (it does not gate Enter).</summary>
    public Toggle agreementToggle = null!;
    /// <summary>Marker of the first entry of the list.</summary>
    public SceneObject recommendedMark = null!;
    /// <summary>Marker of any other entry.</summary>
    public SceneObject busyMark = null!;
    /// <summary>The title scene's toast and dialog.</summary>
    public TipLayout? tipLayout;
    public SelectLayout? selectLayout;

    /// <summary>The server list reply: entries with an id and a name.</summary>
    public JsonArray? serverList;
    public bool enterShown;
    /// <summary>Seconds of frame time since the title started updating.</summary>
    public float elapsed;
    readonly TitleDrift drift = new();

    public float driftTimer => drift.driftTimer;
    public float driftDirection => drift.driftDirection;

    /// <summary>Scale the Enter button is shown at before it shakes.</summary>
    public const float EnterScale = 2f;

    protected override void Start()
    {
        if (tipLayout != null) TipLayout.instance = tipLayout;
        if (selectLayout != null) SelectLayout.instance = selectLayout;
        if (GameConstants.titleShown)
        {
            Owner.SetActive(false);
            btnEnter.Owner.SetActive(false);
            return;
        }
        GameConstants.titleShown = true;
        btnServer.Owner.SetActive(false);
        btnEnter.Owner.SetActive(false);
        ServerClient.instance?.FetchServerList(OnServerList);

        agreementToggle.SetIsOnWithoutNotify(SaveStore.Store.GetInt(FlowSettings.AgreementKey, 0) == 1);
        agreementToggle.OnValueChanged.AddListener(on =>
        {
            UiAudio.PlayClick();
            SaveStore.Store.SetInt(FlowSettings.AgreementKey, on ? 1 : 0);
        });

        btnServer.OnClick.AddListener(() => { UiAudio.PlayClick(); if (serverList != null) serverListLayout.ShowList(serverList); });
        btnAgeRating.OnClick.AddListener(() => { UiAudio.PlayClick(); btnAgeNotice.Owner.SetActive(true); });
        btnAgeNotice.OnClick.AddListener(() => { UiAudio.PlayClick(); btnAgeNotice.Owner.SetActive(false); });
        btnAgreement.OnClick.AddListener(() => { UiAudio.PlayClick(); OpenPage(TitleTexts.AgreementPage); });
        btnPrivacy.OnClick.AddListener(() => { UiAudio.PlayClick(); OpenPage(TitleTexts.PrivacyPage); });
        btnLicence.OnClick.AddListener(() => { UiAudio.PlayClick(); OpenPage(TitleTexts.LicencePage); });
        StartRoutine(WaitForEnter());
    }

    /// <summary>The desktop has no browser hand-off: a page is shown in the toast.</summary>
    static void OpenPage(string text) => TipLayout.Show(text);

    /// <summary>Completion of the server-list request.</summary>
    public void OnServerList(JsonNode? list)
    {
        if (list is not JsonArray entries || entries.Count == 0)
        {
            Log.Warning("The server list is empty; no server can be chosen.");
            return;
        }
        btnServer.Owner.SetActive(true);
        serverList = entries;
        var store = SaveStore.Store;
        if (store.HasKey(FlowSettings.ServerIdKey))
        {
            ServerClient.serverId = store.GetString(FlowSettings.ServerIdKey);
            ServerClient.serverName = store.GetString(FlowSettings.ServerNameKey);
        }
        else
        {
            ServerClient.serverId = EntryId(entries[0]);
            ServerClient.serverName = EntryName(entries[0]);
        }
        ShowServer();
    }

    public static string EntryId(JsonNode? entry) => ServerClient.TextOf(entry, Members.Id) ?? "";

    public static string EntryName(JsonNode? entry) => ServerClient.TextOf(entry, Members.Name) ?? "";

    /// <summary>Shows the chosen server and which marker belongs to it.</summary>
    public void ShowServer()
    {
        bool first = serverList is { Count: > 0 } list && ServerClient.serverId == EntryId(list[0]);
        recommendedMark.SetActive(first);
        busyMark.SetActive(!first);
        textServer.Text = ServerClient.serverName ?? "";
    }

    IEnumerator WaitForEnter()
    {
        titleAnimation?.SetActive(true);
        while (true)
        {
            var op = SplashLoader.asyncOperation;
            if (op == null || op.IsDone) yield break;
            if (op.Progress >= 0.9f && !enterShown && elapsed > 2f)
            {
                yield return Wait.Seconds(0.5f);
                enterShown = true;
                while (ServerClient.serverId == null) yield return Wait.Seconds(0.1f);
                RevealEnter();
                continue;
            }
            yield return Wait.NextFrame;
        }
    }

    void RevealEnter()
    {
        var o = btnEnter.Owner;
        o.SetActive(true);
        o.LocalScale = new Vector3(EnterScale, EnterScale, EnterScale);
        o.ShakeScale(2f, 1.5f, 10, 90, true);
        btnEnter.OnClick.SetListener(Enter);
    }

    protected override void Update()
    {
        float t = GameTime.DeltaTime;
        elapsed += t;
        drift.Step(driftObjects, t);
    }

    /// <summary>Enter: releases the held load of the root scene.</summary>
    public void Enter()
    {
        UiAudio.PlayClick();
        if (SplashLoader.asyncOperation is { } op) op.AllowActivation = true;
        btnEnter.Owner.SetActive(false);
        SplashLoader.asyncOperation = null;
    }
}
