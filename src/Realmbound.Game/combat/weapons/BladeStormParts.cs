using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// A weapon piece of the blade storm: its owner, the transform it flies and its rest point. The pieces
/// never attack by themselves; the storm calls them and sets their damage share.
/// </summary>
public abstract class StormPart : BaseEntity
{
    public const float HitPoise = 3f;
    public Unit? owner;
    public float atkPct;
    public bool canAtk;
    public SceneObject? movingPart;
    public SceneObject? restMount;
    public Unit? target;
    public readonly List<Unit> contacts = new();

    protected SceneObject Moving => movingPart ?? Owner;

    protected static float Planar(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>Moves a share of the remaining way toward the rest point; true when it snapped onto it.</summary>
    protected bool Approach(float factor, bool snap)
    {
        if (restMount == null) return false;
        var m = Moving;
        m.Position += (restMount.Position - m.Position) * MathF.Min(1f, factor * GameTime.DeltaTime);
        if (!snap || Planar(m.Position, restMount.Position) >= 2f) return false;
        m.Position = restMount.Position;
        return true;
    }

    protected int Hit => owner == null ? 0 : (int)(atkPct * owner.GetAttack());

    /// <summary>Two hits of the share: physical, then fire magic.</summary>
    protected void StrikeTwice(Unit u)
    {
        u.TakeDamage(owner, Hit, HitFlags.PHYSICAL, HitKind.BasicAttack, null, HitPoise);
        u.TakeDamage(owner, Hit, HitFlags.FIRE | HitFlags.MAGIC, HitKind.BasicAttack, null, HitPoise);
    }

    protected Unit? FirstLivingSensed()
    {
        var enemies = owner?.GetFsm()?.sensedEnemies;
        if (enemies == null) return null;
        foreach (var e in enemies) if (!Unit.IsGone(e) && !e.IsDead()) return e;
        return null;
    }

    protected bool SensesEnemies => owner?.GetFsm()?.sensedEnemies.Count > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        if (u != null && owner != null && Utils.IsValidEnemy(owner, u)) OnUnitEnter(u);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) contacts.Remove(u);
    }

    /// <summary>A valid enemy touched the piece.</summary>
    public virtual void OnUnitEnter(Unit u) => contacts.Add(u);
}

/// <summary>A storm sword: a small flying weapon that darts at a sensed enemy, strikes twice and flies back.</summary>
public sealed class StormSword : StormPart
{
    /// <summary>Game seconds from the start of a strike to its hit and to its end (the attack clip's events).</summary>
    public const float StrikeAt = 0.2f, EndAt = 0.4f;
    public float hitRange = 5f;
    public float atkInterval = 2f, attackPeriod = 2f;
    public bool usable = true;
    public bool returning;
    public bool attacking;
    public int watchdogSeconds = 1;
    private float attackClock;
    private bool struck;

    public void Setup(Unit unit)
    {
        owner = unit;
        movingPart ??= Owner;
    }

    public void TryAttack()
    {
        if (!canAtk || owner == null || owner.IsDead() || !usable || returning) return;
        var enemies = owner.GetFsm()?.sensedEnemies;
        if (enemies == null || enemies.Count == 0) return;
        attackPeriod = MathF.Max(0.5f, atkInterval - 0.01f * (owner.record?.GetAttackSpeed() ?? 0));
        var candidate = enemies[GameRandom.Shared.Range(0, enemies.Count)];
        if (Utils.IsValidEnemy(owner, candidate)) target = candidate;
        else foreach (var e in enemies) if (Utils.IsValidEnemy(owner, e)) { target = e; break; }
        if (target == null) return;
        SetFacing(Owner.Position.X > target.Position.X);
        canAtk = false;
        StartAttack();
    }

    public void StartAttack()
    {
        // A call during an attack picks a target again; the running strike goes on.
        if (attacking) return;
        attacking = true;
        struck = false;
        attackClock = 0;
    }

