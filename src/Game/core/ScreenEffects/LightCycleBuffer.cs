using Engine;

namespace Game.Core;

/// <summary>The darkness colour of one lighting preset over the time of day.</summary>
[Serializable]
public sealed class LightCycleBuffer
{
    public Gradient gradient = new();
}
