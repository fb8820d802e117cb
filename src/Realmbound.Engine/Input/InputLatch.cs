using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Realmbound.Engine;

/// <summary>
/// Presses the window reported as events between two snapshots. Polling once a frame misses a press that is
/// released before the poll (a quick click, a touchpad tap, a short key tap); merged into the next snapshot,
/// such a press is held for that frame and released in the one after. Event callbacks may come from any thread.
/// </summary>
public sealed class InputLatch
{
    private readonly object gate = new();
    private readonly HashSet<Keys> keys = new();
    private readonly bool[] buttons = new bool[3];
    private Vector2? pressPosition;
    private Vector2? pointerPosition;

    public void KeyPressed(Keys key)
    {
        lock (gate) keys.Add(key);
    }

    /// <summary>A button (0 left, 1 right, 2 middle) went down at a window pixel.</summary>
    public void ButtonPressed(int button, Vector2 position)
    {
        if ((uint)button >= 3) return;
        lock (gate)
        {
            buttons[button] = true;
            pressPosition = position;
        }
    }

    /// <summary>
    /// The pointer moved to a window pixel. The window's polled pointer stands still while a button is held (a
    /// drag on the on-screen stick did not move its knob), so the last reported motion is where the pointer is.
    /// </summary>
    public void PointerMoved(Vector2 position)
    {
        lock (gate) pointerPosition = position;
    }

    /// <summary>Adds the presses seen since the last call to a polled snapshot, then forgets them.</summary>
    public void ApplyTo(InputSnapshot snapshot)
    {
        lock (gate)
        {
            snapshot.KeysDown.UnionWith(keys);
            bool released = false;
            for (int b = 0; b < 3; b++)
            {
                if (!buttons[b]) continue;
                if (!snapshot.MouseButtons[b]) released = true;
                snapshot.MouseButtons[b] = true;
            }
            // A press already let go lands where it was made, not where the pointer went after.
            if (released && pressPosition is { } p) snapshot.MousePosition = p;
            else if (pointerPosition is { } moved) snapshot.MousePosition = moved;
            keys.Clear();
            Array.Clear(buttons);
            pressPosition = null;
        }
    }
}
