using Game.Core;
using MapGenerate;
using multiplay;

namespace Game.Combat;

/// <summary>What the bag and the items read of the hero: its key in the bag's count cache, and the curse a cursed shop item lays.</summary>
public partial class ControllPlayer
{
    /// <summary>The network view id in co-op, else −1: the player's key in the bag's count cache.</summary>
    public int viewId => GamePlay.isMultiplay && View is { } view ? view.viewID : -1;

    /// <summary>Cursed: the damage taken (and healing) is doubled until the floor <see cref="curedTo"/>.</summary>
    public bool isCursed;

    /// <summary>The floor at which the curse is lifted.</summary>
    public int curedTo;

    /// <summary>Lays the curse until the portal of the next floor is used.</summary>
    public void SetCursed()
    {
        isCursed = true;
        curedTo = PlatManager.Level + 1;
    }

    /// <summary>Lifts the curse when the floor counter has reached <see cref="curedTo"/>; the floor portal asks before the counter moves on.</summary>
    public void CheckCursed()
    {
        if (PlatManager.Level == curedTo) isCursed = false;
    }
}
