/*
 * Grades log messages; while GameLog is disabled, only Info skips the sinks.
 */
namespace LastLine.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
