using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// Draws the world pass: every renderer's quads, sorted far to near, through <see cref="Camera2D.Main"/>.
/// Textures are uploaded premultiplied; additive quads carry zero alpha so one blend state serves both. A flash is
/// drawn as the sprite dimmed by (1 − amount) plus its silhouette in the flash colour × amount.
/// </summary>
public sealed class WorldRenderer : IRenderPass, IDisposable
{
    private sealed class GpuTexture
    {
        public Texture2D? Main;
        public Texture2D? Silhouette;
        public int Version = -1;
        public int SilhouetteVersion = -1;
        public int LastDrawn;
        public WeakReference<TextureData>? Source;
        /// <summary>Every texel fully opaque (as of the uploaded version).</summary>
        public bool Opaque;
        private readonly Dictionary<Rectangle, Rectangle> shown = new();
        private int shownVersion = -1;

        /// <summary>
        /// The part of <paramref name="region"/> (texel edges) that can show through linear filtering: the box of
        /// texels with any alpha, widened by the filter's reach. Empty when every texel it can sample is clear.
        /// </summary>
        public Rectangle Shown(TextureData data, Rectangle region)
        {
            if (shownVersion != data.Version || shown.Count > 4096) { shown.Clear(); shownVersion = data.Version; }
            if (shown.TryGetValue(region, out var r)) return r;
            r = ShownRegion.Scan(data, region);
            shown[region] = r;
            return r;
        }
    }

    /// <summary>GPU copies not drawn for this many frames are released (drawn again, they are uploaded again).</summary>
    public const int ReleaseAfterFrames = 600;
    private const int SweepEvery = 120;
    private readonly List<GpuTexture> uploaded = new();
    private int frame;

