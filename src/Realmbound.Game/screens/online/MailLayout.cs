using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Screens;

/// <summary>
/// The mailbox: the server's mail list, one mail with its text, its link and up to four currency rewards. The
/// first opening of an unread mail claims it on the server; the rewards are granted once that claim is answered.
/// </summary>
public sealed class MailLayout : BaseLayout
{
    public const string TitleChild = "Title", TimeChild = "Time", DotChild = "Dot", SlotText = "Text", SlotMark = "Claimed";

    public SceneObject listRoot = null!;
    public SceneObject itemTemplate = null!;
    public Label contentText = null!;
    public Button btnLink = null!, btnDelete = null!;
    public Label linkText = null!;
    /// <summary>Exactly four reward slots, by type.</summary>
    public SceneObject[] rewardSlots = [];
    public JsonArray mails = new();
    public JsonObject? selectedMail;
    public Button? selectedButton;
    public bool firstOpen = true;
    /// <summary>Distance between two list items, downwards from the template's place.</summary>
    public float itemStep = 78;
    readonly List<(SceneObject item, JsonObject mail)> items = new();
    readonly HashSet<JsonObject> claiming = new(ReferenceEqualityComparer.Instance);

    /// <summary>Claims sent and not yet answered.</summary>
    public int PendingClaims => claiming.Count;

    /// <summary>The four reward types in slot order.</summary>
    public static readonly string[] RewardTypes = [Members.RewardGemstone, Members.RewardLb, Members.RewardLk, Members.RewardDraw];

    public static int SlotOf(string type) => Array.IndexOf(RewardTypes, type);

    protected override void Awake()
    {
        base.Awake();
        btnDelete.OnClick.AddListener(AskDelete);
    }

    public IReadOnlyList<(SceneObject item, JsonObject mail)> Items => items;

    public override void Show()
    {
        base.Show();
        if (!firstOpen && ServerClient.instance?.hasNewMail != true) return;
        if (ServerClient.instance is not { } client) return;
        OnlineKit.Loading(true, OnlineTexts.Loading);
        firstOpen = false;
        client.FetchMailList(reply =>
        {
            OnlineKit.Loading(false);
            mails = reply as JsonArray ?? new JsonArray();
            if (mails.Count > 0) BuildList();
        });
    }

    public void BuildList()
    {
        listRoot.DestroyChildren();
        items.Clear();
        foreach (var node in mails)
        {
            if (node is not JsonObject mail) continue;
            var item = SceneObject.Instantiate(itemTemplate, listRoot);
            item.SetActive(true);
            item.LocalScale = new Microsoft.Xna.Framework.Vector3(1, 1, 1);
            Place(item, itemTemplate, new Microsoft.Xna.Framework.Vector2(0, -itemStep * items.Count));
            GearWidgets.SetText(item, TitleChild, Localization.Translate(OnlineKit.Text(mail, Members.Title)));
            GearWidgets.SetText(item, TimeChild, OnlineKit.Text(mail, Members.Time) + OnlineTexts.TimeSuffix);
            GearWidgets.Show(item, DotChild, State(mail) == 0);
            var button = item.GetComponent<Button>()!;
            var m = mail;
            button.OnClick.AddListener(() => { UiAudio.PlayClick(); Select(item, m); });
            items.Add((item, mail));
        }
    }

    /// <summary>Puts a copy of a template at the template's place plus an offset.</summary>
    public static void Place(SceneObject copy, SceneObject template, Microsoft.Xna.Framework.Vector2 offset)
    {
        if (copy.GetComponent<RectTransform>() is { } rt && template.GetComponent<RectTransform>() is { } t) rt.AnchoredPosition = t.AnchoredPosition + offset;
    }

    static int State(JsonObject mail) => OnlineKit.Number(OnlineKit.Text(mail, Members.State));

    public void Select(SceneObject item, JsonObject mail)
    {
        selectedMail = mail;
        ShowMail(item, mail);
        if (selectedButton != null) selectedButton.Interactable = true;
        selectedButton = item.GetComponent<Button>();
        if (selectedButton != null) selectedButton.Interactable = false;
    }

