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
        device.Clear(cam?.BackgroundColor ?? Color.Black);
        if (cam == null) return;
        frame++;
        if (frame % SweepEvery == 0) Sweep();
        RenderWorld.Collect(list);
        LastQuadCount = list.Count;
        LastDrawCalls = 0;
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = cam.ViewProjection;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        for (int i = 0; i < list.Count; i++)
        {
            ref var q = ref list[i];
            float k = Math.Clamp(q.FlashAmount, 0, 1);
            var main = MainTexture(q.Texture);
            Push(main, ref q, k, flashPass: false);
            if (k > 0) Push(Silhouette(q.Texture), ref q, k, flashPass: true);
        }
        Flush();
    }

    private void Push(Texture2D tex, ref DrawQuad q, float flash, bool flashPass)
    {
        if (tex != batchTexture || quadCount == MaxQuadsPerBatch)
        {
            Flush();
            batchTexture = tex;
        }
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
        effect.Texture = batchTexture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
            LastDrawCalls++;
        }
        quadCount = 0;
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
        int n = data.Pixels.Length;
        var px = Scratch(n);
        for (int i = 0; i < n; i++)
        {
            var c = data.Pixels[i];
            px[i] = Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);
        }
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
        int n = data.Pixels.Length;
        var px = Scratch(n);
        for (int i = 0; i < n; i++)
        {
            byte a = data.Pixels[i].A;
            px[i] = new Color(a, a, a, a);
        }
        g.Silhouette ??= new Texture2D(device, data.Width, data.Height, false, SurfaceFormat.Color);
        g.Silhouette.SetData(px, 0, n);
        g.SilhouetteVersion = data.Version;
        return g.Silhouette;
    }

    // one upload buffer for every texture: a fresh array per upload left megabytes of large-object garbage
    // behind each new unit sheet
    private Color[] scratch = Array.Empty<Color>();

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
