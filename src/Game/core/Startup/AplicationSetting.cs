using Engine;

namespace Game.Core;

/// <summary>Applies the frame-rate target and keeps the screen awake when its object is created.</summary>
public sealed class AplicationSetting : Component
{
    public bool is60fps = true;
    public bool NotSleep = true;

    protected override void Awake()
    {
        if (is60fps) Application.TargetFrameRate = 60;
        if (NotSleep) Application.KeepScreenOn = true;
    }
}
