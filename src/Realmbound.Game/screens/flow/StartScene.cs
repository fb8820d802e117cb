/*
 * Creates the widgets of the first scene and connects them to the components that run it; handling
 * clicks and choosing a server are left to those components. RootScene registers Build as the
 * builder for the Start scene. Its last step activates the splash, where SplashLoader starts
 * loading the root scene and after its delay swaps the splash for the title canvas, which starts
 * TitleScreen. The code relies on one order throughout: an object stays inactive until its
 * component's fields are filled, because startup methods read those fields.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;
using Realmbound.Game.Data;
using Realmbound.Game.UI;
using Realmbound.Engine.Audio;

namespace Realmbound.Game.Screens;

/// <summary>Builds the first scene: the server client that lives for the whole process, the splash and the title canvas.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        // Comes first because TitleScreen.Start asks ServerClient.instance for the server list and
        // skips the request when there is no instance.
        EnsureServerClient();
        var title = BuildTitle();
        // The sorting orders stack the scene: title 0, splash 50, dialogs 900. The dialogs have a
        // canvas of their own, so switching the splash or the title off leaves them alone.
        var dialogs = UiKit.ScreenCanvas("TitleDialogs", 900).Owner;
        // Must be set before the title is activated: TitleScreen.Start publishes both layouts as
        // the shared instances, and skips a null one.
        title.tipLayout = TipLayout.Build(dialogs);
        title.selectLayout = SelectLayout.Build(dialogs);
        // The player sits outside the splash object, so the music goes on when the splash is
        // switched off. Nothing plays here; SplashLoader.Awake starts it or disables it according
        // to the music switch.
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = ResourceRegistry.Load<AudioClip>($"{ContentPaths.Music}/music_home");
        music.IsMusic = true;
        music.Loop = true;
        var splash = ScreenKit.Canvas("Splash", 50).Owner;
        // Held inactive so that SplashLoader.Awake does not run before titleCanvas and audioSource
        // are assigned; with a null audioSource it would skip the music.
        splash.SetActive(false);
        BuildSplashLook(splash);
        var loader = splash.AddComponent<SplashLoader>();
        loader.titleCanvas = title.Owner;
        loader.audioSource = music;
        splash.SetActive(true);
    }

    /// <summary>The server client is made once and survives every scene change.</summary>
    public static ServerClient EnsureServerClient()
    {
        // A destroyed client counts as missing, so it is replaced instead of returned.
        if (ServerClient.instance is { IsDestroyed: false } live) return live;
        var o = new SceneObject("ServerClient");
        var client = o.AddComponent<ServerClient>();
        // The root scene is loaded in Single mode, which would otherwise remove the client
        // together with this scene.
        SceneManager.DontDestroyOnLoad(o);
        return client;
    }

    static void BuildSplashLook(SceneObject splash)
    {
        var bg = Widgets.Fill(splash, "Background").Owner.AddComponent<Image>();
        bg.Sprite = ScreenKit.Background("SkyNight");
        bg.Color = new Color(120, 120, 150);
        ScreenKit.Label(splash, "Logo", TitleTexts.GameTitle, 84, new Vector2(900, 120), new Vector2(0, 60), ScreenKit.Gold);
        ScreenKit.Label(splash, "Subtitle", TitleTexts.Subtitle, 26, new Vector2(900, 40), new Vector2(0, -10), ScreenKit.Cream);
        ScreenKit.Label(splash, "Loading", TitleTexts.Loading, 24, new Vector2(600, 40), new Vector2(0, -220), new Color(220, 220, 235));
    }

    static Sprite? SceneryProp(string name) => ResourceRegistry.Load<Sprite>($"{ContentPaths.Scenery}/{name}");

    static TitleScreen BuildTitle()
    {
        var canvas = ScreenKit.Canvas("TitleCanvas", 0);
        var root = canvas.Owner;
        // Stays off until SplashLoader activates it, so TitleScreen starts fully wired and its
        // elapsed time does not include the splash.
        root.SetActive(false);

        var sky = Widgets.Fill(root, "Sky").Owner.AddComponent<Image>();
        sky.Sprite = ScreenKit.Background("SkyDawn");
        var far = Widgets.Image(root, "Pines", new Vector2(300, 380), new Vector2(-470, -150), SceneryProp("Pine0"));
        var house = Widgets.Image(root, "House", new Vector2(300, 260), new Vector2(450, -190), SceneryProp("House0"));
        var lantern = Widgets.Image(root, "Lantern", new Vector2(90, 180), new Vector2(250, -200), SceneryProp("Lantern0"));
        var ground = Widgets.Image(root, "Ground", new Vector2(1400, 150), new Vector2(0, -295), ScreenKit.Background("Grass"));
        // Ground is created after the props but belongs behind them; index 1 places it straight
        // after the sky and before the pines, house and lantern.
        ground.Owner.SetSiblingIndex(1);

        var logo = ScreenKit.Label(root, "Logo", TitleTexts.GameTitle, 96, new Vector2(1000, 130), new Vector2(0, 185), ScreenKit.Gold);
        logo.Owner.AddComponent<CornerGradient>().SetVertical(new Color(255, 240, 170), new Color(235, 150, 60));
        var subtitle = ScreenKit.Label(root, "Subtitle", TitleTexts.Subtitle, 28, new Vector2(900, 40), new Vector2(0, 105), ScreenKit.Cream);
        // TitleScreen switches it on as titleAnimation when its enter routine starts, which also
        // lets TitleGlowPulse start.
        subtitle.Owner.SetActive(false);

        // server row
        var row = ScreenKit.Panel(root, "ServerRow", new Vector2(560, 72), new Vector2(0, -60), dark: true).Owner;
        // Despite its name, this variable holds the marker for the first server of the list and
        // ends up in recommendedMark. The real agreement toggle is built further down.
        var agreementToggle = Tag(row, "Recommended", TitleTexts.Recommended, new Color(70, 180, 90));
        var hb = Tag(row, "Other", TitleTexts.Other, new Color(210, 80, 60));
        var textServer = ScreenKit.Label(row, "ServerName", "", 28, new Vector2(280, 50), new Vector2(-10, 0), ScreenKit.Cream);
        var btnServer = ScreenKit.Button(row, "BtnServers", TitleTexts.ChangeServer, new Vector2(150, 50), new Vector2(190, 0), fontSize: 22);

        // TitleScreen hides the button at start and later reveals it at EnterScale 2, so 150 by 46
        // here appears as 300 by 92.
        var btnEnter = ScreenKit.Button(root, "BtnEnter", TitleTexts.Enter, new Vector2(150, 46), new Vector2(0, -165), "button_gold", 24);

        // agreement
        var agree = Widgets.Image(root, "Agreement", new Vector2(600, 44), new Vector2(0, -240), ScreenKit.Piece("tooltip")).Owner;
        agree.GetComponent<Image>()!.Type = ImageType.Sliced;
        var box = Widgets.Image(agree, "Box", new Vector2(30, 30), new Vector2(-270, 0), ScreenKit.Piece("slot"));
        // With no sprite this is a plain green square; as the toggle's Graphic it shows the on
        // state.
        var check = Widgets.Image(box.Owner, "Check", new Vector2(18, 18), default, null, new Color(120, 230, 120));
        var toggle = box.Owner.AddComponent<Toggle>();
        toggle.Graphic = check;
        ScreenKit.Label(agree, "Text", TitleTexts.Agreement, 20, new Vector2(520, 36), new Vector2(20, 0), ScreenKit.Cream, TextAnchor.MiddleLeft);

        // Anchors the three page buttons to the bottom left corner. They are 120 wide and 130
        // apart, which leaves gaps of 10.
        var bl = new Vector2(0, 0);
        var btnUserAgreement = ScreenKit.Button(root, "BtnTerms", TitleTexts.AgreementButton, new Vector2(120, 36), new Vector2(75, 30), "button", 18, bl);
        var btnPrivacyPolicy = ScreenKit.Button(root, "BtnPrivacy", TitleTexts.PrivacyButton, new Vector2(120, 36), new Vector2(205, 30), "button", 18, bl);
        var btnBA = ScreenKit.Button(root, "BtnLicence", TitleTexts.LicenceButton, new Vector2(120, 36), new Vector2(335, 30), "button", 18, bl);
        var btn16 = ScreenKit.Button(root, "BtnAge", TitleTexts.AgeButton, new Vector2(130, 40), new Vector2(-80, -35), "button_red", 20, new Vector2(1, 1));

        var notice = ScreenKit.Panel(root, "AgeNotice", new Vector2(560, 220), new Vector2(0, 20));
        // The whole panel is the button, so a tap anywhere on it closes the notice.
        var noticeButton = notice.Owner.AddComponent<Button>();
        ScreenKit.Label(notice.Owner, "Text", TitleTexts.AgeNotice, 24, new Vector2(500, 180), default, ScreenKit.Ink);
        notice.Owner.SetActive(false);

        var serverList = BuildServerList(root);

        var title = root.AddComponent<TitleScreen>();
        // Order matters: TitleDrift pairs objects with speeds by index. In one 10-second leg the
        // pines move about 20 units one way, the house 16 and the lantern 12 the other way.
        title.driftObjects = new List<SceneObject> { far.Owner, house.Owner, lantern.Owner };
        title.titleAnimation = subtitle.Owner;
        title.btnEnter = btnEnter;
        title.btnAgeRating = btn16;
        title.btnAgeNotice = noticeButton;
        title.textServer = textServer;
        title.serverListLayout = serverList;
        title.btnServer = btnServer;
        title.btnAgreement = btnUserAgreement;
        title.btnPrivacy = btnPrivacyPolicy;
        title.btnLicence = btnBA;
        title.agreementToggle = toggle;
        title.recommendedMark = agreementToggle;
        title.busyMark = hb;
        // Title and list refer to each other, so this link has to wait until both exist.
        serverList.titleScreen = title;
        subtitle.Owner.AddComponent<TitleGlowPulse>();
        return title;
    }

    /// <summary>
    /// Builds a hidden marker at the left of the server row. Both markers share one spot, which
    /// works because ShowServer activates exactly one of them.
    /// </summary>
    static SceneObject Tag(SceneObject row, string name, string text, Color color)
    {
        var tag = Widgets.Image(row, name, new Vector2(70, 34), new Vector2(-225, 0), ScreenKit.Piece("tab_selected"), color);
        ScreenKit.Label(tag.Owner, "Text", text, 18, new Vector2(70, 34), default, Color.White);
        tag.Owner.SetActive(false);
        return tag.Owner;
    }

    static ServerListLayout BuildServerList(SceneObject root)
    {
        var screen = Widgets.Fill(root, "ServerList").Owner;
        screen.SetActive(false);
        ScreenKit.Dimmer(screen);
        var panel = ScreenKit.Panel(screen, "Panel", new Vector2(600, 480)).Owner;
        ScreenKit.Label(panel, "Title", TitleTexts.ServerListTitle, 32, new Vector2(400, 50), new Vector2(0, 200), ScreenKit.Ink);
        var content = Widgets.Rect(panel, "Content", new Vector2(520, 360), new Vector2(0, -20), pivot: new Vector2(0.5f, 1)).Owner;
        // With the pivot at the top, this sets the content's upper edge: from 170 above the
        // panel's centre, its 360 height reaches down to -190, inside the panel's edge at -240.
        content.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 170);
        var close = ScreenKit.Button(panel, "Close", "", new Vector2(44, 44), new Vector2(-10, -10), "close", 18, new Vector2(1, 1));

        // The entry template is parented to the screen, not to the content, so it is not itself a
        // row of the list.
        var item = ScreenKit.Button(screen, "ServerItem", "", new Vector2(500, ItemHeight), default, "button", 24);
        // Anchored to the top centre, an entry's position is measured from its parent's upper
        // edge, whatever the parent's height.
        item.Owner.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // Child names come from ServerListLayout's constants, so builder and layout cannot drift
        // apart on them.
        ScreenKit.Label(item.Owner, ServerListLayout.NameChild, "", 26, new Vector2(320, 50), new Vector2(20, 0), Color.White);
        var first = Widgets.Image(item.Owner, ServerListLayout.FirstChild, new Vector2(70, 32), new Vector2(-195, 0), ScreenKit.Piece("tab_selected"), new Color(70, 180, 90));
        ScreenKit.Label(first.Owner, "Text", TitleTexts.Recommended, 18, new Vector2(70, 32), default, Color.White);
        var other = Widgets.Image(item.Owner, ServerListLayout.OtherChild, new Vector2(70, 32), new Vector2(-195, 0), ScreenKit.Piece("tab_selected"), new Color(210, 80, 60));
        ScreenKit.Label(other.Owner, "Text", TitleTexts.Other, 18, new Vector2(70, 32), default, Color.White);
        item.Owner.SetActive(false);

        var serverList = screen.AddComponent<ServerListLayout>();
        serverList.content = content;
        serverList.itemTemplate = item.Owner;
        serverList.btnClose = close;
        return serverList;
    }

    const float ItemHeight = ServerListLayout.ItemHeight;
}

/// <summary>The title's subtitle, breathing while the title is shown.</summary>
public sealed class TitleGlowPulse : Component
{
    /// <summary>
    /// Fades to 0.35 alpha in 1.6 seconds and back again without end, a full breath of 3.2 seconds;
    /// an owner without a Graphic is left as it is.
    /// </summary>
    protected override void Start()
    {
        if (Owner.GetComponent<Graphic>() is { } g) g.FadeTo(0.35f, 1.6f).SetLoops(-1, LoopType.Yoyo);
    }
}
