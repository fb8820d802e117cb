using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType { Simple, Sliced, Filled }

/// <summary>Which way a filled image grows with <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour when it has none) drawn over the rectangle: simple, nine-sliced by a border,
/// or filled horizontally, vertically or radially by <see cref="FillAmount"/>. With an
/// <see cref="AlphaHitTestMinimumThreshold"/> above 0 the pointer passes through nearly transparent pixels.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    Sprite? sprite;
    ImageType type;
    FillMethod fillMethod = FillMethod.Radial360;
    float fillAmount = 1;
    int fillOrigin;
    bool fillClockwise = true;
    bool preserveAspect;
    Vector4? border;

    public Sprite? Sprite { get => sprite; set { if (sprite == value) return; sprite = value; SetAllDirty(); } }
    public ImageType Type { get => type; set { type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => fillMethod; set { fillMethod = value; SetVerticesDirty(); } }

    /// <summary>0..1 share of the image shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set { var v = Math.Clamp(value, 0, 1); if (v == fillAmount) return; fillAmount = v; SetVerticesDirty(); }
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get => fillOrigin; set { fillOrigin = value; SetVerticesDirty(); } }

    public bool FillClockwise { get => fillClockwise; set { fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => preserveAspect; set { preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Nine-slice border in sprite pixels (left, bottom, right, top); null uses the sprite's own border.</summary>
    public Vector4? Border { get => border; set { border = value; SetVerticesDirty(); } }

    /// <summary>Sprite pixels per canvas unit for the sliced border (2 halves the border).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1;

    /// <summary>Minimum sprite alpha (0..1) where a pointer counts as a hit; 0 hits the whole rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public override object? MainTexture => sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        RectTransform.SetSize(new Vector2(sprite.Rect.Width, sprite.Rect.Height));
        SetVerticesDirty();
    }

    public float MinWidth => -1;
    public float MinHeight => -1;
    public float PreferredWidth => sprite?.Rect.Width ?? 0;
    public float PreferredHeight => sprite?.Rect.Height ?? 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = DrawRect();
        var (uvMin, uvMax) = SpriteUv();
        var c = Color;
        if (type == ImageType.Sliced && (border ?? sprite?.Border) is { } b && b != Vector4.Zero)
            ImageMeshes.Sliced(mesh, r, b / Math.Max(PixelsPerUnitMultiplier, 0.0001f), uvMin, uvMax, SpriteSize(), b, c);
        else if (type == ImageType.Filled && fillAmount < 1)
        {
            if (fillAmount <= 0) return;
            if (fillMethod == FillMethod.Radial360) ImageMeshes.Radial(mesh, r, uvMin, uvMax, fillAmount, fillOrigin, fillClockwise, c);
            else ImageMeshes.Linear(mesh, r, uvMin, uvMax, fillAmount, fillMethod == FillMethod.Vertical, fillOrigin == 1, c);
        }
        else mesh.AddQuad(r.Min, r.Max, c, uvMin, uvMax);
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0 || sprite?.Texture is not { } tex) return true;
        var r = DrawRect();
        if (r.Width <= 0 || r.Height <= 0) return false;
        float fx = (localPoint.X - r.X) / r.Width, fy = (localPoint.Y - r.Y) / r.Height;
        if (fx < 0 || fx > 1 || fy < 0 || fy > 1) return false;
        int px = Math.Clamp((int)(sprite.Rect.X + fx * sprite.Rect.Width), 0, tex.Width - 1);
        // texture rows run top-down; widget y runs up
        int py = Math.Clamp((int)(sprite.Rect.Y + (1 - fy) * sprite.Rect.Height), 0, tex.Height - 1);
        return tex.Pixels[py * tex.Width + px].A / 255f >= AlphaHitTestMinimumThreshold;
    }

    Vector2 SpriteSize() => sprite == null ? Vector2.One : new Vector2(sprite.Rect.Width, sprite.Rect.Height);

    (Vector2 Min, Vector2 Max) SpriteUv()
    {
        if (sprite?.Texture is not { } tex || tex.Width == 0 || tex.Height == 0) return (Vector2.Zero, Vector2.One);
        var sr = sprite.Rect;
        // uv v runs down the texture: the widget's bottom edge samples the sprite's bottom row
        return (new Vector2(sr.X / (float)tex.Width, (sr.Y + sr.Height) / (float)tex.Height),
                new Vector2((sr.X + sr.Width) / (float)tex.Width, sr.Y / (float)tex.Height));
    }

    UiRect DrawRect()
    {
        var r = RectTransform.Rect;
        if (!preserveAspect || sprite == null || type == ImageType.Sliced || sprite.Rect.Height == 0 || r.Height == 0) return r;
        float sa = sprite.Rect.Width / (float)sprite.Rect.Height, ra = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (sa > ra)
        {
            float h = r.Width / sa;
            return new UiRect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * sa;
        return new UiRect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }
}
