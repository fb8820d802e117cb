using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Effects;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Demo;

/// <summary>
/// Four heroes, each with one staying weapon kind, over preset enemies: the gourd's burning zone, a chain
/// lightning bolt between two enemies, a laser beam and a charged bone arrow in flight (top left to bottom right).
/// </summary>
public sealed class WeaponKindsDemoModule : IGameModule
{
    public string Name => "weapon kinds demo";

    public void Start(HostOptions options)
    {
        SceneManager.Register("weapons", Build);
        SceneManager.Load("weapons");
        GameTime.TimeScale = GameConstants.gameSpeed;
    }

    /// <summary>Frames at which the bolt and the arrow go, so both are in sight at frame 60.</summary>
    public static int BoltFrame = 52, ArrowFrame = 48;

    private static void Later(int frames, Action action) => DemoStage.Later(frames, action);

    private static Unit Enemy(string preset, float x, float y) => DemoStage.Enemy(preset, x, y);

    private static (Unit hero, Weapon weapon) Hero(float x, float y, WeaponKind kind)
    {
        var hero = DemoStage.Hero(x, y);
        hero.RebuildWeapons(new[] { TreasureItem.Create((int)kind) });
        var w = hero.weapons[0];
        hero.SwitchWeapon(w, false);
        return (hero, w);
    }

    private static void Sense(Unit hero, params Unit[] units)
    {
        var ems = hero.GetFsm()?.sensedEnemies;
        if (ems == null) return;
        ems.Clear();
        ems.AddRange(units);
    }

    private static void Build(Scene scene)
    {
        Log.WriteToConsole = false;
        ContentLibrary.RegisterAll();
        DemoStage.Field(scene);

        new SceneObject("battle").AddComponent<SkirmishScene>();

        // Top left: the gourd's zone burning over two enemies; the flames show wherever the zone is open.
        var (flameHero, fw) = Hero(-95, 20, WeaponKind.gourd);
        var flame = (FlameZoneWeapon)fw;
        flame.burstSeconds = 1000f;
        Enemy("BeastA", -80, 20);
        Enemy("FireBeastA", -68, 24);
        if (flame.zoneObject != null)
        {
            var look = new SceneObject("flames", flame.zoneObject);
            look.LocalPosition = new Vector3(0, 0, -1);
            var r = look.AddComponent<SpriteRenderer>();
            r.Sprite = SpriteFactory.Single(EffectPainter.Draw(EffectStyle.Flame, Element.Fire, 0.3f), "demoFlameZone");
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(60, 30);
        }
        flame.On();

        // Top right: chain lightning from the staff to one enemy and on to its neighbour.
        var (chainHero, cw) = Hero(10, 20, WeaponKind.staff);
        var a = Enemy("ThunderBeastA", 55, 20);
        var b = Enemy("WaterBeastA", 78, 20);
        Later(BoltFrame, () => { Sense(chainHero, a); cw.ShootProjectile(); });

        // Bottom left: a laser held on an enemy.
        var (laserHero, _) = Hero(-95, -50, WeaponKind.mirror);
        var target = Enemy("SnowBeastA", -30, -50);
        Later(5, () =>
        {
            if (CombatPrefabs.Entity(MirrorBeamWeapon.PlainBeamEntity) is not Laser laser) return;
            laser.damage = 1;
            laser.Init(laserHero, null);
            laser.Owner.SetActive(true);
            laser.Owner.Position = laserHero.Position + Vector3.Up * 5f;
            laser.AttachBeam(target.GetHitPoint(), laserHero.Owner);
            // Seconds into its life, it already reaches the enemy.
            laser.length = 60f;
        });

        // Bottom right: the bone bow's charged (frost) arrow on its way to a far enemy.
        var (bowHero, bw) = Hero(10, -50, WeaponKind.yinYangBone);
        var bow = (ChargedShotWeapon)bw;
        var far = Enemy("BeastB", 110, -50);
        Later(ArrowFrame, () => { Sense(bowHero, far); bow.shotCount = 3; bow.StartAttack(); });
    }
}
