/*
 * Runs the small interface components inside a headless game runtime and checks what they leave on
 * nodes, images and static state. A typical test builds nodes by hand, adds the component, sets
 * its public fields, steps the runtime and then reads the result. xUnit makes a new instance of
 * the class for each case, so each case gets its own runtime, and Dispose puts back the static
 * link opener and backend. Components that read their fields on activation are added to an
 * inactive holder, which is switched on only once the fields are set. Waits are chosen just before
 * and just after a component's own delay, so they must change together with it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Interface;
using Game.Items;
using Game.Online;

namespace Game.Tests.Interface;

/// <summary>The small widgets: value bar, indexed setters, self-sizing grid, persistent canvas, link, card tint, delayed button, shadow, drag.</summary>
public class WidgetTests : IDisposable
{
    /// <summary>
    /// Built by the field initializer, so the runtime exists before a test body creates its first
    /// GameObject.
    /// </summary>
    private readonly GameTestRuntime _t = new();

    /// <summary>
    /// xUnit calls this after each case, failed ones included. The opener and the backend are
    /// static and would outlive the case: without the reset, a later test could still open links
    /// through the recorder or read the faked remote configuration.
    /// </summary>
    public void Dispose()
    {
        UrlOpener.Opener = _previousOpener;
        FirebaseManager.Backend = new OfflineBackend();
        _t.Dispose();
    }

    /// <summary>
    /// Read while the instance is constructed, before a test body can install its own opener.
    /// Reading it only in Dispose would hand back the replacement.
    /// </summary>
    private readonly Func<Uri, bool> _previousOpener = UrlOpener.Opener;

    /// <summary>
    /// Builds a bar with its fill image and number label as child nodes and the given range. It
    /// sets no value, so the first assignment in a test is what starts the animation.
    /// </summary>
    private static CustomSlider Slider(float min, float max)
    {
        var node = UiNodes.Create("Bar");
        var slider = node.GameObject.AddComponent<CustomSlider>();
        slider.image = UiNodes.Create("Fill", node).GameObject.AddComponent<Image>();
        slider.text = UiNodes.Create("Number", node).GameObject.AddComponent<Label>();
        slider.minVal = min;
        slider.maxVal = max;
        return slider;
    }

    /// <summary>
    /// The fill is the stored value's share of the range: 2.125 of 0 to 10 gives 0.2125. Both 2.125
    /// and 2.375 are exact in binary, so they are true ties at the third decimal: the even
    /// neighbour is 2.12 for the first and 2.38 for the second. Trailing zeros are dropped, as
    /// "0.5" and "10" show.
    /// </summary>
    [Theory]
    [InlineData(12f, 10f, 1f, "10")]
    [InlineData(-1f, 0f, 0f, "0")]
    [InlineData(2.125f, 2.125f, 0.2125f, "2.12")]
    [InlineData(2.375f, 2.375f, 0.2375f, "2.38")]
    [InlineData(0.5f, 0.5f, 0.05f, "0.5")]
    public void A_value_bar_clamps_its_value_fills_its_share_and_shows_two_decimals_rounded_half_to_even(float set, float stored, float fill, string shown)
    {
        var slider = Slider(0f, 10f);
        slider.value = set;
        Assert.Equal(stored, slider.value);
        // The stored value is clamped at once, but fill and number move over time; 0.4 s is long
        // enough for both to arrive.
        _t.StepSeconds(0.4f);
        Assert.Equal(fill, slider.image!.FillAmount, 4);
        Assert.Equal(shown, slider.text!.Text);
    }

    /// <summary>
    /// After 0.1 s on the way to 3 the label still shows at most 2. One frame after 5 is set it
    /// reads between 3 and 3.1, so the new animation starts from the stored 3 and skips the rest of
    /// the first one.
    /// </summary>
    [Fact]
    public void A_second_change_animates_from_the_last_value_set_not_from_the_value_on_screen()
    {
        var slider = Slider(0f, 10f);
        slider.value = 3f;
        _t.StepSeconds(0.1f);
        Assert.InRange(float.Parse(slider.text!.Text), 0.1f, 2f);

        slider.value = 5f;
        _t.Step();
        Assert.InRange(float.Parse(slider.text.Text), 3f, 3.1f);
        _t.StepSeconds(0.4f);
        Assert.Equal("5", slider.text.Text);
    }

    [Fact]
    public void A_range_of_texts_includes_both_ends_and_a_reversed_range_changes_none()
    {
        var set = new GameObject("Texts").AddComponent<SetText>();
        set.text = Enumerable.Range(0, 5).Select(i => UiNodes.Create("t" + i).GameObject.AddComponent<Label>()).ToArray();
        foreach (var label in set.text) label!.Text = "-";

        // Indices 1, 2 and 3 become "x", so the end index is inclusive. The reversed call with "y"
        // must write nothing, not even at its two ends; otherwise a "y" would show up in the final
        // array.
        set.Set(1, 3, "x");
        set.Set(3, 1, "y");

        Assert.Equal(new[] { "-", "x", "x", "x", "-" }, set.text.Select(l => l!.Text));
    }

    /// <summary>
    /// Only V moves, from 0.9 to 0.4, while alpha goes from 0.3 to 1. The check goes back through
    /// RGB, hence the rounding to three decimals.
    /// </summary>
    [Fact]
    public void A_new_brightness_keeps_hue_and_saturation_and_makes_the_image_opaque()
    {
        var ui = new GameObject("Card").AddComponent<ImageAndTextUI>();
        var image = UiNodes.Create("Back").GameObject.AddComponent<Image>();
        image.Color = Color.HSVToRGB(0.6f, 0.5f, 0.9f).WithAlpha(0.3f);
        ui.image = [image];

        ui.SetImageColorV(0, 0.4f);

        Color.RGBToHSV(image.Color, out float h, out float s, out float v);
        Assert.Equal(new[] { 0.6f, 0.5f, 0.4f, 1f }, new[] { h, s, v, image.Color.a }.Select(f => MathF.Round(f, 3)));
    }

    /// <summary>
    /// A growing side is the child count times cell plus spacing, the last spacing included: 4 ×
    /// (100 + 10) = 440 and 4 × (50 + 5) = 220. A set flag holds the other axis: x alone keeps the
    /// height at 33, y alone keeps the width at 77, and both together keep the whole size.
    /// </summary>
    [Theory]
    // Cells 100 × 50, spacing 10 × 5, four children; the container starts at 77 × 33.
    [InlineData(true, false, 440f, 33f)]
    [InlineData(false, true, 77f, 220f)]
    [InlineData(false, false, 440f, 220f)]
    [InlineData(true, true, 77f, 33f)]
    public void A_grid_container_grows_along_the_axes_its_flags_leave_free(bool x, bool y, float width, float height)
    {
        var node = UiNodes.Create("Grid");
        node.SizeDelta = new Vector2(77, 33);
        var grid = node.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        for (int i = 0; i < 4; i++) UiNodes.Create("cell" + i, node);
        var expand = node.GameObject.AddComponent<ExpandGridUI>();
        expand.x = x;
        expand.y = y;

        // The size is read after one frame, by which time the component has to have measured its
        // children and set init.
        _t.Step();

        Assert.True(expand.init);
        Assert.Equal(new Vector2(width, height), node.SizeDelta);
    }

    /// <summary>
    /// The first holder claims the static references. The later one has to switch its own object
    /// off without overwriting them, or code reading the static canvas would point at an inactive
    /// one.
    /// </summary>
    [Fact]
    public void A_second_persistent_canvas_deactivates_itself_and_the_first_stays_registered()
    {
        var first = UiFactory.CreateCanvas("Hud");
        var firstHolder = first.GameObject.AddComponent<GetMyCanvas>();
        var second = UiFactory.CreateCanvas("Hud again");
        second.GameObject.AddComponent<GetMyCanvas>();

        Assert.Same(firstHolder, GetMyCanvas.s);
        Assert.Same(first, GetMyCanvas.canvas);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal(first.ScaleFactor, GetMyCanvas.getScaleFac());

        // A scene load normally destroys the objects of the old scene; the registered canvas must
        // outlive it because the static fields still refer to it.
        _t.Load("Empty");
        Assert.True(first.GameObject.Exists());
    }

    [Theory]
    [InlineData(Rotate_Phone.Rotate.LandScape, ScreenOrientation.Portrait)]
    [InlineData(Rotate_Phone.Rotate.R_Right, ScreenOrientation.LandscapeRight)]
    [InlineData(Rotate_Phone.Rotate.Portrai, ScreenOrientation.Portrait)]
    public void A_phone_orientation_is_asked_for_except_by_landscape_which_leaves_it(Rotate_Phone.Rotate rotate, ScreenOrientation expected)
    {
        // Starting from Portrait makes the LandScape row meaningful: the orientation is still
        // Portrait afterwards, so nothing was asked for.
        Screen.Orientation = ScreenOrientation.Portrait;
        var holder = new GameObject("Rotate");
        // Adding a component to an active object would run its start-up with the default rotate
        // value. With the holder inactive, the field is set first and activation reads the value
        // under test.
        holder.SetActive(false);
        holder.AddComponent<Rotate_Phone>().rotate = rotate;
        holder.SetActive(true);
        Assert.Equal(expected, Screen.Orientation);
    }

    /// <summary>A backend whose remote configuration answers one key at once.</summary>
    private sealed class RemoteOnly(string key, string value) : IBackendService
    {
        public (bool available, string status) CheckDependencies() => (true, "Available");
        public Task<string> CallFunctionAsync(string name, string? argument = null) => Task.FromResult("");
        /// <summary>
        /// Returns an already completed task, so the value is there without a wait and the only
        /// delay the link test sees is the link's own.
        /// </summary>
        public Task<IReadOnlyDictionary<string, string>> FetchRemoteConfigAsync() =>
            Task.FromResult<IReadOnlyDictionary<string, string>>(new Dictionary<string, string> { [key] = value });
    }

    /// <summary>
    /// Only absolute http and https addresses replace the shipped one. The refused rows cover
    /// different ways to fail: empty text, a file address, a bare path, which .NET on Unix can
    /// parse as a file address, and a scheme that parses well but is not for the web.
    /// </summary>
    [Theory]
    [InlineData("", "https://example.org/news")]
    [InlineData("file:///bin/sh", "https://example.org/news")]
    [InlineData("/bin/sh", "https://example.org/news")]
    [InlineData("javascript:alert(1)", "https://example.org/news")]
    [InlineData("https://example.org/remote", "https://example.org/remote")]
    [InlineData("http://example.org/plain", "http://example.org/plain")]
    public void A_link_takes_the_remote_address_only_when_it_is_a_web_address_and_opens_nothing_else(string remote, string opened)
    {
        FirebaseManager.Backend = new RemoteOnly("linkNews", remote);
        FirebaseManager.InitRemoteConfig(null);
        var asked = new List<string>();
        // Records the address and reports success, so no browser starts and the test can check
        // that exactly one address was asked for.
        UrlOpener.Opener = uri => { asked.Add(uri.OriginalString); return true; };
        using var log = new LogCapture();
        var link = new GameObject("News").AddComponent<ButtonLink>();
        link.key = "linkNews";
        link.url = "https://example.org/news";

        // The link takes the remote value about 3 s after it appears. At 2.9 s the shipped address
        // must still stand, and at 3.1 s the remote one has been taken or refused.
        _t.StepSeconds(2.9f);
        Assert.Equal("https://example.org/news", link.url);
        _t.StepSeconds(0.2f);
        link.Button();

        Assert.Equal(opened, link.url);
        Assert.Equal(new[] { opened }, asked);
        // A refused value is logged like a missing one, and an accepted value must not leave that
        // message.
        Assert.Equal(remote != opened, log.Messages().Contains("cant get string value with key: linkNews"));
    }

    [Fact]
    public void A_card_takes_the_hue_of_its_pictures_whole_texture_transparent_pixels_included()
    {
        // Opaque red and a transparent blue pixel average to magenta; red alone would give hue 0.
        var texture = new Texture(2, 1, [new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 0)]);
        var card = new GameObject("Card").AddComponent<ColorBackgroundCardGenerate>();
        card.fromColorImg = UiNodes.Create("Icon").GameObject.AddComponent<Image>();
        // The sprite covers only the left, red pixel of the two. The expected hue can therefore
        // come only from reading the whole texture and not the sprite's rectangle.
        card.fromColorImg.Sprite = new Sprite(texture, new RectF(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var back = UiNodes.Create("Back").GameObject.AddComponent<Image>();
        back.Color = Color.HSVToRGB(0.2f, 0.5f, 0.8f).WithAlpha(0.4f);
        card.toColorImg = [back];

        card.Refesh();

        // The average of red and blue is (0.5, 0, 0.5), which has a hue of 300°, or 5/6.
        // Saturation and value stay those of the target image, and its alpha rises from 0.4 to 1.
        Color.RGBToHSV(back.Color, out float h, out float s, out float v);
        Assert.Equal(5f / 6f, h, 2);
        Assert.Equal(0.5f, s, 2);
        Assert.Equal(0.8f, v, 2);
        Assert.Equal(1f, back.Color.a);
    }

    [Fact]
    public void A_delayed_button_ignores_presses_and_shows_faded_for_its_time_in_real_time()
    {
        // With scaled time stopped, a delay counted in game time would never end. The button has
        // to count real time to come back here.
        Time.TimeScale = 0f;
        var holder = new GameObject("Buy");
        holder.SetActive(false);
        var image = UiNodes.Create("Image", holder.Transform).GameObject.AddComponent<Image>();
        var delayed = holder.AddComponent<EnableImageAffterTime>();
        delayed.image = image;
        delayed.time = 1.5f;
        holder.SetActive(true);

        Assert.False(image.ReceivesPointer);
        Assert.Equal(0.3f, image.Alpha, 4);
        // 1.45 s and then 1.55 s lie on either side of the 1.5 s delay, so the test fails if the
        // button wakes clearly early or late.
        _t.StepSeconds(1.45f);
        Assert.False(image.ReceivesPointer);
        _t.StepSeconds(0.1f);
        Assert.True(image.ReceivesPointer);
        Assert.Equal(1f, image.Alpha);
    }

    /// <summary>
    /// The holder takes over the icon's name, place among its siblings and anchored position, so
    /// the bag's layout stays as it was. The shadow is child 0 because earlier siblings are drawn
    /// first, which puts it behind the icon. It must not receive the pointer, or it could take
    /// clicks meant for what lies under it.
    /// </summary>
    [Fact]
    public void The_shadow_set_up_wraps_the_image_in_a_holder_named_like_it_with_a_black_shadow_drawn_first()
    {
        var bag = UiNodes.Create("Bag");
        UiNodes.Create("Before", bag);
        var icon = UiNodes.Create("Icon", bag);
        icon.SizeDelta = new Vector2(40, 30);
        icon.AnchoredPosition = new Vector2(12, -7);
        icon.GameObject.AddComponent<Image>();
        UiNodes.Create("After", bag);
        var shadowUi = icon.GameObject.AddComponent<MyShadowUI>();

        shadowUi.AutoSetUp();

        var holder = (RectTransform)bag.GetChild(1);
        Assert.Equal(new[] { "Before", "Icon", "After" }, Enumerable.Range(0, 3).Select(i => bag.GetChild(i).Name));
        Assert.Equal(new Vector2(12, -7), holder.AnchoredPosition);
        Assert.Equal(new[] { "shadow", "Icon - object" }, Enumerable.Range(0, 2).Select(i => holder.GetChild(i).Name));
        var shadow = holder.GetChild(0).GetComponent<Image>()!;
        Assert.Equal(Color.Black, shadow.Color);
        Assert.False(shadow.ReceivesPointer);
        Assert.NotNull(shadow.Sprite);
        Assert.Equal(new Vector2(40, 30), shadow.RectTransform.Size);
        Assert.Equal(holder.WorldCenter, icon.WorldCenter);
    }

    /// <summary>
    /// A null parent and the unchanged name show that no holder was made and that the " - object"
    /// suffix was not added before the missing image was noticed.
    /// </summary>
    [Fact]
    public void The_shadow_set_up_of_an_object_without_image_logs_and_changes_nothing()
    {
        var plain = UiNodes.Create("Plain");
        using var log = new LogCapture();
        plain.GameObject.AddComponent<MyShadowUI>().AutoSetUp();
        Assert.Contains("image is null", log.Messages());
        Assert.Null(plain.Parent);
        Assert.Equal("Plain", plain.Name);
    }

    [Fact]
    public void An_item_icon_shows_the_catalogue_picture_and_an_unknown_id_is_logged_and_leaves_the_image()
    {
        var catalogue = new GameObject("Items").AddComponent<ItemManager>();
        var item = new GameObject("Coin").AddComponent<ItemPref>();
        item.id = 777;
        item.spriteRenderer = item.GameObject.AddComponent<SpriteRenderer>();
        // The item gets its picture through its sprite renderer; the icon is later compared with
        // item.sprite by reference, so it must show that same sprite and not one that merely looks
        // alike.
        item.spriteRenderer.Sprite = Sprite.FromTexture(new Texture(1, 1));
        catalogue.itemPrefs.Add(item);
        var shown = UiNodes.Create("Icon").GameObject.AddComponent<Image>();
        shown.GameObject.AddComponent<SetItemUiSprite>().id = 777;
        var unknown = UiNodes.Create("Missing").GameObject.AddComponent<Image>();
        unknown.GameObject.AddComponent<SetItemUiSprite>().id = 4040;
        using var log = new LogCapture();

        _t.Step();

        Assert.Same(item.sprite, shown.Sprite);
        Assert.Null(unknown.Sprite);
        Assert.Contains("4040", log.Messages());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_dragged_rectangle_follows_the_pointer_in_canvas_units(float scale)
    {
        var input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
        _t.Runtime.Input.Source = input;
        var canvas = UiFactory.CreateCanvas("Screen");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = scale;
        var events = EventSystem.For(_t.Runtime);
        // Each move is (10, -5) pixels, about 11.2 long. One move stays under 15 and two, about
        // 22.4, pass it, so the drag begins on the second. Four moves make (40, 20) less the first
        // (10, 5), which is (30, 15), or (15, 7.5) at scale 2.
        events.DragThreshold = 15f;
        var panel = UiFactory.CreateImage(canvas.Transform, "Panel", Color.White, new Vector2(80, 80));
        panel.GameObject.AddComponent<DragUI>().rect = panel.RectTransform;
        _t.Step();

        input.MoveMouse(new Vector2(640, 360)).Press(MouseButton.Left);
        _t.Step();
        for (int i = 1; i <= 4; i++)
        {
            input.MoveMouse(new Vector2(640 + 10 * i, 360 - 5 * i));
            _t.Step();
        }
        input.Release(MouseButton.Left);
        _t.Step();

        // The first step, under the drag threshold, is not a drag; window pixels down are canvas units up.
        Assert.Equal(new Vector2(30f / scale, 15f / scale), panel.RectTransform.AnchoredPosition);
    }
}
