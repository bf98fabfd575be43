using Engine;

namespace multiplay;

/// <summary>What a receiver knows about the call it applies: who sent it, in which session, to which view.</summary>
public sealed class CallContext
{
    public CallContext(CoopSession session, RemoteCall call, RemoteCallRow row, int sender, NetworkView? view)
    {
        Session = session;
        Call = call;
        Row = row;
        Sender = sender;
        View = view;
    }

    public CoopSession Session { get; }
    public RemoteCall Call { get; }
    public RemoteCallRow Row { get; }

    /// <summary>The actor number of the player whose client sent the call (this client's own for a call to all).</summary>
    public int Sender { get; }

    /// <summary>The network view the call is addressed to; none for the session's hub calls.</summary>
    public NetworkView? View { get; }

    public bool FromMaster => Sender == Session.MasterActor;

    /// <summary>True when <paramref name="viewId"/> is the view of the sender's own player avatar.</summary>
    public bool IsSendersPlayerView(int viewId) =>
        NetworkView.Find(viewId) is { isPlayer: true } view && view.ownerActor == Sender;

    /// <summary>Goes on when <paramref name="ok"/> holds; otherwise logs why the call is dropped and answers false.</summary>
    public bool Require(bool ok, string why)
    {
        if (!ok) Drop(Row.Name, Sender, why);
        return ok;
    }

    internal static void Drop(string name, int sender, string why) =>
        Logger.Warning($"remote call {name} from player {sender} dropped: {why}");
}
