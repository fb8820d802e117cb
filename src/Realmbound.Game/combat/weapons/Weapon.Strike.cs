using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Combat;

/// <summary>A weapon-attack skill that reacts at the start of every strike, before its hits.</summary>
public interface IWeaponStrikeListener
{
    void OnWeaponStrike();
}

/// <summary>An active skill that throws on each strike of its weapon while the weapon is empowered.</summary>
public interface IEmpoweredStrike
{
    void ThrowOnAttack(Weapon weapon);
}

/// <summary>An active skill whose weapon's hits do something more while the weapon is in its skill mode.</summary>
public interface IEmpoweredHit
{
    void OnEmpoweredHit(Weapon weapon, Unit victim);
}

// The moment of impact: damage, gems, the charge of the active skills, hit effects and ranged shots.
public partial class Weapon
{
    /// <summary>Effect index of the gem heal.</summary>
    public const int GemHealEffect = 28;
    public const int SnowExplosionEntity = 21;
    public const int FireExplosionEntity = 22;
    public const int SpiritFountainEntity = 23;
    public const int LightningChainEntity = 24;
    /// <summary>Seconds the weapon's clip stands still after a hit.</summary>
    public const float HitStopSeconds = 0.15f;

    /// <summary>Shown at the weapon when a finishing gem kills its target.</summary>
    public static string FinishText => GameServices.Pick("斩杀", "Execute");

