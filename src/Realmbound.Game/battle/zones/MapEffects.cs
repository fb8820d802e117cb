using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Battle.Encounters;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Scenery;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;

namespace Realmbound.Game.Battle.Zones;

/// <summary>The zones, timed effects, strikes and encounters a generated map may carry.</summary>
public enum MapEffectKind
{
    /// <summary>A zone cycler switching magic-weak zones over the rooms ahead.</summary>
    MagicWeakZones,
    /// <summary>A zone cycler switching push zones (the tide, the sand wind) over the rooms ahead.</summary>
    PushZones,
    BurningPools,
    SnowballDrop,
    StrikeDrop,
    FlashStrikeDrop,
    SkillTrigger,
    Ambush,
    DropSpawner,
    RespawnZone,
}

/// <summary>
/// Places the map effects on the rooms a stage or mode builds, chosen by the chapter's land (ice drops snowballs,
/// fire burns, water pushes, thunder strikes ...). The first stage carries none: it stays the plain opening fight.
/// Effects hang under the rooms they cover, so a new chain takes them away with its rooms.
/// </summary>
public static class MapEffects
{
    public const string HolderName = "MapEffects";
    /// <summary>Seconds a cycled zone stays on.</summary>
    public const float ZoneSeconds = 12f;
    public const float PoolWidth = 22f, PoolHeight = 14f;

    private static readonly MapEffectKind[] None = Array.Empty<MapEffectKind>();

    /// <summary>What a main stage carries, by its chapter in the chapter table.</summary>
    public static IReadOnlyList<MapEffectKind> ForStage(int stage)
    {
        if (stage <= 0) return None;
        return (MainStageMap.ChapterOf(stage) % StageTable.Chapters.Length) switch
        {
            0 => new[] { MapEffectKind.Ambush },                                  // Bluestone Wood: beasts lie in wait
            1 or 8 => new[] { MapEffectKind.DropSpawner, MapEffectKind.PushZones }, // the sand roads: wardens stand, the wind blows
            2 or 3 or 10 => new[] { MapEffectKind.SnowballDrop },                 // the ice lands
            4 or 5 or 11 or 12 or 14 => new[] { MapEffectKind.PushZones },        // the waters: the tide
            6 => new[] { MapEffectKind.StrikeDrop, MapEffectKind.SkillTrigger },  // Thunder Plains
            7 => new[] { MapEffectKind.MagicWeakZones },                          // Shadow Vale
            _ => new[] { MapEffectKind.BurningPools },                            // the fire lands
        };
    }

    /// <summary>What a floor of a floor-challenge kind carries.</summary>
    public static IReadOnlyList<MapEffectKind> ForFloor(int kind) => kind switch
    {
        0 => new[] { MapEffectKind.Ambush },
        1 => new[] { MapEffectKind.PushZones },
        2 => new[] { MapEffectKind.SnowballDrop },
        3 => new[] { MapEffectKind.MagicWeakZones },
        4 => new[] { MapEffectKind.BurningPools },
        _ => new[] { MapEffectKind.FlashStrikeDrop },
    };

    /// <summary>What the timed defence carries around its post.</summary>
    public static IReadOnlyList<MapEffectKind> ForTimedMode() => new[] { MapEffectKind.RespawnZone };

