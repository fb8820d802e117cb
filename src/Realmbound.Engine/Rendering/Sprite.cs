using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>A region of a texture with a pivot and a world size given by pixels per unit.</summary>
public sealed class Sprite
{
    public Sprite(TextureData texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public TextureData Texture { get; }
    /// <summary>Pixel rectangle in the texture (origin top-left).</summary>
    public Rectangle Rect { get; }
    /// <summary>Pivot in 0..1 of the rectangle, (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; set; }
    /// <summary>Nine-slice border in pixels (left, bottom, right, top) for sliced drawing.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Pivot in pixels from the rectangle's top-left corner (what the renderer uses).</summary>
    public Vector2 PivotPixelsTopLeft => new(Pivot.X * Rect.Width, (1 - Pivot.Y) * Rect.Height);

    /// <summary>A sprite of the whole texture (or a rectangle), centred unless a pivot is given.</summary>
    public static Sprite Create(TextureData texture, Rectangle? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
        => new(texture, rect ?? new Rectangle(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public override string ToString() => Name;
}
