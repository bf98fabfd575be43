using Game.Interface;

namespace Game.Scenes;

/// <summary>The results scene "GameOver": the screen scene's pieces, the results and, above them, the chest pieces (hidden until continue).</summary>
public static class GameOverScene
{
    public static void Build()
    {
        SceneCommon.ScreenScene();
        ScreenLayouts.Build(GameOverPanel.Layout, "Results").GameObject.AddComponent<GameOverPanel>();
        ScreenLayouts.Build(GearPanel.Layout, "ChestPieces").GameObject.AddComponent<GearPanel>();
    }
}
