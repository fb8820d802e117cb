namespace Realmbound.Engine.UI;

/// <summary>Inner margins of a layout group or list, in canvas units.</summary>
public record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float v) => new(v, v, v, v);
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
