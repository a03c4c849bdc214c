namespace Valet.LevelTool;

/// <summary>A usage or input error, printed without a stack trace.</summary>
internal sealed class ToolException(string message) : Exception(message);
