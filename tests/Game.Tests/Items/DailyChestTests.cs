using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Online;
using Game.Scenes;
using static Game.Tests.Items.ChestWorld;

namespace Game.Tests.Items;

/// <summary>The daily chest: once per server day, kept by the server's time of the claim, and its gems.</summary>
public class DailyChestTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A daily chest that has looked whether a reward waits (a second after it started).</summary>
    private DailyChest Chest()
    {
        var chest = HubChestTemplates.SpawnDailyChest(Vector3.Zero);
        _t.StepSeconds(DailyChest.InitDelay + 0.1f);
        return chest;
    }

    /// <summary>Asks the server for its time, as the hub's entry does, and lets the answer arrive.</summary>
    private void AskServer()
    {
        FirebaseManager.GetTimeServer(null);
        _t.Step(2);
    }

    [Theory]
    // Hours after a claim at 23:00 by the server clock, and whether the chest gives again.
    [InlineData(1 + 10 / 60.0, false)]
    [InlineData(23.99, false)]
    [InlineData(24, true)]
    public void A_claim_waits_a_whole_day_by_the_server_clock_not_the_next_midnight(double hoursLater, bool again)
    {
        var w = new ChestWorld(_t, At("23:00") + Offset);
        AskServer();
        var chest = Chest();
        Assert.True(chest.canGetReward);
        chest.Click();
        Assert.False(chest.canGetReward);

        w.Pass(TimeSpan.FromHours(hoursLater));
        AskServer();

        Assert.Equal(again, chest.canGetReward);
    }

    [Fact]
    public void A_claim_made_with_the_device_clock_set_back_a_day_does_not_bring_the_reward_back()
    {
        var w = new ChestWorld(_t, At("23:00"));
        w.Device.Advance(TimeSpan.FromDays(-1));
        AskServer();
        var chest = Chest();
        int gems = SaveData.gem;

        chest.Click();
        chest.Click();

        Assert.False(chest.canGetReward);
        Assert.InRange(SaveData.gem - gems, 70, 200);
        Assert.Equal(chest.chestOpen, chest.spriteRenderer!.Sprite);
    }

    [Theory]
    // Never claimed: the device's hours ahead of UTC and whether a server time has arrived.
    [InlineData(9, true, true)]
    [InlineData(-5, true, true)]
    [InlineData(2, false, false)]
    public void A_chest_never_claimed_gives_when_the_server_time_is_known_whatever_the_time_zone(int utcOffset, bool serverKnown, bool gives)
    {
        var w = new ChestWorld(_t, At("10:00"));
        w.Device.LocalOffset = TimeSpan.FromHours(utcOffset);
        if (serverKnown) AskServer();
        var chest = Chest();

        Assert.Equal(gives, chest.canGetReward);
        Assert.Equal(gives ? chest.chestClose : chest.chestOpen, chest.spriteRenderer!.Sprite);
    }

    [Fact]
    public void The_reward_is_70_to_100_gems_or_120_to_200_with_the_bonus_with_a_gem_visual_for_about_every_seven()
    {
        new ChestWorld(_t, At("12:00"));
        var chest = Chest();
        var gemState = SpriteSheets.Get(HubChestTemplates.GemSheet).DefaultState;
        int Visuals() => GameObject.FindAll<FrameCycler>().Count(f => f.State == gemState);
        var seen = new HashSet<bool>();
        for (int seed = 0; seed < 200; seed++)
        {
            Rand.Seed(seed);
            int before = SaveData.gem, visualsBefore = Visuals();
            chest.GetReward();
            int n = SaveData.gem - before;
            Assert.True(n is >= 70 and <= 100 or >= 120 and <= 200, $"seed {seed}: {n} gems");
            Assert.Equal("+" + n, chest.text!.Text);
            Assert.Equal(n / 7 + 3, Visuals() - visualsBefore);
            seen.Add(n > 100);
        }
        Assert.Equal(2, seen.Count);
        Assert.True(chest.text!.GameObject.ActiveSelf);

        _t.StepSeconds(0.8f);
        Assert.Equal(0, Visuals());
    }
}
