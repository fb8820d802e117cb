/*
 * Pins the rounding, clamping and fallback results of small helpers for colours, text, hashes,
 * parsing, times and number ranges. The tests pass literal input and compare return values, so
 * they need no scene, registry or cleanup. Where a helper has two routes to one answer, as in
 * filling a pattern, the general route serves as the reference for the special one.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

public class UtilsTests
{
    [Fact]
    public void ColorFromRgb_divides_without_clamping()
    {
        var c = Utils.ColorFromRgb(255, 126, 0, 1f);
        Assert.Equal(1f, c.R);
        Assert.Equal(126 / 255f, c.G, 5);
        Assert.Equal(0f, c.B);
        // 510 / 255 stays 2, so a caller that needs 0 to 1 has to clamp.
        Assert.Equal(2f, Utils.ColorFromRgb(510, 0, 0, 1f).R);
    }

    /// <summary>
    /// Channels are scaled by 255, and the alpha of 0.3 does not appear in the text. In the last
    /// row 2.55 becomes 03, 0.51 becomes 01 and 3 is held at FF.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.2f, -0.1f, "80FF00")] // 127.5 rounds to the even 128
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0.01f, 0.002f, 3f, "0301FF")]
    public void ColorToText_rounds_half_to_even_and_clamps(float r, float g, float b, string expected) =>
        Assert.Equal(expected, Utils.ColorToText(new GameColor(r, g, b, 0.3f)));

    /// <summary>
    /// One form returns upper-case hex and the other lower-case, so their results do not compare
    /// equal as strings even for ASCII text. Outside ASCII the digests themselves differ.
    /// </summary>
    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E", "d47674ac2c7e54972b55dccb0338e717")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72", "9098b617171e5464c43a69093fed6963")]
    [InlineData("é", "D1457B72C3FB323A2671125AEF3EAB5D", "66053eb2c90d699bcdc05f5a61f08a93")]
    public void Md5_text_forms(string text, string ascii, string utf8)
    {
        Assert.Equal(ascii, Utils.Md5Hex(text)); // 'é' hashes as '?'
        Assert.Equal(utf8, Utils.Md5HexUtf8(text));
    }

    [Fact]
    public void Format_text_fills_placeholders_and_survives_missing_ones()
    {
        Assert.Equal("deal 12 and 3.5", Utils.FormatText("deal {0} and {1}", 12, 3.5f));
        Assert.Equal("no values", Utils.FormatText("no values"));
        // A placeholder with no value stays in the text as it is; no exception is thrown.
        Assert.Equal("deal 12 and {1}", Utils.FormatText("deal {0} and {1}", 12));
        Assert.Equal("{0}", Utils.FormatText("{0}"));
        // The colour tag wraps only the inserted value, not the text around it.
        Assert.Equal("x <color=#FF0000>5</color>", Utils.FormatTextColored(DamageColors.hitRed, "x {0}", 5));
        Assert.Equal("0.50", Utils.FillPlaceholders("{0:0.00}", 0.5f));
    }

    /// <summary>
    /// The patterns include an index past the two values, a format that integers reject and
    /// unbalanced braces, since the two-integer overload must match the general one on bad input
    /// too.
    /// </summary>
    [Theory]
    [InlineData("{0}/{1}")]
    [InlineData("{1} of {0}, {0} again")]
    [InlineData("hp {0:D4} / {1:N0}")]
    [InlineData("{0:0.0} {1:X}")]
    [InlineData("{2} past the numbers {0}")]
    [InlineData("{0:Q} a format numbers reject")]
    [InlineData("{{0}} {0:} {1:{}")]
    [InlineData("no placeholder")]
    [InlineData("")]
    public void Two_numbers_fill_a_pattern_as_the_general_way_does(string pattern)
    {
        // The array picks the general overload and the bare integers the special one. The extremes
        // of int test the sign and the longest digits.
        foreach (var (a, b) in new[] { (0, 0), (7, 120), (-35, 1_000_000), (int.MinValue, int.MaxValue) })
            Assert.Equal(Utils.FillPlaceholders(pattern, new object?[] { a, b }), Utils.FillPlaceholders(pattern, a, b));
        // At over 300 characters this pattern also compares the two overloads on output far longer
        // than the cases above.
        var longPattern = new string('x', 300) + "{0}/{1}";
        Assert.Equal(Utils.FillPlaceholders(longPattern, new object?[] { 12, 34 }), Utils.FillPlaceholders(longPattern, 12, 34));
    }

    [Fact]
    public void Loose_parsing_falls_back_on_none_and_on_bad_text()
    {
        Assert.Equal(7, Utils.ToIntOr(null, 7));
        Assert.Equal(12, Utils.ToIntOr("12", 7));
        Assert.Equal(12, Utils.ToIntOr(JsonValue.Create(12), 7));
        Assert.Equal(12, Utils.ToIntOr(JsonValue.Create("12"), 7));
        // Text with trailing characters is refused as a whole: the result is the fallback 7, not
        // 12.
        Assert.Equal(7, Utils.ToIntOr("12x", 7));
        Assert.Equal(-3L, Utils.ToLongOr("-3", 0));
        Assert.Equal(1.5f, Utils.ToFloatOr("1.5", 0));
        Assert.Equal(0f, Utils.ToFloatOr("one", 0));
        Assert.True(Utils.ToBoolOr("True", false));
        Assert.Equal("x", Utils.ToTextOr(null, "x"));
    }

    [Fact]
    public void Time_texts()
    {
        // Zero and negative times give empty text. The largest long lies beyond any date the
        // platform can hold and must still give some text; its wording is left unchecked.
        Assert.Equal("", Utils.UnixToLocalText(0));
        Assert.Equal("", Utils.UnixToLocalText(-5));
        Assert.Equal("", Utils.UnixToLocalText2(0));
        Assert.NotEqual("", Utils.UnixToLocalText(long.MaxValue));
        // 125 is 2 × 60 + 5, and 3665 is 3600 + 60 + 5.
        Assert.Equal("02:05", Utils.FormatMinSec(125));
        Assert.Equal("01:01:05", Utils.FormatHourMinSec(3665));
    }

    /// <summary>
    /// Both ends are included, so (3, 3) yields one entry. In the seeded case 1 2 3 becomes 2 1 3
    /// and then 3 1 2.
    /// </summary>
    [Fact]
    public void Shuffled_range_is_a_permutation()
    {
        Assert.Equal(new[] { 3 }, Utils.ShuffledRange(3, 3));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Utils.ShuffledRange(1, 5).OrderBy(v => v));
        // Always drawing index 0: each index in turn swaps with the first entry.
        Assert.Equal(new[] { 3, 1, 2 }, Utils.ShuffledRangeSeeded(1, 3, (_, _) => 0));
    }

    /// <summary>
    /// The divisor is a power of ten that starts at 10: 5 / 10, 99 / 10, 100 / 100, 2500 / 1000.
    /// The result falls from 9.9 to 1 between 99 and 100, so it cannot be used to order values.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(99f, 9.9f)]
    [InlineData(100f, 1f)]
    [InlineData(2500f, 2.5f)]
    public void Scale_to_decade(float a, float expected) => Assert.Equal(expected, Utils.ScaleToDecade(a), 4);

    [Fact]
    public void Small_numbers()
    {
        // The sum is -1 and is raised to 0. MaxOf has the same floor, so all-negative or missing
        // arguments give 0.
        Assert.Equal(0f, Utils.NonNegativeSum(-3, 2));
        Assert.Equal(5f, Utils.NonNegativeSum(3, 2));
        Assert.Equal(0, Utils.MaxOf(-1, -5));
        Assert.Equal(0, Utils.MaxOf());
        Assert.Equal(9, Utils.MaxOf(3, 9, 2));
        Assert.True(Utils.IsCjk('中'));
        Assert.False(Utils.IsCjk('a'));
        Assert.Equal(97 + 98, Utils.CharSum("ab"));
        // Only the total is checked; how the count is split is left open.
        Assert.Equal(5, Utils.SpreadCounts(5).Sum());
        Assert.Equal(12, Utils.SpreadCounts(12).Sum());
    }
}
