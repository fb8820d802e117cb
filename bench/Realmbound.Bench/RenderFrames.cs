/*
 * Run opens a throwaway save store and hands control to a game window, whose frame loop drives the
 * measuring. For each frame the framework calls Update, BeginDraw, Draw and EndDraw; EndDraw
 * finishes in Advance, which alone moves the phase on, so a whole frame belongs to one phase.
 * Warm-up frames come before the measured ones, and the last measured frame is also recorded as
 * flat lists of sprites and texts. The baseline replays those lists while the logic stands still,
 * and Report compares the two sets of times. When memory frames are asked for, the memory phase
 * takes the baseline's place.
 */
using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;

namespace Realmbound.Bench;

/// <summary>
/// The busiest stage moment (the one stage-frames measures, here with its HUD) drawn in a real 1280x720 window,
/// unthrottled: ms a frame for the logic and for the drawing (our passes plus the swap), with the sprites, text
/// runs and draw calls of a frame. In the same run a baseline draws the same sprites (same textures, same screen
/// places) and the same texts straight through SpriteBatch and FontStashSharp, with no scene tree, and the report
/// gives our drawing time over the baseline's.
/// Run (where there is no display): `xvfb-run -a -s "-screen 0 1280x720x24" dotnet
/// bench/Realmbound.Bench/bin/Release/net10.0/Realmbound.Bench.dll render-frames [frames] [memory-frames]`.
/// With memory-frames (e.g. 20000) it then keeps the battle drawing for that many frames and prints resident
/// memory along the way and its peak. With RB_FRAME_HASH=1 it prints a hash of every 50th measured frame.
/// </summary>
public static class RenderFrames
{
    public static int Run(string[] args)
    {
        // A missing or unparsable argument falls back to its default: 600 measured frames and no
        // memory run.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        int memoryFrames = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 0;
        var dir = Path.Combine(Path.GetTempPath(), "rb-render-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The usings sit inside the try, so the game and then the store are disposed before
            // the finally block deletes the folder that holds the open database.
            using var store = Engine.Settings.KeyValueStore.Open(Path.Combine(dir, "settings.db"));
            SaveStore.Store = store;
            using var game = new RenderBenchGame(frames, memoryFrames);
            game.Run();
            return game.Failed ? 1 : 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Resident and peak resident memory of this process in MB (Linux).</summary>
    public static (double Rss, double Peak) Memory()
    {
        // Both values stay 0 where the file cannot be opened, since a missing file or folder
        // raises a kind of IOException. A 0 in the report therefore means unknown.
        double rss = 0, peak = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line) / 1024.0;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line) / 1024.0;
            }
        }
        catch (IOException) { }
        return (rss, peak);

        // A line ending in "204800 kB" splits at its spaces into label, number and unit; item 1 is
        // the number, and the caller's division by 1024 makes it 200 MB.
        static double Kb(string line) => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
}

internal sealed class RenderBenchGame : Microsoft.Xna.Framework.Game
{
    /// <summary>
    /// Warm leads to Ours, and Ours to Baseline or, in a memory run, to Memory; both end in Done.
    /// Each phase that draws counts its frames from 0.
    /// </summary>
    private enum Phase { Warm, Ours, Baseline, Memory, Done }

