/*
 * Exercises the asset lookups the game relies on: the index lists and name getters of
 * PrefabLibrary, the templates, clips and sprites of ResourceCache, and the links the unit layer
 * follows through BattleContext and GameServices. The constructor registers the content, discards
 * the cache and only then adds the library to a scene object; Dispose clears the same static
 * state, so one test's finds and misses do not reach the next. Tests that need something extra
 * register it themselves through ResourceRegistry. Unit templates load over several frames, so
 * those checks step the engine before they look.
 */
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public class AssetLibraryTests : UiTest
{
    readonly PrefabLibrary lib;

    public AssetLibraryTests()
    {
        ContentLibrary.RegisterAll();
        ResourceCache.Discard();
        // Adding the component also makes this library the one found under BattleContext.Assets,
        // which the last test depends on.
        lib = new SceneObject("Library").AddComponent<PrefabLibrary>();
    }

    public override void Dispose()
    {
        // Battle context and cache are static and outlive the test instance, so they are cleared
        // here before the base tears down its part.
        BattleContext.Reset();
        ResourceCache.Discard();
        base.Dispose();
    }

    [Fact]
    public void Every_index_list_resolves_every_entry()
    {
        // The names are labels for the failure messages and need not match the property names. The
        // counts are lower bounds: a weapon list of 13 passes, one of 11 fails.
        var lists = new (string name, System.Collections.IEnumerable list, int count)[]
        {
            ("effects", lib.effects, AssetLists.EffectCount), ("throws", lib.throws, AssetLists.ThrowCount),
            ("skEntitys", lib.skillEntities, AssetLists.SkillEntityCount), ("others", lib.others, AssetLists.OtherCount),
            ("images", lib.images, AssetLists.ImageCount), ("unitImages", lib.unitImages, AssetLists.UnitImageNames.Count),
            ("yyImages", lib.storyImages, AssetLists.StoryImageCount), ("wpImages", lib.weaponImages, 12),
            ("audios", lib.audios, 1), ("imagesHKS", lib.perkImages, AssetLists.PerkImageCount),
            ("itemImages", lib.itemImages, AssetLists.ItemImageCount), ("trails", lib.trails, AssetLists.TrailCount),
            ("wps", lib.weapons, 12), ("fqs", lib.trialWeapons, 12),
        };
        foreach (var (name, list, count) in lists)
        {
            int i = 0;
            // Enumerating through the non-generic interface lets lists of different element types
            // share one loop; a gap is reported by position, such as "effects[7] is missing".
            foreach (var entry in list)
            {
                Assert.True(entry != null, $"{name}[{i}] is missing");
                i++;
            }
            Assert.True(i >= count, $"{name} has {i} entries, the game reads {count}");
        }
        // the indices the game reads beyond the list sizes: effect 95, item image 81, story portraits 17..20
        Assert.NotNull(lib.effects[95]);
        Assert.NotNull(lib.itemImages[81]);
        Assert.NotNull(lib.storyImages[20]);
        // Reading at index EffectCount yields null instead of throwing, even though the higher
        // index 95 resolves.
        Assert.Null(lib.effects[AssetLists.EffectCount]);
    }

    [Fact]
    public void Every_weapon_kind_finds_its_template_in_both_weapon_lists()
    {
        foreach (WeaponKind kind in GameConstants.starterWeaponKinds)
        {
            // Both lists go through the same static lookup, so a kind missing from just one of
            // them still fails.
            Assert.NotNull(PrefabLibrary.WeaponTemplate(lib.weapons, kind));
            Assert.NotNull(PrefabLibrary.WeaponTemplate(lib.trialWeapons, kind));
        }
    }

    [Fact]
    public void Every_item_of_the_catalogue_has_a_picture()
    {
        foreach (var name in ItemCatalog.AllNames)
        {
            var item = ItemCatalog.Create(name, 1);
            // Items that declare no icon are passed over; a picture is demanded only where the
            // item names one.
            if (item.icon.IsNone) continue;
            Assert.True(PrefabLibrary.IconOf(item.icon) != null, $"no icon for {name} ({item.icon})");
        }
    }

    [Fact]
    public void Named_getters_give_copies_or_none()
    {
        var unit = AssetLists.UnitImageNames[0];
        var a = lib.GetPortrait(unit);
        Assert.NotNull(a);
        // Two calls for one name return different objects, so changing one portrait leaves the
        // other alone.
        Assert.NotSame(a, lib.GetPortrait(unit));
        Assert.Null(lib.GetPortrait("NoSuchUnit"));
        Assert.NotNull(lib.GetSkillIcon("JianAttackSkill"));
        Assert.NotNull(lib.GetEffect("Burst"));
        Assert.Null(lib.GetEffect("NoSuchEffect"));
        Assert.NotNull(lib.GetUnitOverlay("SpeechBubble"));
    }

    [Fact]
    public void Buff_icons_are_kept_once_found_and_missing_ones_are_not_remembered()
    {
        var name = ItemCatalog.AllNames[0];
        var first = lib.GetBuffIcon(name);
        Assert.NotNull(first);
        // Unlike portraits, a buff icon is shared: the second call returns the stored object
        // itself.
        Assert.Same(first, lib.GetBuffIcon(name));
        Assert.Null(lib.GetBuffIcon("no-such-icon"));
        Assert.Null(lib.GetBuffIcon("no-such-icon"));
        // Four lookups leave one entry: the found name is stored once and the two misses add
        // nothing.
        Assert.Equal(1, lib.BuffIconCacheCount);
    }

    [Fact]
    public void Units_spawn_after_their_load_and_two_loads_store_one_entry()
    {
        // A unit template as the battle arms it: the content's figure with its unit component.
        const string name = "TestUnit";
        // Registered under the path ContentPaths.Unit builds, which is where the library looks
        // when asked for the bare name.
        ResourceRegistry.RegisterTemplate(ContentPaths.Unit(name), () =>
        {
            var o = new SceneObject(name);
            o.AddComponent<Unit>();
            return o;
        });
        // The first request returns null because the template is not loaded yet, but it starts the
        // load. The second arrives before any frame has run, so two requests are pending for one
        // name.
        Assert.Null(lib.SpawnUnit(name));
        Assert.Null(lib.SpawnUnit(name));
        Assert.True(EngineLoop.StepUntil(() => lib.unitMap.ContainsKey(name), 10));
        // Extra frames let the second request finish too, so the single entry below is not just a
        // matter of looking early.
        Step(3);
        Assert.Single(lib.unitMap);
        var u = lib.SpawnUnit(name);
        Assert.NotNull(u);
        Assert.NotSame(lib.unitMap[name], u);

        var template = lib.unitMap[name];
        // Preloading a name that is already stored must keep the same template object.
        lib.PreloadUnit(name);
        Assert.Same(template, lib.unitMap[name]);
        Assert.Null(lib.SpawnUnit("NoSuchUnit"));
        // Gives the failed load time to end; it must leave no null entry behind.
        Step(3);
        Assert.False(lib.unitMap.ContainsKey("NoSuchUnit"));
    }

    [Fact]
    public void The_cache_spawns_by_name_and_remembers_missing_sprites()
    {
        var cache = ResourceCache.Instance;
        Assert.NotEmpty(cache.TemplateNames);
        Assert.NotNull(cache.Spawn("Burst"));
        Assert.Null(cache.Spawn("NoSuchTemplate"));
        Assert.NotNull(cache.GetClip("click"));
        Assert.Null(cache.GetClip("no-such-clip"));
        Assert.Null(cache.GetSprite("NoSuchSprite"));
        // The sprite exists from here on, so the null that follows can only come from the
        // remembered miss. Buff icons behave the other way and store no misses.
        ResourceRegistry.RegisterSprite(ContentPaths.CacheSprites + "/NoSuchSprite", () => Sprite.Create(new TextureData(2, 2)));
        Assert.Null(cache.GetSprite("NoSuchSprite")); // remembered as missing
        Assert.NotNull(cache.GetSprite("Gold"));
        // Switching clips off hides even "click", which was found a few lines earlier.
        cache.clipsEnabled = false;
        Assert.Null(cache.GetClip("click"));
    }

    [Fact]
    public void The_library_serves_the_unit_layers_links()
    {
        Assert.Same(lib, BattleContext.Assets);
        Assert.NotNull(BattleContext.Assets!.Effect(3));
        Assert.NotNull(BattleContext.Assets.Create("Burst"));
        Assert.NotNull(BattleContext.Assets.InfoPanel()?.GetComponent<UIUnitInfo>());
        // UnitPicture and SpriteByName are nullable delegates; one left unset would throw here
        // instead of failing an assertion.
        Assert.NotNull(GameServices.UnitPicture!(0));
        Assert.NotNull(GameServices.SpriteByName!(AssetLists.UnitImageNames[0]));
    }
}
