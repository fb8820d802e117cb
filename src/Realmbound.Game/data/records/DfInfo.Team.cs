namespace Realmbound.Game.Data;

public partial class DfInfo
{
    /// <summary>Rebuilds the member records from <see cref="memberTexts"/>.</summary>
    public void RebuildTeam()
    {
    }
}
