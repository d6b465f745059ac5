/*
 * Labels log lines by kind; Debug is 3, above Error, so the numbers do not rank severity.
 */
namespace Grimhold.Platform.Services;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Debug = 3,
}
