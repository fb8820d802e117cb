/*
 * Runs two text banners on tweens. The first slides its label root along X and, once the tween
 * completes, puts the root back and hides itself. The second spreads a string over fixed letter
 * slots and keeps them bobbing until Close. Both hold their running tweens in fields, so a new
 * Show can stop the old motion before starting its own.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;

namespace Realmbound.Game.UI;

/// <summary>A banner whose text (on every child label, e.g. text and shadow) slides across the screen once.</summary>
public class BigTip : Component
{
    public const float SlideTo = -2200f, SlideSeconds = 7f;
    public SceneObject? labelRoot;
    Tween? slide;

    public void Show(string text)
    {
        if (labelRoot == null) return;
        Owner.SetActive(true);
        foreach (var c in labelRoot.Children) if (c.GetComponent<Label>() is { } l) l.Text = text;
        slide?.Kill();
        var rest = labelRoot.LocalPosition;
        slide = labelRoot.MoveLocalTo(new Vector3(SlideTo, rest.Y, rest.Z), SlideSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            labelRoot.LocalPosition = rest;
            Owner.SetActive(false);
        });
    }
}

/// <summary>A banner that shows a short text one letter per slot, each letter bobbing in a wave.</summary>
public class BigTip2 : Component
{
    public const float Rise = 60f, RiseSeconds = 0.4f, Stagger = 0.2f;
    public SceneObject? letterRoot;
    readonly List<Tween> letterTweens = new();
    /// <summary>
    /// Filled once in Awake and matched to the slots by child index, so the slots must keep their
    /// order.
    /// </summary>
    readonly List<Vector3> restPositions = new();

    protected override void Awake()
    {
        if (letterRoot != null) foreach (var c in letterRoot.Children) restPositions.Add(c.LocalPosition);
    }

    public void Show(string text)
    {
        if (letterRoot == null) return;
        Owner.SetActive(true);
        StopLetters();
        // Letters beyond the last slot are dropped and spare slots are blanked: with 6 slots,
        // "WAVE" leaves two empty and "VICTORY" loses its Y.
        for (int i = 0; i < letterRoot.ChildCount && i < restPositions.Count; i++)
        {
            var slot = letterRoot.GetChild(i);
            if (slot.GetComponent<Label>() is { } l) l.Text = i < text.Length ? text[i].ToString() : "";
            slot.LocalPosition = restPositions[i];
            // Slot 3 starts after 0.6 s, then takes 0.4 s up and 0.4 s down, without end.
            letterTweens.Add(slot.MoveLocalTo(restPositions[i] + new Vector3(0, Rise, 0), RiseSeconds).SetLoops(-1, LoopType.Yoyo).SetDelay(Stagger * i));
        }
    }

    public void Close()
    {
        Owner.SetActive(false);
        StopLetters();
    }

    void StopLetters()
    {
        foreach (var t in letterTweens) t.Kill();
        letterTweens.Clear();
    }
}
