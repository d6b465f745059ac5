using System.Runtime.InteropServices;

namespace Grimhold.Desktop.Host;

/// <summary>Finds calls of the window library the framework loaded, under its name on each system.</summary>
internal static class SdlLibrary
{
    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" };

    /// <summary>The addresses of the named calls, all from one library; false when no library has them all.</summary>
    public static bool TryGetExports(out IntPtr[] calls, params string[] names)
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlLibrary).Assembly, null, out var lib)) continue;
            calls = new IntPtr[names.Length];
            var all = true;
            for (var i = 0; i < names.Length && all; i++) all = NativeLibrary.TryGetExport(lib, names[i], out calls[i]);
            if (all) return true;
        }
        calls = Array.Empty<IntPtr>();
        return false;
    }
}
