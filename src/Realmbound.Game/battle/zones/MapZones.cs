using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle.Zones;

/// <summary>Shared by the zones: the unit behind a contact, the player's side and the real-second frame time.</summary>
public static class ZoneRules
{
    public static Unit? UnitOf(Collider other) => other.Owner.GetComponent<Unit>() ?? other.Owner.GetComponentInParent<Unit>();

    public static bool OnPlayerSide(Unit unit)
    {
        var hero = BattleSceneBase.instance?.playerUnit;
        return hero != null && ReferenceEquals(unit.GetPlayer(), hero.GetPlayer());
    }

    /// <summary>Frame time in real seconds (the battle runs at the game-speed divisor).</summary>
    public static float RealDelta => GameTime.DeltaTime / GameConstants.gameSpeed;

    /// <summary>A whole number in lo..hi, both included.</summary>
    public static int Whole(int lo, int hi) => GameRandom.Shared.Range(lo, hi + 1);
}

/// <summary>A trigger area that reports the units entering and leaving it.</summary>
public abstract class UnitTriggerZone : Component
{
    public virtual void OnUnitEnter(Unit unit) { }
    public virtual void OnUnitExit(Unit unit) { }

    protected override void OnTriggerEnter(Collider other)
    {
        var u = ZoneRules.UnitOf(other);
        if (u != null) OnUnitEnter(u);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var u = ZoneRules.UnitOf(other);
        if (u != null) OnUnitExit(u);
    }
}

/// <summary>
/// A timed trigger zone: reports units entering and leaving, runs out <see cref="duration"/> seconds after it was
/// switched on and then switches its parent off. Switched on without <see cref="Activate"/> it runs out at once.
/// </summary>
public class MapZone : UnitTriggerZone
{
    public float duration = 10f;
    public string tip = "";
    public float timer;

    public static readonly Color TipColor = new(255, 60, 60, 255);

    public void Activate()
    {
        (Owner.Parent ?? Owner).SetActive(true);
        Owner.SetActive(true);
        timer = duration;
        if (!string.IsNullOrEmpty(tip)) BattleSceneBase.instance?.ShowMainToast(tip, TipColor);
    }

    protected override void Update() => Tick();

    protected void Tick()
    {
        timer -= ZoneRules.RealDelta;
        if (timer < 0) (Owner.Parent ?? Owner).SetActive(false);
    }
}

/// <summary>Pushes the player's side sideways, 10 units a second, while they stand in it (not while invincible).</summary>
public sealed class PushZone : MapZone
{
    public const float Speed = 10f;
    public bool left;
    public readonly List<Unit> inside = new();

    public static bool Pushes(Unit u) => !Unit.IsGone(u) && u.invincibleTime <= 0;

    public override void OnUnitEnter(Unit unit)
    {
        if (ZoneRules.OnPlayerSide(unit)) inside.Add(unit);
    }

    public override void OnUnitExit(Unit unit)
    {
        if (ZoneRules.OnPlayerSide(unit)) inside.Remove(unit);
    }

    protected override void Update()
    {
        Tick();
        float step = Speed * GameTime.DeltaTime * (left ? -1f : 1f);
        foreach (var u in inside)
            if (Pushes(u)) u.Position += new Vector3(step, 0f, 0f);
    }
}

/// <summary>Units inside take 60 % more magic damage; the bonus leaves with the unit, or with the zone.</summary>
public sealed class MagicWeakZone : MapZone
{
    public const float Bonus = 0.6f;
    // Each unit carries the bonus once, however often its colliders report entering.
    private readonly HashSet<Unit> weakened = new();

    public IReadOnlyCollection<Unit> Weakened => weakened;

    public override void OnUnitEnter(Unit unit)
    {
        if (weakened.Add(unit)) unit.magicWeakness += Bonus;
    }

    public override void OnUnitExit(Unit unit)
    {
        if (weakened.Remove(unit)) unit.magicWeakness -= Bonus;
    }

    protected override void Update()
    {
        Tick();
        // A unit removed inside the zone may never report leaving.
        weakened.RemoveWhere(u =>
        {
            if (!Unit.IsGone(u) && !u.IsDead() && u.Owner.ActiveInHierarchy) return false;
            u.magicWeakness -= Bonus;
            return true;
        });
    }

    protected override void OnDisable()
    {
        foreach (var u in weakened) u.magicWeakness -= Bonus;
        weakened.Clear();
    }
}

/// <summary>Switches on one of its zones at random, 10..19 s after the last one ran out; zones never overlap.</summary>
public sealed class ZoneCycler : Component
{
    public readonly List<MapZone> zones = new();
    /// <summary>Above −1: every zone's duration at start.</summary>
    public float duration = -1f;
    public float startTime;
    public MapZone? current;

    protected override void Start()
    {
        startTime = ZoneRules.Whole(10, 19);
        if (duration > -1f)
            foreach (var z in zones) z.duration = duration;
    }

