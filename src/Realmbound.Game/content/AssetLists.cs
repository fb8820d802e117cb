/*
 * Turns list names and index numbers into resource paths, and decides which style, glyph and
 * element a numbered entry or a named skill shows. ContentPaths holds the folder names and joins
 * them into paths; AssetLists fills All once, when the type is initialised, by running each list's
 * count through Paths and ContentPaths.ListEntry. PathOf then reads from All and answers null for
 * an unknown list or an index out of range; its cast to uint turns a negative index into a huge
 * one, so one comparison covers both ends. The look methods work from the index or name alone and
 * know nothing of the paths, so a count, a cycle and a name list that belong together must change
 * together.
 */
using Realmbound.Game.Content.Effects;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Sound;
using Realmbound.Game.Content.Units;

namespace Realmbound.Game.Content;

/// <summary>
/// The resource folders of the generated assets and the index lists the asset library hands out.
/// Each list entry is a resource path; index i of a list is entry i.
/// </summary>
public static class ContentPaths
{
    /// <summary>
    /// The folder constants carry no slash at either end, because the methods below and the
    /// composed constants put it in themselves. They are compile-time constants, so an assembly
    /// that uses one keeps the old text until it is rebuilt.
    /// </summary>
    public const string Units = "units";
    public const string Portraits = "portraits";
    public const string ItemIcons = "icons/items";
    public const string TokenIcons = "icons/tokens";
    public const string SkillIcons = "icons/skills";
    /// <summary>
    /// The same folder as the item icons, so a buff and an item of equal name resolve to one
    /// picture.
    /// </summary>
    public const string BuffIcons = ItemIcons;
    public const string StatIcons = "icons/stats";
    public const string CurrencyIcons = "icons/currency";
    public const string WeaponSprites = "sprites/weapons";
    public const string Effects = "effects";
    public const string SkillObjects = "skillobjects";
    public const string UnitOverlays = "overlays";
    /// <summary>The process-wide cache's folders: named templates, sprites and clips.</summary>
    public const string CacheTemplates = "cache/templates";
    public const string CacheSprites = "cache/sprites";
    public const string CacheClips = "cache/clips";
    public const string Music = "audio/music";
    public const string Sounds = "audio/sfx";
    public const string Rooms = "rooms";
    public const string Backgrounds = "backgrounds";
    public const string Scenery = "scenery";
    public const string Ui = "ui";
    public const string Pickups = "pickups";
    public const string Lists = "lists";
    /// <summary>The player's hero picture.</summary>
    public const string HeroPicture = Portraits + "/PlayerHero";
    /// <summary>The hero's picture on the hub, drawn at the size the hub shows it.</summary>
    public const string HeroHubPicture = Portraits + "/PlayerHero_hub";

    /// <summary>Trail templates by element key (and optional "_mark"), as skills load them.</summary>
    public const string ElementTrailFormat = "Trails/{0}";
    /// <summary>Marks of the element trail variants.</summary>
    public static readonly string[] TrailMarks = { "line", "spark", "spiral", "arrow", "bolt" };
    /// <summary>A weapon's hit effect and trail by element key.</summary>
    public const string WeaponHitEffectFormat = "weaponfx/hit_{0}";
    /// <summary>
    /// The {0} is a string.Format slot; used as it stands, without formatting, the braces would
    /// stay in the path.
    /// </summary>
    public const string WeaponTrailFormat = "weaponfx/trail_{0}";
    /// <summary>How many indexed sprites ("Sprites/Index/1" ...) exist.</summary>
    public const int IndexedSpriteCount = 64;

    public static string Unit(string name) => $"{Units}/{name}";
    public static string Portrait(string name) => $"{Portraits}/{name}";
    /// <summary>
    /// Pads the index with zeros to three digits: list "effects" and index 7 give
    /// "lists/effects/007". Up to 999 the names therefore sort in index order. The index is not
    /// checked against the list's length here; PathOf does that.
    /// </summary>
    public static string ListEntry(string list, int index) => $"{Lists}/{list}/{index:000}";
}

