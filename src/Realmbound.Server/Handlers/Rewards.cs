/*
 * Builds the JSON that reward replies carry, from the reward lines held in the options. New nodes
 * are made on each call, since a JsonNode can have only one parent and a cached one could not join
 * a second reply.
 */
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Server.Handlers;

/// <summary>The reward line form of replies: item kind and amount.</summary>
public static class Rewards
{
    public static JsonObject ToJson(RewardLine line) => new() { [Members.Kind] = line.Kind, [Members.Amount] = line.Amount };

    /// <summary>
    /// Redeem lines name their item by a key under RewardKey, where reward lines use Kind.
    /// </summary>
    public static JsonArray ToJson(IEnumerable<RedeemLine> lines)
    {
        var list = new JsonArray();
        foreach (var line in lines) list.Add(new JsonObject { [Members.RewardKey] = line.Key, [Members.Amount] = line.Amount });
        return list;
    }

    public static JsonArray ToJson(IEnumerable<RewardLine> lines)
    {
        var list = new JsonArray();
        foreach (var line in lines) list.Add(ToJson(line));
        return list;
    }
}
