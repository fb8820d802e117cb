using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Content.Units;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// The flying weapon of an armed unit, one per equipped treasure. The current weapon hovers at its mount
/// point, flies out to the unit's enemy when the unit attacks, strikes on its attack clip's strike event
/// and flies back; the others are hidden. The treasure decides the kind, the skills, the gems, the
/// holder's look and the size of the holder's attack range. The strike itself is in Weapon.Strike.cs.
/// </summary>
public partial class Weapon : BaseEntity
{
    /// <summary>The hit box child (the same name as a unit's attack range).</summary>
    public const string HitBoxName = BaseEntity.AttackRangeChildName;
    public const string TrailPointName = "TrailPos";
    public const string StrikePointName = "AtkPos";
    public const string SpriteChildName = "Sprite";
    /// <summary>Holder child whose children are the decor parts a treasure may show.</summary>
    public const string DecorRootName = "decor";
    public const string DecorPathPrefix = "decor/";
    public const string PoseSuffix = "_pose";
    public const string AttackPoseSuffix = "_attack";
    public const string EndFlagName = "attackEnd";
    /// <summary>Hit effects by element: the look name of the element follows the style ("Slash_Fire").</summary>
    public const string HitEffectPathFormat = ContentPaths.Effects + "/Slash{0}";
    public const string TrailPathFormat = ContentPaths.Lists + "/trails/{0:000}";

    public SceneObject? rootObject;
    public Unit? ownerUnit;
    /// <summary>Facing sign some kinds use; 0 when the weapon keeps its facing.</summary>
    public int kindFacing;
    public TreasureItem? treasure;
    public ActionType action = ActionType.Attack;
    public AttackKind attackKind;
    public ActiveSkill? activeSkill;
    /// <summary>The treasure's first skill: the weapon-attack skill, source of every plain hit.</summary>
    public PassiveSkill? normalAttackSkill;
    public float shootRate = 0.8f;
    /// <summary>Stagger value of every weapon hit; skills raise and lower it.</summary>
    public int poiseDamage;
    /// <summary>When set, the weapon strikes by launching this projectile.</summary>
    public SceneObject? throwPrefab;
    public SceneObject? effectPrefab;
    public Throw? throwEntity;
    public WeaponKind weaponKind;
    private int ownLevel;
    public float attackInterval = 2f;
    public float attackPeriod = 2f;
    public Unit? target;
    public int mountIndex;
    /// <summary>Sound of the game's audio service played as each flying attack starts.</summary>
    public string attackSound = SwingSound;
    public const string SwingSound = "swing";
    public BoxCollider2D? hitBox;
    /// <summary>Horizontal distance from the target at which the weapon hovers while it attacks.</summary>
    public float hitRange = 5f;
    /// <summary>Flat damage added to every strike.</summary>
    public int damage;
    public SceneObject? empoweredLook;
    public SceneObject? trail;
    public SceneObject? trailPrefab;
    public SceneObject? trailPoint;
    public SceneObject? strikePoint;
    public int elementCode;
    public float chargeFactor = 1f;
    public bool canAttack;
    public bool empowered;
    public bool usable = true;
    public SceneObject? anchor;
    public float attackTimer;
    public Routine? attackWatchdog;
    public int watchdogSeconds = 1;
    public bool returning;
    public bool hitStopping;
    public SceneObject? hitEffect;
    /// <summary>Enemy units inside the weapon's hit box.</summary>
    public readonly List<Unit> contacts = new();

    /// <summary>
    /// The weapon level the kinds scale with: the level of its treasure's weapon-attack skill, read live so
    /// that an upgraded treasure strikes harder at once; a weapon without a treasure keeps its own value.
    /// </summary>
    public int level
    {
        get => treasure?.skills is { Length: > 0 } && treasure.skillLevels.Length > 0 ? treasure.skillLevels[0] : ownLevel;
        set => ownLevel = value;
    }

    /// <summary>An attack is under way while the current action is the attack action.</summary>
    public bool Attacking => currentAction == action;

