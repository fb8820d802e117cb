namespace Realmbound.Engine.UI;

/// <summary>What an input field accepts.</summary>
public enum InputContentType { Standard, IntegerNumber, Alphanumeric }

/// <summary>
/// A one-line text input (names, redeem codes). A click focuses it; typed text (including Chinese from the
/// system's input method) goes in at the end, Backspace removes the last character, Enter submits and Escape or a
/// click elsewhere ends the edit. <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/> shows while empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler
{
    string text = "";
    const string caret = "|";

    Label? textComponent;

    /// <summary>The label that shows the text; typed text is shown as typed (no colour mark-up).</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set { textComponent = value; if (value != null) value.RichText = false; Show(); }
    }
    public Graphic? Placeholder { get; set; }

    /// <summary>Longest text in characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }

    /// <summary>Raised on every change of the text.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised when editing ends (Enter, Escape, focus moved away).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Raised by Enter.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        var f = (InputField)copy;
        f.OnValueChanged = new UiEvent<string>();
        f.OnEndEdit = new UiEvent<string>();
        f.OnSubmit = new UiEvent<string>();
        f.IsFocused = false;
    }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) { Show(); return; }
        text = value;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        if (IsFocused) UiSystem.Current.Select(null);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable() && !IsFocused) UiSystem.Current.Select(Owner);
    }

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus() => UiSystem.Current.Select(Owner);

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        Show();
    }

    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Show();
        OnEndEdit.Invoke(text);
    }

    /// <summary>Types one character (control characters are ignored; the content type filters the rest).</summary>
    public void TypeChar(char c)
    {
        if (!IsFocused || char.IsControl(c)) return;
        bool ok = ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0),
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
        if (!ok || (CharacterLimit > 0 && text.Length >= CharacterLimit)) return;
        SetText(text + c, true);
    }

    public void Backspace()
    {
        if (!IsFocused || text.Length == 0) return;
        int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
        SetText(text[..^cut], true);
    }

    public void Submit()
    {
        if (IsFocused) OnSubmit.Invoke(text);
    }

    void Show()
    {
        if (textComponent != null) textComponent.Text = IsFocused ? text + caret : text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
    }
}
