/*
 * Builds a test scene for the interface entirely in code: a camera, one canvas, four corner
 * panels, the announcement layer, a bar of message buttons and a clock line. Build lays out the
 * frame and hands each panel to the method that fills it, and those methods wire their buttons
 * with closures over the nodes they have just made. The nested Keys component holds the message
 * actions as static methods, so the bar's buttons and the keyboard run the same code. Pausing
 * changes the global time scale, which Keys sets back to 1 when it is destroyed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using FancyUiMotion;
using Game.Interface;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The interface's motions and messages at work: every standard motion on a tile, played forward, backwards and
/// under "Ac1"; a panel opened and closed over its subtree and a timed cascade; the one-call tweens; the
/// notification slide, the modal window and the yes/no panel; and the small widgets. P pauses the game (time
/// scale 0): motions and the slide keep going, the one-call tweens and the timed starts wait.
/// Start it with <c>--scene Sandbox.Motion</c>.
/// </summary>
public static class MotionSandbox
{
    /// <summary>
    /// Each name is handed to MotionLibrary.Attach, and its index also picks the card's cell and
    /// the tile's colour. "FadeText" is compared by name in BuildMotionCards, so a rename has to be
    /// made in both places.
    /// </summary>
    private static readonly string[] Motions = ["SlideFromTop", "SlideFromBottom", "SlideFromLeft", "SlideFromRight", "Pop", "FadeImage", "FadeText", "Spin"];

    /// <summary>
    /// Indexed directly by the motion's index, so it needs an entry for index 7 (Spin). The
    /// subtree's tiles take entries 4 to 6, the first row cells 0 to 2, and only the "Add cell"
    /// button wraps round with a modulo.
    /// </summary>
    private static readonly Color[] Colours =
    [
        new Color32(0xdf, 0x71, 0x26, 255), new Color32(0x6a, 0xbe, 0x30, 255), new Color32(0x5f, 0xcd, 0xe4, 255), new Color32(0xd7, 0x7b, 0xba, 255),
        new Color32(0xfb, 0xf2, 0x36, 255), new Color32(0xac, 0x32, 0x32, 255), new Color32(0xcb, 0xdb, 0xfc, 255), new Color32(0x99, 0xe5, 0x50, 255),
    ];

    /// <summary>
    /// The panels hang from the four corners, so their sizes must fit together: the left ones end
    /// at 16 + 608 = 624 and the right ones begin 16 + 624 = 640 from the right edge, which leaves
    /// a gap of 16 on a canvas 1280 wide.
    /// </summary>
    [SceneBuilder("Sandbox.Motion")]
    public static void Build(Scene scene)
    {
        SceneCommon.AddCamera();
        var canvas = UiFactory.CreateCanvas("Motion Canvas");
        var root = canvas.RectTransform;
        var title = UiFactory.CreateLabel(root, "Title", "Motions, messages and widgets", new Vector2(600f, 32f), 32f, TextAnchor.MiddleLeft);
        Place(title.RectTransform, new Vector2(0f, 1f), new Vector2(16f, -12f));

        BuildMotionCards(Panel(root, "Standard motions", new Vector2(0f, 1f), new Vector2(16f, -52f), new Vector2(608f, 372f)));
        BuildWidgets(Panel(root, "Widgets", new Vector2(1f, 1f), new Vector2(-16f, -52f), new Vector2(624f, 372f)));
        BuildSubtree(Panel(root, "Subtree and group", new Vector2(0f, 0f), new Vector2(16f, 72f), new Vector2(608f, 196f)));
        BuildOneCall(Panel(root, "One-call tweens and credits", new Vector2(1f, 0f), new Vector2(-16f, 72f), new Vector2(624f, 196f)));

        var layer = AnnounceLayer.Build();
        BuildMessageBar(root);
        var clock = UiFactory.CreateLabel(root, "Clock", string.Empty, new Vector2(420f, 20f), 16f, TextAnchor.MiddleRight);
        Place(clock.RectTransform, new Vector2(1f, 1f), new Vector2(-16f, -18f));
        // Sits on the canvas object, so the keys, the clock and the reset of the time scale live
        // exactly as long as the interface does.
        var keys = canvas.GameObject.AddComponent<Keys>();
        keys.Clock = clock;
        keys.Layer = layer;
    }

    /// <summary>
    /// Using one value for anchor and pivot makes the position the distance from a parent's corner
    /// to the same corner of the node. With Y pointing up, anchor (1, 1) and position (-16, -52)
    /// put the node's top-right corner 16 in from the right and 52 below the top.
    /// </summary>
    private static void Place(RectTransform node, Vector2 anchor, Vector2 position)
    {
        node.SetAnchor(anchor);
        node.Pivot = anchor;
        node.AnchoredPosition = position;
    }

    /// <summary>
    /// The caption takes the top 24 units (4 of inset and 20 of height), which is why the callers
    /// start their content about 30 below the panel's top edge.
    /// </summary>
    private static RectTransform Panel(RectTransform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, name, size).RectTransform;
        Place(panel, anchor, position);
        var caption = UiFactory.CreateLabel(panel, "Caption", name, new Vector2(size.X - 16f, 20f), 16f, TextAnchor.MiddleLeft);
        caption.Color = UiFactory.Skin.Fill;
        Place(caption.RectTransform, new Vector2(0f, 1f), new Vector2(8f, -4f));
        return panel;
    }

    /// <summary>
    /// The text serves as both node name and caption, and the position counts from the parent's
    /// top-left corner, so Y values are negative.
    /// </summary>
    private static Button SmallButton(Transform parent, string text, Vector2 position, Vector2 size, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, text, text, size);
        Place(button.RectTransform, new Vector2(0f, 1f), position);
        button.OnClick.AddListener(onClick);
        return button;
    }

    // Each card: a clipped stage with the moving tile, the motion's name, and forward, backward and "Ac1" buttons.
    private static void BuildMotionCards(RectTransform panel)
    {
        for (int i = 0; i < Motions.Length; i++)
        {
            string name = Motions[i];
            var card = UiFactory.CreateNode(panel, name + " card", new Vector2(142f, 164f));
            // Four cards to a row, 150 apart across and 170 down. FadeImage, index 5, lands in
            // column 1 of row 1, at (158, -200). The last column ends at 8 + 450 + 142 = 600 of
            // the panel's 608, so a fifth column would not fit.
            Place(card, new Vector2(0f, 1f), new Vector2(8f + (i % 4) * 150f, -30f - (i / 4) * 170f));
            var stage = UiFactory.CreateImage(card, "Stage", new Color32(0x32, 0x3c, 0x39, 255), new Vector2(142f, 96f));
            Place(stage.RectTransform, new Vector2(0.5f, 1f), Vector2.Zero);
            // Clips the tile to the stage, so a sliding tile disappears at the stage's edge and
            // does not cross the neighbouring cards.
            stage.GameObject.AddComponent<RectMask>();

            var target = name == "FadeText"
                ? UiFactory.CreateLabel(stage.Transform, "Text", "文字 Text", new Vector2(120f, 32f), 32f).GameObject
                : UiFactory.CreateImage(stage.Transform, "Tile", Colours[i], new Vector2(52f, 52f)).GameObject;
            // Read before the motion is attached and kept per card, so Open can return to the
            // resting place wherever the last run left the tile.
            var home = ((RectTransform)target.Transform).AnchoredPosition;
            var motion = MotionLibrary.Attach(target, name);

            var label = UiFactory.CreateLabel(card, "Name", name, new Vector2(142f, 20f), 16f);
            Place(label.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -100f));
            // A screen puts a slid-out object back in its place before it slides it in again.
            SmallButton(card, "Open", new Vector2(0f, -126f), new Vector2(46f, 30f), () =>
            {
                ((RectTransform)target.Transform).AnchoredPosition = home;
                motion.Run("Default");
            });
            SmallButton(card, "Close", new Vector2(48f, -126f), new Vector2(46f, 30f), () => motion.RunReverse("Default"));
            SmallButton(card, "Ac1", new Vector2(96f, -126f), new Vector2(46f, 30f), () => motion.Run("Ac1"));
        }
    }

    // A panel of three tiles that open with it, close over the whole subtree and hide after, and a timed cascade.
    private static void BuildSubtree(RectTransform panel)
    {
        var chest = UiFactory.CreateImage(panel, "Chest panel", new Color32(0x45, 0x28, 0x3c, 255), new Vector2(330f, 130f));
        Place(chest.RectTransform, new Vector2(0f, 1f), new Vector2(8f, -30f));
        // Two players share this object and the same three Pop motions: this one runs the whole
        // subtree at once, while the group below starts the tiles one by one from its own list.
        var subtree = chest.GameObject.AddComponent<RunAnimationOnChild>();
        subtree.disableAfterRunReverse = true;
        var group = chest.GameObject.AddComponent<ControlMotionGroup>();
        // The list carries the tag that the Cascade button passes to group.Run; change one and the
        // other has to follow.
        var cascade = new TagList<AnimateControll> { tag = "Default" };
        for (int i = 0; i < 3; i++)
        {
            var tile = UiFactory.CreateImage(chest.Transform, "Reward " + i, Colours[4 + i], new Vector2(80f, 80f));
            // Centres at -105, 0 and 105 leave 25 between the 80-wide tiles, and the outer edges
            // at 145 stay inside the chest's half width of 165.
            tile.RectTransform.AnchoredPosition = new Vector2(-105f + 105f * i, 0f);
            var pop = MotionLibrary.Attach(tile.GameObject, "Pop");
            // The delays come out as 0, 0.15 and 0.3 s, so the tiles start from left to right.
            cascade.list.Add(new AnimateControll { onChild = pop, tag = "Default", delay = 0.15f * i });
        }
        group.animateControlls.Add(cascade);

        SmallButton(panel, "Open panel", new Vector2(350f, -30f), new Vector2(120f, 30f), () =>
        {
            // Activating a panel that is already active would change nothing, so the motion is
            // then run directly. A hidden panel is only activated, and its opening is left to what
            // its components do when they are enabled.
            if (chest.GameObject.ActiveSelf) subtree.Run("Default");
            else chest.GameObject.SetActive(true);
        });
        SmallButton(panel, "Close panel", new Vector2(350f, -66f), new Vector2(120f, 30f), () => subtree.RunReverse("Default"));
        SmallButton(panel, "Cascade", new Vector2(350f, -102f), new Vector2(120f, 30f), () =>
        {
            // Close leaves the chest inactive, so it has to be shown again before the group runs
            // its tiles.
            chest.GameObject.SetActive(true);
            group.Run("Default");
        });
        SmallButton(panel, "Pulse", new Vector2(476f, -30f), new Vector2(120f, 30f), () => subtree.Run("Ac1"));
        var note = UiFactory.CreateLabel(panel, "Note", "Close hides the panel after its longest step.", new Vector2(590f, 20f), 16f, TextAnchor.MiddleLeft);
        Place(note.RectTransform, new Vector2(0f, 0f), new Vector2(8f, 8f));
    }

    private static void BuildOneCall(RectTransform panel)
    {
        // Without a "Coin" sheet the sprite is null, and the image and its buttons are built all
        // the same.
        var coinSprite = SpriteSheets.TryGet("Coin", out var coin) ? coin.DefaultState.Frames[0] : null;
        var hopper = UiFactory.CreateImage(panel, "Coin", Color.White, new Vector2(48f, 48f), coinSprite);
        Place(hopper.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -96f));
        var target = UiFactory.CreateImage(panel, "Target", new Color32(0x5b, 0x6e, 0xe1, 255), new Vector2(20f, 20f));
        Place(target.RectTransform, new Vector2(0f, 1f), new Vector2(260f, -60f));
        // Runs after Place, so the start is the placed X. The square swings between there and 160
        // to its left without a loop limit, which gives Follow a moving target.
        target.GameObject.MoveLocalX(target.Transform.LocalPosition.X, target.Transform.LocalPosition.X - 160f, 1.6f)
            .SetEase(EaseType.easeInOutSine).SetLoopPingPong();

        // The move is an offset from where the coin is, so the single ping-pong brings it back
        // down; without it each press would leave the coin 40 higher.
        SmallButton(panel, "Hop", new Vector2(8f, -150f), new Vector2(70f, 30f), () =>
            hopper.GameObject.AddMove(new Vector3(0f, 40f, 0f), 0.25f).SetEase(EaseType.easeOutQuad).SetLoopPingPong(1));
        // Flip and Turn give absolute start and end values, so repeated presses do not add up: the
        // width ends at 1 and the turn at 360 degrees, which looks like 0. The easing overshoots
        // the end before it settles.
        SmallButton(panel, "Flip", new Vector2(82f, -150f), new Vector2(70f, 30f), () => hopper.GameObject.ScaleX(0f, 1f, 0.3f).SetEase(EaseType.easeOutBack));
        SmallButton(panel, "Turn", new Vector2(156f, -150f), new Vector2(70f, 30f), () => hopper.GameObject.RotateLocalZ(0f, 360f, 0.6f).SetEase(EaseType.easeOutBack));
        SmallButton(panel, "Follow", new Vector2(230f, -150f), new Vector2(80f, 30f), () =>
        {
            // The return point is taken at the press, before the coin moves. The chase gets the
            // target's transform and not a position, because the target keeps moving.
            var start = hopper.Transform.Position;
            hopper.Transform.Move(target.Transform, 0.8f).SetEase(EaseType.easeInQuad)
                .SetOnComplete(() => hopper.GameObject.Move(start, 0.4f));
        });

        // The roll places its text from the middle of its frame, so the frame's pivot is its centre.
        var roll = UiFactory.CreateImage(panel, "Credits", new Color32(0x00, 0x00, 0x00, 160), new Vector2(240f, 150f));
        // Place would move the pivot to the corner, so the anchor is set alone. With a central
        // pivot the offset includes half the size: 120 + 8 = 128 from the right and 75 + 30 = 105
        // from the top.
        roll.RectTransform.SetAnchor(new Vector2(1f, 1f));
        roll.RectTransform.AnchoredPosition = new Vector2(-128f, -105f);
        roll.GameObject.AddComponent<RectMask>();
        var lines = UiFactory.CreateLabel(roll.Transform, "Lines",
            "Made with our own engine\n\nArt: drawn as letters\nSound: synthesised\nFont: GNU Unifont\n\n谢谢你玩\nThanks for playing", new Vector2(230f, 160f), 16f);
        var credit = lines.GameObject.AddComponent<Credit>();
        credit.speed = 0.5f;
        SmallButton(panel, "Roll credits", new Vector2(316f, -150f), new Vector2(120f, 30f), () =>
        {
            // Switching the object off and on makes Credit start over through its own enabling, so
            // no call on the component is needed.
            lines.GameObject.SetActive(false);
            lines.GameObject.SetActive(true);
        });
    }

    private static void BuildWidgets(RectTransform panel)
    {
        // A value bar with its number.
        var track = UiFactory.CreateImage(panel, "Bar", UiFactory.Skin.Track, new Vector2(300f, 24f));
        Place(track.RectTransform, new Vector2(0f, 1f), new Vector2(8f, -32f));
        var fill = UiFactory.CreateImage(track.Transform, "Fill", new Color32(0xac, 0x32, 0x32, 255), Vector2.Zero);
        // The fill covers the whole track, so its zero size at creation does not matter; the
        // visible share comes from the horizontal fill, not from the width.
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var number = UiFactory.CreateLabel(track.Transform, "Number", "0", 16f);
        var bar = track.GameObject.AddComponent<CustomSlider>();
        bar.image = fill;
        bar.text = number;
        bar.minVal = 0f;
        bar.maxVal = 10f;
        // With the range 0 to 10 already set, 6.5 stands for 65 %. The buttons below do no
        // clamping: Max hands over 99, and keeping it in range is left to CustomSlider.
        bar.value = 6.5f;
        SmallButton(panel, "-2.5", new Vector2(316f, -32f), new Vector2(56f, 24f), () => bar.value -= 2.5f);
        SmallButton(panel, "+2.5", new Vector2(376f, -32f), new Vector2(56f, 24f), () => bar.value += 2.5f);
        SmallButton(panel, "Max", new Vector2(436f, -32f), new Vector2(56f, 24f), () => bar.value = 99f);

        // A row that grows sideways with its cells.
        var row = UiFactory.CreateImage(panel, "Row", UiFactory.Skin.Track, new Vector2(40f, 40f));
        Place(row.RectTransform, new Vector2(0f, 1f), new Vector2(8f, -68f));
        var grid = row.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(36f, 36f);
        grid.Spacing = new Vector2(4f, 4f);
        // One fixed row makes new cells extend the grid sideways, the direction in which
        // ExpandGridUI is told to grow.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        var expand = row.GameObject.AddComponent<ExpandGridUI>();
        expand.x = true;
        for (int i = 0; i < 3; i++) UiFactory.CreateImage(row.Transform, "Cell", Colours[i], new Vector2(36f, 36f));
        SmallButton(panel, "Add cell", new Vector2(436f, -68f), new Vector2(90f, 30f), () =>
        {
            // Ten cells take 10 × 36 + 9 × 4 = 396, so the row, which starts at 8, ends at 404 and
            // stays clear of the buttons at 436.
            if (row.Transform.ChildCount >= 10) return;
            UiFactory.CreateImage(row.Transform, "Cell", Colours[row.Transform.ChildCount % Colours.Length], new Vector2(36f, 36f));
            expand.UpdateUI();
        });
        SmallButton(panel, "Remove", new Vector2(530f, -68f), new Vector2(86f, 30f), () =>
        {
            if (row.Transform.ChildCount == 0) return;
            // Removed at once and not at a later point in the frame, so UpdateUI measures the row
            // without the cell.
            EngineObject.DestroyImmediate(row.Transform.GetChild(row.Transform.ChildCount - 1).GameObject);
            expand.UpdateUI();
        });

        // Icons with a drop shadow, and card backgrounds tinted to each icon's hue.
        for (int i = 0; i < 3; i++)
        {
            string sheet = i switch { 0 => "Gem", 1 => "Gem.Ruby", _ => "Gem.Emerald" };
            var card = UiFactory.CreateImage(panel, "Card " + i, new Color32(0x8f, 0x56, 0x3b, 255), new Vector2(72f, 72f));
            Place(card.RectTransform, new Vector2(0f, 1f), new Vector2(8f + 80f * i, -120f));
            var icon = UiFactory.CreateImage(card.Transform, "Icon " + i, Color.White, new Vector2(40f, 36f), OwnTexture(sheet));
            icon.GameObject.AddComponent<MyShadowUI>().AutoSetUp();
            var tint = card.GameObject.AddComponent<ColorBackgroundCardGenerate>();
            tint.fromColorImg = icon;
            tint.toColorImg = [card];
            // Called last, once the icon to read from and the card to tint are both set.
            tint.Refesh();
        }

        // A button that takes presses only 1.5 s after it appears.
        var waiting = UiNodes.Create("Waiting holder", panel);
        // Covers the whole panel, so positions inside it equal positions in the panel. It holds
        // nothing but the delayed button, which lets Again find it as child 0.
        waiting.Stretch();
        BuildDelayedButton(waiting.Transform);
        SmallButton(panel, "Again", new Vector2(436f, -120f), new Vector2(90f, 30f), () =>
        {
            EngineObject.DestroyImmediate(waiting.Transform.GetChild(0).GameObject);
            BuildDelayedButton(waiting.Transform);
        });

        // A note that can be dragged about.
        var note = UiFactory.CreateImage(panel, "Drag me", new Color32(0x3f, 0x3f, 0x74, 255), new Vector2(160f, 48f));
        Place(note.RectTransform, new Vector2(0f, 1f), new Vector2(8f, -210f));
        UiFactory.CreateLabel(note.Transform, "Text", "Drag me", 16f);
        note.GameObject.AddComponent<DragUI>().rect = note.RectTransform;

        var hint = UiFactory.CreateLabel(panel, "Keys", "N slide · B three slides · M modal · Y yes/no · P pause", new Vector2(600f, 20f), 16f, TextAnchor.MiddleLeft);
        Place(hint.RectTransform, new Vector2(0f, 0f), new Vector2(8f, 8f));
    }

    /// <summary>
    /// Builds the button under a holder that stays inactive until the delay component has its image
    /// and time, so that component is first enabled with both in place. Again restarts the wait by
    /// destroying the holder and calling this once more.
    /// </summary>
    private static void BuildDelayedButton(Transform parent)
    {
        var holder = UiNodes.Create("Delayed", parent);
        holder.Stretch();
        holder.GameObject.SetActive(false);
        var button = UiFactory.CreateButton(holder, "Wait", "Usable in 1.5 s", new Vector2(180f, 30f));
        Place(button.RectTransform, new Vector2(0f, 1f), new Vector2(248f, -120f));
        // The holder is inactive here, so the search has to include inactive objects to find the
        // label.
        var label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        button.OnClick.AddListener(() => label.Text = "Pressed!");
        var delayed = holder.GameObject.AddComponent<EnableImageAffterTime>();
        delayed.image = button.GetComponent<Image>();
        delayed.time = 1.5f;
        holder.GameObject.SetActive(true);
    }

    /// <summary>A sheet's first frame copied onto a texture of its own, as the card tint expects of its pictures.</summary>
    private static Sprite? OwnTexture(string sheet)
    {
        // A missing sheet gives null, and the icon is then created without a picture. Otherwise
        // the new texture has just the frame's size and pixels, apart from the rest of the sheet.
        if (!SpriteSheets.TryGet(sheet, out var s)) return null;
        var frame = s.DefaultState.Frames[0];
        int w = (int)frame.Rect.width, h = (int)frame.Rect.height;
        return Sprite.FromTexture(new Texture(w, h, frame.GetPixels(), sheet));
    }

    private static void BuildMessageBar(RectTransform root)
    {
        var bar = UiFactory.CreateNode(root, "Messages bar", new Vector2(1248f, 44f));
        bar.SetAnchor(new Vector2(0.5f, 0f));
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.AnchoredPosition = new Vector2(0f, 16f);
        var layout = bar.GameObject.AddComponent<HorizontalLayout>();
        // Six buttons of 196 and five gaps of 8 come to 1216, which leaves 32 of the bar's 1248; a
        // seventh would not fit.
        layout.Spacing = 8f;
        Add(bar, "Slide (N)", Keys.Slide);
        Add(bar, "Three slides (B)", Keys.ThreeSlides);
        Add(bar, "Modal (M)", Keys.Modal);
        Add(bar, "Yes/no (Y)", Keys.YesNo);
        Add(bar, "Purchase fails", AnnounceManager.PurchasedFail);
        Add(bar, "Pause (P)", Keys.Pause);
    }

    /// <summary>
    /// Sets no position: the bar's HorizontalLayout places the buttons, in the order they are
    /// added.
    /// </summary>
    private static void Add(RectTransform bar, string text, Action onClick) =>
        UiFactory.CreateButton(bar, text, text, new Vector2(196f, 40f)).OnClick.AddListener(onClick);

    /// <summary>The sandbox's keys and the clock line that shows game time stopping while real time goes on.</summary>
    private sealed class Keys : Component
    {
        /// <summary>
        /// Static because Slide is, so the numbering carries on when the scene is built again in
        /// the same process.
        /// </summary>
        private static int _slides;

        public Label? Clock;
        public AnnounceManager? Layer;

        public static void Slide()
        {
            _slides++;
            AnnounceManager.NotiSlide("Notice " + _slides, "Shown for 2.5 s of real time");
        }

        /// <summary>Three at once: the first shows, the other two wait and come newest first.</summary>
        public static void ThreeSlides()
        {
            AnnounceManager.NotiSlide("A", "first sent");
            AnnounceManager.NotiSlide("B", "second sent");
            AnnounceManager.NotiSlide("C", "third sent, shown second");
        }

        public static void Modal() => AnnounceManager.ModalWindow("Leave the dungeon?", "Your run is saved and you go back to the hub.",
            () => AnnounceManager.NotiSlide("Confirmed", "the confirm action ran"), () => AnnounceManager.NotiSlide("Cancelled", "the cancel action ran"),
            "Yes", "cancel");

        /// <summary>
        /// Does nothing when there is no SellPanel instance.
        /// </summary>
        public static void YesNo() => SellPanel.s?.SetPanel(true, "出售这个物品 20 金币 ?", () => AnnounceManager.NotiSlide("Sold", "+20 coins"));

        /// <summary>
        /// Any running speed becomes 0, and from 0 it returns to exactly 1, not to the speed before
        /// the pause.
        /// </summary>
        public static void Pause() => Time.TimeScale = Time.TimeScale > 0f ? 0f : 1f;

        /// <summary>
        /// P can end a pause only because this keeps being called at time scale 0.
        /// </summary>
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.N)) Slide();
            if (Input.GetKeyDown(Key.B)) ThreeSlides();
            if (Input.GetKeyDown(Key.M)) Modal();
            if (Input.GetKeyDown(Key.Y)) YesNo();
            if (Input.GetKeyDown(Key.P)) Pause();
            // The label is assigned after the component is added and may be destroyed before it,
            // so it is checked each frame.
            if (Clock.Exists())
            {
                string state = Time.TimeScale > 0f ? "running" : "paused";
                Clock.Text = string.Format(CultureInfo.InvariantCulture, "game time {0:0.0} s ({1}) · real time {2:0.0} s", Time.GameTime, state, Time.UnscaledTime);
            }
        }

        /// <summary>
        /// The time scale is global: leaving the sandbox while paused would otherwise carry the
        /// stopped clock into whatever runs next.
        /// </summary>
        protected override void OnDestroy() => Time.TimeScale = 1f;
    }
}
