using Realmbound.Game.Core;

namespace Realmbound.Game.Data;

/// <summary>An amount with a capacity, such as the attempts of a map place or mode.</summary>
public class ModeRecord
{
    /// <summary>Countdown value that means no countdown runs (any negative value does).</summary>
    public static int fullMark => GameConstants.noChoiceMark;
    /// <summary>Seconds per regenerated unit of every mode record.</summary>
    public const int RegenerationInterval = 1800;

    public int count;
    public int maxCount;
    /// <summary>Seconds per regenerated unit.</summary>
    public int interval = RegenerationInterval;
    /// <summary>Seconds to the next unit; <see cref="fullMark"/> when not counting down.</summary>
    public int countdown = fullMark;

    /// <summary>
    /// Changes the amount. Forced changes always apply. Otherwise a spend always applies and a gain is
    /// refused only when the amount is already above capacity; the amount never drops below 0, and a
    /// spend starts the countdown when none runs.
    /// </summary>
    public void Change(int delta, bool force)
    {
        if (force)
        {
            count += delta;
            return;
        }
        if (delta < 0 || count <= maxCount) count += delta;
        if (count < 0) count = 0;
        if (delta < 0 && countdown == fullMark) countdown = interval;
    }
}
