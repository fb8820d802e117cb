/*
 * Checks how BattleMap strings rooms into a chain, how it extends, trims and swaps that chain, and
 * how it answers questions about a room's place in it. Most tests work on a bare map from NewMap
 * and call the build methods directly; only the main-stage test needs a whole battle. Layout turns
 * a chain into text for comparing two builds, while AssertJoined checks that neighbouring rooms
 * really meet.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Tests.Battle;

public class RoomChainTests : BattleTest
{
    /// <summary>
    /// Gives normal and boss rooms separate parents, which lets the boss test expect one group to
    /// be active while the other is not.
    /// </summary>
    private static BattleMap NewMap()
    {
        var obj = new SceneObject("map");
        var map = obj.AddComponent<BattleMap>();
        map.roomRoot = new SceneObject("rooms", obj);
        map.bossRoomRoot = new SceneObject("bossRooms", obj);
        return map;
    }

    /// <summary>
    /// Two equal strings mean the same room names in the same order at the same places, to two
    /// decimals; depth is left out.
    /// </summary>
    private static string Layout(BattleMap map) =>
        string.Join(";", map.rooms.Select(r => $"{r.Owner.Name}@{r.Owner.Position.X:0.##},{r.Owner.Position.Y:0.##}"));

    /// <summary>
    /// The first room must sit at the origin and each later entry marker within 0.001 of one of the
    /// two exits of the room before it. This suits only a chain that still has its first built
    /// room, since a trimmed chain need not start at the origin.
    /// </summary>
    private static void AssertJoined(IReadOnlyList<Room> rooms)
    {
        Assert.Equal(Vector3.Zero, rooms[0].Owner.Position);
        for (int i = 1; i < rooms.Count; i++)
        {
            var entry = rooms[i].entry!.Position;
            var prev = rooms[i - 1];
            bool onExit = Vector3.Distance(entry, prev.exit1!.Position) < 1e-3f || Vector3.Distance(entry, prev.exit2!.Position) < 1e-3f;
            Assert.True(onExit, $"room {i} is not joined to an exit of room {i - 1}");
        }
    }

    [Fact]
    public void The_same_set_and_seed_build_the_same_joined_chain_of_ten_rooms()
    {
        var a = NewMap();
        // Both a and b get seed 7 * 7 + 50 = 99, on separate maps, so nothing but the set and the
        // seed can make them equal; c below gets 114.
        a.LoadRooms(RoomSets.Grass, 7 * 7 + 50);
        var b = NewMap();
        b.LoadRooms(RoomSets.Grass, 7 * 7 + 50);
        Assert.Equal(BattleMap.ChainLength, a.rooms.Count);
        Assert.Equal(Layout(a), Layout(b));
        AssertJoined(a.rooms);

        var c = NewMap();
        c.LoadRooms(RoomSets.Grass, 8 * 8 + 50);
        Assert.NotEqual(Layout(a), Layout(c));
        // Markers and spawn groups are switched off, optional objects too.
        Assert.All(a.rooms, r => Assert.False(r.walkMarker!.ActiveSelf));
        Assert.All(a.rooms, r => Assert.All(r.Owner.FindChild(RoomSets.Optional)!.Children, o => Assert.False(o.ActiveSelf)));
    }

    [Fact]
    public void Building_more_rooms_extends_the_chain_from_its_last_room_and_zero_rooms_build_nothing()
    {
        var map = NewMap();
        map.LoadRooms(RoomSets.Sand, 55);
        var last = map.lastRoom;
        map.BuildRooms(RoomSets.Sand, 55, 0);
        Assert.Equal(10, map.rooms.Count);
        Assert.Same(last, map.lastRoom);
        map.BuildRooms(RoomSets.Sand, 55, 5);
        Assert.Equal(15, map.rooms.Count);
        // This also covers the seam: room 10 must start at an exit of room 9, the last room before
        // the extension.
        AssertJoined(map.rooms);
    }

    [Fact]
    public void The_main_stage_keeps_ten_rooms_when_the_hero_reaches_the_last_one_except_in_the_boss_fight()
    {
        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        var map = rig.Map;
        Assert.Equal(10, map.rooms.Count);
        var oldLast = map.rooms[^1];
        // Asking for the room after the last one returns null but also moves the chain on. Five
        // rooms go and five come, so the count stays at 10 while the old last room slides from
        // index 9 to 4.
        Assert.Null(map.NextRoom(oldLast));
        Assert.Equal(10, map.rooms.Count);
        // The first five rooms are gone and five new ones follow the old last room.
        Assert.Equal(4, map.rooms.IndexOf(oldLast));
        // Joins are checked from the old last room onwards, so the first comparison is between it
        // and the first newly built room.
        var tail = map.rooms.Skip(4).ToList();
        for (int i = 1; i < tail.Count; i++)
        {
            var entry = tail[i].entry!.Position;
            Assert.True(Vector3.Distance(entry, tail[i - 1].exit1!.Position) < 1e-3f || Vector3.Distance(entry, tail[i - 1].exit2!.Position) < 1e-3f);
        }

        // The same last-room event must now leave the chain alone, or rooms would be dropped and
        // added in the middle of the boss fight.
        map.inBossFight = true;
        var layout = Layout(map);
        map.OnLastRoom();
        Assert.Equal(layout, Layout(map));
        AssertNoHookFailures();
    }

    [Fact]
    public void Boss_rooms_are_the_same_six_every_time_and_reset_brings_the_normal_chain_back()
    {
        var map = NewMap();
        map.LoadRooms(RoomSets.Ice, 99);
        // A copy of the list is kept because map.rooms holds the boss rooms later on. Comparing
        // against it after Reset shows that the very same Room objects return, not rebuilt ones.
        var normal = map.rooms.ToList();
        var normalLayout = Layout(map);

        map.BuildBossRooms();
        Assert.Equal(BattleMap.BossChainLength, map.rooms.Count);
        Assert.Equal(normal, map.savedRooms);
        Assert.True(map.bossRoomRoot!.ActiveSelf);
        Assert.False(map.roomRoot!.ActiveSelf);
        Assert.All(map.rooms, r => Assert.StartsWith(RoomSets.Ice + RoomSets.BossSuffix, r.Owner.Name));
        AssertJoined(map.rooms);
        var bossLayout = Layout(map);

        map.Reset();
        Assert.Equal(normal, map.rooms);
        Assert.Equal(normalLayout, Layout(map));
        Assert.Empty(map.savedRooms);
        // The boss rooms are counted only after a frame has run, so the test does not demand that
        // they are gone the moment Reset returns.
        Step(1);
        Assert.Equal(0, map.bossRoomRoot.ChildCount);

        map.BuildBossRooms();
        // No seed is passed to BuildBossRooms, and a second build after a reset must still match
        // the first.
        Assert.Equal(bossLayout, Layout(map));
    }

    [Fact]
    public void Next_room_and_room_index_follow_the_chain()
    {
        var map = NewMap();
        map.LoadRooms(RoomSets.Water, 1);
        Assert.Same(map.rooms[4], map.NextRoom(map.rooms[3]));
        // NextRoom does more than look up: it also records the room it returns as the map's
        // target.
        Assert.Same(map.rooms[4], map.targetRoom);
        var stranger = new SceneObject("x").AddComponent<Room>();
        Assert.Null(map.NextRoom(stranger));
        // An unknown room gives index 0, the same as the first room, so callers cannot use
        // RoomIndex to test membership.
        Assert.Equal(0, map.RoomIndex(stranger));
        Assert.Equal(7, map.RoomIndex(map.rooms[7]));
    }

    [Fact]
    public void A_room_set_without_templates_stops_the_build_with_an_error()
    {
        var map = NewMap();
        Assert.Throws<InvalidOperationException>(() => map.LoadRooms("NoSuchSet", 1));
    }
}
