using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Combat;
using Realmbound.Game.Items;

namespace Realmbound.Game.Core;

// A unit's weapons: one per equipped treasure, one of them held; and the two shown treasure mounts.
public partial class Unit : ITreasureMounts
{
    /// <summary>Sprites of the upper and lower shown treasure mounts.</summary>
    public SpriteRenderer? topMountSprite;
    public SpriteRenderer? bottomMountSprite;

    public SpriteRenderer? MountSprite(int slot) => slot switch { 1 => topMountSprite, 2 => bottomMountSprite, _ => null };

    public SceneObject? MountCompanion(int slot) => slot switch { 1 => teamHalo1, 2 => teamHalo2, _ => null };

    /// <summary>Names of the weapon mount points on a unit template (index appended) and of the second mount.</summary>
    public const string WeaponMountPrefix = Content.Templates.ChildNames.WeaponMountPrefix;
    public const string SecondMountName = Content.Templates.ChildNames.SecondMount;

    /// <summary>
    /// Rebuilds the weapons when the equipped treasures changed (a different count, or a different kind at
    /// some index): the skills are cleared, the old weapons destroyed and a weapon made and armed per
    /// treasure, hung on <paramref name="holder"/> (the battle's weapon layer when none). False when they are current.
    /// </summary>
    public bool RebuildWeapons(IReadOnlyList<TreasureItem> treasures, SceneObject? holder = null)
    {
        if (WeaponsMatch(treasures)) return false;
        ClearSkills();
        // The clear took the record's own traits too: they belong to the unit whatever it carries.
        BindRecordSkills();
        foreach (var w in weapons)
            if (!w.IsDestroyed) w.PutAway(true);
        weapons.Clear();
        weapon = null;
        FindWeaponMounts();
        var anchor = holder ?? BattleContext.Scene?.weaponLayer;
        foreach (var t in treasures) CreateWeapon(t)?.Arm(this, anchor);
        return true;
    }

    /// <summary>The unit's weapons are those of the treasures: as many, each of the kind at its index.</summary>
    public bool WeaponsMatch(IReadOnlyList<TreasureItem> treasures)
    {
        if (treasures.Count != weapons.Count) return false;
        for (int i = 0; i < treasures.Count; i++)
            if (weapons[i].IsDestroyed || (int)weapons[i].weaponKind != treasures[i].weaponKind) return false;
        return true;
    }

    /// <summary>A new weapon for the treasure's kind, kept in <see cref="weapons"/>; none when no template serves it.</summary>
    public Weapon? CreateWeapon(TreasureItem treasure)
    {
        var w = CombatPrefabs.CreateWeapon((WeaponKind)treasure.weaponKind);
        if (w == null) return null;
        w.treasure = treasure;
        weapons.Add(w);
        return w;
    }

    /// <summary>Fills the mount points from the template's named children when none were set.</summary>
    public void FindWeaponMounts()
    {
        if (weaponMounts.Count == 0)
            for (int i = 0; ; i++)
            {
                var m = Owner.FindChild(WeaponMountPrefix + i);
                if (m == null) break;
                weaponMounts.Add(m);
            }
        treasureMount ??= Owner.FindChild(SecondMountName);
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
        if (w.treasure != null)
        {
            foreach (var other in weapons)
            {
                if (other.treasure == null || other.treasure.mountSlot != 0) continue;
                other.treasure.mountSlot = w.treasure.mountSlot;
                break;
            }
            w.treasure.mountSlot = 0;
        }
        w.Equip(effect);
        GetFsm()?.EndState<AttackState>();
    }
}
