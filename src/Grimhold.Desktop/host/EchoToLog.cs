/*
 * Copies text to the inner writer at once and gathers the same characters in a buffer, which each
 * line end logs and clears; flushing reaches only the inner writer, so an unended line stays in
 * the buffer.
 */
using System.Text;
using Grimhold.Platform.Services;

namespace Grimhold.Desktop.Host;

/// <summary>Passes what is printed on, and logs each whole line it printed as information.</summary>
public sealed class EchoToLog(TextWriter inner, ILog log) : TextWriter
{
    private readonly StringBuilder line = new();

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        inner.Write(value);
        Take(value);
    }

    public override void Write(string? value)
    {
        inner.Write(value);
        foreach (var c in value ?? "") Take(c);
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        WriteLine();
    }

    public override void WriteLine()
    {
        inner.WriteLine();
        EndLine();
    }

    public override void Flush() => inner.Flush();

    private void Take(char c)
    {
        // Dropping the carriage return keeps it out of the log: "ab\r\n" logs "ab" once.
        if (c == '\n') EndLine();
        else if (c != '\r') line.Append(c);
    }

    private void EndLine()
    {
        log.Info(line.ToString());
        line.Clear();
    }
}
