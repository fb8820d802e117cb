using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>One widget graphic as the canvas pass found it: where it lands on the window and how it is faded and clipped.</summary>
internal readonly record struct UiDrawItem(Graphic Graphic, Matrix LocalToScreen, float Alpha, UiRect? Clip, bool BlocksRaycasts, Canvas Canvas);

/// <summary>
/// The widget toolkit's per-frame service: it keeps the enabled canvases, lays them out (anchors, layout groups,
/// size fitters), rebuilds dirty meshes, ray casts the pointer through every widget front to back and dispatches
/// pointer events, keyboard focus and the back key. The host calls <see cref="ProcessInput"/> once per frame after
/// reading input and <see cref="Update"/> before drawing; headless tests call them (or <see cref="ProcessPointer"/>) directly.
/// </summary>
public sealed partial class UiSystem
{
    static UiSystem? current;

    /// <summary>The toolkit's state for the running game (reset with the engine loop).</summary>
    public static UiSystem Current => current ??= Create();

    static UiSystem Create()
    {
        EngineLoop.AddResetHook(Reset);
        return new UiSystem();
    }

    /// <summary>Forgets every canvas, focus and pointer state (tests call it through the engine reset).</summary>
    public static void Reset() => current = null;

    readonly List<Canvas> canvases = new();
    readonly List<Canvas> ordered = new();
    readonly Dictionary<Canvas, List<UiDrawItem>> items = new();
    readonly List<RaycastResult> hits = new();
    int registrations;
    bool orderDirty = true;

    /// <summary>Window size in pixels; the host keeps it current (it follows window resizes).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Pixels the pressed pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>Real seconds a still press takes to become a long press.</summary>
    public float LongPressSeconds { get; set; } = 0.5f;

