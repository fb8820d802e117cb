/*
 * Holds the main climb as fixed rows, each pairing a two-language title with one room set and
 * comma-joined enemy and boss names. The name texts use the separator that StageInfo.AddEnemies
 * and AddBosses split on, so a row can feed those builders directly. With six stages per chapter,
 * one pass over the sixteen rows spans 96 stage indices, and Repeats passes give 960. Nothing here
 * checks a name against the templates.
 */
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;

namespace Realmbound.Game.Battle;

/// <summary>The sixteen chapter definitions of the main stage climb: title, room set, enemies and bosses.</summary>
public static class StageTable
{
    /// <summary>
    /// Enemies and Bosses stay as plain text until StageInfo splits them on commas, dropping blanks
    /// and trimming spaces, so a name must not contain a comma itself.
    /// </summary>
    public readonly record struct Chapter(string Zh, string En, string RoomSet, string Enemies, string Bosses);

    /// <summary>
    /// Row order is chapter order, so inserting, removing or moving a row shifts which chapter the
    /// later stage indices mean; a changed row count also alters the 160 chapters and 960 stages
    /// noted at Repeats. A name may occur twice in one list, as FireBeastA does in the tenth row,
    /// and splitting keeps both places.
    /// </summary>
    public static readonly Chapter[] Chapters =
    {
        new("青石林", "Bluestone Wood", RoomSets.Grass, "BeastD,BeastA,BeastC,BeastB,SlingerB,WaterBeastA,FireBeastA,ThunderBeastA", "SnowChiefA,ChiefD,SlingerA"),
        new("流沙古道", "Drifting Sand Road", RoomSets.Sand, "BeastD,BeastB,SlingerB,FireBeastA,BeastC,FireBeastB,DarkBeast,ThunderBeastC", "ChiefF,ChiefE,FireChiefB"),
        new("寒霜岭", "Hoarfrost Ridge", RoomSets.Ice, "SnowBeastC,SnowBeastA,SnowBeastB,SnowBeastD,SnowSlingerB,SnowSlingerA,BeastB,DarkBeast", "SnowChiefA,SnowChiefC,SnowChiefB"),
        new("冰川深处", "Glacier Depths", RoomSets.Ice, "SnowBeastB,SnowBeastD,SnowSlingerA,SnowBeastA,SnowSlingerB,SnowBeastC,ThunderBeastB,DarkBeast", "SnowChiefC,SnowChiefB,SnowChiefA"),
        new("碧波湖", "Jade Wave Lake", RoomSets.Water, "WaterBeastA,WaterBeastB,WaterBeastD,WaterBeastC,WaterBeastE,WaterBeastF,ThunderBeastA,BeastC", "WaterChiefC,WaterChiefI,WaterChiefH"),
        new("潮汐洞", "Tide Caverns", RoomSets.Water, "WaterBeastB,WaterBeastE,WaterBeastF,WaterBeastD,WaterBeastC,WaterBeastA,DarkBeast,ThunderBeastB", "WaterChiefA,WaterChiefE,WaterChiefB"),
        new("雷鸣原", "Thunder Plains", RoomSets.Grass, "ThunderBeastA,ThunderBeastB,ThunderBeastC,BeastB,BeastC,SlingerB,DarkBeast,FireBeastA", "ThunderChiefB,ChiefC,ThunderChiefA"),
        new("幽影谷", "Shadow Vale", RoomSets.Grass, "DarkBeast,BeastB,ThunderBeastC,SlingerB,BeastD,FireBeastB,SnowBeastB,WaterBeastD", "ChiefA,ChiefC,ChiefB"),
        new("黄沙城", "Yellow Sand Citadel", RoomSets.Sand, "FireBeastB,BeastB,SlingerB,DarkBeast,FireSlingerC,FireBeastA,ThunderBeastC,BeastC", "FireChiefB,ChiefF,FireChiefC"),
        new("赤焰山", "Crimson Flame Mountain", RoomSets.Fire, "FireBeastA,FireBeastB,FireSlingerC,FireBeastA,DarkBeast,ThunderBeastC,SlingerB,BeastB", "FireChiefA,FireSlingerA,FireChiefD"),
        new("雪域王庭", "Snowfield Court", RoomSets.Ice, "SnowBeastA,SnowSlingerA,SnowBeastD,SnowBeastB,SnowSlingerB,SnowBeastC,DarkBeast,ThunderBeastB", "SnowChiefB,SnowChiefA,SnowChiefC"),
        new("沧海之滨", "Shore of the Vast Sea", RoomSets.Water, "WaterBeastE,WaterBeastF,WaterBeastB,WaterBeastC,WaterBeastD,WaterBeastA,SnowBeastB,ThunderBeastA", "WaterChiefD,WaterChiefF,WaterChiefG"),
        new("深渊海沟", "Abyssal Trench", RoomSets.Water, "WaterBeastF,WaterBeastC,WaterBeastE,WaterBeastD,WaterBeastB,DarkBeast,WaterBeastA,ThunderBeastB", "WaterChiefG,WaterChiefD,WaterSlinger"),
        new("熔岩炼狱", "Lava Inferno", RoomSets.Fire, "FireBeastB,FireSlingerC,FireBeastA,DarkBeast,ThunderBeastC,BeastB,SlingerB,FireBeastB", "FireChiefC,FireChiefD,FireChiefA"),
        new("归墟", "The Returning Abyss", RoomSets.Water, "WaterBeastD,WaterBeastF,DarkBeast,WaterBeastE,WaterBeastC,ThunderBeastB,WaterBeastB,SnowBeastB", "WaterChiefF,WaterChiefE,WaterSlinger"),
        new("焚天之巅", "Skyburning Summit", RoomSets.Fire, "FireSlingerC,FireBeastA,FireBeastB,DarkBeast,ThunderBeastA,ThunderBeastC,SnowBeastA,BeastB", "FireSlingerA,FireChiefD,ThunderChiefA"),
    };

    /// <summary>Times the sixteen chapters repeat: 160 chapters, stage indices 0 to 959.</summary>
    public const int Repeats = 10;

    /// <summary>
    /// Chooses between the two stored titles on each call, Chinese first and English second, the
    /// argument order Pick is given.
    /// </summary>
    public static string Title(Chapter c) => GameServices.Pick(c.Zh, c.En);
}
