/*
 * Fills two popups from a HeroRecord: a unit card with realm, drops and defences, and an element
 * sheet with values and defences. Both use the slot order 0 fire, 1 thunder, 2 water, 3 snow, 4
 * dark, and share one number format. ShowUnit opens and fills its card in one call, while ShowFor
 * stores the record first and the Show override reads it. The label arrays start with empty slots,
 * so all five must be assigned before either popup is filled.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>Describes one unit: name, portrait, description, realm, what it drops and its five element defences.</summary>
public sealed class UnitInfoLayout : BaseLayout
{
    public Label textName = null!, textDes = null!, textRealm = null!;
    public Image image = null!;
    public SceneObject dropRoot = null!, dropTemplate = null!;
    public readonly Label[] textElements = new Label[5];
    public const char DropSeparator = '|';
    public const string IconChild = "Icon", NameChild = "Name";

    /// <summary>
    /// A negative realmIndex gives the no-realm text; an index past the end falls back to the last
    /// name, so with 10 names index 12 reads entry 9.
    /// </summary>
    public void ShowUnit(HeroRecord record, int realmIndex)
    {
        Show();
        textName.Text = record.displayName ?? "";
        image.Sprite = record.headSprite;
        textDes.Text = record.descriptionText ?? "";
        var realms = GameConstants.realmNames;
        textRealm.Text = realmIndex < 0 ? HeroTexts.NoRealm : HeroTexts.RealmOf(realms[Math.Clamp(realmIndex, 0, realms.Length - 1)]);
        // Iterates over a copy, since destroying children while walking the live collection could
        // disturb the loop. dropTemplate must not sit under dropRoot, or it would be destroyed
        // here before it is copied.
        foreach (var child in dropRoot.Children.ToList()) child.Destroy();
        // Empty pieces are dropped: "a||b|" gives two entries, and a null or empty list gives
        // none.
        if (!string.IsNullOrEmpty(record.dropList))
            foreach (var name in record.dropList.Split(DropSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var entry = SceneObject.Instantiate(dropTemplate, dropRoot);
                entry.SetActive(true);
                entry.LocalScale = Vector3.One;
                var item = ItemCatalog.Create(name, 0);
                if (entry.FindChild(IconChild)?.GetComponent<Image>() is { } icon) icon.Sprite = ItemLooks.Picture(item);
                if (entry.FindChild(NameChild)?.GetComponent<Label>() is { } label) label.Text = Localization.Translate(ItemTexts.Display(item.showName));
                // item is declared inside the loop, so each listener keeps the description of its
                // own entry.
                entry.GetComponent<Button>()?.OnClick.AddListener(() => TipLayout.Show(item.description ?? ""));
            }
        float[] defences = { record.GetFireDefence(), record.GetThunderDefence(), record.GetWaterDefence(), record.GetSnowDefence() };
        for (int i = 0; i < 4; i++) textElements[i].Text = HeroTexts.DefenceLabel(i) + Decimal(defences[i]) + HubTexts.PercentSuffix;
        // Dark is cut to a whole number, not rounded: 12.7 shows as 12, while the other four keep
        // their fraction.
        textElements[4].Text = HeroTexts.DefenceLabel(4) + ((int)record.GetDarkDefence()).ToString(CultureInfo.InvariantCulture) + HubTexts.PercentSuffix;
    }

    public int DropCount => dropRoot.Children.Count(c => !c.IsDestroyed);

    internal static string Decimal(float v) => v.ToString("G", CultureInfo.InvariantCulture);
}

/// <summary>The five element values and five element defences of a record, filled when shown.</summary>
public sealed class ElementLayout : BaseLayout
{
    public readonly Label[] textValues = new Label[5], textDefences = new Label[5];
    /// <summary>Shows <see cref="lytBuffer"/>, the panel that explains the elements.</summary>
    public Button? button;
    public SceneObject? lytBuffer;
    HeroRecord? shownRecord;

    protected override void Start()
    {
        base.Start();
        button?.OnClick.AddListener(() => { UiAudio.PlayClick(); lytBuffer?.SetActive(true); });
    }

    public void ShowFor(HeroRecord record)
    {
        // Stored before Open so that Show finds it; while no record is stored, Show leaves the
        // labels untouched.
        shownRecord = record;
        Open();
    }

    public override void Show()
    {
        base.Show();
        if (shownRecord is not { } r) return;
        float[] values = { r.GetFireAttack(), r.GetThunderAttack(), r.GetWaterAttack(), r.GetSnowAttack() };
        float[] defences = { r.GetFireDefence(), r.GetThunderDefence(), r.GetWaterDefence(), r.GetSnowDefence() };
        for (int i = 0; i < 4; i++)
        {
            textValues[i].Text = HeroTexts.ElementLabel(i) + UnitInfoLayout.Decimal(values[i]) + HubTexts.PercentSuffix;
            textDefences[i].Text = HeroTexts.DefenceLabel(i) + UnitInfoLayout.Decimal(defences[i]) + HubTexts.PercentSuffix;
        }
        textValues[4].Text = HeroTexts.ElementLabel(4) + ((int)r.GetDarkAttack()).ToString(CultureInfo.InvariantCulture) + HubTexts.PercentSuffix;
        textDefences[4].Text = HeroTexts.DefenceLabel(4) + ((int)r.GetDarkDefence()).ToString(CultureInfo.InvariantCulture) + HubTexts.PercentSuffix;
    }
}
