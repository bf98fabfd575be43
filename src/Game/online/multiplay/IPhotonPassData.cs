namespace multiplay;

/// <summary>A unit spawned for all players that takes set-up data from the spawning client, by position in <paramref name="input"/>.</summary>
public interface IPhotonPassData
{
    void SendData(string method, object[] input);
}
