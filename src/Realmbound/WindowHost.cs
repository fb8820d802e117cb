using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.Audio;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Rendering;
using XnaGame = Microsoft.Xna.Framework.Game;
using XnaTime = Microsoft.Xna.Framework.GameTime;

namespace Realmbound;

/// <summary>
/// The desktop window: 1280x720, resizable, fixed 60 frames a second. Each frame it snapshots keyboard, mouse and
/// typed text into <see cref="GameInput"/>, steps the engine one 1/60 s frame and draws the render passes in order.
/// With --frames it runs as fast as it can and exits after that many frames (writing --screenshot through a render
/// target first).
/// </summary>
public sealed class WindowHost : XnaGame
{
    private readonly GraphicsDeviceManager graphics;
    private readonly IGameModule module;
    private readonly HostOptions options;
    private readonly StringBuilder typed = new();
    private readonly InputLatch latch = new();
    private WindowEvents? windowEvents;
    private WorldRenderer? world;
    private int lastWheel;
    private int frames;
    private bool started;
    private bool drawn, presented;

    /// <summary>Set to 1, the window prints when its first frame was presented (after process start) and closes.</summary>
    public const string FirstFrameReportSetting = "REALMBOUND_FIRST_FRAME_REPORT";
    private static readonly bool ReportFirstFrame = Environment.GetEnvironmentVariable(FirstFrameReportSetting) == "1";

    public WindowHost(IGameModule module, HostOptions options)
    {
        this.module = module;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = options.Frames == null,
        };
        BackBuffer.Configure(graphics);
        IsFixedTimeStep = options.Frames == null;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Realmbound";
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character) || e.Character == '\b' || e.Character == '\r') typed.Append(e.Character);
        };
        // Key and button events between two polls: a tap shorter than a frame still counts.
        Window.KeyDown += (_, e) => latch.KeyPressed(e.Key);
        windowEvents = WindowEvents.Watch(Window.Handle, latch);
        if (windowEvents != null) GameInput.SendWindowClick = windowEvents.SendClick;
        Window.ClientSizeChanged += (_, _) => SyncScreenSize();
        Activated += (_, _) => Application.SetPaused(false);
        Deactivated += (_, _) => Application.SetPaused(true);
        // A window the player closes is a last pause: the session saves its progress.
        Exiting += (_, _) => Application.PauseForExit();
        Clipboard.UsesSystem = true;
        Links.LaunchBrowser = true;
        SyncScreenSize();
        RenderPipeline.SetDevice(GraphicsDevice);
        world = new WorldRenderer(GraphicsDevice);
        RenderPipeline.Add(world);
        RenderPipeline.Add(new UiWiring.Pass(GraphicsDevice));
        AudioSystem.Initialize();
        Window.Title = $"Realmbound - {module.Name}";
        Bootstrap.Start(module, options, serverAfterFirstFrame: true);
        started = true;
    }

    private void SyncScreenSize()
    {
        var b = Window.ClientBounds;
        int w = b.Width > 0 ? b.Width : graphics.PreferredBackBufferWidth;
        int h = b.Height > 0 ? b.Height : graphics.PreferredBackBufferHeight;
        if (graphics.PreferredBackBufferWidth != w || graphics.PreferredBackBufferHeight != h)
        {
            graphics.PreferredBackBufferWidth = w;
            graphics.PreferredBackBufferHeight = h;
            graphics.ApplyChanges();
        }
        Screen.SetSize(w, h);
    }

    private bool Done => (options.Frames is int n && frames >= n) || (Application.QuitRequested && options.ScreenshotPath == null);

    protected override void Update(XnaTime gameTime)
    {
        if (QuitSignals.Requested)
        {
            // A quit signal closes as the window's close button does (Exiting saves).
            Exit();
            return;
        }
        if (!started || Done) return;
        GameInput.Feed(Snapshot());
        EngineLoop.Step(1f / 60f);
        UiWiring.AfterFrame(1f / 60f);
        frames++;
        // Should no frame have been presented yet (a window kept from drawing), the server is waited for anyway.
        if (frames == 2) GameServerStartup.Finish();
        base.Update(gameTime);
    }

    private InputSnapshot Snapshot()
    {
        var s = new InputSnapshot { ScreenSize = new Point(Screen.Width, Screen.Height) };
        if (IsActive)
        {
            foreach (var k in Keyboard.GetState().GetPressedKeys()) s.KeysDown.Add(k);
            var m = Mouse.GetState();
            s.MousePosition = new Vector2(m.X, m.Y);
            s.MouseButtons[0] = m.LeftButton == ButtonState.Pressed;
            s.MouseButtons[1] = m.RightButton == ButtonState.Pressed;
            s.MouseButtons[2] = m.MiddleButton == ButtonState.Pressed;
            s.WheelDelta = (m.ScrollWheelValue - lastWheel) / 120f;
            lastWheel = m.ScrollWheelValue;
            latch.ApplyTo(s);
        }
        else latch.ApplyTo(new InputSnapshot());
        s.TextInput = typed.ToString();
        typed.Clear();
        return s;
    }

    protected override void Draw(XnaTime gameTime)
    {
        if (!started) return;
        if (Done && options.ScreenshotPath != null)
        {
            SaveScreenshot(options.ScreenshotPath);
            Exit();
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        RenderPipeline.DrawAll(new RenderContext { Device = GraphicsDevice, Width = pp.BackBufferWidth, Height = pp.BackBufferHeight });
        drawn = true;
        base.Draw(gameTime);
        if (Done) Exit();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!drawn || presented) return;
        presented = true;
        if (ReportFirstFrame)
        {
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"first frame presented {sinceStart.TotalMilliseconds:0} ms after process start"));
        }
        // The first frame is shown: now the built-in server is waited for and its rivals seeded (a failed start
        // ends the game here, out of the frame loop).
        GameServerStartup.Finish();
        if (ReportFirstFrame) Exit();
    }

    /// <summary>Draws the current frame into a render target and writes it as PNG.</summary>
    private void SaveScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            using var target = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(target);
            RenderPipeline.DrawAll(new RenderContext { Device = GraphicsDevice, Target = target, Width = w, Height = h });
            GraphicsDevice.SetRenderTarget(null);
            var pixels = new Color[w * h];
            target.GetData(pixels);
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            PngEncoder.Write(path, w, h, pixels);
            Log.Info($"Screenshot of frame {frames} written to {path}");
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot failed: {e.Message}");
            ExitCode = 1;
        }
    }
}
