using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;

namespace Realmbound;

/// <summary>Connects the widget toolkit to the host: pointer and keys each frame, world anchoring, and its render pass.</summary>
internal static class UiWiring
{
    /// <summary>World points land where the main camera shows them.</summary>
    public static void Install()
    {
        CameraBridge.WorldToScreen = w => Camera2D.Main is { } cam
            ? cam.WorldToScreen(w)
            : new Vector2(Screen.Width / 2f + w.X, Screen.Height / 2f - w.Y);
    }

    /// <summary>After each engine frame: the toolkit reads this frame's input and dispatches pointer events.</summary>
    public static void AfterFrame(float dt) => UiSystem.Current.ProcessInput(dt);

    /// <summary>Screen-space canvases over the world.</summary>
    public sealed class Pass(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) : IRenderPass, IDisposable
    {
        private readonly UiRenderer renderer = new(device);
        public int Order => RenderPipeline.UiOrder;
        public void Draw(RenderContext context) => renderer.Draw(UiSystem.Current);
        public void Dispose() => renderer.Dispose();
    }
}
