using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>One roster card's widgets.</summary>
public sealed class HeroCard
{
    public Button button = null!, btnAction = null!;
    public Label textName = null!, textShards = null!, textStars = null!, textState = null!;
    public Image icon = null!, shardBar = null!;
    public SceneObject unlockedMark = null!, readyMark = null!, redDot = null!;
}

/// <summary>One party place's widgets.</summary>
public sealed class PartySlot
{
    public Button btnRemove = null!;
    public SceneObject filledMark = null!;
    public Image icon = null!;
    public Label textName = null!;
}

/// <summary>
/// The hero roster: a card per hero with shards, stars and unlock / star-up, the party of up to three,
/// the five offers with draws and a paid reroll. Closing re-arms the battle hero in party order.
/// </summary>
public sealed class RosterLayout : BaseLayout
{
    public readonly List<HeroCard> cards = new();
    public readonly List<PartySlot> partySlots = new();
    public readonly List<(Image icon, Label name)> offerButtons = new();
    public Button btnDeploy = null!, btnDraw = null!, btnReroll = null!;
    public Label textDrawCurrency = null!;
    public HeroDetailLayout detail = null!;

    public TreasureItem? selectedHero;

    /// <summary>Guide steps on the roster, pointed at in this order when pending as it opens (card steps on the first card).</summary>
    public const string DrawStep = "guideDraw", HeroCardStep = "guideHeroCard", StarUpStep = "guideStarUp";
    public static readonly string[] GuideSteps = { DrawStep, HeroCardStep, StarUpStep };
    bool wired;
    int[] partyAtOpen = Array.Empty<int>();

    /// <summary>The random source of offers and draws.</summary>
    public Func<int, int, int> Range { get; set; } = (min, max) => GameRandom.Shared.Range(min, max);

    static GameData Data => GameData.Instance;

    public override void Show()
    {
        base.Show();
        if (!wired)
        {
            wired = true;
            btnDeploy.OnClick.AddListener(Deploy);
            btnDraw.OnClick.AddListener(AskDraw);
            btnReroll.OnClick.AddListener(AskReroll);
            for (int i = 0; i < partySlots.Count; i++)
            {
                int place = i;
                partySlots[i].btnRemove.OnClick.AddListener(() => { UiAudio.PlayClick(); HeroRules.RemoveFromParty(Data, place); RefreshParty(); KeepParty(); });
            }
        }
        partyAtOpen = Data.team.Select(t => t.typeId).ToArray();
        long now = ServerClient.instance?.time ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        if (HeroRules.IsNewDay(Data.heroOfferRefreshTime, now) || !HeroRules.OffersUsable(Data.heroOfferKinds)) RerollOffers();
        Data.heroOfferRefreshTime = now;
        RefreshOffers();
        RefreshParty();
        RefreshRoster();
        if (HomeScreen.instance?.buttonPointer is { } pointer)
            foreach (var step in GuideSteps) pointer.PointIfPending(step);
    }

    protected override void Update()
    {
        base.Update();
        if (GameData.Exists) textDrawCurrency.Text = HeroTexts.DrawCurrency + Data.GetStock(ResourceKeys.NumberOf(ResourceKeys.DrawCurrency)).ToString(CultureInfo.InvariantCulture);
    }

    public void RerollOffers()
    {
        Data.heroOfferKinds = HeroRules.RollOffers(Range);
        RefreshOffers();
        Data.Save(false);
    }

    public void RefreshOffers()
    {
        var offers = Data.heroOfferKinds;
        for (int i = 0; i < offerButtons.Count; i++)
        {
            bool has = i < offers.Length;
            offerButtons[i].icon.Owner.SetActive(has);
            if (!has) { offerButtons[i].name.Text = ""; continue; }
            var t = GameData.NewTreasure(offers[i]);
            offerButtons[i].icon.Sprite = PrefabLibrary.IconOf(t.icon);
            ScreenKit.SetFittedText(offerButtons[i].name, Localization.Translate(t.showName), OfferNameSize, 10);
        }
    }

