/*
 * Shows one hero and applies the changes made there: enhancing a skill and choosing an element.
 * ShowHero is the entry point; it wires the buttons on first use, stores shownHero and fills the
 * widgets, and the later handlers all work on that stored hero. Skill changes go through
 * HeroRules.UpgradeSkill and element changes through ChooseElement, and both save at once. Hide
 * hands control back to the roster, which can read changedElementHero until the next ShowHero
 * clears it. The button and toggle lists must be filled before the first ShowHero.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// One hero in detail: name, portrait, stats, stars, three skills with their enhancement cost, talents
/// and the element choice. The deploy button belongs to the roster; the detail sets its text and state.
/// </summary>
public sealed class HeroDetailLayout : BaseLayout
{
    public Label textName = null!, textProp = null!, textSkill = null!, textStar = null!, textCost = null!;
    public Image portrait = null!;
    public Button btnDeploy = null!, btnUpgrade = null!;
    /// <summary>The material button: its icon and the owned / needed text; a press names the material.</summary>
    public Button? btnMaterial;
    public Image? materialIcon;
    /// <summary>Shown on the enhance button while the selected skill can be paid for.</summary>
    public SceneObject? upgradeReady;
    /// <summary>
    /// The position in this list is the skill index, used for the hero's skillLevels and skills as
    /// well.
    /// </summary>
    public readonly List<(Button button, Label label, SceneObject mark)> skillButtons = new();
    public readonly List<(Button button, Label label, SceneObject lockMark)> talentButtons = new();
    /// <summary>The icon of each skill button.</summary>
    public readonly List<Image> skillIcons = new();
    public readonly List<SceneObject> starIcons = new();
    public SceneObject starRow = null!, elementGroup = null!;
    /// <summary>
    /// Toggle i stands for HeroRules.ElementCodes[i], so the two must keep the same order.
    /// </summary>
    public readonly List<Toggle> elementToggles = new();
    /// <summary>The hero whose element changed while the detail was open; the roster reads and clears it.</summary>
    public TreasureItem? changedElementHero;

    /// <summary>
    /// Null until the first ShowHero, and kept after Hide; the handlers return early while it is
    /// null.
    /// </summary>
    public TreasureItem? shownHero;

    /// <summary>The guide step on the enhance button, pointed at when pending as a hero shows.</summary>
    public const string SkillUpStep = "guideSkillUp";
    public int selectedSkill;
    bool detailDirty, wired;
    RosterLayout? roster;

    void Wire()
    {
        if (wired) return;
        wired = true;
        for (int i = 0; i < skillButtons.Count; i++)
        {
            int k = i;
            skillButtons[i].button.OnClick.AddListener(() => { UiAudio.PlayClick(); SelectSkill(k); });
        }
        for (int i = 0; i < talentButtons.Count; i++)
        {
            int k = i;
            talentButtons[i].button.OnClick.AddListener(() =>
            {
                UiAudio.PlayClick();
                // Only a locked talent answers with a hint. Its threshold grows by one TalentStep
                // per position, so the third talent (k = 2) names three steps.
                if (shownHero != null && !HeroRules.TalentUnlocked(shownHero.quality, k))
                    TipLayout.Show(HeroTexts.TalentLockedHint(HeroRules.TalentStep * (k + 1), TalentText(shownHero, k)));
            });
        }
        for (int i = 0; i < elementToggles.Count; i++)
        {
            int k = i;
            // The off event is ignored, so only the newly chosen toggle triggers a change.
            elementToggles[i].OnValueChanged.AddListener(on => { if (on) ChooseElement(k); });
        }
        btnUpgrade.OnClick.AddListener(UpgradeSkill);
        btnMaterial?.OnClick.AddListener(MaterialHint);
    }

    /// <summary>Where the hero's enhancement material comes from.</summary>
    public void MaterialHint()
    {
        UiAudio.PlayClick();
        if (shownHero is { } hero) TipLayout.Show(HeroTexts.Material(hero) + HeroTexts.MaterialSource);
    }

    public void ShowHero(TreasureItem hero, RosterLayout? from = null)
    {
        Wire();
        // A call without a roster keeps the one from an earlier call, so Hide can still refresh
        // it.
        roster = from ?? roster;
        changedElementHero = null;
        detailDirty = false;
        Owner.SetActive(true);
        shownHero = hero;
        selectedSkill = 0;
        for (int i = 0; i < elementToggles.Count; i++)
        {
            bool on = hero.elementCode == HeroRules.ElementCodes[i];
            // Set silently: a notification would run ChooseElement and save just because a hero
            // was shown.
            elementToggles[i].SetIsOnWithoutNotify(on);
            // The current element cannot be pressed, which keeps the player from switching it off
            // and leaving none chosen.
            elementToggles[i].Interactable = !on;
        }
        elementGroup.SetActive(HeroRules.ElementsShown(hero));
        ScreenKit.SetFittedText(textName, Localization.Translate(hero.showName), 30, 16);
        portrait.Sprite = PrefabLibrary.IconOf(hero.icon);
        textProp.Text = HeroTexts.PropPrefix + hero.StatText();
        var data = GameData.Instance;
        // The full party is tested first, so a member of a full party reads PartyFull and not
        // Deployed.
        if (data.team.Count >= HeroRules.PartySize) SetDeploy(false, HeroTexts.PartyFull);
        else if (data.team.Contains(hero)) SetDeploy(false, HeroTexts.Deployed);
        else SetDeploy(true, HeroTexts.Deploy);
        btnDeploy.Owner.SetActive(!hero.locked);
        btnUpgrade.Interactable = !hero.locked;
        // A null text means the stars are drawn as icons, the first "icons" of them lit; otherwise
        // the text replaces the row.
        var (icons, text) = HeroRules.Stars(hero.quality);
        starRow.SetActive(text == null);
        textStar.Owner.SetActive(text != null);
        if (text != null) textStar.Text = HeroTexts.StarPrefix + text;
        for (int k = 0; k < starIcons.Count; k++) starIcons[k].SetActive(k < icons);
        for (int k = 0; k < talentButtons.Count; k++)
        {
            talentButtons[k].label.Text = TalentText(hero, k);
            talentButtons[k].lockMark.SetActive(!HeroRules.TalentUnlocked(hero.quality, k));
        }
        // Needs shownHero and selectedSkill set above, because the skill methods read them.
        ShowSkill(0);
        RefreshSkillButtons();
        HomeScreen.instance?.buttonPointer?.PointIfPending(SkillUpStep);
    }

    /// <summary>
    /// A hero with fewer texts than there are talent buttons gets an empty label.
    /// </summary>
    static string TalentText(TreasureItem hero, int k) => hero.tierTexts is { } t && k < t.Length ? Localization.Translate(t[k]) : "";

    void SetDeploy(bool enabled, string text)
    {
        btnDeploy.Interactable = enabled;
        ScreenKit.SetLabel(btnDeploy, text);
    }

    public void SelectSkill(int k)
    {
        // Assigned before the refresh, which places the selection mark by comparing against it.
        selectedSkill = k;
        ShowSkill(k);
        RefreshSkillButtons();
    }

    /// <summary>The skill's description and what enhancing it costs against what is held.</summary>
    public void ShowSkill(int k)
    {
        if (shownHero is not { } hero) return;
        int owned = HeroRules.MaterialCount(hero);
        int cost = HeroRules.EnhanceCost(hero.skillLevels[k]);
        textSkill.Text = hero.skills is { } s && k < s.Length ? s[k].Describe(-1) : "";
        textCost.Text = HeroTexts.Material(hero) + owned.ToString(CultureInfo.InvariantCulture) + HeroTexts.ShardSeparator + cost.ToString(CultureInfo.InvariantCulture);
        // Holding exactly the cost is enough: 5 of 5 is white, 4 of 5 is red. The ready mark
        // follows the same test.
        textCost.Color = owned >= cost ? Color.White : Color.Red;
        upgradeReady?.SetActive(owned >= cost);
        if (materialIcon != null && hero.upgradeMaterial is { } m) materialIcon.Sprite = PrefabLibrary.IconOf(ItemCatalog.Create(m, 0).icon);
    }

    public void RefreshSkillButtons()
    {
        if (shownHero is not { } hero) return;
        for (int i = 0; i < skillButtons.Count; i++)
        {
            var (_, label, mark) = skillButtons[i];
            string name = hero.skills is { } s && i < s.Length ? Localization.Translate(s[i].displayName ?? "") : "";
            // Levels are stored from zero and shown from one, so a stored 0 reads as 1.
            label.Text = name + "\n" + HeroTexts.LevelPrefix + (hero.skillLevels[i] + 1).ToString(CultureInfo.InvariantCulture);
            mark.SetActive(i == selectedSkill);
            if (i < skillIcons.Count && hero.skills is { } all && i < all.Length) skillIcons[i].Sprite = SkillIcons.Of(all[i]);
        }
    }

    public void UpgradeSkill()
    {
        UiAudio.PlayClick();
        if (shownHero is not { } hero) return;
        // A false result is reported as too little material, and nothing is redrawn or saved.
        if (!HeroRules.UpgradeSkill(hero, selectedSkill))
        {
            TipLayout.Show(HeroTexts.Material(hero) + HeroTexts.NotEnough);
            return;
        }
        // Reads the held amount and the cost again, since the cost depends on the level just
        // changed.
        ShowSkill(selectedSkill);
        RefreshSkillButtons();
        TipLayout.Show(HeroTexts.Enhanced);
        GameData.Instance.Save(false);
    }

    public void ChooseElement(int k)
    {
        UiAudio.PlayClick();
        if (shownHero is not { } hero) return;
        // Makes the toggles behave as one group: the others are switched off silently and become
        // pressable again, while the chosen one is locked below.
        for (int i = 0; i < elementToggles.Count; i++)
        {
            if (i == k) continue;
            elementToggles[i].SetIsOnWithoutNotify(false);
            elementToggles[i].Interactable = true;
        }
        changedElementHero = hero;
        detailDirty = true;
        elementToggles[k].Interactable = false;
        hero.elementCode = HeroRules.ElementCodes[k];
        // Stored at once: a game killed with the detail open keeps the choice.
        GameData.Instance.Save(false);
    }

    public override void Hide()
    {
        base.Hide();
        roster?.RefreshRoster();
        // The party button's dot: some unlocked hero can enhance a skill now.
        HomeScreen.instance?.redDots?.RefreshTeam();
        // Only an element choice sets detailDirty; enhancing a skill saves on its own.
        if (detailDirty) GameData.Instance.Save(false);
    }
}
