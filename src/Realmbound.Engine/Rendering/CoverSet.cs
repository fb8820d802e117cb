using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// Pixels that fully opaque rectangles drawn later will overwrite: what is drawn under them alone cannot show, so
/// the world pass leaves it out (ground tiles of neighbouring rooms overlap by most of a screen). Walked from the
/// last quad to the first. Rectangles are in window pixels, pixel i's centre at i + 0.5; a rectangle fills the
/// pixels whose centres lie inside it, so only centres clearly inside or outside (past <see cref="Slack"/>, more
/// than the rasteriser's snapping) are trusted.
/// </summary>
internal sealed class CoverSet
{
    public enum Outcome { Unchanged, Cut, Hidden }

    public const float Slack = 0.05f;
    /// <summary>Smaller covers are not kept: they hide little and every quad is tested against each.</summary>
    public const int MinCoverSide = 16;
    public const int MaxCovers = 32;
    private readonly List<(int X0, int Y0, int X1, int Y1)> covers = new();

    public int Count => covers.Count;

    public void Clear() => covers.Clear();

    /// <summary>Adds a rectangle that will be drawn fully opaque over what came before it.</summary>
    public void Add(Vector2 min, Vector2 max)
    {
        int x0 = (int)MathF.Ceiling(min.X + Slack - 0.5f), x1 = (int)MathF.Floor(max.X - Slack - 0.5f) + 1;
        int y0 = (int)MathF.Ceiling(min.Y + Slack - 0.5f), y1 = (int)MathF.Floor(max.Y - Slack - 0.5f) + 1;
        if (x1 - x0 < MinCoverSide || y1 - y0 < MinCoverSide) return;
        if (covers.Count < MaxCovers) { covers.Add((x0, y0, x1, y1)); return; }
        int smallest = 0;
        long least = long.MaxValue;
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            long area = (long)(c.X1 - c.X0) * (c.Y1 - c.Y0);
            if (area < least) { least = area; smallest = i; }
        }
        if (least < (long)(x1 - x0) * (y1 - y0)) covers[smallest] = (x0, y0, x1, y1);
    }

    /// <summary>
    /// Tests a quad drawn before every cover, by its window bounds. Hidden when the covers fill every pixel it can
    /// touch; when <paramref name="croppable"/> (an axis-aligned rectangle that may be cut), a cover spanning it
    /// moves its edge back to the first pixel the cover leaves, half a pixel clear of any centre.
    /// </summary>
    public Outcome Test(ref Vector2 min, ref Vector2 max, bool croppable)
    {
        int x0 = (int)MathF.Ceiling(min.X - Slack - 0.5f), x1 = (int)MathF.Floor(max.X + Slack - 0.5f) + 1;
        int y0 = (int)MathF.Ceiling(min.Y - Slack - 0.5f), y1 = (int)MathF.Floor(max.Y + Slack - 0.5f) + 1;
        if (x1 <= x0 || y1 <= y0) return Outcome.Unchanged;
        var outcome = Outcome.Unchanged;
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (c.X1 <= x0 || c.X0 >= x1 || c.Y1 <= y0 || c.Y0 >= y1) continue;
            bool spansX = c.X0 <= x0 && c.X1 >= x1, spansY = c.Y0 <= y0 && c.Y1 >= y1;
            if (spansX && spansY) return Outcome.Hidden;
            if (!croppable) continue;
            if (spansX && c.Y0 <= y0) { y0 = c.Y1; min.Y = c.Y1; outcome = Outcome.Cut; }
            else if (spansX && c.Y1 >= y1) { y1 = c.Y0; max.Y = c.Y0; outcome = Outcome.Cut; }
            else if (spansY && c.X0 <= x0) { x0 = c.X1; min.X = c.X1; outcome = Outcome.Cut; }
            else if (spansY && c.X1 >= x1) { x1 = c.X0; max.X = c.X0; outcome = Outcome.Cut; }
        }
        return outcome;
    }
}
