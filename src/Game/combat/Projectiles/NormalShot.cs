namespace Game.Combat;

/// <summary>A gun's setting for a straight shot: its number of lines. Carried as data; nothing reads it.</summary>
[Serializable]
public sealed class NormalShot
{
    public int Line;
}
