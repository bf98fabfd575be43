namespace multiplay;

/// <summary>Which players a receiver accepts a call from; a call from anyone else is logged and dropped.</summary>
public enum CallReceipt
{
    /// <summary>Any player of the room.</summary>
    AnyPlayer,

    /// <summary>Only the room's master client.</summary>
    Master,

    /// <summary>Only the client that owns the network view the call is addressed to.</summary>
    ViewOwner,
}
