using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// One graphic the last pass would draw: its rectangle's bounds in window pixels (y down), the mask clip
/// it is drawn through (null when none), its alpha with every canvas group's and its own colour's, the
/// root canvas it belongs to and its place in the overall draw order (0 = drawn first, at the back).
/// </summary>
public readonly record struct DrawnGraphic(Graphic Graphic, UiRect Bounds, UiRect? Clip, float Alpha, Canvas Canvas, int Order);

public sealed partial class UiSystem
{
    /// <summary>Every graphic as the UI pass lays it out and would draw it now, back to front.</summary>
    public List<DrawnGraphic> DrawnGraphics()
    {
        Prepare();
        var result = new List<DrawnGraphic>();
        var cs = Canvases;
        for (int ci = 0; ci < cs.Count; ci++)
            foreach (var it in items[cs[ci]])
            {
                var r = it.Graphic.RectTransform.Rect;
                var m = it.LocalToScreen;
                Span<Vector2> c = [Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
                                   Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.XMax, r.Y), m)];
                float alpha = it.Alpha * it.Graphic.Color.A / 255f * it.Graphic.TintColor.A / 255f;
                result.Add(new DrawnGraphic(it.Graphic, UiRect.Bounding(c), it.Clip, alpha, it.Canvas, result.Count));
            }
        return result;
    }

    /// <summary>A rectangle's bounds in window pixels (y down), null when it is on no canvas.</summary>
    public UiRect? ScreenBounds(RectTransform rt)
    {
        if (LocalToScreen(rt) is not { } m) return null;
        var r = rt.Rect;
        Span<Vector2> c = [Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
                           Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.XMax, r.Y), m)];
        return UiRect.Bounding(c);
    }
}
