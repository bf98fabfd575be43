using System.Globalization;
using Engine;
using Game.Combat;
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
    public sealed record RunSeen(string Floor, string Health, string Coins, IReadOnlyList<(int Id, int Count)> Bag);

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
            UseTheBag();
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

    // ---- one start of the game each ----------------------------------------------------------------------------

    /// <summary>The keys of what <see cref="LeaveARun"/> and <see cref="ContinueARun"/> answer.</summary>
    public const string FloorShownKey = "floor shown", HealthKey = "health", CoinsKey = "coins", BagKey = "bag",
        EnchantmentsKey = "enchantments", FloorKey = "floor", SavedKey = "saved", StalledKey = "stalled", FaultsKey = "faults";

    /// <summary>The start of the keys of what the screen showed at floor 1's start.</summary>
    public const string FreshPrefix = "fresh ";

    /// <summary>
    /// One start of the game on <paramref name="dataDir"/>: a new run from the start menu under <paramref name="seed"/>,
    /// floor 1 by the shortest road to its portal, the enchantment cards of floor 2 answered, one fight room of floor 2
    /// cleared; then the run is left through the settings screen's exit. Answers what the screen showed at floor 1's
    /// start (the keys with <see cref="FreshPrefix"/>) and before leaving (<see cref="FloorShownKey"/>,
    /// <see cref="HealthKey"/>, <see cref="CoinsKey"/>, <see cref="BagKey"/>), the floor, the run's
    /// enchantment levels then (<see cref="EnchantmentsKey"/>), whether a saved run is there to continue
    /// (<see cref="SavedKey"/>), where the pilot stalled if it did, and the errors and exceptions the log got.
    /// </summary>
    public static IReadOnlyDictionary<string, string> LeaveARun(int seed, string dataDir, Action<string>? trace) =>
        OneStart(seed, dataDir, trace, (pilot, told) =>
        {
            pilot.StartNewGame();
            pilot.TakeTheStairDown();
            Tell(told, FreshPrefix, pilot.LookAtTheRun());
            pilot.PlayFloor(shortestRoad: true);
            // Floor 2 offers the floor's enchantment cards as it begins; the pilot takes one.
            pilot.WaitForFloor(2);
            pilot.PlayRooms(fights: 1);
            TellTheRun(pilot, told);
            pilot.QuitThroughTheSettings();
            told[SavedKey] = PlayerInfo.exitSave.ToString();
        });

    /// <summary>
    /// One start of the game on <paramref name="dataDir"/>: the start menu's continue, to the saved
    /// <paramref name="floor"/>. Answers what the screen shows there and the run's enchantment levels, as
    /// <see cref="LeaveARun"/> does.
    /// </summary>
    public static IReadOnlyDictionary<string, string> ContinueARun(int seed, string dataDir, int floor, Action<string>? trace) =>
        OneStart(seed, dataDir, trace, (pilot, told) =>
        {
            pilot.ContinueTheRun(floor);
            TellTheRun(pilot, told);
        });

    private static void TellTheRun(Pilot pilot, Dictionary<string, string> told)
    {
        told[FloorKey] = PlatManager.Level.ToString(CultureInfo.InvariantCulture);
        Tell(told, "", pilot.LookAtTheRun());
        // The run's levels show only on the cards of a later offer: they are read from the run, for the check only.
        told[EnchantmentsKey] = string.Join(" ", SkillSystem.enchantmentLites);
    }

    private static void Tell(Dictionary<string, string> told, string prefix, RunSeen seen)
    {
        told[prefix + FloorShownKey] = seen.Floor;
        told[prefix + HealthKey] = seen.Health;
        told[prefix + CoinsKey] = seen.Coins;
        told[prefix + BagKey] = string.Join(", ", seen.Bag.Select(c => $"{c.Id}×{c.Count}"));
    }

    /// <summary>A game started headless on <paramref name="dataDir"/> as a process of the game starts, played by <paramref name="road"/>, then closed (the save committed).</summary>
    private static Dictionary<string, string> OneStart(int seed, string dataDir, Action<string>? trace, Action<Pilot, Dictionary<string, string>> road)
    {
        var told = new Dictionary<string, string>(StringComparer.Ordinal);
        var faults = new List<string>();
        if (!HostOptions.TryParse(["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir], out var options, out var error))
            throw new ArgumentException(error);
        using (Logger.Subscribe(e => { if (e.Type is LogType.Error or LogType.Exception) faults.Add($"{e.Type}: {e.Message}"); }))
        {
            try
            {
                using var runtime = GameSetup.CreateRuntime(options, out _);
                var pilot = new Pilot(runtime) { Trace = trace };
                runtime.Scenes.LoadImmediately(nameof(sceneIndex.StartScreen));
                road(pilot, told);
            }
            catch (PilotStalledException stalled)
            {
                told[StalledKey] = stalled.Message;
            }
            finally
            {
                // The game's quit: what is left is written and the data folder let go.
                SaveStores.Reset();
            }
        }
        told[FaultsKey] = string.Join("\n", faults);
        return told;
    }
}
