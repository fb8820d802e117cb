using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.UI;

namespace Realmbound.Demo;

/// <summary>
/// The twelve treasure skills side by side: a field of four by three tiles, a hero in each holding one
/// treasure kind with two enemies ahead, every skill cast by the hero button on the second frame.
/// REALMBOUND_SKILLS_DEMO_IDLE=1 lays the same field without the casts (the smoke test's comparison).
/// </summary>
public sealed class SkillsDemo : IGameModule
{
    public string Name => "skills demo";

    /// <summary>The kinds in tile order, left to right and top to bottom.</summary>
    public static readonly WeaponKind[] Kinds =
    {
        WeaponKind.axe, WeaponKind.hammer, WeaponKind.judgementBlade, WeaponKind.sword,
        WeaponKind.fan, WeaponKind.mirror, WeaponKind.cudgel, WeaponKind.goldenRing,
        WeaponKind.yinYangBone, WeaponKind.vase, WeaponKind.gourd, WeaponKind.staff,
    };

    public const int Columns = 4, Rows = 3;
    public const float ViewHalfHeight = 150f;
    public static float ViewHalfWidth => ViewHalfHeight * 16f / 9f;
    public static float TileWidth => 2f * ViewHalfWidth / Columns;
    public static float TileHeight => 2f * ViewHalfHeight / Rows;

    /// <summary>Where tile i's hero stands: low and left in its tile, so its skill has room ahead and above.</summary>
    public static Vector3 HeroPoint(int i)
    {
        int c = i % Columns, r = i / Columns;
        float x0 = -ViewHalfWidth + c * TileWidth, y0 = ViewHalfHeight - (r + 1) * TileHeight;
        return new Vector3(x0 + 18f, y0 + 20f, 0f);
    }

    /// <summary>The frame the picture is taken on (the smoke test's --frames).</summary>
    public const int PictureFrame = 90;

    /// <summary>
    /// The frame each kind casts on, so that every skill is in the middle of its work at the picture: the
    /// hoops wait for the blade's strikes, the forms for their growth, the smash shows its first moment.
    /// </summary>
    public static int CastFrame(WeaponKind kind) => kind switch
    {
        WeaponKind.judgementBlade => 3,
        WeaponKind.mirror or WeaponKind.cudgel or WeaponKind.goldenRing => 30,
        WeaponKind.fan => 45,
        WeaponKind.hammer => 84,
        WeaponKind.yinYangBone => 72,
        WeaponKind.staff => 58,
        _ => 60,
    };

    public void Start(HostOptions options) => DemoStage.Open(options, "skills", Build, registerContent: true);

    private static void Build(Scene scene)
    {
        DemoStage.CloseField();
        if (Camera2D.Main is { } cam)
        {
            cam.OrthographicSize = ViewHalfHeight;
            cam.Owner.Position = new Vector3(0f, 0f, -500f);
        }
        new SceneObject("skirmish").AddComponent<SkirmishScene>().Owner.AddComponent<Stager>();
    }

    private sealed class Stager : Component
    {
        private int frame;
        private readonly List<(WeaponKind kind, Unit hero, ActiveSkill skill)> heroes = new();

        protected override void Update()
        {
            frame++;
            if (frame == 1) Lay();
            if (frame == 2 && Idle) Console.WriteLine("skills demo: laid 12 heroes without casting");
            if (frame >= 3 && !Idle) Cast(frame);
            if (frame == PictureFrame - 1) Report();
            // Still enemies draw no swing from a hero: the blade's strikes come on a beat, each with its hoop.
            if (!Idle && frame > CastFrame(WeaponKind.judgementBlade) && frame % 12 == 0)
                foreach (var (k, h, _) in heroes)
                    if (k == WeaponKind.judgementBlade && h.weapons.Count > 0) h.weapons[0].OnAttackCallback();
        }

        private void Lay()
        {
            for (int i = 0; i < Kinds.Length; i++)
            {
                var at = HeroPoint(i);
                var hero = GroundEffectsDemo.Still(UnitAssembly.Spawn("PlayerHero", 0, at, hero: true));
                var t = TreasureItem.Create((int)Kinds[i]);
                t.skillLevels = new[] { 1, 1, 3 };
                t.BindSkills();
                hero.RebuildWeapons(new[] { t });
                if (hero.weapons.Count > 0) hero.SwitchWeapon(hero.weapons[0], false);
                hero.SetFacing(false);
                // The enemies never strike back: the picture is the skill's.
                hero.invincibleTime = 100000f;
                DemoStage.Enemy("BeastA", at.X + 24f, at.Y);
                DemoStage.Enemy("BeastB", at.X + 40f, at.Y + 5f);
                if (hero.weapons.Count > 0 && hero.weapons[0].activeSkill is { } s) heroes.Add((Kinds[i], hero, s));
                else Console.Error.WriteLine($"skills demo: no skill for {Kinds[i]}");
            }
        }

        private static bool Idle => Environment.GetEnvironmentVariable("REALMBOUND_SKILLS_DEMO_IDLE") == "1";

        private int cast;

        private void Cast(int now)
        {
            foreach (var (kind, hero, skill) in heroes)
            {
                if (CastFrame(kind) != now) continue;
                skill.charge = skill.chargeNeeded;
                if (Game.Battle.HeroButton.CastDirect(hero, skill)) cast++;
                else Console.Error.WriteLine($"skills demo: {kind} refused its cast");
            }
            if (now == heroes.Select(h => CastFrame(h.kind)).Max()) Console.WriteLine($"skills demo: cast {cast} of {heroes.Count} treasure skills");
        }

        private static void Report()
        {
            int Live<T>() where T : Component => SceneObject.FindAll<T>().Count(c => c is Component { IsDestroyed: false } x && x.Owner.ActiveInHierarchy);
            Console.WriteLine($"skills demo: mid-cast wheels {Live<HotWheel>()}, tornadoes {Live<Tornado>()}, blade storms {Live<BladeStorm>()}, "
                + $"spears {Live<FallingSword>()}, bombs {Live<Bomb>()}, storms {Live<StormStrike>()}, hoops {Live<GoldenHoop>()}");
        }
    }
}
