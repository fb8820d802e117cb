namespace Realmbound.Engine.UI;

/// <summary>Sizes a widget reports to layout groups and size fitters; a negative value means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float MinHeight { get; }
    float PreferredWidth { get; }
    float PreferredHeight { get; }
    float FlexibleWidth { get; }
    float FlexibleHeight { get; }
}
