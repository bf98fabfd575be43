namespace Game.Online;

/// <summary>A backend call that could not reach the service.</summary>
public sealed class BackendUnavailableException(string message) : Exception(message);
