using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The loading scene's controller: a scene change behind a cover. It survives the change, loads <see cref="SceneLoad"/>
/// 0.2 s after it starts, marks the target loaded, and 2 s later lifts the cover and runs the one-shot
/// <see cref="Action"/>. The real loading screen of the interface replaces this plain cover.
/// </summary>
public class Loading : Component
{
    public const float LoadDelay = 0.2f, CoverSeconds = 2f;

    /// <summary>The scene the next change loads.</summary>
    public static sceneIndex SceneLoad = sceneIndex.Dung1;

    /// <summary>False from the start of a change through <see cref="LoadSceneLoading()"/> until its target has loaded.</summary>
    public static bool Loaded;

    /// <summary>Run once when the cover of the next change lifts, then cleared.</summary>
    public static Action? Action { get; set; }

    /// <summary>The name of the active scene.</summary>
    public static string curScene => GameManager.curActiveScene;

    /// <summary>The cover that slides away when the target is ready.</summary>
    public RectTransform? cover;

    /// <summary>Starts a change to <see cref="SceneLoad"/> behind the cover.</summary>
    public static void LoadSceneLoading()
    {
        Loaded = false;
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.Loading));
    }

    public static void LoadSceneLoading(sceneIndex index)
    {
        SceneLoad = index;
        LoadSceneLoading();
    }

    /// <summary>Loads <paramref name="index"/> in place of the loading scene; the controller's object survives.</summary>
    public static SceneLoadOperation? LoadScence(sceneIndex index)
    {
        if (index == sceneIndex.StartScreen && multiplay.MultiplayerPhoton.s.Exists()) EngineObject.Destroy(multiplay.MultiplayerPhoton.s!);
        return Runtime.Current?.Scenes.LoadAsync(index.ToString());
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Start() => StartRoutine(Change());

    private IEnumerator Change()
    {
        yield return new WaitForSeconds(LoadDelay);
        var load = LoadScence(SceneLoad);
        if (load is not null) yield return new WaitUntil(() => load.IsDone);
        Loaded = true;
        yield return new WaitForSeconds(CoverSeconds);
        if (cover is not null)
        {
            var c = cover;
            float from = c.AnchoredPosition.Y;
            Tweens.Value(c.GameObject, from, 1000f, 1f, y => c.AnchoredPosition = c.AnchoredPosition with { Y = y });
        }
        Tweens.DelayedCall(GameObject, 1.5f, () => EngineObject.Destroy(GameObject));
        var action = Action;
        Action = null;
        action?.Invoke();
    }

    /// <summary>The loading scene: a camera and the controller with a dark cover saying "Loading".</summary>
    public static void BuildScene()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = UiFactory.CreateCanvas("Loading", 900);
        var controller = canvas.GameObject.AddComponent<Loading>();
        var cover = UiFactory.CreateImage(canvas.Transform, "Cover", new Color(0.13f, 0.125f, 0.2f, 1f), Vector2.Zero);
        cover.RectTransform.Stretch();
        UiFactory.CreateLabel(cover.Transform, "Text", "Loading…", 32f);
        controller.cover = cover.RectTransform;
    }
}
