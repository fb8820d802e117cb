using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

/// <summary>
/// The battle's guidance and run choices over the HUD: the tutorial with its three panels (the first skill
/// button, the equipment slots, the boss button), the card choice with the owned-card list, and the drag of
/// worn items between the equipment slots. With <see cref="autoStart"/> a first battle walks the panels in turn.
/// </summary>
public sealed class BattleGuidance : Component
{
    public const int SortingOrder = 800;
    /// <summary>Game seconds between the battle's start and the first panel.</summary>
    public const float FirstPanelDelay = 1f;
    public static readonly Color MaskColor = new(0, 0, 0, 170);

    public BattleTutorial tutorial = null!;
    public CardChoiceLayout cards = null!;
    public OwnedCardsLayout ownedCards = null!;
    /// <summary>Start the tutorial's walk when the battle starts (the normal game; tests and scripted runs choose).</summary>
    public bool autoStart;

    public static BattleGuidance? Current { get; private set; }

    /// <summary>Builds the guidance canvas of a battle scene with its HUD.</summary>
    public static BattleGuidance Build(BattleScene scene, BattleHud hud)
    {
        PerkRegistry.Picture ??= i => PrefabLibrary.instance is { } lib && i >= 0 && i < lib.perkImages.Count ? lib.perkImages[i] : null;
        var canvas = UiKit.ScreenCanvas("Guidance", SortingOrder);
        canvas.ReferenceResolution = BattleHud.Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.Owner;
        var g = root.AddComponent<BattleGuidance>();
        g.tutorial = BuildTutorial(root, scene, hud);
        (g.cards, g.ownedCards) = BuildCards(root);
        g.cards.Chosen += g.ownedCards.AddCard;
        Current = g;
        return g;
    }

