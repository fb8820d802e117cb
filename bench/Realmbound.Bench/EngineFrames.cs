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
    [Params(250, 1000, 4000)]
    public int Bodies;

    [GlobalSetup]
    public void Setup() => EngineFrameScene.Build(Bodies, seed: 1);

    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60f);

    /// <summary>
    /// Quick run: `dotnet bench/Realmbound.Bench/bin/Release/net10.0/Realmbound.Bench.dll engine-frames [frames]`.
    /// Reports processor time per frame (steadier than wall time on a busy machine), best of three rounds.
    /// </summary>
    public static int RunQuick(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        var sizes = Environment.GetEnvironmentVariable("BENCH_SIZES")?.Split(',').Select(int.Parse).ToArray() ?? [250, 1000, 4000];
        var results = new Dictionary<int, double>();
        foreach (int n in sizes)
        {
            EngineFrameScene.Build(n, seed: 1);
            EngineLoop.StepFrames(60);
            var best = double.MaxValue;
            for (int round = 0; round < 3; round++)
            {
                var cpu = Process.GetCurrentProcess().TotalProcessorTime;
                EngineLoop.StepFrames(frames / 3);
                var spent = Process.GetCurrentProcess().TotalProcessorTime - cpu;
                best = Math.Min(best, spent.TotalMilliseconds / (frames / 3));
            }
            results[n] = best;
            Console.WriteLine($"{n,5} bodies: {best,7:0.000} ms/frame  ({EngineFrameScene.Contacts} trigger enters so far)");
        }
        if (results.ContainsKey(1000) && results.ContainsKey(4000))
            Console.WriteLine($"4000 / 1000 cost ratio: {results[4000] / results[1000]:0.00} (linear growth would be 4)");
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
