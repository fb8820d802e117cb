using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>
/// The info panel over a unit: its name and shield bar. This base keeps the bound unit and what it shows;
/// the battle HUD draws it.
/// </summary>
public class UIUnitInfo : Component
{
    public Unit? unit;
    public string textName = "";
    public bool shieldBarShown = true;

    /// <summary>Shows the unit's name; hides the shield bar of a unit without a shield.</summary>
    public virtual void Bind(Unit u)
    {
        unit = u;
        textName = u.record?.displayName ?? "";
        shieldBarShown = u.hudun > 0;
    }

    // The panel follows its unit out of the battle.
    protected override void Update()
    {
        if (unit != null && unit.IsDestroyed && !Owner.IsDestroyed) Owner.Destroy();
    }
}
