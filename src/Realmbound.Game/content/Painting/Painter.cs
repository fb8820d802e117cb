/*
 * Turns shape calls in local coordinates into filled paths on one canvas. The shape helpers start
 * from Path, which carries the current frame, and end in Fill, which hands the path and paint to
 * Rasterizer. The gradient helpers map their points through that same frame, so a paint has to be
 * made in the frame of the shape it colours. Callers pair each Push with a Pop to return to the
 * outer frame.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Game.Content.Painting;

/// <summary>Draws shapes on a canvas through a stack of local transforms.</summary>
public sealed class Painter
{
    private readonly Stack<Affine> _stack = new();

    public Painter(PixelCanvas canvas) { Canvas = canvas; }

    public PixelCanvas Canvas { get; }
    public Affine Current { get; private set; } = Affine.Identity;

    /// <summary>Enters a local frame: coordinates are first mapped by <paramref name="local"/>, then by the current frame.</summary>
    public void Push(Affine local)
    {
        _stack.Push(Current);
        // Frames nest: after Push(24, 24), a Push(0, 14) puts the local origin at (24, 38).
        Current = local.Then(Current);
    }

    /// <summary>
    /// Scaling and turning come before the move, so both act about the new origin and leave x and y
    /// unaffected.
    /// </summary>
    public void Push(float x, float y, float rotationDeg = 0f, float sx = 1f, float sy = 1f) =>
        Push(Affine.Scaling(sx, sy).Then(Affine.Rotation(rotationDeg)).Then(Affine.Translation(x, y)));

    /// <summary>
    /// A Pop with nothing saved resets to the identity frame instead of throwing.
    /// </summary>
    public void Pop() => Current = _stack.Count > 0 ? _stack.Pop() : Affine.Identity;

    /// <summary>
    /// The path takes the frame in force now; a later Push or Pop does not move it.
    /// </summary>
    public ShapePath Path() => new() { Transform = Current };

    public void Fill(ShapePath path, Paint paint, float opacity = 1f) => Rasterizer.Fill(Canvas, path, paint, opacity);

    /// <summary>A vertical gradient given in local coordinates.</summary>
    public Paint Vertical(Color top, float y0, Color bottom, float y1) =>
        Paint.Linear(top, Current.Apply(new Vector2(0, y0)), bottom, Current.Apply(new Vector2(0, y1)));

    public Paint Linear(Color from, Vector2 p0, Color to, Vector2 p1) =>
        Paint.Linear(from, Current.Apply(p0), to, Current.Apply(p1));

    /// <summary>
    /// The radius is scaled by one mean factor, so the gradient stays circular even under uneven
    /// scaling.
    /// </summary>
    public Paint Radial(Color inner, float cx, float cy, Color outer, float radius) =>
        Paint.Radial(inner, Current.Apply(new Vector2(cx, cy)), outer, radius * Current.MeanScale);

    public void Ellipse(float cx, float cy, float rx, float ry, Paint paint, float rotationDeg = 0f, float opacity = 1f) =>
        Fill(Path().Ellipse(cx, cy, rx, ry, rotationDeg), paint, opacity);

    public void Circle(float cx, float cy, float r, Paint paint, float opacity = 1f) => Ellipse(cx, cy, r, r, paint, 0f, opacity);

    public void Rect(float x, float y, float w, float h, Paint paint, float opacity = 1f) => Fill(Path().Rect(x, y, w, h), paint, opacity);

    public void RoundRect(float x, float y, float w, float h, float r, Paint paint, float opacity = 1f) =>
        Fill(Path().RoundRect(x, y, w, h, r), paint, opacity);

    public void Polygon(Paint paint, params float[] xy) => Fill(Path().Polygon(xy), paint);

    public void Stroke(float width, Paint paint, params float[] xy) => Fill(Path().Stroke(width, xy), paint);

    public void Ring(float cx, float cy, float outer, float inner, Paint paint, float opacity = 1f) =>
        Fill(Path().Ring(cx, cy, outer, inner), paint, opacity);

    public void Star(float cx, float cy, int points, float outer, float inner, Paint paint, float rotationDeg = -90f, float opacity = 1f) =>
        Fill(Path().Star(cx, cy, points, outer, inner, rotationDeg), paint, opacity);
}
