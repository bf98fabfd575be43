using Game.TestSupport;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>
/// A player drags the window smaller while a screen is up: every interface node then lands where the same screen opened
/// at the new size puts it, and the camera draws the world at the new size's layout around the hero.
/// </summary>
public class WindowResizeTests
{
    private static readonly Vector2 Large = new(1280, 720), Small = new(960, 540);

    /// <summary>Every interface node's rectangle in window pixels, in the order the scene built them.</summary>
    private static List<(string path, RectF rect)> Nodes(Vector2 window)
    {
        var nodes = new List<(string, RectF)>();
        foreach (var canvas in GameObject.FindAll<Canvas>().Where(c => c.IsRootCanvas))
            foreach (var rt in canvas.GetComponentsInChildren<RectTransform>(includeInactive: true))
            {
                var names = new List<string>();
                for (Transform? t = rt; t is not null; t = t.Parent) names.Insert(0, t.Name);
                nodes.Add((string.Join("/", names), ScreenRects.Window(rt, window.Y)));
            }
        return nodes;
    }

    /// <summary>Opens the scene at <paramref name="opened"/>, after a second changes the window to <paramref name="after"/>, and plays a second more.</summary>
    private static List<(string path, RectF rect)> Play(string scene, Vector2 opened, Vector2 after)
    {
        using var t = new GameTestRuntime();
        var input = new ScriptedInput().SetScreenSize(opened).MoveMouse(new Vector2(1, 1));
        t.Runtime.Input.Source = input;
        var graphics = new NullGraphics(opened);
        DataManager.DataManager.Save(MenuStartScreen.EulaKey, true);
        SaveStores.Reset();
        t.Load(scene);
        void Frames(float seconds)
        {
            for (int i = 0; i < (int)(seconds / GameTestRuntime.FrameTime); i++)
            {
                t.Runtime.Frame(GameTestRuntime.FrameTime);
                t.Runtime.Rendering.Render(graphics);
                t.Runtime.EndOfFrame();
            }
        }
        Frames(1f);
        input.SetScreenSize(after);
        graphics.ScreenSize = after;
        Frames(1f);

        if (Camera.Main is { } camera && Game.Combat.ControllPlayer.s is not null)
        {
            Assert.Equal(ViewLayout.Compute(after, camera.OrthographicSize), camera.Layout);
            var hero = camera.WorldToScreenPoint(Game.Combat.ControllPlayer.getPos3);
            Assert.InRange(hero.X, 0, after.X);
            Assert.InRange(hero.Y, 0, after.Y);
        }
        return Nodes(after);
    }

    [Theory]
    [InlineData(nameof(sceneIndex.StartScreen))]
    [InlineData(nameof(sceneIndex.Prison))]
    public void After_a_resize_every_interface_node_lands_where_the_screen_opened_at_that_size_puts_it(string scene)
    {
        var resized = Play(scene, Large, Small);
        var opened = Play(scene, Small, Small);

        Assert.NotEmpty(opened);
        Assert.Equal(opened.Select(n => n.path), resized.Select(n => n.path));
        var moved = opened.Zip(resized)
            .Where(p => MathF.Abs(p.First.rect.x - p.Second.rect.x) > 0.5f || MathF.Abs(p.First.rect.y - p.Second.rect.y) > 0.5f
                || MathF.Abs(p.First.rect.width - p.Second.rect.width) > 0.5f || MathF.Abs(p.First.rect.height - p.Second.rect.height) > 0.5f)
            .Select(p => $"{p.First.path}: {p.Second.rect} after the resize, {p.First.rect} opened at {Small.X}x{Small.Y}")
            .ToList();
        Assert.True(moved.Count == 0, $"{moved.Count} of {opened.Count} nodes differ:\n" + string.Join("\n", moved.Take(30)));
    }
}
