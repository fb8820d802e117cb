using Microsoft.Xna.Framework;
using Realmbound.Engine;
using GameTime = Realmbound.Engine.GameTime;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>
/// The small panel of one unit: name, health bar with a trailing bar that shows recent damage, shield bar,
/// a health text, two buff slots and one button per passive skill (a tap shows the skill's description). It
/// follows the unit's head in the world unless <see cref="isFollow"/> is cleared.
/// </summary>
public class UIUnitInfo : Component, IBuffPanel
{
    public const string BuffLeftChild = "BuffLeft";
    public const string BuffRightChild = "BuffRight";
    public const string BuffTextChild = "Text";
    /// <summary>The trailing bar's fall, in fill per second of game time.</summary>
    public const float TrailSpeed = 0.03f;

    public Image? progress;
    public Image? progress2;
    public Image? progressShield;
    public Label? textName;
    public Label? textValue;
    public Image? bufferLeft, bufferRight;
    public Label? bufferTextLeft, bufferTextRight;
    public Unit? unit;
    public bool isFollow = true;
    public readonly List<Button> btnSkills = new();
    float refreshTimer;
    bool wired;

    /// <summary>Binds the unit: its display name, and one shown button per named passive.</summary>
    public virtual void Bind(Unit u)
    {
        unit = u;
        u.buffPanel = this;
        if (textName != null) textName.Text = ShownName(u.record);
        foreach (var b in btnSkills) b.Owner.SetActive(false);
        for (int i = 0; i < u.passiveSkills.Count && i < btnSkills.Count; i++)
        {
            var name = u.passiveSkills[i].displayName;
            if (string.IsNullOrEmpty(name)) continue;
            btnSkills[i].Owner.SetActive(true);
            if (btnSkills[i].Label is { } l) l.Text = Localization.Translate(name);
        }
    }

    /// <summary>The record's display name; the player's own hero goes by the player's name; else the player-facing name of its unit key.</summary>
    public static string ShownName(HeroRecord? r)
    {
        if (r?.displayName is { Length: > 0 } d) return UnitNames.Has(d) ? UnitNames.Display(d) : Localization.Translate(d);
        if (r != null && Data.GameData.Exists && ReferenceEquals(r, Data.GameData.Instance.hero)) return OwnName;
        return UnitNames.Display(r?.nameKey);
    }

    /// <summary>The player's own name, as the hub shows it; before the sign-in named the player, the hero's generic name.</summary>
    public static string OwnName =>
        Data.ServerClient.instance?.userName is { Length: > 0 } n ? n : UnitNames.Display(HeroRecord.PlayerHeroName);

    protected override void Start()
    {
        if (textName != null && textName.Text.Length == 0 && unit != null && unit != HudContext.ControlledUnit)
            textName.Text = ShownName(unit.record);
        WireButtons();
        bufferLeft ??= UiKit.ImageAt(Owner, BuffLeftChild);
        bufferRight ??= UiKit.ImageAt(Owner, BuffRightChild);
        if (bufferLeft != null) bufferTextLeft ??= UiKit.LabelAt(bufferLeft.Owner, BuffTextChild);
        if (bufferRight != null) bufferTextRight ??= UiKit.LabelAt(bufferRight.Owner, BuffTextChild);
    }

    void WireButtons()
    {
        if (wired) return;
        wired = true;
        for (int i = 0; i < btnSkills.Count; i++)
        {
            int index = i;
            btnSkills[i].OnClick.AddListener(() => ShowSkillText(index));
        }
    }

    /// <summary>Shows the description of passive <paramref name="index"/> in the home screen's toast.</summary>
    public void ShowSkillText(int index)
    {
        if (unit == null || index >= unit.passiveSkills.Count) return;
        var text = unit.passiveSkills[index].Describe(-1);
        if (HudContext.HomeToast is { IsDestroyed: false } toast) toast.Present(text);
        else TipLayout.Show(text);
    }

    /// <summary>Plain enemies nearest the hero that keep their name and health text; the rest show bars only.</summary>
    public const int NamedFoes = 3;

