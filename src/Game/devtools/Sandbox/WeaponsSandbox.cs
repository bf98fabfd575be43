using Engine;
using Game.Core;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The weapons sandbox ("--scene Sandbox.Weapons"): the hero in a walled room before a row of training bodies, with
/// every catalogue weapon, every hero's class skills, the other artifacts, a potion and the spell objects at hand
/// (see <see cref="WeaponsBench"/>); headless, a script fires or swings each weapon in turn, uses each skill and
/// artifact, drinks and casts, and logs "weapons sandbox:" lines.
/// </summary>
public static class WeaponsSandbox
{
    public const string SceneName = "Sandbox.Weapons";
    public const string AssetPath = "combat/weapons-sandbox.json";

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        Game.Interface.HudCanvas.ShownScenes.Add(SceneName);
        SceneCommon.GameplayScene();
        if (Camera.Main is { } camera) camera.BackgroundColor = new Color32(0x22, 0x20, 0x34, 255);
        SandboxArt.TiledFloor(10, 4, new Color(0.6f, 0.62f, 0.66f));
        if (!ContentLoader.TryLoadJson<WeaponsSandboxRoom>(AssetPath, out var room) || room is null) room = new WeaponsSandboxRoom();
        AvatarSandbox.Walls(room.Inside);
        var bench = new GameObject("WeaponsBench").AddComponent<WeaponsBench>();
        bench.room = room;
        foreach (var row in room.bodies) bench.bodies.Add(CombatSandbox.BuildBody(row));
        foreach (var body in bench.bodies) body.GameObject.SetActive(true);
    }
}
