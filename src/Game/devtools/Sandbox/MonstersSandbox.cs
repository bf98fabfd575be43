using System.Numerics;
using Engine;
using Game.Combat;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The monsters sandbox ("--scene Sandbox.Monsters"): the chosen hero with the start items in a walled arena on a
/// gameplay scene's camera, controls and bootstrap, every monster kind to spawn and fight, floor by floor (see
/// <see cref="MonsterArena"/> for its keys, buttons, autopilot and headless script).
/// </summary>
public static class MonstersSandbox
{
    public const string SceneName = "Sandbox.Monsters";

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        SceneCommon.GameplayScene();
        if (Camera.Main is { } camera) camera.BackgroundColor = new Color32(0x22, 0x20, 0x34, 255);
        SandboxArt.TiledFloor(10, 6, new Color(0.58f, 0.56f, 0.62f));
        CombatRange.Walls("Arena walls", MonsterArena.Inside);
        new GameObject("MonsterArena").AddComponent<MonsterArena>();
    }
}
