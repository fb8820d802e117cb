using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Battle;

/// <summary>
/// A scripted moment for the window smoke run of the weapons' plain attacks (REALMBOUND_WEAPON_SCRIPT = a folder
/// for the picture): the hero fights with the cudgel, a companion with a sword that always strikes critically.
/// The picture is taken while a flying sword is on its curve and the cudgel is empowered at triple size. It
/// writes weapon-attacks.png and quits.
/// </summary>
public sealed class WeaponAttackShowcase : Component
{
    public const string FolderSetting = "REALMBOUND_WEAPON_SCRIPT";
    public const string PictureName = "weapon-attacks.png";
    public string folder = "";

    static void Say(string line) => Console.WriteLine("weapons: " + line);

    // Before the battle scene starts: the hero deploys the cudgel.
    protected override void Awake()
    {
        var data = GameData.Instance;
        ShowcaseKit.Deploy(data, WeaponKind.cudgel);
    }

    protected override void Start() => StartRoutine(Run());

    private static int CriticalTexts() => SceneObject.FindAll<CombatTextAnchorController>()
        .Count(a => !a.IsDestroyed && a.Owner.ActiveSelf && a.combatTextController?.combatTextType == CombatTextType.CriticalHit);

    private IEnumerator Run()
    {
        yield return Wait.RealSeconds(1.5f);
        var scene = BattleScene.Current;
        var hero = scene?.playerUnit;
        if (scene?.map == null || hero?.weapon == null)
        {
            Say("no hero");
            Application.Quit();
            yield break;
        }
        var cudgel = hero.weapon;
        var power = cudgel.normalAttackSkill as CudgelAttackSkill;

        var ally = UnitAssembly.Spawn(HeroRecord.PlayerHeroName, 0, hero.Position + new Vector3(-12f, -14f, 0f), hero: true, hero.Owner.Parent);
        BattleMap.LinkSensors(ally);
        var sword = TreasureItem.Create((int)WeaponKind.sword);
        sword.BindSkills();
        ally.RebuildWeapons(new[] { sword });
        ally.SwitchWeapon(ally.weapons[0], false);
        // The room's own beasts come at the pair too: a companion of plain health could fall before it strikes.
        ShowcaseKit.MakeSturdy(ally, 1_000_000);
        ally.record!.AddBonusCritRate(100_000);
        ally.record.AddBonusAttack(200);
        Say($"armed: hero {cudgel.weaponKind}, companion {ally.weapon?.weaponKind}");

        foreach (var (dx, dy) in new[] { (24f, 0f), (36f, -10f), (30f, 12f) })
            ShowcaseKit.SturdyFoe(scene.map, "BeastA", hero.Position + new Vector3(dx * hero.facingSign, dy, 0f), 1_000_000);

        // Wait for both at once: a sword on its curve and the cudgel at triple size.
        bool both = false;
        for (int i = 0; i < 60 * 30 && !both; i++)
        {
            if (power != null && !cudgel.empowered && (power.powerCounter & 3) != 0) power.powerCounter = 4;
            yield return Wait.NextFrame;
            bool curving = SceneObject.FindAll<CurvingSword>().Any(m => !m.Owner.IsDestroyed && m.OnCurve && m.progress is > 0.15f and < 0.8f);
            both = curving && cudgel.empowered && cudgel.Root.LocalScale.X > 2.9f && CriticalTexts() > 0;
        }
        int swords = SceneObject.FindAll<CurvingSword>().Count(m => !m.Owner.IsDestroyed && m.OnCurve);
        Say($"sword on its curve {swords}, critical numbers {CriticalTexts()}, cudgel empowered {cudgel.empowered} at scale {cudgel.Root.LocalScale.X:0.0}, all at once {both}");

        yield return ShowcaseKit.Capture(Path.Combine(folder, PictureName), Say);
        Application.Quit();
    }
}
