using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Skills.Granted;

// The active skills that treasures and skill items grant: the third skill of each treasure kind.

/// <summary>
/// What the treasure skills share: the treasure in hand and its hand point, the treasure's element, the
/// host of the routines that outlive the cast, and the fixed texts.
/// </summary>
public abstract class TreasureActiveSkill : ActiveSkill
{
    public const string PercentSuffix = "%";
    /// <summary>The sound of the weapon-form casts.</summary>
    public const string FormCastSound = "cast";

    protected TreasureActiveSkill(string key, (string zh, string en) title)
    {
        iconKey = key;
        displayName = GameServices.Pick(title.zh, title.en);
        icon = ResourceRegistry.Load<Sprite>(IconFolder + "/" + key);
    }

    /// <summary>Folder of the skill icons, looked up by icon key.</summary>
    public const string IconFolder = ContentPaths.SkillIcons;

    protected TreasureItem? Treasure => treasure as TreasureItem ?? (weapon as Weapon)?.treasure;

    protected Weapon? SkillWeapon => weapon as Weapon;

    /// <summary>Shows the treasure at its mount on the owner; a skill an item granted has none to show.</summary>
    protected void ShowInHand()
    {
        if (owner != null) Treasure?.ShowOnUnit(owner);
    }

    /// <summary>
    /// Where the effects start: the treasure's mount height at the owner. A skill without a treasure (an
    /// item's) and a treasure not yet shown start at the owner itself.
    /// </summary>
    protected Vector3 HandPosition()
    {
        var t = Treasure;
        if (t?.holder != null && !Unit.IsGone(t.holder)) return t.EffectOrigin();
        return owner?.Position ?? Vector3.Zero;
    }

    protected int TreasureElement => Treasure?.elementCode ?? 0;

    protected int TreasureEnchant => Treasure?.level ?? 0;

    /// <summary>The battle scene runs volleys and storms, so they outlive the cast; without one, the owner.</summary>
    protected Component? RoutineHost() =>
        GameServices.RoutineHost is { IsDestroyed: false } h ? h : owner;

    protected void RunOnScene(IEnumerator routine) => RoutineHost()?.StartRoutine(routine);

    /// <summary>A routine stops once its caster is dead or has left the battle.</summary>
    protected static bool Gone(Unit? u) => u == null || Unit.IsGone(u) || u.IsDead();

    protected static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + PercentSuffix;

    protected static string Text((string zh, string en) text, params object[] values) =>
        Utils.FormatText(GameServices.Pick(text.zh, text.en), values);

    /// <summary>Makes the element child of a spawned object visible (the plain one without an element).</summary>
    protected static void ShowElementChild(SceneObject root, int element)
    {
        var child = root.FindChild(CombatPrefabs.ElementChild(element));
        child?.SetActive(true);
    }

    /// <summary>The planar distance the skills measure their reach with.</summary>
    protected static float Planar(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();

    protected HeroAI? OwnerAI => owner?.GetComponent<HeroAI>();

    protected IReadOnlyList<Unit> Opponents() =>
        owner == null ? Array.Empty<Unit>() : (IReadOnlyList<Unit>?)PlayerRegistry.Instance().GetOpponents(owner) ?? Array.Empty<Unit>();

    /// <summary>A player's weapon change is still locked: skills that change the held weapon refuse.</summary>
    protected bool PlayerWeaponLocked()
    {
        var scene = BattleContext.Scene;
        return scene != null && owner != null && ReferenceEquals(scene.playerUnit, owner) && scene.weaponSwitchLock > 0;
    }
}

/// <summary>The axe's wind-fire wheel: the hero spins as a burning wheel for up to 12 s.</summary>
public class HotWheelSkill : TreasureActiveSkill
{
    static readonly (string zh, string en) title = ("风火轮", "Wind-Fire Wheels");
    static readonly (string zh, string en) text = ("化身风火轮，每0.2秒造成攻击与穿透之和{0}的伤害，持续{1}秒。", "Becomes a wheel of fire dealing {0} of attack plus pierce every 0.2 s for {1} s.");
    public const float PlainReduction = 0.6f;

    public HotWheel? wheel;

    public HotWheelSkill() : base("HotWheelSkill", title)
    {
        chargeNeeded = 150;
        useSpellState = false;
    }

    public static float WheelSeconds(int level) => MathF.Min(level + 8, 12);

    public static int DamagePercent(int level) => 5 * level + 20;

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Text(text, Percent(DamagePercent(l)), WheelSeconds(l).ToString(CultureInfo.InvariantCulture));
    }

    public override bool BeginCast(Unit? castTarget)
    {
        if (PlayerWeaponLocked()) return false;
        var o = owner;
        if (o == null) return false;
        base.BeginCast(castTarget);
        TakeWeaponInHand();
        charge = 0;
        OnCast(false);
        if (CombatPrefabs.Entity(CombatPrefabs.BigSkillEntities.HotWheel) is not HotWheel w) return true;
        wheel = w;
        w.Owner.Position = o.Position;
        w.totalTime = WheelSeconds(level);
        w.weapon = SkillWeapon;
        if (GetGrade() < 1)
        {
            w.damageReduction = PlainReduction;
            if (o.GetFsm() is { } fsm) fsm.acceptsControl = false;
        }
        else
        {
            o.invincibleTime += w.totalTime;
        }
        var r = o.record;
        w.damage = HotWheel.DamageFor(r?.GetPierce() ?? 0, r?.GetAttack() ?? 0, level);
        ShowElementChild(w.Owner, TreasureElement);
        w.Init(o, this);
        o.GetFsm()?.EndAllStates();
        return true;
    }
}

/// <summary>The hammer's smash 40 ahead: knocks enemies up and hurts them by a share of the owner's maximum HP.</summary>
public class HammerActiveSkill : TreasureActiveSkill
{
    static readonly (string zh, string en) title = ("天崩锤", "Sky-Breaking Hammer");
    static readonly (string zh, string en) text = ("巨锤砸向前方，击飞敌人并造成最大生命{0}的伤害。", "Smashes the ground ahead, knocking enemies up for {0} of max HP.");
    public const float Reach = 40f, Radius = 30f;
    public const int SmashEffect = 20;

    public Vector3 smashPoint;
    public SceneObject? handObject;
    /// <summary>Hits of the last smash: victim and amount.</summary>
    public readonly List<(Unit unit, int amount)> lastHits = new();

    public HammerActiveSkill() : base("ChuiActiveSkill", title)
    {
        chargeNeeded = 120;
        castsWithSpellClip = true;
    }

