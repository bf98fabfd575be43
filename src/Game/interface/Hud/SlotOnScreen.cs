using Engine;

namespace Game.Interface;

/// <summary>The HUD's two artifact quick slots. This part holds the refresh the bag calls; the HUD fills it in.</summary>
public partial class SlotOnScreen : Component
{
    private static SlotOnScreen? _s;

    /// <summary>The slot panel, looked up among the loaded objects whenever none is kept or the kept one was destroyed.</summary>
    public static SlotOnScreen? s
    {
        get
        {
            if (!_s.Exists()) _s = GameObject.FindFirst<SlotOnScreen>();
            return _s;
        }
        set
        {
            if (!_s.Exists()) _s = GameObject.FindFirst<SlotOnScreen>();
            _s = value;
        }
    }

    /// <summary>Refills both slots from the bag's artifacts in use.</summary>
    public void RefeshUi() => Refill();

    partial void Refill();
}