    public void RefreshRoster()
    {
        var heroes = Data.treasures;
        if (heroes.Count == 0) return;
        for (int i = 0; i < heroes.Count && i < cards.Count; i++)
        {
            var hero = heroes[i];
            var card = cards[i];
            if (selectedHero == null && hero.count > 0) selectedHero = hero;
            FillCard(card, hero);
            card.button.OnClick.RemoveAllListeners();
            card.button.OnClick.AddListener(() => { UiAudio.PlayClick(); selectedHero = hero; detail.ShowHero(hero, this); });
            card.btnAction.OnClick.RemoveAllListeners();
            card.btnAction.OnClick.AddListener(() => OnCardAction(hero, card));
        }
        for (int i = heroes.Count; i < cards.Count; i++) cards[i].button.Owner.SetActive(false);
        selectedHero ??= heroes[0];
    }

    /// <summary>The designed sizes of the names on the cards, slots and offers; a long name is set smaller to fit.</summary>
    const int CardNameSize = 20, SlotNameSize = 18, OfferNameSize = 14;

    /// <summary>A locked hero's picture in shadow: dark enough to read as locked, light enough to tell who it is.</summary>
    public static readonly Color LockedShade = new(95, 95, 110);

    public static void FillCard(HeroCard card, TreasureItem hero)
    {
        int need = HeroRules.ShardsNeeded(hero);
        card.button.Owner.SetActive(true);
        ScreenKit.SetFittedText(card.textName, Localization.Translate(hero.showName), CardNameSize);
        card.icon.Sprite = PrefabLibrary.IconOf(hero.icon);
        card.icon.Color = hero.locked ? LockedShade : Color.White;
        card.textShards.Text = hero.count.ToString(CultureInfo.InvariantCulture) + HeroTexts.ShardSeparator + need.ToString(CultureInfo.InvariantCulture);
        card.shardBar.FillAmount = Math.Clamp(hero.count / (float)need, 0f, 1f);
        card.unlockedMark.SetActive(!hero.locked);
        card.textStars.Text = HeroTexts.StarPrefix + (hero.quality + 1).ToString(CultureInfo.InvariantCulture);
        card.readyMark.SetActive(hero.count >= need);
        card.textState.Text = hero.locked ? HeroTexts.Locked : HeroTexts.Unlocked;
        card.redDot.SetActive(HeroRules.CanEnhance(hero));
        ScreenKit.SetLabel(card.btnAction, hero.locked ? HeroTexts.Unlock : HeroTexts.StarUp);
    }

    public void OnCardAction(TreasureItem hero, HeroCard card)
    {
        UiAudio.PlayClick();
        int grade = hero.quality;
        switch (HeroRules.CardAction(hero))
        {
            case CardResult.TooFewShards:
                TipLayout.Show(HeroTexts.TooFewShards);
                return;
            case CardResult.Unlocked:
                TipLayout.Show(HeroTexts.UnlockedMessage(Localization.Translate(hero.showName)));
                break;
            case CardResult.StarredUp:
                int talent = HeroRules.TalentJustUnlocked(hero.quality);
                hero.activate?.Invoke();
                TipLayout.Show(HeroTexts.StarredUp(hero.quality + 1) + HeroTexts.StarUpStats + hero.StatText() + (talent > 0 ? HeroTexts.TalentUnlocked(talent) : ""));
                TaskManager.Get().ReportStarUp();
                break;
        }
        if (Data.hero is { } record) record.SetEquipment(Data.CombineGear(record, Data.treasures));
        FillCard(card, hero);
        Data.Save(false);
    }

    public void RefreshParty()
    {
        for (int i = 0; i < partySlots.Count; i++)
        {
            var slot = partySlots[i];
            bool filled = i < Data.team.Count;
            slot.btnRemove.Owner.SetActive(filled);
            slot.filledMark.SetActive(filled);
            slot.icon.Owner.SetActive(filled);
            ScreenKit.SetFittedText(slot.textName, filled ? Localization.Translate(Data.team[i].showName) : HeroTexts.EmptySlot, SlotNameSize);
            if (filled) slot.icon.Sprite = PrefabLibrary.IconOf(Data.team[i].icon);
        }
    }

