/*
 * Draws a catalogue picture from top to bottom on one canvas and can save it as a PNG. Compose
 * sizes the canvas first, then keeps a running y that each section moves down by its own height,
 * so the height sum and the y steps have to change together. CellOf holds the unit grid's geometry
 * for both Compose and UnitCells, which keeps the reported cells on the drawn ones. Label centres
 * the captions.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Effects;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Units;

namespace Realmbound.Game.Content;

/// <summary>
/// One image that shows the whole look at a glance: every unit in its idle pose with its name,
/// every weapon, the projectiles and a row of effects. Composed on the CPU, so it needs no window.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// An even count matters for the grounds: i then has the parity of its column, so row plus i
    /// gives a checkerboard. An odd count would turn it into vertical stripes.
    /// </summary>
    private const int Columns = 10;
    private const int Cell = 150;
    /// <summary>
    /// Strip under a picture for its caption; with Cell it makes a unit row 162 pixels high.
    /// </summary>
    private const int LabelHeight = 12;
    /// <summary>One scale for every unit, so sizes compare truly.</summary>
    private const float UnitScale = 1.55f;

    public static PixelCanvas Compose()
    {
        var units = UnitCatalog.Looks;
        // Division rounded up: 23 units give (23 + 9) / 10 = 3 rows, the last one partly filled.
        int unitRows = (units.Count + Columns - 1) / Columns;
        const int smallCell = 64;
        int width = Columns * Cell + 16;
        int weaponsH = smallCell + LabelHeight;
        int projectileRows = (Enum.GetValues<ProjectileStyle>().Length + 17) / 18;
        int effectCount = Enum.GetValues<EffectStyle>().Length;
        // Adds up the same section heights that y steps through below, with two icon rows at the
        // end. A section that grows here but not there, or the reverse, shifts or cuts what
        // follows.
        int height = 30 + unitRows * (Cell + LabelHeight) + 3 * 26 + weaponsH + projectileRows * (40 + LabelHeight) + 2 * (96 + LabelHeight) + 40
            + 26 + 72 + LabelHeight + 100 + 8 + 26 + 2 * (48 + 6) + 20;
        var sheet = new PixelCanvas(width, height);
        var p = new Painter(sheet);
        p.Rect(0, 0, width, height, Paint.Vertical(new Color(58, 72, 64), 0, new Color(36, 44, 40), height));
        TinyFont.DrawOutlined(sheet, "UNITS (idle pose)", 8, 8, Color.White, Palette.Ink, 2);

        int y = UnitTop;
        for (int i = 0; i < units.Count; i++)
        {
            var look = units[i];
            var rect = CellOf(i);
            // Takes back the 2 pixel inset of CellOf to get the outer corner of the cell.
            int cx = rect.X - 2, cy = rect.Y - 2;
            // Alternate light and dark ground so outlines can be judged on both.
            var ground = ((i / Columns) + i) % 2 == 0 ? new Color(168, 186, 130) : new Color(70, 84, 96);
            p.RoundRect(cx + 2, cy + 2, Cell - 4, Cell - 4, 6, ground);
            var frame = UnitFrames.IdleFrame(look);
            int fw = (int)(frame.Width * UnitScale), fh = (int)(frame.Height * UnitScale);
            sheet.DrawRegion(frame, 0, 0, frame.Width, frame.Height, cx + (Cell - fw) / 2, cy + Cell - 4 - fh, fw, fh);
            Label(sheet, look.Name, cx, cy + Cell + 1, Cell);
        }
        y += unitRows * (Cell + LabelHeight) + 6;

        TinyFont.DrawOutlined(sheet, "WEAPONS", 8, y, Color.White, Palette.Ink, 2);
        y += 20;
        // Weapons stay on one row without wrapping. At 84 pixels a step the 18th slot ends exactly
        // at the 1516 pixel width.
        for (int k = 0; k < WeaponPainter.KindNames.Length; k++)
        {
            int cx = 8 + k * (smallCell + 20);
            p.RoundRect(cx, y, smallCell + 16, smallCell, 6, new Color(70, 84, 96));
            sheet.DrawCanvas(WeaponPainter.Draw(k), cx + 16, y + 8);
            Label(sheet, $"{k} {WeaponPainter.KindNames[k]}", cx, y + smallCell + 1, smallCell + 16);
        }
        y += weaponsH + 6;

        TinyFont.DrawOutlined(sheet, "PROJECTILES", 8, y, Color.White, Palette.Ink, 2);
        y += 20;
        var styles = Enum.GetValues<ProjectileStyle>();
        for (int i = 0; i < styles.Length; i++)
        {
            int cx = 8 + (i % 18) * 68, cy = y + (i / 18) * (40 + LabelHeight);
            p.RoundRect(cx, cy, 64, 40, 5, new Color(168, 186, 130));
            var elem = (Element)(i % 6);
            var img = ProjectilePainter.Draw(styles[i], elem, 0);
            sheet.DrawRegion(img, 0, 0, img.Width, img.Height, cx + 12, cy, 40, 40);
            Label(sheet, styles[i].ToString(), cx, cy + 41, 64);
        }
        y += projectileRows * (40 + LabelHeight) + 6;

        TinyFont.DrawOutlined(sheet, "EFFECTS (mid-play, by element)", 8, y, Color.White, Palette.Ink, 2);
        y += 20;
        var effects = Enum.GetValues<EffectStyle>();
        int perRow = (effectCount + 1) / 2;
        for (int i = 0; i < effects.Length; i++)
        {
            // Multiplying before dividing keeps rounding from adding up: with 8 per row, column 3
            // starts at 8 + 4500 / 8 = 570, not 8 + 3 * 187 = 569.
            int cx = 8 + (i % perRow) * (width - 16) / perRow, cy = y + (i / perRow) * (96 + LabelHeight);
            int cw = (width - 16) / perRow - 4;
            p.RoundRect(cx, cy, cw, 96, 5, new Color(40, 46, 58));
            var elem = (Element)(1 + i % 5);
            var img = EffectPainter.Draw(effects[i], elem, 0.4f);
            // The tighter side decides the scale, which may also enlarge: a 64 by 64 image in a
            // 183 wide slot gets min(2.80, 1.44) and becomes 92 by 92.
            float k = MathF.Min((cw - 4f) / img.Width, 92f / img.Height);
            int dw = (int)(img.Width * k), dh = (int)(img.Height * k);
            sheet.DrawRegion(img, 0, 0, img.Width, img.Height, cx + (cw - dw) / 2, cy + (96 - dh) / 2, dw, dh);
            Label(sheet, effects[i].ToString(), cx, cy + 97, cw);
        }
        y += 2 * (96 + LabelHeight) + 6;

        TinyFont.DrawOutlined(sheet, "GROUNDS, SKIES AND PROPS", 8, y, Color.White, Palette.Ink, 2);
        y += 20;
        // Runs on through both loops, so the skies continue the row the grounds began.
        int gx = 8;
        foreach (var g in Enum.GetValues<Scenery.GroundKind>())
        {
            var img = Scenery.ScenePainter.Ground(g);
            sheet.DrawRegion(img, 0, 0, img.Width, img.Height, gx, y, 128, 64);
            Label(sheet, g.ToString(), gx, y + 65, 128);
            gx += 134;
        }
        foreach (var t in Enum.GetValues<Scenery.TimeOfDay>())
        {
            var img = Scenery.ScenePainter.Sky(t);
            sheet.DrawRegion(img, 0, 0, img.Width, img.Height, gx, y, 114, 64);
            Label(sheet, t.ToString(), gx, y + 65, 114);
            gx += 120;
        }
        y += 72 + LabelHeight;
        int px = 8;
        foreach (var prop in Enum.GetValues<Scenery.Prop>())
        {
            var img = Scenery.ScenePainter.PropImage(prop, 1);
            // Capped at 1, so small props keep their size and a 192 pixel one is halved; their
            // bottoms line up at y + 96.
            float k = MathF.Min(1f, 96f / img.Height);
            int dw = (int)(img.Width * k), dh = (int)(img.Height * k);
            sheet.DrawRegion(img, 0, 0, img.Width, img.Height, px, y + 96 - dh, dw, dh);
            px += dw + 8;
        }
        y += 100 + 8;

        TinyFont.DrawOutlined(sheet, "ICONS (skills, stats, pickups)", 8, y, Color.White, Palette.Ink, 2);
        y += 20;
        int ix = 8, iy = y;
        foreach (var name in AssetLists.SkillNames.Take(28))
        {
            var (glyph, element) = AssetLists.SkillLook(name);
            sheet.DrawRegion(IconPainter.Draw(glyph, element, 3), 0, 0, 64, 64, ix, iy, 48, 48);
            ix += 52;
            // 28 icons fill a row: the last starts at 1412 and the next would start at 1464, past
            // the limit of 1460.
            if (ix > width - 56) { ix = 8; iy += 54; }
        }
        foreach (var name in Scenery.SceneryAssets.PickupNames)
        {
            if (ix > width - 56) { ix = 8; iy += 54; }
            var (glyph, element) = IconPainter.ForName(name);
            sheet.DrawRegion(IconPainter.Draw(glyph, element, 1), 0, 0, 64, 64, ix, iy, 48, 48);
            ix += 52;
        }
        return sheet;
    }

    private const int UnitTop = 30;

    /// <summary>
    /// Unit 12 is in column 2 of row 1, so its cell starts at (310, 194) and is 146 pixels square.
    /// Compose counts through Looks and UnitCells through Names, so both must keep the same order.
    /// </summary>
    private static Rectangle CellOf(int i) =>
        new(8 + (i % Columns) * Cell + 2, UnitTop + (i / Columns) * (Cell + LabelHeight) + 2, Cell - 4, Cell - 4);

    /// <summary>Where each unit's picture sits on the sheet, in catalogue order.</summary>
    public static IEnumerable<(string name, Rectangle cell)> UnitCells() =>
        UnitCatalog.Names.Select((n, i) => (n, CellOf(i)));

    private static void Label(PixelCanvas sheet, string text, int x, int y, int width)
    {
        int lw = TinyFont.Measure(text);
        // Text wider than its slot would get a negative offset; the floor of 1 starts it just
        // inside the left edge and lets it run over on the right.
        TinyFont.DrawOutlined(sheet, text, x + Math.Max(1, (width - lw) / 2), y, Color.White, Palette.Ink);
    }

    public static void Save(string path) => PngWriter.Save(Compose(), path);
}
