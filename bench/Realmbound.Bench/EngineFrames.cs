using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Bench;

/// <summary>
/// Frame cost (logic + physics, headless, time scale 2 as in play) with N moving bodies, each a trigger circle on a
/// dynamic body that bounces inside an area growing with N (constant density), counting its trigger contacts.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EngineFrames
{
    [Params(250, 1000, 4000, 16000)]
    public int Bodies;

    [GlobalSetup]
    public void Setup() => EngineFrameScene.Build(Bodies, seed: 1);

    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60f);

    private const int WarmFrames = 150;

    /// <summary>
    /// Quick run: `dotnet bench/Realmbound.Bench/bin/Release/net10.0/Realmbound.Bench.dll engine-frames [rounds]`.
    /// Sizes take turns round by round; each round settles a fresh scene for a while, then times 60 frames one by one;
    /// the report gives the 25th percentile and the mean per size. Single frames are short next to the scheduler's
    /// time slices, so the low percentile is what a frame costs when the machine is not also busy with other work;
    /// the mean shows the rest. The ratios of 4000 to 1000 and of 16000 to 4000 bodies are also given round by round
    /// (median and range), since a busy machine moves both sizes of one round alike.
    /// BENCH_SIZES=1000,4000 picks the sizes; BENCH_STEADY=N instead steps one scene of N bodies for a long time
    /// (for profilers), BENCH_BODY_FRAMES long (bodies times frames, 2,000,000 unless set).
    /// </summary>
    public static int RunQuick(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
        if (int.TryParse(Environment.GetEnvironmentVariable("BENCH_STEADY"), out int steady))
        {
            // One scene stepped for a long time (for profilers).
            EngineFrameScene.Build(1, seed: 1);
            long before = GC.GetTotalMemory(true);
            EngineFrameScene.Build(steady, seed: 1);
            EngineLoop.StepFrames(200);
            Console.WriteLine($"{(GC.GetTotalMemory(true) - before) / steady} bytes per body");
            var sw = Stopwatch.StartNew();
            int frames = Math.Max(100, (int.TryParse(Environment.GetEnvironmentVariable("BENCH_BODY_FRAMES"), out int bf) ? bf : 2_000_000) / steady);
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.StepFrames(frames);
            Console.WriteLine($"alloc per frame {(GC.GetAllocatedBytesForCurrentThread() - alloc0) / frames} B, gen0 {GC.CollectionCount(0)} gen1 {GC.CollectionCount(1)} gen2 {GC.CollectionCount(2)}");
            Console.WriteLine($"{steady} bodies: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame over {frames} frames");
            return 0;
        }
        var sizes = Environment.GetEnvironmentVariable("BENCH_SIZES")?.Split(',').Select(int.Parse).ToArray() ?? [250, 1000, 4000, 16000];
        var times = sizes.ToDictionary(n => n, _ => new List<double>());
        var contacts = new Dictionary<int, int>();
        var roundP25 = sizes.ToDictionary(n => n, _ => new List<double>());
        // The first round only warms the code (the JIT optimises hot methods after their first calls).
        for (int round = -1; round < rounds; round++)
            foreach (int n in sizes)
            {
                EngineFrameScene.Build(n, seed: 1);
                // Settle first: a fresh scene's memory is in creation order until the grid refiles it and the
                // collector compacts the new objects; a battle that has been running for a while is measured.
                EngineLoop.StepFrames(WarmFrames);
                GC.Collect();
                EngineLoop.StepFrames(30);
                var frameTimes = new List<double>(60);
                for (int f = 0; f < 60; f++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    EngineLoop.Step(1f / 60f);
                    frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                if (round >= 0)
                {
                    times[n].AddRange(frameTimes);
                    frameTimes.Sort();
                    roundP25[n].Add(frameTimes[frameTimes.Count / 4]);
                }
                contacts[n] = EngineFrameScene.Contacts;
            }
        var p25 = new Dictionary<int, double>();
        foreach (int n in sizes)
        {
            var sorted = times[n].Order().ToList();
            p25[n] = sorted[sorted.Count / 4];
            if (Environment.GetEnvironmentVariable("BENCH_SPREAD") == "1")
                Console.WriteLine($"  {n}: p5 {sorted[sorted.Count / 20]:0.000} p50 {sorted[sorted.Count / 2]:0.000} p90 {sorted[sorted.Count * 9 / 10]:0.000} max {sorted[^1]:0.000}");
            Console.WriteLine($"{n,5} bodies: {p25[n],7:0.000} ms/frame (25th percentile), {sorted.Average(),7:0.000} mean  ({contacts[n]} trigger enters in {WarmFrames + 90} frames)");
        }
        // Each size against a quarter of it: linear growth would be 4. The two sizes of one round run seconds apart,
        // so their ratio is little moved by load that comes and goes.
        foreach (var (big, small) in new[] { (4000, 1000), (16000, 4000) })
        {
            if (!p25.ContainsKey(big) || !p25.ContainsKey(small)) continue;
            Console.WriteLine($"{big} / {small} cost ratio: {p25[big] / p25[small]:0.00} (linear growth would be 4)");
            var perRound = roundP25[big].Zip(roundP25[small], (a, b) => a / b).Order().ToList();
            Console.WriteLine($"  per round: median {perRound[perRound.Count / 2]:0.00}, range {perRound[0]:0.00}-{perRound[^1]:0.00}");
        }
        return 0;
    }
}

internal static class EngineFrameScene
{
    public static int Contacts;

    private sealed class Bouncer : Component
    {
        public float Half;
        public Rigidbody2D? Body;
        protected override void Awake() => Body = GetComponent<Rigidbody2D>();
        protected override void Update()
        {
            var p = Owner.Position;
            var v = Body!.Velocity;
            if ((p.X > Half && v.X > 0) || (p.X < -Half && v.X < 0)) v.X = -v.X;
            if ((p.Y > Half && v.Y > 0) || (p.Y < -Half && v.Y < 0)) v.Y = -v.Y;
            if (v != Body.Velocity) Body.Velocity = v;
            Owner.LocalPosition = new Vector3(p.X, p.Y, p.Y); // depth follows y, as units do
        }
        protected override void OnTriggerEnter(Collider other) => Contacts++;
    }

    public static void Build(int n, int seed)
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        GameTime.TimeScale = 2;
        Contacts = 0;
        var rnd = new GameRandom(seed);
        float half = MathF.Sqrt(n * 4f) / 2;
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject("b" + i) { LocalPosition = new Vector3(rnd.Range(-half, half), rnd.Range(-half, half), 0) };
            var rb = o.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0;
            rb.FreezeRotation = true;
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = 0.5f;
            c.IsTrigger = true;
            o.AddComponent<Bouncer>().Half = half;
            rb.Velocity = new Vector2(rnd.Range(-3f, 3f), rnd.Range(-3f, 3f));
        }
    }
}