    public static int DamagePercent(int level) => 8 * level + 22;

    public static int BaseDamage(int maxHp, int level) => (int)((long)DamagePercent(level) * maxHp / 100);

    /// <summary>From grade 1 each victim takes 10 % more per enemy in the smash.</summary>
    public static int GradedDamage(int baseDamage, int count) => (int)(baseDamage * (1 + 0.1 * count));

    public override string Describe(int lv) => Text(text, Percent(DamagePercent(LevelOr(lv))));

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        if (o == null) return false;
        base.BeginCast(castTarget);
        ShowInHand();
        charge = 0;
        OnCast(true);
        smashPoint = HandPosition() + Vector3.Right * (o.facingSign * Reach) + Vector3.Up * (0.5f * o.GetHeight());
        handObject = MakeHandObject(o);
        RunOnScene(SmashRoutine(o, handObject));
        return true;
    }

    // The hammer itself, drawn with the treasure's weapon look.
    private SceneObject? MakeHandObject(Unit o)
    {
        var look = SkillWeapon?.sprite?.Sprite;
        var obj = new SceneObject("ChuiHand");
        obj.Position = smashPoint;
        obj.LocalScale = new Vector3(2f * o.facingSign, 2f, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = look;
        r.SortingOrder = 50;
        return obj;
    }

    /// <summary>One cast's blow: it fades and removes its own hand object, not a later cast's.</summary>
    public IEnumerator SmashRoutine(Unit o, SceneObject? hand)
    {
        yield return Wait.Seconds(0.1f);
        // A caster that died or left before the blow lands smashes nothing.
        if (Gone(o))
        {
            RemoveHandObject(hand);
            yield break;
        }
        var p = o.Position + Vector3.Right * (o.facingSign * Reach) + Vector3.Up * (0.5f * o.GetHeight());
        var fx = CombatPrefabs.Effect(SmashEffect);
        if (fx != null)
        {
            ShowElementChild(fx, TreasureElement);
            fx.Position = p;
        }
        RunOnScene(FadeRoutine(fx, hand));
        Smash(o, p);
    }

    /// <summary>Knocks up and hurts every valid enemy nearer than 30 to the point, last listed first.</summary>
    public void Smash(Unit o, Vector3 p)
    {
        lastHits.Clear();
        var list = Opponents().ToArray();
        int n = 0;
        for (int i = list.Length - 1; i >= 0; i--)
            if (Utils.IsValidEnemy(o, list[i]) && Planar(list[i].Position, p) < Radius) n++;
        int d = BaseDamage(o.record?.GetMaxHp() ?? 0, level);
        if (GetGrade() >= 1) d = GradedDamage(d, n);
        int element = TreasureElement;
        for (int i = list.Length - 1; i >= 0; i--)
        {
            var e = list[i];
            if (Unit.IsGone(e) || !Utils.IsValidEnemy(o, e) || Planar(e.Position, p) >= Radius) continue;
            bool hero = e.unitType == UnitKind.Hero;
            e.GetFsm()?.KnockFly(o, hero ? 50f : 80f, hero ? 30f : 50f, 0, false);
            if (element < 1)
            {
                lastHits.Add((e, d));
                e.TakeDamage(o, d, HitFlags.PHYSICAL, HitKind.Normal, this, 20f);
            }
            else
            {
                int m = (int)(d * GameConstants.EnchantPercent(TreasureEnchant) / 100f);
                lastHits.Add((e, m));
                e.TakeDamage(o, m, element | HitFlags.MAGIC, HitKind.Special_2, this, 20f);
            }
        }
    }

    private IEnumerator FadeRoutine(SceneObject? fx, SceneObject? hand)
    {
        yield return Wait.Seconds(0.5f);
        if (hand != null && !hand.IsDestroyed && hand.GetComponent<SpriteRenderer>() is { } r)
            r.FadeTo(0.2f, 1f).OnComplete(() => RemoveHandObject(hand));
        else RemoveHandObject(hand);
        yield return Wait.Seconds(1.5f);
        if (fx != null && !fx.IsDestroyed) fx.Destroy();
    }

    public void RemoveHandObject(SceneObject? hand)
    {
        if (hand != null && !hand.IsDestroyed) hand.Destroy();
        if (ReferenceEquals(handObject, hand)) handObject = null;
    }
}

/// <summary>
/// The judgement blade's golden hoops: the weapon takes its skill mode and each of its next level + 4
/// attacks also throws a hoop of the owner's current HP; the attack after the last throw ends the mode.
/// </summary>
public class ThrowGoldenHoopSkill : TreasureActiveSkill, IEmpoweredStrike
{
    static readonly (string zh, string en) title = ("金箍圈", "Golden Hoop");
    static readonly (string zh, string en) text = ("接下来{0}次攻击掷出金箍圈，造成当前生命{1}的伤害。", "The next {0} attacks also throw a golden hoop dealing {1} of current HP.");
    public const string HoopTemplate = "ThrowJJQ";

    public Vector3 aimOffset;
    public int throwsLeft;
    /// <summary>
    /// The attack speed the hoops gave the owner. It stays after the throws, until the battle bonuses are
    /// reset; a later cast before that reset gives none again, so casts do not pile speed up.
    /// </summary>
    public int lentSpeed;
    private int lentAtReset = -1;

    public ThrowGoldenHoopSkill() : base("ThrowJJQSkill", title)
    {
        chargeNeeded = 160;
        useSpellState = false;
    }

    public static int ThrowCount(int level) => level + 4;

