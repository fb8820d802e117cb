/*
 * Exercises a weapon's flight around a single attack: leaving the mount, hovering by the target,
 * the watchdog ending the attack, and the return. Most tests start from the Attack helper, which
 * leaves a weapon already attacking with its clip switched off, then step frames and compare
 * positions and flags. Frame counts matter because the checks sit just before and just after a
 * time limit. The last tests build their own hero to cover attack speed, the second mount and
 * weapon switching.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Weapons;

public class WeaponFlightTests : WeaponTest
{
    // One frame of the test loop is this much game time at the play speed.
    private const float GameFrame = Frame * 2f;

    /// <summary>
    /// Returns with the attack just begun and no frame stepped. The category is overridden before
    /// arming, so the weapon is built from the changed treasure.
    /// </summary>
    private (Unit hero, Weapon w, Unit foe) Attack(float foeX, ItemCategory? category = null)
    {
        var hero = MakeHero(HeroRecordFor(), Vector3.Zero);
        var t = Treasure(WeaponKind.sword);
        if (category != null) t.category = category.Value;
        var w = Arm(hero, t);
        // No clip events: the attack lasts until its watchdog ends it.
        w.animator!.Enabled = false;
        var foe = MakeFoe(new Vector3(foeX, 0, 0));
        foe.record!.movable = 0;
        // The hero's own attack state stays out of the way: only the weapon's cycle runs.
        hero.GetFsm()!.canAttack = false;
        // Listed by hand, so TryAttack finds a target without a frame of sensing.
        hero.GetFsm()!.sensedEnemies.Add(foe);
        w.canAttack = true;
        w.TryAttack();
        return (hero, w, foe);
    }

    /// <summary>
    /// Drops Z, so a difference in depth cannot fail a distance check.
    /// </summary>
    private static Vector2 Plane(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void An_attack_flies_the_weapon_beside_its_target_then_back_onto_its_mount()
    {
        var (hero, w, foe) = Attack(40);
        Assert.True(w.Attacking);
        Assert.Same(foe, w.target);
        Step(20);
        // It came from the left of the target, so it hovers on the left, lifted toward the owner's centre.
        var hit = foe.GetHitPoint();
        var goal = hit + Vector3.Right * -w.hitRange + Vector3.Up * ((hero.GetCenter().Y - hit.Y) / 3f);
        Assert.True(Vector2.Distance(Plane(w.anchor!.Position), Plane(goal)) < 1f, $"at {w.anchor.Position}, goal {goal}");

        // 20 + 12 = 32 frames, just past those 30.
        Step(12); // the watchdog's first wait is 1 s of game time (30 frames)
        Assert.False(w.Attacking);
        Assert.Null(w.target);
        Assert.True(w.returning);

        Step(40);
        Assert.False(w.returning);
        // Compared exactly, with no tolerance: the return has to finish on the mount, not merely
        // near it.
        Assert.Equal(hero.weaponMounts[0].Position, w.anchor.Position);
        Assert.Equal(w.Root.Position, w.anchor.Position);
    }

    /// <summary>
    /// The rows straddle a distance of 10, and the artifact row shows that distance alone does not
    /// force a return.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.WeaponTreasure, 10.5f, true)]
    [InlineData(ItemCategory.WeaponTreasure, 9.5f, false)]
    [InlineData(ItemCategory.ArtifactTreasure, 10.5f, false)]
    public void Only_a_far_weapon_of_the_weapon_category_must_return_before_it_attacks_again(ItemCategory category, float distance, bool mustReturn)
    {
        var (hero, w, foe) = Attack(40, category);
        // Moved before the attack ends, since the end callback is what decides on returning.
        w.anchor!.Position = w.MountPosition() + Vector3.Right * distance;
        w.OnAttackEndCallBack();
        Assert.Equal(mustReturn, w.returning);
        // Readiness is forced, so in the 10.5 weapon row the pending return is what blocks the
        // attack.
        w.canAttack = true;
        w.TryAttack();
        Assert.Equal(!mustReturn, w.Attacking);
        Assert.True(foe.record!.GetHp() > 0);
    }

    [Fact]
    public void The_watchdog_waits_one_second_until_it_first_expires_then_two()
    {
        var (_, w, _) = Attack(40);
        Assert.Equal(1, w.watchdogSeconds);
        // About 27 frames, short of the 30-frame wait; the next step of about 6 crosses it.
        Step((int)(0.9f / GameFrame));
        Assert.True(w.Attacking);
        Step((int)(0.2f / GameFrame));
        Assert.False(w.Attacking);
        Assert.Equal(2, w.watchdogSeconds);

        Step(60);
        w.canAttack = true;
        w.TryAttack();
        // 1.5 s would outlast the first wait but not the second; 0.6 s more makes 2.1 s and passes
        // it.
        Step((int)(1.5f / GameFrame));
        Assert.True(w.Attacking);
        Step((int)(0.6f / GameFrame));
        Assert.False(w.Attacking);
    }

    /// <summary>
    /// The periods fit 2 - speed / 100 with a floor of 0.5: 150 just reaches it, and 400 would
    /// otherwise give -2.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(100, 1f)]
    [InlineData(150, 0.5f)]
    [InlineData(400, 0.5f)]
    public void The_attack_period_and_clip_speed_follow_the_attack_speed(int speed, float period)
    {
        var hero = MakeHero(HeroRecordFor(), Vector3.Zero);
        hero.record!.baseAttackSpeed = speed;
        var w = Arm(hero, Treasure(WeaponKind.sword));
        w.UpdateAttackSpeed();
        Assert.Equal(period, w.attackPeriod, 4);
        Assert.Equal(MathF.Min(w.treasure!.animSpeed + 0.01f * speed, 4f), w.animator!.Speed, 4);
    }

    [Fact]
    public void A_weapon_that_stays_at_its_unit_follows_the_second_mount_and_only_starts_its_attack()
    {
        var hero = MakeHero(HeroRecordFor(), Vector3.Zero);
        var mount = new Realmbound.Engine.SceneObject(Unit.SecondMountName, hero.Owner);
        mount.LocalPosition = new Vector3(6, 9, 0);
        hero.treasureMount = mount;
        var t = Treasure(WeaponKind.sword);
        t.motionMode = 1;
        var w = Arm(hero, t);
        var foe = MakeFoe(new Vector3(30, 0, 0));
        hero.GetFsm()!.canAttack = false;
        hero.GetFsm()!.sensedEnemies.Add(foe);
        w.canAttack = true;
        w.TryAttack();
        // The attack action starts although no target is taken, so nothing draws the weapon to the
        // foe at x = 30.
        Assert.Null(w.target);
        Assert.Equal(ActionType.Attack, w.currentAction);
        Step(90);
        Assert.True(Vector2.Distance(Plane(w.anchor!.Position), Plane(mount.Position)) < 0.5f);
    }

    [Fact]
    public void Playing_the_current_action_again_does_not_restart_the_clip_and_facing_mirrors_oppositely()
    {
        var (_, w, _) = Attack(40);
        // The helper switched the animator off; it must run a frame so that a restart would show
        // in StateTime.
        w.animator!.Enabled = true;
        Step(1);
        float t = w.animator!.StateTime;
        w.PlayAction(ActionType.Attack, true);
        Assert.Equal(t, w.animator.StateTime);

        w.SetFacing(true);
        Assert.True(w.body!.LocalScale.X > 0);
        Assert.Equal(-1, w.facingSign);
        w.SetFacing(false);
        Assert.True(w.body.LocalScale.X < 0);
    }

    [Fact]
    public void Switching_weapons_hides_the_old_one_and_gives_it_the_new_ones_carry_slot()
    {
        var hero = MakeHero(HeroRecordFor(), Vector3.Zero);
        var a = Treasure(WeaponKind.sword);
        var b = Treasure(WeaponKind.axe);
        b.mountSlot = 2;
        Arm(hero, a, b);
        var (first, second) = (hero.weapons[0], hero.weapons[1]);
        Assert.True(first.Root.ActiveSelf);
        Assert.False(second.Root.ActiveSelf);

        hero.SwitchWeapon(second, true);
        Assert.Same(second, hero.weapon);
        Assert.False(first.Root.ActiveSelf);
        Assert.True(second.Root.ActiveSelf);
        // The two slots are exchanged: the drawn weapon takes 0 and the one put away takes 2.
        Assert.Equal(0, b.mountSlot);
        Assert.Equal(2, a.mountSlot);
        Assert.True(first.canAttack);
    }
}
