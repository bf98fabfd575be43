using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The avatar sandbox ("--scene Sandbox.Avatar"): the chosen hero in a walled room with the start sword and gun, a
/// training target that auto-aim finds and the "Dummy" it never picks, on a gameplay scene's camera, controls and
/// bootstrap. It plays with the game's own keys, mouse and pad, and a few of its own (see <see cref="AvatarBench"/>);
/// headless, a script walks, dashes, fires and aims by scripted keys, mouse and pad and logs "avatar sandbox:" lines.
/// </summary>
public static class AvatarSandbox
{
    public const string SceneName = "Sandbox.Avatar";
    public const string AssetPath = "combat/avatar-sandbox.json";

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        Game.Interface.HudCanvas.ShownScenes.Add(SceneName);
        SceneCommon.GameplayScene();
        if (Camera.Main is { } camera) camera.BackgroundColor = new Color32(0x22, 0x20, 0x34, 255);
        SandboxArt.TiledFloor(10, 4, new Color(0.62f, 0.6f, 0.66f));
        if (!ContentLoader.TryLoadJson<AvatarSandboxRoom>(AssetPath, out var room) || room is null) room = new AvatarSandboxRoom();
        CombatRange.Walls("Room walls", room.Inside);
        var bench = new GameObject("AvatarBench").AddComponent<AvatarBench>();
        bench.start = room.Start;
        foreach (var row in room.bodies) bench.bodies.Add(CombatSandbox.BuildBody(row));
        foreach (var body in bench.bodies) body.GameObject.SetActive(true);
    }

    /// <summary>Four walls around <paramref name="inside"/>.</summary>
    internal static void Walls(RectF inside) => CombatRange.Walls("Room walls", inside);
}