    public static int HoopDamage(int hp, int level) => (int)((long)hp * (level + 4) / 100);

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Text(text, ThrowCount(l), Percent(5 * l + 20));
    }

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        if (o == null) return false;
        base.BeginCast(castTarget);
        TakeWeaponInHand();
        charge = 0;
        bool running = throwsLeft > 0 && SkillWeapon?.empowered == true;
        throwsLeft = ThrowCount(level);
        OnCast(true);
        var w = SkillWeapon;
        if (w != null && !running)
        {
            w.SetEmpowered(true, 1f);
            w.poiseDamage += 5;
        }
        // A reset of the battle bonuses since the last gift already took it back.
        if (lentAtReset >= 0 && o.record != null && o.record.bonusResets != lentAtReset) lentAtReset = -1;
        // One gift of attack speed per reset: later casts only renew the count.
        if (lentAtReset < 0 && o.record != null)
        {
            lentSpeed = o.record.GetBaseAttackSpeed() / 2;
            lentAtReset = o.record.bonusResets;
            o.AddSpeedBonus(lentSpeed);
        }
        if (GetGrade() >= 1 && o.record != null) o.RaiseShield(o.record.GetMaxShield() * 0.25f);
        return true;
    }

    public void ThrowOnAttack(Weapon w)
    {
        var o = owner;
        if (o == null) return;
        if (throwsLeft < 1)
        {
            EndEffect();
            return;
        }
        if (CombatPrefabs.Throw(HoopTemplate) is not GoldenHoop hoop) { throwsLeft--; return; }
        int element = TreasureElement;
        ShowElementChild(hoop.Owner, element);
        var at = (w.strikePoint ?? w.Owner).Position;
        hoop.Owner.Position = at;
        hoop.damage = HoopDamage(o.record?.GetHp() ?? 0, level);
        hoop.elementCode = element;
        aimOffset = at - o.Position;
        aimOffset.Z = 0;
        // A blade that strikes from its mount above the owner would send the hoop straight up: it goes at
        // the blade's target instead.
        if (AimOf(w, o) is { } aim)
        {
            aimOffset = aim.GetHitPoint() - at;
            aimOffset.Z = 0;
        }
        hoop.Owner.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(aimOffset.Y, aimOffset.X));
        hoop.LaunchHoop(o, GoldenHoop.SkillSpeed, aimOffset);
        throwsLeft--;
    }

    private static Unit? AimOf(Weapon w, Unit o)
    {
        if (w.target is { } t && !Unit.IsGone(t) && Utils.IsValidEnemy(o, t)) return t;
        var ems = o.GetFsm()?.sensedEnemies;
        if (ems == null) return null;
        foreach (var e in ems)
            if (!Unit.IsGone(e) && Utils.IsValidEnemy(o, e)) return e;
        return null;
    }

    /// <summary>Ends the skill mode; the attack speed stays until the battle bonuses are reset.</summary>
    public override void EndEffect()
    {
        var w = SkillWeapon;
        if (w != null && w.empowered)
        {
            w.poiseDamage -= 5;
            w.SetEmpowered(false, 1f);
        }
    }
}

/// <summary>
/// Launches one sword of the volley at its target: the bent flying sword, or, for a template of another kind,
/// <see cref="SwordActiveSkill.LaunchStraight"/>'s straight line.
/// </summary>
public delegate void SwordLauncher(Throw sword, Unit caster, Unit target, bool piercing);

/// <summary>
/// The sword treasure's volley: from the treasure, a pair of swords flies at random enemies every 0.2 s,
/// 5 × level + 20 pairs up to 50.
/// </summary>
public class SwordActiveSkill : TreasureActiveSkill
{
    static readonly (string zh, string en) title = ("万剑归宗", "Ten Thousand Swords");
    static readonly (string zh, string en) text = ("放出{0}轮飞剑，每把造成攻击力{1}的伤害。", "Releases {0} rounds of flying swords, each dealing {1} of attack.");
    // The flying sword's own entry (12 is the enemies' fireball).
    public const int SwordEntry = ProjectileKinds.CurvingSwordEntry;
    public const string TrailMark = "line";
    public const float Gap = 0.2f;
    public const float FallbackSpeed = 80f, FallbackRange = 200f;

    /// <summary>How a sword is sent (tests may replace it).</summary>
    public static SwordLauncher Launcher = LaunchCurving;

    public List<Unit> sideSnapshot = new();
    public int volleysLeft;
    public float volleyTimer;
    /// <summary>Swords launched since the cast point.</summary>
    public int swordsThrown;

    public SwordActiveSkill() : base("JianActiveSkill", title)
    {
        chargeNeeded = 150;
        castsWithSpellClip = true;
    }

    public static int VolleyCount(int level) => Math.Min(5 * level + 20, 50);

    public static int SwordDamage(int attack, int level) => (int)((long)(10 * level + 30) * attack / 100);

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Text(text, VolleyCount(l), Percent(10 * l + 30));
    }

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        GatherInBox(80f, 70f);
        if (targets.Count == 0) return false;
        volleysLeft = VolleyCount(level);
        volleyTimer = 0;
        OnCast(true);
        ShowInHand();
        return true;
    }

    public override void CastPoint()
    {
        charge = 0;
        var fsm = owner?.GetFsm();
        if (fsm != null && !fsm.runningSkills.Contains(this)) fsm.runningSkills.Add(this);
        sideSnapshot = new List<Unit>(Opponents());
        swordsThrown = 0;
    }

    public override void Tick()
    {
        var o = owner;
        var fsm = o?.GetFsm();
        volleyTimer += GameTime.DeltaTime;
        if (volleysLeft < 1 || Gone(o))
        {
            fsm?.runningSkills.Remove(this);
            return;
        }
        if (volleyTimer <= Gap) return;
        volleysLeft--;
        volleyTimer = 0;
        if (targets.Count == 0) GatherInBox(120f, 70f);
        if (targets.Count == 0) return;
        for (int k = 0; k < 2; k++)
        {
            var u = Pick();
            if (u == null) return;
            Throw(o!, u, first: k == 0);
        }
    }

    // A random live target: the gone and dead are dropped from both lists; the snapshot stands in when the
    // targets run out.
    private Unit? Pick()
    {
        while (true)
        {
            var from = targets.Count > 0 ? targets : sideSnapshot;
            if (from.Count == 0) return null;
            var u = from[GameRandom.Shared.Range(0, from.Count)];
            if (!Unit.IsGone(u) && !u.IsDead()) return u;
            targets.Remove(u);
            sideSnapshot.Remove(u);
        }
    }

    private void Throw(Unit o, Unit u, bool first)
    {
        if (CombatPrefabs.Throw(SwordEntry) is not { } th) return;
        // Each pair sounds once.
        if (first && th.Owner.GetComponent<Realmbound.Engine.Audio.AudioSource>() is { } audio) audio.Enabled = false;
        th.Owner.Position = HandPosition() + Vector3.Up * 10f;
        th.damage = SwordDamage(o.record?.GetAttack() ?? 0, level);
        int element = TreasureElement;
        if (element > 0)
        {
            th.elementCode = element;
            th.enchantFactor = GameConstants.EnchantPercent(TreasureEnchant) / 100f;
        }
        th.trail = ResourceRegistry.LoadTemplate(Utils.FillPlaceholders(TrailPathPattern, GameConstants.ElementKey(element), TrailMark));
        swordsThrown++;
        Launcher(th, caster ?? o, u, GetGrade() >= 1);
    }

    /// <summary>The bent flight of the flying sword, passing through enemies when piercing.</summary>
    public static void LaunchCurving(Throw th, Unit from, Unit aim, bool piercing)
    {
        if (th is not CurvingSword sword)
        {
            LaunchStraight(th, from, aim, piercing);
            return;
        }
        sword.damageType = sword.elementCode > 0 ? DamageType.Magic : DamageType.Physical;
        sword.piercing = piercing;
        sword.LaunchAtTarget(from, aim);
    }

    /// <summary>The fallback flight: straight at the target's hit point, hitting the first enemy it touches.</summary>
    public static void LaunchStraight(Throw th, Unit from, Unit aim, bool piercing)
    {
        th.SetCaster(from);
        th.target = aim;
        th.damageType = th.elementCode > 0 ? DamageType.Magic : DamageType.Physical;
        var d = aim.GetHitPoint() - th.Owner.Position;
        d.Z = 0;
        float len = d.Length();
        th.velocity = len > 0.00001f ? d / len * FallbackSpeed : Vector3.Right * (from.facingSign * FallbackSpeed);
        th.Owner.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(th.velocity.Y, th.velocity.X));
        th.rangeLeft = FallbackRange;
        th.straightFlight = true;
    }
}