    /// <summary>Places the effects on the map's rooms from its start room on; returns the holder, none when nothing is placed.</summary>
    public static SceneObject? Place(BattleMap map, IReadOnlyList<MapEffectKind> kinds, IReadOnlyList<string>? enemyNames = null)
    {
        if (kinds.Count == 0 || map.rooms.Count == 0) return null;
        int first = Math.Min(map.startRoom, map.rooms.Count - 1);
        var startRoom = map.rooms[first].Owner;
        var holder = new SceneObject(HolderName, startRoom);
        var ahead = map.rooms.Skip(first + 1).Take(3).Select(r => r.Owner).ToList();
        if (ahead.Count == 0) ahead.Add(startRoom);
        string enemy = enemyNames is { Count: > 0 } ? enemyNames[Math.Min(2, enemyNames.Count - 1)] : "BeastB";
        foreach (var kind in kinds)
        {
            switch (kind)
            {
                case MapEffectKind.MagicWeakZones:
                    Cycler(holder, ahead, (parent, room) => Zone<MagicWeakZone>(parent, room, GroundKind.Stone, new Color(170, 120, 255, 150), MagicWeakTip));
                    break;
                case MapEffectKind.PushZones:
                    Cycler(holder, ahead, (parent, room) =>
                    {
                        var z = Zone<PushZone>(parent, room, GroundKind.Water, new Color(150, 210, 255, 120), PushTip);
                        z.left = true;
                        return z;
                    });
                    break;
                case MapEffectKind.BurningPools:
                    foreach (var room in ahead) BurningPool(room);
                    break;
                case MapEffectKind.SnowballDrop:
                    new SceneObject("SnowballDrop", holder).AddComponent<SkillDropper>();
                    break;
                case MapEffectKind.StrikeDrop:
                    SkillDropper.Strikes(new SceneObject("StrikeDrop", holder), CombatPrefabs.GroundEntities.HazardStrike);
                    break;
                case MapEffectKind.FlashStrikeDrop:
                    SkillDropper.Strikes(new SceneObject("FlashStrikeDrop", holder), CombatPrefabs.GroundEntities.FlashStrike);
                    break;
                case MapEffectKind.SkillTrigger:
                    StormTrigger(ahead[0]);
                    break;
                case MapEffectKind.Ambush:
                    Ambush(ahead[Math.Min(1, ahead.Count - 1)], enemy);
                    break;
                case MapEffectKind.DropSpawner:
                    Wardens(ahead[Math.Min(1, ahead.Count - 1)]);
                    break;
                case MapEffectKind.RespawnZone:
                    Respawns(startRoom);
                    break;
            }
        }
        return holder;
    }

    public static string MagicWeakTip => GameServices.Pick("灵气紊乱：身处其中受到的法术伤害提高", "The air turns wild: magic hurts more here");
    public static string PushTip => GameServices.Pick("潮水涌来！", "The tide rushes in!");
    public static string StormName => GameServices.Pick("雷暴眼", "Storm's eye");
    public static string AmbushName => GameServices.Pick("林中伏兵", "Woodland ambush");

    private static Vector3 Middle(SceneObject room) => room.Position + new Vector3(RoomSets.Width * 0.5f, 0f, 0f);

    private static void Cycler(SceneObject holder, List<SceneObject> rooms, Func<SceneObject, SceneObject, MapZone> make)
    {
        var cycler = new SceneObject("ZoneCycler", holder).AddComponent<ZoneCycler>();
        cycler.duration = ZoneSeconds;
        foreach (var room in rooms)
        {
            var parent = new SceneObject("Zone_" + room.Name, room);
            cycler.zones.Add(make(parent, room));
            parent.SetActive(false);
        }
    }

    // A trigger covering the room's band, drawn as a tinted patch of ground.
    private static T Zone<T>(SceneObject parent, SceneObject room, GroundKind look, Color tint, string tip) where T : MapZone, new()
    {
        var obj = TriggerArea(parent, "Zone", Middle(room), new Vector2(RoomSets.Width, RoomSets.BandHeight));
        Patch(obj, look, tint, new Vector2(RoomSets.Width, RoomSets.BandHeight));
        var zone = obj.AddComponent<T>();
        zone.duration = ZoneSeconds;
        zone.tip = tip;
        return zone;
    }

    // An object on the trigger layer with a trigger box of the size.
    private static SceneObject TriggerArea(SceneObject parent, string name, Vector3 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Position = position;
        obj.Layer = ContentLayers.Of(ContentLayers.Trigger);
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        return obj;
    }

    private static void Patch(SceneObject owner, GroundKind look, Color tint, Vector2 size)
    {
        var patch = new SceneObject("Patch", owner);
        var sr = patch.AddComponent<SpriteRenderer>();
        sr.Sprite = SceneryAssets.GroundSprite(look);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = size;
        sr.Color = tint;
        sr.SortingOrder = -90;
    }

