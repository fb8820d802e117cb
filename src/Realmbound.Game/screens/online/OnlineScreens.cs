/*
 * Builds the online windows in code and wires them to the hub or to the battle. AttachToHub and
 * AttachToBattle are the two ways in: each builds its windows under a root, moves those that must
 * open over others to the end of the child order, hooks up the scene's buttons and publishes the
 * set in Current, which OpenLeaderboard reads. The Build methods start from the hidden shell that
 * Screen makes, let Layout add the component and its close button, then hand the widgets to that
 * component's fields. A window that another one opens is built first, because it is passed in as
 * an argument.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>The online screens of one scene: leaderboards, player details, mailbox, player challenge and its shop, rename, avatar and sign-in page.</summary>
public sealed class OnlineScreens
{
    /// <summary>
    /// Both attach methods fill these two, so they are set in the hub and in the battle alike.
    /// </summary>
    public RankingLayout ranking = null!;
    public PlayerDetailsLayout details = null!;
    /// <summary>
    /// AttachToHub alone fills the fields from here down; in the battle's set they stay null, so
    /// code that starts from Current must check them.
    /// </summary>
    public MailLayout? mail;
    public ChallengeLayout? challenge;
    public ChallengeRankingLayout? challengeRanking;
    public ChallengeShopLayout? shop;
    public RenameLayout? rename;
    public AvatarLayout? avatar;
    public SignInPageLayout? signIn;

    /// <summary>The set of the loaded scene.</summary>
    public static OnlineScreens? Current { get; private set; }

    /// <summary>Opens the leaderboard of a kind in the loaded scene (the mode screens call it); false where there is none.</summary>
    public static bool OpenLeaderboard(RankKind kind)
    {
        // Current is static and can outlive the scene its windows belong to, so a destroyed
        // leaderboard counts as none. The pattern also covers a Current that is still null, and
        // the caller then gets false instead of an exception.
        if (Current?.ranking is not { IsDestroyed: false } r) return false;
        r.ShowKind(kind);
        return true;
    }

    /// <summary>
    /// Child names to search for: the first directly under the hub's root, the second inside the
    /// character panel's "Panel" child. A name that matches nothing just leaves that entry unwired.
    /// </summary>
    public const string MenuMail = "MenuMail", MailFeature = "Feature1";

    /// <summary>The hub's set: the character panel's buttons and the mail entry of the menu lead to it.</summary>
    public static OnlineScreens AttachToHub(SceneObject root, HomeScreen hub)
    {
        var s = new OnlineScreens();
        // The details window comes first because both leaderboards keep a reference to it.
        s.details = BuildDetails(root);
        s.ranking = BuildRanking<RankingLayout>(root, "Leaderboard", s.details);
        s.challengeRanking = BuildRanking<ChallengeRankingLayout>(root, "ChallengeBoard", s.details);
        s.shop = BuildShop(root);
        // Takes the challenge board and the shop as arguments, so both must exist by now.
        s.challenge = BuildChallenge(root, s.challengeRanking, s.shop);
        s.mail = BuildMail(root);
        s.rename = BuildRename(root);
        s.avatar = BuildAvatars(root);
        s.signIn = BuildSignIn(root);
        // The player details and the challenge board open over the challenge screen.
        s.challengeRanking.Owner.SetSiblingIndex(root.ChildCount - 1);
        // Each move to the last index passes everything moved before it. The final order is
        // therefore challenge board, details, loading overlay, toasts, and swapping these steps
        // would let a window hide a message.
        s.details.Owner.SetSiblingIndex(root.ChildCount - 1);
        // Runs after all the windows are built, since it sets callbacks on the rename and avatar
        // windows at once and not only on a click.
        WireHub(root, hub, s);
        // Both overlays are optional. Toasts move after the loading overlay so that a message
        // stays readable while something loads.
        if (root.FindChild(GearScreens.LoadingChild) is { } loading) loading.SetSiblingIndex(root.ChildCount - 1);
        if (root.FindChild("Toasts") is { } toasts) toasts.SetSiblingIndex(root.ChildCount - 1);
        // Published last, so a caller of OpenLeaderboard cannot reach a half-built set.
        Current = s;
        return s;
    }

    /// <summary>The battle's set: the bottom panel's leaderboard and details buttons open it; a started challenge opens the trial.</summary>
    public static OnlineScreens AttachToBattle(BattleScene scene)
    {
        // The battle's windows get a canvas of their own, and its owner plays the part that the
        // hub's root plays in AttachToHub.
        var canvas = UiKit.ScreenCanvas("OnlineCanvas", 61);
        canvas.ReferenceResolution = ScreenKit.Reference;
        var root = canvas.Owner;
        var s = new OnlineScreens();
        s.details = BuildDetails(root);
        s.ranking = BuildRanking<RankingLayout>(root, "Leaderboard", s.details);
        // The leaderboard was built after the details and so lies over them; this move turns that
        // round, because a player's details open from a leaderboard row.
        s.details.Owner.SetSiblingIndex(root.ChildCount - 1);
        // The scene receives the window's method itself as a delegate, so its button needs no
        // knowledge of this class.
        scene.openLeaderboard = s.ranking.ShowKind;
        // The details button shows the player's own battle hero.
        scene.openMoreProps = s.details.ShowOwn;
        // The scene is assigned only once AddComponent has returned, so code that runs while the
        // component is being added cannot read it yet.
        scene.Owner.AddComponent<TrialEntry>().scene = scene;
        Current = s;
        return s;
    }

    /// <summary>
    /// Connects existing hub buttons and adds new ones. The click handlers read the set's fields
    /// when clicked, but the two callbacks near the end are stored at once and need the rename and
    /// avatar windows in place.
    /// </summary>
    static void WireHub(SceneObject root, HomeScreen hub, OnlineScreens s)
    {
        // A hub without this menu entry is allowed: the null-conditional chain then yields null
        // and nothing is wired.
        if (root.FindChild(MenuMail)?.GetComponent<Button>() is { } menuMail)
            menuMail.OnClick.SetListener(() => { UiAudio.PlayClick(); s.mail!.Open(); });
        // Without a character panel only the menu's mail entry works. All the other buttons and
        // both callbacks depend on the panel, so the method ends here.
        if (hub.characterPanel is not { } panel) return;
        // The "Panel" child is required, unlike the optional children looked up below; the new
        // buttons are placed in it.
        var face = panel.Owner.FindChild("Panel")!;
        var mailButton = face.FindChild(MailFeature)?.GetComponent<Button>();
        if (mailButton != null)
        {
            // The button gets a real action on the next line, so its entries leave the panel's
            // list of pending buttons first.
            panel.pendingButtons.RemoveAll(p => p.button == mailButton);
            mailButton.OnClick.SetListener(() => { UiAudio.PlayClick(); s.mail!.Open(); });
        }
        // This button and the next share a row: both are 120 wide and their x positions are 140
        // apart, which leaves a gap of 20. A wider label or another button has to respect that.
        var board = ScreenKit.Button(face, "BtnLeaderboard", OnlineTexts.Leaderboard, new Vector2(120, 44), new Vector2(160, -198), "button", 20);
        board.OnClick.AddListener(() => { UiAudio.PlayClick(); s.ranking.ShowKind(RankKind.Power); });
        var duel = ScreenKit.Button(face, "BtnChallenge", OnlineTexts.Challenge, new Vector2(120, 44), new Vector2(300, -198), "button_gold", 20);
        duel.OnClick.AddListener(() => { UiAudio.PlayClick(); s.challenge!.Open(); });
        // The upper pair is 90 wide and 105 apart, leaving a gap of 15.
        var rename = ScreenKit.Button(face, "BtnRename", OnlineTexts.Rename, new Vector2(90, 40), new Vector2(120, 190), "button", 18);
        rename.OnClick.AddListener(() => { UiAudio.PlayClick(); s.rename!.Open(); });
        var signIn = ScreenKit.Button(face, "BtnSignIn", OnlineTexts.SignInPage, new Vector2(90, 40), new Vector2(225, 190), "button", 18);
        signIn.OnClick.AddListener(() => { UiAudio.PlayClick(); s.signIn!.Open(); });
        // The existing avatar frame itself becomes clickable, so no separate button is needed; a
        // panel without the frame offers no way to the avatar window from here.
        if (face.FindChild("AvatarFrame") is { } frame)
        {
            var pick = frame.AddComponent<Button>();
            pick.OnClick.AddListener(() => { UiAudio.PlayClick(); s.avatar!.Open(); });
        }
        // The rename window reports the new name through this callback and need not know the
        // panel. The label is checked when the callback runs, as the panel may have none.
        s.rename!.nameChanged = name => { if (panel.textName != null) panel.textName.Text = name; };
        // Works like the name callback but passes an avatar index. AvatarSprite shows avatar 0 for
        // an index out of range, so a stray value does not fail here.
        s.avatar!.avatarChanged = i => { if (panel.avatarImage != null) panel.avatarImage.Sprite = OnlineKit.AvatarSprite(i); };
        // Avatar 0 is the hero, whom the panel already shows large; another choice shows from the start.
        if (ServerClient.instance is { avatarId: > 0 } client && panel.avatarImage != null) panel.avatarImage.Sprite = OnlineKit.AvatarSprite(client.avatarId);
    }

    /// <summary>
    /// Makes the shell the windows share: a full-size root, a dimmer and a centred panel with a
    /// title. It returns both objects because the component belongs on the screen while the widgets
    /// go into the panel.
    /// </summary>
    static (SceneObject screen, SceneObject panel) Screen(SceneObject root, string name, Vector2 size, string title)
    {
        var screen = Widgets.Fill(root, name).Owner;
        // Switched off before any component is added. The component then wakes only at the first
        // opening, when the Build method has already filled its fields; an active screen could
        // wake it with those fields still null.
        screen.SetActive(false);
        // Created before the panel so that it lies behind the panel and not over it.
        ScreenKit.Dimmer(screen);
        var panel = ScreenKit.Panel(screen, "Panel", size).Owner;
        // Measured from the centre, so the title stays 34 below the top edge at any height: a
        // panel 690 high puts it at 345 - 34 = 311. BuildRanking later finds this label by the
        // name "Title".
        ScreenKit.Label(panel, "Title", title, 30, new Vector2(400, 44), new Vector2(0, size.Y / 2 - 34), ScreenKit.Ink);
        return (screen, panel);
    }

    /// <summary>
    /// The anchor (1, 1) is the top right corner, so the offset of -10 each way keeps the button
    /// inside the panel whatever its size.
    /// </summary>
    static Button Close(SceneObject panel) =>
        ScreenKit.Button(panel, "Close", "", new Vector2(44, 44), new Vector2(-10, -10), "close", 18, new Vector2(1, 1));

    /// <summary>The screen's component with its close button; the screen wakes (and wires the button) when first opened.</summary>
    static T Layout<T>(SceneObject screen, SceneObject panel) where T : BaseLayout, new()
    {
        // The button is made and assigned while the screen is still inactive, so it is there when
        // the component wakes and wires it.
        var close = Close(panel);
        var l = screen.AddComponent<T>();
        l.btnClose = close;
        return l;
    }

    /// <summary>
    /// Builds the contents of one leaderboard line, for the scrolling rows as well as the player's
    /// own row. Picture and name hang on the left edge and the score on the right edge, so the line
    /// adapts to the width of its parent. Only the colour of the name differs between the two uses.
    /// </summary>
    static RankRow Row(SceneObject o, Color face)
    {
        var row = o.AddComponent<RankRow>();
        row.frameImage = Widgets.Image(o, "Frame", new Vector2(46, 46), new Vector2(40, 0), null, null, new Vector2(0, 0.5f));
        // A child of the frame picture, so the number lies over the medal and moves or hides with
        // it.
        row.textPlacing = ScreenKit.Label(row.frameImage.Owner, "Placing", "", 22, new Vector2(46, 46), default, ScreenKit.Ink);
        row.avatarImage = Widgets.Image(o, "Avatar", new Vector2(46, 46), new Vector2(100, 0), null, null, new Vector2(0, 0.5f));
        row.avatarImage.PreserveAspect = true;
        // Lets clicks on the picture pass through to the row beneath.
        row.avatarImage.RaycastTarget = false;
        row.textName = ScreenKit.Label(o, "Name", "", 24, new Vector2(300, 56), new Vector2(300, 0), face, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        row.textScore = ScreenKit.Label(o, "Score", "", 22, new Vector2(260, 56), new Vector2(-150, 0), ScreenKit.Gold, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
        return row;
    }

    /// <summary>
    /// One look for two boards: T picks the component, and a class derived from RankingLayout
    /// brings its own behaviour. Both start with the same title, which the component can change
    /// through textTitle.
    /// </summary>
    static T BuildRanking<T>(SceneObject root, string name, PlayerDetailsLayout details) where T : RankingLayout, new()
    {
        var (screen, panel) = Screen(root, name, new Vector2(900, 690), OnlineTexts.Leaderboard);
        var scroll = Widgets.ScrollView(panel, "Rows", new Vector2(840, 486), new Vector2(0, 20));
        scroll.MovementType = ScrollMovement.Clamped;
        var list = scroll.Owner.AddComponent<RecyclingList>();
        // With the spacing of 4 each row takes 54. After the top padding of 6 the ninth row runs
        // from 438 to 488, so it just passes the view's height of 486.
        list.RowHeight = 50;
        list.Spacing = 4;
        list.Padding = new UiPadding(6, 6, 6, 6);
        // Registers a factory and not an object: each call makes a fresh row under the key
        // RowTemplate, which the component has to use as well.
        list.AddTemplate(RankingLayout.RowTemplate, () =>
        {
            var o = new SceneObject("RankRow");
            var img = o.AddComponent<Image>();
            img.Sprite = ScreenKit.Piece("panel_dark");
            // Only a sprite with a border can be stretched in slices; without one the image keeps
            // its default type.
            if (img.Sprite?.Border is { } b && b != Vector4.Zero) { img.Type = ImageType.Sliced; img.Border = b; }
            // The returned component is not needed here, since it already sits on the object that
            // the factory hands back.
            Row(o, ScreenKit.Cream);
            return o;
        });
        // A child of the panel and not of the scroll view, so the player's own line stays put
        // while the list moves. The list ends at y -223 and this row starts at -244, which leaves
        // 21 between them.
        var self = ScreenKit.Panel(panel, "SelfRow", new Vector2(840, 56), new Vector2(0, -272), dark: true).Owner;
        var selfRow = Row(self, ScreenKit.Gold);
        var l = Layout<T>(screen, panel);
        l.rowList = list;
        l.details = details;
        l.selfRow = selfRow;
        // Relies on the child name given in Screen; if that name changed, the field would silently
        // become null.
        l.textTitle = panel.FindChild("Title")?.GetComponent<Label>();
        // Stays hidden until the component has something to show in it.
        self.SetActive(false);
        return l;
    }

    /// <summary>
    /// Creates all the labels empty; the component fills them when it shows a player. The three
    /// label groups differ only in position.
    /// </summary>
    static PlayerDetailsLayout BuildDetails(SceneObject root)
    {
        var (screen, panel) = Screen(root, "PlayerDetails", new Vector2(720, 520), OnlineTexts.Details);
        var d = Layout<PlayerDetailsLayout>(screen, panel);
        var frame = ScreenKit.Panel(panel, "AvatarFrame", new Vector2(120, 120), new Vector2(-270, 140), dark: true).Owner;
        d.avatarImage = Widgets.Image(frame, "Avatar", new Vector2(108, 108));
        d.avatarImage.PreserveAspect = true;
        d.textName = ScreenKit.Label(panel, "Name", "", 28, new Vector2(300, 40), new Vector2(-40, 175), ScreenKit.Ink, TextAnchor.MiddleLeft);
        d.textLevel = ScreenKit.Label(panel, "Realm", "", 22, new Vector2(300, 34), new Vector2(-40, 135), ScreenKit.Ink, TextAnchor.MiddleLeft);
        d.textPower = ScreenKit.Label(panel, "Power", "", 24, new Vector2(300, 34), new Vector2(-40, 97), new Color(170, 60, 30), TextAnchor.MiddleLeft);
        // The index serves only to give each label its own name. The element groups therefore
        // start at 10 and 20, clear of the nine stats numbered 0 to 8.
        Label Stat(int i, float x, float y) => ScreenKit.Label(panel, "Stat" + i, "", 20, new Vector2(210, 30), new Vector2(x, y), ScreenKit.Ink, TextAnchor.MiddleLeft);
        var rows = new Label[9];
        // Five rows go in the left column and four in the middle one. Index 4 lands at x -220, y
        // 40 - 4 * 36 = -104, and index 5 starts again at the top with x 0, y 40.
        for (int i = 0; i < rows.Length; i++) rows[i] = Stat(i, i < 5 ? -220 : 0, 40 - (i % 5) * 36);
        // The array order decides the place on screen: moving a field to another index moves its
        // stat.
        d.textHP = rows[0]; d.textShield = rows[1]; d.textAttack = rows[2]; d.textDefence = rows[3]; d.textPierce = rows[4];
        d.textCrit = rows[5]; d.textCritDamage = rows[6]; d.textCritResistance = rows[7]; d.textEvasion = rows[8];
        // A third column beside the stats, with y from 40 down to -68.
        d.textsAttack = Enumerable.Range(0, 4).Select(i => Stat(10 + i, 220, 40 - i * 36)).ToArray();
        // The element defences in two pairs under the stats.
        d.textsDefence = Enumerable.Range(0, 4).Select(i => Stat(20 + i, i % 2 == 0 ? 0 : 220, i < 2 ? -150 : -186)).ToArray();
        return d;
    }

    /// <summary>
    /// Places the list of mails on the left and the chosen mail on the right. The link, the delete
    /// button and the reward slots start hidden because they depend on the mail being shown.
    /// </summary>
    static MailLayout BuildMail(SceneObject root)
    {
        var (screen, panel) = Screen(root, "Mailbox", new Vector2(1000, 600), OnlineTexts.Mailbox);
        var m = Layout<MailLayout>(screen, panel);
        var left = ScreenKit.Panel(panel, "List", new Vector2(320, 500), new Vector2(-320, -25), dark: true).Owner;
        m.listRoot = Widgets.Rect(left, "Items", new Vector2(300, 480)).Owner;
        // The pattern for a list entry. It hangs beside the "Items" object and not in it, so
        // emptying the list does not remove the pattern.
        var template = ScreenKit.Button(left, "MailItem", "", new Vector2(290, 70), new Vector2(0, 200), "button", 18);
        // The child names come from MailLayout's constants, so the builder and the component
        // cannot drift apart on them.
        ScreenKit.Label(template.Owner, MailLayout.TitleChild, "", 22, new Vector2(260, 30), new Vector2(0, 12), Color.White, TextAnchor.MiddleLeft);
        ScreenKit.Label(template.Owner, MailLayout.TimeChild, "", 16, new Vector2(260, 24), new Vector2(0, -16), ScreenKit.Cream, TextAnchor.MiddleLeft);
        var dot = Widgets.Image(template.Owner, MailLayout.DotChild, new Vector2(18, 18), new Vector2(-6, -6), ScreenKit.Piece("dot_red"), null, new Vector2(1, 1));
        dot.RaycastTarget = false;
        // The pattern itself must not appear as an entry.
        template.Owner.SetActive(false);
        m.itemTemplate = template.Owner;
        m.contentText = ScreenKit.Label(panel, "Body", "", 24, new Vector2(560, 220), new Vector2(160, 110), ScreenKit.Ink, TextAnchor.UpperLeft);
        m.contentText.Wrap = true;
        m.btnLink = ScreenKit.Button(panel, "Link", "", new Vector2(560, 40), new Vector2(160, -30), "button", 18);
        // The button's own label is kept as well, so the component can change the link's text.
        m.linkText = m.btnLink.Label!;
        m.btnLink.Owner.SetActive(false);
        var slots = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            // The slots stand at x -40, 100, 240 and 380; at 130 wide they are 10 apart.
            var slot = ScreenKit.Panel(panel, "Reward" + i, new Vector2(130, 110), new Vector2(-40 + i * 140, -130), dark: true).Owner;
            // The slot index fixes the currency: 0 gems, 1 spirit coins, 2 spirit souls, 3 the
            // draw token. OnlineTexts.RewardLabel uses the same order, and the two must change
            // together.
            Widgets.Image(slot, "Icon", new Vector2(50, 50), new Vector2(0, 8), RewardIcon(i)).PreserveAspect = true;
            ScreenKit.Label(slot, MailLayout.SlotText, "", 18, new Vector2(124, 26), new Vector2(0, -38), ScreenKit.Gold);
            var mark = ScreenKit.Label(slot, MailLayout.SlotMark, OnlineTexts.Claimed, 16, new Vector2(120, 22), new Vector2(0, 42), new Color(120, 230, 120));
            // Hidden separately from the slot, since a reward can be on show without having been
            // claimed.
            mark.Owner.SetActive(false);
            slot.SetActive(false);
            slots[i] = slot;
        }
        m.rewardSlots = slots;
        m.btnDelete = ScreenKit.Button(panel, "Delete", OnlineTexts.Delete, new Vector2(140, 48), new Vector2(380, -245), "button_red", 22);
        m.btnDelete.Owner.SetActive(false);
        return m;
    }

    /// <summary>The hub's currency pictures for gems, spirit coins and spirit souls; the draw token's item icon.</summary>
    static Engine.Rendering.Sprite? RewardIcon(int slot) => slot switch
    {
        0 => Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>("cache/sprites/LingShi"),
        1 => Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>("cache/sprites/LingBao"),
        2 => Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>("cache/sprites/Gem"),
        _ => PrefabLibrary.IconOf(Items.IconRef.ItemIcon(Items.ItemCatalog.DrawToken)),
    };

    /// <summary>
    /// Prepares one card as a pattern for the shop's entries, with the child names taken from
    /// ChallengeShopLayout's constants.
    /// </summary>
    static ChallengeShopLayout BuildShop(SceneObject root)
    {
        var (screen, panel) = Screen(root, "DuelShop", new Vector2(960, 440), OnlineTexts.Shop);
        var s = Layout<ChallengeShopLayout>(screen, panel);
        s.contentRoot = Widgets.Rect(panel, "Entries", new Vector2(900, 320), new Vector2(0, -20)).Owner;
        // This pattern is a child of contentRoot itself, so code that clears that root has to
        // spare it.
        var card = ScreenKit.Button(s.contentRoot, "EntryTemplate", "", new Vector2(200, 280), new Vector2(-330, 0), "panel", 18);
        Widgets.Image(card.Owner, ChallengeShopLayout.FrameChild, new Vector2(100, 100), new Vector2(0, 50), ScreenKit.Piece("slot"));
        var icon = Widgets.Image(card.Owner, ChallengeShopLayout.IconChild, new Vector2(84, 84), new Vector2(0, 50));
        icon.PreserveAspect = true;
        // Keeps the picture from catching clicks meant for the card.
        icon.RaycastTarget = false;
        ScreenKit.Label(card.Owner, ChallengeShopLayout.NameChild, "", 20, new Vector2(190, 30), new Vector2(0, -30), ScreenKit.Ink);
        ScreenKit.Button(card.Owner, ChallengeShopLayout.BuyChild, "", new Vector2(150, 44), new Vector2(0, -95), "button_gold", 20);
        card.Owner.SetActive(false);
        s.entryTemplate = card.Owner;
        return s;
    }

    /// <summary>
    /// The challenge board and the shop are separate windows; the component only keeps references
    /// to them.
    /// </summary>
    static ChallengeLayout BuildChallenge(SceneObject root, ChallengeRankingLayout ranking, ChallengeShopLayout shop)
    {
        var (screen, panel) = Screen(root, "Duel", new Vector2(1000, 600), OnlineTexts.Challenge);
        var c = Layout<ChallengeLayout>(screen, panel);
        c.ranking = ranking;
        c.shop = shop;
        // The tip and the loading mark lie where the two opponent panels would cover them. That
        // works because the panels start hidden.
        c.textTip = ScreenKit.Label(panel, "Tip", "", 26, new Vector2(600, 40), new Vector2(0, 0), ScreenKit.Ink);
        c.loadingMark = Widgets.Image(panel, "Loading", new Vector2(48, 48), new Vector2(0, 50), ScreenKit.Piece("dot_red")).Owner;
        c.textTokens = ScreenKit.Label(panel, "Tokens", "", 22, new Vector2(300, 36), new Vector2(-320, 255), ScreenKit.Ink, TextAnchor.MiddleLeft);
        c.btnShop = ScreenKit.Button(panel, "BtnShop", OnlineTexts.Shop, new Vector2(120, 44), new Vector2(330, 255), "button_gold", 20);
        // Index 0 is the left opponent and index 1 the right. At 440 wide and x ±240, the panels
        // leave a gap of 40 in the middle.
        c.panels = [Opponent(panel, "Left", -240), Opponent(panel, "Right", 240)];
        return c;
    }

    /// <summary>
    /// Returns a plain object holding references, not a component. Its root is kept so that the
    /// whole panel can be shown or hidden, and no click handlers are attached here.
    /// </summary>
    static OpponentPanel Opponent(SceneObject parent, string name, float x)
    {
        var o = ScreenKit.Panel(parent, name, new Vector2(440, 460), new Vector2(x, -30), dark: true).Owner;
        var p = new OpponentPanel { root = o };
        var frame = Widgets.Image(o, "AvatarFrame", new Vector2(130, 130), new Vector2(0, 140), ScreenKit.Piece("slot"));
        p.avatarImage = Widgets.Image(frame.Owner, "Avatar", new Vector2(118, 118));
        p.avatarImage.PreserveAspect = true;
        p.avatarImage.RaycastTarget = false;
        p.textName = ScreenKit.Label(o, "Name", "", 28, new Vector2(400, 40), new Vector2(0, 50), ScreenKit.Gold);
        p.textPower = ScreenKit.Label(o, "Power", "", 24, new Vector2(400, 34), new Vector2(0, 10), ScreenKit.Cream);
        p.textPeriod = ScreenKit.Label(o, "Period", "", 18, new Vector2(400, 28), new Vector2(0, -24), new Color(200, 200, 220));
        p.textResult = ScreenKit.Label(o, "Result", "", 20, new Vector2(400, 30), new Vector2(0, -58), ScreenKit.Cream);
        p.btnFight = ScreenKit.Button(o, "BtnFight", OnlineTexts.Fight, new Vector2(190, 52), new Vector2(-100, -120), "button_gold", 24);
        p.btnReward = ScreenKit.Button(o, "BtnReward", OnlineTexts.Reward, new Vector2(190, 52), new Vector2(100, -120), "button", 24);
        p.btnRanking = ScreenKit.Button(o, "BtnRanking", OnlineTexts.Ranking, new Vector2(190, 44), new Vector2(-100, -185), "button", 20);
        p.btnDetails = ScreenKit.Button(o, "BtnDetails", OnlineTexts.Look, new Vector2(190, 44), new Vector2(100, -185), "button", 20);
        // Hidden until there is an opponent to show.
        o.SetActive(false);
        return p;
    }

    /// <summary>
    /// Builds the name field by hand: a slot picture, an input component on the same object and a
    /// label inside it.
    /// </summary>
    static RenameLayout BuildRename(SceneObject root)
    {
        var (screen, panel) = Screen(root, "Rename", new Vector2(560, 300), OnlineTexts.Rename);
        var r = Layout<RenameLayout>(screen, panel);
        var face = Widgets.Image(panel, "Input", new Vector2(400, 52), new Vector2(0, 20), ScreenKit.Piece("slot"));
        var input = face.Owner.AddComponent<InputField>();
        // The input field has to be told which label shows the typed text.
        input.TextComponent = Widgets.Label(face.Owner, "Text", "", 24, new Vector2(380, 48), default, ScreenKit.Cream, TextAnchor.MiddleLeft);
        // Caps the name at 16 characters while typing.
        input.CharacterLimit = 16;
        r.input = input;
        ScreenKit.Label(panel, "Hint", OnlineTexts.FirstRenameFree, 18, new Vector2(400, 28), new Vector2(0, -30), ScreenKit.Ink);
        r.btnChange = ScreenKit.Button(panel, "BtnChange", OnlineTexts.Change, new Vector2(160, 52), new Vector2(0, -90), "button_gold", 24);
        return r;
    }

    /// <summary>
    /// Like the shop, this makes one hidden pattern inside the content root, so clearing that root
    /// has to spare it.
    /// </summary>
    static AvatarLayout BuildAvatars(SceneObject root)
    {
        var (screen, panel) = Screen(root, "Avatars", new Vector2(640, 460), OnlineTexts.Avatar);
        var a = Layout<AvatarLayout>(screen, panel);
        a.contentRoot = Widgets.Rect(panel, "Items", new Vector2(580, 360), new Vector2(0, -20)).Owner;
        var item = ScreenKit.Button(a.contentRoot, "AvatarTemplate", "", new Vector2(100, 100), new Vector2(-220, 110), "button", 18);
        var icon = Widgets.Image(item.Owner, "Icon", new Vector2(88, 88));
        icon.PreserveAspect = true;
        // The picture covers most of the button, so it must let clicks through.
        icon.RaycastTarget = false;
        item.Owner.SetActive(false);
        a.itemTemplate = item.Owner;
        return a;
    }

    /// <summary>
    /// The address label starts empty and is handed to the component together with the button.
    /// </summary>
    static SignInPageLayout BuildSignIn(SceneObject root)
    {
        var (screen, panel) = Screen(root, "SignInPage", new Vector2(520, 280), OnlineTexts.SignInPage);
        var q = Layout<SignInPageLayout>(screen, panel);
        ScreenKit.Label(panel, "Hint", OnlineTexts.SignInHint, 22, new Vector2(440, 34), new Vector2(0, 40), ScreenKit.Ink);
        q.textAddress = ScreenKit.Label(panel, "Address", "", 18, new Vector2(460, 30), new Vector2(0, 0), ScreenKit.Ink);
        q.btn = ScreenKit.Button(panel, "BtnGo", OnlineTexts.Go, new Vector2(160, 52), new Vector2(0, -80), "button_gold", 24);
        return q;
    }
}
