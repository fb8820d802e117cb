using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// Makes live combat objects from the generated templates: the templates carry looks, colliders and named
/// points only, so the combat component of each kind is attached here. Kinds register the component they
/// need per list index (projectiles, skill entities) or per weapon kind; without a registration a
/// projectile gets the base <see cref="Throw"/> and a weapon the base <see cref="Weapon"/>, while a skill
/// entity index without a kind gives nothing (a bare look would never end).
/// </summary>
public static class CombatPrefabs
{
    private static readonly Dictionary<int, Func<SceneObject, Throw>> throwKinds = new();
    private static readonly Dictionary<int, Func<SceneObject, SkillEntity>> entityKinds = new();
    private static readonly Dictionary<string, Func<SceneObject, SkillEntity>> namedEntityKinds = new(StringComparer.Ordinal);
    private static readonly Dictionary<WeaponKind, Func<SceneObject, Weapon>> weaponKinds = new();

    // Ground effects: the skill entity kinds of the entity list and the ones made by name.
    private static readonly bool groundEffectsRegistered = RegisterGroundEffects();

    /// <summary>Entity list indexes of the ground effects the game spawns.</summary>
    public static class GroundEntities
    {
        public const int FlameHood = 0, PoisonPool = 7, Caltrop = 8, StormStrike = 9, Bomb = 10, WaterSpout = 11,
            ThunderBurst = 16, Snowball = 20, SnowBurst = 21, FireBlast = 22, Geyser = 23, ChainLightning = 24,
            HazardStrike = 25, FlashStrike = 26;
        public const string FireThunderBurst = "BombLH", Stick = "Stick", ZigzagFlyer = "XTQ", Swallow = "Swallow";
    }

    private static bool RegisterGroundEffects()
    {
        entityKinds[GroundEntities.FlameHood] = o => o.AddComponent<FlameHood>();
        entityKinds[GroundEntities.PoisonPool] = o => o.AddComponent<PoisonPool>();
        entityKinds[GroundEntities.Caltrop] = o => o.AddComponent<Caltrop>();
        entityKinds[GroundEntities.StormStrike] = o => o.AddComponent<StormStrike>();
        entityKinds[GroundEntities.Bomb] = o => o.AddComponent<Bomb>();
        entityKinds[GroundEntities.WaterSpout] = o => o.AddComponent<WaterSpout>();
        entityKinds[GroundEntities.ThunderBurst] = o => o.AddComponent<ThunderBurst>();
        entityKinds[GroundEntities.Snowball] = o => o.AddComponent<Snowball>();
        entityKinds[GroundEntities.SnowBurst] = o => o.AddComponent<SnowBurst>();
        entityKinds[GroundEntities.FireBlast] = o => o.AddComponent<FireBlast>();
        entityKinds[GroundEntities.Geyser] = o => o.AddComponent<Geyser>();
        entityKinds[GroundEntities.ChainLightning] = o => o.AddComponent<ChainLightning>();
        // The map's strikes had pointed at the snowball's entry; they get their own.
        entityKinds[GroundEntities.HazardStrike] = o => o.AddComponent<HazardStrike>();
        entityKinds[GroundEntities.FlashStrike] = o => o.AddComponent<FlashStrike>();
        namedEntityKinds[GroundEntities.FireThunderBurst] = o => o.AddComponent<FireThunderBlast>();
        namedEntityKinds[GroundEntities.Stick] = o => o.AddComponent<FlyingStick>();
        namedEntityKinds[GroundEntities.ZigzagFlyer] = o => o.AddComponent<ZigzagFlyer>();
        namedEntityKinds[GroundEntities.Swallow] = o => o.AddComponent<SwallowVortex>();
        return true;
    }

    // Big skill effects: tornado, traction ball and thunder field, the hero forms and the thrown shield.
    private static readonly bool bigSkillsRegistered = RegisterBigSkills();

    /// <summary>Entity list indexes and template names of the big skill effects.</summary>
    public static class BigSkillEntities
    {
        public const int TractionBall = 6, HotWheel = 13, Shield = 14, Tornado = 15, ThunderField = 17;
        public const string BladeStorm = "BBNZ";
    }

    private static bool RegisterBigSkills()
    {
        entityKinds[BigSkillEntities.TractionBall] = o => o.AddComponent<TractionBall>();
        entityKinds[BigSkillEntities.HotWheel] = o => o.AddComponent<HotWheel>();
        entityKinds[BigSkillEntities.Shield] = o => o.AddComponent<ThrownShield>();
        entityKinds[BigSkillEntities.Tornado] = o => o.AddComponent<Tornado>();
        entityKinds[BigSkillEntities.ThunderField] = o => o.AddComponent<ThunderField>();
        namedEntityKinds[BigSkillEntities.BladeStorm] = o => o.AddComponent<BladeStorm>();
        return true;
    }

    /// <summary>Puts the big skill kinds back after a test replaced one.</summary>
    public static void RestoreBigSkills() => RegisterBigSkills();

    /// <summary>Puts a game kind back after a test or a mod replaced it.</summary>
    public static void RestoreGroundEffects() => RegisterGroundEffects();

