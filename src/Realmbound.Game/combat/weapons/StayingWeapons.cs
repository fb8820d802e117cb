using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// The staff: stays at the first mount and strikes a random sensed enemy with lightning that jumps on from
/// every struck unit to enemies within 30 units, 10 % stronger per jump at grade 1, 10 % weaker below.
/// </summary>
public class ChainLightningWeapon : Weapon
{
    public const int BoltEffect = LightningBolts.Effect;
    public const float BoltSeconds = LightningBolts.Seconds;
    public float chainRadius = 30f;
    public readonly List<Unit> chained = new();
    public int count = 4;
    public int jumpsLeft;
    /// <summary>How long after an attack the staff takes its spent look.</summary>
    public const float OffDelaySeconds = 1f;
    /// <summary>The look the staff keeps from a second after its first attack on.</summary>
    public Sprite? offLook;
    public bool spent;
    private bool shaking;

    protected override void Awake()
    {
        base.Awake();
        offLook ??= Content.Templates.WeaponZoneTemplates.SpentWeaponSprite((int)WeaponKind.staff);
    }

    public static string AttackDescription(int level) => WeaponTexts.Describe(WeaponTexts.ChainLightning, WeaponTexts.Percent(20 * level + 130));

    public override void StartAttack()
    {
        base.StartAttack();
        ShootProjectile();
        currentAction = ActionType.Idle;
    }

    public override void FollowMount()
    {
        var u = ownerUnit;
        var a = anchor;
        if (u == null || a == null) return;
        var mount = u.weaponMounts.Count > 0 && u.weaponMounts[0] is { IsDestroyed: false } m ? m.Position : MountPosition();
        a.Position += (mount - a.Position) * (GameTime.DeltaTime * 4f);
    }

    /// <summary>Damage of the first bolt.</summary>
    public static int FirstBoltDamage(int attack, int level) => (20 * level + 130) * attack / 100;

    private static Unit? Pick(List<Unit> list) => list.Count == 0 ? null : list[GameRandom.Shared.Range(0, list.Count)];

    public override void ShootProjectile()
    {
        var u = ownerUnit;
        var ems = u?.GetFsm()?.sensedEnemies;
        if (u == null || u.IsDead() || ems == null || ems.Count == 0) return;
        AddCharge(1);
        var facing = Pick(ems)!;
        if (!Unit.IsGone(facing)) SetFacing(Owner.Position.X > facing.Position.X);
        if (!shaking && Owner.ActiveInHierarchy) StartRoutine(Shake());
        jumpsLeft = count;
        if (Unit.IsGone(facing) || facing.IsDead()) return;
        chained.Clear();
        var first = Pick(ems)!;
        // The list may hold a unit that died or was removed since it was sensed: nothing to strike there.
        if (Unit.IsGone(first) || first.IsDead()) return;
        Link(this, first, FirstBoltDamage(u.GetAttack(), level));
        jumpsLeft -= 1;
        BattleContext.Audio?.PlaySound(attackSound);
        if (Owner.ActiveInHierarchy) StartRoutine(TurnSpentLater());
    }

    /// <summary>Each attack's own wait: a second attack soon after does not put the first one's change off.</summary>
    private IEnumerator TurnSpentLater()
    {
        yield return Wait.Seconds(OffDelaySeconds);
        spent = true;
        ShowSpentLook();
    }

    // The weapon's clips paint their own frame on every update, so the spent look is laid over them afterwards.
    protected override void LateUpdate()
    {
        if (spent) ShowSpentLook();
    }

    private void ShowSpentLook()
    {
        if (offLook != null && sprite != null) sprite.Sprite = offLook;
    }

    private IEnumerator Shake()
    {
        shaking = true;
        var part = sprite?.Owner ?? Owner;
        var home = part.LocalPosition;
        float t = 0;
        while (t < 2f)
        {
            t += GameTime.DeltaTime;
            float strength = 2f * (1f - t / 2f);
            part.LocalPosition = home + new Vector3(GameRandom.Shared.Range(-1f, 1f), GameRandom.Shared.Range(-1f, 1f), 0) * strength;
            yield return null;
        }
        part.LocalPosition = home;
        shaking = false;
    }

