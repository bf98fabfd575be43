namespace Engine;

/// <summary>Runs a runtime's frame loop until the game quits or the frame limit is reached; answers the process exit code.</summary>
public interface IHost
{
    int Run(Runtime runtime, HostOptions options);
}
