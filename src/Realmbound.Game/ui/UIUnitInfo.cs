using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>
/// The info panel over a unit: its name, shield bar and the icon and level of its current buff. This base
/// keeps what it shows; the battle HUD draws it.
/// </summary>
public class UIUnitInfo : Component, IBuffPanel
{
    public Unit? unit;
    public string textName = "";
    public bool shieldBarShown = true;
    public Sprite? bufferLeft;
    public Sprite? bufferRight;
    public string bufferTextLeft = "";
    public string bufferTextRight = "";

    /// <summary>Shows the unit's name; hides the shield bar of a unit without a shield.</summary>
    public virtual void Bind(Unit u)
    {
        unit = u;
        textName = u.record?.displayName ?? "";
        shieldBarShown = u.hudun > 0;
        u.buffPanel = this;
    }

    public void ShowBuffIcon(bool right, Sprite? icon)
    {
        bufferRight = right ? icon : null;
        bufferLeft = right ? null : icon;
    }

    public void HideBuffIcons()
    {
        bufferLeft = null;
        bufferRight = null;
    }

    public void SetBuffLevelText(string text)
    {
        bufferTextLeft = text;
        bufferTextRight = text;
    }

    // The panel follows its unit out of the battle.
    protected override void Update()
    {
        if (unit != null && unit.IsDestroyed && !Owner.IsDestroyed) Owner.Destroy();
    }
}
