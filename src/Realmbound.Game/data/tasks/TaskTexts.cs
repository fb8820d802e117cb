namespace Realmbound.Game.Data;

/// <summary>
/// Task texts in the first language; the text table translates them when they are shown.
/// A template's {0} takes the whole progress text of its kind.
/// </summary>
public static class TaskTexts
{
    public const string KillEnemies = "击败敌人 {0}";
    public const string KillBosses = "击败首领 {0}";
    public const string ReachStage = "通关关卡 {0}";
    public const string UpgradeSkill = "升级一次英雄技能";
    public const string StarUp = "为英雄升星一次";
    public const string UpgradeRecord = "强化一次属性";
    public const string DrawHeroes = "招募英雄 {0}";
    public const string OpenChests = "开启宝箱 {0}";
    public const string UpgradeKeyChance = "提升一次钥匙概率";
    public const string Dig = "挖宝 {0}";
    public const string ClearFloor = "通关一次层数挑战";
    public const string NoJump = "这个任务没有前往指引";
}
