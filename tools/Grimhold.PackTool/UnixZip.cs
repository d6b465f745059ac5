using System.IO.Compression;

namespace Grimhold.PackTool;

/// <summary>
/// Zips a folder with each entry's Unix permissions in its external attributes, so an executable
/// unpacked on macOS or Linux stays executable. Entries are sorted and dated alike, so the same
/// folder gives the same archive.
/// </summary>
public static class UnixZip
{
    private const int RegularFile = 0x8000; // S_IFREG
    private const int Directory = 0x4000;   // S_IFDIR
    private static readonly DateTimeOffset Stamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes the archive with the folder as its one top entry; returns the number of files.</summary>
    public static int Create(string folder, string archive)
    {
        var root = new DirectoryInfo(Path.GetFullPath(folder));
        if (!root.Exists) throw new DirectoryNotFoundException(root.FullName);
        var top = root.Parent!.FullName;
        File.Delete(archive);
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        var files = 0;
        foreach (var item in root.EnumerateFileSystemInfos("*", SearchOption.AllDirectories).Prepend(root).OrderBy(i => i.FullName, StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(top, item.FullName).Replace('\\', '/');
            var isFolder = item is DirectoryInfo;
            var entry = isFolder ? zip.CreateEntry(name + "/") : zip.CreateEntry(name, CompressionLevel.SmallestSize);
            entry.LastWriteTime = Stamp;
            var mode = OperatingSystem.IsWindows() ? (isFolder ? 0x1ED : 0x1A4) : (int)File.GetUnixFileMode(item.FullName);
            entry.ExternalAttributes = ((isFolder ? Directory : RegularFile) | mode) << 16;
            if (isFolder) continue;
            using var source = File.OpenRead(item.FullName);
            using var target = entry.Open();
            source.CopyTo(target);
            files++;
        }
        return files;
    }
}
