/*
 * Checks that a list entry numbers itself from one in the current language, so index 4 reads "第5"
 * or "No. 5", and that its two looks swap with the selected flag. Each case calls SetIndex twice
 * on one entry, because a reused entry must not keep colours from its former state.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public sealed class IndexListItemTests : UiTest
{
    [Theory]
    [InlineData(0, 0, false, "第1")]
    [InlineData(4, 0, true, "第5")]
    [InlineData(4, 1, false, "No. 5")]
    [InlineData(11, 1, true, "No. 12")]
    public void An_entry_counts_from_one_in_its_language_and_reverses_its_colours_when_selected(int index, int language, bool selected, string text)
    {
        // Set before SetIndex, which builds the text from the language in force at that moment.
        Localization.languageIndex = language;
        var canvas = NewCanvas();
        var entry = new SceneObject("Entry", canvas.Owner).AddComponent<IndexListItem>();
        entry.img = entry.Owner.AddComponent<Image>();
        // Grey is neither expected colour, so a match proves that SetIndex wrote it.
        entry.mNameText = UiKit.Label(entry.Owner, "Name", "", 20, new Vector2(100, 30), Vector2.Zero, Color.Gray);

        entry.SetIndex(index, 99, selected);

        Assert.Equal(text, entry.mNameText.Text);
        Assert.Equal(selected ? Color.White : Color.Black, entry.mNameText.Color);
        Assert.Equal(selected ? new Color(166, 68, 0, 255) : new Color(250, 229, 199, 255), entry.img.Color);
        // Shown the other way round, the entry takes the other look.
        entry.SetIndex(index, 0, !selected);
        Assert.Equal(selected ? Color.Black : Color.White, entry.mNameText.Color);
        Assert.Equal(selected ? new Color(250, 229, 199, 255) : new Color(166, 68, 0, 255), entry.img.Color);
    }
}
