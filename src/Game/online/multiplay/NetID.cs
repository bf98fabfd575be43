using Engine;

namespace multiplay;

/// <summary>The network id of an object made for all players (a world item spawned through the session); −1 for none.</summary>
public sealed class NetID : Component
{
    public int id = -1;

    /// <summary>The first active object carrying network id <paramref name="netId"/>, or none.</summary>
    public static NetID? Find(int netId)
    {
        foreach (var net in GameObject.FindAll<NetID>())
            if (net.id == netId) return net;
        return null;
    }
}
