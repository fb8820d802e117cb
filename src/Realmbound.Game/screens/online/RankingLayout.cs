using System.Globalization;
using System.Text.Json.Nodes;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Protocol;

namespace Realmbound.Game.Screens;

/// <summary>One row of a ranking: placing, name, label and score, avatar and the placing's frame.</summary>
public sealed class RankRow : Component
{
    public Label textPlacing = null!, textName = null!, textScore = null!;
    public Image avatarImage = null!, frameImage = null!;
    public RankingLayout? owner;
    public JsonObject? rowData;

    /// <summary>Row <paramref name="index"/> of the list: placing index + 1.</summary>
    public void Fill(int index, string label, JsonObject row)
    {
        rowData = row;
        textPlacing.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        textName.Text = OnlineKit.Text(row, Members.Name);
        textScore.Text = label + OnlineTexts.ScoreSeparator + OnlineKit.Text(row, Members.Value);
        avatarImage.Sprite = OnlineKit.AvatarSprite(OnlineKit.Number(OnlineKit.Text(row, Members.Avatar)));
        FrameName = OnlineKit.FrameName(index + 1);
        frameImage.Sprite = OnlineKit.Frame(FrameName);
    }

    /// <summary>The player's own row; a placing that is not a number is shown as it stands, with the generic frame.</summary>
    public void FillSelf(string label, string placing, string score)
    {
        rowData = null;
        bool numeric = int.TryParse(placing, NumberStyles.None, CultureInfo.InvariantCulture, out int p);
        textPlacing.Text = numeric && p == 0 ? OnlineTexts.Unranked : placing;
        FrameName = OnlineKit.FrameName(numeric ? p : 0);
        frameImage.Sprite = OnlineKit.Frame(FrameName);
        textName.Text = ServerClient.instance?.userName ?? "";
        textScore.Text = label + OnlineTexts.ScoreSeparator + score;
        avatarImage.Sprite = OnlineKit.AvatarSprite(ServerClient.instance?.avatarId ?? 0);
    }

    /// <summary>The frame the row shows (tests read it).</summary>
    public string FrameName { get; private set; } = OnlineKit.GenericFrame;

    public void OnClick()
    {
        UiAudio.PlayClick();
        if (rowData != null) owner?.OpenPlayer(rowData);
    }
}

/// <summary>
/// A server ranking: the player's own score of that kind goes up first, then the board comes down and fills the
/// recycling list; the player's own row shows below it. A tap on a row opens that player's details, fetched once
/// per process.
/// </summary>
public class RankingLayout : BaseLayout
{
    public const string RowTemplate = "rankRow";

    public RecyclingList rowList = null!;
    public PlayerDetailsLayout details = null!;
    public RankRow selfRow = null!;
    public Label? textTitle;
    public JsonObject? rankData;
    public string scoreLabel = "";
    public RankKind currentKind;

    /// <summary>Player id → decrypted save document, and the second value of the same reply; never emptied.</summary>
    public static readonly Dictionary<string, string> playerInfo = new();
    public static readonly Dictionary<string, string> playerSecond = new();

    /// <summary>Player-data requests sent (tests count them).</summary>
    public static int PlayerRequests { get; private set; }

    public static void ResetProcessState()
    {
        playerInfo.Clear();
        playerSecond.Clear();
        PlayerRequests = 0;
    }

    public static string LabelOf(RankKind kind) => kind == RankKind.Power ? OnlineTexts.PowerLabel : OnlineTexts.ProgressLabel;

    protected override void Awake()
    {
        base.Awake();
        rowList.Init(0, ProvideRow);
    }

    public int RowCount => Rows?.Count ?? 0;

    JsonArray? Rows => rankData?[Members.RankRows] as JsonArray;

    /// <summary>Opens the screen on a ranking kind.</summary>
    public void ShowKind(RankKind kind)
    {
        Open();
        currentKind = kind;
        scoreLabel = LabelOf(kind);
        if (textTitle != null) textTitle.Text = OnlineTexts.KindName(kind);
        selfRow.Owner.SetActive(false);
        if (ServerClient.instance is not { } client) return;
        client.SubmitRankIfChanged(kind, _ => client.FetchRanking((int)kind + 1, reply => OnRanking(kind, reply)));
    }

