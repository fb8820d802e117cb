using Microsoft.Xna.Framework;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

// Combat tests drive the engine loop, the side registry and the shared random: no two may run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Realmbound.Game.Tests.Combat;

/// <summary>Base of the combat tests: a clean loop, side registry, battle links and a seeded random per test.</summary>
public abstract class CombatTest : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly TextLog texts = new();
    protected readonly List<string> hookFailures = new();
    private readonly Action<Component, string, Exception> onHookFailed;

    protected CombatTest()
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        GameRandom.Shared.Seed(1234);
        GameTime.TimeScale = GameConstants.gameSpeed;
        BattleContext.Text = texts;
        onHookFailed = (c, hook, e) => hookFailures.Add($"{c}.{hook}: {e}");
        EngineLoop.HookFailed += onHookFailed;
    }

    public virtual void Dispose()
    {
        EngineLoop.HookFailed -= onHookFailed;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        BattleContext.Reset();
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1, float dt = Frame) => EngineLoop.StepFrames(frames, dt);

    /// <summary>A fighter record with round numbers and no random stats: 1000 HP, 100 attack, nothing else.</summary>
    protected static HeroRecord Record(UnitKind kind = UnitKind.Animal, int hp = 1000, int atk = 100, int def = 0)
    {
        var r = new HeroRecord
        {
            unitKind = kind,
            baseMaxHp = hp,
            baseAttack = atk,
            baseDefence = def,
            baseCritRate = 0,
            movable = 1,
            attackRange = 20,
            baseAttackSpeed = 50,
        };
        r.SetHp(hp);
        return r;
    }

    /// <summary>A unit built in code: object, unit, state machine and AI, bound to a record on a side.</summary>
    protected static Unit MakeUnit(HeroRecord record, int side, Vector3 position, bool hero = false)
    {
        var obj = new SceneObject(record.displayName ?? $"unit{side}");
        obj.Position = position;
        var body = new SceneObject(Unit.BodyChildName, obj);
        var unit = obj.AddComponent<Unit>();
        unit.body = body;
        obj.AddComponent<FSM>();
        if (hero) obj.AddComponent<HeroAI>();
        else obj.AddComponent<HumanAI>();
        unit.defaultPlayerId = side;
        unit.BindRecord(record);
        return unit;
    }

    protected static Unit MakeUnit(int side, float x = 0, float y = 0, HeroRecord? record = null) =>
        MakeUnit(record ?? Record(), side, new Vector3(x, y, 0));

    protected void AssertNoHookFailures() => Assert.True(hookFailures.Count == 0, string.Join("\n", hookFailures));

    /// <summary>Records the floating texts of a test.</summary>
    protected sealed class TextLog : ICombatText
    {
        public readonly List<(CombatTextType kind, string text, GameColor color)> entries = new();

        public void ShowNumber(SceneObject at, CombatTextType kind, int value, GameColor color) =>
            entries.Add((kind, value.ToString(), color));

        public void ShowText(SceneObject at, CombatTextType kind, string text, GameColor color, bool onUiLayer) =>
            entries.Add((kind, text, color));

        public bool Has(CombatTextType kind) => entries.Any(e => e.kind == kind);
    }

    /// <summary>A passive that counts the damage hooks it sees.</summary>
    protected sealed class HookCounter : PassiveSkill
    {
        public int outgoing, incoming, dealt, taken, flagsSeen, hpChanges;

        public override int ModifyHitFlags(int flags) { flagsSeen++; return flags; }
        public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill) { outgoing++; return damage; }
        public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill) { incoming++; return damage; }
        public override int OnDamageDealt(Unit target, int damage, int flags, HitKind kind, Skill? skill) { dealt++; return damage; }
        public override int OnDamageTaken(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill) { taken++; return damage; }
        public override int ModifyHpChange(int delta, bool showText, int flags) { hpChanges++; return delta; }
    }
}
