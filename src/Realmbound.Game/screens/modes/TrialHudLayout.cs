using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The result of the damage trial: time used and score, the score sent to the server (never a 0), the best
/// score of the current period kept in the settings, and a button back to the hub.
/// </summary>
public sealed class TrialHudLayout : BaseLayout
{
    public Label text = null!;
    public Button btn = null!;

    /// <summary>Sends a trial score (opponent id, score); the server client's by default.</summary>
    public static Action<string, int> Upload = (id, score) => ServerClient.instance?.ReportChallengeDamage(id, score, null);

    private TimeHold? stop;

    /// <summary>Shows the result over a held battle: the main stage behind it waits until the player goes home.</summary>
    public void ShowResult(TrialResult r)
    {
        if (stop is not { Released: false }) stop = TimeScaleOwner.Hold(0, nameof(TrialHudLayout));
        base.Show();
        text.Text = EntryTexts.Fill(r.Won ? EntryTexts.TrialWon : EntryTexts.TrialLost, r.ElapsedSeconds, r.Score);
    }

    /// <summary>Uploads a score of at least 1 and keeps it when it beats the period's best or the period changed.</summary>
    public static void Record(int score)
    {
        if (score >= 1) Upload(BossTrialMap.bossId, score);
        KeepBest(BossTrialMap.saveKey, BossTrialMap.saveValPre, score);
    }

    /// <summary>Stores period + separator + score unless the stored value is of the same period with a score at least as high.</summary>
    public static void KeepBest(string key, string period, int score)
    {
        var stored = SaveStore.ReadString(key, "");
        if (stored.Length > 0)
        {
            int i = stored.LastIndexOf(BossTrialMap.ScoreSeparator, StringComparison.Ordinal);
            string storedPeriod = i >= 0 ? stored[..i] : stored;
            bool same = storedPeriod == period;
            int best = i >= 0 && int.TryParse(stored[(i + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
            if (same && best >= score) return;
        }
        SaveStore.WriteString(key, period + BossTrialMap.ScoreSeparator + score.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update() { }

    protected override void OnDisable()
    {
        TimeScaleOwner.Release(stop);
        stop = null;
        base.OnDisable();
    }

    protected override void Awake()
    {
        base.Awake();
        btn.OnClick.SetListener(() =>
        {
            AudioManager.PlayClick();
            Hide();
            TimeScaleOwner.Resume(GameConstants.gameSpeed);
            if (GameRoot.instance is { IsDestroyed: false } root) root.ShowHome();
        });
    }

    public static TrialHudLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "TrialResult", new Vector2(560, 300));
        var l = screen.AddComponent<TrialHudLayout>();
        l.text = ScreenKit.Label(panel, "Text", "", 26, new Vector2(500, 120), new Vector2(0, 40), ScreenKit.Cream);
        l.text.Wrap = true;
        l.btn = ScreenKit.Button(panel, "BtnBack", EntryTexts.BackHome, new Vector2(200, 64), new Vector2(0, -90), "button_gold", 26);
        return l;
    }
}
