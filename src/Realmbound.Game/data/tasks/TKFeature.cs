namespace Realmbound.Game.Data;

/// <summary>Kind of a guided task. The numbers are stored in saved task texts and must not change.</summary>
public enum TKFeature
{
    /// <summary>Enemies killed on the stage map (counter).</summary>
    jsEms = 0,
    /// <summary>Stage bosses killed (counter).</summary>
    jsBs = 1,
    /// <summary>Main stage reached (threshold).</summary>
    gk = 2,
    /// <summary>A hero skill upgraded (one-shot).</summary>
    sjjs = 3,
    /// <summary>A hero starred up (one-shot).</summary>
    sxjs = 4,
    /// <summary>A record upgrade bought (one-shot).</summary>
    sjcw = 5,
    /// <summary>Heroes drawn (counter).</summary>
    qy = 6,
    /// <summary>Chests opened (counter).</summary>
    kqbx = 7,
    /// <summary>Key chance upgraded (one-shot).</summary>
    sjzf = 8,
    /// <summary>Digs on the treasure board (counter).</summary>
    xb = 9,
    /// <summary>A floor challenge cleared (one-shot).</summary>
    cx = 10,
    /// <summary>Number of task kinds; no task of this kind is built.</summary>
    end = 11,
}
