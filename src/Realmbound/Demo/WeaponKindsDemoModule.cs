using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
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
    public static int BoltFrame = 52, ArrowFrame = 48, LaserFrame = 2;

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

        // Top left: the gourd's zone burning over two enemies; its template draws the flames.
        var (flameHero, fw) = Hero(-95, 20, WeaponKind.gourd);
        var flame = (FlameZoneWeapon)fw;
        flame.burstSeconds = 1000f;
        Enemy("BeastA", -80, 20);
        Enemy("FireBeastA", -68, 24);
        flame.On();

        // Top right: chain lightning from the staff to one enemy and on to its neighbour.
        var (chainHero, cw) = Hero(10, 20, WeaponKind.staff);
        var a = Enemy("ThunderBeastA", 55, 20);
        var b = Enemy("WaterBeastA", 78, 20);
        Later(BoltFrame, () => { Sense(chainHero, a); cw.ShootProjectile(); });

        // Bottom left: the mirror's beam, fired at an enemy; by the picture it has grown onto it.
        var (laserHero, lw) = Hero(-95, -50, WeaponKind.mirror);
        var mirror = (MirrorBeamWeapon)lw;
        var target = Enemy("SnowBeastA", -60, -50);
        Later(LaserFrame, () =>
        {
            if (!mirror.FireLaser(target) || mirror.laser == null) return;
            // Weak enough that the enemy is still standing in the picture.
            mirror.laser.damage = 1;
        });

        // Bottom right: the bone bow's charged (frost) arrow on its way to a far enemy.
        var (bowHero, bw) = Hero(10, -50, WeaponKind.yinYangBone);
        var bow = (ChargedShotWeapon)bw;
        var far = Enemy("BeastB", 110, -50);
        Later(ArrowFrame, () => { Sense(bowHero, far); bow.shotCount = 3; bow.StartAttack(); });
    }
}