/// <summary>One entry of an index list: what it shows.</summary>
public readonly record struct ListEntry(string Path, string Look);

/// <summary>The index lists (effects, projectiles, skill entities, pictures, sounds ...) in index order.</summary>
public static class AssetLists
{
    /// <summary>
    /// Each list name serves twice: as the key in All and as the folder under "lists" in every path
    /// of that list. Changing one moves its assets as well as its key.
    /// </summary>
    public const string EffectsList = "effects";
    public const string ThrowsList = "throws";
    public const string SkillEntitiesList = "skEntitys";
    /// <summary>Entries of the skill entity list drawn as beams: the mirror's plain and strong shots.</summary>
    public const int PlainBeamEntity = 12, StrongBeamEntity = 18;
    /// <summary>
    /// Registered in All with an empty array, so the key is found but PathOf gives null for every
    /// index.
    /// </summary>
    public const string BuffersList = "buffers";
    public const string OthersList = "others";
    public const string ImagesList = "images";
    /// <summary>
    /// Sized by UnitCatalog.Names, so an entry's index is the unit's place in the catalogue;
    /// inserting a unit in the middle shifts the pictures of those after it.
    /// </summary>
    public const string UnitImagesList = "unitImages";
    public const string StoryImagesList = "yyImages";
    /// <summary>
    /// This list and the two weapon lists "wps" and "fqs" all take their length from
    /// WeaponPainter.KindNames, so a new weapon kind lengthens the three together.
    /// </summary>
    public const string WeaponImagesList = "wpImages";
    public const string AudiosList = "audios";
    public const string PerkImagesList = "imagesHKS";
    public const string ItemImagesList = "itemImages";
    public const string TrailsList = "trails";
    public const string WeaponsList = "wps";
    public const string TrialWeaponsList = "fqs";

    /// <summary>
    /// Equals the 16 styles of EffectCycle times 6 elements, which is just enough for the default
    /// rule of EffectLook to reach each pairing once, leaving aside the indexes with a look of
    /// their own.
    /// </summary>
    public const int EffectCount = 96;
    public const int ThrowCount = 40;
    public const int SkillEntityCount = 40;
    /// <summary>
    /// Has to equal the length of OtherNames, which holds ten names; nothing ties the two together,
    /// so a name added there needs this raised too.
    /// </summary>
    public const int OtherCount = 10;
    /// <summary>
    /// ImageLook moves to the next element after every third picture: indexes 0 to 2 get element
    /// value 0, 3 to 5 get 1, and 18 starts again at 0.
    /// </summary>
    public const int ImageCount = 48;
    /// <summary>
    /// Used both as the number of paths in the story list and as the upper limit on the names
    /// BuildStoryNames returns.
    /// </summary>
    public const int StoryImageCount = 24;
    public const int PerkImageCount = 64;
    public const int ItemImageCount = 82;
    public const int TrailCount = 4;

    /// <summary>The effect look of each index of the effect list (index = position).</summary>
    internal static (EffectStyle style, Element element) EffectLook(int i) => i switch
    {
        3 => (EffectStyle.Marker, Element.Fire),
        6 => (EffectStyle.Lightning, Element.Thunder),
        9 => (EffectStyle.Burst, Element.Fire),
        10 => (EffectStyle.Burst, Element.Dark),
        18 => (EffectStyle.Rune, Element.None),
        20 => (EffectStyle.Burst, Element.None), // has one child per element
        24 => (EffectStyle.Ring, Element.None),
        27 => (EffectStyle.Aura, Element.Water),
        28 => (EffectStyle.Heal, Element.None),
        30 => (EffectStyle.Smoke, Element.None),
        31 => (EffectStyle.Burst, Element.Fire),
        _ => (EffectCycle[i % EffectCycle.Length], (Element)((i / EffectCycle.Length + i) % 6)),
    };

