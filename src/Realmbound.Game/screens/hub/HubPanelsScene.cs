using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>Builds the hub's character panel, task tracker, chest button, idle log, toasts and settings dialog.</summary>
public static class HubPanelsScene
{
    public const string WarningName = "TopWarning", ToastsName = "Toasts";

    public static void Build(SceneObject root, HomeScreen hub)
    {
        var top = new Vector2(0, 1);
        hub.btnCharacter = ScreenKit.Button(root, "BtnCharacter", PanelTexts.Character, new Vector2(110, 44), new Vector2(30, -90), "button_gold", 22, top);
        hub.btnSettings = ScreenKit.Button(root, "BtnSettings", PanelTexts.Settings, new Vector2(110, 44), new Vector2(150, -90), "button", 22, top);

        var br = new Vector2(1, 0);
        var chest = ScreenKit.Button(root, "BtnChests", PanelTexts.Chests, new Vector2(140, 70), new Vector2(-290, 120), "button", 22, br);
        var shake = Widgets.Rect(chest.Owner, HomeScreen.ShakeChild, new Vector2(60, 60), new Vector2(-38, 0));
        Widgets.Image(shake.Owner, "Icon", new Vector2(50, 50), default, ResourceRegistry.Load<Sprite>(HomeScreen.ChestSprite)).PreserveAspect = true;
        var badge = Widgets.Image(chest.Owner, HomeScreen.BadgeChild, new Vector2(34, 34), new Vector2(-4, -4), ScreenKit.Piece("dot_red"), null, new Vector2(1, 1));
        badge.RaycastTarget = false;
        ScreenKit.Label(badge.Owner, HomeScreen.BadgeCountChild, "0", 20, new Vector2(34, 34), default, Color.White);
        badge.Owner.SetActive(false);
        // The label sits right of the chest picture, which would otherwise cover its first letters.
        chest.Label?.RectTransform.Stretch(64, 0, 6, 0);
        hub.btnChests = chest;

        var log = ScreenKit.Panel(root, "IdleLog", new Vector2(320, 120), new Vector2(-160, -90), dark: true, anchor: new Vector2(1, 1)).Owner;
        var logText = ScreenKit.Label(log, "Text", PanelTexts.LogLead, 16, new Vector2(300, 112), default, ScreenKit.Cream, TextAnchor.UpperLeft);
        logText.Wrap = true;
        hub.textIdleLog = logText;

        hub.characterPanel = BuildPanel(root);
        // Above the panel's dimmer: the tracker stays readable while the panel is open.
        hub.taskTracker = BuildTracker(root);
        hub.topWarning = BuildWarning(root);
        BuildToasts(root, hub);
        hub.settingsLayout = BuildSettings(root, hub);
        HeroScreensScene.Build(root, hub);
#if DEBUG
        root.AddComponent<Tools.DevHotkeys>();
#endif
    }

    static TaskTracker BuildTracker(SceneObject root)
    {
        var face = ScreenKit.Panel(root, "TaskTracker", new Vector2(420, 72), new Vector2(20, 4), dark: true, anchor: new Vector2(0, 0));
        var o = face.Owner;
        var button = o.AddComponent<Button>();
        var tracker = o.AddComponent<TaskTracker>();
        tracker.button = button;
        tracker.background = face;
        tracker.textDes = ScreenKit.Label(o, "Des", "", 20, new Vector2(270, 60), new Vector2(-60, 0), ScreenKit.Cream, TextAnchor.MiddleLeft);
        tracker.textDes.Wrap = true;
        tracker.icon = Widgets.Image(o, "RewardIcon", new Vector2(40, 40), new Vector2(110, 8));
        tracker.icon.PreserveAspect = true;
        tracker.icon.RaycastTarget = false;
        tracker.textAmt = ScreenKit.Label(o, "Amount", "", 18, new Vector2(80, 22), new Vector2(110, -24), ScreenKit.Gold);
        tracker.btnChange = ScreenKit.Button(o, "BtnChange", PanelTexts.ChangeTask, new Vector2(52, 52), new Vector2(175, 0), "button", 18);
        var dot = Widgets.Image(o, "RedPoint", new Vector2(18, 18), new Vector2(-4, -4), ScreenKit.Piece("dot_red"), null, new Vector2(1, 1));
        dot.RaycastTarget = false;
        tracker.redPoint = dot.Owner;
        // A bubble over the tracker's right end telling what tasks are for, until the player taps it away; it
        // stands clear of the hero stats above the tracker's left part and of the bottom row beside it.
        var hint = ScreenKit.Button(o, "RewardHint", "", new Vector2(180, 40), new Vector2(114, 46), "button", 15, new Vector2(1, 1));
        tracker.rewardHintButton = hint;
        tracker.rewardHintIcon = Widgets.Image(hint.Owner, "Icon", new Vector2(30, 30), new Vector2(-72, 0), EconomyIcons.Chest(0));
        tracker.rewardHintIcon.PreserveAspect = true;
        tracker.rewardHintIcon.RaycastTarget = false;
        tracker.rewardHintText = hint.Label!;
        tracker.rewardHintText.Text = PanelTexts.TaskRewardHint;
        tracker.rewardHintText.RectTransform.Stretch(38, 0, 4, 0);
        return tracker;
    }