    protected override void Awake()
    {
        base.Awake();
        var spriteObj = Owner.FindChild(SpriteChildName);
        sprite ??= spriteObj?.GetComponent<SpriteRenderer>() ?? GetComponent<SpriteRenderer>();
        animator ??= spriteObj?.GetComponent<SpriteAnimator>() ?? GetComponent<SpriteAnimator>();
        body ??= spriteObj ?? Owner;
        empoweredLook ??= Owner.FindChild(Content.Templates.ChildNames.EmpoweredLook);
        if (animator != null && animator.GetComponent<WeaponAnimEvents>() == null)
            animator.Owner.AddComponent<WeaponAnimEvents>().weapon = this;
    }

    // --- virtual slots ------------------------------------------------------------------------------

    /// <summary>The weapon's mirror is the opposite of a unit's: facing left shows the sprite unmirrored.</summary>
    public override void SetFacing(bool faceLeft)
    {
        facingSign = faceLeft ? -1 : 1;
        if (body == null) return;
        var s = body.LocalScale;
        body.LocalScale = new Vector3(faceLeft ? Math.Abs(s.X) : -Math.Abs(s.X), s.Y, s.Z);
    }

    /// <summary>Plays an action's clip unless it is already the current action.</summary>
    public override void PlayAction(ActionType next, bool force)
    {
        if (next == currentAction) return;
        currentAction = next;
        string name = ActionNames.Of(next);
        if (animator != null && animator.HasState(name))
        {
            animator.Update(0);
            animator.Play(name);
        }
    }

    /// <summary>Destroys the weapon, or hides it ready to attack again.</summary>
    public virtual void PutAway(bool destroy)
    {
        OnPutAway(destroy);
        var root = Root;
        if (destroy)
        {
            if (!root.IsDestroyed) root.Destroy();
            return;
        }
        EndAttack();
        root.LocalPosition = Vector3.Zero;
        root.SetActive(false);
        contacts.Clear();
        canAttack = true;
        returning = false;
    }

    /// <summary>Makes this weapon the owner's current one and shows it.</summary>
    public virtual void Equip(bool flash)
    {
        var u = ownerUnit;
        if (u == null) return;
        u.SetHandWeapon(this);
        Root.SetActive(true);
        if (anchor != null && !returning) anchor.Position = MountPosition();

        var visualRoot = u.sprite?.Owner.Parent;
        var item = treasure;
        SceneObject? flashObject = null;
        if (visualRoot != null && item?.keyName is { } look)
        {
            for (int i = 1; i < visualRoot.ChildCount; i++)
            {
                var c = visualRoot.GetChild(i);
                if (c != u.sprite!.Owner) c.SetActive(false);
            }
            flashObject = visualRoot.FindChild(look);
            var pose = ResourceRegistry.Load<Sprite>(TreasureItem.WeaponSpriteFolder + "/" + look + PoseSuffix);
            if (pose != null)
            {
                u.ShowSkin(null);
                while (u.actions.Count < 2) u.actions.Add(null);
                u.actions[0] = pose;
                u.actions[1] = ResourceRegistry.Load<Sprite>(TreasureItem.WeaponSpriteFolder + "/" + look + AttackPoseSuffix);
                if (flashObject != null && u.sprite != null)
                {
                    u.sprite.Owner.LocalScale = flashObject.LocalScale;
                    u.sprite.Owner.LocalPosition = flashObject.LocalPosition;
                    // The flash is the figure in its new stance.
                    if (flashObject.GetComponent<SpriteRenderer>() is { Sprite: null } flashRenderer) flashRenderer.Sprite = pose;
                }
                // Pose 0 runs the animator, which would paint the plain frames over the stance: its resting
                // clips are redrawn with the weapon in hand.
                if (u.animator != null && u.Owner.GetComponent<TemplateInfo>() is { Kind: TemplateKind.Unit } info)
                    ArmedLooks.Dress(u.animator, info.Key, (int)weaponKind);
                u.ShowPose(0, true);
                u.StartPulse();
            }
            else u.ShowSkin(look);
        }
        if (flash && flashObject != null) PlayEquipFlash(flashObject);

        if (item != null) SetAttackRangeBox(u, item.rangeWidth, item.rangeHeight);
        u.GetFsm()?.EndAllStates();
        ShowMountDecor(true);
        SetElementTrail(item?.elementCode ?? 0);
    }

