namespace Game.Items;

/// <summary>
/// One kind of breakable object: its sheet ("Idle", and a state per debris piece), its hit points and break sound,
/// and either the debris pieces it bursts into or the dust it vanishes in.
/// </summary>
public sealed class BreakableKind
{
    /// <summary>The name the themes place it by ("crate").</summary>
    public string name = "";

    /// <summary>The sprite sheet (content/sprites, by name).</summary>
    public string sheet = "";

    /// <summary>Hits it takes before it breaks, whatever their damage.</summary>
    public int hitPoints = 1;

    /// <summary>The sound of its breaking; −1 for none.</summary>
    public int breakSound = -1;

    /// <summary>The effect unit it vanishes in when it has no pieces; −1 for none.</summary>
    public int dust = -1;

    /// <summary>The debris pieces it bursts into; none makes it vanish.</summary>
    public List<BreakablePiece> pieces = new();
}