    private const int WarmFrames = 60;
    private readonly GraphicsDeviceManager graphics;
    private readonly int frames, memoryFrames;
    /// <summary>
    /// ours and baseline run from BeginDraw until the swap is over. worldClock and uiClock time the
    /// two passes nested inside that span and, like logic, also run in the warm-up, so they hold
    /// more samples than ours.
    /// </summary>
    private readonly FrameClock logic = new(), ours = new(), baseline = new(), worldClock = new(), uiClock = new();
    private long worldCalls, uiCalls;
    private readonly InputSnapshot input = new() { ScreenSize = new Point(1280, 720) };
    private readonly Dictionary<TextureData, Texture2D> baselineTextures = new();
    /// <summary>
    /// Kept in drawing order, back to front: the UI is recorded first and the world is then
    /// inserted before it. Positions are screen pixels and colours are used as they stand, without
    /// further conversion.
    /// </summary>
    private readonly List<(Texture2D Texture, Vector2 Position, Rectangle Source, Color Color, float Rotation, Vector2 Scale)> sprites = new();
    private readonly List<(DynamicSpriteFont Font, string Text, Vector2 Position, Color Color)> texts = new();
    private readonly List<(int Frame, double Rss)> memory = new();
    private WorldRenderer? world;
    private UiRenderer? ui;
    private SpriteBatch? batch;
    private Texture2D? white;
    private Phase phase;
    private int frame;
    /// <summary>
    /// drawCalls, baselineDrawCalls and allocated are sums over the measured frames, divided by
    /// frames when reported. spriteCount, textRuns and uiQuads describe the single recorded frame.
    /// </summary>
    private long drawCalls, baselineDrawCalls, spriteCount, textRuns, uiQuads, allocated;
    private bool recording;
    private double startRss;

    public bool Failed { get; private set; }

    public RenderBenchGame(int frames, int memoryFrames)
    {
        this.frames = frames;
        this.memoryFrames = memoryFrames;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        // the game's own back buffer
        BackBuffer.Configure(graphics);
        // Together with vertical sync off, this lets the loop run flat out with one Update for
        // each Draw. A fixed step could run several updates before one draw, and Report could no
        // longer pair logic and drawing times frame by frame.
        IsFixedTimeStep = false;
        Window.Title = "Realmbound render bench";
    }

    protected override void Initialize()
    {
        base.Initialize();
        // Taken before the battle is built, so the later figures show what the battle adds to the
        // bare window.
        startRss = RenderFrames.Memory().Rss;
        var map = StageFrames.PrepareBusiest(withHud: true);
        // The size is read back from the device rather than assumed from the request, so that
        // Screen, the input and the back buffer agree.
        var pp = GraphicsDevice.PresentationParameters;
        Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
        input.ScreenSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        // Without a main camera the world origin falls on the middle of the screen with y pointing
        // up: at 1280x720 the point (100, 50) lands on (740, 310).
        CameraBridge.WorldToScreen = w => Camera2D.Main is { } cam ? cam.WorldToScreen(w) : new Vector2(Screen.Width / 2f + w.X, Screen.Height / 2f - w.Y);
        RenderPipeline.SetDevice(GraphicsDevice);
        world = new WorldRenderer(GraphicsDevice);
        // Record is called back for the graphics the UI pass draws, on every frame; the recording
        // flag decides whether it keeps them.
        ui = new UiRenderer(GraphicsDevice) { Drawn = Record };
        batch = new SpriteBatch(GraphicsDevice);
        // One white pixel serves graphics that have no texture: scaled to the rect's size and
        // tinted, it gives a plain filled rectangle.
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData(new[] { Color.White });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render-frames: busiest moment reached (enemies {map.mapUnits.Count}; resident {startRss:0} MB with the window, {RenderFrames.Memory().Rss:0} MB with the battle); {pp.BackBufferWidth}x{pp.BackBufferHeight}, {GraphicsAdapter.DefaultAdapter.Description}; load {StageFrames.Load()}"));
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        // The battle must not move on while the baseline draws, because the recorded lists are a
        // picture of one moment.
        if (phase == Phase.Baseline) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        logic.Start();
        GameInput.Feed(input);
        // The step is 1/60 s however long the real frame took, so the battle passes through the
        // same states on a fast and a slow machine.
        EngineLoop.Step(1f / 60f);
        UiSystem.Current.ProcessInput(1f / 60f);
        logic.Stop();
        // Counts what this thread allocated during the logic alone; allocations made while drawing
        // are not in the figure.
        if (phase == Phase.Ours) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        base.Update(gameTime);
    }

