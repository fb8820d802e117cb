namespace Realmbound.Server;

/// <summary>
/// The signatures accepted while their timestamp is still inside the window; a second use of one is a replay.
/// Kept in memory: after a restart only the save-count check guards against replayed uploads.
/// </summary>
public sealed class ReplayGuard(int windowSeconds)
{
    readonly Lock gate = new();
    readonly HashSet<string> seen = new(StringComparer.Ordinal);
    readonly PriorityQueue<string, long> expiry = new();

    public int Count
    {
        get { lock (gate) return seen.Count; }
    }

    /// <summary>Records the signature of a request stamped <paramref name="stamp"/>; false when it was used before.</summary>
    public bool TryUse(string signature, long stamp, long now)
    {
        lock (gate)
        {
            // A stamp older than now minus the window is refused by the clock check, so its signature can go.
            while (expiry.TryPeek(out var old, out long until) && until < now)
            {
                expiry.Dequeue();
                seen.Remove(old);
            }
            if (!seen.Add(signature)) return false;
            expiry.Enqueue(signature, stamp + windowSeconds);
            return true;
        }
    }
}