    // Entities and projectiles the enemy and boss skills spawn by list index.
    private static readonly bool enemySkillKindsRegistered = RegisterEnemySkillKinds();

    /// <summary>List indexes (and the horn's own name) of what the enemy and boss skills spawn.</summary>
    public static class EnemySkillEntities
    {
        public const int Swallow = 1, Laser = 4, Dash = 5, HomingFireballThrow = 3;
        /// <summary>The ball keeps entity 6; the horn, named for the same entry elsewhere, has its own template.</summary>
        public const string Horn = "Horn";
    }

    private static bool RegisterEnemySkillKinds()
    {
        entityKinds[EnemySkillEntities.Swallow] = o => o.AddComponent<SwallowVortex>();
        entityKinds[EnemySkillEntities.Laser] = o => o.AddComponent<Laser>();
        entityKinds[EnemySkillEntities.Dash] = o => o.AddComponent<DashHitbox>();
        namedEntityKinds[EnemySkillEntities.Horn] = o => o.AddComponent<Horn>();
        throwKinds[EnemySkillEntities.HomingFireballThrow] = o => EnsureNamedThrow(o, EnemyProjectiles.HomingFireballName);
        return true;
    }

    // A list entry that carries a projectile kind registered by name.
    private static Throw EnsureNamedThrow(SceneObject o, string name) =>
        namedThrowKinds.TryGetValue(name, out var attach) ? attach(o) : o.AddComponent<Throw>();

    /// <summary>Puts the enemy skill kinds back after a test replaced one.</summary>
    public static void RestoreEnemySkillKinds() => RegisterEnemySkillKinds();

    // Weapon kinds that fight their own way, with their beams.
    private static readonly bool weaponKindsRegistered = WeaponKinds.RegisterAll();

    /// <summary>Puts the weapon kinds back after a test replaced one.</summary>
    public static void RestoreWeaponKinds() => WeaponKinds.RegisterAll();

    public static void RegisterThrowKind(int index, Func<SceneObject, Throw> attach) => throwKinds[index] = attach;
    public static void RegisterEntityKind(int index, Func<SceneObject, SkillEntity> attach) => entityKinds[index] = attach;
    public static void RegisterEntityKind(string name, Func<SceneObject, SkillEntity> attach) => namedEntityKinds[name] = attach;
    public static void RegisterWeaponKind(WeaponKind kind, Func<SceneObject, Weapon> attach) => weaponKinds[kind] = attach;

    // --- projectile kinds by name ---------------------------------------------------------------------

    private static readonly Dictionary<string, Func<SceneObject, Throw>> namedThrowKinds = new(StringComparer.Ordinal);

    public static void RegisterThrowKind(string name, Func<SceneObject, Throw> attach) => namedThrowKinds[name] = attach;

    // Registered once, after the tables above exist.
    private static readonly bool projectileKindsRegistered = ProjectileKinds.RegisterAll();

    /// <summary>A live projectile of the template made by name, or none.</summary>
    public static Throw? Throw(string name)
    {
        var copy = Load(ProjectileTemplates.PathOf(name));
        return copy == null ? null : EnsureThrow(copy);
    }

    /// <summary>The look child of an element code: its element key, "None" without one.</summary>
    public static string ElementChild(int code) => ElementLook(code) is { Length: > 0 } key ? key : nameof(Content.Painting.Element.None);

    private static SceneObject? Load(string path) => ResourceRegistry.Load<SceneObject>(path);

    /// <summary>A copy of effect template <paramref name="index"/> of the effect list, or none.</summary>
    public static SceneObject? Effect(int index) =>
        BattleContext.Assets?.Effect(index) ?? Load(ContentPaths.ListEntry(AssetLists.EffectsList, index));

    /// <summary>Effect template <paramref name="index"/> of the effect list itself, not a copy (for
    /// <see cref="BaseEntity.SpawnTimedEffect"/>, which makes its own: a copy handed to it stayed in the scene
    /// for good), or none.</summary>
    public static SceneObject? EffectTemplate(int index) =>
        BattleContext.Assets?.EffectTemplate(index) ?? ResourceRegistry.LoadTemplate(ContentPaths.ListEntry(AssetLists.EffectsList, index));

    /// <summary>The template of projectile list entry <paramref name="index"/> (for weapons that shoot it), or none.</summary>
    public static SceneObject? ThrowTemplate(int index) => ResourceRegistry.LoadTemplate(ContentPaths.ListEntry(AssetLists.ThrowsList, index));

    /// <summary>A live projectile of list entry <paramref name="index"/>, or none.</summary>
    public static Throw? Throw(int index)
    {
        var copy = Load(ContentPaths.ListEntry(AssetLists.ThrowsList, index));
        return copy == null ? null : EnsureThrow(copy, index);
    }