    /// <summary>
    /// Supplies the style for indexes without an arm of their own in EffectLook. The element there
    /// is (i / 16 + i) % 6, and the i / 16 part matters: one full round adds 17, not 16, so a style
    /// meets all six elements in six rounds instead of only three. Index 1 is Burst with element
    /// value 1, index 17 Burst with 0, index 33 Burst with 5. Adding or moving a style changes the
    /// look of most default indexes.
    /// </summary>
    private static readonly EffectStyle[] EffectCycle =
    {
        EffectStyle.Spark, EffectStyle.Burst, EffectStyle.Slash, EffectStyle.Ring, EffectStyle.Smoke, EffectStyle.Flame, EffectStyle.Splash,
        EffectStyle.Ice, EffectStyle.Claw, EffectStyle.Heal, EffectStyle.Shield, EffectStyle.Pillar, EffectStyle.Poison, EffectStyle.Aura,
        EffectStyle.Lightning, EffectStyle.Rune,
    };

    /// <summary>
    /// The listed indexes keep their look whatever happens to the cycle; the others take style and
    /// element from the index by remainder, so index 9 gets element value 3. The cast to Element is
    /// not checked by the runtime, so the 6 must not exceed the run of values the enum defines from
    /// 0.
    /// </summary>
    internal static (ProjectileStyle style, Element element) ThrowLook(int i) => i switch
    {
        7 => (ProjectileStyle.Fireball, Element.Fire),
        8 => (ProjectileStyle.Wheel, Element.None),
        10 => (ProjectileStyle.Sword, Element.None),
        12 => (ProjectileStyle.Fireball, Element.Fire),
        14 => (ProjectileStyle.Spear, Element.None),
        15 => (ProjectileStyle.Bomb, Element.Fire),
        _ => (ThrowCycle[i % ThrowCycle.Length], (Element)(i % 6)),
    };

    /// <summary>
    /// Enum.GetValues returns the members by numeric value, not by place in the source. A new
    /// ProjectileStyle member joins the cycle by itself and changes its length, which shifts the
    /// default looks of ThrowLook.
    /// </summary>
    private static readonly ProjectileStyle[] ThrowCycle = Enum.GetValues<ProjectileStyle>();

    /// <summary>
    /// The arm for 12 and 18 repeats the values of PlainBeamEntity and StrongBeamEntity as plain
    /// numbers, so moving a beam means changing both places. The default adds 1 to the index before
    /// taking the element: index 0 is Tornado with element value 1.
    /// </summary>
    internal static (EffectStyle style, Element element) SkillEntityLook(int i) => i switch
    {
        10 => (EffectStyle.Burst, Element.Fire),
        12 or 18 => (EffectStyle.Slash, Element.None),
        13 => (EffectStyle.Aura, Element.None),
        14 => (EffectStyle.Shield, Element.None),
        20 => (EffectStyle.Ice, Element.Snow),
        24 => (EffectStyle.Lightning, Element.Thunder),
        _ => (EntityCycle[i % EntityCycle.Length], (Element)((i + 1) % 6)),
    };

    /// <summary>
    /// Ten styles against six elements repeat after 30 indexes, so default entries 0 and 30 look
    /// alike: Tornado with element value 1.
    /// </summary>
    private static readonly EffectStyle[] EntityCycle =
    {
        EffectStyle.Tornado, EffectStyle.Storm, EffectStyle.Beam, EffectStyle.Shield, EffectStyle.Aura, EffectStyle.Rune, EffectStyle.Pillar, EffectStyle.Flame, EffectStyle.Poison, EffectStyle.Ring,
    };

    /// <summary>Pictures of the general image list (skill and site icons).</summary>
    internal static (Glyph glyph, Element element) ImageLook(int i) => ((Glyph)(i % Enum.GetValues<Glyph>().Length), (Element)((i / 3) % 6));

