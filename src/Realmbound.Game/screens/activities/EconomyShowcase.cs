using System.Collections;
using Realmbound.Engine;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The scripted player's walk through the economy screens for the window smoke run: chests of several
/// grades opened into the reward panel, the home base with workers at work, and the dig board after a few steps.
/// </summary>
public static class EconomyShowcase
{
    static void Say(string line) => Console.WriteLine("flow: " + line);

    public static IEnumerator Run(Func<string, IEnumerator> capture)
    {
        if (EconomyScreens.Current is not { } eco || !GameData.Exists)
        {
            Say("no economy screens in the hub");
            yield break;
        }
        var data = GameData.Instance;
        if (TipLayout.IsOpen) TipLayout.Close();
        for (int g = 0; g < data.chestSlots.Count; g++)
        {
            data.chestSlots[g].chests += 8 - g;
            data.chestSlots[g].keys += 3 + g;
        }
        eco.chests.Open();
        eco.chests.OpenClicked(1, EconomyRules.Openable(data.chestSlots[1]));
        for (int i = 0; i < 600 && eco.chests.Opening; i++) yield return Wait.NextFrame;
        if (TipLayout.IsOpen) TipLayout.Close();
        yield return Wait.RealSeconds(1f); // the last card finishes growing
        Say($"chests opened, {eco.chests.rewardContent.ChildCount} card(s)");
        yield return capture("chests");
        eco.chests.rewardPanel.SetActive(false);
        eco.chests.Owner.SetActive(false);

        var slots = data.productionSlots;
        for (int i = 1; i < slots.Length; i++)
            if (slots[i] is { } s && slots[0] is { } home)
            {
                s.level = Math.Max(s.level, 3);
                while (s.workers < 2 && home.workers > 0)
                {
                    s.AddWorkers(1);
                    home.AddWorkers(-1);
                }
            }
        eco.homeBase.Open();
        yield return Wait.Frames(3);
        Say($"home base shows {eco.homeBase.panels.Count - 1} slot(s)");
        yield return capture("homebase");
        eco.homeBase.Owner.SetActive(false);

        eco.digBoard.Open();
        foreach (int cell in new[] { 1, 5 }) eco.digBoard.CellClicked(cell);
        for (int i = 0; i < 120 && eco.digBoard.Fighting; i++) yield return Wait.NextFrame;
        yield return Wait.RealSeconds(1f); // the dealt cells finish growing
        if (TipLayout.IsOpen) TipLayout.Close();
        Say($"dig board at cell {eco.digBoard.CurrentIndex}, tickets {data.digBoard?.picks}");
        yield return capture("dig");
        eco.digBoard.Owner.SetActive(false);
    }
}