    /// <summary>The strike event of the attack clip.</summary>
    public void OnAttackCallback()
    {
        var u = ownerUnit;
        if (u == null || Unit.IsGone(u)) return;
        AddCharge(1);
        if (throwPrefab != null)
        {
            ShootProjectile();
            return;
        }
        if (empowered && activeSkill is IEmpoweredStrike thrower) thrower.ThrowOnAttack(this);
        if (normalAttackSkill is IWeaponStrikeListener listener) listener.OnWeaponStrike();

        var item = treasure;
        var gems = item?.beads;
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            if (i >= contacts.Count) continue;
            var victim = contacts[i];
            // A unit removed while inside the box leaves no exit behind when its whole tree goes at once.
            if (Unit.IsGone(victim))
            {
                contacts.RemoveAt(i);
                continue;
            }
            if (!CanHit(victim)) continue;
            StrikeOne(u, victim, item, gems);
            if (Unit.IsGone(u)) break;
        }
        if (gems != null)
            foreach (var g in gems) g.firedThisAttack = false;
    }

    private void StrikeOne(Unit u, Unit victim, TreasureItem? item, List<Item>? gems)
    {
        SpawnHitEffect(HitEffectPosition(victim));
        HitStop();

        int element = item?.elementCode ?? 0;
        int flags = element > 0 ? element | HitFlags.MAGIC : HitFlags.PHYSICAL;
        int bonus = 0;
        float lifeSteal = 0f;
        int killMark = 0;
        if (gems != null)
            foreach (var gem in gems)
            {
                if (gem.firedThisAttack) continue;
                ApplyGem(gem, u, victim, ref flags, ref bonus, ref lifeSteal, ref killMark);
            }

        int amount = StrikeAmount(u, bonus);
        int dealt = victim.TakeDamage(u, amount, flags, HitKind.BasicAttack, normalAttackSkill, poiseDamage);
        if (empowered && activeSkill is IEmpoweredHit onHit && !Unit.IsGone(victim)) onHit.OnEmpoweredHit(this, victim);
        if (lifeSteal > 0) u.ChangeHp((int)(lifeSteal * dealt), null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
        if (killMark > 0 && victim.IsDead()) BattleContext.ShowSecret(Owner, FinishText);
    }

    /// <summary>The amount of one strike before the target's pipeline: gem bonus + flat damage + the attack share.</summary>
    public int StrikeAmount(Unit owner, int bonus)
    {
        int percent = treasure?.skills is { Length: > 0 } skills ? skills[0].AttackPercent(-1) : 100;
        return bonus + damage + (int)(owner.GetAttack() * (float)percent / 100f);
    }

    private Vector3 HitEffectPosition(Unit victim)
    {
        var p = victim.GetHitPoint();
        if (strikePoint == null) return p;
        var a = strikePoint.Position;
        if (MathF.Abs(a.X - p.X) < victim.GetWidth() * 0.7f && MathF.Abs(a.Y - p.Y) < victim.GetHeight() * 0.7f) return a;
        return p + Vector3.Up * ((a.Y - p.Y) * 0.5f);
    }

    private static int Roll() => GameRandom.Shared.Range(0, 100);

    private void ApplyGem(Item gem, Unit u, Unit victim, ref int flags, ref int bonus, ref float lifeSteal, ref int killMark)
    {
        var rec = u.record;
        var vr = victim.record;
        switch (gem.beadKind)
        {
            case BeadKind.Spring:
                if (rec != null && rec.GetHpRatio() < 1f && Roll() < gem.effectChance)
                {
                    u.ChangeHp((int)(rec.GetMaxHp() * (float)gem.effectValue / 100f), null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
                    u.SpawnTimedEffect(CombatPrefabs.EffectTemplate(GemHealEffect), 1.5f, Vector3.Zero, true, true, 0, true);
                }
                break;
            case BeadKind.Sunder:
                if (vr != null) bonus = (int)(vr.GetHp() * (float)gem.effectValue / 100f);
                break;
            case BeadKind.Bloodthirst:
                lifeSteal = gem.effectValue / 100f;
                break;
            case BeadKind.Wraith:
                if (vr == null) break;
                bonus = (int)(gem.effectValue * (float)(vr.GetMaxHp() - vr.GetHp()) / 100f);
                killMark = gem.effectValue2;
                if (vr.GetHpRatio() < 0.3f) flags = HitFlags.PIERCE;
                break;
            case BeadKind.Frost:
                if (Roll() < gem.effectValue)
                {
                    gem.firedThisAttack = true;
                    SpawnGemEntity(SnowExplosionEntity, u, victim, null);
                }
                break;
            case BeadKind.WaterSpirit:
                if (Roll() < 30)
                {
                    gem.firedThisAttack = true;
                    int amount = (int)((rec?.GetThorns() ?? 0) * (float)gem.effectValue / 100f);
                    SpawnGemEntity(SpiritFountainEntity, u, victim, e =>
                    {
                        if (e is IEntityDamage d) d.damage = amount;
                        if (e is IEntityHeight h) h.height = 50f;
                        e.Owner.LocalScale *= 2f;
                    });
                }
                break;
            case BeadKind.FireSpirit:
                if (Roll() < 40)
                {
                    gem.firedThisAttack = true;
                    int amount = (int)((rec?.GetAttack() ?? 0) * (float)gem.effectValue / 100f);
                    SpawnGemEntity(FireExplosionEntity, u, victim, e => { if (e is IEntityDamage d) d.damage = amount; });
                }
                break;
            case BeadKind.ThunderSpirit:
                if (Roll() < 30)
                {
                    gem.firedThisAttack = true;
                    int amount = (int)((rec?.GetAttack() ?? 0) * (float)gem.effectValue / 100f);
                    SpawnGemEntity(LightningChainEntity, u, victim, e =>
                    {
                        if (e is IEntityDamage d) d.damage = amount;
                        if (e is IChainEffect c) c.StartChain(victim);
                    });
                }
                break;
        }
    }

    // The spawn protocol: make, Init, set the fields, place at the target.
    private static void SpawnGemEntity(int index, Unit caster, Unit at, Action<SkillEntity>? configure)
    {
        var e = CombatPrefabs.Entity(index);
        if (e == null) return;
        e.Init(caster, null);
        e.Owner.Position = at.Position;
        configure?.Invoke(e);
    }

    /// <summary>The ranged strike: one projectile at the owner's first living valid sensed enemy.</summary>
    public virtual void ShootProjectile()
    {
        var u = ownerUnit;
        var prefab = throwPrefab;
        var enemies = u?.GetFsm()?.sensedEnemies;
        if (u == null || prefab == null || enemies == null || enemies.Count == 0) return;
        Unit? aim = null;
        foreach (var e in enemies)
            if (!Unit.IsGone(e) && !e.IsDead() && Utils.IsValidEnemy(u, e)) { aim = e; break; }
        if (aim == null) return;
        var copy = SceneObject.Instantiate(prefab, null);
        copy.SetActive(true);
        var th = CombatPrefabs.EnsureThrow(copy);
        th.level = normalAttackSkill?.level ?? 0;
        throwEntity = th;
        th.LaunchArc(u, this, aim, true, false);
    }

    /// <summary>
    /// Charges the own active skill (10 per unit), the other weapons' different ones and the active skills
    /// granted by worn items (5 per unit each).
    /// </summary>
    public void AddCharge(float amount)
    {
        var u = ownerUnit;
        if (empowered || u == null || u.canCharge < 1) return;
        // An item's skill belongs to no weapon: it gathers charge as another weapon's skill does, or it never fires.
        foreach (var s in u.activeSkills)
            if (s.grantingItem != null && s != activeSkill) s.AddCharge(amount * 5f * chargeFactor);
        if (activeSkill == null) return;
        activeSkill.AddCharge(amount * 10f * chargeFactor);
        foreach (var w in u.weapons)
        {
            if (w == null || w.IsDestroyed) continue;
            if (w.activeSkill != null && w.activeSkill != activeSkill) w.activeSkill.AddCharge(amount * 5f * chargeFactor);
        }
    }

    /// <summary>Another side, not invincible, the weapon not ignoring, active. Dead units are not excluded here.</summary>
    public bool CanHit(BaseEntity entity)
    {
        var u = ownerUnit;
        if (u == null || entity.IsDestroyed) return false;
        return u.GetPlayer() != entity.GetPlayer() && entity.invincibleTime <= 0 && !ignoresTargets && entity.Owner.ActiveInHierarchy;
    }

    /// <summary>Freezes the weapon's clip for a moment; several hits of one strike give one stop.</summary>
    public void HitStop()
    {
        if (hitStopping || !Owner.ActiveInHierarchy) return;
        hitStopping = true;
        StartRoutine(HitStopRoutine());
    }

    private IEnumerator HitStopRoutine()
    {
        if (animator != null) animator.Speed = 0f;
        yield return Wait.Seconds(HitStopSeconds);
        UpdateAttackSpeed();
        hitStopping = false;
    }

    protected override void OnDisable()
    {
        // A hidden weapon's routines stop: a hit stop cut short must not leave the clip frozen.
        if (hitStopping)
        {
            hitStopping = false;
            UpdateAttackSpeed();
        }
        attackWatchdog = null;
        base.OnDisable();
    }

    /// <summary>A hit effect at the position; its fade runs on the battle's routine host so that it outlives a hidden weapon.</summary>
    public void SpawnHitEffect(Vector3 position)
    {
        if (effectPrefab == null) return;
        var fx = SceneObject.Instantiate(effectPrefab, null);
        fx.SetActive(true);
        fx.Position = position;
        hitEffect = fx;
        Component host = GameServices.RoutineHost is { IsDestroyed: false } h ? h : this;
        host.StartRoutine(FadeHitEffect(fx));
    }

    private IEnumerator FadeHitEffect(SceneObject fx)
    {
        yield return Wait.Seconds(0.1f);
        SetEffectSpeed(0.2f);
        yield return Wait.Seconds(0.1f);
        SetEffectSpeed(1f);
        yield return Wait.Seconds(0.5f);
        if (!fx.IsDestroyed) fx.Destroy();
    }

    /// <summary>Playback speed of the latest hit effect and of its direct children.</summary>
    public void SetEffectSpeed(float speed)
    {
        var fx = hitEffect;
        if (fx == null || fx.IsDestroyed) return;
        SetAnimatorSpeed(fx, speed);
        for (int i = 0; i < fx.ChildCount; i++) SetAnimatorSpeed(fx.GetChild(i), speed);
    }

    private static void SetAnimatorSpeed(SceneObject o, float speed)
    {
        var a = o.GetComponent<Engine.Rendering.SpriteAnimator>();
        if (a != null) a.Speed = speed;
    }

    /// <summary>An enemy unit entered the hit box.</summary>
    public virtual void OnContactEnter(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        if (u != null && ownerUnit != null && Utils.IsValidEnemy(ownerUnit, u)) contacts.Add(u);
    }

    public virtual void OnContactExit(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) contacts.Remove(u);
    }
}
