/*
 * Checks the run state behind PlayerInfo.s: its balances, purchases, health, energy and stored
 * name. Each test sets values through PlayerInfo.s or SaveData, then reads back the stored value
 * and, where the HUD matters, what MoneyUI.s or BarManager.s shows after HudCanvas.Build. xUnit
 * makes a new instance for each case, so the runtime field and Dispose bracket every row of a
 * theory.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Tests.RunState;

/// <summary>The run state's currencies, purchases, health and energy setters, HUD refresh and player name.</summary>
public class PlayerInfoTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static T Add<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Theory]
    [InlineData(777, "Coint", 5, 15, false)]
    [InlineData(778, "UpdateRock", 5, 9, false)]
    [InlineData(800, "Gem", 30, 130, true)]
    [InlineData(801, "Ethernal", 5, 12, true)]
    [InlineData(999, "", 5, 0, false)]
    public void Currencies_by_id_read_add_and_refresh_the_money_display_as_their_table_says(int id, string name, int val, int after, bool refreshes)
    {
        var info = PlayerInfo.s;
        info._Money = 10;
        info._UpdateRock = 4;
        SaveData.gem = 100;
        SaveData.ethernal = 7;
        HudCanvas.Build();
        var money = MoneyUI.s!;
        // Emptied so that any text found after Add proves a refresh; the gem and ethernal rows
        // expect one, the others none.
        money.textMesh[0]!.Text = string.Empty;

        Assert.Equal(name, info.GetName(id));
        Assert.Equal(after, info.Add(id, val));

        Assert.Equal(after, info.Get(id));
        Assert.Equal(refreshes, money.textMesh[0]!.Text.Length > 0);
        // Only gems feed the collected total, and by the amount added (30), not the new balance
        // (130).
        Assert.Equal(id == 800 ? 30 : 0, SaveData.gemCollectTotal);
        // Only the matching balance moves: 10 + 5 = 15 for id 777, 4 + 5 = 9 for id 778. The
        // unknown id 999 reads 0 and changes neither.
        Assert.Equal((id == 777 ? 15 : 10, id == 778 ? 9 : 4), (info._Money, info._UpdateRock));
    }

    [Fact]
    public void Paying_gems_leaves_the_gems_collected_as_they_were()
    {
        SaveData.gem = 100;
        // Setting 80 over 100 is a drop, so it must not count as collecting, unlike the rise in
        // the test above.
        PlayerInfo.s.Gem = 80;
        Assert.Equal((80, 0), (SaveData.gem, SaveData.gemCollectTotal));
    }

    [Theory]
    [InlineData(777, 0)]
    [InlineData(778, 0)]
    [InlineData(800, 0)]
    [InlineData(801, 0)]
    [InlineData(777, -1)]
    [InlineData(800, -1)]
    [InlineData(801, -1)]
    public void A_purchase_at_the_exact_balance_succeeds_and_one_short_pays_nothing(int id, int shortBy)
    {
        var info = PlayerInfo.s;
        // Relies on a starting balance of 0: shortBy -1 leaves 99 against a price of 100, so only
        // the failure callback runs and the 99 stays.
        info.Add(id, 100 + shortBy);
        bool failed = false, succeeded = false;

        info.BuyProcess(id, 100, () => failed = true, () => succeeded = true);

        Assert.Equal((shortBy < 0, shortBy == 0), (failed, succeeded));
        Assert.Equal(shortBy == 0 ? 0 : 99, info.Get(id));
    }

    [Theory]
    [InlineData(0.30f, false, 0.2f)]
    [InlineData(0.25f, true, 0.4f)]
    [InlineData(0.50f, false, 0.2f)]
    [InlineData(0.51f, false, 0f)]
    [InlineData(1.20f, false, 0f)]
    [InlineData(-0.10f, true, 0.4f)]
    public void Setting_health_drives_the_warning_the_overlay_and_the_bar_and_caps_at_the_maximum(float fraction, bool warning, float overlay)
    {
        // The hero and the red overlay must exist before health is set, because the setter's
        // effects are read from them.
        var hero = Add<ControllPlayer>("Hero");
        var red = Add<Redscreen>("Red");
        HudCanvas.Build();
        var bars = BarManager.s!;
        float max = PlayerInfo.MaxHeath;

        PlayerInfo.s.Heath = max * fraction;

        // A quarter of the maximum still warns (overlay 0.4), exactly half still shows 0.2, and
        // 0.51 shows nothing.
        Assert.Equal((warning, overlay), (hero.isWaring, red.alpha));
        // Only the top is capped: 1.2 is stored as the maximum, while -0.1 stays negative and just
        // the bar's fill is clamped to 0.
        float stored = Math.Min(max * fraction, max);
        Assert.Equal(stored, PlayerInfo.s.Heath);
        Assert.Equal((int)stored + "/" + (int)max, bars.HeathState!.Text);
        Assert.Equal(Math.Clamp(stored / max, 0f, 1f), bars.HeathBar!.FillAmount);
    }

    [Fact]
    public void Energy_is_capped_by_the_hero_s_energy_stat_and_its_fraction_is_0_to_1()
    {
        var info = PlayerInfo.s;
        int max = info.MaxEnery;
        Assert.Equal((int)Win1.SaveChar.Energy, max);

        info.Energy = max + 40;
        Assert.Equal(max, info.Energy);
        info.Energy = max / 2;
        // Integer halving gives exactly 0.5 only while the energy stat is even.
        Assert.Equal(0.5f, info.energyPercent);
    }

    [Fact]
    public void The_HUD_refresh_waits_for_the_bars_and_retries_every_second()
    {
        PlayerInfo.NewPlayerInFo();
        // With no bars yet, the next retry falls due at 2 s, so the text is still empty right
        // after the build at 1.5 s.
        _t.StepSeconds(1.5f);
        HudCanvas.Build();
        var bars = BarManager.s!;
        Assert.Equal(string.Empty, bars.EnergyState!.Text);

        _t.StepSeconds(1f);

        Assert.Equal("0/" + PlayerInfo.s.MaxEnery, bars.EnergyState.Text);
        Assert.Equal(1f, bars.HeathBar!.FillAmount);
    }

    [Fact]
    public void A_new_install_names_the_player_and_a_long_name_is_cut_to_100_characters()
    {
        string name = PlayerInfo.PlayerName;
        Assert.Matches("^user[0-9]{6,7}$", name);
        // Reading the name also stored it, which is why the second read gives the same one.
        Assert.Equal(name, SaveStores.KeyValue.GetString("PlayerName", ""));
        Assert.Equal(name, PlayerInfo.PlayerName);

        PlayerInfo.PlayerName = new string('x', 150);
        Assert.Equal(new string('x', 100), PlayerInfo.PlayerName);
    }
}
