using System.Runtime.InteropServices;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// Hands the draws queued so far to the GL driver without waiting for them. Between the world and the interface
/// passes this lets a software rasteriser paint the world while the interface is still being built, instead of
/// painting everything at the swap.
/// </summary>
public static class GpuFlush
{
    [DllImport("SDL2", EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SdlGlGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    private static unsafe delegate* unmanaged[Cdecl]<void> flush;
    private static bool looked;

    public static unsafe void Now()
    {
        if (!looked)
        {
            looked = true;
            try { flush = (delegate* unmanaged[Cdecl]<void>)SdlGlGetProcAddress("glFlush"); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { flush = null; }
        }
        if (flush != null) flush();
    }
}
