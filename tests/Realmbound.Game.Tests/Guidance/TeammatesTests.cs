/*
 * Drives the teammates panel and the team member badge without a real battle. The constructor
 * builds three slots by hand, with the child names the panel looks up, and gives the panel a fake
 * roster. Tests add units to that roster, call Show, press slot buttons, then compare the unit's
 * order, the slot's marks and the saved order texts. Show must come after the units and saved
 * orders are in place, since it fills the slots from them.
 */
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Tests.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>The teammates panel against a small roster that keeps its orders as the timed mode's run info does.</summary>
public class TeammatesTests : UiTest
{
    /// <summary>Three slots, live units and the saved order texts ("slot_field_order").</summary>
    sealed class Roster : ITeammateRoster
    {
        /// <summary>
        /// The position in this array is the slot number that starts a saved order text.
        /// </summary>
        public readonly string?[] keys = new string?[3];
        public readonly List<Unit> units = new();
        public readonly List<string> orders = new();
        public readonly Dictionary<string, HeroRecord> records = new();

        public IReadOnlyList<string?> SlotKeys => keys;
        /// <summary>
        /// An unknown key gives null.
        /// </summary>
        public HeroRecord? RecordOf(string key) => records.GetValueOrDefault(key);
        public IReadOnlyList<Unit> Teammates => units;
        public IReadOnlyList<string> TeammateOrders => orders;

        /// <summary>
        /// Keeps one entry per slot: an existing text is replaced in place, otherwise a new one is
        /// appended. The slot is found by nameKey, so a unit's own record works as well as the one
        /// in records.
        /// </summary>
        public void SetTeammateOrder(HeroRecord record, int field1, int order)
        {
            int slot = Array.IndexOf(keys, record.nameKey);
            // A record that sits in no slot leaves the orders untouched.
            if (slot < 0) return;
            // The underscore ends the slot number, so slot 1 cannot match a text that starts with
            // 10.
            string prefix = slot + "_";
            int at = orders.FindIndex(o => o.StartsWith(prefix, StringComparison.Ordinal));
            // A negative field1 means keep the saved middle field: with "0_7_1" saved, field1 = -1
            // and order 0 give "0_7_0". With nothing saved, a negative value becomes 0.
            string middle = at >= 0 && field1 < 0 ? orders[at].Split('_')[1] : Math.Max(field1, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string entry = $"{slot}_{middle}_{order}";
            if (at >= 0) orders[at] = entry;
            else orders.Add(entry);
        }
    }

    readonly Roster roster = new();
    readonly TeammatesLayout panel;
    readonly Unit player;

    public TeammatesTests()
    {
        foreach (var (key, name) in new[] { ("fdA", "阿青"), ("fdB", "白石"), ("fdC", "赤羽") })
            roster.records[key] = new HeroRecord { nameKey = key, displayName = name };
        roster.keys[0] = "fdA";
        roster.keys[1] = "fdB";
        roster.keys[2] = "fdC";
        var canvas = Widgets.Canvas("Team", 0, new Microsoft.Xna.Framework.Vector2(1280, 720)).Owner;
        var screen = Widgets.Fill(canvas, "Teammates").Owner;
        // The screen stays inactive while the panel gets its roster and slots; the tests open it
        // through Show.
        screen.SetActive(false);
        panel = screen.AddComponent<TeammatesLayout>();
        panel.roster = roster;
        for (int i = 0; i < 3; i++)
        {
            var slot = Widgets.Rect(screen, "Slot" + i, new Microsoft.Xna.Framework.Vector2(200, 100)).Owner;
            UiKit.Label(slot, TeammatesLayout.AbsentChild, "", 20, new Microsoft.Xna.Framework.Vector2(200, 100));
            UiKit.Button(slot, TeammatesLayout.MainChild, "", new Microsoft.Xna.Framework.Vector2(60, 60));
            foreach (var name in new[] { TeammatesLayout.FollowChild, TeammatesLayout.MiningChild })
            {
                var b = UiKit.Button(slot, name, "", new Microsoft.Xna.Framework.Vector2(60, 30));
                // The mark starts hidden, so a visible one has been switched on by the panel.
                new SceneObject(TeammatesLayout.MarkChild, b.Owner).SetActive(false);
            }
            UiKit.Label(slot, TeammatesLayout.NameChild, "", 20, new Microsoft.Xna.Framework.Vector2(200, 30));
            UiKit.Label(slot, TeammatesLayout.SecondNameChild, "", 20, new Microsoft.Xna.Framework.Vector2(200, 30));
            panel.trFds[i] = slot;
        }
        player = Teammate("hero", 500);
        BattleContext.Reset();
    }

    /// <summary>
    /// Builds a unit with a base maximum of 500 hp; an hp of 0 makes it a fallen teammate. The
    /// HumanAI is present but disabled, because the tests read the order it holds and do not need
    /// it to act.
    /// </summary>
    static Unit Teammate(string key, int hp)
    {
        var o = new SceneObject(key);
        var u = o.AddComponent<Unit>();
        var r = new HeroRecord { nameKey = key };
        r.SetBaseMaxHp(500);
        r.SetHp(hp);
        u.record = r;
        o.AddComponent<HumanAI>().Enabled = false;
        return u;
    }

    SceneObject Slot(int i) => panel.trFds[i];
    /// <summary>
    /// Reads the mark's own switch, whatever the state of its parents, so it also works while the
    /// screen is hidden.
    /// </summary>
    bool Marked(int i, string button) => Slot(i).FindChild(button)!.FindChild(TeammatesLayout.MarkChild)!.ActiveSelf;
    void Tap(int i, string button) => Slot(i).FindChild(button)!.GetComponent<Button>()!.Press();

