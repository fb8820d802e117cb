/*
 * Drives the game's screens with pointer moves, clicks and key presses and checks what a player
 * would see and reach. EnterHub walks from the start scene through the Enter button to the hub,
 * EnterBattle goes on from a hub into a battle, and the tests reach the panels from there. Input
 * does not take effect by itself: the engine has to be stepped, by Frames or FlowScope.Pump,
 * before a result is read. Screens, progress and audio are reached through statics such as
 * HomeScreen.instance, so the tests share the save collection and each one disposes its scope.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Screens;
using Realmbound.Game.Tests.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.Screens;

/// <summary>
/// Screens as a player uses them in the game the start-up builds: a click lands on the button under it, the
/// back key closes the top panel, the mouse steers the battle's stick, the music switch holds across a restart.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class ScreenUseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no scope is
    /// carried from one case to the next.
    /// </summary>
    readonly FlowScope scope = new(withServer: true);

    public void Dispose() => scope.Dispose();

    static TitleScreen Title() => SceneManager.GetScene(SceneNames.Start)!.Roots.Select(r => r.GetComponent<TitleScreen>()).First(k => k != null)!;

    /// <summary>
    /// Reaches the hub as a player does, by pressing Enter on the title. Both waits name the step
    /// they stand for, so a hang tells which part of the start did not finish.
    /// </summary>
    static HomeScreen EnterHub()
    {
        BattleScenes.Register();
        SceneManager.Load(SceneNames.Start);
        var title = Title();
        // The flag and the button's place in an active tree are both awaited, because a press is
        // only meaningful once the player could make it.
        FlowScope.Pump(() => title.enterShown && title.btnEnter.Owner.ActiveInHierarchy, "the Enter button");
        title.btnEnter.Press();
        // An instance alone is not enough: later steps compare the active scene's name, so the hub
        // must also be the active scene.
        FlowScope.Pump(() => HomeScreen.instance != null && SceneManager.Active.Name == SceneNames.Home, "the hub");
        Frames(1);
        // A tip left over from arriving would spoil later checks of TipLayout.IsOpen and could use
        // up a press of the back key.
        if (TipLayout.IsOpen) TipLayout.Close();
        return HomeScreen.instance!;
    }

    /// <summary>
    /// Runs n frames, with the UI updated after the engine so that it sees the state of the same
    /// frame. The sleep lets a little real time pass per frame, which simulated frame time alone
    /// does not do for work on other threads.
    /// </summary>
    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) { EngineLoop.Step(FlowScope.Frame); UiSystem.Current.Update(); Thread.Sleep(1); }
    }

    /// <summary>
    /// One full press: Escape is down for one frame, then an empty snapshot lets it go for another.
    /// Without the release a second call would look like the same key still held, and the tests
    /// count presses one by one.
    /// </summary>
    static void PressBack()
    {
        var down = new InputSnapshot();
        down.KeysDown.Add(Keys.Escape);
        GameInput.Feed(down);
        Frames(1);
        GameInput.Feed(new InputSnapshot());
        Frames(1);
    }

    /// <summary>
    /// Enters a battle from an open hub and returns the player's unit once nothing is left over the
    /// field. With tutorialDone false it plays through the tutorial panels instead of marking them
    /// as done.
    /// </summary>
    Unit EnterBattle(HomeScreen hub, bool tutorialDone = true)
    {
        // The flags must be in the store before the battle button is pressed, so that the battle
        // finds them when it starts.
        if (tutorialDone)
        // A player past the battle tutorial: its panels hold the clock.
        foreach (var key in new[] { BattleTutorial.FirstPanelDoneKey, BattleTutorial.SecondPanelDoneKey, BattleTutorial.ThirdPanelDoneKey, BattleTutorial.DelayedThirdDoneKey })
            scope.Store.SetInt(key, 1);
        hub.btnBattle.Press();
        FlowScope.Pump(() => SceneManager.Active.Name == SceneNames.Battle && BattleSceneBase.instance?.playerUnit != null, "the battle", 6000);
        Frames(30);
        // Closing one window can let another come up a frame or two later, so both kinds are
        // closed again until neither is open.
        while (TipLayout.IsOpen || SelectLayout.IsOpen) { TipLayout.Close(); SelectLayout.Close(); Frames(2); }
        if (!tutorialDone && BattleGuidance.Current is { } g)
        {
            var t = g.tutorial;
            // Runs the full 400 frames without an early exit, since a later panel may appear long
            // after an earlier one was closed. In a frame where a panel shows, the first active
            // one of the three gets a single press.
            for (int i = 0; i < 400; i++)
            {
                Frames(1);
                if (!t.IsShown) continue;
                if (t.objs[0].ActiveSelf) t.btnBS!.Press();
                else if (t.objs[1].ActiveSelf) t.btnXWR!.Press();
                else if (t.objs[2].ActiveSelf) t.btnThird!.Press();
            }
        }
        return BattleSceneBase.instance!.playerUnit!;
    }

    /// <summary>
    /// Runs with the tutorial skipped and with it played through, because the stick must be free to
    /// use after either way in.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mouse_drag_on_the_joystick_moves_its_knob_and_walks_the_hero_that_way(bool tutorialDone)
    {
        var hero = EnterBattle(EnterHub(), tutorialDone);
        var stick = BattleSceneBase.instance!.joystick!.GetComponent<VirtualJoystick>()!;
        var ring = stick.Background!;
        var ui = UiSystem.Current;
        // The press is aimed at the middle of the ring's rectangle and converted to screen pixels,
        // the space ProcessPointer and Raycast work in.
        var centre = ui.LocalPointToScreen(ring, ring.Rect.Center);
        Assert.True(stick.Owner.ActiveInHierarchy, "stick hidden");
        // Nothing of the HUD lies over the stick where the press lands.
        Assert.Same(stick.Owner, ui.Raycast(centre));
        float startX = hero.Position.X;
        ui.ProcessPointer(centre, true);
        // Drags right in ten steps of 8 pixels, ending 80 pixels from the centre, with a frame
        // after each move as a real drag would have.
        for (int i = 1; i <= 10; i++) { ui.ProcessPointer(centre + new Vector2(8 * i, 0), true); Frames(1); }
        Assert.True(stick.Value.X > 0.5f, $"knob value {stick.Value}");
        // The pointer is sent again at the same place each frame, so the stick stays held while
        // the hero has 60 frames to walk.
        for (int i = 0; i < 60; i++) { ui.ProcessPointer(centre + new Vector2(80, 0), true); Frames(1); }
        Assert.True(hero.Position.X > startX + 5, $"hero went from {startX} to {hero.Position.X}");
        ui.ProcessPointer(centre + new Vector2(80, 0), false);
        Frames(1);
        // Letting go must bring the stick back to exactly zero, or the hero would keep walking.
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_music_switch_holds_in_a_battle_after_a_restart(bool musicOn)
    {
        var hub = EnterHub();
        var settings = hub.settingsLayout!;
        settings.Open();
        Frames(2);
        // A click flips the switch, so it is made only when the switch does not already stand
        // where the case wants it.
        if (settings.ckMusic.IsOn != musicOn) FlowScope.Click(settings.ckMusic.Owner);
        Assert.Equal(musicOn, settings.ckMusic.IsOn);
        settings.Close();

        // A new process on the same machine.
        AudioManager.Instance = null;
        // The audio manager was dropped just before, so the new run can know the choice only from
        // what was stored, not from the old object.
        scope.Restart();
        var hero = EnterBattle(EnterHub());
        var music = AudioManager.Instance!.musicSource!;
        // Gives the battle time to start its music, so that silence in the switched-off case is
        // not merely music that has not begun.
        Frames(60);
        Assert.Equal(musicOn, music.IsPlaying);
        // The boss's music comes through the same switch.
        AudioManager.Instance.PlayMusic(AudioManager.Instance.bossMusic);
        Assert.Equal(musicOn, music.IsPlaying);
        Assert.NotNull(hero);
    }

    /// <summary>
    /// Opens the panel from the hub and checks it here, so that a panel that stays shut is reported
    /// as such and not as a missing or covered button in the calling test.
    /// </summary>
    static CharacterPanel OpenCharacterPanel(HomeScreen hub)
    {
        FlowScope.Click(hub.btnCharacter!.Owner);
        Frames(2);
        Assert.True(hub.characterPanel!.Owner.ActiveInHierarchy, "the character panel did not open");
        return hub.characterPanel;
    }

    static SceneObject PanelButton(CharacterPanel panel, string name) => panel.Owner.FindChild("Panel")!.FindChild(name)!;

    /// <summary>A click where a player sees the button: the front-most widget under its centre must be that button or inside it.</summary>
    static void ClickWhereShown(SceneObject button)
    {
        var rt = button.GetComponent<RectTransform>()!;
        var ui = UiSystem.Current;
        var front = ui.Raycast(ui.LocalPointToScreen(rt, rt.Rect.Center));
        bool onIt = false;
        // Walks from the hit widget up through its parents, so a hit on a label or icon inside the
        // button counts as the button. When nothing is hit, front is null, the loop does not run
        // and the check fails.
        for (var o = front; o != null; o = o.Parent) onIt |= o == button;
        Assert.True(onIt, $"{button.Name} is covered by {front?.Name}");
        FlowScope.Click(button);
        Frames(2);
    }

    /// <summary>
    /// Four back presses are traced: the first closes the popup, the second the character panel,
    /// the third opens the exit question and the fourth closes it.
    /// </summary>
    [Fact]
    public void A_click_on_the_element_button_opens_the_element_popup_and_the_back_key_closes_the_top_panel_then_the_next()
    {
        var hub = EnterHub();
        var panel = OpenCharacterPanel(hub);
        ClickWhereShown(PanelButton(panel, "BtnElements"));
        Assert.True(panel.elementLayout!.IsShown, "the element popup did not open");
        // The ranking screen must stay shut, which shows that the click went to the element button
        // and not to another screen's opener.
        Assert.False(OnlineScreens.Current!.ranking.IsShown);

        PressBack();
        Assert.False(panel.elementLayout.IsShown);
        Assert.True(panel.Owner.ActiveInHierarchy, "one press closed two panels");
        PressBack();
        Assert.False(panel.Owner.ActiveInHierarchy);
        // The hub's own back key (the exit question) waits for a press of its own.
        Assert.False(SelectLayout.IsOpen);
        PressBack();
        Assert.True(SelectLayout.IsOpen);
        PressBack();
        Assert.False(SelectLayout.IsOpen);
    }

    /// <summary>
    /// Goes three layers deep: character panel, duel panel, shop. Each click first proves that its
    /// target is in front, so a shop drawn under the duel panel fails even though its IsShown is
    /// true.
    /// </summary>
    [Fact]
    public void The_duel_shop_opens_above_the_duel_panel_and_takes_the_click()
    {
        var hub = EnterHub();
        var panel = OpenCharacterPanel(hub);
        ClickWhereShown(PanelButton(panel, "BtnChallenge"));
        var duel = OnlineScreens.Current!.challenge!;
        Assert.True(duel.IsShown);
        ClickWhereShown(duel.btnShop.Owner);
        var shop = OnlineScreens.Current.shop!;
        Assert.True(shop.IsShown);
        Assert.True(UiSystem.Current.DrawsAbove(shop.Owner, duel.Owner), "the shop lies under the duel panel");
        // The first entry's buy button is enough here; pressing it must bring up the question and
        // not buy at once.
        var buy = shop.entries[0].view!.FindChild(ChallengeShopLayout.BuyChild)!;
        ClickWhereShown(buy);
        Assert.True(SelectLayout.IsOpen, "the purchase question did not open");
    }

    /// <summary>A widget's rectangle in window pixels (y down): left, top, right, bottom.</summary>
    static (float Left, float Top, float Right, float Bottom) OnScreen(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>()!;
        var ui = UiSystem.Current;
        var a = ui.LocalPointToScreen(rt, rt.Rect.Min);
        var b = ui.LocalPointToScreen(rt, rt.Rect.Max);
        // Local rectangles and window pixels may run in opposite vertical directions, so the
        // corners are sorted. If Min lands at (10, 90) and Max at (110, 50), the result is left
        // 10, top 50, right 110, bottom 90.
        return (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>
    /// Compares the two rectangles on screen with half a pixel of slack for rounding. Against an
    /// outer left edge at 100, an inner edge at 99.6 still counts as inside and one at 99.4 does
    /// not.
    /// </summary>
    static bool Inside(SceneObject inner, SceneObject outer)
    {
        var i = OnScreen(inner);
        var o = OnScreen(outer);
        return i.Left >= o.Left - 0.5f && i.Top >= o.Top - 0.5f && i.Right <= o.Right + 0.5f && i.Bottom <= o.Bottom + 0.5f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_forges_last_recipe_is_reached_by_scrolling_and_takes_a_click(bool wheel)
    {
        EnterHub();
        var forge = EconomyScreens.Current!.crafting;
        forge.Open();
        Frames(2);
        var rows = forge.content.Children.ToList();
        // There must be more rows than the list can show, or the scrolling below would prove
        // nothing.
        Assert.True(rows.Count > 8, $"only {rows.Count} recipes");
        var view = forge.recipeList.Owner;
        var panel = view.Parent!;
        Assert.True(Inside(view, panel), "the list runs out of its panel");
        var last = rows[^1];
        Assert.True(Inside(rows[0], view), "the first recipe does not show");
        // The last row has to start out of view, so that its later appearance is the work of the
        // wheel or the drag.
        Assert.False(Inside(last, view), "the last recipe shows without scrolling");

        var ui = UiSystem.Current;
        var r = OnScreen(view);
        var middle = new Vector2((r.Left + r.Right) / 2, (r.Top + r.Bottom) / 2);
        // The wheel turns one notch per frame and stops as soon as the last row shows, with 40
        // notches as the limit that keeps a stuck list from looping forever.
        if (wheel)
            for (int i = 0; i < 40 && !Inside(last, view); i++) { ui.ProcessPointer(middle, false, -1); Frames(1); }
        else
        {
            // Presses 200 pixels below the middle and drags upward in 20 steps of 30 pixels: 200 -
            // 600 = -400, where the pointer is then released.
            ui.ProcessPointer(middle + new Vector2(0, 200), true);
            for (int i = 1; i <= 20; i++) { ui.ProcessPointer(middle + new Vector2(0, 200 - i * 30), true); Frames(1); }
            ui.ProcessPointer(middle + new Vector2(0, -400), false);
            // Lets the list come to rest after the release, since a row still moving could slip
            // away from the click.
            Frames(30);
        }
        Assert.True(Inside(last, view), $"the last recipe cannot be scrolled into view: it lies at {OnScreen(last)}, the list at {OnScreen(view)}");
        ClickWhereShown(last);
        Assert.True(forge.craftPanel.ActiveSelf);
        // The selected recipe must belong to the very row that was clicked, which catches a list
        // whose click areas do not follow the scrolling.
        Assert.Same(last, forge.selected!.listCell);
    }

    /// <summary>
    /// Takes the text after the last colon, plain or full-width, so that lines with different
    /// captions can be compared: "Crit: 12%" gives "12%". Without a colon the search gives -1, the
    /// slice starts at 0 and the whole text is returned.
    /// </summary>
    static string Figure(Label line) => line.Text[(line.Text.LastIndexOfAny(new[] { ':', '：' }) + 1)..].Trim();

    [Fact]
    public void Crit_figures_read_in_one_unit_on_the_players_panel_and_on_a_players_card_and_a_board_score_is_named()
    {
        var hub = EnterHub();
        var hero = Realmbound.Game.Data.GameData.Instance.hero!;
        // Moves the crit rate away from its starting value, so that the lines agree on a figure
        // that had to be worked out.
        hero.addCritRate += 37;
        var panel = OpenCharacterPanel(hub);
        panel.RefreshStats();
        var card = OnlineScreens.Current!.details;
        card.ShowOwn();
        Frames(2);
        Assert.Equal((Figure(card.textCrit), Figure(card.textCritDamage)), (Figure(panel.textCrit), Figure(panel.textCritDamage)));
        Assert.EndsWith("%", Figure(panel.textCrit));
        hub.RefreshStats();
        Assert.Equal(Figure(card.textCrit), Figure(hub.textCrit));
        card.Close();

        // A card opened from the power board with an older score names that score beside the power now.
        long now = hero.GetPower();
        // The score is 1000 above the hero's power, so finding its digits in the line cannot be
        // mistaken for the power itself.
        card.ShowPlayer("rival", null, 0, null, now + 1000);
        Frames(1);
        Assert.Contains((now + 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), card.textPower.Text);
        // The same card is shown again without a score, and the earlier one must not linger in the
        // text.
        card.ShowPlayer("rival", null, 0, null, null);
        Frames(1);
        Assert.DoesNotContain((now + 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), card.textPower.Text);
    }

    [Fact]
    public void Presses_answer_the_locked_task_swap_says_why_a_dig_find_a_purchase_and_an_equip_say_what()
    {
        var hub = EnterHub();
        var data = Realmbound.Game.Data.GameData.Instance;

        // The swap button locked before ten claims: a click says why instead of nothing.
        data.tasksClaimed = 3;
        var tracker = hub.taskTracker!;
        // The claim count was written straight into the data, so the tracker has to be refreshed
        // before its button reflects it.
        tracker.Refresh();
        Assert.False(tracker.btnChange.Interactable);
        ClickWhereShown(tracker.btnChange.Owner);
        Assert.True(TipLayout.IsOpen, "the locked swap button said nothing");
        Assert.Contains(TaskTracker.ChangeThreshold.ToString(System.Globalization.CultureInfo.InvariantCulture), TipLayout.Text);
        TipLayout.Close();

        // A dig onto a cell with spirit crystals names them under the board.
        var dig = EconomyScreens.Current!.digBoard;
        dig.Open();
        Frames(2);
        data.digBoard!.AddPicks(3);
        // The cell after the current one is prepared by hand, so the dig has a known find instead
        // of a random one. Its state is the reward's index in EconomyRules.rewardNames.
        int next = dig.CurrentIndex + 1;
        dig.cells[next].state = Array.IndexOf(EconomyRules.rewardNames, ResourceKeys.SpiritCrystals);
        dig.cells[next].amount = 7;
        dig.CellClicked(next);
        Assert.Contains(ResourceKeys.DisplayName(ResourceKeys.NumberOf(ResourceKeys.SpiritCrystals)), dig.textFound.Text);
        Assert.Contains("7", dig.textFound.Text);
        dig.Close();
        // Clears a tip the dig may have raised, so that the text read after the purchase is the
        // purchase's own.
        if (TipLayout.IsOpen) TipLayout.Close();

        // A purchase's toast names the goods.
        var gear = GearScreens.Current!;
        gear.shop.Open();
        Frames(2);
        data.AddSpiritCoins(100_000);
        // Takes the first entry that holds an item and still has stock, since only such an entry
        // can be bought and named.
        var goods = gear.shop.Entries.First(e => e.item != null && e.stock > 0);
        Assert.True(gear.shop.Buy(goods));
        Assert.Contains(ItemTexts.Display(goods.item!.showName), TipLayout.Text);
        TipLayout.Close();
        gear.shop.Close();

        // An equip press says what was put on.
        var piece = ItemFactory.Instance.MakeSetPiece(2, 1, 0)!;
        // The piece must be in the bag before the inventory opens, because the click below uses
        // the list cell that opening gives it.
        data.AddItem(piece, 1);
        gear.inventory.OpenForSlot(piece.typeId);
        Frames(2);
        gear.inventory.OnCellClick(piece, (SceneObject)piece.listCell!);
        gear.inventory.Select();
        // Equipping may first ask a question; its second button is pressed so that the equip goes
        // through in either case.
        if (SelectLayout.IsOpen) SelectLayout.SecondClicked();
        Frames(2);
        Assert.True(TipLayout.IsOpen, "equipping said nothing");
        Assert.Contains(ItemTexts.Display(piece.showName), TipLayout.Text);
    }

    [Fact]
    public void The_refine_screen_says_what_it_will_make_and_which_locked_affixes_it_keeps()
    {
        EnterHub();
        var refine = GearScreens.Current!.refine;
        refine.Open();
        Frames(2);
        Assert.False(string.IsNullOrEmpty(refine.textPreview!.Text));
        GameConstants.AddResource(ResourceKeys.DrawCurrency, 10_000);
        Assert.True(refine.LockAffix(0, 2));
        // LockAffix takes a choice number, not a stat: choice 2 stands for the stat kind 2 +
        // FirstChoiceKind, and that stat's label must appear in the preview.
        Assert.Contains(StatLabels.LabelOf((StatKind)(2 + RefineLayout.FirstChoiceKind)), refine.textPreview.Text);
    }

    [Fact]
    public void A_long_hero_name_is_set_smaller_until_it_fits_its_card()
    {
        var hub = EnterHub();
        var roster = hub.rosterLayout!;
        roster.Open();
        Frames(2);
        var card = roster.cards[0];
        // Without a usable font a width of 0 would fit any card and the checks below would pass
        // for nothing.
        Assert.True(card.textName.Measure("Sword") > 0, "no font to measure with");
        var hero = TreasureItem.Create(0);
        hero.showName = "Heaven-Splitting Thunder Staff of the Nine Skies";
        RosterLayout.FillCard(card, hero);
        float width = card.textName.RectTransform.Rect.Width;
        Assert.True(card.textName.FontSize < 20, $"size {card.textName.FontSize}");
        // The name must fit the card unless the size has already reached 12, the floor below which
        // it is not shrunk.
        Assert.True(card.textName.Measure(card.textName.Text) <= width || card.textName.FontSize == 12,
            $"'{card.textName.Text}' at {card.textName.FontSize} is {card.textName.Measure(card.textName.Text)} wide on a {width} card");
        // A short name keeps the card's own size.
        hero.showName = "Axe";
        // Fills the same card that was just shrunk, so the size must start again from 20 and not
        // from the last name's result.
        RosterLayout.FillCard(card, hero);
        Assert.Equal(20, card.textName.FontSize);
    }

    [Fact]
    public void A_dropped_chest_key_flies_at_field_scale_and_its_found_banner_shows_the_key()
    {
        var hero = EnterBattle(EnterHub());
        var scene = BattleSceneBase.instance!;
        var key = ItemCatalog.Create(ItemLooks.KeyName, 2);
        LootDrop.Drop(key, hero.Position + new Microsoft.Xna.Framework.Vector3(40, 0, 0));
        var drop = scene.Owner.Children.First(c => c.Name == "Drop_" + key.name);
        var sprite = drop.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!;
        // The field's pickup picture: not a screen icon at screen scale.
        Assert.NotEqual(Realmbound.Game.Content.Templates.SpriteFactory.UiPixelsPerUnit, sprite.PixelsPerUnit);
        // Pixels divided by pixels per unit give the width in field units. With the factor 1.5 the
        // result must stay under 40, so the sprite itself may be at most about 26.6 units wide.
        Assert.True(sprite.Rect.Width / sprite.PixelsPerUnit * 1.5f < 40, $"the key is {sprite.Rect.Width / sprite.PixelsPerUnit} units wide");
        BattleScene.Current!.ShowItemToast(key);
        Assert.NotNull(scene.itemToastIcon!.Sprite);
    }
}
