using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>A canvas of 2,000 interface nodes: layout and drawing per frame, with and without changes.</summary>
public static class UiBench
{
    private const int Panels = 10;
    private const int CellsPerPanel = 39;
    private const int Rows = 9;

    [Benchmark("ui-canvas-2000")]
    public static void Canvas2000(BenchContext ctx)
    {
        using var runtime = NewRuntime(out var grids);
        var g = new NullGraphics(new Vector2(1280, 720));
        ctx.Report("nodes on the canvas", CountNodes(runtime), "nodes");

        var sw = Stopwatch.StartNew();
        Frame(runtime, g);
        ctx.Report("first frame (glyphs drawn into the atlas, first layout)", sw.Elapsed.TotalMilliseconds, "ms");
        for (int i = 0; i < 30; i++) Frame(runtime, g);

        var canvas = GameObject.FindFirst<Canvas>()!;
        ctx.Report("draw commands per frame", canvas.LastDrawList.Count, "commands");

        // A changed frame: one grid loses or regains a cell, so that grid lays out again.
        const int frames = 300;
        long passes = LayoutController.Passes;
        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            var cell = grids[i % Panels].GetChild(i % CellsPerPanel).GameObject;
            cell.SetActive(!cell.ActiveSelf);
            Frame(runtime, g);
        }
        double changed = sw.Elapsed.TotalMilliseconds / frames;
        ctx.Report("frame with a change: layout + draw", changed, "ms");
        ctx.Report("layout passes per changed frame", (LayoutController.Passes - passes) / (double)frames, "passes");
        for (int i = 0; i < frames; i++)
        {
            var cell = grids[i % Panels].GetChild(i % CellsPerPanel).GameObject;
            if (!cell.ActiveSelf) cell.SetActive(true);
        }
        Frame(runtime, g);
        Frame(runtime, g);

        // Unchanged frames: nothing may lay out again, and nothing is allocated.
        passes = LayoutController.Passes;
        long remeasures = RectTransform.Remeasures;
        long textLayouts = Label.Layouts;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < frames; i++) Frame(runtime, g);
        double still = sw.Elapsed.TotalMilliseconds / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        ctx.Report("frame with no change: checks + draw", still, "ms");
        ctx.Report("layout passes in unchanged frames", LayoutController.Passes - passes, "passes");
        ctx.Report("rectangles re-measured in unchanged frames", RectTransform.Remeasures - remeasures, "rects");
        ctx.Report("text layouts in unchanged frames", Label.Layouts - textLayouts, "layouts");
        ctx.Report("bytes allocated per unchanged frame", allocated / (double)frames, "bytes");
        ctx.Ratio("unchanged frame / changed frame", still / changed, "below 1");
    }

    internal static void Frame(Runtime runtime, IGraphics g)
    {
        runtime.Frame(1f / 60f);
        runtime.Rendering.Render(g);
        runtime.EndOfFrame();
    }

    private static int CountNodes(Runtime runtime)
    {
        var canvas = GameObject.FindFirst<Canvas>()!;
        return Count(canvas.Transform);

        static int Count(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
            return n;
        }
    }

    internal static Runtime NewRuntime(out RectTransform[] grids)
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        var runtime = new Runtime();
        runtime.Scenes.Register("Bench", _ => { });
        runtime.Scenes.LoadImmediately("Bench");
        runtime.Input.Source = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
        var canvas = UiFactory.CreateCanvas("Bench Canvas");
        var root = canvas.RectTransform;
        grids = new RectTransform[Panels];
        for (int p = 0; p < Panels; p++)
        {
            var panel = UiFactory.CreatePanel(root, $"Panel {p}", new Vector2(240f, 0f)).RectTransform;
            panel.SetAnchor(new Vector2(0f, 1f));
            panel.Pivot = new Vector2(0f, 1f);
            panel.AnchoredPosition = new Vector2(8f + p % 5 * 250f, -8f - p / 5 * 350f);
            var list = panel.GameObject.AddComponent<VerticalLayout>();
            list.FitContainer = true;
            list.StretchChildren = true;
            list.Padding = Padding.All(4f);
            UiFactory.CreateLabel(panel, "Title", $"背包 {p}", new Vector2(0f, 20f));
            var grid = UiNodes.Create("Grid", panel);
            grid.SizeDelta = new Vector2(232f, 0f);
            var layout = grid.GameObject.AddComponent<GridLayout>();
            layout.CellSize = new Vector2(36f, 36f);
            layout.Spacing = new Vector2(2f, 2f);
            layout.Constraint = GridConstraint.FixedColumnCount;
            layout.ConstraintCount = 6;
            layout.FitHeight = true;
            grids[p] = grid;
            for (int c = 0; c < CellsPerPanel; c++)
            {
                var cell = UiFactory.CreateButton(grid, $"Cell {c}", string.Empty, new Vector2(36f, 36f));
                var label = cell.GetComponentInChildren<Label>()!;
                label.Text = (c * 7 % 99).ToString();
                label.Alignment = TextAnchor.LowerRight;
                var fill = UiFactory.CreateImage(cell.Transform, "Cooldown", new Color(0f, 0f, 0f, 0.5f), new Vector2(30f, 30f), UiFactory.DiscSprite);
                fill.Type = ImageType.Filled;
                fill.FillAmount = c / (float)CellsPerPanel;
                fill.ReceivesPointer = false;
                var badge = UiFactory.CreateImage(cell.Transform, "Badge", new Color32(0xac, 0x32, 0x32, 255), new Vector2(12f, 12f));
                badge.RectTransform.SetAnchor(new Vector2(0f, 1f));
                badge.RectTransform.AnchoredPosition = new Vector2(6f, -6f);
                UiFactory.CreateLabel(badge.Transform, "E", "E", 16f);
            }
        }
        var scroll = UiFactory.CreateScrollView(root, "List", new Vector2(240f, 300f), out var content);
        scroll.GetRectTransform().SetAnchor(new Vector2(1f, 0f));
        scroll.GetRectTransform().Pivot = new Vector2(1f, 0f);
        var rows = content.GameObject.AddComponent<VerticalLayout>();
        rows.FitContainer = true;
        rows.StretchChildren = true;
        for (int r = 0; r < Rows; r++)
        {
            var row = UiFactory.CreateButton(content, $"Row {r}", $"第{r}行 ∞", new Vector2(0f, 40f));
            UiFactory.CreateImage(row.Transform, "Icon", Color.White, new Vector2(24f, 24f), UiFactory.DiscSprite).ReceivesPointer = false;
        }
        return runtime;
    }
}
