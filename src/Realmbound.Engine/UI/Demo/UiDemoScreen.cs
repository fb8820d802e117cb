/*
 * Builds the whole demo screen in code and returns handles to a few of its widgets. Build creates
 * the canvas and the shared sprites, then fills three areas: a column of controls on the left,
 * dials, grid, star, card and joystick in the middle, and the ranking list on the right. The list
 * comes last because scrolling it needs a UI pass over the finished tree. Its rows are made by a
 * template factory and filled by a separate callback, which find each other's labels by child
 * name.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI.Demo;

/// <summary>
/// A screen with one of every widget, used to check the toolkit by eye and by the window smoke test:
/// Chinese and English text with a gradient, buttons, toggles, a slider, a text input, bars and radial dials,
/// a long recycling list scrolled deep, a grid, a custom mesh, a faded panel and a joystick.
/// </summary>
public static class UiDemoScreen
{
    public const int ListRows = 10_000;
    /// <summary>
    /// Zero-based: the row at this index is labelled 4322, because the row callback adds one.
    /// </summary>
    public const int ScrolledToIndex = 4321;

    /// <summary>
    /// Handles into the built tree, so callers need not search it by name; both demo hosts read the
    /// list's visible range through it.
    /// </summary>
    public sealed class Parts
    {
        public required Canvas Canvas;
        public required RecyclingList List;
        public required Image Dial;
        public required Label Title;
    }

    public static Parts Build()
    {
        var canvas = Widgets.Canvas("UiDemo", 0, new Vector2(1280, 720));
        var root = canvas.Owner;
        var panelSprite = UiDemoArt.Frame(new Color(40, 52, 84), new Color(214, 178, 96));
        var buttonSprite = UiDemoArt.Frame(new Color(70, 120, 190), new Color(230, 230, 240));
        var rowSprite = UiDemoArt.Frame(new Color(52, 60, 92), new Color(96, 110, 150), 48, 10, 2);
        // Kept close to white because each bag cell lays its own tint over this one sprite.
        var tileSprite = UiDemoArt.Frame(new Color(235, 235, 235), Color.White, 48, 10, 3);

        var bg = Widgets.Fill(root, "Background").Owner.AddComponent<Image>();
        // White is the neutral base here: CornerGradient multiplies by default, so its colours
        // come out unchanged.
        bg.Color = Color.White;
        bg.Owner.AddComponent<CornerGradient>().SetVertical(new Color(60, 70, 110), new Color(20, 20, 30));

        var title = Widgets.Label(root, "Title", "界面演示 · Widget demo", 44, new Vector2(900, 60), new Vector2(0, -40), Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 1));
        title.Owner.AddComponent<CornerGradient>().SetVertical(new Color(255, 236, 150), new Color(230, 140, 40));

        // left: controls on a sliced panel
        var panel = Widgets.Image(root, "Controls", new Vector2(400, 560), new Vector2(230, -10), panelSprite, null, new Vector2(0, 0.5f));
        // With a centred pivot, the x of 230 is the panel's middle, so at 400 wide it begins 30
        // units in from the left edge.
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        panel.Type = ImageType.Sliced;
        var p = panel.Owner;
        var col = p.AddComponent<VerticalLayoutGroup>();
        col.Padding = new UiPadding(24, 24, 24, 24);
        col.Spacing = 14;
        // The column sets the widths of its children, so the 300 passed to the controls below
        // gives way to the panel's 400 less 24 padding on each side, 352.
        col.ChildControlWidth = true;
        col.ChildForceExpandWidth = true;
        col.ChildAlignment = TextAnchor.UpperCenter;

        Widgets.Label(p, "Heading", "设置 Settings", 30, new Vector2(300, 40), default, new Color(255, 220, 140));
        var start = Widgets.Button(p, "Start", "开始冒险 Start", new Vector2(300, 56), default, buttonSprite, null, 26);
        start.PressedScale = 0.95f;
        var off = Widgets.Button(p, "Locked", "未解锁 Locked", new Vector2(300, 56), default, buttonSprite, null, 26);
        // While this is false, Button ignores both pointer clicks and Press.
        off.Interactable = false;

        var toggles = Widgets.Rect(p, "Languages", new Vector2(300, 48)).Owner;
        var row = toggles.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        var group = toggles.AddComponent<ToggleGroup>();
        foreach (var (name, on) in new[] { ("中文", true), ("English", false), ("静音", false) })
        {
            var face = Widgets.Image(toggles, name, new Vector2(90, 48), default, buttonSprite, new Color(120, 120, 140));
            face.Type = ImageType.Sliced;
            var t = face.Owner.AddComponent<Toggle>();
            var check = Widgets.Image(face.Owner, "Check", Vector2.Zero, default, buttonSprite, new Color(120, 220, 120));
            // Replaces the zero size given above: the check now follows the face at an inset of 3,
            // whatever width the row gives it.
            check.RectTransform.Stretch(3, 3, 3, 3);
            check.Type = ImageType.Sliced;
            // The check lies over the face, so it is left out of ray casts to let the pointer
            // reach the face, which carries the Toggle.
            check.RaycastTarget = false;
            t.Graphic = check;
            t.Group = group;
            var l = Widgets.Label(face.Owner, "Text", name, 22, Vector2.Zero);
            l.RectTransform.Stretch();
            // Set last, so the check graphic and the group are already attached when the state
            // changes.
            t.IsOn = on;
        }

        var slider = Widgets.Image(p, "Volume", new Vector2(300, 22), default, rowSprite, new Color(30, 30, 40));
        slider.Type = ImageType.Sliced;
        var s = slider.Owner.AddComponent<Slider>();
        var fill = Widgets.Fill(slider.Owner, "Fill").Owner.AddComponent<Image>();
        fill.Color = new Color(90, 180, 255);
        fill.RaycastTarget = false;
        var handle = Widgets.Rect(slider.Owner, "Handle", new Vector2(30, 30)).Owner.AddComponent<Image>();
        handle.Sprite = UiDemoArt.Disc(Color.White);
        handle.RaycastTarget = false;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        // Repeated after the slider has taken the handle, so the handle ends up 30 by 30 whatever
        // that assignment did to its rectangle.
        handle.RectTransform.SizeDelta = new Vector2(30, 30);
        // Comes after both rectangles are assigned, so the slider has a fill and a handle to
        // place.
        s.Value = 0.6f;

        var inputFace = Widgets.Image(p, "Name", new Vector2(300, 52), default, rowSprite, new Color(230, 230, 240));
        inputFace.Type = ImageType.Sliced;
        var input = inputFace.Owner.AddComponent<InputField>();
        var text = Widgets.Label(inputFace.Owner, "Text", "", 26, Vector2.Zero, default, Color.White, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(16, 0, 16, 0);
        // The label is attached and the limit set before the text is given; the sample is 9
        // characters long, within the limit of 12.
        input.TextComponent = text;
        input.CharacterLimit = 12;
        input.Text = "勇者小明 Hero";

        var hp = Widgets.Image(p, "Hp", new Vector2(300, 26), default, null, new Color(20, 20, 20));
        var hpFill = Widgets.Fill(hp.Owner, "Fill", 2, 2, 2, 2).Owner.AddComponent<Image>();
        hpFill.Color = new Color(220, 60, 60);
        hpFill.Type = ImageType.Filled;
        hpFill.FillMethod = FillMethod.Horizontal;
        // Matches the 700/1000 written in the label below. That label is fixed text, so the two
        // have to be changed together.
        hpFill.FillAmount = 0.7f;
        var hpText = Widgets.Label(hp.Owner, "Text", "生命 HP 700/1000", 20, Vector2.Zero);
        hpText.RectTransform.Stretch();

        var para = Widgets.Label(p, "About", "长按技能图标查看说明，拖动右侧列表浏览排行榜。Hold a skill icon for details; drag the list to browse the ranking.",
            20, new Vector2(300, 110), default, new Color(220, 225, 235), TextAnchor.UpperLeft);
        para.Owner.AddComponent<LayoutElement>().PreferredHeight = 110;

        // middle: skill dials, a grid, a custom mesh, a faded card
        var orb = UiDemoArt.Orb(new Color(255, 190, 80), new Color(200, 60, 30));
        // Filled in by the loop, which always reaches i == 1; the null only satisfies the compiler
        // until then.
        Image dial = null!;
        float[] fills = { 0.25f, 0.65f, 1f };
        for (int i = 0; i < 3; i++)
        {
            // A darkened orb lies under a full-colour one that is only partly filled, so the
            // missing part shows as dark. The centres fall at x = -130, 0 and 130.
            var off2 = Widgets.Image(root, $"Skill{i}", new Vector2(110, 110), new Vector2(-130 + i * 130, 170), orb, new Color(80, 80, 80));
            var on = Widgets.Image(off2.Owner, "On", Vector2.Zero, default, orb);
            on.RectTransform.Stretch();
            on.Type = ImageType.Filled;
            on.FillMethod = FillMethod.Radial360;
            on.FillOrigin = 2;
            on.FillAmount = fills[i];
            // Orb leaves its corners at alpha 0, under this threshold, so this image is not hit
            // there.
            on.AlphaHitTestMinimumThreshold = 0.1f;
            if (i == 1) dial = on;
            off2.Owner.AddComponent<Button>();
            // The captions read 3, 2 and then the Chinese text, which goes with the dial whose
            // fill is 1.
            var cd = Widgets.Label(off2.Owner, "Cd", i == 2 ? "就绪" : $"{3 - i}", 30, new Vector2(110, 40), new Vector2(0, -78), Color.White);
            cd.Owner.AddComponent<CornerGradient>().SetVertical(Color.White, new Color(150, 200, 255));
        }

        var grid = Widgets.Rect(root, "Bag", new Vector2(380, 190), new Vector2(0, -30)).Owner;
        var g = grid.AddComponent<GridLayoutGroup>();
        // Sized for four columns and two rows: 4 * 84 + 3 * 12 = 372 fits in 380 where a fifth
        // cell would not, and 2 * 80 + 12 = 172 fits in 190.
        g.CellSize = new Vector2(84, 80);
        g.Spacing = new Vector2(12, 12);
        g.ChildAlignment = TextAnchor.MiddleCenter;
        Color[] tints = { new(230, 90, 90), new(90, 200, 120), new(90, 140, 240), new(240, 200, 80), new(180, 110, 230), new(80, 210, 220), new(240, 140, 60), new(200, 200, 210) };
        // The bound must not exceed the number of tints, which are indexed by cell.
        for (int i = 0; i < 8; i++)
        {
            var cell = Widgets.Image(grid, $"Cell{i}", Vector2.Zero, default, tileSprite, tints[i]);
            cell.Type = ImageType.Sliced;
            var n = Widgets.Label(cell.Owner, "N", $"x{i + 1}", 22, Vector2.Zero, default, Color.White, TextAnchor.LowerRight);
            n.RectTransform.Stretch(6, 4, 8, 4);
        }

        var star = Widgets.Rect(root, "Star", new Vector2(160, 160), new Vector2(-130, -250)).Owner.AddComponent<MeshGraphic>();
        // Vertex 0 is the centre and the ten rim points follow as 1 to 10. Points and colours are
        // matched by index, so each addition to one list needs one to the other.
        var pts = new List<Vector2> { Vector2.Zero };
        var cols = new List<Color> { Color.White };
        var tris = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps by 36 degrees; even points lie at radius 75 and odd
            // ones at 32, giving five tips.
            float a = MathHelper.PiOver2 + i * MathHelper.Pi / 5;
            float r = i % 2 == 0 ? 75 : 32;
            pts.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            cols.Add(i % 2 == 0 ? new Color(255, 210, 60) : new Color(255, 120, 40));
            // One triangle per rim edge, fanned from the centre. The modulo closes the shape: i =
            // 9 gives 0, 10, 1.
            tris.AddRange(new[] { 0, 1 + i, 1 + (i + 1) % 10 });
        }
        star.SetMesh(pts, tris, cols);

        var card = Widgets.Image(root, "Faded", new Vector2(140, 130), new Vector2(150, -250), panelSprite);
        card.Type = ImageType.Sliced;
        // The label below is added under the card, so it fades together with the panel.
        card.Owner.AddComponent<CanvasGroup>().Alpha = 0.55f;
        Widgets.Label(card.Owner, "T", "半透明 55%", 24, new Vector2(130, 60));

        var stick = Widgets.Image(root, "Joystick", new Vector2(130, 130), new Vector2(10, -250), UiDemoArt.Disc(new Color(255, 255, 255, 70), 128));
        var js = stick.Owner.AddComponent<VirtualJoystick>();
        var knob = Widgets.Image(stick.Owner, "Knob", new Vector2(56, 56), new Vector2(24, 18), UiDemoArt.Disc(new Color(230, 230, 255, 200), 64));
        knob.RaycastTarget = false;
        js.Handle = knob.RectTransform;

        // right: a ranking of ten thousand rows, scrolled deep
        var scroll = Widgets.ScrollView(root, "Ranking", new Vector2(400, 560), new Vector2(-230, -10), new Vector2(1, 0.5f));
        // Mirrors the controls panel: the centre sits 230 units in from the right edge.
        scroll.RectTransform().Pivot = new Vector2(0.5f, 0.5f);
        scroll.MovementType = ScrollMovement.Clamped;
        var list = scroll.Owner.AddComponent<RecyclingList>();
        // With the spacing, each row takes 70 units, so index 4321 starts 302,470 units below the
        // first row.
        list.RowHeight = 64;
        list.Spacing = 6;
        list.Padding = new UiPadding(8, 8, 8, 8);
        // Builds a blank row. The texts stay empty because the callback given to Init writes them,
        // and it looks the labels up as Place, Name and Score, so renaming one here without
        // changing it there makes the lookup fail.
        list.AddTemplate("rank", () =>
        {
            var o = new SceneObject("RankRow");
            var face = o.AddComponent<Image>();
            face.Sprite = rowSprite;
            face.Type = ImageType.Sliced;
            var place = Widgets.Label(o, "Place", "", 22, new Vector2(120, 60), new Vector2(8, 0), new Color(255, 215, 120), TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
            // A left pivot makes the offset count from the label's left edge: this one covers 8 to
            // 128 and the name begins at 130.
            place.RectTransform.Pivot = new Vector2(0, 0.5f);
            var name = Widgets.Label(o, "Name", "", 22, new Vector2(150, 60), new Vector2(130, 0), Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
            name.RectTransform.Pivot = new Vector2(0, 0.5f);
            var score = Widgets.Label(o, "Score", "", 20, new Vector2(120, 60), new Vector2(-12, 0), new Color(150, 220, 255), TextAnchor.MiddleRight, new Vector2(1, 0.5f));
            // A right pivot keeps the score's right edge 12 units inside the row, however wide the
            // row is.
            score.RectTransform.Pivot = new Vector2(1, 0.5f);
            TapListener.Get(o);
            return o;
        });
        // Starts with no rows. The callback may be handed a row that showed another index before,
        // so it must write every text that depends on i, or old values would remain.
        list.Init(0, (l, i) =>
        {
            var item = l.CreateOrReuse("rank");
            item.IsSetUp = true;
            var o = item.Owner;
            o.FindChild("Place")!.GetComponent<Label>()!.Text = $"第{i + 1}名";
            o.FindChild("Name")!.GetComponent<Label>()!.Text = i % 3 == 0 ? $"玩家{i + 1}" : $"Player {i + 1}";
            // Falls by 37 per row: index 4321 shows 840123, and the last row, 9999, still has
            // 630037.
            o.FindChild("Score")!.GetComponent<Label>()!.Text = $"战力 {1_000_000 - i * 37}";
            return item;
        });
        list.SetCount(ListRows);
        // Runs a UI pass now, so the list and its viewport have been laid out before the scroll
        // position is worked out from them.
        UiSystem.Current.Update();
        list.ScrollToIndex(ScrolledToIndex);

        return new Parts { Canvas = canvas, List = list, Dial = dial, Title = title };
    }

    /// <summary>
    /// Reaches the rectangle from a component such as the scroll view. The object must already have
    /// one; otherwise this returns null despite its type, and the caller fails on first use.
    /// </summary>
    static RectTransform RectTransform(this Component c) => c.Owner.GetComponent<RectTransform>()!;
}
