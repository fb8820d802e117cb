using System.Globalization;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The hub's character panel: avatar, name, realm, cultivation bar and eleven stat lines of the player's
/// hero, the column of feature buttons and the realm breakthrough. Always present while the hub exists.
/// </summary>
public sealed class CharacterPanel : Component
{
    public Label textHP = null!, textShield = null!, textAttack = null!, textDefence = null!, textCrit = null!, textCritDamage = null!,
        textCritResistance = null!, textPierce = null!, textEvasion = null!, textHit = null!, textLifesteal = null!;
    public Image progressCultivation = null!;
    public Label textRealm = null!, textCultivation = null!;
    public Button btnBreakthrough = null!;
    public Image? avatarImage;
    public Label? textName;
    /// <summary>Feature buttons whose screens are not built yet; each toasts its caption.</summary>
    public readonly List<(Button button, string caption)> pendingButtons = new();
    /// <summary>The unit info and element popups other screens open through the panel.</summary>
    public UnitInfoLayout? unitInfo;
    public ElementLayout? elementLayout;
    /// <summary>Where the tutorial pointer shows a guide key; null while no pointer is placed.</summary>
    public Action<string>? pointGuide;

    /// <summary>True at process start: the first panel start does not save, later ones do.</summary>
    static bool skipSaveOnce = true;

    /// <summary>Reads the page of the main scene the breakthrough button may show on; the hub is page 0.</summary>
    public static Func<int> CurrentPage { get; set; } = () => 0;

    /// <summary>A new process: the next panel start skips its save again.</summary>
    public static void ResetProcessState() => skipSaveOnce = true;

    public const int TopRealmLevel = 399;

    /// <summary>The panel's bottom row, left to right: bag, mail, notices, elements, leaderboard, duel.</summary>
    public const int BagSlot = 0, MailSlot = 1, NoticeSlot = 2, ElementsSlot = 3, LeaderboardSlot = 4, DuelSlot = 5;
    public static readonly Microsoft.Xna.Framework.Vector2 BottomRowButtonSize = new(112, 44);

    /// <summary>
    /// Where a bottom-row button sits on the 760-wide panel: six buttons side by side with a gap, so none covers
    /// another (the elements button once lay under the leaderboard's).
    /// </summary>
    public static Microsoft.Xna.Framework.Vector2 BottomRowPosition(int slot) => new(-305 + slot * 122, -198);

    /// <summary>Breakthrough currency needed to leave a realm level: (level + 1) / 10.</summary>
    public static int BreakthroughPrice(int level) => (level + 1) / 10;

    /// <summary>The button shows only at the last step of a realm below the top, with a full bar.</summary>
    public static bool CanBreakThrough(HeroRecord record) =>
        record.GetLevel() < TopRealmLevel && record.CanBreakthrough();

    static HeroRecord? Record => GameData.Exists ? GameData.Instance.hero : null;

    protected override void Start()
    {
        btnBreakthrough.OnClick.AddListener(() => { UiAudio.PlayClick(); AskBreakthrough(); });
        foreach (var (button, caption) in pendingButtons)
            button.OnClick.AddListener(() => { UiAudio.PlayClick(); TipLayout.Show(HubTexts.NotYet(caption)); });
        btnBreakthrough.Owner.SetActive(Record is { } r && CanBreakThrough(r));
        RefreshCultivation();
        if (!skipSaveOnce && GameData.Exists) GameData.Instance.Save(false);
        skipSaveOnce = false;
        // The chosen avatar, avatar 0 included; the hero picture only while no account is known.
        if (avatarImage != null && ServerClient.instance is { } client) avatarImage.Sprite = OnlineKit.AvatarSprite(client.avatarId);
        if (avatarImage != null && avatarImage.Sprite == null)
            avatarImage.Sprite = Engine.Resources.ResourceRegistry.Load<Engine.Rendering.Sprite>(Content.ContentPaths.HeroHubPicture);
        if (textName != null) textName.Text = ServerClient.instance?.userName ?? "";
    }

