/*
 * Pins down how routines (iterators run by a component) wait, nest and stop, measured in whole
 * engine frames. A test starts a routine on a `Host`, advances time with `Step` from the base
 * class and compares counters or logs with frame counts worked out by hand. The numbers rest on a
 * step of 1/60 second, so one second is 60 frames at time scale 1. A routine runs at once up to
 * its first yield, which is why the tick counters below stand at 1 before the first step.
 */
using System.Collections;

namespace Realmbound.Engine.Tests;

public class RoutineTests : EngineTest
{
    private sealed class Host : Component { }

    private static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Counts the steps until the routine gets past `wait`, or gives -1 if it hasn't after 1000
    /// frames. The cap turns an endless wait into a value a test can compare instead of a hang.
    /// </summary>
    private static int FramesUntilDone(Host host, WaitInstruction wait)
    {
        bool done = false;
        IEnumerator Body() { yield return wait; done = true; }
        host.StartRoutine(Body());
        int frames = 0;
        while (!done && frames < 1000) { Step(); frames++; }
        return done ? frames : -1;
    }

    [Theory]
    [InlineData(2f, 30, 60)]   // play speed: scaled seconds pass twice as fast
    [InlineData(1f, 60, 60)]
    [InlineData(0f, -1, 60)]   // paused: scaled waits never end, real waits do
    public void Scaled_and_real_second_waits_follow_the_time_scale(float scale, int scaledFrames, int realFrames)
    {
        GameTime.TimeScale = scale;
        Assert.Equal(scaledFrames, FramesUntilDone(NewHost(), Wait.Seconds(1f)));
        // The second measurement starts from a fresh engine, and the scale is set again so that it
        // doesn't depend on what the reset leaves there.
        EngineLoop.Reset();
        GameTime.TimeScale = scale;
        Assert.Equal(realFrames, FramesUntilDone(NewHost(), Wait.RealSeconds(1f)));
    }

    [Fact]
    public void Waits_of_one_length_started_at_different_times_each_last_that_long_from_their_own_start()
    {
        // The same length is asked for over and over (lengths in between crowd the instructions kept for reuse).
        var host = NewHost();
        var ended = new Dictionary<string, int>();
        int frame = 0;
        IEnumerator Waiter(string name, float seconds) { yield return Wait.Seconds(seconds); ended[name] = frame; }
        var started = new Dictionary<string, int>();
        // A length of 0.25 + i/60 seconds is 15 + i frames, so at i = 15 an "other" wait lasts 0.5
        // seconds too, while the "half" ones began on other frames.
        for (int i = 0; i < 40; i++)
        {
            if (i % 10 == 0)
            {
                started["half" + i] = frame;
                host.StartRoutine(Waiter("half" + i, 0.5f));
            }
            started["other" + i] = frame;
            host.StartRoutine(Waiter("other" + i, 0.25f + i / 60f));
            // Raised before the step, so a waiter that ends during it records that step's number,
            // and the difference from its start is the count of steps taken.
            frame++;
            Step();
        }
        // The last wait starts at i = 39 and lasts 54 frames, so 120 more steps outlast it.
        for (int i = 0; i < 120; i++) { frame++; Step(); }
        for (int i = 0; i < 40; i++)
        {
            if (i % 10 == 0) Assert.Equal(30, ended["half" + i] - started["half" + i]);
            Assert.Equal(15 + i, ended["other" + i] - started["other" + i]);
        }
    }

    [Fact]
    public void Frame_waits_conditions_and_nested_routines()
    {
        var host = NewHost();
        Assert.Equal(1, FramesUntilDone(host, Wait.NextFrame));
        Assert.Equal(5, FramesUntilDone(host, Wait.Frames(5)));
        int ticks = 0;
        var counter = new SceneObject("c").AddComponent<Host>();
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        counter.StartRoutine(Count());
        // `ticks` is 1 from the start and reaches 4 in the third step, where the condition must be
        // seen at once.
        Assert.Equal(3, FramesUntilDone(host, Wait.Until(() => ticks >= 4)));

        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return Wait.Frames(2); log.Add("inner-end"); }
        IEnumerator Outer() { log.Add("outer"); yield return Inner(); log.Add("outer-end"); }
        host.StartRoutine(Outer());
        Assert.Equal(["outer", "inner"], log); // runs at once up to the first yield
        Step(2);
        Assert.Equal(["outer", "inner", "inner-end", "outer-end"], log);

        // Two levels deep, one nested routine after another: each resumes its caller when it ends.
        log.Clear();
        IEnumerator Leaf(string name) { log.Add(name); yield return null; log.Add(name + "-end"); }
        IEnumerator Middle() { yield return Leaf("a"); yield return Leaf("b"); log.Add("middle-end"); }
        IEnumerator Top() { yield return Middle(); log.Add("top-end"); yield return Leaf("c"); }
        var deep = host.StartRoutine(Top());
        Assert.Equal(["a"], log);
        Step();
        Assert.Equal(["a", "a-end", "b"], log);
        // A single step ends "b", resumes both callers and starts "c": returning through levels
        // costs no extra frame.
        Step();
        Assert.Equal(["a", "a-end", "b", "b-end", "middle-end", "top-end", "c"], log);
        // Stopped while "c" waits, so "c-end" is never logged and the 7 entries stay.
        deep.Stop();
        Step();
        Assert.Equal(7, log.Count);
        Assert.False(deep.IsRunning);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_all_and_with_their_owner()
    {
        int a = 0, b = 0, c = 0;
        IEnumerator Tick(Action act) { while (true) { act(); yield return null; } }
        var host = NewHost();
        var ra = host.StartRoutine(Tick(() => a++));
        host.StartRoutine("named", Tick(() => b++));
        int kept = 0;
        var other = host.StartRoutine("other", Tick(() => kept++));
        host.StartRoutine("named", Tick(() => b++));
        // The tick at the start plus two steps makes 3 per routine: 3 for `a`, and 6 for `b` from
        // the two routines sharing a name.
        Step(2);
        host.StopRoutine(ra);
        host.StopRoutine("named");
        Step(2);
        Assert.Equal((3, 6), (a, b)); // both named ones stopped
        Assert.False(ra.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(5, kept);
        other.Stop();

        host.StartRoutine(Tick(() => c++));
        host.Owner.SetActive(false);
        host.Owner.SetActive(true);
        Step(2);
        Assert.Equal(1, c); // deactivation stopped it

        var r = host.StartRoutine(Tick(() => c++));
        host.Owner.Destroy();
        Step(3);
        Assert.False(r.IsRunning);
        Assert.Equal(2, c);
    }

    [Fact]
    public void Yielding_a_routine_waits_for_its_end()
    {
        var host = NewHost();
        bool finished = false;
        IEnumerator Slow() { yield return Wait.Frames(3); }
        IEnumerator Waiter() { yield return host.StartRoutine(Slow()); finished = true; }
        host.StartRoutine(Waiter());
        Step(2);
        Assert.False(finished);
        // The inner wait takes 3 frames; the fourth step leaves room for the waiter to resume one
        // frame after it.
        Step(2);
        Assert.True(finished);
    }
}
