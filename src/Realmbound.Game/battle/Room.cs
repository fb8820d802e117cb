using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;

namespace Realmbound.Game.Battle;

/// <summary>
/// One room of a map's chain, on the root of a room instance: its walk marker and its spawn points. The room's
/// trigger area tells the hero's map when the hero walks in.
/// </summary>
public sealed class Room : Component
{
    public SceneObject? walkMarker;
    public readonly List<SceneObject> spawnPoints = new();
    public SceneObject? entry;
    public SceneObject? exit1;
    public SceneObject? exit2;

    /// <summary>Links the named children of a room instance and switches off its marker, spawn group and optional objects.</summary>
    public static Room Attach(SceneObject room)
    {
        var place = room.GetComponent<Room>() ?? room.AddComponent<Room>();
        place.walkMarker = room.FindChild(RoomSets.WalkMarker);
        place.walkMarker?.SetActive(false);
        place.entry = room.FindChild(RoomSets.Entry);
        place.exit1 = room.FindChild(RoomSets.Exit1);
        place.exit2 = room.FindChild(RoomSets.Exit2);
        place.spawnPoints.Clear();
        var group = room.FindChild(RoomSets.SpawnPoints);
        if (group != null)
        {
            place.spawnPoints.AddRange(group.Children);
            group.SetActive(false);
        }
        var area = room.FindChild(RoomSets.Area);
        if (area != null && area.GetComponent<RoomArea>() == null) area.AddComponent<RoomArea>().room = place;
        return place;
    }
}

/// <summary>The trigger area of a room: reports the hero's entry to the hero's map.</summary>
public sealed class RoomArea : Component
{
    public Room? room;

    protected override void OnTriggerEnter(Collider other)
    {
        if (room == null) return;
        var unit = other.Owner.GetComponent<Unit>() ?? other.Owner.GetComponentInParent<Unit>();
        if (unit == null) return;
        var hero = BattleSceneBase.instance?.playerUnit;
        if (hero == null || !ReferenceEquals(unit, hero)) return;
        if (unit.stageMap is BattleMap map) map.OnHeroEnteredRoom(room);
    }
}
