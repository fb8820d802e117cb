using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

// The character panel, the task tracker and the settings dialog of the hub.
public sealed partial class HomeScreen
{
    public Button? btnBm, btnSetting;
    public SettingsLayout? stLayout;
    public TaskTracker? tkLayout;
    /// <summary>The banner shown with the character panel.</summary>
    public SceneObject? topTipWarn;
    Tween? warnTween;

    /// <summary>Wires the panel openers; called once from <see cref="Start"/>'s panel block.</summary>
    void WirePanels()
    {
        btnBm?.OnClick.AddListener(OpenMap);
        btnSetting?.OnClick.AddListener(() => { UiAudio.PlayClick(); stLayout?.Open(); });
        ChestBadge();
    }

    void ChestBadge() => ChangeChestCount(0);

    /// <summary>Shows the character panel; progress changed elsewhere is saved first.</summary>
    public void OpenMap()
    {
        if (bigmap == null) return;
        bigmap.Owner.SetActive(true);
        if (progressChanged && Data.GameData.Exists)
        {
            progressChanged = false;
            Data.GameData.Instance.Save(true);
        }
        if (topTipWarn == null) return;
        topTipWarn.SetActive(true);
        if (warnTween != null)
        {
            warnTween.Kill();
            topTipWarn.LocalScale = new Vector3(1, 1, 0);
        }
        var banner = topTipWarn;
        warnTween = banner.ShakeScale(1f, 1f, 10, 90, true).OnComplete(() =>
        {
            warnTween = banner.ScaleTo(new Vector3(1, 1, 0), 5f).OnComplete(() =>
            {
                warnTween = null;
                banner.SetActive(false);
            });
        });
    }
}