    private readonly Stopwatch drawWatch = new();

    protected override bool BeginDraw()
    {
        if (phase == Phase.Ours) ours.Start();
        else if (phase == Phase.Baseline) baseline.Start();
        return base.BeginDraw();
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (phase == Phase.Baseline) DrawBaseline();
        else
        {
            // frame is still the index of the frame being drawn, as Advance raises it afterwards.
            // With 600 frames the recording happens at index 599, and Advance then reaches 600 and
            // leaves the phase.
            recording = phase == Phase.Ours && frame == frames - 1;
            if (recording) { sprites.Clear(); texts.Clear(); uiQuads = 0; textRuns = 0; }
            // the two passes of the game's pipeline, timed apart
            var ctx = new RenderContext { Device = GraphicsDevice, Width = Screen.Width, Height = Screen.Height };
            worldClock.Start();
            world!.Draw(ctx);
            worldClock.Stop();
            uiClock.Start();
            ui!.Draw(UiSystem.Current);
            uiClock.Stop();
            if (phase == Phase.Ours) { worldCalls += world.LastDrawCalls; uiCalls += ui.LastDrawCalls; }
            // Reading the pixels back happens inside the drawing clock but outside the two pass
            // clocks, so drawing times from a run with hashes should not be compared with those
            // from a run without.
            if (phase == Phase.Ours && frame % 50 == 0 && hashFrames) PrintFrameHash();
            if (recording) CaptureWorld();
            recording = false;
        }
        // Read before EndDraw presents the frame, because the device's counters start again with
        // each present.
        var metrics = GraphicsDevice.Metrics;
        if (phase == Phase.Ours) drawCalls += metrics.DrawCount;
        else if (phase == Phase.Baseline) baselineDrawCalls += metrics.DrawCount;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call does the swap, so the clock stops after it. Advance comes later still,
        // which keeps reports and memory readings out of the timings.
        base.EndDraw();
        if (phase == Phase.Ours) ours.Stop();
        else if (phase == Phase.Baseline) baseline.Stop();
        Advance();
    }

