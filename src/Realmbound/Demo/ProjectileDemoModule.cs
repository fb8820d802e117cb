using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;

namespace Realmbound.Demo;

/// <summary>
/// The projectile kinds in flight over a small field of preset units: a bolt crossing a row of enemies, a stone
/// and an orb lobbed over the middle, a disc circling its ellipse and a missile that has just struck.
/// </summary>
public sealed class ProjectileDemoModule : IGameModule
{
    public string Name => "projectile demo";

    public void Start(HostOptions options)
    {
        SceneManager.Register("projectiles", Build);
        SceneManager.Load("projectiles");
        GameTime.TimeScale = GameConstants.gameSpeed;
    }

    /// <summary>Launch frames, chosen so that every kind is in the air (or just struck) at frame 60.</summary>
    public static int OrbFrame = 45, MissileFrame = 50;

    private static void Later(int frames, Action action) => DemoStage.Later(frames, action);

    private static Unit Enemy(string preset, float x, float y) => DemoStage.Enemy(preset, x, y);

    private static void Build(Scene scene)
    {
        Log.WriteToConsole = false;
        ContentLibrary.RegisterAll();
        DemoStage.Field(scene);

        new SceneObject("battle").AddComponent<SkirmishScene>();
        var hero = DemoStage.Hero(-100, -5);

        // Top lane: a golden hoop passing through a row of five.
        string[] row = { "BeastA", "BeastB", "WaterBeastA", "ThunderBeastA", "FireBeastA" };
        for (int i = 0; i < row.Length; i++) Enemy(row[i], -20 + 18 * i, 35);
        var hoop = (GoldenHoop)CombatPrefabs.Throw("ThrowJJQ")!;
        hoop.Owner.Position = new Vector3(-60, 43, 0);
        hoop.damage = 10;
        hoop.LaunchHoop(hero, 40f, Vector3.Right);

        // Middle lane: a stone and an orb lobbed at a far enemy.
        var far = Enemy("SnowBeastA", 105, -5);
        var stone = (ThrownStone)CombatPrefabs.Throw("ThrowShiTou")!;
        stone.Owner.Position = hero.Position;
        stone.LaunchArc(hero, null, far, true, false);
        Later(OrbFrame, () =>
        {
            var orb = (ElementOrb)CombatPrefabs.Throw("ThrowYSQ")!;
            orb.hitsLeft = 3;
            orb.damage = 20;
            orb.elementCode = HitFlags.WATER;
            orb.LaunchOrb(hero, far, 30);
        });

        // Bottom lane: the disc circling among three enemies, and a missile landing on a pair.
        for (int i = 0; i < 3; i++) Enemy(row[i], -40 + 20 * i, -50);
        var disc = (OrbitingDisc)CombatPrefabs.Throw(ProjectileKinds.OrbitingDiscEntry)!;
        disc.Owner.Position = new Vector3(-50, -42, 0);
        disc.damage = 10;
        disc.maxSize = 2;
        disc.powerGrowth = 0.1f;
        disc.orbitRadius = 10f;
        disc.LaunchForward(hero, 400, 4);
        Enemy("ThunderBeastA", 70, -50);
        Enemy("WaterBeastD", 90, -50);
        Later(MissileFrame, () =>
        {
            var missile = (FallingMissile)CombatPrefabs.Throw("ThrowSJLR")!;
            missile.Owner.Position = new Vector3(45, -15, 0);
            // The spear's look points left: turn its tip along its slanted fall, which ends short of the point
            // and leaves the impact in sight.
            missile.Owner.LocalRotation = 135;
            missile.SetCaster(hero);
            missile.damage = 50;
            missile.elementCode = HitFlags.THUNDER | HitFlags.MAGIC;
            missile.targetPos = new Vector3(80, -50, 0);
        });
    }
}
