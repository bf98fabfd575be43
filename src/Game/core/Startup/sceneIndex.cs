namespace Game.Core;

/// <summary>The scene ids; each value's name is the name of the scene loaded for it ("Exit" quits instead).</summary>
public enum sceneIndex
{
    Dung1 = 0,
    Prison = 1,
    Exit = 2,
    Null = 3,
    GameOver = 4,
    Tutorial = 5,
    StartScreen = 6,
    Loading = 7,
}
