namespace Game.Items;

/// <summary>The camera shake of one shot: its strength and its duration in seconds.</summary>
[Serializable]
public sealed class ScreenShakeGun
{
    public float camshake = 100f;
    public float time = 0.15f;
}
