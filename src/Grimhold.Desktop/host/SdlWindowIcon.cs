using System.Runtime.InteropServices;
using Grimhold.Desktop.Art;

namespace Grimhold.Desktop.Host;

/// <summary>Gives the window the game's icon through the window library (the framework would show its own).</summary>
internal static class SdlWindowIcon
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint rMask, uint gMask, uint bMask, uint aMask);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>Sets the picture as the window's icon; false when the library or the surface is not to be had.</summary>
    public static bool Set(IntPtr window, RgbaImage icon)
    {
        if (window == IntPtr.Zero || !SdlLibrary.TryGetExports(out var calls, "SDL_CreateRGBSurfaceFrom", "SDL_SetWindowIcon", "SDL_FreeSurface")) return false;
        var straight = icon.StraightData();
        var pinned = GCHandle.Alloc(straight, GCHandleType.Pinned);
        try
        {
            // Bytes R, G, B, A in memory are these masks on a little-endian machine.
            var surface = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(calls[0])(
                pinned.AddrOfPinnedObject(), icon.Width, icon.Height, 32, icon.Width * 4, 0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero) return false;
            // The library copies the pixels: the surface goes at once.
            Marshal.GetDelegateForFunctionPointer<SetIcon>(calls[1])(window, surface);
            Marshal.GetDelegateForFunctionPointer<FreeSurface>(calls[2])(surface);
            return true;
        }
        finally
        {
            pinned.Free();
        }
    }
}
