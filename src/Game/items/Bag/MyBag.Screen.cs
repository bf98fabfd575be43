using Engine;

namespace Game.Items;

public partial class MyBag
{
    /// <summary>Opens or closes the bag screen. The bag screen is not built yet: opening is logged, closing has nothing to close.</summary>
    public static void SetActiveBag(bool isOn)
    {
        if (isOn) Logger.Log("MyBag.SetActiveBag: the bag screen is not built yet");
    }
}
