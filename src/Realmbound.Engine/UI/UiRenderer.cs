using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.UI;

/// <summary>
/// Draws every canvas onto the current render target: canvases by sorting order, graphics in tree order, each mesh
/// through a textured, vertex-coloured triangle path (so glyph quads keep their per-vertex colours), clipped by
/// rect masks with the scissor rectangle. Canvas-group alpha and pressed tints multiply in at draw time.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly Texture2D white;
    // GPU copies live as long as their pixel data does, so run-time textures (gradients, portraits) do not pile up
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextureData, Uploaded> textures = new();
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState open = new() { CullMode = CullMode.None };
    int count;
    // one upload buffer for all run-time textures (an array per upload was large-object garbage)
    Color[] scratch = Array.Empty<Color>();
    Texture2D? batchTexture;
    Rectangle? batchClip;

    public UiRenderer(GraphicsDevice device)
    {
        this.device = device;
        UiFonts.Device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
    }

    /// <summary>When set, each graphic drawn is reported with its local-to-screen map (benchmarks replay a frame).</summary>
    public Action<Graphic, Matrix>? Drawn { get; set; }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Lays out and rebuilds the UI, then draws it over whatever the target holds.</summary>
    public void Draw(UiSystem ui)
    {
        LastDrawCalls = 0;
        var vp = device.Viewport;
        ui.ScreenSize = new Vector2(vp.Width, vp.Height);
        ui.Update();
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = open;
        batchClip = null;
        chunkCount = 0;
        vertexCount = 0;
        frameIndexCount = 0;
        clips.Clear();
        batcher.Clear();
        // by index: foreach over these read-only lists boxed two enumerators per canvas a frame
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var items = ui.DrawItems(canvases[c]);
            for (int i = 0; i < items.Count; i++) DrawItem(items[i]);
        }
        var batches = batcher.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var tex = (Texture2D)batch.Texture;
            Rectangle? clip = batch.Mode == 0 ? null : clips[batch.Mode - 1];
            if (tex != batchTexture || clip != batchClip) { Flush(); batchTexture = tex; batchClip = clip; }
            for (int e = batch.First; e >= 0; e = batcher[e].Next)
            {
                ref readonly var chunk = ref chunks[batcher[e].Quad];
                if (count + chunk.VertexCount > drawVertices.Length || indexCount + chunk.IndexCount > drawIndices.Length) Flush();
                if (!Fits(chunk)) continue;
                Array.Copy(frameVertices, chunk.VertexStart, drawVertices, count, chunk.VertexCount);
                for (int i = 0; i < chunk.IndexCount; i++) drawIndices[indexCount + i] = (short)(count + frameIndices[chunk.IndexStart + i]);
                count += chunk.VertexCount;
                indexCount += chunk.IndexCount;
            }
        }
        Flush();
        batchTexture = null;
    }

    // A frame's graphics are laid out first, one chunk per texture run, and then drawn in runs of one texture and
    // clip: a chunk joins an earlier run when nothing queued since overlaps it (unit bars and their names share
    // draws), so the picture is the one tree order gives.
    struct Chunk
    {
        // vertices of its graphic that its triangles use, and those triangles (indices from VertexStart)
        public int VertexStart, VertexCount, IndexStart, IndexCount;
    }

    readonly QuadBatcher batcher = new();
    readonly List<Rectangle> clips = new();
    Chunk[] chunks = new Chunk[256];
    int chunkCount;
    VertexPositionColorTexture[] frameVertices = new VertexPositionColorTexture[4096];
    int vertexCount;
    int[] frameIndices = new int[8192];
    int frameIndexCount;
    VertexPositionColorTexture[] drawVertices = new VertexPositionColorTexture[8192];
    short[] drawIndices = new short[16384];
    int indexCount;

    /// <summary>Grows the draw buffers for one very large mesh (16-bit indices bound it).</summary>
    bool Fits(in Chunk chunk)
    {
        if (chunk.VertexCount > short.MaxValue + 1)
        {
            Log.Warning($"A widget mesh of {chunk.VertexCount} vertices is too large to draw.");
            return false;
        }
        if (chunk.VertexCount > drawVertices.Length) drawVertices = new VertexPositionColorTexture[chunk.VertexCount];
        if (chunk.IndexCount > drawIndices.Length) drawIndices = new short[chunk.IndexCount];
        return true;
    }

    void DrawItem(UiDrawItem item)
    {
        var g = item.Graphic;
        if (g is Label { NeedsDeviceRebuild: true }) g.Rebuild(true);
        var mesh = g.Mesh;
        if (mesh.Indices.Count == 0) return;
        var tint = g.TintColor.ToVector4();
        tint.W *= item.Alpha;
        if (tint.W <= 0) return;
        Rectangle? clip = null;
        var vp = device.Viewport;
        if (item.Clip is { } c)
        {
            int x0 = Math.Clamp((int)MathF.Floor(c.X), 0, vp.Width), y0 = Math.Clamp((int)MathF.Floor(c.Y), 0, vp.Height);
            int x1 = Math.Clamp((int)MathF.Ceiling(c.XMax), 0, vp.Width), y1 = Math.Clamp((int)MathF.Ceiling(c.YMax), 0, vp.Height);
            if (x1 <= x0 || y1 <= y0) return;
            clip = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
        var m = item.LocalToScreen;
        Drawn?.Invoke(g, m);
        int mode = ClipMode(clip);
        var area = clip ?? new Rectangle(0, 0, vp.Width, vp.Height);
        var placed = PlacedMesh.For(g, this, m, tint);
        int vertices = placed.VertexCount;
        int baseVertex = vertexCount;
        if (vertexCount + vertices > frameVertices.Length)
            Array.Resize(ref frameVertices, Math.Max(frameVertices.Length * 2, vertexCount + vertices));
        Array.Copy(placed.Vertices, 0, frameVertices, vertexCount, vertices);
        vertexCount += vertices;
        int runs = mesh.TextureRuns.Count;
        for (int r = 0; r < placed.RunCount; r++)
        {
            ref readonly var run = ref placed.Runs[r];
            var tex = Resolve(runs == 0 ? g.MainTexture : mesh.TextureRuns[run.TextureRun].Texture);
            // wholly outside the window or its clip (bars over units past the screen edge): llvmpipe would still
            // set up every triangle; a pixel of slack for edges on the border
            if (run.Max.X < area.Left - 1 || run.Max.Y < area.Top - 1 || run.Min.X > area.Right + 1 || run.Min.Y > area.Bottom + 1) continue;
            if (frameIndexCount + run.IndexCount > frameIndices.Length)
                Array.Resize(ref frameIndices, Math.Max(frameIndices.Length * 2, frameIndexCount + run.IndexCount));
            int firstIndex = frameIndexCount;
            Array.Copy(placed.Indices, run.IndexStart, frameIndices, frameIndexCount, run.IndexCount);
            frameIndexCount += run.IndexCount;
            if (chunkCount == chunks.Length) Array.Resize(ref chunks, chunks.Length * 2);
            chunks[chunkCount] = new Chunk { VertexStart = baseVertex + run.Lo, VertexCount = run.Hi - run.Lo + 1, IndexStart = firstIndex, IndexCount = run.IndexCount };
            batcher.Add(chunkCount++, false, tex, mode, run.Min, run.Max);
        }
    }

    /// <summary>0 for no clip, else 1 + the clip's place among this frame's distinct clips.</summary>
    int ClipMode(Rectangle? clip)
    {
        if (clip is not { } c) return 0;
        for (int i = 0; i < clips.Count; i++) if (clips[i] == c) return i + 1;
        clips.Add(c);
        return clips.Count;
    }

    Texture2D Resolve(object? texture)
    {
        switch (texture)
        {
            case Texture2D t: return t;
            case TextureData d:
                if (textures.TryGetValue(d, out var e) && e.Version == d.Version) return e.Texture;
                var tex = e?.Texture is { } old && old.Width == d.Width && old.Height == d.Height ? old : new Texture2D(device, Math.Max(1, d.Width), Math.Max(1, d.Height));
                if (e != null && e.Texture != tex) e.Texture.Dispose();
                var source = d.Pixels;
                int n = source.Length;
                if (scratch.Length < n) scratch = new Color[n];
                var px = scratch;
                for (int i = 0; i < n; i++)
                {
                    var c = source[i];
                    px[i] = new Color(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, c.A);
                }
                if (n > 0) tex.SetData(px, 0, n);
                textures.AddOrUpdate(d, new Uploaded(tex, d.Version));
                return tex;
            default: return white;
        }
    }

    void Flush()
    {
        if (indexCount == 0) { count = 0; return; }
        if (batchClip is { } clip)
        {
            device.RasterizerState = clipped;
            device.ScissorRectangle = clip;
        }
        else device.RasterizerState = open;
        effect.Texture = batchTexture ?? white;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, drawVertices, 0, count, drawIndices, 0, indexCount / 3);
            LastDrawCalls++;
        }
        count = 0;
        indexCount = 0;
    }

    sealed record Uploaded(Texture2D Texture, int Version);

    public void Dispose()
    {
        if (UiFonts.Device == device) UiFonts.Device = null;
        foreach (var (_, u) in textures) u.Texture.Dispose();
        textures.Clear();
        white.Dispose();
        effect.Dispose();
        clipped.Dispose();
        open.Dispose();
    }
}