    protected override void OnDisable()
    {
        shaking = false;
        base.OnDisable();
    }

    private static float Plane(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();

    private void Link(BaseEntity from, Unit to, int dmg)
    {
        var owner = ownerUnit;
        if (owner == null) return;
        var p1 = from.Owner.Position;
        chained.Add(to);
        var p2 = to.Position;
        if (from is Unit && Plane(p1, p2) > chainRadius) return;
        MakeBolt(from, to);
        to.TakeDamage(owner, dmg, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special, null, 0f);
        float f = (normalAttackSkill?.GetGrade() ?? 0) >= 1 ? 1.1f : 0.9f;
        ChainFrom(to, (int)(f * dmg));
    }

    private void ChainFrom(Unit from, int dmg)
    {
        var owner = ownerUnit;
        if (owner == null || jumpsLeft < 1) return;
        var enemies = PlayerRegistry.Instance().GetOpponents(owner);
        if (enemies == null || enemies.Count == 0) return;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (Unit.IsGone(e) || Unit.IsGone(from)) continue;
            if (Plane(e.Position, from.Position) < chainRadius && Utils.IsValidEnemy(owner, e) && !chained.Contains(e))
            {
                Link(from, e, dmg);
                jumpsLeft -= 1;
            }
        }
    }

    private static void MakeBolt(BaseEntity from, Unit to) => LightningBolts.Show(from, to, 5f, activate: true);
}

/// <summary>
/// The bone bow: one arrow per attack in a cycle of six, three plain and three frost-charged that also scale
/// with the holder's pierce; it shows its lit look while the next arrow will be charged.
/// </summary>
public class ChargedShotWeapon : Weapon
{
    public const string ArrowName = "ThrowYSJ";
    public Sprite? litLook, plainLook;
    public int shotCount;
    public BoneArrow? lastArrow;

    protected override void Awake()
    {
        base.Awake();
        // Plain is the bow's own picture; lit is the same washed in frost.
        plainLook ??= sprite?.Sprite;
        litLook ??= Content.Templates.WeaponZoneTemplates.LitWeaponSprite((int)WeaponKind.yinYangBone, Content.Painting.Element.Snow);
    }

    public static string AttackDescription(int level) =>
        WeaponTexts.Describe(WeaponTexts.ChargedShot, WeaponTexts.Percent(30 * level + 30), WeaponTexts.Percent(50 * level + 50));

    public static int PlainDamage(int attack, int level) => (30 * level + 30) * attack / 100;

    public static int ChargedDamage(int attack, int pierce, int level) => PlainDamage(attack, level) + (50 * level + 50) * pierce / 100;

    public override void StartAttack()
    {
        // The holder takes its strike pose with every attack, as with the flying kinds.
        ownerUnit?.ShowPose(1, false);
        var u = ownerUnit;
        var ems = u?.GetFsm()?.sensedEnemies;
        if (u == null || ems == null || ems.Count == 0) return;
        Unit? aim = null;
        for (int i = ems.Count - 1; i >= 0; i--)
            if (!Unit.IsGone(ems[i]) && !ems[i].IsDead() && MathF.Abs(ems[i].Position.X - Owner.Position.X) < 99999f) { aim = ems[i]; break; }
        if (aim == null) return;
        shotCount += 1;
        int n = shotCount;
        if (n <= 3) { elementCode = 0; ShowLook(n == 3); }
        else if (n <= 5) { elementCode = HitFlags.SNOW; ShowLook(true); }
        else { elementCode = HitFlags.SNOW; shotCount = 0; ShowLook(false); }
        AddCharge(1);
        SetFacing(Owner.Position.X > aim.Position.X);
        var th = CombatPrefabs.Throw(ArrowName);
        if (th is not BoneArrow arrow) { th?.Owner.Destroy(); return; }
        arrow.Owner.SetActive(true);
        arrow.Owner.Position = Owner.Position + Vector3.Right * (facingSign * 3f);
        bool charged = elementCode == HitFlags.SNOW;
        arrow.Owner.FindChild(CombatPrefabs.ElementChild(HitFlags.SNOW))?.SetActive(charged);
        arrow.Owner.FindChild(CombatPrefabs.ElementChild(0))?.SetActive(!charged);
        arrow.damage = charged ? ChargedDamage(u.GetAttack(), u.record?.GetPierce() ?? 0, level) : PlainDamage(u.GetAttack(), level);
        arrow.elementCode = elementCode;
        var d = aim.GetHitPoint() - arrow.Owner.Position;
        arrow.Owner.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X));
        arrow.LaunchArrow(u, BoneArrow.WeaponSpeed, new Vector3(d.X, d.Y, 0));
        lastArrow = arrow;
    }

    private void ShowLook(bool lit)
    {
        empoweredLook?.SetActive(lit);
        var s = lit ? litLook : plainLook;
        if (s != null && sprite != null) sprite.Sprite = s;
    }
}

