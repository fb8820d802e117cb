namespace Realmbound.Engine.UI;

/// <summary>A row of a <see cref="RecyclingList"/>: which index it shows now, which template it came from, and
/// whether its one-time set-up (listeners, references) has run; rows are reused, so set-up runs once per row object.</summary>
public sealed class ListItem : Component
{
    public int Index { get; internal set; } = -1;
    public string TemplateName { get; internal set; } = "";
    public bool IsSetUp { get; set; }
    public RecyclingList? List { get; internal set; }
}
