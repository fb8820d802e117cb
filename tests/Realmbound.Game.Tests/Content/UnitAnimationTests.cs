/*
 * Checks the animation state table: which states exist, and on which frame each one fires its
 * named callbacks. Event keys are frame indexes, so they are compared with the length of FramesOf
 * for the same state.
 */
using Realmbound.Game.Content.Units;

namespace Realmbound.Game.Tests.Content;

public class UnitAnimationTests
{
    [Fact]
    public void ThereIsAStateForEveryActionButNone()
    {
        var names = UnitAnimations.States.Select(s => s.Name).ToHashSet();
        // The set has already dropped duplicates, so this counts distinct names.
        Assert.Equal(21, names.Count);
        foreach (var action in UnitAnimations.ActionNames.Skip(1)) Assert.Contains(action, names);
        Assert.DoesNotContain("None", names);
    }

    [Theory]
    [InlineData("Attack", "AttackCallBack", "AttackEndCallBack")]
    [InlineData("Attack2", "AttackCallBack", "AttackEndCallBack")]
    [InlineData("Attack3", "AttackCallBack", "AttackEndCallBack")]
    [InlineData("AttackBow", "AttackCallBack", "AttackEndCallBack")]
    [InlineData("Spell", "SpellStartCallBack", "SpellEndCallBack")]
    [InlineData("Spell2", "SpellStartCallBack", "SpellEndCallBack")]
    [InlineData("Spell3", "SpellStartCallBack", "SpellEndCallBack")]
    public void ActionClipsFireTheirHitBeforeTheirEndAndEndOnTheLastFrame(string state, string first, string last)
    {
        var s = UnitAnimations.Get(state);
        int frames = UnitAnimations.FramesOf(s).Length;
        // Single also fails when the callback is missing or is registered on two frames.
        int hit = s.Events.Single(e => e.Value == first).Key;
        int end = s.Events.Single(e => e.Value == last).Key;
        Assert.True(hit > 0 && hit < end, $"{state}: hit {hit}, end {end}");
        // The end callback must sit on the last frame, index length - 1; these clips do not loop,
        // so that frame is reached once per play.
        Assert.Equal(frames - 1, end);
        Assert.False(s.Loop);
    }

    [Fact]
    public void ControlEndsWithItsEvent()
    {
        var s = UnitAnimations.Get("Control");
        Assert.Equal("OnControlEndCallBack", s.Events[UnitAnimations.FramesOf(s).Length - 1]);
    }

    [Fact]
    public void LoopingStatesFireNoEvents()
    {
        foreach (var s in UnitAnimations.States.Where(s => s.Loop)) Assert.Empty(s.Events);
    }
}
