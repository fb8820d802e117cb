/*
 * Builds widget trees in code and hands their references to the layout components that run them;
 * the class holds no state of its own. Build is the entry point and calls a builder per popup.
 * Each builder takes a hidden screen and its panel from Screen, adds the layout component to the
 * screen, fills that component's fields and lists, and lets AddClose add the close button. Many
 * labels start empty because the layouts write them later. List order carries meaning: a layout
 * finds a card, slot or toggle by its index, so the loops must add them in display order.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>Builds the hero roster, the hero detail and the attribute-point screen into the hub, with their hub buttons.</summary>
public static class HeroScreensScene
{
    /// <summary>
    /// The grid in BuildRoster places exactly this many cards, two rows of six. RosterLayout pairs
    /// card i with treasure i and stops at the shorter list, so a thirteenth hero would get no
    /// card, while cards without a hero are switched off.
    /// </summary>
    public const int CardCount = 12;

    /// <summary>
    /// Needs the hub's characterPanel to be set beforehand: without it the unit info and element
    /// popups and the elements button are not created. The roster and attribute popups are built
    /// either way and stored on the hub.
    /// </summary>
    public static void Build(SceneObject root, HomeScreen hub)
    {
        // Anchor of the parent's top-left corner, so the two hub buttons keep their distance from
        // that corner; their negative y values lead downwards.
        var top = new Vector2(0, 1);
        var btnHeroes = ScreenKit.Button(root, "BtnHeroes", HeroTexts.Heroes, new Vector2(110, 44), new Vector2(270, -90), "button_gold", 22, top);
        var btnPoints = ScreenKit.Button(root, "BtnPoints", HeroTexts.Attributes, new Vector2(110, 44), new Vector2(390, -90), "button", 22, top);
        var pointsDot = Widgets.Image(btnPoints.Owner, "Dot", new Vector2(18, 18), new Vector2(-4, -4), ScreenKit.Piece("dot_red"), null, new Vector2(1, 1));
        // The dot lies over the button's corner and must not take the pointer, or a press there
        // would hit the dot instead of the button.
        pointsDot.RaycastTarget = false;
        // The component sits on the button and not on the dot, so it stays on an active object
        // while the dot it is given is switched off.
        btnPoints.Owner.AddComponent<AttributeDot>().dot = pointsDot.Owner;
        var roster = BuildRoster(root);
        var points = BuildAttributes(root);
        hub.rosterLayout = roster;
        hub.attributeLayout = points;
        hub.btnHeroes = btnHeroes;
        hub.btnAttributes = btnPoints;
        // Both popups belong to the character panel, which gets the references here. They are
        // still built under the root, not inside the panel, so they do not inherit its size or its
        // active state.
        if (hub.characterPanel is { } panel)
        {
            panel.unitInfo = BuildUnitInfo(root);
            panel.elementLayout = BuildElements(root);
            // The button goes on the child named "Panel", the visible face. The name must match
            // the character panel's own tree, because a missing child is not handled and would
            // throw when the button is added.
            var face = panel.Owner.FindChild("Panel")!;
            var btnElements = ScreenKit.Button(face, "BtnElements", HeroTexts.Elements, CharacterPanel.BottomRowButtonSize, CharacterPanel.BottomRowPosition(CharacterPanel.ElementsSlot), "button", 20);
            btnElements.OnClick.AddListener(() =>
            {
                UiAudio.PlayClick();
                // Looked up at press time, not while building, since the game data or its hero may
                // not exist yet when the scene is made. Without either, the press only clicks.
                if (Data.GameData.Exists && Data.GameData.Instance.hero is { } record) panel.elementLayout.ShowFor(record);
            });
        }
        // Added last because the lambdas capture the finished layouts. Opening goes through the
        // layout's Open instead of a bare SetActive, so its own opening steps run.
        btnHeroes.OnClick.AddListener(() => { UiAudio.PlayClick(); roster.Open(); });
        btnPoints.OnClick.AddListener(() => { UiAudio.PlayClick(); points.Open(); });
    }

    /// <summary>The popup's close button in the panel's top-right corner, hiding it with a click sound.</summary>
    static void AddClose(BaseLayout layout, SceneObject panel)
    {
        // Anchored to the panel's top-right corner and moved 10 inwards on both axes, so it fits
        // panels of different sizes without its own coordinates.
        layout.btnClose = ScreenKit.Button(panel, "Close", "", new Vector2(44, 44), new Vector2(-10, -10), "close", 18, new Vector2(1, 1));
        layout.btnClose.OnClick.AddListener(layout.CloseButtonClicked);
    }

    /// <summary>
    /// Returns the full-size root, which carries the layout component and is what gets shown or
    /// hidden; the out panel is the sized face that holds the contents. The root is switched off at
    /// once so a popup does not appear while it is being filled. The dimmer is added before the
    /// panel so that it lies behind it.
    /// </summary>
    static SceneObject Screen(SceneObject root, string name, Vector2 size, out SceneObject panel)
    {
        var screen = Widgets.Fill(root, name).Owner;
        screen.SetActive(false);
        ScreenKit.Dimmer(screen);
        panel = ScreenKit.Panel(screen, "Panel", size).Owner;
        return screen;
    }

    /// <summary>
    /// Returns the fill, not the background, because the caller drives FillAmount on it. For
    /// example a hero of quality 1 needs 1 × 3 + 5 = 8 shards; with 4 owned, RosterLayout sets 0.5
    /// and half the bar is coloured. The background is reached as the fill's parent.
    /// </summary>
    static Image Bar(SceneObject parent, string name, Vector2 size, Vector2 position, Color fill)
    {
        var back = Widgets.Image(parent, name, size, position, null, new Color(40, 30, 20));
        // Inset by 2 on each side, so the dark background stays visible as a frame even when the
        // bar is full.
        var f = Widgets.Fill(back.Owner, "Fill", 2, 2, 2, 2).Owner.AddComponent<Image>();
        f.Color = fill;
        f.Type = ImageType.Filled;
        f.FillMethod = FillMethod.Horizontal;
        return f;
    }

    /// <summary>
    /// Creates the widgets only. RosterLayout wires the deploy, draw, reroll and remove buttons on
    /// its first Show and binds the cards in RefreshRoster, so the lists and button fields must be
    /// complete before the roster is opened.
    /// </summary>
    public static RosterLayout BuildRoster(SceneObject root)
    {
        var screen = Screen(root, "Roster", new Vector2(1220, 680), out var panel);
        var roster = screen.AddComponent<RosterLayout>();
        ScreenKit.Label(panel, "Title", HeroTexts.Heroes, 30, new Vector2(300, 44), new Vector2(0, 310), ScreenKit.Ink);
        for (int i = 0; i < CardCount; i++)
        {
            // Column is i % 6 and row is i / 6. Card 7 is column 1 of row 1: x = -500 + 180 =
            // -320, y = 190 - 215 = -25.
            var at = new Vector2(-500 + (i % 6) * 180, 190 - (i / 6) * 215);
            var face = ScreenKit.Panel(panel, "Card" + i, new Vector2(170, 205), at, dark: true).Owner;
            // The whole face is the button that opens the hero's detail. Its owner is also the
            // root of the card, so RosterLayout hides a surplus card by switching off this one
            // object.
            var card = new HeroCard { button = face.AddComponent<Button>() };
            card.textName = ScreenKit.Label(face, "Name", "", 20, new Vector2(160, 26), new Vector2(0, 84), ScreenKit.Cream);
            card.icon = Widgets.Image(face, "Icon", new Vector2(70, 70), new Vector2(0, 32));
            card.icon.PreserveAspect = true;
            card.textStars = ScreenKit.Label(face, "Stars", "", 18, new Vector2(160, 22), new Vector2(0, -16), ScreenKit.Gold);
            card.shardBar = Bar(face, "Shards", new Vector2(140, 18), new Vector2(0, -40), new Color(120, 200, 120));
            // Placed on the bar's background, the fill's parent, and after the fill, so the
            // numbers are centred on the full bar and drawn over the coloured part.
            card.textShards = ScreenKit.Label(card.shardBar.Owner.Parent!, "ShardText", "", 14, new Vector2(140, 18), default, Color.White);
            card.textState = ScreenKit.Label(face, "State", "", 14, new Vector2(70, 20), new Vector2(-40, -66), ScreenKit.Cream);
            card.btnAction = ScreenKit.Button(face, "Action", "", new Vector2(76, 32), new Vector2(38, -72), "button", 16);
            card.unlockedMark = Widgets.Image(face, "Unlocked", new Vector2(16, 16), new Vector2(-70, 86), null, new Color(120, 230, 120)).Owner;
            card.readyMark = Widgets.Image(face, "Ready", new Vector2(16, 16), new Vector2(70, 86), null, new Color(255, 214, 120)).Owner;
            var dot = Widgets.Image(face, "Dot", new Vector2(18, 18), new Vector2(-4, -4), ScreenKit.Piece("dot_red"), null, new Vector2(1, 1));
            dot.RaycastTarget = false;
            card.redDot = dot.Owner;
            roster.cards.Add(card);
        }
        ScreenKit.Label(panel, "PartyTitle", HeroTexts.Party, 22, new Vector2(200, 30), new Vector2(-470, -245), ScreenKit.Ink);
        // One slot per party place. The count is written out here while HeroRules takes its limit
        // from GameData.PartyLimit; if that limit changes, this loop has to follow, as a hero
        // beyond the last slot would be deployed but not shown.
        for (int i = 0; i < 3; i++)
        {
            var face = ScreenKit.Panel(panel, "Slot" + i, new Vector2(150, 80), new Vector2(-470 + i * 160, -295), dark: true).Owner;
            var slot = new PartySlot
            {
                filledMark = Widgets.Image(face, "Filled", new Vector2(146, 4), new Vector2(0, -36), null, new Color(255, 214, 120)).Owner,
                icon = Widgets.Image(face, "Icon", new Vector2(52, 52), new Vector2(-40, 0)),
                textName = ScreenKit.Label(face, "Name", "", 18, new Vector2(90, 30), new Vector2(28, 0), ScreenKit.Cream),
                btnRemove = ScreenKit.Button(face, "Remove", "×", new Vector2(28, 28), new Vector2(-4, -4), "button_red", 16, new Vector2(1, 1)),
            };
            slot.icon.PreserveAspect = true;
            // The index in this list becomes the party place that the slot's remove button clears.
            roster.partySlots.Add(slot);
        }
        // As many faces as HeroRules.OfferCount. RosterLayout fills them by index and, when the
        // offer list is shorter, hides the icon and empties the name.
        for (int i = 0; i < 5; i++)
        {
            var face = ScreenKit.Panel(panel, "Offer" + i, new Vector2(76, 90), new Vector2(20 + i * 84, -275), dark: true).Owner;
            var icon = Widgets.Image(face, "Icon", new Vector2(50, 50), new Vector2(0, 12));
            icon.PreserveAspect = true;
            roster.offerButtons.Add((icon, ScreenKit.Label(face, "Name", "", 14, new Vector2(74, 20), new Vector2(0, -30), ScreenKit.Cream)));
        }
        roster.btnDraw = ScreenKit.Button(panel, "BtnDraw", HeroTexts.Draw, new Vector2(120, 50), new Vector2(490, -255), "button_gold", 24);
        roster.btnReroll = ScreenKit.Button(panel, "BtnReroll", HeroTexts.Reroll, new Vector2(100, 40), new Vector2(490, -305), "button", 20);
        roster.textDrawCurrency = ScreenKit.Label(panel, "DrawCurrency", "", 18, new Vector2(200, 26), new Vector2(460, 310), ScreenKit.Ink);
        AddClose(roster, panel);
        // The detail is a child of the roster's screen, so closing the roster hides it too, and it
        // is added after the roster's panel so that it covers it.
        roster.detail = BuildDetail(screen);
        // The deploy button stands in the detail, but the roster owns the action: it adds the
        // listener, changes the party and then closes the detail. This must come after
        // BuildDetail, which creates the button.
        roster.btnDeploy = roster.detail.btnDeploy;
        return roster;
    }

    /// <summary>
    /// Its skill, talent and element lists are filled in index order, and the element index must
    /// agree with HeroRules.ElementCodes. Texts and icons stay empty until a hero is shown.
    /// </summary>
    static HeroDetailLayout BuildDetail(SceneObject parent)
    {
        var screen = Screen(parent, "HeroDetail", new Vector2(960, 600), out var panel);
        var d = screen.AddComponent<HeroDetailLayout>();
        var frame = ScreenKit.Panel(panel, "PortraitFrame", new Vector2(150, 150), new Vector2(-370, 190), dark: true).Owner;
        d.portrait = Widgets.Image(frame, "Portrait", new Vector2(120, 120));
        d.portrait.PreserveAspect = true;
        d.textName = ScreenKit.Label(panel, "Name", "", 30, new Vector2(260, 40), new Vector2(-150, 245), ScreenKit.Ink, TextAnchor.MiddleLeft);
        d.starRow = Widgets.Rect(panel, "Stars", new Vector2(200, 30), new Vector2(-180, 200)).Owner;
        // Five icons are enough because HeroRules.Stars uses icons only below grade 5: grade 4
        // gives five icons, grade 5 gives none and the text "6". The star text shares the row's
        // position, as only one of the two is needed at a time.
        for (int i = 0; i < 5; i++)
            d.starIcons.Add(ScreenKit.Label(d.starRow, "Star" + i, "★", 26, new Vector2(30, 30), new Vector2(-60 + i * 30, 0), ScreenKit.Gold).Owner);
        d.textStar = ScreenKit.Label(panel, "StarText", "", 24, new Vector2(200, 30), new Vector2(-180, 200), ScreenKit.Gold, TextAnchor.MiddleLeft);
        // The stat lines carry the equipment's light line colours, made for a dark face: they sit on one.
        var props = ScreenKit.Panel(panel, "PropsPanel", new Vector2(320, 230), new Vector2(-300, -30), dark: true).Owner;
        d.textProp = ScreenKit.Label(props, "Props", "", 17, new Vector2(296, 210), default, ScreenKit.Cream, TextAnchor.UpperLeft);
        d.textProp.Wrap = true;
        for (int i = 0; i < 3; i++)
        {
            var b = ScreenKit.Button(panel, "Skill" + i, "", new Vector2(140, 70), new Vector2(60 + i * 150, 170), "button", 17);
            var mark = Widgets.Image(b.Owner, "Selected", new Vector2(140, 5), new Vector2(0, -36), null, new Color(255, 214, 120)).Owner;
            // Icon at the left, name and level beside it.
            var skillIcon = Widgets.Image(b.Owner, "Icon", new Vector2(44, 44), new Vector2(-44, 0));
            skillIcon.PreserveAspect = true;
            // Lets a press on the icon reach the skill button beneath it.
            skillIcon.RaycastTarget = false;
            // Moves the label's left edge to the right, so the text is laid out beside the icon
            // and not across the whole button.
            b.Label!.RectTransform.OffsetMin = new Vector2(44, 0);
            d.skillIcons.Add(skillIcon);
            d.skillButtons.Add((b, b.Label!, mark));
        }
        d.textSkill = ScreenKit.Label(panel, "SkillText", "", 18, new Vector2(440, 110), new Vector2(210, 60), ScreenKit.Ink, TextAnchor.UpperLeft);
        d.textSkill.Wrap = true;
        var costFace = ScreenKit.Panel(panel, "Cost", new Vector2(260, 44), new Vector2(120, -25), dark: true).Owner;
        // Makes the whole cost plate pressable, not just the icon; the icon and the text on it
        // therefore take no pointer hits.
        d.btnMaterial = costFace.AddComponent<Button>();
        d.materialIcon = Widgets.Image(costFace, "Icon", new Vector2(36, 36), new Vector2(-105, 0));
        d.materialIcon.PreserveAspect = true;
        d.materialIcon.RaycastTarget = false;
        d.textCost = ScreenKit.Label(costFace, "Text", "", 18, new Vector2(200, 40), new Vector2(20, 0), Color.White);
        d.textCost.RaycastTarget = false;
        d.btnUpgrade = ScreenKit.Button(panel, "BtnUpgrade", HeroTexts.Enhance, new Vector2(130, 46), new Vector2(340, -25), "button_gold", 22);
        d.upgradeReady = Widgets.Image(d.btnUpgrade.Owner, "Ready", new Vector2(14, 14), new Vector2(58, 16), null, new Color(230, 40, 40)).Owner;
        d.upgradeReady.GetComponent<Image>()!.RaycastTarget = false;
        // Talent k unlocks at 4 × (k + 1) stars, so these four stand for 4, 8, 12 and 16 stars,
        // from left to right.
        for (int i = 0; i < 4; i++)
        {
            var b = ScreenKit.Button(panel, "Talent" + i, "", new Vector2(110, 56), new Vector2(-15 + i * 118, -100), "button", 14);
            var lockMark = Widgets.Image(b.Owner, "Lock", new Vector2(110, 56), default, null, new Color(0, 0, 0, 140)).Owner;
            // The half-transparent cover is as large as the button. Without this it would swallow
            // the press, and a locked talent could not be tapped.
            lockMark.GetComponent<Image>()!.RaycastTarget = false;
            d.talentButtons.Add((b, b.Label!, lockMark));
        }
        d.elementGroup = Widgets.Rect(panel, "Elements", new Vector2(560, 50), new Vector2(160, -175)).Owner;
        // Toggle i stands for HeroRules.ElementCodes[i] and is captioned by ElementName(i): toggle
        // 0 is no element, toggle 1 is code 32, toggle 4 is code 256. The three orders must change
        // together.
        for (int i = 0; i < 5; i++)
        {
            var box = Widgets.Image(d.elementGroup, "Element" + i, new Vector2(34, 34), new Vector2(-240 + i * 110, 0), ScreenKit.Piece("slot"));
            var check = Widgets.Image(box.Owner, "Check", new Vector2(22, 22), default, null, new Color(120, 230, 120));
            var t = box.Owner.AddComponent<Toggle>();
            // The check mark is the graphic the toggle switches with its state; the slot box
            // behind it stays visible.
            t.Graphic = check;
            ScreenKit.Label(box.Owner, "Caption", HeroTexts.ElementName(i), 20, new Vector2(60, 30), new Vector2(48, 0), ScreenKit.Ink, TextAnchor.MiddleLeft);
            d.elementToggles.Add(t);
        }
        d.btnDeploy = ScreenKit.Button(panel, "BtnDeploy", HeroTexts.Deploy, new Vector2(160, 54), new Vector2(0, -250), "button_gold", 24);
        AddClose(d, panel);
        return d;
    }

    /// <summary>
    /// Drops are not built here, since their number depends on the unit; the popup gets an empty
    /// row and one template to copy.
    /// </summary>
    static UnitInfoLayout BuildUnitInfo(SceneObject root)
    {
        var screen = Screen(root, "UnitInfo", new Vector2(640, 460), out var panel);
        var u = screen.AddComponent<UnitInfoLayout>();
        u.image = Widgets.Image(panel, "Portrait", new Vector2(110, 110), new Vector2(-230, 140));
        u.image.PreserveAspect = true;
        u.textName = ScreenKit.Label(panel, "Name", "", 26, new Vector2(300, 36), new Vector2(20, 175), ScreenKit.Ink, TextAnchor.MiddleLeft);
        u.textRealm = ScreenKit.Label(panel, "Realm", "", 20, new Vector2(300, 30), new Vector2(20, 135), ScreenKit.Ink, TextAnchor.MiddleLeft);
        u.textDes = ScreenKit.Label(panel, "Des", "", 18, new Vector2(560, 70), new Vector2(0, 50), ScreenKit.Ink, TextAnchor.UpperLeft);
        u.textDes.Wrap = true;
        u.dropRoot = Widgets.Rect(panel, "Drops", new Vector2(560, 80), new Vector2(0, -40)).Owner;
        var row = u.dropRoot.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        // Kept under the panel and outside the drop row, so the horizontal layout does not reserve
        // a place for it. It is switched off below, which means a copy has to be switched on
        // before it shows.
        u.dropTemplate = Widgets.Image(panel, "DropTemplate", new Vector2(80, 80), default, ScreenKit.Piece("slot")).Owner;
        u.dropTemplate.AddComponent<Button>();
        // Named through the layout's own constants, so that a lookup by child name in a copy keeps
        // working if the name changes.
        Widgets.Image(u.dropTemplate, UnitInfoLayout.IconChild, new Vector2(50, 50), new Vector2(0, 10)).PreserveAspect = true;
        ScreenKit.Label(u.dropTemplate, UnitInfoLayout.NameChild, "", 14, new Vector2(78, 20), new Vector2(0, -28), ScreenKit.Ink);
        u.dropTemplate.SetActive(false);
        // Written by index into an array the layout already holds, unlike the lists elsewhere, so
        // that array needs room for five labels.
        for (int i = 0; i < 5; i++)
            u.textElements[i] = ScreenKit.Label(panel, "Element" + i, "", 18, new Vector2(110, 30), new Vector2(-240 + i * 120, -150), ScreenKit.Ink);
        AddClose(u, panel);
        return u;
    }

    /// <summary>
    /// Each element takes one line, its bonus on the left and its resistance on the right, stepping
    /// down by 40 from y = 70 to y = -90.
    /// </summary>
    static ElementLayout BuildElements(SceneObject root)
    {
        var screen = Screen(root, "Elements", new Vector2(560, 320), out var panel);
        var e = screen.AddComponent<ElementLayout>();
        ScreenKit.Label(panel, "Title", HeroTexts.Elements, 28, new Vector2(300, 40), new Vector2(0, 120), ScreenKit.Ink);
        for (int i = 0; i < 5; i++)
        {
            e.textValues[i] = ScreenKit.Label(panel, "Value" + i, "", 20, new Vector2(240, 30), new Vector2(-130, 70 - i * 40), ScreenKit.Ink, TextAnchor.MiddleLeft);
            e.textDefences[i] = ScreenKit.Label(panel, "Defence" + i, "", 20, new Vector2(240, 30), new Vector2(130, 70 - i * 40), ScreenKit.Ink, TextAnchor.MiddleLeft);
        }
        e.button = ScreenKit.Button(panel, "BtnAbout", HeroTexts.ElementsAbout, new Vector2(110, 40), new Vector2(0, -135), "button", 18);
        // The explanation panel covers the popup and closes on a tap.
        var about = ScreenKit.Panel(panel, "About", new Vector2(540, 300), dark: true);
        var aboutText = ScreenKit.Label(about.Owner, "Text", HeroTexts.ElementsExplained, 20, new Vector2(500, 260), default, ScreenKit.Cream, TextAnchor.UpperLeft);
        aboutText.Wrap = true;
        about.Owner.AddComponent<Button>().OnClick.AddListener(() => { UiAudio.PlayClick(); about.Owner.SetActive(false); });
        // Starts hidden, and its own listener hides it again after a tap; the layout gets the
        // object through lytBuffer.
        about.Owner.SetActive(false);
        e.lytBuffer = about.Owner;
        AddClose(e, panel);
        return e;
    }

    /// <summary>
    /// Row i belongs to AttributeAllocation.Entries[i], so the number of rows follows that table,
    /// and reordering it reorders the screen.
    /// </summary>
    static AttributeLayout BuildAttributes(SceneObject root)
    {
        var screen = Screen(root, "AttributePoints", new Vector2(900, 640), out var panel);
        var a = screen.AddComponent<AttributeLayout>();
        ScreenKit.Label(panel, "Title", HeroTexts.Attributes, 30, new Vector2(300, 44), new Vector2(0, 290), ScreenKit.Ink);
        a.textPoints = ScreenKit.Label(panel, "Points", "", 22, new Vector2(400, 30), new Vector2(0, 250), ScreenKit.Ink);
        a.textHint = ScreenKit.Label(panel, "Hint", "", 18, new Vector2(700, 26), new Vector2(0, -285), ScreenKit.Ink);
        for (int i = 0; i < AttributeAllocation.Entries.Length; i++)
        {
            // The first six entries fill the left column, the rest the right. Entry 7 lands at x =
            // 215, y = 195 - 76 = 119. There is room for twelve: entry 12 would get the same place
            // as entry 6.
            var at = new Vector2(i < 6 ? -215 : 215, 195 - (i % 6) * 76);
            var face = ScreenKit.Panel(panel, "Row" + i, new Vector2(410, 68), at, dark: true).Owner;
            var row = new AttributeRow
            {
                textName = ScreenKit.Label(face, "Name", "", 18, new Vector2(170, 30), new Vector2(-110, 12), ScreenKit.Cream, TextAnchor.MiddleLeft),
                textValue = ScreenKit.Label(face, "Value", "", 16, new Vector2(170, 24), new Vector2(-110, -16), ScreenKit.Gold, TextAnchor.MiddleLeft),
                textPoints = ScreenKit.Label(face, "Points", "", 22, new Vector2(50, 30), new Vector2(80, 0), ScreenKit.Cream),
                marker = Widgets.Image(face, "Marker", new Vector2(8, 60), new Vector2(-200, 0), null, new Color(255, 214, 120)).Owner,
                btnMinus = ScreenKit.Button(face, "Minus", "-", new Vector2(44, 44), new Vector2(35, 0), "button_red", 24),
                btnPlus = ScreenKit.Button(face, "Plus", "+", new Vector2(44, 44), new Vector2(150, 0), "button", 24),
            };
            a.rows.Add(row);
        }
        AddClose(a, panel);
        return a;
    }
}
