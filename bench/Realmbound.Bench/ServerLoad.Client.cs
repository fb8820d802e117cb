/*
 * Simulates players who load the server over HTTP and sums up how it coped. A SimulatedClient must
 * finish SignIn before Play, as the token it gets there goes into its later requests, and
 * CheckLastSave comes last, to compare the server's copy with what the client remembers. Each
 * request passes through Send, which signs it, times it and records the outcome in the LoadStats
 * it was given. Summarise turns the collected latencies and counts into a LoadResult.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Realmbound.Protocol;

namespace Realmbound.Bench;

sealed record LoadResult(long Requests, long Errors, int LostSaves, int Clients, double Seconds, double RequestsPerSecond,
    double P50Ms, double P99Ms, double MaxMs, double SignInSeconds)
{
    /// <summary>
    /// The rate is worked out over sign-in and play together, while the seconds printed beside it
    /// are the play time alone: 11000 requests with 10 s of play and 1 s of sign-in show as 1000
    /// req/s.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"clients {Clients}, sign-in of all {SignInSeconds:F2} s; {Requests} requests in {Seconds:F1} s = {RequestsPerSecond:F0} req/s; " +
        $"latency p50 {P50Ms:F2} ms, p99 {P99Ms:F2} ms, max {MaxMs:F1} ms; errors {Errors}; lost saves {LostSaves}");
}

sealed class LoadStats
{
    /// <summary>
    /// Clients running at once can share one LoadStats, hence the concurrent bag and the
    /// interlocked counters.
    /// </summary>
    readonly ConcurrentBag<double> latencies = new();
    long requests, errors;

    public long Requests => Interlocked.Read(ref requests);
    public long Errors => Interlocked.Read(ref errors);
    public double[] Latencies => latencies.ToArray();

    public void Record(double ms, bool ok)
    {
        latencies.Add(ms);
        Interlocked.Increment(ref requests);
        if (!ok) Interlocked.Increment(ref errors);
    }

    /// <summary>Requests a second over the sign-in and the play (the save check after it is counted, not timed, as before).</summary>
    public static LoadResult Summarise(double[] latencies, long requests, long errors, int lost, int clients, double work, double signIn)
    {
        // The same array, not a copy: the caller's latencies are left sorted.
        var sorted = latencies;
        Array.Sort(sorted);
        // Nearest rank: of 150 samples, p99 is ceil(148.5) - 1 = index 148, so the result is a
        // latency that was really measured. No samples give 0.
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return new LoadResult(requests, errors, lost, clients, work, requests / Math.Max(0.001, work + signIn),
            P(0.50), P(0.99), sorted.Length == 0 ? 0 : sorted[^1], signIn);
    }
}

/// <summary>One player: signs in, then saves (and now and then sends a heartbeat) until the end time.</summary>
sealed class SimulatedClient(HttpClient http, string baseUrl, string device, LoadStats stats)
{
    /// <summary>
    /// .NET string hashes change from process to process, so the payloads differ between runs.
    /// </summary>
    readonly Random random = new(device.GetHashCode());
    string token = "";
    int saveCount;
    string lastSave = "";
    long usedSecond, lastHeartbeat;
    /// <summary>
    /// The path and body pairs sent during usedSecond; emptied when the second changes.
    /// </summary>
    readonly HashSet<string> usedBodies = new();

    async Task<Reply> Send(string path, JsonObject? body)
    {
        if (body is not null && token.Length > 0) body[Members.Token] = token;
        var text = JsonText.Write(body);
        // As the game does: the server takes a signature once, so an equal body waits for the next second.
        long now;
        while (true)
        {
            // This same second must go into the timestamp and signature below, since it is the one
            // the body was checked against.
            now = UnixTime.Now();
            if (now != usedSecond) { usedSecond = now; usedBodies.Clear(); }
            if (usedBodies.Add(path + text)) break;
            await Task.Delay(20);
        }
        var ts = now.ToString(CultureInfo.InvariantCulture);
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + path) { Content = new ByteArrayContent(Encoding.ASCII.GetBytes(text)) };
        request.Content.Headers.TryAddWithoutValidation(Headers.ContentType, Headers.ContentTypeValue);
        request.Headers.TryAddWithoutValidation(Headers.Timestamp, ts);
        request.Headers.TryAddWithoutValidation(Headers.Signature, Signing.RequestSignature(text, ts, ProtocolDefaults.SigningConstant));
        // Started after any wait for a new second, so the latency covers only the exchange,
        // including reading and checking the reply.
        var watch = Stopwatch.StartNew();
        Reply reply;
        try
        {
            using var response = await http.SendAsync(request);
            var replyText = await response.Content.ReadAsStringAsync();
            reply = response.IsSuccessStatusCode ? Reply.Check(replyText, ProtocolDefaults.SigningConstant) : new Reply(ReplyStatus.Malformed, null, 0, "", "");
        }
        catch (HttpRequestException) { reply = new Reply(ReplyStatus.Malformed, null, 0, "", ""); }
        stats.Record(watch.Elapsed.TotalMilliseconds, reply.IsSuccess);
        return reply;
    }

    public async Task SignIn()
    {
        await Send(Paths.Login, new JsonObject { [Members.Game] = Members.GameValue, [Members.Version] = Members.VersionValue });
        var t = await Send(Paths.Token, new JsonObject { [Members.Platform] = "pc", [Members.Device] = device, [Members.DeviceInfo] = "bench" });
        token = (string?)t.Data?[Members.Token] ?? "";
        var entered = await Send(Paths.EnterServer, new JsonObject { [Members.Server] = "1" });
        // No user id means the device has no role on this server yet. The name takes the last 14
        // characters of device, which must be at least that long.
        if ((string?)entered.Data?[Members.UserId] is not { Length: > 0 })
            await Send(Paths.CreateRole, new JsonObject { [Members.Name] = "b" + device[^14..], [Members.Level] = 0 });
        await Send(Paths.Account, new JsonObject
        {
            [Members.Fields] = new JsonArray(Members.UserId, Members.Name, Members.Level, Members.Avatar, Members.SaveCount, Members.Save, Members.Tier),
        });
    }

    public async Task Play(DateTime end)
    {
        var bytes = new byte[1024];
        // The time is checked between rounds, so a request under way at the end is still
        // completed.
        while (DateTime.UtcNow < end)
        {
            // 1024 random bytes become 1368 base64 characters.
            random.NextBytes(bytes);
            var save = Convert.ToBase64String(bytes);
            var reply = await Send(Paths.UserUpdate, new JsonObject
            {
                [Members.Level] = 10, [Members.SaveCount] = (++saveCount).ToString(CultureInfo.InvariantCulture), [Members.Save] = save,
            });
            // saveCount rises with each attempt but lastSave only on success, so a failed final
            // upload leaves the two apart and CheckLastSave returns false.
            if (reply.IsSuccess) lastSave = save;
            // At most one heartbeat a second: an equal heartbeat within the second would be a replay.
            if (saveCount % 5 == 0 && UnixTime.Now() != lastHeartbeat)
            {
                lastHeartbeat = UnixTime.Now();
                await Send(Paths.Heartbeat, new JsonObject { [Members.Level] = 10 });
            }
        }
    }

    public async Task<bool> CheckLastSave()
    {
        var reply = await Send(Paths.Account, new JsonObject { [Members.Fields] = new JsonArray(Members.SaveCount, Members.Save) });
        // Both the content and the count must match, so an older save left on the server is
        // noticed.
        return reply.IsSuccess && (string?)reply.Data?[Members.Save] == lastSave
            && (string?)reply.Data?[Members.SaveCount] == saveCount.ToString(CultureInfo.InvariantCulture);
    }
}
