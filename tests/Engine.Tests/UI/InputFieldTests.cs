/*
 * Drives a text field with simulated keys, typed text and clicks, then checks its text, caret,
 * events and hold on the keyboard. Tests start from a Field, which builds the rig and the widget,
 * applies the test's options, hooks a log to the three events and clicks the field, so editing has
 * begun before the first key. Input goes to the rig's devices and a frame is stepped before the
 * result is read. Disposing the Field disposes the rig.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Field : IDisposable
    {
        public readonly UiRig Rig = new();
        public readonly InputField Input;
        public readonly List<string> Log = new();

        /// <summary>
        /// The options run before the listeners are attached, so what they change is not logged.
        /// The click comes last and gives the focus.
        /// </summary>
        public Field(Action<InputField>? setUp = null)
        {
            Input = UiFactory.CreateInputField(Rig.Root, "field", new Vector2(300, 32), "name");
            setUp?.Invoke(Input);
            Input.OnValueChanged.AddListener(t => Log.Add($"changed {t}"));
            Input.OnSubmit.AddListener(t => Log.Add($"submit {t}"));
            Input.OnEndEdit.AddListener(t => Log.Add($"end {t}"));
            Rig.Click(Input.RectTransform);
        }

        /// <summary>
        /// The whole string arrives in one frame, yet the field reports a change per character:
        /// "ab" logs "changed a" and then "changed ab".
        /// </summary>
        public void Type(string text)
        {
            Rig.Input.Type(text);
            Rig.Step();
        }

        /// <summary>
        /// Control goes down before the tap and up after it, so it is held while the key is seen.
        /// In expressions the enum needs its namespace, because this method's own name hides it.
        /// </summary>
        public void Key(Key key, bool ctrl = false)
        {
            if (ctrl) Rig.Input.Press(Engine.Key.LeftControl);
            Rig.Tap(key);
            if (ctrl) Rig.Input.Release(Engine.Key.LeftControl);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_which_the_editing_keys_move()
    {
        using var f = new Field();
        Assert.True(f.Input.IsFocused);
        f.Type("helo");
        // Left puts the caret at 3, between the l and the o, so the next letter turns "helo" into
        // "hello".
        f.Key(Key.Left);
        f.Type("l");
        f.Key(Key.Home);
        f.Type("¡");
        f.Key(Key.End);
        f.Type("!");
        Assert.Equal("¡hello!", f.Input.Text);
        f.Key(Key.Backspace);
        f.Key(Key.Home);
        f.Key(Key.Delete);
        Assert.Equal("hello", f.Input.Text);
        Assert.Equal(0, f.Input.CaretPosition);
        Assert.Equal("hello", f.Input.TextComponent!.Text);
    }

    /// <summary>
    /// The text is four UTF-16 units but three glyphs, hence three stars. The caret position counts
    /// units, so before the b it is 3, while its x must come from two glyphs.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, "a\U0001F600b")]
    [InlineData(InputContentType.Password, "***")]
    public void The_caret_is_placed_by_glyph_after_a_character_outside_the_basic_plane(InputContentType type, string shown)
    {
        using var f = new Field(i => i.ContentType = type);
        float CaretX() => ((RectTransform)f.Input.TextComponent!.Transform.Find("Caret")!).AnchoredPosition.X;
        f.Type("a\U0001F600b");
        Assert.Equal(shown, f.Input.TextComponent!.Text);
        f.Key(Key.Left);
        Assert.Equal(3, f.Input.CaretPosition);
        // Deleting the b changes nothing to the left of the caret, so x has to stay equal. The
        // check above zero rules out a caret stuck at the start.
        float beforeB = CaretX();

        f.Key(Key.Delete);                       // the text is now "a" and the emoji, the caret at its end
        Assert.Equal("a\U0001F600", f.Input.Text);
        Assert.Equal(beforeB, CaretX());
        Assert.True(beforeB > 0f);
    }

    [Fact]
    public void Backspace_held_down_repeats_after_a_pause()
    {
        using var f = new Field();
        f.Type("abcdefghij");
        f.Rig.Input.Press(Key.Backspace);
        f.Rig.Step();
        Assert.Equal("abcdefghi", f.Input.Text);
        f.Rig.StepSeconds(0.3f);
        Assert.Equal("abcdefghi", f.Input.Text);
        f.Rig.StepSeconds(0.3f);
        f.Rig.Input.Release(Key.Backspace);
        f.Rig.Step();
        // One character goes on the press and none during the first 0.3 s. The next 0.3 s must
        // remove two to six more; the range leaves room for frame timing.
        Assert.InRange(f.Input.Text.Length, 3, 7);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_and_single_lines_drop_its_line_breaks()
    {
        // The clipboard source is static, so it is put back in the finally block; otherwise the
        // memory clipboard would leak into other tests.
        var previous = Clipboard.Source;
        Clipboard.Source = new MemoryClipboard();
        try
        {
            using var f = new Field(i => i.CharacterLimit = 12);
            Clipboard.Text = "玩家\r\none";
            f.Type("<");
            f.Key(Key.V, ctrl: true);
            Assert.Equal("<玩家one", f.Input.Text);
            // Six characters are in and the limit is 12, so only "012345" of the ten digits fits.
            // The copy below takes the whole text with nothing selected.
            Clipboard.Text = "0123456789";
            f.Key(Key.V, ctrl: true);
            Assert.Equal("<玩家one012345", f.Input.Text);
            f.Key(Key.C, ctrl: true);
            Assert.Equal("<玩家one012345", Clipboard.Text);
        }
        finally { Clipboard.Source = previous; }
    }

    /// <summary>
    /// A minus is kept only in front and a decimal point only once: "1.2.3-x" loses its second
    /// point, the minus and the x. A refused character does not stop those after it.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3-x", "1.23")]
    [InlineData(InputContentType.Alphanumeric, "a b_c9!", "abc9")]
    [InlineData(InputContentType.Standard, "a b_c9!", "a b_c9!")]
    public void The_content_type_decides_which_typed_characters_are_kept(InputContentType type, string typed, string kept)
    {
        using var f = new Field(i => i.ContentType = type);
        f.Type(typed);
        Assert.Equal(kept, f.Input.Text);
    }

    [Fact]
    public void Enter_submits_and_ends_editing_and_a_press_elsewhere_only_ends_it()
    {
        using var f = new Field();
        f.Type("ab");
        f.Key(Key.Enter);
        Assert.False(f.Input.IsFocused);
        Assert.Equal(new[] { "changed a", "changed ab", "submit ab", "end ab" }, f.Log);

        f.Rig.Click(f.Input.RectTransform);
        f.Type("c");
        // This press lands away from the field, so the log gets an end without a submit. Skip(4)
        // passes over the first edit's entries.
        f.Rig.Click(new Vector2(20, 20));
        Assert.False(f.Input.IsFocused);
        Assert.Equal(new[] { "changed abc", "end abc" }, f.Log.Skip(4));
    }

    [Fact]
    public void Game_shortcuts_are_off_while_editing_and_the_key_that_ends_editing_does_not_reach_the_game()
    {
        using var f = new Field();
        var input = f.Rig.Runtime.Input;
        f.Rig.Input.Press(Key.W).Type("w");
        f.Rig.Step();
        Assert.True(input.KeyboardCaptured);
        Assert.False(input.GetKey(Key.W));
        Assert.Equal("w", f.Input.Text);
        f.Rig.Input.Release(Key.W);

        f.Rig.Input.Press(Key.Escape);
        f.Rig.Step();
        Assert.False(f.Input.IsFocused);
        Assert.False(input.GetKeyDown(Key.Escape));
        f.Rig.Input.Release(Key.Escape);
        // The capture outlasts the edit until Escape is up, which is why the game sees no key-down
        // for it above.
        f.Rig.Step();
        Assert.False(input.KeyboardCaptured);
    }

    [Fact]
    public void A_capture_the_game_held_before_editing_is_not_given_back_by_the_field()
    {
        using var f = new Field();
        // Ends the edit begun by the constructor, so the capture set next is the game's own and
        // must survive a second edit.
        f.Key(Key.Enter);
        var input = f.Rig.Runtime.Input;
        input.KeyboardCaptured = true;
        f.Rig.Click(f.Input.RectTransform);
        f.Key(Key.Enter);
        f.Rig.Step();
        Assert.True(input.KeyboardCaptured);
    }

    [Fact]
    public void Text_set_from_code_is_checked_like_typing_and_reported_once()
    {
        using var f = new Field(i =>
        {
            i.ContentType = InputContentType.IntegerNumber;
            i.CharacterLimit = 3;
        });
        // The x is dropped and the limit cuts the rest to "123". Assigning "123" again changes
        // nothing, so one entry is logged.
        f.Input.Text = "12x345";
        f.Input.Text = "123";
        Assert.Equal("123", f.Input.Text);
        Assert.Equal(new[] { "changed 123" }, f.Log);
        f.Input.SetTextWithoutNotify("");
        Assert.True(f.Input.Placeholder!.Enabled);
    }

    [Fact]
    public void Hiding_the_field_while_editing_gives_the_keyboard_back()
    {
        using var f = new Field();
        f.Input.GameObject.SetActive(false);
        f.Rig.Step();
        Assert.False(f.Rig.Runtime.Input.KeyboardCaptured);
        // Nothing was typed, so the end event carries an empty text and no change precedes it.
        Assert.Equal(new[] { "end " }, f.Log);
    }
}
