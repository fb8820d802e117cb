using System.Collections.Concurrent;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Units;

/// <summary>All frames of one unit: for each animator state the list of frame images (shared frames drawn once).</summary>
public sealed class UnitFrameSet
{
    public UnitFrameSet(UnitLook look, IReadOnlyDictionary<string, PixelCanvas[]> states, PixelCanvas hurt, PixelCanvas portrait)
    {
        Look = look;
        States = states;
        Hurt = hurt;
        Portrait = portrait;
    }

    public UnitLook Look { get; }
    public IReadOnlyDictionary<string, PixelCanvas[]> States { get; }
    /// <summary>The pose shown while the unit staggers.</summary>
    public PixelCanvas Hurt { get; }
    /// <summary>Head picture.</summary>
    public PixelCanvas Portrait { get; }
}

/// <summary>Draws (once per unit name) every frame a unit's animator needs.</summary>
public static class UnitFrames
{
    private static readonly ConcurrentDictionary<string, Lazy<UnitFrameSet>> Cache = new(StringComparer.Ordinal);

    public static UnitFrameSet For(string name) =>
        Cache.GetOrAdd(name, n => new Lazy<UnitFrameSet>(() => Draw(UnitCatalog.Get(n)))).Value;

    internal static void ClearCache() => Cache.Clear();

    /// <summary>The unit's frames if they are drawn and not let go yet; null otherwise (nothing is drawn).</summary>
    public static UnitFrameSet? Drawn(string name) =>
        Cache.TryGetValue(name, out var lazy) && lazy.IsValueCreated ? lazy.Value : null;

    /// <summary>Drops a unit's painted frames once its sprites are made (asked again, they are painted again, the same).</summary>
    public static void Release(string name) => Cache.TryRemove(name, out _);

    public static PixelCanvas IdleFrame(UnitLook look) => For(look.Name).States["Idle"][0];

    public static UnitFrameSet Draw(UnitLook look)
    {
        var drawn = new Dictionary<string, PixelCanvas[]>();
        foreach (var state in UnitAnimations.States)
        {
            if (state.SharesFramesOf != null) continue;
            drawn[state.Name] = state.Poses.Select(pose => UnitPainter.Draw(look, pose)).ToArray();
        }
        var all = new Dictionary<string, PixelCanvas[]>(drawn);
        foreach (var state in UnitAnimations.States)
            if (state.SharesFramesOf != null) all[state.Name] = drawn[state.SharesFramesOf];

        var hurt = UnitPainter.Draw(look, Pose.Rest with { Tilt = 18, Flash = 0.35f, ArmFront = 130, ArmBack = 150, LegFront = 20, LegBack = -15 });
        return new UnitFrameSet(look, all, hurt, Portraits.Draw(look));
    }

    /// <summary>Draws every unit (in parallel; each unit is independent, so the result is the same).</summary>
    public static void WarmAll() =>
        Parallel.ForEach(UnitCatalog.Names, name => For(name));
}
