using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Realmbound.Protocol;

/// <summary>How a reply text fared under the client's check.</summary>
public enum ReplyStatus
{
    /// <summary>Not a JSON object, a member missing, a payload of the wrong kind or a time that is not an integer.</summary>
    Malformed,
    /// <summary>Well formed, but the sign does not match the payload, time and constant.</summary>
    BadSignature,
    Verified,
}

/// <summary>A reply envelope after the client's check.</summary>
public sealed record Reply(ReplyStatus Status, JsonNode? Data, long Time, string Code, string Message)
{
    public bool IsSuccess => Status == ReplyStatus.Verified && Code == ResultCodes.Success;

    /// <summary>Parses and verifies one reply text. The payload is none when the data member is the empty text.</summary>
    public static Reply Check(string replyText, string constant) => Check(replyText, constant, zone: false);

    /// <summary>
    /// As above; a zone client's check (<paramref name="zone"/>) folds no line ends and takes an empty array
    /// or object, like the empty text, as no payload.
    /// </summary>
    public static Reply Check(string replyText, string constant, bool zone)
    {
        JsonObject? root;
        try { root = JsonNode.Parse(replyText) as JsonObject; }
        catch (JsonException) { root = null; }
        if (root is null) return Bad();

        if (!root.TryGetPropertyValue(ReplyMembers.Data, out var data)
            || !TryText(root, ReplyMembers.Time, out var timeText)
            || !TryText(root, ReplyMembers.Sign, out var sign)
            || !TryText(root, ReplyMembers.Code, out var code))
            return Bad();
        TryText(root, ReplyMembers.Message, out var message);
        if (!long.TryParse(timeText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long time))
            return Bad();

        JsonNode? payload;
        switch (data)
        {
            case JsonObject or JsonArray:
                payload = data;
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String && v.GetValue<string>().Length == 0:
                payload = null;
                break;
            default:
                return Bad();
        }

        var expected = Signing.ReplySignature(payload, timeText, constant, foldLineEnds: !zone);
        if (zone && Signing.IsEmptyPayload(payload)) payload = null;
        if (!string.Equals(expected, sign, StringComparison.Ordinal))
            return new Reply(ReplyStatus.BadSignature, null, 0, code, message);

        // Detach the payload so callers may keep or re-parent it.
        payload = payload is null ? null : JsonNode.Parse(payload.ToJsonString());
        return new Reply(ReplyStatus.Verified, payload, time, code, message);
    }

    /// <summary>Builds a signed reply text; a payload of none is sent as the empty text.</summary>
    public static string Build(JsonNode? data, long time, string code, string message, string constant) =>
        Build(data, time, code, message, constant, foldLineEnds: true);

    /// <summary>As above; replies to zone clients are signed with <paramref name="foldLineEnds"/> false.</summary>
    public static string Build(JsonNode? data, long time, string code, string message, string constant, bool foldLineEnds)
    {
        var timeText = time.ToString(CultureInfo.InvariantCulture);
        var envelope = new JsonObject
        {
            [ReplyMembers.Data] = data ?? JsonValue.Create(""),
            [ReplyMembers.Time] = time,
            [ReplyMembers.Sign] = Signing.ReplySignature(data, timeText, constant, foldLineEnds),
            [ReplyMembers.Code] = code,
            [ReplyMembers.Message] = message,
        };
        return JsonText.Write(envelope);
    }

    static Reply Bad() => new(ReplyStatus.Malformed, null, 0, "", "");

    static bool TryText(JsonObject root, string name, out string text)
    {
        text = "";
        if (!root.TryGetPropertyValue(name, out var node) || node is not JsonValue v) return false;
        text = v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
        return true;
    }
}