    static readonly List<UIUnitInfo> shown = new();
    static readonly HashSet<Unit> namedFoes = new();
    static readonly List<(float distance, Unit unit)> ranking = new();
    static int rankedFrame = -1;

    protected override void OnEnable() { if (!shown.Contains(this)) shown.Add(this); }

    protected override void OnDisable() => shown.Remove(this);

    protected override void OnDestroy() => shown.Remove(this);

    /// <summary>
    /// Whether the panel shows its name and health text: always for the hero's side and bosses, for plain
    /// enemies only the nearest few, so a crowd does not pile its names into one blot.
    /// </summary>
    public bool ShowsName
    {
        get
        {
            var u = unit;
            if (u == null || u.unitType == UnitKind.Boss || u.IsPlayerSide() || HudContext.ControlledUnit == null) return true;
            RankFoes();
            return namedFoes.Contains(u);
        }
    }

    static void RankFoes()
    {
        if (rankedFrame == GameTime.FrameCount) return;
        rankedFrame = GameTime.FrameCount;
        namedFoes.Clear();
        ranking.Clear();
        var hero = HudContext.ControlledUnit;
        if (hero == null || Unit.IsGone(hero)) return;
        var at = hero.Position;
        foreach (var panel in shown)
        {
            var u = panel.unit;
            if (u == null || Unit.IsGone(u) || u.IsDead() || u.unitType == UnitKind.Boss || u.IsPlayerSide()) continue;
            ranking.Add((Vector2.DistanceSquared(new Vector2(u.Position.X, u.Position.Y), new Vector2(at.X, at.Y)), u));
        }
        ranking.Sort((a, b) => a.distance.CompareTo(b.distance));
        for (int i = 0; i < ranking.Count && i < NamedFoes; i++) namedFoes.Add(ranking[i].unit);
    }

    // the health text is formatted again only when a figure or the language's pattern changed: every panel
    // sets it each frame, and formatting it each time was most of what a battle frame allocated
    string? hpPattern, hpText;
    int shownHp, shownMaxHp;

    string HpText(int hp, int maxHp)
    {
        var pattern = Localization.Get(Localization.KeyHpPattern);
        if (hpText == null || hp != shownHp || maxHp != shownMaxHp || !ReferenceEquals(pattern, hpPattern))
        {
            hpText = Utils.FillPlaceholders(pattern, hp, maxHp);
            (shownHp, shownMaxHp, hpPattern) = (hp, maxHp, pattern);
        }
        return hpText;
    }

    protected override void Update()
    {
        if (unit == null) return;
        if (Unit.IsGone(unit))
        {
            // The panel leaves with its unit: left behind it would float under the panel root for good.
            if (unit.IsDestroyed && !Owner.IsDestroyed) Owner.Destroy();
            return;
        }
        if (unit.IsDead()) unit.ShowInfoPanel(false);
        if (isFollow)
        {
            var head = unit.GetHeadPoint();
            Owner.Position = new Vector3(head.X, head.Y, 0);
        }
        bool named = ShowsName;
        if (textName != null && textName.Owner.ActiveSelf != named) textName.Owner.SetActive(named);
        if (textValue != null && textValue.Owner.ActiveSelf != named) textValue.Owner.SetActive(named);
        var rec = unit.record;
        if (textValue != null && rec != null) textValue.Text = HpText(rec.GetHp(), rec.GetMaxHp());
        if (btnSkills.Count > 0)
        {
            refreshTimer += GameTime.DeltaTime;
            if (refreshTimer > 0.1f)
            {
                refreshTimer = 0;
                for (int i = 0; i < unit.passiveSkills.Count && i < btnSkills.Count; i++)
                    if (btnSkills[i].Label is { } l) l.Text = Localization.Translate(unit.passiveSkills[i].displayName ?? "");
            }
        }
        float hp = rec == null ? 0 : rec.GetHpRatio();
        if (progress != null) progress.FillAmount = hp;
        if (progress2 != null && progress != null)
        {
            float now = progress.FillAmount, trail = progress2.FillAmount;
            if (MathF.Abs(now - trail) < 0.01f) progress2.FillAmount = now;
            else if (now < trail) progress2.FillAmount = trail - GameTime.DeltaTime * TrailSpeed;
        }
        if (progressShield != null) progressShield.FillAmount = unit.GetShieldFraction();
    }

