namespace Engine;

/// <summary>What a change of parent keeps of an object's placement.</summary>
public enum ReparentMode
{
    /// <summary>The world position, rotation and scale stay; the local values are recomputed.</summary>
    KeepWorld,
    /// <summary>The local position, rotation and scale stay, so the object moves with its new parent.</summary>
    KeepLocal,
    /// <summary>The local position becomes zero, the local rotation none and the local scale one.</summary>
    ResetLocal,
}
