using Microsoft.Xna.Framework;

namespace Realmbound.Game.Core;

/// <summary>
/// A colour with float channels, kept unclamped as the game writes them (0..1 normally);
/// converts to the renderer's colour where it is drawn.
/// </summary>
public readonly record struct GameColor(float R, float G, float B, float A = 1f)
{
    public static readonly GameColor White = new(1f, 1f, 1f, 1f);

    public Color ToColor() => new(R, G, B, A);

    public static implicit operator Color(GameColor c) => c.ToColor();

    /// <summary>Equality as the palette compares colours: summed squared channel difference below 1e-10.</summary>
    public bool Near(GameColor o)
    {
        float dr = R - o.R, dg = G - o.G, db = B - o.B, da = A - o.A;
        return dr * dr + dg * dg + db * db + da * da < 9.99999944E-11f;
    }
}
