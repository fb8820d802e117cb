/*
 * Checks what surrounds the fight: the following camera, the horizon and sky, the day cycle, the
 * music and a timed boost icon. Each test builds a battle and runs a few frames so that start-up
 * is over, then sets fields directly. From there it either runs more frames or calls a component's
 * own step, such as Horizon.Place or SkyCycle.Step, to control exactly how far things move.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Audio;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Battle;

public class SceneryAndCameraTests : BattleTest
{
    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    public void The_camera_closes_a_fixed_share_of_the_distance_each_frame(float smooth, float share)
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(3);
        var follow = rig.Scene.cameraFollow!;
        follow.smoothSpeed = smooth;
        var start = follow.Owner.Position;
        var goal = rig.Hero.Position + follow.targetOffset;
        goal = new Vector3(goal.X, goal.Y, -500f);
        // A share of 0.125 closes an eighth of the gap in one frame. The row with smoothSpeed 2
        // expects a share of 1, so the speed must be clamped: for a gap of 40 the camera moves 40,
        // not 80 and past the hero.
        var expected = start + (goal - start) * share;
        Step(1);
        var moved = follow.Owner.Position;
        var hero = rig.Hero.Position;
        // The hero may have stepped this frame; a frame's walk is well under a unit.
        Assert.True(Vector2.Distance(new Vector2(moved.X, moved.Y), new Vector2(expected.X, expected.Y)) < 1.5f, $"{moved} vs {expected} (hero {hero})");
    }

    [Fact]
    public void The_camera_stays_inside_its_bounds_and_stops_while_the_hero_is_dead()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var follow = rig.Scene.cameraFollow!;
        // A speed of 1 closes the whole gap in one frame, so a single step is enough to reach the
        // limit.
        follow.smoothSpeed = 1f;
        var hero = rig.Hero.Position;
        follow.minBoundary = new Vector3(hero.X - 10f, hero.Y - 1000f, 0f);
        follow.maxBoundary = new Vector3(hero.X + 10000f, hero.Y + 1000f, 0f);
        Step(1);
        float halfWidth = rig.Camera!.OrthographicSize * Engine.Rendering.Screen.Aspect;
        // The bound applies to the edge of the view, not to its centre, so the centre must stay
        // half a view width inside it. The small slack allows for float rounding.
        Assert.True(follow.Owner.Position.X >= follow.minBoundary.X + halfWidth - 0.01f);

        var at = follow.Owner.Position;
        rig.Hero.record!.SetHp(0);
        // At speed 1 a camera that still followed would cover these 300 units in the next frame,
        // so an unchanged position proves that it stopped.
        rig.Hero.Position += new Vector3(300f, 0f, 0f);
        Step(1);
        Assert.Equal(at, follow.Owner.Position);
    }

    [Fact]
    public void Without_bound_boxes_the_camera_follows_freely()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        Assert.Equal(-CameraFollow.FreeBound, rig.Scene.cameraFollow!.minBoundary.X);
        Assert.Equal(CameraFollow.FreeBound, rig.Scene.cameraFollow.maxBoundary.X);
    }

    [Fact]
    public void One_horizon_runs_along_the_chain_above_every_room_in_view_with_the_sky_over_it()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var cam = rig.Camera!;
        var horizon = cam.Owner.GetComponent<Horizon>()!;
        var grounds = rig.Map.rooms.Select(r => r.Owner.FindChild(Realmbound.Game.Content.Templates.RoomSets.Ground)!.GetComponent<Engine.Rendering.SpriteRenderer>()!).ToList();
        // Bounds give a centre and a full size, so half the size goes to each side: centre (10, 0)
        // with size (4, 2) gives left 8, right 12, top 1 and bottom -1.
        static (float Left, float Right, float Top, float Bottom) Edges(Engine.Rendering.SpriteRenderer sr)
        {
            var (c, size) = sr.Bounds;
            return (c.X - size.X / 2, c.X + size.X / 2, c.Y + size.Y / 2, c.Y - size.Y / 2);
        }
        // Guards the test itself: if all rooms were equally high, one fixed horizon height would
        // pass everything below.
        Assert.True(grounds.Select(g => Edges(g).Top).Distinct().Count() > 1, "the chain should wander in height");
        float halfH = cam.OrthographicSize, halfW = cam.HalfWidth;
        // Moves the view along the whole chain in steps of 17 units, so that it also stops at
        // places where rooms of different heights share the screen.
        for (float x = Edges(grounds[0]).Left; x < Edges(grounds[^1]).Right; x += 17f)
        {
            var first = grounds.First(g => Edges(g).Right > x);
            // The camera height follows the ground: 30 units below the top edge of the first room
            // that reaches past x.
            float y = Edges(first).Top - 30f;
            cam.Owner.Position = new Vector3(x, y, -500f);
            horizon.Place(0.25f);
            foreach (var g in grounds)
            {
                var e = Edges(g);
                // Only rooms whose width overlaps the view count. The horizon must be at least as
                // high as each of them, and their ground must reach below the screen.
                if (e.Right > x - halfW && e.Left < x + halfW)
                {
                    Assert.True(horizon.height >= e.Top, $"a room's edge shows over the horizon at x {x}");
                    Assert.True(e.Bottom < y - halfH, $"a room's ground stops above the screen's lower edge at x {x}");
                }
            }
            var strip = Edges(horizon.strip!);
            Assert.Equal(horizon.height, strip.Top, 3);
            Assert.True(strip.Left < x - halfW && strip.Right > x + halfW && strip.Bottom < y - halfH, $"the ground strip leaves a gap at x {x}");
            var sky = horizon.sky!;
            // The sprite's size is scaled by its world scale to get the height on the map; half of
            // that below the centre is the lower edge.
            float skyH = sky.Sprite!.Size.Y * sky.Owner.LossyScale.Y, skyBottom = sky.Owner.Position.Y - skyH / 2;
            Assert.True(skyBottom < horizon.height && skyBottom + skyH > y + halfH, $"the sky does not reach from the horizon past the top at x {x}");
        }
    }

    [Fact]
    public void The_sky_turns_to_evening_night_and_day_and_heals_the_hero_at_dawn()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var sky = rig.Map.GetComponent<SkyCycle>()!;
        var r = rig.Hero.record!;
        // The start-up ran the first step; phase 0 turns to evening on its 31st step.
        Assert.Equal(30, StepsUntil(sky, () => sky.skyState == 1));
        Assert.False(sky.firstEvening);
        int toNight = StepsUntil(sky, () => sky.skyState == 2);
        Assert.Equal(20 + 16, toNight);
        Assert.True(((IBattleMap)rig.Map).IsNight);
        // Half HP leaves room for the heal, which is a quarter of the maximum cut to a whole
        // number: with a maximum of 101, HP goes from 50 to 75.
        r.SetHp(r.GetMaxHp() / 2);
        int toDay = StepsUntil(sky, () => sky.skyState == 0);
        Assert.Equal(9 + 16, toDay);
        Assert.Equal(r.GetMaxHp() / 2 + (int)(0.25f * r.GetMaxHp()), r.GetHp());
    }

    /// <summary>
    /// Counts the steps needed until the condition holds. It is tested before each step, so a
    /// condition already met gives 0, and the limit of 500 makes a state that never comes fail the
    /// comparison instead of hanging the run.
    /// </summary>
    private static int StepsUntil(SkyCycle sky, Func<bool> done)
    {
        int n = 0;
        while (!done() && n < 500)
        {
            sky.Step();
            n++;
        }
        return n;
    }

    [Fact]
    public void Music_starts_a_new_clip_and_keeps_playing_the_same_one()
    {
        BattleSetup.Build(withHud: false);
        var audio = AudioManager.Instance!;
        Assert.Same(audio, BattleContext.Audio);
        audio.PlayMusic(audio.bossMusic);
        Assert.Same(audio.bossMusic, audio.musicSource!.Clip);
        audio.PlayMusic(audio.battleMusic);
        Assert.Same(audio.battleMusic, audio.musicSource.Clip);
        Assert.True(audio.AttackSoundCount > 0);
        // A second manager must remove itself within a frame and leave the first one as the shared
        // instance.
        var second = new SceneObject("second").AddComponent<AudioManager>();
        Step(1);
        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(audio, AudioManager.Instance);
    }

    [Fact]
    public void A_boost_icon_counts_down_its_cooldown_then_runs_its_boost()
    {
        var rig = BattleSetup.Build(withHud: true);
        Step(1);
        var icon = rig.Hud!.expIcon!;
        Assert.Equal(90, icon.cooldownLength);
        Step(1);
        // After a frame or two slightly less than 90 seconds remain, and the text drops the
        // fraction: 89.9 shows as 01:29.
        Assert.Equal("01:29", icon.text!.Text);
        // Cuts the wait short, so that the next two frames end the cooldown and light the red
        // point.
        icon.cooldownLeft = 0.001f;
        Step(2);
        Assert.True(icon.redPoint!.ActiveSelf);
        int exp = rig.Scene.experienceRate;
        icon.OnClick();
        Assert.Equal(exp + 1, rig.Scene.experienceRate);
        Step(60 * 21);
        Assert.Equal(exp, rig.Scene.experienceRate);
        // More than 80 of the 90 must be left after the long wait, so the new cooldown cannot have
        // been running since the click.
        Assert.True(icon.cooldownLeft > 80);
    }
}
