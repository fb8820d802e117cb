/*
 * Holds the task wording as Chinese and English pairs, from which GameServices.Pick returns one.
 * Each property is an expression body, so every read picks again, while a string that a caller has
 * kept does not follow a later change of language.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Data;

/// <summary>Task texts in the current language. A template's {0} takes the whole progress text of its kind.</summary>
public static class TaskTexts
{
    public static string KillEnemies => GameServices.Pick("击败敌人 {0}", "Defeat enemies {0}");
    public static string KillBosses => GameServices.Pick("击败首领 {0}", "Defeat bosses {0}");
    public static string ReachStage => GameServices.Pick("通关关卡 {0}", "Clear stage {0}");
    /// <summary>
    /// Has no {0}, so formatting it with a progress text leaves it unchanged; both languages of a
    /// pair must agree on having the slot.
    /// </summary>
    public static string UpgradeSkill => GameServices.Pick("升级一次英雄技能", "Upgrade a hero skill once");
    public static string StarUp => GameServices.Pick("为英雄升星一次", "Raise a hero's stars once");
    public static string UpgradeRecord => GameServices.Pick("强化一次属性", "Buy one attribute upgrade");
    public static string DrawHeroes => GameServices.Pick("招募英雄 {0}", "Recruit heroes {0}");
    public static string OpenChests => GameServices.Pick("开启宝箱 {0}", "Open chests {0}");
    public static string UpgradeKeyChance => GameServices.Pick("提升一次钥匙概率", "Improve the key chances once");
    public static string Dig => GameServices.Pick("挖宝 {0}", "Dig for treasure {0}");
    public static string ClearFloor => GameServices.Pick("通关一次层数挑战", "Clear a floor challenge once");
    public static string NoJump => GameServices.Pick("这个任务没有前往指引", "This task has no guide to follow");
}
