/*
 * Shows four big skill shapes at once on a still field. Start passes Build to DemoStage.Open,
 * which registers the content before loading the scene; Build then sets up the close field and
 * puts a Stager on the skirmish object. The Stager runs Lay a single time, giving each shape its
 * own hero, and calls Init on an entity before setting its weapon, duration or launch. A missing
 * kind is reported on the error stream and skipped, so the rest still appear.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;
using B = Realmbound.Game.Combat.CombatPrefabs.BigSkillEntities;

namespace Realmbound.Demo;

/// <summary>
/// The big skill shapes on one field: a hero in its hot wheel, a second hero inside its blade storm, a tornado
/// holding an enemy and a shield on its way out.
/// </summary>
public sealed class FormsDemo : IGameModule
{
    public string Name => "forms demo";

    public void Start(HostOptions options) => DemoStage.Open(options, "forms", Build, registerContent: true);

    private static void Build(Scene scene)
    {
        DemoStage.CloseField();
        new SceneObject("skirmish").AddComponent<SkirmishScene>().Owner.AddComponent<Stager>();
    }

    private sealed class Stager : Component
    {
        private int frame;

        protected override void Update()
        {
            // The counter rises before the test, so the first update counts as 1 and the laying
            // happens on the second, once only.
            if (++frame == 2) Lay();
        }

        private static Unit Hero(float x, float y)
        {
            var u = GroundEffectsDemo.Still(UnitAssembly.Spawn("PlayerHero", 0, new Vector3(x, y, 0f), hero: true));
            u.RebuildWeapons(new[] { TreasureItem.Create((int)WeaponKind.sword) });
            // Lay copies the hero's current weapon into the shapes, so the sword is put in hand
            // here, unless the rebuild gave none.
            if (u.weapons.Count > 0) u.SwitchWeapon(u.weapons[0], false);
            return u;
        }

        /// <summary>
        /// The cast turns an absent entity and one of another type alike into null, so callers must
        /// test the result before setting it up.
        /// </summary>
        private static T? Place<T>(int index, Unit caster, Vector3 at) where T : SkillEntity
        {
            var e = CombatPrefabs.Entity(index) as T;
            if (e == null) { Console.Error.WriteLine($"forms demo: no entity kind {index}"); return null; }
            e.Owner.Position = at;
            e.Init(caster, null);
            return e;
        }

        private static void Lay()
        {
            var wheelHero = Hero(-70f, 30f);
            if (Place<HotWheel>(B.HotWheel, wheelHero, wheelHero.Owner.Position) is { } wheel)
            {
                wheel.weapon = wheelHero.weapon;
                wheel.totalTime = 100f;
            }
            var stormHero = Hero(0f, 30f);
            if (CombatPrefabs.Entity(B.BladeStorm) is BladeStorm storm)
            {
                storm.Owner.Position = stormHero.Owner.Position;
                storm.Init(stormHero, null);
                storm.weapon = stormHero.weapon;
                storm.totalTime = 100f;
            }
            else Console.Error.WriteLine("forms demo: no blade storm");
            var tornadoHero = Hero(-60f, -30f);
            var caught = GroundEffectsDemo.Still(SkirmishScene.SpawnUnit("BeastA", 1, new Vector3(-20f, -30f, 0f)));
            // The tornado starts on the enemy's spot, 40 units right of its caster (x -20 against
            // -60), and is handed the enemy directly instead of waiting for contact.
            if (Place<Tornado>(B.Tornado, tornadoHero, caught.Owner.Position) is { } tornado)
            {
                tornado.LaunchTornado(0f, 100f);
                tornado.OnEntityEnter(caught);
            }
            var shieldHero = Hero(30f, -30f);
            shieldHero.SetFacing(false);
            if (Place<ThrownShield>(B.Shield, shieldHero, shieldHero.Owner.Position + new Vector3(6f, 0f, 0f)) is { } shield)
            {
                shield.weapon = shieldHero.weapon;
                shield.ThrowShield(60f, 5f);
            }
            Console.WriteLine("forms demo: laid hot wheel, blade storm, tornado with a caught enemy and a thrown shield");
        }
    }
}
