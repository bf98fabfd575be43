using Game.Core;
using multiplay;

namespace Game.Combat;

/// <summary>What the bag and the items read of the hero: its key in the bag's count cache and its curse.</summary>
public partial class ControllPlayer
{
    /// <summary>The network view id in co-op, else −1: the player's key in the bag's count cache.</summary>
    public int viewId => GamePlay.isMultiplay && GetComponent<NetworkView>() is { } view ? view.viewID : -1;

    /// <summary>Cursed: the damage taken (and healing) is doubled until the floor <see cref="curedTo"/>.</summary>
    public bool isCursed;

    /// <summary>The floor at which the curse is lifted.</summary>
    public int curedTo;
}
