using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>Shared by the zone weapons: the zone child, made in code when the template has none.</summary>
internal static class WeaponZones
{
    public const string ZoneName = ChildNames.WeaponZone;

    public static SceneObject Ensure(SceneObject parent, float width, float height)
    {
        var zone = parent.FindChild(ZoneName);
        if (zone != null) return zone;
        zone = new SceneObject(ZoneName, parent);
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(width, height);
        return zone;
    }

    public static Unit? UnitOf(Collider other) => other.Owner.GetComponent<Unit>();
}

/// <summary>
/// The gourd's weapon: stays at the holder and, while enemies stand in the holder's attack range, opens a
/// burning zone that pulses, turns its mouth toward the first of them and hurts everyone inside it.
/// </summary>
public class FlameZoneWeapon : Weapon
{
    public const float BurstSeconds = 5f;
    /// <summary>Charge of the active skill per real second of burning.</summary>
    public const float ChargePerSecond = 1.8f;
    public const float GradeWeakness = 0.3f;
    public SceneObject? zoneObject;
    public SceneObject? turningPart;
    public FlameZone? zone;
    public readonly List<Unit> targetsInRange = new();
    public Vector3 baseScale = Vector3.One;
    public float burstSeconds = BurstSeconds;
    /// <summary>1 ready, 2 burning, 0 stopped.</summary>
    public int burstState = 1;
    public float turnTimer;
    public Unit? aimTarget;
    public float aimStartAngle;
    private float pulseTime;
    private bool pulsing;

    protected override void Awake()
    {
        base.Awake();
        attackInterval = 4f;
        // The zone burns with fire unless the template says otherwise.
        if (elementCode == 0) elementCode = HitFlags.FIRE;
        zoneObject = WeaponZones.Ensure(Owner, WeaponZoneTemplates.ZoneWidth, WeaponZoneTemplates.ZoneHeight);
        zone = zoneObject.GetComponent<FlameZone>() ?? zoneObject.AddComponent<FlameZone>();
        zone.weapon = this;
        turningPart = sprite?.Owner ?? Owner;
        baseScale = turningPart.LocalScale;
        zoneObject.SetActive(false);
    }

    public static string AttackDescription(int level) => WeaponTexts.Describe(WeaponTexts.FlameZone, WeaponTexts.Percent(5 * level + 30));

    public override void OnRangeEnter(Collider other)
    {
        if (WeaponZones.UnitOf(other) is { } u) AddTarget(u);
    }

    private void AddTarget(Unit u)
    {
        if (ownerUnit == null || !Utils.IsValidEnemy(ownerUnit, u) || targetsInRange.Contains(u)) return;
        targetsInRange.Add(u);
        On();
    }

    private TriggerEntity? RangeRelay => ownerUnit?.attackRange?.Owner.GetComponent<TriggerEntity>();

    public override void Equip(bool flash)
    {
        base.Equip(flash);
        // The holder's attack range reports to the weapon in hand; enemies already inside never enter again.
        if (RangeRelay is { } relay) relay.weapon = this;
        if (ownerUnit?.GetFsm() is { } fsm)
            foreach (var e in fsm.sensedEnemies.ToArray())
                if (!Unit.IsGone(e)) AddTarget(e);
    }

    public override void OnRangeExit(Collider other)
    {
        var u = WeaponZones.UnitOf(other);
        if (u == null || ownerUnit == null || u.GetPlayer() == ownerUnit.GetPlayer()) return;
        targetsInRange.Remove(u);
        if (targetsInRange.Count == 0)
        {
            Off();
            burstState = 0;
        }
    }

    // The tick follows the holder's attack, the weakness the grade. Also set as the zone opens: the units it
    // opens over enter at once and would otherwise keep the value of before.
    private void RefreshZone()
    {
        var u = ownerUnit;
        if (zone == null || u == null) return;
        zone.damage = TickDamage(u.GetAttack(), level);
        if ((normalAttackSkill?.GetGrade() ?? 0) >= 1) zone.weakness = GradeWeakness;
    }

    public void On()
    {
        if (burstState < 1) return;
        pulsing = true;
        if (zoneObject is { ActiveSelf: false }) RefreshZone();
        zoneObject?.SetActive(true);
        if (burstState == 1)
        {
            burstState = 2;
            StartRoutine(BurstRoutine());
        }
    }

    public void Off()
    {
        if (pulsing && turningPart != null) turningPart.LocalScale = baseScale;
        pulsing = false;
        pulseTime = 0;
        zoneObject?.SetActive(false);
        ownerUnit?.ShowPose(0, false);
    }

