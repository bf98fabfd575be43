using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Dungeon;

namespace Game.Tests.Interface;

/// <summary>
/// The HUD over a floor at the window shapes players use: every control (with its key cap), every readout and the
/// minimap lie inside the window and none lies over another, with auto-aim on (the attack button) and off (the aim stick),
/// and the weapon bar beside them holding as many weapons as the number keys take in hand.
/// </summary>
public class HudLayoutTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly ScriptedInput _input = new();

    public HudLayoutTests() => _t.Runtime.Input.Source = _input;

    public void Dispose() => _t.Dispose();

    /// <summary>The readouts checked with the controls.</summary>
    private static readonly string[] Readouts = [HudCanvas.AvatarNode, AvatarHUB.RoomNode, HudCanvas.BarsNode, HudCanvas.EffIconsNode, HudCanvas.MoneyNode, HudCanvas.ScoresNode];

    /// <summary>The controls that show only at times (a gun in hand, something to use, a special form, worn artifacts).</summary>
    private static readonly string[] AtTimes = [HudCanvas.ReloadNode, HudCanvas.PickUpNode, HudCanvas.SkinNode, SlotOnScreen.Slot0Node, SlotOnScreen.Slot1Node];

    /// <summary>The weapons the number keys take in hand, and guns and swords that bring the weapons in the bag up to them.</summary>
    private const int WeaponsInBar = 4;
    private static readonly int[] ExtraWeapons = [300, 301, 302, 320, 321];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Every_control_readout_and_the_minimap_lie_inside_the_window_and_apart(int width, int height)
    {
        _input.SetScreenSize(new Vector2(width, height));
        _t.Load(nameof(sceneIndex.Dung1));
        _t.StepSeconds(0.5f);
        var nodes = new ScreenNodes(HudCanvas.s!.Transform, HudCanvas.Layout);
        foreach (var name in AtTimes) nodes.Object(name)!.SetActive(true);
        foreach (int id in ExtraWeapons)
            if (ScreenWeapon.s!.Buttons.Count < WeaponsInBar) Game.Items.MyBag.s!.AddItem(id);
        _t.Step();
        Assert.Equal(WeaponsInBar, ScreenWeapon.s!.Buttons.Count);
        var weaponBar = new ScreenNodes(ScreenWeapon.s!.Transform, ScreenWeapon.Layout).Node(ScreenWeapon.BarNode)!;

        foreach (bool autoAim in new[] { true, false })
        {
            nodes.Object(HudCanvas.AttackNode)!.SetActive(autoAim);
            nodes.Object(HudCanvas.AimStickNode)!.SetActive(!autoAim);
            _t.Step();

            var pieces = new List<(string name, RectF rect)>();
            foreach (var (control, _) in HudKeyCaps.Caps)
                if (control != HudCanvas.AttackNode) pieces.Add((control, Bounds(nodes.Node(control)!)));
            pieces.Add(autoAim ? (HudCanvas.AttackNode, Bounds(nodes.Node(HudCanvas.AttackNode)!)) : (HudCanvas.AimStickNode, Bounds(nodes.Node(HudCanvas.AimStickNode)!)));
            foreach (var name in Readouts) pieces.Add((name, Bounds(nodes.Node(name)!)));
            pieces.Add(("minimap", Bounds(MiniMap.s!.panel!)));
            pieces.Add(("weapon bar", Bounds(weaponBar)));

            var window = new RectF(0f, 0f, width, height);
            foreach (var (name, rect) in pieces)
                Assert.True(Inside(rect, window), $"{width}×{height}: {name} at {rect} is not inside the window");
            for (int i = 0; i < pieces.Count; i++)
                for (int j = i + 1; j < pieces.Count; j++)
                    Assert.False(Overlap(pieces[i].rect, pieces[j].rect), $"{width}×{height}, auto-aim {autoAim}: {pieces[i].name} {pieces[i].rect} overlaps {pieces[j].name} {pieces[j].rect}");
        }
    }

    /// <summary>A node's rectangle in window pixels (y up), with its key cap when it has one.</summary>
    private static RectF Bounds(RectTransform node)
    {
        var rect = WindowRect(node);
        var cap = node.Find(HudKeyCaps.CapNode);
        return cap is RectTransform c ? Union(rect, WindowRect(c)) : rect;
    }

    private static RectF WindowRect(RectTransform node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        float x0 = MathF.Min(corners[0].X, corners[2].X), x1 = MathF.Max(corners[0].X, corners[2].X);
        float y0 = MathF.Min(corners[0].Y, corners[2].Y), y1 = MathF.Max(corners[0].Y, corners[2].Y);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.xMin, b.xMin), y0 = MathF.Min(a.yMin, b.yMin);
        return new RectF(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    private static bool Inside(RectF r, RectF window) =>
        r.xMin >= window.xMin - 0.5f && r.yMin >= window.yMin - 0.5f && r.xMax <= window.xMax + 0.5f && r.yMax <= window.yMax + 0.5f;

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 0.5f;
}
