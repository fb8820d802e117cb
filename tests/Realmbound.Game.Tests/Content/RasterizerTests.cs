/*
 * Draws single shapes through Painter onto small canvases and reads pixels back, pinning down how
 * edge coverage, merged paths, rings, clipping and outlines turn into alpha. Each test owns its
 * canvas, so no state passes between them, and the probed pixels sit clearly inside, on or outside
 * an edge.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Tests.Content;

public class RasterizerTests
{
    [Fact]
    public void AxisAlignedRectCoversWholePixelsAndHalfPixelsAtItsEdges()
    {
        var c = new PixelCanvas(10, 10);
        new Painter(c).Rect(2, 2, 4.5f, 3, Color.White);
        Assert.Equal(1f, c.AlphaAt(3, 3), 3);
        Assert.Equal(0.5f, c.AlphaAt(6, 3), 2);   // the right edge ends half-way through column 6
        Assert.Equal(0f, c.AlphaAt(7, 3), 3);
        Assert.Equal(0f, c.AlphaAt(3, 5), 3);     // rows 2..4 only
        Assert.Equal(0f, c.AlphaAt(1, 3), 3);
    }

    [Fact]
    public void OverlappingPiecesOfOnePathUniteInsteadOfDoublingOpacity()
    {
        var c = new PixelCanvas(20, 20);
        var p = new Painter(c);
        var path = p.Path().Circle(8, 10, 5).Circle(12, 10, 5);
        // One Fill merges the coverage of both circles before the alpha is applied; two separate
        // half-opaque fills would blend to 0.75 where they overlap.
        p.Fill(path, Palette.WithAlpha(Color.Red, 0.5f));
        Assert.Equal(0.5f, c.AlphaAt(10, 10), 2); // inside both circles
        Assert.Equal(0.5f, c.AlphaAt(5, 10), 2);  // inside one
    }

    [Fact]
    public void RingLeavesItsMiddleEmpty()
    {
        var c = new PixelCanvas(40, 40);
        new Painter(c).Ring(20, 20, 15, 10, Color.White);
        Assert.Equal(0f, c.AlphaAt(20, 20), 3);
        // Pixel row 7 has its centre 12.5 above the ring's centre, between radii 10 and 15; row 2
        // is 17.5 away, beyond the outer radius.
        Assert.Equal(1f, c.AlphaAt(20, 7), 2);
        Assert.Equal(0f, c.AlphaAt(20, 2), 3);
    }

    [Fact]
    public void ShapesOutsideTheCanvasAreClippedNotFailing()
    {
        var c = new PixelCanvas(8, 8);
        var p = new Painter(c);
        p.Circle(-50, -50, 10, Color.White);
        p.Rect(-4, -4, 20, 20, Color.White);
        Assert.Equal(1f, c.AlphaAt(0, 0), 3);
        Assert.Equal(1f, c.AlphaAt(7, 7), 3);
    }

    [Fact]
    public void OutlineAddsADarkBandOnlyAroundTheShape()
    {
        var c = new PixelCanvas(20, 20);
        new Painter(c).Rect(6, 6, 8, 8, Color.White);
        c.AddOutline(Color.Black, 1.2f);
        var inside = c.GetPixel(10, 10);
        // Column 5 touches the rectangle's left edge at x = 6, so it falls within the 1.2 wide
        // outline.
        var band = c.GetPixel(5, 10);
        Assert.Equal(Color.White, inside);
        Assert.True(band.A > 200 && band.R < 30, $"band pixel {band}");
        Assert.Equal(0, c.GetPixel(1, 1).A);
    }
}