    /// <summary>A board's reply; a reply for a kind asked for earlier than the current one is dropped.</summary>
    public void OnRanking(RankKind kind, JsonNode? reply)
    {
        if (kind != currentKind) return;
        ShowRows(reply as JsonObject, scoreLabel);
    }

    protected void ShowRows(JsonObject? reply, string label)
    {
        rankData = reply;
        rowList.SetCount(RowCount);
        rowList.RefreshShown();
        selfRow.Owner.SetActive(true);
        selfRow.FillSelf(label, OnlineKit.Text(reply, Members.Rank), OnlineKit.Text(reply, Members.Value));
    }

    protected virtual string RowLabel => scoreLabel;

    ListItem? ProvideRow(RecyclingList list, int index)
    {
        if (Rows is not { } rows || index < 0 || index >= rows.Count || rows[index] is not JsonObject row) return null;
        var item = list.CreateOrReuse(RowTemplate);
        var view = item.Owner.GetComponent<RankRow>()!;
        if (!item.IsSetUp)
        {
            item.IsSetUp = true;
            view.owner = this;
            TapListener.Get(item.Owner).OnTap.AddListener(_ => view.OnClick());
        }
        view.Fill(index, RowLabel, row);
        return item;
    }

    /// <summary>A row's player: the kept copy, or one request; a player without a readable save is asked again next time.</summary>
    public void OpenPlayer(JsonObject row)
    {
        string id = OnlineKit.Text(row, Members.UserId);
        string name = OnlineKit.Text(row, Members.Name);
        int avatar = OnlineKit.Number(OnlineKit.Text(row, Members.Avatar));
        long? boardPower = currentKind == RankKind.Power && long.TryParse(OnlineKit.Text(row, Members.Value), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long v) ? v : null;
        if (playerInfo.TryGetValue(id, out var kept))
        {
            details.ShowPlayer(name, playerSecond.GetValueOrDefault(id), avatar, kept, boardPower);
            return;
        }
        if (ServerClient.instance is not { } client) return;
        OnlineKit.Loading(true, OnlineTexts.Loading);
        PlayerRequests++;
        client.FetchPlayerData(id, reply =>
        {
            OnlineKit.Loading(false);
            OnPlayerData(id, name, avatar, reply, boardPower);
        });
    }

    /// <summary>The player-data reply: an empty, undecryptable or unreadable document is a toast and is not kept.</summary>
    public void OnPlayerData(string id, string name, int avatar, JsonNode? reply, long? boardPower = null)
    {
        var stored = OnlineKit.Text(reply, Members.Save);
        if (stored.Length == 0)
        {
            OnlineKit.Toast(OnlineTexts.NoPlayerData);
            return;
        }
        var plain = SaveCipher.Decrypt(stored, SaveCipher.cipherKey);
        if (plain is null || PlayerDetailsLayout.Rebuild(plain) is null)
        {
            OnlineKit.Toast(OnlineTexts.BadPlayerData);
            return;
        }
        var second = OnlineKit.Text(reply, Members.Tier);
        playerInfo[id] = plain;
        playerSecond[id] = second;
        details.ShowPlayer(name, second, avatar, plain, boardPower);
    }
}

/// <summary>The board of one challenge opponent: every score is the damage dealt to that opponent.</summary>
public sealed class ChallengeRankingLayout : RankingLayout
{
    protected override string RowLabel => OnlineTexts.ChallengeLabel;

    public void ShowOpponent(string opponentId)
    {
        Open();
        if (textTitle != null) textTitle.Text = OnlineTexts.Ranking;
        selfRow.Owner.SetActive(false);
        ServerClient.instance?.FetchChallengeRanking(opponentId, reply => ShowRows(reply as JsonObject, OnlineTexts.ChallengeLabel));
    }
}
