/*
 * Pairs a message with its kind, as LogSink stores it.
 */
namespace Valet.Engine;

public readonly record struct LogEntry(LogType Type, string Message);
