using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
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

    /// <summary>
    /// Rebuilds the weapons when the equipped treasures changed (a different count, or a different kind at
    /// some index); false when they are current.
    /// </summary>
    public bool RebuildWeapons(IReadOnlyList<TreasureItem> treasures)
    {
        if (treasures.Count == weapons.Count)
        {
            bool same = true;
            for (int i = 0; i < treasures.Count && same; i++) same = (int)weapons[i].bwType == treasures[i].weaponKind;
            if (same) return false;
        }
        ClearSkills();
        foreach (var w in weapons) w.Detach(true);
        weapons.Clear();
        foreach (var t in treasures) CreateWeapon(t)?.AttachTo(this, BattleContext.Scene?.wa);
        return true;
    }

    /// <summary>A copy of the weapon template of the treasure's kind, kept in <see cref="weapons"/>; none without one.</summary>
    public Weapon? CreateWeapon(TreasureItem treasure)
    {
        for (int k = 0; ; k++)
        {
            var path = ContentPaths.ListEntry(AssetLists.WeaponsList, k);
            if (!ResourceRegistry.Exists(path)) return null;
            if (!TemplateHasKind(path, treasure.weaponKind)) continue;
            var root = ResourceRegistry.Load<SceneObject>(path);
            var part = root?.FindChild(ChildNames.Weapon);
            if (root == null || part == null) continue;
            var w = part.GetComponent<Weapon>() ?? part.AddComponent<Weapon>();
            w.bwType = (WeaponKind)treasure.weaponKind;
            w.bwItem = treasure;
            weapons.Add(w);
            return w;
        }
    }

    private static readonly Dictionary<string, int> templateKinds = new();

    // The kind a weapon template stands for, read once per template.
    private static bool TemplateHasKind(string path, int kind)
    {
        if (!templateKinds.TryGetValue(path, out int k))
        {
            var copy = ResourceRegistry.Load<SceneObject>(path);
            k = copy?.FindChild(ChildNames.Weapon)?.GetComponent<Weapon>() is { } w ? (int)w.bwType
                : copy?.GetComponent<TemplateInfo>()?.Number ?? -1;
            copy?.Destroy();
            templateKinds[path] = k;
        }
        return k == kind;
    }

    public void SetHandWeapon(Weapon w)
    {
        if (weapon != null && weapon != w) weapon.Detach(false);
        weapon = w;
    }

    /// <summary>Takes a weapon in hand: the weapon held so far takes over its carry slot.</summary>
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
        w.TakeInHand(effect);
        GetFsm()?.EndState<AttackState>();
    }
}
