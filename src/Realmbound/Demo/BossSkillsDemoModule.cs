using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Enemy;

namespace Realmbound.Demo;

/// <summary>
/// Bosses at their skills, each cast through the unit's own state machine: the traction ball spiralling out on
/// its bolt, a fountain under the hero, three fireballs over their caster and the blast's rings.
/// </summary>
public sealed class BossSkillsDemoModule : IGameModule
{
    public string Name => "boss skills demo";

    public void Start(HostOptions options) => DemoStage.Open(options, "bossskills", Build);

    /// <summary>Frames (after the scene starts) of each cast, chosen so that all four show at frame 60.</summary>
    public static int FountainFrame = 5, FireballFrame = 10, BlastFrame = 50, BallFrame = 44;

    private static void Later(int frames, Action action) => DemoStage.Later(frames, action, "cast");

    private static void Cast(Unit caster, Unit target, string what)
    {
        var skill = caster.activeSkills[0];
        skill.cooldownLeft = 0;
        bool started = caster.GetFsm()!.StartSkill(skill, target);
        Console.WriteLine($"boss skills demo: {caster.Owner.Name} {what} {(started ? "cast" : "refused")}");
    }

    // Hit by every skill, they stay up for the picture.
    private static void Sturdy(Unit u)
    {
        u.record!.baseMaxHp = 1_000_000;
        u.record.SetHp(1_000_000);
    }

    private static void Build(Scene scene)
    {
        Log.WriteToConsole = false;
        ContentLibrary.RegisterAll();
        ContentLayers.Ensure();
        Camera2D.Main = DemoStage.Field(scene);
        new SceneObject("battle").AddComponent<SkirmishScene>();

        var hero = DemoStage.Hero(-20, -15);
        Sturdy(hero);
        // A second fighter of the hero's side stands by the blast boss.
        var guard = SkirmishScene.SpawnUnit("BeastA", 0, new Vector3(65, -45, 0));
        guard.record!.movable = 0;
        Sturdy(guard);
        if (guard.humanAI != null) guard.humanAI.Enabled = false;

        var fountain = DemoStage.Enemy("WaterChiefI", -75, -45);
        var fire = DemoStage.Enemy("SnowChiefB", -95, 10);
        var blast = DemoStage.Enemy("WaterChiefD", 95, -40);
        var traction = DemoStage.Enemy("ThunderChiefA", 25, 10);
        traction.SetFacing(true);

        Later(FountainFrame, () => Cast(fountain, hero, "fountain"));
        Later(FireballFrame, () => Cast(fire, hero, "fireballs"));
        Later(BlastFrame, () => Cast(blast, guard, "blast"));
        Later(BallFrame, () => Cast(traction, hero, "traction ball"));
        Later(59, () =>
        {
            var ball = traction.activeSkills[0] as TractionBallSkill;
            var held = (fire.activeSkills[0] as ThrowHHuoSkill)?.fireballs.Count ?? 0;
            Console.WriteLine($"boss skills demo: ball {(ball?.tractionBall != null ? "in flight" : "none")}, bolt {(ball?.boltEffect != null ? "on" : "off")}, "
                + $"{SceneObject.FindAll<Geyser>().Count} fountain, {held} fireballs waiting, guard stunned {guard.GetFsm()!.HasState<DizzyState>()}");
        });
        Console.WriteLine("boss skills demo: laid the hero and four bosses");
    }
}
