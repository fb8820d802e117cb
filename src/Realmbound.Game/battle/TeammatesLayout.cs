using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.UI;
using Color = Microsoft.Xna.Framework.Color;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Realmbound.Game.Battle;

/// <summary>
/// What the teammates panel needs of a mode with AI teammates: up to three slots, each naming a unit, the live
/// teammate units, and the saved orders ("slot_field_order", order 0 follow, 1 mining) that the panel writes back.
/// </summary>
public interface ITeammateRoster
{
    /// <summary>The unit name key of each slot (three entries; none for an empty slot).</summary>
    IReadOnlyList<string?> SlotKeys { get; }

    /// <summary>The record a slot's key stands for (its names), or none.</summary>
    HeroRecord? RecordOf(string key);

    /// <summary>The teammate units in the battle, live or not.</summary>
    IReadOnlyList<Unit> Teammates { get; }

    /// <summary>One text per ordered teammate: field 0 the slot, field 2 the order.</summary>
    IReadOnlyList<string> TeammateOrders { get; }

    /// <summary>Records an order for the teammate of <paramref name="record"/>; −1 leaves <paramref name="field1"/> as it was.</summary>
    void SetTeammateOrder(HeroRecord record, int field1, int order);
}

/// <summary>What a teammate does: keep to the hero, or go mining (the number stored in its order text).</summary>
public enum TeammateOrder { Follow = 0, Mining = 1 }

/// <summary>Reading the saved order texts of a roster.</summary>
public static class TeammateOrders
{
    /// <summary>The order stored for a slot (first entry whose field 0 is the slot), or none.</summary>
    public static int? Find(IReadOnlyList<string> orders, int slot)
    {
        string s = slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var entry in orders)
        {
            var f = entry.Split('_');
            if (f.Length > 2 && f[0] == s && int.TryParse(f[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int o)) return o;
        }
        return null;
    }
}

/// <summary>
/// The teammates panel of a mode with AI teammates: one slot per teammate with its names, an overlay when it is
/// gone, and two orders (follow the player, go mining) that are saved with the mode's run.
/// </summary>
public sealed class TeammatesLayout : BaseLayout
{
    public const string AbsentChild = "Absent";
    public const string MainChild = "Main";
    public const string FollowChild = "Follow";
    public const string MiningChild = "Mining";
    public const string NameChild = "Name";
    public const string SecondNameChild = "Name2";
    /// <summary>The mark shown inside the order button in force.</summary>
    public const string MarkChild = "Mark";

    public const string KeyTitle = "team_title";
    public const string KeyFollow = "team_follow";
    public const string KeyMining = "team_mining";
    public const string KeyAbsent = "team_absent";
    public const string KeyAbsentTip = "team_absent_tip";
    public static readonly string[] SlotInfoKeys = { "team_slot_info0", "team_slot_info1", "team_slot_info2" };

    public SceneObject[] trFds = new SceneObject[3];
    public ITeammateRoster? roster;
    /// <summary>The battle tutorial, hidden when the panel opens.</summary>
    public BattleTutorial? tutorial;

    /// <summary>The live teammate of each slot while the panel is shown.</summary>
    public readonly Unit?[] live = new Unit?[3];

    public override void Show()
    {
        base.Show();
        if (tutorial != null && !tutorial.IsDestroyed) tutorial.Owner.SetActive(false);
        for (int i = 0; i < trFds.Length && i < 3; i++) FillSlot(i);
    }

    void FillSlot(int i)
    {
        var slot = trFds[i];
        var absent = slot.FindChild(AbsentChild);
        var main = slot.FindChild(MainChild)?.GetComponent<Button>();
        var follow = slot.FindChild(FollowChild)?.GetComponent<Button>();
        var mining = slot.FindChild(MiningChild)?.GetComponent<Button>();
        var name = slot.FindChild(NameChild)?.GetComponent<Label>();
        var name2 = slot.FindChild(SecondNameChild)?.GetComponent<Label>();
        var keys = roster?.SlotKeys;
        string? key = keys != null && i < keys.Count ? keys[i] : null;
        var record = key != null ? roster!.RecordOf(key) : null;
        // The teammate by its shown name, once; the second line tells its level (the key and the shown name were one name twice).
        if (name != null) name.Text = record != null ? UIUnitInfo.ShownName(record) : "";
        if (name2 != null) name2.Text = record != null ? BattleMap.LevelText(record.GetLevel()) : "";

        Unit? unit = null;
        if (key != null && roster != null)
            foreach (var u in roster.Teammates)
                if (u is { IsDestroyed: false } && !u.IsDead() && u.record?.nameKey == key) { unit = u; break; }
        live[i] = unit;
        absent?.SetActive(unit == null);
        if (unit == null && absent?.GetComponent<Label>() is { } overlay) overlay.Text = Localization.Get(KeyAbsent);

        main?.OnClick.SetListener(() => TipLayout.Show(Localization.Get(SlotInfoKeys[i])));
        follow?.OnClick.SetListener(() => Order(i, (int)TeammateOrder.Follow));
        mining?.OnClick.SetListener(() => Order(i, (int)TeammateOrder.Mining));

        if (unit == null)
        {
            Mark(follow, false);
            Mark(mining, false);
            return;
        }
        if (roster != null && TeammateOrders.Find(roster.TeammateOrders, i) is { } order)
        {
            Mark(follow, order == (int)TeammateOrder.Follow);
            Mark(mining, order == (int)TeammateOrder.Mining);
        }
    }

