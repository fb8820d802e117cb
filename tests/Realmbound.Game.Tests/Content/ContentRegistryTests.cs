/*
 * Checks that the generated content is complete and repeatable: unit sheets, sounds, templates,
 * icons, rooms and the lists that the game reads by index. ContentFixture warms the content once
 * for the class, and the constructor and Dispose reset the engine loop around each test. The
 * content caches are static and shared, so tests that clear them warm them again in a finally
 * block, and the collection keeps other tests from running at the same time. Many checks go by
 * path or index, since a wrong string or number there shows up just at run time.
 */
using Realmbound.Engine;
using Realmbound.Engine.Audio;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Sound;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Content.Units;
using Realmbound.Game.Core;
using GameItems = Realmbound.Game.Items;
using GameSkills = Realmbound.Game.Skills;

namespace Realmbound.Game.Tests.Content;

/// <summary>
/// The tests clear and refill static caches and reset the engine loop, which would disturb tests
/// running beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentRegistryCollection
{
    /// <summary>
    /// A constant, because the attributes on the definition and on the test class both need it at
    /// compile time, and the two must match.
    /// </summary>
    public const string Name = "Content registry";
}

/// <summary>Registers the generated content once (warming it in parallel) for the tests that load it.</summary>
public sealed class ContentFixture
{
    /// <summary>
    /// xUnit creates a class fixture once, before the first test of the class, so the costly
    /// warming is not repeated for each test.
    /// </summary>
    public ContentFixture()
    {
        Log.WriteToConsole = false;
        ContentLibrary.Warm();
    }
}

[Collection(ContentRegistryCollection.Name)]
public class ContentRegistryTests : IClassFixture<ContentFixture>, IDisposable
{
    /// <summary>
    /// Runs before each test, as xUnit makes a new instance every time. The fixture parameter is
    /// not used here; the warming is done by its constructor.
    /// </summary>
    public ContentRegistryTests(ContentFixture _)
    {
        EngineLoop.Reset();
        ContentLibrary.RegisterAll();
    }