    /// <summary>Enabled canvases that draw as their own layer, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty)
            {
                ordered.Clear();
                foreach (var c in canvases) if (c.IsRootCanvas) ordered.Add(c);
                ordered.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));
                orderDirty = false;
            }
            return ordered;
        }
    }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.RegistrationOrder = ++registrations;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        if (canvases.Remove(c)) orderDirty = true;
        items.Remove(c);
    }

    /// <summary>Re-sorts canvases (call after changing a sorting order at run time; the UI pass also does it).</summary>
    public void InvalidateOrder() => orderDirty = true;

    /// <summary>Lays out every canvas and rebuilds dirty meshes; returns nothing, but leaves the draw lists ready.</summary>
    public void Update()
    {
        Prepare();
        var cs = Canvases;
        for (int ci = 0; ci < cs.Count; ci++)
            foreach (var it in items[cs[ci]])
            {
                try { it.Graphic.Rebuild(); }
                catch (Exception e)
                {
                    // one broken widget must not take the whole screen down; it keeps its last mesh
                    Log.Error($"{it.Graphic.GetType().Name} on '{it.Graphic.Owner.Name}' failed to build its mesh: {e.Message}");
                }
            }
    }

    /// <summary>The graphics of one canvas in draw order (bottom first), as of the last pass.</summary>
    internal IReadOnlyList<UiDrawItem> DrawItems(Canvas c) => items.TryGetValue(c, out var l) ? l : Array.Empty<UiDrawItem>();

    /// <summary>Lays out and walks every canvas, collecting draw items.</summary>
    internal void Prepare()
    {
        orderDirty = true;
        canvases.RemoveAll(static c => c.IsDestroyed);
        // by index: a foreach over the read-only list boxes its enumerator every frame
        var cs = Canvases;
        for (int ci = 0; ci < cs.Count; ci++)
        {
            var c = cs[ci];
            c.FitToScreen(ScreenSize);
            Layout(c.Owner);
        }
        cs = Canvases;
        for (int ci = 0; ci < cs.Count; ci++)
        {
            var c = cs[ci];
            if (!items.TryGetValue(c, out var list)) items[c] = list = new List<UiDrawItem>();
            list.Clear();
            var (m, alpha, blocks) = RootState(c);
            Walk(c.Owner, m, alpha, blocks, null, c, list, true);
        }
    }

    (Matrix, float, bool) RootState(Canvas c)
    {
        var top = c;
        for (var p = c.Owner.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } pc) top = pc;
        var toScreen = top.CanvasToScreen(ScreenSize);
        var m = c.RectTransform.LocalToCanvas * toScreen;
        // parents' groups still fade and gate a canvas that sorts on its own
        float alpha = 1;
        bool blocks = true;
        for (var p = c.Owner.Parent; p != null; p = p.Parent)
        {
            // the parents' component lists are read in place: asking for a list of groups made one per canvas a frame
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.destroyed) continue;
                if (!g.Enabled) continue;
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) goto done;
            }
        }
        done:
        return (m, alpha, blocks);
    }

    /// <summary>Lays out one subtree immediately.</summary>
    internal static void LayoutNow(SceneObject o) => Layout(o);

    static void Layout(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        LayoutGroup? group = null;
        for (int i = 0; i < comps.Count; i++)
            switch (comps[i])
            {
                case RectTransform rt: rt.EnsureLayout(); break;
                case ContentSizeFitter { Enabled: true } f: f.Apply(); break;
                case LayoutGroup { Enabled: true } g: group ??= g; break;
            }
        group?.Arrange();
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Layout(ch[i]);
    }

    void Walk(SceneObject o, Matrix parentToScreen, float alpha, bool blocks, UiRect? clip, Canvas canvas, List<UiDrawItem> list, bool isRoot)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        Matrix m;
        if (isRoot) m = parentToScreen;
        else
        {
            if (o.GetComponent<Canvas>() is { Enabled: true, IsRootCanvas: true }) return;
            m = RectTransform.LocalMatrix(o) * parentToScreen;
        }
        var comps = o.Components;
        bool masked = false;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
            switch (comps[i])
            {
                case CanvasGroup { Enabled: true } g:
                    if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
                    else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
                    break;
                case RectMask { Enabled: true }: masked = true; break;
                case RectTransform r: rt = r; break;
            }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g) list.Add(new UiDrawItem(g, m, alpha, clip, blocks, canvas));
        if (masked && rt != null)
        {
            var r = rt.Rect;
            Span<Vector2> c = [Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
                               Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.XMax, r.Y), m)];
            var sr = UiRect.Bounding(c);
            clip = clip is { } old ? old.Intersect(sr) : sr;
        }
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i], m, alpha, blocks, clip, canvas, list, false);
    }

    /// <summary>
    /// Every widget under a window pixel (y down), front-most first: canvases by descending sorting order,
    /// within a canvas later widgets first. Only raycast targets count; a canvas group that does not block,
    /// a mask that clips the point away, or an image's alpha threshold lets the ray pass.
    /// The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        Prepare();
        hits.Clear();
        var cs = Canvases;
        int order = 0;
        for (int ci = cs.Count - 1; ci >= 0; ci--)
        {
            var list = items[cs[ci]];
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var it = list[i];
                var g = it.Graphic;
                if (!g.RaycastTarget || !it.BlocksRaycasts) continue;
                if (it.Clip is { } clip && !clip.Contains(screenPoint)) continue;
                var m = it.LocalToScreen;
                // a widget scaled to nothing cannot be hit
                if (MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-9f) continue;
                var local = Vector2.Transform(screenPoint, Matrix.Invert(m));
                if (!g.RectTransform.Rect.Contains(local) || !g.IsRaycastLocationValid(local)) continue;
                hits.Add(new RaycastResult(g.Owner, g, it.Canvas, order++));
            }
        }
        return hits;
    }

    /// <summary>
    /// Whether <paramref name="a"/> draws above <paramref name="b"/>: a canvas of higher sorting order (then the
    /// later registered) draws above a lower one; within a canvas a later object in tree order draws above an
    /// earlier one, and a child above its parent.
    /// </summary>
    public bool DrawsAbove(SceneObject a, SceneObject b)
    {
        var ca = RootCanvasOf(a);
        var cb = RootCanvasOf(b);
        if (ca != cb)
        {
            if (ca == null || cb == null) return cb == null;
            if (ca.SortingOrder != cb.SortingOrder) return ca.SortingOrder > cb.SortingOrder;
            return ca.RegistrationOrder > cb.RegistrationOrder;
        }
        var pa = TreePath(a);
        var pb = TreePath(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    static Canvas? RootCanvasOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c && c.IsRootCanvas) return c;
        return null;
    }

    static List<int> TreePath(SceneObject o)
    {
        var path = new List<int>();
        for (var p = o; p != null; p = p.Parent) path.Add(p.SiblingIndex);
        path.Reverse();
        return path;
    }

    /// <summary>The front-most widget under a window pixel, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        var h = RaycastAll(screenPoint);
        return h.Count > 0 ? h[0].Object : null;
    }
}
