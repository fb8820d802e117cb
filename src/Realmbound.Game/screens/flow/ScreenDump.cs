using System.Text;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// Writes what a screen shows as JSON beside its picture, for the window smoke tests to read: every visible
/// widget (label, image, button, other graphic) with its text, window rectangle (pixels, y down), the clip it is
/// drawn through, its owning screen, whether it sits in a scrolling list, and for images the sprite and whether
/// that sprite is a blank one-colour fill; the open screens with their rectangles; and the names players and the
/// server gave (a player's, a rival's, a server's), which are shown as they were typed.
/// </summary>
public static class ScreenDump
{
    /// <summary>A graphic this faint or smaller than this many pixels across is not seen.</summary>
    const float MinAlpha = 0.02f, MinSide = 1f;

    static readonly Dictionary<(TextureData, Rectangle, int), bool> blankCache = new();

    /// <summary>Writes the dump of the current frame's widgets to path (a .json file).</summary>
    public static void Write(string path, string screen)
    {
        var ui = UiSystem.Current;
        var size = ui.ScreenSize;
        var window = new UiRect(0, 0, size.X, size.Y);
        var drawn = ui.DrawnGraphics();
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("screen", screen);
            w.WriteString("language", Localization.languageIndex == 1 ? "en" : "zh");
            w.WriteNumber("width", size.X);
            w.WriteNumber("height", size.Y);
            w.WriteStartArray("userNames");
            foreach (var n in UserNames()) w.WriteStringValue(n);
            w.WriteEndArray();

            var panels = new Dictionary<SceneObject, UiRect>();
            var buttons = new HashSet<Selectable>();
            w.WriteStartArray("widgets");
            foreach (var d in drawn)
            {
                var visible = Visible(d, window);
                if (visible is not { } shown) continue;
                var g = d.Graphic;
                var panel = OwningPanel(g.Owner);
                if (panel.GetComponent<RectTransform>() is { } prt && ui.ScreenBounds(prt) is { } pr) panels.TryAdd(panel, pr);
                w.WriteStartObject();
                switch (g)
                {
                    case Label l:
                        w.WriteString("kind", "label");
                        w.WriteString("text", l.PlainText);
                        w.WriteNumber("fontSize", l.FontSize);
                        break;
                    case Image img:
                        w.WriteString("kind", "image");
                        if (img.Sprite is { } s) w.WriteString("sprite", s.Name.Length > 0 ? s.Name : s.Texture.Name);
                        else w.WriteNull("sprite");
                        w.WriteBoolean("blankSprite", IsBlank(img.Sprite));
                        break;
                    default:
                        w.WriteString("kind", "graphic");
                        w.WriteString("type", g.GetType().Name);
                        break;
                }
                WriteCommon(w, g.Owner, d.Bounds, shown, d.Alpha, d.Canvas, d.Order, panel);
                w.WriteString("color", Hex(g.Color));
                w.WriteBoolean("raycastTarget", g.RaycastTarget);
                w.WriteEndObject();
                // A button is listed once, with the rectangle its clicks land in, after its own graphic.
                if (g.Owner.GetComponent<Selectable>() is { } button && buttons.Add(button) && button.Enabled
                    && ui.ScreenBounds(g.RectTransform) is { } br)
                {
                    w.WriteStartObject();
                    w.WriteString("kind", button is Toggle ? "toggle" : "button");
                    w.WriteString("text", button.Owner.GetComponentInChildren<Label>(false)?.PlainText ?? "");
                    w.WriteBoolean("interactable", button.Interactable);
                    WriteCommon(w, g.Owner, br, d.Clip is { } c ? br.Intersect(c).Intersect(window) : br.Intersect(window), d.Alpha, d.Canvas, d.Order, panel);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();

            w.WriteStartArray("panels");
            foreach (var (p, r) in panels)
            {
                w.WriteStartObject();
                w.WriteString("name", PanelName(p));
                w.WriteString("path", PathOf(p));
                WriteRect(w, "rect", r);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, stream.ToArray());
        File.Move(tmp, path, true);
    }

    /// <summary>The part of the graphic that shows in the window, or null when nothing of it shows.</summary>
    static UiRect? Visible(DrawnGraphic d, UiRect window)
    {
        if (d.Alpha < MinAlpha) return null;
        if (d.Graphic is Label l && string.IsNullOrWhiteSpace(l.PlainText)) return null;
        var r = d.Bounds.Intersect(window);
        if (d.Clip is { } c) r = r.Intersect(c);
        return r.Width < MinSide || r.Height < MinSide ? null : r;
    }

    static void WriteCommon(Utf8JsonWriter w, SceneObject o, UiRect rect, UiRect visible, float alpha, Canvas canvas, int order, SceneObject panel)
    {
        w.WriteString("name", o.Name);
        w.WriteString("path", PathOf(o));
        w.WriteString("panel", PanelName(panel));
        w.WriteString("panelPath", PathOf(panel));
        w.WriteString("canvas", canvas.Owner.Name);
        w.WriteNumber("sortingOrder", canvas.SortingOrder);
        w.WriteNumber("order", order);
        w.WriteBoolean("inScrollList", InScrollList(o));
        WriteRect(w, "rect", rect);
        WriteRect(w, "visibleRect", visible);
        w.WriteNumber("alpha", MathF.Round(alpha, 3));
    }

    static void WriteRect(Utf8JsonWriter w, string name, UiRect r)
    {
        w.WriteStartObject(name);
        w.WriteNumber("x", MathF.Round(r.X, 1));
        w.WriteNumber("y", MathF.Round(r.Y, 1));
        w.WriteNumber("w", MathF.Round(r.Width, 1));
        w.WriteNumber("h", MathF.Round(r.Height, 1));
        w.WriteEndObject();
    }

    static string Hex(Color c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";

    /// <summary>The nearest screen (a layout) above the object, else its root canvas's object.</summary>
    public static SceneObject OwningPanel(SceneObject o)
    {
        SceneObject top = o;
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<BaseLayout>() != null) return p;
            top = p;
        }
        return top;
    }

    static string PanelName(SceneObject p) => p.GetComponent<BaseLayout>() is { } l ? l.GetType().Name + ":" + p.Name : p.Name;

    static bool InScrollList(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollRect>() != null) return true;
        return false;
    }

