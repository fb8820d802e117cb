using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Realmbound.Engine;

/// <summary>
/// Cache hints for loops that walk many small objects: asking for the next ones while this one is worked on hides
/// the memory latency that otherwise grows with the scene once it no longer fits in cache. No-ops without SSE.
/// </summary>
internal static class Prefetch
{
    /// <summary>The first <paramref name="lines"/> cache lines of an object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int lines = 1)
    {
        if (!Sse.IsSupported || o == null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + i * 64);
    }

    /// <summary>The start of a list's items.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Items<T>(List<T> list)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        if (span.Length > 0) Element(ref span[0]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Element<T>(ref T item)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref item));
    }
}
