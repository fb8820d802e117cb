using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Battle;

/// <summary>
/// A scripted moment for the window smoke run of the periodic passives (REALMBOUND_PASSIVE_SCRIPT = a folder for
/// the picture): the hero deploys the hammer and the golden ring and wears the flame hood and caltrops items;
/// beasts stand before him; a fan of three wheels is in the air, fire spirals circle him under his hood and the
/// item slots of the bottom bar count down. It writes treasure-passives.png and quits.
/// </summary>
public sealed class TreasurePassiveShowcase : Component
{
    public const string FolderSetting = "REALMBOUND_PASSIVE_SCRIPT";
    public const string PictureName = "treasure-passives.png";
    public string folder = "";

    static void Say(string line) => Console.WriteLine("passives: " + line);

    // Before the battle scene starts: what it arms the hero with and grants him.
    protected override void Awake()
    {
        var data = GameData.Instance;
        var record = data.hero;
        if (record == null) return;
        ShowcaseKit.Deploy(data, WeaponKind.hammer, WeaponKind.goldenRing);
        int slot = 0;
        foreach (var kind in new[] { SkillItemKind.FlameHood, SkillItemKind.IronCaltrops })
        {
            var item = new SkillItem();
            item.Setup((int)kind, false);
            record.EquipItem(item, slot++);
        }
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return Wait.RealSeconds(1.5f);
        var scene = BattleScene.Current;
        var hero = scene?.playerUnit;
        if (scene?.map == null || hero == null)
        {
            Say("no hero");
            Application.Quit();
            yield break;
        }
        var wheels = hero.passiveSkills.OfType<VajraWheelPassive>().FirstOrDefault();
        var spiral = hero.passiveSkills.OfType<FireGodFlamePassive>().FirstOrDefault();
        var hood = hero.passiveSkills.OfType<FlameHoodPassive>().FirstOrDefault();
        Say($"armed: wheels {wheels != null}, spiral {spiral != null}, hood {hood != null}");
        foreach (var dx in new[] { 30f, 48f })
            ShowcaseKit.SturdyFoe(scene.map, "BeastA", hero.Position + new Vector3(dx * hero.facingSign, 4f, 0f), 100_000);
        // The full fan, both spirals and the hood; the map's start restarted every timer, so they are run out here.
        if (wheels != null) { wheels.grade = 2; wheels.elapsed = wheels.interval; }
        if (hood != null) hood.elapsed = hood.interval;
        if (spiral != null) { spiral.grade = 1; spiral.elapsed = spiral.interval; }
        yield return Wait.RealSeconds(0.55f);

        int inAir = SceneObject.FindAll<ArcWheel>().Count(w => !w.Owner.IsDestroyed);
        int bodies = SceneObject.FindAll<SpiralFlame>().Count(s => !s.Owner.IsDestroyed);
        bool hoodUp = hood?.auraEntity is { IsDestroyed: false };
        Say($"wheels in the air {inAir}, spiral bodies {bodies}, hood {(hoodUp ? "up" : "down")} (barrier {hood?.barrier}, timer {hood?.elapsed:0.0} of {hood?.interval})");
        // The worn items' slots on the bottom bar count down to their next trigger.
        if (hero.record != null)
            Say("skill bar: " + string.Join(" | ", hero.record.equipSlots.Take(2).Select(s => (s.levelText as Engine.UI.Label)?.Text ?? "-")));

        yield return ShowcaseKit.Capture(Path.Combine(folder, PictureName), Say);
        Application.Quit();
    }
}