    static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var p = o; p != null; p = p.Parent) parts.Add(p.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>A sprite whose pixels are all one colour (or no sprite: a plain colour fill).</summary>
    public static bool IsBlank(Sprite? sprite)
    {
        if (sprite == null) return true;
        var t = sprite.Texture;
        var key = (t, sprite.Rect, t.Version);
        if (blankCache.TryGetValue(key, out var known)) return known;
        var px = t.Pixels;
        var r = sprite.Rect;
        int x0 = Math.Clamp(r.X, 0, t.Width), x1 = Math.Clamp(r.Right, 0, t.Width);
        int y0 = Math.Clamp(r.Y, 0, t.Height), y1 = Math.Clamp(r.Bottom, 0, t.Height);
        bool blank = true;
        if (x1 > x0 && y1 > y0)
        {
            var first = px[y0 * t.Width + x0];
            for (int y = y0; y < y1 && blank; y++)
                for (int x = x0; x < x1; x++)
                    if (px[y * t.Width + x] != first) { blank = false; break; }
        }
        blankCache[key] = blank;
        return blank;
    }

    /// <summary>Names that players and the server chose: the player's own, the server's, rivals' on boards and in the challenge.</summary>
    public static IEnumerable<string> UserNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        void Add(string? n) { if (!string.IsNullOrWhiteSpace(n)) names.Add(n.Trim()); }
        Add(ServerClient.instance?.userName);
        Add(ServerClient.serverName);
        if (OnlineScreens.Current is { } online)
        {
            foreach (var board in new RankingLayout?[] { online.ranking, online.challengeRanking })
                if (board?.rankData?[Protocol.Members.RankRows] is System.Text.Json.Nodes.JsonArray rows)
                    foreach (var row in rows) Add(OnlineKit.Text(row, Protocol.Members.Name));
            if (online.challenge?.opponents is { } opponents)
                foreach (var o in opponents) Add(OnlineKit.Text(o, Protocol.Members.Name));
            Add(online.details?.textName?.Text);
        }
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
                foreach (var row in root.GetComponentsInChildren<RankRow>(true)) Add(row.textName?.Text);
        return names;
    }
}
