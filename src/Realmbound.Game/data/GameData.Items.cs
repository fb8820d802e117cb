namespace Realmbound.Game.Data;

public sealed partial class GameData
{
    /// <summary>Realm level of the player's hero, the level that server requests carry.</summary>
    public int PlayerLevel => 0;

    bool MaterialBagIsEmpty => false;

    void FillStartingMaterials()
    {
    }

    void SetUpStartingHero()
    {
    }

    void SetUpStartingTreasures()
    {
    }

    IEnumerable<string> EquipBagTexts() => Array.Empty<string>();

    IEnumerable<string> MaterialBagTexts() => Array.Empty<string>();

    IEnumerable<string> TreasureTexts() => Array.Empty<string>();

    IEnumerable<int> TeamIds() => Array.Empty<int>();

    void WriteHero(System.Text.Json.Nodes.JsonObject table)
    {
    }

    void ReadTreasures(DocumentReader reader)
    {
    }

    void ReadBags(DocumentReader reader)
    {
    }

    void ReadHero(DocumentReader reader)
    {
    }
}
