using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;

namespace Realmbound.Game.Screens;

/// <summary>Writes the next drawn frame as a PNG: a last render pass that reads back what the frame drew.</summary>
public sealed class ScreenCapture : IRenderPass
{
    static ScreenCapture? pass;
    string? pendingPath;

    public int Order => int.MaxValue;

    /// <summary>Number of frames written so far.</summary>
    public static int Written { get; private set; }

    /// <summary>Asks for the next frame to be written to <paramref name="path"/>; false without a window.</summary>
    public static bool Request(string path)
    {
        if (RenderPipeline.Device == null) return false;
        if (pass == null)
        {
            pass = new ScreenCapture();
            RenderPipeline.Add(pass);
        }
        pass.pendingPath = path;
        return true;
    }

    public void Draw(RenderContext context)
    {
        if (pendingPath is not { } path) return;
        pendingPath = null;
        try
        {
            int w = context.Width, h = context.Height;
            var pixels = new Color[w * h];
            if (context.Target != null) context.Target.GetData(pixels);
            else context.Device.GetBackBufferData(pixels);
            // The back buffer's alpha is meaningless; a screenshot is opaque.
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            PngEncoder.Write(path, w, h, pixels);
            Written++;
            Log.Info($"Screen written to {path}");
        }
        catch (Exception e)
        {
            Log.Error($"The screen could not be written to {path}: {e.Message}");
        }
    }
}