    private static void PlayEquipFlash(SceneObject flashObject)
    {
        flashObject.SetActive(true);
        var s = flashObject.LocalScale;
        flashObject.ScaleTo(s * 2.5f, 1f);
        var r = flashObject.GetComponent<SpriteRenderer>();
        if (r == null) return;
        r.FadeTo(0f, 1.5f).OnComplete(() =>
        {
            flashObject.LocalScale = s;
            r.Color = Color.White;
            flashObject.SetActive(false);
        });
    }

    private static void SetAttackRangeBox(Unit u, float width, float height)
    {
        var box = u.attackRange ?? u.Owner.FindChild(HitBoxName)?.GetComponent<BoxCollider2D>();
        if (box != null) box.Size = new Vector2(width, height);
    }

    /// <summary>Usable shows the weapon opaque; unusable makes it invisible and idle.</summary>
    public virtual void SetUsable(bool on)
    {
        usable = on;
        EndAttack();
        target = null;
        if (sprite != null) sprite.Color = on ? Color.White : new Color(255, 255, 255, 0);
    }

    /// <summary>The motion of a weapon that stays at its unit: eases toward the unit's second mount.</summary>
    public virtual void FollowMount()
    {
        var u = ownerUnit;
        var a = anchor;
        if (u == null || a == null) return;
        var mount = u.treasureMount?.Position ?? MountPosition();
        a.Position += (mount - a.Position) * (GameTime.DeltaTime * 4f);
    }

    public virtual void OnPutAway(bool destroy) { }

    /// <summary>Relayed contact of the hit box for kinds that watch their range; nothing in the base.</summary>
    public virtual void OnRangeEnter(Collider other) { }

    public virtual void OnRangeExit(Collider other) { }

    public virtual void StartAttack()
    {
        ownerUnit?.ShowPose(1, false);
        PlayAction(action, false);
    }

    // --- arming ---------------------------------------------------------------------------------------

    /// <summary>The weapon's root: the topmost object of its template.</summary>
    public SceneObject Root => rootObject ?? FindTemplateRoot();

    private SceneObject FindTemplateRoot()
    {
        var o = Owner;
        while (o.Parent != null && o.Parent != anchor) o = o.Parent;
        return o;
    }

    /// <summary>Binds the treasure's skills to the unit, hangs the weapon under the anchor and hides it.</summary>
    public void Arm(Unit unit, SceneObject? anchorObject)
    {
        ownerUnit = unit;
        var item = treasure;
        if (item == null) return;
        if (body != null) body.LocalScale *= 1.5f;

        var skills = item.skills;
        if (skills != null)
        {
            for (int i = 0; i < skills.Length; i++)
            {
                var s = skills[i];
                s.Bind(unit);
                s.weapon = this;
                s.treasure ??= item;
                s.SetLevel(i < item.skillLevels.Length ? item.skillLevels[i] : s.level);
                if (s is ActiveSkill a) activeSkill = a;
                else unit.AddSkill(s);
                s.Reset();
            }
            normalAttackSkill = skills.Length > 0 ? skills[0] as PassiveSkill : null;
        }
        // A treasure without an element keeps the element its template burns with.
        if (item.elementCode != 0) elementCode = item.elementCode;

        Hang(anchorObject ?? NewAnchor(unit));
        Root.SetActive(false);

        hitBox = (Root.FindChild(HitBoxName) ?? Owner.FindChild(HitBoxName))?.GetComponent<BoxCollider2D>();
        if (hitBox != null && hitBox.GetComponent<WeaponContacts>() == null) hitBox.Owner.AddComponent<WeaponContacts>().weapon = this;
        foreach (var gem in item.beads)
        {
            if (hitBox != null && gem.beadKind == BeadKind.Radiance) hitBox.Size *= 1f + gem.effectValue / 100f;
            else if (gem.beadKind == BeadKind.Fury) chargeFactor = 1f + gem.effectValue / 100f;
        }

        var spriteObj = sprite?.Owner;
        trailPoint = spriteObj?.FindChild(TrailPointName) ?? Owner.FindChild(TrailPointName);
        strikePoint = spriteObj?.FindChild(StrikePointName) ?? Owner.FindChild(StrikePointName);
    }

    /// <summary>Hangs the weapon under a moving holder without skills (weapon forms of active skills).</summary>
    public void Attach(Unit unit, SceneObject? anchorObject)
    {
        ownerUnit = unit;
        Hang(anchorObject ?? NewAnchor(unit));
    }

