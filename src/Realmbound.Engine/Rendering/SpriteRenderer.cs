using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>Draws a sprite at its object's transform with tint, flip and a flash (mix towards a colour).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Colour the sprite is mixed towards by <see cref="FlashAmount"/> (hit flashes).</summary>
    public Color FlashColor { get; set; } = Color.White;

    /// <summary>0 = plain sprite, 1 = solid <see cref="FlashColor"/> silhouette.</summary>
    public float FlashAmount { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>World size used by the sliced and tiled modes.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Tiled mode: lay the tiles on a grid fixed in the world instead of starting at the sprite's corner, so
    /// neighbouring tiled sprites of one texture join without a seam and moving one does not slide its pattern.
    /// Meant for unrotated objects.
    /// </summary>
    public bool TilesOnWorldGrid { get; set; }

    /// <summary>Alpha of <see cref="Renderer.Color"/>.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set { var c = Color; c.A = (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255); Color = c; }
    }

    /// <summary>World-space bounds of the drawn sprite (centre and size), ignoring rotation.</summary>
    public (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            if (Sprite == null) return (Owner.Position2D, Vector2.Zero);
            var size = DrawMode == SpriteDrawMode.Simple ? Sprite.Size : Size;
            var s = Owner.LossyScale;
            var local = new Vector2((0.5f - Sprite.Pivot.X) * size.X, (0.5f - Sprite.Pivot.Y) * size.Y);
            var c = Owner.TransformPoint(new Vector3(local, 0));
            return (new Vector2(c.X, c.Y), new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)));
        }
    }

    protected override void Draw(DrawList list)
    {
        var sp = Sprite;
        if (sp == null || Color.A == 0) return;
        var m = Owner.WorldMatrix;
        var size = DrawMode == SpriteDrawMode.Simple ? sp.Size : Size;
        float left = -sp.Pivot.X * size.X, bottom = -sp.Pivot.Y * size.Y;
        float right = left + size.X, top = bottom + size.Y;
        if (DrawMode == SpriteDrawMode.Sliced && sp.Border != Vector4.Zero)
        {
            DrawSliced(list, sp, m, left, bottom, right, top);
            return;
        }
        if (DrawMode == SpriteDrawMode.Tiled)
        {
            if (TilesOnWorldGrid) DrawWorldTiled(list, sp, m, left, bottom, right, top);
            else DrawTiled(list, sp, m, left, bottom, size);
            return;
        }
        ToWorld(list, sp.Texture, sp.Rect, m, left, bottom, right, top);
    }

    private void ToWorld(DrawList list, TextureData tex, Rectangle src, (float A, float B, float C, float D, float Tx, float Ty) m,
        float l, float b, float r, float t)
    {
        if (FlipX) (l, r) = (-r, -l);
        if (FlipY) (b, t) = (-t, -b);
        Vector2 P(float x, float y) => new(m.A * x + m.B * y + m.Tx, m.C * x + m.D * y + m.Ty);
        Vector2 tl = P(l, t), tr = P(r, t), br = P(r, b), bl = P(l, b);
        if (FlipX) { (tl, tr) = (tr, tl); (bl, br) = (br, bl); }
        if (FlipY) { (tl, bl) = (bl, tl); (tr, br) = (br, tr); }
        list.AddQuad(tex, src, tl, tr, br, bl, Color, FlashColor, FlashAmount);
    }

    private void DrawSliced(DrawList list, Sprite sp, (float A, float B, float C, float D, float Tx, float Ty) m,
        float left, float bottom, float right, float top)
    {
        // Border in pixels: x = left, y = bottom, z = right, w = top.
        var rc = sp.Rect;
        float ppu = sp.PixelsPerUnit;
        float bl = sp.Border.X / ppu, bb = sp.Border.Y / ppu, br = sp.Border.Z / ppu, bt = sp.Border.W / ppu;
        float[] xs = [left, left + bl, right - br, right];
        float[] ys = [bottom, bottom + bb, top - bt, top];
        int[] px = [rc.Left, rc.Left + (int)sp.Border.X, rc.Right - (int)sp.Border.Z, rc.Right];
        int[] py = [rc.Bottom, rc.Bottom - (int)sp.Border.Y, rc.Top + (int)sp.Border.W, rc.Top];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                var src = new Rectangle(px[i], py[j + 1], px[i + 1] - px[i], py[j] - py[j + 1]);
                if (src.Width <= 0 || src.Height <= 0) continue;
                ToWorld(list, sp.Texture, src, m, xs[i], ys[j], xs[i + 1], ys[j + 1]);
            }
    }

    private void DrawTiled(DrawList list, Sprite sp, (float A, float B, float C, float D, float Tx, float Ty) m,
        float left, float bottom, Vector2 size)
    {
        var tile = sp.Size;
        if (tile.X <= 0 || tile.Y <= 0) return;
        int nx = Math.Min(256, (int)MathF.Ceiling(size.X / tile.X - 1e-4f));
        int ny = Math.Min(256, (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f));
        var rc = sp.Rect;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < ny; j++)
            {
                float x0 = left + i * tile.X, y0 = bottom + j * tile.Y;
                float w = MathF.Min(tile.X, size.X - i * tile.X), h = MathF.Min(tile.Y, size.Y - j * tile.Y);
                int pw = Math.Max(1, (int)MathF.Round(w / tile.X * rc.Width)), ph = Math.Max(1, (int)MathF.Round(h / tile.Y * rc.Height));
                var src = new Rectangle(rc.Left, rc.Bottom - ph, pw, ph);
                ToWorld(list, sp.Texture, src, m, x0, y0, x0 + w, y0 + h);
            }
    }

    private void DrawWorldTiled(DrawList list, Sprite sp, (float A, float B, float C, float D, float Tx, float Ty) m,
        float left, float bottom, float right, float top)
    {
        var tile = sp.Size;
        if (tile.X <= 0 || tile.Y <= 0 || MathF.Abs(m.A) < 1e-6f || MathF.Abs(m.D) < 1e-6f) return;
        var rc = sp.Rect;
        // Local coordinates of the world origin: the grid's anchor.
        float ox = -m.Tx / m.A, oy = -m.Ty / m.D;
        float texelX = tile.X / rc.Width, texelY = tile.Y / rc.Height;
        int i0 = (int)MathF.Floor((left - ox) / tile.X), i1 = (int)MathF.Ceiling((right - ox) / tile.X);
        int j0 = (int)MathF.Floor((bottom - oy) / tile.Y), j1 = (int)MathF.Ceiling((top - oy) / tile.Y);
        if ((long)(i1 - i0) * (j1 - j0) > 65536) return;
        for (int i = i0; i < i1; i++)
            for (int j = j0; j < j1; j++)
            {
                float x0 = ox + i * tile.X, y0 = oy + j * tile.Y;
                // Clip to the sprite's rectangle on whole texels, outwards, so the edges never fall short.
                int px0 = Math.Max(0, (int)MathF.Floor((left - x0) / texelX + 1e-3f));
                int px1 = Math.Min(rc.Width, (int)MathF.Ceiling((right - x0) / texelX - 1e-3f));
                int py0 = Math.Max(0, (int)MathF.Floor((bottom - y0) / texelY + 1e-3f));
                int py1 = Math.Min(rc.Height, (int)MathF.Ceiling((top - y0) / texelY - 1e-3f));
                if (px1 <= px0 || py1 <= py0) continue;
                // Texture rows run downwards: the tile's bottom is the rectangle's last row.
                var src = new Rectangle(rc.Left + px0, rc.Bottom - py1, px1 - px0, py1 - py0);
                ToWorld(list, sp.Texture, src, m, x0 + px0 * texelX, y0 + py0 * texelY, x0 + px1 * texelX, y0 + py1 * texelY);
            }
    }
}