/// <summary>The fan's tornado: starts below the treasure and travels ahead; it hits harder the bigger the owner's shield.</summary>
public class TornadoSkill : TreasureActiveSkill
{
    static readonly (string zh, string en) title = ("龙卷风", "Tornado");
    static readonly (string zh, string en) text = ("卷起龙卷风，降低敌人{0}防御，造成护盾{1}加攻击力{2}的伤害。", "Raises a tornado that takes {0} of defence and deals {1} of shield plus {2} of attack.");

    public Tornado? tornado;

    public TornadoSkill() : base("TornadoSkill", title)
    {
        chargeNeeded = 180;
        castsWithSpellClip = true;
    }

    public static int ShieldFactor(int level) => level + 5;

    public static int TornadoDamage(float shield, int attack, int level) =>
        (int)(shield * (level + 5) / 100f + attack * (10f * level + 30f) / 100f);

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Text(text, Percent(5 * l + 25), Percent(ShieldFactor(l)), Percent(10 * l + 30));
    }

    public override bool BeginCast(Unit? castTarget)
    {
        if (owner == null) return false;
        base.BeginCast(castTarget);
        ShowInHand();
        OnCast(true);
        return true;
    }

    public override void CastPoint()
    {
        var o = owner;
        if (o == null) return;
        charge = 0;
        if (CombatPrefabs.Entity(CombatPrefabs.BigSkillEntities.Tornado) is not Tornado t) return;
        tornado = t;
        ShowElementChild(t.Owner, TreasureElement);
        bool plain = GetGrade() < 1;
        t.Owner.Position = HandPosition() + Vector3.Down * (plain ? 5f : 12f);
        t.Owner.LocalScale *= plain ? 1.7f : 2.4f;
        t.facingSign = -o.facingSign;
        float s = plain ? o.shield : o.record?.GetMaxShield() ?? 0;
        t.damage = TornadoDamage(s, o.record?.GetAttack() ?? 0, level);
        t.weapon = SkillWeapon;
        t.defPct = (5f * level + 25f) / 100f;
        t.Init(o, this);
        t.LaunchTornado(140f, 5f);
    }
}

/// <summary>The mirror's empowered form: for 10 s its attacks call missiles from the sky.</summary>
public class MirrorActiveSkill : TreasureActiveSkill, IStoppableEffect
{
    static readonly (string zh, string en) title = ("镜化", "Mirror Form");
    static readonly (string zh, string en) text = ("10秒内召唤天雷，造成攻击力{0}的伤害。", "For 10 s calls down thunder missiles dealing {0} of attack.");
    public const float FormSeconds = 10f;

    public Vector3 unusedPoint;
    public SceneObject? unusedObject;

    public MirrorActiveSkill() : base("JingActiveSkill", title)
    {
        chargeNeeded = 200;
        castsWithSpellClip = true;
    }

    public static int BonusPercent(int level) => MirrorBeamWeapon.EmpowerPercent(level);

    public override string Describe(int lv) => Text(text, Percent(BonusPercent(LevelOr(lv))));

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        // Only a mirror takes this form; anything else keeps the charge for later.
        if (o == null || SkillWeapon is not MirrorBeamWeapon mirror || mirror.IsDestroyed) return false;
        base.BeginCast(castTarget);
        BattleContext.Audio?.PlaySound(FormCastSound);
        charge = 0;
        OnCast(true);
        TakeWeaponInHand();
        o.invincibleTime += 2f;
        mirror.BeginEmpower(FormSeconds, this);
        if (OwnerAI is { } ai) ai.activeMirrorSkill = this;
        return true;
    }

    public void EndForm()
    {
        if (OwnerAI is { } ai && ReferenceEquals(ai.activeMirrorSkill, this)) ai.activeMirrorSkill = null;
        if (SkillWeapon is MirrorBeamWeapon { IsDestroyed: false } mirror) mirror.EndEmpower();
    }

    public void StopEffect() => EndForm();
}

/// <summary>The cudgel's giant form: a volley weapon replaces the held one for 10 s, then the cudgel comes back.</summary>
public class CudgelActiveSkill : TreasureActiveSkill, IStoppableEffect
{
    static readonly (string zh, string en) title = ("法天象地", "Giant Form");
    static readonly (string zh, string en) text = ("10秒内化身巨人，掷出金箍棒造成攻击力{0}的伤害。", "For 10 s becomes a giant throwing staves for {0} of attack.");
    public const float FormSeconds = 10f;
    /// <summary>The form's weapon look key.</summary>
    public const string FormLook = "MHW";

    public Weapon? formWeapon;
    public Weapon? heldWeapon;
    public Vector3 unusedPoint;
    public SceneObject? unusedObject;

    public CudgelActiveSkill() : base("BangActiveSkill", title)
    {
        chargeNeeded = 200;
        castsWithSpellClip = true;
    }

    public static int BonusPercent(int level) => MirrorBeamWeapon.EmpowerPercent(level);

    public override string Describe(int lv) => Text(text, Percent(BonusPercent(LevelOr(lv))));

