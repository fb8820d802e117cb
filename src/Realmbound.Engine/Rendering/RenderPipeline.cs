using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Realmbound.Engine.Rendering;

/// <summary>What a render pass gets: the device, the target being drawn (null = the window) and its size.</summary>
public sealed class RenderContext
{
    public required GraphicsDevice Device { get; init; }
    public RenderTarget2D? Target { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
}

/// <summary>One layer of a frame. Passes draw in ascending <see cref="Order"/>: the world at 0, screen overlays above.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(RenderContext context);
}

/// <summary>
/// The frame's ordered passes. The host draws them each frame (and into a render target for screenshots).
/// The world pass (order <see cref="WorldOrder"/>) is present from the start; the widget toolkit and debug overlays
/// add theirs with <see cref="Add"/>.
/// </summary>
public static class RenderPipeline
{
    public const int WorldOrder = 0;
    /// <summary>Suggested order for screen-space widget canvases.</summary>
    public const int UiOrder = 100;
    /// <summary>Suggested order for debug overlays over everything.</summary>
    public const int OverlayOrder = 1000;

    private static readonly List<IRenderPass> passes = new();
    private static readonly List<Action<GraphicsDevice>> deviceReady = new();

    public static IReadOnlyList<IRenderPass> Passes => passes;

    /// <summary>The device once the host made one (null headless).</summary>
    public static GraphicsDevice? Device { get; private set; }

    public static void Add(IRenderPass pass)
    {
        if (passes.Contains(pass)) return;
        passes.Add(pass);
        // Stable: equal orders keep their insertion order.
        var sorted = passes.OrderBy(p => p.Order).ToList();
        passes.Clear();
        passes.AddRange(sorted);
    }

    public static void Remove(IRenderPass pass) => passes.Remove(pass);

    /// <summary>Runs <paramref name="action"/> once a device exists (at once when it already does).</summary>
    public static void WhenDeviceReady(Action<GraphicsDevice> action)
    {
        if (Device != null) action(Device);
        else deviceReady.Add(action);
    }

    /// <summary>The host hands over its device.</summary>
    public static void SetDevice(GraphicsDevice device)
    {
        Device = device;
        foreach (var a in deviceReady.ToArray())
        {
            try { a(device); }
            catch (Exception e) { Log.Error($"Device set-up hook failed: {e}"); }
        }
        deviceReady.Clear();
    }

    /// <summary>Draws every pass in order into the current target.</summary>
    public static void DrawAll(RenderContext ctx)
    {
        foreach (var p in passes.ToArray())
        {
            try { p.Draw(ctx); }
            catch (Exception e) { Log.Error($"Render pass {p.GetType().Name} failed: {e.Message}"); }
        }
    }
}
