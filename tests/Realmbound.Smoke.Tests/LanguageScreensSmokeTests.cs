using System.Text.RegularExpressions;
using Realmbound.Game.Content.Units;
using Realmbound.Game.Core;
using Realmbound.Game.UI;

namespace Realmbound.Smoke.Tests;

/// <summary>
/// Every screen in a real window after the language was switched in the settings: each visible label is in that
/// language only (player and server names aside), and none shows a bare text key or a unit's preset or template name.
/// </summary>
public class LanguageScreensSmokeTests
{
    /// <summary>Screens the walk must reach in either language.</summary>
    static readonly string[] Expected =
    {
        "settings", "hub", "hub-BtnCharacter", "hub-BtnHeroes", "hub-BtnPlace", "hub-BtnWave", "hub-BtnRounds", "hub-BtnMilestones",
        "hub-BtnShop", "hub-BtnChests", "hub-MenuWorkers", "hub-MenuBag", "panel-BtnElements", "panel-BtnLeaderboard",
        "panel-BtnChallenge", "roster", "hero-detail", "challenge-shop", "battle", "battle-page0", "battle-page1", "battle-page2",
        "battle-page3", "battle-page1-Team", "battle-page3-Tower", "battle-page3-BossChallenge", "battle-page3-FloorChallenge",
        "settlement", "settlement-victory",
    };

    /// <summary>Chinese characters and the full-width punctuation that goes with them.</summary>
    static readonly Regex ChineseScript = new(@"[\u3000-\u303F\u3400-\u4DBF\u4E00-\u9FFF\uFF00-\uFFEF]");
    static readonly Regex LatinScript = new("[A-Za-z]");
    /// <summary>What a text key looks like: lower-case words joined by underscores.</summary>
    static readonly Regex KeyShape = new("^[a-z][a-z0-9]*(_[a-z0-9]+)+$");
    static readonly Regex Word = new("[A-Za-z_][A-Za-z0-9_]*");

    /// <summary>Each language's own name on the settings' language choice is written in that language.</summary>
    static readonly string[] LanguageNames = { "中文", "English" };

    static readonly HashSet<string> InternalNames = new(
        UnitPresets.Names.Concat(CreaturePresets.Names).Concat(UnitCatalog.Names).Append(UnitPresets.HireNameKey), StringComparer.Ordinal);

    /// <summary>What is wrong with a label's text in the walk's language, or null when it is right.</summary>
    public static string? Fault(string text, int language, IEnumerable<string> userNames)
    {
        var trimmed = text.Trim();
        if (Localization.HasKey(trimmed) || KeyShape.IsMatch(trimmed)) return "a bare text key";
        foreach (Match m in Word.Matches(text))
            if (InternalNames.Contains(m.Value)) return $"the internal name {m.Value}";
        var shown = text;
        foreach (var n in userNames.Concat(LanguageNames).OrderByDescending(n => n.Length)) shown = shown.Replace(n, "");
        if (language == 1 && ChineseScript.Match(shown) is { Success: true } zh) return $"Chinese '{zh.Value}' in English";
        if (language == 0 && LatinScript.Match(shown) is { Success: true }) return "Latin letters in Chinese";
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public async Task Every_screen_after_the_switch_in_the_settings_speaks_one_language_without_keys_or_internal_names(int language)
    {
        var walk = await ScreenWalk.In(language);
        Assert.True(walk.Run.ExitCode == 0, walk.Run.ToString());
        Assert.DoesNotContain("gave up", walk.Run.Stdout);
        Assert.Contains($"flow: settings open in language {1 - language}; switching to {language}", walk.Run.Stdout);
        Assert.Contains($"flow: language switched to {language} in the settings", walk.Run.Stdout);
        var missing = Expected.Where(n => walk.Screen(n) == null || !File.Exists(Path.ChangeExtension(walk.Screen(n)!.Path, ".png"))).ToList();
        Assert.True(missing.Count == 0, "screens not reached: " + string.Join(", ", missing) + "\n" + walk.Run.Stdout);

        var faults = new List<string>();
        foreach (var screen in walk.Screens)
        {
            Assert.Equal(language == 1 ? "en" : "zh", screen.Language);
            foreach (var label in screen.Labels)
                if (Fault(label.Text, language, screen.UserNames) is { } fault)
                    faults.Add($"{screen.Name}: {fault}: '{label.Text.Replace("\n", "|")}' at {label.Path}");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} label(s) wrong:\n" + string.Join("\n", faults.Distinct().Take(200)));
    }
}
