using Microsoft.Xna.Framework;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

/// <summary>A fresh engine with one 800×600 screen canvas; points are canvas units from the lower-left corner.</summary>
public abstract class UiTest : EngineTest
{
    protected const float W = 800, H = 600;
    protected readonly UiSystem Ui;
    protected readonly Canvas Canvas;

    protected UiTest()
    {
        Ui = UiSystem.Current;
        Ui.ScreenSize = new Vector2(W, H);
        Canvas = new SceneObject("canvas").AddComponent<Canvas>();
    }

    protected SceneObject Root => Canvas.Owner;

    /// <summary>A widget of a given size whose centre sits at (x, y) from the lower-left corner of its parent.</summary>
    protected static RectTransform Box(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    protected static Image ImageBox(string name, SceneObject parent, float x, float y, float w, float h)
        => Box(name, parent, x, y, w, h).Owner.AddComponent<Image>();

    /// <summary>Canvas point (y up) to window pixel (y down) at scale 1.</summary>
    protected static Vector2 Screen(float x, float y) => new(x, H - y);

    protected void Press(float x, float y) => Ui.ProcessPointer(Screen(x, y), true);
    protected void Move(float x, float y) => Ui.ProcessPointer(Screen(x, y), true);
    protected void Release(float x, float y) => Ui.ProcessPointer(Screen(x, y), false);

    protected void Click(float x, float y)
    {
        Ui.ProcessPointer(Screen(x, y), false);
        Press(x, y);
        Release(x, y);
    }

    protected static UiRect CanvasRect(RectTransform rt) => rt.CanvasRect;
}
