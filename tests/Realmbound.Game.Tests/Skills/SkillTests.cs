/*
 * Checks the base skill classes with small hand-built skills: adding them to a unit, taking
 * element and grade from items, marking a projectile, running the passive timer, default hooks and
 * lookup by class name. The timer tests feed RunTimer by hand and watch the Counting passive's
 * Fired counter, so no battle loop is needed. They also write the static divisors in
 * GameConstants, which outlive a test, so those tests set the changed divisors to 2 at the end.
 */
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.Tests.Core;

namespace Realmbound.Game.Tests.Skills;

/// <summary>
/// xunit does not run tests of one collection in parallel, which matters here because several tests
/// write static game constants and registries.
/// </summary>
[Collection(ServicesCollection.Name)]
public class SkillTests : UnitTestBase
{
    [Fact]
    public void Binding_twice_leaves_one_entry_and_sets_caster_and_owner()
    {
        var u = NewUnit();
        var p = new PassiveSkill();
        p.Bind(u);
        p.Bind(u);
        Assert.True(u.AddSkill(p));
        Assert.Single(u.passiveSkills);
        Assert.Same(u, p.caster);
        Assert.Same(u, p.owner);

        // The same active skill gives false on the first call and true on the second, yet the list
        // ends with one entry, so false does not by itself mean the skill was turned down.
        var a = new ActiveSkill();
        Assert.False(u.AddSkill(a));
        Assert.True(u.AddSkill(a));
        Assert.Single(u.activeSkills);
        Assert.Same(u, a.GetOwner());

        // A plain Skill, neither passive nor active, and null both give false instead of an
        // exception.
        Assert.False(u.AddSkill(new Skill()));
        Assert.False(u.AddSkill(null));
    }

    [Fact]
    public void A_passive_takes_element_and_enchant_from_its_element_item()
    {
        var u = NewUnit();
        // The test sets neither elementCode nor enchantLevel, so WATER and 3 can come from nothing
        // but the seed's kind and level.
        var p = new PassiveSkill { elementItem = new Item("seed", 2) { beadKind = BeadKind.SurgingTideSeed, level = 3 } };
        u.AddSkill(p);
        Assert.Equal(HitFlags.WATER, p.elementCode);
        Assert.Equal(3, p.enchantLevel);
    }

    [Fact]
    public void Grade_comes_from_the_granting_item()
    {
        var s = new Skill { grade = 0 };
        Assert.Equal(0, s.GetGrade());
        s.grantingItem = new Item("scroll", 2);
        Assert.Equal(2, s.GetGrade());
        Assert.Equal(100, s.AttackPercent(-1));
        // SetLevel returns the skill itself, so calls can be chained after a constructor.
        Assert.Same(s, s.SetLevel(4));
        Assert.Equal(4, s.level);
    }

    [Fact]
    public void Trail_sets_element_only_when_the_skill_has_one()
    {
        // The starting values 7 and 0.5 are there to be kept: a skill without an element must
        // leave both as they are.
        var th = new Projectile { elementCode = 7, enchantFactor = 0.5f };
        new Skill().Trail(th, "a");
        Assert.Equal(7, th.elementCode);
        Assert.Equal(0.5f, th.enchantFactor);
        // The template has to be registered before Trail runs. Element 128 with suffix "a" leads
        // to the key "Trails/water_a".
        Engine.Resources.ResourceRegistry.RegisterTemplate("Trails/water_a", () => new Engine.SceneObject("trail"));
        new Skill { elementCode = 128, enchantLevel = 2 }.Trail(th, "a");
        Assert.Equal(128, th.elementCode);
        Assert.Equal(1.25f, th.enchantFactor);
        Assert.NotNull(th.trail); // found by the element key whatever the language
    }

    [Fact]
    public void A_passive_starting_full_fires_on_its_first_frame_then_every_interval()
    {
        GameConstants.passiveSpeedA = 2f;
        // Elapsed already equals the interval, so the first frame, however small, carries it past
        // and fires.
        var p = new Counting { interval = 4, elapsed = 4 };
        p.RunTimer(1f / 60f);
        Assert.Equal(1, p.Fired);
        int frames = 0;
        while (p.Fired < 2) { p.RunTimer(1f / 60f); frames++; }
        Assert.InRange(frames, 480, 481); // 4 s at half speed = 8 s of frames
        p.BattleStart();
        Assert.Equal(0, p.elapsed);
        Assert.Equal(4, p.GetRemainingTime());
    }

