using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>How a canvas maps its widgets onto the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Widgets in canvas units over the whole window, drawn above the world.</summary>
    ScreenSpace,

    /// <summary>Widgets placed in world coordinates and drawn through the main camera (unit panels, speech bubbles).</summary>
    World,
}

/// <summary>
/// The root of a widget tree. Root canvases (and nested ones with <see cref="OverrideSorting"/>) are drawn
/// in ascending <see cref="SortingOrder"/>; widgets within a canvas are drawn in tree order, later on top.
/// A screen canvas fills the window; with a <see cref="ReferenceResolution"/> it scales its units with the window.
/// </summary>
public sealed class Canvas : Component
{
    RectTransform? rect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Higher orders draw on top and take the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set draws and ray casts as a canvas of its own, by its own sorting order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The design resolution; null keeps one canvas unit per window pixel.</summary>
    public Vector2? ReferenceResolution { get; set; }

    /// <summary>0 scales with the window width, 1 with its height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per canvas unit (screen canvases).</summary>
    public float ScaleFactor { get; private set; } = 1;

    internal int RegistrationOrder;

    public RectTransform RectTransform => rect ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>True when this canvas draws as its own layer (no canvas above it, or it overrides sorting).</summary>
    public bool IsRootCanvas => OverrideSorting || Owner.Parent?.GetComponentInParent<Canvas>() == null;

    protected override void Awake()
    {
        _ = RectTransform;
    }

    protected override void OnEnable()
    {
        UiSystem.Current.Register(this);
        // widgets built right after see the window-sized root, not a placeholder size
        FitToScreen(UiSystem.Current.ScreenSize);
    }

    protected override void OnDisable() => UiSystem.Current.Unregister(this);

    protected override void OnDestroy() => UiSystem.Current.Unregister(this);

    /// <summary>Fits a screen canvas's root rectangle to the window; called by the UI pass before layout.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace || !IsRootCanvas) return;
        ScaleFactor = ComputeScale(screen);
        var rt = RectTransform;
        var size = screen / ScaleFactor;
        var centre = new Vector3(size * 0.5f, Owner.LocalPosition.Z);
        // Asked each frame and by every point conversion (each widget kept over the world): a root that already
        // fits is left alone, since moving it, even to where it is, marks every widget under it for recomputing.
        var half = new Vector2(0.5f);
        if (rt.IsCanvasRoot && rt.AnchorMin == half && rt.AnchorMax == half && rt.Pivot == half && rt.SizeDelta == size
            && Owner.LocalPosition == centre && Owner.LocalScale == Vector3.One && Owner.LocalRotation == 0)
            return;
        rt.IsCanvasRoot = true;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = half;
        rt.SizeDelta = size;
        Owner.LocalPosition = centre;
        Owner.LocalScale = Vector3.One;
        Owner.LocalRotation = 0;
    }

    float ComputeScale(Vector2 screen)
    {
        if (ReferenceResolution is not { } r || r.X <= 0 || r.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1;
        float lw = MathF.Log2(screen.X / r.X), lh = MathF.Log2(screen.Y / r.Y);
        return MathF.Pow(2, MathHelper.Lerp(lw, lh, Math.Clamp(MatchWidthOrHeight, 0, 1)));
    }

    /// <summary>Affine map from canvas space (screen canvases) or world space (world canvases) to window pixels, y down.</summary>
    internal Matrix CanvasToScreen(Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
            return Matrix.CreateScale(ScaleFactor, -ScaleFactor, 1) * Matrix.CreateTranslation(0, screen.Y, 0);
        var o = CameraBridge.Project(Vector2.Zero);
        var ex = CameraBridge.Project(Vector2.UnitX) - o;
        var ey = CameraBridge.Project(Vector2.UnitY) - o;
        return new Matrix(ex.X, ex.Y, 0, 0, ey.X, ey.Y, 0, 0, 0, 0, 1, 0, o.X, o.Y, 0, 1);
    }

    /// <summary>Converts a window pixel (y down) to a point in canvas space; null when the mapping is degenerate.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixel)
    {
        var m = Matrix.Invert(CanvasToScreen(UiSystem.Current.ScreenSize));
        return Vector2.Transform(screenPixel, m);
    }
}