    protected override void Update()
    {
        startTime -= ZoneRules.RealDelta;
        if (startTime >= 0 || zones.Count == 0) return;
        if (current == null)
        {
            current = zones[GameRandom.Shared.Range(0, zones.Count)];
            current.Activate();
        }
        else if (current.timer < 0)
        {
            current = null;
            startTime = ZoneRules.Whole(10, 19);
        }
    }
}

/// <summary>
/// A pulsing burning pool: the player's side inside loses 2 % of its maximum HP every 0.2 s; a unit that drops
/// into it is knocked flying and loses 10 %.
/// </summary>
public sealed class ColorZone : UnitTriggerZone
{
    public const float TickPeriod = 0.2f;
    public const int BurnFlags = HitFlags.MAGIC | 32;
    public const int SplashEffect = 27;
    public readonly List<Unit> inside = new();
    public SpriteRenderer? sprite;
    public float tickTimer = TickPeriod;
    public float brightness;
    public bool rising = true;
    /// <summary>The pool as the source of its knock: it throws units the way it faces.</summary>
    public BaseEntity? source;

    protected override void Start()
    {
        sprite = Owner.ChildCount > 0 ? Owner.GetChild(0).GetComponent<SpriteRenderer>() : null;
        tickTimer = TickPeriod;
        brightness = GameRandom.Shared.Range(0.3f, 1f);
        source ??= Owner.GetComponent<BaseEntity>() ?? Owner.AddComponent<BaseEntity>();
    }

    protected override void Update()
    {
        float dt = ZoneRules.RealDelta;
        tickTimer -= dt;
        brightness += (rising ? 1.5f : -1.5f) * dt;
        if (brightness > 1f) { brightness = 1f; rising = false; }
        else if (brightness < 0.2f) { brightness = 0.2f; rising = true; }
        if (sprite != null)
        {
            byte b = (byte)(brightness * 255);
            sprite.Color = new Color(b, b, b, (byte)255);
        }
        if (tickTimer >= 0) return;
        tickTimer = TickPeriod;
        foreach (var u in inside.ToArray())
            if (!Unit.IsGone(u) && u.record != null) u.TakeDamage(null, (int)(u.record.GetMaxHp() * 0.02f), BurnFlags, HitKind.Special, null, 0f);
    }

    public override void OnUnitEnter(Unit unit)
    {
        if (!ZoneRules.OnPlayerSide(unit)) return;
        inside.Add(unit);
        tickTimer = 0f;
        var fsm = unit.GetFsm();
        var v = unit.rigidbody?.Velocity ?? Vector2.Zero;
        if (fsm == null || !fsm.HasState<DropState>() || Math.Abs(v.Y) <= 2f * Math.Abs(v.X)) return;
        var fx = BattleContext.Assets?.Effect(SplashEffect);
        if (fx != null) BattleSceneBase.instance?.PlaceAndExpire(SceneObject.Instantiate(fx), unit.Position, 2f);
        source ??= Owner.GetComponent<BaseEntity>() ?? Owner.AddComponent<BaseEntity>();
        fsm.KnockFly(source, 30f, 60f, 0, false);
        if (unit.record != null) unit.TakeDamage(null, (int)(unit.record.GetMaxHp() * 0.1f), BurnFlags, HitKind.Special, null, 0f);
    }

    public override void OnUnitExit(Unit unit)
    {
        if (ZoneRules.OnPlayerSide(unit)) inside.Remove(unit);
    }
}

/// <summary>
/// Drops a skill entity of the enemy side near the player every 5..9 s: by default the snowball, which falls from
/// above the player onto the line it stood on and rolls on; a strike dropper puts its strikes around the player.
/// </summary>
public sealed class SkillDropper : Component
{
    public const int EntityIndex = Combat.CombatPrefabs.GroundEntities.Snowball;
    /// <summary>Entry of the skill entity list dropped.</summary>
    public int entityIndex = EntityIndex;
    /// <summary>Whole offsets from the player, lower end included, upper end excluded.</summary>
    public int minX = -60, maxX = 60, minY = 60, maxY = 120;
    public float timer;
    /// <summary>The last entity dropped.</summary>
    public Combat.SkillEntity? dropped;

    /// <summary>A dropper of the map's lightning strikes: near the player on the band, not above it.</summary>
    public static SkillDropper Strikes(SceneObject holder, int entity)
    {
        var d = holder.AddComponent<SkillDropper>();
        d.entityIndex = entity;
        (d.minX, d.maxX, d.minY, d.maxY) = (-20, 20, -6, 6);
        return d;
    }

    protected override void Start() => timer = ZoneRules.Whole(5, 9);

