/*
 * Drives the redeem path over HTTP through signed-up clients. xUnit builds a new instance of the
 * class for each test case, so the field starts a server per case and Dispose stops it. The second
 * test leaves that server idle and starts another one with its own code list.
 */
using System.Text.Json.Nodes;
using Realmbound.Protocol;
using Realmbound.Server;

namespace Realmbound.Server.Tests;

/// <summary>Redeem codes come from the configured list, once per role, trimmed before lookup and record.</summary>
public sealed class RedeemCodeTests : IDisposable
{
    readonly EmbeddedServer server = EmbeddedServer.Start();

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("RELICS", "lb", 300)]
    [InlineData("ORE", "lk", 500)]
    [InlineData("SUMMONS", "draw", 30)]
    [InlineData("STONES", "gemstone", 2000)]
    [InlineData("GEAR", "equip_0_3_5", 1)]
    [InlineData("SETPIECE", "set_0_2_5", 1)]
    [InlineData("KEYS", "silverKey", 2)]
    public async Task Each_documented_code_answers_its_reward_key_once_per_role(string code, string key, int amount)
    {
        using var a = new WireClient(server.BaseUrl);
        using var b = new WireClient(server.BaseUrl);
        await a.SignUp("dev-a");
        await b.SignUp("dev-b");
        // The code goes out in lower case with two spaces before it and a tab after it, "RELICS"
        // as "  relics\t", so success needs both the trimming and a lookup that ignores case.
        var reply = (JsonArray)(await a.Ok(Paths.Redeem, new JsonObject { [Members.Code] = "  " + code.ToLowerInvariant() + "\t" }))!;
        var entry = Assert.Single(reply)!;
        Assert.Equal(key, (string)entry[Members.RewardKey]!);
        Assert.Equal(amount, (int)entry[Members.Amount]!);
        // The trimmed form was recorded: the bare code is the same code.
        Assert.Equal(ResultCodes.Error, (await a.Send(Paths.Redeem, new JsonObject { [Members.Code] = code })).Code);
        // Another role still may.
        Assert.Single((JsonArray)(await b.Ok(Paths.Redeem, new JsonObject { [Members.Code] = code }))!);
    }

    [Fact]
    public async Task A_configured_list_replaces_the_defaults()
    {
        // The comparer belongs to the list given here, which is why "only" finds "ONLY" below.
        // "WELCOME" is not in this list and is refused.
        using var custom = EmbeddedServer.Start(new ServerOptions { RedeemCodes = new(StringComparer.OrdinalIgnoreCase) { ["ONLY"] = [new("lb", 1)] } });
        using var c = new WireClient(custom.BaseUrl);
        await c.SignUp("dev-c");
        Assert.Equal(ResultCodes.Error, (await c.Send(Paths.Redeem, new JsonObject { [Members.Code] = "WELCOME" })).Code);
        Assert.Single((JsonArray)(await c.Ok(Paths.Redeem, new JsonObject { [Members.Code] = "only" }))!);
    }
}
