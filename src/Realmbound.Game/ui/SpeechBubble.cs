using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>
/// A unit's speech bubble: <see cref="Say"/> pops it up with a line, holds it and shrinks it away. It follows the
/// speaker's head while <see cref="isFollow"/> is set.
/// </summary>
public class SpeechBubble : Component, ISpeechBubble
{
    public const float PopSeconds = 0.6f, HoldSeconds = 1f, ShrinkSeconds = 0.3f;
    public const float ShownScale = 1.5f;

    public Label? textName;
    public Unit? unit;
    public bool isFollow = true;
    Tween? running;

    /// <summary>True from a <see cref="Say"/> until the bubble has shrunk away.</summary>
    public bool IsSpeaking => running is { IsActive: true };

    protected override void Start()
    {
        if (textName != null && textName.Text.Length == 0) textName.Text = unit?.record?.nameKey ?? "";
        if (!IsSpeaking) Owner.SetActive(false);
    }

    /// <summary>Shows the line: grows to 1.5 over 0.6 s, holds 1 s, shrinks to 0 over 0.3 s, then hides. A new line restarts the cycle.</summary>
    public void Say(string text)
    {
        if (textName != null) textName.Text = text;
        running?.Kill();
        Owner.LocalScale = Vector3.Zero;
        Owner.SetActive(true);
        var seq = Tween.Sequence();
        seq.Append(Owner.ScaleTo(ShownScale, PopSeconds));
        seq.Append(Owner.ScaleTo(ShownScale, HoldSeconds));
        seq.Append(Owner.ScaleTo(0f, ShrinkSeconds));
        seq.OnComplete(() => { if (!Owner.IsDestroyed) Owner.SetActive(false); });
        running = seq;
    }

    protected override void Update()
    {
        if (unit == null) return;
        if (isFollow && !Unit.IsGone(unit))
        {
            var head = unit.GetHeadPoint();
            Owner.Position = new Vector3(head.X, head.Y, 0);
        }
        if (unit.IsDead()) unit.ShowInfoPanel(false);
    }

    /// <summary>Builds a hidden bubble on a world canvas of its own, under <paramref name="parent"/> when given.</summary>
    public static SpeechBubble Build(SceneObject? parent)
    {
        var root = new SceneObject("SpeechBubble", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.RectTransform.SizeDelta = new Vector2(160, 48);
        var d = root.AddComponent<SpeechBubble>();
        var bg = UiKit.Image(root, "Bubble", new Vector2(160, 48), new Vector2(0, 30), UiKit.Piece("tooltip"));
        d.textName = UiKit.Label(bg.Owner, "Text", "", 16, new Vector2(150, 40));
        return d;
    }
}
