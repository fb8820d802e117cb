using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Realmbound.Engine.UI;

/// <summary>
/// Text in a rectangle: font size, colour, alignment, wrapping, line spacing and colour mark-up (see
/// <see cref="RichText"/>). Its mesh is one quad per glyph with per-vertex colours, so mesh effects
/// (gradients) can recolour glyphs. Latin and Chinese mix freely in one label.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    string text = "";
    int fontSize = 24;
    TextAnchor alignment = TextAnchor.UpperLeft;
    bool wrap = true;
    bool truncate;
    bool richText = true;
    float lineSpacing = 1;
    FontSystem? font;
    bool builtWithDevice;
    // what the last build used, so a colour change alone can recolour the glyphs instead of laying them out again
    bool builtInOwnColor;
    float builtScale;
    FontSystem? builtFont;
    readonly List<Color?> charColors = new();

    public string Text { get => text; set { value ??= ""; if (text == value) return; text = value; SetLayoutDirty(); } }
    public int FontSize { get => fontSize; set { if (fontSize == value) return; fontSize = Math.Max(1, value); SetLayoutDirty(); } }
    public TextAnchor Alignment { get => alignment; set { alignment = value; SetVerticesDirty(); } }

    /// <summary>Break lines at the rectangle's width (true) or let them run on.</summary>
    public bool Wrap { get => wrap; set { wrap = value; SetLayoutDirty(); } }

    /// <summary>Drop lines that do not fit the rectangle's height.</summary>
    public bool Truncate { get => truncate; set { truncate = value; SetVerticesDirty(); } }

    public bool RichText { get => richText; set { richText = value; SetLayoutDirty(); } }

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; SetLayoutDirty(); } }

    /// <summary>The font; null uses <see cref="UiFonts.Default"/>.</summary>
    public FontSystem? Font { get => font; set { font = value; SetLayoutDirty(); } }

    /// <summary>The text without mark-up.</summary>
    public string PlainText => richText ? UI.RichText.Parse(text, charColors) : text;

    /// <summary>The lines of the last mesh build (for tests and layout).</summary>
    public IReadOnlyList<string> Lines => lines;

    readonly List<string> lines = new();

    public override object? MainTexture => null;

    /// <summary>
    /// Window pixels per canvas unit that glyphs are rasterised at: the screen canvas's scale factor, or for a world
    /// canvas the label's on-screen scale in quarter-octave steps (so zooms do not fill the atlas with sizes).
    /// </summary>
    float RasterScale
    {
        get
        {
            Canvas? top = null;
            for (var o = Owner; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) top = c;
            if (top == null) return 1;
            if (top.RenderMode == CanvasRenderMode.ScreenSpace) return top.ScaleFactor > 0 ? top.ScaleFactor : 1;
            if (UiSystem.Current.LocalToScreen(RectTransform) is not { } m) return 1;
            float s = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            if (!(s > 0)) return 1;
            return Math.Clamp(MathF.Pow(2, MathF.Round(MathF.Log2(s) * 4) / 4), 1f / 64, 16);
        }
    }

    DynamicSpriteFont? SizedFont(float scale)
    {
        var fs = font ?? UiFonts.Default;
        return fs?.GetFont(Math.Clamp(MathF.Round(fontSize * scale), 1, 256));
    }

    /// <summary>Width of a piece of text in canvas units at this label's size (0 without a font).</summary>
    public float Measure(string s)
    {
        float scale = RasterScale;
        var f = SizedFont(scale);
        return f == null || s.Length == 0 ? 0 : f.MeasureString(s).X / scale;
    }

    /// <summary>Height of one line in canvas units.</summary>
    public float LineHeight
    {
        get
        {
            float scale = RasterScale;
            var f = SizedFont(scale);
            return (f?.LineHeight ?? fontSize) * lineSpacing / scale;
        }
    }

    public float MinWidth => -1;
    public float MinHeight => -1;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    // preferred sizes are read by layout every pass; measure again only when text, font or width changed
    (int Version, float Scale, float Width) widthKey = (-1, 0, 0);
    (int Version, float Scale, float Width) heightKey = (-1, 0, 0);
    float preferredWidth, preferredHeight;

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var key = (LayoutVersion, RasterScale, 0f);
            if (key == widthKey) return preferredWidth;
            string plain = PlainText;
            float w = 0;
            foreach (var (s, l) in TextWrap.Wrap(plain, 0, false, Measure)) w = MathF.Max(w, Measure(plain.Substring(s, l)));
            widthKey = key;
            return preferredWidth = w;
        }
    }

    /// <summary>The height of all lines, wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var key = (LayoutVersion, RasterScale, RectTransform.Rect.Width);
            if (key == heightKey) return preferredHeight;
            heightKey = key;
            return preferredHeight = WrapLines(PlainText).Count * LineHeight;
        }
    }

    List<(int Start, int Length)> WrapLines(string plain) => TextWrap.Wrap(plain, RectTransform.Rect.Width + 0.01f, wrap, Measure);

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        lines.Clear();
        string plain = PlainText;
        if (!richText) { charColors.Clear(); for (int i = 0; i < plain.Length; i++) charColors.Add(null); }
        float scale = RasterScale;
        var f = SizedFont(scale);
        builtWithDevice = UiFonts.Device != null;
        builtScale = scale;
        builtFont = font ?? UiFonts.Default;
        builtInOwnColor = true;
        if (f == null || plain.Length == 0) return;

        var r = RectTransform.Rect;
        var ranges = WrapLines(plain);
        float lh = (f.LineHeight * lineSpacing) / scale;
        if (truncate && lh > 0)
        {
            int fit = Math.Max(1, (int)MathF.Floor((r.Height + 0.01f) / lh));
            if (ranges.Count > fit) ranges.RemoveRange(fit, ranges.Count - fit);
        }
        float blockH = ranges.Count * lh;
        float v = alignment.Vertical();
        float top = v == 1 ? r.YMax : v == 0 ? r.Y + blockH : r.Center.Y + blockH * 0.5f;
        float h = alignment.Horizontal();
        var capture = new GlyphCapture(mesh, scale);
        for (int li = 0; li < ranges.Count; li++)
        {
            var (s, len) = ranges[li];
            var line = plain.Substring(s, len);
            lines.Add(line);
            if (len == 0) continue;
            float w = f.MeasureString(line).X / scale;
            float x = r.X + (r.Width - w) * h;
            float y = top - li * lh;
            var colors = new Color[len];
            for (int i = 0; i < len; i++)
            {
                if (charColors.Count > s + i && charColors[s + i] is { } cc) { colors[i] = cc; builtInOwnColor = false; }
                else colors[i] = Color;
            }
            capture.Origin = new Vector2(x, y);
            if (UiFonts.Device != null) f.DrawText(capture, line, Vector2.Zero, colors);
            else capture.AddBoxes(f.GetGlyphs(line, Vector2.Zero), colors);
        }
    }

    /// <summary>A label drawn wholly in its own colour (no mark-up colours) takes a new colour on its glyph quads as they are.</summary>
    protected override bool TryRecolor(UiMesh mesh)
    {
        if (!builtInOwnColor || builtWithDevice != (UiFonts.Device != null)) return false;
        if (!ReferenceEquals(builtFont, font ?? UiFonts.Default) || builtScale != RasterScale) return false;
        var vertices = mesh.Vertices;
        var c = Color;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            v.Color = c;
            vertices[i] = v;
        }
        return true;
    }

    /// <summary>Labels built before a device existed rebuild once it does, to get glyph textures.</summary>
    internal bool NeedsDeviceRebuild => UiFonts.Device != null && !builtWithDevice;

    /// <summary>Turns FontStashSharp's glyph quads (pixels, y down) into mesh quads (canvas units, y up).</summary>
    sealed class GlyphCapture(UiMesh mesh, float scale) : IFontStashRenderer2
    {
        public Vector2 Origin;

        public GraphicsDevice GraphicsDevice => UiFonts.Device!;

        Vector2 Map(Vector3 p) => new(Origin.X + p.X / scale, Origin.Y - p.Y / scale);

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
            mesh.SetTexture(texture);
            int i = mesh.AddVertex(Map(bottomLeft.Position), bottomLeft.Color, bottomLeft.TextureCoordinate);
            mesh.AddVertex(Map(topLeft.Position), topLeft.Color, topLeft.TextureCoordinate);
            mesh.AddVertex(Map(topRight.Position), topRight.Color, topRight.TextureCoordinate);
            mesh.AddVertex(Map(bottomRight.Position), bottomRight.Color, bottomRight.TextureCoordinate);
            mesh.AddTriangle(i, i + 1, i + 2);
            mesh.AddTriangle(i + 2, i + 3, i);
        }

        /// <summary>Headless: glyph boxes without textures, so layout and mesh effects still work.</summary>
        public void AddBoxes(List<Glyph> glyphs, Color[] colors)
        {
            mesh.SetTexture(null);
            foreach (var g in glyphs)
            {
                if (g.Bounds.Width == 0 || g.Bounds.Height == 0) continue;
                var c = (uint)g.Index < (uint)colors.Length ? colors[g.Index] : Color.White;
                var min = Map(new Vector3(g.Bounds.Left, g.Bounds.Bottom, 0));
                var max = Map(new Vector3(g.Bounds.Right, g.Bounds.Top, 0));
                mesh.AddQuad(min, max, c, Vector2.Zero, Vector2.Zero);
            }
        }
    }
}
