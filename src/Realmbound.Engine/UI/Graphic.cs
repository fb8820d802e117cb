using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// The base of everything a canvas draws. A graphic builds its mesh in local space through
/// <see cref="OnPopulateMesh"/>; the UI pass rebuilds it whenever it is dirty (its colour, rectangle or
/// content changed, or an effect asked) and then lets every <see cref="IMeshModifier"/> on the object change it.
/// </summary>
public abstract class Graphic : Component
{
    Color color = Color.White;
    RectTransform? rect;
    UiRect lastRect;
    bool verticesDirty = true;
    // only the colour changed since the last build: a graphic whose mesh takes Color alone may recolour in place
    bool colorDirty;

    /// <summary>The base colour; images and labels tint their vertices with it.</summary>
    public Color Color
    {
        get => color;
        set { if (color == value) return; color = value; colorDirty = true; }
    }

    /// <summary>Alpha of <see cref="Color"/> as 0..1 (what fade tweens drive).</summary>
    public float Alpha
    {
        get => color.A / 255f;
        set { var c = color; c.A = (byte)Math.Clamp(MathF.Round(value * 255), 0, 255); Color = c; }
    }

    /// <summary>Whether the pointer ray cast stops on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied in when drawing, without rebuilding (selectables show their pressed look with it).</summary>
    public Color TintColor { get; set; } = Color.White;

    public RectTransform RectTransform => rect ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The mesh as last built (local space).</summary>
    public UiMesh Mesh { get; private set; } = new();

    /// <summary>How many times the mesh was built (for tests and diagnostics).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Changes whenever the mesh is built or recoloured, so the renderer knows its placed copy is stale.</summary>
    internal int MeshVersion { get; private set; }

    public bool IsDirty => verticesDirty || colorDirty;

    /// <summary>The UI renderer's placed copy of the mesh (a <see cref="PlacedMesh"/>), kept between frames.</summary>
    internal object? DrawCache;

    /// <summary>The texture drawn when the mesh names none: a TextureData, a Texture2D, or null for plain colour.</summary>
    public virtual object? MainTexture => null;

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => SetAllDirty();

    /// <summary>A clone builds its own mesh.</summary>
    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        var g = (Graphic)copy;
        g.Mesh = new UiMesh();
        g.verticesDirty = true;
        g.RebuildCount = 0;
        g.MeshVersion = 0;
        g.DrawCache = null;
    }

    /// <summary>Rebuild the mesh at the next UI pass.</summary>
    public void SetVerticesDirty() => verticesDirty = true;

    /// <summary>Sizes that layout reads have changed; the mesh is rebuilt as well.</summary>
    public void SetLayoutDirty()
    {
        verticesDirty = true;
        LayoutVersion++;
    }

    /// <summary>Counts <see cref="SetLayoutDirty"/> calls, so cached preferred sizes know when to recompute.</summary>
    protected int LayoutVersion { get; private set; }

    /// <summary>Texture or material changed; the mesh is rebuilt as well.</summary>
    public void SetMaterialDirty() => verticesDirty = true;

    public void SetAllDirty() => verticesDirty = true;

    /// <summary>Fills the mesh in local space. The default is one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, color, Vector2.Zero, Vector2.One);
    }

    /// <summary>
    /// Sets the colours of the mesh as last built to what a fresh build with the new <see cref="Color"/> would give,
    /// and says whether it could; the default cannot, and the mesh is built again.
    /// </summary>
    protected virtual bool TryRecolor(UiMesh mesh) => false;

    bool HasMeshModifier()
    {
        var comps = Owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier && !comps[i].destroyed) return true;
        return false;
    }

    /// <summary>
    /// Fine hit test at a point in local space that already lies inside the rectangle.
    /// Images use it for their alpha threshold.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Rebuilds now when dirty or when the rectangle changed; the UI pass calls this before drawing.</summary>
    public void Rebuild(bool force = false)
    {
        var r = RectTransform.Rect;
        if (r != lastRect) { lastRect = r; verticesDirty = true; }
        if (!verticesDirty && !colorDirty && !force) return;
        if (!verticesDirty && !force && !HasMeshModifier() && TryRecolor(Mesh))
        {
            colorDirty = false;
            MeshVersion++;
            return;
        }
        verticesDirty = false;
        colorDirty = false;
        MeshVersion++;
        Mesh.Clear();
        RebuildCount++;
        OnPopulateMesh(Mesh);
        // the modifiers are taken from the component list as it stands now (a list copy per rebuild was garbage)
        var comps = Owner.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not IMeshModifier m || comps[i].destroyed) continue;
            if (m is Component { Enabled: false }) continue;
            m.ModifyMesh(Mesh);
        }
    }
}
