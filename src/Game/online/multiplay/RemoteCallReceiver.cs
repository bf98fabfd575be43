namespace multiplay;

/// <summary>Applies one received call: reads its arguments in order and hands them to the class that owns the effect.</summary>
public delegate void RemoteCallReceiver(CallContext call, NetReader args);
