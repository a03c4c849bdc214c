namespace Valet.Services;

/// <summary>Thrown by <see cref="ConsoleArgs"/> when an argument is missing or bad; the console answers with the usage line.</summary>
public sealed class ConsoleUsageException(string reason) : Exception(reason);
