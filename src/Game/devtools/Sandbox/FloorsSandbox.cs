using System.Collections;
using System.Text;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Devtools.Sandbox;

/// <summary>
/// "Sandbox.Floors": builds floors 1 to 12 one after the other through the floor controller (each a fresh load of the
/// dungeon scene), checks each (see <see cref="FloorCheck"/>), prints its grid, room count and digest, and quits with
/// exit code 1 when a check failed. Run it headless with a seed; the same seed prints the same everywhere.
/// </summary>
public sealed class FloorsSandbox : Component
{
    public const string SceneName = "Sandbox.Floors";
    public const int FirstFloor = 1, LastFloor = 12;

    /// <summary>The reports of the floors checked so far.</summary>
    [NonSerialized] public readonly List<FloorCheck.Report> Reports = new();

    /// <summary>Everything printed, as it was printed.</summary>
    [NonSerialized] public readonly StringBuilder Printed = new();

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        Scenes.SceneCommon.AddCamera();
        var driver = new GameObject("FloorsSandbox");
        GameObject.DontDestroyOnLoad(driver);
        driver.AddComponent<FloorsSandbox>();
    }

    protected override void Start()
    {
        MapBuilder.seedOption ??= 0;
        StartRoutine(BuildFloors());
    }

    private IEnumerator BuildFloors()
    {
        Print($"floors {FirstFloor} to {LastFloor}, seed {MapBuilder.seedOption}");
        for (int level = FirstFloor; level <= LastFloor; level++)
        {
            PlatManager.Level = level;
            Runtime.Current?.Scenes.Load(nameof(sceneIndex.Dung1));
            yield return null;
            yield return new WaitUntil(() => PlatManager.s is { loaded: true });
            var report = FloorCheck.Run(level);
            Reports.Add(report);
            var band = PlatManager.s!.CurrPlat.NameMap;
            Print($"floor {level} ({band}{(report.Boss ? ", boss" : "")}): {report.Rooms} rooms, digest {report.Digest}");
            if (report.Grid.Length > 0) Print(report.Grid.TrimStart('\n'));
            Print(report.Ok
                ? report.Boss ? "  checks: boss room current, heroes arrive apart from the boss" : $"  checks: reachable, exit and portal, one active room, {report.DoorPairs} door pairs, minimap gates, blueprint rebuild"
                : "  FAILED: " + string.Join("; ", report.Faults));
        }
        int failed = Reports.Count(r => !r.Ok);
        Print(failed == 0 ? "all floors pass" : $"{failed} floors failed");
        Runtime.Current?.Quit(failed == 0 ? 0 : 1);
    }

    private void Print(string line)
    {
        Printed.AppendLine(line);
        Console.Out.WriteLine(line);
        Logger.Log("floors sandbox: " + line);
    }
}
