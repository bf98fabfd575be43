/*
 * Measures what a frame of a large interface canvas costs when one cell changes and when nothing
 * does. NewRuntime builds the scene and hands back the grids; Canvas2000 then runs Frame over and
 * over, with ChangedTurn and StillTurn taking turns through BenchContext.Alternate. The turns add
 * to running totals held in Canvas2000, and the work counters they read are static ones on
 * LayoutController, RectTransform and Label, so only differences between two readings mean
 * anything. Timing excludes building the scene and the first frames.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>A canvas of 2,000 interface nodes: layout and drawing per frame, with and without changes.</summary>
public static class UiBench
{
    /// <summary>
    /// Each cell is a button with a label, a cooldown image and a badge that has its own label, so
    /// at least five nodes; 10 × 39 cells give 1,950 of the total.
    /// </summary>
    private const int Panels = 10;
    private const int CellsPerPanel = 39;
    private const int Rows = 9;

    [Benchmark("ui-canvas-2000")]
    public static void Canvas2000(BenchContext ctx)
    {
        using var runtime = NewRuntime(out var grids);
        // The size matches the screen size given to the scripted input in NewRuntime; change both
        // together.
        var g = new NullGraphics(new Vector2(1280, 720));
        ctx.Report("nodes on the canvas", CountNodes(runtime), "nodes");

        var sw = Stopwatch.StartNew();
        Frame(runtime, g);
        ctx.Report("first frame (glyphs drawn into the atlas, first layout)", sw.Elapsed.TotalMilliseconds, "ms");
        // These untimed frames let the canvas settle before its draw list is counted and the turns
        // begin.
        for (int i = 0; i < 30; i++) Frame(runtime, g);

        var canvas = GameObject.FindFirst<Canvas>()!;
        ctx.Report("draw commands per frame", canvas.LastDrawList.Count, "commands");

        // A changed frame: one grid loses or regains a cell, so that grid lays out again. An unchanged frame: nothing
        // may lay out again. Turns of each alternate after both paths are compiled, so that neither is timed cold.
        const int framesPerTurn = 60;
        int toggles = 0;
        long changedPasses = 0, stillPasses = 0, remeasures = 0, textLayouts = 0, stillBytes = 0, stillFrames = 0, changedFrames = 0;
        // Returns milliseconds per frame with one toggle before each frame. The toggle count
        // carries on from turn to turn, so successive turns go on to other cells instead of
        // repeating the same ones.
        double ChangedTurn()
        {
            long passes = LayoutController.Passes;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < framesPerTurn; i++)
            {
                // 10 and 39 share no factor, so 390 toggles visit each cell once: toggle 0 is grid
                // 0 cell 0, toggle 40 is grid 0 cell 1, and toggle 390 is back at grid 0 cell 0.
                // The first 390 therefore only switch cells off and the next 390 switch them on
                // again. The index relies on each grid holding at least CellsPerPanel children.
                var cell = grids[toggles % Panels].GetChild(toggles % CellsPerPanel).GameObject;
                toggles++;
                cell.SetActive(!cell.ActiveSelf);
                Frame(runtime, g);
            }
            double ms = watch.Elapsed.TotalMilliseconds / framesPerTurn;
            changedPasses += LayoutController.Passes - passes;
            changedFrames += framesPerTurn;
            return ms;
        }
        // Returns milliseconds per frame with nothing toggled, and adds up the layout, measuring
        // and allocation done meanwhile.
        double StillTurn()
        {
            // The frame after a change settles it; the turn times the ones after.
            Frame(runtime, g);
            // The counters are read after the settling frame, so the work left over from the last
            // toggle is not charged to the still frames.
            long passes = LayoutController.Passes, rects = RectTransform.Remeasures, texts = Label.Layouts;
            // Counts this thread only. The raw timestamp below keeps the timing itself from
            // allocating inside the counted span.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < framesPerTurn; i++) Frame(runtime, g);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / framesPerTurn;
            stillBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            stillPasses += LayoutController.Passes - passes;
            remeasures += RectTransform.Remeasures - rects;
            textLayouts += Label.Layouts - texts;
            stillFrames += framesPerTurn;
            return ms;
        }
        // The order of arguments fixes the letters: StillTurn is A and ChangedTurn is B in the
        // medians reported below.
        var r = BenchContext.Alternate(StillTurn, ChangedTurn, pairs: 31);
        ctx.Report("frame with a change: layout + draw (median turn)", r.MedianB, "ms");
        ctx.Report("layout passes per changed frame", changedPasses / (double)changedFrames, "passes");
        ctx.Report("frame with no change: checks + draw (median turn)", r.MedianA, "ms");
        ctx.Report("layout passes in unchanged frames", stillPasses, "passes");
        ctx.Report("rectangles re-measured in unchanged frames", remeasures, "rects");
        ctx.Report("text layouts in unchanged frames", textLayouts, "layouts");
        ctx.Report("bytes allocated per unchanged frame", stillBytes / (double)stillFrames, "bytes");
        ctx.Ratio("unchanged frame / changed frame", r, "below 1");
    }

    /// <summary>
    /// Rendering sits between the update and EndOfFrame, and the timed figures cover all three
    /// steps.
    /// </summary>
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

        // Counts the node itself plus everything beneath it, so the canvas root is part of the
        // figure.
        static int Count(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
            return n;
        }
    }

    /// <summary>
    /// Builds the same canvas on each call, with no random input. The caller owns the returned
    /// runtime and must dispose it; grids[p] belongs to panel p.
    /// </summary>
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
            // Two rows of five panels hang from the top left corner: panel 7 lands at x = 8 + 2 ×
            // 250 = 508 and y = -8 - 350 = -358.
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
            // Six columns of 36 with five gaps of 2 take 226 of the 232 units of width; 39 cells
            // make seven rows, the last one holding three.
            layout.ConstraintCount = 6;
            layout.FitHeight = true;
            grids[p] = grid;
            for (int c = 0; c < CellsPerPanel; c++)
            {
                var cell = UiFactory.CreateButton(grid, $"Cell {c}", string.Empty, new Vector2(36f, 36f));
                var label = cell.GetComponentInChildren<Label>()!;
                // Gives mixed one- and two-digit texts, all different within a grid: cell 14 shows
                // 98 and cell 15 shows 105 % 99 = 6.
                label.Text = (c * 7 % 99).ToString();
                label.Alignment = TextAnchor.LowerRight;
                var fill = UiFactory.CreateImage(cell.Transform, "Cooldown", new Color(0f, 0f, 0f, 0.5f), new Vector2(30f, 30f), UiFactory.DiscSprite);
                fill.Type = ImageType.Filled;
                // Runs from 0 at cell 0 to 38/39, about 0.97, at the last cell, so no disc is
                // completely filled.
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
