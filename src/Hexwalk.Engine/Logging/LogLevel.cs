/*
 * Severities in ascending order, because Log compares them with ConsoleMinimum.
 */
namespace Hexwalk.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