/// <summary>
/// The golden ring: its striking part darts to the first living sensed enemy, hits everything touching the
/// weapon when it arrives and flies back; every third strike is doubled in size and burns.
/// </summary>
public class RingStrikeWeapon : Weapon
{
    public SceneObject? strikingPart;
    public SceneObject? fireLook;
    public float homeRotation;
    public Unit? strikeTarget;
    public Vector3 strikeTargetPoint;
    public int strikeCount;
    /// <summary>0 at home, 1 striking, 2 returning.</summary>
    public int strikePhase;

    protected override void Awake()
    {
        base.Awake();
        strikingPart = Owner;
        homeRotation = Owner.LocalRotation;
        fireLook = Owner.FindChild(Content.Templates.ChildNames.FireLook);
    }

    public static string AttackDescription(int level) =>
        WeaponTexts.Describe(WeaponTexts.RingStrike, WeaponTexts.Percent(15 * level + 110), WeaponTexts.Percent(30 * level + 150));

    public static int NormalDamage(int attack, int level) => attack * (15 * level + 110) / 100;

    public static int BigDamage(int attack, int level) => attack * (30 * level + 150) / 100;

    public override void StartAttack()
    {
        // The holder takes its strike pose with every attack, as with the flying kinds.
        ownerUnit?.ShowPose(1, false);
        var ems = ownerUnit?.GetFsm()?.sensedEnemies;
        if (ems == null || ems.Count == 0 || strikePhase != 0) return;
        foreach (var e in ems)
            if (!Unit.IsGone(e) && !e.IsDead()) { strikeTarget = e; break; }
        if (strikeTarget == null || strikeTarget.IsDestroyed) return;
        var part = strikingPart ?? Owner;
        if (strikeCount == 2)
        {
            part.LocalScale *= 2f;
            fireLook?.SetActive(true);
            strikeCount = 0;
        }
        else strikeCount += 1;
        strikePhase = 1;
        AddCharge(1);
        strikeTargetPoint = strikeTarget.GetHitPoint();
        var d = strikeTargetPoint - part.Position;
        part.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X)) + 158f;
    }

    private Vector3 Mount()
    {
        var u = ownerUnit;
        if (u != null && mountIndex >= 0 && mountIndex < u.weaponMounts.Count && u.weaponMounts[mountIndex] is { IsDestroyed: false } m) return m.Position;
        return MountPosition();
    }

    protected override void Update()
    {
        var u = ownerUnit;
        if (u == null || Unit.IsGone(u)) return;
        HideTrail();
        var part = strikingPart ?? Owner;
        var t = strikeTarget;
        if (t == null || t.IsDestroyed || t.IsDead())
        {
            if (strikePhase == 1) strikePhase = 2;
            ReturnHome();
            return;
        }
        if (strikePhase == 1)
        {
            empoweredLook?.SetActive(true);
            part.Position += (strikeTargetPoint - part.Position) * (GameTime.DeltaTime * 8f);
            if (new Vector2(strikeTargetPoint.X - part.Position.X, strikeTargetPoint.Y - part.Position.Y).Length() < 2f)
            {
                strikePhase = 2;
                int atk = u.GetAttack();
                for (int i = contacts.Count - 1; i >= 0; i--)
                {
                    if (i >= contacts.Count) continue;
                    var c = contacts[i];
                    if (Unit.IsGone(c)) continue;
                    if (strikeCount == 0) c.TakeDamage(u, BigDamage(atk, level), HitFlags.FIRE | HitFlags.MAGIC, HitKind.BasicAttack, null, 3f);
                    else c.TakeDamage(u, NormalDamage(atk, level), HitFlags.PHYSICAL, HitKind.BasicAttack, null, 3f);
                }
            }
            return;
        }
        strikePhase = 2;
        ReturnHome();
    }

    public void ReturnHome()
    {
        var part = strikingPart ?? Owner;
        if (strikePhase == 2) empoweredLook?.SetActive(false);
        var mount = Mount();
        float s = strikeCount != 0 ? 8f : 4f;
        part.Position += (mount - part.Position) * (GameTime.DeltaTime * s);
        if (strikePhase == 2 && new Vector2(mount.X - part.Position.X, mount.Y - part.Position.Y).Length() < 3f) ResetPose();
    }

    public void ResetPose()
    {
        var part = strikingPart ?? Owner;
        part.LocalScale = Vector3.One;
        fireLook?.SetActive(false);
        part.Position = Mount();
        part.LocalRotation = homeRotation;
        strikePhase = 0;
    }

    public override void SetUsable(bool on)
    {
        usable = on;
        Owner.SetActive(on);
        ResetPose();
    }

    public override void PutAway(bool destroy)
    {
        if (destroy)
        {
            if (!Root.IsDestroyed) Root.Destroy();
            return;
        }
        Root.SetActive(false);
        ResetPose();
    }
}

