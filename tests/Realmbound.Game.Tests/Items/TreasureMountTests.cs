/*
 * Checks how a treasure shows itself on a unit and where its effects start. ShowOnUnit records the
 * holder and, for mount slot 1, switches on the mount sprite and its companion; EffectOrigin then
 * follows that sprite. A treasure held in the hand leaves the mount hidden and uses the unit's
 * position.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

public class TreasureMountTests
{
    /// <summary>
    /// Naming the interface again makes calls through ITreasureMounts reach these hiding members.
    /// Slot 1 is the one slot with objects; others give null.
    /// </summary>
    sealed class MountedUnit : Unit, ITreasureMounts
    {
        public SpriteRenderer? top;
        public SceneObject? yun1;
        public new SpriteRenderer? MountSprite(int slot) => slot == 1 ? top : null;
        public new SceneObject? MountCompanion(int slot) => slot == 1 ? yun1 : null;
    }

    static MountedUnit Hero(string key)
    {
        var root = new SceneObject("hero") { Position = new Vector3(5, 2, 0) };
        var unit = root.AddComponent<MountedUnit>();
        var body = new SceneObject("body", root);
        unit.sprite = new SceneObject("sprite", body).AddComponent<SpriteRenderer>();
        // The child is named after the treasure's key, and its scale of 2, 2, 1 is twice the scale
        // the mount starts with below.
        new SceneObject(key, body) { LocalScale = new Vector3(2, 2, 1) };
        var top = new SceneObject("top", root) { LocalPosition = new Vector3(0, 7, 1) };
        // Both mount objects start inactive, so the tests can tell that ShowOnUnit switched them
        // on.
        top.SetActive(false);
        unit.top = top.AddComponent<SpriteRenderer>();
        unit.yun1 = new SceneObject("yun1", root);
        unit.yun1.SetActive(false);
        return unit;
    }

    [Fact]
    public void A_treasure_at_the_upper_mount_pops_up_once_and_starts_effects_there()
    {
        var t = TreasureItem.Create((int)WeaponKind.sword);
        t.mountSlot = 1;
        var unit = Hero(t.keyName!);

        t.ShowOnUnit(unit);
        Assert.Same(unit, t.holder);
        Assert.True(unit.top!.Owner.ActiveSelf);
        Assert.True(unit.yun1!.ActiveSelf);
        Assert.Equal(new Vector3(1, 1, 0.5f), unit.top.Owner.LocalScale);

        // A changed scale stands in for a pop-up under way; showing the treasure again must not
        // reset it to the start.
        unit.top.Owner.LocalScale = new Vector3(1.5f, 1.5f, 1);
        t.ShowOnUnit(unit);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), unit.top.Owner.LocalScale);

        var origin = t.EffectOrigin();
        Assert.Equal(5, origin.X);
        Assert.Equal(unit.top.Owner.Position.Y, origin.Y);
    }

    [Fact]
    public void A_held_treasure_shows_nothing_and_starts_effects_at_the_unit()
    {
        var t = TreasureItem.Create((int)WeaponKind.axe);
        var unit = Hero(t.keyName!);
        t.ShowOnUnit(unit);
        Assert.False(unit.top!.Owner.ActiveSelf);
        Assert.Equal(unit.Owner.Position, t.EffectOrigin());
    }
}
