using System.Collections;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// What every session root does. It lives in the root scene, which stays loaded for the whole process:
/// when created it fixes the frame rate and the game's time scale; when it first starts it signs the
/// player in; when the sign-in completes it loads the progress and then, one frame later, the home
/// scene; it ticks the game clock once per real second and catches the clock up after the application
/// was in the background. Each kind of root keeps its own live instance; a second root of a kind that
/// starts while the first is alive stays passive.
/// </summary>
public abstract class RootComponent : Component
{
    /// <summary>Real seconds since the game clock last ticked.</summary>
    public float idleTimer;
    /// <summary>Server clock when the application last went to the background (and the catch-up's reference).</summary>
    public long pausedAt;
    /// <summary>The root scene's toast and dialog; every later toast and dialog of the session goes there until a scene installs its own.</summary>
    public TipLayout? tipLayout;
    public SelectLayout? selectLayout;

    /// <summary>The live root of this kind, or none before its sign-in completed.</summary>
    protected abstract RootComponent? LiveRoot { get; }

    /// <summary>Makes this component the live root of its kind.</summary>
    protected abstract void BecomeLive();

    bool listening;

    protected override void Awake()
    {
        if (tipLayout != null) TipLayout.instance = tipLayout;
        if (selectLayout != null) SelectLayout.instance = selectLayout;
        // The host holds Application.TargetFrameRate (60) frames a second; timers count real seconds through the speed divisor.
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
    }

    protected override void OnEnable()
    {
        if (listening) return;
        listening = true;
        Application.PauseChanged += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        Application.PauseChanged -= OnApplicationPause;
        listening = false;
    }

    protected override void Start()
    {
        if (IsLive(LiveRoot)) return;
        if (ServerClient.instance is not { IsDestroyed: false } client)
        {
            Log.Error("The session cannot start: there is no server client.");
            return;
        }
        client.Login(OnLoggedIn);
    }

    static bool IsLive(RootComponent? r) => r is { IsDestroyed: false };

    /// <summary>Loads the home scene: at once from a live root, else one frame later (after the progress is loaded).</summary>
    public void ShowHome()
    {
        if (LiveRoot is { IsDestroyed: false } live)
        {
            live.StartRoutine(live.LoadScene(SceneNames.Home));
            return;
        }
        BecomeLive();
        StartRoutine(HomeNextFrame());
    }

    IEnumerator HomeNextFrame()
    {
        yield return Wait.NextFrame;
        StartRoutine(LoadScene(SceneNames.Home));
    }

    /// <summary>
    /// The scene loader: leaves the active content scene (unloading it, the root scene becoming active),
    /// loads <paramref name="name"/> beside the root scene and makes it the active scene once built.
    /// </summary>
    public IEnumerator LoadScene(string name)
    {
        var root = Owner.Scene;
        var active = SceneManager.Active;
        if (root != null && active != root && active.Name != root.Name)
        {
            BeforeLeaving(active);
            SceneManager.UnloadAsync(active.Name);
            SceneManager.SetActiveScene(root);
        }
        var load = SceneManager.LoadAsync(name, LoadSceneMode.Additive);
        while (!load.IsDone) yield return Wait.NextFrame;
        if (load.Scene is { IsLoaded: true } scene) SceneManager.SetActiveScene(scene);
    }

    /// <summary>Runs before the active content scene is unloaded by the scene loader.</summary>
    protected virtual void BeforeLeaving(Scene active) { }

    /// <summary>Completion of the sign-in chain; the reply is not read.</summary>
    public void OnLoggedIn(JsonNode? reply)
    {
        ShowHome();
        ResetLanguage();
        GameConstants.BuildRealmLevels();
        if (!GameData.Exists)
        {
            var store = SaveStore.Get();
            store.LoadGameData().Prepare();
            store.UploadOnce(null);
        }
        var data = GameData.Instance;
        if (data.clock == 0) data.clock = ServerClient.instance?.time ?? 0;
        data.hero?.ResetBonuses(true);
        pausedAt = data.clock;
        CatchUp();
    }

    /// <summary>The language the player chose last (the settings keep it; a new player reads Chinese).</summary>
    static void ResetLanguage() => Localization.ResetLanguage();

    protected override void Update()
    {
        if (!GameData.Exists) return;
        idleTimer += GameTime.UnscaledDeltaTime;
        if (idleTimer > 1f)
        {
            idleTimer = 0f;
            GameData.Instance.AddElapsed(1);
        }
    }

    /// <summary>Seconds between the server clock and <see cref="pausedAt"/>, as a signed 32-bit number.</summary>
    protected int SecondsAway() => unchecked((int)((ServerClient.instance?.time ?? pausedAt) - pausedAt));

    /// <summary>Moves the game clock on by the time that passed since <see cref="pausedAt"/>; nothing when none did.</summary>
    public virtual void CatchUp()
    {
        if (!GameData.Exists) return;
        int d = SecondsAway();
        if (d >= 1) GameData.Instance.AddElapsed(d);
    }

    /// <summary>Completion of the resume sync; the reply is not read.</summary>
    public void OnSynced(JsonNode? reply) => CatchUp();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            pausedAt = ServerClient.instance?.time ?? pausedAt;
            return;
        }
        if (GameData.Exists) SyncStatus();
    }

    protected void SyncStatus() =>
        ServerClient.instance?.Heartbeat(GameData.Instance.PlayerLevel, OnSynced);
}