    /// <summary>
    /// A battle the player entered from the hub walks the tutorial's panels; a scripted player's walk
    /// (<see cref="Screens.FlowScript"/>) leaves them closed so its pictures and timings stay as they are.
    /// </summary>
    public static BattleRig StartInPlay(BattleRig rig)
    {
        bool scripted = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Screens.FlowScript.FolderSetting));
        if (Current is { } g && !scripted) g.autoStart = true;
        return rig;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    protected override void Start()
    {
        MakeSlotIconsDraggable();
        if (autoStart) StartRoutine(Walk());
    }

    /// <summary>The first battle's walk: the skill panel, then the slots, then the boss button, each after the last closed.</summary>
    public IEnumerator Walk()
    {
        yield return Wait.Seconds(FirstPanelDelay);
        tutorial.ShowFirst();
        yield return Wait.Until(() => !tutorial.IsShown);
        tutorial.ShowSecond();
        yield return Wait.Until(() => !tutorial.IsShown);
        tutorial.ShowThird();
    }

    /// <summary>Each slot's icon takes drags (it is the part under the finger on a filled slot).</summary>
    public static void MakeSlotIconsDraggable()
    {
        if (BattleScene.Current?.bottom is not { } bottom) return;
        foreach (var b in bottom.slotButtons)
        {
            var icon = b.Owner.FindChild(BottomPanel.SlotIcon);
            if (icon == null || icon.GetComponent<DraggableItem>() != null) continue;
            if (icon.GetComponent<Image>() is { } image) image.RaycastTarget = true;
            icon.AddComponent<DraggableItem>();
        }
    }

    static BattleTutorial BuildTutorial(SceneObject root, BattleScene scene, BattleHud hud)
    {
        var rt = UiKit.Fill(root, "Tutorial");
        var obj = rt.Owner;
        obj.SetActive(false);
        var mask = obj.AddComponent<SpotlightMask>();
        mask.Color = MaskColor;
        // A quarter of the window's width: corners round enough to read as a spotlight.
        mask.Radius = 4f;
        var t = obj.AddComponent<BattleTutorial>();
        t.hollowImage = mask;

        var br = new Vector2(1, 0);
        var p0 = Panel(obj, "PanelSkill", new Vector2(-330, 150), br);
        t.texBS = PanelText(p0);
        t.btnBS = UiKit.Button(p0, "Ok", "", new Vector2(150, 46), new Vector2(0, -58), "button_gold", 22);

        var p1 = Panel(obj, "PanelSlots", new Vector2(0, 250), new Vector2(0.5f, 0));
        t.textXW = PanelText(p1);
        t.btnXWL = UiKit.Button(p1, "Skip", "", new Vector2(150, 46), new Vector2(-90, -58), "button", 22);
        t.btnXWR = UiKit.Button(p1, "Close", "", new Vector2(150, 46), new Vector2(90, -58), "button_gold", 22);

        var p2 = Panel(obj, "PanelBoss", new Vector2(-150, -150), new Vector2(1, 1));
        t.textThird = PanelText(p2);
        t.btnThird = UiKit.Button(p2, "Ok", "", new Vector2(150, 46), new Vector2(0, -58), "button_gold", 22);

        t.objs = new[] { p0, p1, p2 };
        var slotsPage = scene.bottom?.slotButtons.Count > 0 ? scene.bottom.slotButtons[0].Owner.Parent?.GetComponent<RectTransform>() : null;
        t.panels = new[]
        {
            hud.heroButtons.Count > 0 ? hud.heroButtons[0].Owner.GetComponent<RectTransform>() : null,
            slotsPage,
            hud.btnBoss?.Owner.GetComponent<RectTransform>(),
        };
        return t;
    }

    static SceneObject Panel(SceneObject parent, string name, Vector2 at, Vector2 anchor)
    {
        var p = UiKit.Image(parent, name, new Vector2(480, 170), at, UiKit.Piece("panel_dark"), new Color(255, 255, 255, 245), anchor, anchor).Owner;
        p.SetActive(false);
        return p;
    }

    static Label PanelText(SceneObject panel)
    {
        var l = UiKit.Label(panel, "Text", "", 22, new Vector2(440, 96), new Vector2(0, 26), new Color(255, 240, 210));
        l.Wrap = true;
        return l;
    }

    static (CardChoiceLayout, OwnedCardsLayout) BuildCards(SceneObject root)
    {
        var (screen, panel) = UiKit.Screen(root, "CardChoice", new Vector2(900, 470), 0.6f);
        UiKit.Label(panel, "Title", Localization.Get("card_choice_title"), 32, new Vector2(600, 44), new Vector2(0, 200), new Color(255, 220, 130));
        UiKit.Label(panel, "Hint", Localization.Get("card_choice_hint"), 18, new Vector2(600, 26), new Vector2(0, -205), new Color(220, 220, 230));
        var content = UiKit.Rect(panel, "Cards", new Vector2(860, 340), new Vector2(0, 0)).Owner;
        for (int i = 0; i < CardChoiceLayout.CardsOnShow; i++)
            CardItem(content, i, new Vector2(-280 + 280 * i, 0));
        var layout = screen.AddComponent<CardChoiceLayout>();
        layout.contentTr = content;

        var (ownedScreen, ownedPanel) = UiKit.Screen(root, "OwnedCards", new Vector2(700, 460));
        var owned = ownedScreen.AddComponent<OwnedCardsLayout>();
        owned.btnClose = UiKit.CloseButton(ownedPanel);
        owned.text = UiKit.Label(ownedPanel, "Text", "", 20, new Vector2(600, 30), new Vector2(0, 200), new Color(255, 220, 130));
        var list = UiKit.Rect(ownedPanel, "List", new Vector2(640, 360), new Vector2(0, -20)).Owner;
        var grid = list.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 60);
        grid.Spacing = new Vector2(10, 8);
        owned.contentTr = list;
        owned.textTip = UiKit.Label(ownedPanel, "Tip", "", 24, new Vector2(600, 40), new Vector2(0, 0), new Color(200, 200, 210));
        owned.hksPrab = parent =>
        {
            var item = UiKit.Image(parent, "Card", new Vector2(300, 60), default, UiKit.Piece("panel_dark")).Owner;
            UiKit.Image(item, CardChoiceLayout.IconChild, new Vector2(48, 48), new Vector2(-118, 0)).PreserveAspect = true;
            UiKit.Label(item, CardChoiceLayout.TextChild, "", 24, new Vector2(220, 50), new Vector2(30, 0), Color.White, TextAnchor.MiddleLeft);
            UiKit.Image(item, OwnedCardsLayout.MarkChild, new Vector2(14, 14), new Vector2(-8, -8), UiKit.Piece("dot_red"), null, new Vector2(1, 1)).Owner.SetActive(false);
            return item;
        };
        return (layout, owned);
    }

    static void CardItem(SceneObject parent, int i, Vector2 at)
    {
        var face = UiKit.Image(parent, "Card" + i, new Vector2(240, 320), at, UiKit.Piece("panel"), null);
        var b = face.Owner.AddComponent<Button>();
        b.TargetGraphic = face;
        UiKit.Image(face.Owner, "Frame", new Vector2(140, 140), new Vector2(0, 62), UiKit.Piece("slot")).RaycastTarget = false;
        var icon = UiKit.Image(face.Owner, CardChoiceLayout.IconChild, new Vector2(112, 112), new Vector2(0, 62));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var text = UiKit.Label(face.Owner, CardChoiceLayout.TextChild, "", 20, new Vector2(210, 110), new Vector2(0, -80), new Color(60, 40, 20));
        text.Wrap = true;
        UiKit.Label(face.Owner, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, new Vector2(30, 30), new Vector2(14, -14),
            new Color(120, 80, 30), TextAnchor.MiddleCenter, new Vector2(0, 1), new Vector2(0, 1));
    }
}