    /// <summary>
    /// Stepping by 7 keeps neighbouring items from getting neighbouring glyphs, and reaches every
    /// glyph only while the number of glyphs is not a multiple of 7. Element and grade come from
    /// the same remainder and so move together: item 8 has 2 for both, and the last item, 81, has 3
    /// for both.
    /// </summary>
    internal static (Glyph glyph, Element element, int grade) ItemImageLook(int i) =>
        ((Glyph)((i * 7) % Enum.GetValues<Glyph>().Length), (Element)(i % 6), i % 6);

    /// <summary>The unit pictures list: head pictures of the units in catalogue order.</summary>
    public static IReadOnlyList<string> UnitImageNames => UnitCatalog.Names;

    /// <summary>Story portraits: the hero, then the bosses who speak.</summary>
    public static IReadOnlyList<string> StoryImageNames { get; } = BuildStoryNames();

    /// <summary>
    /// Runs once, from the initialiser of StoryImageNames, so the names stay as the catalogue stood
    /// at that moment.
    /// </summary>
    private static string[] BuildStoryNames()
    {
        // Keeps catalogue order, which decides the index of each speaker. Any other unit of class
        // Hero is kept among the bosses.
        var speakers = UnitCatalog.Looks.Where(l => l.Class is UnitClass.Boss or UnitClass.Hero).Select(l => l.Name).ToList();
        // Taken out before it is put in front, or the hero would be listed twice; Remove does
        // nothing when the name is absent.
        speakers.Remove("PlayerHero");
        speakers.Insert(0, "PlayerHero");
        // With the hero at index 0, at most 23 others fit; speakers further down the catalogue are
        // dropped without notice.
        return speakers.Take(StoryImageCount).ToArray();
    }

    /// <summary>Names of the templates of the "others" list (interface pieces placed in the world and map objects).</summary>
    public static IReadOnlyList<string> OtherNames { get; } = new[]
    {
        "LootBag", "UnitInfo", "EdgeTip", "Chest", "SpeechBubble", "BuildSite", "Pickup", "Banner", "ItemToast", "FlyingIcon",
    };

    /// <summary>
    /// Hands out the sound bank's own list, whose length also sets the number of paths under
    /// "audios", so sound i and path i belong together.
    /// </summary>
    public static IReadOnlyList<string> AudioNames => SoundBank.ByIndex;

    /// <summary>The skill class names the game grants; each has an icon in the skill-icon folder.</summary>
    public static IReadOnlyList<string> SkillNames { get; } = new[]
    {
        "AffinityTrait", "AreaBlastSkill", "AreaStunSkill", "AttackStealPassive", "AttackVolleyPassive", "BBNZSkill",
        "BackPiercePassive", "BackstabPassive", "BangActiveSkill", "BangAttackSkill", "BigHitAttackTrait", "BigHitDefenceTrait",
        "BombSkill", "BonusDamageTrait", "CaltropPassive", "ChuiActiveSkill", "ChuiAttackSkill", "ChuiFHLPassive",
        "CounterStrikeTrait", "CritHealTrait", "CritResistTrait", "DashSkill", "DefenceElementTrait", "DefenceStealPassive",
        "DoubleStrikePassive", "DrainTrait", "ElementTrait", "EmptyStrikePassive", "FireBurstPassive", "FixedTextTrait",
        "FlameHoodPassive", "FlyingSpearSkill", "FountainLZSkill", "FuAttackSkill", "GiantWeaponSkill", "GuardPassive",
        "HitAttackStackTrait", "HitBackStrikePassive", "HitDefenceStackTrait", "HornSkill", "HotWheelSkill", "JianActiveSkill",
        "JianAttackSkill", "JingActiveSkill", "JumpStrikeSkill", "KnockbackStrikePassive", "LaserSkill", "LeapCleaveSkill",
        "LeapSlamSkill", "LightingStormSkill", "MagicWardPassive", "MaxHpBlastPassive", "NormalAttackSpeedTrait", "PhysicalWardPassive",
        "PiercingStrikePassive", "PingActiveSkill", "PlainTrait", "PoisonousCircleSkill", "RangedVolleySkill", "RegenPulseSkill",
        "SelfBlastPassive", "ShanAttackSkill", "ShieldBashPassive", "ShieldSkill", "ShieldStrikeTrait", "ShoutVolleyPassive",
        "StickPassive", "SwallowSkill", "SwellBlastPassive", "TfjAttackSkill", "ThrowFDPassive", "ThrowFJPassive",
        "ThrowHHuoSkill", "ThrowHSYPassive", "ThrowHXSPassive", "ThrowJJQSkill", "ThrowPKPassive", "ThrowXiaoHQPassive",
        "ThunderBreakPassive", "ThunderBurstPassive", "TornadoSkill", "TractionBallSkill", "TwinShotPassive", "VolleyPassive",
        "WaterBurstPassive", "XTQPassive", "YSGActiveSkill", "YSGFHLPassive",
    };

