using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server;

/// <summary>What a handler returns: the payload (none sends the empty text), the code and the message.</summary>
public readonly record struct HandlerResult(JsonNode? Data, string Code, string Message)
{
    public static HandlerResult Ok(JsonNode? data = null) => new(data, ResultCodes.Success, "");
    public static HandlerResult Error(string message) => new(null, ResultCodes.Error, message);
    public static HandlerResult BadRequest(string message) => new(null, ResultCodes.BadRequest, message);
}

/// <summary>A malformed body member; turned into a bad-request reply by the pipeline.</summary>
public sealed class BadRequestException(string message) : Exception(message);

/// <summary>One verified request as the handlers see it.</summary>
public sealed class RequestContext(JsonObject body, GameStore store, ServerOptions options, long now, bool fromZone = false)
{
    /// <summary>The request came from a zone client: it names zones, not realms, in the server member.</summary>
    public bool FromZone { get; } = fromZone;

    /// <summary>How a zone's roles are kept in the store, apart from a realm of the same id.</summary>
    public static string ZoneKey(string zoneId) => "zone:" + zoneId;

    public JsonObject Body { get; } = body;
    public GameStore Store { get; } = store;
    public ServerOptions Options { get; } = options;
    public long Now { get; } = now;

    /// <summary>The session of the request's token; set by the pipeline for every path that needs one.</summary>
    public Session Session { get; set; } = null!;

    /// <summary>The calendar day of <see cref="Now"/> in UTC, for daily limits.</summary>
    public string Day => DateTimeOffset.FromUnixTimeSeconds(Now).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public bool Has(string name) => Body.TryGetPropertyValue(name, out var n) && n is not null;

    public string Text(string name)
    {
        if (!Body.TryGetPropertyValue(name, out var n) || n is not JsonValue v)
            throw new BadRequestException($"missing member {name}");
        return v.GetValueKind() switch
        {
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Number => v.ToJsonString(),
            _ => throw new BadRequestException($"member {name} is not a text"),
        };
    }

    public long Long(string name)
    {
        if (!Body.TryGetPropertyValue(name, out var n) || n is not JsonValue v)
            throw new BadRequestException($"missing member {name}");
        var text = v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            throw new BadRequestException($"member {name} is not an integer");
        return value;
    }

    public int Int(string name)
    {
        long value = Long(name);
        if (value is < int.MinValue or > int.MaxValue) throw new BadRequestException($"member {name} is out of range");
        return (int)value;
    }

    /// <summary>An integer member within the range the game can reach; anything else is refused, never stored.</summary>
    public int Bounded(string name, int min, int max)
    {
        long value = Long(name);
        if (value < min || value > max) throw new BadRequestException($"member {name} is out of range");
        return (int)value;
    }

    public long Bounded(string name, long min, long max)
    {
        long value = Long(name);
        if (value < min || value > max) throw new BadRequestException($"member {name} is out of range");
        return value;
    }

    public List<string> TextList(string name)
    {
        if (!Body.TryGetPropertyValue(name, out var n) || n is not JsonArray a)
            throw new BadRequestException($"missing list {name}");
        var list = new List<string>(a.Count);
        foreach (var item in a)
        {
            if (item is JsonValue v && v.GetValueKind() == JsonValueKind.String) list.Add(v.GetValue<string>());
            else throw new BadRequestException($"list {name} holds a non-text");
        }
        return list;
    }

    /// <summary>The role of the session on the server it entered; a plain error when there is none yet.</summary>
    public RoleRow RequireRole()
    {
        if (Session.Server is null) throw new BadRequestException("no server entered");
        return Store.FindRole(Session.AccountId, Session.Server)
            ?? throw new RoleMissingException();
    }

    /// <summary>The id of the session's role on the server it entered, for a handler that needs no more of it.</summary>
    public long RequireRoleId()
    {
        if (Session.Server is null) throw new BadRequestException("no server entered");
        return Store.FindRoleId(Session.AccountId, Session.Server) ?? throw new RoleMissingException();
    }
}

/// <summary>A member larger than the server takes; answered with the one "too large" code.</summary>
public sealed class TooLargeException(string message) : Exception(message);

public sealed class RoleMissingException() : Exception("no role on this server");
