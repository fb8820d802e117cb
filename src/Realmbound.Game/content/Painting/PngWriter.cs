using Realmbound.Engine.Rendering;

namespace Realmbound.Game.Content.Painting;

/// <summary>Writes a canvas as an 8-bit RGBA PNG (for previews and screenshots; the game never reads image files).</summary>
public static class PngWriter
{
    public static void Save(PixelCanvas canvas, string path) =>
        PngEncoder.Write(path, canvas.Width, canvas.Height, canvas.ToStraightColors());

    public static void Write(PixelCanvas canvas, Stream output) =>
        PngEncoder.Write(output, canvas.Width, canvas.Height, canvas.ToStraightColors());
}
