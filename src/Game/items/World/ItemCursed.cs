using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Gridly;

namespace Game.Items;

/// <summary>A cursed pedestal: its item is free, but whoever takes it is cursed until the next floor.</summary>
public class ItemCursed : ItemMonoSell
{
    /// <summary>The sound of the curse being laid.</summary>
    public const int CurseSound = 110;

    /// <summary>Set up as any pedestal, with no price under it.</summary>
    public override void LateStart()
    {
        base.LateStart();
        SetLabel(string.Empty);
    }

    /// <summary>
    /// Nothing while the bag has no room. Otherwise the window tells the player of the curse, the hero is cursed and
    /// the item goes free.
    /// </summary>
    public override bool Sell()
    {
        if (item is null || MyBag.isFull(item)) return false;
        AnnounceManager.ModalWindow(GridlyLocal.GetStringData("UI", "youcursed"), GridlyLocal.GetStringData("UI", "youcurseddes"), null, null, "Got it", "cancel");
        if (ControllPlayer.s.Exists()) ControllPlayer.s!.SetCursed();
        SoundManager.s?.Play(CurseSound, 0.8f);
        return true;
    }
}