    private void Advance()
    {
        frame++;
        switch (phase)
        {
            case Phase.Warm when frame == 1:
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  resident after the first drawn frame {RenderFrames.Memory().Rss:0} MB; GC heap {GC.GetTotalMemory(false) / 1048576.0:0} MB"));
                break;
            case Phase.Warm when frame >= WarmFrames:
                phase = Phase.Ours; frame = 0; break;
            case Phase.Ours when frame >= frames:
                // LastQuadCount still belongs to the recorded frame here, as nothing has been
                // drawn since, so it can be added to that frame's UI quads.
                spriteCount = (world?.LastQuadCount ?? 0) + uiQuads;
                if (memoryFrames > 0)
                {
                    // a memory run keeps the baseline's own copies of the textures out of the game's peak
                    ReportOurs();
                    Console.WriteLine("  (memory run: the baseline is left out)");
                    phase = Phase.Memory; frame = 0;
                    memory.Add((0, RenderFrames.Memory().Rss));
                    break;
                }
                phase = Phase.Baseline; frame = 0; break;
            case Phase.Baseline when frame >= frames:
                Report();
                // the baseline's own copies of the textures are the bench's, not the game's
                foreach (var t in baselineTextures.Values) t.Dispose();
                baselineTextures.Clear();
                sprites.Clear();
                texts.Clear();
                phase = memoryFrames > 0 ? Phase.Memory : Phase.Done; frame = 0;
                if (phase == Phase.Memory) memory.Add((0, RenderFrames.Memory().Rss));
                break;
            case Phase.Memory:
                // With the sample taken at frame 0, a run of 20000 frames gives 21 samples.
                if (frame % 1000 == 0) memory.Add((frame, RenderFrames.Memory().Rss));
                if (frame % 5000 == 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame}: resident {RenderFrames.Memory().Rss:0} MB, GC heap {GC.GetTotalMemory(false) / 1048576.0:0} MB (committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0} MB), {world?.UploadedTextures} world textures on the GPU"));
                if (frame >= memoryFrames) { ReportMemory(); phase = Phase.Done; }
                break;
        }
        if (phase == Phase.Done) Exit();
    }

    // RB_FRAME_HASH=1: a hash of every 50th drawn frame, so a change to the drawing can be shown to leave the
    // picture as it was (the battle replays exactly)
    private readonly bool hashFrames = Environment.GetEnvironmentVariable("RB_FRAME_HASH") == "1";

    private void PrintFrameHash()
    {
        var shot = new Color[Screen.Width * Screen.Height];
        GraphicsDevice.GetBackBufferData(shot);
        // Each pixel is mixed in by xor and then a wrapping multiply, as in FNV-1a but with a
        // whole packed colour at a time instead of a byte. The order of the pixels matters, so a
        // shifted picture gives another hash.
        ulong h = 14695981039346656037UL;
        foreach (var c in shot) h = (h ^ c.PackedValue) * 1099511628211UL;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame} picture hash {h:x16}"));
    }

    // ---- the baseline: the last frame's sprites and texts, straight through SpriteBatch ----

    private readonly List<string> sequence = new();

    private void Record(Graphic g, Matrix m)
    {
        if (!recording) return;
        // For comparing draw order: the list so far is rewritten after each graphic, one line of
        // parent, owner and texture name. This works inside the recorded frame's drawing time.
        if (Environment.GetEnvironmentVariable("RB_DRAW_SEQ") is { } seqFile)
        {
            string key = g is Label ? "glyphs" : g.MainTexture is TextureData td ? td.Name : g.MainTexture?.GetType().Name ?? "white";
            key = g.Owner.Parent?.Name + "/" + g.Owner.Name + " " + key;
            sequence.Add(key);
            File.WriteAllLines(seqFile, sequence);
        }
        if (g is Label label)
        {
            if (label.Lines.Count == 0) return;
            textRuns++;
            // The square root of the determinant's size is the matrix's mean scale, whatever its
            // rotation or flip. With M11 = 1.5 and M22 = -1.5 the determinant is -2.25 and the
            // scale 1.5, so a size 20 label asks for a size 30 font.
            float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            var fs = label.Font ?? UiFonts.Default;
            if (fs == null) return;
            var font = fs.GetFont(Math.Clamp(MathF.Round(label.FontSize * scale), 1, 256));
            var r = label.RectTransform.Rect;
            // UI rects have y pointing up, so YMax is the top edge. Lines start at the left edge
            // and step down by the scaled font's line height, already in screen pixels.
            var at = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            for (int i = 0; i < label.Lines.Count; i++)
                texts.Add((font, label.Lines[i], at + new Vector2(0, i * font.LineHeight), label.Color));
            return;
        }
        // A quad is two triangles, so six indices. A mesh of 54 indices counts as 9, and the
        // baseline gets 9 sprites, each stretched over the element's whole rect.
        int quads = g.Mesh.Indices.Count / 6;
        if (quads == 0) return;
        uiQuads += quads;
        var rect = g.RectTransform.Rect;
        var tl = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var br = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var tex = g.MainTexture switch
        {
            TextureData d => Upload(d),
            Texture2D t => t,
            _ => white!,
        };
        var size = br - tl;
        for (int i = 0; i < quads; i++)
            sprites.Add((tex, tl, tex.Bounds, g.Color, 0f, new Vector2(size.X / tex.Width, size.Y / tex.Height)));
    }

    private void CaptureWorld()
    {
        var cam = Camera2D.Main;
        if (cam == null) return;
        var list = new DrawList();
        // The scene is collected a second time into a list of its own; no logic has run since the
        // world pass, so it describes the same moment.
        RenderWorld.Collect(list);
        var worldSprites = new List<(Texture2D, Vector2, Rectangle, Color, float, Vector2)>();
        for (int i = 0; i < list.Count; i++)
        {
            ref var q = ref list[i];
            var tex = Upload(q.Texture);
            // Three corners are enough: 0 to 1 is the sprite's width direction and 0 to 3 its
            // height direction, both measured on the screen after the camera.
            var s0 = cam.WorldToScreen(q.Corner0);
            var s1 = cam.WorldToScreen(q.Corner1);
            var s3 = cam.WorldToScreen(q.Corner3);
            // The texture coordinates become a pixel rectangle. Its sides are at least 1 because
            // the scale below divides by them.
            var src = new Rectangle((int)(q.Uv0.X * tex.Width), (int)(q.Uv0.Y * tex.Height),
                Math.Max(1, (int)((q.Uv2.X - q.Uv0.X) * tex.Width)), Math.Max(1, (int)((q.Uv2.Y - q.Uv0.Y) * tex.Height)));
            var x = s1 - s0;
            var y = s3 - s0;
            var c = q.Color0;
            // AlphaBlend expects colours already multiplied by alpha: red 200 at alpha 128 becomes
            // 100. With alpha 0 the blend keeps all of what lies beneath and adds the colour, so
            // additive and normal sprites can share one batch.
            var pm = new Color(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, q.Additive ? 0 : c.A);
            worldSprites.Add((tex, s0, src, pm, MathF.Atan2(x.Y, x.X), new Vector2(x.Length() / src.Width, y.Length() / src.Height)));
        }
        if (Environment.GetEnvironmentVariable("RB_DRAW_SEQ") is { } seqFile)
        {
            var names = new List<string>();
            for (int i = 0; i < list.Count; i++) names.Add(list[i].Texture.Name + (list[i].FlashAmount > 0 ? " +flash" : ""));
            File.WriteAllLines(seqFile + ".world", names);
        }
        // the world goes under the UI, as in our frame
        sprites.InsertRange(0, worldSprites);
    }

    private Texture2D Upload(TextureData d)
    {
        // Keeping one texture for each source lets neighbouring sprites share a draw call. The
        // uploads happen while recording, so the baseline's times do not include them.
        if (baselineTextures.TryGetValue(d, out var t)) return t;
        t = new Texture2D(GraphicsDevice, d.Width, d.Height);
        var px = new Color[d.Pixels.Length];
        // Premultiplied to match the blend state that DrawBaseline uses.
        for (int i = 0; i < px.Length; i++) px[i] = Color.FromNonPremultiplied(d.Pixels[i].R, d.Pixels[i].G, d.Pixels[i].B, d.Pixels[i].A);
        t.SetData(px);
        baselineTextures[d] = t;
        return t;
    }

    private void DrawBaseline()
    {
        GraphicsDevice.Clear(Camera2D.Main?.BackgroundColor ?? Color.Black);
        var b = batch!;
        // Deferred keeps the order of the lists, which the overlapping sprites need, and starts a
        // new draw call only where the texture changes. All texts follow all sprites.
        b.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var s in sprites) b.Draw(s.Texture, s.Position, s.Source, s.Color, s.Rotation, Vector2.Zero, s.Scale, SpriteEffects.None, 0);
        foreach (var t in texts) t.Font.DrawText(b, t.Text, t.Position, t.Color);
        b.End();
    }

    // ---- reports ----

    private void ReportOurs()
    {
        // Used in a memory run in place of Report, which needs baseline samples.
        double L(double q) => FrameClock.Quantile(logic.Wall, q);
        double O(double q) => FrameClock.Quantile(ours.Wall, q);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame of the busiest moment: {spriteCount} sprites, {textRuns} text runs, {drawCalls / (double)frames:0.0} draw calls; logic median {L(0.5):0.000} ms, drawing median {O(0.5):0.000} ms"));
    }

    private void Report()
    {
        double L(double q) => FrameClock.Quantile(logic.Wall, q);
        double O(double q) => FrameClock.Quantile(ours.Wall, q);
        double B(double q) => FrameClock.Quantile(baseline.Wall, q);
        // The logic list also holds warm-up frames, so only its last entries are paired with the
        // drawing times. The median is taken over the sums of each frame, which can differ from
        // the sum of the two medians.
        double frameMedian = Median(logic.Wall.Skip(logic.Wall.Count - frames).Zip(ours.Wall, (a, b) => a + b).ToList());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame of the busiest moment: {spriteCount} sprites ({world?.LastQuadCount} world quads, {uiQuads} UI quads), {textRuns} text runs ({texts.Count} lines), {drawCalls / (double)frames:0.0} draw calls (world {worldCalls / (double)frames:0.0}, UI {uiCalls / (double)frames:0.0})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  logic   : median {L(0.5):0.000} ms, p90 {L(0.9):0.000} ms, p99 {L(0.99):0.000} ms (thread CPU median {FrameClock.Quantile(logic.Cpu, 0.5):0.000} ms); {allocated / (double)frames:0} B allocated a frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  drawing : median {O(0.5):0.000} ms, p90 {O(0.9):0.000} ms, p99 {O(0.99):0.000} ms (thread CPU median {FrameClock.Quantile(ours.Cpu, 0.5):0.000} ms); world pass {FrameClock.Quantile(worldClock.Wall, 0.5):0.000} ms (CPU {FrameClock.Quantile(worldClock.Cpu, 0.5):0.000}), UI pass {FrameClock.Quantile(uiClock.Wall, 0.5):0.000} ms (CPU {FrameClock.Quantile(uiClock.Cpu, 0.5):0.000}), the rest is the swap"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  baseline: median {B(0.5):0.000} ms, p90 {B(0.9):0.000} ms, p99 {B(0.99):0.000} ms (thread CPU median {FrameClock.Quantile(baseline.Cpu, 0.5):0.000} ms); SpriteBatch + FontStashSharp, {sprites.Count} sprites, {texts.Count} lines, {baselineDrawCalls / (double)frames:0.0} draw calls"));
        double ratio = O(0.5) / B(0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ratio drawing/baseline {ratio:0.00} (goal <= 1.5: {(ratio <= 1.5 ? "met" : "NOT met")}); whole frame median {frameMedian:0.000} ms (goal < 8: {(frameMedian < 8 ? "met" : "NOT met")}); load {StageFrames.Load()}"));
    }

    private static double Median(List<double> v) => FrameClock.Quantile(v, 0.5);

    private void ReportMemory()
    {
        var (rss, peak) = RenderFrames.Memory();
        // The range over the later half shows whether memory has settled or is still growing. With
        // 21 samples half is 10, so it covers frames 10000 to 20000; a single sample gives half 0,
        // so the range is not empty.
        int half = memory.Count / 2;
        var second = memory.Skip(half).Select(p => p.Rss).ToList();
        var samples = string.Join(", ", memory.Where((_, i) => i % 2 == 0).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Frame}: {p.Rss:0}")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  memory over {memoryFrames} drawn frames (MB resident at frame): start {startRss:0}, ") + samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  resident now {rss:0} MB, peak {peak:0} MB (goal < 250: {(peak < 250 ? "met" : "NOT met")}); second half {second.Min():0}..{second.Max():0} MB; GC heap {GC.GetTotalMemory(false) / 1048576.0:0} MB; enemies {BattleCount()}; load {StageFrames.Load()}"));
    }

    /// <summary>
    /// -1 means there is no battle or no map, as distinct from 0, a battle with no units left.
    /// </summary>
    private static int BattleCount() => Realmbound.Game.Battle.BattleSceneBase.instance?.map is { } m ? m.mapUnits.Count : -1;
}
