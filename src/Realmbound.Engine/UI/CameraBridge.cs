using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>The one place the toolkit asks where a world point lands on the window (world canvases, world anchors).</summary>
public static class CameraBridge
{
    /// <summary>World point to window pixel (y down). Without a camera the world origin sits at the window centre, one unit per pixel.</summary>
    public static Func<Vector2, Vector2>? WorldToScreen { get; set; }

    internal static Vector2 Project(Vector2 world)
    {
        if (WorldToScreen is { } f) return f(world);
        var s = UiSystem.Current.ScreenSize;
        return new Vector2(s.X * 0.5f + world.X, s.Y * 0.5f - world.Y);
    }
}
