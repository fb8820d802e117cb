using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// A fighting form a hero takes for a few seconds: the entity follows its caster, hides the caster's sprite
/// and held weapon, adds its damage reduction and tells the hero AI it is running. Only a unit led by a
/// <see cref="HeroAI"/> can take one: a form cast by any other unit ends at once and changes nothing.
/// </summary>
public abstract class HeroForm : SkillEntity, IStoppableEffect
{
    /// <summary>Real seconds the form lasts.</summary>
    public float totalTime = 10f;
    public Weapon? weapon;
    /// <summary>Damage reduction added to the caster while the form lasts.</summary>
    public float damageReduction;
    protected HeroAI? heroAI;
    public bool Running { get; private set; }
    private bool ended;

    protected override void Start()
    {
        heroAI = caster?.GetComponent<HeroAI>();
        if (caster == null || heroAI == null || Unit.IsGone(caster)) { ended = true; End(); return; }
        Running = true;
        FormOn(caster, heroAI);
    }

    protected abstract void FormOn(Unit c, HeroAI ai);
    protected abstract void FormOff(Unit c, HeroAI ai);

    /// <summary>Ends the form at once; safe to reach from the timeout and from the hero AI.</summary>
    public void EndForm()
    {
        if (ended) return;
        ended = true;
        if (Running && caster != null && heroAI != null) FormOff(caster, heroAI);
        Running = false;
        End();
    }

    public void StopEffect() => EndForm();

    protected void SetCasterSprite(Unit c, bool on)
    {
        if (c.sprite == null) return;
        if (c.sprite.Owner != c.Owner) c.sprite.Owner.SetActive(on);
        else c.sprite.Enabled = on;
    }

    /// <summary>Counts the time down and follows the caster; true once the form has ended.</summary>
    protected bool FollowAndCount()
    {
        if (!Running) return true;
        if (caster == null || Unit.IsGone(caster)) { EndForm(); return true; }
        totalTime -= RealDelta;
        Owner.Position = caster.Owner.Position;
        if (totalTime <= 0) { EndForm(); return true; }
        return false;
    }
}

/// <summary>The hot wheel: the hero becomes a spinning wheel of fire that burns whatever it touches every 0.2 real seconds.</summary>
public sealed class HotWheel : HeroForm, IEntityDamage
{
    public const float TickSeconds = 0.2f;
    public SceneObject? wheel;
    public int damage { get; set; }
    public float tickTimer;
    private float spinClock;

    /// <summary>How long a wheel of a skill level lasts, in real seconds.</summary>
    public static float DurationFor(int level) => MathF.Min(level + 8, 12);

    /// <summary>Damage per tick: (pierce + attack) times (5 level + 20) percent.</summary>
    public static int DamageFor(int pierce, int attack, int level) => (int)((pierce + attack) * (5f * level + 20f) / 100f);

    protected override void FormOn(Unit c, HeroAI ai)
    {
        wheel ??= Owner.FindChild(Content.Templates.ChildNames.Body) ?? Owner;
        weapon?.PutAway(false);
        SetCasterSprite(c, false);
        ai.activeHotWheel = this;
        if (c.attackRange != null) c.attackRange.Enabled = false;
        weapon?.ShowMountDecor(false);
        c.damageReduction += damageReduction;
    }

    protected override void FormOff(Unit c, HeroAI ai)
    {
        SetCasterSprite(c, true);
        if (ReferenceEquals(ai.activeHotWheel, this)) ai.activeHotWheel = null;
        if (c.attackRange != null) c.attackRange.Enabled = true;
        if (c.GetFsm() is { } fsm) fsm.acceptsControl = true;
        if (weapon != null && !weapon.IsDestroyed)
        {
            weapon.Equip(false);
            weapon.ShowMountDecor(true);
        }
        c.damageReduction -= damageReduction;
    }

    public void SetWheelAngle(float angle) { if (wheel != null) wheel.LocalRotation = angle; }

    public (int amount, int flags) TickHit()
    {
        var item = weapon?.treasure;
        int element = item?.elementCode ?? 0;
        return element >= 1
            ? ((int)(damage * GameConstants.EnchantPercent(item!.level) / 100f), element | HitFlags.MAGIC)
            : (damage, HitFlags.PHYSICAL);
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is Unit u && IsValidTarget(u)) unitsInside.Add(u);
    }

    protected override void Update()
    {
        if (!Running) return;
        spinClock = (spinClock + FrameDelta) % 0.7f;
        SetWheelAngle(-360f * spinClock / 0.7f);
        tickTimer += RealDelta;
        if (tickTimer > TickSeconds)
        {
            tickTimer = 0;
            var (amount, flags) = TickHit();
            var list = LiveUnitsInside();
            for (int i = list.Count - 1; i >= 0; i--)
                if (i < list.Count && IsValidTarget(list[i])) list[i].TakeDamage(caster, amount, flags, HitKind.Normal, null, 0f);
        }
        FollowAndCount();
    }
}

