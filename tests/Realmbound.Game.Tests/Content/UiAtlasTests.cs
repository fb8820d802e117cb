using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Scenery;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Content.Units;

namespace Realmbound.Game.Tests.Content;

/// <summary>The packed interface pieces look exactly as the pieces painted on their own, and never bleed into each other.</summary>
public sealed class UiAtlasTests
{
    [Fact]
    public void Every_piece_is_its_own_painting_in_one_shared_texture()
    {
        var texture = UiAtlas.Find(UiPainter.Names[0])!.Texture;
        var rects = new List<Rectangle>();
        foreach (var name in UiPainter.Names)
        {
            var sprite = SceneryAssets.UiSprite(name);
            var piece = UiPainter.Draw(name);
            Assert.Same(texture, sprite.Texture);
            Assert.Equal("ui/" + name, sprite.Name);
            Assert.Equal(piece.Border, sprite.Border);
            Assert.Equal(new Point(piece.Image.Width, piece.Image.Height), sprite.Rect.Size);
            var painted = piece.Image.ToStraightColors();
            for (int y = 0; y < piece.Image.Height; y++)
                for (int x = 0; x < piece.Image.Width; x++)
                    Assert.Equal(painted[y * piece.Image.Width + x], texture.GetPixel(sprite.Rect.X + x, sprite.Rect.Y + y));
            // the margin repeats the piece's edge, so smooth sampling at the border sees the piece itself
            Assert.Equal(painted[0], texture.GetPixel(sprite.Rect.X - 1, sprite.Rect.Y - 1));
            Assert.Equal(painted[^1], texture.GetPixel(sprite.Rect.Right, sprite.Rect.Bottom));
            rects.Add(sprite.Rect);
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                a.Inflate(1, 1);
                Assert.False(a.Intersects(rects[j]), $"{UiPainter.Names[i]} and {UiPainter.Names[j]} touch");
            }
    }

    [Fact]
    public void A_unit_sheet_is_the_same_after_its_painted_frames_were_let_go()
    {
        var name = UnitCatalog.Names[0];
        var states = UnitTemplates.SpritesOf(name, out var hurt, out var portrait);
        // painted again on request, the same frames as those packed into the sheet
        var canvas = UnitFrames.IdleFrame(UnitCatalog.Get(name));
        var idle = canvas.ToStraightColors();
        var first = states["Idle"][0];
        // the sheet holds the frame cut to its painted part; the cut's corner is where the pivot moved from
        var pivot = new Vector2(0.5f * canvas.Width, UnitPainter.GroundFraction * canvas.Height);
        int cutX = (int)MathF.Round(pivot.X - first.PivotPixelsTopLeft.X), cutY = (int)MathF.Round(pivot.Y - first.PivotPixelsTopLeft.Y);
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                int sx = x - cutX, sy = y - cutY;
                var expected = idle[y * canvas.Width + x];
                if (sx >= 0 && sy >= 0 && sx < first.Rect.Width && sy < first.Rect.Height)
                    Assert.Equal(expected, first.Texture.GetPixel(first.Rect.X + sx, first.Rect.Y + sy));
                else Assert.Equal(0, expected.A);
            }
        var again = UnitTemplates.SpritesOf(name, out var hurt2, out var portrait2);
        Assert.Same(first, again["Idle"][0]);
        Assert.Same(hurt, hurt2);
        Assert.Same(portrait, portrait2);
    }

    [Fact]
    public void A_head_picture_made_alone_is_the_one_drawn_with_the_frames_and_keeps_no_frames()
    {
        // a unit whose sheet no test makes: only its head is asked for
        var name = UnitCatalog.Names[^1];
        var head = UnitTemplates.Portrait(name);
        Assert.Null(UnitFrames.Drawn(name));
        var withFrames = UnitFrames.Draw(UnitCatalog.Get(name)).Portrait.ToStraightColors();
        Assert.Equal(withFrames, head.Texture.Pixels);
    }
}
