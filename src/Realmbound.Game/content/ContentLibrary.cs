/*
 * Binds resource paths to the code that makes their content. RegisterAll empties the path list and
 * runs the Register methods, which hand closures to Template, Sprite and Sound; those three enter
 * them in the registry and note the path. Warm and MakeInBackground skip the paths and call the
 * makers directly through RunJobs, so that later loads find the results in the makers' caches.
 * Clips are cached here in ClipCache, while images are cached by the template and asset classes,
 * and ClearCaches empties both kinds.
 */
using System.Diagnostics;
using Realmbound.Engine.Audio;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content.Effects;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Scenery;
using Realmbound.Game.Content.Sound;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Content.Units;
using Realmbound.Game.Core;
using GameItems = Realmbound.Game.Items;

namespace Realmbound.Game.Content;

/// <summary>
/// Registers every generated template, sprite and sound in the resource registry under its path.
/// Assets are made on first load (and kept); <see cref="Warm"/> makes all of them up front.
/// </summary>
public static class ContentLibrary
{
    /// <summary>
    /// Holds a Lazy instead of a finished clip, so the lock covers just the lookup and slow
    /// synthesis runs outside it. The dictionary itself is the lock object.
    /// </summary>
    private static readonly Dictionary<string, Lazy<AudioClip>> ClipCache = new(StringComparer.Ordinal);

    /// <summary>Every path this library registered, in registration order.</summary>
    public static IReadOnlyList<string> RegisteredPaths => _paths;
    /// <summary>
    /// Writers lock the list itself. RegisteredPaths returns this live list, not a snapshot, so it
    /// also shows paths that EnsureIcon adds later.
    /// </summary>
    private static readonly List<string> _paths = new();

    /// <summary>Registers everything (again, when called twice: registrations are replaced, not doubled).</summary>
    public static void RegisterAll()
    {
        // Without this a second call would list the paths twice. The registry is not emptied; its
        // entries are replaced path by path.
        lock (_paths) _paths.Clear();
        RegisterUnits();
        RegisterWeapons();
        RegisterLists();
        RegisterIcons();
        RegisterSkillIcons();
        RegisterScenery();
        RegisterRooms();
        RegisterSounds();
        // Runs last, so if one of its paths equals an earlier one, its entry is the one that
        // stays.
        RegisterGamePaths();
    }

    /// <summary>Element keys used in resource paths, as the game's constants spell them.</summary>
    private static readonly (string key, Element element)[] ElementKeys =
    {
        ("none", Element.None), ("fire", Element.Fire), ("thunder", Element.Thunder), ("water", Element.Water), ("snow", Element.Snow), ("dark", Element.Dark),
    };

