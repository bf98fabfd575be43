using Engine;
using Game.Dungeon;

namespace MapGenerate;

/// <summary>
/// A door of a room. Closed, its box is solid and its bars show; open, the box is a trigger and the bars are hidden,
/// and the hero this client controls walking into it is passed to the neighbouring room.
/// </summary>
public class DoorExit : Component, ITriggerEnter2D
{
    /// <summary>The door's side: 0 top, 1 bottom, 2 left, 3 right.</summary>
    public int index;

    /// <summary>The room controller of the door's room.</summary>
    public Dung? dung;

    public BoxCollider2D? boxCollider2D;

    /// <summary>The first of the door's sprites; their parent object is shown while the door is closed.</summary>
    public SpriteRenderer? sr;

    /// <summary>The door is open: its box lets the hero through.</summary>
    public bool IsOpen => boxCollider2D is { IsTrigger: true };

    /// <summary>True closes the door, false opens it.</summary>
    public void SetGate(bool isOn)
    {
        if (boxCollider2D is not null) boxCollider2D.IsTrigger = !isOn;
        var bars = sr?.Transform.Parent?.GameObject;
        if (bars is not null && bars != GameObject) bars.SetActive(isOn);
        else if (sr is not null) sr.Enabled = isOn;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsOpen) return;
        var player = RoomContact.PlayerOf(other);
        if (player is null || (Game.Core.GamePlay.isMultiplay && !player.hasAuthority)) return;
        // The door of a hand-made map's room is a gate: the way on is the same map, no neighbour to be sent to.
        if (GetComponentInParent<PlatfomBlueprint>(includeInactive: true) is not { myNode: not null } room) return;
        room.PlayerEnter(player.GameObject, index);
    }
}
