using Engine;
using Game.Combat;

namespace Game.Items;

/// <summary>Gives its object's damage receiver a fixed damage each time it appears (before the area's own start a frame later).</summary>
public class AutoSetDame : Component
{
    public float dame;

    protected override void OnEnable()
    {
        if (GetComponent<ISetDame>() is { } receiver) receiver.SetDame(dame);
        else Logger.Log(GameObject.Name + ": no damage receiver for its fixed damage");
    }
}
