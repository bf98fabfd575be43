using Game.Core;

namespace Game.Scenes;

/// <summary>Starts the start screen's music (track 41) once the sound manager exists.</summary>
public sealed class StartScreenMusic : Engine.Component
{
    public int track = 41;

    protected override async void Start()
    {
        await SoundManager.WaitInit();
        SoundManager.s?.PlayBackground(track);
    }
}
