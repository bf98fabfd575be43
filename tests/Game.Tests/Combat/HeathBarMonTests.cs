/*
 * Drives a parentless monster health bar through its public calls, runs the runtime's clock until
 * the animation is over, then reads the fills, colours and count text. Field initializers run
 * before the constructor, so the runtime exists when the bar is built. The hub test builds a bar
 * of its own after loading a scene, and the colour table test works on the table alone.
 */
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>The monster health bar: fills, colours and count after a hit, its hiding, and the stack colour table.</summary>
public class HeathBarMonTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly HeathBarMon _bar;
    public HeathBarMonTests() => _bar = HeathBarMon.Build(null);

    public void Dispose() => _t.Dispose();

    private static Color Stack(int i) => HeathBarMon.StackColor(i);

    private (float front, float mid, float behide) Fills => (_bar.Front!.FillAmount, _bar.Mid!.FillAmount, _bar.Behide!.FillAmount);

    [Theory]
    [InlineData(1f, 0.6f, 3)]
    [InlineData(0.5f, 0f, 2)]
    [InlineData(1f, 0.25f, 1)]
    public void After_a_hit_the_fills_settle_on_the_health_left_in_the_stack_colours_with_the_count(float from, float to, int stack)
    {
        _bar.Setvalue(null, from, to, stack);
        Assert.True(_bar.Panel!.ActiveSelf);
        // The fall and the trail run on game time, so this waits for both plus 0.1 s; the exact
        // comparisons below would fail on a fill still moving.
        _t.StepSeconds(HeathBarMon.FallTime + HeathBarMon.TrailDelay + 0.1f);
        Assert.Equal(stack + "X", _bar.TextUI!.Text);
        if (stack > 1)
        {
            // With bars left underneath, the one behind stays full in the next colour down: a
            // stack of 3 shows colour 2 in front and colour 1 behind.
            Assert.Equal((to, to, 1f), Fills);
            Assert.Equal(Stack(stack - 1), _bar.Front!.Color);
            Assert.Equal(Stack(stack - 2), _bar.Behide!.Color);
        }
        else
        {
            // On the last bar the front fill is empty and the middle one carries the health, so 1
            // to 0.25 ends at (0, 0.25, 0.25).
            Assert.Equal((0f, to, to), Fills);
            Assert.Equal(Stack(0), _bar.Mid!.Color);
            Assert.Equal(Color.White, _bar.Behide!.Color);
        }
    }

    [Fact]
    public void The_last_bar_emptied_hides_the_panel_and_a_stack_beyond_the_table_takes_its_last_colour()
    {
        _bar.Setvalue(null, 0.4f, 0f, 1);
        Assert.False(_bar.Panel!.ActiveSelf);

        var table = GameData.s!.HeathColorStackManager_;
        // Five past the table's length puts both the front and the behind index beyond the end, so
        // both must clamp to the last colour.
        _bar.Setvalue(null, 1f, 0.5f, table.colors.Length + 5);
        Assert.Equal(table.colors[^1], _bar.Front!.Color);
        Assert.Equal(table.colors[^1], _bar.Behide!.Color);
    }

    [Fact]
    public void Two_hits_a_tenth_apart_end_on_the_second_hit_s_health()
    {
        _bar.Setvalue(null, 1f, 0.7f, 1);
        _t.StepSeconds(0.1f);
        _bar.Setvalue(null, 0.7f, 0.4f, 1);
        _t.StepSeconds(HeathBarMon.FallTime + HeathBarMon.TrailDelay + 0.2f);
        Assert.Equal((0f, 0.4f, 0.4f), Fills);
    }

    [Fact]
    public void In_the_hub_the_bar_never_shows()
    {
        _t.Load(nameof(sceneIndex.Prison));
        var bar = HeathBarMon.Build(null);
        bar.Setpanel(true);
        Assert.False(bar.Panel!.ActiveSelf);
        bar.Setvalue(null, 1f, 0.5f, 2);
        Assert.False(bar.Panel.ActiveSelf);
    }

    [Fact]
    public void A_portrait_shows_at_its_own_size_and_no_sprite_hides_it()
    {
        var sprite = Sprite.FromTexture(new Texture(14, 18, "monster"));
        _bar.Setvalue(sprite, 1f, 0.8f, 2);
        Assert.True(_bar.Avatar!.Enabled);
        // The expected size is scaled by the actual width, so only the 14 to 18 proportion is
        // fixed: a width of 28 needs a height of 36.
        Assert.Equal(new System.Numerics.Vector2(14f, 18f) * (_bar.Avatar.RectTransform.SizeDelta.X / 14f), _bar.Avatar.RectTransform.SizeDelta);
        _bar.Setvalue(null, 0.8f, 0.6f, 2);
        Assert.False(_bar.Avatar.Enabled);
    }

    [Fact]
    public void The_colour_table_is_rebuilt_only_from_the_third_call_red_and_amber_first()
    {
        var table = new HeathColorStackManager { size = 6, colors = [Color.White] };
        table.ChangeColor();
        table.ChangeColor();
        Assert.Equal([Color.White], table.colors);
        table.ChangeColor();
        Assert.Equal(6, table.colors.Length);
        Assert.Equal((HeathColorStackManager.FirstColor, HeathColorStackManager.SecondColor), (table.colors[0], table.colors[1]));
        Assert.All(table.colors.Skip(2), c => Assert.True(c.r <= HeathColorStackManager.RandomChannelMax && c.a == 1f));
        Assert.Equal(Color.White, new HeathColorStackManager().GetColor(3));
    }
}
