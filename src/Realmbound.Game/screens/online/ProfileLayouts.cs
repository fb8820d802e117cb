using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>Renames the player on the server: the first rename is free, each later one costs 100 spirit coins, paid once the server took the name.</summary>
public sealed class RenameLayout : BaseLayout
{
    public const int Price = 100;
    /// <summary>Removed from a typed name: a full-width space that trimming keeps on some platforms.</summary>
    public const string RemovedText = "\u3000";

    public InputField input = null!;
    public Button btnChange = null!;
    /// <summary>Shows the name where the character panel does.</summary>
    public Action<string>? nameChanged;

    protected override void Awake()
    {
        base.Awake();
        btnChange.OnClick.AddListener(OnChange);
    }

    /// <summary>The name as sent and stored: trimmed and without the removed text; empty when nothing is left.</summary>
    public static string CleanName(string? typed) => (typed ?? "").Replace(RemovedText, "").Trim();

    public void OnChange()
    {
        UiAudio.PlayClick();
        var name = CleanName(input.Text);
        if (name.Length == 0)
        {
            OnlineKit.Toast(OnlineTexts.EmptyName);
            return;
        }
        if (GameData.Instance.renameFlag == 0)
        {
            Rename(name);
            return;
        }
        SelectLayout.Confirm(OnlineTexts.RenameQuestion, () =>
        {
            if (GameData.Instance.SpiritCoins >= Price) Rename(name);
            else OnlineKit.Toast(OnlineTexts.RenameShort);
        });
    }

    void Rename(string name)
    {
        if (ServerClient.instance is not { } client) return;
        OnlineKit.Loading(true, OnlineTexts.Saving);
        client.Rename(name, _ => OnRenamed(name));
    }

    /// <summary>The server took the name: the price is paid now (never before), the flag set and saved.</summary>
    public void OnRenamed(string name)
    {
        var data = GameData.Instance;
        if (data.renameFlag > 0) data.AddSpiritCoins(-Price);
        data.renameFlag = 1;
        data.Save(true);
        OnlineKit.Loading(false);
        if (ServerClient.instance is { } client) client.userName = name;
        nameChanged?.Invoke(name);
        HomeScreen.instance?.RefreshStats();
        Owner.SetActive(false);
    }
}

/// <summary>Fifteen avatars to choose from, free of charge.</summary>
public sealed class AvatarLayout : BaseLayout
{
    public SceneObject contentRoot = null!;
    public SceneObject itemTemplate = null!;
    public Action<int>? avatarChanged;
    public readonly List<Button> items = new();
    public const int Columns = 5;
    public const float Step = 110;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < OnlineKit.AvatarCount; i++)
        {
            var o = SceneObject.Instantiate(itemTemplate, contentRoot);
            o.SetActive(true);
            MailLayout.Place(o, itemTemplate, new Microsoft.Xna.Framework.Vector2(i % Columns * Step, -(i / Columns) * Step));
            if (GearWidgets.ImageOf(o, "Icon") is { } icon) icon.Sprite = OnlineKit.AvatarSprite(i);
            var b = o.GetComponent<Button>()!;
            int index = i;
            b.OnClick.AddListener(() => Choose(index));
            items.Add(b);
        }
    }

    public void Choose(int index)
    {
        UiAudio.PlayClick();
        if (ServerClient.instance is not { } client) return;
        OnlineKit.Loading(true, OnlineTexts.Saving);
        client.SetAvatar(index, _ =>
        {
            OnlineKit.Loading(false);
            Owner.SetActive(false);
            client.avatarId = index;
            avatarChanged?.Invoke(index);
        });
    }
}

/// <summary>Sends the player to the sign-in page the platform names; an address that is not a web address is only shown.</summary>
public sealed class SignInPageLayout : BaseLayout
{
    public Button btn = null!;
    public Label textAddress = null!;

    protected override void Awake()
    {
        base.Awake();
        btn.OnClick.AddListener(Go);
    }

    public void Go()
    {
        UiAudio.PlayClick();
        var url = AndroidBridge.Instance.GetSignInPageUrl();
        if (Links.IsSafe(url))
        {
            Owner.SetActive(false);
            Links.Open(url);
            return;
        }
        textAddress.Text = url.Length == 0 ? OnlineTexts.NoSignInPage : url;
    }
}