    /// <summary>
    /// Resets the loop after each test, so that objects loaded by one do not go on running in the
    /// next.
    /// </summary>
    public void Dispose()
    {
        EngineLoop.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Children that game code looks up by name, so each unit template must have them. Two of the
    /// numbered weapon mounts are checked, 0 and 2.
    /// </summary>
    private static readonly string[] UnitChildren =
    {
        ChildNames.Body, ChildNames.AttackRange, ChildNames.Notice, ChildNames.HitPoint, ChildNames.Head, ChildNames.MountInfo,
        ChildNames.Foot, ChildNames.Shadow, ChildNames.WeaponMountPrefix + "0", ChildNames.WeaponMountPrefix + "2", ChildNames.SecondMount,
    };

    [Fact]
    public void Unit_sheets_made_in_parallel_are_the_sheets_made_one_by_one_and_each_is_made_once()
    {
        var names = new[] { "WaterChiefD", "BeastA", "FireReaver", "PlayerHero", "GreatBeast", "StoneWarden" };
        // Turns a unit's sheet into one line of text, so that two builds can be compared as
        // strings and a failure shows what differs.
        static string Sheet(string name)
        {
            var states = UnitTemplates.SpritesOf(name, out var hurt, out var portrait);
            var texture = hurt.Texture;
            var pixels = texture.Pixels;
            // Folds the pixels into one number by xor and multiply, in the manner of FNV-1a but
            // with a whole pixel at a time. The order counts, so swapped pixels change the result
            // too.
            ulong h = 14695981039346656037UL;
            foreach (var c in pixels) { h ^= c.PackedValue; h *= 1099511628211UL; }
            // Sorted by ordinal key, because the order in which the states are stored could differ
            // between two builds.
            string frames = string.Join(";", states.OrderBy(s => s.Key, StringComparer.Ordinal)
                .Select(s => s.Key + ":" + string.Join(",", s.Value.Select(f => $"{f.Name}@{f.Rect}"))));
            return $"{texture.Name} {texture.Width}x{texture.Height} {h:x16} {portrait.Name} {frames}";
        }
        // The finally block warms the caches again even after a failure, since the fixture does it
        // just once and later tests rely on it.
        try
        {
            ContentLibrary.ClearCaches();
            var oneByOne = names.Select(Sheet).ToArray();
            // Cleared again, so that the parallel run has to make the sheets itself and does not
            // get the ones just made.
            ContentLibrary.ClearCaches();
            var parallel = new string[names.Length];
            var textures = new System.Collections.Concurrent.ConcurrentDictionary<string, System.Collections.Concurrent.ConcurrentBag<TextureData>>();
            // Three runs ask for each name: with six names, runs 0, 6 and 12 want the same sheet
            // and may meet while it is being made.
            Parallel.For(0, names.Length * 3, i =>
            {
                string name = names[i % names.Length];
                // Three runs write the same slot. That does no harm here, as a reference is
                // written in one piece and the texts should be equal.
                parallel[i % names.Length] = Sheet(name);
                // Keeps the texture object itself, because equal pixels alone would not show that
                // a sheet was made twice.
                textures.GetOrAdd(name, _ => new()).Add(UnitTemplates.SpritesOf(name, out var hurt, out _).Values.First()[0].Texture);
            });
            Assert.Equal(oneByOne, parallel);
            foreach (var (name, made) in textures) Assert.True(made.Distinct().Count() == 1, $"{name} got {made.Distinct().Count()} sheets");
        }
        finally { ContentLibrary.Warm(); }
    }

    [Fact]
    public async Task Unit_sheets_painted_on_the_canvases_of_earlier_sheets_are_the_sheets_painted_on_fresh_ones_and_the_batch_keeps_nothing()
    {
        // Units of one frame size, so each sheet after the first paints on what the earlier ones gave back.
        int size = UnitCatalog.Get("WaterChiefD").FrameSize;
        // Needs units of the same frame size, as noted above; four of them give three sheets that
        // can be painted on returned canvases.
        var names = UnitCatalog.Names.Where(n => UnitCatalog.Get(n).FrameSize == size).Take(4).ToArray();
        static string Hash(TextureData texture)
        {
            ulong h = 14695981039346656037UL;
            foreach (var c in texture.Pixels) { h ^= c.PackedValue; h *= 1099511628211UL; }
            return $"{texture.Name} {texture.Width}x{texture.Height} {h:x16}";
        }
        // Covers both the plain unit sheet and an armed stance, so that the buffers of both
        // painters are exercised.
        static string Sheets(string name) =>
            Hash(UnitTemplates.SpritesOf(name, out _, out _).Values.First()[0].Texture) + " " + Hash(ArmedLooks.Stance(name, 2).Texture);
        try
        {
            // With fewer than four units the test would still pass while reusing little or
            // nothing, so it fails openly instead.
            Assert.True(names.Length == 4, $"only {names.Length} units of size {size}");
            ContentLibrary.ClearCaches();
            var fresh = names.Select(Sheets).ToArray();
            // Outside a batch, buffers are not held back once the painting is done, so these
            // sheets were indeed painted on fresh ones.
            Assert.Equal(0, PaintBuffers<float>.KeptCount);
            ContentLibrary.ClearCaches();
            var reused = new List<string>();
            // While the batch is open, returned buffers are kept for the next sheet; closing it
            // lets them go, which the count after the block confirms.
            using (PaintBuffers.Batch())
                foreach (var name in names)
                {
                    reused.Add(Sheets(name));
                    // Checked after each unit, because without kept buffers the comparison below
                    // would just compare fresh sheets with fresh sheets.
                    Assert.True(PaintBuffers<float>.KeptCount > 0 && PaintBuffers<Microsoft.Xna.Framework.Color>.KeptCount > 0, $"nothing kept after {name}");
                }
            // Equal hashes mean that no trace of an earlier unit is left on a reused canvas.
            Assert.Equal(fresh, reused);
            Assert.Equal(0, PaintBuffers<float>.KeptCount + PaintBuffers<Microsoft.Xna.Framework.Color>.KeptCount);
            // The game's own start-up makes every unit's sheet in the background, more sheets than workers.
            ContentLibrary.ClearCaches();
            await ContentLibrary.MakeInBackground(UnitCatalog.Names);
            // The background work must also leave no kept buffers behind once its task has
            // finished.
            Assert.Equal(0, PaintBuffers<float>.KeptCount + PaintBuffers<Microsoft.Xna.Framework.Color>.KeptCount);
            // The plain unit sheets read here are those made in the background, and they must
            // match the first ones.
            Assert.Equal(fresh, names.Select(Sheets).ToArray());
        }
        finally { ContentLibrary.Warm(); }
    }

    [Fact]
    public async Task Sounds_made_in_the_background_while_the_game_asks_for_them_are_the_sounds_made_one_by_one_and_each_is_made_once()
    {
        // Names the clip and hashes its 16-bit samples, so that a mismatch prints a short line and
        // not a whole sound.
        static string Pcm(AudioClip clip) => $"{clip.Name} {clip.SampleRate} {clip.Channels} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(clip.ToPcm16()))}";
        try
        {
            ContentLibrary.ClearCaches();
            var oneByOne = SoundBank.Names.Select(n => Pcm(ContentLibrary.Clip(n)!)).ToArray();
            ContentLibrary.ClearCaches();
            // The empty array asks for no unit sheets, which leaves the sounds as the work to race
            // against.
            var background = ContentLibrary.MakeInBackground(Array.Empty<string>());
            // The game asks for them meanwhile, in its own order (the sound hub's is the bank's, the music first).
            var asked = new System.Collections.Concurrent.ConcurrentBag<AudioClip>();
            // Walks the bank backwards, twice over: with 10 names, runs 0 and 10 both ask for name
            // 9 and run 9 asks for name 0. Going against the bank's order makes it likely that a
            // sound is asked for before the background has reached it.
            Parallel.For(0, SoundBank.Names.Count * 2, i => asked.Add(ContentLibrary.Clip(SoundBank.Names[SoundBank.Names.Count - 1 - i % SoundBank.Names.Count])!));
            // Waits before comparing, and also brings up an exception thrown in the background.
            await background;
            Assert.Equal(oneByOne, SoundBank.Names.Select(n => Pcm(ContentLibrary.Clip(n)!)).ToArray());
            // All the clips handed out under one name must be the same object, and the one the
            // library still gives now.
            foreach (var group in asked.GroupBy(c => c.Name))
                Assert.True(group.Distinct().Count() == 1 && ReferenceEquals(group.First(), ContentLibrary.Clip(group.Key)), $"{group.Key} was made more than once");
            Assert.Null(ContentLibrary.Clip("no such sound"));
        }
        finally { ContentLibrary.Warm(); }
    }

    /// <summary>
    /// The units hold these effects as plain names, so a renamed template would compile and then be
    /// missing at run time.
    /// </summary>
    [Theory]
    [InlineData(Unit.DeathEffect)]
    [InlineData(Unit.RewardEffect)]
    [InlineData(Unit.BlastEffect)]
    [InlineData(FrozenState.IceBreakEffect)]
    public void EffectsTheUnitsAskForByNameExist(string name)
    {
        Assert.NotNull(ResourceRegistry.LoadTemplate($"{ContentPaths.CacheTemplates}/{name}"));
    }

    [Fact]
    public void UnitTemplatesCarryTheHitPointTheEntityLooksFor()
    {
        var unit = ResourceRegistry.LoadTemplate($"{ContentPaths.Units}/{UnitPresets.Names.First()}");
        Assert.NotNull(unit?.FindChild(BaseEntity.HitPointChildName));
    }

    [Fact]
    public void EveryUnitNameLoadsATemplateWithAllStatesAndFixedChildren()
    {
        foreach (var name in UnitCatalog.Names)
        {
            // Goes through the path helper, so the path format and the registered template are
            // checked together.
            var unit = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit(name));
            Assert.True(unit != null, name);
            // A missing child is reported with the unit's name, since the loop covers the whole
            // catalogue and a bare failure would not tell which unit it was.
            foreach (var child in UnitChildren) Assert.True(unit!.FindChild(child) != null, $"{name} lacks {child}");
            var sprite = unit!.Find($"{ChildNames.Body}/{ChildNames.Sprite}");
            Assert.NotNull(sprite);
            var animator = sprite!.GetComponent<SpriteAnimator>();
            Assert.NotNull(animator);
            // The None action is left out, as it needs no state to play.
            foreach (var action in Enum.GetNames<ActionType>().Where(a => a != nameof(ActionType.None)))
                Assert.True(animator!.HasState(action), $"{name} lacks state {action}");
            Assert.NotNull(sprite.GetComponent<SpriteRenderer>()!.Sprite);
            // The hurt and ice pictures have to start hidden, or a healthy unit would show them
            // over its body.
            Assert.False(unit.Find($"{ChildNames.Body}/{ChildNames.Hurt}")!.ActiveSelf);
            Assert.False(unit.Find($"{ChildNames.Body}/{ChildNames.Ice}")!.ActiveSelf);
            var info = unit.GetComponent<TemplateInfo>()!;
            Assert.Equal(TemplateKind.Unit, info.Kind);
            Assert.Equal(3, info.Poses.Length);
            Assert.NotNull(ResourceRegistry.Load<Sprite>(ContentPaths.Portrait(name)));
        }
    }

