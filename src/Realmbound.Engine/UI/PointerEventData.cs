using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>What the toolkit found under the pointer: the object, its graphic and canvas, front-most first.</summary>
public readonly record struct RaycastResult(SceneObject Object, Graphic Graphic, Canvas Canvas, int Order)
{
    public bool IsValid => Object != null;
}

/// <summary>
/// The state of the one pointer (mouse or touch) handed to every handler. Positions are window pixels, y down.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (notches; positive is away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The front-most hit this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The front-most hit when the pointer went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The object the pointer is over (that handles enter/exit, or the hit object).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press; it receives up and click.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the pointer went down, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True while a release would still count as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Clicks in quick succession (double click = 2).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Seconds the pointer has been down.</summary>
    public float PressDuration { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>The pointer position in canvas units of the canvas of the current hit (or the given canvas).</summary>
    public Vector2 CanvasPosition(Canvas canvas) => canvas.ScreenToCanvas(Position);
}
