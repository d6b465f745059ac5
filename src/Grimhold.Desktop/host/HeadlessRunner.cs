using Grimhold.Platform.Services;

namespace Grimhold.Desktop.Host;

/// <summary>
/// A run with no window (the bot, the monkey, a replay): no data folder and no log folder, only the
/// printed lines, and with <c>--log FILE</c> every log line of the run kept in that file, the
/// printed lines among them so the file shows which game or run each line belongs to.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Exit code when the file named by <c>--log</c> cannot be written.</summary>
    public const int LogFileRefused = 6;

    public static int Run(HostOptions options, IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        FileLog? log = null;
        if (options.LogPath != null)
        {
            try { log = FileLog.Open(options.LogPath, options.LogLevel); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"Grimhold: the log file {options.LogPath} cannot be written: {e.Message}");
                return LogFileRefused;
            }
        }
        using (log)
        {
            log?.Info($"Grimhold {GameVersion.Text}: headless run, {string.Join(' ', args)}");
            var said = log != null ? new EchoToLog(output, log) : output;
            try
            {
                return options.ReplayPath != null ? SessionRunner.ReplayHeadless(options.ReplayPath, said, errors, log)
                    : options.Monkey ? MonkeyRunner.RunHeadless(options, said, log: log)
                    : BotRunner.RunHeadless(options, said, log);
            }
            catch (Exception e)
            {
                // The file says how the run ended, whichever way it did.
                log?.Error($"Grimhold stopped on an error: {e}");
                throw;
            }
            finally
            {
                said.Flush();
            }
        }
    }
}
