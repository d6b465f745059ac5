// The release script's helpers (tools/publish.sh runs them):
//   icons FOLDER          paints the game's icon and writes it as PNG, ICO and ICNS into FOLDER
//   zip FOLDER ARCHIVE    zips FOLDER (under its own name) keeping each file's Unix permissions
using Grimhold.Desktop.Art;
using Grimhold.PackTool;

switch (args)
{
    case ["icons", var folder]:
        foreach (var path in IconFiles.WriteAll(folder)) Console.WriteLine($"icon written: {path} ({new FileInfo(path).Length} bytes)");
        return 0;
    case ["zip", var folder, var archive]:
        var count = UnixZip.Create(folder, archive);
        Console.WriteLine($"zip written: {archive} ({count} files, {new FileInfo(archive).Length} bytes)");
        return 0;
    default:
        Console.Error.WriteLine("Usage: Grimhold.PackTool icons FOLDER | zip FOLDER ARCHIVE");
        return 2;
}
