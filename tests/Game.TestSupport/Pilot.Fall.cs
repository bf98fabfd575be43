using Engine;
using Game.Core;
using Game.Interface;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>The end of a run by falling: the hero stands still in a fight, the revive is refused, the results are left.</summary>
public sealed partial class Pilot
{
    /// <summary>
    /// Fights the first <paramref name="fights"/> rooms with a fight and picks up what they drop, walks into the next
    /// one and stands there, keys let go, until the revive offer shows.
    /// </summary>
    public void LetTheHeroFall(int fights)
    {
        var visited = new HashSet<PlatNode>(ReferenceEqualityComparer.Instance);
        while (Room is { } room && (room.dung is not { disableDung: false } || fights-- > 0))
        {
            if (visited.Add(room.myNode!)) Progress($"room {room.myNode!.pos} ({room.myNode.tag})");
            ClearRoom(room);
            PickUpAll(room);
            WalkThrough(room, NextDoor(room.myNode!, visited));
        }
        ReleaseAll();
        Progress($"standing in room {Room?.myNode?.pos}");
        // The revive offer is a screen this road answers itself.
        AnswerScreens = false;
        WaitFor(() => ContinutPanel.s is { IsOpen: true }, StallSeconds, "the revive offer after the fall");
        Progress("the revive offer");
    }

    /// <summary>On the revive offer: Escape brings the focus to "give up", Enter takes it; waits for the results.</summary>
    public void RefuseTheRevive()
    {
        Tap(Key.Escape);
        Tap(Key.Enter);
        WaitFor(() => Scene == nameof(sceneIndex.GameOver), 5f, "the results");
        Progress("the results");
    }

    /// <summary>Lets the results count up, leaves them with Enter, then the chest progress with Enter, to the hub of a new run.</summary>
    public void LeaveTheResults(float countSeconds)
    {
        StepSeconds(countSeconds);
        Tap(Key.Escape);
        Tap(Key.Enter);
        WaitFor(() => GearPanel.s is { IsOpen: true }, 5f, "the chest progress");
        StepSeconds(3f);
        Tap(Key.Enter);
        WaitFor(() => Scene == nameof(sceneIndex.Prison) && HeroBody is not null, 10f, "the hub after the results");
        AnswerScreens = true;
        Progress("the hub again");
    }
}
