using Realmbound.Engine.Rendering;

namespace Realmbound.Game.Core;

// What the unit-kind passives need of their own unit: the renderer their tint goes through, and a death
// without a killer after the unit blew itself up.
public partial class Unit
{
    /// <summary>The renderer hit flashes go through: the shown skin, else the plain sprite; none without either.</summary>
    public SpriteRenderer? FlashRenderer => skinRenderer ?? sprite;

    /// <summary>
    /// Ends the unit's states and marks and lets it die with no killer (its map may keep the death). The
    /// death hides the sprite; the root object stays active so the removal routine still runs.
    /// </summary>
    public void BlowUp()
    {
        if (record == null || IsDead()) return;
        EndStatesAndMarks();
        record.SetHp(0);
        Die(null);
    }
}
