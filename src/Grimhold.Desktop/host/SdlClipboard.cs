/*
 * Looks up two SDL functions on the first call to Text, then on each call copies the clipboard's
 * native string into a managed one and releases the native memory.
 */
using System.Runtime.InteropServices;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Reads the system clipboard through the window library, for Ctrl+V in a text box. Empty when the
/// library cannot be reached or holds no text.
/// </summary>
internal static class SdlClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" };

    /// <summary>
    /// A failed lookup is kept too: once Bind gives null, later calls return empty text without
    /// searching again.
    /// </summary>
    private static readonly Lazy<(GetText get, Free free)?> Calls = new(Bind);

    private static (GetText, Free)? Bind()
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out var lib)) continue;
            // Both functions must come from one library, so the text is freed by the allocator
            // that made it.
            if (!NativeLibrary.TryGetExport(lib, "SDL_GetClipboardText", out var get) ||
                !NativeLibrary.TryGetExport(lib, "SDL_free", out var free)) continue;
            return (Marshal.GetDelegateForFunctionPointer<GetText>(get), Marshal.GetDelegateForFunctionPointer<Free>(free));
        }
        return null;
    }

    public static string Text()
    {
        if (Calls.Value is not var (get, free)) return "";
        var text = get();
        if (text == IntPtr.Zero) return "";
        try
        {
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        finally
        {
            // SDL leaves freeing the text to the caller; in the finally block it happens even if
            // the copy throws.
            free(text);
        }
    }
}
