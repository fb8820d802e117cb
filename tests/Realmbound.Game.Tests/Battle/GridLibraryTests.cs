/*
 * Checks the battle grid's geometry without building a whole battle. The first two tests cover
 * plates: PlateMap.Build turns tile children into cells, and a Plate groups its entities by side.
 * The others feed point lists to the static PlatformNavigator helpers, with the Platform helper
 * making the objects that MoveStep moves. GameLog.Recent is shared, so each test that reads it
 * clears it just before the call whose messages it checks.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Battle.Grid;
using Realmbound.Game.Battle.Structures;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Battle;

public class GridLibraryTests : BattleTest
{
    private static SceneObject Tile(SceneObject area, float x, float y, Color colour)
    {
        var t = new SceneObject("Tile", area);
        t.Position = new Vector3(x, y, 0f);
        t.AddComponent<SpriteRenderer>().Color = colour;
        return t;
    }

    /// <summary>
    /// The cell is the whole part of the tile position, not the nearest integer: (3.7, 2.2) becomes
    /// column 3, row 2. The tile at x = -0.5 gets no plate and is logged as outside, which leaves
    /// two plates out of three tiles. Highlighting must put back the tile's own grey, so a plate
    /// has to remember the colour it had before turning red.
    /// </summary>
    [Fact]
    public void Plates_take_their_cell_from_the_tile_position_and_far_rows_keep_their_own_colour()
    {
        var area = new SceneObject("PlateArea");
        area.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 20f);
        var grey = new Color(120, 120, 120);
        Tile(area, 3.7f, 2.2f, grey);
        var far = Tile(area, 4f, 17f, grey);
        Tile(area, -0.5f, 1f, grey);
        var map = new SceneObject("Board").AddComponent<PlateMap>();
        GameLog.Recent.Clear();
        map.Build(area);
        Assert.Equal(2, map.plates.Count);
        Assert.Equal(new[] { PlateKind.None, PlateKind.None }, map.Kinds);
        Assert.Contains(GameLog.Recent, l => l.Contains("outside", StringComparison.Ordinal));
        var p = map.At(3, 2)!;
        Assert.Equal((3, 2), (p.column, p.row));
        var top = map.At(4, 17)!;
        Assert.Equal(grey, far.GetComponent<SpriteRenderer>()!.Color);
        top.Highlight(true);
        Assert.Equal(Color.Red, far.GetComponent<SpriteRenderer>()!.Color);
        top.Highlight(false);
        Assert.Equal(grey, far.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_plate_keeps_the_last_structure_and_lists_entities_by_side()
    {
        // Both builds stay in Entities, but Structure follows the last one added.
        var plate = new Plate(1, 1);
        var a = new SceneObject("A").AddComponent<Build>();
        var b = new SceneObject("B").AddComponent<Build>();
        plate.AddEntity(a);
        plate.AddEntity(b);
        Assert.Same(b, plate.Structure);
        Assert.Equal(2, plate.Entities.Count);
        int side = a.GetPlayer().GetId();
        Assert.Equal(2, plate.EntitiesOf(side)!.Count);
        // Adding one modulo 3 picks a different side; a side with no entity gives null, not an
        // empty list, so callers must check for it.
        Assert.Null(plate.EntitiesOf((side + 1) % 3));
    }

    private static PlatformObject Platform(params (float X, float Y)[] points)
    {
        var o = new SceneObject("Platform").AddComponent<PlatformObject>();
        o.PlatformPoints = points.Select(p => new Vector2(p.X, p.Y)).ToList();
        return o;
    }

    /// <summary>
    /// The projection is clamped to the segment from (0, 0) to (10, 0). Point (5, 3) projects
    /// inside it and is 3 away; (-4, 3) is measured to the left end and (13, 4) to the right end,
    /// both 5 by a 3-4-5 triangle.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 3f)]
    [InlineData(-4f, 3f, 5f)]
    [InlineData(13f, 4f, 5f)]
    public void The_distance_to_a_segment_is_to_its_nearest_point(float x, float y, float d) =>
        Assert.Equal(d, PlatformNavigator.DistanceToSegment(new Vector2(x, y), Vector2.Zero, new Vector2(10f, 0f)), 3);

    [Fact]
    public void Distance_ahead_and_heights_follow_the_points()
    {
        var pts = new List<Vector2> { new(0, 0), new(10, 0), new(20, 4) };
        // Index 1 names the segment that ends at point 1: from (5, 3) the distance to the line
        // between (0, 0) and (10, 0) is 3.
        Assert.Equal(5f, PlatformNavigator.DistanceAhead(new Vector2(-3, 4), pts, 1), 3);
        Assert.Equal(3f, PlatformNavigator.DistanceAhead(new Vector2(5, 3), pts, 1), 3);
        Assert.Equal(4f / 3f, PlatformNavigator.MeanHeight(pts), 3);
        // The difference is the second list's mean height minus the first's: 0 - 4/3, so a lower
        // destination gives a negative number.
        Assert.Equal(-4f / 3f, PlatformNavigator.HeightDifference(pts, new List<Vector2> { new(0, 0) }), 3);
        // Five points split into a group of four and a group of one, and Validate refuses the same
        // platform with exactly one log message.
        var split = Platform((0, 0), (1, 0), (2, 0), (3, 0), (4, 0));
        Assert.Equal(new[] { 4, 1 }, split.SplitPlatforms().Select(g => g.Count));
        GameLog.Recent.Clear();
        Assert.False(split.Validate());
        Assert.Single(GameLog.Recent);
    }

    [Fact]
    public void A_move_lands_on_its_own_point_on_the_near_end_of_a_lower_platform_or_stays()
    {
        var own = Platform((0, 10), (5, 10), (10, 10));
        var lower = Platform((20, 5), (30, 5));
        var higher = Platform((20, 20), (30, 20));
        own.ObjectPosition = new Vector2(5, 10);
        PlatformNavigator.MoveStep(new[] { own, lower }, 0, new Vector2(10, 10));
        Assert.Equal(new Vector2(10, 10), own.ObjectPosition);

        own.ObjectPosition = new Vector2(5, 10);
        PlatformNavigator.MoveStep(new[] { own, higher }, 0, new Vector2(25, 20));
        Assert.Equal(new Vector2(5, 10), own.ObjectPosition);

        // The target is nearest to (30, 5), yet the object lands on (20, 5), the end of the lower
        // platform closest to where it stands. The refused move above left it at (5, 10), so no
        // reset is needed here.
        PlatformNavigator.MoveStep(new[] { own, lower }, 0, new Vector2(28, 5));
        Assert.Equal(new Vector2(20, 5), own.ObjectPosition);
        Assert.Equal(1, PlatformNavigator.PlatformOf(new Vector2(20, 5), new[] { own, lower }));
        // A position on no platform gives null points and index -1.
        Assert.Null(PlatformNavigator.PointsOf(new Vector2(1, 1), new[] { own, lower }, out int none));
        Assert.Equal(-1, none);
    }
}
