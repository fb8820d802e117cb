/*
 * Lets the player move attribute points on the hero record and keeps the rows, the points total
 * and the hub in step with it. Show attaches the row buttons once; a press then goes through
 * AddPoint or RemovePoint to AttributeAllocation, which enforces the limits and changes
 * record.trained. After a successful move, Changed redraws that row and flags the hub, while
 * Update rewrites the total every frame. The rows must be in the list before the first Show,
 * because later openings attach nothing.
 */
using System.Globalization;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>One allocation row's widgets.</summary>
public sealed class AttributeRow
{
    public Label textName = null!, textValue = null!, textPoints = null!;
    public SceneObject marker = null!;
    public Button btnPlus = null!, btnMinus = null!;
}

/// <summary>Spends attribute points on the player's hero; each change goes into the record at once.</summary>
public sealed class AttributeLayout : BaseLayout
{
    public readonly List<AttributeRow> rows = new();
    public Label textPoints = null!, textHint = null!;
    /// <summary>Cleared on every opening; the hub's dot stays lit while it is 1 or points are left.</summary>
    public const string SeenKey = "attributePointsSeen";
    bool wired;

    /// <summary>The hub's dot: lit until the screen was first opened, then while points are left to spend.</summary>
    public static bool DotLit()
    {
        if (!GameData.Exists || GameData.Instance.hero is not { } r) return false;
        // A missing key reads as 1, so the dot is lit for a player who has never opened the
        // screen.
        if (SaveStore.Store.GetInt(SeenKey, 1) == 1) return true;
        // At level 25 there are 33 + 2 = 35 points, so the dot stays lit up to 34 allocated and
        // goes out at 35.
        return AttributeAllocation.AllocatedPoints(r.trained) < AttributeAllocation.AttributePoints(r.GetLevel());
    }

    static HeroRecord? Record => GameData.Exists ? GameData.Instance.hero : null;

    public override void Show()
    {
        base.Show();
        SaveStore.Store.SetInt(SeenKey, 0);
        // Without this guard each reopening would add another listener, and one press would move
        // several points.
        if (!wired)
        {
            wired = true;
            for (int i = 0; i < rows.Count; i++)
            {
                // The lambdas need their own copy: they would otherwise share i and all pass
                // rows.Count after the loop.
                int entry = i;
                rows[i].btnPlus.OnClick.AddListener(() => AddPoint(entry));
                rows[i].btnMinus.OnClick.AddListener(() => RemovePoint(entry));
            }
        }
        int level = Record?.GetLevel() ?? 0;
        textHint.Text = level > GameConstants.allocationHintLevel ? HeroTexts.AllocationHintLate : HeroTexts.AllocationHintEarly;
        for (int i = 0; i < rows.Count; i++) RefreshRow(i);
    }

    protected override void Update()
    {
        base.Update();
        if (Record is not { } r) return;
        int total = AttributeAllocation.AttributePoints(r.GetLevel());
        textPoints.Text = HeroTexts.PointsLeft(total - AttributeAllocation.AllocatedPoints(r.trained), total);
    }

    public void RefreshRow(int i)
    {
        if (Record is not { } r || i >= rows.Count) return;
        var row = rows[i];
        int points = AttributeAllocation.EntryPoints(r.trained, i);
        // The raw value is shown beside the whole steps: 600 in maxHp+200 gives value 600 and 3
        // points.
        int value = r.trained[Array.IndexOf(AttributeKeys, AttributeAllocation.Key(i))];
        // Cutting the key off the entry leaves the signed step, so "maxHp+200" contributes "+200".
        row.textName.Text = HeroTexts.AttributeName(i) + " " + AttributeAllocation.Entries[i][AttributeAllocation.Key(i).Length..];
        row.textValue.Text = value >= 1 ? value.ToString(CultureInfo.InvariantCulture) : "—";
        row.textPoints.Text = points.ToString(CultureInfo.InvariantCulture);
        row.marker.SetActive(points > 0);
        // Plus is disabled only at the absolute maximum. At the realm cap, or with no points left,
        // it stays pressable so that AddPoint can explain the refusal in a toast.
        row.btnPlus.Interactable = points < AttributeAllocation.Maximum;
        row.btnMinus.Interactable = points > 0;
    }

    /// <summary>
    /// Must keep the order of AttributeAllocation.Entries, since both positions index the same
    /// trained values.
    /// </summary>
    static readonly string[] AttributeKeys =
    {
        "maxHp", "shield", "attack", "defence", "magicDefence", "pierce", "thorns",
        "fireAttack", "thunderAttack", "waterAttack", "snowAttack", "darkAttack",
    };

    public AllocationResult AddPoint(int entry)
    {
        UiAudio.PlayClick();
        if (Record is not { } r) return AllocationResult.NoPointsLeft;
        var result = AttributeAllocation.AddPoint(r, entry);
        switch (result)
        {
            case AllocationResult.NoPointsLeft: TipLayout.Show(HeroTexts.NoPointsLeft); break;
            // Names the next realm step, where the cap rises: level 23 has a cap of 15 and gives
            // (2 + 1) * 10 = 30, where it is 20.
            case AllocationResult.RealmCap: TipLayout.Show(HeroTexts.RealmCap(GameConstants.RealmName((r.GetLevel() / 10 + 1) * 10))); break;
            case AllocationResult.Maximum: TipLayout.Show(HeroTexts.MaximumReached); break;
            default: Changed(entry); break;
        }
        return result;
    }

    public AllocationResult RemovePoint(int entry)
    {
        UiAudio.PlayClick();
        if (Record is not { } r) return AllocationResult.NothingToTakeBack;
        var result = AttributeAllocation.RemovePoint(r, entry);
        if (result == AllocationResult.Done) Changed(entry);
        else TipLayout.Show(HeroTexts.NothingToTakeBack);
        return result;
    }

    void Changed(int entry)
    {
        RefreshRow(entry);
        if (HomeScreen.instance is { } hub) hub.progressChanged = true;
    }

    public override void Hide()
    {
        base.Hide();
        HomeScreen.instance?.RefreshStats();
    }
}

/// <summary>Shows the attribute-point dot of the hub's button while <see cref="AttributeLayout.DotLit"/> holds.</summary>
public sealed class AttributeDot : Component
{
    public SceneObject dot = null!;

    protected override void Update() => dot.SetActive(AttributeLayout.DotLit());
}
