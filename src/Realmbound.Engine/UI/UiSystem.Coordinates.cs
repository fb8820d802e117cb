using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>The affine map from a rectangle's local space to window pixels (y down); null when it is on no canvas.</summary>
    public Matrix? LocalToScreen(RectTransform rt)
    {
        Canvas? top = null;
        for (var o = rt.Owner; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) top = c;
        if (top == null) return null;
        if (top.RenderMode == CanvasRenderMode.ScreenSpace) top.FitToScreen(ScreenSize);
        return rt.LocalToCanvas * top.CanvasToScreen(ScreenSize);
    }

    /// <summary>Converts a window pixel (y down) into the local space of a rectangle (y up, relative to its pivot).</summary>
    public bool ScreenPointToLocal(RectTransform rt, Vector2 screenPixel, out Vector2 local)
    {
        local = default;
        if (LocalToScreen(rt) is not { } m || MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-9f) return false;
        local = Vector2.Transform(screenPixel, Matrix.Invert(m));
        return true;
    }

    /// <summary>
    /// The window pixel as a point on the rectangle's plane in the scene's coordinates (canvas units for screen
    /// canvases, world units for world canvases), ready to assign to an object's <c>Position</c>.
    /// </summary>
    public bool ScreenPointToWorldPointInRectangle(RectTransform rt, Vector2 screenPixel, out Vector3 world)
    {
        world = default;
        if (!ScreenPointToLocal(rt, screenPixel, out var local)) return false;
        world = rt.Owner.TransformPoint(new Vector3(local, 0));
        return true;
    }

    /// <summary>Converts a point in a rectangle's local space to a window pixel (y down).</summary>
    public Vector2 LocalPointToScreen(RectTransform rt, Vector2 local)
        => LocalToScreen(rt) is { } m ? Vector2.Transform(local, m) : local;
}