/// <summary>
/// The blade storm: two swords, a spear and (at higher grade) a fist fight around the hero; one strike
/// sequence a second while the hero senses enemies.
/// </summary>
public sealed class BladeStorm : HeroForm
{
    public StormSword? leftSword, rightSword;
    public StormSpear? spear;
    public StormFist? fist;
    public float swordAttackPercent, spearAttackPercent;
    public SceneObject? flyingLook, strikingLook;
    public float attackClock = 1f;
    /// <summary>Strike sequences begun so far.</summary>
    public int sequences;
    /// <summary>The fist fights too (the skill's highest grade).</summary>
    public bool withFist = true;

    public static float SwordPercentFor(int level) => (15f * level + 100f) / 100f;
    public static float SpearPercentFor(int level) => (30f * level + 130f) / 100f;

    public const string PartLeft = "jianL", PartRight = "jianR", PartSpear = "qiang", PartFist = "quan";

    protected override void FormOn(Unit c, HeroAI ai)
    {
        EnsureParts();
        weapon?.PutAway(false);
        leftSword!.Setup(c);
        rightSword!.Setup(c);
        spear!.owner = c;
        fist!.owner = c;
        fist.Owner.SetActive(withFist);
        SetCasterSprite(c, false);
        ai.activeBladeStorm = this;
        if (c.GetFsm() is { } fsm) fsm.acceptsControl = false;
        weapon?.ShowMountDecor(false);
        c.damageReduction += damageReduction;
        leftSword.atkPct = rightSword.atkPct = swordAttackPercent + 1;
        spear.atkPct = spearAttackPercent + 1;
    }

    // Builds the four parts where the template has none, each with its own contact box and rest point.
    private void EnsureParts()
    {
        leftSword ??= Part<StormSword>(PartLeft, new Vector3(-10, 18, 0));
        rightSword ??= Part<StormSword>(PartRight, new Vector3(10, 18, 0));
        spear ??= Part<StormSpear>(PartSpear, new Vector3(0, 26, 0));
        fist ??= Part<StormFist>(PartFist, new Vector3(0, 8, 0));
        flyingLook ??= Owner.FindChild("fly");
        strikingLook ??= Owner.FindChild("atk");
    }

    private T Part<T>(string name, Vector3 rest) where T : StormPart, new()
    {
        var existing = Owner.FindChild(name);
        if (existing?.GetComponent<T>() is { } found) return found;
        var mount = new SceneObject(name + "Mount", Owner) { LocalPosition = rest };
        var obj = existing ?? new SceneObject(name, Owner);
        obj.LocalPosition = rest;
        var box = obj.GetComponent<Realmbound.Engine.Physics.BoxCollider2D>() ?? obj.AddComponent<Realmbound.Engine.Physics.BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(8, 8);
        // A part the template does not draw borrows the held weapon's look, so the storm is seen.
        if (existing == null && weapon?.sprite?.Sprite is { } look)
        {
            var r = obj.AddComponent<Realmbound.Engine.Rendering.SpriteRenderer>();
            r.Sprite = look;
            r.SortingOrder = weapon.sprite.SortingOrder + 1;
        }
        var part = obj.AddComponent<T>();
        part.restMount = mount;
        part.movingPart = obj;
        return part;
    }

    protected override void FormOff(Unit c, HeroAI ai)
    {
        SetCasterSprite(c, true);
        if (ReferenceEquals(ai.activeBladeStorm, this)) ai.activeBladeStorm = null;
        if (c.GetFsm() is { } fsm) fsm.acceptsControl = true;
        if (weapon != null && !weapon.IsDestroyed)
        {
            // The start put the weapon away: take it back in hand, or the hero fights on bare-handed.
            weapon.Equip(false);
            weapon.ShowMountDecor(true);
            weapon.SetUsable(true);
        }
        c.damageReduction -= damageReduction;
    }

    protected override void Update()
    {
        if (!Running) return;
        attackClock += FrameDelta;
        if (attackClock > 1f && caster?.GetFsm() is { } fsm && fsm.sensedEnemies.Count > 0)
        {
            attackClock = 0;
            flyingLook?.SetActive(false);
            strikingLook?.SetActive(true);
            sequences++;
            StartRoutine(StrikeSequence());
        }
        FollowAndCount();
    }

    public System.Collections.IEnumerator StrikeSequence()
    {
        leftSword!.canAtk = true;
        leftSword.TryAttack();
        if (fist!.Owner.ActiveSelf) fist.Punch();
        yield return Wait.Seconds(0.3f);
        rightSword!.canAtk = true;
        rightSword.TryAttack();
        yield return Wait.Seconds(0.4f);
        spear!.canAtk = true;
        spear.Thrust();
        flyingLook?.SetActive(true);
        strikingLook?.SetActive(false);
    }
}
