/*
 * Builds a small layout from inline JSON and checks the resulting canvas on a 1280×720 window.
 * Build parses the text and creates the nodes; after one step, ScreenNodes looks them up by name,
 * and a missing name gives null. The first test compares positions, colour and translated text
 * with the file, and the second drives one button with the scripted mouse and the event system
 * through its states. Layout coordinates run upwards from the bottom left.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>Building a screen from its layout: where nodes sit, texts by key, and a button of the interface art in its states.</summary>
public class ScreenLayoutsTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly MenuKeys _keys;

    public ScreenLayoutsTests() => _keys = new MenuKeys(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Each node covers one way of placing: stretched with insets, pinned to the bottom right
    /// corner, and positioned without an anchor.
    /// </summary>
    private const string Json = """
        {
          "sortingOrder": 7,
          "nodes": [
            { "name": "Backdrop", "kind": "Image", "stretch": [10, 20, 30, 40], "color": "#ff000080" },
            { "name": "Corner", "kind": "Label", "anchor": [1, 0], "pivot": [1, 0], "pos": [-16, 8], "size": [200, 20], "key": "Screens/menu.exit" },
            { "name": "Go", "kind": "Button", "pos": [0, -100], "size": [240, 56], "text": "Go", "active": true }
          ]
        }
        """;

    private Canvas Build() => ScreenLayouts.Build(ContentLoader.ParseJson<ScreenLayout>(Json, "test.json"), "test", "Test");

    [Fact]
    public void Nodes_sit_where_the_file_puts_them_and_keyed_texts_come_from_the_tables()
    {
        var canvas = Build();
        _t.Step();
        var nodes = new ScreenNodes(canvas.Transform, "test");

        Assert.Equal(7, canvas.SortingOrder);
        var backdrop = nodes.Get<Image>("Backdrop")!;
        // The first two stretch values are taken off the width, 10 + 20 = 30, and the last two off
        // the height, 30 + 40 = 70.
        Assert.Equal(new Vector2(1280 - 30, 720 - 70), backdrop.RectTransform.Rect.Size);
        // Hex 80 is 128 of 255, about 0.502, hence the comparison to two decimals.
        Assert.Equal(0.5f, backdrop.Color.a, 2);
        var corner = nodes.Get<Label>("Corner")!;
        Assert.Equal("Exit", corner.Text);
        Assert.NotNull(corner.GetComponent<Gridly.Translator>());
        // The pivot is the label's own bottom right corner, at (1264, 8). Its centre lies half of
        // 200×20 further in, at (1164, 18).
        Assert.Equal(new Vector2(1280 - 16 - 100, 8 + 10), corner.RectTransform.WorldCenter);
        Assert.Null(nodes.Node("Missing"));
    }

    [Fact]
    public void A_button_shows_its_pressed_picture_with_the_caption_lower_while_held_a_frame_while_focused_and_its_disabled_picture_when_it_cannot_be_used()
    {
        var canvas = Build();
        _t.Step();
        var nodes = new ScreenNodes(canvas.Transform, "test");
        var button = nodes.Get<Button>("Go")!;
        var image = button.GetComponent<Image>()!;
        var caption = nodes.Caption("Go")!;
        float rest = caption.RectTransform.AnchoredPosition.Y;
        // An unusual alpha, so that the last check can show that disabling the button leaves the
        // caption's colour alone.
        caption.Color = caption.Color with { a = 0.3f };
        Assert.Same(UiArt.Get(UiArt.Button, UiArt.Idle), image.Sprite);

        var c = button.RectTransform.WorldCenter;
        // The mouse measures Y from the top of the window and the layout from the bottom, so Y is
        // flipped.
        _keys.Input.MoveMouse(new Vector2(c.X, 720 - c.Y)).Press(MouseButton.Left);
        _t.Step(2);
        Assert.Same(UiArt.Get(UiArt.Button, UiArt.Pressed), image.Sprite);
        Assert.Equal(rest - ArtButton.PressDepth, caption.RectTransform.AnchoredPosition.Y);
        _keys.Input.Release(MouseButton.Left);
        _t.Step(2);
        Assert.Same(UiArt.Get(UiArt.Button, UiArt.Idle), image.Sprite);
        Assert.Equal(rest, caption.RectTransform.AnchoredPosition.Y);

        var art = button.GetComponent<ArtButton>()!;
        Assert.True(art.FocusShown);   // pressing it gave it the focus
        // Taking the focus away and giving it back without the mouse shows that the frame follows
        // the selection, not the press.
        EventSystem.Current!.SetSelected(null);
        _t.Step();
        Assert.False(art.FocusShown);
        button.Select();
        _t.Step();
        Assert.True(art.FocusShown);

        // The button still has the focus from the step before, so being disabled must hide the
        // frame by itself.
        button.Interactable = false;
        _t.Step();
        Assert.False(art.FocusShown);
        Assert.Same(UiArt.Get(UiArt.Button, UiArt.Disabled), image.Sprite);
        Assert.Equal(0.3f, caption.Color.a, 3);
    }
}