    private void Hang(SceneObject holder)
    {
        var root = FindTemplateRoot();
        rootObject = root;
        anchor = holder;
        root.SetParent(holder, false);
        root.LocalPosition = Vector3.Zero;
    }

    // Without a battle scene anchor the weapon gets a holder of its own, which starts at its mount point.
    private SceneObject NewAnchor(Unit unit)
    {
        var a = new SceneObject("WeaponAnchor");
        a.Position = MountPositionOf(unit, mountIndex);
        return a;
    }

    /// <summary>Where the weapon rests: its mount point on the owner, else above the owner.</summary>
    public Vector3 MountPosition() => ownerUnit == null ? Root.Position : MountPositionOf(ownerUnit, mountIndex);

    private static Vector3 MountPositionOf(Unit u, int index)
    {
        var mounts = u.weaponMounts;
        if (index >= 0 && index < mounts.Count && mounts[index] is { IsDestroyed: false } m) return m.Position;
        return u.Position + Vector3.Up * (u.GetHeight() * 0.9f);
    }

    // --- small services -------------------------------------------------------------------------------

    public void SetEmpowered(bool on, float scale)
    {
        empowered = on;
        empoweredLook?.SetActive(on);
        Root.ScaleTo(new Vector3(scale, scale, scale), 0.5f);
    }

    /// <summary>Shows (or hides) the holder's decor part that this treasure names.</summary>
    public void ShowMountDecor(bool show)
    {
        var u = ownerUnit;
        var decorRoot = u?.Owner.FindChild(DecorRootName);
        if (u == null || decorRoot == null) return;
        foreach (var c in decorRoot.Children) c.SetActive(false);
        var part = u.Owner.Find(DecorPathPrefix + (treasure?.handPart ?? ""));
        part?.SetActive(show);
    }

    /// <summary>Loads the hit effect and the trail of an element and makes a fresh trail at the trail point.</summary>
    public void SetElementTrail(int elementCode)
    {
        if (trailPoint == null) return;
        string look = CombatPrefabs.ElementLook(elementCode);
        effectPrefab = TemplateOf(string.Format(HitEffectPathFormat, look.Length > 0 ? "_" + look : ""));
        trailPrefab = TemplateOf(string.Format(TrailPathFormat, TrailIndex(elementCode)))
            ?? TemplateOf(string.Format(TrailPathFormat, 0));
        if (trail != null && !trail.IsDestroyed) trail.Destroy();
        trail = null;
        if (trailPrefab == null) return;
        trail = SceneObject.Instantiate(trailPrefab, null);
        trail.SetActive(true);
        trail.Position = trailPoint.Position;
    }

    /// <summary>Kinds that never fly keep their trail out of sight: nothing else would move or hide it.</summary>
    protected void HideTrail()
    {
        if (trail is { IsDestroyed: false, ActiveSelf: true }) trail.SetActive(false);
    }

    private static int TrailIndex(int code) => code switch
    {
        HitFlags.FIRE => 1,
        HitFlags.THUNDER => 2,
        HitFlags.WATER => 3,
        _ => 0,
    };

    private static SceneObject? TemplateOf(string path) => ResourceRegistry.LoadTemplate(path);

    protected override void OnDestroy()
    {
        if (trail != null && !trail.IsDestroyed) trail.Destroy();
        base.OnDestroy();
    }

    // --- flight and the attack cycle ------------------------------------------------------------------

    protected override void Update()
    {
        var u = ownerUnit;
        var a = anchor;
        if (u == null || a == null || Unit.IsGone(u)) return;
        if (trail != null && strikePoint != null && !trail.IsDestroyed)
        {
            trail.Position = strikePoint.Position;
            if (trail.ActiveSelf != Attacking) trail.SetActive(Attacking);
        }
        if ((treasure?.motionMode ?? 2) != 2)
        {
            FollowMount();
            return;
        }
        float dt = GameTime.DeltaTime;
        float k = u.GetAttackSpeed() / 20f + 5f;
        var t = target;
        if (!returning && Attacking && t != null && !Unit.IsGone(t))
        {
            var hit = t.GetHitPoint();
            float side = a.Position.X > t.Position.X ? hitRange : -hitRange;
            float lift = (u.GetCenter().Y - hit.Y) / 3f;
            var goal = hit + Vector3.Up * lift + Vector3.Right * side;
            a.Position += (goal - a.Position) * Math.Min(dt * k, 1f);
            return;
        }
        var mount = MountPosition();
        a.Position += (mount - a.Position) * Math.Min(k * dt, 1f);
        if (PlaneDistance(mount, a.Position) < 2f)
        {
            a.Position = mount;
            returning = false;
        }
    }