    /// <summary>The glyph a skill's icon shows, from the words in its name.</summary>
    internal static (Glyph glyph, Element element) SkillLook(string name)
    {
        // The first matching word wins, and matching respects case. The words follow the spelling
        // used in SkillNames, such as "Lighting" and "HHuo", so renaming a skill can silently
        // change its colour. A name without any of them gets the element IconPainter derives from
        // it.
        var element = name.Contains("Fire", StringComparison.Ordinal) || name.Contains("Flame", StringComparison.Ordinal) || name.Contains("HHuo", StringComparison.Ordinal) ? Element.Fire
            : name.Contains("Thunder", StringComparison.Ordinal) || name.Contains("Lighting", StringComparison.Ordinal) || name.Contains("Laser", StringComparison.Ordinal) ? Element.Thunder
            : name.Contains("Water", StringComparison.Ordinal) || name.Contains("Fountain", StringComparison.Ordinal) ? Element.Water
            : name.Contains("Poison", StringComparison.Ordinal) || name.Contains("Drain", StringComparison.Ordinal) || name.Contains("Steal", StringComparison.Ordinal) ? Element.Dark
            : name.Contains("Stun", StringComparison.Ordinal) || name.Contains("Ward", StringComparison.Ordinal) ? Element.Snow
            : IconPainter.ForName(name).element;
        // Chosen apart from the element, by a chain whose order settles names with several words.
        // "ShieldStrikeTrait" is a Shield, not a Fist; "CritHealTrait" is a Plus;
        // "FireBurstPassive" is a Sun though its element is Fire. "ThrowHHuoSkill" becomes a Star,
        // as "HHuo" counts only for the element. "Trait" stands near the end because it would
        // otherwise take over names with a more telling word, such as "DrainTrait", which gets the
        // Drop; "PlainTrait" falls through to the Book.
        Glyph glyph =
            name.Contains("Shield", StringComparison.Ordinal) || name.Contains("Guard", StringComparison.Ordinal) || name.Contains("Ward", StringComparison.Ordinal) || name.Contains("Defence", StringComparison.Ordinal) ? Glyph.Shield
            : name.Contains("Blast", StringComparison.Ordinal) || name.Contains("Burst", StringComparison.Ordinal) || name.Contains("Bomb", StringComparison.Ordinal) ? Glyph.Sun
            : name.Contains("Volley", StringComparison.Ordinal) || name.Contains("Shot", StringComparison.Ordinal) || name.Contains("Spear", StringComparison.Ordinal) ? Glyph.Arrow
            : name.Contains("Heal", StringComparison.Ordinal) || name.Contains("Regen", StringComparison.Ordinal) ? Glyph.Plus
            : name.Contains("Storm", StringComparison.Ordinal) || name.Contains("Thunder", StringComparison.Ordinal) || name.Contains("Laser", StringComparison.Ordinal) ? Glyph.Bolt
            : name.Contains("Tornado", StringComparison.Ordinal) || name.Contains("Swallow", StringComparison.Ordinal) || name.Contains("Traction", StringComparison.Ordinal) ? Glyph.Spiral
            : name.Contains("Poison", StringComparison.Ordinal) ? Glyph.Skull
            : name.Contains("Water", StringComparison.Ordinal) || name.Contains("Fountain", StringComparison.Ordinal) || name.Contains("Drain", StringComparison.Ordinal) ? Glyph.Drop
            : name.Contains("Fire", StringComparison.Ordinal) || name.Contains("Flame", StringComparison.Ordinal) || name.Contains("Wheel", StringComparison.Ordinal) ? Glyph.Flame
            : name.Contains("Crit", StringComparison.Ordinal) || name.Contains("Strike", StringComparison.Ordinal) || name.Contains("Hit", StringComparison.Ordinal) ? Glyph.Fist
            : name.Contains("Dash", StringComparison.Ordinal) || name.Contains("Jump", StringComparison.Ordinal) || name.Contains("Leap", StringComparison.Ordinal) || name.Contains("Speed", StringComparison.Ordinal) ? Glyph.Boot
            : name.Contains("Throw", StringComparison.Ordinal) || name.Contains("Caltrop", StringComparison.Ordinal) ? Glyph.Star
            : name.Contains("Jian", StringComparison.Ordinal) || name.Contains("Tfj", StringComparison.Ordinal) || name.Contains("BBNZ", StringComparison.Ordinal) || name.Contains("Weapon", StringComparison.Ordinal) ? Glyph.Sword
            : name.Contains("Trait", StringComparison.Ordinal) ? Glyph.Book
            : IconPainter.ForName(name).glyph;
        return (glyph, element);
    }

