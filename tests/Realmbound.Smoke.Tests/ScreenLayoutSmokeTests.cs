using System.Globalization;
using System.Text.RegularExpressions;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// Every screen of the walk in a real window, read from its widget dump: each shown picture has art (no blank
/// white square, no picture blacked out), each widget of a screen stays inside that screen's panel unless it sits
/// in a scrolling list, no two buttons of one screen lie over each other where a click lands, and no text has a
/// doubled space.
/// </summary>
public class ScreenLayoutSmokeTests
{
    /// <summary>Pixels a rectangle may stray over an edge or into a neighbour by rounding.</summary>
    const float Slack = 1.5f;

    static (byte R, byte G, byte B, byte A) Rgba(string? colour)
    {
        if (colour is not { Length: 9 } c || c[0] != '#') return (255, 255, 255, 255);
        byte At(int i) => byte.Parse(c.AsSpan(1 + i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (At(0), At(1), At(2), At(3));
    }

    /// <summary>What is wrong with a shown image's picture, or null. Tinted or see-through fills (dimmers, bars, marks) are fills, not pictures.</summary>
    public static string? PictureFault(DumpedWidget w)
    {
        if (w.Kind != "image" || w.VisibleRect.W < 4 || w.VisibleRect.H < 4) return null;
        var (r, g, b, a) = Rgba(w.Color);
        bool opaque = a > 230;
        if (w.BlankSprite && opaque && r > 240 && g > 240 && b > 240) return "a blank white square where a picture belongs";
        if (!w.BlankSprite && w.Sprite != null && opaque && r < 16 && g < 16 && b < 16) return $"the picture {w.Sprite} drawn solid black";
        return null;
    }

    /// <summary>The rectangle a widget must stay in: its screen's panel face (the screen's "Panel" child) when it lies on it, else the screen.</summary>
    static DumpedRect? Bounds(ScreenDumpFile screen, DumpedWidget w)
    {
        // Widgets of a root canvas belong to the hub or the battle's own field, which may run past the window on purpose.
        if (!w.Panel.Contains(':')) return null;
        var facePath = w.PanelPath + "/Panel";
        if (w.Path.StartsWith(facePath + "/", StringComparison.Ordinal)
            && screen.Widgets.FirstOrDefault(o => o.Path == facePath && o.Kind == "image") is { } face)
            return face.Rect;
        return screen.Panels.FirstOrDefault(p => p.Path == w.PanelPath)?.Rect;
    }

    static bool Within(DumpedRect inner, DumpedRect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    static float Overlap(DumpedRect a, DumpedRect b)
    {
        float w = Math.Min(a.Right, b.Right) - Math.Max(a.X, b.X);
        float h = Math.Min(a.Bottom, b.Bottom) - Math.Max(a.Y, b.Y);
        return w > Slack && h > Slack ? w * h : 0;
    }

    static bool Nested(DumpedWidget a, DumpedWidget b) =>
        a.Path.StartsWith(b.Path + "/", StringComparison.Ordinal) || b.Path.StartsWith(a.Path + "/", StringComparison.Ordinal);

    /// <summary>Two or more spaces inside a line: a gap where a word or a separator belongs.</summary>
    static readonly Regex DoubledSpace = new(@"\S {2,}\S");

    public static IEnumerable<string> Faults(ScreenDumpFile screen)
    {
        foreach (var w in screen.Widgets)
        {
            if (w.Kind == "label" && DoubledSpace.IsMatch(w.Text)) yield return $"{screen.Name}: {w.Path} reads '{w.Text}' with a doubled space";
            if (PictureFault(w) is { } picture) yield return $"{screen.Name}: {w.Path} shows {picture}";
            if (!w.InScrollList && Bounds(screen, w) is { } bounds && !Within(w.Rect, bounds))
                yield return $"{screen.Name}: {w.Kind} {w.Path} {w.Rect} lies outside its panel {bounds}";
        }
        var buttons = screen.Widgets.Where(w => w.Kind == "button").ToList();
        for (int i = 0; i < buttons.Count; i++)
            for (int k = i + 1; k < buttons.Count; k++)
            {
                var a = buttons[i];
                var b = buttons[k];
                if (a.Panel != b.Panel || Nested(a, b)) continue;
                if (Overlap(a.VisibleRect, b.VisibleRect) > 0)
                    yield return $"{screen.Name}: buttons {a.Path} {a.VisibleRect} and {b.Path} {b.VisibleRect} overlap";
            }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task Every_screen_shows_its_pictures_keeps_its_widgets_in_its_panel_and_no_button_under_another(int language)
    {
        var walk = await ScreenWalk.In(language);
        Assert.True(walk.Run.ExitCode == 0, walk.Run.ToString());
        Assert.DoesNotContain("gave up", walk.Run.Stdout);
        foreach (var name in new[] { "hub", "hub-BtnPlace", "hub-MenuForge", "hub-MenuStrengthen", "panel-BtnElements", "challenge-shop", "roster", "hero-detail", "battle" })
            Assert.True(walk.Screen(name) != null, $"the walk did not reach {name}");
        Assert.True(File.Exists(Path.Combine(walk.Folder, "hub.png")), "no picture of the hub in " + walk.Folder);
        var faults = walk.Screens.SelectMany(Faults).ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} fault(s):\n" + string.Join("\n", faults.Take(40)));
    }
}
