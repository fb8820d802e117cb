using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Realmbound.Engine;

/// <summary>What the keyboard and mouse looked like at the start of one frame. The host fills it; tests may too.</summary>
public sealed class InputSnapshot
{
    public HashSet<Keys> KeysDown { get; } = new();
    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Left, right, middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];
    /// <summary>Wheel movement since the previous snapshot, in notches (positive is away from the user).</summary>
    public float WheelDelta { get; set; }
    /// <summary>Characters typed since the previous snapshot (text input, IME output).</summary>
    public string TextInput { get; set; } = "";
    /// <summary>Size of the window's drawable area in pixels.</summary>
    public Point ScreenSize { get; set; } = new(1280, 720);

    public InputSnapshot CopyForNextFrame() => CopyInto(new InputSnapshot());

    /// <summary>Makes <paramref name="s"/> this state carried into the next frame: held keys, buttons, pointer and size; no wheel or text.</summary>
    internal InputSnapshot CopyInto(InputSnapshot s)
    {
        s.MousePosition = MousePosition;
        s.ScreenSize = ScreenSize;
        s.WheelDelta = 0;
        s.TextInput = "";
        s.KeysDown.Clear();
        s.KeysDown.UnionWith(KeysDown);
        Array.Copy(MouseButtons, s.MouseButtons, 3);
        return s;
    }
}

/// <summary>
/// Input as seen by game and UI code during a frame: keys and mouse buttons held, went down or went up this frame,
/// pointer position, wheel and typed text. Escape is the back key. Mouse stands in for touch.
/// </summary>
public static class GameInput
{
    private static InputSnapshot current = new();
    private static InputSnapshot previous = new();
    private static InputSnapshot? next;
    // Two snapshots of our own to carry the state into a frame nobody fed, so that a frame allocates none.
    private static readonly InputSnapshot carryA = new(), carryB = new();

    /// <summary>Hands the loop the state for the next frame (the host calls it before each Step).</summary>
    public static void Feed(InputSnapshot snapshot) => next = snapshot;

    /// <summary>
    /// The host's way to send a press and release at a window pixel through the window's own event queue, both
    /// before the next poll (smoke runs); none without a window.
    /// </summary>
    public static Action<Point>? SendWindowClick { get; set; }

    /// <summary>The state of the running frame.</summary>
    public static InputSnapshot Current => current;

    internal static void BeginFrame()
    {
        previous = current;
        current = next ?? current.CopyInto(ReferenceEquals(previous, carryA) ? carryB : carryA);
        next = null;
    }

    internal static void Reset()
    {
        current = new();
        previous = new();
        next = null;
    }

    public static bool GetKey(Keys key) => current.KeysDown.Contains(key);
    public static bool GetKeyDown(Keys key) => current.KeysDown.Contains(key) && !previous.KeysDown.Contains(key);
    public static bool GetKeyUp(Keys key) => !current.KeysDown.Contains(key) && previous.KeysDown.Contains(key);

    /// <summary>Escape went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(Keys.Escape);

    public static Vector2 MousePosition => current.MousePosition;
    public static Vector2 MouseDelta => current.MousePosition - previous.MousePosition;
    public static bool GetMouseButton(int button) => (uint)button < 3 && current.MouseButtons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && current.MouseButtons[button] && !previous.MouseButtons[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !current.MouseButtons[button] && previous.MouseButtons[button];
    public static float WheelDelta => current.WheelDelta;
    public static string TextInput => current.TextInput;
    public static Point ScreenSize => current.ScreenSize;

    /// <summary>True when any key went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            foreach (var k in current.KeysDown) if (!previous.KeysDown.Contains(k)) return true;
            return false;
        }
    }
}
