/*
 * Drives buttons, toggles, sliders, text fields, joysticks and canvas groups with made-up input
 * and checks the state they end in. Widgets are placed by their centre in canvas units, and the
 * base class's pointer helpers flip y before calling Ui.ProcessPointer, so both use the same
 * coordinates. Keys go either straight to Ui.ProcessKeyboard or into a GameInput snapshot that the
 * next Step reads. The second class copies widget trees with SceneObject.Instantiate and checks
 * that a copy works apart from its template.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class WidgetTests : UiTest
{
    /// <summary>
    /// The button is 100 by 40 around (x, y): at (100, 100) it covers x 50 to 150 and y 80 to 120,
    /// so a pointer at (300, 300) is well clear of it.
    /// </summary>
    Button MakeButton(string name, float x, float y)
    {
        var img = ImageBox(name, Root, x, y, 100, 40);
        return img.Owner.AddComponent<Button>();
    }

    [Fact]
    public void Button_listeners_can_be_added_removed_and_replaced()
    {
        var b = MakeButton("ok", 100, 100);
        var got = new List<string>();
        // Held in a variable because RemoveListener must be given the same delegate; writing the
        // lambda again would make a different one.
        Action first = () => got.Add("first");
        b.OnClick.AddListener(first);
        b.OnClick.AddListener(() => got.Add("second"));
        Click(100, 100);
        b.OnClick.RemoveListener(first);
        Click(100, 100);
        b.OnClick.SetListener(() => got.Add("only"));
        Click(100, 100);
        b.OnClick.RemoveAllListeners();
        Click(100, 100);
        // The first click adds "first" and "second", the next only "second", the third only
        // "only", and the last adds nothing.
        Assert.Equal(new[] { "first", "second", "second", "only" }, got);
    }

    /// <summary>
    /// Three switches are tried one at a time, each turned back on before the next goes off: the
    /// button's Interactable, its Enabled and the Interactable of a CanvasGroup. A click that leaks
    /// through any of them shows up in the one shared count.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_stays_visible_and_silent()
    {
        var b = MakeButton("ok", 100, 100);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        b.Interactable = false;
        Click(100, 100);
        b.Interactable = true;
        b.Enabled = false; // the component off: still drawn, still blocks the pointer
        Click(100, 100);
        Assert.Equal(b.Owner, Ui.Raycast(Screen(100, 100)));
        b.Enabled = true;
        // Both of the button's own switches are on again here, so only the group can hold back the
        // next click.
        b.Owner.AddComponent<CanvasGroup>().Interactable = false;
        Click(100, 100);
        Assert.Equal(0, clicks);
        b.Owner.GetComponent<CanvasGroup>()!.Interactable = true;
        Click(100, 100);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_look_until_released()
    {
        var b = MakeButton("ok", 100, 100);
        b.PressedScale = 0.9f;
        var img = b.Owner.GetComponent<Image>()!;
        Press(100, 100);
        Assert.Equal(b.PressedColor, img.TintColor);
        Assert.Equal(0.9f, b.Owner.LocalScale.X, 3);
        // Move reports the pointer as still down, so this is a drag off the button and not a
        // release.
        Move(300, 300); // sliding off shows the normal look while still held
        Assert.Equal(Color.White, img.TintColor);
        Move(100, 100);
        Assert.Equal(b.PressedColor, img.TintColor);
        Release(100, 100);
        Assert.Equal(b.HighlightedColor, img.TintColor); // the mouse still hovers
        Assert.Equal(1f, b.Owner.LocalScale.X, 3);
        // Sent directly with the pointer up, because Move would press again.
        Ui.ProcessPointer(Screen(300, 300), false);
        Assert.Equal(Color.White, img.TintColor);
    }

    /// <summary>
    /// The group turns the old toggle off when another goes on, and refuses to leave none on until
    /// AllowSwitchOff is set.
    /// </summary>
    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_one_stays_on()
    {
        var group = new SceneObject("group", Root).AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // The centres are x = 100, 250 and 400 with 50 to each side, so the clicks at (250,
            // 100) reach toggles[1] alone.
            var t = ImageBox($"t{i}", Root, 100 + i * 150, 100, 100, 40).Owner.AddComponent<Toggle>();
            t.Graphic = ImageBox("check", t.Owner, 20, 20, 10, 10);
            t.Group = group;
            toggles.Add(t);
        }
        var changes = new List<string>();
        // The copy k is needed because a for loop has one i for all its closures; without it each
        // entry would be logged as 3.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].OnValueChanged.AddListener(v => changes.Add($"{k}:{v}")); }
        toggles[0].IsOn = true;
        Click(250, 100);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // The order matters: the toggle losing its place reports False before the clicked one
        // reports True.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[1].Graphic!.Enabled);

        Click(250, 100); // clicking the one that is on keeps it on
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        Click(250, 100);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The slider spans x 300 to 500 and maps it onto 0 to 10, so x = 360 gives 60 / 200 × 10 = 3
    /// and x = 460 gives 8.
    /// </summary>
    [Fact]
    public void Slider_follows_the_pointer_and_moves_its_fill()
    {
        var s = ImageBox("slider", Root, 400, 100, 200, 20).Owner.AddComponent<Slider>();
        var fill = new SceneObject("fill", s.Owner).AddComponent<RectTransform>();
        fill.Stretch();
        s.FillRect = fill;
        s.MinValue = 0;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        // Starts outside the slider's range, so a listener that is never called cannot pass for a
        // real value.
        float seen = -1;
        s.OnValueChanged.AddListener(v => seen = v);
        Press(360, 100);
        Assert.Equal(3, s.Value);
        Move(380, 100);
        Move(460, 100);
        Release(460, 100);
        Assert.Equal(8, s.Value);
        Assert.Equal(8, seen);
        // A value of 8 out of 10 fills 0.8 of the 200 wide slider.
        Assert.Equal(160, fill.Size.X, 2);
    }

    [Fact]
    public void Text_input_takes_focus_typing_and_gives_escape_back_only_when_unfocused()
    {
        var field = ImageBox("name", Root, 200, 100, 200, 40).Owner.AddComponent<InputField>();
        field.TextComponent = new SceneObject("text", field.Owner).AddComponent<Label>();
        field.CharacterLimit = 6;
        string ended = "";
        field.OnEndEdit.AddListener(t => ended = t);
        Click(200, 100);
        Assert.True(field.IsFocused);
        Assert.True(Ui.KeyboardCaptured);
        Ui.ProcessKeyboard("勇者abc\b", k => k == Keys.Back); // a text backspace and the key: one removal
        Ui.ProcessKeyboard("", k => k == Keys.Back);
        // The two calls above leave 勇者a. Then x, y and z bring the text to the limit of 6
        // characters, and the 9 is dropped.
        Ui.ProcessKeyboard("xyz9", _ => false);
        Assert.Equal("勇者axyz", field.Text);
        Ui.ProcessKeyboard("", k => k == Keys.Escape);
        // The focused field used up this Escape to end its edit, so it does not count as the back
        // key.
        Assert.False(Ui.BackPressed);
        Assert.False(field.IsFocused);
        Assert.Equal("勇者axyz", ended);
        // with no field focused Escape is the back key; a focused field keeps it
        var esc = new InputSnapshot { ScreenSize = new Point((int)W, (int)H) };
        esc.KeysDown.Add(Keys.Escape);
        GameInput.Feed(esc);
        Step();
        Assert.True(Ui.BackPressed);
        // An empty snapshot lets Escape go up, so feeding it again is a new press and the last
        // check does not pass merely because the key was held.
        GameInput.Feed(new InputSnapshot());
        Step();
        field.Focus();
        GameInput.Feed(esc);
        Step();
        Assert.False(Ui.BackPressed);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_digits_only_fields_filter()
    {
        var field = ImageBox("code", Root, 200, 100, 200, 40).Owner.AddComponent<InputField>();
        field.ContentType = InputContentType.IntegerNumber;
        Click(200, 100);
        Ui.ProcessKeyboard("12a3", _ => false);
        // The field covers x 100 to 300 and y 80 to 120, so this click lands outside and takes the
        // focus away.
        Click(600, 500);
        Assert.False(field.IsFocused);
        Assert.Equal("123", field.Text);
    }

    /// <summary>
    /// The stick's centre is (150, 150) and its reach is half its width, 100. A pointer 50 to the
    /// right gives 0.5; one 250 up would give 2.5 and is cut to length 1, with the handle stopping
    /// at 100.
    /// </summary>
    [Fact]
    public void Joystick_reports_a_clamped_direction_and_recentres_on_release()
    {
        var js = ImageBox("stick", Root, 150, 150, 200, 200).Owner.AddComponent<VirtualJoystick>();
        var handle = ImageBox("handle", js.Owner, 100, 100, 40, 40).RectTransform;
        // ImageBox anchors to the lower-left corner. Anchoring to the middle instead makes
        // AnchoredPosition the offset from the centre, with zero as rest.
        handle.SetAnchors(new(0.5f, 0.5f), new(0.5f, 0.5f));
        handle.AnchoredPosition = Vector2.Zero;
        js.Handle = handle;
        Press(150, 150);
        Move(200, 150);
        Assert.Equal(new Vector2(0.5f, 0), js.Value);
        Move(150, 400);
        Assert.Equal(new Vector2(0, 1), js.Value);
        Assert.Equal(new Vector2(0, 100), handle.AnchoredPosition);
        Release(150, 400);
        Assert.Equal(Vector2.Zero, js.Value);
        Assert.False(js.IsPressed);
    }

    [Fact]
    public void Canvas_group_alpha_fades_every_graphic_below()
    {
        var panel = ImageBox("panel", Root, 100, 100, 100, 100);
        var icon = ImageBox("icon", panel.Owner, 50, 50, 20, 20);
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        icon.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Ui.Update();
        // Keyed by owner name, so ToDictionary throws if two drawn items share a name.
        var alphas = Ui.DrawItems(Canvas).ToDictionary(i => i.Graphic.Owner.Name, i => i.Alpha);
        Assert.Equal(0.5f, alphas["panel"], 3);
        // The icon sits under the panel, so the two group alphas multiply: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, alphas["icon"], 3);
    }
}

public class WidgetCloneTests : UiTest
{
    [Fact]
    public void Cloned_widgets_have_their_own_listeners_meshes_and_groups()
    {
        var template = ImageBox("cell", Root, 100, 100, 80, 80).Owner;
        var button = template.AddComponent<Button>();
        int templateClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);
        // Lets the template update before it is copied, so the mesh comparison below is made
        // against a template already in use.
        Ui.Update();

        var clone = SceneObject.Instantiate(template, Root);
        // Moves the copy 200 to the right; each is 80 wide, so neither click can reach both.
        clone.GetComponent<RectTransform>()!.AnchoredPosition = new Microsoft.Xna.Framework.Vector2(300, 100);
        int cloneClicks = 0;
        clone.GetComponent<Button>()!.OnClick.AddListener(() => cloneClicks++);
        Click(300, 100);
        Click(100, 100);
        // One click each: had the copy kept the template's listener, templateClicks would be 2.
        Assert.Equal((1, 1), (templateClicks, cloneClicks));
        Ui.Update();
        Assert.NotSame(template.GetComponent<Image>()!.Mesh, clone.GetComponent<Image>()!.Mesh);
        Assert.True(clone.GetComponent<Image>()!.Mesh.Vertices[0].Position.X < 0); // built for itself, around its pivot
    }

    /// <summary>
    /// The group sits on the copied root, so the copied toggles must point to the copied group and
    /// not back to the template's.
    /// </summary>
    [Fact]
    public void A_cloned_toggle_row_keeps_its_own_exclusive_group()
    {
        var row = new SceneObject("row", Root);
        row.AddComponent<RectTransform>();
        var group = row.AddComponent<ToggleGroup>();
        for (int i = 0; i < 2; i++)
        {
            var t = ImageBox($"t{i}", row, 100 + i * 100, 100, 80, 40).Owner.AddComponent<Toggle>();
            t.Group = group;
        }
        var copy = SceneObject.Instantiate(row, Root);
        var toggles = copy.GetComponentsInChildren<Toggle>();
        toggles[0].IsOn = true;
        toggles[1].IsOn = true;
        // Only a group shared by both copied toggles can have turned the first one off.
        Assert.False(toggles[0].IsOn);
        Assert.Equal(copy.GetComponent<ToggleGroup>(), toggles[1].Group);
        // The template's group must not have gained the copied toggles, which are the only ones
        // turned on.
        Assert.Empty(group.ActiveToggles());
        Assert.Equal(2, copy.GetComponent<ToggleGroup>()!.Toggles.Count);
    }
}
