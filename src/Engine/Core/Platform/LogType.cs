/*
 * Sorts log lines by kind, which steers console output and file labels.
 */
namespace Valet.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}
