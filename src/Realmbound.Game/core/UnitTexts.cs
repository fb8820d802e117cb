namespace Realmbound.Game.Core;

/// <summary>The fixed texts units float above themselves, in the current language.</summary>
internal static class UnitTexts
{
    public static string Miss => GameServices.Pick("闪避", "Miss");
    public static string FreezeReaction => GameServices.Pick("冰封", "Frozen!");
    public static string BlastReaction => GameServices.Pick("雷火爆", "Blast!");
    public static string SpiritStonePrefix => ResourceKeys.DisplayName(ResourceKeys.Gemstone) + GameServices.Pick("+", " +");
    public static string LevelUp => GameServices.Pick("境界提升", "Level up!");
}
