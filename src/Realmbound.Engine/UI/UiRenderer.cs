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
        // each vertex placed and shaded once; the texture runs index into them
        var meshVertices = mesh.Vertices;
        int baseVertex = vertexCount;
        if (vertexCount + meshVertices.Count > frameVertices.Length)
            Array.Resize(ref frameVertices, Math.Max(frameVertices.Length * 2, vertexCount + meshVertices.Count));
        for (int i = 0; i < meshVertices.Count; i++)
        {
            var v = meshVertices[i];
            var col = v.Color.ToVector4() * tint;
            // premultiplied alpha, like the glyph atlases
            var pm = new Color(col.X * col.W, col.Y * col.W, col.Z * col.W, col.W);
            frameVertices[vertexCount++] = new VertexPositionColorTexture(new Vector3(Vector2.Transform(v.Position, m), 0), pm, v.Uv);
        }
        var indices = mesh.Indices;
        int runs = mesh.TextureRuns.Count;
        for (int r = 0; r < Math.Max(1, runs); r++)
        {
            int start = runs == 0 ? 0 : mesh.TextureRuns[r].Start;
            int end = runs == 0 || r == runs - 1 ? indices.Count : mesh.TextureRuns[r + 1].Start;
            end -= (end - start) % 3;
            if (end <= start) continue;
            var tex = Resolve(runs == 0 ? g.MainTexture : mesh.TextureRuns[r].Texture);
            int lo = int.MaxValue, hi = -1;
            for (int i = start; i < end; i++)
            {
                int k = indices[i];
                if (k < lo) lo = k;
                if (k > hi) hi = k;
            }
            if (lo < 0 || hi >= meshVertices.Count) continue;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int k = lo; k <= hi; k++)
            {
                var p = frameVertices[baseVertex + k].Position;
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            // wholly outside the window or its clip (bars over units past the screen edge): llvmpipe would still
            // set up every triangle; a pixel of slack for edges on the border
            if (max.X < area.Left - 1 || max.Y < area.Top - 1 || min.X > area.Right + 1 || min.Y > area.Bottom + 1) continue;
            if (frameIndexCount + (end - start) > frameIndices.Length)
                Array.Resize(ref frameIndices, Math.Max(frameIndices.Length * 2, frameIndexCount + (end - start)));
            int firstIndex = frameIndexCount;
            for (int i = start; i < end; i++) frameIndices[frameIndexCount++] = indices[i] - lo;
            if (chunkCount == chunks.Length) Array.Resize(ref chunks, chunks.Length * 2);
            chunks[chunkCount] = new Chunk { VertexStart = baseVertex + lo, VertexCount = hi - lo + 1, IndexStart = firstIndex, IndexCount = end - start };
            batcher.Add(chunkCount++, false, tex, mode, min, max);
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
