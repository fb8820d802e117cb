using System.Globalization;

namespace Realmbound.Server;

/// <summary>
/// The signatures accepted while their timestamp is still inside the window; a second use of one is a replay.
/// Kept in memory: after a restart only the save-count check guards against replayed uploads.
/// </summary>
public sealed class ReplayGuard(int windowSeconds)
{
    readonly Lock gate = new();
    // A request signature is the hex text of a 128-bit digest: kept as the number, a window of a busy server's
    // requests holds no object per request for the collector to carry (as texts they were most of its old heap).
    readonly HashSet<UInt128> seen = new();
    readonly HashSet<string> seenOther = new(StringComparer.Ordinal);
    readonly PriorityQueue<(UInt128 Digest, string? Other), long> expiry = new();

    public int Count
    {
        get { lock (gate) return seen.Count + seenOther.Count; }
    }

    /// <summary>Records the signature of a request stamped <paramref name="stamp"/>; false when it was used before.</summary>
    public bool TryUse(string signature, long stamp, long now)
    {
        // Only the 32-digit form is kept as a number (any other text, as it stands): upper- and lower-case digits
        // are different signatures.
        UInt128 value = default;
        bool digest = signature.Length == 32 && IsLowerHex(signature)
            && UInt128.TryParse(signature, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
        lock (gate)
        {
            // A stamp older than now minus the window is refused by the clock check, so its signature can go.
            while (expiry.TryPeek(out var old, out long until) && until < now)
            {
                expiry.Dequeue();
                if (old.Other is null) seen.Remove(old.Digest);
                else seenOther.Remove(old.Other);
            }
            if (digest ? !seen.Add(value) : !seenOther.Add(signature)) return false;
            expiry.Enqueue(digest ? (value, null) : (default, signature), stamp + windowSeconds);
            return true;
        }
    }

    static bool IsLowerHex(string text)
    {
        foreach (char c in text)
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f')) return false;
        return true;
    }
}
