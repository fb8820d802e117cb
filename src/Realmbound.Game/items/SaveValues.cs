using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Realmbound.Game.Items;

/// <summary>Reads the loosely typed members of item save tables.</summary>
internal static class SaveValues
{
    /// <summary>
    /// The member as an int: a JSON number or a numeric text. Missing (or null) gives the fallback;
    /// anything else does not parse and throws <see cref="FormatException"/>.
    /// </summary>
    public static int IntOr(JsonNode? node, int fallback)
    {
        if (node is null) return fallback;
        if (node is JsonValue v)
        {
            switch (v.GetValueKind())
            {
                case JsonValueKind.Number:
                    if (v.TryGetValue(out int i)) return i;
                    if (v.TryGetValue(out JsonElement el) && el.TryGetInt32(out int j)) return j;
                    break;
                case JsonValueKind.String:
                    if (int.TryParse(v.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k)) return k;
                    break;
            }
        }
        throw new FormatException($"Save value is not a whole number: {node.ToJsonString()}");
    }

    /// <summary>The member as text, or null when missing; numbers give their decimal text.</summary>
    public static string? TextOf(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        return v.GetValueKind() switch
        {
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Number => v.ToJsonString(),
            _ => null,
        };
    }

    /// <summary>Parses "a_b_c" into ints; null when any part is not a whole number.</summary>
    public static int[]? Ints(string text, char separator)
    {
        var parts = text.Split(separator);
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i])) return null;
        return result;
    }
}