    /// <summary>The form's weapon: the cudgel's template carrying the volley weapon.</summary>
    public static CudgelVolleyWeapon? MakeFormWeapon()
    {
        var copy = ResourceRegistry.Load<SceneObject>(ContentPaths.ListEntry(AssetLists.WeaponsList, (int)WeaponKind.cudgel));
        if (copy == null) return null;
        var holder = copy.FindChild(Content.Templates.ChildNames.Weapon) ?? copy;
        var w = holder.AddComponent<CudgelVolleyWeapon>();
        w.weaponKind = WeaponKind.cudgel;
        return w;
    }

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        if (o == null) return false;
        // A form still running is ended first, so the held weapon it keeps is the hero's own.
        if (formWeapon != null) EndForm();
        base.BeginCast(castTarget);
        BattleContext.Audio?.PlaySound(FormCastSound);
        TakeWeaponInHand();
        charge = 0;
        OnCast(true);
        o.invincibleTime += 2f;
        var form = MakeFormWeapon();
        if (form == null) return true;
        formWeapon = form;
        heldWeapon = o.weapon;
        var t = heldWeapon?.treasure ?? Treasure;
        form.treasure = t;
        if (t != null)
        {
            t.keyName = FormLook;
            t.motionMode = 1;
        }
        form.Attach(o, null);
        form.Equip(true);
        if (OwnerAI is { } ai) ai.activeCudgelSkill = this;
        form.restoreWeapon = EndForm;
        form.BeginEmpower(FormSeconds, this);
        return true;
    }

    /// <summary>Gives the hero its own weapon back; safe to call twice.</summary>
    public void EndForm()
    {
        var form = formWeapon as CudgelVolleyWeapon;
        if (form == null) return;
        formWeapon = null;
        if (OwnerAI is { } ai && ReferenceEquals(ai.activeCudgelSkill, this)) ai.activeCudgelSkill = null;
        form.restoreWeapon = null;
        form.empowerLeft = 0;
        form.EndEmpower();
        var t = form.treasure;
        if (t != null)
        {
            t.keyName = TreasureKinds.Of((int)WeaponKind.cudgel)?.KeyName ?? StoredNames.Of(WeaponKind.cudgel);
            t.motionMode = 2;
        }
        var held = heldWeapon;
        heldWeapon = null;
        if (held != null && !held.IsDestroyed && owner != null && !Unit.IsGone(owner)) held.Equip(true);
        if (!form.IsDestroyed) form.PutAway(true);
    }

    public void StopEffect() => EndForm();
}

/// <summary>The golden ring's blade storm: swords, a spear and from grade 2 a fist fight in the hero's place for 10 s.</summary>
public class ManyWeaponFormSkill : TreasureActiveSkill
{
    static readonly (string zh, string en) title = ("百变化身", "Many-Weapon Form");
    static readonly (string zh, string en) text = ("化身百兵10秒，剑造成攻击力{0}、枪造成攻击力{1}的额外伤害。", "Fights in a many-weapon form for 10 s: swords add {0} of attack, the spear {1}.");
    public const float FormSeconds = 10f, GradeReduction = 0.4f;

    public BladeStorm? storm;

    public ManyWeaponFormSkill() : base("BBNZSkill", title)
    {
        chargeNeeded = 200;
        useSpellState = false;
    }

    public static float SwordPercent(int level) => (15 * level + 100) / 100f;

    public static float SpearPercent(int level) => (30 * level + 130) / 100f;

    public override string Describe(int lv)
    {
        int l = LevelOr(lv);
        return Text(text, Percent(15 * l + 100), Percent(30 * l + 130));
    }

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        if (o == null || PlayerWeaponLocked()) return false;
        BattleContext.Audio?.PlaySound(FormCastSound);
        base.BeginCast(castTarget);
        TakeWeaponInHand();
        SkillWeapon?.Equip(false);
        charge = 0;
        OnCast(false);
        if (CombatPrefabs.Entity(CombatPrefabs.BigSkillEntities.BladeStorm) is not BladeStorm s) return true;
        storm = s;
        s.Owner.Position = o.Position;
        s.totalTime = FormSeconds;
        s.weapon = SkillWeapon;
        s.swordAttackPercent = SwordPercent(level);
        s.spearAttackPercent = SpearPercent(level);
        int g = GetGrade();
        if (g >= 1) s.damageReduction = GradeReduction;
        s.withFist = g >= 2;
        if (o.GetFsm() is { } fsm) fsm.acceptsControl = false;
        s.Init(o, this);
        o.GetFsm()?.EndAllStates();
        return true;
    }
}

/// <summary>One cast's volley: its damage and count are fixed at its start, and it counts its own spears.</summary>
public sealed class SpearVolley
{
    public readonly int volleyDamage, spearCount;
    public int spearsMade;
    public readonly List<FallingSword> spears = new();

    public SpearVolley(int damage, int count)
    {
        volleyDamage = damage;
        spearCount = count;
    }
}

/// <summary>
/// Shared by the two spear rains: one routine per cast on the battle scene, spears from above the treasure.
/// A cast while an earlier volley still falls runs beside it, each with its own count and damage.
/// </summary>
public abstract class SpearRainSkill : TreasureActiveSkill
{
    static readonly (string zh, string en) detail = ("每根飞矛造成{0}的伤害（{1}）。", "Each spear deals {0} ({1}).");
    public const string TrailMark = "line";

    /// <summary>The volley of the last cast.</summary>
    public SpearVolley? lastVolley;

    /// <summary>Spears made by the last volley.</summary>
    public IReadOnlyList<FallingSword> lastSpears => lastVolley?.spears ?? (IReadOnlyList<FallingSword>)Array.Empty<FallingSword>();

    protected SpearRainSkill(string key, (string zh, string en) title) : base(key, title)
    {
        chargeNeeded = 130;
        castsWithSpellClip = true;
    }

    public abstract int DamagePercent(int level);

    protected abstract float SpearGap { get; }

    public override string DetailText(int lv)
    {
        string p = Percent(DamagePercent(LevelOr(lv)));
        return Text(detail, p, p);
    }

    public override bool BeginCast(Unit? castTarget)
    {
        if (owner == null) return false;
        base.BeginCast(castTarget);
        ResetCharge();
        ShowInHand();
        OnCast(true);
        var from = caster ?? owner;
        var (damage, count) = VolleyOf(from);
        lastVolley = new SpearVolley(damage, count);
        RunOnScene(Volley(from, lastVolley));
        return true;
    }

    protected abstract (int damage, int count) VolleyOf(Unit from);

    protected abstract void Aim(FallingSword spear, float facing);

    protected abstract (int min, int max) SpreadRange { get; }

