using Game.Core;

namespace Game.Items;

public partial class MyBag
{
    /// <summary>Opens or closes the bag screen. The bag screen is not built yet: the call is noted.</summary>
    public static void SetActiveBag(bool isOn) => Seams.Called("MyBag.SetActiveBag(" + (isOn ? "true" : "false") + ")");
}
