using Engine;

namespace Game.Core;

/// <summary>The current gameplay scene and the revive flag, for the whole process.</summary>
public static class GameManager
{
    /// <summary>The last gameplay scene that set it (Dung1 by a floor start, Prison by the hub entry); not reset by other scenes.</summary>
    public static sceneIndex curScence;

    /// <summary>Set and cleared by the revive offer.</summary>
    public static bool revive;

    /// <summary>The name of the scene that is active now.</summary>
    public static string curActiveScene => Runtime.Current?.Scenes.ActiveSceneName ?? string.Empty;
}
