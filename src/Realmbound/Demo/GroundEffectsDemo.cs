using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.UI;
using E = Realmbound.Game.Combat.CombatPrefabs.GroundEntities;

namespace Realmbound.Demo;

/// <summary>
/// The ground effects side by side on a small field: a poison pool, a geyser, a fire blast and a caltrop, each
/// under an enemy, and a chain bolt that links a row of three enemies a few frames before the picture.
/// </summary>
public sealed class GroundEffectsDemo : IGameModule
{
    public string Name => "ground effects demo";

    /// <summary>The frame the chain starts on; with --frames its links are on screen from this frame on.</summary>
    public int chainFrame = 40;

    public void Start(HostOptions options)
    {
        if (options.Frames is int n) chainFrame = Math.Max(3, n - 6);
        SkirmishScene.Seed(options.Seed);
        ContentLibrary.RegisterAll();
        SceneManager.Register("ground", Build);
        SceneManager.Load("ground");
    }

    private void Build(Scene scene)
    {
        DemoStage.CloseField();
        var host = new SceneObject("skirmish").AddComponent<SkirmishScene>();
        var caster = Still(SkirmishScene.SpawnUnit("PlayerHero", 0, new Vector3(-85f, 0f, 0f)));
        host.Owner.AddComponent<Stager>().Setup(this, caster);
    }

    internal static Unit Still(Unit u)
    {
        if (u.humanAI != null) u.humanAI.Enabled = false;
        if (u.record != null) u.record.SetHp(u.record.GetMaxHp());
        return u;
    }

    /// <summary>Lays the effects on the first frames and starts the chain on the demo's chain frame.</summary>
    private sealed class Stager : Component
    {
        private GroundEffectsDemo demo = null!;
        private Unit caster = null!;
        private ChainLightning? chain;
        private readonly List<Unit> row = new();
        private int frame;

        public void Setup(GroundEffectsDemo d, Unit c) { demo = d; caster = c; }

        protected override void Update()
        {
            frame++;
            if (frame == 2) Lay();
            if (frame == demo.chainFrame && chain != null && row.Count > 0) chain.StartChain(row[0]);
        }

        private Unit Foe(string name, float x, float y) => Still(SkirmishScene.SpawnUnit(name, 1, new Vector3(x, y, 0f)));

        private T? Place<T>(int index, Vector3 at, int damage) where T : SkillEntity
        {
            var e = CombatPrefabs.Entity(index) as T;
            if (e == null) { Console.Error.WriteLine($"ground demo: no entity kind {index}"); return null; }
            e.Owner.Position = at;
            e.Init(caster, null);
            if (e is IEntityDamage d) d.damage = damage;
            return e;
        }

        private void Lay()
        {
            Place<PoisonPool>(E.PoisonPool, new Vector3(-50f, 35f, 0f), 1);
            Foe("BeastA", -50f, 35f);
            Place<Geyser>(E.Geyser, new Vector3(-10f, 35f, 0f), 1);
            Place<FireBlast>(E.FireBlast, new Vector3(35f, 35f, 0f), 0);
            if (Place<Caltrop>(E.Caltrop, new Vector3(70f, 35f, 0f), 1) is { } c)
            {
                c.targetPos = c.Owner.Position;
                c.SetDuration(100f);
            }
            Foe("BeastB", 70f, 35f);
            // The chain's row: three enemies well apart, all inside its area.
            for (int i = 0; i < 3; i++) row.Add(Foe("WaterBeastA", -40f + i * 40f, -35f));
            chain = Place<ChainLightning>(E.ChainLightning, new Vector3(0f, -35f, 0f), 1);
            // Only the area grows to take the whole row; the effect's own art keeps its size.
            if (chain?.Owner.FindChild(BaseEntity.AttackRangeChildName) is { } area) area.LocalScale = new Vector3(12f, 2f, 1f);
            Console.WriteLine($"ground demo: laid pool, geyser, fire blast, caltrop and chain; chain starts on frame {demo.chainFrame}");
        }
    }
}