/// <summary>
/// A guard weapon: hovers at its mount (the second one leads the walking holder by 5) and attacks on its own
/// timer, and only while an enemy touches it.
/// </summary>
public class GuardWeapon : Weapon
{
    public const float LeadDistance = 5f;

    /// <summary>The guard's card text; its blow is the common weapon strike, so it names no share.</summary>
    public static string AttackDescription(int level) => WeaponTexts.Describe(WeaponTexts.Guard);

    public override void Equip(bool flash)
    {
        base.Equip(flash);
        if (mountIndex != 0) { kindFacing = 1; SetFacing(false); }
        else { kindFacing = -1; SetFacing(true); }
    }

    private Vector3 Mount()
    {
        var u = ownerUnit!;
        if (mountIndex >= 0 && mountIndex < u.weaponMounts.Count && u.weaponMounts[mountIndex] is { IsDestroyed: false } m) return m.Position;
        return MountPosition();
    }

    protected override void Update()
    {
        var u = ownerUnit;
        var a = anchor;
        if (u == null || a == null || Unit.IsGone(u)) return;
        HideTrail();
        float dt = GameTime.DeltaTime;
        // Unscaled on purpose: the guard keeps the game's pace.
        attackTimer += dt;
        if (attackTimer > attackPeriod)
        {
            attackTimer = 0;
            canAttack = true;
            contacts.RemoveAll(Unit.IsGone);
            if (contacts.Count > 0) TryAttack();
        }
        var offset = Vector3.Zero;
        if (mountIndex == 1 && u.currentAction == ActionType.Walk) offset = Vector3.Right * (u.facingSign * LeadDistance);
        var mount = Mount();
        a.Position += (mount + offset - a.Position) * (dt * 5f);
        if (new Vector2(mount.X - a.Position.X, mount.Y - a.Position.Y).Length() < 2f) returning = false;
    }
}

/// <summary>
/// A flying weapon that never flies out on its own: it keeps a timer and a contact list of its own and strikes
/// nobody in melee. It can be thrown along a curve toward a point, hurting the enemies it touches on the way.
/// </summary>
public class InertFlyingWeapon : Weapon
{
    /// <summary>Speed toward each point of the curve, in units per second.</summary>
    public const float CurveSpeed = 500f;
    /// <summary>How far past the curve's end the weapon aims while it flies on.</summary>
    public const float FlyOnDistance = 100f;
    /// <summary>Share of the way to the end at which the curve's bend is centred, and the scale of its bulge.</summary>
    public const float BendShare = 0.7f;
    private const float Arrived = 0.01f;

