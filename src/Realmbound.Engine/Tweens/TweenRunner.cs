/*
 * Keeps one shared list of tweens and drives it from Tick, which the static constructor registers
 * with the engine loop when the class is first used. A tween that ends only turns inactive; the
 * sweep closing each tick takes it off the list.
 */
namespace Realmbound.Engine.Tweens;

/// <summary>Advances every tween once per frame (after routines, before the physics steps).</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> tweens = new();

    static TweenRunner()
    {
        EngineLoop.AddTweenPhase(Tick);
        EngineLoop.AddResetHook(() => tweens.Clear());
    }

    public static int Count => tweens.Count(t => t.IsActive);

    public static void Add(Tween t) => tweens.Add(t);
    public static void Remove(Tween t) => tweens.Remove(t);

    private static void Tick()
    {
        int n = tweens.Count;
        // The count is fixed up front, so tweens added during the pass wait a frame; the second
        // test covers a list that shrinks meanwhile.
        for (int i = 0; i < n && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive) continue;
            if (t.createdFrame == GameTime.FrameCount) continue; // starts on the next frame
            float dt = t.Unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
            if (t is Sequence s) s.Drive(dt);
            else t.Advance(dt);
        }
        tweens.RemoveAll(static t => !t.IsActive);
    }

    public static int KillTarget(SceneObject target, bool complete)
    {
        int n = 0;
        // Loops over a copy, so a Kill that changes the list cannot break the enumeration.
        foreach (var t in tweens.ToArray())
            if (t.IsActive && t.Target == target) { t.Kill(complete); n++; }
        return n;
    }

    public static bool HasTarget(SceneObject target) => tweens.Exists(t => t.IsActive && t.Target == target);
}
