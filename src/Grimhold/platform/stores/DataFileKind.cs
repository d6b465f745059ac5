using System.Runtime.InteropServices;

namespace Grimhold.Platform.Stores;

/// <summary>
/// What stands at a path of the data folder. Only a regular file is opened there: a FIFO would
/// hold the open (and the game) forever, a device or a socket is no file of ours, a directory
/// cannot be one.
/// </summary>
public static class DataFileKind
{
    /// <summary>Null when nothing or a regular file (or a link to one) is there; else what is.</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a directory";
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return null;
        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // The runtime's own status record: flags, then the mode with the file type in its top bits.
        var type = BitConverter.ToInt32(status, 4) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x4000 => "a directory",
            0x1000 => "a FIFO",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    // The runtime's status call follows links, as an open would.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
