using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Realmbound.Engine.UI;

/// <summary>
/// Where labels get their font and, once a window exists, the graphics device that rasterises glyphs.
/// Without a device labels still measure, wrap and lay out glyph boxes (headless), but carry no glyph textures.
/// </summary>
public static class UiFonts
{
    static FontSystem? fallback;

    /// <summary>The font every label uses unless it names its own (Latin and Chinese in one face).</summary>
    public static FontSystem? Default
    {
        get => fallback ??= Resolve?.Invoke();
        set => fallback = value;
    }

    /// <summary>How the default font is found when first needed (the engine's font service).</summary>
    public static Func<FontSystem?>? Resolve { get; set; } = () => Rendering.FontLibrary.Fonts;

    /// <summary>The device labels rasterise glyphs with; set by the UI renderer.</summary>
    public static GraphicsDevice? Device { get; set; }
}
