using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Scenery;

namespace Realmbound.Game.Content.Templates;

/// <summary>The room sets the map chains are built from, and the fixed names inside a room.</summary>
public static class RoomSets
{
    public const string Grass = "Grass";
    public const string Sand = "Sand";
    public const string Ice = "Ice";
    public const string Fire = "Fire";
    public const string Water = "Water";
    /// <summary>The set of the endless boss challenge and the other arena modes.</summary>
    public const string Arena = "Arena";

    /// <summary>The normal sets, in the order of their ground kinds.</summary>
    public static IReadOnlyList<string> Normal { get; } = new[] { Grass, Sand, Ice, Fire, Water, Arena };

    /// <summary>Appended to a set name to name its boss set.</summary>
    public const string BossSuffix = "Boss";
    /// <summary>Separates several set names in one text (and the names of a stage's enemy list).</summary>
    public const string SetListMarker = ",";
    /// <summary>Folder prefix: the templates of set S are every template under "rooms/S".</summary>
    public const string FolderPrefix = ContentPaths.Rooms + "/";

    public const string SpawnPoints = "SpawnPoints";
    public const string WalkMarker = "WalkMarker";
    public const string Exit1 = "Exit1";
    public const string Exit2 = "Exit2";
    public const string Entry = "Entry";
    public const string Optional = "Optional";
    public const string Area = "Area";
    public const string Ground = "Ground";
    public const string Props = "Props";
    public const string Terrain = "Terrain";

    /// <summary>Room size in world units: rooms run left to right along the band.</summary>
    public const float Width = 160f;
    public const float BandHeight = 90f;

    public const int NormalTemplatesPerSet = 3;
    public const int BossTemplatesPerSet = 2;

    public static IEnumerable<string> AllSetNames() => Normal.Concat(Normal.Select(s => s + BossSuffix));

    public static string Folder(string setName) => FolderPrefix + setName;

    public static GroundKind GroundOf(string setName)
    {
        var baseName = setName.EndsWith(BossSuffix, StringComparison.Ordinal) ? setName[..^BossSuffix.Length] : setName;
        return baseName switch
        {
            Grass => GroundKind.Grass,
            Sand => GroundKind.Sand,
            Ice => GroundKind.Ice,
            Fire => GroundKind.Fire,
            Water => GroundKind.Water,
            _ => GroundKind.Stone,
        };
    }
}

/// <summary>
/// Builds room templates: a stretch of ground with its entry, two exits, a walk marker, spawn points,
/// optional objects, scenery, edge walls and a trigger area covering the room.
/// </summary>
public static class RoomTemplates
{
    /// <summary>How far the ground reaches above and below the walkable band, in world units.</summary>
    public const float GroundMargin = 260f;

    public static SceneObject Build(string setName, int variant)
    {
        bool boss = setName.EndsWith(RoomSets.BossSuffix, StringComparison.Ordinal);
        var kind = RoomSets.GroundOf(setName);
        var rng = new Random(1000 + (int)kind * 37 + variant * 7 + (boss ? 500 : 0));
        float w = RoomSets.Width, half = RoomSets.BandHeight / 2f;
        // Exits lean up or down a little so chains wander along the band.
        float exitShift = (variant % 3 - 1) * 6f;

        var root = TemplateBuilder.Root($"{setName}_{variant}", TemplateKind.Room, setName, variant);
        root.Value("width", w).Value("bandHeight", RoomSets.BandHeight);
        root.Child(RoomSets.Entry, 0, 0);
        root.Child(RoomSets.Exit1, w, exitShift + 8f);
        root.Child(RoomSets.Exit2, w, exitShift - 8f);
        root.With(RoomSets.WalkMarker, _ => { }, w * 0.5f, 0, 0, active: false);

        int spawns = boss ? 3 : 5;
        root.With(RoomSets.SpawnPoints, g =>
        {
            for (int i = 0; i < spawns; i++)
                g.Child($"Spawn{i}", w * (0.35f + 0.6f * i / Math.Max(1, spawns - 1)), (float)(rng.NextDouble() * 2 - 1) * half * 0.6f);
        }, active: false);

        var groundSprite = SceneryAssets.GroundSprite(kind);
        root.With(RoomSets.Ground, g => g.Sprite(groundSprite, -100)
            .Configure(o =>
            {
                var sr = o.GetComponent<SpriteRenderer>()!;
                sr.DrawMode = SpriteDrawMode.Tiled;
                // Far past the band and the screen's edges: neighbouring rooms overlap into one ground.
                sr.Size = new Vector2(w + 4f, RoomSets.BandHeight + 2f * GroundMargin);
            }), w * 0.5f, 0, 50f);

        // Scenery along the upper and lower edges; further back means drawn behind.
        var props = ScenePainter.PropsFor(kind);
        root.With(RoomSets.Props, g =>
        {
            int n = 6 + rng.Next(0, 4);
            for (int i = 0; i < n; i++)
            {
                var prop = props[rng.Next(0, props.Length)];
                bool top = i % 2 == 0;
                float x = (float)rng.NextDouble() * w;
                float y = top ? half + 4 + (float)rng.NextDouble() * 8 : -half - 2 - (float)rng.NextDouble() * 4;
                g.Child($"{prop}{i}", x, y, y).Sprite(SceneryAssets.PropSprite(prop, i % 3), top ? -10 : 10).Static();
            }
        });

        root.With(RoomSets.Optional, g =>
        {
            if (boss) return;
            g.Child("Chest", w * 0.7f, half * 0.3f).Sprite(SceneryAssets.PropSprite(Prop.Rock, 1), 0).Static();
            g.Child("Crystal", w * 0.4f, -half * 0.4f).Sprite(SceneryAssets.PropSprite(Prop.Crystal, 0), 0).Static();
        });

        root.With(RoomSets.Terrain, g =>
        {
            g.Child("Top", w * 0.5f, half + 6f).Static().Box(w + 8f, 12f, false, ContentLayers.Terrain);
            g.Child("Bottom", w * 0.5f, -half - 6f).Static().Box(w + 8f, 12f, false, ContentLayers.Terrain);
        });
        root.Child("Floor", w * 0.5f, 0).Static().Box(w, RoomSets.BandHeight, true, ContentLayers.Ground);
        root.Child(RoomSets.Area, w * 0.5f, 0).Static().Box(w, RoomSets.BandHeight, true, ContentLayers.Trigger);
        if (boss) root.Value("boss", 1);
        return root.Build();
    }
}
