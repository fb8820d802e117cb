/*
 * Checks how SpriteAnimator plays clips, delivers their events, follows transitions and copies
 * itself on cloning. The tests build a SceneObject, add the animator and small receiver
 * components, then move time on either with Step, which runs whole engine frames of 1/60 s, or
 * with anim.Update(0), which plays without any time passing. Receivers write down what they are
 * told, and the asserts compare those records with the clip arithmetic.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.Tests;

public class AnimatorTests : EngineTest
{
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// The frame number is taken at the moment of delivery, so a test can check when an event
        /// arrived as well as that it did.
        /// </summary>
        public List<(string Name, int Frame)> Got = new();
        public void OnAnimationEvent(string name) => Got.Add((name, GameTime.FrameCount));
    }

    /// <summary>
    /// The names f0, f1 and so on let a test tell from the renderer's sprite which frame is
    /// showing.
    /// </summary>
    private static Sprite[] Frames(int n) =>
        Enumerable.Range(0, n).Select(i => Sprite.Create(TextureData.Solid(new Color(i * 10, 0, 0)), name: $"f{i}")).ToArray();

    [Theory]
    [InlineData(1f, 1f, 19)] // frame 3 of a 10 fps clip starts at 0.3 s: loop frame 18 after Play, delivered at frame 19
    [InlineData(2f, 1f, 10)] // play speed doubles scaled time
    [InlineData(1f, 2f, 10)] // animator speed
    public void Events_fire_when_playback_reaches_their_frame(float timeScale, float speed, int expectedFrame)
    {
        var o = new SceneObject("unit");
        o.AddComponent<SpriteRenderer>();
        var anim = o.AddComponent<SpriteAnimator>();
        var rec = o.AddComponent<Receiver>();
        anim.AddState("Attack", new AnimationClip("Attack", Frames(6), fps: 10, loop: false).AddEvent(3, "AttackCallBack").AddEvent(5, "AttackEndCallBack"));
        anim.Speed = speed;
        GameTime.TimeScale = timeScale;
        Step(); // frame 1: nothing playing yet
        anim.Play("Attack");
        // One second is more than the slowest case needs: 6 frames at 10 fps last 0.6 s, or 36
        // steps.
        Step(60);
        Assert.Equal(("AttackCallBack", expectedFrame), rec.Got[0]);
        Assert.Equal("AttackEndCallBack", rec.Got[1].Name);
        Assert.Equal(2, rec.Got.Count); // a clip that does not loop fires once
        Assert.False(anim.IsPlaying);
        // A finished clip leaves its last frame on the renderer.
        Assert.Equal("f5", o.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_clone_plays_its_templates_states_and_transitions_and_changes_them_apart_from_it()
    {
        var template = new SceneObject("template");
        template.AddComponent<SpriteRenderer>();
        var ta = template.AddComponent<SpriteAnimator>();
        ta.AddState("Idle", new AnimationClip("Idle", Frames(4), fps: 10));
        ta.AddState("Hit", new AnimationClip("Hit", Frames(2), fps: 10, loop: false));
        // The star lets the transition start from whichever state is current, so Idle needs no
        // entry of its own.
        ta.AddTransition("*", "Hit", "hurt");
        ta.AddExitTransition("Hit", "Idle");
        ta.SetFloat("pace", 2f);
        var clone = SceneObject.Instantiate(template).GetComponent<SpriteAnimator>()!;
        Assert.Equal(ta.StateNames, clone.StateNames);
        Assert.Equal(2f, clone.GetFloat("pace"));
        clone.Play("Idle");
        clone.SetBool("hurt", true);
        // No Step lies between SetBool and this check: setting the parameter must take the
        // transition at once.
        Assert.Equal("Hit", clone.CurrentState);
        // Hit lasts 2 frames at 10 fps, 0.2 s or 12 steps, so 30 steps leave ample time for its
        // exit transition to Idle.
        Step(30);
        Assert.Equal("Idle", clone.CurrentState);
        Assert.False(ta.GetBool("hurt"));

        // From here both sides change after the cloning, and neither may see the other's new
        // states or values.
        clone.AddState("Run", new AnimationClip("Run", Frames(2), fps: 10));
        clone.SetFloat("pace", 3f);
        ta.AddState("Die", new AnimationClip("Die", Frames(2), fps: 10, loop: false));
        Assert.False(ta.HasState("Run"));
        Assert.False(clone.HasState("Die"));
        Assert.Equal(2f, ta.GetFloat("pace"));
        // A parameter that was never set reads as 0 and does not throw.
        Assert.Equal(0, clone.GetInteger("never set"));
    }

    /// <summary>
    /// Starts a second clip from inside the delivery of the first one's event, which makes the two
    /// deliveries nest.
    /// </summary>
    private sealed class Chainer : Component, IAnimationEventReceiver
    {
        public List<string> Log = new();
        public void OnAnimationEvent(string name)
        {
            Log.Add("chainer:" + name);
            if (name != "first") return;
            var anim = GetComponent<SpriteAnimator>()!;
            anim.Play("Second");
            // Fires the second clip's frame 0 event right here, while "first" has yet to reach the
            // Recorder.
            anim.Update(0);
        }
    }

    private sealed class Recorder : Component, IAnimationEventReceiver
    {
        public List<string>? Log;
        public void OnAnimationEvent(string name) => Log!.Add("recorder:" + name);
    }

    [Fact]
    public void An_event_fired_from_a_receiver_reaches_every_receiver_before_the_first_event_goes_on()
    {
        var o = new SceneObject("unit");
        var anim = o.AddComponent<SpriteAnimator>();
        var chainer = o.AddComponent<Chainer>();
        // Both receivers write to one list, since the test is about the order between them.
        // Chainer was added first and so hears each event first.
        o.AddComponent<Recorder>().Log = chainer.Log;
        anim.AddState("First", new AnimationClip("First", Frames(2), fps: 10).AddEvent(0, "first"));
        anim.AddState("Second", new AnimationClip("Second", Frames(2), fps: 10).AddEvent(0, "second"));
        anim.Play("First");
        anim.Update(0);
        Assert.Equal(["chainer:first", "chainer:second", "recorder:second", "recorder:first"], chainer.Log);
    }

    [Fact]
    public void Looping_clip_refires_each_pass_and_speed_zero_holds()
    {
        var o = new SceneObject("unit");
        var anim = o.AddComponent<SpriteAnimator>();
        var rec = o.AddComponent<Receiver>();
        anim.AddState("Walk", new AnimationClip("Walk", Frames(4), fps: 20).AddEvent(0, "step"));
        anim.Play("Walk");
        anim.Update(0); // zero-time update fires the first frame's event
        Assert.Single(rec.Got);
        Step(60); // 1 s at 20 fps over a 4-frame clip: 5 more passes
        Assert.Equal(6, rec.Got.Count);
        anim.Speed = 0;
        Step(60);
        Assert.Equal(6, rec.Got.Count);
        Assert.True(anim.HasState("Walk"));
        // Playing an unknown state is refused with false, not an exception.
        Assert.False(anim.Play("Missing"));
    }
}
