using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

// The character panel, the task tracker and the settings dialog of the hub.
public sealed partial class HomeScreen
{
    public Button? btnCharacter, btnSettings;
    public SettingsLayout? settingsLayout;
    public TaskTracker? taskTracker;
    /// <summary>The banner shown with the character panel.</summary>
    public SceneObject? topWarning;
    Tween? warnTween;

    /// <summary>Wires the panel openers; called once from <see cref="Start"/>'s panel block.</summary>
    void WirePanels()
    {
        btnCharacter?.OnClick.AddListener(OpenMap);
        btnSettings?.OnClick.AddListener(() => { UiAudio.PlayClick(); settingsLayout?.Open(); });
        ChestBadge();
    }

    void ChestBadge() => ChangeChestCount(0);

    /// <summary>Shows the character panel; progress changed elsewhere is saved first.</summary>
    public void OpenMap()
    {
        if (characterPanel == null) return;
        characterPanel.Owner.SetActive(true);
        if (progressChanged && Data.GameData.Exists)
        {
            progressChanged = false;
            Data.GameData.Instance.Save(true);
        }
        if (topWarning == null) return;
        topWarning.SetActive(true);
        if (warnTween != null)
        {
            warnTween.Kill();
            topWarning.LocalScale = new Vector3(1, 1, 0);
        }
        var banner = topWarning;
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