    // Off the walking line, above and below it: the fight spills into them, the walk does not.
    private static void BurningPool(SceneObject room)
    {
        foreach (float dy in new[] { 26f, -26f })
        {
            var obj = TriggerArea(room, "BurningPool", Middle(room) + new Vector3(dy > 0 ? -20f : 30f, dy, 0f), new Vector2(PoolWidth, PoolHeight));
            Patch(obj, GroundKind.Fire, Color.White, new Vector2(PoolWidth, PoolHeight));
            obj.AddComponent<ColorZone>();
        }
    }

    private static SceneObject Spots(SceneObject parent, string name, Vector3 centre, int count, float spread)
    {
        var spots = new SceneObject(name, parent);
        spots.Position = centre;
        for (int i = 0; i < count; i++)
        {
            var s = new SceneObject("Spot" + i, spots);
            float t = count == 1 ? 0f : i / (float)(count - 1) - 0.5f;
            s.Position = centre + new Vector3(t * spread, (i % 2 == 0 ? 1f : -1f) * 14f, 0f);
        }
        return spots;
    }

    // While the hero stands in the storm's eye, strikes fall at its spots.
    private static void StormTrigger(SceneObject room)
    {
        var obj = TriggerArea(room, StormName, Middle(room), new Vector2(RoomSets.Width * 0.6f, RoomSets.BandHeight));
        var trigger = obj.AddComponent<SkillTrigger>();
        trigger.posTr = Spots(room, "StormSpots", obj.Position, 5, RoomSets.Width * 0.5f);
        trigger.skPreb = UI.PrefabLibrary.instance?.skillEntities[CombatPrefabs.GroundEntities.HazardStrike]
                         ?? Engine.Resources.ResourceRegistry.LoadTemplate(ContentPaths.ListEntry(AssetLists.SkillEntitiesList, CombatPrefabs.GroundEntities.HazardStrike));
        trigger.effect1 = Glow(obj, "Clouds", 24);
        trigger.effect2 = Glow(obj, "Sparks", 6);
    }

    private static SceneObject? Glow(SceneObject parent, string name, int effect)
    {
        var fx = CombatPrefabs.Effect(effect);
        if (fx == null) return null;
        fx.Name = name;
        fx.SetParent(parent, false);
        fx.LocalPosition = Vector3.Zero;
        fx.SetActive(false);
        return fx;
    }

    private static void Ambush(SceneObject room, string unitName)
    {
        var obj = TriggerArea(room, AmbushName, Middle(room), new Vector2(RoomSets.Width * 0.8f, RoomSets.BandHeight));
        var ambush = obj.AddComponent<AmbushSpawner>();
        ambush.unitNames = new[] { unitName };
        ambush.intervalTmp = 5;
        ambush.hasEm = true;
        var markers = new SceneObject(AmbushSpawner.SpotMarkerName, room);
        foreach (var spot in Spots(markers, "Spots", obj.Position + new Vector3(30f, 0f, 0f), 3, 40f).Children) ambush.spawnSpots.Add(spot);
    }

    private static void Wardens(SceneObject room)
    {
        var spawner = new SceneObject("Wardens", room);
        spawner.SetActive(false);
        for (int i = 0; i < 5; i++)
            new SceneObject("Point" + i, spawner).Position = Middle(room) + new Vector3(-40f + 20f * i, (i % 2 == 0 ? 1f : -1f) * 30f, 0f);
        spawner.AddComponent<DropSpawner>();
        spawner.SetActive(true);
    }

    private static void Respawns(SceneObject room)
    {
        var zone = new SceneObject("Respawns", room);
        zone.SetActive(false);
        for (int i = 0; i < 4; i++)
            new SceneObject("Point" + i, zone).Position = Middle(room) + new Vector3(90f + 16f * i, (i % 2 == 0 ? 1f : -1f) * 20f, 0f);
        zone.AddComponent<RespawnZone>();
        zone.SetActive(true);
    }
}