    private IEnumerator Volley(Unit from, SpearVolley volley)
    {
        while (true)
        {
            yield return Wait.Seconds(SpearGap);
            if (Gone(from)) yield break;
            if (CombatPrefabs.Throw(ProjectileKinds.FallingSwordEntry) is not FallingSword spear) yield break;
            spear.SetCaster(from);
            float f = from.facingSign;
            var (min, max) = SpreadRange;
            spear.Owner.Position = HandPosition() + Vector3.Up * 50f + Vector3.Right * (f * GameRandom.Shared.Range(min, max + 1));
            Aim(spear, f);
            spear.damage = volley.volleyDamage;
            Trail(spear, TrailMark);
            volley.spears.Add(spear);
            volley.spearsMade++;
            if (volley.spearsMade >= volley.spearCount) yield break;
        }
    }
}

/// <summary>The yin-yang bone's frost spears: 20 (40 from grade 1) of the caster's attack; from grade 2 they pierce.</summary>
public class YinYangBoneActiveSkill : SpearRainSkill
{
    static readonly (string zh, string en) title = ("阴阳转", "Yin-Yang Turn");
    static readonly (string zh, string en) text = ("降下冰矛雨，每根造成攻击力{0}的伤害。", "Rains frost spears, each dealing {0} of attack.");

    public YinYangBoneActiveSkill() : base("YSGActiveSkill", title) => elementCode = HitFlags.SNOW;

    public override int DamagePercent(int level) => 20 * level + 150;

    protected override float SpearGap => 0.1f;

    protected override (int min, int max) SpreadRange => (5, 59);

    public override string Describe(int lv) => Text(text, Percent(DamagePercent(LevelOr(lv))));

    protected override (int damage, int count) VolleyOf(Unit from) =>
        ((int)((float)(DamagePercent(level) * (from.record?.GetAttack() ?? 0)) / 100f), GetGrade() < 1 ? 20 : 40);

    protected override void Aim(FallingSword spear, float facing)
    {
        spear.dir = Vector3.Down * 4f + Vector3.Right * (2f * facing);
        spear.Owner.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(spear.dir.Y, spear.dir.X)) + 180f;
        if (GetGrade() > 1) spear.piercing = true;
    }
}

/// <summary>The vase's water spears: 25 (50 from grade 2) of the caster's current HP; from grade 1 each adds 8 % of the victim's HP.</summary>
public class VaseActiveSkill : SpearRainSkill
{
    static readonly (string zh, string en) title = ("甘露", "Sweet Dew");
    static readonly (string zh, string en) text = ("降下水矛雨，每根造成当前生命{0}的伤害。", "Rains water spears, each dealing {0} of current HP.");
    public const float VictimShare = 0.08f;

    public VaseActiveSkill() : base("PingActiveSkill", title) => elementCode = HitFlags.WATER;

    public override int DamagePercent(int level) => 5 * level + 20;

    protected override float SpearGap => 0.2f;

    protected override (int min, int max) SpreadRange => (20, 59);

    public override string Describe(int lv) => Text(text, Percent(DamagePercent(LevelOr(lv))));

    protected override (int damage, int count) VolleyOf(Unit from) =>
        ((int)((float)((from.record?.GetHp() ?? 0) * DamagePercent(level)) / 100f), GetGrade() < 2 ? 25 : 50);

    protected override void Aim(FallingSword spear, float facing)
    {
        if (GetGrade() > 0) spear.victimHpShare = VictimShare;
        spear.dir = Vector3.Down * 4f;
    }
}

/// <summary>The gourd's and the powder keg's bombs: 2 (4 from grade 1) in a row ahead, each with a 2 s fuse.</summary>
public class BombSkill : TreasureActiveSkill
{
    static readonly (string zh, string en) title = ("炸药桶", "Powder Keg");
    static readonly (string zh, string en) text = ("在前方放置炸药，造成攻击力{0}的伤害。", "Places bombs ahead dealing {0} of attack.");
    static readonly (string zh, string en) detail = ("炸药造成攻击力{0}的伤害，体积增大{1}。", "Bombs deal {0} of attack and grow {1} larger.");

    public readonly List<Bomb> lastBombs = new();

    public BombSkill() : base("BombSkill", title)
    {
        elementCode = HitFlags.FIRE;
        chargeNeeded = 140;
        kindCode = 4;
        castsWithSpellClip = true;
    }

    public static int DamagePercent(int level) => 50 * level + 150;

    public static int BombDamage(int attack, int level) => (int)((float)(attack * DamagePercent(level)) / 100f);

    public override string Describe(int lv) => Text(text, Percent(DamagePercent(LevelOr(lv))));

    public override string DetailText(int lv)
    {
        int l = LevelOr(lv);
        return Text(detail, Percent(DamagePercent(l)), Percent(10 * l));
    }

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        if (o == null) return false;
        base.BeginCast(castTarget);
        ShowInHand();
        OnCast(true);
        ResetCharge();
        lastBombs.Clear();
        var from = caster ?? o;
        int grade = GetGrade();
        int n = grade < 1 ? 2 : 4;
        for (int i = 0; i < n; i++)
        {
            if (CombatPrefabs.Entity(CombatPrefabs.GroundEntities.Bomb) is not Bomb b) break;
            int r = GameRandom.Shared.Range(-5, 5);
            b.Owner.Position = HandPosition() + Vector3.Right * (from.facingSign * (30f + 15f * i))
                + Vector3.Up * (from.GetHeight() * 0.25f) + Vector3.Up * (r * i);
            b.damage = BombDamage(o.record?.GetAttack() ?? 0, level);
            b.Init(from, this);
            b.areaDestroy = true;
            b.elementCode = elementCode;
            if (grade >= 2) b.damageFactor = 0;
            b.Owner.LocalScale *= 1f + 10 * level / 100f;
            b.timeCount = 2;
            lastBombs.Add(b);
        }
        return true;
    }
}

/// <summary>One cast's storms: where the next main storm stands and how many came, apart from any other cast's.</summary>
public sealed class StormRun
{
    public int stormOffset;
    public float stormHeight, stormScale;
    public int stormsMade;
    public readonly List<StormStrike> storms = new();
}

/// <summary>The staff's and the falling thunder's storm: three strikes 0.5 s apart, each larger and farther; from grade 1 three red ones besides.</summary>
public class LightingStormSkill : TreasureActiveSkill
{
    static readonly (string zh, string en) title = ("雷暴", "Thunderstorm");
    static readonly (string zh, string en) text = ("召唤三道雷暴，造成攻击力{0}的伤害。", "Calls three thunderstorms dealing {0} of attack.");
    static readonly (string zh, string en) detail = ("雷暴造成攻击力{0}的伤害，高度增加{1}。", "Storms deal {0} of attack and rise {1} higher.");

