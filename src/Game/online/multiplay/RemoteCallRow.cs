namespace multiplay;

/// <summary>
/// One row of <see cref="RemoteCallTable"/>: a call's name (byte for byte as it travels), the kinds of its arguments
/// in order, who may send it, whether it goes to the session's hub or to a gameplay object's network view, and its
/// receiver.
/// </summary>
public sealed class RemoteCallRow
{
    public RemoteCallRow(int id, string name, bool onHub, CallReceipt receipt, NetKind[] arguments, RemoteCallReceiver receiver)
    {
        Id = id;
        Name = name;
        OnHub = onHub;
        Receipt = receipt;
        Arguments = arguments;
        Receiver = receiver;
    }

    /// <summary>The call's id on the wire: its place in the table.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>True for the session's own calls (addressed to <see cref="MultiplayerPhoton.HubViewId"/>); false for calls on an object's view.</summary>
    public bool OnHub { get; }

    public CallReceipt Receipt { get; }

    public IReadOnlyList<NetKind> Arguments { get; }

    public RemoteCallReceiver Receiver { get; }

    /// <summary>
    /// True when <paramref name="values"/> are exactly the row's arguments: as many, of the same kinds, in order, with
    /// every float finite. Otherwise <paramref name="problem"/> says what is wrong.
    /// </summary>
    public bool Accepts(IReadOnlyList<NetValue> values, out string problem)
    {
        if (values.Count != Arguments.Count)
        {
            problem = $"{values.Count} arguments where {Name} takes {Arguments.Count}";
            return false;
        }
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i].Kind != Arguments[i])
            {
                problem = $"argument {i + 1} is a {values[i].Kind} where {Name} takes a {Arguments[i]}";
                return false;
            }
            if (!values[i].IsFinite)
            {
                problem = $"argument {i + 1} is not a finite number";
                return false;
            }
        }
        problem = string.Empty;
        return true;
    }
}
