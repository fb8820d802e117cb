/*
 * Drives a running battle through fed keyboard snapshots and checks how movement keys, Escape and
 * a skill key reach the hero, the game clock and the HUD. Each test feeds keys with Hold, lets
 * Step run frames so that the game reads them, and then looks at the resulting state. Fed input
 * outlives a single test, so Dispose releases the keys before the base teardown.
 */
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Battle;

public class PlayerControlTests : BattleTest
{
    /// <summary>
    /// Builds a fresh snapshot on each call, so keys from the call before are not carried over:
    /// Hold(Keys.W) after Hold(Keys.D) leaves only W down, and Hold() releases everything.
    /// </summary>
    private static void Hold(params Keys[] keys)
    {
        var s = new InputSnapshot();
        foreach (var k in keys) s.KeysDown.Add(k);
        GameInput.Feed(s);
    }

    public override void Dispose()
    {
        Hold();
        base.Dispose();
    }

    [Fact]
    public void The_movement_keys_walk_the_hero_and_its_ai_takes_over_again_after_release()
    {
        var rig = BattleSetup.Build(withHud: true);
        Step(3);
        var hero = rig.Hero;
        float x = hero.Position.X, y = hero.Position.Y;
        Hold(Keys.D);
        Step(30);
        Assert.True(hero.Position.X > x + 5f, $"hero at {hero.Position.X}, was {x}");
        Assert.False(hero.humanAI!.Enabled);
        Hold(Keys.W);
        Step(20);
        Assert.True(hero.Position.Y > y + 3f);
        Hold();
        Step(2 * 60);
        Assert.True(hero.humanAI.Enabled);
        AssertNoHookFailures();
    }

    [Fact]
    public void Escape_opens_the_pause_screen_which_stops_the_game_until_the_player_resumes()
    {
        var rig = BattleSetup.Build(withHud: true);
        Step(3);
        var pause = rig.Hud!.pause!;
        Hold(Keys.Escape);
        Step(1);
        Hold();
        Step(1);
        Assert.True(pause.IsShown);
        Assert.Equal(0f, GameTime.TimeScale);
        // With a time scale of 0 the ten frames still run but add no game time, so an exact float
        // comparison holds.
        float t = GameTime.Time;
        Step(10);
        Assert.Equal(t, GameTime.Time);
        pause.CloseButtonClicked();
        Step(1);
        Assert.False(pause.IsShown);
        Assert.True(GameTime.TimeScale > 0f);
    }

    [Fact]
    public void A_skill_key_presses_its_hero_button()
    {
        var rig = BattleSetup.Build(withHud: true);
        Step(3);
        var skill = rig.Hero.weapons[0].activeSkill!;
        // The starting sword's volley needs an enemy close by to fly at.
        rig.Map.Register(rig.Map.SpawnUnit("BeastA", rig.Hero.Position + new Microsoft.Xna.Framework.Vector3(20, 0, 0), -1)!);
        // Filling the charge by hand skips the wait; one frame then lets the button notice it, and
        // the key press spends it.
        skill.charge = skill.chargeNeeded;
        Step(1);
        Assert.True(rig.Hud!.heroButtons[0].ready);
        Hold(Keys.J);
        Step(1);
        Assert.False(rig.Hud.heroButtons[0].ready);
    }
}
