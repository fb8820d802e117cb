using System.Diagnostics;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills.Granted;
using GameTime = Realmbound.Engine.GameTime;

using static Realmbound.Bench.BenchField;

namespace Realmbound.Bench;

/// <summary>
/// Logic cost of the biggest treasure casts: a hero among 80 preset enemies casts a full sword volley (50
/// pairs, 100 swords) and a grade-2 bone-spear volley (40 piercing spears) at once; the median frame over
/// the volleys, against the same field without them. Run: bench skill-frames [frames].
/// </summary>
public static class TreasureSkillFrames
{
    private const int WarmFrames = 30;
    private const int Enemies = 80;
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        // 50 volleys, one each seven frames at the play speed: 350 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 360;
        ContentLibrary.RegisterAll();
        // The machine may be busy with other work: each run is repeated and its calmest median kept.
        double alone = double.MaxValue, withCasts = double.MaxValue;
        int swords = 0, spears = 0;
        for (int round = 0; round < Rounds; round++)
        {
            alone = Math.Min(alone, Median(frames, cast: false).median);
            var m = Median(frames, cast: true);
            withCasts = Math.Min(withCasts, m.median);
            (swords, spears) = (m.swords, m.spears);
        }
        Console.WriteLine($"hero + {Enemies} enemies: median {alone:F3} ms/frame over {frames} frames (best of {Rounds} runs)");
        Console.WriteLine($"with a full sword volley ({swords} swords) and a grade-2 spear volley ({spears} spears): median {withCasts:F3} ms/frame");
        Console.WriteLine($"the casts add {withCasts - alone:F3} ms/frame; goal: median under 4 ms");
        return 0;
    }

    private static (double median, int swords, int spears) Median(int frames, bool cast)
    {
        BenchField.Reset(42);
        new SceneObject("skirmish").AddComponent<SkirmishScene>();
        var hero = UnitAssembly.Spawn("PlayerHero", 0, Vector3.Zero, hero: true);
        var sword = TreasureItem.Create((int)WeaponKind.sword);
        sword.skillLevels = new[] { 1, 1, 6 };
        var bone = TreasureItem.Create((int)WeaponKind.yinYangBone);
        bone.skillLevels = new[] { 1, 1, 1 };
        hero.RebuildWeapons(new[] { sword, bone });
        hero.SwitchWeapon(hero.weapons[0], false);
        hero.SetFacing(false);
        hero.invincibleTime = 1e9f;
        if (hero.humanAI != null) hero.humanAI.Enabled = false;
        for (int i = 0; i < Enemies; i++)
        {
            var e = SkirmishScene.SpawnUnit(Roster[i % Roster.Length], 1, new Vector3(15 + 6 * (i % 10), -30 + 7 * (i / 10), 0));
            e.record!.SetHp(e.record.GetMaxHp());
            e.record.baseMaxHp = 1000000;
            e.record.SetHp(1000000);
        }
        EngineLoop.StepFrames(WarmFrames, Frame);
        var volley = (SwordActiveSkill)hero.weapons[0].activeSkill!;
        var spears = (YinYangBoneActiveSkill)hero.weapons[1].activeSkill!;
        if (cast)
        {
            spears.grade = 2;
            var fsm = hero.GetFsm()!;
            if (!fsm.CastDirect(volley)) Console.Error.WriteLine("skill-frames: the sword volley was refused");
            if (!fsm.CastDirect(spears)) Console.Error.WriteLine("skill-frames: the spear volley was refused");
        }
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            EngineLoop.StepFrames(1, Frame);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return (times[times.Count / 2], volley.swordsThrown, spears.lastSpears.Count);
    }
}