    /// <summary>Every list with its paths, for the asset library to fill itself from.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<string>> All { get; } = new Dictionary<string, IReadOnlyList<string>>
    {
        [EffectsList] = Paths(EffectsList, EffectCount),
        [ThrowsList] = Paths(ThrowsList, ThrowCount),
        [SkillEntitiesList] = Paths(SkillEntitiesList, SkillEntityCount),
        [BuffersList] = Array.Empty<string>(),
        [OthersList] = Paths(OthersList, OtherCount),
        [ImagesList] = Paths(ImagesList, ImageCount),
        [UnitImagesList] = Paths(UnitImagesList, UnitCatalog.Names.Count),
        [StoryImagesList] = Paths(StoryImagesList, StoryImageCount),
        [WeaponImagesList] = Paths(WeaponImagesList, WeaponPainter.KindNames.Length),
        [AudiosList] = Paths(AudiosList, SoundBank.ByIndex.Count),
        [PerkImagesList] = Paths(PerkImagesList, PerkImageCount),
        [ItemImagesList] = Paths(ItemImagesList, ItemImageCount),
        [TrailsList] = Paths(TrailsList, TrailCount),
        [WeaponsList] = Paths(WeaponsList, WeaponPainter.KindNames.Length),
        [TrialWeaponsList] = Paths(TrialWeaponsList, WeaponPainter.KindNames.Length),
    };

    /// <summary>The path of entry <paramref name="index"/> of a list, or null when the list has no such entry.</summary>
    public static string? PathOf(string list, int index) =>
        All.TryGetValue(list, out var paths) && (uint)index < (uint)paths.Count ? paths[index] : null;

    /// <summary>
    /// ToArray builds the paths at once, so later lookups only index an array; a count of 0 gives
    /// an empty list and a negative one makes Enumerable.Range throw. It is called while All is
    /// being initialised, and static initialisers run in source order, so a static field it came to
    /// read would have to be declared above All.
    /// </summary>
    private static string[] Paths(string list, int count) => Enumerable.Range(0, count).Select(i => ContentPaths.ListEntry(list, i)).ToArray();
}
