namespace Realmbound.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle, for drawing and for the pointer (scroll view viewports).
/// Rotated masks clip to their axis-aligned bounds.
/// </summary>
public sealed class RectMask : Component
{
}
