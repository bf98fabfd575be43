/*
 * Fills the scene manager with one builder per scene name. Registering only stores a callback; the
 * scene's objects are made when that scene is loaded. GameSetup.CreateRuntime calls this before it
 * checks that the requested start scene is registered, so a name missing here falls back to the
 * start screen.
 */
using Engine;
using Game.Core;


namespace Game.Scenes;

/// <summary>Registers every scene of the game under the names of <see cref="sceneIndex"/>.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        // Sandboxes and tool scenes declare themselves with [SceneBuilder].
        SceneBuilderAttribute.RegisterAll(scenes, typeof(GameScenes).Assembly);

        foreach (var id in Enum.GetValues<sceneIndex>())
        {
            // The enum member's own name is the key, so nameof(sceneIndex.StartScreen) finds the
            // same scene; renaming a member renames its scene.
            string name = id.ToString();
            switch (id)
            {
                case sceneIndex.Exit:
                    // Not a scene: asking for it closes the game.
                    scenes.Register(name, _ => Application.Quit());
                    break;
                case sceneIndex.StartScreen:
                    scenes.Register(name, StartScreenScene.Build);
                    break;
                case sceneIndex.Dung1:
                    // The floor is built first and the buff choice is added to it afterwards.
                    scenes.Register(name, scene =>
                    {
                        Game.Dungeon.DungeonScene.Build(scene);
                        SceneCommon.AddFloorBuffChoice();
                    });
                    break;
                case sceneIndex.Loading:
                    scenes.Register(name, _ => Game.Interface.Loading.BuildScene());
                    break;
                case sceneIndex.Prison:
                    scenes.Register(name, scene =>
                    {
                        Game.Dungeon.HubScene.Build(scene);
                        SceneCommon.AddHubPanels();
                    });
                    break;
                case sceneIndex.Tutorial:
                    scenes.Register(name, Game.Dungeon.TutorialScene.Build);
                    break;
                case sceneIndex.GameOver:
                    scenes.Register(name, _ => GameOverScene.Build());
                    break;
                default:
                    // A value without a case of its own still loads, as a scene holding only a
                    // camera.
                    scenes.Register(name, _ => SceneCommon.AddCamera());
                    break;
            }
        }
    }
}
