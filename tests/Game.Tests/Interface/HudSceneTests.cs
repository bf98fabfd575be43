/*
 * Loads four scenes in turn through one test runtime and checks that the same HUD object lives
 * under the persistent root, shows in the hub, on a floor and in the tutorial, and hides on the
 * game-over scene. The Counters helper snapshots the money display as one tuple, so a single
 * equality covers both icons, both texts and the item bars. The order of loads matters, because
 * the later checks reuse the HUD reference taken in the hub.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Interface;

/// <summary>Where the HUD lives and when it shows, and what its counters show in the hub and on a floor.</summary>
public class HudSceneTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The last element is true only when both item bars are active, so an expected false means at
    /// least one of them is hidden.
    /// </summary>
    private static (Sprite?, Sprite?, string, string, bool) Counters()
    {
        var money = MoneyUI.s!;
        return (money.images[0]!.Sprite, money.images[1]!.Sprite, money.textMesh[0]!.Text, money.textMesh[1]!.Text, money.itemBar[0]!.ActiveSelf && money.itemBar[1]!.ActiveSelf);
    }

    [Fact]
    public void The_HUD_stays_on_the_persistent_root_shows_only_where_a_run_is_played_and_its_counters_follow_the_scene()
    {
        SaveData.gem = 30;
        SaveData.ethernal = 4;
        _t.Load(nameof(sceneIndex.Prison));
        _t.StepSeconds(1.2f);
        var hud = HudCanvas.s!;
        Assert.Same(DontDestroyOnLoadThis.s!.Transform, hud.Transform.Parent);
        var scaler = hud.GetComponent<CanvasScaler>()!;
        Assert.Equal((new Vector2(1280, 720), 0.5f), (scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
        Assert.True(hud.IsShown);
        // The hub's first visit of the day adds its ethernal bonus.
        Assert.Equal((ItemManager.GetSprite(PlayerInfo.GemId), ItemManager.GetSprite(PlayerInfo.EthernalId), "30", SaveData.ethernal.ToString(), true), Counters());
        Assert.True(SaveData.ethernal >= 4);

        _t.Load(nameof(sceneIndex.Dung1));
        _t.Step();
        PlayerInfo.s.Money = 1234;
        PlayerInfo.s.UpdateRock = 56;
        Assert.True(hud.IsShown);
        Assert.Equal((ItemManager.GetSprite(PlayerInfo.CoinId), ItemManager.GetSprite(PlayerInfo.UpdateRockId), "1234", "56", false), Counters());

        _t.Load(nameof(sceneIndex.GameOver));
        Assert.False(hud.IsShown);
        // Hiding must leave the object active in the hierarchy, so IsShown, not the object's
        // active state, tells whether the HUD is visible.
        Assert.True(hud.GameObject.ActiveInHierarchy);
        Assert.False(AmmoText.s!.GetComponent<Canvas>()!.Enabled);
        Assert.NotNull(BarManager.Live);

        _t.Load(nameof(sceneIndex.Tutorial));
        Assert.Same(hud, HudCanvas.s);
        Assert.True(hud.IsShown);
        Assert.True(AmmoText.s!.GetComponent<Canvas>()!.Enabled);
    }
}
