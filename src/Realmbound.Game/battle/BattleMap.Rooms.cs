using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Battle;

public partial class BattleMap
{
    private static readonly Dictionary<string, List<SceneObject>> TemplateSets = new(StringComparer.Ordinal);

    /// <summary>Every room template of the named sets (several joined by the set-list marker), in folder order, duplicates kept.</summary>
    public static List<SceneObject> RoomTemplatesOf(string setNames)
    {
        var result = new List<SceneObject>();
        var names = setNames.Contains(RoomSets.SetListMarker, StringComparison.Ordinal)
            ? setNames.Split(RoomSets.SetListMarker, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : new[] { setNames };
        foreach (var set in names) result.AddRange(TemplatesOfSet(set));
        return result;
    }

    private static List<SceneObject> TemplatesOfSet(string set)
    {
        lock (TemplateSets)
        {
            if (TemplateSets.TryGetValue(set, out var cached) && cached.TrueForAll(t => !t.IsDestroyed)) return cached;
            var list = new List<SceneObject>();
            foreach (var path in ResourceRegistry.PathsIn(RoomSets.Folder(set)))
                if (ResourceRegistry.LoadTemplate(path) is { } t) list.Add(t);
            TemplateSets[set] = list;
            return list;
        }
    }

    /// <summary>Clears every room and builds a fresh chain of ten rooms of a set; sets the battle background for the set.</summary>
    public void LoadRooms(string setName, int seed)
    {
        mapTypeName = setName;
        lastRoom = null;
        savedRooms.Clear();
        rooms.Clear();
        bossRoomRoot?.SetActive(false);
        roomRoot?.SetActive(true);
        DestroyChildren(roomRoot);
        DestroyChildren(bossRoomRoot);
        BuildRooms(setName, seed, ChainLength);
        BattleSceneBase.instance?.ShowBackgroundOf(setName);
    }

    /// <summary>Appends rooms to the normal chain, each joined to the room built before it.</summary>
    public void BuildRooms(string setNames, int seed, int count)
    {
        if (count <= 0) return;
        var rng = new GameRandom(seed + 30);
        var templates = RoomTemplatesOf(setNames);
        if (templates.Count == 0) throw new InvalidOperationException($"room set '{setNames}' has no room templates");
        for (int i = 0; i < count; i++)
        {
            var room = MakeRoom(rng, templates, roomRoot, lastRoom);
            lastRoom = room.Owner;
            rooms.Add(room);
        }
    }

    /// <summary>Puts the normal chain aside and builds the six boss rooms of the current set (always the same ones).</summary>
    public void BuildBossRooms()
    {
        savedRooms.AddRange(rooms);
        rooms.Clear();
        bossRoomRoot?.SetActive(true);
        roomRoot?.SetActive(false);
        var rng = new GameRandom(BossSeed);
        var templates = RoomTemplatesOf(mapTypeName + RoomSets.BossSuffix);
        if (templates.Count == 0) throw new InvalidOperationException($"room set '{mapTypeName}' has no boss rooms");
        SceneObject? previous = null;
        for (int i = 0; i < BossChainLength; i++)
        {
            var room = MakeRoom(rng, templates, bossRoomRoot, previous);
            previous = room.Owner;
            rooms.Add(room);
        }
    }

    /// <summary>Brings the normal chain back after the boss rooms.</summary>
    public void Reset()
    {
        roomRoot?.SetActive(true);
        if (savedRooms.Count > 0) rooms.Clear();
        rooms.AddRange(savedRooms);
        savedRooms.Clear();
        DestroyChildren(bossRoomRoot);
        bossRoomRoot?.SetActive(false);
    }

    // Every room consumes two draws (the first discarded); a joined room a third for its exit.
    private static Room MakeRoom(GameRandom rng, List<SceneObject> templates, SceneObject? parent, SceneObject? joinTo)
    {
        int n = templates.Count;
        rng.Range(0, n);
        var template = templates[rng.Range(0, n)];
        var obj = SceneObject.Instantiate(template);
        obj.Position = Vector3.Zero;
        if (parent != null) obj.SetParent(parent, true);
        if (joinTo != null)
        {
            var exitName = rng.Range(0, 100) <= 50 ? RoomSets.Exit1 : RoomSets.Exit2;
            var exit = joinTo.FindChild(exitName) ?? throw new InvalidOperationException($"room '{joinTo.Name}' has no {exitName}");
            var entry = obj.FindChild(RoomSets.Entry) ?? throw new InvalidOperationException($"room '{obj.Name}' has no {RoomSets.Entry}");
            obj.Position += exit.Position - entry.Position;
        }
        var optional = obj.FindChild(RoomSets.Optional);
        if (optional != null)
            foreach (var c in optional.Children) c.SetActive(false);
        return Room.Attach(obj);
    }
}