    // ---- the buff slots, as the unit's buffs drive them ----

    public void ShowBuffIcon(bool right, Sprite? icon)
    {
        SetSlot(bufferRight, right ? icon : null);
        SetSlot(bufferLeft, right ? null : icon);
    }

    public void HideBuffIcons()
    {
        SetSlot(bufferLeft, null);
        SetSlot(bufferRight, null);
    }

    public void SetBuffLevelText(string text)
    {
        if (bufferTextLeft != null) bufferTextLeft.Text = text;
        if (bufferTextRight != null) bufferTextRight.Text = text;
    }

    static void SetSlot(Image? slot, Sprite? icon)
    {
        if (slot == null) return;
        slot.Sprite = icon;
        slot.Owner.SetActive(icon != null);
    }

    /// <summary>
    /// Builds a panel on a world canvas of its own (name, bars, health text, two buff slots, up to
    /// <paramref name="skillButtons"/> passive buttons); placed under <paramref name="parent"/> when given.
    /// </summary>
    public static UIUnitInfo Build(SceneObject? parent, int skillButtons = 0)
    {
        var root = new SceneObject("UnitInfo", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.RectTransform.SizeDelta = new Vector2(150, 46);
        var p = root.AddComponent<UIUnitInfo>();
        p.textName = UiKit.Label(root, "Name", "", 18, new Vector2(240, 22), new Vector2(0, 12), new Color(255, 240, 210));
        p.textName.Wrap = false;
        var back = UiKit.Image(root, "HpBack", new Vector2(130, 12), new Vector2(0, -6), UiKit.Piece("bar_back"));
        p.progress2 = UiKit.Filled(back.Owner, "Trail", new Vector2(126, 9), FillMethod.Horizontal, default, UiKit.Piece("bar_exp"), new Color(255, 220, 160));
        p.progress = UiKit.Filled(back.Owner, "Hp", new Vector2(126, 9), FillMethod.Horizontal, default, UiKit.Piece("bar_hp"));
        var shieldBack = UiKit.Image(root, "ShieldBack", new Vector2(130, 7), new Vector2(0, -17), UiKit.Piece("bar_back"));
        p.progressShield = UiKit.Filled(shieldBack.Owner, "Shield", new Vector2(126, 5), FillMethod.Horizontal, default, UiKit.Piece("bar_shield"));
        p.textValue = UiKit.Label(root, "HpText", "", 12, new Vector2(130, 12), new Vector2(0, -6));
        p.bufferLeft = BuffSlot(root, BuffLeftChild, new Vector2(-82, -8));
        p.bufferRight = BuffSlot(root, BuffRightChild, new Vector2(82, -8));
        p.bufferTextLeft = UiKit.LabelAt(p.bufferLeft.Owner, BuffTextChild);
        p.bufferTextRight = UiKit.LabelAt(p.bufferRight.Owner, BuffTextChild);
        for (int i = 0; i < skillButtons; i++)
        {
            var b = UiKit.Button(root, "Skill" + i, "", new Vector2(70, 20), new Vector2(-75 + i * 75, -36), "tab", 12);
            b.Owner.SetActive(false);
            p.btnSkills.Add(b);
        }
        return p;
    }

    static Image BuffSlot(SceneObject root, string name, Vector2 at)
    {
        var img = UiKit.Filled(root, name, new Vector2(20, 20), FillMethod.Radial360, at, UiKit.Piece("slot"));
        UiKit.Label(img.Owner, BuffTextChild, "", 10, new Vector2(20, 12), new Vector2(0, -14));
        img.Owner.SetActive(false);
        return img;
    }
}
