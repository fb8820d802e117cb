using Realmbound.Game.Core;

namespace Realmbound.Game.Data;

/// <summary>One map place: its levels, the rewards and units it shows, and its attempts. Each map carries its own.</summary>
public class MapRecord : ModeRecord
{
    public int baseValue;
    /// <summary>The level the map is played at.</summary>
    public int currentLevel;
    /// <summary>The place's level, raised by <see cref="LevelUp"/> and by the settlement.</summary>
    public int placeLevel;
    /// <summary>The level up to which the place screen's upgrade raises <see cref="placeLevel"/>.</summary>
    public int highestLevel;
    public int spareA;
    public int spareB;
    /// <summary>Weapon kinds of equipment shown as possible rewards.</summary>
    public int[] equipKinds = Array.Empty<int>();
    public string[] rewardNames = Array.Empty<string>();
    public string[] extraNames = Array.Empty<string>();
    public string[] unitNames = Array.Empty<string>();
    public string[] bossNames = Array.Empty<string>();
    public string? saveName;
    public string? description;

    public MapRecord()
    {
        count = 5;
        maxCount = 5;
    }

    /// <summary>(placeLevel × 0.1 + 1) × baseValue, in single precision, truncated.</summary>
    public int ScaledValue() => (int)((placeLevel * 0.1f + 1f) * baseValue);

    /// <summary>Raises the place level by one while a higher realm level exists.</summary>
    public void LevelUp()
    {
        if (placeLevel + 1 < GameConstants.realmLevels.Length) placeLevel += 1;
    }
}
