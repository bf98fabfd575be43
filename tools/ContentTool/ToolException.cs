namespace ContentTool;

/// <summary>A mistake on the tool's command line, shown to the user with the usage.</summary>
internal sealed class ToolException(string message) : Exception(message);
