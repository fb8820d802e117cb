using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Data;

namespace Realmbound.Game.Screens;

/// <summary>
/// The session root the rest of the game addresses: the shared root behaviour, plus a local save when
/// the application goes to the background, offline production for the time away (at sign-in and on
/// resume), the moves between the home scene and the battle scene, and three pulsing ornaments.
/// </summary>
public sealed class GameRoot : RootComponent
{
    /// <summary>The live root; set when its sign-in completes.</summary>
    public static GameRoot? instance;

    /// <summary>Three ornaments that pulse for the life of the root scene.</summary>
    public List<SceneObject> ornaments = new();

    static readonly float[] PulseSeconds = { 1f, 0.5f, 0.8f };

    protected override RootComponent? LiveRoot => instance;

    protected override void BecomeLive() => instance = this;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < ornaments.Count && i < PulseSeconds.Length; i++)
            ornaments[i].ScaleTo(0.5f, PulseSeconds[i]).SetUnscaled().SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Clears the run state and loads the battle scene in place of the hub.</summary>
    public void EnterBattle()
    {
        ServerClient.instance?.Reset();
        StartRoutine(LoadScene(SceneNames.Battle));
    }

    protected override void BeforeLeaving(Scene active)
    {
        if (active.Name == SceneNames.Home && SceneManager.GetScene(SceneNames.Side) != null)
            SceneManager.UnloadAsync(SceneNames.Side);
    }

    /// <summary>
    /// Credits the time away: the clock moves on by it and the production slots produce for it (capped).
    /// The clock is moved once: the production accrual itself advances it by the span.
    /// </summary>
    public override void CatchUp()
    {
        if (!GameData.Exists) return;
        int d = SecondsAway();
        if (d >= 1) GameData.Instance.AddElapsedWithProduction(d);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!GameData.Exists) return;
        if (paused)
        {
            pausedAt = ServerClient.instance?.time ?? pausedAt;
            GameData.Instance.Save(false);
            return;
        }
        SyncStatus();
    }
}