    public void Deploy()
    {
        UiAudio.PlayClick();
        if (selectedHero == null || !HeroRules.Deploy(Data, selectedHero)) return;
        RefreshParty();
        detail.Owner.SetActive(false);
        KeepParty();
    }

    /// <summary>
    /// A party change is stored at once, so a game killed with the roster open keeps it; an emptied party is
    /// not stored (closing gives it a hero back), the last party with a hero stays.
    /// </summary>
    void KeepParty()
    {
        if (Data.team.Count > 0) Data.Save(false);
    }

    /// <summary>
    /// Closes and re-arms the battle hero in party order. The roster never holds the player: a party left
    /// empty gets back the first hero it had at opening (else the starting hero), with a toast saying so.
    /// </summary>
    public override void Hide()
    {
        if (Data.team.Count == 0 && RefillParty() is { } kept)
            TipLayout.Show(HeroTexts.PartyKept(Localization.Translate(kept.showName)));
        base.Hide();
        bool partyChanged = !Data.team.Select(t => t.typeId).SequenceEqual(partyAtOpen);
        if (BattleScene.Current is { playerUnit: { } unit } scene)
        {
            // Re-armed through the scene, which gives back the worn set bonuses and skill items a rebuild clears.
            if (!unit.WeaponsMatch(Data.team))
            {
                partyChanged = true;
                scene.ArmPlayer();
            }
            // Same weapons: only a changed element needs the hero's weapon re-skinned (the detail saved it).
            else if (detail.changedElementHero is { } changed &&
                     unit.weapons.FirstOrDefault(w => !w.IsDestroyed && ReferenceEquals(w.treasure, changed)) is { } weapon)
                weapon.SetElementTrail(changed.elementCode);
        }
        detail.changedElementHero = null;
        selectedHero = null;
        HomeScreen.instance?.RefreshStats();
        HomeScreen.instance?.redDots?.RefreshAll();
        if (partyChanged) Data.Save(true);
    }

    TreasureItem? RefillParty()
    {
        if (partyAtOpen.Length > 0 && Data.treasures.FirstOrDefault(t => t.typeId == partyAtOpen[0]) is { } first && HeroRules.Deploy(Data, first))
            return first;
        return Data.EnsurePartyNotEmpty();
    }

    // ---- draws -------------------------------------------------------------------------------------

    public void AskReroll()
    {
        UiAudio.PlayClick();
        SelectLayout.Show(HeroTexts.RerollQuestion(HeroRules.RerollPrice), HeroTexts.Cancel, HeroTexts.Confirm, SelectLayout.Close, () =>
        {
            SelectLayout.Close();
            if (GameConstants.SpendResource(ResourceKeys.SpiritCoins, HeroRules.RerollPrice, true)) RerollOffers();
        });
    }

    public void AskDraw()
    {
        UiAudio.PlayClick();
        // The question names the prices the draws really charge.
        SelectLayout.ShowClosable(HeroTexts.DrawQuestion(HeroRules.OneDrawPrice, HeroRules.TenDrawPrice), HeroTexts.DrawOne, HeroTexts.DrawTen,
            () => { SelectLayout.Close(); DrawNow(1); }, () => { SelectLayout.Close(); DrawNow(10); });
    }

    /// <summary>Draws one or ten; the roster refreshes a second later. Null when refused.</summary>
    public List<int>? DrawNow(int count)
    {
        var kinds = HeroRules.Draw(Data, count, Range);
        if (kinds == null) return null;
        TipLayout.Show(HeroTexts.DrawResult(kinds.Select(k => Localization.Translate(GameData.NewTreasure(k).showName))));
        Tween.DelayedCall(1f, () => { if (!IsDestroyed) RefreshRoster(); }, false, Owner);
        return kinds;
    }
}
