/*
 * Holds the colours of floating combat text and picks among them. ForFlags turns a hit's flag word
 * into a colour, and CodeOf turns a colour into the number that a critical-hit text carries. The
 * two must stay in step: each colour ForFlags can return has its own line in CodeOf.
 */
namespace Realmbound.Game.Core;

/// <summary>The palette of floating combat text.</summary>
public static class DamageColors
{
    public static readonly GameColor white = new(1f, 1f, 1f, 1f);
    public static readonly GameColor hitRed = new(1f, 0f, 0f, 1f);
    public static readonly GameColor fireOrange = Utils.ColorFromRgb(255, 140, 0, 1f);
    public static readonly GameColor waterBlue = Utils.ColorFromRgb(70, 122, 255, 1f);
    public static readonly GameColor thunderPink = Utils.ColorFromRgb(255, 90, 255, 1f);
    public static readonly GameColor darkYellow = Utils.ColorFromRgb(255, 255, 0, 1f);
    public static readonly GameColor snowCyan = Utils.ColorFromRgb(129, 255, 255, 1f);
    public static readonly GameColor levelUpGold = Utils.ColorFromRgb(255, 221, 135, 1f);
    public static readonly GameColor secretGold = Utils.ColorFromRgb(255, 221, 124, 1f);
    public static readonly GameColor healGreen = Utils.ColorFromRgb(23, 255, 172, 1f);
    public static readonly GameColor missGold = Utils.ColorFromRgb(255, 223, 0, 1f);
    /// <summary>
    /// Has the same components as secretGold, so the two cannot be told apart by value.
    /// </summary>
    public static readonly GameColor shieldGold = Utils.ColorFromRgb(255, 221, 124, 1f);
    public static readonly GameColor blastRose = Utils.ColorFromRgb(255, 0, 127, 1f);
    public static readonly GameColor freezeBlue = Utils.ColorFromRgb(0, 197, 255, 1f);

    /// <summary>The colour a damage number of this flag word is shown in.</summary>
    public static GameColor ForFlags(int flags)
    {
        // The element counts for magic hits only; a physical hit with a FIRE flag is still white
        // or red, depending on PIERCE.
        if (HitFlags.IsMagic(flags))
        {
            // A magic hit whose element matches none of the five falls through to red.
            return HitFlags.ElementOf(flags) switch
            {
                HitFlags.FIRE => fireOrange,
                HitFlags.THUNDER => thunderPink,
                HitFlags.WATER => waterBlue,
                HitFlags.SNOW => snowCyan,
                HitFlags.DARK => darkYellow,
                _ => hitRed,
            };
        }
        return HitFlags.Has(flags, HitFlags.PIERCE) ? white : hitRed;
    }

    /// <summary>The small code a critical-hit text carries for its colour; 0 for colours without one.</summary>
    public static int CodeOf(GameColor c)
    {
        // The first match wins, so the order matters for colours that Near takes as equal. Red
        // shares 0 with the unmatched colours.
        if (c.Near(hitRed)) return 0;
        if (c.Near(thunderPink)) return 1;
        if (c.Near(white)) return 9;
        if (c.Near(fireOrange)) return 11;
        if (c.Near(snowCyan)) return 12;
        if (c.Near(waterBlue)) return 13;
        if (c.Near(darkYellow)) return 15;
        return 0;
    }
}
