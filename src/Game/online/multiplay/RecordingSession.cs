namespace multiplay;

/// <summary>
/// A session for tests: it keeps the bytes of every call it would send, and delivers calls to this client as if they
/// came from a chosen player of the room. Switching <see cref="ActAs"/> lets one process play two peers in turn: what
/// one sent is delivered to the other.
/// </summary>
public sealed class RecordingSession : CoopSession
{
    private readonly List<byte[]> _messages = new();

    /// <param name="localActor">This client's actor number.</param>
    /// <param name="masterActor">The master client's actor number.</param>
    /// <param name="actors">Every player of the room (this client is added when missing).</param>
    public RecordingSession(int localActor = 1, int masterActor = 1, params int[] actors) : base(localActor, masterActor, actors) { }

    /// <summary>The messages handed to the transport, in order, exactly as they would go on the wire.</summary>
    public IReadOnlyList<byte[]> Messages => _messages;

    /// <summary>The sent calls, read back from <see cref="Messages"/>.</summary>
    public IReadOnlyList<RemoteCall> Sent => _messages.Select(RemoteCall.Decode).ToList();

    /// <summary>The sent calls named <paramref name="name"/>.</summary>
    public IReadOnlyList<RemoteCall> SentNamed(string name) => Sent.Where(c => c.Name == name).ToList();

    public void Clear() => _messages.Clear();

    /// <summary>From now on this client is <paramref name="actor"/> (a player of the room).</summary>
    public void ActAs(int actor)
    {
        if (!InRoom(actor)) throw new ArgumentException($"player {actor} is not in the room", nameof(actor));
        LocalActor = actor;
    }

    public void MakeMaster(int actor) => MasterActor = actor;

    /// <summary>Changes who is in the room.</summary>
    public void SetRoom(params int[] actors) => SetActors(actors);

    /// <summary>Applies a message as if <paramref name="from"/> had sent it.</summary>
    public void Deliver(byte[] message, int from) => Receive(message, from);

    public void Deliver(RemoteCall call, int from) => Receive(call.Encode(), from);

    /// <summary>Applies a call written as <paramref name="from"/> would write it, unchecked on the sending side.</summary>
    public void Deliver(int from, string name, int viewId, CallTarget target, params NetValue[] args) =>
        Deliver(RemoteCall.Create(name, viewId, target, args), from);

    protected override void Transmit(byte[] message, CallTarget target) => _messages.Add(message);
}
