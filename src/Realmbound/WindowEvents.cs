using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Realmbound.Engine;

namespace Realmbound;

/// <summary>
/// Watches the window's SDL event queue for mouse button presses and motion as they are queued, so that a press
/// released before the frame's poll, and a drag with the button held, still reach <see cref="InputLatch"/>. It binds to the SDL library the framework
/// loaded (the one beside the executable); where that cannot be found, input falls back to polling alone.
/// </summary>
internal sealed class WindowEvents
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const int EventSize = 56;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFn(IntPtr filter, IntPtr userData);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEventFn(IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WarpMouseInWindowFn(IntPtr window, int x, int y);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowIdFn(IntPtr window);

    private readonly InputLatch latch;
    private readonly IntPtr window;
    // Held for the process's life: SDL keeps the pointer.
    private readonly EventFilter filter;
    private readonly PushEventFn push;
    private readonly WarpMouseInWindowFn warp;
    private readonly GetWindowIdFn windowId;

    private WindowEvents(IntPtr library, IntPtr window, InputLatch latch)
    {
        this.latch = latch;
        this.window = window;
        filter = OnEvent;
        push = Function<PushEventFn>(library, "SDL_PushEvent");
        warp = Function<WarpMouseInWindowFn>(library, "SDL_WarpMouseInWindow");
        windowId = Function<GetWindowIdFn>(library, "SDL_GetWindowID");
        Function<AddEventWatchFn>(library, "SDL_AddEventWatch")(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);
    }

    private static T Function<T>(IntPtr library, string name) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));

    /// <summary>Starts watching the window's events; none when the SDL library is not found.</summary>
    public static WindowEvents? Watch(IntPtr window, InputLatch latch)
    {
        foreach (var candidate in LibraryCandidates())
        {
            if (!NativeLibrary.TryLoad(candidate, out var library)) continue;
            try { return new WindowEvents(library, window, latch); }
            catch (EntryPointNotFoundException) { }
        }
        Log.Warning("SDL event watch unavailable: quick clicks inside one frame may be missed.");
        return null;
    }

    private static IEnumerable<string> LibraryCandidates()
    {
        var baseDir = AppContext.BaseDirectory;
        if (OperatingSystem.IsWindows()) return [Path.Combine(baseDir, "SDL2.dll"), "SDL2.dll"];
        if (OperatingSystem.IsMacOS()) return [Path.Combine(baseDir, "libSDL2-2.0.0.dylib"), "libSDL2-2.0.0.dylib"];
        return [Path.Combine(baseDir, "libSDL2-2.0.so.0"), Path.Combine(baseDir, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"), "libSDL2-2.0.so.0"];
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        // Motion and button events both carry the window pixel at bytes 20 and 24.
        if (type == MouseMotion) latch.PointerMoved(new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
        else if (type == MouseButtonDown)
        {
            int button = Marshal.ReadByte(e, 16) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            latch.ButtonPressed(button, new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
        }
        return 1;
    }

    /// <summary>Moves the pointer to a window pixel and queues a left press and its release there, as one quick tap.</summary>
    public void SendClick(Point at)
    {
        warp(window, at.X, at.Y);
        uint id = windowId(window);
        var e = Marshal.AllocHGlobal(EventSize);
        try
        {
            foreach (var (type, state) in new[] { (MouseButtonDown, (byte)1), (MouseButtonUp, (byte)0) })
            {
                for (int i = 0; i < EventSize; i += 4) Marshal.WriteInt32(e, i, 0);
                Marshal.WriteInt32(e, 0, (int)type);
                Marshal.WriteInt32(e, 8, (int)id);
                Marshal.WriteByte(e, 16, 1);
                Marshal.WriteByte(e, 17, state);
                Marshal.WriteByte(e, 18, 1);
                Marshal.WriteInt32(e, 20, at.X);
                Marshal.WriteInt32(e, 24, at.Y);
                push(e);
            }
        }
        finally { Marshal.FreeHGlobal(e); }
    }
}
