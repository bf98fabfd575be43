using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// A badge that tells an achievement waits to be claimed: when it starts it shows itself when some achievement's
/// available level is unlocked and not claimed, and hides itself otherwise. A check that fails leaves it as it is.
/// </summary>
public class CheckAchivement : Component
{
    protected override void Start()
    {
        try
        {
            bool waiting = false;
            foreach (var a in GameData.s!.achievements)
            {
                if (a.CurUnlocked && !a.CurClammed)
                {
                    waiting = true;
                    break;
                }
            }
            GameObject.SetActive(waiting);
        }
        catch (Exception)
        {
        }
    }
}
