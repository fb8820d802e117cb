using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;

namespace Realmbound.Game.UI;

/// <summary>
/// A dark mask over its own rectangle with a rounded-rectangle window over a target widget (the target and
/// everything below it). Movers of the target call <see cref="Refresh"/>; with <see cref="realtimeRefresh"/>
/// the window follows the target every frame.
/// </summary>
public sealed class SpotlightMask : MeshGraphic
{
    /// <summary>Divisor of the corner radius: radius = hole width / Radius, at most half the width.</summary>
    public float Radius = 10f;
    /// <summary>Triangles per rounded corner.</summary>
    public int TriangleNum = 6;
    public RectTransform? innerTrans;
    public bool realtimeRefresh;
    /// <summary>False: the whole rectangle is masked, no window.</summary>
    public bool ShowHollowOut = true;

    Vector2 holeMin, holeMax, rectMin, rectMax;

    public Vector2 HoleMin => holeMin;
    public Vector2 HoleMax => holeMax;

    protected override void Awake()
    {
        base.Awake();
        ComputeBounds();
    }

    /// <summary>Takes the hole from the target's bounds in this graphic's local space, and the outer corners from its rectangle.</summary>
    public void ComputeBounds()
    {
        if (innerTrans == null || innerTrans.IsDestroyed) return;
        var box = RectTransform.CalculateRelativeBounds(RectTransform, innerTrans);
        holeMin = box.Min;
        holeMax = box.Max;
        var r = RectTransform.Rect;
        rectMin = r.Min;
        rectMax = r.Max;
    }

    public void Refresh()
    {
        ComputeBounds();
        SetAllDirty();
        SetLayoutDirty();
    }

    protected override void Update()
    {
        if (realtimeRefresh) Refresh();
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        // Without a target the outer corners come from the rectangle as it is now (it may have been laid out since creation).
        if (innerTrans == null)
        {
            var own = RectTransform.Rect;
            rectMin = own.Min;
            rectMax = own.Max;
        }
        if (Radius < 0) Radius = 0;
        float w = MathF.Abs(holeMin.X - holeMax.X);
        float h = MathF.Abs(holeMin.Y - holeMax.Y);
        float r = MathF.Max(MathF.Min(w * 0.5f, w / Radius), 0f);
        if (float.IsNaN(r)) r = 0f;
        if (TriangleNum < 1) TriangleNum = 1;
        int n = TriangleNum;
        var c = Color;

        mesh.AddVertex(new Vector2(rectMin.X, rectMin.Y), c, Vector2.Zero);
        mesh.AddVertex(new Vector2(rectMin.X, rectMax.Y), c, Vector2.Zero);
        mesh.AddVertex(new Vector2(rectMax.X, rectMax.Y), c, Vector2.Zero);
        mesh.AddVertex(new Vector2(rectMax.X, rectMin.Y), c, Vector2.Zero);
        mesh.AddVertex(new Vector2(holeMin.X, holeMin.Y), c, Vector2.Zero);
        mesh.AddVertex(new Vector2(holeMin.X, holeMax.Y), c, Vector2.Zero);
        mesh.AddVertex(new Vector2(holeMax.X, holeMax.Y), c, Vector2.Zero);
        mesh.AddVertex(new Vector2(holeMax.X, holeMin.Y), c, Vector2.Zero);

        if (!ShowHollowOut)
        {
            mesh.AddTriangle(0, 1, 2);
            mesh.AddTriangle(2, 3, 0);
            return;
        }
        mesh.AddTriangle(0, 1, 4);
        mesh.AddTriangle(1, 4, 5);
        mesh.AddTriangle(1, 5, 2);
        mesh.AddTriangle(2, 5, 6);
        mesh.AddTriangle(2, 6, 3);
        mesh.AddTriangle(6, 3, 7);
        mesh.AddTriangle(4, 7, 3);
        mesh.AddTriangle(0, 4, 3);

        // Texture coordinates across the hole, measured from its centre so they stay in 0..1 wherever the hole
        // lies; a zero-size hole has no extent to map onto, so its corners all get 0.5.
        var mid = (holeMin + holeMax) * 0.5f;
        Vector2 Uv(Vector2 p) => new(w > 0 ? Math.Clamp((p.X - mid.X) / w + 0.5f, 0f, 1f) : 0.5f, h > 0 ? Math.Clamp((p.Y - mid.Y) / h + 0.5f, 0f, 1f) : 0.5f);
        Corner(new(holeMin.X, holeMin.Y), new(holeMin.X + r, holeMin.Y + r), new(holeMin.X, holeMin.Y + r), MathF.PI);
        Corner(new(holeMin.X, holeMax.Y), new(holeMin.X + r, holeMax.Y - r), new(holeMin.X + r, holeMax.Y), MathF.PI / 2);
        Corner(new(holeMax.X, holeMax.Y), new(holeMax.X - r, holeMax.Y - r), new(holeMax.X, holeMax.Y - r), 0f);
        Corner(new(holeMax.X, holeMin.Y), new(holeMax.X - r, holeMin.Y + r), new(holeMax.X - r, holeMin.Y), 3 * MathF.PI / 2);

        // Fans the part of the hole's corner outside the quarter circle from the corner itself.
        void Corner(Vector2 corner, Vector2 centre, Vector2 start, float a0)
        {
            int ci = mesh.AddVertex(corner, c, Uv(corner));
            int v = mesh.VertexCount;
            mesh.AddVertex(start, c, Uv(start));
            for (int i = 0; i < n; i++)
            {
                float a = a0 + (i + 1) * (MathF.PI / 2) / n;
                var p = new Vector2(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a));
                mesh.AddVertex(p, c, Uv(p));
                mesh.AddTriangle(ci, v + i, v + i + 1);
            }
        }
    }
}
