using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A runtime with one screen canvas (one canvas unit per pixel unless a scale is given), a scripted mouse and scripted touches.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(float width = 1280f, float height = 720f, float scale = 1f)
    {
        Test = new TestRuntime();
        Input = new ScriptedInput().SetScreenSize(new Vector2(width, height));
        Test.Runtime.Input.Source = Input;
        Canvas = UiFactory.CreateCanvas("Canvas");
        var scaler = Canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = scale;
        Events = EventSystem.For(Test.Runtime);
        Events.TouchSource = Touches;
        Step();
    }

    public TestRuntime Test { get; }
    public Runtime Runtime => Test.Runtime;
    public ScriptedInput Input { get; }
    public ScriptedTouches Touches { get; } = new();
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;
    public EventSystem Events { get; }

    public float ScreenHeight => Runtime.Input.ScreenSize.Y;

    public void Step(int frames = 1) => Test.Step(frames);

    public void StepSeconds(float seconds) => Test.StepSeconds(seconds);

    /// <summary>A node's rectangle in window pixels, y down from the top-left.</summary>
    public RectF ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new RectF(minX, ScreenHeight - maxY, maxX - minX, maxY - minY);
    }

    public Vector2 ScreenCenter(RectTransform rt) => ScreenRect(rt).Center;

    /// <summary>An image node of a size, placed by its centre's offset from the parent's centre.</summary>
    public Image Box(string name, Transform parent, Vector2 center, Vector2 size, Color? color = null)
    {
        var image = UiFactory.CreateImage(parent, name, color ?? Color.White, size);
        image.RectTransform.AnchoredPosition = center;
        return image;
    }

    public void Press(Vector2 at)
    {
        Input.MoveMouse(at).Press(MouseButton.Left);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Input.MoveMouse(at);
        Step();
    }

    public void Release()
    {
        Input.Release(MouseButton.Left);
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Click(RectTransform rt) => Click(ScreenCenter(rt));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps, one frame each, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public void Dispose() => Test.Dispose();
}
