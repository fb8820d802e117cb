/*
 * Checks two ways of building sprite sheets against the plain SpriteFactory.Atlas: trimming frames
 * to their painted part, and painting a sheet on its first read. In both, the same frames go
 * through the plain and the special path, and the results are compared pixel by pixel. Frames
 * supplies the trimming fixtures by name, from small hand-painted canvases to real unit poses; the
 * lazy test draws its frames from EffectPainter and counts the paint calls.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Effects;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Content.Units;

namespace Realmbound.Game.Tests.Content;

/// <summary>Frames cut to their painted part draw the very pixels of the whole frames, at the same places.</summary>
public sealed class AtlasTrimTests
{
    /// <summary>
    /// The name picks a branch in Frames. The pivots lie both in and off the centre, since trimming
    /// has to move the pivot along with the cut.
    /// </summary>
    public static TheoryData<string, Vector2> Cases => new()
    {
        { "dots", new Vector2(0.5f, 0.5f) },
        { "corner", new Vector2(0.5f, 1f - UnitPainter.GroundFraction) },
        { "empty", new Vector2(0.25f, 0.75f) },
        { "unit", new Vector2(0.5f, 1f - UnitPainter.GroundFraction) },
        { "armed", new Vector2(0.5f, 1f - UnitPainter.GroundFraction) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_trimmed_frame_is_the_whole_frame_moved_by_its_cut(string fixture, Vector2 pivot)
    {
        var frames = Frames(fixture);
        var whole = SpriteFactory.Atlas(frames, "whole", pivot);
        var cut = SpriteFactory.Atlas(frames, "cut", pivot, trim: true);
        Assert.Equal(whole.Length, cut.Length);
        for (int i = 0; i < frames.Count; i++)
        {
            var (w, c) = (whole[i], cut[i]);
            Assert.Equal(w.PixelsPerUnit, c.PixelsPerUnit);
            // one canvas pixel under the pivot in both: the cut moves the pivot by whole pixels
            var shift = w.PivotPixelsTopLeft - c.PivotPixelsTopLeft;
            // Sprites are placed by their pivot, so a shift by part of a pixel would move or blur
            // the picture. The tolerance just absorbs float rounding.
            Assert.InRange(MathF.Abs(shift.X - MathF.Round(shift.X)), 0, 1e-3f);
            Assert.InRange(MathF.Abs(shift.Y - MathF.Round(shift.Y)), 0, 1e-3f);
            // The shift is the number of columns and rows cut off at the left and top. With a
            // pivot at 10 in the whole frame and 7 in the cut one, dx is 3 and whole pixel 5 is
            // cut pixel 2.
            int dx = (int)MathF.Round(shift.X), dy = (int)MathF.Round(shift.Y);
            for (int y = 0; y < w.Rect.Height; y++)
                for (int x = 0; x < w.Rect.Width; x++)
                {
                    // Frames share one sheet, so the frame's own corner is added to reach its
                    // pixel.
                    var expected = w.Texture.GetPixel(w.Rect.X + x, w.Rect.Y + y);
                    int sx = x - dx, sy = y - dy;
                    bool inside = sx >= 0 && sy >= 0 && sx < c.Rect.Width && sy < c.Rect.Height;
                    // A pixel that the cut dropped must have been clear, or the trim would lose
                    // paint.
                    if (!inside) { Assert.Equal(0, expected.A); continue; }
                    Assert.Equal(expected, c.Texture.GetPixel(c.Rect.X + sx, c.Rect.Y + sy));
                    // the cut keeps a clear border, so smooth sampling at its edge reads empty texels as before
                    bool border = sx < SpriteFactory.TrimMargin || sy < SpriteFactory.TrimMargin
                        || sx >= c.Rect.Width - SpriteFactory.TrimMargin || sy >= c.Rect.Height - SpriteFactory.TrimMargin;
                    // Paint that touches the canvas edge leaves no room for a clear margin, as in
                    // the corner fixture, so those pixels are exempt.
                    bool atCanvasEdge = x < SpriteFactory.TrimMargin || y < SpriteFactory.TrimMargin
                        || x >= w.Rect.Width - SpriteFactory.TrimMargin || y >= w.Rect.Height - SpriteFactory.TrimMargin;
                    if (border && !atCanvasEdge && fixture != "empty") Assert.Equal(0, expected.A);
                }
        }
        // Trimming must pay off on real units: the cut sheet has to stay below three quarters of
        // the whole one, so 3000 pixels would already be too many against 4000.
        if (fixture is "unit" or "armed")
            Assert.True(cut[0].Texture.Pixels.Length * 4 < whole[0].Texture.Pixels.Length * 3,
                $"{fixture}: the cut sheet ({cut[0].Rect.Width}x{cut[0].Rect.Height} a frame) keeps most of the empty canvas ({whole[0].Rect.Width}x{whole[0].Rect.Height})");
    }

    [Theory]
    [InlineData(EffectStyle.Burst, Element.Fire)]
    [InlineData(EffectStyle.Beam, Element.Thunder)]
    [InlineData(EffectStyle.Lightning, Element.Water)]
    [InlineData(EffectStyle.Marker, Element.None)]
    public void An_effect_sheet_painted_on_first_read_is_the_sheet_painted_up_front(EffectStyle style, Element element)
    {
        int n = EffectPainter.FramesOf(style);
        var (w, h) = EffectPainter.SizeOf(style);
        var pivot = new Vector2(0.5f, 0.05f);
        // Both sheets use this one function, so they can differ just in when it is called. The
        // phase runs from 0 to just below 1: with 8 frames, frame 4 gets 0.5.
        PixelCanvas Frame(int i) => EffectPainter.Draw(style, element, i / (float)n, 3);
        int painted = 0;
        // The counter sits in the lazy callback alone, so painting the eager sheet does not raise
        // it.
        var lazy = SpriteFactory.LazyAtlas(n, w, h, i => { painted++; return Frame(i); }, "lazy", pivot);
        var eager = SpriteFactory.Atlas(Enumerable.Range(0, n).Select(Frame).ToList(), "eager", pivot);
        Assert.Equal(0, painted);
        Assert.False(lazy[0].Texture.IsPainted);
        // Rects, pivots and sizes have to be known before painting, so they are compared ahead of
        // the first read of the pixels, which sets the painting off.
        Assert.Equal(eager.Select(s => (s.Rect, s.Pivot, s.PixelsPerUnit)), lazy.Select(s => (s.Rect, s.Pivot, s.PixelsPerUnit)));
        Assert.Equal((eager[0].Texture.Width, eager[0].Texture.Height), (lazy[0].Texture.Width, lazy[0].Texture.Height));
        Assert.Equal(eager[0].Texture.Pixels, lazy[0].Texture.Pixels);
        // One read paints the whole sheet, not just the frame it was asked through.
        Assert.Equal(n, painted);
        // Reading through another sprite of the sheet must find the finished pixels and paint
        // nothing again.
        _ = lazy[^1].Texture.Pixels;
        Assert.Equal(n, painted);
    }

    /// <summary>
    /// Builds the canvases for a fixture name. A name that is not in the switch and is not dots
    /// falls through to the corner frames.
    /// </summary>
    private static List<PixelCanvas> Frames(string fixture)
    {
        var look = UnitCatalog.Get(UnitCatalog.Names[0]);
        switch (fixture)
        {
            case "unit":
                // States that borrow another state's frames are skipped, so the sample does not
                // repeat poses; it has at most two states with two poses each.
                return UnitAnimations.States.Where(s => s.SharesFramesOf == null).Take(2)
                    .SelectMany(s => s.Poses.Take(2)).Select(p => UnitPainter.Draw(look, p)).ToList();
            case "armed":
                return UnitAnimations.States.Where(s => s.SharesFramesOf == null).Take(2)
                    .SelectMany(s => s.Poses.Take(2)).Select(p => UnitPainter.Draw(look, p, 0, null)).ToList();
            case "empty":
                // Nothing is painted, so the trim has no painted part to go by and must still give
                // a usable frame.
                return new List<PixelCanvas> { new(12, 10), new(12, 10) };
        }
        var a = new PixelCanvas(20, 16);
        var b = new PixelCanvas(20, 16);
        if (fixture == "dots")
        {
            // The two frames are painted in different places, columns 5 to 7 here and 9 to 10 in
            // the next, so a cut that fits one frame alone would lose paint in the other. The
            // second is half clear, which must count as painted.
            new Painter(a).Rect(5, 4, 3, 2, Color.Red);
            new Painter(b).Rect(9, 8, 2, 3, Palette.WithAlpha(Color.Blue, 0.5f));
        }
        else
        {
            // painted up to the canvas edge: the cut stops at the edge
            new Painter(a).Rect(0, 0, 4, 4, Color.White);
            // 15 + 5 = 20 and 11 + 5 = 16, so this paint ends exactly at the right and bottom
            // edges, opposite the first frame's corner.
            new Painter(b).Rect(15, 11, 5, 5, Color.Green);
        }
        return new List<PixelCanvas> { a, b };
    }
}
