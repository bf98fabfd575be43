using System.Buffers.Binary;

namespace multiplay;

/// <summary>
/// One remote call as it travels: the call's id in <see cref="RemoteCallTable"/>, the network view it is addressed
/// to, its target and its arguments as <see cref="NetWriter"/> bytes. <see cref="Encode"/> gives the message a
/// transport sends; <see cref="Decode"/> reads one back.
/// </summary>
public sealed class RemoteCall
{
    private const int HeaderSize = 2 + 4 + 1 + 4;

    public RemoteCall(int callId, int viewId, CallTarget target, byte[] payload)
    {
        CallId = callId;
        ViewId = viewId;
        Target = target;
        Payload = payload;
    }

    public int CallId { get; }
    public int ViewId { get; }
    public CallTarget Target { get; }
    public byte[] Payload { get; }

    /// <summary>The call's name, byte for byte as the table has it ("?" for an id the table does not have).</summary>
    public string Name => RemoteCallTable.TryGet(CallId, out var row) ? row.Name : "?";

    /// <summary>
    /// A call with the arguments written as given, unchecked against the call's row: what a peer could send. Sessions
    /// check arguments before they send; tests use this to forge what a careless or hostile peer sends.
    /// </summary>
    public static RemoteCall Create(string name, int viewId, CallTarget target, params NetValue[] args)
    {
        if (!RemoteCallTable.TryGet(name, out var row)) throw new ArgumentException($"no remote call is named \"{name}\"", nameof(name));
        var writer = new NetWriter();
        foreach (var arg in args) writer.Write(arg);
        return new RemoteCall(row.Id, viewId, target, writer.ToArray());
    }

    /// <summary>A reader over the arguments, from the first.</summary>
    public NetReader Arguments() => new(Payload);

    /// <summary>Every argument, in order.</summary>
    public NetValue[] Values()
    {
        var reader = Arguments();
        var values = new List<NetValue>();
        while (!reader.AtEnd) values.Add(reader.ReadValue());
        return values.ToArray();
    }

    public byte[] Encode()
    {
        var message = new byte[HeaderSize + Payload.Length];
        var span = message.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span, checked((ushort)CallId));
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], ViewId);
        span[6] = (byte)Target.Kind;
        BinaryPrimitives.WriteInt32LittleEndian(span[7..], Target.Actor);
        Payload.CopyTo(span[HeaderSize..]);
        return message;
    }

    public static RemoteCall Decode(byte[] message)
    {
        if (message.Length < HeaderSize) throw new NetFormatException("a message shorter than its header");
        var span = message.AsSpan();
        int callId = BinaryPrimitives.ReadUInt16LittleEndian(span);
        int viewId = BinaryPrimitives.ReadInt32LittleEndian(span[2..]);
        var kind = (CallTargetKind)span[6];
        if (!Enum.IsDefined(kind)) throw new NetFormatException($"an unknown target {(byte)kind}");
        int actor = BinaryPrimitives.ReadInt32LittleEndian(span[7..]);
        return new RemoteCall(callId, viewId, new CallTarget(kind, actor), span[HeaderSize..].ToArray());
    }

    public override string ToString()
    {
        string args;
        try { args = string.Join(", ", Values()); }
        catch (NetFormatException) { args = "unreadable"; }
        return $"{Name} on view {ViewId} to {Target}: ({args})";
    }
}
