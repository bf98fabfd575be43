using Engine;
using Game.Core;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>Leaving a run through the settings screen's exit, and taking it up again from the start menu's continue.</summary>
public sealed partial class Pilot
{
    /// <summary>
    /// What the screen shows of a run at one moment: the floor on the HUD, the health and coins labels, and the bag's cells
    /// as its grid shows them (each cell's item id and count, an empty cell as 0 × 0).
    /// </summary>
    public sealed record RunSeen(string Floor, string Health, string Coins, IReadOnlyList<(int Id, int Count)> Bag)
    {
        public override string ToString() =>
            $"{Floor}, health {Health}, coins {Coins}, bag [{string.Join(", ", Bag.Select(c => $"{c.Id}×{c.Count}"))}]";

        /// <summary>Records compare by their bag's cells too, not by the list they were read into.</summary>
        public bool Equals(RunSeen? other) =>
            other is not null && Floor == other.Floor && Health == other.Health && Coins == other.Coins && Bag.SequenceEqual(other.Bag);

        public override int GetHashCode() => HashCode.Combine(Floor, Health, Coins, Bag.Count);
    }

    /// <summary>
    /// Plays the floor shown until <paramref name="fights"/> rooms with a fight are cleared (entering the rooms on the
    /// way, picking up what lies in them), and stops in the last room cleared.
    /// </summary>
    public void PlayRooms(int fights)
    {
        var visited = new HashSet<PlatNode>(ReferenceEqualityComparer.Instance);
        while (true)
        {
            CloseScreens();
            var room = Room ?? throw new PilotStalledException($"no room shows in {Where}");
            if (visited.Add(room.myNode!))
            {
                _rooms++;
                Progress($"room {room.myNode!.pos} ({room.myNode.tag})");
            }
            bool fight = room.dung is { disableDung: false, lvFinish: false };
            ClearRoom(room);
            PickUpAll(room);
            if (fight && --fights <= 0) return;
            WalkThrough(room, NextDoor(room.myNode!, visited));
        }
    }

    /// <summary>Reads the run as the screen shows it: the HUD's floor, health and coins, then the bag's grid (opened with B and closed again).</summary>
    public RunSeen LookAtTheRun()
    {
        ReleaseAll();
        bool answer = AnswerScreens;
        AnswerScreens = false;
        try
        {
            string floor = AvatarHUB.s?.textRoom?.Text ?? "";
            string health = BarManager.Live?.HeathState?.Text ?? "";
            string coins = MoneyUI.s is { } money && money.textMesh[0] is { } amount ? amount.Text : "";
            var bag = MyBag.s ?? throw new PilotStalledException($"there is no bag to open in {Where}");
            Tap(Key.B);
            WaitFor(() => bag.isOn, 2f, "the bag screen");
            StepSeconds(1f);
            var cells = bag.slot.Select(c => (c.item?.id ?? 0, c.amount)).ToList();
            Tap(Key.B);
            WaitFor(() => !bag.isOn && !ScreenUp, 2f, "the bag screen to close");
            return new RunSeen(floor, health, coins, cells);
        }
        finally
        {
            AnswerScreens = answer;
        }
    }

    /// <summary>
    /// On a floor: Escape opens the settings, the arrows bring the focus to its exit and Enter presses it, Enter says
    /// yes to "leave?"; waits for the start screen.
    /// </summary>
    public void QuitThroughTheSettings()
    {
        ReleaseAll();
        // The settings are a screen this road answers itself.
        AnswerScreens = false;
        try
        {
            Tap(Key.Escape);
            WaitFor(() => SettingPanel.s is { IsOpen: true }, 2f, "the settings screen");
            Progress("the settings");
            // The exit stands above the close control that has the first focus.
            for (int i = 0; i < 4 && Focused != SettingPanel.ExitNode; i++) Tap(Key.Up);
            Choose(SettingPanel.ExitNode);
            WaitFor(() => SellPanel.s is { IsOpen: true }, 2f, $"the question \"{SettingPanel.ExitQuestion}\"");
            if (Focused != SellPanel.s!.yesButton?.Name) throw new PilotStalledException($"the leave question opened with the focus on \"{Focused}\"");
            Tap(Key.Enter);
            WaitFor(() => Scene == nameof(sceneIndex.StartScreen) && Focused is not null, 10f, "the start screen after leaving");
            Progress("the start screen again");
        }
        finally
        {
            AnswerScreens = true;
        }
    }

    /// <summary>On the start screen of a new start of the game: takes continue, and waits for the saved floor (<paramref name="level"/>) to show.</summary>
    public void ContinueTheRun(int level)
    {
        WaitFor(() => Focused is not null, 5f, "the start menu's focus");
        if (Focused == MenuStartScreen.AcceptNode) Tap(Key.Enter);
        Choose(MenuStartScreen.ContinueNode);
        WaitForFloor(level);
        Progress($"continued on floor {level}");
    }
}
