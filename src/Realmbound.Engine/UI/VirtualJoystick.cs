using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Realmbound.Engine.UI;

/// <summary>
/// An on-screen stick: press inside its area and drag; <see cref="Value"/> is the handle's offset from the centre
/// as a vector of length at most 1 (y up). With <see cref="Dynamic"/> the stick jumps to where the press began.
/// On a desktop the arrow keys and WASD steer it while it is not pressed.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    Vector2 restPosition;
    bool hasRest;

    /// <summary>The ring; defaults to the joystick's own rectangle.</summary>
    public RectTransform? Background { get; set; }
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels, in canvas units; 0 uses half the background's width.</summary>
    public float Radius { get; set; }

    /// <summary>Offsets shorter than this share of the radius read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public bool Dynamic { get; set; }
    public bool UseKeyboard { get; set; } = true;

    public Vector2 Value { get; private set; }
    public bool IsPressed { get; private set; }
    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    RectTransform Ring => Background ?? Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    public void OnPointerDown(PointerEventData e)
    {
        IsPressed = true;
        if (Dynamic && Background != null && Background.Owner.Parent?.GetComponent<RectTransform>() is { } parent
            && UiSystem.Current.ScreenPointToLocal(parent, e.Position, out var p))
        {
            if (!hasRest) { restPosition = Background.AnchoredPosition; hasRest = true; }
            var lp = Background.Owner.LocalPosition;
            Background.Owner.LocalPosition = new Vector3(p, lp.Z);
        }
        Track(e.Position);
    }

    public void OnDrag(PointerEventData e) => Track(e.Position);

    public void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        SetValue(Vector2.Zero);
        if (Dynamic && hasRest && Background != null) Background.AnchoredPosition = restPosition;
    }

    protected override void Update()
    {
        if (IsPressed) { Track(UiSystem.Current.Pointer.Position); return; }
        if (!UseKeyboard) return;
        var k = Vector2.Zero;
        if (GameInput.GetKey(Keys.Left) || GameInput.GetKey(Keys.A)) k.X -= 1;
        if (GameInput.GetKey(Keys.Right) || GameInput.GetKey(Keys.D)) k.X += 1;
        if (GameInput.GetKey(Keys.Down) || GameInput.GetKey(Keys.S)) k.Y -= 1;
        if (GameInput.GetKey(Keys.Up) || GameInput.GetKey(Keys.W)) k.Y += 1;
        if (k != Vector2.Zero) k.Normalize();
        SetValue(k);
    }

    void Track(Vector2 screen)
    {
        var ring = Ring;
        if (!UiSystem.Current.ScreenPointToLocal(ring, screen, out var local)) return;
        var centre = ring.Rect.Center;
        float radius = Radius > 0 ? Radius : ring.Size.X * 0.5f;
        if (radius <= 0) return;
        var off = (local - centre) / radius;
        if (off.LengthSquared() > 1) off.Normalize();
        if (off.Length() < DeadZone) off = Vector2.Zero;
        SetValue(off);
    }

    void SetValue(Vector2 v)
    {
        Value = v;
        if (Handle == null) return;
        float radius = Radius > 0 ? Radius : Ring.Size.X * 0.5f;
        Handle.AnchoredPosition = v * radius;
    }
}
