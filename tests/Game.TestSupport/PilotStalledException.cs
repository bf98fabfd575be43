namespace Game.TestSupport;

/// <summary>The pilot made no progress for too long, or could not do what a player would do next; the message says where.</summary>
public sealed class PilotStalledException(string message) : Exception(message);
