using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Scenes;

/// <summary>The start screen: the title over a walking figure.</summary>
public static class StartScreenScene
{
    public const string Title = "Morvenhal";

    public static void Build(Scene scene)
    {
        new GameObject("ObsoleteFix").AddComponent<ObsoleteFix>();

        SceneCommon.AddCamera();

        var title = new GameObject("Title").AddComponent<ScreenLabel>();
        title.Text = Title;
        title.Size = 64;
        title.Anchor = new Vector2(0.5f, 0.22f);
        title.Color = new Color(0.98f, 0.95f, 0.21f);

        var hint = new GameObject("Hint").AddComponent<ScreenLabel>();
        hint.Text = "A descent through twelve floors";
        hint.Size = 32;
        hint.Anchor = new Vector2(0.5f, 0.85f);
        hint.Color = new Color(0.8f, 0.86f, 0.99f);

        var walker = new GameObject("Walker");
        var sr = walker.AddComponent<SpriteRenderer>();
        sr.Sprite = PlaceholderSprites.Figure;
        walker.AddComponent<Wanderer>();

        CoreTemplates.AddLoader(autoInit: false);
        new GameObject("StartApplication").AddComponent<StartApplication>();
    }
}
