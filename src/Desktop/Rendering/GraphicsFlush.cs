using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Hands the draws made so far to the graphics driver without waiting for them. A software rasteriser
/// then shades them on its own threads while this thread goes on preparing what comes next, instead of
/// starting only when the frame is shown. Where the window library doesn't expose the call it does nothing.
/// </summary>
internal static unsafe class GraphicsFlush
{
    private static readonly delegate* unmanaged<void>* Entry = Find();

    public static void Submit()
    {
        if (Entry is null) return;
        delegate* unmanaged<void> flush = *Entry;
        if (flush is not null) flush();
    }

    private static delegate* unmanaged<void>* Find()
    {
        // The library keeps the driver's entry points in exported slots, filled once the window's context exists.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return null;
        return NativeLibrary.TryGetExport(library, "glad_glFlush", out IntPtr slot) ? (delegate* unmanaged<void>*)slot : null;
    }
}
