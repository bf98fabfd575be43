namespace Game.Core;

/// <summary>One achievement wrapped as an entry of the data list (the cloud copy walks these).</summary>
[Serializable]
public sealed class AchievementData
{
    public Achievement achievement = new();
}
