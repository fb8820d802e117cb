/*
 * Lays a grid over a floor area so that code can ask for the tile at a cell and what stands on it.
 * PlateMap finds the area on its first enable, or takes one through Build, and wraps its child
 * tiles in Plate objects. A plate works out its cell from the tile's position, and the map keeps
 * those that fall inside the area's box. At then answers lookups by cell, while each plate keeps
 * its own entities and highlight.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Battle.Structures;
using Realmbound.Game.Core;

using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle.Grid;

public enum PlateKind { None = 0, Wall = 1, IronWall = 2, Tree = 3, Stone = 4, Grass = 5 }

public delegate void PlateDelegate(Plate plate);

/// <summary>One floor tile of a plate grid: its cell, the entities on it by side, and the structure standing on it.</summary>
public sealed class Plate
{
    public readonly int column, row;
    public readonly Vector3 position;
    public readonly SceneObject? tile;
    public PlateDelegate? handler;
    /// <summary>
    /// A side's list is created with its first entity, so it stays null for a side that has had
    /// none.
    /// </summary>
    private readonly List<BaseEntity>?[] bySide = new List<BaseEntity>?[3];
    private readonly List<BaseEntity> all = new();
    private readonly Color restingColour = Color.White;
    private Build? structure;

    /// <summary>
    /// A plate without a tile: its position stays at zero and Highlight has no effect.
    /// </summary>
    public Plate(int column, int row)
    {
        this.column = column;
        this.row = row;
    }

    public Plate(SceneObject tile)
    {
        this.tile = tile;
        position = tile.Position;
        // Floor rather than a plain cast, so x = -0.5 gives column -1, which Build rejects, and
        // not 0.
        column = (int)MathF.Floor(tile.Position.X);
        row = (int)MathF.Floor(tile.Position.Y);
        var sr = tile.GetComponent<SpriteRenderer>();
        // The tile keeps its own colour, far rows too: red means highlighted and nothing else.
        if (sr != null) restingColour = sr.Color;
    }

    public Color RestingColour => restingColour;

    public void Highlight(bool on)
    {
        var sr = tile?.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Color = on ? Color.Red : restingColour;
    }

    public void AddEntity(BaseEntity entity)
    {
        all.Add(entity);
        // Side ids are forced into 0 to 2, so an id of 5 is filed under side 2. The last Build
        // added becomes the plate's structure.
        int side = Math.Clamp(entity.GetPlayer().GetId(), 0, bySide.Length - 1);
        (bySide[side] ??= new List<BaseEntity>()).Add(entity);
        if (entity is Build b) structure = b;
    }

    public IReadOnlyList<BaseEntity> Entities => all;
    /// <summary>
    /// Null both for a side outside 0 to 2 and for one with no entities yet.
    /// </summary>
    public IReadOnlyList<BaseEntity>? EntitiesOf(int side) => side >= 0 && side < bySide.Length ? bySide[side] : null;
    public Build? Structure => structure;
    public void SetHandler(PlateDelegate h) => handler = h;
}

/// <summary>Turns the tiles of a floor area into a grid of plates (one tile per world unit from the origin).</summary>
public sealed class PlateMap : Component
{
    public const string BoardName = "Board";
    public const string AreaName = "PlateArea";

    public SceneObject? wall, ironWall, tree, stone, grass;
    public Plate?[,] grid = new Plate?[0, 0];
    public readonly List<Plate> plates = new();
    public readonly List<PlateKind> kinds = new();
    public SceneObject? area;
    public float timer;
    public float interval = 2f;
    private bool built;

    public List<PlateKind> Kinds => kinds;

    protected override void OnEnable()
    {
        if (built) return;
        built = true;
        area ??= Owner.FindChild(BoardName)?.FindChild(AreaName) ?? Owner.FindChild(AreaName);
        if (area != null) Build(area);
    }

    /// <summary>Builds the grid from an area's tiles; a tile outside the area's bounds is logged and left out.</summary>
    public void Build(SceneObject tiles)
    {
        area = tiles;
        var box = tiles.GetComponent<BoxCollider2D>();
        // The grid size is the box size cut to whole numbers: 12.7 by 8 gives 12 columns and 8
        // rows. Without a box it is 0 by 0 and every tile is skipped.
        int columns = box == null ? 0 : (int)box.Size.X, rows = box == null ? 0 : (int)box.Size.Y;
        grid = new Plate?[Math.Max(columns, 0), Math.Max(rows, 0)];
        plates.Clear();
        kinds.Clear();
        foreach (var t in tiles.Children)
        {
            var p = new Plate(t);
            if (p.column < 0 || p.row < 0 || p.column >= columns || p.row >= rows)
            {
                GameLog.Warn($"plate map: tile '{t.Name}' at ({p.column}, {p.row}) lies outside the {columns}x{rows} grid; skipped");
                continue;
            }
            // If two tiles share a cell, the grid keeps the later one while plates holds both.
            // plates and kinds grow together, so an index means the same tile in each.
            grid[p.column, p.row] = p;
            plates.Add(p);
            kinds.Add(PlateKind.None);
            p.SetHandler(OnPlate);
        }
    }

    /// <summary>
    /// Null for a cell outside the grid as well as for one inside it that has no tile.
    /// </summary>
    public Plate? At(int column, int row) =>
        column >= 0 && row >= 0 && column < grid.GetLength(0) && row < grid.GetLength(1) ? grid[column, row] : null;

    public void OnPlate(Plate plate) { }

    protected override void Update()
    {
        timer += GameTime.DeltaTime;
        if (timer < interval) return;
        timer = 0f;
        interval = GameRandom.Shared.Range(2, 5);
    }
}
