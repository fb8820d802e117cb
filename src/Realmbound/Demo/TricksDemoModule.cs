using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Passive;
using Realmbound.Game.UI;

namespace Realmbound.Demo;

/// <summary>
/// Enemy kinds at their tricks, each driven through its own passive: a fire beast swelling red before it bursts,
/// a burst of small fireballs in the air, and the floating texts of a drain and an attack steal.
/// </summary>
public sealed class TricksDemoModule : IGameModule
{
    public string Name => "tricks demo";

    public void Start(HostOptions options) => DemoStage.Open(options, "tricks", Build);

    /// <summary>Frames (after the scene starts) of each trick, chosen so that all three show at frame 60.</summary>
    public static int SwellFrame = 10, BurstFrame = 20, TextFrame = 42;

    /// <summary>Drives the swell cycle itself, so the picture does not hang on the unit's own passive timers.</summary>
    private sealed class SwellDriver : Component
    {
        public SwellBlastPassive? swell;

        protected override void Update() => swell?.Swell(GameTime.DeltaTime);
    }

    private static void Later(int frames, Action action) => DemoStage.Later(frames, action, "trick");

    private static Unit Still(Unit u)
    {
        u.record!.movable = 0;
        if (u.humanAI != null) u.humanAI.Enabled = false;
        // The demo fires the passives by hand.
        u.passiveTriggersOn = false;
        return u;
    }

    private static Unit Enemy(string preset, float x, float y)
    {
        var u = Still(SkirmishScene.SpawnUnit(preset, 1, new Vector3(x, y, 0)));
        u.record!.SetHp(u.record.GetMaxHp() * 50);
        return u;
    }

    private static T Passive<T>(Unit u) where T : PassiveSkill, new()
    {
        if (u.record!.skills.OfType<T>().FirstOrDefault() is { } p) return p;
        var made = new T();
        made.Bind(u);
        return made;
    }

    private static void Build(Scene scene)
    {
        Log.WriteToConsole = false;
        ContentLibrary.RegisterAll();
        ContentLayers.Ensure();
        var cam = DemoStage.Field(scene);
        Camera2D.Main = cam;

        // The battle's floating texts, as the battle sets them up.
        var textCanvas = UiKit.ScreenCanvas("CombatText", 5);
        textCanvas.ReferenceResolution = BattleHud.Reference;
        var overlay = textCanvas.Owner.AddComponent<OverlayCanvasController>();
        overlay.mainCamera = cam;
        overlay.uiLayer = UiKit.Fill(textCanvas.Owner, "UiTexts").Owner;

        new SceneObject("battle").AddComponent<SkirmishScene>();
        var hero = Still(SkirmishScene.SpawnUnit("PlayerHero", 0, new Vector3(-105, -5, 0)));
        hero.record!.SetHp(hero.record.GetMaxHp() * 50);
        hero.SetFacing(false);

        // Left: the fire beast swelling red.
        var swollen = Enemy("FireBeastB", -55, 0);
        var swell = Passive<SwellBlastPassive>(swollen);
        Later(SwellFrame, () =>
        {
            swell.elapsed = SwellBlastPassive.RestSeconds;
            swollen.Owner.AddComponent<SwellDriver>().swell = swell;
        });

        // Top right: a burst of small fireballs thrown round a fire beast.
        var thrower = Enemy("FireBeastA", 40, 25);
        var burst = Passive<SmallFireballBurstPassive>(thrower);
        Later(BurstFrame, () => burst.Trigger());

        // Bottom: a drain over one enemy and an attack steal over another, both from hits on the hero.
        var drainer = Enemy("BeastA", -10, -45);
        var drain = Passive<DrainTrait>(drainer);
        var stealer = Enemy("WaterChiefG", 70, -45);
        var steal = Passive<AttackStealPassive>(stealer);
        Later(TextFrame, () =>
        {
            // Both are chance rolls: roll until each has fired once.
            int hp = hero.record.GetHp(), drains = 0, steals = 0, attack = stealer.record!.GetAttack();
            for (int i = 0; i < 500 && hero.record.GetHp() == hp; i++, drains++) drain.OnDamageDealt(hero, 30, HitFlags.PHYSICAL, HitKind.BasicAttack, null);
            for (int i = 0; i < 500 && stealer.record.GetAttack() == attack; i++, steals++)
                steal.ModifyOutgoingDamage(hero, 30, HitFlags.PHYSICAL, HitKind.BasicAttack, null);
            Console.WriteLine($"tricks demo: drain after {drains} rolls, steal after {steals} rolls, stealer attack {attack} -> {stealer.record.GetAttack()}");
        });
        Console.WriteLine("tricks demo: laid a swelling beast, a fireball burst, a drain and a steal");
    }
}
