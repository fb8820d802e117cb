using System.Text.Json;
using System.Text.Json.Nodes;

namespace Realmbound.Server;

/// <summary>
/// Turns a request body's bytes into the object the handlers read, or says why it cannot. Everything a
/// client could get wrong is caught here, so no handler ever sees half-read input.
/// </summary>
public static class BodyReader
{
    /// <summary>Deepest nesting any request needs (the field list is one level down) with room to spare.</summary>
    public const int MaxDepth = 8;

    /// <summary>The body as an object (an empty body reads as an empty object), or null with the reason.</summary>
    public static JsonObject? Read(ReadOnlySpan<byte> body, out string problem)
    {
        problem = "";
        if (body.Length == 0) return [];
        // The client escapes every character outside printable ASCII, so raw high bytes are never its own.
        if (body.IndexOfAnyInRange((byte)0x80, (byte)0xFF) >= 0)
        {
            problem = "raw non-ASCII bytes";
            return null;
        }
        try
        {
            if (!Validate(body, out problem)) return null;
            if (JsonNode.Parse(body, documentOptions: new JsonDocumentOptions { MaxDepth = MaxDepth }) is JsonObject root)
                return root;
            problem = "not a JSON object";
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            problem = "not readable JSON";
            return null;
        }
    }

    /// <summary>One pass over the tokens: syntax, depth, duplicated members and lone surrogates.</summary>
    static bool Validate(ReadOnlySpan<byte> body, out string problem)
    {
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = MaxDepth });
        var names = new Stack<HashSet<string>?>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    names.Push(new HashSet<string>(StringComparer.Ordinal));
                    break;
                case JsonTokenType.StartArray:
                    names.Push(null);
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    names.Pop();
                    break;
                case JsonTokenType.PropertyName:
                    var name = reader.GetString()!;
                    if (reader.ValueIsEscaped && !IsWellFormed(name)) { problem = "a lone surrogate in a member name"; return false; }
                    if (!names.Peek()!.Add(name)) { problem = $"member {name} appears twice"; return false; }
                    break;
                // Raw bytes are printable ASCII here: only an escape can make a surrogate, so only an escaped text
                // is read out (a save is a kilobyte or more of plain Base64, read once more by the parse below).
                case JsonTokenType.String when reader.ValueIsEscaped:
                    if (!IsWellFormed(reader.GetString()!)) { problem = "a lone surrogate in a text"; return false; }
                    break;
            }
        }
        problem = "";
        return true;
    }

    /// <summary>True when every surrogate in the text is half of a pair.</summary>
    public static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }
}
