#pragma warning disable CS8981 // the game's own short name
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
public sealed class kc : Component
{
    /// <summary>The three drifting background objects.</summary>
    public List<SceneObject> objs = new();
    /// <summary>The title's animated part, switched on when the title routine starts.</summary>
    public SceneObject? anim;
    public Button btnEnter = null!;
    /// <summary>Shows the notice panel <see cref="btn16Des"/>.</summary>
    public Button btn16 = null!;
    /// <summary>The notice panel; a tap hides it.</summary>
    public Button btn16Des = null!;
    /// <summary>The chosen server's name.</summary>
    public Label textSv = null!;
    public SvLayout svLyt = null!;
    /// <summary>Opens the server list; hidden until the list arrived.</summary>
    public Button btnSv = null!;
    public Button btnYHXY = null!, btnYSZC = null!, btnBA = null!;
    /// <summary>The agreement toggle (it does not gate Enter).</summary>
    public Toggle greeCk = null!;
    /// <summary>Marker of the first entry of the list.</summary>
    public SceneObject tjObj = null!;
    /// <summary>Marker of any other entry.</summary>
    public SceneObject hbObj = null!;
    /// <summary>The title scene's toast and dialog.</summary>
    public TipLayout? tipLayout;
    public SelectLayout? sltLayout;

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
        if (sltLayout != null) SelectLayout.instance = sltLayout;
        if (GameConstants.titleShown)
        {
            Owner.SetActive(false);
            btnEnter.Owner.SetActive(false);
            return;
        }
        GameConstants.titleShown = true;
        btnSv.Owner.SetActive(false);
        btnEnter.Owner.SetActive(false);
        ServerClient.instance?.FetchServerList(OnServerList);

        greeCk.SetIsOnWithoutNotify(SaveStore.Store.GetInt(FlowSettings.AgreementKey, 0) == 1);
        greeCk.OnValueChanged.AddListener(on =>
        {
            UiAudio.PlayClick();
            SaveStore.Store.SetInt(FlowSettings.AgreementKey, on ? 1 : 0);
        });

        btnSv.OnClick.AddListener(() => { UiAudio.PlayClick(); if (serverList != null) svLyt.ShowList(serverList); });
        btn16.OnClick.AddListener(() => { UiAudio.PlayClick(); btn16Des.Owner.SetActive(true); });
        btn16Des.OnClick.AddListener(() => { UiAudio.PlayClick(); btn16Des.Owner.SetActive(false); });
        btnYHXY.OnClick.AddListener(() => { UiAudio.PlayClick(); OpenPage(TitleTexts.AgreementPage); });
        btnYSZC.OnClick.AddListener(() => { UiAudio.PlayClick(); OpenPage(TitleTexts.PrivacyPage); });
        btnBA.OnClick.AddListener(() => { UiAudio.PlayClick(); OpenPage(TitleTexts.LicencePage); });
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
        btnSv.Owner.SetActive(true);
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
        tjObj.SetActive(first);
        hbObj.SetActive(!first);
        textSv.Text = ServerClient.serverName ?? "";
    }

    IEnumerator WaitForEnter()
    {
        anim?.SetActive(true);
        while (true)
        {
            var op = ks1.asyncOperation;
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
        drift.Step(objs, t);
    }

    /// <summary>Enter: releases the held load of the root scene.</summary>
    public void Enter()
    {
        UiAudio.PlayClick();
        if (ks1.asyncOperation is { } op) op.AllowActivation = true;
        btnEnter.Owner.SetActive(false);
        ks1.asyncOperation = null;
    }
}