    private IEnumerator BurstRoutine()
    {
        yield return Wait.Seconds(burstSeconds);
        burstState = 0;
        Off();
        Root.LocalRotation = 0f;
    }

    public override void OnPutAway(bool destroy)
    {
        // Hiding the zone gives back what it lent to the units inside it.
        targetsInRange.Clear();
        if (RangeRelay is { } relay && relay.weapon == this) relay.weapon = null;
        Off();
        burstState = 1;
        if (destroy && zoneObject != null && !zoneObject.IsDestroyed) zoneObject.Destroy();
    }

    /// <summary>Damage of one tick: the holder's attack share of the level.</summary>
    public static int TickDamage(int attack, int level) => attack * (5 * level + 30) / 100;

    protected override void Update()
    {
        var u = ownerUnit;
        if (u == null || Unit.IsGone(u)) return;
        HideTrail();
        if (u.IsDead()) { Off(); return; }
        FollowMount();
        if (zoneObject != null && zoneObject.ActiveInHierarchy) RefreshZone();
        targetsInRange.RemoveAll(Unit.IsGone);
        if (pulsing && turningPart != null)
        {
            // A 0.2 s swell to 2.3 times and back.
            pulseTime += GameTime.DeltaTime;
            float f = MathF.Abs(((pulseTime / 0.2f) % 2f) - 1f);
            turningPart.LocalScale = baseScale * (1f + 1.3f * (1f - f));
        }
        if ((burstState == 1 || burstState == 2) && targetsInRange.Count > 0)
        {
            float real = GameTime.DeltaTime / GameConstants.gameSpeed;
            AddCharge(ChargePerSecond * real);
            u.ShowPose(1, false);
            turnTimer += real;
            var first = targetsInRange[0];
            // The mouth turns, the zone under the weapon stays level.
            var part = turningPart ?? Owner;
            var d = first.Position - part.Position;
            float angle = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X));
            if (aimTarget != first)
            {
                aimTarget = first;
                aimStartAngle = ((part.LocalRotation % 360f) + 360f) % 360f;
                turnTimer = 0;
            }
            float f = Math.Clamp(2f * turnTimer, 0f, 1f);
            part.LocalRotation = aimStartAngle + (angle - 90f - aimStartAngle) * f;
            return;
        }
        if (burstState == 0 && targetsInRange.Count > 0)
        {
            burstState = 1;
            On();
        }
    }
}

/// <summary>
/// A zone a weapon carries: lends something to each enemy inside, gives it back when the unit leaves or the zone
/// is hidden or destroyed, and hurts every unit inside on a tick of real time.
/// </summary>
public abstract class WeaponZone : Component
{
    public readonly List<Unit> unitsInside = new();
    public float tickTimer;

    protected abstract Unit? Holder { get; }
    protected abstract float TickInterval { get; }
    protected abstract void Lend(Unit u);
    protected abstract void GiveBack(Unit u);
    protected abstract void Hurt(Unit holder, Unit u);

    protected override void OnTriggerEnter(Collider other)
    {
        if (WeaponZones.UnitOf(other) is { } u) UnitEntered(u);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (WeaponZones.UnitOf(other) is { } u) UnitLeft(u);
    }

    public void UnitEntered(Unit u)
    {
        var owner = Holder;
        if (owner == null || !Utils.IsValidEnemy(owner, u) || unitsInside.Contains(u)) return;
        unitsInside.Add(u);
        Lend(u);
    }

    public void UnitLeft(Unit u)
    {
        if (unitsInside.Remove(u)) GiveBack(u);
    }

    /// <summary>Every unit inside leaves at once (the zone was hidden or destroyed).</summary>
    public void ReleaseAll()
    {
        foreach (var u in unitsInside)
            if (!u.IsDestroyed) GiveBack(u);
        unitsInside.Clear();
        tickTimer = 0;
    }

    protected override void OnDisable()
    {
        ReleaseAll();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ReleaseAll();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (unitsInside.Count == 0) return;
        tickTimer += GameTime.DeltaTime / GameConstants.gameSpeed;
        if (tickTimer <= TickInterval) return;
        tickTimer = 0;
        var owner = Holder;
        if (owner == null || Unit.IsGone(owner)) return;
        // A hit can remove units from the list: walk it from the end and skip what went.
        for (int i = unitsInside.Count - 1; i >= 0; i--)
        {
            if (i >= unitsInside.Count) continue;
            var u = unitsInside[i];
            if (Unit.IsGone(u)) continue;
            Hurt(owner, u);
        }
    }
}

