/*
 * Plays the chest piece panel on the game over scene, from the pieces a run earns to the button
 * that leads on to the prison. The constructor loads the scene and steps once before taking the
 * panel, so tests set the floor and the stored count afterwards, just before SetPanel reads them.
 * They then step through the animation and compare the shown text, the stored count and the active
 * scene.
 */
using Engine;
using Game.Core;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.Tests.Interface;

/// <summary>The chest pieces after the results: how many a run earns, the count toward the chest, a chest earned, no free slot, the continue.</summary>
public class ChestPiecesTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly GearPanel _gear;

    public ChestPiecesTests()
    {
        _t.Load(nameof(sceneIndex.GameOver));
        _t.Step();
        _gear = GearPanel.s!;
    }

    public void Dispose() => _t.Dispose();

    private string Shown => _gear.textProgress!.Text;

    [Theory]
    [InlineData(1, "0/6")]
    [InlineData(5, "4/6")]
    public void A_run_earns_one_piece_per_floor_left_behind(int floor, string text)
    {
        PlatManager.Level = floor;
        _gear.SetPanel(true);
        _t.StepSeconds(0.7f);
        // Floor 5 leaves four floors behind, hence "4/6"; floor 1 earns nothing.
        Assert.Equal(text, Shown);
        Assert.Equal(floor - 1, RewardChestPiece.ChestCollect);
        Assert.True(_gear.doneAnimation);
    }

    [Fact]
    public void A_completed_run_earns_twelve_pieces_and_a_completed_chest_starts_the_count_again_without_the_surplus()
    {
        // Four held plus twelve earned shows as 16 of 6. The stored count then becomes 0, so the
        // ten pieces above six are not carried over.
        RewardChestPiece.ChestCollect = 4;
        PlatManager.Level = GameOverPanel.CompletedLevel;
        _gear.SetPanel(true);
        Assert.False(_gear.doneAnimation);
        _t.StepSeconds(0.6f);

        Assert.Equal("16/6", Shown);
        Assert.Equal(1f, _gear.progressBar!.FillAmount);
        Assert.Equal(0, RewardChestPiece.ChestCollect);
        // The fallback of 0 stands for no saved chest, so a level of 1 or 2 proves that one was
        // stored.
        Assert.InRange(DataManager.DataManager.Load("RewardChest.0.chestLv", 0), 1, 2);   // the earned chest, in the first slot
        Assert.Equal(Color.White, _gear.chestUI!.Color);

        // The lock breaks, then the count runs down to the new chest's start.
        Assert.False(_gear.doneAnimation);
        // With a chest earned, the first press starts the lock's animation and stays on the scene;
        // the press after the animation leaves it.
        _gear.ButtonHit();
        _t.Step();
        Assert.Equal(nameof(sceneIndex.GameOver), GameManager.curActiveScene);
        _t.StepSeconds(1.2f);
        Assert.Equal(UiArt.LockerBreakImage, _gear.lockerAnimation!.CurrentStateName);
        Assert.True(_gear.doneAnimation);
        _t.StepSeconds(0.5f);
        Assert.Equal("0/6", Shown);
        Assert.Equal(0f, _gear.progressBar.FillAmount, 3);

        _gear.ButtonHit();
        _t.Step();
        Assert.Equal(nameof(sceneIndex.Prison), GameManager.curActiveScene);
    }

    [Fact]
    public void With_every_chest_slot_taken_the_pieces_are_dropped_and_the_panel_says_so()
    {
        for (int i = 0; i < RewardChest.SlotCount; i++) RewardChest.AddNewRewardChest(1);
        RewardChestPiece.ChestCollect = 2;
        // Seven pieces on top of two would complete a chest, so the lack of a free slot matters
        // here. The stored count stays at 2.
        PlatManager.Level = 8;
        using var log = new LogCapture();

        _gear.SetPanel(true);

        Assert.Equal(("Full of slot", "Okay :("), (Shown, _gear.buttonText!.Text));
        Assert.Equal(1f, _gear.progressBar!.FillAmount);
        Assert.Equal(2, RewardChestPiece.ChestCollect);
        Assert.Contains("not have slot", log.Messages());
        Assert.True(_gear.doneAnimation);
    }

    [Fact]
    public void The_continue_works_as_soon_as_the_pieces_are_counted_when_no_chest_is_earned()
    {
        PlatManager.Level = 3;
        _gear.SetPanel(true);
        Assert.Equal("Okay :3", _gear.buttonText!.Text);
        // Pressed without stepping the animation: two pieces are short of six, so there is no lock
        // to wait for.
        _gear.ButtonHit();
        _t.Step();
        Assert.Equal(nameof(sceneIndex.Prison), GameManager.curActiveScene);
    }
}
