/*
 * Shows the stage milestones as a grid of buttons and pays a tier's reward when it is claimed.
 * Build makes one button per tier and stores them in tier order, so a button's place in
 * tierButtons is its tier number. RefreshMilestones works out each tier's state from the saved
 * stage and claims, then sets its colours, its text and what a tap does. It runs on each Show and
 * after a successful claim, since both the look and the tap action depend on the state.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The main-stage milestones: one button per tier, half transparent while the stage progress has not reached
/// it, dimmed with a claimed mark once paid, bright while it can be claimed; a claim pays its spirit coins once.
/// </summary>
public sealed class MilestoneLayout : BaseLayout
{
    /// <summary>
    /// Child names that Build gives and RefreshMilestones looks up again; both sides have to use
    /// the same ones.
    /// </summary>
    public const string StateChild = "State", ClaimedMark = "Claimed";
    public static readonly Color ClaimableColor = new(255, 214, 120), ClaimedColor = new(110, 110, 110);

    /// <summary>
    /// The index is the tier number, so the order in which Build adds the buttons matters.
    /// </summary>
    public readonly List<Button> tierButtons = new();

    public override void Show()
    {
        base.Show();
        RefreshMilestones();
    }

    public void RefreshMilestones()
    {
        var data = GameData.Instance;
        for (int n = 0; n < tierButtons.Count; n++)
        {
            var b = tierButtons[n];
            // The tap actions below need a copy: a for loop has one shared n, which would equal
            // the button count by the time of a tap.
            int tier = n;
            var state = StageMilestones.StateOf(n, data.stage, data.claimedMilestones);
            var img = b.Owner.GetComponent<Image>();
            var label = UiKit.LabelAt(b.Owner, StateChild);
            // Set for each state, so the mark is also hidden again if a tier is no longer claimed.
            b.Owner.FindChild(ClaimedMark)?.SetActive(state == StageMilestones.State.Claimed);
            switch (state)
            {
                case StageMilestones.State.Locked:
                    if (img != null) img.Color = new Color(255, 255, 255, 128);
                    if (label != null) { label.Text = EntryTexts.StateLocked; label.Color = new Color(200, 200, 200); }
                    // A locked tier still takes taps: it names the stage it needs and the reward
                    // it will pay.
                    b.OnClick.SetListener(() =>
                    {
                        UiAudio.PlayClick();
                        ModeScreens.Toast(EntryTexts.Fill(EntryTexts.MilestoneLocked, StageMilestones.StageText(tier), StageMilestones.Reward(tier)));
                    });
                    break;
                case StageMilestones.State.Claimed:
                    if (img != null) img.Color = ClaimedColor;
                    if (label != null) { label.Text = EntryTexts.StateClaimed; label.Color = new Color(170, 170, 170); }
                    b.OnClick.SetListener(() => { UiAudio.PlayClick(); ModeScreens.Toast(EntryTexts.MilestoneClaimed); });
                    break;
                // Whatever is neither locked nor claimed can be claimed, and only here does a tap
                // lead to Claim.
                default:
                    if (img != null) img.Color = ClaimableColor;
                    if (label != null) { label.Text = EntryTexts.StateClaimable; label.Color = new Color(120, 255, 140); }
                    b.OnClick.SetListener(() => Claim(tier));
                    break;
            }
        }
    }

    /// <summary>
    /// StageMilestones.Claim decides whether the tier is paid. When it returns false, nothing is
    /// shown or redrawn; when true, the refresh gives the tier its claimed look and replaces its
    /// tap action.
    /// </summary>
    public void Claim(int tier)
    {
        UiAudio.PlayClick();
        if (!StageMilestones.Claim(GameData.Instance, tier)) return;
        ModeScreens.Toast(EntryTexts.MilestoneGain + StageMilestones.Reward(tier).ToString(CultureInfo.InvariantCulture));
        RefreshMilestones();
    }

    /// <summary>
    /// Builds the grid without any state; texts and colours that depend on progress come with the
    /// first Show.
    /// </summary>
    public static MilestoneLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "Milestones", new Vector2(1060, 560));
        var l = screen.AddComponent<MilestoneLayout>();
        ScreenKit.Label(panel, "Title", EntryTexts.Milestones, 34, new Vector2(500, 50), new Vector2(0, 235), ScreenKit.Gold);
        var row = Widgets.Rect(panel, "Tiers", new Vector2(1000, 420), new Vector2(0, -30)).Owner;
        for (int n = 0; n < StageMilestones.TierCount; n++)
        {
            var at = new Vector2(-375 + n % 6 * 150, 100 - n / 6 * 210);
            var b = ScreenKit.Button(row, "Tier" + n, "", new Vector2(136, 190), at, "button", 20);
            // The tier has several labels of its own, so the button's single label is removed.
            b.Label!.Owner.Destroy();
            ScreenKit.Label(b.Owner, "Name", EntryTexts.Fill(EntryTexts.TierFormat, n + 1), 20, new Vector2(130, 28), new Vector2(0, 70), Color.White);
            ScreenKit.Label(b.Owner, "Stage", StageMilestones.StageText(n), 18, new Vector2(130, 26), new Vector2(0, 40), Color.White);
            var icon = UiKit.Image(b.Owner, "Icon", new Vector2(56, 56), new Vector2(0, -5), ScreenKit.Piece("coin") ?? null);
            // Falls back to the shop's coin icon when the screen kit has no coin piece.
            icon.Sprite ??= Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>(ShopLayout.CoinIcon);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            ScreenKit.Label(b.Owner, "Amount", StageMilestones.Reward(n).ToString(CultureInfo.InvariantCulture), 20, new Vector2(130, 26), new Vector2(0, -45), ScreenKit.Gold);
            ScreenKit.Label(b.Owner, StateChild, "", 20, new Vector2(130, 28), new Vector2(0, -75));
            var mark = UiKit.Image(b.Owner, ClaimedMark, new Vector2(60, 60), new Vector2(40, 50), ScreenKit.Piece("check"));
            // Without a check sprite the mark becomes a small green square, shrunk from 60 to 24
            // so that it covers less of the button.
            if (mark.Sprite == null) { mark.Color = new Color(90, 200, 110, 200); mark.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(24, 24); }
            mark.RaycastTarget = false;
            mark.Owner.SetActive(false);
            l.tierButtons.Add(b);
        }
        l.btnClose = UiKit.CloseButton(panel);
        return l;
    }
}
