/*
 * Builds tweens that write to a scene object or sprite renderer. Nearly all the methods hand
 * Tween.Custom two closures sharing a local: one captures the start value when the tween first
 * advances, the other writes the value for progress p. Because the capture is late, a move
 * appended to a Sequence starts where the previous one ended. The object is passed as the target,
 * so the tween ends when it is destroyed. Shakes and paths also prepare keyframes or distances,
 * which Sample and PathPoint read back.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.Tweens;

/// <summary>Tween verbs on scene objects and sprite renderers. Each returns the running <see cref="Tween"/>.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this SceneObject o, Vector3 to, float duration)
    {
        // Only a placeholder: the capture closure fills it before the first write, and again when
        // a Sequence replays the tween.
        Vector3 from = default;
        return Tween.Custom(duration, p => o.Position = from + (to - from) * p, () => from = o.Position, o);
    }

    public static Tween MoveLocalTo(this SceneObject o, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Tween.Custom(duration, p => o.LocalPosition = from + (to - from) * p, () => from = o.LocalPosition, o);
    }

    /// <summary>Moves by an offset from wherever the object is when the tween starts.</summary>
    public static Tween MoveBy(this SceneObject o, Vector3 offset, float duration)
    {
        Vector3 from = default;
        // With Incremental loops p runs past 1, so an offset of 10 stands at 15 halfway through
        // the second loop's eased progress.
        return Tween.Custom(duration, p => o.LocalPosition = from + offset * p, () => from = o.LocalPosition, o);
    }

    public static Tween MoveLocalX(this SceneObject o, float x, float duration)
    {
        float from = 0;
        // Rereads the position on each update and changes X alone, so a MoveLocalY can run on the
        // same object. The copy in l is needed because a struct returned by a property cannot be
        // edited in place.
        return Tween.Custom(duration, p => { var l = o.LocalPosition; l.X = from + (x - from) * p; o.LocalPosition = l; }, () => from = o.LocalPosition.X, o);
    }

    public static Tween MoveLocalY(this SceneObject o, float y, float duration)
    {
        float from = 0;
        return Tween.Custom(duration, p => { var l = o.LocalPosition; l.Y = from + (y - from) * p; o.LocalPosition = l; }, () => from = o.LocalPosition.Y, o);
    }

    public static Tween ScaleTo(this SceneObject o, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Tween.Custom(duration, p => o.LocalScale = from + (to - from) * p, () => from = o.LocalScale, o);
    }

    /// <summary>Scales x and y (and z) to the same value.</summary>
    public static Tween ScaleTo(this SceneObject o, float to, float duration) => o.ScaleTo(new Vector3(to), duration);

    /// <summary>Local rotation to an angle in degrees (beyond 360 spins more than a turn).</summary>
    public static Tween RotateTo(this SceneObject o, float degrees, float duration)
    {
        float from = 0;
        // Plain interpolation with no search for the shorter way: from 350 to 10 it turns back
        // through 340 degrees.
        return Tween.Custom(duration, p => o.LocalRotation = from + (degrees - from) * p, () => from = o.LocalRotation, o);
    }

    /// <summary>Adds degrees to the local rotation (with Incremental loops it keeps spinning).</summary>
    public static Tween RotateBy(this SceneObject o, float degrees, float duration)
    {
        float from = 0;
        // With 90 degrees, Incremental loops and linear ease, halfway through the third loop p is
        // 2.5 and the turn is 225 degrees.
        return Tween.Custom(duration, p => o.LocalRotation = from + degrees * p, () => from = o.LocalRotation, o);
    }

    /// <summary>Shakes the local position around where it was, ending there.</summary>
    public static Tween ShakePosition(this SceneObject o, float duration, float strength = 1, int vibrato = 10, float randomness = 90, bool fadeOut = true)
        => o.ShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this SceneObject o, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        // The random offsets are drawn now, at the call, while the rest position is captured at
        // the start. Further loops replay the same shake.
        var offsets = ShakeOffsets(duration, strength, vibrato, randomness, fadeOut);
        Vector3 from = default;
        // Linear ease keeps the swings evenly timed; the default OutQuad would crowd them towards
        // the beginning.
        return Tween.Custom(duration, p => o.LocalPosition = from + Sample(offsets, p), () => from = o.LocalPosition, o).SetEase(Ease.Linear);
    }

    /// <summary>Shakes the local scale around what it was, ending there.</summary>
    public static Tween ShakeScale(this SceneObject o, float duration, float strength = 1, int vibrato = 10, float randomness = 90, bool fadeOut = true)
        => o.ShakeScale(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>
    /// Works like ShakePosition but on the scale. Strength.Z has no effect, because ShakeOffsets
    /// leaves Z at 0.
    /// </summary>
    public static Tween ShakeScale(this SceneObject o, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        var offsets = ShakeOffsets(duration, strength, vibrato, randomness, fadeOut);
        Vector3 from = default;
        return Tween.Custom(duration, p => o.LocalScale = from + Sample(offsets, p), () => from = o.LocalScale, o).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Shake keyframes: vibrato × duration swings, each turning roughly back (180° ± randomness) from the last,
    /// shrinking to nothing when fading out; the last keyframe is the rest position.
    /// </summary>
    internal static Vector3[] ShakeOffsets(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        // Vibrato 10 over 0.5 seconds gives 5 keyframes. The minimum of 2 leaves one swing plus
        // the rest key and keeps n - 1 from being zero in the fade below.
        int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(duration, 0.01f)));
        var offsets = new Vector3[n];
        var rnd = GameRandom.Shared;
        float angle = rnd.Range(0f, 360f);
        for (int i = 0; i < n - 1; i++)
        {
            // With randomness 0 the swings go back and forth along one line; with 90, the next
            // direction lies 90 to 270 degrees from the last.
            if (i > 0) angle = angle - 180 + rnd.Range(-randomness, randomness);
            // For n = 5 the fade factors are 1, 0.75, 0.5 and 0.25, and the rest key completes the
            // descent to zero.
            float k = fadeOut ? (n - 1 - i) / (float)(n - 1) : 1;
            float r = MathHelper.ToRadians(angle);
            offsets[i] = new Vector3(MathF.Cos(r) * strength.X * k, MathF.Sin(r) * strength.Y * k, 0);
        }
        offsets[n - 1] = Vector3.Zero;
        return offsets;
    }

    /// <summary>
    /// Splits progress into keys.Length equal segments, the first leading from zero to keys[0].
    /// With 5 keys, p = 0.5 gives f = 2.5, halfway from keys[1] to keys[2]. At p = 1 the index is
    /// held at the last key and the lerp amount is 1.
    /// </summary>
    private static Vector3 Sample(Vector3[] keys, float p)
    {
        float f = Math.Clamp(p, 0, 1) * keys.Length;
        int i = Math.Min((int)f, keys.Length - 1);
        var a = i == 0 ? Vector3.Zero : keys[i - 1];
        return Vector3.Lerp(a, keys[i], f - i);
    }

    /// <summary>Moves through world points at constant speed (straight segments, or a smooth curve).</summary>
    public static Tween PathTo(this SceneObject o, IReadOnlyList<Vector3> points, float duration, bool smooth = false)
    {
        // Checked at the call, so an empty path fails here and not later inside a running tween.
        if (points.Count == 0) throw new ArgumentException("A path needs points.", nameof(points));
        Vector3[] path = [];
        float[] lengths = [];
        return Tween.Custom(duration, p => o.Position = PathPoint(path, lengths, p, smooth), () =>
        {
            // The points are copied when the tween starts, behind the object's position at that
            // moment.
            path = [o.Position, .. points];
            lengths = new float[path.Length];
            // Running distance to each point: legs of 3 and 4 give 0, 3, 7.
            for (int i = 1; i < path.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        }, o);
    }

    /// <summary>
    /// Even spacing follows eased progress, so constant speed needs SetEase(Ease.Linear) in place
    /// of the default OutQuad.
    /// </summary>
    private static Vector3 PathPoint(Vector3[] path, float[] lengths, float p, bool smooth)
    {
        // A path of zero length has nothing to divide by, so it goes straight to its last point.
        if (path.Length == 1 || lengths[^1] <= 0) return path[^1];
        float target = Math.Clamp(p, 0, 1) * lengths[^1];
        // Finds the leg that holds the target distance. With lengths 0, 3, 7 and p = 0.5 the
        // target is 3.5, so i = 2 and t = 0.5 / 4 = 0.125.
        int i = 1;
        while (i < path.Length - 1 && lengths[i] < target) i++;
        float seg = lengths[i] - lengths[i - 1];
        // A repeated point makes a leg of zero length; t = 1 picks its end and avoids dividing by
        // zero.
        float t = seg <= 0 ? 1 : (target - lengths[i - 1]) / seg;
        if (!smooth) return Vector3.Lerp(path[i - 1], path[i], t);
        // The curve needs a neighbour on both sides of the leg; at either end of the path the end
        // point is used twice. Since t is measured on straight legs, speed along the curve can
        // vary.
        var p0 = path[Math.Max(0, i - 2)];
        var p3 = path[Math.Min(path.Length - 1, i + 1)];
        return Vector3.CatmullRom(p0, path[i - 1], path[i], p3, t);
    }

    /// <summary>Quadratic Bezier from the current position through the pull of <paramref name="control"/> to <paramref name="end"/>.</summary>
    public static Tween BezierTo(this SceneObject o, Vector3 control, Vector3 end, float duration)
    {
        Vector3 start = default;
        return Tween.Custom(duration, t =>
        {
            // The weights add up to 1. At t = 0.5 they are 0.25, 0.5 and 0.25, so the control
            // point attracts the path without lying on it.
            float u = 1 - t;
            o.Position = u * u * start + 2 * u * t * control + t * t * end;
        }, () => start = o.Position, o);
    }

    /// <summary>Cubic Bezier from the current position.</summary>
    public static Tween BezierTo(this SceneObject o, Vector3 control1, Vector3 control2, Vector3 end, float duration)
    {
        Vector3 start = default;
        return Tween.Custom(duration, t =>
        {
            // At t = 0.5 the start and end weigh 0.125 each and the two control points 0.375 each.
            float u = 1 - t;
            o.Position = u * u * u * start + 3 * u * u * t * control1 + 3 * u * t * t * control2 + t * t * t * end;
        }, () => start = o.Position, o);
    }

    public static Tween FadeTo(this SpriteRenderer r, float alpha, float duration)
    {
        float from = 0;
        // The owner is the target, so KillTweens on that object also stops the fade. With a null
        // owner the tween is tied to no object's lifetime.
        return Tween.Custom(duration, p => r.Alpha = from + (alpha - from) * p, () => from = r.Alpha, r.OwnerOrNull);
    }

    public static Tween ColorTo(this SpriteRenderer r, Color to, float duration)
    {
        Color from = default;
        return Tween.Custom(duration, p => r.Color = Color.Lerp(from, to, p), () => from = r.Color, r.OwnerOrNull);
    }

    /// <summary>Kills the object's tweens (the shortcut game code reads best).</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => Tween.KillAll(o, complete);
}
