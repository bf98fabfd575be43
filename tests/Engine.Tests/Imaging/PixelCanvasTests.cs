/*
 * Draws a two-pixel sprite three ways on a 6 by 3 canvas and compares the pixels row by row.
 */
using Engine;

namespace Engine.Tests.Imaging;

public class PixelCanvasTests
{
    [Fact]
    public void Sprite_is_drawn_scaled_flipped_clipped_and_blended_over_the_background()
    {
        var red = new Color32(255, 0, 0, 255);
        var tex = new Texture(2, 1, [red, new Color32(0, 0, 255, 128)]);
        var sprite = new Sprite(tex, new RectF(0, 0, 2, 1), default);
        var bg = new Color32(0, 0, 0, 255);
        var canvas = new PixelCanvas(6, 3, bg);

        canvas.DrawSprite(sprite, 0, 0, scale: 2);
        canvas.DrawSprite(sprite, 4, 2, flipX: true);
        canvas.DrawSprite(sprite, 5, 0);   // its second pixel falls off the right edge

        // Alpha 128 over opaque black leaves 255 * 128 / 255 = 128 of blue, and the result stays
        // opaque.
        var halfBlue = new Color32(0, 0, 128, 255);
        Assert.Equal(new[] { red, red, halfBlue, halfBlue, bg, red }, canvas.Pixels[..6].ToArray());
        Assert.Equal(new[] { red, red, halfBlue, halfBlue, bg, bg }, canvas.Pixels[6..12].ToArray());
        // Flipped, the blue pixel comes first, at x = 4, and red follows.
        Assert.Equal(new[] { bg, bg, bg, bg, halfBlue, red }, canvas.Pixels[12..].ToArray());
    }
}
