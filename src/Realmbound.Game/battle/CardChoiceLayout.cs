using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle;

/// <summary>
/// The in-run card choice: three perk cards dealt at random from the run's pool; the player takes one by tapping
/// it twice or with the keys 1-3, its effect runs and the screen closes. The battle stands still meanwhile.
/// </summary>
public sealed class CardChoiceLayout : BaseLayout
{
    public const string IconChild = "Icon";
    public const string TextChild = "Desc";
    public const float SelectedScale = 1.2f;
    public const int CardsOnShow = 3;

    /// <summary>The 27 perks a run may offer.</summary>
    public static readonly string[] PoolKeys =
    {
        "guardian", "atkUp", "defUp", "defFUp", "speedUp", "leiUp", "huoUp", "shuiUp", "xueUp", "anUp",
        "sharpEye", "steadfast", "recklessness", "swiftStep", "counterStance", "lastStand", "ironSkin", "quickHands", "deepFocus",
        "chainStrike", "swordSplitA", "bellEchoA", "hammerQuakeA", "fanGaleA", "flameHood", "stackBlade", "staffStormA",
    };

    public SceneObject contentTr = null!;
    readonly List<PerkEntry> pool = new();
    bool poolFilled, poolPruned;
    List<int> offered = new();
    SceneObject? selected;
    bool wired;
    TimeHold? stop;

    /// <summary>Draws a number in [a, b); the game's random unless a test sets its own.</summary>
    public Func<int, int, int> range = (a, b) => Utils.RandomRange(a, b);

    /// <summary>The cards that may be offered.</summary>
    public IReadOnlyList<PerkEntry> Pool => pool;

    /// <summary>The cards on show, in position order (fewer than three when the pool is short).</summary>
    public IEnumerable<PerkEntry> OnShow => offered.Take(CardsOnShow).Select(i => pool[i]);

    /// <summary>Replaces the pool before the first showing (tests, modes with a pool of their own).</summary>
    public void SetPool(IEnumerable<PerkEntry> cards)
    {
        pool.Clear();
        pool.AddRange(cards);
        poolFilled = true;
    }

    void FillPool()
    {
        if (poolFilled) return;
        poolFilled = true;
        foreach (var key in PoolKeys) pool.Add(PerkRegistry.MakeEntry(key));
    }

