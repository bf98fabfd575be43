using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The bosses sandbox ("--scene Sandbox.Bosses"): the chosen hero with the start items in a walled arena at the origin
/// standing in for the boss room, on a gameplay scene's camera, controls and bootstrap; the five bosses to bring in,
/// wake, fight and finish (see <see cref="BossArena"/> for its keys, buttons, autopilot and headless script).
/// </summary>
public static class BossesSandbox
{
    public const string SceneName = "Sandbox.Bosses";

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        SceneCommon.GameplayScene();
        if (Camera.Main is { } camera) camera.BackgroundColor = new Color32(0x22, 0x20, 0x34, 255);
        SandboxArt.TiledFloor(10, 6, new Color(0.5f, 0.47f, 0.55f));
        CombatRange.Walls("Arena walls", BossArena.Inside);
        new GameObject("BossArena").AddComponent<BossArena>();
    }
}
