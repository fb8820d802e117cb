/*
 * Checks that the renderer's savings leave the picture unchanged: QuadBatcher may reorder quads to
 * share draws, ShownRegion may trim a sprite to its visible part, and CoverSet may drop or cut
 * quads hidden by others. Fixed examples pin exact results. Seeded random scenes are compared with
 * a plain, slow model written here, such as a pairwise overlap test, a bilinear sampler or a
 * per-pixel painter, so a failing seed can be run again.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.Tests;

public class DrawBatchingTests
{
    /// <summary>
    /// Flattens the batches into the final draw order. The quads of a batch form a linked list
    /// through Next, starting at First and ended by a negative index.
    /// </summary>
    private static List<int> Emitted(QuadBatcher b)
    {
        var order = new List<int>();
        foreach (var batch in b.Batches)
            for (int e = batch.First; e >= 0; e = b[e].Next) order.Add(b[e].Quad);
        return order;
    }

    [Fact]
    public void Apart_quads_of_one_sheet_share_a_draw_and_overlapping_ones_keep_their_order()
    {
        object shadow = "shadow", unit = "unit";
        var b = new QuadBatcher();
        // shadow then unit, three times, far apart: two draws
        for (int i = 0; i < 3; i++)
        {
            b.Add(2 * i, false, shadow, 0, new Vector2(i * 10, 0), new Vector2(i * 10 + 2, 1));
            b.Add(2 * i + 1, false, unit, 0, new Vector2(i * 10, 0.5f), new Vector2(i * 10 + 2, 3));
        }
        Assert.Equal(2, b.Batches.Count);
        // Each unit overlaps its own shadow (y 0.5 to 1), but the pairs stand 10 apart. All the
        // shadows can therefore go first, and every shadow still precedes its unit.
        Assert.Equal([0, 2, 4, 1, 3, 5], Emitted(b));

        // a shadow under the unit before it may not move under that unit
        b.Clear();
        b.Add(0, false, shadow, 0, new Vector2(0, 0), new Vector2(2, 1));
        b.Add(1, false, unit, 0, new Vector2(0, 0.5f), new Vector2(2, 3));
        // This shadow overlaps the unit at x 1 to 2, y 2 to 3. Joining quad 0's batch would draw
        // it before that unit, so it needs a third draw.
        b.Add(2, false, shadow, 0, new Vector2(1, 2), new Vector2(3, 3));
        Assert.Equal(3, b.Batches.Count);
        Assert.Equal([0, 1, 2], Emitted(b));

        // the same texture in two modes (opaque and blended, two clips) are two kinds of draw
        b.Clear();
        b.Add(0, false, unit, 1, new Vector2(0, 0), new Vector2(1, 1));
        b.Add(1, false, unit, 0, new Vector2(5, 5), new Vector2(6, 6));
        Assert.Equal(2, b.Batches.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Batched_order_keeps_every_overlapping_pair_as_submitted(int seed)
    {
        var rng = new Random(seed);
        object[] textures = ["a", "b", "c", "d", "e"];
        var b = new QuadBatcher();
        var bounds = new List<(Vector2 Min, Vector2 Max)>();
        int changes = 0;
        object? last = null;
        for (int i = 0; i < 400; i++)
        {
            var min = new Vector2(rng.Next(0, 100), rng.Next(0, 60));
            var max = min + new Vector2(rng.Next(1, 8), rng.Next(1, 8));
            var tex = textures[rng.Next(textures.Length)];
            // Counts the draws that plain submission order would take, one for each run of equal
            // textures. It is the figure batching has to beat at the end.
            if (tex != last) changes++;
            last = tex;
            bounds.Add((min, max));
            b.Add(i, false, tex, 0, min, max);
        }
        var order = Emitted(b);
        // Sorted, the order must be exactly 0 to 399: no quad lost and none drawn twice.
        Assert.Equal(Enumerable.Range(0, 400), order.Order());
        // Turns the order round: at[q] is the position at which quad q is drawn.
        var at = new int[400];
        for (int k = 0; k < order.Count; k++) at[order[k]] = k;
        for (int i = 0; i < 400; i++)
            for (int j = i + 1; j < 400; j++)
            {
                var (a0, a1) = bounds[i];
                var (b0, b1) = bounds[j];
                // Boxes that only touch count as overlapping too, so their order is held as well.
                if (a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y)
                    Assert.True(at[i] < at[j], $"quads {i} and {j} overlap but were swapped");
            }
        // Without this, a batcher that never merged anything would pass the order check.
        Assert.True(b.Batches.Count < changes, $"{b.Batches.Count} draws for {changes} texture changes");
    }

    /// <summary>
    /// Two 16x16 frames side by side. The tests scan the left one, so a texel at x 16 belongs to
    /// its neighbour.
    /// </summary>
    private static TextureData Sheet(params (int X, int Y)[] solid)
    {
        var t = new TextureData(32, 16);
        foreach (var (x, y) in solid) t.SetPixel(x, y, new Color(200, 100, 50, 255));
        return t;
    }

    /// <summary>
    /// The solid texels come as a flat list of x, y pairs. Linear filtering spreads a texel half a
    /// texel outwards, and the box is rounded out to whole texels: texel 5 covers 5 to 6, shows
    /// from 4.5 to 6.5, and gives 4 to 7, hence x 4 and width 3.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0, 0, 0)]                      // nothing to show
    [InlineData(new[] { 5, 5 }, 4, 4, 3, 3)]                   // one texel and the filter's reach around it
    [InlineData(new[] { 0, 0 }, 0, 0, 2, 2)]                   // at the region's corner the region bounds it
    [InlineData(new[] { 16, 5 }, 15, 4, 1, 3)]                 // the next frame's texel bleeds in at the edge
    [InlineData(new[] { 3, 2, 12, 9 }, 2, 1, 12, 10)]          // the box of several texels
    public void Shown_region_is_the_filtered_box_of_the_texels_with_alpha(int[] solid, int x, int y, int w, int h)
    {
        var texels = Enumerable.Range(0, solid.Length / 2).Select(i => (solid[2 * i], solid[2 * i + 1])).ToArray();
        var shown = ShownRegion.Scan(Sheet(texels), new Rectangle(0, 0, 16, 16));
        Assert.Equal(new Rectangle(x, y, w, h), shown);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Linear_samples_outside_the_shown_region_have_no_alpha(int seed)
    {
        var rng = new Random(seed);
        var t = new TextureData(40, 24);
        // Alpha starts at 1, so even the faintest texel has to be kept in the shown region.
        for (int i = 0; i < 6; i++) t.SetPixel(rng.Next(40), rng.Next(24), new Color(255, 255, 255, rng.Next(1, 256)));
        var region = new Rectangle(8, 4, 20, 16);
        var shown = ShownRegion.Scan(t, region);
        // Steps of an eighth are exact in a float, so the loop lands on both edges of the region
        // and the weights in Alpha carry no rounding error that could blur the test against 0.
        for (float u = region.Left; u <= region.Right; u += 0.125f)
            for (float v = region.Top; v <= region.Bottom; v += 0.125f)
            {
                bool inside = shown.Width > 0 && u >= shown.Left && u <= shown.Right && v >= shown.Top && v <= shown.Bottom;
                if (!inside) Assert.True(Alpha(t, u, v) == 0, $"sample ({u}, {v}) outside {shown} has alpha");
            }
    }

    /// <summary>Bilinear alpha at texel coordinates (u, v) with clamped edges, as the sampler reads it.</summary>
    private static float Alpha(TextureData t, float u, float v)
    {
        // Texel centres lie at half coordinates. At u 5.5, x is 5 and fx is 0, so texel 5 counts
        // alone; at u 5, x is 4.5 and texels 4 and 5 count half each.
        float x = u - 0.5f, y = v - 0.5f;
        int i = (int)MathF.Floor(x), j = (int)MathF.Floor(y);
        float fx = x - i, fy = y - j;
        float A(int a, int b) => t.GetPixel(Math.Clamp(a, 0, t.Width - 1), Math.Clamp(b, 0, t.Height - 1)).A;
        return A(i, j) * (1 - fx) * (1 - fy) + A(i + 1, j) * fx * (1 - fy) + A(i, j + 1) * (1 - fx) * fy + A(i + 1, j + 1) * fx * fy;
    }
}

/// <summary>
/// Compares the painted picture before and after CoverSet has removed and cut quads.
/// </summary>
public class CoverSetTests
{
    private record struct Rect(Vector2 Min, Vector2 Max, bool Opaque, bool Croppable);

    /// <summary>What each pixel ends up showing: the quads drawn on it since the last opaque one, in order.</summary>
    private static List<int>[] Paint(IReadOnlyList<Rect?> quads, int w, int h)
    {
        var px = new List<int>[w * h];
        for (int i = 0; i < px.Length; i++) px[i] = new List<int>();
        for (int n = 0; n < quads.Count; n++)
        {
            // A null stands for a quad that was left out. It keeps its slot so that the other
            // quads keep their numbers in both pictures.
            if (quads[n] is not { } r) continue;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // a pixel belongs to a rectangle when its centre does (left and top edges inclusive)
                    float cx = x + 0.5f, cy = y + 0.5f;
                    if (cx < r.Min.X || cx >= r.Max.X || cy < r.Min.Y || cy >= r.Max.Y) continue;
                    // An opaque quad wipes out what lies beneath it, so only quads that can still
                    // be seen stay in the list.
                    if (r.Opaque) px[y * w + x].Clear();
                    px[y * w + x].Add(n);
                }
        }
        return px;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Leaving_out_and_cutting_covered_quads_keeps_every_pixel(int seed)
    {
        const int w = 96, h = 64;
        var rng = new Random(seed);
        // eighths of a pixel put some edges exactly on pixel centres
        float Coord(int limit) => rng.Next(-16, limit * 8 + 16) / 8f;
        var quads = new List<Rect?>();
        for (int i = 0; i < 30; i++)
        {
            var a = new Vector2(Coord(w), Coord(h));
            var b = a + new Vector2(rng.Next(8, 60 * 8) / 8f, rng.Next(8, 40 * 8) / 8f);
            // bands across the whole picture cover the ends of what is under them
            switch (rng.Next(3))
            {
                case 1: (a.X, b.X) = (-2, w + 2); break;
                case 2: (a.Y, b.Y) = (-2, h + 2); break;
            }
            quads.Add(new Rect(a, b, rng.Next(2) > 0, rng.Next(4) > 0));
        }
        // tiles that meet edge to edge and a copy of one, as neighbouring grounds draw them
        quads.Add(new Rect(new Vector2(0, 20.3f), new Vector2(40.6f, 64), true, true));
        // The seam at 40.6 falls between pixel centres 40.5 and 41.5, so each pixel belongs to
        // just one of the two tiles.
        quads.Add(new Rect(new Vector2(40.6f, 20.3f), new Vector2(96, 64), true, true));
        quads.Add(new Rect(new Vector2(0, 30.7f), new Vector2(40.6f, 64), true, true));
        var before = Paint(quads, w, h);

        var covers = new CoverSet();
        var culled = new List<Rect?>(quads);
        int hidden = 0, cut = 0;
        // Goes from the topmost quad down, because a quad can be hidden only by those drawn after
        // it; these must already be in the set when it is tested.
        for (int n = culled.Count - 1; n >= 0; n--)
        {
            var r = culled[n]!.Value;
            var min = r.Min; var max = r.Max;
            // Test may shrink min and max through the refs, so the code below must use them and
            // not r's own bounds.
            var outcome = covers.Test(ref min, ref max, r.Croppable);
            if (outcome == CoverSet.Outcome.Hidden) { culled[n] = null; hidden++; continue; }
            if (outcome == CoverSet.Outcome.Cut) { Assert.True(r.Croppable); cut++; }
            culled[n] = r with { Min = min, Max = max };
            // Only opaque quads hide anything. The cut bounds are enough here, as the part cut off
            // was already covered by quads in the set.
            if (r.Opaque) covers.Add(min, max);
        }
        var after = Paint(culled, w, h);
        for (int i = 0; i < before.Length; i++)
            Assert.True(before[i].SequenceEqual(after[i]), $"pixel {i % w},{i / w}: [{string.Join(",", before[i])}] became [{string.Join(",", after[i])}]");
        // Makes sure the scene exercised both outcomes; a CoverSet that did nothing would
        // otherwise pass.
        Assert.True(hidden > 0 && cut > 0, $"{hidden} hidden, {cut} cut");
    }
}
