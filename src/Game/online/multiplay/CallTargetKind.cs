namespace multiplay;

/// <summary>Who a remote call goes to.</summary>
public enum CallTargetKind : byte
{
    /// <summary>Every player of the room, the sender included (the sender runs it at once).</summary>
    All = 0,

    /// <summary>Every player but the sender.</summary>
    Others = 1,

    /// <summary>One player, by actor number.</summary>
    Player = 2,
}
