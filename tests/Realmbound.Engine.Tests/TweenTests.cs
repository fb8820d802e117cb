/*
 * Checks tweens (values animated over time) against hand-computed frames: easing to an end value,
 * looping, delaying, killing, chaining and shaking. A test creates a tween, steps the engine at
 * 1/60 second a frame and reads the animated value or a completion counter. Linear easing is set
 * where a value in mid-flight is compared exactly.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;

namespace Realmbound.Engine.Tests;

public class TweenTests : EngineTest
{
    [Fact]
    public void Scale_tween_reaches_its_end_and_completes_once()
    {
        var o = new SceneObject("o");
        int done = 0;
        var t = o.ScaleTo(2f, 0.5f).OnComplete(() => done++);
        Step(15);
        // Halfway through the 30 frames only a value strictly between the ends is asked for, so
        // the default easing may change.
        Assert.True(o.LocalScale.X is > 1 and < 2);
        Step(15);
        Assert.Equal(new Vector3(2), o.LocalScale);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);
        Step(5);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.0f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0.0f)]
    [InlineData(LoopType.Incremental, 1.25f, 2.0f)]
    public void Infinite_loop_types_and_kill(LoopType type, float expectedMid, float expectedAfterFullLoop)
    {
        float v = -1;
        var t = Tween.Float(0, 1, 1f, x => v = x).SetEase(Ease.Linear).SetLoops(-1, type);
        Step(75); // 1.25 loops
        // A quarter into the second loop: Restart is at 0.25 again, Yoyo runs back to 1 - 0.25 =
        // 0.75, and Incremental adds to the first loop's end, 1.25.
        Assert.Equal(expectedMid, v, 3);
        Step(45); // 2 loops
        Assert.Equal(expectedAfterFullLoop, v, 3);
        Assert.True(t.IsActive);
        t.Kill();
        Step(10);
        Assert.Equal(expectedAfterFullLoop, v, 3);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Finite_restart_loops_then_complete_and_kill_with_completion_jumps_to_end()
    {
        float angle = 0;
        int completes = 0;
        Tween.Float(0, 360, 0.3f, a => angle = a).SetEase(Ease.Linear).SetLoops(5).OnComplete(() => completes++);
        // Five loops of 0.3 seconds are 90 frames. Completion comes once, after the last loop, and
        // the value rests at 360 instead of wrapping to 0.
        Step(89);
        Assert.Equal(0, completes);
        Step(1);
        Assert.Equal(1, completes);
        Assert.Equal(360, angle, 3);

        var o = new SceneObject("o");
        int killedDone = 0;
        var move = o.MoveTo(new Vector3(10, 0, 0), 2f).OnComplete(() => killedDone++);
        Step(3);
        move.Kill(complete: true);
        Assert.Equal(new Vector3(10, 0, 0), o.Position);
        Assert.Equal(1, killedDone);

        var plain = o.MoveTo(new Vector3(0, 0, 0), 2f).OnComplete(() => killedDone++);
        Step(3);
        // A plain kill leaves the object where it is, still near 10 after 3 of 120 frames, and
        // doesn't report completion.
        plain.Kill();
        Step(200);
        Assert.Equal(1, killedDone);
        Assert.True(o.Position.X > 9);
    }

    [Fact]
    public void Delays_unscaled_calls_and_dying_with_the_target()
    {
        GameTime.TimeScale = 0;
        bool realFired = false, scaledFired = false;
        Tween.DelayedCall(1f, () => realFired = true, unscaled: true);
        Tween.DelayedCall(1f, () => scaledFired = true);
        Step(61);
        Assert.True(realFired);
        Assert.False(scaledFired);

        // At scale 2 a frame is 1/30 scaled second: 6 frames use up the delay, and 6 more cover
        // half of the 0.4 second move, giving 30 of 60.
        GameTime.TimeScale = 2;
        var o = new SceneObject("o");
        o.MoveLocalY(60, 0.4f).SetDelay(0.2f).SetEase(Ease.Linear);
        Step(6); // 0.2 scaled seconds: still in the delay
        Assert.Equal(0, o.LocalPosition.Y);
        Step(6);
        Assert.Equal(30, o.LocalPosition.Y, 2);

        var sr = new SceneObject("s").AddComponent<SpriteRenderer>();
        var fade = sr.FadeTo(0, 1f).SetLoops(-1, LoopType.Yoyo);
        Step(5);
        // An endless tween has no end of its own, so the target's destruction must end it.
        sr.Owner.Destroy();
        Step(2);
        Assert.False(fade.IsActive);
        Assert.False(Tween.IsTweening(sr.Owner));
    }

    [Fact]
    public void Sequence_chains_steps_capturing_each_start_when_it_begins()
    {
        var o = new SceneObject("o");
        var log = new List<string>();
        // Both moves are created while Y is 0, but the second has to start from the 10 that the
        // first one reaches.
        var seq = Tween.Sequence(o)
            .Append(o.MoveLocalY(10, 1f).SetEase(Ease.InQuad).OnComplete(() => log.Add($"up {o.LocalPosition.Y}")))
            .Append(o.MoveLocalY(0, 0.5f).SetEase(Ease.OutQuad).OnComplete(() => log.Add($"down {o.LocalPosition.Y}")))
            .Join(Tween.Float(1, 2, 0.5f, s => o.LocalScale = new Vector3(s)));
        seq.OnComplete(() => log.Add("done"));
        // 1 + 0.5 seconds: the joined tween runs beside the last appended step and adds no length.
        Assert.Equal(1.5f, seq.Length, 3);
        Step(120);
        Assert.Equal(["up 10", "down 0", "done"], log);
        Assert.Equal(2, o.LocalScale.X, 3);
    }

    [Fact]
    public void Shake_moves_and_ends_at_rest()
    {
        var o = new SceneObject("o") { LocalPosition = new Vector3(5, 5, 0) };
        float maxDev = 0;
        o.ShakePosition(0.5f, 2f, vibrato: 10, randomness: 90).OnUpdate(() => maxDev = MathF.Max(maxDev, Vector3.Distance(o.LocalPosition, new Vector3(5, 5, 0))));
        Step(40);
        // The upper bound is the strength of 2 plus rounding slack; the lower one proves that the
        // object really moved.
        Assert.InRange(maxDev, 0.5f, 2.01f);
        Assert.Equal(new Vector3(5, 5, 0), o.LocalPosition);
    }
}
