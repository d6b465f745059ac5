/*
 * Binds two calls of the native window library on first use, then asks it for the display count
 * and each display's bounds, giving a list in the form WindowPlacement.Fit takes.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Grimhold.Desktop.Host;

/// <summary>The screens the window library sees, the main one first; none when it cannot be asked.</summary>
internal static class SdlDisplays
{
    /// <summary>
    /// The native call fills this in place, so the four 32-bit fields must keep their order and
    /// type.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Count();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Bounds(int index, out SdlRect rect);

    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" };

    /// <summary>
    /// A null result is kept too, so a failed search is not repeated.
    /// </summary>
    private static readonly Lazy<(Count count, Bounds bounds)?> Calls = new(Bind);

    private static (Count, Bounds)? Bind()
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlDisplays).Assembly, null, out var lib)) continue;
            // Both calls must come from one library; if either is missing, the next name is tried.
            if (!NativeLibrary.TryGetExport(lib, "SDL_GetNumVideoDisplays", out var count) ||
                !NativeLibrary.TryGetExport(lib, "SDL_GetDisplayBounds", out var bounds)) continue;
            return (Marshal.GetDelegateForFunctionPointer<Count>(count), Marshal.GetDelegateForFunctionPointer<Bounds>(bounds));
        }
        return null;
    }

    public static List<Rectangle> All()
    {
        var screens = new List<Rectangle>();
        if (Calls.Value is not var (count, bounds)) return screens;
        var n = count();
        // A negative count (an SDL error) runs no pass; a nonzero result or an empty size leaves
        // that display out.
        for (var i = 0; i < n; i++)
            if (bounds(i, out var r) == 0 && r.W > 0 && r.H > 0) screens.Add(new Rectangle(r.X, r.Y, r.W, r.H));
        return screens;
    }
}
