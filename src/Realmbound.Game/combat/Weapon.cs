using Realmbound.Engine.Physics;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Combat;

/// <summary>
/// A unit's flying weapon. This base strikes the first valid enemy in its unit's range directly; the weapon
/// kinds fly, orbit and throw on their own.
/// </summary>
public class Weapon : BaseEntity
{
    public WeaponKind bwType;
    public TreasureItem? bwItem;
    public Unit? mUnit;
    /// <summary>Facing sign of the weapon; 0 when it has none.</summary>
    public int dir;
    /// <summary>The weapon may attack; the attack state sets it before a weapon attack and clears it when the attack stops.</summary>
    public bool canAtk;
    /// <summary>Poise damage of its hits.</summary>
    public int poNaili;
    public float hitRange = 1f;
    /// <summary>Element code of its hits.</summary>
    public int lingGenCode;
    /// <summary>The active skill of the weapon's treasure.</summary>
    public ActiveSkill? activeSkill;
    /// <summary>The treasure's first skill: its attack percent adds to every hit.</summary>
    public Skill? attackSkill;
    public bool skillMode;
    public float chargeBonus;

    /// <summary>Starts an attack on the first valid enemy in range; stops the unit's attack when there is none.</summary>
    public virtual void Attack()
    {
        var u = mUnit;
        if (!canAtk || u == null || u.IsDead()) return;
        var fsm = u.GetFsm();
        if (fsm == null) return;
        Unit? target = null;
        foreach (var e in fsm.ems)
            if (Utils.IsValidEnemy(u, e)) { target = e; break; }
        if (target == null)
        {
            fsm.mAttackSate.Stop();
            return;
        }
        AddChargeOnAttack();
        int percent = attackSkill?.AttackPercent(-1) ?? 100;
        target.TakeDamage(u, u.GetAttack() * percent / 100, HitFlags.PHYSICAL, HitKind.NolAtk, attackSkill, poNaili);
    }

    /// <summary>10 × the charge factor to its own active skill, 5 × to the other weapons' different active skills.</summary>
    protected void AddChargeOnAttack()
    {
        var u = mUnit;
        if (u == null || skillMode || u.canJiqi < 1) return;
        float factor = 1f + chargeBonus / 100f;
        activeSkill?.AddCharge(10f * factor);
        foreach (var w in u.weapons)
            if (w != this && w.activeSkill != null && w.activeSkill != activeSkill) w.activeSkill.AddCharge(5f * factor);
    }

    /// <summary>The weapon becomes the owner's: its treasure's skills are bound, the active one kept as the weapon's.</summary>
    public virtual void AttachTo(Unit owner, SceneObject? parent)
    {
        mUnit = owner;
        if (body != null) body.LocalScale *= 1.5f;
        var t = bwItem;
        if (t?.skills != null)
        {
            for (int i = 0; i < t.skills.Length; i++)
            {
                var s = t.skills[i];
                s.Bind(owner);
                s.weapon = this;
                s.SetLevel(i < t.skillLevels.Length ? t.skillLevels[i] : s.level);
                if (s is ActiveSkill a) activeSkill = a;
                else owner.AddSkill(s);
                s.Reset();
            }
            if (t.skills.Length > 0) attackSkill = t.skills[0];
        }
        var root = Owner.Parent ?? Owner;
        root.SetParent(parent, false);
        root.LocalPosition = Vector3.Zero;
        root.SetActive(false);
    }

    public virtual void Detach(bool destroy)
    {
        var root = Owner.Parent ?? Owner;
        if (destroy) root.Destroy();
        else
        {
            root.SetActive(false);
            canAtk = true;
        }
    }

    public virtual void TakeInHand(bool showEffect)
    {
        var u = mUnit;
        if (u == null) return;
        u.SetHandWeapon(this);
        (Owner.Parent ?? Owner).SetActive(true);
        u.GetFsm()?.EndAllStates();
    }

    public virtual void OnRangeEnter(Collider other) { }

    public virtual void OnRangeExit(Collider other) { }
}
