/*
 * Checks how a sprite state turns seconds into a frame: at 4 per second, 0.76 s is 3.04 frames and
 * shows index 3, while a looping 1.01 s is 4.04 and wraps to 0.
 */
using Engine;

namespace Engine.Tests.Sprites;

public class SpriteSheetStateTests
{
    [Theory]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 0.249f, 0)]
    [InlineData(true, 0.25f, 1)]
    [InlineData(true, 0.76f, 3)]
    [InlineData(true, 1.01f, 0)]   // wraps after four frames at 4 per second
    [InlineData(true, -1f, 0)]
    [InlineData(false, 0.5f, 2)]
    [InlineData(false, 9f, 3)]     // a one-shot holds its last frame
    public void Frame_shown_follows_the_frame_rate(bool loop, float seconds, int expected)
    {
        var tex = new Texture(4, 1);
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite(tex, new RectF(i, 0, 1, 1), default)).ToArray();
        var state = new SpriteSheetState("Walk", frames, 4f, loop);
        Assert.Equal(expected, state.FrameIndexAt(seconds));
        Assert.Same(frames[expected], state.FrameAt(seconds));
        // Four frames at 4 per second last one second, whether or not the state loops.
        Assert.Equal(1f, state.Duration);
    }
}
