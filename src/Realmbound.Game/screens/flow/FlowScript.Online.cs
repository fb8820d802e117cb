/*
 * Walks the leaderboard, the mail and the player challenge in that order, closing each before the
 * next opens. Each part opens its screen, waits with Until for the data to show, then reports with
 * Say and takes a picture with Capture. The mail part also claims rewards, so it changes the
 * player's coins.
 */
using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

// REALMBOUND_FLOW_UNTIL=online: the power leaderboard, the welcome mail opened and claimed, the player challenge's two opponents.
public sealed partial class FlowScript
{
    public const string OnlineStep = "online";

    IEnumerator Online()
    {
        if (TipLayout.IsOpen) TipLayout.Close();
        // Needs the mail and the challenge as well as the online screens themselves; if one is
        // null, the step reports that and ends without a picture.
        if (OnlineScreens.Current is not { mail: { } mail, challenge: { } duel } online)
        {
            Say("no online screens in the hub");
            yield break;
        }
        var ranking = online.ranking;
        ranking.ShowKind(RankKind.Power);
        yield return Until(() => ranking.RowCount > 0 && ranking.selfRow.Owner.ActiveSelf, "the leaderboard");
        yield return Wait.RealSeconds(0.8f);
        var self = ranking.selfRow;
        Say($"ranking rows={ranking.RowCount} shown={ranking.rowList.ShownItems.Count} first='{FirstRow(ranking)}' self='{self.textPlacing.Text}|{self.textName.Text}|{self.textScore.Text}'");
        yield return Capture("ranking");
        // The details are pictured only if the rank data holds at least one row and the first is
        // an object; otherwise this part is skipped.
        if (ranking.rankData?[Protocol.Members.RankRows] is System.Text.Json.Nodes.JsonArray { Count: > 0 } rows && rows[0] is System.Text.Json.Nodes.JsonObject top)
        {
            ranking.OpenPlayer(top);
            yield return Until(() => ranking.details.IsShown, "the player details");
            yield return Wait.RealSeconds(0.3f);
            Say($"details name='{ranking.details.textName.Text}' {ranking.details.textLevel.Text} {ranking.details.textPower.Text} '{ranking.details.textAttack.Text}'");
            yield return Capture("player-details");
            ranking.details.Close();
        }
        ranking.Close();

        var data = GameData.Instance;
        // Read before the mail is opened, since the wait below compares against it: that wait is
        // met only once the coins exceed this value and the client's new-mail flag is false.
        long coins = data.SpiritCoins;
        mail.Open();
        yield return Until(() => mail.Items.Count > 0, "the mail list");
        yield return Wait.RealSeconds(0.3f);
        Tap(mail.Items[0].item);
        yield return Until(() => ServerClient.instance?.hasNewMail == false && data.SpiritCoins > coins, "the mail's rewards");
        yield return Wait.RealSeconds(0.5f);
        if (TipLayout.IsOpen) TipLayout.Close();
        int slots = mail.rewardSlots.Count(s => s.ActiveSelf);
        Say(string.Create(CultureInfo.InvariantCulture, $"mail shows {mail.Items.Count} mail(s), body='{mail.contentText.Text}', slots={slots}, coins {coins} -> {data.SpiritCoins}"));
        yield return Capture("mail");
        mail.Close();

        duel.Open();
        yield return Until(() => duel.opponents != null && duel.panels.All(p => p.root.ActiveSelf), "the opponents");
        yield return Wait.RealSeconds(0.5f);
        Say("challenge " + string.Join(" ", duel.panels.Select(p => $"'{p.textName.Text}' '{p.textPower.Text}'")));
        yield return Capture("challenge");
        duel.Close();
    }

    /// <summary>
    /// Gives the texts of the item shown at index 0, or an empty string when that index isn't on
    /// show or has no RankRow.
    /// </summary>
    static string FirstRow(RankingLayout ranking) =>
        ranking.rowList.ShownItems.TryGetValue(0, out var item) && item.Owner.GetComponent<RankRow>() is { } row
            ? $"{row.textPlacing.Text}|{row.textName.Text}|{row.textScore.Text}|{row.FrameName}"
            : "";
}
