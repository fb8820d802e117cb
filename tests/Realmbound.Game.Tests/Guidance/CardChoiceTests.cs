/*
 * Exercises the card choice of a running battle, from the deal to the effect of the chosen card
 * and the list of owned cards. The constructor builds one battle per test and keeps its guidance,
 * whose cards and ownedCards layouts the tests drive. A test normally sets a pool, calls Show to
 * deal up to three cards into the slots under contentTr, then chooses by button press, key or
 * direct call. OnShow lists the dealt cards in slot order, which ties a slot to its entry. The
 * deal is random, so expected values are taken from OnShow after Show and not from the pool's
 * order.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.Tests.Battle;
using Realmbound.Game.UI;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Tests.Guidance;

/// <summary>The in-run card choice over a full battle: dealing, choosing by taps and keys, pruning and the owned-card list.</summary>
public class CardChoiceTests : BattleTest
{
    readonly BattleGuidance g;

    public CardChoiceTests()
    {
        // Showing cards stops time, and the scale is static, so it is set back to the battle's
        // speed before the battle is built.
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
        BattleSetup.Build(withHud: true);
        Step(2);
        g = BattleGuidance.Current!;
    }

    /// <summary>
    /// Builds entries c0, c1 and so on. A make function replaces the plain entry, and a null from
    /// it falls back to the plain one.
    /// </summary>
    static List<PerkEntry> Cards(int n, Func<int, PerkEntry>? make = null) =>
        Enumerable.Range(0, n).Select(i => make?.Invoke(i) ?? new PerkEntry { key = "c" + i, name = "Card " + i }).ToList();

    /// <summary>
    /// The key is down for one frame and up for the next, so it counts as one press and is not left
    /// held for later steps.
    /// </summary>
    static void PressKey(Keys key)
    {
        var s = new InputSnapshot();
        s.KeysDown.Add(key);
        GameInput.Feed(s);
        Step();
        GameInput.Feed(new InputSnapshot());
        Step();
    }

    [Fact]
    public void Two_hundred_seeded_deals_from_pools_of_one_to_twenty_seven_cards_never_repeat_a_card_within_a_deal()
    {
        var random = new Random(31);
        var cards = g.cards;
        // The fixed seed makes all 200 deals repeatable. The upper bound b is exclusive, as in
        // Random.Next.
        cards.range = (a, b) => random.Next(a, b);
        for (int deal = 0; deal < 200; deal++)
        {
            // Sizes run 1 to 27 and start over: deal 0 has one card, deal 26 has 27 and deal 27
            // has one again. That jump also checks that slots filled by a large deal are hidden
            // for a small one, since the deals share the same slots.
            int size = deal % 27 + 1;
            var host = new SceneObject("Deal");
            host.SetActive(false);
            var layout = host.AddComponent<CardChoiceLayout>();
            layout.contentTr = cards.contentTr;
            layout.range = cards.range;
            layout.SetPool(Cards(size));
            layout.Show();
            var shown = layout.OnShow.ToList();
            Assert.Equal(Math.Min(3, size), shown.Count);
            Assert.Equal(shown.Count, shown.Distinct().Count());
            for (int i = 0; i < 3; i++) Assert.Equal(i < size, cards.contentTr.GetChild(i).ActiveSelf);
            // Index 2 is the third slot. With one or two cards it holds nothing, so the choice
            // must be ignored and the layout stay open; from three cards on it closes.
            layout.Choose(2);
            Assert.Equal(size >= 3, !layout.IsShown);
            // Small deals are still open here, so each layout is destroyed and a frame run before
            // the next one writes to the shared slots.
            layout.Owner.Destroy();
            Step();
        }
        AssertNoHookFailures();
    }

    [Theory]
    [InlineData(Keys.D1, 0)]
    [InlineData(Keys.D2, 1)]
    [InlineData(Keys.D3, 2)]
    public void A_number_key_takes_its_card_at_once_and_a_card_that_does_not_repeat_leaves_the_pool(Keys key, int index)
    {
        var chosen = new List<string>();
        // Cards c0, c2 and c4 repeat and c1 and c3 do not, so either kind may be dealt. Each
        // effect records its key, which shows that the right card ran, and ran once.
        var pool = Cards(5, i => new PerkEntry { key = "c" + i, name = "Card " + i, repeatable = i % 2 == 0, effect = () => chosen.Add("c" + i) });
        g.cards.SetPool(pool);
        // The counter belongs to a shared registry and may not start at zero, so the test compares
        // the increase and not the value.
        int opened = PerkRegistry.Instance.cardsShown;
        g.cards.Show();
        Assert.Equal(opened + 1, PerkRegistry.Instance.cardsShown);
        Assert.Equal(0f, GameTime.TimeScale);
        var picked = g.cards.OnShow.ElementAt(index);
        // Another card enlarged first: the key still takes its own one.
        var enlarged = g.cards.contentTr.GetChild((index + 1) % 3);
        enlarged.GetComponent<Engine.UI.Button>()!.Press();
        PressKey(key);
        Assert.False(g.cards.IsShown);
        Assert.Equal(new[] { picked.key }, chosen);
        Assert.Equal(picked.repeatable, g.cards.Pool.Contains(picked));
        // The pool starts with five cards. A repeatable pick leaves all five, any other pick
        // leaves four.
        Assert.Equal(4 + (picked.repeatable ? 1 : 0), g.cards.Pool.Count);
        Assert.Equal(Vector3.One, enlarged.LocalScale);
        Assert.Equal(GameConstants.gameSpeed, GameTime.TimeScale);
        Assert.Equal(1, g.ownedCards.contentTr.ChildCount);
    }

    [Fact]
    public void A_first_tap_enlarges_a_card_a_tap_on_another_moves_it_and_a_second_tap_chooses()
    {
        var chosen = new List<string>();
        g.cards.SetPool(Cards(3, i => new PerkEntry { key = "c" + i, name = "Card " + i, effect = () => chosen.Add("c" + i) }));
        g.cards.Show();
        var items = Enumerable.Range(0, 3).Select(i => g.cards.contentTr.GetChild(i)).ToArray();
        // Copied before any press, so the expected key does not depend on what OnShow holds after
        // the choice closes the layout.
        var onShow = g.cards.OnShow.ToList();
        items[0].GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), items[0].LocalScale);
        items[2].GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal(Vector3.One, items[0].LocalScale);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), items[2].LocalScale);
        // Moving the enlargement to another card must not count as a second tap, so no effect has
        // run yet.
        Assert.Empty(chosen);
        items[2].GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal(new[] { onShow[2].key }, chosen);
        Assert.Equal(Vector3.One, items[2].LocalScale);
    }

    [Fact]
    public void A_card_for_a_skill_the_hero_lacks_is_pruned_once_and_never_offered()
    {
        var hero = BattleScene.Current!.playerUnit!;
        // The hero's skill and the one on the "mine" card are separate objects that share a
        // display name, so the card is kept by name and not by reference.
        var owned = new PassiveSkill { displayName = "Owned" };
        hero.passiveSkills.Add(owned);
        var pool = new List<PerkEntry>
        {
            new() { key = "mine", name = "Mine", skill = new PassiveSkill { displayName = "Owned" } },
            new() { key = "other", name = "Other", skill = new PassiveSkill { displayName = "Missing" } },
            new() { key = "plain", name = "Plain" },
        };
        g.cards.SetPool(pool);
        g.cards.Show();
        // The card for the missing skill is gone from the pool itself and not merely passed over
        // in this deal. Two cards remain, which is why the third slot is hidden below.
        Assert.Equal(new[] { "mine", "plain" }, g.cards.Pool.Select(c => c.key));
        var text = g.cards.contentTr.GetChild(0).FindChild(CardChoiceLayout.TextChild)!.GetComponent<Engine.UI.Label>()!;
        Assert.Equal(20, text.FontSize);
        Assert.False(g.cards.contentTr.GetChild(2).ActiveSelf);
        // The skill card names its skill.
        var skillCard = Enumerable.Range(0, 2).Select(i => g.cards.contentTr.GetChild(i).FindChild(CardChoiceLayout.TextChild)!.GetComponent<Engine.UI.Label>()!.Text)
            .Single(s => s.Contains("Mine"));
        Assert.Equal(Localization.Format(CardChoiceLayout.KeyCardSkillPattern, "Owned", "Mine"), skillCard);
    }

    [Fact]
    public void The_games_own_pool_holds_the_twenty_seven_perks_with_titles_and_pictures()
    {
        // No pool is set here, so Show deals from the game's own one.
        g.cards.Show();
        Assert.Equal(27, CardChoiceLayout.PoolKeys.Distinct().Count());
        Assert.All(CardChoiceLayout.PoolKeys, k => Assert.Contains(k, PerkRegistry.Keys));
        Assert.Equal(3, g.cards.OnShow.Count());
        Assert.All(g.cards.OnShow, c => Assert.NotNull(c.icon));
        Assert.All(g.cards.OnShow, c => Assert.False(string.IsNullOrEmpty(c.Title())));
    }

    [Fact]
    public void The_owned_list_shows_its_hint_only_while_empty()
    {
        var owned = g.ownedCards;
        owned.Show();
        Assert.True(owned.textTip!.Owner.ActiveSelf);
        Assert.Equal(24, owned.textTip.FontSize);
        owned.Close();
        // The card is added while the list is closed, so the next Show has to pick it up and drop
        // the hint. Its skill is set because the item's mark is expected for a skill card.
        owned.AddCard(new PerkEntry { key = "k", name = "Kept", skill = new PassiveSkill() });
        owned.Show();
        Assert.False(owned.textTip.Owner.ActiveSelf);
        var item = owned.contentTr.GetChild(0);
        Assert.True(item.FindChild(OwnedCardsLayout.MarkChild)!.ActiveSelf);
        Assert.Equal("Kept", item.FindChild(CardChoiceLayout.TextChild)!.GetComponent<Engine.UI.Label>()!.Text);
    }
}
