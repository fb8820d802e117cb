/*
 * Checks that the font file FontLibrary finds loads into FontStashSharp with usable Chinese
 * glyphs, and that a bad override path is named in the error.
 */
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.Tests;

public class FontTests
{
    [Fact]
    public void Collection_face_extracts_to_a_readable_font_with_chinese_glyphs()
    {
        var path = FontLibrary.FindFontFile();
        var bytes = File.ReadAllBytes(path);
        var face = FontLibrary.IsCollection(bytes) ? FontLibrary.ExtractFirstFace(bytes) : bytes;
        Assert.False(FontLibrary.IsCollection(face));
        using var fs = new FontStashSharp.FontSystem();
        fs.AddFont(face);
        var font = fs.GetFont(24);
        var cjk = font.MeasureString("勇者之路");
        var latin = font.MeasureString("Hero");
        Assert.True(cjk.X > latin.X, $"CJK width {cjk.X} should exceed Latin {latin.X}");
        // For four characters at size 24 this asks for more than 15 units each.
        Assert.True(cjk.X > 60);
    }

    [Fact]
    public void Missing_font_override_names_the_problem()
    {
        // The override is static, so the finally block must clear it even after a failed
        // assertion, or later lookups would still use this path.
        FontLibrary.FontPathOverride = "/nonexistent/font.ttf";
        try
        {
            var e = Assert.Throws<FontNotFoundException>(FontLibrary.FindFontFile);
            Assert.Contains("/nonexistent/font.ttf", e.Message);
        }
        finally { FontLibrary.FontPathOverride = null; }
    }
}
