using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Engine.Audio;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The hub's settings: music, sound, a third stored switch, the language, the user id with a copy
/// button, and gift codes redeemed through the server. Every switch is stored at once.
/// </summary>
public sealed class SettingsLayout : BaseLayout
{
    public Toggle ckMusic = null!, ckSound = null!, ckThird = null!, ckLanguage0 = null!, ckLanguage1 = null!;
    public HomeScreen? hub;
    public Button btnCopy = null!, btnRedeem = null!;
    public Label textId = null!;
    public InputField input = null!;

    public const string MusicKey = FlowSettings.MusicKey;
    public const string SoundKey = FlowSettings.SoundKey;
    public const string ThirdKey = "thirdSwitch";
    public const string LanguageKey = Localization.LanguageKey;
    /// <summary>The input field may show this hint inside its text; it is never part of a code.</summary>
    public const string HintMarker = "\u200B";

    bool wired;

    static Engine.Settings.KeyValueStore Store => SaveStore.Store;

    public override void Show()
    {
        base.Show();
        if (wired) return;
        wired = true;
        // Values go in before the handlers, so showing the dialog changes nothing.
        ckMusic.SetIsOnWithoutNotify(Store.GetInt(MusicKey, 1) == 1);
        ckMusic.OnValueChanged.AddListener(OnMusic);
        ckSound.SetIsOnWithoutNotify(Store.GetInt(SoundKey, 1) == 1);
        ckSound.OnValueChanged.AddListener(OnSound);
        ckThird.SetIsOnWithoutNotify(Store.GetInt(ThirdKey, 1) == 1);
        ckThird.OnValueChanged.AddListener(on => Store.SetInt(ThirdKey, on ? 1 : 0));
        RefreshLanguage();
        ckLanguage0.OnValueChanged.AddListener(on => { if (on) ChooseLanguage(0); });
        ckLanguage1.OnValueChanged.AddListener(on => { if (on) ChooseLanguage(1); });
        textId.Text = PanelTexts.UserIdPrefix + (ServerClient.instance?.userId ?? "");
        btnCopy.OnClick.AddListener(OnCopy);
        btnRedeem.OnClick.AddListener(OnRedeem);
    }

    /// <summary>The toggle of the current language is on and cannot be clicked off; the other can be clicked on.</summary>
    public void RefreshLanguage()
    {
        // Read from the store the choice is written to.
        int language = Localization.StoredLanguage();
        ckLanguage0.SetIsOnWithoutNotify(language == 0);
        ckLanguage1.SetIsOnWithoutNotify(language == 1);
        ckLanguage0.Interactable = language != 0;
        ckLanguage1.Interactable = language != 1;
    }

    public void OnMusic(bool on)
    {
        Store.SetInt(MusicKey, on ? 1 : 0);
        if (AudioManager.Instance?.musicSource is { } music) music.Enabled = on;
    }

    public void OnSound(bool on)
    {
        Store.SetInt(SoundKey, on ? 1 : 0);
        AudioSystem.Paused = !on;
    }

    void ChooseLanguage(int index)
    {
        bool changed = Localization.languageIndex != index;
        Localization.ChooseLanguage(index);
        RefreshLanguage();
        if (changed) (hub ?? HomeScreen.instance)?.RebuildInLanguage();
    }

    public void OnCopy()
    {
        UiAudio.PlayClick();
        Clipboard.SetText(ServerClient.instance?.userId ?? "");
        TipLayout.Show(PanelTexts.Copied);
    }

    /// <summary>The code as sent: trimmed, the hint marker removed; empty when nothing is left.</summary>
    public static string CleanCode(string? text) => (text ?? "").Trim().Replace(HintMarker, "").Trim();

    public void OnRedeem()
    {
        UiAudio.PlayClick();
        var code = CleanCode(input.Text);
        if (code.Length == 0 || ServerClient.instance is not { } client)
        {
            TipLayout.Show(PanelTexts.EnterCode);
            return;
        }
        (hub ?? HomeScreen.instance)?.ShowLoading(true, PanelTexts.Redeeming);
        client.RedeemCode(code, OnRedeemReply);
    }

    public void OnRedeemReply(JsonNode? reply)
    {
        var data = GameData.Instance;
        var message = RedeemRewards.Apply(reply, data);
        data.Save(true);
        (hub ?? HomeScreen.instance)?.ShowLoading(false, "");
        TipLayout.Show(message);
    }
}
