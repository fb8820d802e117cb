using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Combat;
using Realmbound.Game.Items;

namespace Realmbound.Game.Core;

// A unit's weapons: one per equipped treasure, one of them held; and the two shown treasure mounts.
public partial class Unit : ITreasureMounts
{
    /// <summary>Sprites of the upper and lower shown treasure mounts.</summary>
    public SpriteRenderer? topSP;
    public SpriteRenderer? bottomSP;

    public SpriteRenderer? MountSprite(int slot) => slot switch { 1 => topSP, 2 => bottomSP, _ => null };

    public SceneObject? MountCompanion(int slot) => slot switch { 1 => teamYun1, 2 => teamYun2, _ => null };

    /// <summary>Names of the weapon mount points on a unit template (index appended) and of the second mount.</summary>
    public const string WeaponMountPrefix = Content.Templates.ChildNames.WeaponMountPrefix;
    public const string SecondMountName = Content.Templates.ChildNames.SecondMount;

    /// <summary>
    /// Rebuilds the weapons when the equipped treasures changed (a different count, or a different kind at
    /// some index): the skills are cleared, the old weapons destroyed and a weapon made and armed per
    /// treasure. False when they are current.
    /// </summary>
    public bool RebuildWeapons(IReadOnlyList<TreasureItem> treasures)
    {
        if (treasures.Count == weapons.Count)
        {
            bool same = true;
            for (int i = 0; i < treasures.Count && same; i++)
                same = !weapons[i].IsDestroyed && (int)weapons[i].bwType == treasures[i].weaponKind;
            if (same) return false;
        }
        ClearSkills();
        foreach (var w in weapons)
            if (!w.IsDestroyed) w.PutAway(true);
        weapons.Clear();
        weapon = null;
        FindWeaponMounts();
        var anchor = BattleContext.Scene?.wa;
        foreach (var t in treasures) CreateWeapon(t)?.Arm(this, anchor);
        return true;
    }

    /// <summary>A new weapon for the treasure's kind, kept in <see cref="weapons"/>; none when no template serves it.</summary>
    public Weapon? CreateWeapon(TreasureItem treasure)
    {
        var w = CombatPrefabs.CreateWeapon((WeaponKind)treasure.weaponKind);
        if (w == null) return null;
        w.bwItem = treasure;
        weapons.Add(w);
        return w;
    }

    /// <summary>Fills the mount points from the template's named children when none were set.</summary>
    public void FindWeaponMounts()
    {
        if (wpMountTrs.Count == 0)
            for (int i = 0; ; i++)
            {
                var m = Owner.FindChild(WeaponMountPrefix + i);
                if (m == null) break;
                wpMountTrs.Add(m);
            }
        fqMountTr ??= Owner.FindChild(SecondMountName);
    }

    /// <summary>The previous held weapon is put away; the new one is held.</summary>
    public void SetHandWeapon(Weapon w)
    {
        if (weapon != null && weapon != w && !weapon.IsDestroyed) weapon.PutAway(false);
        weapon = w;
    }

    /// <summary>Takes a weapon in hand: the weapon held so far takes over its carry slot; the attack ends.</summary>
    public void SwitchWeapon(Weapon w, bool effect)
    {
        if (w.bwItem != null)
        {
            foreach (var other in weapons)
            {
                if (other.bwItem == null || other.bwItem.mountSlot != 0) continue;
                other.bwItem.mountSlot = w.bwItem.mountSlot;
                break;
            }
            w.bwItem.mountSlot = 0;
        }
        w.Equip(effect);
        GetFsm()?.EndState<AttackState>();
    }
}
