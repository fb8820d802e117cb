namespace Realmbound.Game.Data;

/// <summary>Progress of the tower floors mode.</summary>
public sealed class TowerRecord
{
    /// <summary>Floor reached; raised when a floor is cleared.</summary>
    public int floor;
    /// <summary>Challenge attempts left.</summary>
    public int attempts;
    /// <summary>Server time (seconds) of the tower screen's last daily refresh.</summary>
    public long time;

    /// <summary>floor_attempts_time in decimal.</summary>
    public string ToText() => RecordText.Join(floor, attempts, time);

    /// <summary>Reads the text form; a text with fewer than three fields or a field that is no number is malformed.</summary>
    public static TowerRecord FromText(string text)
    {
        var p = RecordText.Split(text, 3, nameof(TowerRecord));
        return new TowerRecord
        {
            floor = RecordText.Int(p[0], nameof(TowerRecord)),
            attempts = RecordText.Int(p[1], nameof(TowerRecord)),
            time = RecordText.Long(p[2], nameof(TowerRecord)),
        };
    }

    public void AddFloor(int n) => floor += n;

    public void AddAttempts(int n) => attempts += n;

    public int Attempts => attempts;
}