    private const int MaxQuadsPerBatch = 8192;
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly DrawList list = new();
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuadsPerBatch * 4];
    private readonly short[] indices = new short[MaxQuadsPerBatch * 6];
    private int quadCount;
    private Texture2D? batchTexture;
    private bool batchOpaque;
    private readonly QuadBatcher batcher = new();
    private const int BlendMode = 0, OpaqueMode = 1;

    private struct Kept
    {
        public int Quad;
        public float Flash;
        public Texture2D Main;
        public bool Opaque, Hidden;
    }

    private readonly List<Kept> kept = new();
    private readonly CoverSet covers = new();

    public WorldRenderer(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int i = 0; i < MaxQuadsPerBatch; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = (short)v; indices[k + 1] = (short)(v + 1); indices[k + 2] = (short)(v + 2);
            indices[k + 3] = (short)v; indices[k + 4] = (short)(v + 2); indices[k + 5] = (short)(v + 3);
        }
    }

    public int Order => RenderPipeline.WorldOrder;

    /// <summary>Quads drawn in the last frame.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>Draw calls in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Textures with a GPU copy held now.</summary>
    public int UploadedTextures => uploaded.Count;

    public void Draw(RenderContext ctx)
    {
        var cam = Camera2D.Main;
        // nothing reads depth or stencil: clearing them was llvmpipe work for no pixel
        device.Clear(ClearOptions.Target, cam?.BackgroundColor ?? Color.Black, 1f, 0);
        if (cam == null) return;
        frame++;
        if (frame % SweepEvery == 0) Sweep();
        RenderWorld.Collect(list);
        LastQuadCount = list.Count;
        LastDrawCalls = 0;
        var viewProjection = cam.ViewProjection;
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = viewProjection;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        var (viewMin, viewMax) = ClipBounds(viewProjection);
        batcher.Clear();
        kept.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            ref var q = ref list[i];
            var (min, max) = Bounds(q);
            // off the screen: no pixel, but llvmpipe still sets up and clips both triangles
            if (max.X < viewMin.X || min.X > viewMax.X || max.Y < viewMin.Y || min.Y > viewMax.Y) continue;
            float k = Math.Clamp(q.FlashAmount, 0, 1);
            if (Invisible(q, k)) continue;
            var entry = Entry(q.Texture);
            var main = MainTexture(q.Texture);
            if (Trim(entry, q.Texture, ref q) is false) continue;
            bool opaque = k == 0 && !q.Additive && entry.Opaque && OpaqueColors(q);
            kept.Add(new Kept { Quad = i, Flash = k, Main = main, Opaque = opaque });
        }
        HideCovered(viewProjection);
        for (int n = 0; n < kept.Count; n++)
        {
            var c = kept[n];
            if (c.Hidden) continue;
            ref var q = ref list[c.Quad];
            var (min, max) = Bounds(q);
            if (c.Flash < 1) batcher.Add(c.Quad, flash: false, c.Main, c.Opaque ? OpaqueMode : BlendMode, min, max);
            if (c.Flash > 0) batcher.Add(c.Quad, flash: true, Silhouette(q.Texture), BlendMode, min, max);
        }
        var batches = batcher.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var tex = (Texture2D)batch.Texture;
            bool opaque = batch.Mode == OpaqueMode;
            if (tex != batchTexture || opaque != batchOpaque) Flush();
            batchTexture = tex;
            batchOpaque = opaque;
            for (int e = batch.First; e >= 0; e = batcher[e].Next)
            {
                if (quadCount == MaxQuadsPerBatch) Flush();
                ref readonly var entry = ref batcher[e];
                ref var q = ref list[entry.Quad];
                Push(ref q, Math.Clamp(q.FlashAmount, 0, 1), entry.Flash);
            }
        }
        Flush();
        batchTexture = null;
        GpuFlush.Now();
    }

    private static (Vector2 Min, Vector2 Max) Bounds(in DrawQuad q) =>
        (Vector2.Min(Vector2.Min(q.Corner0, q.Corner1), Vector2.Min(q.Corner2, q.Corner3)),
         Vector2.Max(Vector2.Max(q.Corner0, q.Corner1), Vector2.Max(q.Corner2, q.Corner3)));

    /// <summary>The world rectangle the clip volume shows, a pixel's worth wider on each side.</summary>
    private static (Vector2 Min, Vector2 Max) ClipBounds(Matrix viewProjection)
    {
        var inverse = Matrix.Invert(viewProjection);
        var a = Vector2.Transform(new Vector2(-1.01f, -1.01f), inverse);
        var b = Vector2.Transform(new Vector2(1.01f, 1.01f), inverse);
        if (!float.IsFinite(a.X + a.Y + b.X + b.Y)) return (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Every corner shades to nothing: the quad would leave the target as it was.</summary>
    private static bool Invisible(in DrawQuad q, float flash)
    {
        if (flash > 0) return false;
        return Shade(q.Color0, q, 0, false).PackedValue == 0 && Shade(q.Color1, q, 0, false).PackedValue == 0
            && Shade(q.Color2, q, 0, false).PackedValue == 0 && Shade(q.Color3, q, 0, false).PackedValue == 0;
    }

    private static bool OpaqueColors(in DrawQuad q) => q.Color0.A == 255 && q.Color1.A == 255 && q.Color2.A == 255 && q.Color3.A == 255;

    private void Push(ref DrawQuad q, float flash, bool flashPass)
    {
        int v = quadCount * 4;
        vertices[v] = new VertexPositionColorTexture(new Vector3(q.Corner0, 0), Shade(q.Color0, q, flash, flashPass), q.Uv0);
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(q.Corner1, 0), Shade(q.Color1, q, flash, flashPass), q.Uv1);
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(q.Corner2, 0), Shade(q.Color2, q, flash, flashPass), q.Uv2);
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(q.Corner3, 0), Shade(q.Color3, q, flash, flashPass), q.Uv3);
        quadCount++;
    }

    private static Color Shade(Color c, in DrawQuad q, float flash, bool flashPass)
    {
        float a = c.A / 255f;
        if (flashPass)
        {
            var f = q.FlashColor;
            float m = a * flash;
            return new Color((byte)(f.R * m), (byte)(f.G * m), (byte)(f.B * m), (byte)0);
        }
        float s = a * (1 - flash);
        return new Color((byte)(c.R * s), (byte)(c.G * s), (byte)(c.B * s), q.Additive ? (byte)0 : c.A);
    }

    private void Flush()
    {
        if (quadCount == 0 || batchTexture == null) { quadCount = 0; return; }
        // fully opaque quads replace what is under them: llvmpipe writes them without reading the target and
        // drops the work already queued beneath a covered tile
        device.BlendState = batchOpaque ? BlendState.Opaque : BlendState.AlphaBlend;
        effect.Texture = batchTexture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
            LastDrawCalls++;
        }
        quadCount = 0;
    }

    // ---- covering: a later opaque rectangle overwrites every pixel under it ----

    /// <summary>
    /// Leaves out the kept quads, or the parts of them, that later fully opaque rectangles overwrite. Only with an
    /// axis-aligned camera, where world rectangles stay rectangles in the window.
    /// </summary>
    private void HideCovered(Matrix vp)
    {
        if (vp.M12 != 0 || vp.M21 != 0 || vp.M14 != 0 || vp.M24 != 0 || vp.M44 != 1) return;
        var viewport = device.Viewport;
        // window pixel = scale * world + offset, per axis (y runs down the window)
        var scale = new Vector2(vp.M11 * viewport.Width / 2f, -vp.M22 * viewport.Height / 2f);
        var offset = new Vector2((vp.M41 + 1) * viewport.Width / 2f, (1 - vp.M42) * viewport.Height / 2f);
        if (scale.X == 0 || scale.Y == 0 || !float.IsFinite(scale.X + scale.Y + offset.X + offset.Y)) return;
        covers.Clear();
        for (int n = kept.Count - 1; n >= 0; n--)
        {
            var c = kept[n];
            ref var q = ref list[c.Quad];
            var (min, max) = Bounds(q);
            var a = min * scale + offset;
            var b = max * scale + offset;
            var screenMin = Vector2.Min(a, b);
            var screenMax = Vector2.Max(a, b);
            bool rectangle = Rectangular(q);
            if (covers.Count > 0)
            {
                var outcome = covers.Test(ref screenMin, ref screenMax, rectangle && Croppable(q));
                if (outcome == CoverSet.Outcome.Hidden) { c.Hidden = true; kept[n] = c; continue; }
                if (outcome == CoverSet.Outcome.Cut)
                {
                    var w0 = (screenMin - offset) / scale;
                    var w1 = (screenMax - offset) / scale;
                    CropTo(ref q, Vector2.Min(w0, w1), Vector2.Max(w0, w1));
                }
            }
            if (c.Opaque && rectangle) covers.Add(screenMin, screenMax);
        }
    }

    /// <summary>Corners on an axis-aligned rectangle, the first edge along x or along y.</summary>
    private static bool Rectangular(in DrawQuad q) =>
        (q.Corner0.Y == q.Corner1.Y && q.Corner2.Y == q.Corner3.Y && q.Corner0.X == q.Corner3.X && q.Corner1.X == q.Corner2.X)
        || (q.Corner0.X == q.Corner1.X && q.Corner2.X == q.Corner3.X && q.Corner0.Y == q.Corner3.Y && q.Corner1.Y == q.Corner2.Y);

    /// <summary>One colour and an axis-aligned texture region: a part of the quad samples what the whole did there.</summary>
    private static bool Croppable(in DrawQuad q) =>
        q.Uv1.Y == q.Uv0.Y && q.Uv3.X == q.Uv0.X && q.Uv2.X == q.Uv1.X && q.Uv2.Y == q.Uv3.Y
        && q.Color1 == q.Color0 && q.Color2 == q.Color0 && q.Color3 == q.Color0;

    /// <summary>Cuts a rectangular, croppable quad down to the world box <paramref name="min"/>..<paramref name="max"/>.</summary>
    private static void CropTo(ref DrawQuad q, Vector2 min, Vector2 max)
    {
        var c0 = q.Corner0;
        var du = q.Corner1 - c0;
        var dv = q.Corner3 - c0;
        float s0, s1, t0, t1;
        if (du.Y == 0)
        {
            if (du.X == 0 || dv.Y == 0) return;
            (s0, s1) = ((min.X - c0.X) / du.X, (max.X - c0.X) / du.X);
            (t0, t1) = ((min.Y - c0.Y) / dv.Y, (max.Y - c0.Y) / dv.Y);
        }
        else
        {
            if (dv.X == 0) return;
            (s0, s1) = ((min.Y - c0.Y) / du.Y, (max.Y - c0.Y) / du.Y);
            (t0, t1) = ((min.X - c0.X) / dv.X, (max.X - c0.X) / dv.X);
        }
        if (s0 > s1) (s0, s1) = (s1, s0);
        if (t0 > t1) (t0, t1) = (t1, t0);
        Crop(ref q, Math.Max(0, s0), Math.Min(1, s1), Math.Max(0, t0), Math.Min(1, t1));
    }

    /// <summary>Keeps the part s0..s1 along the first edge, t0..t1 along the second, with its texture region.</summary>
    private static void Crop(ref DrawQuad q, float s0, float s1, float t0, float t1)
    {
        var c0 = q.Corner0;
        var du = q.Corner1 - c0;
        var dv = q.Corner3 - c0;
        q.Corner0 = c0 + du * s0 + dv * t0;
        q.Corner1 = c0 + du * s1 + dv * t0;
        q.Corner2 = c0 + du * s1 + dv * t1;
        q.Corner3 = c0 + du * s0 + dv * t1;
        float u0 = q.Uv0.X + (q.Uv1.X - q.Uv0.X) * s0, u1 = q.Uv0.X + (q.Uv1.X - q.Uv0.X) * s1;
        float v0 = q.Uv0.Y + (q.Uv3.Y - q.Uv0.Y) * t0, v1 = q.Uv0.Y + (q.Uv3.Y - q.Uv0.Y) * t1;
        q.Uv0 = new Vector2(u0, v0);
        q.Uv1 = new Vector2(u1, v0);
        q.Uv2 = new Vector2(u1, v1);
        q.Uv3 = new Vector2(u0, v1);
    }

    // ---- trimming: sprite frames are mostly clear margin; drawing only the texels that can show (one texel of
    // filtering around the visible ones) leaves the same picture for fewer rasterised pixels ----

    /// <summary>Trims the quad to the part of its region that can show; false when nothing can.</summary>
    private static bool? Trim(GpuTexture entry, TextureData data, ref DrawQuad q)
    {
        int w = data.Width, h = data.Height;
        if (!TexelEdge(q.Uv0.X * w, out int x0) || !TexelEdge(q.Uv1.X * w, out int x1)
            || !TexelEdge(q.Uv0.Y * h, out int y0) || !TexelEdge(q.Uv3.Y * h, out int y1)) return null;
        // only axis-aligned regions on a parallelogram with one colour interpolate exactly after trimming
        if (q.Uv1.Y != q.Uv0.Y || q.Uv3.X != q.Uv0.X || q.Uv2.X != q.Uv1.X || q.Uv2.Y != q.Uv3.Y) return null;
        if (q.Color1 != q.Color0 || q.Color2 != q.Color0 || q.Color3 != q.Color0) return null;
        if (Vector2.DistanceSquared(q.Corner2, q.Corner1 + q.Corner3 - q.Corner0) > 1e-6f * (1 + q.Corner2.LengthSquared())) return null;
        if (x0 == x1 || y0 == y1) return false;
        var region = new Rectangle(Math.Min(x0, x1), Math.Min(y0, y1), Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        var shown = entry.Shown(data, region);
        if (shown.Width <= 0) return false;
        if (shown == region) return true;
        // parameters 0..1 along the quad's edges of the kept texels
        float s0 = (shown.Left - x0) / (float)(x1 - x0), s1 = (shown.Right - x0) / (float)(x1 - x0);
        float t0 = (shown.Top - y0) / (float)(y1 - y0), t1 = (shown.Bottom - y0) / (float)(y1 - y0);
        if (s0 > s1) (s0, s1) = (s1, s0);
        if (t0 > t1) (t0, t1) = (t1, t0);
        Crop(ref q, s0, s1, t0, t1);
        return true;
    }

    private static bool TexelEdge(float texels, out int edge)
    {
        edge = (int)MathF.Round(texels);
        return MathF.Abs(texels - edge) < 1e-3f;
    }

    private GpuTexture Entry(TextureData data)
    {
        if (data.GpuTexture is GpuTexture g)
        {
            g.LastDrawn = frame;
            return g;
        }
        g = new GpuTexture { LastDrawn = frame, Source = new WeakReference<TextureData>(data) };
        data.GpuTexture = g;
        uploaded.Add(g);
        return g;
    }

    /// <summary>
    /// Releases the GPU copies of pictures the scene stopped drawing (a finished room's props, a dead unit kind's
    /// sheet) and of pixel data that is gone, so video memory follows what the running scene shows.
    /// </summary>
    private void Sweep()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            bool gone = g.Source == null || !g.Source.TryGetTarget(out var data);
            if (!gone && frame - g.LastDrawn < ReleaseAfterFrames) continue;
            g.Main?.Dispose();
            g.Silhouette?.Dispose();
            g.Main = g.Silhouette = null;
            g.Version = g.SilhouetteVersion = -1;
            if (g.Source != null && g.Source.TryGetTarget(out data) && data.GpuTexture == g) data.GpuTexture = null;
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    private Texture2D MainTexture(TextureData data)
    {
        var g = Entry(data);
        if (g.Main != null && g.Version == data.Version) return g.Main;
        var source = data.Pixels;
        int n = source.Length;
        var px = Scratch(n);
        bool opaque = true;
        for (int i = 0; i < n; i++)
        {
            var c = source[i];
            px[i] = Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);
            opaque &= c.A == 255;
        }
        g.Opaque = opaque;
        if (g.Main == null || g.Main.Width != data.Width || g.Main.Height != data.Height)
        {
            g.Main?.Dispose();
            g.Main = new Texture2D(device, data.Width, data.Height, false, SurfaceFormat.Color);
        }
        g.Main.SetData(px, 0, n);
        g.Version = data.Version;
        return g.Main;
    }

    private Texture2D Silhouette(TextureData data)
    {
        var g = Entry(data);
        if (g.Silhouette != null && g.SilhouetteVersion == data.Version) return g.Silhouette;
        var source = data.Pixels;
        int n = source.Length;
        if (alphaScratch.Length < n) alphaScratch = new byte[n];
        var px = alphaScratch;
        for (int i = 0; i < n; i++) px[i] = source[i].A;
        // one byte a texel instead of four: the desktop GL device keeps Alpha8 as luminance, so it samples as
        // (a, a, a, 1); the flash pass's colours carry zero alpha, so that draws what (a, a, a, a) did
        g.Silhouette ??= new Texture2D(device, data.Width, data.Height, false, SurfaceFormat.Alpha8);
        g.Silhouette.SetData(px, 0, n);
        g.SilhouetteVersion = data.Version;
        return g.Silhouette;
    }

    // one upload buffer for every texture: a fresh array per upload left megabytes of large-object garbage
    // behind each new unit sheet
    private Color[] scratch = Array.Empty<Color>();
    private byte[] alphaScratch = Array.Empty<byte>();

    private Color[] Scratch(int length)
    {
        if (scratch.Length < length) scratch = new Color[length];
        return scratch;
    }

    public void Dispose()
    {
        foreach (var g in uploaded)
        {
            g.Main?.Dispose();
            g.Silhouette?.Dispose();
        }
        uploaded.Clear();
        effect.Dispose();
    }
}
