namespace Realmbound.Game.Items;

/// <summary>
/// A set-equipment piece: one stat of its own and, with two or four pieces of its set worn, the
/// set's bonus effects (applied by the battle scene).
/// </summary>
public partial class SetEquipItem : Equipment
{
    /// <summary>Resource path prefix of the piece icons; the piece's name follows it.</summary>
    public const string IconPrefix = "items/set/";

    public string? setName;
    /// <summary>The piece's quality, copied when the battle scene collects the worn pieces.</summary>
    public int qualitySnapshot;
    /// <summary>The slot entry that holds the piece, set at the same time.</summary>
    public OwnedItem? slot;

    public SetEquipItem(int quality, int level) : base(quality, level) { }

    protected override string? SaveClass => null;

    /// <summary>
    /// Fills the piece for a kind; <paramref name="roll"/> also rolls its affixes (a restore passes false).
    /// A kind outside the table gets no name and no stat; <see cref="ItemFactory"/> refuses such kinds.
    /// </summary>
    public void Setup(int kind, bool roll)
    {
        category = ItemCategory.Gear;
        typeId = kind;
        if (SetPieces.Of(kind) is { } row)
        {
            name = row.Name;
            setName = row.SetName;
            AddStat(row.Stat, row.Value);
        }
        if (roll) RollAffixes();
        showName = name;
        icon = IconRef.Resource(IconPrefix + name);
    }

    public override string Describe(int level) => StatText();
}
