using Engine;

namespace Game.Scenes;

/// <summary>Pieces every scene starts from.</summary>
public static class SceneCommon
{
    public static Camera AddCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }
}