    public bool shooting, bulletOver, isOver, canRotation = true;
    public int shootCount = 50;
    public float stepCount = 50;
    public Vector3 ysPoint, ctlPoint;
    public SceneObject? midPoint;
    private float timer;
    /// <summary>True from a launch until its flight ends; only then do touched enemies take damage.</summary>
    public bool inFlight;
    public readonly List<Unit> ownContacts = new();

    protected override void Update()
    {
        HideTrail();
        timer += GameTime.DeltaTime;
        if (timer > attackInterval) timer = 0;
    }

    /// <summary>What touches it goes on its own list, so the inherited strike finds nobody.</summary>
    public override void OnContactEnter(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        var owner = ownerUnit;
        if (u == null || owner == null || !Utils.IsValidEnemy(owner, u)) return;
        ownContacts.Add(u);
        if (inFlight) u.TakeDamage(owner, owner.GetAttack(), HitFlags.PHYSICAL, HitKind.Special, null, 0f);
    }

    public override void OnContactExit(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) ownContacts.Remove(u);
    }

    /// <summary>
    /// The bend of a throw from start to end: 70 % of the way along, pushed sideways by 0.7 x bulge to the
    /// given side (-1, 0 or 1) of the line.
    /// </summary>
    public static Vector3 CurveControl(Vector3 start, Vector3 end, int side, int bulge)
    {
        var d = end - start;
        var across = new Vector3(-d.Y, d.X, 0);
        if (across.LengthSquared() > 0) across.Normalize();
        return start + d * BendShare + across * (bulge * BendShare * side);
    }

    public static Vector3 CurvePoint(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        float u = 1f - t;
        return start * (u * u) + control * (2f * u * t) + end * (t * t);
    }

    /// <summary>Throws the weapon toward a point along a curve bent to a random side.</summary>
    public void LaunchAlongCurve(Vector3 point)
    {
        Owner.LocalRotation = 0;
        inFlight = true;
        isOver = false;
        int side = GameRandom.Shared.Range(-1, 2);
        int bulge = GameRandom.Shared.Range(10, 20);
        ysPoint = Owner.Position;
        ctlPoint = CurveControl(ysPoint, point, side, bulge);
        if (Owner.ActiveInHierarchy) StartRoutine(FlyCurve(ysPoint, ctlPoint, point));
        else inFlight = false;
    }

    private IEnumerator FlyCurve(Vector3 start, Vector3 control, Vector3 end)
    {
        int steps = Math.Max(1, (int)stepCount);
        var heading = Vector3.Zero;
        for (int k = 0; k <= steps; k++)
        {
            var goal = CurvePoint(start, control, end, k / (float)steps);
            while (Plane(Owner.Position, goal) >= Arrived)
            {
                heading = MoveToward(goal);
                yield return null;
            }
        }
        if (heading.LengthSquared() > 0) heading.Normalize();
        var beyond = Owner.Position + heading * FlyOnDistance;
        for (int k = steps + 1; k <= 2 * steps; k++)
        {
            MoveToward(beyond);
            yield return null;
        }
        isOver = true;
        inFlight = false;
        shootCount -= 1;
    }

    /// <summary>One frame toward the goal at the curve speed; returns the way it moved.</summary>
    private Vector3 MoveToward(Vector3 goal)
    {
        var here = Owner.Position;
        var d = new Vector3(goal.X - here.X, goal.Y - here.Y, 0);
        float dist = d.Length();
        if (dist <= 0) return Vector3.Zero;
        float stride = MathF.Min(dist, CurveSpeed * GameTime.DeltaTime);
        var move = d * (stride / dist);
        Owner.Position = here + move;
        // The weapon is drawn pointing up: turn that toward the motion.
        if (canRotation) Owner.Rotation = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X)) - 90f;
        return move;
    }

    private static float Plane(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();
}
