using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using System.Runtime.InteropServices;

namespace Realmbound.Engine.UI;

/// <summary>
/// A graphic's mesh as placed on the window: shaded (tint, premultiplied alpha), moved to window pixels and split
/// into texture runs. The UI renderer keeps one on each graphic between frames, because most widgets neither move,
/// fade nor change from one frame to the next; it redoes only what the mesh, the map or the tint changed.
/// </summary>
internal sealed class PlacedMesh
{
    object? renderer;
    UiMesh? mesh;
    int version = -1;
    Matrix map;
    Vector4 tint;
    public VertexPositionColorTexture[] Vertices = Array.Empty<VertexPositionColorTexture>();
    public int VertexCount;
    public Run[] Runs = Array.Empty<Run>();
    public int RunCount;
    /// <summary>Each run's triangles, counted from the run's lowest vertex.</summary>
    public int[] Indices = Array.Empty<int>();

    /// <summary>One texture run: its place among the mesh's runs, the vertices it spans, its triangles and its window bounds.</summary>
    public struct Run
    {
        public int TextureRun, Lo, Hi, IndexStart, IndexCount;
        public Vector2 Min, Max;
    }

    /// <summary>The graphic's placement kept for this renderer, brought up to date.</summary>
    public static PlacedMesh For(Graphic g, object renderer, in Matrix map, in Vector4 tint)
    {
        if (g.DrawCache is not PlacedMesh p || p.renderer != renderer) g.DrawCache = p = new PlacedMesh { renderer = renderer };
        p.Update(g, map, tint);
        return p;
    }

    /// <summary>A placement made from nothing (what the kept one must always equal).</summary>
    public static PlacedMesh Fresh(Graphic g, in Matrix map, in Vector4 tint)
    {
        var p = new PlacedMesh();
        p.Update(g, map, tint);
        return p;
    }

    // bit for bit, so a kept placement is only used where a new one would come out the same
    static bool Same<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    void Update(Graphic g, in Matrix m, in Vector4 t)
    {
        var source = g.Mesh;
        bool meshChanged = !ReferenceEquals(mesh, source) || version != g.MeshVersion;
        bool moved = meshChanged || !Same(map, m);
        bool shaded = meshChanged || !Same(tint, t);
        if (!moved && !shaded) return;
        var meshVertices = source.Vertices;
        int n = meshVertices.Count;
        if (Vertices.Length < n) Vertices = new VertexPositionColorTexture[n];
        var placed = Vertices;
        for (int i = 0; i < n; i++)
        {
            var v = meshVertices[i];
            if (shaded)
            {
                var col = v.Color.ToVector4() * t;
                // premultiplied alpha, like the glyph atlases
                placed[i].Color = new Color(col.X * col.W, col.Y * col.W, col.Z * col.W, col.W);
            }
            if (moved) placed[i].Position = new Vector3(Vector2.Transform(v.Position, m), 0);
            if (meshChanged) placed[i].TextureCoordinate = v.Uv;
        }
        VertexCount = n;
        if (meshChanged) SplitRuns(source);
        if (moved)
        {
            for (int r = 0; r < RunCount; r++)
            {
                ref var run = ref Runs[r];
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (int k = run.Lo; k <= run.Hi; k++)
                {
                    var q = placed[k].Position;
                    min = Vector2.Min(min, new Vector2(q.X, q.Y));
                    max = Vector2.Max(max, new Vector2(q.X, q.Y));
                }
                run.Min = min;
                run.Max = max;
            }
        }
        mesh = source;
        version = g.MeshVersion;
        map = m;
        tint = t;
    }

    /// <summary>The mesh's texture runs of whole triangles whose vertices all exist, with the vertices they span.</summary>
    void SplitRuns(UiMesh source)
    {
        var indices = source.Indices;
        int n = source.Vertices.Count;
        int runs = source.TextureRuns.Count;
        RunCount = 0;
        if (Indices.Length < indices.Count) Indices = new int[indices.Count];
        int used = 0;
        for (int r = 0; r < Math.Max(1, runs); r++)
        {
            int start = runs == 0 ? 0 : source.TextureRuns[r].Start;
            int end = runs == 0 || r == runs - 1 ? indices.Count : source.TextureRuns[r + 1].Start;
            end -= (end - start) % 3;
            if (end <= start) continue;
            int lo = int.MaxValue, hi = -1;
            for (int i = start; i < end; i++)
            {
                int k = indices[i];
                if (k < lo) lo = k;
                if (k > hi) hi = k;
            }
            if (lo < 0 || hi >= n) continue;
            if (RunCount == Runs.Length) Array.Resize(ref Runs, Math.Max(4, Runs.Length * 2));
            Runs[RunCount++] = new Run { TextureRun = r, Lo = lo, Hi = hi, IndexStart = used, IndexCount = end - start };
            for (int i = start; i < end; i++) Indices[used++] = indices[i] - lo;
        }
    }
}
