using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>
/// Reading and writing the JSON tables of the save records. Values are read from their text form
/// (a number may arrive as a JSON number or a string); a present value that does not parse throws a
/// <see cref="FormatException"/> naming the key, so the caller can fall back for that entry alone.
/// </summary>
public static class JsonFields
{
    static readonly JsonDocumentOptions Strict = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>Parses a JSON object text; anything else is a <see cref="FormatException"/>.</summary>
    public static JsonObject ParseObject(string? text, string what)
    {
        if (string.IsNullOrEmpty(text)) throw new FormatException($"{what}: empty text");
        var node = Parse(text, what);
        if (node is not JsonObject table) throw new FormatException($"{what}: not a JSON table");
        try { _ = table.Count; } // duplicate member names surface when the table is first read
        catch (ArgumentException e) { throw new FormatException($"{what}: {e.Message}", e); }
        return table;
    }

    /// <summary>Parses a JSON array text; anything else is a <see cref="FormatException"/>.</summary>
    public static JsonArray ParseArray(string? text, string what)
    {
        if (string.IsNullOrEmpty(text)) throw new FormatException($"{what}: empty text");
        return Parse(text, what) as JsonArray ?? throw new FormatException($"{what}: not a JSON list");
    }

    static JsonNode? Parse(string text, string what)
    {
        try { return JsonNode.Parse(text, documentOptions: Strict); }
        catch (JsonException e) { throw new FormatException($"{what}: not JSON ({e.Message})", e); }
    }

    /// <summary>The value's text: a string as it stands, a number as written.</summary>
    public static string? Text(JsonNode? node)
    {
        if (node is null) return null;
        if (node is JsonValue v)
        {
            if (v.TryGetValue(out string? s)) return s;
            if (v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        }
        return node is JsonValue ? node.ToJsonString() : JsonText.Write(node);
    }

    public static bool Has(JsonObject table, string key) => table.ContainsKey(key) && table[key] is not null;

    public static string? GetText(JsonObject table, string key) => table.TryGetPropertyValue(key, out var n) ? Text(n) : null;

    public static int GetInt(JsonObject table, string key, int fallback)
    {
        var t = GetText(table, key);
        return t is null ? fallback : RecordText.Int(t, key);
    }

    public static long GetLong(JsonObject table, string key, long fallback)
    {
        var t = GetText(table, key);
        return t is null ? fallback : RecordText.Long(t, key);
    }

    public static float GetFloat(JsonObject table, string key, float fallback)
    {
        var t = GetText(table, key);
        if (t is null) return fallback;
        if (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        throw new FormatException($"{key}: '{t}' is not a number");
    }

    /// <summary>A list of ints from its JSON text.</summary>
    public static List<int> IntList(string text, string what)
    {
        var arr = ParseArray(text, what);
        var list = new List<int>(arr.Count);
        foreach (var e in arr) list.Add(RecordText.Int(Text(e) ?? "", what));
        return list;
    }

    /// <summary>A list of texts from its JSON text; a null element stays null.</summary>
    public static List<string?> TextList(string text, string what)
    {
        var arr = ParseArray(text, what);
        var list = new List<string?>(arr.Count);
        foreach (var e in arr) list.Add(Text(e));
        return list;
    }

    public static string IntListText(IEnumerable<int> values)
    {
        var arr = new JsonArray();
        // JsonValue.Create(int), not Add<int>: the generic add looks the type up through the reflection serializer (tens of ms at start)
        foreach (var v in values) arr.Add(JsonValue.Create(v));
        return JsonText.Write(arr);
    }

    public static string TextListText(IEnumerable<string?> values)
    {
        var arr = new JsonArray();
        foreach (var v in values) arr.Add(v is null ? null : JsonValue.Create(v));
        return JsonText.Write(arr);
    }
}
