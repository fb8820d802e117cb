/*
 * Draws a dark strip with the title along the top of the screen and a frame and speed readout near
 * the bottom. The batch and texture are made on the first Draw, which supplies the device, and
 * reused afterwards.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;

namespace Realmbound.Demo;

/// <summary>A dark banner with a line of Chinese and English text, drawn over the world.</summary>
internal sealed class TextOverlayPass : IRenderPass
{
    public const int BannerHeight = 64;
    public const string Title = "勇者之路 Realmbound · 中文与 English";
    private SpriteBatch? batch;
    private Texture2D? white;

    public int Order => RenderPipeline.OverlayOrder;

    public void Draw(RenderContext ctx)
    {
        batch ??= new SpriteBatch(ctx.Device);
        if (white == null)
        {
            // One white pixel is enough: drawing stretches it to the banner and tints it.
            white = new Texture2D(ctx.Device, 1, 1);
            white.SetData([Color.White]);
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        // Scaling the colour by 0.9 scales its alpha too, as premultiplied AlphaBlend expects.
        batch.Draw(white, new Rectangle(0, 0, ctx.Width, BannerHeight), new Color(12, 14, 22) * 0.9f);
        var font = FontLibrary.Get(34);
        batch.DrawString(font, Title, new Vector2(24, 12), Color.White);
        var small = FontLibrary.Get(18);
        batch.DrawString(small, $"frame {GameTime.FrameCount}  speed x{GameTime.TimeScale:0.#}", new Vector2(24, ctx.Height - 30), new Color(200, 210, 230));
        batch.End();
    }
}