    static CharacterPanel BuildPanel(SceneObject root)
    {
        var screen = Widgets.Fill(root, "CharacterPanel").Owner;
        screen.SetActive(false);
        ScreenKit.Dimmer(screen);
        var panel = ScreenKit.Panel(screen, "Panel", new Vector2(760, 470), new Vector2(0, -10)).Owner;
        var p = screen.AddComponent<CharacterPanel>();
        var frame = ScreenKit.Panel(panel, "AvatarFrame", new Vector2(140, 140), new Vector2(-280, 145), dark: true).Owner;
        p.avatarImage = Widgets.Image(frame, "Avatar", new Vector2(124, 124), default, ResourceRegistry.Load<Sprite>(ContentPaths.HeroHubPicture));
        p.avatarImage.PreserveAspect = true;
        p.textName = ScreenKit.Label(panel, "Name", "", 28, new Vector2(300, 40), new Vector2(-20, 190), ScreenKit.Ink, TextAnchor.MiddleLeft);
        p.textRealm = ScreenKit.Label(panel, "Realm", "", 24, new Vector2(300, 34), new Vector2(-20, 150), ScreenKit.Ink, TextAnchor.MiddleLeft);
        var bar = Widgets.Image(panel, "Cultivation", new Vector2(400, 28), new Vector2(30, 108), null, new Color(40, 30, 20));
        var fill = Widgets.Fill(bar.Owner, "Fill", 2, 2, 2, 2).Owner.AddComponent<Image>();
        fill.Color = new Color(90, 190, 230);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        p.progressCultivation = fill;
        p.textCultivation = ScreenKit.Label(bar.Owner, "Percent", "", 18, new Vector2(200, 26), default, Color.White);
        p.btnBreakthrough = ScreenKit.Button(panel, "BtnBreakthrough", PanelTexts.Breakthrough, new Vector2(130, 44), new Vector2(300, 108), "button_gold", 20);

        var rows = new Label[11];
        for (int i = 0; i < rows.Length; i++)
        {
            float x = i < 6 ? -180 : 130;
            float y = 45 - (i % 6) * 38;
            rows[i] = ScreenKit.Label(panel, "Stat" + i, "", 22, new Vector2(280, 34), new Vector2(x, y), ScreenKit.Ink, TextAnchor.MiddleLeft);
        }
        p.textHP = rows[0]; p.textAttack = rows[1]; p.textDefence = rows[2]; p.textShield = rows[3]; p.textHit = rows[4]; p.textEvasion = rows[5];
        p.textCrit = rows[6]; p.textCritDamage = rows[7]; p.textCritResistance = rows[8]; p.textPierce = rows[9]; p.textLifesteal = rows[10];

        // The feature column; its screens come with other parts of the hub.
        var features = new[] { HubTexts.MenuBag, HubTexts.MenuMail, HubTexts.Notice };
        for (int i = 0; i < features.Length; i++)
        {
            var b = ScreenKit.Button(panel, "Feature" + i, features[i], CharacterPanel.BottomRowButtonSize, CharacterPanel.BottomRowPosition(i), "button", 20);
            p.pendingButtons.Add((b, features[i]));
        }
        var close = ScreenKit.Button(panel, "Close", "", new Vector2(44, 44), new Vector2(-10, -10), "close", 18, new Vector2(1, 1));
        // A screen like the others: its close button and the back key close it.
        screen.AddComponent<BaseLayout>().btnClose = close;
        return p;
    }

    static SceneObject BuildWarning(SceneObject root)
    {
        var face = ScreenKit.Panel(root, WarningName, new Vector2(520, 44), new Vector2(0, -82), dark: true, anchor: new Vector2(0.5f, 1));
        var banner = face.Owner;
        // A notice over the top of the hub: it shows over panels but never takes a click meant for a button under it.
        face.RaycastTarget = false;
        ScreenKit.Label(banner, "Text", GameServicesText.Warning, 20, new Vector2(500, 40), default, ScreenKit.Gold).RaycastTarget = false;
        banner.SetActive(false);
        return banner;
    }

