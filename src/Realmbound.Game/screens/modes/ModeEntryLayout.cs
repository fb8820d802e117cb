using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>A mode entry with a challenge, a sweep and the mode's ranking in a row at its foot.</summary>
public abstract class ModeEntryLayout : BaseLayout
{
    public Button btnChallenge = null!, btnSweep = null!, btnRanking = null!;

    /// <summary>The board the ranking button opens.</summary>
    protected abstract RankKind Ranking { get; }

    public abstract void OnChallenge();

    public abstract void OnSweep();

    protected override void Awake()
    {
        base.Awake();
        btnChallenge.OnClick.SetListener(OnChallenge);
        btnSweep.OnClick.SetListener(OnSweep);
        btnRanking.OnClick.SetListener(() => { AudioManager.PlayClick(); ModeScreens.ShowLeaderboard(Ranking); });
    }

    /// <summary>The challenge, sweep and ranking buttons, spacing apart at height y.</summary>
    protected static (Button challenge, Button sweep, Button ranking) ButtonRow(SceneObject panel, float spacing, float y) => (
        ScreenKit.Button(panel, "BtnChallenge", EntryTexts.Challenge, new Vector2(170, 64), new Vector2(-spacing, y), "button_gold", 26),
        ScreenKit.Button(panel, "BtnSweep", EntryTexts.Sweep, new Vector2(170, 64), new Vector2(0, y), "button", 26),
        ScreenKit.Button(panel, "BtnRanking", EntryTexts.Ranking, new Vector2(170, 64), new Vector2(spacing, y), "button", 26));
}
