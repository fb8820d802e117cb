using System.Collections.Concurrent;
using System.Text.Json;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// The scripted walk over every screen (REALMBOUND_FLOW_UNTIL=screens), run once per language per test process and
/// shared by the tests that read it: the game starts in the other language and the settings switch to this one, then
/// each screen's picture and widget dump go to artifacts/screens-en/ or artifacts/screens-zh/.
/// </summary>
public static class ScreenWalk
{
    static readonly ConcurrentDictionary<int, Lazy<Task<Walk>>> runs = new();

    /// <summary>The walk in language 0 (Chinese) or 1 (English), started on first use.</summary>
    public static Task<Walk> In(int language) =>
        runs.GetOrAdd(language, l => new Lazy<Task<Walk>>(() => RunAsync(l))).Value;

    public static string FolderName(int language) => language == 1 ? "screens-en" : "screens-zh";

    static async Task<Walk> RunAsync(int language)
    {
        var folder = Path.Combine(GameProcess.RepoRoot(), "artifacts", FolderName(language));
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        var dataDir = Path.Combine(Path.GetTempPath(), "rb-screen-walk-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = await GameProcess.RunAsync(Array.Empty<string>(), TimeSpan.FromMinutes(8), new Dictionary<string, string>
            {
                ["REALMBOUND_DATA_DIR"] = dataDir,
                ["REALMBOUND_FLOW_SCRIPT"] = folder,
                ["REALMBOUND_FLOW_UNTIL"] = "screens",
                ["REALMBOUND_FLOW_SWITCH"] = language.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
            var screens = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal)
                .Select(f => ScreenDumpFile.Load(f)).ToList();
            return new Walk(language, folder, run, screens);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public sealed record Walk(int Language, string Folder, GameProcess.Result Run, IReadOnlyList<ScreenDumpFile> Screens)
    {
        public ScreenDumpFile? Screen(string name) => Screens.FirstOrDefault(s => s.Name == name);
    }
}

/// <summary>One screen's widget dump, as the game wrote it beside the picture (see ScreenDump in the game).</summary>
public sealed class ScreenDumpFile
{
    public string Name { get; init; } = "";
    public string Path { get; init; } = "";
    public string Language { get; init; } = "";
    public float Width { get; init; }
    public float Height { get; init; }
    /// <summary>Names players and the server chose (the player's, rivals', the server's): shown as typed.</summary>
    public IReadOnlyList<string> UserNames { get; init; } = Array.Empty<string>();
    public IReadOnlyList<DumpedWidget> Widgets { get; init; } = Array.Empty<DumpedWidget>();
    public IReadOnlyList<DumpedPanel> Panels { get; init; } = Array.Empty<DumpedPanel>();

    public IEnumerable<DumpedWidget> Labels => Widgets.Where(w => w.Kind == "label");

    public static ScreenDumpFile Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        return new ScreenDumpFile
        {
            Name = root.GetProperty("screen").GetString() ?? "",
            Path = path,
            Language = root.GetProperty("language").GetString() ?? "",
            Width = root.GetProperty("width").GetSingle(),
            Height = root.GetProperty("height").GetSingle(),
            UserNames = root.GetProperty("userNames").EnumerateArray().Select(e => e.GetString() ?? "").ToArray(),
            Widgets = root.GetProperty("widgets").EnumerateArray().Select(DumpedWidget.Read).ToArray(),
            Panels = root.GetProperty("panels").EnumerateArray().Select(p => new DumpedPanel(
                p.GetProperty("name").GetString() ?? "", p.GetProperty("path").GetString() ?? "", DumpedRect.Read(p.GetProperty("rect")))).ToArray(),
        };
    }

    public override string ToString() => Name;
}

/// <summary>A rectangle in window pixels, y down.</summary>
public readonly record struct DumpedRect(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;

    public static DumpedRect Read(JsonElement e) =>
        new(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());

    public override string ToString() => $"({X:0},{Y:0} {W:0}×{H:0})";
}

public sealed record DumpedPanel(string Name, string Path, DumpedRect Rect);

/// <summary>
/// One visible widget: kind (label, image, button, toggle, graphic), its text (labels; a button's first label),
/// object name and path, owning screen (panel, panelPath), canvas and its sorting order, draw order (higher =
/// drawn later, in front), whether it sits in a scrolling list, its rectangle and the part of it that shows
/// (visibleRect: inside the window and its mask), alpha, colour, and for images the sprite's name and whether that
/// sprite is a blank one-colour fill (no sprite counts as blank). Buttons carry interactable.
/// </summary>
public sealed record DumpedWidget(
    string Kind, string Text, string Name, string Path, string Panel, string PanelPath, string Canvas, int SortingOrder, int Order,
    bool InScrollList, DumpedRect Rect, DumpedRect VisibleRect, float Alpha, string? Color, string? Sprite, bool BlankSprite,
    bool? Interactable, bool RaycastTarget)
{
    static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static DumpedWidget Read(JsonElement e) => new(
        Str(e, "kind") ?? "", Str(e, "text") ?? "", Str(e, "name") ?? "", Str(e, "path") ?? "", Str(e, "panel") ?? "",
        Str(e, "panelPath") ?? "", Str(e, "canvas") ?? "", e.GetProperty("sortingOrder").GetInt32(), e.GetProperty("order").GetInt32(),
        e.GetProperty("inScrollList").GetBoolean(), DumpedRect.Read(e.GetProperty("rect")), DumpedRect.Read(e.GetProperty("visibleRect")),
        e.GetProperty("alpha").GetSingle(), Str(e, "color"), Str(e, "sprite"),
        e.TryGetProperty("blankSprite", out var b) && b.GetBoolean(),
        e.TryGetProperty("interactable", out var i) ? i.GetBoolean() : null,
        e.TryGetProperty("raycastTarget", out var r) && r.GetBoolean());

    public override string ToString() => $"{Kind} '{Text}' {Path} {VisibleRect}";
}