    /// <summary>Paths other parts of the game ask for directly (heads, mount pictures, element trails and hit effects, set and skill-item icons).</summary>
    private static void RegisterGamePaths()
    {
        Sprite(UnitPresets.PlayerHeadPath, () => UnitTemplates.Portrait(HeroRecord.PlayerHeroName));
        Sprite(ContentPaths.HeroHubPicture, () => UnitTemplates.Portrait(HeroRecord.PlayerHeroName, Portraits.HubSize));
        for (int k = 0; k < WeaponPainter.KindNames.Length; k++)
        {
            // A for loop has one variable that its closures share, and they run after the loop has
            // ended. The copy gives each closure its own kind; without it they would all see
            // KindNames.Length. The path needs no copy because it is built at once.
            int kind = k;
            Sprite($"{GameItems.TreasureItem.WeaponSpriteFolder}/{WeaponPainter.KindNames[k]}{GameItems.TreasureItem.MountSuffix}", () => EffectTemplates.WeaponSprite(kind));
            // The hero's look while the treasure is in hand: its stance and its strike.
            Sprite($"{GameItems.TreasureItem.WeaponSpriteFolder}/{WeaponPainter.KindNames[k]}{Combat.Weapon.PoseSuffix}", () => ArmedLooks.Stance(HeroRecord.PlayerHeroName, kind));
            Sprite($"{GameItems.TreasureItem.WeaponSpriteFolder}/{WeaponPainter.KindNames[k]}{Combat.Weapon.AttackPoseSuffix}", () => ArmedLooks.Strike(HeroRecord.PlayerHeroName, kind));
        }
        foreach (var (key, element) in ElementKeys)
        {
            var e = element;
            // The -1 stands where the trails registered from the list pass their list index.
            Template(string.Format(System.Globalization.CultureInfo.InvariantCulture, ContentPaths.ElementTrailFormat, key), () => EffectTemplates.Trail("Trail_" + key, e, -1));
            // A mark changes the path and the template's name, not the look: a marked fire trail
            // is built with the same element as the plain one.
            foreach (var mark in ContentPaths.TrailMarks)
                Template(string.Format(System.Globalization.CultureInfo.InvariantCulture, ContentPaths.ElementTrailFormat, key + "_" + mark), () => EffectTemplates.Trail($"Trail_{key}_{mark}", e, -1));
            Template(string.Format(System.Globalization.CultureInfo.InvariantCulture, ContentPaths.WeaponHitEffectFormat, key), () => EffectTemplates.Effect("Hit_" + key, EffectStyle.Spark, e));
            Template(string.Format(System.Globalization.CultureInfo.InvariantCulture, ContentPaths.WeaponTrailFormat, key), () => EffectTemplates.Trail("WeaponTrail_" + key, e, -1));
        }
        Sprite(GameItems.SkillItemKinds.IconPath, () => SceneryAssets.Icon("skillItem", Glyph.Book, Element.Thunder, 3));
        for (int k = 0; k < GameItems.SetPieces.KindCount; k++)
        {
            // Kinds without a row are skipped without renumbering the others, because glyph and
            // element follow k and not a count of registered icons.
            if (GameItems.SetPieces.Of(k) is not { } row) continue;
            string name = row.Name;
            // The glyph changes with each kind and the element after every four, so 24 kinds pass
            // before a pair repeats. Kind 17 gets glyph 1, the boot, and element number 17 / 4 % 6
            // = 4.
            var glyph = (k % 4) switch { 0 => Glyph.Shield, 1 => Glyph.Boot, 2 => Glyph.Ring, _ => Glyph.Gem };
            var element = (Element)(k / 4 % 6);
            Sprite(GameItems.SetEquipItem.IconPrefix + name, () => SceneryAssets.Icon("set/" + name, glyph, element, 3 + k / 12));
        }
        foreach (var buff in new[] { "buff_fire", "buff_thunder", "buff_water", "buff_snow", "buff_dark", "buff_plain" })
        {
            Sprite($"{ContentPaths.ItemIcons}/{buff}", () => SceneryAssets.Icon(ContentPaths.ItemIcons, buff));
            // Both paths pass the ItemIcons folder to the maker, so a buff is made from the same
            // arguments whichever folder it is asked for in.
            Sprite($"{ContentPaths.CacheSprites}/{buff}", () => SceneryAssets.Icon(ContentPaths.ItemIcons, buff));
        }
        for (int i = 0; i < ContentPaths.IndexedSpriteCount; i++)
        {
            string path = GameConstants.IndexedSpritePath(i);
            // Glyph and element are cycled by position. The cast relies on Glyph values running
            // from zero without gaps.
            var glyph = (Glyph)(i % Enum.GetValues<Glyph>().Length);
            var element = (Element)(i % 6);
            Sprite(path, () => SceneryAssets.Icon(path, glyph, element, 2 + i % 4));
        }
    }

    /// <summary>
    /// Draws every image and synthesises every sound now (units in parallel; each is drawn independently,
    /// so the result is the same as drawing them one by one).
    /// </summary>
    public static TimeSpan Warm()
    {
        var sw = Stopwatch.StartNew();
        // Jobs call the makers and drop the results; the gain is what the makers keep. Icons,
        // props and interface sprites have no job of their own here.
        var jobs = new List<Action>();
        foreach (var name in UnitCatalog.Names) jobs.Add(() => UnitTemplates.SpritesOf(name, out _, out _));
        for (int k = 0; k < WeaponPainter.KindNames.Length; k++) { int kind = k; jobs.Add(() => EffectTemplates.WeaponSprite(kind)); }
        // The look is read while the list is built, into variables local to the loop body, so the
        // closure does not depend on i. Paint is needed because EffectFrames alone leaves the
        // pixels undrawn.
        for (int i = 0; i < AssetLists.EffectCount; i++) { var (s, e) = AssetLists.EffectLook(i); jobs.Add(() => Paint(EffectTemplates.EffectFrames(s, e))); }
        for (int i = 0; i < AssetLists.ThrowCount; i++) { var (s, e) = AssetLists.ThrowLook(i); jobs.Add(() => EffectTemplates.ProjectileFrames(s, e)); }
        for (int i = 0; i < AssetLists.SkillEntityCount; i++) { var (s, e) = AssetLists.SkillEntityLook(i); jobs.Add(() => Paint(EffectTemplates.EffectFrames(s, e))); }
        foreach (var g in Enum.GetValues<GroundKind>()) jobs.Add(() => SceneryAssets.GroundSprite(g));
        foreach (var t in Enum.GetValues<TimeOfDay>()) jobs.Add(() => SceneryAssets.SkySprite(t));
        foreach (var name in SoundBank.Names) jobs.Add(() => Clip(name));
        // Default options set no limit on workers, unlike MakeInBackground. The call returns when
        // the last job is done, so the stopwatch covers the whole batch.
        RunJobs(jobs, new ParallelOptions());
        return sw.Elapsed;

        // effect sheets are otherwise painted when first drawn
        static void Paint(Realmbound.Engine.Rendering.Sprite[] frames) => _ = frames[0].Texture.Pixels;
    }

