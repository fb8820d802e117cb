using System.Globalization;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.UI;

/// <summary>The widgets of one slot of the skill bar.</summary>
public sealed class SkillSlotView
{
    public bool bound;
    public Image? iconOn, iconOff, cooldownFill;
    public SceneObject? frameNormal, frameSpecial;
    public Label? nameText, levelText, timeText;
}

/// <summary>
/// A read-only row of the controlled unit's timed passives (those not tied to a weapon): icon, name, level,
/// seconds to the next trigger and a draining fill, refreshed ten times a second. The list is taken once, from
/// the first refresh that finds passives; a unit with none stops the bar for the rest of the battle.
/// </summary>
public class SkillBar : Component
{
    public const int MaxSlots = 6;
    public const string IconOnChild = "IconOn", IconOffChild = "IconOff", FillChild = "Fill", LevelChild = "Level",
        NameChild = "Name", TimeChild = "Time", FrameNormalChild = "Frame", FrameSpecialChild = "FrameSpecial", HiddenChild = "Lock";

    public SceneObject? slotRoot;
    readonly List<SkillSlotView> slots = new();
    float refreshTimer;
    List<PassiveSkill>? shownSkills = new();

    public IReadOnlyList<SkillSlotView> Slots => slots;
    public bool Stopped => shownSkills == null;

    /// <summary>Passive slots a record has: one more every realm table's length of levels, from 2 up to 6.</summary>
    public static int SlotCount(HeroRecord? record) =>
        Math.Min(MaxSlots, (record?.GetLevel() ?? 0) / GameTexts.RealmNamesZh.Length + 2);

    /// <summary>The record whose slot count the bar uses; the game data's hero unless a scene sets another.</summary>
    public Func<HeroRecord?> Record { get; set; } = () => GameData.Instance.hero;

    protected override void Start()
    {
        if (slotRoot == null) return;
        int n = Math.Min(SlotCount(Record()), slotRoot.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var c = slotRoot.GetChild(i);
            var v = new SkillSlotView
            {
                iconOn = UiKit.ImageAt(c, IconOnChild), iconOff = UiKit.ImageAt(c, IconOffChild), cooldownFill = UiKit.ImageAt(c, FillChild),
                levelText = UiKit.LabelAt(c, LevelChild), nameText = UiKit.LabelAt(c, NameChild), timeText = UiKit.LabelAt(c, TimeChild),
                frameNormal = c.FindChild(FrameNormalChild), frameSpecial = c.FindChild(FrameSpecialChild),
            };
            if (Localization.languageIndex == 1 && v.nameText != null) v.nameText.FontSize = 18;
            c.FindChild(HiddenChild)?.SetActive(false);
            slots.Add(v);
        }
    }

    protected override void Update()
    {
        refreshTimer += GameTime.DeltaTime;
        if (refreshTimer <= 0.1f) return;
        refreshTimer = 0;
        Refresh();
    }

    void Refresh()
    {
        if (shownSkills == null) return;
        if (shownSkills.Count == 0 && HudContext.ControlledUnit is { } u)
            foreach (var p in u.passiveSkills) if (p.weapon == null) shownSkills.Add(p);
        if (shownSkills.Count == 0)
        {
            shownSkills = null;
            return;
        }
        for (int i = 0; i < slots.Count && i < shownSkills.Count; i++) RefreshSlot(slots[i], shownSkills[i]);
    }

    static void RefreshSlot(SkillSlotView v, PassiveSkill p)
    {
        if (!v.bound)
        {
            v.bound = true;
            var icon = SkillIcons.Of(p);
            if (v.iconOn != null) v.iconOn.Sprite = icon;
            if (v.iconOff != null) v.iconOff.Sprite = icon;
            bool special = p.kindCode == 4;
            v.frameSpecial?.SetActive(special);
            v.frameNormal?.SetActive(!special);
        }
        if (v.nameText != null) v.nameText.Text = Localization.Translate(p.displayName ?? "");
        if (v.levelText != null) v.levelText.Text = Localization.Get(Localization.KeySkillLevel) + p.level.ToString(CultureInfo.InvariantCulture);
        if (p.noCountdown)
        {
            if (v.timeText != null) v.timeText.Text = Localization.Get(Localization.KeyIdle);
            if (v.cooldownFill != null) v.cooldownFill.FillAmount = 0;
            return;
        }
        float left = p.GetRemainingTime();
        if (v.timeText != null) v.timeText.Text = left > 0 ? left.ToString("0.0", CultureInfo.InvariantCulture) : Localization.Get(Localization.KeyIdle);
        if (v.cooldownFill != null) v.cooldownFill.FillAmount = p.interval > 0 ? left / p.interval : 0;
    }
}
