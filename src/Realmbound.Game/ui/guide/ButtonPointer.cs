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

    public SpotlightMask? hollowImage;

    public bool IsShown => !IsDestroyed && Owner.ActiveSelf;

    /// <summary>True when a pointer group exists for the step key.</summary>
    public bool HasStep(string key) => Owner.Find(key + TargetSuffix) != null;

    public void ShowStep(string key)
    {
        TaskManager.Get().pendingGuides.Remove(key);
        Owner.SetActive(true);
        for (int i = 0; i < Owner.ChildCount; i++) Owner.GetChild(i).SetActive(false);
        var target = Owner.Find(key + TargetSuffix);
        if (hollowImage != null)
        {
            hollowImage.innerTrans = target?.GetComponent<RectTransform>();
            hollowImage.Refresh();
        }
        Owner.FindChild(key)?.SetActive(true);
        target?.GetComponent<Button>()?.OnClick.AddListener(Close);
    }

    /// <summary>Shows the first pending step that this pointer knows; false when there is none.</summary>
    public bool ShowFirstPending()
    {
        foreach (var key in TaskManager.Get().pendingGuides)
        {
            if (!HasStep(key)) continue;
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
