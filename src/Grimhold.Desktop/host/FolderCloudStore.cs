using System.Text;
using Grimhold.Platform.Services;

namespace Grimhold.Desktop.Host;

/// <summary>
/// The cloud store of the desktop: one file per key in a folder the player may point at a synced
/// directory. A write goes to a temporary file beside the copy, is flushed to the disk and only
/// then renamed over it, so a crash, a full disk or a refused write leaves the previous copy whole.
/// </summary>
public sealed class FolderCloudStore : ICloudStore
{
    public const string Extension = ".json";
    public const string TempExtension = ".tmp";
    /// <summary>A saved record is well under a kilobyte; a file past this is not one and is not read.</summary>
    public const long MaxCopyBytes = 1 << 20;

    private readonly string folder;
    private readonly bool createFolder;
    private readonly ILog log;

    /// <summary>Opens the temporary file of a write; tests hand in one that fails.</summary>
    internal Func<string, Stream> OpenTemp = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <param name="createFolder">
    /// Whether a missing folder is made: yes for the default one under the data folder, no for one
    /// the player named, which may be a synced drive that is not there right now.
    /// </param>
    public FolderCloudStore(string folder, bool createFolder, ILog log)
    {
        this.folder = folder;
        this.createFolder = createFolder;
        this.log = log;
    }

    public string Folder => folder;

    public event Action<bool>? Initialized;

    public void Initialize()
    {
        var ok = EnsureFolder(out var detail);
        if (ok) log.Info($"cloud folder: {folder}");
        else log.Warning($"cloud folder unavailable: {detail}");
        Initialized?.Invoke(ok);
    }

    public string PathOf(string key) => Path.Combine(folder, SafeName(key) + Extension);

    public CloudResult SetString(string key, string value)
    {
        if (!EnsureFolder(out var detail)) return new CloudResult(CloudStatus.Unreachable, "", detail);
        var target = PathOf(key);
        var temp = target + TempExtension;
        try
        {
            using (var stream = OpenTemp(temp))
            {
                var bytes = new UTF8Encoding(false).GetBytes(value);
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, target, overwrite: true);
            return new CloudResult(CloudStatus.Ok);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temp);
            return new CloudResult(StatusOf(e), "", e.Message);
        }
    }

    public CloudResult GetString(string key)
    {
        if (!Directory.Exists(folder)) return new CloudResult(CloudStatus.Unreachable, "", $"no folder {folder}");
        var target = PathOf(key);
        try
        {
            // Reading a FIFO would wait for a writer forever.
            if (Grimhold.Platform.Stores.DataFileKind.NotRegular(target) is { } kind) return new CloudResult(CloudStatus.Failed, "", $"{target} is {kind}, not a file");
            var info = new FileInfo(target);
            if (!info.Exists) return new CloudResult(CloudStatus.Missing, "", $"no {target}");
            if (info.Length > MaxCopyBytes) return new CloudResult(CloudStatus.Failed, "", $"{target} holds {info.Length} bytes, too many for a saved record");
            // Strict decoding: bytes that are not text are a damaged copy, not a record to guess at.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(target));
            return new CloudResult(CloudStatus.Ok, text);
        }
        catch (DecoderFallbackException e)
        {
            return new CloudResult(CloudStatus.Failed, "", "not text: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new CloudResult(StatusOf(e), "", e.Message);
        }
    }

    private bool EnsureFolder(out string detail)
    {
        detail = "";
        try
        {
            if (Directory.Exists(folder)) return true;
            if (!createFolder)
            {
                detail = $"no folder {folder}";
                return false;
            }
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            detail = e.Message;
            return false;
        }
    }

    // ENOSPC on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static CloudStatus StatusOf(Exception e) => e switch
    {
        UnauthorizedAccessException => CloudStatus.Refused,
        DirectoryNotFoundException => CloudStatus.Unreachable,
        IOException io when (io.HResult & 0xFFFF) is 28 or 0x70 or 0x27 => CloudStatus.Full,
        IOException io when (io.HResult & 0xFFFF) is 30 or 13 => CloudStatus.Refused,
        _ => CloudStatus.Failed,
    };

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // A key becomes a file name: anything but letters, digits, '-' and '_' is spelled out.
    private static string SafeName(string key)
    {
        var sb = new StringBuilder(key.Length);
        foreach (var c in key)
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') sb.Append(c);
            else sb.Append('%').Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
