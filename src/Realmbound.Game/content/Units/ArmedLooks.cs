using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Content.Units;

/// <summary>
/// A unit carrying a treasure: its stance holding the weapon, its strike with it, and the idle and walk
/// clips redrawn with the weapon in hand, so that the animated frames agree with the held stance.
/// Drawn once per unit and weapon kind, on first use.
/// </summary>
public static class ArmedLooks
{
    /// <summary>The clips redrawn with the weapon: the ones a unit shows while its weapon rests.</summary>
    public static readonly string[] DressedStates = { "Idle", "Stop", "Walk" };

    private sealed record Set(Sprite Stance, Sprite Strike, Dictionary<string, Sprite[]> Clips);

    private static readonly ConcurrentDictionary<(string unit, int kind), Lazy<Set>> Cache = new();

    /// <summary>The unit standing with the weapon raised forward.</summary>
    public static Sprite Stance(string unitName, int kind) => Get(unitName, kind).Stance;

    /// <summary>The unit at the moment of the strike, the weapon swung forward.</summary>
    public static Sprite Strike(string unitName, int kind) => Get(unitName, kind).Strike;

    /// <summary>The stance pose as a canvas (tests and the contact sheet look at it).</summary>
    public static PixelCanvas DrawStance(UnitLook look, int kind) =>
        UnitPainter.Draw(look, Pose.Rest with { ArmFront = 14, ArmBack = -6 }, kind, null);

    public static PixelCanvas DrawStrike(UnitLook look, int kind)
    {
        var pose = Pose.Rest with { ArmFront = 100, ArmBack = -20, Lean = 14, Reach = 4, LegFront = 25, LegBack = -20 };
        var canvas = UnitPainter.Draw(look, pose, kind, 105f);
        Swoosh(canvas, look);
        return canvas;
    }

    /// <summary>
    /// Gives the animator the clips of the unit holding the weapon (same speeds, loops and events); the
    /// other clips keep the plain frames. False for a name that has no look.
    /// </summary>
    public static bool Dress(SpriteAnimator animator, string unitName, int kind)
    {
        if (!UnitCatalog.Names.Contains(unitName)) return false;
        var set = Get(unitName, kind);
        foreach (var state in DressedStates)
        {
            if (!set.Clips.TryGetValue(state, out var frames)) continue;
            var animation = UnitAnimations.Get(state);
            var clip = TemplateBuilder.Clip(state, animation.Reversed ? frames.Reverse().ToArray() : frames, animation.Fps, animation.Loop, animation.Events);
            animator.AddState(state, clip);
        }
        if (animator.CurrentState is { } current && DressedStates.Contains(current)) animator.Play(current);
        return true;
    }

    internal static void ClearCache() => Cache.Clear();

    private static Set Get(string unitName, int kind) =>
        Cache.GetOrAdd((unitName, kind), key => new Lazy<Set>(() => Make(key.unit, key.kind))).Value;

    private static Set Make(string unitName, int kind)
    {
        var look = UnitCatalog.Get(unitName);
        var pivot = new Vector2(0.5f, 1f - UnitPainter.GroundFraction);
        var frames = new List<PixelCanvas> { DrawStance(look, kind), DrawStrike(look, kind) };
        var ranges = new Dictionary<string, (int start, int count)>();
        foreach (var state in DressedStates)
        {
            var animation = UnitAnimations.Get(state);
            if (animation.SharesFramesOf != null) continue;
            ranges[state] = (frames.Count, animation.Poses.Length);
            frames.AddRange(animation.Poses.Select(p => UnitPainter.Draw(look, p, kind, null)));
        }
        var all = SpriteFactory.Atlas(frames, $"armed/{unitName}/{kind}", pivot, trim: true);
        foreach (var frame in frames) frame.Recycle();
        var clips = new Dictionary<string, Sprite[]>(StringComparer.Ordinal);
        foreach (var state in DressedStates)
        {
            var key = UnitAnimations.Get(state).SharesFramesOf ?? state;
            if (ranges.TryGetValue(key, out var r)) clips[state] = all.Skip(r.start).Take(r.count).ToArray();
        }
        return new Set(all[0], all[1], clips);
    }

    // A pale arc in front of the figure: the path of the swing.
    private static void Swoosh(PixelCanvas canvas, UnitLook look)
    {
        var p = new Painter(canvas);
        int s = canvas.Width;
        float groundY = s * UnitPainter.GroundFraction;
        p.Push(Affine.Scaling(look.Size, look.Size).Then(Affine.Translation(s / 2f, groundY)));
        var arc = p.Path().MoveTo(-6, -40).QuadTo(-30, -34, -26, -8).QuadTo(-24, -26, -8, -34).Close();
        p.Fill(arc, Palette.WithAlpha(Palette.White, 0.45f));
        p.Pop();
    }
}
