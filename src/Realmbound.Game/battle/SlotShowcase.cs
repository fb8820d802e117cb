using System.Collections;
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;

namespace Realmbound.Game.Battle;

/// <summary>
/// A scripted player for the window smoke run of the equipment slots (REALMBOUND_SLOT_SCRIPT = a folder for the
/// picture): it fills a few slots, turns the strengthen view on, taps one slot's upgrade button as a player would,
/// writes battle-slots.png and quits. Each step is told on the console.
/// </summary>
public sealed class SlotShowcase : Component
{
    public const string FolderSetting = "REALMBOUND_SLOT_SCRIPT";
    public const string PictureName = "battle-slots.png";
    public string folder = "";

    static void Say(string line) => Console.WriteLine("slots: " + line);

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return Wait.RealSeconds(2f);
        var scene = BattleScene.Current;
        var record = scene?.playerUnit?.record;
        if (scene?.bottom == null || record == null)
        {
            Say("no slot buttons");
            Application.Quit();
            yield break;
        }
        // A few worn pieces at different levels, one slot at a breakthrough level.
        for (int i = 0; i < 4; i++)
            if (ItemFactory.Instance.MakeSetPiece(i + 2, i, 10) is { } piece) record.EquipItem(piece, i);
        if (ItemFactory.Instance.MakeSkillItem(0) is { } skillItem) record.EquipItem(skillItem, 4);
        int[] levels = { 2, 4, 0, 7, 1, 0, 0, 0 };
        for (int i = 0; i < levels.Length; i++) record.equipSlots[i].slotLevel = levels[i];
        var data = GameData.Instance;
        data.AddToStock(ResourceKeys.NumberOf(BattleScene.UpgradeCurrency), 40 - (int)BattleScene.Held(BattleScene.UpgradeCurrency));
        data.AddToStock(ResourceKeys.NumberOf(BattleScene.BreakthroughCurrency), 1 - (int)BattleScene.Held(BattleScene.BreakthroughCurrency));
        scene.ApplySetBonuses(scene.playerUnit);
        scene.RefreshSlots();
        yield return Wait.RealSeconds(0.3f);

        FlowScript.Tap(scene.bottom.btnStrengthen!.Owner);
        yield return Wait.Frames(3);
        Say("strengthen view " + (scene.strengthenOn ? "on" : "off"));
        var upgrade = scene.bottom.slotButtons[0].Owner.FindChild(BottomPanel.SlotUpgrade)!;
        long before = BattleScene.Held(BattleScene.UpgradeCurrency);
        FlowScript.Tap(upgrade);
        yield return Wait.Frames(3);
        Say(string.Create(CultureInfo.InvariantCulture,
            $"slot 0 level {record.equipSlots[0].slotLevel} paid {before - BattleScene.Held(BattleScene.UpgradeCurrency)}"));
        // A breakthrough the player cannot pay yet: refused, nothing changes.
        FlowScript.Tap(scene.bottom.slotButtons[1].Owner.FindChild(BottomPanel.SlotUpgrade)!);
        yield return Wait.Frames(3);
        Say(string.Create(CultureInfo.InvariantCulture, $"slot 1 level {record.equipSlots[1].slotLevel}"));
        if (UI.TipLayout.IsOpen) UI.TipLayout.Close();
        yield return Wait.RealSeconds(0.25f);

        yield return ShowcaseKit.Capture(Path.Combine(folder, PictureName), Say);
        Application.Quit();
    }
}
