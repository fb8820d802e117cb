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

    /// <summary>Runs an action a number of frames after the scene starts.</summary>
    private sealed class Delayed : Component
    {
        public int frames;
        public Action? action;

        protected override void Update()
        {
            if (frames-- > 0) return;
            action?.Invoke();
            Owner.Destroy();
        }
    }

    private static void Later(int frames, Action action)
    {
        var d = new SceneObject("launch").AddComponent<Delayed>();
        d.frames = frames;
        d.action = action;
    }

    private static Unit Enemy(string preset, float x, float y)
    {
        var u = SkirmishScene.SpawnUnit(preset, 1, new Vector3(x, y, 0));
        u.record!.movable = 0;
        // Hit and stunned, they stay put for the picture.
        u.record.SetHp(u.record.GetMaxHp() * 50);
        if (u.humanAI != null) u.humanAI.Enabled = false;
        return u;
    }

    private static void Build(Scene scene)
    {
        Log.WriteToConsole = false;
        ContentLibrary.RegisterAll();
        var cam = scene.CreateObject("camera").AddComponent<Camera2D>();
        cam.OrthographicSize = 70;
        cam.Owner.LocalPosition = new Vector3(0, 0, -500);
        cam.BackgroundColor = new Color(58, 70, 62);

        if (ResourceRegistry.PathsIn(ContentPaths.Backgrounds).Select(p => ResourceRegistry.Load<Sprite>(p)).FirstOrDefault(s => s != null) is { } bg)
        {
            var ground = scene.CreateObject("ground");
            ground.LocalPosition = new Vector3(0, 0, 400);
            var gr = ground.AddComponent<SpriteRenderer>();
            gr.Sprite = bg;
            gr.DrawMode = SpriteDrawMode.Tiled;
            gr.Size = new Vector2(260, 150);
        }

        new SceneObject("battle").AddComponent<SkirmishScene>();
        var hero = SkirmishScene.SpawnUnit("PlayerHero", 0, new Vector3(-100, -5, 0));
        hero.record!.movable = 0;
        if (hero.humanAI != null) hero.humanAI.Enabled = false;
        hero.SetFacing(false);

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