    static void BuildToasts(SceneObject root, HomeScreen hub)
    {
        var layer = Widgets.Fill(root, ToastsName).Owner;
        Widgets.Rect(layer, HomeScreen.ToastAnchorChild, new Vector2(10, 10), new Vector2(0, 160));
        hub.toastLyt = layer;

        var toast = Widgets.Image(layer, "ToastTemplate", new Vector2(320, 56), default, ScreenKit.Piece("panel_dark")).Owner;
        Widgets.Image(toast, HomeScreen.FrameChild, new Vector2(48, 48), new Vector2(-130, 0), ScreenKit.Piece("slot"));
        Widgets.Image(toast, HomeScreen.IconChild, new Vector2(40, 40), new Vector2(-130, 0)).PreserveAspect = true;
        ScreenKit.Label(toast, HomeScreen.TextChild, "", 22, new Vector2(240, 48), new Vector2(30, 0), ScreenKit.Cream, TextAnchor.MiddleLeft);
        toast.SetActive(false);
        hub.toastTemplate = toast;

        var fly = Widgets.Rect(layer, "FlyTemplate", new Vector2(64, 64)).Owner;
        Widgets.Image(fly, HomeScreen.FrameChild, new Vector2(64, 64), default, ScreenKit.Piece("slot"));
        Widgets.Image(fly, HomeScreen.IconChild, new Vector2(54, 54)).PreserveAspect = true;
        fly.AddComponent<BezierFollow>().Enabled = false;
        fly.SetActive(false);
        hub.flyTemplate = fly;
    }

    static SettingsLayout BuildSettings(SceneObject root, HomeScreen hub)
    {
        var screen = Widgets.Fill(root, "Settings").Owner;
        screen.SetActive(false);
        ScreenKit.Dimmer(screen);
        var panel = ScreenKit.Panel(screen, "Panel", new Vector2(620, 460)).Owner;
        ScreenKit.Label(panel, "Title", PanelTexts.Settings, 30, new Vector2(300, 44), new Vector2(0, 190), ScreenKit.Ink);
        var st = screen.AddComponent<SettingsLayout>();
        st.hub = hub;
        st.ckMusic = Switch(panel, "Music", PanelTexts.Music, new Vector2(-200, 120));
        st.ckSound = Switch(panel, "Sound", PanelTexts.Sound, new Vector2(0, 120));
        st.ckThird = Switch(panel, "Third", PanelTexts.ThirdSwitch, new Vector2(200, 120));
        st.ckLanguage0 = Switch(panel, "Language0", PanelTexts.Language0, new Vector2(-100, 50));
        st.ckLanguage1 = Switch(panel, "Language1", PanelTexts.Language1, new Vector2(100, 50));
        st.textId = ScreenKit.Label(panel, "UserId", "", 20, new Vector2(400, 34), new Vector2(-60, -20), ScreenKit.Ink, TextAnchor.MiddleLeft);
        st.btnCopy = ScreenKit.Button(panel, "BtnCopy", PanelTexts.Copy, new Vector2(100, 40), new Vector2(210, -20), "button", 20);
        var inputFace = Widgets.Image(panel, "Code", new Vector2(360, 48), new Vector2(-70, -100), ScreenKit.Piece("slot"));
        var input = inputFace.Owner.AddComponent<InputField>();
        var text = Widgets.Label(inputFace.Owner, "Text", "", 22, new Vector2(340, 44), default, ScreenKit.Cream, TextAnchor.MiddleLeft);
        input.TextComponent = text;
        input.CharacterLimit = 32;
        st.input = input;
        st.btnRedeem = ScreenKit.Button(panel, "BtnRedeem", PanelTexts.Redeem, new Vector2(120, 48), new Vector2(200, -100), "button_gold", 22);
        st.btnClose = ScreenKit.Button(panel, "Close", "", new Vector2(44, 44), new Vector2(-10, -10), "close", 18, new Vector2(1, 1));
        st.btnClose.OnClick.AddListener(st.CloseButtonClicked);
        return st;
    }

    static Toggle Switch(SceneObject parent, string name, string caption, Vector2 position)
    {
        var row = Widgets.Rect(parent, name, new Vector2(180, 44), position).Owner;
        var box = Widgets.Image(row, "Box", new Vector2(34, 34), new Vector2(-70, 0), ScreenKit.Piece("slot"));
        var check = Widgets.Image(box.Owner, "Check", new Vector2(22, 22), default, null, new Color(120, 230, 120));
        var toggle = box.Owner.AddComponent<Toggle>();
        toggle.Graphic = check;
        ScreenKit.Label(row, "Caption", caption, 22, new Vector2(130, 40), new Vector2(20, 0), ScreenKit.Ink, TextAnchor.MiddleLeft);
        return toggle;
    }
}

static class GameServicesText
{
    public static string Warning => Core.GameServices.Pick("适度游戏，注意休息", "Play in moderation and take breaks");
}
