using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;

namespace Realmbound.Game.UI;

/// <summary>
/// The hub's button pointer: the spotlight and a pointer on one named control, for a guide step the task
/// manager still has pending. Below its object lies, per step key K, a pointer group named K whose child
/// <see cref="TargetSuffix"/> is the clickable window; clicking it closes the pointer.
/// </summary>
public sealed class ButtonPointer : Component
{
    public const string TargetSuffix = "/Target";
    public const string TipChild = "Tip";

    public SpotlightMask? hollowImage;

    // The control each step added here points at; its window is laid over it whenever the step shows.
    readonly Dictionary<string, RectTransform> stepControls = new();
    readonly HashSet<string> closingWired = new();
    string? shownStep;

    public bool IsShown => !IsDestroyed && Owner.ActiveSelf;

    /// <summary>The step on show, or null while the pointer is closed.</summary>
    public string? ShownStep => IsShown ? shownStep : null;

    /// <summary>True when a pointer group exists for the step key.</summary>
    public bool HasStep(string key) => Owner.Find(key + TargetSuffix) != null;

    /// <summary>
    /// A pointer group over a control anywhere below the pointer's canvas: a window that presses the control and
    /// a caption beside it. The window follows the control, so a step may lie on a screen that opens later.
    /// </summary>
    public void AddStep(string key, Button button, string caption)
    {
        var group = Widgets.Fill(Owner, key).Owner;
        group.SetActive(false);
        var window = Widgets.Rect(group, "Target", default);
        var img = window.Owner.AddComponent<Image>();
        img.Color = Color.Transparent;
        var target = window.Owner.AddComponent<Button>();
        target.TargetGraphic = img;
        target.OnClick.AddListener(() => button.Press());
        var tip = UiKit.Image(group, TipChild, new Vector2(300, 60), default, UiKit.Piece("tooltip"));
        UiKit.Label(tip.Owner, "Text", caption, 22, new Vector2(290, 50), default, Color.White);
        stepControls[key] = button.Owner.GetComponent<RectTransform>()!;
        LayOver(key);
    }

    /// <summary>Shows the step when the task manager still has it pending and it can be pointed at; true when shown.</summary>
    public bool PointIfPending(string key)
    {
        if (!TaskManager.Get().pendingGuides.Contains(key) || !CanPoint(key)) return false;
        ShowStep(key);
        return true;
    }

    // A step over a control of a closed screen would dim the hub with nothing to press.
    bool CanPoint(string key) =>
        HasStep(key) && (!stepControls.TryGetValue(key, out var control) || (!control.IsDestroyed && control.Owner.ActiveInHierarchy));

    public void ShowStep(string key)
    {
        TaskManager.Get().pendingGuides.Remove(key);
        Owner.SetActive(true);
        shownStep = key;
        for (int i = 0; i < Owner.ChildCount; i++) Owner.GetChild(i).SetActive(false);
        LayOver(key);
        var target = Owner.Find(key + TargetSuffix);
        if (hollowImage != null)
        {
            hollowImage.innerTrans = target?.GetComponent<RectTransform>();
            hollowImage.Refresh();
        }
        Owner.FindChild(key)?.SetActive(true);
        // Pressing the window closes this step, unless the press opened a screen that pointed at its next one.
        if (target?.GetComponent<Button>() is { } button && closingWired.Add(key))
            button.OnClick.AddListener(() => { if (shownStep == key) Close(); });
    }

    /// <summary>Lays the step's window over its control as the control lies now, and its caption beside it.</summary>
    void LayOver(string key)
    {
        if (!stepControls.TryGetValue(key, out var control) || control.IsDestroyed) return;
        if (Owner.FindChild(key) is not { } group || group.GetComponent<RectTransform>() is not { } area) return;
        var window = group.FindChild("Target")!.GetComponent<RectTransform>()!;
        var box = RectTransform.CalculateRelativeBounds(area, control);
        var own = area.Rect;
        window.SizeDelta = box.Size;
        window.AnchoredPosition = box.Center - own.Center;
        // The caption goes on the roomier side: below a control in the upper half, above one in the lower half.
        if (group.FindChild(TipChild)?.GetComponent<RectTransform>() is { } tip)
        {
            float gap = box.Height * 0.5f + tip.SizeDelta.Y * 0.5f + 12;
            bool upper = box.Center.Y > own.Center.Y;
            tip.AnchoredPosition = window.AnchoredPosition + new Vector2(0, upper ? -gap : gap);
        }
    }

    /// <summary>Shows the first pending step that this pointer knows and can point at; false when there is none.</summary>
    public bool ShowFirstPending()
    {
        foreach (var key in TaskManager.Get().pendingGuides)
        {
            if (!CanPoint(key)) continue;
            ShowStep(key);
            return true;
        }
        return false;
    }

    public void Close() => Owner.SetActive(false);
}

/// <summary>
/// A short walk of steps on the hub: each press of the next button hides the current step, moves the pointer's
/// spotlight to the next one and shows it; after the last step the pointer and the walk close.
/// </summary>
public sealed class GuideSteps : Component
{
    /// <summary>The child of a step object whose rectangle the spotlight frames.</summary>
    public const string TargetChild = "Target";

    public SceneObject[] objs = Array.Empty<SceneObject>();
    public Button? button;
    /// <summary>The pointer whose spotlight the steps move (the hub's, unless set).</summary>
    public ButtonPointer? pointer;
    int stepIndex;

    public int StepIndex => stepIndex;

    ButtonPointer? Pointer => pointer ?? Screens.HomeScreen.instance?.buttonPointer;

    protected override void Start() => button?.OnClick.AddListener(Next);

    public void Begin()
    {
        var p = Pointer;
        if (p != null && stepIndex < objs.Length)
        {
            p.Owner.SetActive(true);
            Aim(p, objs[stepIndex]);
        }
        Owner.SetActive(true);
        if (stepIndex < objs.Length) objs[stepIndex].SetActive(true);
    }

    public void Next()
    {
        UiAudio.PlayClick();
        if (stepIndex < objs.Length) objs[stepIndex].SetActive(false);
        stepIndex = Math.Min(stepIndex + 1, objs.Length);
        var p = Pointer;
        if (stepIndex < objs.Length)
        {
            if (p != null) Aim(p, objs[stepIndex]);
            objs[stepIndex].SetActive(true);
            return;
        }
        p?.Owner.SetActive(false);
        Owner.SetActive(false);
    }

    static void Aim(ButtonPointer p, SceneObject step)
    {
        if (p.hollowImage == null) return;
        p.hollowImage.innerTrans = step.FindChild(TargetChild)?.GetComponent<RectTransform>();
        p.hollowImage.Refresh();
    }
}
