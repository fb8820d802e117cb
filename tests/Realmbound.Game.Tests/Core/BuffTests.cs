/*
 * Tests how BuffHandler turns a unit's elemental build-up into marks, and what those marks do over
 * time. A test sets a build-up field, Refresh derives the mark levels from it, and Tick then
 * applies the burn, counts marks down and moves the panel to its next icon. GameServices is
 * static, so the class joins the services collection, whose tests xUnit does not run in parallel
 * with each other.
 */
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

[Collection(ServicesCollection.Name)]
public class BuffTests : UnitTestBase
{
    /// <summary>
    /// A threshold belongs to the level it opens: 9.9 is still level 0 and 10 is level 1, just as
    /// 19.9 gives 1 and 20 gives 2.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 0)]
    [InlineData(10f, 1)]
    [InlineData(19.9f, 1)]
    [InlineData(20f, 2)]
    [InlineData(35f, 3)]
    [InlineData(55f, 4)]
    [InlineData(80f, 5)]
    public void Level_from_build_up(float buildup, int level) => Assert.Equal(level, BuffHandler.LevelFromBuildup(buildup));

    [Theory]
    [InlineData(9.9f, 0)]
    [InlineData(10f, 1)]
    [InlineData(35f, 3)]
    [InlineData(1000f, 10)]
    public void Refresh_turns_build_up_into_a_capped_mark(float buildup, int level)
    {
        var u = NewUnit();
        u.snowBuildup = buildup;
        u.buffHandler!.Refresh();
        Assert.Equal(level, u.buffHandler.GetSnowMark().level);
    }

    /// <summary>
    /// The rows fit a base plus a step per level: 0.1 + 0.1, 0.12 + 0.06 and 0.14 + 0.06 times the
    /// level. Level 3 thus slows by 0.14 + 0.18 = 0.32. Level 0 gives 0, not the base.
    /// </summary>
    [Theory]
    [InlineData(3, 0.4f, 0.3f, 0.32f)]
    [InlineData(10, 1.1f, 0.72f, 0.74f)]
    [InlineData(0, 0f, 0f, 0f)]
    public void Mark_effects(int level, float vulnerability, float weakening, float slow)
    {
        var u = NewUnit();
        var h = u.buffHandler!;
        h.GetWaterMark().SetLevel(level);
        h.GetThunderMark().SetLevel(level);
        h.GetSnowMark().SetLevel(level);
        Assert.Equal(vulnerability, h.MagicVulnerability(), 4);
        Assert.Equal(weakening, h.Weakening(), 4);
        Assert.Equal(slow, h.Slow(), 4);
    }

    [Fact]
    public void Fire_mark_burns_a_percent_of_max_hp_each_tick()
    {
        var u = NewUnit(maxHp: 550);
        u.fireBuildup = 20;
        u.buffHandler!.Refresh();
        Assert.Equal(2, u.buffHandler.GetFireMark().level);
        u.buffHandler.Tick();
        // Level 2 burns 2% of 550, which is 11 a tick. The second tick takes 11 again, so the
        // share is of maximum and not current health.
        Assert.Equal(539, u.record!.GetHp());
        Assert.Equal(20f, u.fireBuildup); // the burn adds no build-up
        u.buffHandler.Tick();
        Assert.Equal(528, u.record.GetHp());
    }

    [Fact]
    public void Thunder_mark_lasts_while_its_build_up_holds_and_resets_when_it_is_cleared()
    {
        var u = NewUnit();
        var h = u.buffHandler!;
        u.thunderBuildup = 25;
        // Thirty rounds are far more than the ten ticks an unrenewed mark lasts, so the mark
        // survives only because Refresh keeps renewing it.
        for (int i = 0; i < 30; i++)
        {
            h.Refresh();
            h.Tick();
        }
        Assert.Equal(2, h.GetThunderMark().level);
        Assert.Contains(h.GetThunderMark(), h.shown);
        u.thunderBuildup = 0;
        h.Refresh();
        Assert.Equal(0, h.GetThunderMark().level);
        Assert.DoesNotContain(h.GetThunderMark(), h.shown);
    }

    [Fact]
    public void Thunder_mark_counts_down_once_its_build_up_is_below_ten()
    {
        var u = NewUnit();
        var h = u.buffHandler!;
        u.thunderBuildup = 10;
        h.Refresh();
        // Between 0 and 10 the build-up no longer renews the mark but does not clear it either;
        // only 0 removes it at once.
        u.thunderBuildup = 5;
        for (int i = 0; i < 9; i++) { h.Refresh(); h.Tick(); }
        Assert.Equal(1, h.GetThunderMark().level);
        h.Tick();
        Assert.Equal(0, h.GetThunderMark().level);
    }

    [Fact]
    public void Structures_never_get_marks()
    {
        var u = NewUnit(kind: UnitKind.Build);
        u.fireBuildup = u.thunderBuildup = u.waterBuildup = u.snowBuildup = 100;
        u.buffHandler!.Refresh();
        Assert.Equal(0, u.buffHandler.GetFireMark().level);
        Assert.Equal(0, u.buffHandler.GetSnowMark().level);
        Assert.Empty(u.buffHandler.shown);
    }

    [Fact]
    public void Panel_cycles_through_shown_icons_and_hides_when_none()
    {
        var u = NewUnit();
        var panel = new PanelRecorder();
        u.buffPanel = panel;
        GameServices.SpriteByName = name => Sprite.Create(TextureData.White, name: name);
        // The handler is made after the panel and the sprite lookup are in place, so both are
        // available to it from the start.
        var h = new BuffHandler(u);
        u.buffHandler = h;
        u.fireBuildup = 10;
        u.waterBuildup = 20;
        h.Refresh();
        Assert.Equal(2, h.shown.Count);
        // Drops whatever Refresh displayed, so the list holds just the three ticks; with two
        // icons, the third tick wraps round to fire.
        panel.Shown.Clear();
        h.Tick();
        h.Tick();
        h.Tick();
        Assert.Equal(new[] { "buff_fire", "buff_water", "buff_fire" }, panel.Shown);
        Assert.True(panel.LastRight); // a left-facing unit shows the right image
        // The text belongs to the icon shown last: fire at build-up 10 is level 1, whereas water
        // at 20 would read "2".
        Assert.Equal("1", panel.LevelText);
        h.ClearMarks();
        Assert.Equal(1, panel.Hidden);
        GameServices.SpriteByName = null;
    }

    [Fact]
    public void A_dead_owner_is_neither_refreshed_nor_ticked()
    {
        var u = NewUnit();
        u.fireBuildup = 50;
        u.record!.SetHp(0);
        // On a living unit a build-up of 50 would give at least level 3.
        u.buffHandler!.Refresh();
        Assert.Equal(0, u.buffHandler.GetFireMark().level);
    }

    /// <summary>
    /// Records panel calls for the cycling test; a null icon is stored as "?", so a failed sprite
    /// lookup shows up in the compared list.
    /// </summary>
    private sealed class PanelRecorder : IBuffPanel
    {
        public readonly List<string> Shown = new();
        public bool LastRight;
        public int Hidden;
        public string? LevelText;

        public void ShowBuffIcon(bool right, Sprite? icon)
        {
            LastRight = right;
            Shown.Add(icon?.Name ?? "?");
        }

        public void HideBuffIcons() => Hidden++;
        public void SetBuffLevelText(string text) => LevelText = text;
    }
}