    protected override void Update()
    {
        if (owner == null) return;
        if (attacking)
        {
            attackClock += GameTime.DeltaTime;
            if (!struck && attackClock >= StrikeAt) { struck = true; OnAttackCallback(); }
            if (attackClock >= EndAt) OnAttackEndCallBack();
        }
        if (!returning && attacking && target != null && !Unit.IsGone(target))
        {
            float side = Moving.Position.X > target.Position.X ? hitRange : -hitRange;
            var aim = new Vector3(target.Position.X + side, target.GetHitPoint().Y + (owner.GetCenter().Y - target.GetHitPoint().Y) / 3f, 0);
            Moving.Position += (aim - Moving.Position) * MathF.Min(1f, 6f * GameTime.DeltaTime);
        }
        else if (Approach(6f, true)) returning = false;
    }

    public void OnAttackCallback()
    {
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            if (i >= contacts.Count) continue;
            var u = contacts[i];
            if (Unit.IsGone(u) || owner == null || !Utils.IsValidEnemy(owner, u)) continue;
            StrikeTwice(u);
        }
    }

    public void OnAttackEndCallBack()
    {
        if (restMount != null && Planar(restMount.Position, Moving.Position) > 10f) returning = true;
        attacking = false;
        target = null;
    }
}

/// <summary>The storm spear: thrusts straight at the first living sensed enemy and hits what it touches at the end of the thrust.</summary>
public sealed class StormSpear : StormPart
{
    public int state;
    public Vector3 aim;
    private float restRotation;

    protected override void Start() => restRotation = Moving.LocalRotation;

    public override void OnUnitEnter(Unit u) => contacts.Add(u);

    public void Thrust()
    {
        if (!SensesEnemies) return;
        target = FirstLivingSensed() ?? target;
        if (target == null || state != 0) return;
        aim = target.GetHitPoint();
        var p = Moving.Position;
        Moving.LocalRotation = MathF.Atan2(aim.Y - p.Y, aim.X - p.X) * 180f / MathF.PI + 158f;
        state = 1;
    }

    protected override void Update()
    {
        if (state == 1 && aim != Vector3.Zero)
        {
            Moving.Position += (aim - Moving.Position) * MathF.Min(1f, GameTime.DeltaTime * 8f);
            if (Planar(Moving.Position, aim) < 2f)
            {
                state = 2;
                contacts.RemoveAll(Unit.IsGone);
                for (int i = contacts.Count - 1; i >= 0; i--) if (i < contacts.Count) StrikeTwice(contacts[i]);
            }
            return;
        }
        if (state == 1) state = 2;
        if (Approach(8f, state == 2))
        {
            Moving.LocalRotation = restRotation;
            state = 0;
            aim = Vector3.Zero;
        }
    }
}

/// <summary>The storm fist: spirals out through the enemies and back; whatever enemy touches it takes the owner's full attack.</summary>
public sealed class StormFist : StormPart
{
    public int state;
    public float radius;
    public Vector2 centre;
    public float angularSpeed = 10f;
    public Vector3 aim;
    public Vector2 direction;

    public override void OnUnitEnter(Unit u)
    {
        if (owner != null) u.TakeDamage(owner, owner.GetAttack(), HitFlags.PIERCE, HitKind.BasicAttack, null, HitPoise);
    }

    public void Punch()
    {
        if (!SensesEnemies || state != 0) return;
        target = FirstLivingSensed() ?? target;
        if (target == null) return;
        aim = target.GetHitPoint();
        var p = Owner.Position;
        centre = new Vector2((aim.X + p.X) / 2f, (aim.Y + p.Y) / 2f);
        var d = new Vector2(aim.X - p.X, aim.Y - p.Y);
        direction = d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        state = 1;
        radius = 8f;
    }

    protected override void Update()
    {
        if (state == 1)
        {
            var c = centre;
            centre += direction * 30f * GameTime.DeltaTime;
            float t = GameTime.Time;
            Moving.Position = new Vector3(c.X + MathF.Sin(angularSpeed * t) * radius, c.Y + MathF.Cos(angularSpeed * t) * radius, 0);
            if (restMount != null && Planar(Moving.Position, restMount.Position) > 50f) state = 2;
            return;
        }
        if (Approach(8f, state == 2) && state == 2)
        {
            state = 0;
            aim = Vector3.Zero;
        }
    }
}
