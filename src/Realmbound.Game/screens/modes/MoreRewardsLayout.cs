using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The run's loot list, opened from the settlement: one row per loot bag entry in the bag's order
/// (newest first), with the item's grade colour, name, count and icon; a tap shows its description.
/// </summary>
public sealed class MoreRewardsLayout : BaseLayout
{
    /// <summary>Parent of the rows.</summary>
    public SceneObject content = null!;
    /// <summary>Row template: children <see cref="BackChild"/>, <see cref="NameChild"/>, <see cref="CountChild"/>, <see cref="IconChild"/>; itself a button.</summary>
    public SceneObject rowTemplate = null!;

    public const string BackChild = "Back", NameChild = "Name", CountChild = "Count", IconChild = "Icon";
    public const float RowHeight = 60f;

    /// <summary>Shows the screen and rebuilds its rows from the loot bag.</summary>
    public void ShowLoot()
    {
        Show();
        ClearChildren(content);
        var entries = SettlementLayout.LootEntries?.Invoke();
        if (entries == null) return;
        int i = 0;
        foreach (var entry in entries)
        {
            if (entry is not Item item) continue;
            var row = SceneObject.Instantiate(rowTemplate, content);
            row.Name = "Row" + i;
            row.LocalScale = Vector3.One;
            row.SetActive(true);
            if (row.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(0, -RowHeight / 2 - i * (RowHeight + 6));
            Color grade = GameConstants.GradeColor(item.quality);
            if (row.FindChild(BackChild)?.GetComponent<Image>() is { } back) back.Color = grade;
            if (row.FindChild(NameChild)?.GetComponent<Label>() is { } name)
            {
                name.Text = ItemLooks.Title(item);
                name.Color = grade;
            }
            if (row.FindChild(CountChild)?.GetComponent<Label>() is { } count) count.Text = item.count.ToString(CultureInfo.InvariantCulture);
            if (row.FindChild(IconChild)?.GetComponent<Image>() is { } icon)
                icon.Sprite = PrefabLibrary.IconOf(ItemLooks.Icon(item)) ?? PrefabLibrary.IconOf(IconRef.ItemIcon(item.name));
            row.GetComponent<Button>()?.OnClick.AddListener(() => TipLayout.Show(DescriptionOf(item)));
            i++;
        }
    }

    /// <summary>The description, then the effect text when the item has one; the item itself is not changed.</summary>
    public static string DescriptionOf(Item item)
    {
        var text = ItemLooks.Description(item);
        if (item is Equipment e && e.LinesText(0) is { Length: > 0 } effect) text += SettlementTexts.EffectSeparator + effect;
        return text;
    }

    public int RowCount => content.ChildCount;

    /// <summary>Detaches every child (last first) and destroys it, so a rebuilt list never counts old rows.</summary>
    static void ClearChildren(SceneObject parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            child.SetParent(null, false);
            child.Destroy();
        }
    }
}