    /// <summary>Fills the slots again while shown (a teammate came, fell or got new orders).</summary>
    public void Refresh()
    {
        if (!IsShown) return;
        for (int i = 0; i < trFds.Length && i < 3; i++) FillSlot(i);
    }

    /// <summary>Builds the hidden panel under <paramref name="parent"/> (a screen canvas): a title, three slots and a close button.</summary>
    public static TeammatesLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "TeammatesLayout", new Vector2(940, 420));
        var layout = screen.AddComponent<TeammatesLayout>();
        UiKit.Label(panel, "Title", Localization.Get(KeyTitle), 30, new Vector2(400, 50), new Vector2(0, 170), new Color(255, 230, 170));
        for (int i = 0; i < 3; i++)
        {
            var slot = UiKit.Image(panel, "Slot" + i, new Vector2(280, 320), new Vector2(-300 + 300 * i, -25), UiKit.Piece("panel"), new Color(255, 255, 255, 200)).Owner;
            UiKit.Button(slot, MainChild, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(110, 110), new Vector2(0, 80), fontSize: 40);
            UiKit.Label(slot, NameChild, "", 20, new Vector2(260, 30), new Vector2(0, 0), new Color(200, 200, 200));
            UiKit.Label(slot, SecondNameChild, "", 24, new Vector2(260, 34), new Vector2(0, -34));
            OrderButton(slot, FollowChild, KeyFollow, -66);
            OrderButton(slot, MiningChild, KeyMining, 66);
            // Last, so the overlay sits over the slot's face.
            UiKit.Label(slot, AbsentChild, "", 30, new Vector2(260, 90), new Vector2(0, 50), new Color(255, 90, 90)).Owner.SetActive(false);
            layout.trFds[i] = slot;
        }
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }

    static void OrderButton(SceneObject slot, string name, string key, float x)
    {
        var b = UiKit.Button(slot, name, Localization.Get(key), new Vector2(120, 54), new Vector2(x, -115), fontSize: 22);
        var mark = UiKit.Image(b.Owner, MarkChild, new Vector2(18, 18), new Vector2(-6, -6), null, new Color(120, 255, 120), new Vector2(1, 1), new Vector2(1, 1));
        mark.RaycastTarget = false;
        mark.Owner.SetActive(false);
    }

    static void Mark(Button? b, bool on) => b?.Owner.FindChild(MarkChild)?.SetActive(on);

    /// <summary>Gives the slot's teammate an order; a slot without a live teammate only says so.</summary>
    public void Order(int slot, int order)
    {
        var unit = live[slot];
        if (unit == null || unit.IsDestroyed || unit.IsDead() || unit.record == null)
        {
            TipLayout.Show(Localization.Get(KeyAbsentTip));
            return;
        }
        if (unit.GetComponent<HumanAI>() is { } ai)
        {
            ai.followedUnit = order == (int)TeammateOrder.Follow ? BattleSceneBase.instance?.playerUnit : null;
            ai.orderType = order == (int)TeammateOrder.Follow ? OrderType.None : OrderType.Mining;
        }
        var s = trFds[slot];
        Mark(s.FindChild(FollowChild)?.GetComponent<Button>(), order == (int)TeammateOrder.Follow);
        Mark(s.FindChild(MiningChild)?.GetComponent<Button>(), order == (int)TeammateOrder.Mining);
        roster?.SetTeammateOrder(unit.record, -1, order);
    }
}

/// <summary>A badge of one party member: entry buttons added at run time and, for the leader, a highlight shown a moment when an entry is clicked.</summary>
public sealed class TeamMemberItem : Component
{
    public const string LeaderTag = "LeaderHighlight";
    public const string EntryButtonKey = "entryButton";
    public const string EntryObjectKey = "entryObject";
    /// <summary>How long a click keeps the highlight up, in seconds of game time.</summary>
    public const float HighlightSeconds = 1f;

    public bool isLeader;
    public SceneObject? highlight;
    float highlightTimer;
    int side;
    /// <summary>Builds an entry button under the item (the template).</summary>
    public Func<SceneObject, Button> entryTemplate = parent => UiKit.Button(parent, "Entry", "", new Microsoft.Xna.Framework.Vector2(40, 40));
    public readonly Dictionary<string, object?> entries = new();

    public int Side => side;

    protected override void Start()
    {
        side = 0;
        if (isLeader && highlight == null) highlight = SceneObject.FindWithTag(LeaderTag);
        highlight?.SetActive(false);
    }

    protected override void Update()
    {
        if (highlight == null) return;
        if (highlightTimer < 0) highlight.SetActive(false);
        else highlightTimer -= GameTime.DeltaTime;
    }

    public Button AddEntry(object? target)
    {
        var b = entryTemplate(Owner);
        b.Owner.LocalScale = Microsoft.Xna.Framework.Vector3.One;
        entries[EntryButtonKey] = b;
        entries[EntryObjectKey] = target;
        b.OnClick.AddListener(OnEntryClicked);
        return b;
    }

    /// <summary>Shows the highlight for <see cref="HighlightSeconds"/> (a bare show would last one frame).</summary>
    public void OnEntryClicked()
    {
        if (highlight == null) return;
        highlight.SetActive(true);
        highlightTimer = HighlightSeconds;
    }
}