    void Wire()
    {
        if (wired || contentTr == null) return;
        wired = true;
        for (int i = 0; i < contentTr.ChildCount; i++)
        {
            int at = i;
            contentTr.GetChild(i).GetComponent<Button>()?.OnClick.SetListener(() => CardClicked(at));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    public override void Show()
    {
        base.Show();
        Wire();
        stop ??= TimeScaleOwner.Hold(0f, nameof(CardChoiceLayout));
        PerkRegistry.Instance.cardsShown++;
        FillPool();
        if (!poolPruned)
        {
            poolPruned = true;
            var unit = BattleSceneBase.instance?.playerUnit;
            for (int i = pool.Count - 1; i >= 0; i--)
            {
                var skill = pool[i].skill;
                if (skill == null) continue;
                bool owned = unit != null && unit.passiveSkills.Any(p => p.displayName == skill.displayName);
                if (!owned) pool.RemoveAt(i);
            }
        }
        offered = pool.Count == 0 ? new List<int>() : Utils.ShuffledRangeSeeded(0, pool.Count - 1, range);
        ClearSelection();
        // A short pool deals what it has; the card items without a card stay hidden.
        for (int i = 0; i < CardsOnShow && i < contentTr.ChildCount; i++)
        {
            var item = contentTr.GetChild(i);
            bool has = i < offered.Count;
            item.SetActive(has);
            if (has) FillCard(item, pool[offered[i]], true);
        }
    }

    public override void Hide()
    {
        base.Hide();
        TimeScaleOwner.Release(stop);
        stop = null;
        TimeScaleOwner.Resume(GameConstants.gameSpeed);
    }

    protected override void OnDestroy()
    {
        TimeScaleOwner.Release(stop);
        stop = null;
    }

    public static void FillCard(SceneObject item, PerkEntry card, bool withSkillName)
    {
        var text = item.FindChild(TextChild)?.GetComponent<Label>();
        if (text != null) text.FontSize = Localization.languageIndex == 1 ? 16 : 20;
        string body = card.skill != null
            ? withSkillName ? Localization.Format(KeyCardSkillPattern, card.skill.displayName ?? "", card.Title()) : card.Title()
            : card.extra != null ? Localization.Format(KeyCardLabelPattern, card.key, card.Title()) : card.Title();
        if (item.FindChild(IconChild)?.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = card.icon;
            icon.Owner.SetActive(card.icon != null);
        }
        if (text != null) text.Text = body;
    }

    public const string KeyCardSkillPattern = "card_skill_pattern";
    public const string KeyCardLabelPattern = "card_label_pattern";

    void CardClicked(int i)
    {
        var item = contentTr.GetChild(i);
        if (selected != null && selected == item)
        {
            item.LocalScale = Vector3.One;
            selected = null;
            Choose(i);
            return;
        }
        item.LocalScale = new Vector3(SelectedScale, SelectedScale, 1f);
        if (selected != null) selected.LocalScale = Vector3.One;
        selected = item;
    }

    void ClearSelection()
    {
        if (selected != null) selected.LocalScale = Vector3.One;
        selected = null;
    }

    /// <summary>The item tapped once, or none.</summary>
    public SceneObject? Selected => selected;

    static readonly Keys[] ChoiceKeys = { Keys.D1, Keys.D2, Keys.D3 };

    protected override void Update()
    {
        for (int i = 0; i < ChoiceKeys.Length; i++)
        {
            if (!GameInput.GetKeyDown(ChoiceKeys[i])) continue;
            Choose(i);
            break;
        }
    }

    /// <summary>Takes the card at a position; a position with no card (a short pool) does nothing.</summary>
    public void Choose(int position)
    {
        if (!IsShown || position < 0 || position >= Math.Min(CardsOnShow, offered.Count)) return;
        ClearSelection();
        var card = pool[offered[position]];
        if (!card.repeatable) pool.Remove(card);
        offered.Clear();
        card.effect?.Invoke();
        Chosen?.Invoke(card);
        Close();
    }

    /// <summary>Told after a card's effect ran (the owned-card list adds it).</summary>
    public event Action<PerkEntry>? Chosen;
}

/// <summary>The cards the player owns this run, one item per card, with a hint while there are none.</summary>
public sealed class OwnedCardsLayout : BaseLayout
{
    public const string MarkChild = "Mark";
    public const string KeyHint = "cards_none";

    public SceneObject contentTr = null!;
    public Label? text;
    public Label? textTip;
    /// <summary>Builds one card item under a parent.</summary>
    public Func<SceneObject, SceneObject> hksPrab = parent => new SceneObject("Card", parent);

    public override void Show()
    {
        base.Show();
        if (text != null) text.Text = Localization.Get(Localization.KeyIdle);
        if (textTip == null) return;
        textTip.Owner.SetActive(contentTr.ChildCount == 0);
        Localization.SetKeyText(textTip, KeyHint, Localization.Get(Localization.KeyIdle), 24, 24);
    }

    public void AddCard(PerkEntry card)
    {
        var item = hksPrab(contentTr);
        item.LocalScale = Vector3.One;
        FillCard(item, card);
        if (IsShown && textTip != null) textTip.Owner.SetActive(false);
    }

    public static void FillCard(SceneObject item, PerkEntry card)
    {
        item.FindChild(MarkChild)?.SetActive(card.skill != null);
        if (item.FindChild(CardChoiceLayout.IconChild)?.GetComponent<Image>() is { } icon) icon.Sprite = card.icon;
        if (item.FindChild(CardChoiceLayout.TextChild)?.GetComponent<Label>() is { } label)
        {
            label.Text = card.Title();
            label.FontSize = Localization.languageIndex == 1 ? 18 : 24;
        }
    }
}