    private static float PlaneDistance(Vector3 p, Vector3 q) => new Vector2(p.X - q.X, p.Y - q.Y).Length();

    /// <summary>Starts an attack on the owner's first valid sensed enemy; ends the owner's attack when there is none.</summary>
    public void TryAttack()
    {
        UpdateAttackSpeed();
        var u = ownerUnit;
        if (!canAttack || u == null || u.IsDead() || !usable || returning) return;
        if ((treasure?.motionMode ?? 2) != 2)
        {
            StartAttack();
            return;
        }
        if (Attacking) return;
        var fsm = u.GetFsm();
        var enemies = fsm?.sensedEnemies;
        if (enemies != null && enemies.Count > 0)
        {
            var next = FirstValidEnemy(u, enemies);
            if (next != null) target = next;
        }
        if (enemies != null && enemies.Count > 0 && target != null && !Unit.IsGone(target))
        {
            SetFacing(Owner.Position.X > target.Position.X);
            StartAttack();
            if (attackWatchdog != null) StopRoutine(attackWatchdog);
            attackWatchdog = Root.ActiveInHierarchy ? StartRoutine(AttackWatchdog()) : null;
            if (attackSound.Length > 0) BattleContext.Audio?.PlaySound(attackSound);
            return;
        }
        fsm?.mAttackState.Stop();
    }

    // The sensed list may still hold a unit that was removed since it entered: such entries are skipped.
    private static Unit? FirstValidEnemy(Unit owner, List<Unit> enemies)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!Unit.IsGone(e) && Utils.IsValidEnemy(owner, e)) return e;
        }
        return null;
    }

    private IEnumerator AttackWatchdog()
    {
        yield return Wait.Seconds(watchdogSeconds);
        watchdogSeconds = 2;
        attackWatchdog = null;
        if (Attacking) OnAttackEndCallBack();
    }

    /// <summary>The end of an attack: its clip's end event, or the watchdog.</summary>
    public void OnAttackEndCallBack()
    {
        var u = ownerUnit;
        if (u != null && treasure?.category == ItemCategory.WeaponTreasure && anchor != null
            && PlaneDistance(MountPosition(), anchor.Position) > 10f)
            returning = true;
        UpdateAttackSpeed();
        EndAttack();
    }

    public void EndAttack()
    {
        ownerUnit?.ShowPose(0, false);
        target = null;
        animator?.SetBool(EndFlagName, true);
        currentAction = ActionType.Idle;
        if (action == ActionType.Attack) Owner.LocalRotation = 0f;
    }

    /// <summary>The attack period and clip speed follow the owner's attack speed.</summary>
    public void UpdateAttackSpeed()
    {
        float s = ownerUnit?.GetAttackSpeed() ?? 0;
        attackPeriod = MathF.Max(attackInterval - 0.01f * s, 0.5f);
        if (animator != null) animator.Speed = MathF.Min((treasure?.animSpeed ?? 0f) + 0.01f * s, 4f);
    }
}

/// <summary>Sits beside a weapon's animator and hands its clip events to the weapon.</summary>
public sealed class WeaponAnimEvents : Component, IAnimationEventReceiver
{
    public Weapon? weapon;

    public void OnAnimationEvent(string name)
    {
        var w = weapon;
        if (w == null || w.IsDestroyed) return;
        if (name == UnitAnimEvents.AttackCallBack) w.OnAttackCallback();
        else if (name == UnitAnimEvents.AttackEndCallBack) w.OnAttackEndCallBack();
    }
}

/// <summary>Sits on a weapon's hit box and keeps the weapon's list of enemies inside it.</summary>
public sealed class WeaponContacts : Component
{
    public Weapon? weapon;

    protected override void OnTriggerEnter(Collider other) => weapon?.OnContactEnter(other);

    protected override void OnTriggerExit(Collider other) => weapon?.OnContactExit(other);
}
