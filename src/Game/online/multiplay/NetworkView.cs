using Engine;
using Game.Core;

namespace multiplay;

/// <summary>
/// The network identity of a gameplay object (a player, a monster, a chest): its view id, the same on every client of
/// the room, and the actor whose client owns it. Calls on the object go out through <see cref="Send"/> and arrive
/// at the view with the same id on the other clients.
/// </summary>
public sealed class NetworkView : Component
{
    /// <summary>The view id; left 0 on a template, a fresh one is issued when a copy wakes.</summary>
    public int viewID;

    /// <summary>The actor number of the owning client; left 0, the client that makes the object owns it.</summary>
    public int ownerActor;

    /// <summary>This is a player avatar's view (calls that name "the sender's own player" are checked against it).</summary>
    public bool isPlayer;

    /// <summary>This client owns the object.</summary>
    public bool hasAuthority => ownerActor == CoopSession.Current.LocalActor;

    /// <summary>Co-op, and this client owns the object.</summary>
    public bool authMultiplay => GamePlay.isMultiplay && hasAuthority;

    /// <summary>Co-op, and the object is a copy of one owned elsewhere.</summary>
    public bool notAuthMultiplay => GamePlay.isMultiplay && !hasAuthority;

    protected override void Awake()
    {
        var session = CoopSession.Current;
        if (ownerActor == 0) ownerActor = session.LocalActor;
        if (viewID == 0) viewID = session.AllocateViewId();
    }

    /// <summary>Sends call <paramref name="name"/> on this view; false when it was refused (and logged) before sending.</summary>
    public bool Send(string name, CallTarget target, params NetValue[] args) =>
        CoopSession.Current.Send(name, viewID, target, args);

    /// <summary>
    /// The view with that id, or none: an active one first, else a hidden one (a fallen player's copy must still hear
    /// the call that shows it again).
    /// </summary>
    public static NetworkView? Find(int viewId)
    {
        foreach (var view in GameObject.FindAll<NetworkView>())
            if (view.viewID == viewId) return view;
        Scratch.Clear();
        GameObject.FindAllIncludingInactive(Scratch);
        NetworkView? hidden = null;
        foreach (var view in Scratch)
            if (view.viewID == viewId) hidden = view;
        Scratch.Clear();
        return hidden;
    }

    private static readonly List<NetworkView> Scratch = new();
}
