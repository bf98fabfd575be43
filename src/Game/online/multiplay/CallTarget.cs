namespace multiplay;

/// <summary>The receivers of a remote call: all players, the others, or one player named by actor number.</summary>
public readonly record struct CallTarget(CallTargetKind Kind, int Actor = 0)
{
    public static CallTarget All => new(CallTargetKind.All);

    public static CallTarget Others => new(CallTargetKind.Others);

    public static CallTarget Player(int actor) => new(CallTargetKind.Player, actor);

    /// <summary>True when a call with this target, sent by <paramref name="sender"/>, is meant for <paramref name="actor"/>.</summary>
    public bool Reaches(int actor, int sender) => Kind switch
    {
        CallTargetKind.All => true,
        CallTargetKind.Others => actor != sender,
        CallTargetKind.Player => actor == Actor,
        _ => false,
    };

    public override string ToString() => Kind == CallTargetKind.Player ? "player " + Actor : Kind.ToString();
}