    protected override void Update()
    {
        timer -= ZoneRules.RealDelta;
        if (timer >= 0) return;
        timer = ZoneRules.Whole(5, 9);
        var hero = BattleSceneBase.instance?.playerUnit;
        if (hero == null || Unit.IsGone(hero)) return;
        var entity = Combat.CombatPrefabs.Entity(entityIndex);
        if (entity == null) return;
        var at = new Vector3(hero.Position.X + GameRandom.Shared.Range(minX, maxX), hero.Position.Y + GameRandom.Shared.Range(minY, maxY), 0f);
        entity.Owner.Position = at;
        entity.SetPlayer(PlayerRegistry.Instance().GetSides()[1]);
        // A ball dropped from above lands on the player's line and rolls on toward it.
        if (entity is Combat.Snowball ball && at.Y > hero.Position.Y) ball.Drop(hero.Position.Y, hero.Position.X >= at.X ? 1 : -1);
        dropped = entity;
    }
}

/// <summary>
/// A survival trial: scatters skill entities for a time that grows with the player's level; surviving it
/// raises the player one level and opens the victory page.
/// </summary>
public sealed class SkillSpawner : Component
{
    public SceneObject? posTr;
    public SceneObject? skPreb;
    public SceneObject? sk;
    public float spawnTimer;
    public float timeLeft;
    public bool finished;
    public Func<int> accountTier = () => Data.ServerClient.instance?.accountTier ?? 0;

    public static string TimeTemplate => GameServices.Pick("坚持 {0} 秒", "Hold out {0} s");

    /// <summary>Seconds to survive at a player level and account tier.</summary>
    public static float TimeLimit(int level, int tier)
    {
        float t = (level + 10) * (level <= 100 ? 0.7f : 0.9f);
        return tier > 4 ? t * 0.1f : t;
    }

    protected override void Start()
    {
        spawnTimer = ZoneRules.Whole(2, 4);
        int v = BattleSceneBase.instance?.PlayerRecord()?.GetLevel() ?? 0;
        var map = BattleSceneBase.instance?.map;
        // Kept in whole numbers: a float round trip turns some levels (53) into the one below.
        if (map?.info != null) map.info.currentLevel = v;
        timeLeft = TimeLimit(v, accountTier());
    }

    protected override void Update()
    {
        if (finished) return;
        float dt = ZoneRules.RealDelta;
        spawnTimer -= dt;
        timeLeft -= dt;
        if (spawnTimer < 0)
        {
            spawnTimer = ZoneRules.Whole(1, 3);
            for (int i = 0; i < 6; i++)
                if (GameRandom.Shared.Range(0, 100) > 50) sk = SpawnAtRandomSpot(posTr, skPreb) ?? sk;
        }
        BattleSceneBase.instance?.ShowModeMessage(Utils.FillPlaceholders(TimeTemplate, ((int)Math.Ceiling(Math.Max(0f, timeLeft))).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (timeLeft > 0) return;
        var record = BattleSceneBase.instance?.PlayerRecord();
        if (record != null && record.level < HeroRecord.MaxLevel) record.level += 1;
        Screens.SettlementLayout.instance?.ShowVictory();
        finished = true;
    }

    /// <summary>A live copy of the entity template at a random spot (a bare template would never act nor end).</summary>
    internal static SceneObject? SpawnAtRandomSpot(SceneObject? spots, SceneObject? template)
    {
        if (spots == null || template == null || spots.ChildCount == 0) return null;
        var entity = Combat.CombatPrefabs.Entity(template);
        if (entity == null) return null;
        entity.Owner.Position = spots.GetChild(GameRandom.Shared.Range(0, spots.ChildCount)).Position;
        return entity.Owner;
    }
}

/// <summary>While the player's own unit stands in it, scatters skill entities every 4..7 s and shows two effects.</summary>
public sealed class SkillTrigger : UnitTriggerZone
{
    public SceneObject? posTr;
    public SceneObject? skPreb;
    public SceneObject? sk;
    public SceneObject? effect1;
    public SceneObject? effect2;
    public float spawnTimer;

    public static string EnterText => GameServices.Pick("进入", "Entered");
    public static string LeaveText => GameServices.Pick("离开", "Left");
    public const string Separator = ": ";

    protected override void Start() => spawnTimer = ZoneRules.Whole(4, 7);

    public override void OnUnitEnter(Unit unit) => Switch(unit, true);
    public override void OnUnitExit(Unit unit) => Switch(unit, false);

    private void Switch(Unit unit, bool on)
    {
        var scene = BattleSceneBase.instance;
        if (scene == null || !ReferenceEquals(unit, scene.playerUnit)) return;
        scene.ShowToast((on ? EnterText : LeaveText) + Separator + Owner.Name, ToastColor.Normal);
        effect1?.SetActive(on);
        effect2?.SetActive(on);
    }

    protected override void Update()
    {
        if (effect1 == null || !effect1.ActiveSelf) return;
        spawnTimer -= GameTime.DeltaTime;
        if (spawnTimer >= 0) return;
        sk = SkillSpawner.SpawnAtRandomSpot(posTr, skPreb) ?? sk;
        spawnTimer = ZoneRules.Whole(4, 7);
        if (GameRandom.Shared.Range(0, 100) > 50) sk = SkillSpawner.SpawnAtRandomSpot(posTr, skPreb) ?? sk;
    }
}