    /// <summary>The storm run of the last cast.</summary>
    public StormRun? lastRun;

    /// <summary>Storms made by the last cast.</summary>
    public IReadOnlyList<StormStrike> lastStorms => lastRun?.storms ?? (IReadOnlyList<StormStrike>)Array.Empty<StormStrike>();

    public LightingStormSkill() : base("LightingStormSkill", title)
    {
        elementCode = HitFlags.THUNDER;
        chargeNeeded = 140;
        kindCode = 4;
        castsWithSpellClip = true;
    }

    public static int DamagePercent(int level) => 25 * level + 125;

    public static int StormDamage(int attack, int level) => (int)((float)(attack * DamagePercent(level)) / 100f);

    public static float StormHeight(int level) => ((5 * level + 5) / 100f + 1f) * 10f;

    public override string Describe(int lv) => Text(text, Percent(DamagePercent(LevelOr(lv))));

    public override string DetailText(int lv)
    {
        int l = LevelOr(lv);
        return Text(detail, Percent(DamagePercent(l)), Percent(5 * l + 5));
    }

    public override bool BeginCast(Unit? castTarget)
    {
        if (owner == null) return false;
        base.BeginCast(castTarget);
        ShowInHand();
        ResetCharge();
        OnCast(true);
        lastRun = new StormRun();
        RunOnScene(StormRoutine(caster ?? owner, lastRun));
        return true;
    }

    /// <summary>The storm hangs raised above the ground; its strike zone stays on the ground below it.</summary>
    private static void GroundTheStrike(StormStrike s, float raised, float scale)
    {
        var zone = s.Owner.FindChild(Content.Templates.ChildNames.AttackRange);
        if (zone != null && scale > 0) zone.LocalPosition = new Vector3(zone.LocalPosition.X, -raised / scale, zone.LocalPosition.Z);
    }

    private StormStrike? Strike(Unit from, StormRun run)
    {
        if (CombatPrefabs.Entity(CombatPrefabs.GroundEntities.StormStrike) is not StormStrike s) return null;
        s.damage = StormDamage(owner?.record?.GetAttack() ?? 0, level);
        s.elementCode = HitFlags.THUNDER;
        s.Init(from, this);
        s.damageFactor = 0;
        run.storms.Add(s);
        return s;
    }

    private IEnumerator StormRoutine(Unit from, StormRun run)
    {
        run.stormOffset = 25;
        run.stormHeight = StormHeight(level);
        run.stormScale = 1.3f;
        if (GetGrade() >= 1)
            for (int i = 0; i < 3; i++)
            {
                int a = GameRandom.Shared.Range(20, 80), b = GameRandom.Shared.Range(-10, 30);
                var pos = HandPosition() + Vector3.Right * (from.facingSign * a) + Vector3.Up * b;
                if (Strike(from, run) is not { } red) continue;
                red.Owner.Position = pos;
                red.Owner.LocalScale *= 1.8f;
                GroundTheStrike(red, b, red.Owner.LocalScale.Y);
                if (red.sprite != null) red.sprite.Color = new Color(255, 0, 0, 255);
            }
        run.stormsMade = 0;
        while (true)
        {
            if (Gone(from)) yield break;
            var pos = HandPosition() + Vector3.Right * (from.facingSign * run.stormOffset) + Vector3.Up * (run.stormHeight * run.stormScale);
            if (Strike(from, run) is { } s)
            {
                s.Owner.Position = pos;
                s.Owner.LocalScale *= run.stormScale;
                GroundTheStrike(s, run.stormHeight * run.stormScale, s.Owner.LocalScale.Y);
            }
            run.stormScale += 0.5f;
            run.stormOffset += 15;
            yield return Wait.Seconds(0.5f);
            run.stormsMade++;
            if (run.stormsMade > 2) yield break;
        }
    }
}

/// <summary>A stun around the owner: 6 s at its feet, nothing at 20 away. No owner grants it yet.</summary>
public class AreaStunSkill : ActiveSkill
{
    public const float Radius = 20f, MaxSeconds = 6f;
    public const int StunEffect = 18;

    public AreaStunSkill() => chargeNeeded = 150;

    public static float StunSeconds(float distance) => (1f - distance / Radius) * MaxSeconds;

    public override bool BeginCast(Unit? castTarget)
    {
        base.BeginCast(castTarget);
        owner?.PlayAction(ActionType.Spell, true);
        return true;
    }

    public override void CastPoint()
    {
        var o = owner;
        if (o == null) return;
        var fx = CombatPrefabs.Effect(StunEffect);
        if (fx != null)
        {
            fx.Position = o.Position;
            var s = fx.LocalScale;
            fx.LocalScale = new Vector3(s.X * o.facingSign, s.Y, s.Z);
            BattleContext.RemoveAfter(fx, 2f);
        }
        var list = PlayerRegistry.Instance().GetOpponents(o);
        if (list == null) return;
        foreach (var u in list.ToArray())
        {
            if (Unit.IsGone(u)) continue;
            float d = new Vector2(u.Position.X - o.Position.X, u.Position.Y - o.Position.Y).Length();
            if (d < Radius) u.GetFsm()?.Dizzy(StunSeconds(d));
        }
    }
}

/// <summary>A 10 s giant form of the held weapon: bigger reach, poise and bonuses, a chance to push back. No owner grants it yet.</summary>
public class GiantWeaponSkill : ActiveSkill, IEmpoweredHit
{
    static readonly (string zh, string en) text = ("武器巨大化10秒，攻击与防御提升{0}。", "The weapon grows giant for 10 s; attack and defence rise by {0}.");
    public const float FormSeconds = 10f;

    public GiantWeaponSkill()
    {
        useSpellState = false;
        chargeNeeded = 2;
        icon = ResourceRegistry.Load<Sprite>(ContentPaths.ListEntry(AssetLists.ImagesList, 30));
    }

    public static int Percent(int level) => 5 * level + 20;

