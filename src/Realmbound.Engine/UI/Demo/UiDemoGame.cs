/*
 * Hosts the widget demo in its own window. Run reads the arguments and starts the game;
 * LoadContent builds the screen, Update feeds input and steps the engine, and Draw renders the
 * widgets to an off-screen target before copying it to the window. In screenshot mode Draw also
 * counts frames, saves the target once enough have passed and exits. A failed save reaches the
 * exit code through Failed.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Realmbound.Engine.UI.Demo;

/// <summary>
/// A window that shows <see cref="UiDemoScreen"/> and takes mouse and keyboard input; with a screenshot path it
/// draws a number of frames, writes the last one as a PNG and closes.
/// </summary>
public sealed class UiDemoGame : Game
{
    readonly GraphicsDeviceManager graphics;
    readonly string? screenshot;
    readonly int frames;
    UiRenderer? ui;
    RenderTarget2D? target;
    SpriteBatch? batch;
    UiDemoScreen.Parts? parts;
    int frame;
    /// <summary>
    /// Gathers characters from window events between updates; Update passes them on in one snapshot
    /// and then clears them, so each is delivered once.
    /// </summary>
    string typed = "";

    /// <summary>Runs the demo; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        string? shot = null;
        int frames = 0;
        for (int i = 0; i < args.Length; i++)
        {
            // A flag in last place has no value and is ignored. A --frames value that is not a
            // number is still consumed and leaves the count as it was.
            if (args[i] == "--screenshot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var n)) frames = n;
        }
        // A screenshot run draws at least three frames, so --frames 1 still gives 3; without a
        // screenshot path the count has no effect.
        using var game = new UiDemoGame(shot, shot != null ? Math.Max(frames, 3) : frames);
        game.Run();
        return game.Failed ? 1 : 0;
    }

    public bool Failed { get; private set; }

    UiDemoGame(string? screenshot, int frames)
    {
        this.screenshot = screenshot;
        this.frames = frames;
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Realmbound widgets";
        Window.TextInput += (_, e) => typed += e.Character;
    }

    protected override void Initialize()
    {
        // Must come before base.Initialize, which calls LoadContent: the reset then clears engine
        // state before the screen is built, not after.
        EngineLoop.Reset();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        ui = new UiRenderer(GraphicsDevice);
        parts = UiDemoScreen.Build();
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        var snap = new InputSnapshot
        {
            MousePosition = Mouse.GetState().Position.ToVector2(),
            ScreenSize = new Point(GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height),
            TextInput = typed,
        };
        var m = Mouse.GetState();
        snap.MouseButtons[0] = m.LeftButton == ButtonState.Pressed;
        snap.WheelDelta = 0;
        foreach (var k in Keyboard.GetState().GetPressedKeys()) snap.KeysDown.Add(k);
        typed = "";
        // Input goes in before the step, so the frame being advanced sees this update's mouse,
        // keys and text.
        GameInput.Feed(snap);
        // Steps by a fixed sixtieth of a second and ignores gameTime, so engine time follows the
        // number of updates.
        EngineLoop.Step(1f / 60f);
        UiSystem.Current.ProcessInput(1f / 60f);
        if (UiSystem.Current.BackPressed && screenshot == null) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        var vp = GraphicsDevice.Viewport;
        // The window can be resized, so the target is replaced whenever its size no longer matches
        // the viewport.
        if (target == null || target.Width != vp.Width || target.Height != vp.Height)
        {
            target?.Dispose();
            target = new RenderTarget2D(GraphicsDevice, vp.Width, vp.Height);
        }
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(Color.Black);
        ui!.Draw(UiSystem.Current);
        // The target has to be unbound before it can be drawn as a texture or read back for the
        // PNG.
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        // Opaque blending copies the pixels as they are, whatever alpha the widgets left in the
        // target.
        batch!.Begin(blendState: BlendState.Opaque);
        batch.Draw(target, Vector2.Zero, Color.White);
        batch.End();
        base.Draw(gameTime);

        frame++;
        if (screenshot != null && frame >= frames)
        {
            // An error while writing is reported and recorded, and the Exit below still runs, so
            // an unattended run ends with code 1 instead of hanging.
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(screenshot));
                if (dir != null) Directory.CreateDirectory(dir);
                using var fs = File.Create(screenshot);
                target.SaveAsPng(fs, target.Width, target.Height);
                Console.WriteLine($"ui demo: wrote {screenshot} ({target.Width}x{target.Height}), list shows from row {parts!.List.VisibleRange().First + 1}");
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"ui demo: could not write {screenshot}: {e.Message}");
                Failed = true;
            }
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        ui?.Dispose();
        target?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