    [Fact]
    public void A_mining_order_is_written_back_and_the_reopened_panel_shows_it_from_the_saved_entry()
    {
        var a = Teammate("fdA", 300);
        roster.units.Add(a);
        panel.Show();
        // The teammate goes by its shown name, never by its key; the second line tells its level.
        Assert.Equal("阿青", Slot(0).FindChild(TeammatesLayout.NameChild)!.GetComponent<Label>()!.Text);
        Assert.Equal(BattleMap.LevelText(roster.records["fdA"].GetLevel()), Slot(0).FindChild(TeammatesLayout.SecondNameChild)!.GetComponent<Label>()!.Text);
        Assert.False(Slot(0).FindChild(TeammatesLayout.AbsentChild)!.ActiveSelf);

        Tap(0, TeammatesLayout.MiningChild);
        var ai = a.GetComponent<HumanAI>()!;
        Assert.Equal(OrderType.Mining, ai.orderType);
        Assert.Null(ai.followedUnit);
        // Slot 0, middle field 0 because nothing was saved before, order 1 for mining.
        Assert.Equal(new[] { "0_0_1" }, roster.orders);

        panel.Close();
        // Switching the mark off by hand makes the next check prove that Show sets it again, not
        // that it was simply left on.
        Slot(0).FindChild(TeammatesLayout.MiningChild)!.FindChild(TeammatesLayout.MarkChild)!.SetActive(false);
        panel.Show();
        Assert.True(Marked(0, TeammatesLayout.MiningChild));
        Assert.False(Marked(0, TeammatesLayout.FollowChild));

        Tap(0, TeammatesLayout.FollowChild);
        Assert.Equal(OrderType.None, ai.orderType);
        // Following is saved as order 0, and it overwrites the slot's entry instead of adding a
        // second one.
        Assert.Equal(new[] { "0_0_0" }, roster.orders);
        Assert.True(Marked(0, TeammatesLayout.FollowChild));
        Assert.False(Marked(0, TeammatesLayout.MiningChild));
    }

    [Fact]
    public void A_fallen_teammates_slot_shows_the_overlay_no_marks_and_its_orders_only_tell_the_player()
    {
        roster.units.Add(Teammate("fdB", 0));
        // A saved mining order for the fallen teammate's slot: its mark must stay off all the
        // same.
        roster.orders.Add("1_0_1");
        panel.Show();
        var absent = Slot(1).FindChild(TeammatesLayout.AbsentChild)!;
        Assert.True(absent.ActiveSelf);
        Assert.Equal(Localization.Get(TeammatesLayout.KeyAbsent), absent.GetComponent<Label>()!.Text);
        Assert.False(Marked(1, TeammatesLayout.MiningChild));
        // The toast counter is static and may already be above zero, so the test compares it with
        // its value before the tap.
        int toasts = TipLayout.ShowCount;
        Tap(1, TeammatesLayout.MiningChild);
        Assert.Equal(toasts + 1, TipLayout.ShowCount);
        Assert.Equal(Localization.Get(TeammatesLayout.KeyAbsentTip), TipLayout.Text);
        // The tap on Mining shows the tip and leaves the saved entry as it was.
        Assert.Equal(new[] { "1_0_1" }, roster.orders);
        // The main button tells what the slot is for.
        Tap(2, TeammatesLayout.MainChild);
        Assert.Equal(Localization.Get(TeammatesLayout.SlotInfoKeys[2]), TipLayout.Text);
    }

    [Fact]
    public void Two_teammates_with_one_name_key_give_the_slot_the_first_live_one()
    {
        var fallen = Teammate("fdC", 0);
        var first = Teammate("fdC", 200);
        var second = Teammate("fdC", 400);
        // The fallen unit comes first in the list, so taking the first key match without checking
        // hp would pick the wrong one.
        roster.units.AddRange(new[] { fallen, first, second });
        panel.Show();
        Assert.Same(first, panel.live[2]);
        Tap(2, TeammatesLayout.MiningChild);
        Assert.Equal(OrderType.Mining, first.GetComponent<HumanAI>()!.orderType);
        Assert.Equal(OrderType.None, second.GetComponent<HumanAI>()!.orderType);
    }

    [Fact]
    public void A_leaders_entry_click_keeps_the_highlight_up_for_a_moment_and_a_plain_badge_has_none()
    {
        var leader = new SceneObject("Leader");
        // The item is set up while its object is inactive, so isLeader and the tagged glow exist
        // before it becomes active.
        leader.SetActive(false);
        var item = leader.AddComponent<TeamMemberItem>();
        item.isLeader = true;
        // The glow has no parent here; the item has to find it by its tag.
        var glow = new SceneObject("Glow") { Tag = TeamMemberItem.LeaderTag };
        leader.SetActive(true);
        Step();
        Assert.Same(glow, item.highlight);
        Assert.False(glow.ActiveSelf);
        var entry = item.AddEntry(player);
        Assert.Same(player, item.entries[TeamMemberItem.EntryObjectKey]);
        entry.Press();
        // The highlight is still up after 10 steps and is down again after 200 more.
        Step(10);
        Assert.True(glow.ActiveSelf);
        Step(200);
        Assert.False(glow.ActiveSelf);

        // Without isLeader the item takes no highlight, though the tagged glow still exists. A
        // null unit is accepted, and pressing its entry must not throw.
        var plain = new SceneObject("Plain").AddComponent<TeamMemberItem>();
        Step();
        plain.AddEntry(null).Press();
        Step();
        Assert.Null(plain.highlight);
    }
}
