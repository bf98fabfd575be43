using Game.Core;

namespace Game.Interface;

/// <summary>The item detail panel of the bag. This part shows and hides it; its pages come with the bag screens.</summary>
public partial class DetailUI : Singleton<DetailUI>
{
    /// <summary>Shows or hides the panel.</summary>
    public void Setpanel(bool isOn) => GameObject.SetActive(isOn);
}
