using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// Pixels made at run time (row by row from the top). The host uploads a GPU texture on first draw and again after
/// <see cref="MarkChanged"/>. Pixels are straight (not premultiplied) alpha.
/// </summary>
public sealed class TextureData
{
    public TextureData(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color[width * height];
    }

    /// <summary>
    /// Pixels painted by <paramref name="paint"/> on first read: a sheet that a scene never draws costs no memory.
    /// The painting must give the same pixels whenever it runs.
    /// </summary>
    public TextureData(int width, int height, Func<Color[]> paint, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        ArgumentNullException.ThrowIfNull(paint);
        Width = width;
        Height = height;
        Name = name;
        this.paint = paint;
    }

    public TextureData(int width, int height, Color[] pixels, string name = "") : this(width, height, name)
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        Array.Copy(pixels, this.pixels!, pixels.Length);
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }
    private Color[]? pixels;
    private Func<Color[]>? paint;

    public Color[] Pixels => Volatile.Read(ref pixels) ?? PaintNow();

    /// <summary>False while a lazily painted texture has not been painted yet.</summary>
    public bool IsPainted => pixels != null;

    private Color[] PaintNow()
    {
        lock (this)
        {
            if (pixels != null) return pixels;
            var painted = paint!();
            if (painted.Length != Width * Height) throw new InvalidOperationException($"Texture '{Name}' was painted with {painted.Length} pixels for {Width}x{Height}.");
            paint = null;
            Volatile.Write(ref pixels, painted);
            return painted;
        }
    }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the host re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Host-side GPU object (owned by the renderer).</summary>
    internal object? GpuTexture { get; set; }
    internal int GpuVersion { get; set; } = -1;

    public Color GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
    }

    public void Fill(Color c)
    {
        Array.Fill(Pixels, c);
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    /// <summary>A 1x1 texture of one colour.</summary>
    public static TextureData Solid(Color c, string name = "solid")
    {
        var t = new TextureData(1, 1, name);
        t.Pixels[0] = c;
        return t;
    }

    private static TextureData? white;
    /// <summary>Shared 1x1 white texture (lines, particles, untextured quads).</summary>
    public static TextureData White => white ??= Solid(Color.White, "white");
}
