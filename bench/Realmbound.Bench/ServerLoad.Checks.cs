using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Protocol;
using Realmbound.Server;

namespace Realmbound.Bench;

/// <summary>
/// What the server's request checks cost one request, on one thread, for the body the load's clients send most (a
/// save upload): the strict body reading against a plain parse, the replay guard and the signature check.
/// </summary>
static class HardeningCost
{
    public static void Print()
    {
        var random = new Random(7);
        var bytes = new byte[1024];
        random.NextBytes(bytes);
        var body = Encoding.ASCII.GetBytes(JsonText.Write(new JsonObject
        {
            [Members.Level] = 10, [Members.SaveCount] = "12", [Members.Save] = Convert.ToBase64String(bytes),
            [Members.Token] = Guid.NewGuid().ToString("N"),
        }));
        string ts = UnixTime.Now().ToString(CultureInfo.InvariantCulture);
        string sign = Signing.RequestSignature(body, ts, ProtocolDefaults.SigningConstant);
        var guard = new ReplayGuard(300);
        long now = UnixTime.Now();
        int n = 0;
        double plain = Cost(() => JsonNode.Parse(body));
        double strict = Cost(() => BodyReader.Read(body, out _));
        double replay = Cost(() => guard.TryUse(sign + (n++).ToString(CultureInfo.InvariantCulture), now, now));
        double signature = Cost(() => Signing.RequestSignature(body, ts, ProtocolDefaults.SigningConstant));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"request checks for a {body.Length}-byte save upload, per request: strict body reading {strict:F1} us (a plain parse {plain:F1} us, " +
            $"so the strictness adds {strict - plain:F1} us), replay guard {replay:F1} us, signature {signature:F1} us"));
    }

    /// <summary>Microseconds a call, the best of five runs of a few thousand calls (after a warm-up).</summary>
    static double Cost(Action work)
    {
        for (int i = 0; i < 2000; i++) work();
        double best = double.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            const int calls = 4000;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < calls; i++) work();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds * 1000 / calls);
        }
        return best;
    }
}
