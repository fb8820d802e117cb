using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>
/// The two shown treasure mounts of a unit (slot 1 upper, slot 2 lower): the mount sprite and the
/// object shown with it. The fighting unit provides them.
/// </summary>
public interface ITreasureMounts
{
    SpriteRenderer? MountSprite(int slot);
    SceneObject? MountCompanion(int slot);
}

// The treasure's picture popping up at its mount when its skills fire.
public partial class TreasureItem
{
    /// <summary>Folder of the weapon sprites; the mount picture is the key name plus <see cref="MountSuffix"/>.</summary>
    public const string WeaponSpriteFolder = "sprites/weapons";
    public const string MountSuffix = "_mount";

    /// <summary>Mount pictures by key name, shared by all treasures; a missing picture is cached too.</summary>
    public static readonly Dictionary<string, Sprite?> iconCache = new();

    /// <summary>The mount picture of the treasure, looked up once per key name.</summary>
    public Sprite? MountIcon()
    {
        if (keyName == null) return null;
        lock (iconCache)
        {
            if (iconCache.TryGetValue(keyName, out var cached)) return cached;
            var sprite = ResourceRegistry.Load<Sprite>(WeaponSpriteFolder + "/" + keyName + MountSuffix);
            iconCache[keyName] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// Records the unit as the holder and, for a treasure at the upper or lower mount, pops its picture
    /// up there: half to full scale over 1 s, then a fade to 0.3 over 1.8 s, then hidden. A pop-up
    /// already running is only given the new picture.
    /// </summary>
    public void ShowOnUnit(Unit unit)
    {
        holder = unit;
        if (mountSlot is not (1 or 2) || unit is not ITreasureMounts mounts) return;
        var mount = mounts.MountSprite(mountSlot);
        if (mount == null) return;
        mount.Sprite = MountIcon();
        var mountObject = mount.Owner;
        if (mountObject.ActiveSelf) return;

        var key = keyName == null ? null : unit.sprite?.Owner.Parent?.FindChild(keyName);
        if (key == null) return;
        var full = key.LocalScale;
        var companion = mounts.MountCompanion(mountSlot);
        mountObject.SetActive(true);
        companion?.SetActive(true);

        mountObject.LocalScale = full * 0.5f;
        mountObject.ScaleTo(full, 1f).OnComplete(() =>
            mount.FadeTo(0.3f, 1.8f).OnComplete(() =>
            {
                mountObject.LocalScale = full;
                mount.Color = Color.White;
                mountObject.SetActive(false);
                companion?.SetActive(false);
            }));
    }

    /// <summary>Where a firing skill starts its effects: the mount's height at the holder's x, or the holder itself.</summary>
    public Vector3 EffectOrigin()
    {
        if (holder == null) return Vector3.Zero;
        var at = holder.Owner.Position;
        if (mountSlot is 1 or 2 && holder is ITreasureMounts mounts && mounts.MountSprite(mountSlot) is { } mount)
        {
            var m = mount.Owner.Position;
            return new Vector3(at.X, m.Y, m.Z);
        }
        return at;
    }
}