    [Fact]
    public void ClipEventsArriveAtTheAnimatorsReceivers()
    {
        var unit = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit("ChiefA"))!;
        var sprite = unit.Find($"{ChildNames.Body}/{ChildNames.Sprite}")!;
        var events = new List<string>();
        // Subscribed before Play, so that an event at the very start of the clip would not be
        // missed.
        sprite.GetComponent<SpriteAnimator>()!.EventFired += events.Add;
        sprite.GetComponent<SpriteAnimator>()!.Play("Attack");
        // Sixty frames must cover the whole attack clip; the check below then wants both events,
        // in this order and once each.
        EngineLoop.StepFrames(60);
        Assert.Equal(new[] { "AttackCallBack", "AttackEndCallBack" }, events);
    }

    [Fact]
    public void TheActionNamesMatchTheGamesActionTypes()
    {
        // Compares whole sequences, so the order counts as well as the names: a new or moved enum
        // member has to be matched in the animation names.
        Assert.Equal(Enum.GetNames<ActionType>(), UnitAnimations.ActionNames);
        Assert.Equal(Enum.GetValues<WeaponKind>().Select(StoredNames.Of), WeaponPainter.KindNames);
    }

    [Fact]
    public void EveryListEntryResolvesToAnAssetOfItsKind()
    {
        var templateLists = new[] { AssetLists.EffectsList, AssetLists.ThrowsList, AssetLists.SkillEntitiesList, AssetLists.OthersList, AssetLists.TrailsList, AssetLists.WeaponsList, AssetLists.TrialWeaponsList };
        var spriteLists = new[] { AssetLists.ImagesList, AssetLists.UnitImagesList, AssetLists.StoryImagesList, AssetLists.WeaponImagesList, AssetLists.PerkImagesList, AssetLists.ItemImagesList };
        // Asks just for the kind stored under each path, which does not load the asset; the lists
        // that are loaded in full follow at the end.
        foreach (var list in templateLists)
            foreach (var path in AssetLists.All[list]) Assert.True(ResourceRegistry.KindOf(path) == typeof(SceneObject), path);
        // Sprites are really loaded, so a path that is registered but yields no picture fails
        // here.
        foreach (var list in spriteLists)
            foreach (var path in AssetLists.All[list]) Assert.True(ResourceRegistry.Load<Sprite>(path) != null, path);
        foreach (var path in AssetLists.All[AssetLists.AudiosList]) Assert.True(ResourceRegistry.Load<AudioClip>(path) != null, path);
        // Effects, throws and skill entities are also loaded, which checks that their templates
        // can be built and not just that they are registered.
        foreach (var path in AssetLists.All[AssetLists.EffectsList].Concat(AssetLists.All[AssetLists.ThrowsList]).Concat(AssetLists.All[AssetLists.SkillEntitiesList]))
            Assert.True(ResourceRegistry.Load<SceneObject>(path) != null, path);
    }

    [Fact]
    public void ListsAreLongEnoughForTheIndicesTheGameUses()
    {
        // Highest indices the game's code reads from each list.
        Assert.True(AssetLists.All[AssetLists.EffectsList].Count > 95);
        // The count must be greater than the highest index: reading index 81 takes at least 82
        // entries.
        Assert.True(AssetLists.All[AssetLists.ItemImagesList].Count > 81);
        Assert.True(AssetLists.All[AssetLists.StoryImagesList].Count > 20);
        Assert.True(AssetLists.All[AssetLists.OthersList].Count > 9);
        Assert.True(AssetLists.All[AssetLists.SkillEntitiesList].Count > 24);
        Assert.True(AssetLists.All[AssetLists.ThrowsList].Count > 15);
        Assert.True(AssetLists.All[AssetLists.ImagesList].Count > 33);
        Assert.True(AssetLists.All[AssetLists.UnitImagesList].Count > 14);
        Assert.True(AssetLists.All[AssetLists.AudiosList].Count > 3);
        // An index past the last effect gives null and does not throw.
        Assert.Null(AssetLists.PathOf(AssetLists.EffectsList, AssetLists.EffectCount));
    }

    [Fact]
    public void WeaponTemplatesCarryTheirKindOnTheWeaponChild()
    {
        foreach (WeaponKind kind in Enum.GetValues<WeaponKind>())
        {
            // The number of the weapon kind is its index in the list, so the order of the list has
            // to follow the enum.
            var w = ResourceRegistry.Load<SceneObject>(AssetLists.PathOf(AssetLists.WeaponsList, (int)kind)!)!;
            Assert.Equal((int)kind, w.GetComponent<TemplateInfo>()!.Number);
            var child = w.FindChild(ChildNames.Weapon);
            Assert.NotNull(child);
            // The range and the sprite sit below the weapon child and not on the template's root.
            Assert.NotNull(child!.FindChild(ChildNames.AttackRange));
            Assert.True(child.Find(ChildNames.Sprite)!.GetComponent<SpriteAnimator>()!.HasState("Attack"));
            Assert.NotNull(ResourceRegistry.Load<Sprite>($"{ContentPaths.WeaponSprites}/{StoredNames.Of(kind)}"));
        }
    }

    [Fact]
    public void EffectTwentyShowsOneChildPerElement()
    {
        var fx = ResourceRegistry.Load<SceneObject>(AssetLists.PathOf(AssetLists.EffectsList, 20)!)!;
        // Each element must have its own child, or the lookup would fail on null, and it must
        // start hidden so that one element can be shown at a time.
        foreach (var e in Enum.GetNames<Realmbound.Game.Content.Painting.Element>())
            Assert.False(fx.FindChild(e)!.ActiveSelf);
    }

    [Fact]
    public void EveryRoomSetHasJoinableRooms()
    {
        foreach (var set in RoomSets.AllSetNames())
        {
            var rooms = ResourceRegistry.LoadAll<SceneObject>(RoomSets.Folder(set));
            // Without this check, an empty folder would skip the loop below and pass.
            Assert.True(rooms.Count > 0, set);
            foreach (var room in rooms)
            {
                foreach (var name in new[] { RoomSets.Entry, RoomSets.Exit1, RoomSets.Exit2, RoomSets.WalkMarker, RoomSets.SpawnPoints, RoomSets.Optional, RoomSets.Area })
                    Assert.True(room.FindChild(name) != null, $"{set}/{room.Name} lacks {name}");
                // A room needs at least one place to spawn units.
                Assert.True(room.FindChild(RoomSets.SpawnPoints)!.ChildCount > 0);
                Assert.False(room.FindChild(RoomSets.WalkMarker)!.ActiveSelf);
                // Entry and exit must lie apart, as rooms are joined at these points and would
                // otherwise fall on top of each other.
                Assert.NotEqual(room.FindChild(RoomSets.Entry)!.LocalPosition, room.FindChild(RoomSets.Exit1)!.LocalPosition);
            }
        }
        // Boss sets are the normal set names with the suffix, and do not leak into the normal folder.
        Assert.Equal(RoomSets.NormalTemplatesPerSet, ResourceRegistry.PathsIn(RoomSets.Folder(RoomSets.Grass)).Count);
    }

    [Fact]
    public void IconsResolveForItemsStatsCurrenciesAndNewNames()
    {
        foreach (var name in GameItems.ItemCatalog.AllNames)
            Assert.True(ResourceRegistry.Load<Sprite>($"{ContentPaths.ItemIcons}/{name}") != null, name);
        // Icons are looked up by the stored name of the value, which StoredNames.Of gives.
        foreach (var stat in Enum.GetValues<StatKind>().Select(StoredNames.Of))
            Assert.NotNull(ResourceRegistry.Load<Sprite>($"{ContentPaths.StatIcons}/{stat}"));
        foreach (var c in Enum.GetValues<CurrencyKind>().Select(StoredNames.Of))
            Assert.NotNull(ResourceRegistry.Load<Sprite>($"{ContentPaths.CurrencyIcons}/{c}"));
        // Has to come first: it shows that the name is unknown, so the icon found at the end must
        // come from EnsureIcon.
        Assert.Null(ResourceRegistry.Load<Sprite>($"{ContentPaths.SkillIcons}/BrandNewSkill"));
        var path = ContentLibrary.EnsureIcon(ContentPaths.SkillIcons, "BrandNewSkill");
        Assert.NotNull(ResourceRegistry.Load<Sprite>(path));
    }

    [Fact]
    public void PathsOtherPartsOfTheGameAskForResolve()
    {
        Assert.NotNull(ResourceRegistry.Load<Sprite>(UnitPresets.PlayerHeadPath));
        // Joins folder, kind and suffix just as the treasure code would need them, so a change to
        // one constant alone is caught.
        foreach (var kind in Enum.GetValues<WeaponKind>().Select(StoredNames.Of))
            Assert.NotNull(ResourceRegistry.Load<Sprite>($"{GameItems.TreasureItem.WeaponSpriteFolder}/{kind}{GameItems.TreasureItem.MountSuffix}"));
        // Code 0 stands beside the five element flags, so a hit without an element must have its
        // trails too.
        foreach (int code in new[] { 0, HitFlags.FIRE, HitFlags.THUNDER, HitFlags.WATER, HitFlags.SNOW, HitFlags.DARK })
            foreach (var mark in ContentPaths.TrailMarks)
            {
                // The pattern takes the element key first and the mark second; swapping them would
                // give a path that is not registered.
                var path = Utils.FillPlaceholders(GameSkills.Skill.TrailPathPattern, GameConstants.ElementKey(code), mark);
                Assert.True(ResourceRegistry.KindOf(path) == typeof(SceneObject), path);
            }
        Assert.NotNull(ResourceRegistry.Load<Sprite>(GameItems.SkillItemKinds.IconPath));
        // Walks the set pieces by number, so each number below KindCount must give a piece; a gap
        // would fail on Value.
        for (int k = 0; k < GameItems.SetPieces.KindCount; k++)
            Assert.NotNull(ResourceRegistry.Load<Sprite>(GameItems.SetEquipItem.IconPrefix + GameItems.SetPieces.Of(k)!.Value.Name));
        Assert.NotNull(GameConstants.IndexedSprite(0));
        foreach (var skill in AssetLists.SkillNames) Assert.NotNull(ResourceRegistry.Load<Sprite>($"{ContentPaths.SkillIcons}/{skill}"));
        // Interface pieces in the "others" list carry the children their code fills.
        var toast = ResourceRegistry.Load<SceneObject>(AssetLists.PathOf(AssetLists.OthersList, 8)!)!;
        Assert.NotNull(toast.FindChild(ChildNames.Icon));
        Assert.NotNull(toast.FindChild(ChildNames.Frame));
        Assert.NotNull(toast.FindChild(ChildNames.Text));
        Assert.NotNull(ResourceRegistry.Load<SceneObject>(AssetLists.PathOf(AssetLists.OthersList, 9)!)!.FindChild(ChildNames.Icon));
        Assert.NotNull(ResourceRegistry.Load<SceneObject>($"{ContentPaths.Scenery}/Plate3"));
        Assert.NotNull(ResourceRegistry.Load<Sprite>($"{ContentPaths.Scenery}/Moon"));
        // Every unit body carries a hidden marker per weapon kind.
        var hero = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit("PlayerHero"))!;
        // The marker must exist and be hidden at first for each weapon kind, not just for the one
        // a hero carries.
        foreach (var kind in Enum.GetValues<WeaponKind>().Select(StoredNames.Of)) Assert.False(hero.Find($"{ChildNames.Body}/{kind}")!.ActiveSelf);
    }

    [Fact]
    public void SoundsAreShortBoundedAndMusicLoopsAreLong()
    {
        foreach (var name in SoundBank.Names)
        {
            // The raw samples are checked for range here, before they become a clip, since values
            // outside -1 to 1 would be distorted or cut off in 16-bit sound.
            var samples = SoundBank.Make(name)!;
            Assert.True(samples.Length > 100, name);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            var clip = ContentLibrary.Clip(name)!;
            // The clip must keep the sample count, or its length below would not speak for the
            // sound itself.
            Assert.Equal(samples.Length, clip.SampleCount);
            bool music = SoundBank.MusicNames.Contains(name);
            // Music has to last more than 8 s and other sounds less than 2 s; a length in between
            // fails for both.
            Assert.True(music ? clip.Length > 8f : clip.Length < 2f, $"{name}: {clip.Length} s");
        }
        // Two separate makings must agree sample by sample, so the sound may not depend on
        // unseeded chance.
        Assert.Equal(SoundBank.Make("levelup"), SoundBank.Make("levelup"));
    }

    [Fact]
    public void UnitsMeetRoomAreasAndEachOthersAttackRangesButDoNotCollideWithEachOther()
    {
        var room = ResourceRegistry.Load<SceneObject>($"{RoomSets.Folder(RoomSets.Grass)}/0")!;
        var hero = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit("PlayerHero"))!;
        var foe = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit("BeastA"))!;
        // The hero stands in the middle of the room's width, inside its area, and the foe 12 units
        // to the right.
        hero.Position = new Microsoft.Xna.Framework.Vector3(RoomSets.Width / 2, 0, 0);
        foe.Position = new Microsoft.Xna.Framework.Vector3(RoomSets.Width / 2 + 12, 0, 0); // facing left, towards the hero
        // Gives the physics a few steps to find the contacts that the Touching lists report.
        EngineLoop.StepFrames(3);
        var area = room.FindChild(RoomSets.Area)!.GetComponent<Realmbound.Engine.Physics.Collider>()!;
        var heroBody = hero.GetComponent<Realmbound.Engine.Physics.Collider>()!;
        var foeBody = foe.GetComponent<Realmbound.Engine.Physics.Collider>()!;
        Assert.Contains(heroBody, area.Touching);
        var range = foe.FindChild(ChildNames.AttackRange)!.GetComponent<Realmbound.Engine.Physics.Collider>()!;
        // It is the foe's range that must touch the hero's body, which is what lets the foe sense
        // it.
        Assert.Contains(heroBody, range.Touching);
        // The two bodies must not list each other, so units can pass through one another.
        Assert.DoesNotContain(foeBody, heroBody.Touching);
        // Nothing pushed the units apart.
        Assert.Equal(RoomSets.Width / 2, hero.Position.X, 2);
    }

    [Fact]
    public void DecoratorsAddTheirComponentsToEveryTemplateOfTheirKind()
    {
        int seen = 0;
        // Counts one single template by its key, as the decorator runs for the whole projectile
        // kind.
        TemplateBuilder.Decorate(TemplateKind.Projectile, (o, info) => { if (info.Key == "Throw03") seen++; });
        // The content was warmed before the decorator was added, so the caches have to go for the
        // template to be built again with it.
        ResourceRegistry.ResetCaches();
        Assert.NotNull(ResourceRegistry.Load<SceneObject>(AssetLists.PathOf(AssetLists.ThrowsList, 3)!));
        // Exactly one: the decorator has to run when the template is built, and not a second time
        // for the loaded object.
        Assert.Equal(1, seen);
    }
}
