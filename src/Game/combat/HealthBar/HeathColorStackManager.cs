using Engine;

namespace Game.Combat;

/// <summary>The colours of the monster health bar's stacks: entry i colours the bar of stack i + 1.</summary>
[Serializable]
public sealed class HeathColorStackManager
{
    /// <summary>The number of colours.</summary>
    public int size;

    public Color[] colors = [];

    /// <summary>Confirmation counter of the table's rebuild.</summary>
    public int confirmColor;

    /// <summary>Entry <paramref name="index"/>; callers keep it within 0 and size − 1.</summary>
    public Color GetColor(int index) => colors[index];
}
