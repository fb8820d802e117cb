using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Battle;

/// <summary>
/// A scripted moment for the window smoke run of the set bonuses (REALMBOUND_SET_SCRIPT = a folder for the
/// picture): the hero puts on four fire pieces and two of another set, two beasts stand before him, his fire
/// orb flies through them and a struck hero answers with a counter-blast. It writes set-bonus.png and quits.
/// </summary>
public sealed class SetBonusShowcase : Component
{
    public const string FolderSetting = "REALMBOUND_SET_SCRIPT";
    public const string PictureName = "set-bonus.png";
    const int FireSet = 3, SecondSet = 8;
    public string folder = "";

    static void Say(string line) => Console.WriteLine("sets: " + line);

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return Wait.RealSeconds(2f);
        var scene = BattleScene.Current;
        var hero = scene?.playerUnit;
        var record = hero?.record;
        if (scene?.map == null || hero == null || record == null)
        {
            Say("no hero");
            Application.Quit();
            yield break;
        }
        for (int i = 0; i < SetPieces.PiecesPerSet; i++)
            if (ItemFactory.Instance.MakeSetPiece(4, FireSet * SetPieces.PiecesPerSet + i, 10) is { } piece) record.EquipItem(piece, i);
        for (int i = 0; i < 2; i++)
            if (ItemFactory.Instance.MakeSetPiece(3, SecondSet * SetPieces.PiecesPerSet + i, 10) is { } piece) record.EquipItem(piece, 4 + i);
        scene.ApplySetBonuses(hero);
        scene.RefreshSlots();
        var effects = hero.passiveSkills.OfType<NamedEffect>().ToList();
        Say("active " + string.Join(", ", effects.Select(e => e.setName + " " + e.GetType().Name)));

        // Two sturdy beasts in a row before the hero, close enough for the blast.
        var foes = new List<Unit>();
        foreach (var dx in new[] { 14f, 34f })
            if (ShowcaseKit.SturdyFoe(scene.map, "FireBeastA", hero.Position + new Vector3(dx * hero.facingSign, 0f, 0f), 100_000) is { } u) foes.Add(u);
        yield return Wait.Seconds(0.4f);

        int struck = 0, blasts = 0;
        Combat.ElementOrb.Struck = (_, _) => struck++;
        ElementCounterEffect.Blasted = (_, _) => blasts++;
        var orb = effects.OfType<ElementBounceEffect>().FirstOrDefault();
        var counter = effects.OfType<ElementCounterEffect>().FirstOrDefault();
        var far = foes.LastOrDefault();
        // The far beast is the orb's aim so it passes through the near one on its way.
        if (orb != null && far != null && Combat.CombatPrefabs.Throw(ElementBounceEffect.OrbTemplate) is Combat.ElementOrb thrown)
        {
            thrown.elementCode = orb.ElementCode;
            thrown.hitsLeft = orb.HitCount;
            thrown.damage = orb.OrbDamage();
            thrown.LaunchOrb(hero, far, 14);
            Say("orb thrown");
        }
        yield return Wait.Seconds(0.35f);
        if (counter != null && foes.Count > 0)
        {
            // A sure draw: the blast is what the picture is for.
            var draw = NamedEffect.Random;
            NamedEffect.Random = (a, _) => a;
            counter.lastBlastTime = float.NegativeInfinity;
            try { counter.ModifyIncomingDamage(foes[0], 100, HitFlags.PHYSICAL, HitKind.Normal, null); }
            finally { NamedEffect.Random = draw; }
        }
        yield return Wait.Seconds(0.12f);
        Say($"orb struck {struck}, blasts {blasts}");
        Combat.ElementOrb.Struck = null;
        ElementCounterEffect.Blasted = null;

        yield return ShowcaseKit.Capture(Path.Combine(folder, PictureName), Say);
        Application.Quit();
    }
}
