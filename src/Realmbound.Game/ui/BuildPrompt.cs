using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>A structure the player can build or use on the map; the battle's build sites carry it.</summary>
public interface IBuildSite
{
    /// <summary>The side the site belongs to (0 is the player's).</summary>
    int SideId { get; }
}

/// <summary>Answers the message-bus message that the player stands beside something with a prompt about it.</summary>
public class BuildPrompt : Component
{
    public Label? promptText;
    public IBuildSite? currentBuild;
    MessageDelegate? listener;

    protected override void Awake()
    {
        listener = OnMessage;
        MessageBus.Instance().AddListener(listener);
    }

    protected override void OnDestroy()
    {
        if (listener != null) MessageBus.Instance().RemoveListener(listener);
    }

    public void OnMessage(MessageKind kind, object? arg)
    {
        if (kind != MessageKind.BesideEntity) return;
        currentBuild = null;
        string key;
        if (arg is IBuildSite site)
        {
            if (site.SideId != 0) key = Localization.KeyBuildEnemy;
            else
            {
                currentBuild = site;
                key = Localization.KeyBuildOwn;
            }
        }
        else key = Localization.KeyBuildIdle;
        if (promptText != null) promptText.Text = Localization.Get(key);
    }
}