    public override string Describe(int lv) =>
        Utils.FormatText(GameServices.Pick(text.zh, text.en), Percent(LevelOr(lv)) + TreasureActiveSkill.PercentSuffix);

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        if (o == null) return false;
        base.BeginCast(castTarget);
        charge = 0;
        OnCast(true);
        var w = weapon as Weapon;
        if (w != null)
        {
            w.SetEmpowered(true, 3f);
            w.hitRange *= 4f;
            w.poiseDamage += 6;
        }
        var r = o.record;
        int speed = (int)((r?.GetBaseAttackSpeed() ?? 0) * 0.6f);
        int def = (r?.GetGearDefence() ?? 0) * Percent(level) / 100;
        int atk = (r?.GetGearAttack() ?? 0) * Percent(level) / 100;
        o.AddSpeedBonus(speed);
        o.AddDefenceBonus(def);
        o.AddAttackBonus(atk);
        o.Owner.ScaleTo(new Vector3(3f, 3f, 3f), 0.5f);
        var host = GameServices.RoutineHost is { IsDestroyed: false } h ? h : (Component)o;
        host.StartRoutine(RevertRoutine(o, w, speed, def, atk));
        return true;
    }

    public void OnEmpoweredHit(Weapon w, Unit victim)
    {
        if (GameRandom.Shared.Range(0, 100) > 60) victim.GetFsm()?.HitBack(w.ownerUnit ?? (BaseEntity)w, 40f, 10f, 0.5f);
    }

    private IEnumerator RevertRoutine(Unit o, Weapon? w, int speed, int def, int atk)
    {
        yield return Wait.Seconds(FormSeconds * GameConstants.gameSpeed);
        if (w != null && !w.IsDestroyed)
        {
            w.poiseDamage -= 6;
            w.hitRange *= 0.25f;
            w.SetEmpowered(false, 1f);
        }
        if (Unit.IsGone(o)) yield break;
        o.AddSpeedBonus(-speed);
        o.AddDefenceBonus(-def);
        o.AddAttackBonus(-atk);
        o.Owner.LocalScale = Vector3.One;
    }
}

/// <summary>
/// A hold-to-charge shield throw: the longer the hold, the farther and longer the shield flies; the throw
/// raises the owner's shield. No owner grants the skill yet; its text describes the shield treasure.
/// </summary>
public class ShieldSkill : ActiveSkill
{
    static readonly (string zh, string en) treasureText = (
        "举盾格挡，吸收{0}伤害，反震{1}伤害，持续{2}秒。",
        "Raises the shield: absorbs {0} damage, reflects {1} and lasts {2} s.");
    static readonly (string zh, string en) pointsSuffix = ("点", " pts");
    public const float InvincibleSeconds = 2f;

    public ThrownShield? shield;
    public Vector3 castPosition;
    public Vector3 baseScale;
    public object? shieldMotion;

    public ShieldSkill()
    {
        chargeNeeded = 200;
        holdMax = 6f;
        holdZoom = 15;
        icon = ResourceRegistry.Load<Sprite>(ContentPaths.ListEntry(AssetLists.ImagesList, 14));
    }

    public static int ShieldPercent(int level) => 200 * level;

    /// <summary>The shield treasure's description for a level.</summary>
    public static string TreasureText(int level)
    {
        string pts = GameServices.Pick(pointsSuffix.zh, pointsSuffix.en);
        return Utils.FormatText(GameServices.Pick(treasureText.zh, treasureText.en),
            (200 * level).ToString(CultureInfo.InvariantCulture) + pts, (30 * level).ToString(CultureInfo.InvariantCulture) + pts, level + 5);
    }

    public override string Describe(int lv) => TreasureText(LevelOr(lv));

    public override bool BeginCast(Unit? castTarget)
    {
        var o = owner;
        if (o == null) return false;
        base.BeginCast(castTarget);
        holdMax = level + 5;
        if (o.GetComponent<HumanAI>() is { } ai && ai.CanAutoCast() && !ReferenceEquals(BattleContext.Scene?.playerUnit, o))
            holdMax *= GameRandom.Shared.Range(0.3f, 0.7f);
        ready = false;
        holdTime = 0;
        o.invincibleTime += InvincibleSeconds;
        castPosition = o.Position;
        shield = CombatPrefabs.Entity(CombatPrefabs.BigSkillEntities.Shield) as ThrownShield;
        if (shield != null) shield.weapon = weapon as Weapon;
        o.ShowPose(1, true);
        if (o.GetFsm() is { } fsm) fsm.canSpell = false;
        if (shield != null)
        {
            shield.Init(o, this);
            PlaceShield();
            baseScale = shield.Owner.LocalScale;
        }
        (weapon as Weapon)?.SetUsable(false);
        return true;
    }

    public override void CastTick()
    {
        if (holdTime < holdMax)
        {
            if (shield != null && !shield.IsDestroyed) shield.Owner.LocalScale = baseScale + Vector3.One * (holdTime * 0.3f);
            // The hold stops at its full time, so a full hold throws with exactly its full values.
            holdTime = MathF.Min(holdTime + GameTime.DeltaTime, holdMax);
            return;
        }
        if (!ReferenceEquals(BattleContext.Scene?.playerUnit, owner)) owner?.GetFsm()?.OnSpellEnd();
    }

    public override void EndCast()
    {
        ready = true;
        var o = owner;
        if (o == null) return;
        o.ShowPose(0, true);
        if (o.GetFsm() is { } fsm) fsm.canSpell = true;
        if (shield != null && !shield.IsDestroyed)
        {
            shield.ThrowShield(holdTime * 3f + 20f, holdTime * 1.5f + 4f);
            shield.GrantAttack();
        }
        o.enhancedAttackKind = AttackKind.Shield;
        o.RaiseShield(o.shield + level * 200 * (o.record?.GetDefence() ?? 0) / 100);
    }

    public override void Interrupt()
    {
        base.Interrupt();
        var o = owner;
        if (o == null) return;
        o.ShowPose(0, true);
        if (o.GetFsm() is { } fsm) fsm.canSpell = true;
        // The cast's 2 s go back, never below none.
        o.invincibleTime = MathF.Max(0f, o.invincibleTime - InvincibleSeconds);
        if (shield != null && !shield.IsDestroyed) shield.Owner.Destroy();
        shield = null;
        (weapon as Weapon)?.SetUsable(true);
    }

    public override void Turn(int facing)
    {
        owner?.SetFacing(facing < 0);
        PlaceShield();
    }

    public void PlaceShield()
    {
        var o = owner;
        if (o == null || shield == null || shield.IsDestroyed) return;
        shield.Owner.Position = o.Position + Vector3.Right * (o.facingSign * 8f) + Vector3.Up * (0.5f * o.GetHeight());
        var first = shield.Owner.ChildCount > 0 ? shield.Owner.GetChild(0).GetComponent<SpriteRenderer>() : null;
        if (first != null) first.FlipX = o.facingSign > 0;
    }
}