/// <summary>The gourd's burning zone: hurts every enemy inside it every 0.2 real seconds and weakens them to magic.</summary>
public class FlameZone : WeaponZone
{
    public const float TickSeconds = 0.2f;
    public const string WeaknessKey = "hhlZSPct";
    public FlameZoneWeapon? weapon;
    public int damage;
    /// <summary>Extra magic damage fraction lent to units that enter.</summary>
    public float weakness;

    protected override Unit? Holder => weapon?.ownerUnit;
    protected override float TickInterval => TickSeconds;

    // Each zone holds its share of the record; the weakness ends with the last zone holding the unit.
    protected override void Lend(Unit u)
    {
        var rec = u.AddEffectRef(WeaknessKey, new[] { weakness });
        if (weakness > rec.values[0]) rec.values[0] = weakness;
        u.flameZoneWeakness = rec.values[0];
    }

    protected override void GiveBack(Unit u)
    {
        var rec = u.ReleaseEffectRef(WeaknessKey);
        if (rec == null || rec.count <= 0) u.flameZoneWeakness = 0;
    }

    protected override void Hurt(Unit holder, Unit u) =>
        u.TakeDamage(holder, damage, (weapon?.elementCode ?? 0) | HitFlags.MAGIC, HitKind.Special_0, null, 0f);
}

/// <summary>A weapon that carries a permanent slowing zone around it while its holder is free to act.</summary>
public class SlowingZoneWeapon : Weapon
{
    public SceneObject? zoneObject;
    public SlowingZone? zone;

    public static string AttackDescription(int level) =>
        WeaponTexts.Describe(WeaponTexts.SlowingZone, WeaponTexts.Percent((int)(SlowingZone.SlowShare * 100)), WeaponTexts.Percent((int)(SlowingZone.DamageShare * 100)));

    protected override void Awake()
    {
        base.Awake();
        zoneObject = WeaponZones.Ensure(Owner, WeaponZoneTemplates.ZoneWidth, WeaponZoneTemplates.ZoneHeight);
        zone = zoneObject.GetComponent<SlowingZone>() ?? zoneObject.AddComponent<SlowingZone>();
        zone.weapon = this;
    }

    public void On() => zoneObject?.SetActive(true);

    public void Off() => zoneObject?.SetActive(false);

    public bool HolderIsFree()
    {
        var u = ownerUnit;
        if (u == null || Unit.IsGone(u) || u.ignoresTargets || u.IsDead()) return false;
        var fsm = u.GetFsm();
        if (fsm == null || !fsm.CanAct()) return false;
        return u.humanAI == null || u.humanAI.aiType != AIType.Guard;
    }

    protected override void Update()
    {
        // The zone goes where its holder goes: the weapon hangs in the battle's anchor, not on the holder.
        FollowMount();
        HideTrail();
        if (HolderIsFree()) On();
        else Off();
    }
}

/// <summary>The slowing zone: slows each enemy inside it once (the larger slow of overlapping zones) and grinds it every 0.3 real seconds.</summary>
public class SlowingZone : WeaponZone
{
    public const float TickSeconds = 0.3f;
    public const float SlowShare = 0.3f;
    public const float DamageShare = 0.4f;
    public SlowingZoneWeapon? weapon;
    public string effectKey = "CSBSlow";

    protected override Unit? Holder => weapon?.ownerUnit;
    protected override float TickInterval => TickSeconds;

    public static float SlowOf(Unit u) => (u.record?.GetBaseAttackSpeed() ?? 0) * SlowShare;

    protected override void Lend(Unit u)
    {
        var rec = u.AddEffectRef(effectKey, new[] { SlowOf(u) });
        if (rec.count == 1)
        {
            u.AddSpeedBonus(-(int)rec.values[0]);
            return;
        }
        float now = SlowOf(u);
        if (rec.values[0] < now)
        {
            u.AddSpeedBonus((int)rec.values[0]);
            rec.values[0] = now;
            u.AddSpeedBonus(-(int)now);
        }
    }

    protected override void GiveBack(Unit u)
    {
        var rec = u.ReleaseEffectRef(effectKey);
        if (rec != null && rec.count < 1) u.AddSpeedBonus((int)rec.values[0]);
    }

    protected override void Hurt(Unit holder, Unit u) =>
        u.TakeDamage(holder, (int)(holder.GetAttack() * DamageShare), HitFlags.PHYSICAL, HitKind.Special, null, 0f);
}
