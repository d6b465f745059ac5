using System.Diagnostics;

namespace Grimhold.Tests.Crash;

/// <summary>
/// A small memory file system of its own, mounted for one test: it really fills up (the OS
/// answers "no space") and really turns read-only, which a root user's chmod would not. Needs the
/// right to mount (root on Linux); elsewhere the tests on it are skipped and say why.
/// </summary>
public sealed class Tmpfs : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    /// <summary>Null when a tmpfs can be mounted here, else why not.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public Tmpfs(int megabytes)
    {
        Root = Path.Combine(Path.GetTempPath(), "grimhold-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        try
        {
            Mount($"-t tmpfs -o size={megabytes}m tmpfs {Root}");
        }
        catch
        {
            Directory.Delete(Root);
            throw;
        }
    }

    public string Root { get; }

    private string Filler => Path.Combine(Root, "filler.bin");

    /// <summary>Writes a filler file until the disk has no room left.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        var chunk = new byte[4096];
        try
        {
            while (true) stream.Write(chunk);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Filler);

    public void ReadOnly() => Mount($"-o remount,ro {Root}");

    public void Writable() => Mount($"-o remount,rw {Root}");

    public void Dispose()
    {
        // A file the collector has not closed yet keeps the disk busy: then it goes once that file closes.
        if (Run("umount", Root).code != 0) Run("umount", "-l " + Root);
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private static void Mount(string arguments)
    {
        var (code, errors) = Run("mount", arguments);
        if (code != 0) throw new InvalidOperationException($"mount {arguments}: {errors}");
    }

    private static (int code, string errors) Run(string tool, string arguments)
    {
        var start = new ProcessStartInfo(tool, arguments) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Trim());
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts are tried on Linux only";
        try
        {
            using var probe = new Tmpfs(1);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "no right to mount a tmpfs here: " + e.Message;
        }
    }
}

/// <summary>A test that runs on a <see cref="Tmpfs"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (Tmpfs.WhyUnavailable is { } why) Skip = why;
    }
}

/// <inheritdoc cref="TmpfsFactAttribute"/>
public sealed class TmpfsTheoryAttribute : TheoryAttribute
{
    public TmpfsTheoryAttribute()
    {
        if (Tmpfs.WhyUnavailable is { } why) Skip = why;
    }
}
