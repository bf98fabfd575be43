using Engine;
using Game.Core;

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

    /// <summary>
    /// A scene the hero plays in: a camera with its rig (following the hero, zooming, shaking), the bootstrap that
    /// brings the persistent objects and the player, the gameplay scenes' own start (after the bootstrap, so the
    /// catalogue it reads is there), the world-object registry, the bullet loop and the settings window.
    /// </summary>
    public static void GameplayScene()
    {
        Game.Combat.CameraSettings.Rig(AddCamera());
        CoreTemplates.AddLoader(autoInit: true);
        new GameObject("StartGame").AddComponent<Game.Interface.StartGame>();
        AddNumberCanvas();
        new GameObject("ObjectManager").AddComponent<Game.Dungeon.ObjectManager>();
        new GameObject("BulletSystem").AddComponent<Game.Combat.BulletSystem>();
        AddSettings();
    }

    /// <summary>The settings window of a gameplay scene (closed).</summary>
    public static Game.Interface.SettingPanel AddSettings() =>
        Game.Interface.ScreenLayouts.Build(Game.Interface.SettingPanel.Layout, "Settings").GameObject.AddComponent<Game.Interface.SettingPanel>();

    /// <summary>The opening of a floor: the main camera (given a rig when it has none) closes in while a black screen fades away.</summary>
    public static CamEffOnBegin AddOpeningEffect()
    {
        var camera = Camera.Main;
        var rig = camera is null ? null : camera.GetComponent<CameraRig>() ?? camera.GameObject.AddComponent<CameraRig>();
        return CamEffOnBegin.Create(rig);
    }

    /// <summary>The floor-buff choice of a floor; it offers itself once the hero is there.</summary>
    public static Game.Items.LevelBuffPanel AddFloorBuffChoice() => Game.Items.LevelBuffPanel.Create();

    /// <summary>The hub's panels that its figures open (the achievements window).</summary>
    public static void AddHubPanels() => Game.Interface.AchievementPanel.Create();

    /// <summary>The world-space canvas that floating numbers join.</summary>
    public static void AddNumberCanvas()
    {
        var canvas = Engine.UI.UiFactory.CreateWorldCanvas("Numbers", new System.Numerics.Vector2(1, 1));
        canvas.SortingOrder = 80;
        canvas.GameObject.AddComponent<TextPopCanvas>();
    }

    /// <summary>A screen between runs: a camera and the bootstrap's core-data and session steps only.</summary>
    public static void ScreenScene()
    {
        AddCamera();
        CoreTemplates.AddLoader(autoInit: false);
    }
}
