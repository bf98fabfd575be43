/*
 * Renders two labels for twelve frames and checks that each draws the glyphs of its own text. One
 * label gets a new text every frame, the other keeps its text and only moves, so stale or mixed-up
 * glyph data would show in either. A recording graphics object collects the sprites; the labels
 * are told apart by tint, and the glyphs are compared by their source rectangles in the font.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Labels lay their glyphs out only when their text changes; what they draw must still be their text, frame after frame.</summary>
public class LabelGlyphTests
{
    /// <summary>
    /// A glyph is identified by its rectangle in the font. Spaces are left out because no sprite is
    /// expected for them.
    /// </summary>
    private static string[] Expected(string text) =>
        text.Where(c => c != ' ').Select(c => BitmapFont.Default.GetGlyph(c).Rect.ToString()).ToArray();

    /// <summary>The glyphs drawn on the screen this frame, left to right, with the tint they were drawn in.</summary>
    private static List<(float x, string glyph, Color tint)> Drawn(RecordingGraphics g) =>
        g.SpritesIn("screen").Where(d => d.Texture.Name.Contains("page")).Select(d => (d.Position.X, d.Source.ToString(), d.Tint)).ToList();

    /// <summary>
    /// Sorting by x restores the reading order whatever the order of drawing, which works only for
    /// text on one line.
    /// </summary>
    private static string[] GlyphsTinted(List<(float x, string glyph, Color tint)> drawn, Color tint) =>
        drawn.Where(d => d.tint == tint).OrderBy(d => d.x).Select(d => d.glyph).ToArray();

    public enum Kind { ScreenLabel, CanvasLabel }

    [Theory]
    [InlineData(Kind.ScreenLabel)]
    [InlineData(Kind.CanvasLabel)]
    public void A_label_changed_every_frame_and_one_never_changed_draw_their_own_glyphs(Kind kind)
    {
        using var rig = new UiRig();
        var changing = new Color(1f, 0.5f, 0f, 1f);
        var still = new Color(0f, 0.5f, 1f, 1f);
        // The two label kinds are moved through different members, so these delegates let both
        // cases share the loop below.
        Action<string> setChanging;
        Action<float> moveStill;
        if (kind == Kind.ScreenLabel)
        {
            var a = new GameObject("changing").AddComponent<ScreenLabel>();
            a.Color = changing;
            a.Anchor = new Vector2(0.25f, 0.5f);
            var b = new GameObject("still").AddComponent<ScreenLabel>();
            b.Color = still;
            b.Text = "Gold 42";
            b.Anchor = new Vector2(0.75f, 0.5f);
            setChanging = t => a.Text = t;
            moveStill = x => b.Offset = new Vector2(x, 0f);
        }
        else
        {
            var a = UiFactory.CreateLabel(rig.Root, "changing", string.Empty, new Vector2(300f, 20f));
            a.Color = changing;
            a.RectTransform.AnchoredPosition = new Vector2(-300f, 0f);
            var b = UiFactory.CreateLabel(rig.Root, "still", "Gold 42", new Vector2(300f, 20f));
            b.Color = still;
            setChanging = t => a.Text = t;
            moveStill = x => b.RectTransform.AnchoredPosition = new Vector2(300f + x, 0f);
        }

        var g = new RecordingGraphics { ScreenSize = new Vector2(1280, 720) };
        for (int frame = 0; frame < 12; frame++)
        {
            // The text runs from "0 hp" over "37 hp" and "148 hp" to "4477 hp", so the number of
            // glyphs changes as well as the glyphs.
            string text = (frame * frame * 37).ToString(CultureInfo.InvariantCulture) + " hp";
            setChanging(text);
            moveStill(frame * 3f);
            rig.Step();
            // Sprites pile up in the recorder, so the earlier frames' are removed before
            // rendering.
            g.Sprites.Clear();
            rig.Runtime.Rendering.Render(g);

            var drawn = Drawn(g);
            Assert.Equal(Expected(text), GlyphsTinted(drawn, changing));
            Assert.Equal(Expected("Gold 42"), GlyphsTinted(drawn, still));
            float left = drawn.Where(d => d.tint == still).Min(d => d.x);
            // The unchanged label must still follow its object by 3 pixels a frame. Frame 0 has
            // nothing to compare with.
            if (frame > 0) Assert.Equal(3f, left - _previousLeft, 3);
            _previousLeft = left;
        }
    }

    private float _previousLeft;
}
