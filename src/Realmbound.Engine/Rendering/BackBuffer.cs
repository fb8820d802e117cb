using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Realmbound.Engine.Rendering;

/// <summary>The window's back buffer as the passes need it.</summary>
public static class BackBuffer
{
    /// <summary>
    /// Colour only, one sample: no pass tests depth or stencil, and a software rasteriser would still clear and
    /// carry those planes every frame.
    /// </summary>
    public static void Configure(GraphicsDeviceManager graphics)
    {
        graphics.PreferredBackBufferFormat = SurfaceFormat.Color;
        graphics.PreferredDepthStencilFormat = DepthFormat.None;
        graphics.PreferMultiSampling = false;
    }
}