    protected override void Update()
    {
        RefreshStats();
        // Kills, digs and sweeps grant cultivation on the record directly; the bar and the button follow.
        if (Record is { } h && (h.GetLevel(), h.curExp) != shown)
        {
            RefreshCultivation();
            btnBreakthrough.Owner.SetActive(CanBreakThrough(h) && CurrentPage() == 0);
        }
    }

    (int level, int exp) shown = (-1, -1);

    /// <summary>The eleven stat lines from the player's hero.</summary>
    public void RefreshStats()
    {
        if (Record is not { } h) return;
        Set(textHP, HubTexts.Hp, Whole(h.GetMaxHp()));
        Set(textDefence, HubTexts.Defence, Whole(h.GetDefence()));
        Set(textShield, HubTexts.Shield, Whole(h.GetMaxShield()));
        Set(textAttack, HubTexts.Attack, Whole(h.GetAttack()));
        Set(textCrit, HubTexts.Crit, Rating(h.GetCritRate()));
        Set(textHit, PanelTexts.Hit, Whole((long)h.GetHit()));
        Set(textEvasion, HubTexts.Dodge, Rating(h.GetEvasion()));
        Set(textPierce, HubTexts.Pierce, Whole(h.GetPierce()));
        Set(textCritResistance, PanelTexts.CritResistance, Rating(h.GetCritResistance()));
        Set(textCritDamage, HubTexts.CritDamage, Rating(h.GetCritDamage()));
        Set(textLifesteal, PanelTexts.Lifesteal, Decimal(h.GetLifesteal()) + HubTexts.PercentSuffix);
    }

    static void Set(Label label, string name, string value) => label.Text = name + HubTexts.Separator + value;
    static string Whole(long v) => v.ToString(CultureInfo.InvariantCulture);
    static string Decimal(float v) => v.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>A rating stat (crit rate and damage, crit resistance, evasion) as a percentage, as other players' cards show it.</summary>
    public static string Rating(float v) => PlayerDetailsLayout.Percent(v) + HubTexts.PercentSuffix;

    /// <summary>Bar, realm label and percentage.</summary>
    public void RefreshCultivation()
    {
        if (Record is not { } h) return;
        float need = Math.Max(1, h.ExpToNext());
        float part = h.curExp / need;
        progressCultivation.FillAmount = Math.Clamp(part, 0f, 1f);
        int level = h.GetLevel();
        shown = (level, h.curExp);
        textRealm.Text = PanelTexts.RealmLabel(level) + " " + GameConstants.RealmName(level) + GameServices.Pick("", " ") + GameConstants.StepName(level);
        textCultivation.Text = (part * 100f).ToString("0.0", CultureInfo.InvariantCulture) + HubTexts.PercentSuffix;
    }

    /// <summary>Grants cultivation to the player's hero and returns the levels gained.</summary>
    public int AddCultivation(int amount)
    {
        if (Record is not { } h) return 0;
        int gained = h.AddExp(amount);
        RefreshCultivation();
        btnBreakthrough.Owner.SetActive(CanBreakThrough(h) && CurrentPage() == 0);
        return gained;
    }

    public void AskBreakthrough()
    {
        if (Record is not { } h || !CanBreakThrough(h)) return;
        int price = BreakthroughPrice(h.GetLevel());
        var text = Utils.FillPlaceholders(PanelTexts.BreakthroughQuestion, price, GameData.Instance.breakthroughCurrency, PanelTexts.BreakthroughCurrency);
        SelectLayout.Show(text, HubTexts.Cancel, HubTexts.Confirm, SelectLayout.Close, () => { SelectLayout.Close(); Breakthrough(); });
    }

    /// <summary>Spends the price and raises the realm level; cultivation stays where it is. False when refused.</summary>
    public bool Breakthrough()
    {
        if (Record is not { } h || !CanBreakThrough(h)) return false;
        if (!GameConstants.SpendResource(ResourceKeys.BreakthroughCurrency, BreakthroughPrice(h.GetLevel()), true)) return false;
        h.SetLevel(h.GetLevel() + 1);
        RefreshCultivation();
        btnBreakthrough.Owner.SetActive(false);
        TipLayout.Show(PanelTexts.BreakthroughDone);
        HomeScreen.instance?.RefreshStats();
        return true;
    }
}
