/*
 * Supplies the wording for the splash and title screens, pairing a Chinese and an English text in
 * each property and letting GameServices.Pick choose. The Chinese text is the first argument and
 * the English the second, so swapping them would swap the languages. The properties are computed
 * on every read and hold no state, so a label that was already filled keeps its old text until it
 * is assigned again.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the splash and the title, in both languages.</summary>
public static class TitleTexts
{
    public static string GameTitle => GameServices.Pick("灵界远征", "Realmbound");
    public static string Subtitle => GameServices.Pick("REALMBOUND", "Journey beyond the realms");
    public static string Loading => GameServices.Pick("正在载入……", "Loading…");
    public static string Enter => GameServices.Pick("进入游戏", "Enter");
    public static string ChangeServer => GameServices.Pick("选择服务器", "Servers");
    /// <summary>
    /// The pair is not a literal translation: the Chinese says "recommended" where the English says
    /// "New".
    /// </summary>
    public static string Recommended => GameServices.Pick("推荐", "New");
    public static string Other => GameServices.Pick("火爆", "Busy");
    public static string AgeButton => GameServices.Pick("适龄提示", "Age rating");
    public static string AgeNotice => GameServices.Pick(
        "本游戏适合16岁以上的玩家。\n请合理安排游戏时间，注意休息。\n（点击关闭）",
        "This game is suited to players aged 16 and over.\nPlease take regular breaks.\n(Tap to close)");
    public static string Agreement => GameServices.Pick("我已阅读并同意用户协议与隐私政策", "I have read and accept the terms and privacy policy");
    public static string AgreementButton => GameServices.Pick("用户协议", "Terms");
    public static string PrivacyButton => GameServices.Pick("隐私政策", "Privacy");
    public static string LicenceButton => GameServices.Pick("版权信息", "Licence");
    /// <summary>
    /// kc passes this to TipLayout.Show as a single toast, so the whole page has to fit in one
    /// string.
    /// </summary>
    public static string AgreementPage => GameServices.Pick(
        "用户协议：本游戏为单机游戏，进度保存在本机，并同步到你选择的服务器。",
        "Terms: a single-player game; progress is kept on this computer and mirrored to the server you chose.");
    public static string PrivacyPage => GameServices.Pick(
        "隐私政策：游戏只记录一个本机设备编号，用于登录同一个账号。",
        "Privacy: the game keeps only a device id on this computer, so it signs in to the same account.");
    public static string LicencePage => GameServices.Pick(
        "灵界远征 · 美术、音乐与文字均由游戏自行生成。",
        "Realmbound · art, music and text are made by the game itself.");
    public static string ServerListTitle => GameServices.Pick("服务器列表", "Servers");
}
