/*
 * Opens the game's screens at two window sizes and checks their layout and whether each input
 * device can work them. Open is the start of both tests: it installs fresh scripted input, loads
 * the scene, brings the screen up and returns the node to search. The layout test gathers visible
 * buttons and texts beneath that node and compares their rectangles. The menu test walks the focus
 * from button to button, or points the mouse at them, and then presses the first one. Rectangles
 * are turned into window coordinates with the size Open stored, so Open must run before they are
 * measured.
 */
using Game.TestSupport;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>
/// The screens of a run's road on the desktop, in a window of 1280×720 and of 960×540: every button and text sits
/// inside the window, no two buttons and no two texts overlap (a caption only on its own button), and in the menus the
/// keyboard's arrows and the pad's cross bring the focus to every button, Enter, Space and South press it, and the
/// pointer over each button's middle lands on that button.
/// </summary>
public class DesktopPlayTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private ScriptedInput _input = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Both data sets are built from these values, so a new one joins the tests by itself. Without
    /// a case of its own in Open it would fall into the default branch and be treated as a results
    /// screen.
    /// </summary>
    public enum Screen { StartMenu, Agreement, Hub, Achievements, Bag, ItemPanel, Settings, Hud, ReviveOffer, Results, ChestProgress }

    /// <summary>Screens whose buttons are a menu (the HUD's controls are pressed by the play keys instead).</summary>
    private static bool IsMenu(Screen s) => s is not (Screen.Hud or Screen.Hub);

    /// <summary>
    /// Set by Open; its height is what WindowRect and TextRect need to place a rectangle in the
    /// window.
    /// </summary>
    private Vector2 _size;

    /// <summary>Opens a screen as the road reaches it and answers the node it shows itself in.</summary>
    private GameObject Open(Screen screen, Vector2 size)
    {
        _size = size;
        // The cursor rests in the top left corner, so that it does not hover over a control while
        // the screen opens.
        _input = new ScriptedInput().SetScreenSize(size).MoveMouse(new Vector2(1, 1));
        _t.Runtime.Input.Source = _input;
        switch (screen)
        {
            case Screen.StartMenu:
            case Screen.Agreement:
                // The saved key must be there before the scene loads: with it the start menu comes
                // up, without it the agreement panel.
                if (screen == Screen.StartMenu) DataManager.DataManager.Save(MenuStartScreen.EulaKey, true);
                _t.Load(nameof(sceneIndex.StartScreen));
                _t.StepSeconds(1f);
                var menu = GameObject.FindFirst<MenuStartScreen>()!;
                return screen == Screen.Agreement ? menu.EulaPanel! : Node(menu.Transform, MenuStartScreen.MenuNode);
            case Screen.Hub:
            case Screen.Achievements:
            case Screen.Bag:
            case Screen.ItemPanel:
                _t.Load(nameof(sceneIndex.Prison));
                _t.StepSeconds(1f);
                if (screen == Screen.Hub) return HudCanvas.s!.GameObject;
                if (screen is Screen.Bag or Screen.ItemPanel)
                {
                    var bag = Game.Items.MyBag.s!;
                    // An armour: its panel shows every control, the equip control and both tabs included.
                    if (screen == Screen.ItemPanel) bag.AddItem(ArmourId);
                    bag.SetActiveBag(true);
                    _t.StepSeconds(1.5f);
                    // Returns the parent of the bag's node, so that buttons beside that node are
                    // searched too.
                    if (screen == Screen.Bag) return bag._MyBag!.Transform.Parent!.GameObject;
                    // First throws if the armour got no tile, which stops the test before it
                    // measures the wrong panel.
                    bag.slot.First(t => t.item is { id: ArmourId }).Press(takeFocus: true);
                    _t.StepSeconds(1.5f);
                    return DetailUI.s!.panel!;
                }
                var achievements = GameObject.FindFirst<AchievementPanel>()!;
                achievements.SetPanel(true);
                _t.Step(30);
                return Node(achievements.Transform, AchievementPanel.WindowNode);
            case Screen.Settings:
                _t.Load(nameof(sceneIndex.Prison));
                _t.StepSeconds(1f);
                SettingPanel.s!.SetPanel(true);
                _t.Step(30);
                return SettingPanel.s.panel!;
            case Screen.Hud:
                _t.Load(HudSandbox.SceneName);
                _t.StepSeconds(1.5f);
                return HudCanvas.s!.GameObject;
            case Screen.ReviveOffer:
                // A new player is set up before the dungeon loads, so the floor starts from known
                // values.
                PlayerInfo.NewPlayerInFo();
                _t.Load(nameof(sceneIndex.Dung1));
                _t.StepSeconds(1f);
                ContinutPanel.s!.SetPanel(true);
                _t.Step(30);
                return ContinutPanel.s.panel!;
            default:
                // The results follow a floor, whose persistent screens (the messages and the menu keys) stay up.
                PlayerInfo.NewPlayerInFo();
                _t.Load(nameof(sceneIndex.Dung1));
                _t.StepSeconds(1f);
                // Set after the dungeon has loaded and before the game over scene does, like the
                // statistics below, so that the results find them in place.
                MapGenerate.PlatManager.Level = 3;
                (PlayerStatistics.s.start, PlayerStatistics.s.cointTotal, PlayerStatistics.s.dameInflicted) = (WallClock.Now.AddMinutes(-12), 345, 12345);
                _t.Load(nameof(sceneIndex.GameOver));
                _t.StepSeconds(3f);
                // The results are returned before the chest panel is opened; only ChestProgress
                // goes on to open it over them.
                if (screen == Screen.Results) return Node(GameObject.FindFirst<GameOverPanel>()!.Transform, GameOverPanel.PanelNode);
                GearPanel.s!.SetPanel(true);
                _t.Step(30);
                return GearPanel.s.panel!;
        }
    }

    /// <summary>The armour shown in the item panel's checks (the padded gambeson).</summary>
    private const int ArmourId = 340;

    /// <summary>
    /// Looks through inactive nodes too and takes the first of that name; a missing name throws.
    /// </summary>
    private static GameObject Node(Transform root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.Name == name).GameObject;

    private RectF WindowRect(RectTransform rt) => ScreenRects.Window(rt, _size.Y);

    private RectF TextRect(Label label) => ScreenRects.Text(label, _size.Y);

    /// <summary>
    /// Being active is not enough: a control also needs a combined alpha above 0.01 and some part
    /// that its masks let through.
    /// </summary>
    private bool Shown(Component c) => c.IsActiveAndEnabled && Alpha(c.Transform) > 0.01f && Visible(c.Transform, WindowRect(c.GameObject.GetRectTransform())) is not null;

    /// <summary>
    /// Falls back to an empty rectangle when masks hide everything; that lies inside the window and
    /// overlaps nothing, so it adds no fault.
    /// </summary>
    private RectF Seen(Component c, RectF r) => Visible(c.Transform, r) ?? default;

    /// <summary>The part of a rectangle its scroll views' masks let through; null when they hide all of it.</summary>
    private RectF? Visible(Transform t, RectF r)
    {
        // Starts at the parent, so a mask cuts what lies beneath it but not its own rectangle.
        // Nested masks each cut what the one before has left.
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<RectMask>() is not { IsActiveAndEnabled: true }) continue;
            var m = WindowRect((RectTransform)p);
            // The shared part runs from the larger start to the smaller end: 100 to 300 under a
            // mask from 150 to 250 leaves 150 to 250. If they do not meet, the size would be
            // negative, and the next line holds it at zero.
            float x0 = MathF.Max(r.x, m.x), y0 = MathF.Max(r.y, m.y), x1 = MathF.Min(r.xMax, m.xMax), y1 = MathF.Min(r.yMax, m.yMax);
            r = new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
            // A strip of one pixel or less counts as hidden.
            if (r.width <= 1f || r.height <= 1f) return null;
        }
        return r;
    }

    private static float Alpha(Transform? t)
    {
        // Multiplies the groups from the node up to the root, so 0.5 inside 0.5 gives 0.25 and a
        // single 0 hides everything below it.
        float a = 1f;
        for (; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g) a *= g.Alpha;
        return a;
    }

    /// <summary>
    /// Leaves out buttons that cannot be pressed at the moment, so a disabled one is neither
    /// measured nor expected to take the focus.
    /// </summary>
    private List<Button> Buttons(GameObject root) =>
        root.GetComponentsInChildren<Button>().Where(b => Shown(b) && b.IsInteractable()).ToList();

    /// <summary>
    /// A label of blanks alone or with a clear colour shows nothing and is left out.
    /// </summary>
    private List<Label> Texts(GameObject root) =>
        root.GetComponentsInChildren<Label>().Where(l => Shown(l) && l.PlainText.Trim().Length > 0 && l.Color.a > 0.01f).ToList();

    /// <summary>
    /// The shared part must exceed the slack on both axes. Spans 0 to 100 and 99 to 200 share 1 and
    /// merely touch; 98 to 200 shares 2 and counts, provided the other axis does so too.
    /// </summary>
    private static bool Overlap(RectF a, RectF b, float slack = 1f) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > slack && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > slack;

    /// <summary>
    /// Allows the same one pixel over each edge, which absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(RectF r, Vector2 size, float slack = 1f) =>
        r.x >= -slack && r.y >= -slack && r.xMax <= size.X + slack && r.yMax <= size.Y + slack;

    /// <summary>
    /// Climbs to the root and puts each name in front, so the path in a failure message reads from
    /// the root down.
    /// </summary>
    private static string Path(Transform t)
    {
        var names = new List<string>();
        for (; t is not null; t = t.Parent!) names.Insert(0, t.Name);
        return string.Join("/", names);
    }

    public static TheoryData<Screen, int, int> Screens()
    {
        var data = new TheoryData<Screen, int, int>();
        foreach (var s in Enum.GetValues<Screen>())
        {
            data.Add(s, 1280, 720);
            data.Add(s, 960, 540);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_and_text_sits_inside_the_window_and_none_covers_another(Screen screen, int width, int height)
    {
        var size = new Vector2(width, height);
        var root = Open(screen, size);
        // Faults are collected and reported together, so one failing run names all of them for
        // this screen and size.
        var faults = new List<string>();
        var buttons = Buttons(root);
        var texts = Texts(root);
        // A screen without buttons must at least have texts; otherwise the checks below would pass
        // with nothing to compare.
        Assert.NotEmpty(buttons.Count > 0 ? buttons.Cast<Component>() : texts);

        foreach (var b in buttons)
            if (!Inside(Seen(b, WindowRect(b.RectTransform)), size)) faults.Add($"button {Path(b.Transform)} {Seen(b, WindowRect(b.RectTransform))} leaves the window");
        foreach (var l in texts)
            if (!Inside(Seen(l, TextRect(l)), size)) faults.Add($"text \"{l.PlainText}\" of {Path(l.Transform)} {Seen(l, TextRect(l))} leaves the window");
        // Starting j after i compares each pair once and never a button with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                if (Overlap(Seen(buttons[i], WindowRect(buttons[i].RectTransform)), Seen(buttons[j], WindowRect(buttons[j].RectTransform))))
                    faults.Add($"buttons {Path(buttons[i].Transform)} and {Path(buttons[j].Transform)} overlap");
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
                if (Overlap(Seen(texts[i], TextRect(texts[i])), Seen(texts[j], TextRect(texts[j]))))
                    faults.Add($"texts \"{texts[i].PlainText}\" and \"{texts[j].PlainText}\" overlap ({Path(texts[i].Transform)}, {Path(texts[j].Transform)})");
            // A text beneath the button in the tree is its caption and may lie on it; any other
            // text may not.
            foreach (var b in buttons)
                if (!texts[i].Transform.IsChildOf(b.Transform) && Overlap(Seen(texts[i], TextRect(texts[i])), Seen(b, WindowRect(b.RectTransform))))
                    faults.Add($"text \"{texts[i].PlainText}\" lies on the button {Path(b.Transform)}");
        }
        Assert.True(faults.Count == 0, $"{screen} at {width}×{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>How a player moves the focus and presses in a menu.</summary>
    public enum Device { ArrowsAndEnter, ArrowsAndSpace, PadCrossAndSouth, PadStickAndSouth, Mouse }

    /// <summary>
    /// Nine menu screens, five devices and two sizes make ninety cases.
    /// </summary>
    public static TheoryData<Screen, Device, int, int> Menus()
    {
        var data = new TheoryData<Screen, Device, int, int>();
        foreach (var s in Enum.GetValues<Screen>().Where(IsMenu))
            foreach (var d in Enum.GetValues<Device>())
            {
                data.Add(s, d, 1280, 720);
                data.Add(s, d, 960, 540);
            }
        return data;
    }

    /// <summary>
    /// The action gets true to press and false to release, with a step after each, so the runtime
    /// sees both and the next tap starts from rest.
    /// </summary>
    private void Tap(Action<bool> hold)
    {
        hold(true);
        _t.Step();
        hold(false);
        _t.Step();
    }

    private void Move(Device device, MoveDirection d)
    {
        switch (device)
        {
            case Device.PadCrossAndSouth:
                var cross = d switch { MoveDirection.Up => GamepadButton.DpadUp, MoveDirection.Down => GamepadButton.DpadDown, MoveDirection.Left => GamepadButton.DpadLeft, _ => GamepadButton.DpadRight };
                Tap(down => { if (down) _input.Press(cross); else _input.Release(cross); });
                break;
            case Device.PadStickAndSouth:
                // The pad's stick reads y down, as the window does.
                var (axis, value) = d switch { MoveDirection.Up => (GamepadAxis.LeftY, -1f), MoveDirection.Down => (GamepadAxis.LeftY, 1f), MoveDirection.Left => (GamepadAxis.LeftX, -1f), _ => (GamepadAxis.LeftX, 1f) };
                Tap(down => _input.SetAxis(axis, down ? value : 0f));
                break;
            // Both arrow devices land here. The mouse would as well, but the menu test never moves
            // the focus with it.
            default:
                var key = d switch { MoveDirection.Up => Key.Up, MoveDirection.Down => Key.Down, MoveDirection.Left => Key.Left, _ => Key.Right };
                Tap(down => { if (down) _input.Press(key); else _input.Release(key); });
                break;
        }
    }

    private void Press(Device device)
    {
        switch (device)
        {
            case Device.ArrowsAndEnter: Tap(down => { if (down) _input.Press(Key.Enter); else _input.Release(Key.Enter); }); break;
            case Device.ArrowsAndSpace: Tap(down => { if (down) _input.Press(Key.Space); else _input.Release(Key.Space); }); break;
            // Serves both pad devices, which differ only in how they move the focus.
            default: Tap(down => { if (down) _input.Press(GamepadButton.FaceDown); else _input.Release(GamepadButton.FaceDown); }); break;
        }
    }

    private static GameObject? Focused => EventSystem.Current!.Selected;

    [Theory]
    [MemberData(nameof(Menus))]
    public void In_every_menu_each_device_reaches_every_button_and_presses_it(Screen screen, Device device, int width, int height)
    {
        var root = Open(screen, new Vector2(width, height));
        var buttons = Buttons(root);
        Assert.NotEmpty(buttons);
        // A menu has to open with one of its own buttons focused, or keys and pad would have
        // nowhere to start. This button is also the one pressed at the end.
        var first = buttons.FirstOrDefault(b => b.GameObject == Focused);
        Assert.True(first is not null, $"{screen} opens with the focus on {(Focused is { } f ? Path(f.Transform) : "nothing")}, not on one of its buttons");

        if (device == Device.Mouse)
        {
            foreach (var b in buttons)
            {
                var r = WindowRect(b.RectTransform);
                var hit = EventSystem.Current!.Raycast(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
                // A hit on a graphic beneath the button, such as its caption, counts as the
                // button; anything lying over its middle does not.
                Assert.True(hit.Graphic is not null && (hit.Graphic.Transform == b.Transform || hit.Graphic.Transform.IsChildOf(b.Transform)),
                    $"the pointer over {Path(b.Transform)} lands on {(hit.Graphic is { } g ? Path(g.Transform) : "nothing")}");
            }
        }
        else
        {
            // Every button the focus can be moved to from every button reached so far.
            var reached = new HashSet<Button> { first! };
            var todo = new Queue<Button>(reached);
            // A breadth-first walk: Add answers false for a button already reached, so a button is
            // queued once at most and the loop ends.
            while (todo.Count > 0)
            {
                var from = todo.Dequeue();
                foreach (var d in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right })
                {
                    // The pad's cross up closes the bag, as B and I do; there the cross moves the focus with its other three
                    // (over the item panel it moves the focus with all four).
                    if (screen == Screen.Bag && device == Device.PadCrossAndSouth && d == MoveDirection.Up) continue;
                    // The previous move may have shifted the focus, so it is put back before the
                    // next direction is tried.
                    from.Select();
                    _t.Step();
                    Move(device, d);
                    // Focus that lands on nothing, or on something outside the list, gives null
                    // and is passed over.
                    var to = buttons.FirstOrDefault(b => b.GameObject == Focused);
                    if (to is not null && reached.Add(to)) todo.Enqueue(to);
                }
            }
            var missed = buttons.Where(b => !reached.Contains(b)).Select(b => Path(b.Transform)).ToList();
            Assert.True(missed.Count == 0, $"{device} never brings the focus to: {string.Join(", ", missed)}");
        }

        int pressed = 0;
        first!.OnClick.AddListener(() => pressed++);
        // The walk may have left the focus on another button, so it returns to the first before
        // the press.
        first.Select();
        _t.Step();
        if (device == Device.Mouse)
        {
            var r = WindowRect(first.RectTransform);
            _input.MoveMouse(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
            // The pointer gets a step over the button before the mouse goes down, so the move and
            // the click arrive in separate steps.
            _t.Step();
            Tap(down => { if (down) _input.Press(MouseButton.Left); else _input.Release(MouseButton.Left); });
        }
        else Press(device);
        // Exactly one: zero means the press was lost, two that a single press fired the button
        // twice.
        Assert.Equal(1, pressed);
    }
}
