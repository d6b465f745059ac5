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

    /// <summary>
    /// A failed lookup is kept too: once Bind gives null, later calls return empty text without
    /// searching again.
    /// </summary>
    private static readonly Lazy<(GetText get, Free free)?> Calls = new(Bind);

    private static (GetText, Free)? Bind() =>
        SdlLibrary.TryGetExports(out var calls, "SDL_GetClipboardText", "SDL_free")
            ? (Marshal.GetDelegateForFunctionPointer<GetText>(calls[0]), Marshal.GetDelegateForFunctionPointer<Free>(calls[1]))
            : null;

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