    /// <summary>
    /// Gives a projectile object its component: the registered kind, else the base. Without an index the
    /// kind comes from the template's own look data (its list entry or its name), so a copy of a listed or
    /// named template keeps its kind and settings wherever it was loaded from.
    /// </summary>
    public static Throw EnsureThrow(SceneObject obj, int index = -1)
    {
        var th = obj.GetComponent<Throw>();
        if (th != null) return th;
        if (index < 0 && obj.GetComponent<TemplateInfo>() is { Kind: TemplateKind.Projectile } info)
        {
            if (namedThrowKinds.TryGetValue(info.Key, out var byName)) return byName(obj);
            index = info.Number;
        }
        return throwKinds.TryGetValue(index, out var attach) ? attach(obj) : obj.AddComponent<Throw>();
    }

    /// <summary>A live skill entity of list entry <paramref name="index"/>; none when the template or its kind is missing.</summary>
    public static SkillEntity? Entity(int index)
    {
        entityKinds.TryGetValue(index, out var attach);
        return MakeEntity(ContentPaths.ListEntry(AssetLists.SkillEntitiesList, index), attach);
    }

    /// <summary>A live skill entity made by template name; none when the template or its kind is missing.</summary>
    public static SkillEntity? Entity(string name)
    {
        namedEntityKinds.TryGetValue(name, out var attach);
        return MakeEntity($"{ContentPaths.SkillObjects}/{name}", attach);
    }

    /// <summary>
    /// A live skill entity copied from a template object a scene holds (a map spawner's entity): the kind comes
    /// from the template's look data (its list entry, else its name); none when it names no kind.
    /// </summary>
    public static SkillEntity? Entity(SceneObject template)
    {
        var info = template.GetComponent<TemplateInfo>();
        Func<SceneObject, SkillEntity>? attach = null;
        if (info is { Kind: TemplateKind.SkillEntity })
            if (!(info.Number >= 0 && entityKinds.TryGetValue(info.Number, out attach))) namedEntityKinds.TryGetValue(info.Key, out attach);
        return Live(SceneObject.Instantiate(template), attach);
    }

    private static SkillEntity? MakeEntity(string path, Func<SceneObject, SkillEntity>? attach)
    {
        var copy = Load(path);
        return copy == null ? null : Live(copy, attach);
    }

    private static SkillEntity? Live(SceneObject copy, Func<SceneObject, SkillEntity>? attach)
    {
        var e = copy.GetComponent<SkillEntity>();
        if (e == null && attach != null) e = attach(copy);
        if (e == null) { copy.Destroy(); return null; }
        RelayTrigger(e);
        return e;
    }

    // The templates carry the trigger child but not its relay: without one the entity never hears who
    // stands in it.
    private static void RelayTrigger(SkillEntity e)
    {
        var zone = e.Owner.FindChild(ChildNames.AttackRange);
        if (zone == null) return;
        var relay = zone.GetComponent<TriggerEntity>() ?? zone.AddComponent<TriggerEntity>();
        relay.entity = e;
        Core.QuietPairs.Mark(zone, Core.QuietPairs.EntityZone, typeof(TriggerEntity));
        // A zone over a crowd meets its bodies only, among many sensors: it is searched on its own. By index:
        // every spawn comes here, and a list of the colliders would be garbage each time.
        var components = zone.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Engine.Physics.Collider { IsTrigger: true } c) c.SearchedAloneFrom = ZoneSearchedAloneFromCells;
    }

    /// <summary>The cell count from which an entity's zone is searched on its own rather than cell by cell.</summary>
    public const int ZoneSearchedAloneFromCells = 4;

    /// <summary>
    /// A new weapon for a treasure kind: the first template of the weapon list made for that kind, with its
    /// weapon component on the template's weapon child. None when no template serves the kind.
    /// </summary>
    public static Weapon? CreateWeapon(WeaponKind kind)
    {
        foreach (int index in CandidateIndexes(kind))
        {
            var info = TemplateKindOf(index);
            if (info != (int)kind) continue;
            var copy = Load(ContentPaths.ListEntry(AssetLists.WeaponsList, index));
            if (copy == null) continue;
            var holder = copy.FindChild(ChildNames.Weapon) ?? copy;
            var w = holder.GetComponent<Weapon>();
            if (w == null) w = weaponKinds.TryGetValue(kind, out var attach) ? attach(holder) : holder.AddComponent<Weapon>();
            w.weaponKind = kind;
            return w;
        }
        return null;
    }

    // The list is laid out by kind, so the kind's own entry is tried first; the others follow in list order.
    private static IEnumerable<int> CandidateIndexes(WeaponKind kind)
    {
        yield return (int)kind;
        for (int i = 0; i < Items.TreasureKinds.KindCount; i++)
            if (i != (int)kind) yield return i;
    }

    // The weapon kind a list entry was made for, read from its template's look data.
    private static int TemplateKindOf(int index) =>
        ResourceRegistry.LoadTemplate(ContentPaths.ListEntry(AssetLists.WeaponsList, index))?.GetComponent<TemplateInfo>()?.Number ?? -1;

    /// <summary>The look name content uses for an element code ("" for none).</summary>
    public static string ElementLook(int code) => code switch
    {
        HitFlags.FIRE => "Fire",
        HitFlags.THUNDER => "Thunder",
        HitFlags.WATER => "Water",
        HitFlags.SNOW => "Snow",
        HitFlags.DARK => "Dark",
        _ => "",
    };
}
