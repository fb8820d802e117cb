/*
 * Opens the unit info and element popups of the hub's character panel and reads back what they
 * show. The constructor builds the hub without a server, and the tests share the panel it finds
 * there. A test hands a HeroRecord to a popup, steps a frame where needed, and compares texts,
 * counts or active flags.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;

namespace Realmbound.Game.Tests.Screens;

/// <summary>The unit info and element popups the character panel holds.</summary>
[Collection(SaveCollection.Name)]
public sealed class UnitPopupTests : IDisposable
{
    readonly FlowScope scope = new(withServer: false);
    readonly CharacterPanel panel;

    public UnitPopupTests()
    {
        // Client and game data are in place before the home scene loads. The two frames come
        // before HomeScreen.instance is read, since the panel is taken from it.
        StartScene.EnsureServerClient();
        GameData.Load(null).Prepare();
        SceneManager.Load(SceneNames.Home, LoadSceneMode.Additive);
        EngineLoop.StepFrames(2);
        panel = HomeScreen.instance!.characterPanel!;
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Drops_are_listed_in_order_and_an_empty_list_clears_the_last_one()
    {
        var names = ItemCatalog.FirstNames.Take(3).ToArray();
        var record = new HeroRecord { displayName = "wolf", dropList = string.Join("|", names) };
        var info = panel.unitInfo!;
        info.ShowUnit(record, 2);
        EngineLoop.StepFrames(1);
        Assert.Equal(3, info.DropCount);
        Assert.Equal(HeroTexts.RealmOf(GameConstants.realmNames[2]), info.textRealm.Text);
        // The same popup is reused, so the three earlier rows must go. Realm -1 gives the NoRealm
        // text instead of an index into realmNames.
        info.ShowUnit(new HeroRecord { dropList = "" }, -1);
        EngineLoop.StepFrames(1);
        Assert.Equal(0, info.DropCount);
        Assert.Equal(HeroTexts.NoRealm, info.textRealm.Text);
    }

    [Fact]
    public void A_record_without_element_values_shows_zero_in_all_ten_texts()
    {
        var elements = panel.elementLayout!;
        elements.ShowFor(new HeroRecord());
        Assert.All(elements.textValues.Concat(elements.textDefences), l => Assert.EndsWith("0" + HubTexts.PercentSuffix, l.Text));
    }

    [Fact]
    public void The_element_popups_button_shows_its_further_panel()
    {
        var elements = panel.elementLayout!;
        elements.ShowFor(new HeroRecord());
        EngineLoop.StepFrames(1);
        Assert.False(elements.lytBuffer!.ActiveSelf);
        elements.button!.OnClick.Invoke();
        Assert.True(elements.lytBuffer.ActiveSelf);
    }
}
