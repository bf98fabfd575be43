namespace Engine;

/// <summary>What one copy of a store file (the file itself or its previous copy) holds.</summary>
internal enum CopyState
{
    Missing,
    Damaged,
    Whole,
}

/// <summary>One copy of a store file as read from disk: its state, the value when whole, the reason when damaged.</summary>
internal readonly record struct CopyRead<T>(CopyState State, T? Value, string Reason);