    /// <summary>Forgets every made image and sound (benchmarks measure generation from scratch with it).</summary>
    public static void ClearCaches()
    {
        // Registrations stay in place: the paths still resolve afterwards, and their makers start
        // from empty caches.
        UnitFrames.ClearCache();
        UnitTemplates.ClearCaches();
        ArmedLooks.ClearCache();
        EffectTemplates.ClearCache();
        SceneryAssets.ClearCache();
        // A thread that already holds a Lazy still gets its clip from it; the next request for
        // that name synthesises a new one.
        lock (ClipCache) ClipCache.Clear();
    }

    /// <summary>The clip of a sound name, synthesised once; null for an unknown name.</summary>
    public static AudioClip? Clip(string name)
    {
        // Checked before the cache, so unknown names leave no entry and Make is called just for
        // names the bank contains.
        if (!SoundBank.Contains(name)) return null;
        Lazy<AudioClip> made;
        // The lock makes sure that two threads asking at once get the same Lazy. A failed
        // synthesis is remembered by that Lazy and thrown again on later calls until ClearCaches
        // drops it.
        lock (ClipCache)
            if (!ClipCache.TryGetValue(name, out made!))
                ClipCache[name] = made = new Lazy<AudioClip>(() => new AudioClip(name, SoundBank.Make(name)!, Synth.SampleRate, 1));
        // One thread synthesises a name; another that asks for it meanwhile waits for that clip.
        return made.Value;
    }

    /// <summary>
    /// Paints the named units' sheets (and head pictures) and synthesises every sound on worker threads, the units
    /// first, then the long music loops. Start-up starts it early, so by the time the game takes them they are made or
    /// being made; each is made once, and whoever asks for one meanwhile waits for it. One core is left to the caller.
    /// </summary>
    public static Task MakeInBackground(IEnumerable<string> unitNames)
    {
        // The list is built on the caller's thread, so unitNames has been read to its end before
        // this method returns. Its order matters, because workers take jobs from the front.
        var jobs = new List<Action>();
        foreach (var name in unitNames) jobs.Add(() => UnitTemplates.SpritesOf(name, out _, out _));
        foreach (var name in SoundBank.MusicNames) jobs.Add(() => Clip(name));
        // Music names were queued above. Queuing one again would do no extra synthesis, but could
        // hold a worker waiting on a clip that another is still making.
        foreach (var name in SoundBank.Names) if (!SoundBank.MusicNames.Contains(name)) jobs.Add(() => Clip(name));
        // Eight processors give seven workers. On a single one the subtraction gives 0, which
        // MaxDegreeOfParallelism rejects, hence the floor of 1.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        // Returns at once. A failing job shows up in the returned task, so a caller that never
        // awaits it will not see the exception.
        return Task.Run(() => RunJobs(jobs, options));
    }

