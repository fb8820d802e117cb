using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>The chest screen as the hub sees it: it takes one chest of a grade.</summary>
public interface IChestScreen
{
    void AddChest(int grade);
}

// Reward flights, item toasts, the idle log and the chest badge.
public sealed partial class HomeScreen
{
    /// <summary>Layer for toasts and flying icons; its child <see cref="ToastAnchorChild"/> is where toasts appear.</summary>
    public SceneObject? toastLyt;
    /// <summary>The chest button, with the badge, its count and the part that shakes.</summary>
    public Button? btnChests;
    public IChestScreen? chestScreen;
    public Label? textIdleLog;
    /// <summary>The character panel.</summary>
    public CharacterPanel? characterPanel;
    /// <summary>Templates of the toast and the flying icon; copies are made under <see cref="toastLyt"/>.</summary>
    public SceneObject? toastTemplate, flyTemplate;

    public const string ToastAnchorChild = "Anchor";
    public const string BadgeChild = "Badge";
    public const string BadgeCountChild = "Count";
    public const string ShakeChild = "Shake";
    public const string IconChild = "Icon";
    public const string FrameChild = "Frame";
    public const string TextChild = "Text";
    public const int LogLimit = 5;
    /// <summary>Shown for a chest whose item carries no icon of its own.</summary>
    public const string ChestSprite = "cache/sprites/Chest";

    readonly List<string> logLines = new();
    /// <summary>The copy most recently created by a toast or a flight.</summary>
    public SceneObject? lastToast;
    Tween? chestShakeTween;

    public IReadOnlyList<string> LogLines => logLines;
    public bool ChestShaking => chestShakeTween != null;
    /// <summary>Shakes started since the hub was built.</summary>
    public int chestShakes;

    /// <summary>A dropped chest item: it grows at the drop, flies to the chest button and counts there.</summary>
    public SceneObject? FlyReward(Item item, Vector3 position)
    {
        if (toastLyt == null || flyTemplate == null || btnChests == null) return null;
        var copy = SceneObject.Instantiate(flyTemplate, toastLyt);
        copy.SetActive(true);
        lastToast = copy;
        copy.LocalScale = new Vector3(0.5f);
        copy.Position = position;
        Paint(copy, item);
        var follow = copy.GetComponent<BezierFollow>() ?? copy.AddComponent<BezierFollow>();
        follow.target = btnChests.Owner;
        follow.Enabled = false;
        copy.ScaleTo(1.5f, 0.8f).OnComplete(() =>
        {
            if (copy.IsDestroyed) return;
            follow.arcHeight = GameRandom.Shared.Range(-19, -5);
            follow.onFinish += () => Arrive(item);
            follow.Enabled = true;
            copy.ScaleTo(0.5f, 2f);
        });
        return copy;
    }

    /// <summary>A flight reached the chest button.</summary>
    public void Arrive(Item item)
    {
        ShowItemToast(item);
        if (chestScreen != null) chestScreen.AddChest(item.quality);
        else
        {
            GameData.Instance.AddItem(item, 1);
            GameData.Instance.Save(true);
        }
        ShowBadge();
        var shaking = btnChests?.Owner.FindChild(ShakeChild) ?? btnChests?.Owner;
        if (chestShakeTween == null && shaking != null)
        {
            chestShakes++;
            chestShakeTween = shaking.ShakeScale(0.5f, 0.5f, 10, 90, true).OnComplete(() => chestShakeTween = null).OnKill(() => chestShakeTween = null);
        }
    }

    public SceneObject? ShowItemToast(Item item)
    {
        AddLog(Utils.FillPlaceholders(PanelTexts.LogFormat, Title(item)));
        if (toastLyt == null || toastTemplate == null) return null;
        var copy = SceneObject.Instantiate(toastTemplate, toastLyt);
        copy.SetActive(true);
        lastToast = copy;
        copy.LocalScale = new Vector3(1.3f);
        if (toastLyt.FindChild(ToastAnchorChild) is { } anchor) copy.Position = anchor.Position;
        Paint(copy, item);
        if (copy.FindChild(TextChild)?.GetComponent<Label>() is { } text)
        {
            text.Text = PanelTexts.ToastPrefix + Title(item);
            text.Color = GameConstants.GradeColor(item.quality);
        }
        var seq = Tween.Sequence(copy);
        seq.Append(copy.ScaleTo(copy.LocalScale, 2f));
        seq.Append(copy.ScaleTo(0f, 1f));
        seq.OnComplete(() =>
        {
            if (lastToast == copy) lastToast = null;
            if (!copy.IsDestroyed) copy.Destroy();
        });
        return copy;
    }

    /// <summary>A chest or a key is named by its grade; any other item by its catalogue title.</summary>
    public static string Title(Item item) => GameData.IsChest(item) || GameData.IsChestKey(item)
        ? ItemLooks.Title(item)
        : Localization.Translate(ItemTexts.Display(item.showName));

    static void Paint(SceneObject copy, Item item)
    {
        if (copy.FindChild(IconChild)?.GetComponent<Image>() is { } icon)
            icon.Sprite = ItemLooks.Picture(item) ?? Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>(ChestSprite);
        if (copy.FindChild(FrameChild)?.GetComponent<Image>() is { } frame) frame.Color = GameConstants.GradeColor(item.quality);
    }

    /// <summary>Appends a line to the idle log, which keeps the last five.</summary>
    public void AddLog(string text)
    {
        logLines.Add(text);
        if (logLines.Count > LogLimit) logLines.RemoveAt(0);
        if (textIdleLog != null)
            textIdleLog.Text = PanelTexts.LogLead + string.Concat(logLines.Select(l => PanelTexts.LogSeparator + l));
    }

    /// <summary>Chests opened (negative) or granted: the badge shows exactly while some wait.</summary>
    public void ChangeChestCount(int delta)
    {
        GameData.Instance.AddUnopenedChests(delta);
        ShowBadge();
    }

    /// <summary>Chests or keys changed elsewhere (a battle's drop, a code, a mail): the badge and an open chest screen follow.</summary>
    void OnChestsChanged()
    {
        // A hub of an earlier scene that was never told it went away answers nothing.
        if (IsDestroyed || instance != this) return;
        ShowBadge();
        if (chestScreen is ChestLayout { IsShown: true } open) open.RefreshRows();
    }

    void ShowBadge()
    {
        if (btnChests == null || !GameData.Exists) return;
        int count = GameData.Instance.unopenedChests;
        if (btnChests.Owner.FindChild(BadgeChild) is { } badge)
        {
            badge.SetActive(count > 0);
            if (badge.FindChild(BadgeCountChild)?.GetComponent<Label>() is { } label)
                label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