    public void ShowMail(SceneObject item, JsonObject mail)
    {
        // One claim per mail at a time: a second tap before the answer would be refused as already claimed.
        if (State(mail) == 0 && ServerClient.instance is { } client && claiming.Add(mail))
            client.ReadMail(OnlineKit.Text(mail, Members.Id), _ => OnMailClaimed(item, mail));
        btnDelete.Owner.SetActive(true);
        contentText.Text = Localization.Translate(OnlineKit.Text(mail, Members.Body));
        var link = OnlineKit.Text(mail, Members.Link);
        if (link.Length == 0) btnLink.Owner.SetActive(false);
        else
        {
            btnLink.Owner.SetActive(true);
            linkText.Text = link;
            // Only a web address opens; anything else stays a text to read.
            btnLink.Interactable = Links.IsSafe(link);
            btnLink.OnClick.SetListener(() => Links.Open(link));
        }
        bool claimed = State(mail) == 1;
        foreach (var slot in rewardSlots)
        {
            slot.SetActive(false);
            slot.FindChild(SlotMark)?.SetActive(claimed);
        }
        if (OnlineKit.Number(OnlineKit.Text(mail, Members.Kind)) != Members.RewardMailKind) return;
        foreach (var (slot, amount) in Rewards(mail))
        {
            rewardSlots[slot].SetActive(true);
            GearWidgets.SetText(rewardSlots[slot], SlotText, OnlineTexts.RewardName(slot) + amount.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The known rewards of a mail (slot and amount); unknown types and amounts that are not numbers are left out.</summary>
    public static List<(int Slot, int Amount)> Rewards(JsonObject mail)
    {
        var list = new List<(int, int)>();
        if (mail[Members.Rewards] is not JsonArray rewards) return list;
        foreach (var r in rewards)
        {
            int slot = SlotOf(OnlineKit.Text(r, Members.Type));
            if (slot < 0 || !int.TryParse(OnlineKit.Text(r, Members.Amount), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount)) continue;
            list.Add((slot, amount));
        }
        return list;
    }

    /// <summary>Grants a claimed mail's rewards (whatever its kind) and returns the toast text; empty when it had none.</summary>
    public static string Grant(JsonObject mail)
    {
        var toast = new StringBuilder();
        var data = GameData.Instance;
        foreach (var (slot, amount) in Rewards(mail))
        {
            data.AddToStock(ResourceKeys.NumberOf(RewardTypes[slot]), amount);
            if (toast.Length > 0) toast.Append(OnlineTexts.RewardSeparator);
            toast.Append(OnlineTexts.RewardLabel(slot)).Append(amount.ToString(CultureInfo.InvariantCulture));
        }
        return toast.ToString();
    }

    public void OnMailClaimed(SceneObject item, JsonObject mail)
    {
        claiming.Remove(mail);
        var toast = Grant(mail);
        if (toast.Length > 0)
        {
            OnlineKit.Toast(OnlineTexts.Gained + toast.TrimEnd());
            GameData.Instance.Save(true);
        }
        mail[Members.State] = "1";
        if (ServerClient.instance is { } client) client.hasNewMail = false;
        item.FindChild(DotChild)?.SetActive(false);
        foreach (var slot in rewardSlots) slot.FindChild(SlotMark)?.SetActive(true);
    }

    void AskDelete()
    {
        UiAudio.PlayClick();
        if (selectedMail == null) return;
        SelectLayout.Confirm(OnlineTexts.DeleteQuestion, Delete);
    }

    public void Delete()
    {
        if (selectedMail is not { } mail || ServerClient.instance is not { } client) return;
        OnlineKit.Loading(true, OnlineTexts.Deleting);
        client.DeleteMail(OnlineKit.Text(mail, Members.Id), _ =>
        {
            foreach (var (item, m) in items)
                if (ReferenceEquals(m, mail)) item.SetActive(false);
            contentText.Text = "";
            foreach (var slot in rewardSlots) slot.SetActive(false);
            btnLink.Owner.SetActive(false);
            btnDelete.Owner.SetActive(false);
            selectedMail = null;
            OnlineKit.Loading(false);
        });
    }
}