    [Fact]
    public void Elapsed_equal_to_interval_does_not_fire()
    {
        // With divisor 1, 0.5 + 0.5 is exactly 1 in floating point, so this hits true equality;
        // the timer must go past the interval, and the extra 0.001 does that.
        GameConstants.passiveSpeedA = 1f;
        var p = new Counting { interval = 1, elapsed = 0.5f };
        p.RunTimer(0.5f);
        Assert.Equal(0, p.Fired);
        p.RunTimer(0.001f);
        Assert.Equal(1, p.Fired);
        GameConstants.passiveSpeedA = 2f;
    }

    /// <summary>
    /// Real period = interval * divisor / game speed: 5 * 1.6 / 2 = 4 seconds, and 5 * 2 / 2 = 5.
    /// The unused divisor differs in each row, so picking the wrong one fails.
    /// </summary>
    [Theory]
    [InlineData(2, 1.6f, 2f, 5f, 4f)]  // group 2 uses the first divisor
    [InlineData(4, 2f, 1.6f, 5f, 4f)]  // any other group the second
    [InlineData(2, 2f, 1.6f, 5f, 5f)]
    public void Divisors_set_the_real_period(int kindCode, float a, float b, float interval, float realSeconds)
    {
        GameConstants.passiveSpeedA = a;
        GameConstants.passiveSpeedB = b;
        try
        {
            var p = new Counting { interval = interval, kindCode = kindCode };
            const float dt = 1f / 100f; // real seconds; the engine runs at twice real time
            int steps = 0;
            while (p.Fired == 0) { p.RunTimer(dt * GameConstants.gameSpeed); steps++; }
            // The margin of 0.02 is two steps of dt, room for rounding and for the step that must
            // pass the interval.
            Assert.InRange(steps * dt, realSeconds - 0.02f, realSeconds + 0.02f);
        }
        finally
        {
            GameConstants.passiveSpeedA = 2f;
            GameConstants.passiveSpeedB = 2f;
        }
    }

    [Fact]
    public void Advance_timer_moves_by_a_fraction_of_the_interval()
    {
        var p = new PassiveSkill { interval = 4 };
        // A quarter of an interval of 4 is 1 second of elapsed time.
        p.AdvanceTimer(0.25f);
        Assert.Equal(1f, p.elapsed);
    }

    [Fact]
    public void Base_hooks_pass_values_through()
    {
        var u = NewUnit();
        var p = new PassiveSkill();
        // The base hooks return the amount unchanged and accept null for the other unit, so an
        // override may change a single hook and leave the rest alone.
        Assert.Equal(5, p.ModifyIncomingDamage(null, 5, 2, HitKind.Normal, null));
        Assert.Equal(5, p.ModifyOutgoingDamage(u, 5, 2, HitKind.Normal, null));
        Assert.Equal(5, p.OnDamageDealt(u, 5, 2, HitKind.Normal, null));
        Assert.Equal(5, p.OnDamageTaken(null, 5, 2, HitKind.Normal, null));
        Assert.Equal(-5, p.ModifyHpChange(-5, true, 2));
        Assert.Equal(36, p.ModifyHitFlags(36));
        Assert.False(p.InterceptProjectile(new object()));
    }

    [Fact]
    public void Registry_builds_registered_classes_and_reports_missing_ones()
    {
        Assert.Null(SkillRegistry.Create("NoSuchSkill"));
        SkillRegistry.Register<Counting>();
        // The class name is the lookup key. The finally block removes it even when the check
        // fails, because the registry is static.
        try { Assert.IsType<Counting>(SkillRegistry.Create(nameof(Counting))); }
        finally { SkillRegistry.Unregister(nameof(Counting)); }
    }

    private sealed class Counting : PassiveSkill
    {
        /// <summary>
        /// Counts Trigger calls, which makes each firing of the timer visible to the tests.
        /// </summary>
        public int Fired;
        public override void Trigger() => Fired++;
    }

    private sealed class Projectile : ISkillProjectile
    {
        /// <summary>
        /// Plain storage, so whatever Trail writes, or leaves alone, can be read back.
        /// </summary>
        public int elementCode { get; set; }
        public float enchantFactor { get; set; }
        public Engine.SceneObject? trail { get; set; }
    }
}
