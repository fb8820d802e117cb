/*
 * Checks text layout in labels: wrapping, colour markup, alignment and preferred size. Most tests
 * build a label, run a UI pass with `Ui.Update` and then read the resulting lines or the glyph
 * mesh. Widths are compared with the label's own `Measure`, so the tests don't depend on exact
 * font metrics.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class LabelTests : UiTest
{
    Label MakeLabel(string text, float width, int size = 20)
    {
        var rt = Box("label", Root, 400, 300, width, 200);
        var l = rt.Owner.AddComponent<Label>();
        l.FontSize = size;
        l.Text = text;
        return l;
    }

    [Fact]
    public void Mixed_latin_and_chinese_text_wraps_at_the_width()
    {
        var l = MakeLabel("Hero 勇者之路 begins here, 开始冒险吧！", 150);
        Ui.Update();
        Assert.True(l.Lines.Count >= 2, string.Join("|", l.Lines));
        Assert.All(l.Lines, line => Assert.True(l.Measure(line) <= 150.5f, $"'{line}' is {l.Measure(line)} wide"));
        // Spaces are taken out on both sides because a break may swallow one; the other characters
        // must survive in order.
        Assert.Equal("Hero 勇者之路 begins here, 开始冒险吧！".Replace(" ", ""), string.Concat(l.Lines).Replace(" ", ""));
        Assert.DoesNotContain(l.Lines, line => line.StartsWith('！') || line.StartsWith('，'));
        Assert.True(l.Mesh.VertexCount > 0);
    }

    [Fact]
    public void Words_are_not_broken_when_a_space_allows_a_break()
    {
        // Zero is a placeholder width: the real one is measured from the label itself, with 2
        // units to spare for the first two words.
        var l = MakeLabel("alpha beta gamma delta", 0);
        float w = l.Measure("alpha beta") + 2;
        l.RectTransform.SizeDelta = new Vector2(w, 200);
        Ui.Update();
        Assert.Equal(new[] { "alpha beta", "gamma delta" }.Take(1), l.Lines.Take(1));
        // The shortest word has 4 letters, so a piece of 1 to 3 letters means that a word was cut.
        // Empty pieces come from splitting at spaces.
        Assert.All(l.Lines, line => Assert.DoesNotContain(line.Split(' '), word => word.Length is > 0 and < 4));
    }

    [Fact]
    public void Colour_markup_colours_its_glyphs_and_is_not_shown()
    {
        var l = MakeLabel("ab<color=#FF0000>cd</color>e", 400);
        l.Wrap = false;
        Ui.Update();
        Assert.Equal("abcde", l.Lines.Single());
        var colours = l.Mesh.Vertices.Select(v => v.Color).ToList();
        // Four vertices per visible glyph: "c" is glyph 2 and starts at vertex 8, "e" is glyph 4
        // and starts at vertex 16. Markup adds none.
        Assert.Equal(5 * 4, colours.Count);
        Assert.Equal(Color.Red, colours[2 * 4]);
        Assert.Equal(Color.White, colours[4 * 4]);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Alignment_places_the_text_block(TextAnchor anchor, float share)
    {
        var l = MakeLabel("Win", 300);
        l.Alignment = anchor;
        Ui.Update();
        float w = l.Measure("Win");
        float minX = l.Mesh.Vertices.Min(v => v.Position.X);
        // the first glyph's box starts near the line's left edge
        Assert.InRange(minX, -150 + (300 - w) * share - 3, -150 + (300 - w) * share + 3);
        float maxY = l.Mesh.Vertices.Max(v => v.Position.Y);
        // The box is 200 high around its origin, so its edges lie at 100 and -100.
        if (anchor == TextAnchor.UpperLeft) Assert.InRange(maxY, 60, 100);
        if (anchor == TextAnchor.LowerRight) Assert.InRange(maxY, -100, -60);
    }

    [Fact]
    public void Preferred_size_reports_the_text_for_layout()
    {
        var l = MakeLabel("one\ntwo three", 1000);
        // The longest line counts, not the box width of 1000, and no UI pass is needed first.
        Assert.Equal(l.Measure("two three"), l.PreferredWidth, 2);
        Assert.Equal(2 * l.LineHeight, l.PreferredHeight, 2);
    }
}
