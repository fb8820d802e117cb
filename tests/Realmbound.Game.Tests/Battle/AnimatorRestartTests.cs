using Realmbound.Engine;
using Realmbound.Engine.Rendering;

namespace Realmbound.Game.Tests.Battle;

/// <summary>Units restart their attack clip from its own events; a frame must still end.</summary>
public class AnimatorRestartTests : BattleTest
{
    private sealed class Replayer : Component, IAnimationEventReceiver
    {
        public int Heard;

        public void OnAnimationEvent(string name)
        {
            Heard++;
            GetComponent<SpriteAnimator>()!.Play("Attack");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_restarted_by_its_own_event_ends_the_update(bool loop)
    {
        var sprite = Sprite.Create(new TextureData(2, 2), null, null, 1f);
        var obj = new SceneObject("unit");
        var animator = obj.AddComponent<SpriteAnimator>();
        animator.AddState("Attack", new AnimationClip("Attack", new[] { sprite, sprite, sprite }, 10f, loop).AddEvent(1, "hit"));
        var replayer = obj.AddComponent<Replayer>();
        animator.Play("Attack");
        animator.Update(2.5f); // several passes of a 0.3 s clip in one step
        Assert.Equal(1, replayer.Heard);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0, animator.CurrentFrame);
    }
}
