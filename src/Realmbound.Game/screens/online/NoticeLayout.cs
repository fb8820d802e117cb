using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The notice board: shows the server's notice and remembers it as seen, so the hub's notice dot goes
/// out until the server sends a different one. With no notice it shows the last one seen in a toast.
/// </summary>
public sealed class NoticeLayout : BaseLayout
{
    /// <summary>The notice's text widget.</summary>
    public Label text = null!;

    public static string DefaultNotice => GameServices.Pick("暂无公告。", "No notice yet.");

    /// <summary>The last notice the player opened, or the default text when none was.</summary>
    public static string SeenNotice => SaveStore.Store.GetString(FlowSettings.SeenNoticeKey, DefaultNotice);

    public override void Show()
    {
        base.Show();
        if (ServerClient.instance?.notice is { } notice)
        {
            text.Text = Localization.Translate(notice);
            SaveStore.Store.SetString(FlowSettings.SeenNoticeKey, notice);
            HomeScreen.instance?.RefreshNotice();
            return;
        }
        TipLayout.Show(Localization.Translate(SeenNotice));
    }
}
