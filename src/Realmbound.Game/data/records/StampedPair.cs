namespace Realmbound.Game.Data;

/// <summary>Boss challenge progress: best level beaten, attempts left today, time of the last daily check.</summary>
public sealed class StampedPair
{
    public int bestLevel;
    public int attempts = 5;
    /// <summary>Server time (seconds) of the boss-challenge screen's last daily check.</summary>
    public long resetAt;

    /// <summary>bestLevel_attempts_resetAt, e.g. 12_4_100.</summary>
    public string ToText() => RecordText.Join(bestLevel, attempts, resetAt);

    public static StampedPair FromText(string text)
    {
        var p = RecordText.Split(text, 3, nameof(StampedPair));
        return new StampedPair
        {
            bestLevel = RecordText.Int(p[0], nameof(StampedPair)),
            attempts = RecordText.Int(p[1], nameof(StampedPair)),
            resetAt = RecordText.Long(p[2], nameof(StampedPair)),
        };
    }

    /// <summary>Keeps the larger of the held and the given level.</summary>
    public void RaiseBest(int level)
    {
        if (level > bestLevel) bestLevel = level;
    }

    /// <summary>Adds a signed amount; callers check <see cref="attempts"/> before spending.</summary>
    public void AddAttempts(int n) => attempts += n;
}
