/*
 * Assembles in code the widget trees of the battle settlement and its loot list, then hands the
 * widgets to SettlementLayout and MoreRewardsLayout, which drive them. Both screens start
 * inactive, and each gets its layout component only once its widgets exist. Build makes the
 * settlement's parts, using Row for the reward rows and BuildLootList for the list, then fills the
 * layout's fields, publishes it as SettlementLayout.instance and records the starting stocks. The
 * layouts look up some children by name or by order, so those names and that order must match on
 * both sides.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;

namespace Realmbound.Game.Screens;

/// <summary>Builds the battle scene's settlement screen with its loot list; the battle scene keeps what it returns.</summary>
public static class SettlementScreen
{
    /// <summary>A hidden settlement on a canvas of its own above the battle's HUD.</summary>
    public static SettlementLayout Build() => Build(ScreenKit.Canvas("SettlementCanvas", 700).Owner);

    public static SettlementLayout Build(SceneObject parent)
    {
        var screen = Widgets.Fill(parent, "Settlement").Owner;
        // Must be inactive before the layout is added: SettlementLayout.OnEnable stops the battle
        // clock, counts a pausing screen and wires the buttons, all of which has to wait for a
        // real opening with filled fields.
        screen.SetActive(false);
        ScreenKit.Dimmer(screen);
        var panel = ScreenKit.Panel(screen, "Panel", new Vector2(760, 540)).Owner;
        var banner = Widgets.Image(panel, "Banner", new Vector2(520, 76), new Vector2(0, 250), ScreenKit.Piece("banner"));
        banner.Type = ImageType.Sliced;
        // Both headings share one spot on the banner; ShowVictory, ShowDefeat, ShowTimeUp and
        // ShowExit each turn one on and the other off.
        var textS = ScreenKit.Label(banner.Owner, "Victory", "", 40, new Vector2(500, 70), default, ScreenKit.Gold);
        var textF = ScreenKit.Label(banner.Owner, "Defeat", "", 40, new Vector2(500, 70), default, new Color(255, 110, 100));
        var imageF = Widgets.Image(panel, "DefeatPicture", new Vector2(110, 140), new Vector2(-290, 110), Load("scenery/DeadTree0"));
        imageF.PreserveAspect = true;

        // The layout addresses these labels by index, so their order is fixed. Slots 2 and 3 stay
        // null until their parents, the reward container and the loot button, have been made.
        var texts = new[]
        {
            ScreenKit.Label(panel, "Outcome", "", 24, new Vector2(560, 34), new Vector2(0, 180), ScreenKit.Ink),
            ScreenKit.Label(panel, "Caption", "", 28, new Vector2(400, 40), new Vector2(0, 130), new Color(150, 90, 30)),
            null!,
            null!,
        };
        var textGemstones = ScreenKit.Label(panel, "Stones", "", 20, new Vector2(200, 30), new Vector2(260, 180), ScreenKit.Ink);

        // Wide enough for all three rows: 3 × 190 plus two gaps of 12 is 594 of 600.
        var content = Widgets.Rect(panel, "Rewards", new Vector2(600, 70), new Vector2(40, 60)).Owner;
        var group = content.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 12;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        // The row names also come out in ShownRows and Summary, so renaming a row changes that log
        // line.
        var xw = Row(content, "Cultivation", "cache/sprites/Exp");
        var ls = Row(content, "Gemstone", "cache/sprites/LingShi");
        var lb = Row(content, "Lb", "cache/sprites/LingBao");

        var btnMore = ScreenKit.Button(panel, "BtnLoot", SettlementTexts.View, new Vector2(170, 52), new Vector2(-160, -40), "button", 24);
        // The two captions belong to their rows: each shows only with what it names.
        texts[2] = ScreenKit.Label(content, "GainsLabel", "", 24, new Vector2(120, 34), new Vector2(-340, 0), ScreenKit.Ink);
        // Keeps the caption out of the horizontal group, which would otherwise line it up as one
        // more entry among the rows.
        texts[2].Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
        texts[3] = ScreenKit.Label(btnMore.Owner, "LootLabel", "", 24, new Vector2(120, 34), new Vector2(-150, 0), ScreenKit.Ink);
        // Starts empty because ShowVictory appends the breakthrough hints to the text already
        // there.
        var textPoint = ScreenKit.Label(panel, "Hints", "", 20, new Vector2(330, 220), new Vector2(-180, -30), ScreenKit.Ink, TextAnchor.UpperLeft);
        textPoint.Wrap = true;
        textPoint.Owner.SetActive(false);
        // Shares its spot with the next tip. ShowDefeat turns on this one for a lost breakthrough
        // map that is neither a boss trial nor a timed round, and the other one otherwise.
        var breakthroughTip = ScreenKit.Label(panel, "TrialTip", SettlementTexts.DefeatTip, 22, new Vector2(500, 30), new Vector2(0, -120), new Color(170, 60, 40)).Owner;
        breakthroughTip.SetActive(false);
        // Despite the variable's name, this becomes the layout's defeatTip.
        var lootListObject = ScreenKit.Label(panel, "DefeatTip", SettlementTexts.DefeatNormal, 22, new Vector2(560, 30), new Vector2(0, -120), new Color(120, 80, 50)).Owner;
        lootListObject.SetActive(false);

        var props = ScreenKit.Panel(panel, "Properties", new Vector2(300, 260), new Vector2(200, -40), dark: true).Owner;
        // Has to be a direct child of props, because the layout treats the parent of the lines as
        // the property panel. It holds nothing but labels: RollProperties stops at the first child
        // without one.
        var propertyRoot = Widgets.Rect(props, "Lines", new Vector2(280, 200), new Vector2(0, 20)).Owner;
        // Line i belongs to PropertyNames[i], since RollProperties fills the children in order.
        // The text is data too: GrantRewards passes it to ApplyAttributeCommand. Offsets run from
        // 80 down to -80.
        for (int i = 0; i < 6; i++)
            ScreenKit.Label(propertyRoot, "Line" + i, SettlementLayout.PropertyNames[i] + "+0", 22, new Vector2(260, 30), new Vector2(0, 80 - i * 32), Color.White, TextAnchor.MiddleLeft);
        var btnProp = ScreenKit.Button(props, "BtnReroll", SettlementTexts.Reroll, new Vector2(160, 44), new Vector2(0, -100), "button_gold", 22);
        props.SetActive(false);

        var btnMain = ScreenKit.Button(panel, "BtnMain", SettlementTexts.Main, new Vector2(220, 64), new Vector2(-130, -215), "button_gold", 28);
        var btnCancel = ScreenKit.Button(panel, "BtnCancel", SettlementTexts.Cancel, new Vector2(220, 64), new Vector2(130, -215), "button", 28);

        var more = BuildLootList(parent);

        var settlement = screen.AddComponent<SettlementLayout>();
        settlement.textVictory = textS; settlement.textDefeat = textF; settlement.imageDefeat = imageF; settlement.textGemstones = textGemstones; settlement.textHints = textPoint;
        settlement.btnMain = btnMain; settlement.btnCancel = btnCancel; settlement.cultivationRow = xw; settlement.gemstonesRow = ls; settlement.spiritCoinsRow = lb;
        settlement.btnMore = btnMore; settlement.moreRewardsLayout = more; settlement.rewardRows = content; settlement.texts = texts;
        settlement.breakthroughTip = breakthroughTip; settlement.propertyLines = propertyRoot; settlement.btnReroll = btnProp; settlement.defeatTip = lootListObject;
        // Makes the hidden settlement reachable during the battle; RewardLayout.AddSpiritCoins
        // skips the settlement while instance is null.
        SettlementLayout.instance = settlement;
        // Sets the baseline that PaidSoFar subtracts, so it must run before the battle pays
        // anything: 500 stones now and 530 later show as 30 gained.
        settlement.RememberStart();
        return settlement;
    }

    static Sprite? Load(string path) => ResourceRegistry.Load<Sprite>(path);

    static SceneObject Row(SceneObject content, string name, string icon)
    {
        var row = ScreenKit.Panel(content, name, new Vector2(190, 60), dark: true).Owner;
        row.AddComponent<LayoutElement>().PreferredWidth = 190;
        var img = Widgets.Image(row, "Icon", new Vector2(44, 44), new Vector2(-65, 0), Load(icon));
        img.PreserveAspect = true;
        // SetRow finds this label by its name and writes the amount into it.
        ScreenKit.Label(row, SettlementLayout.RowTextChild, "", 22, new Vector2(130, 50), new Vector2(25, 0), ScreenKit.Gold, TextAnchor.MiddleLeft);
        return row;
    }

    static MoreRewardsLayout BuildLootList(SceneObject parent)
    {
        var screen = Widgets.Fill(parent, "LootList").Owner;
        screen.SetActive(false);
        ScreenKit.Dimmer(screen);
        var panel = ScreenKit.Panel(screen, "Panel", new Vector2(580, 520)).Owner;
        ScreenKit.Label(panel, "Title", SettlementTexts.LootTitle, 30, new Vector2(400, 50), new Vector2(0, 220), ScreenKit.Ink);
        var content = Widgets.Rect(panel, "Content", new Vector2(520, 420), new Vector2(0, -30)).Owner;
        var close = ScreenKit.Button(panel, "Close", "", new Vector2(44, 44), new Vector2(-10, -10), "close", 18, new Vector2(1, 1));

        // The template hangs from the screen, not from content, because ShowLoot destroys every
        // child of content before it rebuilds the rows.
        var item = Widgets.Rect(screen, "LootRow", new Vector2(500, MoreRewardsLayout.RowHeight)).Owner;
        // Anchored to the top centre because ShowLoot places rows downwards from there: row 0 at y
        // = -30, row 1 at -96.
        item.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var back = Widgets.Fill(item, MoreRewardsLayout.BackChild).Owner.AddComponent<Image>();
        back.Sprite = ScreenKit.Piece("slot");
        back.Type = ImageType.Sliced;
        // The button sits on the row itself, where ShowLoot looks for it to attach the description
        // tap.
        item.AddComponent<Button>();
        var icon = Widgets.Image(item, MoreRewardsLayout.IconChild, new Vector2(48, 48), new Vector2(-215, 0));
        icon.PreserveAspect = true;
        ScreenKit.Label(item, MoreRewardsLayout.NameChild, "", 24, new Vector2(320, 44), new Vector2(-10, 0), Color.White, TextAnchor.MiddleLeft);
        ScreenKit.Label(item, MoreRewardsLayout.CountChild, "", 24, new Vector2(80, 44), new Vector2(200, 0), Color.White, TextAnchor.MiddleRight);
        // The template stays hidden; ShowLoot activates each copy.
        item.SetActive(false);

        var more = screen.AddComponent<MoreRewardsLayout>();
        more.content = content;
        more.rowTemplate = item;
        more.btnClose = close;
        return more;
    }
}
