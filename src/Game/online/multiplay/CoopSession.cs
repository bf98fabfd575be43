using Engine;

namespace multiplay;

/// <summary>
/// The co-op link every remote call goes through. <see cref="Send"/> checks a call against its row of
/// <see cref="RemoteCallTable"/>, writes its arguments, hands the message to the transport for the other players it
/// targets and, for a call to all (or to this player), runs the receiver here at once. A transport hands what arrives
/// to <see cref="Receive"/>, which checks the sender and the arguments before the receiver runs. Solo play uses
/// <see cref="SoloSession"/> (nobody else receives anything); tests use <see cref="RecordingSession"/>; the network
/// session plugs in the same way.
/// </summary>
public abstract class CoopSession
{
    /// <summary>Network ids and view ids are issued per actor: actor number × this + the issuer's counter.</summary>
    public const int IdsPerActor = 1 << 20;

    private static CoopSession _current = new SoloSession();
    private readonly List<int> _actors = new();
    private int _viewCounter;

    protected CoopSession(int localActor, int masterActor, IEnumerable<int> actors)
    {
        LocalActor = localActor;
        MasterActor = masterActor;
        foreach (var actor in actors)
            if (!_actors.Contains(actor)) _actors.Add(actor);
        if (!_actors.Contains(localActor)) _actors.Insert(0, localActor);
    }

    /// <summary>The session calls go through; solo play until a room is joined.</summary>
    public static CoopSession Current
    {
        get => _current;
        set => _current = value ?? new SoloSession();
    }

    /// <summary>This client's actor number in the room.</summary>
    public int LocalActor { get; protected set; }

    /// <summary>The actor number of the room's master client.</summary>
    public int MasterActor { get; protected set; }

    /// <summary>The actor numbers of the players in the room, this one included.</summary>
    public IReadOnlyList<int> Actors => _actors;

    public bool IsMasterClient => LocalActor == MasterActor;

    public bool InRoom(int actor) => _actors.Contains(actor);

    protected void SetActors(IEnumerable<int> actors)
    {
        _actors.Clear();
        _actors.AddRange(actors.Distinct());
    }

    /// <summary>A view id no other view of this client has: this actor's block of ids, counted up.</summary>
    public int AllocateViewId() => LocalActor * IdsPerActor + ++_viewCounter;

    /// <summary>
    /// Sends call <paramref name="name"/> to <paramref name="viewId"/> with <paramref name="args"/>. A name the table
    /// does not have, or arguments that do not match its row, are logged as errors and nothing is sent. Others get the
    /// call first; then, when the target includes this player, the receiver runs here.
    /// </summary>
    public bool Send(string name, int viewId, CallTarget target, params NetValue[] args)
    {
        if (!RemoteCallTable.TryGet(name, out var row))
        {
            Logger.Error($"no remote call is named \"{name}\"; nothing sent");
            return false;
        }
        if (!row.Accepts(args, out var problem))
        {
            Logger.Error($"{name} not sent: {problem}");
            return false;
        }
        if (row.OnHub != (viewId == MultiplayerPhoton.HubViewId))
        {
            Logger.Error(row.OnHub ? $"{name} is a session call, sent to view {viewId}" : $"{name} is an object call, sent to the session");
            return false;
        }
        var message = RemoteCall.Create(name, viewId, target, args).Encode();
        if (target.Kind != CallTargetKind.Player || target.Actor != LocalActor) Transmit(message, target);
        if (target.Reaches(LocalActor, LocalActor)) Receive(message, LocalActor);
        return true;
    }

    /// <summary>Hands an encoded call to the other players that <paramref name="target"/> names.</summary>
    protected abstract void Transmit(byte[] message, CallTarget target);

    /// <summary>
    /// Applies a call that arrived from <paramref name="sender"/>, on the game thread. It is dropped, with a warning,
    /// when it cannot be read, is not meant for this player, comes from outside the room or from a player its row does
    /// not accept, has arguments its row does not take, or names a view that is not here.
    /// </summary>
    protected void Receive(byte[] message, int sender)
    {
        RemoteCall call;
        try { call = RemoteCall.Decode(message); }
        catch (NetFormatException ex)
        {
            Logger.Warning($"a remote call from player {sender} could not be read: {ex.Message}");
            return;
        }
        if (!RemoteCallTable.TryGet(call.CallId, out var row))
        {
            Logger.Warning($"a remote call from player {sender} has the unknown id {call.CallId}; dropped");
            return;
        }
        if (!Admit(call, row, sender, out var view, out var why))
        {
            CallContext.Drop(row.Name, sender, why);
            return;
        }
        try
        {
            row.Receiver(new CallContext(this, call, row, sender, view), call.Arguments());
        }
        catch (Exception ex)
        {
            Logger.Exception(ex, row.Name);
        }
    }

    private bool Admit(RemoteCall call, RemoteCallRow row, int sender, out NetworkView? view, out string why)
    {
        view = null;
        if (sender != LocalActor && !call.Target.Reaches(LocalActor, sender))
        {
            why = "it is not meant for this player";
            return false;
        }
        if (!InRoom(sender))
        {
            why = "the sender is not a player of the room";
            return false;
        }
        NetValue[] values;
        try { values = call.Values(); }
        catch (NetFormatException ex)
        {
            why = "its arguments cannot be read: " + ex.Message;
            return false;
        }
        if (!row.Accepts(values, out why)) return false;
        if (row.Receipt == CallReceipt.Master && sender != MasterActor)
        {
            why = "only the master client sends it";
            return false;
        }
        if (row.OnHub)
        {
            if (call.ViewId != MultiplayerPhoton.HubViewId)
            {
                why = $"a session call addressed to view {call.ViewId}";
                return false;
            }
        }
        else
        {
            view = NetworkView.Find(call.ViewId);
            if (view is null)
            {
                why = $"no view {call.ViewId} here";
                return false;
            }
            if (row.Receipt == CallReceipt.ViewOwner && view.ownerActor != sender)
            {
                why = $"only the owner of view {call.ViewId} sends it";
                return false;
            }
        }
        why = string.Empty;
        return true;
    }
}
