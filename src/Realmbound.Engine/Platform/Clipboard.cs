/*
 * Passes text to and from SDL while UsesSystem is true, and keeps the last text set in fallback.
 * If the library or an entry point cannot be found, either method turns UsesSystem off, so later
 * calls use fallback alone.
 */
using System.Runtime.InteropServices;

namespace Realmbound.Engine;

/// <summary>System clipboard text through SDL (which the window already uses); an in-process copy when no window runs.</summary>
public static class Clipboard
{
    private static string fallback = "";

    /// <summary>True when the host opened a window (SDL is initialised).</summary>
    public static bool UsesSystem { get; set; }

    [DllImport("SDL2", EntryPoint = "SDL_SetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SdlSetClipboardText(byte[] utf8);

    [DllImport("SDL2", EntryPoint = "SDL_GetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SdlGetClipboardText();

    [DllImport("SDL2", EntryPoint = "SDL_free", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SdlFree(IntPtr p);

    public static void SetText(string text)
    {
        // Stored before SDL is tried, so GetText can still return it when loading fails; null
        // becomes empty.
        fallback = text ?? "";
        if (!UsesSystem) return;
        try
        {
            // SDL reads up to a zero byte, which GetBytes does not add: "hi" is sent as three
            // bytes.
            var bytes = System.Text.Encoding.UTF8.GetBytes(fallback + "\0");
            SdlSetClipboardText(bytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { UsesSystem = false; }
    }

    public static string GetText()
    {
        if (!UsesSystem) return fallback;
        try
        {
            var p = SdlGetClipboardText();
            if (p == IntPtr.Zero) return fallback;
            // The caller owns SDL's buffer, so it is freed once copied into a managed string.
            try { return Marshal.PtrToStringUTF8(p) ?? ""; }
            finally { SdlFree(p); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { UsesSystem = false; return fallback; }
    }
}
