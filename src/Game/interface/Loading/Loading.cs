using System.Collections;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The loading scene's controller: a scene change behind a cover. It survives the change; 0.2 s after it starts it
/// loads <see cref="SceneLoad"/> in place of the loading scene, marks the target <see cref="Loaded"/>, and 2 s later
/// slides its cover (its first child) away, runs the one-shot <see cref="Action"/> and goes 1.5 s after. Meanwhile
/// its running figure <see cref="Monster"/> fades in and runs across. A transition that starts while an older
/// controller lives ends that one first, so it can neither lift its cover nor run the new action early.
/// </summary>
public class Loading : Component
{
    public const string Layout = "loading";
    public const string CoverNode = "Cover", MonsterNode = "Monster", CaptionNode = "Caption";
    public static readonly string[] Nodes = [CoverNode, MonsterNode, CaptionNode];

    /// <summary>Game seconds before the target loads, and from its arrival to the cover lifting.</summary>
    public const float LoadDelay = 0.2f, CoverSeconds = 2f;

    /// <summary>The cover's anchored y when it has slid away, the seconds it takes, and how long the controller stays after.</summary>
    public const float CoverLiftY = 1000f, CoverLiftSeconds = 1f, DestroyAfter = 1.5f;

    /// <summary>The figure: when it starts to fade in, how long that takes, where it runs to (anchored x) and in how long.</summary>
    public const float FigureDelay = 1f, FigureFade = 0.5f, FigureRunX = 155f, FigureRunSeconds = 5f;

    /// <summary>The scene the next change loads.</summary>
    public static sceneIndex SceneLoad = sceneIndex.Dung1;

    /// <summary>
    /// False from the start of a change through <see cref="LoadSceneLoading()"/> until its target has loaded; also set
    /// when a scene carrying <see cref="StartGame"/> wakes, and by the floor controller.
    /// </summary>
    public static bool Loaded;

    /// <summary>Run once when the cover of the next change lifts, then cleared. Callers add their handler and may remove it again.</summary>
    public static Action? Action { get; set; }

    /// <summary>The name of the active scene.</summary>
    public static string curScene => GameManager.curActiveScene;

    /// <summary>The running figure of the loading screen.</summary>
    public Image? Monster;

    /// <summary>The cover that slides away when the target is ready: the controller's first child.</summary>
    public RectTransform? cover;

    /// <summary>The controller of the change under way; a newer one ends it.</summary>
    private static Loading? _live;

    /// <summary>Starts a change to <see cref="SceneLoad"/> behind the cover.</summary>
    public static void LoadSceneLoading()
    {
        Loaded = false;
        EndLive();
        BulletSystem.DestroyAllBullet();
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.Loading));
    }

    public static void LoadSceneLoading(sceneIndex index)
    {
        SceneLoad = index;
        LoadSceneLoading();
    }

    /// <summary>
    /// Loads <paramref name="index"/> in place of the loading scene (the controller's object survives); going to the
    /// start screen first destroys the co-op session component.
    /// </summary>
    public static SceneLoadOperation? LoadScence(sceneIndex index) => LoadScence(index, null);

    private static SceneLoadOperation? LoadScence(sceneIndex index, Action? completed)
    {
        if (index == sceneIndex.StartScreen && multiplay.MultiplayerPhoton.s.Exists()) EngineObject.Destroy(multiplay.MultiplayerPhoton.s);
        return Runtime.Current?.Scenes.LoadAsync(index.ToString(), completed);
    }

    /// <summary>The loading scene: see <see cref="Game.Scenes.LoadingScene"/>.</summary>
    public static void BuildScene() => Game.Scenes.LoadingScene.Build();

    private static void EndLive()
    {
        var old = _live;
        _live = null;
        if (old.Exists()) EngineObject.Destroy(old.GameObject);
    }

    protected override void Awake()
    {
        if (_live != this) EndLive();
        _live = this;
        GameObject.DontDestroyOnLoad(GameObject);
        if (Transform.ChildCount > 0) cover ??= Transform.GetChild(0) as RectTransform;
        Monster ??= new ScreenNodes(Transform, Layout).Get<Image>(MonsterNode);
    }

    protected override void OnDestroy()
    {
        if (_live == this) _live = null;
    }

    protected override void Start()
    {
        if (Monster.Exists())
        {
            var figure = Monster;
            figure.Color = new Color32(255, 255, 255, 0);
            Tweens.DelayedCall(GameObject, FigureDelay, () => FadeInThenRun(figure));
        }
        StartRoutine(Change());
    }

    private void FadeInThenRun(Image figure)
    {
        if (!figure.Exists()) return;
        Tweens.Value(figure.GameObject, 0f, 255f, FigureFade, a => figure.Color = new Color32(255, 255, 255, (byte)a))
            .SetOnComplete(() =>
            {
                var rt = figure.RectTransform;
                float from = rt.AnchoredPosition.X;
                Tweens.Value(figure.GameObject, from, FigureRunX, FigureRunSeconds, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x });
            });
    }

    private IEnumerator Change()
    {
        yield return new WaitForSeconds(LoadDelay);
        if (_live != this) yield break;
        // Marked the moment the target has loaded, before anything of it runs a frame.
        var load = LoadScence(SceneLoad, () =>
        {
            if (_live == this) Loaded = true;
        });
        if (load is not null) yield return new WaitUntil(() => load.IsDone);
        if (_live != this) yield break;
        Loaded = true;
        yield return new WaitForSeconds(CoverSeconds);
        if (_live != this) yield break;
        // The lift and the end run on the unscaled clock: the action may open a screen that pauses the game (the
        // floor-buff cards), and that screen lies under the cover.
        if (cover.Exists())
        {
            var c = cover;
            Tweens.Value(c.GameObject, c.AnchoredPosition.Y, CoverLiftY, CoverLiftSeconds, y => c.AnchoredPosition = c.AnchoredPosition with { Y = y }).SetUnscaledTime();
        }
        Tweens.DelayedCall(GameObject, DestroyAfter, () => EngineObject.Destroy(GameObject)).SetUnscaledTime();
        RunAction();
    }

    /// <summary>
    /// Runs the handlers added so far, each in its own guard, once; handlers added meanwhile wait for the next change.
    /// A handler may belong to an object of the scene left behind (the floor controller that sent the hero down acts
    /// on the new floor), so every one runs.
    /// </summary>
    private static void RunAction()
    {
        var action = Action;
        Action = null;
        if (action is null) return;
        foreach (var handler in action.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception ex) { Logger.Exception(ex, "loading action"); }
        }
    }

    /// <summary>Forgets the controller of the change under way (a fresh process, for tests).</summary>
    internal static void Forget()
    {
        _live = null;
        Action = null;
        Loaded = false;
        SceneLoad = sceneIndex.Dung1;
    }
}
