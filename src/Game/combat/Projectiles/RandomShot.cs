namespace Game.Combat;

/// <summary>A gun's setting for a scattered shot: its spread and bullets per shot. Carried as data; nothing reads it.</summary>
[Serializable]
public sealed class RandomShot
{
    public int Spread;
    public int NumberOfBulletPerTime;
}
