/*
 * Assembles the hub's object tree in code and hands the finished widgets to a HomeScreen
 * component. Build keeps the canvas inactive while it creates scenery, counters, stat rows and
 * buttons, then the menu, notice board and loading overlay through its helpers. Screens that need
 * only the root attach before HomeScreen exists; those that also need the hub attach after its
 * fields are assigned. Stacking follows sibling order, later children lying above earlier ones, so
 * creation order matters, and RaiseScreens corrects it just before the canvas is activated.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Units;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>Builds the home scene: the hub canvas with its stat panel, counters, buttons, notice board and loading overlay.</summary>
public static class HomeScene
{
    public const string HeroImageName = "Hero";

    public static void Build(Scene scene)
    {
        var canvas = ScreenKit.Canvas("HomeCanvas", 0);
        var root = canvas.Owner;
        // Held inactive until the last line of Build, so the hub is not shown while its references
        // are still being assigned.
        root.SetActive(false);

        // The sky comes first because later siblings are drawn over it; ground, scenery and hero
        // follow from back to front.
        var sky = Widgets.Fill(root, "Sky").Owner.AddComponent<Image>();
        sky.Sprite = ScreenKit.Background("SkyDay");
        Widgets.Image(root, "Ground", new Vector2(1400, 190), new Vector2(0, -275), ScreenKit.Background("Grass"));
        Widgets.Image(root, "Tree", new Vector2(240, 320), new Vector2(470, -110), Load("scenery/Tree0"));
        Widgets.Image(root, "House", new Vector2(240, 200), new Vector2(260, -160), Load("scenery/House1"));
        Widgets.Image(root, "Lantern", new Vector2(60, 120), new Vector2(-200, -200), Load("scenery/Lantern0"));
        // Drawn at the size it is shown: an enlarged small portrait would blur.
        var hero = Widgets.Image(root, HeroImageName, new Vector2(Portraits.HubSize, Portraits.HubSize), new Vector2(-20, -110), Load(ContentPaths.HeroHubPicture));
        hero.PreserveAspect = true;
        hero.RaycastTarget = false;

        var top = new Vector2(0, 1);
        var namePanel = ScreenKit.Panel(root, "NamePanel", new Vector2(560, 60), new Vector2(20, -20), dark: true, anchor: top).Owner;
        var textName = ScreenKit.Label(namePanel, "Name", "", 24, new Vector2(530, 50), default, ScreenKit.Cream);

        // The counters are 210 wide and placed 220 apart from the right edge (-20, -240, -460),
        // which leaves a gap of 10. A fourth one would go at -680.
        var tr = new Vector2(1, 1);
        var textLB = Chip(root, "Lb", "cache/sprites/LingBao", HubTexts.SpiritCoins, new Vector2(-20, -20), tr);
        var textOre = Chip(root, "Lk", "cache/sprites/Gem", HubTexts.SpiritSouls, new Vector2(-240, -20), tr);
        var textGemstone = Chip(root, "Gemstone", "cache/sprites/LingShi", HubTexts.Gemstone, new Vector2(-460, -20), tr);

        var stats = ScreenKit.Panel(root, "Stats", new Vector2(340, 500), new Vector2(30, -30), anchor: new Vector2(0, 0.5f)).Owner;
        ScreenKit.Label(stats, "Title", HubTexts.Stats, 28, new Vector2(300, 40), new Vector2(0, 215), ScreenKit.Ink);
        // Row i sits at 175 - i * 31, so row 0 is at 175 and row 12 at -197, inside the 500-high
        // panel. The index also decides which stat a row shows, through the assignments to hub
        // below.
        var rows = new Label[13];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = ScreenKit.Label(stats, "Stat" + i, "", 22, new Vector2(290, 30), new Vector2(0, 175 - i * 31), ScreenKit.Ink, TextAnchor.MiddleLeft);

        var btnBattle = ScreenKit.Button(root, "BtnBattle", HubTexts.Battle, new Vector2(230, 96), new Vector2(-50, 120), "button_gold", 44, new Vector2(1, 0));
        var bottom = new Vector2(0.5f, 0);
        var btnNotice = ScreenKit.Button(root, "BtnNotice", HubTexts.Notice, new Vector2(130, 54), new Vector2(-20, 30), "button", 24, bottom);
        var dot = Widgets.Image(btnNotice.Owner, "Dot", new Vector2(18, 18), new Vector2(-8, -8), ScreenKit.Piece("dot_red"), null, new Vector2(1, 1));
        // The dot overlaps the button's corner and must not take the clicks meant for the button.
        dot.RaycastTarget = false;
        var btnFX = ScreenKit.Button(root, "BtnBonus", HubTexts.Bonus, new Vector2(130, 54), new Vector2(125, 30), "button", 24, bottom);
        var btnInvite = ScreenKit.Button(root, "BtnInvite", HubTexts.Invite, new Vector2(130, 54), new Vector2(270, 30), "button", 24, bottom);
        var btnOver = ScreenKit.Button(root, "BtnQuit", HubTexts.Exit, new Vector2(130, 54), new Vector2(415, 30), "button_red", 24, bottom);

        var dots = BuildMenu(root, dot.Owner);
        var notice = BuildNoticeBoard(root);
        var loading = BuildLoading(root);
        // Tips and choice dialogs get a canvas of their own instead of a place under root, so the
        // reordering in RaiseScreens does not touch them.
        var dialogs = UiKit.ScreenCanvas("HomeDialogs", 900).Owner;

        // Economy screens: chests, key chances, home base, crafting and the dig board.
        EconomyScreens.AttachToHub(root);
        // Gear screens: inventory (the bag entry), shop and refining.
        GearScreens.AttachToHub(root);
        // Mode entries: stage milestones, the map place, the wave and round modes.
        ModeScreens.AttachToHub(root);

        // Added only now because the attach calls above take just the root, while those below
        // receive hub and may read the fields set here.
        var hub = root.AddComponent<HomeScreen>();
        // These indexes fix the order from top to bottom: HP is row 0 and spirit is row 12. To
        // insert a stat, enlarge rows and shift each later index.
        hub.textHP = rows[0]; hub.textShield = rows[1]; hub.textAttack = rows[2]; hub.textPower = rows[3]; hub.textDefence = rows[4];
        hub.textMagicDefence = rows[5]; hub.textCrit = rows[6]; hub.textCritDamage = rows[7]; hub.textEvasion = rows[8]; hub.textSpeed = rows[9];
        hub.textPierce = rows[10]; hub.textInsight = rows[11]; hub.textSpirit = rows[12];
        // Local names differ from the fields here: textOre holds the spirit souls counter and
        // textLB the spirit coins.
        hub.textGemstone = textGemstone; hub.textSpiritSouls = textOre; hub.textSpiritCoins = textLB;
        hub.textName = textName;
        // Likewise, btnFX is the bonus button and goes to btnShare, and btnOver is the exit
        // button.
        hub.btnBattle = btnBattle; hub.btnExit = btnOver; hub.btnShare = btnFX; hub.btnInvite = btnInvite; hub.btnNotice = btnNotice;
        hub.noticeDot = dot.Owner;
        hub.redDots = dots;
        hub.noticeLayout = notice;
        hub.loadingOverlay = loading;
        hub.tipLayout = TipLayout.Build(dialogs);
        hub.selectLayout = SelectLayout.Build(dialogs);
        // character panel, tracker, chest flights and settings
        HubPanelsScene.Build(root, hub);
        EconomyScreens.Current?.BindChestButton(hub);
        // Guidance: the gradient sky and name, the button pointer of pending guide steps.
        HubGuidance.Attach(root, hub);
        // leaderboards, mail, player challenge and profile screens
        OnlineScreens.AttachToHub(root, hub);
        // Menu and panel buttons whose screens came later.
        HubScreenLinks.AttachToHub(root, hub);
        // Has to follow the last attach call, because widgets added to root afterwards would land
        // above the raised screens.
        RaiseScreens(root);
        root.SetActive(true);
    }

    /// <summary>
    /// The economy and gear screens are built before the panels, tracker, log and chest button that came later, so
    /// they move over every hub widget; the item card, the warning banner, toasts, guide pointer and loading overlay stay above them.
    /// </summary>
    static void RaiseScreens(SceneObject root)
    {
        // List order becomes stacking order. Each object is moved to the end in turn, so children
        // X, A, B, Y with the list A, B end as X, Y, A, B, and the last name listed finishes on
        // top.
        var order = new List<SceneObject>();
        if (EconomyScreens.Current is { } economy) order.AddRange(economy.Screens.Select(s => s.Owner));
        if (GearScreens.Current is { } gear) order.AddRange(gear.Screens.Select(s => s.Owner));
        foreach (var name in new[] { HubPanelsScene.WarningName, HubPanelsScene.ToastsName, HubGuidance.PointerName, GearScreens.LoadingChild })
            if (root.FindChild(name) is { } o) order.Add(o);
        // Objects with another parent are skipped, since the index is counted among root's own
        // children.
        foreach (var o in order)
            if (o.Parent == root) o.SetSiblingIndex(root.ChildCount - 1);
    }

    static Sprite? Load(string path) => ResourceRegistry.Load<Sprite>(path);

    /// <summary>A resource counter: icon, caption and value; returns the value label.</summary>
    static Label Chip(SceneObject root, string name, string icon, string caption, Vector2 position, Vector2 anchor)
    {
        var chip = ScreenKit.Panel(root, name, new Vector2(210, 56), position, dark: true, anchor: anchor).Owner;
        var img = Widgets.Image(chip, "Icon", new Vector2(44, 44), new Vector2(-78, 0), Load(icon));
        img.PreserveAspect = true;
        ScreenKit.Label(chip, "Caption", caption, 16, new Vector2(140, 20), new Vector2(20, 13), new Color(200, 200, 220), TextAnchor.MiddleLeft);
        // Only the value label is returned, as the caption stays fixed; the counter reads "0"
        // until its owner writes to it.
        return ScreenKit.Label(chip, "Value", "0", 24, new Vector2(140, 28), new Vector2(20, -10), ScreenKit.Gold, TextAnchor.MiddleLeft);
    }

    /// <summary>The menu column; each entry carries the red dot that tells the player something waits there.</summary>
    static RedDots BuildMenu(SceneObject root, SceneObject noticeDot)
    {
        var dots = root.AddComponent<RedDots>();
        // The position of an entry is a contract: found[i] below is matched to a RedDots field by
        // number. Inserting or reordering entries means renumbering those assignments too. The
        // name becomes part of the object name, such as "MenuMail", and the caption is the visible
        // text.
        var entries = new (string name, string caption)[]
        {
            ("Mail", HubTexts.MenuMail), ("Bag", HubTexts.MenuBag), ("Forge", HubTexts.MenuForge), ("Workers", HubTexts.MenuWorkers),
            ("Generator", HubTexts.MenuGenerator), ("Strengthen", HubTexts.MenuStrengthen), ("Treasures", HubTexts.MenuTreasures),
        };
        var right = new Vector2(1, 0.5f);
        var found = new SceneObject[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, caption) = entries[i];
            // Buttons are 48 high and 56 apart, leaving a gap of 8: entry 0 sits at 230 and entry
            // 6 at -106.
            var button = ScreenKit.Button(root, "Menu" + name, caption, new Vector2(130, 48), new Vector2(-30, 230 - i * 56), "button", 22, right);
            button.OnClick.AddListener(() => { UiAudio.PlayClick(); TipLayout.Show(HubTexts.NotYet(caption)); });
            var dot = Widgets.Image(button.Owner, "Dot", new Vector2(18, 18), new Vector2(-6, -6), ScreenKit.Piece("dot_red"), null, new Vector2(1, 1));
            dot.RaycastTarget = false;
            // Menu dots start hidden, and RedDots receives the objects so that it can switch them
            // on.
            dot.Owner.SetActive(false);
            found[i] = dot.Owner;
        }
        dots.mailDot = found[0];
        dots.bagDot = found[1];
        dots.bagDotImage = found[1].GetComponent<Image>();
        // The dot's parent is the menu button itself, so this picks up the bag button's background
        // image.
        dots.bagBackground = found[1].Parent?.GetComponent<Image>();
        dots.craftingDot = found[2];
        dots.workersDot = found[3];
        // Slot 1 is the same object as workersDot, so a change through either field shows on the
        // one dot; slot 0 has none.
        dots.tabDots = new SceneObject?[] { null, found[3] };
        dots.generatorDot = found[4];
        dots.strengthenDot = found[5];
        // The seventh entry is the treasures button, so teamDot lights there despite its name.
        dots.teamDot = found[6];
        dots.noticeDot = noticeDot;
        return dots;
    }

    static NoticeLayout BuildNoticeBoard(SceneObject root)
    {
        var screen = Widgets.Fill(root, "NoticeBoard").Owner;
        screen.SetActive(false);
        // Created before the panel so that it lies behind it and darkens only what is underneath.
        ScreenKit.Dimmer(screen);
        var panel = ScreenKit.Panel(screen, "Panel", new Vector2(680, 440)).Owner;
        ScreenKit.Label(panel, "Title", HubTexts.Notice, 32, new Vector2(400, 50), new Vector2(0, 180), ScreenKit.Ink);
        var text = ScreenKit.Label(panel, "Text", "", 24, new Vector2(600, 300), new Vector2(0, -20), ScreenKit.Ink, TextAnchor.UpperLeft);
        // Notice text can be longer than the 600-wide label, so it has to break into lines.
        text.Wrap = true;
        var close = ScreenKit.Button(panel, "Close", "", new Vector2(44, 44), new Vector2(-10, -10), "close", 18, new Vector2(1, 1));
        var notice = screen.AddComponent<NoticeLayout>();
        notice.text = text;
        notice.btnClose = close;
        return notice;
    }

    static SceneObject BuildLoading(SceneObject root)
    {
        var overlay = Widgets.Fill(root, "Loading").Owner;
        overlay.SetActive(false);
        ScreenKit.Dimmer(overlay);
        var panel = ScreenKit.Panel(overlay, "Panel", new Vector2(460, 120), dark: true).Owner;
        panel.Name = "Box";
        // Attached to the overlay, not the box, so it is a direct child under the name HomeScreen
        // defines; it comes after the box to be drawn over it.
        ScreenKit.Label(overlay, HomeScreen.LoadingTextChild, "", 28, new Vector2(420, 60), default, ScreenKit.Cream);
        return overlay;
    }
}
