/*
 * Hosts the demo HUD in a window driven by the framework's game loop. Run parses the arguments and
 * turns the result into an exit code. LoadContent builds the scene, each Update advances the
 * engine and the UI by a fixed step, and each Draw paints the world sprites and then the UI into
 * one render target, which is copied to the window. In screenshot mode Draw also counts frames,
 * saves that target and ends the game.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.UI;
using Realmbound.Game.Content;
using XnaGameTime = Microsoft.Xna.Framework.GameTime;

namespace Realmbound.Game.UI.Demo;

/// <summary>
/// A window that shows <see cref="HudDemoScene"/> in one language; with a screenshot path it draws a few frames,
/// writes the last one as a PNG and closes.
/// </summary>
public sealed class HudDemoGame : Microsoft.Xna.Framework.Game
{
    readonly GraphicsDeviceManager graphics;
    readonly int language;
    readonly string? screenshot;
    readonly int frames;
    readonly Dictionary<TextureData, Texture2D> textures = new();
    UiRenderer? ui;
    RenderTarget2D? target;
    SpriteBatch? batch;
    Sprite? ground;
    int frame;

    public bool Failed { get; private set; }

    /// <summary>Runs the demo (arguments: --lang 0|1, --screenshot FILE, --frames N); returns the exit code.</summary>
    public static int Run(string[] args)
    {
        string? shot = null;
        int frames = 0, lang = 0;
        for (int i = 0; i < args.Length; i++)
        {
            // A number that does not parse is still consumed and leaves the default in place,
            // while an option with nothing after it is ignored. For --lang, 1 selects language 1
            // and any other number selects 0.
            if (args[i] == "--screenshot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var n)) frames = n;
            else if (args[i] == "--lang" && i + 1 < args.Length && int.TryParse(args[++i], out var l)) lang = l == 1 ? 1 : 0;
        }
        // The frame count matters only with a screenshot, where it is raised to at least 5:
        // --frames 2 draws 5 frames, --frames 12 draws 12.
        using var game = new HudDemoGame(lang, shot, shot != null ? Math.Max(frames, 5) : frames);
        game.Run();
        return game.Failed ? 1 : 0;
    }

    HudDemoGame(int language, string? screenshot, int frames)
    {
        this.language = language;
        this.screenshot = screenshot;
        this.frames = frames;
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsMouseVisible = true;
        Window.Title = "Realmbound HUD";
    }

    protected override void Initialize()
    {
        // base.Initialize calls LoadContent, which builds the scene, so the engine has to be reset
        // before it and not after.
        EngineLoop.Reset();
        Log.WriteToConsole = false;
        base.Initialize();
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        ui = new UiRenderer(GraphicsDevice);
        HudDemoScene.Build(language);
        // Building the scene registers the content, so this lookup must follow it. If no
        // background loads, ground stays null and the clear colour shows instead.
        ground = ResourceRegistry.PathsIn(ContentPaths.Backgrounds).Select(p => ResourceRegistry.Load<Sprite>(p)).FirstOrDefault(s => s != null);
        CameraBridge.WorldToScreen = w => HudDemoScene.WorldToScreen(w, new Vector2(GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height));
    }

    protected override void Update(XnaGameTime gameTime)
    {
        // The snapshot carries only the screen size, and the steps below use 1/60 s whatever
        // gameTime says, so the scene's progress depends on the number of updates and not on
        // measured time.
        GameInput.Feed(new InputSnapshot { ScreenSize = new Point(GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height) });
        EngineLoop.Step(1f / 60f);
        UiSystem.Current.ProcessInput(1f / 60f);
        base.Update(gameTime);
    }

    /// <summary>
    /// Uploads the pixels on first use and then reuses the texture, so later changes to the pixel
    /// data would not show. The cache owns the textures until UnloadContent disposes them.
    /// </summary>
    Texture2D TextureOf(TextureData data)
    {
        if (!textures.TryGetValue(data, out var t))
        {
            t = new Texture2D(GraphicsDevice, data.Width, data.Height);
            t.SetData(data.Pixels);
            textures[data] = t;
        }
        return t;
    }

    void DrawWorld()
    {
        var vp = GraphicsDevice.Viewport;
        var size = new Vector2(vp.Width, vp.Height);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        if (ground != null)
            batch.Draw(TextureOf(ground.Texture), new Rectangle(0, 0, vp.Width, vp.Height), ground.Rect, Color.White);
        // Sprites far to near (larger depth first), then lower on the field nearer the camera.
        var renderers = SceneObject.FindAll<SpriteRenderer>()
            .Where(r => r.Sprite != null && r.Enabled && r.Owner.ActiveInHierarchy)
            .OrderByDescending(r => r.Owner.Position.Z).ThenByDescending(r => r.Owner.Position.Y).ThenBy(r => r.SortingOrder);
        foreach (var r in renderers)
        {
            var s = r.Sprite!;
            var p = r.Owner.Position;
            var screen = HudDemoScene.WorldToScreen(new Vector2(p.X, p.Y), size);
            var scale = r.Owner.LossyScale;
            // Window pixels per sprite pixel: at Zoom 4 and 100 pixels per unit this is 0.04, so a
            // 200-pixel sprite (2 units) is drawn 8 pixels wide.
            float k = HudDemoScene.Zoom / s.PixelsPerUnit;
            // Mirroring is done by the flip effect because the scale is passed as an absolute
            // value. A negative X scale together with FlipX cancels out.
            var fx = (scale.X < 0) ^ r.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
            // The angle is negated because world Y points up while window Y points down. The pivot
            // is the origin, so it lands exactly on the computed screen point.
            batch.Draw(TextureOf(s.Texture), screen, s.Rect, r.Color, -MathHelper.ToRadians(r.Owner.Rotation), s.PivotPixelsTopLeft,
                new Vector2(MathF.Abs(scale.X) * k, MathF.Abs(scale.Y) * k), fx, 0);
        }
        batch.End();
    }

    protected override void Draw(XnaGameTime gameTime)
    {
        // Read before the target is bound, since binding a target changes the viewport. A resized
        // window gets a new target here.
        var vp = GraphicsDevice.Viewport;
        if (target == null || target.Width != vp.Width || target.Height != vp.Height)
        {
            target?.Dispose();
            target = new RenderTarget2D(GraphicsDevice, vp.Width, vp.Height);
        }
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(new Color(40, 48, 60));
        DrawWorld();
        ui!.Draw(UiSystem.Current);
        // The target must be unbound before it can be drawn as a texture or saved.
        GraphicsDevice.SetRenderTarget(null);
        batch!.Begin(blendState: BlendState.Opaque);
        batch.Draw(target, Vector2.Zero, Color.White);
        batch.End();
        base.Draw(gameTime);

        frame++;
        // With a count of 5, the first four draws return here and the fifth writes the file.
        if (screenshot == null || frame < frames) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(screenshot));
            if (dir != null) Directory.CreateDirectory(dir);
            using (var fs = File.Create(screenshot)) target.SaveAsPng(fs, target.Width, target.Height);
            Console.WriteLine($"hud demo: wrote {screenshot} ({target.Width}x{target.Height}), language {language}");
        }
        catch (Exception e)
        {
            // A failed write still reaches Exit below, and Run then returns 1.
            Console.Error.WriteLine($"hud demo: could not write {screenshot}: {e.Message}");
            Failed = true;
        }
        Exit();
    }

    protected override void UnloadContent()
    {
        foreach (var t in textures.Values) t.Dispose();
        ui?.Dispose();
        target?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
