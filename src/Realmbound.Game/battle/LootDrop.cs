using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Combat;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.Battle;

/// <summary>
/// An item dropped by a kill: its icon pops up where the enemy fell, grows, then flies along an arc to the hero;
/// on arrival the item goes into the player's bag and the run's loot bag.
/// </summary>
public sealed class LootDrop : Component
{
    public Item? item;
    public static int Landed { get; private set; }

    /// <summary>Shows the item at the point and sends it to the hero (or stores it at once without one).</summary>
    public static void Drop(Item item, Vector3 point)
    {
        var scene = BattleSceneBase.instance;
        var hero = scene?.playerUnit;
        if (scene == null || hero == null)
        {
            Store(item);
            return;
        }
        var obj = new SceneObject("Drop_" + item.name, scene.Owner);
        obj.Position = new Vector3(point.X, point.Y + 6f, -5f);
        var sr = obj.AddComponent<SpriteRenderer>();
        // The field's own pickup picture, drawn at world scale: a screen icon here stood over the field many times too large.
        sr.Sprite = Content.Scenery.SceneryAssets.PickupSprite(item.name);
        sr.SortingOrder = 50;
        var drop = obj.AddComponent<LootDrop>();
        drop.item = item;
        obj.LocalScale = new Vector3(0.4f);
        obj.ScaleTo(1f, 0.8f).OnComplete(() =>
        {
            if (obj.IsDestroyed) return;
            var fly = obj.AddComponent<BezierFollow>();
            fly.target = hero.IsDestroyed ? null : hero.Owner;
            fly.arcHeight = 30f;
            fly.duration = 1f;
            fly.onFinish += drop.Arrive;
        });
    }

    private bool arrived;

    private void Arrive()
    {
        if (arrived || item == null) return;
        arrived = true;
        Store(item);
        AudioManager.Instance?.PlaySound("pickup");
        BattleScene.Current?.ShowItemToast(item);
    }

    private static void Store(Item item)
    {
        Landed++;
        int count = Math.Max(1, item.count);
        if (item is Equipment)
        {
            GameData.Instance.AddItem(item, count);
            LootBag.Instance.Add(item, count);
            return;
        }
        // The bag's entry counts this run's drops alone, so the inventory gets an item of its own to stack on.
        GameData.Instance.AddItem(ItemCatalog.Create(item.name, item.quality), count);
        LootBag.Instance.Add(item, count);
    }
}
