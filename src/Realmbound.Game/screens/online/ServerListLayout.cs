using System.Text.Json.Nodes;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The title's server list: one item per server, built by the first opening and kept; picking one makes
/// it the chosen server, shows it on the title and closes the list. The choice is remembered later,
/// when the hub starts.
/// </summary>
public sealed class ServerListLayout : BaseLayout
{
    /// <summary>Parent of the server items.</summary>
    public SceneObject content = null!;
    /// <summary>Item template: a button with a "Name" text, a "First" marker and an "Other" marker.</summary>
    public SceneObject itemTemplate = null!;
    /// <summary>The title screen.</summary>
    public TitleScreen titleScreen = null!;

    public const string NameChild = "Name", FirstChild = "First", OtherChild = "Other";
    public const float ItemHeight = 64f;

    // The title keeps real time: the list does not count as a pausing screen.
    public ServerListLayout() => canPause = false;

    /// <summary>Opens the list; the items are built by the first opening only.</summary>
    public void ShowList(JsonArray list)
    {
        Show();
        if (content.ChildCount > 0) return;
        for (int i = 0; i < list.Count; i++)
        {
            int index = i;
            var entry = list[i];
            var item = SceneObject.Instantiate(itemTemplate, content);
            item.Name = "Server" + i;
            item.LocalScale = Vector3.One;
            item.SetActive(true);
            if (item.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(0, -ItemHeight / 2 - i * (ItemHeight + 8));
            if (item.FindChild(NameChild)?.GetComponent<Label>() is { } name) name.Text = TitleScreen.EntryName(entry);
            item.FindChild(FirstChild)?.SetActive(i == 0);
            item.FindChild(OtherChild)?.SetActive(i != 0);
            item.GetComponent<Button>()?.OnClick.AddListener(() => Pick(TitleScreen.EntryId(entry), TitleScreen.EntryName(entry)));
        }
    }

    /// <summary>Makes the entry the chosen server and closes the list.</summary>
    public void Pick(string id, string name)
    {
        ServerClient.serverId = id;
        ServerClient.serverName = name;
        titleScreen.ShowServer();
        Owner.SetActive(false);
    }
}
