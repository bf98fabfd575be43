/*
 * Loads real scenes into a test runtime and checks two full-screen effects through their public
 * state: a red overlay whose alpha depends on the hero's health, and the camera zoom with a black
 * fade that opens a floor. xUnit builds a new instance for each test, so the runtime in the field
 * is never shared between them.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Scenes;

namespace Game.Tests.ScreenEffects;

public class ScreenOverlayTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_persistent_root_s_red_overlay_covers_the_screen_and_its_alpha_follows_the_hero_s_health()
    {
        _t.Load("Prison");
        _t.Step();
        var overlay = Redscreen.s!;
        var image = overlay.image!;
        Assert.Same(DontDestroyOnLoadThis.s!.Transform, UiNodes.FindCanvas(image.Transform)!.Transform.Parent);
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (image.RectTransform.AnchorMin, image.RectTransform.AnchorMax));
        Assert.False(image.ReceivesPointer);
        Assert.Equal(0f, image.Color.a);

        float max = PlayerInfo.MaxHeath;
        // A fifth of the maximum health must give alpha 0.4, while three fifths already gives 0.
        // No frame is stepped in between, so the colour has to follow the assignment itself.
        PlayerInfo.s.Heath = max / 5f;
        Assert.Equal(Redscreen.Red.WithAlpha(0.4f), image.Color);
        PlayerInfo.s.Heath = max * 0.6f;
        Assert.Equal(0f, image.Color.a);
    }

    [Fact]
    public void A_floor_opens_with_the_camera_closing_in_under_a_fading_black_screen()
    {
        _t.Load(nameof(sceneIndex.Dung1));
        var effect = GameObject.FindFirst<CamEffOnBegin>()!;
        var rig = effect.CM_cam!;
        Assert.Same(Camera.Main, rig.Camera);

        _t.StepSeconds(0.75f);
        Assert.InRange(rig.OrthographicSize, 0.7f, 0.8f);   // ease-out: most of the way at half time
        Assert.InRange(effect.black!.Alpha, 0.4f, 0.6f);

        // Brings the total to 1.6 s, by which time the zoom has settled at 0.7 and the effect has
        // switched its own object off.
        _t.StepSeconds(0.85f);
        Assert.Equal(0.7f, rig.OrthographicSize, 3);
        Assert.False(effect.GameObject.ActiveSelf);
    }
}
