namespace multiplay;

/// <summary>Play without a room: this client is the only player and the master; a call to all runs here, and nothing else is sent.</summary>
public sealed class SoloSession : CoopSession
{
    /// <summary>The actor number of the only player.</summary>
    public const int Actor = 1;

    public SoloSession() : base(Actor, Actor, new[] { Actor }) { }

    protected override void Transmit(byte[] message, CallTarget target) { }
}