    /// <summary>
    /// Runs generation jobs on worker threads as one batch of painting (scratch arrays reused), one job at a time to
    /// each worker: the units' sheets take far longer than the rest, and handing out runs of the list left a few
    /// workers with the last units while the others had finished.
    /// </summary>
    private static void RunJobs(List<Action> jobs, ParallelOptions options)
    {
        // ForEach blocks until the workers are finished, so the batch is not closed while a job is
        // still painting. Exceptions from jobs arrive together as an AggregateException.
        using (PaintBuffers.Batch())
            Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(jobs, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), options, job => job());
    }

    /// <summary>
    /// Registers a generated icon for a name that the lists do not know yet (names made up by later
    /// content), so every icon lookup can resolve. Returns the path.
    /// </summary>
    public static string EnsureIcon(string folder, string name)
    {
        var path = $"{folder}/{name}";
        // A path that is already registered keeps its picture, so repeated calls are harmless and
        // listed icons are not replaced by one derived from folder and name.
        if (!ResourceRegistry.Exists(path)) Sprite(path, () => SceneryAssets.Icon(folder, name));
        return path;
    }

    /// <summary>
    /// Template, Sprite and Sound are where this class writes to the registry, which keeps
    /// RegisteredPaths complete. The path is noted after the registration, so a listed path is
    /// already known to the registry.
    /// </summary>
    private static void Template(string path, Func<Realmbound.Engine.SceneObject> build)
    {
        ResourceRegistry.RegisterTemplate(path, build);
        lock (_paths) _paths.Add(path);
    }

    private static void Sprite(string path, Func<Realmbound.Engine.Rendering.Sprite> make)
    {
        ResourceRegistry.RegisterSprite(path, make);
        lock (_paths) _paths.Add(path);
    }

    private static void Sound(string path, string name)
    {
        // Goes through the clip cache, so several paths for one name share a clip. Clip returns
        // null for a name the bank lacks, so names passed here have to come from SoundBank.
        ResourceRegistry.RegisterClip(path, () => Clip(name)!);
        lock (_paths) _paths.Add(path);
    }

    private static void RegisterUnits()
    {
        // A foreach variable is new in each round, so the closures can capture name directly,
        // unlike the counters of the for loops.
        foreach (var name in UnitCatalog.Names)
        {
            Template(ContentPaths.Unit(name), () => UnitTemplates.Build(name));
            Sprite(ContentPaths.Portrait(name), () => UnitTemplates.Portrait(name));
        }
        // A speech bubble overlay for bosses, asked for by name.
        Template($"{ContentPaths.UnitOverlays}/SpeechBubble", () => EffectTemplates.Picture("SpeechBubble", TemplateKind.Overlay, SceneryAssets.UiSprite("tooltip")));
    }

    private static void RegisterWeapons()
    {
        // Each kind gets four paths: a sprite by name, the same sprite by list position, and two
        // templates by list position. The position is the kind number, so reordering KindNames
        // changes what the list paths deliver.
        for (int k = 0; k < WeaponPainter.KindNames.Length; k++)
        {
            int kind = k;
            string kindName = WeaponPainter.KindNames[k];
            Sprite($"{ContentPaths.WeaponSprites}/{kindName}", () => EffectTemplates.WeaponSprite(kind));
            Sprite(ContentPaths.ListEntry(AssetLists.WeaponImagesList, k), () => EffectTemplates.WeaponSprite(kind));
            Template(ContentPaths.ListEntry(AssetLists.WeaponsList, k), () => EffectTemplates.Weapon("Weapon_" + kindName, kind, kind));
            Template(ContentPaths.ListEntry(AssetLists.TrialWeaponsList, k), () => EffectTemplates.Weapon("TrialWeapon_" + kindName, kind, kind));
        }
    }

    /// <summary>Death puff, kill reward sparkle, shattering ice and the self-blast.</summary>
    public static readonly (string name, EffectStyle style, Element element)[] NamedGameEffects =
    {
        ("UnitDeath", EffectStyle.Smoke, Element.Dark),
        ("KillReward", EffectStyle.Spark, Element.None),
        ("IceBreak", EffectStyle.Ice, Element.Snow),
        ("BombLH", EffectStyle.Burst, Element.Fire),
    };

    /// <summary>
    /// List paths are made from positions, so inserting or moving an entry in AssetLists changes
    /// what the later indices load. The index also goes into most templates, and names such as
    /// Effect07 carry it with two digits.
    /// </summary>
    private static void RegisterLists()
    {
        for (int i = 0; i < AssetLists.EffectCount; i++)
        {
            int index = i;
            var (style, element) = AssetLists.EffectLook(i);
            // The choice is made once, at registration. Entry 20 is built from style and index
            // alone, without the element that EffectLook returned; the others have theirs fixed.
            Template(ContentPaths.ListEntry(AssetLists.EffectsList, i), index == 20
                ? () => EffectTemplates.ElementalEffect($"Effect{index:00}", style, index)
                : () => EffectTemplates.Effect($"Effect{index:00}", style, element, index));
        }
        // Effects by name: one per style and element ("Burst", "Burst_Fire", ...).
        foreach (var style in Enum.GetValues<EffectStyle>())
            foreach (var element in Enum.GetValues<Element>())
            {
                // Leaving out None keeps the plain style name for the version without an element.
                // The same name then goes into three folders: two build an effect, the third a
                // skill entity.
                string name = element == Element.None ? style.ToString() : $"{style}_{element}";
                Template($"{ContentPaths.Effects}/{name}", () => EffectTemplates.Effect(name, style, element));
                Template($"{ContentPaths.CacheTemplates}/{name}", () => EffectTemplates.Effect(name, style, element));
                Template($"{ContentPaths.SkillObjects}/{name}", () => EffectTemplates.SkillEntity(name, style, element));
            }
        // The element reaction's burst is a skill entity made by name.
        Template($"{ContentPaths.SkillObjects}/BombLH", () => EffectTemplates.SkillEntity("BombLH", EffectStyle.Burst, Element.Fire));
        Template($"{ContentPaths.SkillObjects}/Stick", () => EffectTemplates.SkillEntity("Stick", EffectStyle.Slash, Element.None));
        Template($"{ContentPaths.SkillObjects}/XTQ", () => EffectTemplates.SkillEntity("XTQ", EffectStyle.Spark, Element.Dark));
        Template($"{ContentPaths.SkillObjects}/Swallow", () => EffectTemplates.SkillEntity("Swallow", EffectStyle.Ring, Element.Dark));
        // The horn beam has its own template: its list entry belongs to the traction ball.
        Template($"{ContentPaths.SkillObjects}/Horn", () => EffectTemplates.SkillEntity("Horn", EffectStyle.Beam, Element.None));
        // The blade-storm form; its weapon pieces are made by the form itself.
        Template($"{ContentPaths.SkillObjects}/BBNZ", () => EffectTemplates.SkillEntity("BBNZ", EffectStyle.Slash, Element.Fire));
        // Effects the unit layer asks for by its own names.
        foreach (var (name, style, element) in NamedGameEffects)
            Template($"{ContentPaths.CacheTemplates}/{name}", () => EffectTemplates.Effect(name, style, element));
        for (int i = 0; i < AssetLists.ThrowCount; i++)
        {
            int index = i;
            var (style, element) = AssetLists.ThrowLook(i);
            Template(ContentPaths.ListEntry(AssetLists.ThrowsList, i), () => EffectTemplates.Projectile($"Throw{index:00}", style, element, index));
        }
        // Projectiles made by name.
        foreach (var (name, style, element, perElement, radius) in ProjectileTemplates.Named)
            Template(ProjectileTemplates.PathOf(name), () => ProjectileTemplates.Make(name, style, element, perElement, radius));
        for (int i = 0; i < AssetLists.SkillEntityCount; i++)
        {
            int index = i;
            var (style, element) = AssetLists.SkillEntityLook(i);
            // The switch runs at registration and yields the builder to store. The two beams
            // ignore the style and element looked up above, use Thunder and differ from each other
            // in thickness; the remaining cases use the looked-up values.
            Template(ContentPaths.ListEntry(AssetLists.SkillEntitiesList, i), index switch
            {
                // The mirror's beams grow from their root toward the spot they were fired at.
                AssetLists.PlainBeamEntity => () => WeaponZoneTemplates.Beam($"SkillEntity{index:00}", Element.Thunder, index, WeaponZoneTemplates.BeamThickness, WeaponZoneTemplates.BeamStretch),
                AssetLists.StrongBeamEntity => () => WeaponZoneTemplates.Beam($"SkillEntity{index:00}", Element.Thunder, index, WeaponZoneTemplates.StrongBeamThickness, WeaponZoneTemplates.BeamStretch),
                // The map's snowball falls and rolls on a body of its own.
                Combat.CombatPrefabs.GroundEntities.Snowball => () => EffectTemplates.RollingBall($"SkillEntity{index:00}", style, element, index),
                // The caltrop spins where it lies.
                Combat.CombatPrefabs.GroundEntities.Caltrop => () => EffectTemplates.SkillEntity($"SkillEntity{index:00}", style, element, index, spins: true),
                _ => () => EffectTemplates.SkillEntity($"SkillEntity{index:00}", style, element, index),
            });
        }
        for (int i = 0; i < AssetLists.TrailCount; i++)
        {
            // Serves as element number and as list index. The cast is unchecked, so TrailCount
            // must not go beyond the defined elements.
            int index = i;
            Template(ContentPaths.ListEntry(AssetLists.TrailsList, i), () => EffectTemplates.Trail($"Trail{index}", (Element)index, index));
        }
        for (int i = 0; i < AssetLists.OtherCount; i++)
        {
            int index = i;
            // Read at registration, so OtherNames needs at least OtherCount entries or RegisterAll
            // fails here with an index error.
            string name = AssetLists.OtherNames[i];
            Template(ContentPaths.ListEntry(AssetLists.OthersList, i), () => OtherTemplate(name, index));
        }
        for (int i = 0; i < AssetLists.ImageCount; i++)
        {
            var (glyph, element) = AssetLists.ImageLook(i);
            string key = ContentPaths.ListEntry(AssetLists.ImagesList, i);
            Sprite(key, () => SceneryAssets.Icon(key, glyph, element, 2));
        }
        // Follows the order of UnitCatalog.Names and uses the same portrait maker as the path by
        // unit name.
        for (int i = 0; i < UnitCatalog.Names.Count; i++)
        {
            string name = UnitCatalog.Names[i];
            Sprite(ContentPaths.ListEntry(AssetLists.UnitImagesList, i), () => UnitTemplates.Portrait(name));
        }
        for (int i = 0; i < AssetLists.StoryImageCount; i++)
        {
            // Names repeat when there are more images than names: with four names, entry 5 shows
            // name 1. The name list must not be empty, as the remainder would then divide by zero.
            string name = AssetLists.StoryImageNames[i % AssetLists.StoryImageNames.Count];
            Sprite(ContentPaths.ListEntry(AssetLists.StoryImagesList, i), () => UnitTemplates.Portrait(name));
        }
        for (int i = 0; i < AssetLists.ItemImageCount; i++)
        {
            // The grade comes from the list entry here, where the general images above use a fixed
            // 2.
            var (glyph, element, grade) = AssetLists.ItemImageLook(i);
            string key = ContentPaths.ListEntry(AssetLists.ItemImagesList, i);
            Sprite(key, () => SceneryAssets.Icon(key, glyph, element, grade));
        }
        for (int i = 0; i < AssetLists.PerkImageCount; i++)
        {
            string key = ContentPaths.ListEntry(AssetLists.PerkImagesList, i);
            var glyph = (Glyph)(i % Enum.GetValues<Glyph>().Length);
            var element = (Element)(i % 6);
            Sprite(key, () => SceneryAssets.Icon(key, glyph, element, 3 + i % 3));
        }
        // The position in ByIndex is the sound's number in its path, so new sounds belong at the
        // end if existing numbers are to keep their meaning.
        for (int i = 0; i < SoundBank.ByIndex.Count; i++)
            Sound(ContentPaths.ListEntry(AssetLists.AudiosList, i), SoundBank.ByIndex[i]);
    }

    /// <summary>
    /// The "others" templates: world pieces (loot bag, chest, pickup, build site) and the bases of world-anchored
    /// interface pieces, with the named children the interface code fills (icon, frame, text, bars, marker, portrait).
    /// </summary>
    private static Realmbound.Engine.SceneObject OtherTemplate(string name, int index)
    {
        // The six names listed here are marked as interface pieces, the rest as Other. A new
        // interface piece has to be added here as well as to the switch.
        var root = TemplateBuilder.Root(name, name is "UnitInfo" or "EdgeTip" or "SpeechBubble" or "Banner" or "ItemToast" or "FlyingIcon" ? TemplateKind.Ui : TemplateKind.Other, name, index);
        switch (name)
        {
            case "UnitInfo":
                root.With(ChildNames.Text, _ => { }, 0, 6);
                // Back and fill are separate children, so the fill can be changed alone. It is
                // given 21 against the back's 20, and the shield bar below repeats that pair 4
                // units lower.
                root.With("HpBar", b => b.Sprite(SceneryAssets.UiSprite("bar_back"), 20).With("Fill", f => f.Sprite(SceneryAssets.UiSprite("bar_hp"), 21)), 0, 0);
                root.With("ShieldBar", b => b.Sprite(SceneryAssets.UiSprite("bar_back"), 20).With("Fill", f => f.Sprite(SceneryAssets.UiSprite("bar_shield"), 21)), 0, -4);
                root.With("BuffLeft", _ => { }, -20, 0).With("BuffRight", _ => { }, 20, 0);
                break;
            case "EdgeTip":
                root.With(ChildNames.Marker, m => m.Sprite(SceneryAssets.UiSprite("arrow"), 30));
                // Made without a sprite on purpose: the child has to exist under this name so that
                // the interface code can put a portrait in it.
                root.With(ChildNames.Portrait, p => p.Sprite(null, 31), 0, 0, 0);
                break;
            case "ItemToast":
            case "FlyingIcon":
                root.With(ChildNames.Frame, f => f.Sprite(SceneryAssets.UiSprite("slot"), 30));
                root.With(ChildNames.Icon, ic => ic.Sprite(null, 31));
                // Toast and flying icon share frame and icon; the toast alone gets a text child.
                if (name == "ItemToast") root.With(ChildNames.Text, _ => { }, 0, -24);
                break;
            case "SpeechBubble":
                root.Sprite(SceneryAssets.UiSprite("tooltip"), 30).With(ChildNames.Text, _ => { });
                break;
            case "Banner":
                root.Sprite(SceneryAssets.UiSprite("banner"), 30).With(ChildNames.Text, _ => { });
                break;
            case "Pickup":
            case "LootBag":
            case "Chest":
                // Pickup shows a gem, while LootBag and Chest both show the chest. The three share
                // a kinematic body and a circle of radius 6 on the trigger layer, which the
                // default piece lacks.
                root.Sprite(SceneryAssets.PickupSprite(name == "Pickup" ? "Gem" : "Chest"), 2)
                    .Body(Realmbound.Engine.Physics.RigidbodyType.Kinematic).Circle(6f, true, ContentLayers.Trigger);
                break;
            default:
                // Names without a case of their own end here and get a crystal, so an unknown name
                // still yields a template and no error.
                root.Sprite(SceneryAssets.PropSprite(Prop.Crystal, 0), 2);
                break;
        }
        return root.Build();
    }

    private static void RegisterIcons()
    {
        foreach (StatKind stat in Enum.GetValues<StatKind>())
        {
            var (glyph, element) = StatGlyph(stat);
            // The path uses the stored name, not the enum member's name, so lookups have to go
            // through StoredNames.Of as well.
            string key = $"{ContentPaths.StatIcons}/{StoredNames.Of(stat)}";
            Sprite(key, () => SceneryAssets.Icon(key, glyph, element, 2));
        }
        foreach (CurrencyKind currency in Enum.GetValues<CurrencyKind>())
        {
            string key = $"{ContentPaths.CurrencyIcons}/{StoredNames.Of(currency)}";
            // Currencies without a line of their own fall back to the plain coin, so a new one has
            // an icon at once.
            var (glyph, element) = currency switch
            {
                CurrencyKind.Exp => (Glyph.Orb, Element.Thunder),
                CurrencyKind.SpiritStones => (Glyph.Crystal, Element.Water),
                CurrencyKind.cws => (Glyph.Gem, Element.Dark),
                _ => (Glyph.Coin, Element.None),
            };
            Sprite(key, () => SceneryAssets.Icon(key, glyph, element, 3));
        }
        foreach (var name in GameItems.ItemCatalog.AllNames)
        {
            Sprite($"{ContentPaths.ItemIcons}/{name}", () => SceneryAssets.Icon(ContentPaths.ItemIcons, name));
            Sprite($"{ContentPaths.TokenIcons}/{name}", () => SceneryAssets.Icon(ContentPaths.TokenIcons, name));
        }
        Sprite(GameItems.ItemCatalog.BlackTortoiseIconPath, () => SceneryAssets.Icon("beads", Glyph.Orb, Element.Water, 3));
        foreach (var name in SceneryAssets.PickupNames)
        {
            // The same path is registered as a sprite here and as a template below, so
            // RegisteredPaths lists it twice.
            Sprite($"{ContentPaths.Pickups}/{name}", () => SceneryAssets.PickupSprite(name));
            Sprite($"{ContentPaths.CacheSprites}/{name}", () => SceneryAssets.PickupSprite(name));
            Template($"{ContentPaths.Pickups}/{name}", () => EffectTemplates.Picture(name, TemplateKind.Pickup, SceneryAssets.PickupSprite(name)));
        }
    }

    private static void RegisterSkillIcons()
    {
        foreach (var name in AssetLists.SkillNames)
        {
            // The same look and the same 3 that the contact sheet uses, so its skill row shows
            // these icons as the game gets them.
            var (glyph, element) = AssetLists.SkillLook(name);
            string key = $"{ContentPaths.SkillIcons}/{name}";
            Sprite(key, () => SceneryAssets.Icon(key, glyph, element, 3));
        }
    }

    /// <summary>
    /// For elemental stats the element sets the colour side and the glyph tells attack from
    /// defence: fireAttack is a flame, fireDefence a shield, both Fire. Flat and relative forms of
    /// a stat share one icon. Stats not named here get the orb.
    /// </summary>
    private static (Glyph, Element) StatGlyph(StatKind stat) => stat switch
    {
        StatKind.fireDefence or StatKind.fireAttack => (stat == StatKind.fireAttack ? Glyph.Flame : Glyph.Shield, Element.Fire),
        StatKind.thunderDefence or StatKind.thunderAttack => (stat == StatKind.thunderAttack ? Glyph.Bolt : Glyph.Shield, Element.Thunder),
        StatKind.waterDefence or StatKind.waterAttack => (stat == StatKind.waterAttack ? Glyph.Drop : Glyph.Shield, Element.Water),
        StatKind.snowDefence or StatKind.snowAttack => (stat == StatKind.snowAttack ? Glyph.Flake : Glyph.Shield, Element.Snow),
        StatKind.darkDefence or StatKind.darkAttack => (stat == StatKind.darkAttack ? Glyph.Moon : Glyph.Shield, Element.Dark),
        StatKind.maxHp or StatKind.maxHpFlat => (Glyph.Heart, Element.None),
        StatKind.shield or StatKind.shieldFlat => (Glyph.Shield, Element.Water),
        StatKind.attack or StatKind.attackFlat => (Glyph.Sword, Element.None),
        StatKind.defence or StatKind.defenceFlat => (Glyph.Shield, Element.None),
        StatKind.magicDefence or StatKind.magicDefenceFlat => (Glyph.Book, Element.Dark),
        StatKind.speed or StatKind.speedFlat => (Glyph.Boot, Element.Thunder),
        StatKind.evasion => (Glyph.Feather, Element.None),
        StatKind.critRate => (Glyph.Star, Element.Fire),
        StatKind.critDamage => (Glyph.Fist, Element.Fire),
        StatKind.critResistance => (Glyph.Shield, Element.Snow),
        StatKind.pierce or StatKind.piercePercent => (Glyph.Arrow, Element.None),
        StatKind.lifesteal => (Glyph.Drop, Element.Fire),
        StatKind.thorns => (Glyph.Spiral, Element.Water),
        _ => (Glyph.Orb, Element.None),
    };

    private static void RegisterScenery()
    {
        foreach (var g in Enum.GetValues<GroundKind>())
            Sprite($"{ContentPaths.Backgrounds}/{g}", () => SceneryAssets.GroundSprite(g));
        foreach (var t in Enum.GetValues<TimeOfDay>())
            Sprite($"{ContentPaths.Backgrounds}/Sky{t}", () => SceneryAssets.SkySprite(t));
        foreach (var prop in Enum.GetValues<Prop>())
            for (int v = 0; v < 3; v++)
            {
                // Copied for the closure, while the path takes v at once: the crystal's three
                // variants become Crystal0, Crystal1 and Crystal2.
                int variant = v;
                Sprite($"{ContentPaths.Scenery}/{prop}{v}", () => SceneryAssets.PropSprite(prop, variant));
            }
        foreach (var (name, sprite) in new (string, Func<Realmbound.Engine.Rendering.Sprite>)[]
        {
            ("Sun", () => SceneryAssets.Celestial("Sun")), ("EveningSun", () => SceneryAssets.Celestial("EveningSun")), ("Moon", () => SceneryAssets.Celestial("Moon")),
        })
        {
            Sprite($"{ContentPaths.Scenery}/{name}", sprite);
        }
        for (int i = 1; i <= 3; i++)
        {
            // Plates count from 1, so path and maker both see 1 to 3; the copy keeps that number
            // for the closure.
            int plate = i;
            Template($"{ContentPaths.Scenery}/Plate{i}", () => EffectTemplates.Picture("Plate" + plate, TemplateKind.Scenery, SceneryAssets.PlateSprite(plate), plate, -90));
        }
        foreach (var name in UiPainter.Names)
            Sprite($"{ContentPaths.Ui}/{name}", () => SceneryAssets.UiSprite(name));
    }

    private static void RegisterRooms()
    {
        foreach (var set in RoomSets.AllSetNames())
        {
            // The suffix of the set's name alone decides how many variants are registered. A boss
            // set named without it would get the normal count.
            bool boss = set.EndsWith(RoomSets.BossSuffix, StringComparison.Ordinal);
            int count = boss ? RoomSets.BossTemplatesPerSet : RoomSets.NormalTemplatesPerSet;
            for (int v = 0; v < count; v++)
            {
                int variant = v;
                Template($"{RoomSets.Folder(set)}/{v}", () => RoomTemplates.Build(set, variant));
            }
        }
    }

    private static void RegisterSounds()
    {
        foreach (var name in SoundBank.Names)
        {
            // Decides the folder only. The clip is also registered under CacheClips whatever its
            // kind, and both paths lead to the same cached clip.
            bool music = SoundBank.MusicNames.Contains(name);
            Sound($"{(music ? ContentPaths.Music : ContentPaths.Sounds)}/{name}", name);
            Sound($"{ContentPaths.CacheClips}/{name}", name);
        }
    }
}
