/*
 * Keeps two counts and round-trips them through one underscore-joined text, chests first.
 */
namespace Realmbound.Game.Data;

/// <summary>Unopened chests and keys of one chest grade.</summary>
public sealed class ChestSlot
{
    public int chests;
    public int keys;

    /// <summary>chests_keys, e.g. 3_12.</summary>
    public string ToText() => RecordText.Join(chests, keys);

    public static ChestSlot Parse(string text)
    {
        // Two is a minimum: "3" throws FormatException, while "3_12_7" reads as 3 and 12.
        var p = RecordText.Split(text, 2, nameof(ChestSlot));
        return new ChestSlot
        {
            chests = RecordText.Int(p[0], nameof(ChestSlot)),
            keys = RecordText.Int(p[1], nameof(ChestSlot)),
        };
    }

    /// <summary>
    /// Adds a signed amount, with no floor at zero.
    /// </summary>
    public void AddChests(int n) => chests += n;

    public void AddKeys(int n) => keys += n;
}
